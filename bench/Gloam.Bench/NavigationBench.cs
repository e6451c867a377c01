using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Navigation;

namespace Gloam.Bench;

/// <summary>
/// Twenty agents chasing a moving target across a 100 m × 100 m level with 160 boxes in it, every
/// agent asking for a new path every frame. One benchmark call is one whole engine frame (requests,
/// the budgeted path searches, the agents' moves). Also: the same frame with the budget lifted so that
/// all twenty paths are searched every frame, one long search on its own, and the bake of the level.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int Agents = 20;
    private const double Frame = 1.0 / 60.0;

    private HeadlessHost host = null!;
    private NavAgent[] agents = null!;
    private Vector3[] route = null!;
    private NavArea[] floors = null!;
    private NavObstacle[] boxes = null!;
    private NavPathfinder finder = null!;
    private NavPath path = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var random = new Random(7);
        floors = new[] { NavArea.Rect(0, 0, 100, 100, 0) };
        var list = new List<NavObstacle>();
        for (var i = 0; i < 160; i++)
        {
            var centre = new Vector3(5 + (float)random.NextDouble() * 90, 1, 5 + (float)random.NextDouble() * 90);
            var size = new Vector3(1 + (float)random.NextDouble() * 4, 2, 1 + (float)random.NextDouble() * 4);
            var yaw = (float)random.NextDouble() * MathF.PI;
            list.Add(NavObstacle.Oriented(centre, size, Quaternion.CreateFromAxisAngle(Axes.Up, yaw)));
        }
        // A few long walls with gaps, so that paths have to find their way round.
        list.Add(NavObstacle.Box(new Vector3(20, 0, 10), new Vector3(21, 2, 80)));
        list.Add(NavObstacle.Box(new Vector3(50, 0, 20), new Vector3(51, 2, 100)));
        list.Add(NavObstacle.Box(new Vector3(70, 0, 0), new Vector3(71, 2, 70)));
        boxes = list.ToArray();
        var grid = NavGrid.Bake(new NavBakeSettings(), floors, boxes);
        Navigation.Use(grid);

        // The target walks a loop round the level, on walkable ground.
        route = new Vector3[600];
        for (var i = 0; i < route.Length; i++)
        {
            var a = i * MathF.Tau / route.Length;
            var p = new Vector3(50 + 38 * MathF.Cos(a), 0, 50 + 38 * MathF.Sin(a));
            route[i] = grid.SamplePosition(p, out var hit, 10f) ? hit.Position : route[Math.Max(0, i - 1)];
        }

        var made = new List<NavAgent>();
        host.Build(() =>
        {
            for (var i = 0; i < Agents; i++)
            {
                var start = new Vector3(5 + (float)random.NextDouble() * 90, 0, 5 + (float)random.NextDouble() * 90);
                grid.SamplePosition(start, out var hit, 20f);
                var o = new SceneObject("Agent" + i);
                o.Transform.Position = hit.Position;
                made.Add(o.Add<NavAgent>(a => a.speed = 3f));
            }
        });
        agents = made.ToArray();
        finder = new NavPathfinder(grid);
        path = new NavPath();
        // Warm up: let every buffer grow to its working size.
        Navigation.Current.MaxPathsPerFrame = Agents;
        for (var i = 0; i < 240; i++) Chase();
        for (var i = 0; i < 4; i++) LongPath();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Every agent re-targets the moving point, then one engine frame runs with the default budget.</summary>
    [Benchmark]
    public void ChaseFrame()
    {
        Navigation.Current.MaxPathsPerFrame = 4;
        Navigation.Current.MaxWorkPerFrame = 60_000;
        Chase();
    }

    /// <summary>The same with the budget lifted: all twenty paths are searched every frame.</summary>
    [Benchmark]
    public void ChaseFrameUnbudgeted()
    {
        Navigation.Current.MaxPathsPerFrame = Agents;
        Navigation.Current.MaxWorkPerFrame = int.MaxValue;
        Chase();
    }

    private void Chase()
    {
        var target = route[frame++ % route.Length];
        for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(target);
        host.World.RunFrame(Frame);
    }

    /// <summary>One search corner to corner through the walls and boxes.</summary>
    [Benchmark]
    public NavPathStatus LongPath() => finder.FindPath(new Vector3(2, 0, 2), new Vector3(98, 0, 98), path);

    /// <summary>Baking the whole level (0.25 m cells: 160 000 columns).</summary>
    [Benchmark]
    public int Bake() => NavGrid.Bake(new NavBakeSettings(), floors, boxes).NodeCount;
}
