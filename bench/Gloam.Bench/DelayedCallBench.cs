using BenchmarkDotNet.Attributes;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Bench;

/// <summary>
/// A delayed call by operation name, scheduled and then fired by the scheduler, against calling a
/// delegate directly; and a batch of 1,000 pending calls fired together.
/// </summary>
[MemoryDiagnoser]
public class DelayedCallBench
{
    private const int Batch = 1000;

    private HeadlessHost host = null!;
    private Target target = null!;
    private Action direct = null!;

    public sealed class Target : Component
    {
        public int fired;

        public void Fire() => fired++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Build(() => target = new SceneObject("Target").AddComponent<Target>());
        host.Step(2);
        direct = target.Fire;
        // Warm the name lookup and the scheduler's pool and queue.
        for (var i = 0; i < Batch; i++) target.Invoke(nameof(Target.Fire), 0f);
        host.World.RunDelayedCalls();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectDelegate() => direct();

    [Benchmark]
    public void InvokeByNameThenFire()
    {
        target.Invoke(nameof(Target.Fire), 0f);
        host.World.RunDelayedCalls();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public void InvokeThousandThenFireAll()
    {
        for (var i = 0; i < Batch; i++) target.Invoke(nameof(Target.Fire), 0f);
        host.World.RunDelayedCalls();
    }
}
