using System.Collections;

namespace Gloam.Engine.Core;

/// <summary>A member of one <see cref="LiveList{T}"/>: it keeps its own slot so removal needs no search.</summary>
internal interface ILiveListed
{
    int LiveSlot { get; set; }
}

/// <summary>
/// The live components of one kind that a world system walks and the backend reads, in the order
/// they were enabled. Removal during a walk leaves a hole (the walk skips it); holes are closed,
/// keeping the order, the next time the list is read outside a walk. Nothing here allocates once
/// the backing array has grown to its working size. A foreach is safe at any time; Count and the
/// indexer are meant for reading outside a walk (inside one, a slot may read as a hole).
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : Component
{
    private T?[] items = new T?[16];
    private int count;
    private int holes;
    private int walking;

    /// <summary>Bumped whenever a member joins or leaves, so a reader can rebuild what it derives.</summary>
    public int Version { get; private set; }

    public int Count
    {
        get { Compact(); return count; }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    public ReadOnlySpan<T> AsSpan()
    {
        Compact();
        // After compaction the first count slots hold no holes.
#pragma warning disable CS8620
        return new ReadOnlySpan<T>(items, 0, count);
#pragma warning restore CS8620
    }

    public bool Contains(T item) => item is ILiveListed m && m.LiveSlot >= 0 && m.LiveSlot < count && ReferenceEquals(items[m.LiveSlot], item);

    internal void Add(T item)
    {
        var m = (ILiveListed)item;
        if (m.LiveSlot >= 0 && m.LiveSlot < count && ReferenceEquals(items[m.LiveSlot], item)) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        m.LiveSlot = count;
        items[count++] = item;
        Version++;
    }

    internal void Remove(T item)
    {
        var m = (ILiveListed)item;
        var i = m.LiveSlot;
        if (i < 0 || i >= count || !ReferenceEquals(items[i], item)) return;
        items[i] = null;
        m.LiveSlot = -1;
        holes++;
        Version++;
        if (walking == 0) Compact();
    }

    internal void Clear()
    {
        for (var i = 0; i < count; i++)
            if (items[i] is ILiveListed m) m.LiveSlot = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
        Version++;
    }

    /// <summary>
    /// Starts a walk: the returned count and <see cref="At"/> stay valid while members leave
    /// (their slots read null); members added during the walk sit beyond the count.
    /// </summary>
    internal int BeginWalk()
    {
        Compact();
        walking++;
        return count;
    }

    internal T? At(int index) => items[index];

    internal void EndWalk()
    {
        if (walking > 0) walking--;
        if (walking == 0) Compact();
    }

    private void Compact()
    {
        if (holes == 0 || walking > 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            ((ILiveListed)c).LiveSlot = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>A foreach walk: members may leave meanwhile (they are skipped).</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the members without allocating; skips members that leave meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly LiveList<T> list;
        private readonly int end;
        private int index;
        private bool open;

        internal Enumerator(LiveList<T> list)
        {
            this.list = list;
            end = list.BeginWalk();
            open = true;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < end)
            {
                var c = list.items[index];
                if (c is null) continue;
                Current = c;
                return true;
            }
            return false;
        }

        public void Reset() => index = -1;

        public void Dispose()
        {
            if (!open) return;
            open = false;
            list.EndWalk();
        }
    }
}
