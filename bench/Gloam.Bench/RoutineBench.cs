using System.Collections;
using BenchmarkDotNet.Attributes;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Bench;

/// <summary>
/// 1,000 routines that wait one frame at a time (yield return null), each stepped once: the engine's
/// routine pass alone and a whole frame, against moving the same kind of iterators on by hand.
/// </summary>
[MemoryDiagnoser]
public class RoutineBench
{
    private const int Count = 1000;

    private HeadlessHost host = null!;
    private IEnumerator[] plain = null!;

    public sealed class Walker : Component
    {
        public int steps;

        public IEnumerator Walk()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var walkers = new Walker[Count];
        host.Build(() =>
        {
            for (var i = 0; i < Count; i++) walkers[i] = new SceneObject("Walker " + i).AddComponent<Walker>();
        });
        host.Step(2);
        foreach (var w in walkers) w.StartRoutine(w.Walk());
        plain = new IEnumerator[Count];
        for (var i = 0; i < Count; i++) plain[i] = new Walker().Walk();
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainMoveNext()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++) items[i].MoveNext();
    }

    [Benchmark]
    public void EngineRoutinePass() => host.World.RunRoutineFrame(HeadlessHost.DefaultFrame);

    [Benchmark]
    public void WholeFrame() => host.World.RunFrame(HeadlessHost.DefaultFrame);
}
