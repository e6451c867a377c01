using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;

namespace Gloam.Bench;

/// <summary>
/// The physics step of a level: 500 still boxes spread over 100 × 100 m on a floor, 20 dynamic
/// bodies circling through them under gravity (bumping into boxes and each other), two trigger zones
/// they pass through, and a walking player. Also one long ray across the level and one player move.
/// Every steady-state call should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Dt = 0.02f;
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private readonly List<Body> bodies = new();
    private readonly List<Vector3> anchors = new();
    private CharacterMover player = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Build(() =>
        {
            var rng = new Random(42);
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(110f, 1f, 110f), false);
            for (var i = 0; i < 500; i++)
            {
                var size = new Vector3(0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f);
                var o = Box("Crate" + i, new Vector3(rng.NextSingle() * 100f - 50f, size.Y / 2f, rng.NextSingle() * 100f - 50f), size, false);
                o.Transform.EulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
            }
            Box("ZoneA", new Vector3(-20f, 1f, 0f), new Vector3(30f, 2f, 30f), true);
            Box("ZoneB", new Vector3(20f, 1f, 10f), new Vector3(20f, 2f, 20f), true);
            for (var i = 0; i < 20; i++)
            {
                var anchor = new Vector3(rng.NextSingle() * 80f - 40f, 0.5f, rng.NextSingle() * 80f - 40f);
                anchors.Add(anchor);
                var b = new SceneObject("Body" + i);
                b.Transform.Position = anchor + new Vector3(6f, 0.5f, 0f);
                b.Add<SphereCollider>(c => c.radius = 0.5f);
                bodies.Add(b.Add<Body>(_ => { }));
            }
            var p = new SceneObject("Player") { Tag = "Player" };
            p.Transform.Position = new Vector3(0f, 0f, -45f);
            player = p.Add<CharacterMover>(m => m.center = new Vector3(0f, 0.9f, 0f));
        });
        physics = host.World.GetSystem<PhysicsWorld>();
        for (var i = 0; i < 200; i++) Step(); // settle: everything lands, pairs and buffers reach their size
        for (var i = 0; i < 200; i++) MovePlayer();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Add<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
        return o;
    }

    /// <summary>One fixed step; the bodies are steered round their circles first, as a game script would.</summary>
    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var offset = b.Transform.Position - anchors[i];
            offset.Y = 0f;
            var tangent = Vector3.Normalize(new Vector3(-offset.Z, 0f, offset.X) + new Vector3(1e-3f, 0f, 0f));
            var radial = offset.Length() - 6f;
            var v = tangent * 4f - Vector3.Normalize(offset + new Vector3(1e-3f, 0f, 0f)) * radial;
            b.velocity = new Vector3(v.X, b.velocity.Y, v.Z);
        }
        physics.FixedStep(Dt);
    }

    [Benchmark]
    public bool RaycastAcrossLevel() =>
        physics.Raycast(new Ray(new Vector3(-55f, 1f, -55f + (frame++ % 100)), new Vector3(1f, 0f, 0.3f)), 200f, out _);

    /// <summary>One frame of the player walking across the crates (turned round at the level's edge).</summary>
    [Benchmark]
    public CollisionFlags MovePlayer()
    {
        var t = player.Transform;
        if (MathF.Abs(t.Position.Z) > 48f) t.Position = new Vector3((frame++ % 40) - 20f, 0f, -45f);
        return player.Move(new Vector3(0.02f, -0.02f, 4f / 60f));
    }
}
