using Gloam.Engine.Core;

namespace Gloam.Engine.Events;

/// <summary>
/// A configured event: an ordered list of callbacks set up by a scene builder with method groups
/// (optionally with a fixed argument, as a button that calls OnMissionStBtn("Find the exit")).
/// Each listener's operation name is readable, so tools can find buttons by what they call.
/// </summary>
public class SceneEvent : ICloneRemap
{
    internal readonly List<SceneListener> listeners = new();

    public int Count => listeners.Count;

    public IEnumerable<string> OperationNames => listeners.Select(l => l.OperationName);

    public IReadOnlyList<SceneListener> Listeners => listeners;

    public SceneEvent Add(Action operation)
    {
        listeners.Add(new SceneListener(operation, null, hasArgument: false));
        return this;
    }

    public SceneEvent Add<TArg>(Action<TArg> operation, TArg argument)
    {
        listeners.Add(new SceneListener(operation, argument, hasArgument: true));
        return this;
    }

    public void Remove(Delegate operation) => listeners.RemoveAll(l => l.Operation.Equals(operation));

    public void Clear() => listeners.Clear();

    public bool Calls(string operationName)
    {
        foreach (var l in listeners)
            if (l.OperationName == operationName) return true;
        return false;
    }

    /// <summary>Calls every listener in order; listeners on destroyed components are skipped.</summary>
    public void Invoke() => Raise(null, useArgument: false);

    private protected void Raise(object? value, bool useArgument)
    {
        // Work on a copy so that a listener changing the list does not disturb this raise.
        var count = listeners.Count;
        if (count == 0) return;
        var snapshot = System.Buffers.ArrayPool<SceneListener>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i].Call(value, useArgument);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<SceneListener>.Shared.Return(snapshot);
        }
    }

    object ICloneRemap.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (SceneEvent)Activator.CreateInstance(GetType())!;
        foreach (var l in listeners) copy.listeners.Add(l.Remapped(remap));
        return copy;
    }
}

/// <summary>A configured event that passes a value to its listeners (a slider's new value).</summary>
public sealed class SceneEvent<T> : SceneEvent
{
    public SceneEvent<T> Add(Action<T> operation)
    {
        listeners.Add(new SceneListener(operation, null, hasArgument: false, takesValue: true));
        return this;
    }

    public void Invoke(T value) => Raise(value, useArgument: true);
}

/// <summary>One listener of a configured event.</summary>
public sealed class SceneListener
{
    private readonly bool hasArgument;
    private readonly bool takesValue;

    internal SceneListener(Delegate operation, object? argument, bool hasArgument, bool takesValue = false)
    {
        Operation = operation;
        Argument = argument;
        this.hasArgument = hasArgument;
        this.takesValue = takesValue;
    }

    public Delegate Operation { get; }

    public object? Argument { get; }

    public string OperationName => Operation.Method.Name;

    public object? Target => Operation.Target;

    internal void Call(object? value, bool useArgument)
    {
        if (Operation.Target is Component { IsDestroyed: true }) return;
        try
        {
            switch (Operation)
            {
                case Action a:
                    a();
                    break;
                default:
                    if (hasArgument) Operation.DynamicInvoke(Argument);
                    else if (takesValue && useArgument) Operation.DynamicInvoke(value);
                    else if (takesValue) Operation.DynamicInvoke(Default(Operation));
                    break;
            }
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            World.Current.LogException(Operation.Target as Component, e.InnerException ?? e);
        }
        catch (Exception e)
        {
            World.Current.LogException(Operation.Target as Component, e);
        }
    }

    private static object? Default(Delegate d)
    {
        var p = d.Method.GetParameters();
        return p.Length == 1 && p[0].ParameterType.IsValueType ? Activator.CreateInstance(p[0].ParameterType) : null;
    }

    internal SceneListener Remapped(Func<object?, object?> remap)
    {
        var target = Operation.Target;
        var mapped = remap(target);
        if (ReferenceEquals(mapped, target) || mapped is null) return this;
        var d = Delegate.CreateDelegate(Operation.GetType(), mapped, Operation.Method);
        return new SceneListener(d, Argument, hasArgument, takesValue);
    }
}
