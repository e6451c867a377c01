/*
 * Exercises ray, sphere and box queries against the colliders of a headless world. Most tests
 * build a small scene whose surface positions can be worked out by hand, then compare names,
 * distances and normals. One test instead compares the world query with a plain loop over a large
 * random level. Others change a collider between queries to pin down when the change becomes
 * visible: some need a fixed step first, others none.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;
using PhysicsQuery = Gloam.Engine.Physics.Physics;

namespace Gloam.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and world, released by Dispose.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A row of targets along +z: a box at 5, a trigger at 3, a sphere at 9, a capsule at 13 and a box on layer 3 at 17.</summary>
    private void BuildRange()
    {
        // Along the z axis the surfaces are Zone 2.5 to 3.5, Near 4 to 6, Ball 8 to 10, Pillar
        // 12.5 to 13.5 and Layered 16 to 18. The expected distances in the ray and sphere tables
        // follow from these, so moving a target means working them out again.
        host.Build(() =>
        {
            Make.Box("Near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
            Make.Box("Zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 1f), trigger: true);
            var s = new SceneObject("Ball");
            s.Transform.Position = new Vector3(0f, 0f, 9f);
            s.Add<SphereCollider>(c => c.radius = 1f);
            var cap = new SceneObject("Pillar");
            cap.Transform.Position = new Vector3(0f, 0f, 13f);
            cap.Add<CapsuleCollider>(c =>
            {
                c.radius = 0.5f;
                c.height = 4f;
            });
            Make.Box("Layered", new Vector3(0f, 0f, 17f), new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>()!.layer = 3;
        });
    }

    /// <summary>
    /// The reach is inclusive: Near's face is at 4, so 3.9 misses and 4 hits. From z 10.5 the
    /// Pillar's face at 12.5 is 2 away. The last two rows use the layer mask as bits: clearing bit
    /// 3 hides Layered, and setting only bit 3 finds it even with an infinite reach.
    /// </summary>
    public static TheoryData<Vector3, float, bool, int, string?, float> Rays => new()
    {
        // origin, reach, hit triggers, layer mask, expected collider, expected distance
        { Vector3.Zero, 100f, false, PhysicsQuery.AllLayers, "Near", 4f },
        { Vector3.Zero, 3.9f, false, PhysicsQuery.AllLayers, null, 0f },
        { Vector3.Zero, 4f, false, PhysicsQuery.AllLayers, "Near", 4f },
        { Vector3.Zero, 100f, true, PhysicsQuery.AllLayers, "Zone", 2.5f },
        { new Vector3(0f, 0f, 5f), 100f, false, PhysicsQuery.AllLayers, "Ball", 3f }, // starts inside Near: passes out of it
        { new Vector3(0f, 0f, 10.5f), 100f, false, PhysicsQuery.AllLayers, "Pillar", 2f },
        { new Vector3(0f, 0f, 14f), 100f, false, PhysicsQuery.AllLayers, "Layered", 2f },
        { new Vector3(0f, 0f, 14f), 100f, false, ~(1 << 3), null, 0f },
        { new Vector3(0f, 0f, 14f), float.PositiveInfinity, false, 1 << 3, "Layered", 2f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_accepted_collider_within_reach(Vector3 origin, float reach, bool triggers, int mask, string? expected, float distance)
    {
        BuildRange();
        var found = PhysicsQuery.Raycast(new Ray(origin, Vector3.UnitZ), reach, out var hit, triggers, mask);
        Assert.Equal(expected is not null, found);
        // A miss has no collider, point or normal to compare, so the distance of 0 in those rows
        // is only a filler.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(origin + Vector3.UnitZ * distance, hit.Point) < 1e-4f);
        // The targets are met head on by a ray along +z, so the surface normal points straight
        // back at the origin.
        Assert.Equal(-1f, hit.Normal.Z, 4);
    }

    [Fact]
    public void Raycast_meets_a_turned_box_on_its_turned_face()
    {
        host.Build(() =>
        {
            var o = Make.Box("Crate", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
            o.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        });
        // The ray is moved 0.2 off the centre line so that it meets one face of the turned box
        // rather than the edge between two.
        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(0.2f, 0f, 0f), Vector3.UnitZ), 20f, out var hit));
        // The face whose outward normal is (sin 45°, 0, −cos 45°) lies 1 from the centre.
        var s = MathF.Sqrt(0.5f);
        // Solving the face's plane for z at x 0.2 gives 5 + 0.2 - 1.4142, about 3.786. Leaving the
        // box unturned would give 4.
        Assert.Equal(5f + 0.2f - 1f / s, hit.Distance, 4);
        Assert.Equal(s, hit.Normal.X, 4);
        Assert.Equal(-s, hit.Normal.Z, 4);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        BuildRange();
        var hits = new List<RaycastHit>();
        // A reach of 14 takes in the Pillar's face at 12.5 but stops short of Layered at 16. Zone
        // is listed because triggers are asked for, and it comes first although it was created
        // after Near.
        var n = PhysicsQuery.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 14f, hits, hitTriggers: true);
        Assert.Equal(4, n);
        Assert.Equal(new[] { "Zone", "Near", "Ball", "Pillar" }, hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Ray_through_a_crowded_level_agrees_with_testing_every_collider()
    {
        var colliders = new List<Collider>();
        host.Build(() =>
        {
            // Fixed seeds, here and for the rays, make the level and the rays repeat from run to
            // run, so a failure can be reproduced.
            var rng = new Random(7);
            for (var i = 0; i < 300; i++)
            {
                var o = Make.Box("B" + i, new Vector3(rng.NextSingle() * 100f - 50f, rng.NextSingle() * 6f, rng.NextSingle() * 100f - 50f),
                    new Vector3(0.3f + rng.NextSingle() * 5f, 0.3f + rng.NextSingle() * 3f, 0.3f + rng.NextSingle() * 5f));
                o.Transform.EulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
                colliders.Add(o.GetComponent<BoxCollider>()!);
            }
            colliders.Add(Make.Floor(extent: 60f).GetComponent<BoxCollider>()!); // large enough to be kept out of the cells
        });
        var r = new Random(11);
        for (var i = 0; i < 200; i++)
        {
            // Origins reach 60 out while the boxes are centred within 50, so some rays start
            // outside the crowd. The lowest start is 0.5, above the floor's top at 0.
            var origin = new Vector3(r.NextSingle() * 120f - 60f, r.NextSingle() * 8f + 0.5f, r.NextSingle() * 120f - 60f);
            var dir = Vector3.Normalize(new Vector3(r.NextSingle() * 2f - 1f, r.NextSingle() * 0.6f - 0.4f, r.NextSingle() * 2f - 1f));
            var ray = new Ray(origin, dir);
            // Even rays are unbounded and odd ones stop at 30, so both kinds of search are
            // compared.
            var reach = i % 2 == 0 ? float.PositiveInfinity : 30f;
            Collider? expected = null;
            // Serves as both the search limit and the nearest hit so far. It starts at the full
            // reach, so the first hit is accepted through the null check even if it lies exactly
            // at that limit; later hits must be strictly nearer.
            var best = reach;
            foreach (var c in colliders)
                if (ShapeTests.Raycast(c.shape, ray.Origin, ray.Direction, best, out var t, out _) && (expected is null || t < best))
                {
                    best = t;
                    expected = c;
                }
            var found = PhysicsQuery.Raycast(ray, reach, out var hit);
            Assert.Equal(expected is not null, found);
            // Distances are compared rather than colliders, because two overlapping boxes may be
            // hit at the same distance and either is a right answer.
            if (found) Assert.Equal(best, hit.Distance, 4);
        }
    }

    [Fact]
    public void Moving_a_still_collider_by_script_is_seen_by_the_next_query_of_the_same_frame()
    {
        SceneObject? door = null;
        host.Build(() => door = Make.Box("Door", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f)));
        // Two fixed steps let the door settle as a still collider before the script moves it.
        host.Step(2, 0.02);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(PhysicsQuery.Raycast(ray, 10f, out _));
        // No step runs between the moves and the queries below, so each query has to pick up the
        // new position by itself, both when the door leaves and when it returns.
        door!.Transform.Position = new Vector3(30f, 0f, 5f); // slid far aside, into other cells
        Assert.False(PhysicsQuery.Raycast(ray, 10f, out _));
        door.Transform.Position = new Vector3(0f, 0f, 8f);
        Assert.True(PhysicsQuery.Raycast(ray, 10f, out var hit));
        // The door is 0.2 thick, so its near face is 0.1 in front of its centre at 8.
        Assert.Equal(7.9f, hit.Distance, 4);
    }

    [Fact]
    public void Resizing_a_collider_applies_from_the_next_fixed_step()
    {
        BoxCollider? box = null;
        host.Build(() => box = Make.Box("Grow", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>());
        // Unlike a move, a new size is only checked after a fixed step. Depth 6 around z 5 spans 2
        // to 8, so the ray hits at 2 and the bounds start at z 2.
        box!.size = new Vector3(2f, 2f, 6f);
        host.Step(1, 0.02);
        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10f, out var hit));
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(new Vector3(-1f, -1f, 2f), box.Bounds.Min);
    }

    /// <summary>
    /// Near starts at z 4, so a sphere at 3 overlaps it with radius 1.2 but not with radius 1,
    /// which only touches. At z 7, radius 0.5 fits in the gap between 6 and 8, and 1.2 reaches both
    /// sides. The last row meets the Pillar's rounded top, which ends at y 2.
    /// </summary>
    public static TheoryData<Vector3, float, bool, string[]> Spheres => new()
    {
        { new Vector3(0f, 0f, 3f), 1.2f, true, new[] { "Near", "Zone" } },
        { new Vector3(0f, 0f, 3f), 1.2f, false, new[] { "Near" } },
        { new Vector3(0f, 0f, 3f), 1f, false, Array.Empty<string>() }, // only touching Near
        { new Vector3(0f, 0f, 7f), 0.5f, true, Array.Empty<string>() },
        { new Vector3(0f, 0f, 7f), 1.2f, true, new[] { "Near", "Ball" } },
        { new Vector3(0f, 1.9f, 13f), 0.5f, true, new[] { "Pillar" } },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void OverlapSphere_finds_the_colliders_it_touches(Vector3 center, float radius, bool triggers, string[] expected)
    {
        BuildRange();
        var results = new List<Collider> { null! }; // the query clears what was there
        var n = PhysicsQuery.OverlapSphere(center, radius, results, triggers);
        Assert.Equal(expected.Length, n);
        // Both lists are sorted because the query's order of results is not part of what is
        // tested.
        Assert.Equal(expected.OrderBy(s => s), results.Select(c => c.Name).OrderBy(s => s));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    public void OverlapBox_respects_the_query_boxs_turn(float yaw, bool expectHit)
    {
        host.Build(() => Make.Box("Beam", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f)));
        var results = new List<Collider>();
        // A long thin box along z reaches the beam only once turned to lie along x.
        var n = PhysicsQuery.OverlapBox(Vector3.Zero, new Vector3(0.2f, 0.2f, 3f), Euler.FromDegrees(new Vector3(0f, yaw, 0f)), results);
        Assert.Equal(expectHit ? 1 : 0, n);
    }

    [Fact]
    public void Queries_skip_disabled_colliders_and_inactive_objects()
    {
        SceneObject? a = null, b = null;
        host.Build(() =>
        {
            a = Make.Box("A", new Vector3(0f, 0f, 3f), Vector3.One);
            b = Make.Box("B", new Vector3(0f, 0f, 6f), Vector3.One);
        });
        a!.GetComponent<BoxCollider>()!.Enabled = false;
        // The ray would meet A first, so getting B shows that the disabled collider is passed over
        // without a step in between.
        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 20f, out var hit));
        Assert.Equal("B", hit.Collider.Name);
        b!.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 20f, out _));
        // The sphere covers z 1.5 to 7.5, which takes in both boxes, so a count of 0 can only come
        // from their being switched off.
        Assert.Equal(0, PhysicsQuery.OverlapSphere(new Vector3(0f, 0f, 4.5f), 3f, new List<Collider>()));
    }
}
