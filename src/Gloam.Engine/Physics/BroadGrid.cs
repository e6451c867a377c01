using System.Numerics;

namespace Gloam.Engine.Physics;

/// <summary>
/// Uniform hashed grid over the world bounds of the colliders that do not move by themselves (no body,
/// no mover). Each collider sits in every cell its bounds touch; very large ones (floors, terrain)
/// sit in one list that every query checks. Cells are never freed, so a level that settles stops
/// allocating. Queries mark colliders with a stamp so each is reported once. While the filled part of
/// the grid is small enough (up to about a million cells) a dense index over it finds a cell by
/// arithmetic; beyond that cells are found through a hash of their coordinates.
/// </summary>
internal sealed class BroadGrid
{
    public const float CellSize = 4f;
    private const float InverseCell = 1f / CellSize;
    private const int MostCellsPerCollider = 128;
    private const long MostDenseCells = 1 << 20;

    private readonly Dictionary<long, int> lookup = new();
    private Collider[][] cellItems = new Collider[64][];
    private int[] cellCounts = new int[64];
    private (int X, int Y, int Z)[] cellCoords = new (int, int, int)[64];
    private int cellCount;
    private int[]? dense; // cell index + 1 over denseRange, 0 for no cell
    private CellRange denseRange;
    private readonly List<Collider> oversized = new();
    private int stamp;
    private bool occupied;

    /// <summary>Cell range that has ever held a collider (rays only walk inside it).</summary>
    public CellRange Occupied;

    public int OversizedCount => oversized.Count;

    /// <summary>Whether any collider has been filed in a cell (rays have somewhere to walk).</summary>
    public bool HasCells => occupied;

    public Collider Oversized(int i) => oversized[i];

    /// <summary>A fresh mark for one query's "already seen" test.</summary>
    public int NextStamp() => ++stamp;

    public static int CellOf(float v)
    {
        var f = MathF.Floor(v * InverseCell);
        return float.IsNaN(f) ? 0 : (int)Math.Clamp(f, -1_000_000f, 1_000_000f);
    }

    public static CellRange RangeOf(in Bounds b) => new(
        CellOf(b.Min.X), CellOf(b.Min.Y), CellOf(b.Min.Z),
        CellOf(b.Max.X), CellOf(b.Max.Y), CellOf(b.Max.Z));

    public void Insert(Collider c)
    {
        var r = RangeOf(c.shape.Bounds);
        c.gridRange = r;
        c.inGrid = true;
        if (r.CellCount > MostCellsPerCollider)
        {
            c.gridOversized = true;
            oversized.Add(c);
            return;
        }
        c.gridOversized = false;
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                    AddToCell(GetOrMakeCell(x, y, z), c);
        if (!occupied)
        {
            Occupied = r;
            occupied = true;
        }
        else
        {
            Occupied = Occupied.Union(r);
        }
        if (dense is null || Occupied != denseRange) RebuildDense();
    }

    /// <summary>Re-makes the dense index when the filled range grew (rare once a level is built).</summary>
    private void RebuildDense()
    {
        if (Occupied.CellCount > MostDenseCells)
        {
            dense = null;
            return;
        }
        // Grow with room to spare so a level being built does not rebuild on every insert.
        var o = Occupied;
        var pad = new CellRange(o.X0 - 4, o.Y0 - 1, o.Z0 - 4, o.X1 + 4, o.Y1 + 1, o.Z1 + 4);
        var range = pad.CellCount <= MostDenseCells ? pad : o;
        denseRange = range;
        Occupied = range;
        dense = new int[range.CellCount];
        for (var cell = 0; cell < cellCount; cell++)
        {
            var (x, y, z) = cellCoords[cell];
            dense[DenseIndex(x, y, z)] = cell + 1;
        }
    }

    private int DenseIndex(int x, int y, int z)
    {
        var r = denseRange;
        return ((x - r.X0) * (r.Y1 - r.Y0 + 1) + (y - r.Y0)) * (r.Z1 - r.Z0 + 1) + (z - r.Z0);
    }

