using System.Collections;
using Gloam.Engine.Core;

namespace Gloam.Engine.Scheduling;

/// <summary>A running stepwise routine. Another routine can yield it to wait until it has ended.</summary>
public sealed class Routine : IAsyncWait
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal WaitKind kind;
    internal double until;
    internal IAsyncWait? waitFor;
    internal long lastStepFrame = -1;
    internal long lastFixedStep = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool IsStopped { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Async,
    }
}
