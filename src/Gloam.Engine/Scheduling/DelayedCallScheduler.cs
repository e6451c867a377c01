using Gloam.Engine.Core;

namespace Gloam.Engine.Scheduling;

/// <summary>
/// Delayed calls by operation name on scaled time: a priority queue by due time (ties in the order
/// scheduled). A call dies with its component and never fires while the time scale is 0.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private readonly World world;
    private readonly PriorityQueue<DelayedCall, (double, long)> queue = new();
    private readonly Stack<DelayedCall> pool = new();
    private long sequence;

    public DelayedCallScheduler(World world) => this.world = world;

    public int PendingCount => queue.Count;

    public void Schedule(Component owner, string operation, float delay)
    {
        if (owner.destroyed) return;
        var action = OperationCache.Get(owner.GetType(), operation);
        if (action is null)
        {
            world.Log.Error($"Delayed call '{operation}' not found on {owner.GetType().Name} of '{owner.Name}'");
            return;
        }
        var call = pool.Count > 0 ? pool.Pop() : new DelayedCall();
        call.owner = owner;
        call.name = operation;
        call.action = action;
        call.due = world.Time.SinceStartPrecise + Math.Max(0.0, TimeState.Precise(delay));
        call.sequence = ++sequence;
        call.cancelled = false;
        var pending = owner.delayedCalls ??= new List<DelayedCall>();
        call.slot = pending.Count;
        pending.Add(call);
        queue.Enqueue(call, (call.due, call.sequence));
    }

    public void Cancel(Component owner, string operation)
    {
        var list = owner.delayedCalls;
        if (list is null) return;
        // Backwards, so that the entry moved into a freed place has been looked at already.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].name != operation) continue;
            list[i].cancelled = true;
            TakeOut(list, i);
        }
    }

    /// <summary>Removes a pending call from its owner's list by moving the last one into its place.</summary>
    private static void TakeOut(List<DelayedCall> list, int i)
    {
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].slot = i;
        }
        list.RemoveAt(last);
    }

    public void CancelAll(Component owner)
    {
        var list = owner.delayedCalls;
        if (list is null) return;
        foreach (var c in list) c.cancelled = true;
        list.Clear();
    }

    public bool IsPending(Component owner, string operation)
    {
        var list = owner.delayedCalls;
        if (list is null) return false;
        foreach (var c in list)
            if (c.name == operation) return true;
        return false;
    }

    /// <summary>Step 5 of the frame: runs every call that is due, in due order.</summary>
    public void RunDue()
    {
        if (world.Time.Scale <= 0f) return;
        var now = world.Time.SinceStartPrecise + TimeState.Epsilon;
        // Calls scheduled while running wait for a later frame, even with a zero delay.
        var limit = sequence;
        while (queue.TryPeek(out var call, out var key) && key.Item1 <= now)
        {
            if (key.Item2 > limit && !call.cancelled) break;
            queue.Dequeue();
            if (call.cancelled || call.owner is null || call.owner.destroyed)
            {
                Recycle(call);
                continue;
            }
            var owner = call.owner;
            if (owner.delayedCalls is { } pending && call.slot < pending.Count && pending[call.slot] == call) TakeOut(pending, call.slot);
            var action = call.action!;
            Recycle(call);
            try
            {
                action(owner);
            }
            catch (Exception e)
            {
                world.LogException(owner, e);
            }
        }
    }

    private void Recycle(DelayedCall call)
    {
        call.owner = null;
        call.action = null;
        pool.Push(call);
    }

    /// <summary>Cancelled entries in the queue are dropped lazily when they come due.</summary>
    public void Clear()
    {
        queue.Clear();
        pool.Clear();
    }
}
