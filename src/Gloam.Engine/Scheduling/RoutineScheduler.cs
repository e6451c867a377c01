using System.Collections;
using Gloam.Engine.Core;

namespace Gloam.Engine.Scheduling;

/// <summary>
/// Runs stepwise routines. A routine runs at once up to its first wait; each phase of the frame then
/// resumes those whose wait is over. Routines started during a phase wait at least until the next frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> active = new();
    private bool compactNeeded;

    public RoutineScheduler(World world) => this.world = world;

    public int Count => active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.destroyed || owner.owner is null || !owner.SceneObject.activeInHierarchy)
        {
            world.Log.Warning($"Routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive");
            r.IsDone = r.IsStopped = true;
            return r;
        }
        (owner.routines ??= new List<Routine>()).Add(r);
        active.Add(r);
        Resume(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null || r.IsDone) return;
        r.IsDone = r.IsStopped = true;
        r.stack.Clear();
        r.owner?.routines?.Remove(r);
        r.owner = null;
        compactNeeded = true;
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--) Stop(list[i]);
    }

    /// <summary>Step 5 of the frame: routines waiting for a frame, for time or for an operation.</summary>
    public void ResumeFrameWaits()
    {
        var time = world.Time;
        var frame = time.FrameCount;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.IsDone || r.lastStepFrame >= frame) continue;
            bool due = r.kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.ScaledTime => time.SinceStartPrecise >= r.until - TimeState.Epsilon,
                Routine.WaitKind.RealTime => time.RealSinceStartPrecise >= r.until - TimeState.Epsilon,
                Routine.WaitKind.Async => WaitIsOver(r),
                _ => false,
            };
            if (due) Resume(r);
        }
        Compact();
    }

    /// <summary>Whether what a routine waits for is done; a condition that throws is logged and stops the routine.</summary>
    private bool WaitIsOver(Routine r)
    {
        if (r.waitFor is null) return true;
        try
        {
            return r.waitFor.IsDone;
        }
        catch (Exception e)
        {
            world.LogException(r.owner, e);
            Stop(r);
            return false;
        }
    }

    /// <summary>
    /// The end of the frame, or the end of a fixed step: routines waiting for it resume. A fixed-step
    /// wait begun during this very fixed step waits for the next one.
    /// </summary>
    public void ResumeKind(Routine.WaitKind kind)
    {
        var step = world.Time.FixedStepCount;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.IsDone || r.kind != kind) continue;
            if (kind == Routine.WaitKind.FixedStep && r.lastFixedStep == step) continue;
            Resume(r);
        }
        Compact();
    }

    /// <summary>Runs a routine on to its next wait, noting when it ran so that the wait counts from here.</summary>
    private void Resume(Routine r)
    {
        r.lastStepFrame = world.Time.FrameCount;
        r.lastFixedStep = world.Time.FixedStepCount;
        Advance(r);
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.LogException(r.owner, e);
                Stop(r);
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitSeconds ws:
                    if (ws.Real)
                    {
                        r.kind = Routine.WaitKind.RealTime;
                        r.until = world.Time.RealSinceStartPrecise + TimeState.Precise(ws.Duration);
                    }
                    else
                    {
                        r.kind = Routine.WaitKind.ScaledTime;
                        r.until = world.Time.SinceStartPrecise + TimeState.Precise(ws.Duration);
                    }
                    return;
                case Wait.EndOfFrameWait:
                    r.kind = Routine.WaitKind.EndOfFrame;
                    return;
                case Wait.FixedStepWait:
                    r.kind = Routine.WaitKind.FixedStep;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case IAsyncWait op:
                    if (op == r) { r.kind = Routine.WaitKind.NextFrame; return; }
                    r.kind = Routine.WaitKind.Async;
                    r.waitFor = op;
                    return;
                default:
                    r.kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.owner?.routines?.Remove(r);
        r.owner = null;
        compactNeeded = true;
    }

    private void Compact()
    {
        if (!compactNeeded) return;
        compactNeeded = false;
        active.RemoveAll(static r => r.IsDone);
    }

    public void Clear()
    {
        foreach (var r in active) { r.IsDone = r.IsStopped = true; r.owner = null; }
        active.Clear();
    }
}
