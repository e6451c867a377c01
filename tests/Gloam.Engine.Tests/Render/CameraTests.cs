/*
 * Checks how a camera converts between viewport and world space, and which camera is taken as the
 * main one. Spawn places a single camera in a headless host, and the tests compare its rays and
 * points with its transform's own axes, so the expected values hold for any pose. Viewport
 * coordinates run from 0 to 1 with (0.5, 0.5) at the centre, and a point's third value is its
 * depth in front of the camera.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Render;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Camera Spawn(Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        Camera? made = null;
        host.Build(() =>
        {
            var o = new SceneObject("Eye") { Tag = tag };
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            made = o.AddComponent<Camera>();
        });
        return made!;
    }

    /// <summary>
    /// Besides the plain pose these include a side turn, a pitch with a large yaw, and a pose with
    /// roll, so an error in the order of rotations would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f) },
        { new Vector3(-4f, 1.6f, 0f), new Vector3(30f, 200f, 0f) },
        { new Vector3(0f, 5f, 0f), new Vector3(-45f, 10f, 15f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_viewport_centre_is_the_forward_axis(Vector3 position, Vector3 euler)
    {
        var cam = Spawn(position, euler);
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var forward = cam.Transform.Forward;
        Assert.True(Vector3.Distance(position, ray.Origin) < 1e-5f);
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_straight_ahead_is_at_the_viewport_centre_at_its_distance(Vector3 position, Vector3 euler)
    {
        var cam = Spawn(position, euler);
        // A point on the forward axis keeps its distance as its depth, whatever the camera's
        // position or turn.
        var p = cam.WorldToViewportPoint(position + cam.Transform.Forward * 7.5f);
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(7.5f, p.Z, 4);
    }

    [Fact]
    public void Viewport_points_and_world_points_map_back_and_forth()
    {
        var cam = Spawn(new Vector3(2f, 1f, -3f), new Vector3(10f, 40f, 0f));
        // The point is off centre on both axes and at depth 4, so a swapped or mirrored axis in
        // one direction alone would break the round trip.
        var world = cam.ViewportToWorldPoint(new Vector3(0.8f, 0.3f, 4f));
        var back = cam.WorldToViewportPoint(world);
        Assert.Equal(0.8f, back.X, 4);
        Assert.Equal(0.3f, back.Y, 4);
        Assert.Equal(4f, back.Z, 4);
        // The upper right of the view is to the camera's right and above its axis.
        var local = cam.Transform.InverseTransformDirection(cam.ViewportPointToRay(new Vector2(1f, 1f)).Direction);
        Assert.True(local.X > 0f && local.Y > 0f && local.Z > 0f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Camera? a = null, b = null;
        host.Build(() =>
        {
            // The untagged camera is created first, so B being chosen shows that the tag outranks
            // creation order.
            a = new SceneObject("A").AddComponent<Camera>();
            b = new SceneObject("B") { Tag = "MainCamera" }.AddComponent<Camera>();
        });
        Assert.Same(b, Camera.Main);
        // Disabling the tagged camera makes the choice fall back to A although A has no tag. With
        // both disabled the result is null, not the last one used.
        b!.Enabled = false;
        Assert.Same(a, Camera.Main);
        a!.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
