/*
 * Checks how rigid bodies move under drag, gravity and their own velocity, and how contacts stop
 * them. A test builds a small scene in the headless host, advances it by a number of fixed steps
 * and compares velocity and position with values worked out by hand. The free-flight tests share a
 * launch helper that places one ball in an otherwise empty scene, so that nothing but the setting
 * under test affects it; the contact tests build their own scenes.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// Fifty steps of this length make one second, which the expected values below rely on.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The ball starts at y = 10 with no floor below. The setup callback runs after the velocity is
    /// set, so it can change that too, and before the first step.
    /// </summary>
    private Body Launch(Vector3 velocity, Action<Body> setup, Vector3? at = null)
    {
        Body? body = null;
        host.Build(() =>
        {
            var o = Make.Ball("Ball", at ?? new Vector3(0f, 10f, 0f));
            body = o.GetComponent<Body>()!;
            body.velocity = velocity;
            setup(body);
        });
        return body!;
    }

    [Theory]
    [InlineData(30f, 0f, 0.001f)] // the bus brakes: nearly stopped within a second
    [InlineData(0.05f, 0.9f, 1f)] // released: barely slowed
    [InlineData(0f, 1f, 1f)]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_dt_each_step(float drag, float atLeast, float atMost)
    {
        var body = Launch(new Vector3(10f, 0f, 0f), b =>
        {
            b.drag = drag;
            b.useGravity = false;
        });
        host.Step(50, Dt); // one second of fixed steps
        // With drag 30 the factor per step is 1 / (1 + 30 · 0.02) = 0.625, which leaves
        // practically nothing after 50 steps. With 0.05 it is 1 / 1.001, which leaves about 95 %.
        var expected = 10f * MathF.Pow(1f / (1f + drag * Dt), 50);
        Assert.Equal(expected, body.velocity.X, 3);
        Assert.InRange(body.velocity.X / 10f, atLeast, atMost);
    }

    [Fact]
    public void Drag_changed_at_run_time_takes_effect_from_the_next_step()
    {
        var body = Launch(new Vector3(10f, 0f, 0f), b => b.useGravity = false);
        host.Step(10, Dt);
        Assert.Equal(10f, body.velocity.X, 4);
        // Changed between steps with no other call, so the body has to read its drag anew while
        // stepping.
        body.drag = 30f;
        host.Step(50, Dt);
        Assert.True(body.velocity.X < 0.01f);
    }

    [Theory]
    [InlineData(true, -9.81f)]
    [InlineData(false, 0f)]
    [InlineData(true, -1f)]
    public void Gravity_pulls_only_bodies_that_use_it(bool useGravity, float gravity)
    {
        var body = Launch(Vector3.Zero, b => b.useGravity = useGravity);
        // Gravity belongs to the world, not the body, and is set before the first step so that it
        // covers the whole second.
        host.World.GetSystem<PhysicsWorld>().Gravity = new Vector3(0f, gravity, 0f);
        host.Step(50, Dt);
        var g = useGravity ? gravity : 0f;
        Assert.Equal(g, body.velocity.Y, 3);
        // Semi-implicit Euler: the velocity is updated before the position each step.
        Assert.Equal(10f + g * Dt * Dt * 50 * 51 / 2, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kinematic_body_moves_by_its_velocity_only()
    {
        var body = Launch(new Vector3(2f, 0f, 0f), b =>
        {
            // Gravity is left on and drag is high on purpose: the unchanged velocity and height
            // below show that both are ignored.
            b.isKinematic = true;
            b.drag = 30f;
        });
        host.Step(50, Dt);
        Assert.Equal(new Vector3(2f, 0f, 0f), body.velocity);
        Assert.Equal(2f, body.Transform.Position.X, 3);
        Assert.Equal(10f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Falling_ball_comes_to_rest_on_the_floor()
    {
        Body? body = null;
        host.Build(() =>
        {
            Make.Floor();
            body = Make.Ball("Ball", new Vector3(0f, 3f, 0f)).GetComponent<Body>();
        });
        host.Step(150, Dt);
        // The ball's radius is 0.5, so resting means a centre at 0.5; the range allows it to sink
        // in by 0.01.
        Assert.InRange(body!.Transform.Position.Y, 0.49f, 0.5f);
        Assert.InRange(body.velocity.Y, -0.3f, 0f);
    }

    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(30f, 0.05f)]
    public void Fast_small_ball_does_not_pass_through_a_thin_wall(float speed, float wallThickness)
    {
        Body? body = null;
        host.Build(() =>
        {
            // At speed 30 the ball covers 0.6 per step, more than its diameter of 0.2 and the
            // wall's 0.05 together, so testing for overlap only at the end of a step could miss
            // the wall.
            Make.Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(wallThickness, 4f, 4f));
            body = Make.Ball("Ball", new Vector3(0f, 1f, 0f), radius: 0.1f, gravity: false).GetComponent<Body>();
            body!.velocity = new Vector3(speed, 0f, 0f);
        });
        host.Step(50, Dt);
        Assert.True(body!.Transform.Position.X < 3f - wallThickness / 2f, $"ball at {body.Transform.Position.X}");
        // Zero or a rebound both pass; only speed still heading into the wall fails.
        Assert.True(body.velocity.X <= 0.001f, "the velocity into the wall is removed");
    }

    [Fact]
    public void Head_on_bodies_share_the_push_by_mass()
    {
        Body? light = null, heavy = null;
        host.Build(() =>
        {
            light = Make.Ball("Light", new Vector3(-2f, 1f, 0f), gravity: false).GetComponent<Body>();
            heavy = Make.Ball("Heavy", new Vector3(2f, 1f, 0f), gravity: false).GetComponent<Body>();
            light!.velocity = new Vector3(3f, 0f, 0f);
            heavy!.mass = 3f;
            heavy.velocity = new Vector3(-1f, 0f, 0f);
        });
        // The surfaces start 3 apart and close at 4 per second, so they meet after 0.75 s, well
        // within these 1.2 s.
        host.Step(60, Dt);
        // Without bounce both end with the common velocity that keeps the momentum: (3·1 − 1·3) / 4 = 0.
        Assert.Equal(0f, light!.velocity.X, 3);
        Assert.Equal(0f, heavy!.velocity.X, 3);
        Assert.True(heavy.Transform.Position.X - light.Transform.Position.X >= 0.99f, "they end apart, not inside each other");
    }

    [Fact]
    public void Body_on_a_parent_moves_the_childs_collider()
    {
        SceneObject? child = null;
        host.Build(() =>
        {
            Make.Floor();
            var cart = new SceneObject("Cart");
            cart.Transform.Position = new Vector3(0f, 3f, 0f);
            cart.Add<Body>(_ => { });
            child = cart.CreateChild("Wheel");
            // The wheel hangs 0.5 below the cart and has a radius of 0.5, so the cart should stop
            // at y = 1 with the wheel's centre at 0.5. The cart has no collider of its own and
            // would fall through the floor if the child's did not count.
            child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            child.Add<SphereCollider>(c => c.radius = 0.5f);
        });
        host.Step(150, Dt);
        Assert.Same(child!.Transform.Parent!.SceneObject.GetComponent<Body>(), child.GetComponent<SphereCollider>()!.AttachedBody);
        Assert.InRange(child.Transform.Position.Y, 0.49f, 0.5f);
    }
}
