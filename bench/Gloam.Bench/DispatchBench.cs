using BenchmarkDotNet.Attributes;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Bench;

/// <summary>
/// Every-frame dispatch to 10,000 components that override only the every-frame callback:
/// a whole engine frame, the engine's update walk alone, and a plain loop of direct virtual calls
/// on the same components as the yardstick.
/// </summary>
[MemoryDiagnoser]
public class DispatchBench
{
    private const int Count = 10_000;

    private HeadlessHost host = null!;
    private Component[] direct = null!;

    public sealed class Ticker : Component
    {
        public int ticks;

        protected internal override void OnUpdate() => ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var made = new Component[Count];
        host.Build(() =>
        {
            for (var i = 0; i < Count; i++) made[i] = new SceneObject("Ticker " + i).AddComponent<Ticker>();
        });
        host.Step(3);
        direct = made;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectVirtualCalls()
    {
        var items = direct;
        for (var i = 0; i < items.Length; i++) items[i].OnUpdate();
    }

    [Benchmark]
    public void EngineUpdateWalk() => host.World.RunUpdates();

    [Benchmark]
    public void WholeFrame() => host.World.RunFrame(HeadlessHost.DefaultFrame);
}
