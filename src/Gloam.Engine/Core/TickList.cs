namespace Gloam.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback, as a plain array. Removal clears the slot at once
/// (a component disabled mid-frame is not called again), also in the array a walk is going through
/// when the list has grown into a new one meanwhile; holes are compacted at a safe point.
/// Components added during a walk sit beyond the walk's count and are called from the next walk.
/// </summary>
internal sealed class TickList
{
    private readonly int slot;
    internal Component?[] items = new Component?[64];
    internal int count;
    private int holes;

    /// <summary>Index of the component a walk is calling, for its exception handler.</summary>
    internal int cursor;

    /// <summary>The array a walk holds while it runs (null between walks).</summary>
    internal Component?[]? walking;

    /// <summary>The component removed last, so a walk can name one that took itself out and then threw.</summary>
    internal Component? lastRemoved;

    public TickList(int slot) => this.slot = slot;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (c.tickSlots[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.tickSlots[slot] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var i = c.tickSlots[slot];
        if (i < 0) return;
        items[i] = null;
        if (walking is { } w && w != items && i < w.Length) w[i] = null;
        lastRemoved = c;
        c.tickSlots[slot] = -1;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order. Not during a walk.</summary>
    public void Compact()
    {
        lastRemoved = null;
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            c.tickSlots[slot] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
            if (items[i] is { } c) c.tickSlots[slot] = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
