using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

/// <summary>Small levels the navigation tests walk on, as bake geometry or as scene objects.</summary>
internal static class NavLevels
{
    public static readonly NavBakeSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.35f };

    /// <summary>A 20 × 20 m floor with a 2 m thick wall across the middle, open 2 m at both ends.</summary>
    public static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(8, 0, 2), new Vector3(10, 2, 18));

    public static NavArea Ground => NavArea.Rect(0, 0, 20, 20, 0);

    public static NavGrid WallLevel() => NavGrid.Bake(Settings, new[] { Ground }, new[] { Wall });

    /// <summary>A closed room (0.5 m walls, 2 × 2 m inside) on the open floor, centred on (16, 10).</summary>
    public static NavObstacle[] Room() => new[]
    {
        NavObstacle.Box(new Vector3(14.5f, 0, 8.5f), new Vector3(17.5f, 2, 9)),
        NavObstacle.Box(new Vector3(14.5f, 0, 11), new Vector3(17.5f, 2, 11.5f)),
        NavObstacle.Box(new Vector3(14.5f, 0, 8.5f), new Vector3(15, 2, 11.5f)),
        NavObstacle.Box(new Vector3(17, 0, 8.5f), new Vector3(17.5f, 2, 11.5f)),
    };

    /// <summary>
    /// Three levels over one plan: the ground (y 0, 20 × 20 m), an upper floor (y 3) over the far part
    /// (z 12..20) reached by a ramp up the middle (x 9..11, z 4..12), and a basement (y −4, 0..6 × 0..6)
    /// reached only by a ladder link at (2, 2).
    /// </summary>
    public static NavArea[] Floors() => new[]
    {
        Ground,
        NavArea.Rect(0, 12, 20, 20, 3),
        NavArea.Ramp(new Vector3(10, 0, 4), new Vector3(10, 3, 12), 2),
        NavArea.Rect(0, 0, 6, 6, -4),
    };

    public static readonly NavLink Ladder = new(new Vector3(2, 0, 2), new Vector3(2, -4, 2));

    public static NavGrid FloorsLevel() => NavGrid.Bake(Settings, Floors(), Array.Empty<NavObstacle>(), new[] { Ladder });

    /// <summary>The wall level as scene objects: a floor slab and a wall box with navigation surfaces.</summary>
    public static void BuildWallLevel()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(10, -0.1f, 10);
        floor.Add<NavSurface>(s => { s.kind = NavSurfaceKind.Floor; s.size = new Vector3(20, 0.2f, 20); });
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(9, 1, 10);
        wall.Add<NavSurface>(s => { s.kind = NavSurfaceKind.Obstacle; s.size = new Vector3(2, 2, 16); });
    }

    public static float Yaw(Transform t) => Euler.ToDegrees(t.Rotation).Y;

    /// <summary>Every point along the path's grid segments (every 5 cm) lies on a walkable cell.</summary>
    public static void AssertWalkable(NavGrid grid, NavPath path)
    {
        Assert.True(path.CornerCount > 0);
        for (var i = 1; i < path.CornerCount; i++)
        {
            if (path.IsLinkSegment(i)) continue;
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                Assert.True(grid.IsWalkable(p), $"path point {p} (segment {i}) is not on a walkable cell");
            }
        }
    }
}
