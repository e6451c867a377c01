using Gloam.Engine.Core;

namespace Gloam.Engine.Events;

/// <summary>
/// A class-wide event: listeners are (component, operation) pairs kept in subscription order.
/// Subscribing or unsubscribing replaces the list as a whole, so a raise works through the list as it
/// was when it began. A listener whose component is gone is never called, and is dropped.
/// </summary>
public sealed class ClassEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int Count => listeners.Length;

    public void Subscribe(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the entry with the same component and operation; nothing when there is none.</summary>
    public void Unsubscribe(Action listener)
    {
        var index = Array.FindIndex(listeners, l => l.Equals(listener));
        if (index < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void Raise()
    {
        var snapshot = listeners;
        var sawDead = false;
        foreach (var l in snapshot)
        {
            if (l.Target is Component c && c.IsDestroyed) { sawDead = true; continue; }
            try
            {
                l();
            }
            catch (Exception e)
            {
                World.Current.LogException(l.Target as Component, e);
            }
        }
        if (sawDead) listeners = Array.FindAll(listeners, l => l.Target is not Component { IsDestroyed: true });
    }

    /// <summary>Operation names of the listeners, in order (for tools and tests).</summary>
    public IReadOnlyList<string> ListenerNames => Array.ConvertAll(listeners, l => l.Method.Name);

    public void Clear() => listeners = Array.Empty<Action>();
}

/// <summary>A class-wide event whose listeners take one argument.</summary>
public sealed class ClassEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int Count => listeners.Length;

    public void Subscribe(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void Unsubscribe(Action<T> listener)
    {
        var index = Array.FindIndex(listeners, l => l.Equals(listener));
        if (index < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void Raise(T argument)
    {
        var snapshot = listeners;
        var sawDead = false;
        foreach (var l in snapshot)
        {
            if (l.Target is Component c && c.IsDestroyed) { sawDead = true; continue; }
            try
            {
                l(argument);
            }
            catch (Exception e)
            {
                World.Current.LogException(l.Target as Component, e);
            }
        }
        if (sawDead) listeners = Array.FindAll(listeners, l => l.Target is not Component { IsDestroyed: true });
    }

    public void Clear() => listeners = Array.Empty<Action<T>>();
}
