/*
 * Checks when collision events are raised and what they carry. EventRecorder components on the
 * objects involved log one "hit:" entry with the other object's name and keep the collision data,
 * while the headless host steps the scene. Comparing the whole log, not just its last entry, shows
 * that lasting contact adds no further entries.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Tests.Physics;

public sealed class CollisionEventTests : IDisposable
{
    private const double Fixed = 0.02;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Crawler", "Floor")]
    [InlineData("Untagged", "InteractiveObject")]
    public void Landing_reports_one_enter_to_each_side_with_the_others_tag(string ballTag, string floorTag)
    {
        EventRecorder? ball = null, floor = null;
        host.Build(() =>
        {
            var f = Make.Floor();
            f.Tag = floorTag;
            floor = f.AddComponent<EventRecorder>();
            var b = Make.Ball("Ball", new Vector3(0f, 2f, 0f));
            b.Tag = ballTag;
            ball = b.AddComponent<EventRecorder>();
        });
        // Two seconds, much longer than the fall, so repeated reports during rest would show up in
        // the logs.
        host.Step(100, Fixed); // falls, lands and rests for a while

        Assert.Equal(new[] { "hit:Floor" }, ball!.log);
        Assert.Equal(new[] { "hit:Ball" }, floor!.log);
        var onBall = ball.collisions[0];
        Assert.Equal(floorTag, onBall.Tag);
        Assert.Equal(ballTag, floor.collisions[0].Tag);
        // The normal is seen from the receiver: it points the way that object is pushed, so the
        // floor's copy is reversed.
        Assert.True(Vector3.Dot(onBall.Normal, Axes.Up) > 0.99f, "the ball is pushed up");
        Assert.True(Vector3.Dot(floor.collisions[0].Normal, -Axes.Up) > 0.99f);
        // This is the speed on impact, before the contact removes it. A fall of 1.5 at 9.81 gives
        // √(2 · 9.81 · 1.5) ≈ 5.4.
        Assert.True(onBall.RelativeVelocity.Y < -5f, $"fell at {onBall.RelativeVelocity}");
        Assert.InRange(onBall.Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Leaving_and_touching_again_is_a_new_enter()
    {
        EventRecorder? ball = null;
        Body? body = null;
        host.Build(() =>
        {
            Make.Floor();
            var b = Make.Ball("Ball", new Vector3(0f, 1f, 0f));
            ball = b.AddComponent<EventRecorder>();
            body = b.GetComponent<Body>();
        });
        host.Step(40, Fixed);
        Assert.Single(ball!.log);
        // Thrown up at 5, the ball is in the air for about a second, and the 80 steps last 1.6 s,
        // enough for exactly one more landing.
        body!.velocity = new Vector3(0f, 5f, 0f);
        host.Step(80, Fixed);
        Assert.Equal(new[] { "hit:Floor", "hit:Floor" }, ball.log);
    }

    [Fact]
    public void Kinematic_and_still_colliders_do_not_report_collisions()
    {
        EventRecorder? wall = null;
        host.Build(() =>
        {
            wall = Make.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 2f)).AddComponent<EventRecorder>();
            // Overlaps the wall from the start, which covers two still colliders; the kinematic
            // ball below covers the moving case.
            Make.Box("Crate", new Vector3(2f, 1f, 0.5f), Vector3.One);
            var door = Make.Ball("Door", new Vector3(0f, 1f, 0f), kinematic: true);
            door.GetComponent<Body>()!.velocity = new Vector3(2f, 0f, 0f);
        });
        // In 1.2 s the ball travels 2.4 units and so reaches the wall at x = 2.
        host.Step(60, Fixed);
        Assert.Empty(wall!.log);
    }

    [Fact]
    public void Player_walking_into_a_solid_object_reports_the_contact_once_on_both_sides()
    {
        EventRecorder? post = null, player = null;
        host.Build(() =>
        {
            Make.Floor();
            post = Make.Box("Post", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f)).AddComponent<EventRecorder>();
            var p = Make.Player(new Vector3(0f, 0f, 0f));
            p.Add<Walker>(w => w.direction = Vector3.UnitX);
            player = p.AddComponent<EventRecorder>();
        });
        host.Step(90, 1.0 / 60);
        Assert.Equal(new[] { "hit:Player" }, post!.log);
        // The floor comes first because the player stands on it before reaching the post. It goes
        // on walking against the post, yet both logs hold a single entry for that contact.
        Assert.Equal(new[] { "hit:Floor", "hit:Post" }, player!.log);
        Assert.True(Vector3.Dot(post.collisions[0].Normal, Vector3.UnitX) > 0.99f, "the post is pushed away from the player");
    }
}
