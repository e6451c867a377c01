using Gloam.Engine.Core;

namespace Gloam.Engine.Scheduling;

/// <summary>One scheduled call of a component's operation by name. Pooled by the scheduler.</summary>
internal sealed class DelayedCall
{
    public Component? owner;
    public string name = "";
    public Action<Component>? action;
    public double due;
    public long sequence;
    public bool cancelled;

    /// <summary>Position in its owner's list of pending calls, so firing takes it out in one step.</summary>
    public int slot;
}
