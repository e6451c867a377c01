namespace Gloam.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback, as a plain array. Removal clears the slot at once
/// (a component disabled mid-frame is not called again); holes are compacted at a safe point.
/// Components added during a walk sit beyond the walk's count and are called from the next walk.
/// </summary>
internal sealed class TickList
{
    private readonly int slot;
    internal Component?[] items = new Component?[64];
    internal int count;
    private int holes;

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
        c.tickSlots[slot] = -1;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order. Not during a walk.</summary>
    public void Compact()
    {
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
