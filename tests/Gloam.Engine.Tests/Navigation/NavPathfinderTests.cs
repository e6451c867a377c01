using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

public sealed class NavPathfinderTests
{
    private static float MaxAbsZFrom10(NavPath path)
    {
        var most = 0f;
        foreach (var c in path.Corners) most = MathF.Max(most, MathF.Abs(c.Z - 10));
        return most;
    }

    [Fact]
    public void Open_ground_gives_one_straight_run()
    {
        var grid = NavGrid.Bake(NavLevels.Settings, new[] { NavLevels.Ground }, Array.Empty<NavObstacle>());
        var path = new NavPath();
        var status = new NavPathfinder(grid).FindPath(new Vector3(2.3f, 0, 3.1f), new Vector3(17.2f, 0, 11.9f), path);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(new Vector3(2.3f, 0, 3.1f), path.GetCorner(0));
        Assert.Equal(new Vector3(17.2f, 0, 11.9f), path.GetCorner(1));
        Assert.Equal(Vector3.Distance(path.GetCorner(0), path.GetCorner(1)), path.Length, 3);
    }

    [Fact]
    public void Paths_go_around_obstacles_on_walkable_cells_only_and_are_pulled_tight()
    {
        var grid = NavLevels.WallLevel();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, new NavPathfinder(grid).FindPath(new Vector3(4, 0, 10), new Vector3(16, 0, 10), path));
        NavLevels.AssertWalkable(grid, path);
        // Around one end of the wall (it spans z 2..18): past z 18.35 or below z 1.65.
        Assert.InRange(MaxAbsZFrom10(path), 8.3f, 8.9f);
        // Tight: two corners at the wall's end, so four points, and hardly longer than the taut string.
        Assert.Equal(4, path.CornerCount);
        // The taut string past the first free cell centres beyond the wall's end (7.625 and 10.375, z 18.375).
        var taut = Vector2.Distance(new(4, 10), new(7.625f, 18.375f)) + 2.75f + Vector2.Distance(new(10.375f, 18.375f), new(16, 10));
        Assert.InRange(path.Length, taut - 0.01f, taut + 0.1f);
    }

    [Fact]
    public void Diagonals_never_squeeze_between_two_blocked_corners()
    {
        // Two blocks touching only at (5, 5): the direct step from one free corner cell to the other is refused.
        var blocks = new[]
        {
            NavObstacle.Box(new Vector3(4, 0, 4), new Vector3(5, 2, 5)),
            NavObstacle.Box(new Vector3(5, 0, 5), new Vector3(6, 2, 6)),
        };
        var grid = NavGrid.Bake(NavLevels.Settings with { AgentRadius = 0 }, new[] { NavLevels.Ground }, blocks);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, new NavPathfinder(grid).FindPath(new Vector3(4.9f, 0, 5.1f), new Vector3(5.1f, 0, 4.9f), path));
        NavLevels.AssertWalkable(grid, path);
        Assert.True(path.Length > 2f, $"path of {path.Length} m slipped through the corner");
    }

    public static TheoryData<string, Vector3, Vector3, float, float> FloorRoutes => new()
    {
        // Up the ramp to the upper floor: must climb from 0 to 3.
        { "up the ramp", new Vector3(10, 0, 1), new Vector3(10, 3, 16), 0f, 3f },
        // To the ground right under the upper floor: stays on the ground, around the ramp's low part.
        { "under the upper floor", new Vector3(10, 0, 1), new Vector3(10, 0, 16), 0f, 0f },
        // Down the ladder link into the basement.
        { "down the ladder", new Vector3(10, 0, 1), new Vector3(4, -4, 4), -4f, 0f },
        // From the basement up the ladder and the ramp to the upper floor.
        { "basement to upper floor", new Vector3(4, -4, 4), new Vector3(4, 3, 18), -4f, 3f },
    };

    [Theory]
    [MemberData(nameof(FloorRoutes))]
    public void Paths_cross_floors_through_ramps_and_links(string route, Vector3 from, Vector3 to, float lowest, float highest)
    {
        var grid = NavLevels.FloorsLevel();
        var path = new NavPath();
        Assert.True(new NavPathfinder(grid).FindPath(from, to, path) == NavPathStatus.Complete, route);
        NavLevels.AssertWalkable(grid, path);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var c in path.Corners)
        {
            low = MathF.Min(low, c.Y);
            high = MathF.Max(high, c.Y);
        }
        Assert.Equal(lowest, low, 2);
        Assert.Equal(highest, high, 2);
        Assert.Equal(to.Y, path.End.Y, 2);
        var crossesLink = false;
        for (var i = 1; i < path.CornerCount; i++) crossesLink |= path.IsLinkSegment(i);
        Assert.Equal(lowest < 0, crossesLink);
    }

    [Fact]
    public void A_ramp_path_climbs_the_ramp_not_the_ground_under_it()
    {
        var grid = NavLevels.FloorsLevel();
        var path = new NavPath();
        new NavPathfinder(grid).FindPath(new Vector3(10, 0, 1), new Vector3(10, 3, 16), path);
        // Every point of the run up has the ramp's height for its z (0 at z 4, 3 at z 12).
        for (var i = 1; i < path.CornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(a, b, t);
                if (p.Z < 4.5f || p.Z > 11.5f) continue;
                Assert.True(grid.TryGetHeight(p, out var h));
                Assert.Equal((p.Z - 4) * 3 / 8, h, 1);
            }
        }
    }

    [Fact]
    public void One_way_links_are_only_taken_forwards()
    {
        var drop = new NavLink(new Vector3(2, 0, 2), new Vector3(2, -4, 2), bidirectional: false);
        var grid = NavGrid.Bake(NavLevels.Settings, NavLevels.Floors(), Array.Empty<NavObstacle>(), new[] { drop });
        var finder = new NavPathfinder(grid);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, finder.FindPath(new Vector3(10, 0, 1), new Vector3(4, -4, 4), path));
        // Back up: the basement is cut off, so the path ends at the basement's point nearest the goal.
        Assert.Equal(NavPathStatus.Partial, finder.FindPath(new Vector3(4, -4, 4), new Vector3(10, 0, 1), path));
        Assert.Equal(-4f, path.End.Y, 2);
    }

    [Fact]
    public void A_cut_off_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = NavGrid.Bake(NavLevels.Settings, new[] { NavLevels.Ground }, NavLevels.Room());
        var goal = new Vector3(16, 0, 10);
        Assert.True(grid.IsWalkable(goal));
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Partial, new NavPathfinder(grid).FindPath(new Vector3(4, 0, 10), goal, path));
        NavLevels.AssertWalkable(grid, path);
        // Outside the wall, as close as the radius allows: 1.5 m to the wall's outer face, then the edge
        // of the first cell whose centre is a radius (0.35) away: 0.25 m.
        Assert.InRange(Vector3.Distance(path.End, goal), 1.74f, 1.76f);
    }

    [Theory]
    [InlineData(-10f, 0f, 10f, 16f, 0f, 10f)]   // start off the level
    [InlineData(4f, 0f, 10f, 40f, 0f, 10f)]     // goal off the level
    [InlineData(4f, 0f, 10f, 4f, 5f, 10f)]      // goal high in the air
    public void Off_surface_ends_give_no_path(float sx, float sy, float sz, float gx, float gy, float gz)
    {
        var path = new NavPath();
        var status = new NavPathfinder(NavLevels.WallLevel()).FindPath(new Vector3(sx, sy, sz), new Vector3(gx, gy, gz), path);
        Assert.Equal(NavPathStatus.Invalid, status);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_is_moved_to_the_nearest_free_point()
    {
        var grid = NavLevels.WallLevel();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, new NavPathfinder(grid).FindPath(new Vector3(4, 0, 10), new Vector3(8.5f, 0, 10), path));
        Assert.Equal(7.75f, path.End.X, 2);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Repeated_queries_give_the_same_path()
    {
        var finder = new NavPathfinder(NavLevels.FloorsLevel());
        var first = new NavPath();
        var again = new NavPath();
        finder.FindPath(new Vector3(4, -4, 4), new Vector3(4, 3, 18), first);
        finder.FindPath(new Vector3(10, 0, 1), new Vector3(10, 0, 16), again);
        finder.FindPath(new Vector3(4, -4, 4), new Vector3(4, 3, 18), again);
        Assert.Equal(first.Corners.ToArray(), again.Corners.ToArray());
    }

    public static TheoryData<string> Levels => new() { "boxes", "floors" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Jump_search_finds_paths_exactly_as_short_as_plain_search(string level)
    {
        var random = new Random(11);
        NavGrid grid;
        if (level == "boxes")
        {
            var boxes = new List<NavObstacle>();
            for (var i = 0; i < 40; i++)
            {
                var c = new Vector3((float)random.NextDouble() * 20, 1, (float)random.NextDouble() * 20);
                var size = new Vector3(0.5f + (float)random.NextDouble() * 3, 2, 0.5f + (float)random.NextDouble() * 3);
                boxes.Add(NavObstacle.Oriented(c, size, Quaternion.CreateFromAxisAngle(Axes.Up, (float)random.NextDouble() * 3)));
            }
            grid = NavGrid.Bake(NavLevels.Settings, new[] { NavLevels.Ground }, boxes);
        }
        else
        {
            grid = NavLevels.FloorsLevel();
        }
        var jumping = new NavPathfinder(grid);
        var plain = new NavPathfinder(grid) { UseJumps = false };
        var a = new NavPath();
        var b = new NavPath();
        var compared = 0;
        for (var i = 0; i < 200; i++)
        {
            var from = Point(random, level);
            var to = Point(random, level);
            var s1 = jumping.FindPath(from, to, a);
            var s2 = plain.FindPath(from, to, b);
            Assert.Equal(s2, s1);
            if (s1 == NavPathStatus.Invalid) continue;
            Assert.Equal(plain.LastCost, jumping.LastCost);
            Assert.False(jumping.LastFellBack);
            Assert.Equal(b.End, a.End);
            NavLevels.AssertWalkable(grid, a);
            compared++;
        }
        Assert.True(compared > 100, $"only {compared} pairs had paths");
    }

    /// <summary>A random point on one of the level's floors.</summary>
    private static Vector3 Point(Random random, string level)
    {
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        if (level != "floors") return new Vector3(R(0, 20), 0, R(0, 20));
        return random.Next(3) switch
        {
            0 => new Vector3(R(0, 20), 0, R(0, 20)),
            1 => new Vector3(R(0, 20), 3, R(12, 20)),
            _ => new Vector3(R(0, 6), -4, R(0, 6)),
        };
    }
}