    /// <summary>The index of the cell at these coordinates, or -1 when it holds nothing.</summary>
    private int FindCell(int x, int y, int z)
    {
        if (dense is not null) return denseRange.Contains(x, y, z) ? dense[DenseIndex(x, y, z)] - 1 : -1;
        return lookup.TryGetValue(Key(x, y, z), out var cell) ? cell : -1;
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.gridOversized)
        {
            oversized.Remove(c);
            return;
        }
        var r = c.gridRange;
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var cell = FindCell(x, y, z);
                    if (cell >= 0) RemoveFromCell(cell, c);
                }
    }

    /// <summary>Re-files a collider whose bounds changed; nothing to do when it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        if (!c.inGrid)
        {
            Insert(c);
            return;
        }
        var r = RangeOf(c.shape.Bounds);
        if (!c.gridOversized && r == c.gridRange) return;
        if (c.gridOversized && r.CellCount > MostCellsPerCollider)
        {
            c.gridRange = r;
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every filed collider whose bounds meet the box (each once) to the output.</summary>
    public void Query(in Bounds box, List<Collider> output)
    {
        var s = NextStamp();
        for (var i = 0; i < oversized.Count; i++)
        {
            var c = oversized[i];
            if (c.gridStamp == s) continue;
            c.gridStamp = s;
            if (c.shape.Bounds.Intersects(box)) output.Add(c);
        }
        if (!occupied) return;
        var r = RangeOf(box).Intersect(Occupied);
        if (r.IsEmpty) return;
        if (r.CellCount > cellCount)
        {
            // A query wider than the filled part of the grid: walk the cells that exist instead.
            for (var cell = 0; cell < cellCount; cell++) Collect(cell, box, s, output);
            return;
        }
        for (var x = r.X0; x <= r.X1; x++)
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var cell = FindCell(x, y, z);
                    if (cell >= 0) Collect(cell, box, s, output);
                }
    }

    private void Collect(int cell, in Bounds box, int s, List<Collider> output)
    {
        var items = cellItems[cell];
        var n = cellCounts[cell];
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c.gridStamp == s) continue;
            c.gridStamp = s;
            if (c.shape.Bounds.Intersects(box)) output.Add(c);
        }
    }

    /// <summary>The colliders filed in one cell, or an empty span.</summary>
    public ReadOnlySpan<Collider> Cell(int x, int y, int z)
    {
        var cell = FindCell(x, y, z);
        return cell < 0 ? ReadOnlySpan<Collider>.Empty : new ReadOnlySpan<Collider>(cellItems[cell], 0, cellCounts[cell]);
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private int GetOrMakeCell(int x, int y, int z)
    {
        var key = Key(x, y, z);
        if (lookup.TryGetValue(key, out var cell)) return cell;
        if (cellCount == cellItems.Length)
        {
            Array.Resize(ref cellItems, cellCount * 2);
            Array.Resize(ref cellCounts, cellCount * 2);
            Array.Resize(ref cellCoords, cellCount * 2);
        }
        cell = cellCount++;
        cellItems[cell] = new Collider[4];
        cellCounts[cell] = 0;
        cellCoords[cell] = (x, y, z);
        lookup[key] = cell;
        if (dense is not null && denseRange.Contains(x, y, z)) dense[DenseIndex(x, y, z)] = cell + 1;
        return cell;
    }

    private void AddToCell(int cell, Collider c)
    {
        var n = cellCounts[cell];
        if (n == cellItems[cell].Length) Array.Resize(ref cellItems[cell], n * 2);
        cellItems[cell][n] = c;
        cellCounts[cell] = n + 1;
    }

    private void RemoveFromCell(int cell, Collider c)
    {
        var items = cellItems[cell];
        var n = cellCounts[cell];
        for (var i = 0; i < n; i++)
        {
            if (items[i] != c) continue;
            items[i] = items[n - 1];
            items[n - 1] = null!;
            cellCounts[cell] = n - 1;
            return;
        }
    }
}

/// <summary>An inclusive box of grid cells.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public bool IsEmpty => X1 < X0 || Y1 < Y0 || Z1 < Z0;

    public long CellCount => IsEmpty ? 0 : (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public bool Contains(int x, int y, int z) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1 && z >= Z0 && z <= Z1;

    public CellRange Union(in CellRange o) => new(
        Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Min(Z0, o.Z0),
        Math.Max(X1, o.X1), Math.Max(Y1, o.Y1), Math.Max(Z1, o.Z1));

    public CellRange Intersect(in CellRange o) => new(
        Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Max(Z0, o.Z0),
        Math.Min(X1, o.X1), Math.Min(Y1, o.Y1), Math.Min(Z1, o.Z1));

    public Vector3 WorldMin => new Vector3(X0, Y0, Z0) * BroadGrid.CellSize;

    public Vector3 WorldMax => new Vector3(X1 + 1, Y1 + 1, Z1 + 1) * BroadGrid.CellSize;
}
