using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    // Cell centres sit at 0.125 + k·0.25; the radius is 0.35, so the first walkable centre past an edge is 0.375 from it.
    [Theory]
    [InlineData(0.2f, 10f, false)]    // within the radius of the floor's edge
    [InlineData(0.4f, 10f, true)]
    [InlineData(7.7f, 10f, true)]     // 0.3 short of the wall... but its cell centre is 0.375 away
    [InlineData(7.8f, 10f, false)]    // cell centre 7.875 is 0.125 from the wall
    [InlineData(9f, 10f, false)]      // inside the wall
    [InlineData(9f, 1f, true)]        // the gap past the wall's end
    [InlineData(9f, 1.8f, false)]     // next to the wall's end
    [InlineData(-1f, 10f, false)]     // off the floor
    public void Edges_and_obstacles_are_eroded_by_the_agent_radius(float x, float z, bool walkable)
    {
        var grid = NavLevels.WallLevel();
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0, z)));
    }

    [Theory]
    [InlineData(10, 0, 16, true)]     // ground under the upper floor: 3 m of head room
    [InlineData(10, 3, 16, true)]     // the upper floor itself
    [InlineData(10, 0, 6, false)]     // ground under the low part of the ramp: no head room
    [InlineData(10, 0.75f, 6, true)]  // the ramp at that point is 0.75 m up
    [InlineData(10, 0, 11, true)]     // ground under the high part of the ramp: head room again
    [InlineData(3, -4, 3, true)]      // basement
    [InlineData(10, -4, 10, false)]   // no basement there
    public void Floors_over_one_plan_stay_apart(float x, float y, float z, bool walkable)
    {
        var grid = NavLevels.FloorsLevel();
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, y, z)));
    }

    [Fact]
    public void Oriented_obstacles_block_their_turned_footprint()
    {
        // A 2 × 2 box turned 45°: its corners reach √2 along the axes, its sides are 1 from the centre diagonally.
        var box = NavObstacle.Oriented(new Vector3(10, 1, 10), new Vector3(2, 2, 2), Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4));
        var grid = NavGrid.Bake(NavLevels.Settings with { AgentRadius = 0 }, new[] { NavLevels.Ground }, new[] { box });
        Assert.False(grid.IsWalkable(new Vector3(11.1f, 0, 10.05f)));  // inside the corner on +x
        Assert.True(grid.IsWalkable(new Vector3(10.85f, 0, 10.85f)));  // beyond the side, where an unturned box would block
        Assert.True(grid.IsWalkable(new Vector3(11.6f, 0, 10.05f)));
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]   // under a step: walkable over
    [InlineData(1.9f, 3f)]     // higher than the agent is tall: walkable under
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 3f)]
    public void Obstacles_block_only_the_heights_an_agent_occupies(float bottom, float top)
    {
        var beam = NavObstacle.Box(new Vector3(9, bottom, 0), new Vector3(11, top, 20));
        var grid = NavGrid.Bake(NavLevels.Settings, new[] { NavLevels.Ground }, new[] { beam });
        var blocks = bottom < NavLevels.Settings.AgentHeight && top > NavLevels.Settings.MaxStepHeight;
        Assert.Equal(!blocks, grid.IsWalkable(new Vector3(10, 0, 10)));
    }

    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        // On the floor: the point itself.
        { new Vector3(4, 0, 4), 1f, true, new Vector3(4, 0, 4) },
        // Above the floor: dropped onto it.
        { new Vector3(4, 1, 4), 2f, true, new Vector3(4, 0, 4) },
        { new Vector3(4, 1, 4), 0.5f, false, default },
        // Inside the wall: the nearest free cell's edge, 7.75 (the cell with centre 7.625).
        { new Vector3(8.5f, 1, 10), 3f, true, new Vector3(7.75f, 0, 10) },
        { new Vector3(9.6f, 0, 10), 3f, true, new Vector3(10.25f, 0, 10) },
        // Inside the wall but the free ground is farther than allowed.
        { new Vector3(9f, 0, 10), 0.5f, false, default },
        // Off the level.
        { new Vector3(-5, 0, 10), 3f, false, default },
        { new Vector3(-5, 0, 10), 10f, true, new Vector3(0.25f, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sample_position_finds_the_nearest_walkable_point(Vector3 source, float maxDistance, bool found, Vector3 expected)
    {
        var grid = NavLevels.WallLevel();
        Assert.Equal(found, grid.SamplePosition(source, out var hit, maxDistance));
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.InRange(Vector3.Distance(hit.Position, expected), 0f, 0.01f);
        Assert.InRange(hit.Distance, Vector3.Distance(source, hit.Position) - 1e-4f, Vector3.Distance(source, hit.Position) + 1e-4f);
        Assert.True(grid.IsWalkable(hit.Position));
        Assert.True(hit.Distance <= maxDistance);
    }

    [Theory]
    [InlineData(2.6f, 3f)]   // near the upper floor
    [InlineData(0.4f, 0f)]   // near the ground below it
    [InlineData(-3f, -4f)]   // the basement (only below the basement's plan)
    public void Sample_position_picks_the_floor_nearest_in_height(float y, float floorY)
    {
        var grid = NavLevels.FloorsLevel();
        var x = 3f;
        var z = floorY < 0 ? 3f : 16f;
        Assert.True(grid.SamplePosition(new Vector3(x, y, z), out var hit, 2f));
        Assert.Equal(floorY, hit.Position.Y, 3);
    }

    [Fact]
    public void A_level_larger_than_the_column_limit_is_refused()
    {
        var settings = NavLevels.Settings with { MaxColumns = 1000 };
        Assert.Throws<InvalidOperationException>(() => NavGrid.Bake(settings, new[] { NavLevels.Ground }, Array.Empty<NavObstacle>()));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_cell_sizes_are_refused(float cell)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Bake(new NavBakeSettings { CellSize = cell }, new[] { NavLevels.Ground }, Array.Empty<NavObstacle>()));
    }

    [Fact]
    public void Links_too_far_from_any_floor_are_dropped()
    {
        var stray = new NavLink(new Vector3(2, 0, 2), new Vector3(50, 0, 50));
        var grid = NavGrid.Bake(NavLevels.Settings, NavLevels.Floors(), Array.Empty<NavObstacle>(), new[] { NavLevels.Ladder, stray });
        Assert.Equal(1, grid.LinkCount);
        Assert.Equal(1, grid.DroppedLinks);
    }

    [Fact]
    public void Slopes_steeper_than_allowed_are_not_walkable()
    {
        var steep = NavArea.Ramp(new Vector3(10, 0, 4), new Vector3(10, 3, 5), 2);   // 71°
        var grid = NavGrid.Bake(NavLevels.Settings, new[] { steep }, Array.Empty<NavObstacle>());
        Assert.Equal(0, grid.NodeCount);
    }
}
