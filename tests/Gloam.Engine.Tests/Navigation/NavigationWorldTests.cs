/*
 * Checks that a navigation grid is baked from the surface components in the live scene, when it is
 * baked, and how path and sample queries read it. Scene objects made by the local helpers go in
 * through the headless host, and the static Nav facade then hands out the grid and answers the
 * queries. Reading Nav.Grid is itself a step in these tests, because the read triggers the bake
 * when surfaces have changed, so the order of reads, settings changes and host steps matters.
 * Expected values come from the NavLevels helpers, which describe comparable levels as explicit
 * geometry.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Navigation;
using Gloam.Engine.Scenes;
using Nav = Gloam.Engine.Navigation.Navigation;

namespace Gloam.Engine.Tests.Navigation;

public sealed class NavigationWorldTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the scene-loading test disposes this host and puts one with a catalog
    /// in its place; Dispose then releases whichever host is current.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is the centre of the box, so a floor's walking height is position.Y + size.Y /
    /// 2. The setup callback runs after kind and size are assigned and can therefore override them.
    /// </summary>
    private static SceneObject Surface(string name, NavSurfaceKind kind, Vector3 position, Vector3 size, Quaternion? rotation = null, Action<NavSurface>? setup = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Add<NavSurface>(s =>
        {
            s.kind = kind;
            s.size = size;
            setup?.Invoke(s);
        });
        return o;
    }

    /// <summary>The three-floor level (see NavLevels.Floors) made of scene objects: slabs, a tilted ramp box and a ladder link.</summary>
    private static void BuildFloorsLevel()
    {
        // Top face at −0.1 + 0.2 / 2 = 0. By the same sum the upper floor lies at 3 and the
        // basement at −4.
        Surface("Ground", NavSurfaceKind.Floor, new Vector3(10, -0.1f, 10), new Vector3(20, 0.2f, 20));
        Surface("Upper", NavSurfaceKind.Floor, new Vector3(10, 2.9f, 16), new Vector3(20, 0.2f, 8));
        Surface("Basement", NavSurfaceKind.Floor, new Vector3(3, -4.1f, 3), new Vector3(6, 0.2f, 6));
        // The ramp rises 3 over a run of 8, from z = 4 to z = 12, which is about 20.6°.
        var pitch = MathF.Atan2(3, 8) * 180 / MathF.PI;
        var tilt = Euler.FromDegrees(-pitch, 0, 0);
        var topCentre = new Vector3(10, 1.5f, 8);
        // The centre is lowered by half the thickness along the tilted up axis, so that the top
        // face, not the middle of the box, passes through topCentre. The length is the hypotenuse,
        // √73 ≈ 8.54.
        Surface("Ramp", NavSurfaceKind.Ramp, topCentre - Vector3.Transform(Axes.Up, tilt) * 0.1f, new Vector3(2, 0.2f, MathF.Sqrt(64 + 9)), tilt);
        var ladder = Surface("Ladder", NavSurfaceKind.Link, new Vector3(2, 0, 2), Vector3.One, setup: s => s.linkEnd = new Vector3(0, -4, 0));
        ladder.Transform.LocalScale = Vector3.One;
    }

    [Fact]
    public void Surfaces_bake_the_same_level_as_the_explicit_geometry()
    {
        host.Build(BuildFloorsLevel);
        var fromSurfaces = Nav.Grid;
        var explicitly = NavLevels.FloorsLevel();
        Assert.Equal(1, fromSurfaces.LinkCount);
        // Only roughly equal: boxes and explicit geometry may differ in a few nodes along the
        // edges, so the exact checks are made at chosen points below.
        Assert.InRange(fromSurfaces.NodeCount, explicitly.NodeCount - 40, explicitly.NodeCount + 40);
        // The first two points share x and z but lie on different floors, so a lookup that ignored
        // y would fail. The third and fourth do the same on and beneath the ramp.
        foreach (var p in new[] { new Vector3(10, 0, 16), new Vector3(10, 3, 16), new Vector3(10, 0.75f, 6), new Vector3(10, 0, 6), new Vector3(3, -4, 3), new Vector3(10, 2.25f, 10) })
        {
            Assert.Equal(explicitly.IsWalkable(p), fromSurfaces.IsWalkable(p));
            Assert.Equal(explicitly.TryGetHeight(p, out var h1), fromSurfaces.TryGetHeight(p, out var h2));
            Assert.Equal(h1, h2, 2);
        }
        var path = new NavPath();
        // Start and goal are in the basement and on the upper floor, so a complete path needs both
        // the ladder link and the ramp.
        Assert.True(Nav.CalculatePath(new Vector3(4, -4, 4), new Vector3(4, 3, 18), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        NavLevels.AssertWalkable(fromSurfaces, path);
    }

    [Fact]
    public void Floors_walk_on_the_top_of_their_turned_box()
    {
        // A 4 × 4 slab turned 45° about y, top at 1.0.
        host.Build(() => Surface("Slab", NavSurfaceKind.Floor, new Vector3(0, 0.75f, 0), new Vector3(4, 0.5f, 4), Euler.FromDegrees(0, 45, 0)));
        // Must come before the first read of Nav.Grid, which bakes with it. A zero radius keeps
        // the walkable area from shrinking at the edges; otherwise the probe at z = 2.6, close to
        // the corner at 2.83, could miss.
        Nav.Settings = NavLevels.Settings with { AgentRadius = 0 };
        var grid = Nav.Grid;
        Assert.True(grid.TryGetHeight(new Vector3(0, 1, 2.6f), out var y));   // a corner of the diamond reaches 2.83
        Assert.Equal(1f, y, 3);
        Assert.False(grid.IsWalkable(new Vector3(1.9f, 1, 1.9f)));           // a corner of the unturned square
    }

    [Fact]
    public void The_grid_bakes_lazily_once_and_again_only_after_the_surfaces_change()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            var o = new SceneObject("Agent");
            o.Transform.Position = new Vector3(12, 0, 4);
            agent = o.AddComponent<NavAgent>();
        });
        var first = Nav.Grid;
        Assert.True(first.NodeCount > 0);
        Assert.Same(first, Nav.Grid);
        Assert.True(agent.SetDestination(new Vector3(12, 0, 16)));
        host.Step(30);
        // Thirty frames of a moving agent leave the same grid instance in place: agents do not
        // count as a surface change.
        Assert.Same(first, Nav.Grid);
        // Two corners are just the start and the goal, a straight line along x = 12.
        Assert.Equal(2, agent.currentPath.CornerCount);

        // A crate dropped in the way: the next query rebakes, and the walking agent looks for a new path.
        var crate = Surface("Crate", NavSurfaceKind.Obstacle, new Vector3(12, 0.5f, 10), new Vector3(3, 1, 1));
        // This read performs the rebake, so it has to come before the pathPending check. The crate
        // covers x 10.5 to 13.5 and z 9.5 to 10.5, right across the agent's line.
        Assert.NotSame(first, Nav.Grid);
        Assert.True(agent.pathPending);
        host.Step();
        Assert.False(agent.pathPending);
        // More than two corners means the new path bends round the crate.
        Assert.True(agent.currentPath.CornerCount > 2);
        NavLevels.AssertWalkable(Nav.Grid, agent.currentPath);
        Assert.False(Nav.Grid.IsWalkable(new Vector3(12, 0, 10)));

        // Removed again (at the end of the frame): the crossing is open once more.
        var second = Nav.Grid;
        SceneObject.Destroy(crate);
        // Destroy only takes effect when the frame ends, so without this step the crate would
        // still be in the grid.
        host.Step();
        Assert.NotSame(second, Nav.Grid);
        Assert.True(Nav.Grid.IsWalkable(new Vector3(12, 0, 10)));
    }

    [Fact]
    public void A_bake_in_a_scene_preparation_step_is_used_once_the_scene_is_live()
    {
        // A value to tell apart a preparation step that never ran, checked after the load.
        var preparedVersion = -1;
        var versionsWhileLoading = new List<int>();
        var catalog = new SceneCatalog()
            .Add("Start", _ => Surface("Small", NavSurfaceKind.Floor, new Vector3(2, -0.1f, 2), new Vector3(4, 0.2f, 4)))
            .Add("Level", ctx =>
            {
                BuildFloorsLevel();
                ctx.Prepare("navigation", () =>
                {
                    // Bakes for the scene being loaded while the old one is still live; the
                    // version is kept to recognise this grid later.
                    Nav.Bake();
                    preparedVersion = Nav.Grid.Version;
                });
            });
        host.Dispose();
        host = HeadlessHost.WithCatalog(catalog);
        host.Load("Start");
        var startGrid = Nav.Grid;
        Assert.False(startGrid.IsWalkable(new Vector3(10, 0, 10)));

        var load = SceneLoader.LoadAsync("Level");
        Assert.NotNull(load);
        // The limit of 20 frames makes a load that never finishes fail at the scene name check
        // instead of hanging.
        for (var i = 0; i < 20 && !load!.IsDone; i++)
        {
            host.Step();
            // Sampled only while the old scene is current, since after the switch the version is
            // expected to be that of the prepared grid.
            if (host.SceneName == "Start") versionsWhileLoading.Add(Nav.Grid.Version);
        }
        Assert.Equal("Level", host.SceneName);
        Assert.NotEqual(-1, preparedVersion);
        Assert.NotEmpty(versionsWhileLoading);
        // The old scene kept its own grid while the next one was prepared...
        Assert.All(versionsWhileLoading, v => Assert.Equal(startGrid.Version, v));
        // ...and the prepared grid took over without a second bake.
        Assert.Equal(preparedVersion, Nav.Grid.Version);
        Assert.True(Nav.Grid.IsWalkable(new Vector3(10, 3, 16)));
        // A few more frames show that no delayed rebake follows the switch.
        host.Step(3);
        Assert.Equal(preparedVersion, Nav.Grid.Version);
    }

    [Fact]
    public void The_facade_samples_and_calculates_on_the_current_grid()
    {
        host.Build(() => { });
        // Installs a ready-made grid, so the empty scene needs no surfaces.
        Nav.Use(NavGrid.Bake(NavLevels.Settings, new[] { NavLevels.Ground }, NavLevels.Room()));
        // The nearest walkable spot is further than 0.5 but within 2, so only the search distance
        // decides between this success and the failure below.
        Assert.True(Nav.SamplePosition(new Vector3(16, 1, 8.75f), out var hit, 2f));
        Assert.True(Nav.Grid.IsWalkable(hit.Position));
        Assert.False(Nav.SamplePosition(new Vector3(16, 1, 8.75f), out _, 0.5f));

        var path = new NavPath();
        Assert.True(Nav.CalculatePath(new Vector3(4, 0, 10), new Vector3(16, 0, 10), path));
        // A goal that cannot be reached still returns true, with a partial path; only a goal off
        // the grid gives false. The same path object is reused, so its status must be overwritten.
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.False(Nav.CalculatePath(new Vector3(4, 0, 10), new Vector3(40, 0, 10), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }
}
