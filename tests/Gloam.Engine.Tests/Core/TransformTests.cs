/*
 * Pins down the arithmetic of transforms: Euler angles in degrees, look-at, point and direction
 * conversion, and parent chains. Expected values are worked out by hand, with +Z as forward, +X as
 * right and +Y as up, so a change of axis, sign or multiplication order shows up as a wrong
 * number. Objects are created straight into the world of the host field, which therefore has to
 * exist before a test body runs. xUnit makes a new instance for each test case, so no objects
 * carry over between cases.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Tol = 1e-4f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute value of the dot
    /// product is compared. The limit of 1 - 1e-5 lets through a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - 1e-5f,
            $"expected {expected}, got {actual}");

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Angles are wrapped into 0 up to but not including 360: -30 reads as 330 and 450 as 90. The
    /// -0.0001 row guards the seam, where the result has to be 0 and not a value just under or at
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(0, 90, 0, 0, 90, 0)]
    [InlineData(45, 180, 0, 45, 180, 0)]
    [InlineData(300, 10, 350, 300, 10, 350)]
    [InlineData(80, 270, 45, 80, 270, 45)]
    [InlineData(-30, -90, -10, 330, 270, 350)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 450, 0, 0, 90, 0)]
    [InlineData(0, -0.0001f, 0, 0, 0, 0)]
    [InlineData(720, 0, -360, 0, 0, 0)]
    public void Euler_angles_read_back_in_the_0_to_360_range(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = V(x, y, z);
        var read = t.EulerAngles;
        Near(V(ex, ey, ez), read, 2e-3f);
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // The object has no parent, so its local and world angles must agree.
        Near(read, t.LocalEulerAngles, 2e-3f);
    }

    /// <summary>
    /// One rotation can be written as several Euler triples, so the angles read back may differ
    /// from those put in. The test turns them into a quaternion again and compares rotations
    /// instead of numbers.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(270, 45, 0)]
    [InlineData(120, 30, 10)]
    [InlineData(90, 30, 60)]
    [InlineData(200, 300, 100)]
    public void Euler_angles_outside_the_plain_range_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var read = Euler.ToDegrees(q);
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        SameRotation(q, Euler.FromDegrees(read));
    }

    /// <summary>
    /// These rows fix the sign of each axis. A yaw of 90 takes forward from +Z to +X, a pitch of 90
    /// takes it to -Y, and a roll of 90 takes right to +Y while leaving forward alone.
    /// </summary>
    [Theory]
    // Euler angles                  forward                 right                  up
    [InlineData(0, 0, 0,             0, 0, 1,                1, 0, 0,               0, 1, 0)]
    [InlineData(0, 90, 0,            1, 0, 0,                0, 0, -1,              0, 1, 0)]
    [InlineData(0, 180, 0,           0, 0, -1,               -1, 0, 0,              0, 1, 0)]
    [InlineData(90, 0, 0,            0, -1, 0,               1, 0, 0,               0, 0, 1)]
    [InlineData(0, 0, 90,            0, 0, 1,                0, 1, 0,               -1, 0, 0)]
    public void Positive_yaw_turns_forward_to_the_right_and_positive_pitch_looks_down(
        float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = V(x, y, z);
        Near(V(fx, fy, fz), t.Forward);
        Near(V(rx, ry, rz), t.Right);
        Near(V(ux, uy, uz), t.Up);
    }

    /// <summary>
    /// Pitch is positive downwards, so looking up gives an angle just below 360. In the last row
    /// the direction is (3,1,2) - (2,0,2) = (1,1,0), which is a yaw of 90 and 45 degrees upwards,
    /// read back as 315.
    /// </summary>
    [Theory]
    // from            target          yaw/pitch expected (x, y)
    [InlineData(0, 0, 0, 1, 0, 0, 0, 90)]
    [InlineData(0, 0, 0, 0, 0, -5, 0, 180)]
    [InlineData(0, 0, 0, -3, 0, 0, 0, 270)]
    [InlineData(0, 1, 0, 0, 0, 1, 45, 0)]
    [InlineData(2, 0, 2, 3, 1, 2, 315, 90)]
    public void Look_at_points_forward_at_the_target_and_keeps_the_world_up(float px, float py, float pz, float tx, float ty, float tz, float pitch, float yaw)
    {
        var t = new SceneObject("T").Transform;
        t.Position = V(px, py, pz);
        t.LookAt(V(tx, ty, tz));

        Near(Vector3.Normalize(V(tx, ty, tz) - V(px, py, pz)), t.Forward);
        // A level right vector together with an upward up vector means that look-at added no roll.
        Assert.Equal(0f, t.Right.Y, 4);
        Assert.True(t.Up.Y > 0);
        Near(V(pitch, yaw, 0), t.EulerAngles, 2e-3f);
    }

    /// <summary>
    /// The view direction is parallel to the default up here, so their cross product has no length
    /// and normalising it would give NaN. Look-at must still pick some up vector at right angles to
    /// forward; which one is left open.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(0, -10, 0)]
    public void Look_at_straight_up_or_down_gives_a_valid_rotation(float tx, float ty, float tz)
    {
        var t = new SceneObject("T").Transform;
        t.LookAt(V(tx, ty, tz));
        Near(Vector3.Normalize(V(tx, ty, tz)), t.Forward);
        Assert.Equal(0f, Vector3.Dot(t.Forward, t.Up), 4);
        Assert.False(float.IsNaN(t.Rotation.W));
    }

    [Fact]
    public void Look_at_with_a_given_world_up_uses_it()
    {
        var t = new SceneObject("T").Transform;
        t.LookAt(V(0, 0, 5), Vector3.UnitX);
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Up);

        // Looking at its own position changes nothing.
        var before = t.Rotation;
        t.LookAt(t.Position);
        SameRotation(before, t.Rotation);
    }

    /// <summary>
    /// In the second row, local (1,0,0) is scaled to (2,0,0), turned by the yaw of 90 to (0,0,-2)
    /// and moved by (1,2,3) to (1,2,1). The uneven scales make a wrong order of scale and rotation
    /// visible.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> PointRows => new()
    {
        // position, Euler, scale, local point, world point
        { V(0, 0, 0), V(0, 0, 0), V(1, 1, 1), V(1, 2, 3), V(1, 2, 3) },
        { V(1, 2, 3), V(0, 90, 0), V(2, 1, 1), V(1, 0, 0), V(1, 2, 1) },
        { V(1, 2, 3), V(0, 90, 0), V(2, 1, 1), V(0, 0, 1), V(2, 2, 3) },
        { V(0, 0, 0), V(90, 0, 0), V(1, 1, 1), V(0, 1, 0), V(0, 0, 1) },
        { V(-5, 0, 5), V(0, 180, 0), V(1, 3, 0.5f), V(2, 1, 4), V(-7, 3, 3) },
    };

    [Theory]
    [MemberData(nameof(PointRows))]
    public void Points_go_from_local_to_world_through_scale_then_rotation_then_position_and_back(
        Vector3 position, Vector3 euler, Vector3 scale, Vector3 local, Vector3 world)
    {
        var t = new SceneObject("T").Transform;
        t.Position = position;
        t.EulerAngles = euler;
        t.LocalScale = scale;

        Near(world, t.TransformPoint(local));
        Near(local, t.InverseTransformPoint(world));
        // Directions turn with the rotation only.
        var dir = Vector3.Normalize(local);
        Near(Vector3.Transform(dir, Euler.FromDegrees(euler)), t.TransformDirection(dir));
        Near(dir, t.InverseTransformDirection(t.TransformDirection(dir)));
    }

    [Fact]
    public void A_child_is_placed_through_its_parents_scale_rotation_and_position()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = V(10, 0, 0);
        parent.EulerAngles = V(0, 90, 0);
        parent.LocalScale = V(2, 2, 2);
        var child = parent.SceneObject.CreateChild("Child").Transform;
        child.LocalPosition = V(0, 0, 1);
        var grandchild = child.SceneObject.CreateChild("Grand").Transform;
        grandchild.LocalPosition = V(1, 0, 0);

        // The child's (0,0,1) is doubled and turned to (2,0,0), then moved by 10 to (12,0,0). The
        // grandchild's (1,0,0) becomes (0,0,-2) under the inherited scale and yaw, which gives
        // (12,0,-2).
        Near(V(12, 0, 0), child.Position);
        Near(V(12, 0, -2), grandchild.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(V(2, 2, 2), grandchild.LossyScale);

        // A change up the chain reaches the children.
        parent.Position = V(0, 5, 0);
        Near(V(2, 5, -2), grandchild.Position);

        // Setting a child's world position works through the parent.
        grandchild.Position = V(0, 5, 0);
        Near(V(0, 0, -1), grandchild.LocalPosition);
        Near(V(0, 5, 0), grandchild.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setting_a_parent_keeps_the_world_placement_or_the_local_one(bool keepWorld)
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = V(5, 0, 0);
        parent.EulerAngles = V(0, 90, 0);
        parent.LocalScale = V(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.Position = V(1, 1, 1);

        child.SetParent(parent, keepWorld);

        Assert.Same(parent, child.Parent);
        // Keeping the world placement means the local values absorb the parent: yaw 0 - 90 wraps
        // to 270 and scale 1 / 2 is 0.5. Otherwise the local values stay and the world ones move:
        // (1,1,1) is doubled, turned to (2,2,-2) and shifted by 5 to (7,2,-2).
        if (keepWorld)
        {
            Near(V(1, 1, 1), child.Position);
            SameRotation(Quaternion.Identity, child.Rotation);
            Near(V(1, 1, 1), child.LossyScale);
            Near(V(0, 270, 0), child.LocalEulerAngles, 2e-3f);
            Near(V(0.5f, 0.5f, 0.5f), child.LocalScale);
        }
        else
        {
            Near(V(1, 1, 1), child.LocalPosition);
            Near(V(7, 2, -2), child.Position);
            SameRotation(parent.Rotation, child.Rotation);
        }

        // And back out to the top level.
        var world = child.Position;
        // The one-argument call keeps the world placement, whichever way the child was attached
        // before.
        child.SetParent(null);
        Assert.Null(child.Parent);
        Near(world, child.Position);
        Assert.Contains(child.SceneObject, host.World.ActiveScene.Roots);
    }

    [Fact]
    public void Children_keep_their_order_and_move_between_parents()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c1 = a.SceneObject.CreateChild("c1").Transform;
        var c2 = a.SceneObject.CreateChild("c2").Transform;
        var c3 = a.SceneObject.CreateChild("c3").Transform;

        Assert.Equal(new[] { "c1", "c2", "c3" }, a.Children.Select(t => t.Name));
        Assert.Same(c2, a.GetChild(1));
        Assert.Equal(2, c3.GetSiblingIndex());

        // Moving c2 away must close the gap without reordering c1 and c3, and must update both
        // parents' lists. Find looks below the transform it is called on, so a no longer sees c2,
        // while a slash steps down one level.
        c2.SetParent(b);
        Assert.Equal(new[] { "c1", "c3" }, a.Children.Select(t => t.Name));
        Assert.Equal(1, b.ChildCount);
        Assert.Same(b, c2.Parent);
        Assert.Same(c3, a.Find("c3"));
        Assert.Null(a.Find("c2"));

        var deep = c2.SceneObject.CreateChild("deep").Transform;
        Assert.Same(deep, b.Find("c2/deep"));
        Assert.Same(b, deep.Root);
    }

    /// <summary>
    /// A loop in the parent chain would leave the walk to the root without an end. Both the direct
    /// case and the one through a child are refused, and the refused calls leave the parent unset.
    /// </summary>
    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("A").Transform;
        var child = a.SceneObject.CreateChild("child").Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Rotate_and_translate_work_in_local_axes_unless_asked_for_world()
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = V(0, 90, 0);
        t.Translate(V(0, 0, 2));
        Near(V(2, 0, 0), t.Position);
        t.Translate(V(0, 0, 2), inWorld: true);
        Near(V(2, 0, 2), t.Position);

        t.Rotate(V(0, 90, 0));
        Near(V(0, 180, 0), t.EulerAngles, 2e-3f);
        // The object faces -Z at this point, so the axis used decides the result: pitching about
        // its own right axis looks down, while the world X axis would have turned it to look up.
        t.Rotate(V(90, 0, 0));
        Near(V(0, -1, 0), t.Forward);
    }
}
