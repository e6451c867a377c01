using Gloam.Engine.Core;

namespace Gloam.Engine.Events;

/// <summary>
/// The listener list behind a class-wide event: listeners are (component, operation) pairs kept in
/// subscription order. Subscribing or unsubscribing replaces the list as a whole, so a raise works
/// through the list as it was when it began. A listener whose component is gone is never called, and is dropped.
/// </summary>
public abstract class ClassEventListeners<TListener> where TListener : Delegate
{
    private TListener[] listeners = Array.Empty<TListener>();

    public int Count => listeners.Length;

    /// <summary>Operation names of the listeners, in order (for tools and tests).</summary>
    public IReadOnlyList<string> ListenerNames => Array.ConvertAll(listeners, l => l.Method.Name);

    public void Subscribe(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TListener[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the entry with the same component and operation; nothing when there is none.</summary>
    public void Unsubscribe(TListener listener)
    {
        var index = Array.FindIndex(listeners, l => l.Equals(listener));
        if (index < 0) return;
        var next = new TListener[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void Clear() => listeners = Array.Empty<TListener>();

    /// <summary>The list as it is now; a raise walks this even when listeners come and go meanwhile.</summary>
    private protected TListener[] Snapshot => listeners;

    private protected static bool IsGone(TListener listener) => listener.Target is Component { IsDestroyed: true };

    private protected static void Failed(TListener listener, Exception e) => World.Current.LogException(listener.Target as Component, e);

    /// <summary>After a raise that met listeners whose component is gone.</summary>
    private protected void DropGone() => listeners = Array.FindAll(listeners, l => !IsGone(l));
}

/// <summary>A class-wide event (see <see cref="ClassEventListeners{TListener}"/>).</summary>
public sealed class ClassEvent : ClassEventListeners<Action>
{
    public void Raise()
    {
        var sawGone = false;
        foreach (var l in Snapshot)
        {
            if (IsGone(l)) { sawGone = true; continue; }
            try
            {
                l();
            }
            catch (Exception e)
            {
                Failed(l, e);
            }
        }
        if (sawGone) DropGone();
    }
}

/// <summary>A class-wide event whose listeners take one argument.</summary>
public sealed class ClassEvent<T> : ClassEventListeners<Action<T>>
{
    public void Raise(T argument)
    {
        var sawGone = false;
        foreach (var l in Snapshot)
        {
            if (IsGone(l)) { sawGone = true; continue; }
            try
            {
                l(argument);
            }
            catch (Exception e)
            {
                Failed(l, e);
            }
        }
        if (sawGone) DropGone();
    }
}
