using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// The walkable grid of a level. The ground plane is cut into square columns; each column holds one
/// node per walkable surface above it (ground, upper floor, basement, a ramp between them), so floors
/// that overlap in plan stay apart. Nodes connect to the nodes of the eight neighbouring columns
/// whose height is within a step; diagonals only where both side cells are open, so paths never
/// cut a blocked corner. Links add explicit connections. A baked grid is read-only.
/// </summary>
public sealed class NavGrid
{
    // Directions: 0..3 are +x, +z, −x, −z; 4..7 the diagonals (+x+z, −x+z, −x−z, +x−z).
    internal static readonly int[] Dx = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] Dz = { 0, 1, 0, -1, 1, 1, -1, -1 };
    private static readonly int[] DiagA = { 0, 2, 2, 0 };
    private static readonly int[] DiagB = { 1, 1, 3, 3 };
    internal const float Sqrt2 = 1.41421356f;

    private static int bakes;

    internal int[] columnStart = { 0 };
    internal int[] nodeCX = Array.Empty<int>();
    internal int[] nodeCZ = Array.Empty<int>();
    internal float[] nodeY = Array.Empty<float>();
    internal int[] nodeArea = Array.Empty<int>();
    internal int[] nodeComponent = Array.Empty<int>();
    internal int[] neighbors = Array.Empty<int>();
    internal int[] jumpDistance = Array.Empty<int>();
    internal int[] jumpTarget = Array.Empty<int>();
    internal int[] linkHead = Array.Empty<int>();
    internal int[] linkNext = Array.Empty<int>();
    internal int[] linkTo = Array.Empty<int>();
    internal float[] linkCost = Array.Empty<float>();
    internal NavArea[] areas = Array.Empty<NavArea>();
    private Vector3[] planes = Array.Empty<Vector3>();

    private NavGrid(NavBakeSettings settings)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        Version = Interlocked.Increment(ref bakes);
    }

    public NavBakeSettings Settings { get; }

    public float CellSize { get; }

    /// <summary>World x of the low edge of column 0.</summary>
    public float OriginX { get; private set; }

    /// <summary>World z of the low edge of row 0.</summary>
    public float OriginZ { get; private set; }

    /// <summary>Columns along x.</summary>
    public int Width { get; private set; }

    /// <summary>Columns along z.</summary>
    public int Depth { get; private set; }

    /// <summary>Walkable cells, over all floors.</summary>
    public int NodeCount => nodeY.Length;

    /// <summary>Links that found walkable ground at both ends.</summary>
    public int LinkCount { get; private set; }

    /// <summary>Links left out because an end was too far from any walkable cell.</summary>
    public int DroppedLinks { get; private set; }

    /// <summary>Different for every bake, so a path knows which grid it was made on.</summary>
    public int Version { get; }

    /// <summary>A grid with nothing walkable.</summary>
    public static NavGrid Empty(NavBakeSettings? settings = null) => new(settings ?? new NavBakeSettings());

    // ------------------------------------------------------------------ queries

    /// <summary>True when a walkable cell holds this point (its surface within a step of the point's height).</summary>
    public bool IsWalkable(Vector3 position) => NodeAt(position, Settings.MaxStepHeight + 0.05f) >= 0;

    /// <summary>
    /// The nearest walkable point within a distance, over all floors: the point itself (on the surface)
    /// when its cell is walkable, else the nearest point of the nearest walkable cell.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance)
    {
        var work = 0;
        hit = FindNearest(source, maxDistance, -1, ref work);
        return hit.Hit;
    }

    /// <summary>Walkable surface height under (x, z) on the floor nearest to the given height.</summary>
    public bool TryGetHeight(Vector3 position, out float height)
    {
        var n = NodeAt(position, Settings.AgentHeight);
        height = n >= 0 ? SurfaceHeight(n, position.X, position.Z) : position.Y;
        return n >= 0;
    }

    internal int ColumnIndex(float x, float z)
    {
        var ix = (int)MathF.Floor((x - OriginX) / CellSize);
        var iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return -1;
        return iz * Width + ix;
    }

    /// <summary>The node of the point's column whose surface is nearest its height, within a vertical tolerance.</summary>
    internal int NodeAt(Vector3 p, float maxDy)
    {
        var col = ColumnIndex(p.X, p.Z);
        if (col < 0) return -1;
        var best = -1;
        var bestDy = maxDy;
        for (var n = columnStart[col]; n < columnStart[col + 1]; n++)
        {
            var dy = MathF.Abs(SurfaceHeight(n, p.X, p.Z) - p.Y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = n;
            }
        }
        return best;
    }

    internal Vector3 NodeCenter(int n) =>
        new(OriginX + (nodeCX[n] + 0.5f) * CellSize, nodeY[n], OriginZ + (nodeCZ[n] + 0.5f) * CellSize);

    internal float SurfaceHeight(int n, float x, float z) => areas[nodeArea[n]].HeightAt(x, z);

    /// <summary>True when some walkable area is not level, so paths may need corners where the slope changes.</summary>
    internal bool HasSlopes { get; private set; }

    /// <summary>True when two nodes lie on different surface planes (a floor and a ramp, two ramps).</summary>
    internal bool PlaneChanges(int a, int b)
    {
        var ia = nodeArea[a];
        var ib = nodeArea[b];
        if (ia == ib) return false;
        var pa = planes[ia];
        var pb = planes[ib];
        return MathF.Abs(pa.X - pb.X) > 1e-4f || MathF.Abs(pa.Y - pb.Y) > 1e-4f || MathF.Abs(pa.Z - pb.Z) > 1e-3f;
    }

    /// <summary>
    /// Nearest walkable point to p within maxDistance (straight-line, 3D), among nodes of one connected
    /// part (or all when component is −1). Searches rings of columns outward and stops as soon as no
    /// farther ring can hold anything nearer. Work counts the columns looked at.
    /// </summary>
    internal NavHit FindNearest(Vector3 p, float maxDistance, int component, ref int work)
    {
        if (NodeCount == 0 || !(maxDistance >= 0) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return NavHit.None;
        var c = CellSize;
        var fx = (p.X - OriginX) / c;
        var fz = (p.Z - OriginZ) / c;
        // Column coordinates of p, clamped far outside so that the ring arithmetic stays in int range.
        var ix = (int)Math.Clamp(MathF.Floor(fx), -1e8f, 1e8f);
        var iz = (int)Math.Clamp(MathF.Floor(fz), -1e8f, 1e8f);
        var edge = MathF.Min(MathF.Min(fx - ix, ix + 1 - fx), MathF.Min(fz - iz, iz + 1 - fz)) * c;
        if (!(edge >= 0)) edge = 0;
        // Nothing lies beyond the ring that contains the whole grid.
        var lastRing = Math.Max(Math.Max(ix, Width - 1 - ix), Math.Max(iz, Depth - 1 - iz));
        var best = -1;
        var bestDistance = maxDistance;
        var bestPoint = default(Vector3);
        var looked = 0;
        // Rings that miss the grid entirely are skipped.
        var firstRing = Math.Max(Math.Max(0, Math.Max(-ix, ix - (Width - 1))), Math.Max(-iz, iz - (Depth - 1)));
        for (var r = firstRing; r <= lastRing; r++)
        {
            if (r > 0)
            {
                var lower = (r - 1) * c + edge;
                if (lower > bestDistance || (best >= 0 && lower >= bestDistance)) break;
            }
            int x0 = ix - r, x1 = ix + r, z0 = iz - r, z1 = iz + r;
            for (var z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
            {
                var onEdgeRow = z == z0 || z == z1;
                if (onEdgeRow)
                {
                    for (var x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
                        TryColumn(z * Width + x, x, z);
                }
                else
                {
                    if (x0 >= 0 && x0 < Width) TryColumn(z * Width + x0, x0, z);
                    if (x1 != x0 && x1 >= 0 && x1 < Width) TryColumn(z * Width + x1, x1, z);
                }
            }
        }
        work += looked;
        return best >= 0 ? new NavHit(bestPoint, bestDistance, best) : NavHit.None;

        void TryColumn(int col, int cx, int cz)
        {
            looked++;
            var start = columnStart[col];
            var end = columnStart[col + 1];
            if (start == end) return;
            // Nearest point of the cell square. A cell owns its low edges; from above, the point stops a
            // hair short of the high edges so it still maps back to this cell.
            var inset = c * 1e-3f;
            var x0 = OriginX + cx * c;
            var z0 = OriginZ + cz * c;
            var qx = Math.Clamp(p.X, x0, x0 + c - inset);
            var qz = Math.Clamp(p.Z, z0, z0 + c - inset);
            for (var n = start; n < end; n++)
            {
                if (component >= 0 && nodeComponent[n] != component) continue;
                var q = new Vector3(qx, SurfaceHeight(n, qx, qz), qz);
                var d = Vector3.Distance(p, q);
                if (d < bestDistance || (best < 0 && d <= bestDistance))
                {
                    best = n;
                    bestDistance = d;
                    bestPoint = q;
                }
            }
        }
    }

    // ------------------------------------------------------------------ baking

    /// <summary>
    /// Bakes the walkable grid of a level: floors and ramps give the walkable surfaces, cells without
    /// head room under another surface are dropped, the rest is eroded by the agent radius from every
    /// edge, obstacles block the cells within the agent radius of their footprint, and links join
    /// the cells nearest their ends.
    /// </summary>
    public static NavGrid Bake(NavBakeSettings settings, IEnumerable<NavArea> floors, IEnumerable<NavObstacle> obstacles, IEnumerable<NavLink>? links = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        var grid = new NavGrid(settings);
        var c = settings.CellSize;

        var areaList = new List<NavArea>();
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var a in floors)
        {
            if (!IsFinite(a.Center) || !IsFinite(a.HalfU) || !IsFinite(a.HalfV)) continue;
            if (MathF.Abs(a.Determinant) < 1e-9f) continue;
            if (a.SlopeDegrees > settings.MaxSlopeDegrees + 1e-3f) continue;
            areaList.Add(a);
            a.Bounds(out var ax0, out var az0, out var ax1, out var az1);
            minX = MathF.Min(minX, ax0);
            minZ = MathF.Min(minZ, az0);
            maxX = MathF.Max(maxX, ax1);
            maxZ = MathF.Max(maxZ, az1);
        }
        grid.areas = areaList.ToArray();
        if (areaList.Count == 0) return grid;
        // Each area's plane as y = gx·x + gz·z + y0, to tell where one surface hands over to another.
        grid.planes = new Vector3[areaList.Count];
        for (var i = 0; i < areaList.Count; i++)
        {
            var a = areaList[i];
            var y0 = a.HeightAt(0, 0);
            var gx = a.HeightAt(1, 0) - y0;
            var gz = a.HeightAt(0, 1) - y0;
            grid.planes[i] = new Vector3(gx, gz, y0);
            if (MathF.Abs(gx) > 1e-5f || MathF.Abs(gz) > 1e-5f) grid.HasSlopes = true;
        }

        var ox = MathF.Floor(minX / c) * c;
        var oz = MathF.Floor(minZ / c) * c;
        var w = Math.Max(1, (int)MathF.Ceiling((maxX - ox) / c - 1e-4f));
        var d = Math.Max(1, (int)MathF.Ceiling((maxZ - oz) / c - 1e-4f));
        if ((long)w * d > settings.MaxColumns)
            throw new InvalidOperationException($"navigation grid of {w}×{d} columns is larger than the limit of {settings.MaxColumns}");
        grid.OriginX = ox;
        grid.OriginZ = oz;
        grid.Width = w;
        grid.Depth = d;
        var columns = w * d;

        // 1. Surface samples per column, counted first so they land in one flat array.
        var counts = new int[columns + 1];
        for (var ai = 0; ai < grid.areas.Length; ai++)
            grid.ForEachCell(grid.areas[ai], (col, _) => counts[col]++);
        var sampleStart = new int[columns + 1];
        for (var i = 0; i < columns; i++) sampleStart[i + 1] = sampleStart[i] + counts[i];
        var sampleY = new float[sampleStart[columns]];
        var sampleArea = new int[sampleStart[columns]];
        Array.Clear(counts);
        for (var ai = 0; ai < grid.areas.Length; ai++)
        {
            var index = ai;
            grid.ForEachCell(grid.areas[ai], (col, y) =>
            {
                var k = sampleStart[col] + counts[col]++;
                sampleY[k] = y;
                sampleArea[k] = index;
            });
        }

        // 2. Surfaces of a column closer than a step are one surface (the higher one).
        var rawStart = new int[columns + 1];
        var rawY = new List<float>(sampleY.Length);
        var rawArea = new List<int>(sampleY.Length);
        var rawCol = new List<int>(sampleY.Length);
        for (var col = 0; col < columns; col++)
        {
            rawStart[col] = rawY.Count;
            int s = sampleStart[col], e = sampleStart[col + 1];
            if (e - s > 1) SortByHeight(sampleY, sampleArea, s, e);
            for (var k = s; k < e; k++)
            {
                var last = rawY.Count - 1;
                if (last >= rawStart[col] && sampleY[k] - rawY[last] <= settings.MaxStepHeight)
                {
                    rawY[last] = sampleY[k];
                    rawArea[last] = sampleArea[k];
                    continue;
                }
                rawY.Add(sampleY[k]);
                rawArea.Add(sampleArea[k]);
                rawCol.Add(col);
            }
        }
        rawStart[columns] = rawY.Count;
        var rawCount = rawY.Count;
        var removed = new bool[rawCount];

        // 3. No head room: another surface of the same column is lower above than the agent is tall.
        for (var col = 0; col < columns; col++)
            for (var n = rawStart[col]; n < rawStart[col + 1] - 1; n++)
                if (rawY[n + 1] - rawY[n] < settings.AgentHeight) removed[n] = true;

        // 4. Erode from every edge (a missing neighbour) by the agent radius, measured over the grid.
        var radius = settings.AgentRadius;
        if (radius > 0)
        {
            var rawNb = new int[rawCount * 8];
            var dist = new float[rawCount];
            var queue = new PriorityQueue<int, float>();
            for (var n = 0; n < rawCount; n++)
            {
                dist[n] = float.PositiveInfinity;
                if (removed[n]) continue;
                var col = rawCol[n];
                int cx = col % w, cz = col / w;
                for (var dir = 0; dir < 8; dir++)
                {
                    int nx = cx + Dx[dir], nz = cz + Dz[dir];
                    var m = -1;
                    if ((uint)nx < (uint)w && (uint)nz < (uint)d)
                        m = ClosestInColumn(rawStart, rawY, removed, nz * w + nx, rawY[n], settings.MaxStepHeight);
                    rawNb[n * 8 + dir] = m;
                    if (m < 0) dist[n] = MathF.Min(dist[n], dir < 4 ? 0.5f * c : 0.5f * c * Sqrt2);
                }
                if (dist[n] < radius) queue.Enqueue(n, dist[n]);
            }
            while (queue.TryDequeue(out var n, out var dn))
            {
                if (dn > dist[n]) continue;
                for (var dir = 0; dir < 8; dir++)
                {
                    var m = rawNb[n * 8 + dir];
                    if (m < 0) continue;
                    var nd = dn + (dir < 4 ? c : c * Sqrt2);
                    if (nd < dist[m] && nd < radius)
                    {
                        dist[m] = nd;
                        queue.Enqueue(m, nd);
                    }
                }
            }
            for (var n = 0; n < rawCount; n++)
                if (dist[n] < radius - 1e-5f) removed[n] = true;
        }

        // 5. Obstacles block the cells within the agent radius of their footprint, at the heights they span.
        Span<Vector3> corners = stackalloc Vector3[8];
        var hull = new List<Vector2>(8);
        foreach (var ob in obstacles)
        {
            if (!IsFinite(ob.Center) || !IsFinite(ob.HalfExtents)) continue;
            ob.Corners(corners);
            var bottom = float.MaxValue;
            var top = float.MinValue;
            hull.Clear();
            foreach (var p in corners)
            {
                bottom = MathF.Min(bottom, p.Y);
                top = MathF.Max(top, p.Y);
                hull.Add(new Vector2(p.X, p.Z));
            }
            ConvexHull(hull);
            float hx0 = float.MaxValue, hz0 = float.MaxValue, hx1 = float.MinValue, hz1 = float.MinValue;
            foreach (var v in hull)
            {
                hx0 = MathF.Min(hx0, v.X);
                hz0 = MathF.Min(hz0, v.Y);
                hx1 = MathF.Max(hx1, v.X);
                hz1 = MathF.Max(hz1, v.Y);
            }
            var ix0 = Math.Max(0, (int)MathF.Floor((hx0 - radius - ox) / c));
            var ix1 = Math.Min(w - 1, (int)MathF.Floor((hx1 + radius - ox) / c));
            var iz0 = Math.Max(0, (int)MathF.Floor((hz0 - radius - oz) / c));
            var iz1 = Math.Min(d - 1, (int)MathF.Floor((hz1 + radius - oz) / c));
            for (var iz = iz0; iz <= iz1; iz++)
                for (var ix = ix0; ix <= ix1; ix++)
                {
                    var col = iz * w + ix;
                    if (rawStart[col] == rawStart[col + 1]) continue;
                    var centre = new Vector2(ox + (ix + 0.5f) * c, oz + (iz + 0.5f) * c);
                    var outside = -1f;
                    for (var n = rawStart[col]; n < rawStart[col + 1]; n++)
                    {
                        if (removed[n]) continue;
                        var y = rawY[n];
                        if (!(bottom < y + settings.AgentHeight && top > y + settings.MaxStepHeight)) continue;
                        if (outside < 0) outside = DistanceToConvex(hull, centre);
                        if (outside == 0 || outside < radius - 1e-5f) removed[n] = true;
                    }
                }
        }

        // 6. Keep the walkable nodes, in column order.
        var remap = new int[rawCount];
        var kept = 0;
        for (var n = 0; n < rawCount; n++) remap[n] = removed[n] ? -1 : kept++;
        grid.columnStart = new int[columns + 1];
        grid.nodeCX = new int[kept];
        grid.nodeCZ = new int[kept];
        grid.nodeY = new float[kept];
        grid.nodeArea = new int[kept];
        var next = 0;
        for (var col = 0; col < columns; col++)
        {
            grid.columnStart[col] = next;
            for (var n = rawStart[col]; n < rawStart[col + 1]; n++)
            {
                if (remap[n] < 0) continue;
                grid.nodeCX[next] = col % w;
                grid.nodeCZ[next] = col / w;
                grid.nodeY[next] = rawY[n];
                grid.nodeArea[next] = rawArea[n];
                next++;
            }
        }
        grid.columnStart[columns] = next;

        grid.Connect();
        grid.AttachLinks(links);
        grid.LabelComponents();
        grid.ComputeJumps();
        return grid;
    }

    /// <summary>
    /// For every node and direction, how far a search may run in a line before something happens:
    /// positive, the number of steps to the next jump point (a cell where a path may have to turn: a
    /// side opens that was closed a step back, or the cell holds a link); zero or negative, minus the
    /// number of steps to a wall. Diagonals count a jump point where either straight part from a
    /// cell meets one. Paths then jump from point to point without scanning the cells between.
    /// </summary>
    private void ComputeJumps()
    {
        var count = NodeCount;
        var jd = new int[count * 8];
        Array.Fill(jd, Unknown);
        var chain = new List<int>();
        // Straight directions first: the diagonals are made of them.
        for (var pass = 0; pass < 2; pass++)
            for (var dir = pass * 4; dir < pass * 4 + 4; dir++)
                for (var n = 0; n < count; n++)
                {
                    if (jd[n * 8 + dir] != Unknown) continue;
                    // Run ahead to a cell already known or to the end, then fill the run in backwards.
                    chain.Clear();
                    var cur = n;
                    int value;
                    while (true)
                    {
                        var m = neighbors[cur * 8 + dir];
                        if (m < 0)
                        {
                            value = 0;
                            break;
                        }
                        if (IsJumpPoint(m, cur, dir, jd))
                        {
                            value = 1;
                            break;
                        }
                        chain.Add(cur);
                        if (jd[m * 8 + dir] != Unknown)
                        {
                            value = jd[m * 8 + dir];
                            value = value > 0 ? value + 1 : value - 1;
                            chain.RemoveAt(chain.Count - 1);
                            break;
                        }
                        cur = m;
                    }
                    jd[cur * 8 + dir] = value;
                    for (var i = chain.Count - 1; i >= 0; i--)
                    {
                        value = value > 0 ? value + 1 : value - 1;
                        jd[chain[i] * 8 + dir] = value;
                    }
                }
        jumpDistance = jd;
        // And the node each positive distance lands on, so a search never has to walk there.
        var to = new int[count * 8];
        for (var i = 0; i < to.Length; i++) to[i] = jd[i] > 0 ? NodeAlong(i >> 3, i & 7, jd[i]) : -1;
        jumpTarget = to;
    }

    private const int Unknown = int.MinValue;

    // The two sides of each straight direction, and the straight parts of each diagonal.
    internal static readonly int[] SideA = { 1, 0, 1, 0 };
    internal static readonly int[] SideB = { 3, 2, 3, 2 };
    internal static readonly int[] Along = { 0, 2, 2, 0 };
    internal static readonly int[] Across = { 1, 1, 3, 3 };

    /// <summary>Whether m, entered from prev going dir, is where a search must stop and look around.</summary>
    private bool IsJumpPoint(int m, int prev, int dir, int[] jd)
    {
        if (linkHead[m] >= 0) return true;
        var nb = neighbors;
        if (dir < 4)
        {
            var a = nb[m * 8 + SideA[dir]];
            var b = nb[m * 8 + SideB[dir]];
            var pa = nb[prev * 8 + SideA[dir]];
            var pb = nb[prev * 8 + SideB[dir]];
            // A side that opens here, or that is not the continuation of the side one step back (another floor), is a turn.
            return (a >= 0 && (pa < 0 || nb[pa * 8 + dir] != a)) || (b >= 0 && (pb < 0 || nb[pb * 8 + dir] != b));
        }
        var k = dir - 4;
        return jd[m * 8 + Along[k]] > 0 || jd[m * 8 + Across[k]] > 0;
    }

    /// <summary>The node k steps from n in a direction (the steps are known to be open).</summary>
    internal int NodeAlong(int n, int dir, int k)
    {
        var x = nodeCX[n] + k * Dx[dir];
        var z = nodeCZ[n] + k * Dz[dir];
        var col = z * Width + x;
        // A column with one floor can only hold that node; otherwise walk the steps.
        if (columnStart[col + 1] - columnStart[col] == 1) return columnStart[col];
        var cur = n;
        for (var i = 0; i < k && cur >= 0; i++) cur = neighbors[cur * 8 + dir];
        return cur;
    }

    /// <summary>Calls back for every column whose centre lies on the area, with the surface height there.</summary>
    private void ForEachCell(NavArea area, Action<int, float> visit)
    {
        var c = CellSize;
        area.Bounds(out var x0, out var z0, out var x1, out var z1);
        var ix0 = Math.Max(0, (int)MathF.Floor((x0 - OriginX) / c));
        var ix1 = Math.Min(Width - 1, (int)MathF.Floor((x1 - OriginX) / c));
        var iz0 = Math.Max(0, (int)MathF.Floor((z0 - OriginZ) / c));
        var iz1 = Math.Min(Depth - 1, (int)MathF.Floor((z1 - OriginZ) / c));
        for (var iz = iz0; iz <= iz1; iz++)
            for (var ix = ix0; ix <= ix1; ix++)
                if (area.Contains(OriginX + (ix + 0.5f) * c, OriginZ + (iz + 0.5f) * c, out var y))
                    visit(iz * Width + ix, y);
    }

    /// <summary>Final connections: sides both ways within a step, diagonals only past two open sides.</summary>
    private void Connect()
    {
        var count = NodeCount;
        var step = Settings.MaxStepHeight;
        var nb = new int[count * 8];
        Array.Fill(nb, -1);
        for (var n = 0; n < count; n++)
            for (var dir = 0; dir < 4; dir++)
            {
                int nx = nodeCX[n] + Dx[dir], nz = nodeCZ[n] + Dz[dir];
                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                nb[n * 8 + dir] = ClosestInColumn(nz * Width + nx, nodeY[n], step);
            }
        // A side link counts only when the neighbour picks this node back.
        for (var n = 0; n < count; n++)
            for (var dir = 0; dir < 4; dir++)
            {
                var m = nb[n * 8 + dir];
                if (m >= 0 && nb[m * 8 + ((dir + 2) & 3)] != n) nb[n * 8 + dir] = -2;
            }
        for (var i = 0; i < nb.Length; i++)
            if (nb[i] == -2) nb[i] = -1;
        for (var n = 0; n < count; n++)
            for (var k = 0; k < 4; k++)
            {
                var a = nb[n * 8 + DiagA[k]];
                var b = nb[n * 8 + DiagB[k]];
                if (a < 0 || b < 0) continue;
                var viaA = nb[a * 8 + DiagB[k]];
                var viaB = nb[b * 8 + DiagA[k]];
                if (viaA >= 0 && viaA == viaB) nb[n * 8 + 4 + k] = viaA;
            }
        neighbors = nb;
    }

    private int ClosestInColumn(int col, float y, float maxDy)
    {
        var best = -1;
        var bestDy = maxDy;
        for (var n = columnStart[col]; n < columnStart[col + 1]; n++)
        {
            var dy = MathF.Abs(nodeY[n] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = n;
            }
        }
        return best;
    }

    private static int ClosestInColumn(int[] start, List<float> ys, bool[] removed, int col, float y, float maxDy)
    {
        var best = -1;
        var bestDy = maxDy;
        for (var n = start[col]; n < start[col + 1]; n++)
        {
            if (removed[n]) continue;
            var dy = MathF.Abs(ys[n] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = n;
            }
        }
        return best;
    }

    private void AttachLinks(IEnumerable<NavLink>? links)
    {
        linkHead = new int[NodeCount];
        Array.Fill(linkHead, -1);
        if (links is null) return;
        var next = new List<int>();
        var to = new List<int>();
        var cost = new List<float>();
        foreach (var link in links)
        {
            var work = 0;
            var a = FindNearest(link.Start, Settings.LinkSnapDistance, -1, ref work);
            var b = FindNearest(link.End, Settings.LinkSnapDistance, -1, ref work);
            if (!a.Hit || !b.Hit || a.Node == b.Node)
            {
                DroppedLinks++;
                continue;
            }
            var pa = NodeCenter(a.Node);
            var pb = NodeCenter(b.Node);
            // Never cheaper than the grid's own distance estimate, so the search stays exact.
            var length = MathF.Max(Vector3.Distance(pa, pb) * link.CostScale, Octile(a.Node, b.Node));
            Add(a.Node, b.Node, length);
            if (link.Bidirectional) Add(b.Node, a.Node, length);
            LinkCount++;
        }
        linkNext = next.ToArray();
        linkTo = to.ToArray();
        linkCost = cost.ToArray();

        void Add(int from, int target, float length)
        {
            next.Add(linkHead[from]);
            to.Add(target);
            cost.Add(length);
            linkHead[from] = to.Count - 1;
        }
    }

    /// <summary>Connected parts (links counted both ways), so unreachable goals are known without a search.</summary>
    private void LabelComponents()
    {
        var count = NodeCount;
        nodeComponent = new int[count];
        Array.Fill(nodeComponent, -1);
        // Links seen from their far end, to walk them backwards too.
        var reverse = new List<int>[count];
        for (var n = 0; n < count; n++)
            for (var e = linkHead[n]; e >= 0; e = linkNext[e])
                (reverse[linkTo[e]] ??= new List<int>()).Add(n);
        var stack = new Stack<int>();
        var label = 0;
        for (var s = 0; s < count; s++)
        {
            if (nodeComponent[s] >= 0) continue;
            nodeComponent[s] = label;
            stack.Push(s);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                for (var dir = 0; dir < 4; dir++)
                {
                    var m = neighbors[n * 8 + dir];
                    if (m >= 0 && nodeComponent[m] < 0)
                    {
                        nodeComponent[m] = label;
                        stack.Push(m);
                    }
                }
                for (var e = linkHead[n]; e >= 0; e = linkNext[e])
                {
                    var m = linkTo[e];
                    if (nodeComponent[m] < 0)
                    {
                        nodeComponent[m] = label;
                        stack.Push(m);
                    }
                }
                if (reverse[n] is { } back)
                    foreach (var m in back)
                        if (nodeComponent[m] < 0)
                        {
                            nodeComponent[m] = label;
                            stack.Push(m);
                        }
            }
            label++;
        }
    }

    /// <summary>Octile distance on the ground plane between two nodes: the exact grid cost without obstacles.</summary>
    internal float Octile(int a, int b)
    {
        var dx = Math.Abs(nodeCX[a] - nodeCX[b]);
        var dz = Math.Abs(nodeCZ[a] - nodeCZ[b]);
        return dx > dz
            ? CellSize * (dx + (Sqrt2 - 1f) * dz)
            : CellSize * (dz + (Sqrt2 - 1f) * dx);
    }

    private static void SortByHeight(float[] ys, int[] areas, int start, int end)
    {
        for (var i = start + 1; i < end; i++)
        {
            var y = ys[i];
            var a = areas[i];
            var j = i - 1;
            while (j >= start && ys[j] > y)
            {
                ys[j + 1] = ys[j];
                areas[j + 1] = areas[j];
                j--;
            }
            ys[j + 1] = y;
            areas[j + 1] = a;
        }
    }

    /// <summary>Replaces the points by their convex hull, counter-clockwise.</summary>
    private static void ConvexHull(List<Vector2> points)
    {
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var unique = new List<Vector2>(points.Count);
        foreach (var p in points)
            if (unique.Count == 0 || Vector2.DistanceSquared(unique[^1], p) > 1e-12f) unique.Add(p);
        if (unique.Count < 3)
        {
            points.Clear();
            points.AddRange(unique);
            return;
        }
        var hull = new List<Vector2>(unique.Count * 2);
        for (var pass = 0; pass < 2; pass++)
        {
            var floor = hull.Count;
            for (var i = 0; i < unique.Count; i++)
            {
                var p = unique[pass == 0 ? i : unique.Count - 1 - i];
                while (hull.Count >= floor + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        points.Clear();
        points.AddRange(hull);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>0 inside a counter-clockwise convex polygon, else the distance to its boundary.</summary>
    private static float DistanceToConvex(List<Vector2> poly, Vector2 p)
    {
        if (poly.Count == 0) return float.PositiveInfinity;
        if (poly.Count == 1) return Vector2.Distance(poly[0], p);
        var inside = poly.Count >= 3;
        var best = float.PositiveInfinity;
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            if (Cross(a, b, p) < 0) inside = false;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? 0f : best;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
