/*
 * Checks how the character mover collides with floors, walls, steps, slopes and ceilings. Most
 * tests build a level with a player whose Walker component is given a direction and speed, step
 * the host frame by frame, and then read the mover's position, flags and grounded state. The rest
 * call Move directly, to try a single large displacement without a Walker. Positions are those of
 * the player's feet, so walls are compared with the capsule radius taken off and ceilings with the
 * body height added.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    /// <summary>
    /// At the default speed of 4 a player covers about 0.067 per frame, the figure behind the frame
    /// counts used below.
    /// </summary>
    private const double Frame = 1.0 / 60;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The floor is made first, then the optional level, then the player. The mover is returned so
    /// that tests can still change it before the first step.
    /// </summary>
    private CharacterMover BuildPlayer(Vector3 feet, Vector3 direction, Action? level = null, float speed = 4f)
    {
        CharacterMover? mover = null;
        host.Build(() =>
        {
            Make.Floor();
            level?.Invoke();
            var p = Make.Player(feet);
            p.Add<Walker>(w =>
            {
                w.direction = direction;
                w.speed = speed;
            });
            mover = p.GetComponent<CharacterMover>();
        });
        return mover!;
    }

    private static float Feet(CharacterMover m) => m.Transform.Position.Y;

    [Fact]
    public void Standing_on_the_floor_is_grounded_and_stays_put()
    {
        // Starts half a unit above the floor, so the player has to come down before it can count
        // as standing.
        var mover = BuildPlayer(new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        host.Step(60, Frame);
        Assert.True(mover.IsGrounded);
        Assert.True((mover.Flags & CollisionFlags.Below) != 0);
        // The feet may hover slightly above the floor but must not sink into it.
        Assert.InRange(Feet(mover), 0f, 0.02f);
        Assert.Equal(Axes.Up, mover.GroundNormal);
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it_and_never_passes()
    {
        // Wall face at x = 2; walking diagonally into it.
        var mover = BuildPlayer(Vector3.Zero, Vector3.Normalize(new Vector3(1f, 0f, 1f)),
            () => Make.Box("Wall", new Vector3(2.5f, 1.5f, 0f), new Vector3(1f, 3f, 40f)));
        // Collected over the frames, because the flags are read after each one and contact in the
        // last frame alone is not what matters.
        var sawSides = false;
        for (var i = 0; i < 120; i++)
        {
            host.Step(1, Frame);
            // The wall's face less the capsule radius of 0.4, with a little room for rounding.
            // Testing in every frame also catches a brief dip into the wall that is later
            // corrected.
            Assert.True(mover.Transform.Position.X <= 2f - 0.4f + 1e-3f, $"frame {i}: x = {mover.Transform.Position.X}");
            sawSides |= (mover.Flags & CollisionFlags.Sides) != 0;
        }
        Assert.True(sawSides);
        Assert.True(mover.IsGrounded);
        // Two seconds at 4 m/s diagonally: the along-wall part (4·cos45° per second) is kept.
        Assert.InRange(mover.Transform.Position.Z, 5.4f, 5.8f);
        Assert.InRange(mover.Transform.Position.X, 1.55f, 1.6f);
    }

    [Theory]
    [InlineData(4f, 0.05f)]
    [InlineData(8f, 0.02f)]
    public void A_thin_wall_stops_a_walking_or_running_player(float speed, float thickness)
    {
        // Both cases move further in a frame than the wall is thick: 0.067 against 0.05, and 0.133
        // against 0.02. A check of end positions only could skip the wall.
        var mover = BuildPlayer(Vector3.Zero, Vector3.UnitX,
            () => Make.Box("Partition", new Vector3(2f, 1.5f, 0f), new Vector3(thickness, 3f, 10f)), speed);
        host.Step(120, Frame);
        Assert.InRange(mover.Transform.Position.X, 1.5f, 2f - 0.4f);
    }

    [Fact]
    public void One_long_move_does_not_tunnel_through_a_thin_wall()
    {
        CharacterMover? mover = null;
        host.Build(() =>
        {
            Make.Box("Partition", new Vector3(2f, 1f, 0f), new Vector3(0.02f, 4f, 10f));
            mover = Make.Player(Vector3.Zero).GetComponent<CharacterMover>();
        });
        host.Step(1, Frame);
        // One call that would end at x = 10, far behind the partition at x = 2, so the whole way
        // has to be swept.
        var flags = mover!.Move(new Vector3(10f, 0f, 0f));
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(mover.Transform.Position.X < 2f);
    }

    /// <summary>
    /// The rows lie on both sides of the 0.35 limit, with 0.34 just under it. With radius 0.4 the
    /// lower steps meet the rounded bottom of the capsule, which is a different contact from the
    /// straight side.
    /// </summary>
    public static TheoryData<float, float, bool> Steps => new()
    {
        // step height, capsule radius, climbs (step offset 0.35)
        { 0.1f, 0.4f, true },
        { 0.3f, 0.4f, true },
        { 0.34f, 0.4f, true },
        { 0.5f, 0.4f, false },
        { 1.0f, 0.4f, false },
        { 0.3f, 0.2f, true }, // the step meets the straight side of a thin capsule
        { 0.5f, 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ones_block(float rise, float radius, bool climbs)
    {
        var mover = BuildPlayer(Vector3.Zero, Vector3.UnitX,
            () => Make.Box("Step", new Vector3(7f, rise / 2f, 0f), new Vector3(10f, rise, 6f)));
        // Set after the build but before the first step, so the whole walk uses this radius.
        mover.radius = radius;
        host.Step(90, Frame);
        if (climbs)
        {
            // Being past the edge at x = 2 is not enough on its own; the height check that follows
            // shows the player is on top and not inside the box.
            Assert.True(mover.Transform.Position.X > 2.5f, $"x = {mover.Transform.Position.X}");
            Assert.True(Feet(mover) >= rise && Feet(mover) <= rise + 0.02f, $"feet at {Feet(mover)}, x = {mover.Transform.Position.X}");
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // Blocked means resting against the face: at most 1.6 for radius 0.4 and 1.8 for
            // radius 0.2.
            Assert.InRange(mover.Transform.Position.X, 1.5f, 2f - radius + 1e-3f);
            Assert.InRange(Feet(mover), 0f, 0.02f);
        }
    }

    [Fact]
    public void Stairs_are_walked_up_and_down_again()
    {
        var mover = BuildPlayer(Vector3.Zero, Vector3.UnitX, () =>
        {
            for (var i = 1; i <= 6; i++)
                Make.Box("Stair" + i, new Vector3(2f + i * 0.3f, i * 0.1f, 0f), new Vector3(0.3f, i * 0.2f, 3f));
            Make.Box("Landing", new Vector3(6f, 0.6f, 0f), new Vector3(4.1f, 1.2f, 3f));
        });
        host.Step(75, Frame);
        // 1.25 s at 4 m/s: the stairs cost no speed.
        Assert.True(mover.Transform.Position.X > 4.9f, $"x = {mover.Transform.Position.X}");
        Assert.True(Feet(mover) >= 1.2f && Feet(mover) <= 1.22f, $"feet at {Feet(mover)}");
        // Turn round: down the stairs, grounded on every frame.
        mover.GetComponent<Walker>()!.direction = -Vector3.UnitX;
        // Sixty frames cover 4 units, from about x = 5 back to about 1, beyond the lowest stair.
        // Being grounded throughout means the player follows the stairs down and does not hop from
        // one to the next.
        for (var i = 0; i < 60; i++)
        {
            host.Step(1, Frame);
            Assert.True(mover.IsGrounded, $"frame {i} at x = {mover.Transform.Position.X}");
        }
        Assert.InRange(Feet(mover), 0f, 0.02f);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_slope_limit_are_walkable(float degrees, bool walkable)
    {
        var mover = BuildPlayer(Vector3.Zero, Vector3.UnitX, () =>
        {
            // A ramp rising along +x from x = 1, its top surface through (1, 0, 0).
            var ramp = Make.Box("Ramp", Vector3.Zero, new Vector3(20f, 1f, 6f));
            var a = degrees * MathF.PI / 180f;
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Goes 10, half the length, up the slope and 0.5, half the thickness, down into the
            // box, which leaves the lower edge of the top face at (1, 0, 0).
            ramp.Transform.Position = new Vector3(1f, 0f, 0f) + along * 10f - up * 0.5f;
        });
        host.Step(90, Frame);
        if (walkable)
        {
            Assert.True(Feet(mover) > 1f, $"climbed to {Feet(mover)}");
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // A little height is tolerated where the round capsule meets the ramp, but no steady
            // climb.
            Assert.True(Feet(mover) < 0.4f, $"climbed to {Feet(mover)}");
            Assert.True(mover.Transform.Position.X < 1.2f);
        }
    }

    [Fact]
    public void Walking_off_a_ledge_falls_instead_of_sticking()
    {
        CharacterMover? mover = null;
        host.Build(() =>
        {
            Make.Floor();
            Make.Box("Ledge", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            mover = Make.Player(new Vector3(0f, 2f, 0f)).GetComponent<CharacterMover>();
            mover!.SceneObject.Add<Walker>(w => w.direction = Vector3.UnitX);
        });
        // Twenty frames cover about 1.33 units, so the player is still on the ledge, which ends at
        // x = 2.
        host.Step(20, Frame);
        Assert.True(mover!.IsGrounded);
        Assert.InRange(Feet(mover), 2f, 2.02f);
        // The edge is about ten frames away; the limit of 60 turns sticking to it into a failure.
        var airborne = host.StepUntil(() => !mover.IsGrounded, 60, Frame);
        Assert.True(airborne);
        // Leaving the ground before the edge would also satisfy the wait above, so the position is
        // checked too.
        Assert.True(mover.Transform.Position.X > 2f);
        Assert.True(host.StepUntil(() => mover.IsGrounded, 120, Frame));
        Assert.InRange(Feet(mover), 0f, 0.03f); // grounded counts from a skin or two above the floor
    }

    [Fact]
    public void Ceiling_stops_a_jump()
    {
        CharacterMover? mover = null;
        host.Build(() =>
        {
            Make.Floor();
            Make.Box("Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.2f, 4f));
            mover = Make.Player(Vector3.Zero).GetComponent<CharacterMover>();
        });
        host.Step(1, Frame);
        var flags = mover!.Move(new Vector3(0f, 2f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 2.5 − 0.1 = 2.4. Adding the body height of 1.8 to the feet
        // gives the head, which has to stop just below it.
        Assert.InRange(mover.Transform.Position.Y + 1.8f, 2.38f, 2.4f);
    }

    [Fact]
    public void Own_colliders_are_ignored_and_a_disabled_mover_just_moves()
    {
        CharacterMover? mover = null;
        host.Build(() =>
        {
            var p = Make.Player(Vector3.Zero);
            p.Add<CapsuleCollider>(c => c.center = new Vector3(0f, 0.9f, 0f)); // a solid body capsule of its own
            // A child's collider has to be ignored as well, not only those on the player's own
            // object.
            p.CreateChild("Torch").Add<BoxCollider>(c => c.size = new Vector3(0.2f, 0.2f, 0.6f));
            mover = p.GetComponent<CharacterMover>();
        });
        mover!.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(1f, mover.Transform.Position.X, 4);
        // There is no floor in this scene, so any flag here could only come from the player's own
        // colliders.
        Assert.Equal(CollisionFlags.None, mover.Flags);

        mover.Enabled = false;
        // When disabled, Move still applies the full displacement, from 1 to 2, and reports no
        // contact.
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(2f, mover.Transform.Position.X, 4);
    }
}
