using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours without corner cutting, octile heuristic, links
/// between floors. The search jumps along straight and diagonal lines between the points where a
/// path may turn (using the grid's precomputed jump distances), which gives the same shortest paths
/// as cell-by-cell A* with a small fraction of the open-list work; cell-by-cell A* stays as the
/// fallback. The node path is then pulled tight into straight runs wherever the grid has a clear
/// line between corners. Costs are whole numbers (10 per side step, 14 per diagonal) so ties break
/// exactly, towards the goal. Every buffer is kept between queries and stamped with a generation
/// instead of cleared, so a query allocates nothing once the buffers fit the grid.
/// </summary>
public sealed class NavPathfinder
{
    private const int SideCost = 10;
    private const int DiagonalCost = 14;
    private const int Closed = -2;

    private NavGrid grid;
    private NodeState[] state = Array.Empty<NodeState>();
    private HeapEntry[] heap = Array.Empty<HeapEntry>();
    private int[] linkCostUnits = Array.Empty<int>();
    private int[] raw = new int[256];
    private int[] jumps = new int[64];
    private int jumpCount;
    private int jumpGoal;
    private int scanned;
    private int heapCount;
    private int rawCount;
    private int generation;
    private int goalX, goalZ;
    private Vector3 lastPoint;
    private int lastNode;

    // Everything the search keeps per node, side by side so one node costs one cache line.
    private struct NodeState
    {
        public int Stamp;
        public int G;
        public int Parent;
        public int HeapPos;
        public int X;
        public int Z;
        public bool ViaLink;
    }

    private struct HeapEntry
    {
        public long Key;
        public int Node;
    }

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        Use(grid);
    }

    public NavGrid Grid => grid;

    /// <summary>How far the start and the goal may lie from the walkable surface and still be snapped onto it.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>Jump point search (on) or plain cell-by-cell A* (off, for comparison); both find equally short paths.</summary>
    internal bool UseJumps { get; set; } = true;

    /// <summary>True when the last jump search missed its goal and plain search took over.</summary>
    internal bool LastFellBack { get; private set; }

    /// <summary>Grid cost of the last search's node path, in tenths of a cell.</summary>
    internal int LastCost { get; private set; }

    /// <summary>Nodes expanded and columns searched by the last query: the measure the per-frame budget counts.</summary>
    public int LastWork { get; private set; }

    /// <summary>Switches to another grid, growing the buffers only when it is larger.</summary>
    public void Use(NavGrid newGrid)
    {
        ArgumentNullException.ThrowIfNull(newGrid);
        grid = newGrid;
        var n = newGrid.NodeCount;
        if (state.Length < n)
        {
            state = new NodeState[n];
            heap = new HeapEntry[n];
            generation = 0;
        }
        else
        {
            // Stamps from the old grid mean nothing on the new one.
            for (var i = 0; i < n; i++) state[i].Stamp = 0;
            generation = 0;
        }
        for (var i = 0; i < n; i++)
        {
            state[i].X = newGrid.nodeCX[i];
            state[i].Z = newGrid.nodeCZ[i];
        }
        // Link lengths in the same whole units as grid steps, rounded up so the heuristic stays a lower bound.
        var links = newGrid.linkCost.Length;
        if (linkCostUnits.Length < links) linkCostUnits = new int[links];
        for (var e = 0; e < links; e++)
            linkCostUnits[e] = Math.Max(1, (int)MathF.Ceiling(newGrid.linkCost[e] / newGrid.CellSize * SideCost));
    }

    /// <summary>
    /// Finds a path from start to goal and writes it into the given path. Complete when the goal is
    /// reached; Partial (ending at the reachable point nearest to the goal) when the goal is walkable
    /// but cut off; Invalid when the start or the goal is not within <see cref="SnapDistance"/> of the
    /// walkable surface.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var work = 0;
        var from = grid.FindNearest(start, SnapDistance, -1, ref work);
        var to = from.Hit ? grid.FindNearest(goal, SnapDistance, -1, ref work) : NavHit.None;
        if (!from.Hit || !to.Hit)
        {
            LastWork = work;
            path.Finish(NavPathStatus.Invalid);
            return NavPathStatus.Invalid;
        }

        var status = NavPathStatus.Complete;
        var goalNode = to.Node;
        var goalPoint = to.Position;
        var part = grid.nodeComponent[from.Node];
        if (grid.nodeComponent[goalNode] != part)
        {
            // Cut off: aim for the reachable point nearest to the goal instead.
            var near = grid.FindNearest(goal, float.PositiveInfinity, part, ref work);
            goalNode = near.Node;
            goalPoint = near.Position;
            status = NavPathStatus.Partial;
        }

        var end = UseJumps ? SearchJumps(from.Node, goalNode, ref work) : -1;
        // Jumping relies on the grid looking like a plain grid locally; should it ever miss, search cell by cell.
        LastFellBack = UseJumps && end != goalNode;
        if (end != goalNode) end = Search(from.Node, goalNode, ref work);
        LastCost = state[end].G;
        if (end != goalNode)
        {
            // Only one-way links can make a part unreachable from inside it: stop as near as we got.
            status = NavPathStatus.Partial;
            goalPoint = grid.NodeCenter(end);
            goalPoint.Y = grid.SurfaceHeight(end, goalPoint.X, goalPoint.Z);
        }
        Collect(end);
        Smooth(from.Position, goalPoint, path, ref work);
        path.Finish(status);
        LastWork = work;
        return status;
    }

    // ------------------------------------------------------------------ search

    private void NextGeneration()
    {
        if (++generation == int.MaxValue)
        {
            for (var i = 0; i < state.Length; i++) state[i].Stamp = 0;
            generation = 1;
        }
    }

    /// <summary>Forgets the last search and opens the start node; returns its estimate of the distance to the goal.</summary>
    private int BeginSearch(int start, int goal)
    {
        NextGeneration();
        goalX = state[goal].X;
        goalZ = state[goal].Z;
        heapCount = 0;
        ref var s = ref state[start];
        s.Stamp = generation;
        s.G = 0;
        s.Parent = -1;
        s.ViaLink = false;
        var h0 = Heuristic(start);
        Push(start, h0, h0);
        return h0;
    }

    /// <summary>Plain A*, one cell at a time.</summary>
    private int Search(int start, int goal, ref int work)
    {
        var h0 = BeginSearch(start, goal);
        var st = state;
        var nb = grid.neighbors;
        var linkHead = grid.linkHead;
        var linkNext = grid.linkNext;
        var linkTo = grid.linkTo;
        var best = start;
        var bestH = h0;
        var expanded = 0;
        while (heapCount > 0)
        {
            var n = Pop();
            ref var sn = ref st[n];
            sn.HeapPos = Closed;
            if (n == goal)
            {
                best = n;
                break;
            }
            expanded++;
            var h = Heuristic(n);
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }
            var gn = sn.G;
            var b = n * 8;
            for (var dir = 0; dir < 8; dir++)
            {
                var m = nb[b + dir];
                if (m >= 0) Relax(m, gn + (dir < 4 ? SideCost : DiagonalCost), n, false);
            }
            for (var e = linkHead[n]; e >= 0; e = linkNext[e]) Relax(linkTo[e], gn + linkCostUnits[e], n, true);
        }
        work += expanded;
        return best;
    }

    private void Relax(int m, int cost, int from, bool viaLink)
    {
        ref var s = ref state[m];
        if (s.Stamp != generation)
        {
            s.Stamp = generation;
            s.G = cost;
            s.Parent = from;
            s.ViaLink = viaLink;
            var h = Heuristic(m);
            Push(m, cost + h, h);
            return;
        }
        if (s.HeapPos == Closed || cost >= s.G) return;
        s.G = cost;
        s.Parent = from;
        s.ViaLink = viaLink;
        var hm = Heuristic(m);
        heap[s.HeapPos].Key = Key(cost + hm, hm);
        SiftUp(s.HeapPos);
    }

    private int Heuristic(int n)
    {
        ref var s = ref state[n];
        var dx = Math.Abs(s.X - goalX);
        var dz = Math.Abs(s.Z - goalZ);
        return dx > dz ? SideCost * dx + (DiagonalCost - SideCost) * dz : SideCost * dz + (DiagonalCost - SideCost) * dx;
    }

    // Lowest total first; among equals, the one nearer the goal.
    private static long Key(int f, int h) => ((long)f << 32) | (uint)h;

    private void Push(int node, int f, int h)
    {
        var i = heapCount++;
        heap[i].Key = Key(f, h);
        heap[i].Node = node;
        SiftUp(i);
    }

    private int Pop()
    {
        var top = heap[0].Node;
        var last = --heapCount;
        if (last > 0)
        {
            heap[0] = heap[last];
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var h = heap;
        var item = h[i];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (h[p].Key <= item.Key) break;
            h[i] = h[p];
            state[h[i].Node].HeapPos = i;
            i = p;
        }
        h[i] = item;
        state[item.Node].HeapPos = i;
    }

    private void SiftDown(int i)
    {
        var h = heap;
        var item = h[i];
        var n = heapCount;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= n) break;
            var r = l + 1;
            var c = r < n && h[r].Key < h[l].Key ? r : l;
            if (h[c].Key >= item.Key) break;
            h[i] = h[c];
            state[h[i].Node].HeapPos = i;
            i = c;
        }
        h[i] = item;
        state[item.Node].HeapPos = i;
    }

    /// <summary>The node path from the start to this node, start first, every cell between jump points filled in.</summary>
    private void Collect(int end)
    {
        jumpCount = 0;
        for (var n = end; n >= 0; n = state[n].Parent)
        {
            if (jumpCount == jumps.Length) Array.Resize(ref jumps, jumps.Length * 2);
            jumps[jumpCount++] = n;
        }
        Array.Reverse(jumps, 0, jumpCount);
        rawCount = 0;
        AddRaw(jumps[0]);
        var nb = grid.neighbors;
        for (var i = 1; i < jumpCount; i++)
        {
            var p = jumps[i - 1];
            var n = jumps[i];
            if (!state[n].ViaLink)
            {
                // Walk the straight or diagonal line the jump took.
                var dx = Math.Sign(state[n].X - state[p].X);
                var dz = Math.Sign(state[n].Z - state[p].Z);
                var dir = DirectionOf[(dx + 1) * 3 + dz + 1];
                var steps = Math.Max(Math.Abs(state[n].X - state[p].X), Math.Abs(state[n].Z - state[p].Z));
                var cur = p;
                for (var k = 1; k < steps && dir >= 0; k++)
                {
                    cur = nb[cur * 8 + dir];
                    if (cur < 0 || cur == n) break;
                    AddRaw(cur);
                }
            }
            AddRaw(n);
        }
    }

    private void AddRaw(int n)
    {
        if (rawCount == raw.Length) Array.Resize(ref raw, raw.Length * 2);
        raw[rawCount++] = n;
    }

    // ------------------------------------------------------------------ jump point search

    // Direction index of a step (dx, dz), each −1..1, at [(dx + 1) * 3 + dz + 1]; −1 for no step.
    private static readonly int[] DirectionOf = { 6, 2, 5, 3, -1, 1, 7, 0, 4 };

    /// <summary>
    /// A* over jump points: from each expanded node only the directions a shortest path can continue in
    /// are tried, and each goes straight to the next point where a path may turn (from the grid's
    /// precomputed jump distances), to the goal, or to a link. Equal to plain A* on a plain grid, and
    /// far fewer nodes go through the open list.
    /// </summary>
    private int SearchJumps(int start, int goal, ref int work)
    {
        var h0 = BeginSearch(start, goal);
        jumpGoal = goal;
        scanned = 0;
        var st = state;
        var nb = grid.neighbors;
        var linkHead = grid.linkHead;
        var linkNext = grid.linkNext;
        var linkTo = grid.linkTo;
        var best = start;
        var bestH = h0;
        var expanded = 0;
        while (heapCount > 0)
        {
            var n = Pop();
            st[n].HeapPos = Closed;
            if (n == goal)
            {
                best = n;
                break;
            }
            expanded++;
            var h = Heuristic(n);
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }
            var b = n * 8;
            var p = st[n].Parent;
            if (p < 0 || st[n].ViaLink)
            {
                for (var dir = 0; dir < 8; dir++)
                    if (nb[b + dir] >= 0) JumpFrom(n, dir);
            }
            else
            {
                var dx = Math.Sign(st[n].X - st[p].X);
                var dz = Math.Sign(st[n].Z - st[p].Z);
                if (dx != 0 && dz != 0)
                {
                    // Diagonal: on along it, and along its two straight parts.
                    TryJump(n, DirectionOf[(dx + 1) * 3 + 1]);
                    TryJump(n, DirectionOf[4 + dz]);
                    TryJump(n, DirectionOf[(dx + 1) * 3 + dz + 1]);
                }
                else if (dx != 0)
                {
                    // Straight along x (this is a turning point): ahead, both sides, and the diagonals ahead.
                    TryJump(n, DirectionOf[(dx + 1) * 3 + 1]);
                    TryJump(n, 1);
                    TryJump(n, 3);
                    TryJump(n, DirectionOf[(dx + 1) * 3 + 2]);
                    TryJump(n, DirectionOf[(dx + 1) * 3]);
                }
                else
                {
                    TryJump(n, DirectionOf[4 + dz]);
                    TryJump(n, 0);
                    TryJump(n, 2);
                    TryJump(n, DirectionOf[6 + dz + 1]);
                    TryJump(n, DirectionOf[dz + 1]);
                }
            }
            var gn = st[n].G;
            for (var e = linkHead[n]; e >= 0; e = linkNext[e]) Relax(linkTo[e], gn + linkCostUnits[e], n, true);
        }
        // Each expansion looks up to eight lines: count it as such against the budget.
        work += expanded * 8 + scanned;
        return best;
    }

    private void TryJump(int n, int dir)
    {
        if (grid.neighbors[n * 8 + dir] >= 0) JumpFrom(n, dir);
    }

    /// <summary>
    /// One jump from n: to the goal when it lies on the line within reach; for a diagonal, to the point
    /// level with the goal's row or column when the goal is ahead in both; else to the line's next
    /// jump point, if it has one before a wall.
    /// </summary>
    private void JumpFrom(int n, int dir)
    {
        var jd = grid.jumpDistance[n * 8 + dir];
        var reach = Math.Abs(jd);
        var ax = (goalX - state[n].X) * NavGrid.Dx[dir];
        var az = (goalZ - state[n].Z) * NavGrid.Dz[dir];
        var target = -1;
        var steps = 0;
        if (dir < 4)
        {
            // Ahead on this line: the goal's offset is all along the direction.
            var k = NavGrid.Dx[dir] != 0 ? (goalZ == state[n].Z ? ax : -1) : (goalX == state[n].X ? az : -1);
            if (k > 0 && k <= reach)
            {
                var at = grid.NodeAlong(n, dir, k);
                if (at == jumpGoal)
                {
                    target = at;
                    steps = k;
                }
            }
        }
        else if (ax > 0 && az > 0)
        {
            var k = Math.Min(ax, az);
            if (k <= reach)
            {
                target = grid.NodeAlong(n, dir, k);
                steps = k;
            }
        }
        if (target < 0 && jd > 0)
        {
            target = grid.jumpTarget[n * 8 + dir];
            steps = jd;
        }
        if (target < 0) return;
        scanned++;
        Relax(target, state[n].G + steps * (dir < 4 ? SideCost : DiagonalCost), n, false);
    }

    // ------------------------------------------------------------------ smoothing

    /// <summary>Straight runs between the corners the grid cannot see past; links stay as they are.</summary>
    private void Smooth(Vector3 startPoint, Vector3 endPoint, NavPath path, ref int work)
    {
        path.Add(startPoint, false);
        var runStart = 0;
        var runPoint = startPoint;
        for (var i = 1; i < rawCount; i++)
        {
            if (GridDirection(raw[i - 1], raw[i]) >= 0) continue;
            // raw[i] was reached over a link: finish the run at the link's near end, then cross.
            SmoothRun(runStart, i - 1, runPoint, Centre(raw[i - 1]), path, ref work);
            runPoint = Centre(raw[i]);
            path.Add(runPoint, true);
            runStart = i;
        }
        SmoothRun(runStart, rawCount - 1, runPoint, endPoint, path, ref work);
    }

    private void SmoothRun(int s, int e, Vector3 fromPoint, Vector3 toPoint, NavPath path, ref int work)
    {
        var anchorIndex = s;
        var anchorPoint = fromPoint;
        lastPoint = fromPoint;
        lastNode = raw[s];
        var visible = s;
        var j = NextTurn(s, e);
        while (j <= e && j > s)
        {
            var target = j == e ? toPoint : Centre(raw[j]);
            if (Trace(anchorPoint, raw[anchorIndex], target, raw[j], null, ref work))
            {
                visible = j;
                if (j == e) break;
                j = NextTurn(j, e);
                continue;
            }
            if (visible > anchorIndex)
            {
                // Corner at the last point seen from the anchor; look again from there.
                anchorIndex = visible;
                anchorPoint = Centre(raw[visible]);
                Emit(anchorPoint, raw[visible], path, ref work);
                continue;
            }
            var centre = Centre(raw[anchorIndex]);
            if (Vector3.DistanceSquared(anchorPoint, centre) > 1e-10f)
            {
                // The start sits off its cell centre and sees less from there: go through the centre.
                anchorPoint = centre;
                Emit(anchorPoint, raw[anchorIndex], path, ref work);
                continue;
            }
            // Not even the straight run is clear (rounding on a long line): keep its cells.
            for (var k = anchorIndex + 1; k < j; k++) Emit(Centre(raw[k]), raw[k], path, ref work);
            anchorIndex = j;
            anchorPoint = target;
            visible = j;
            if (j == e) break;
            Emit(anchorPoint, raw[j], path, ref work);
            j = NextTurn(j, e);
        }
        Emit(toPoint, raw[e], path, ref work);
    }

    /// <summary>Adds a corner reached in a straight line from the last one, with a corner at every change of surface plane between.</summary>
    private void Emit(Vector3 point, int node, NavPath path, ref int work)
    {
        if (grid.HasSlopes && node != lastNode) Trace(lastPoint, lastNode, point, node, path, ref work);
        path.Add(point, false);
        lastPoint = point;
        lastNode = node;
    }

    /// <summary>The next index after i where the node path changes direction (or the run's end).</summary>
    private int NextTurn(int i, int e)
    {
        if (i >= e) return e;
        var dir = GridDirection(raw[i], raw[i + 1]);
        var k = i + 1;
        while (k < e && GridDirection(raw[k], raw[k + 1]) == dir) k++;
        return k;
    }

    private int GridDirection(int a, int b)
    {
        var nb = grid.neighbors;
        var o = a * 8;
        for (var dir = 0; dir < 8; dir++)
            if (nb[o + dir] == b) return dir;
        return -1;
    }

    private Vector3 Centre(int n)
    {
        var p = grid.NodeCenter(n);
        p.Y = grid.SurfaceHeight(n, p.X, p.Z);
        return p;
    }

    /// <summary>
    /// Walks the cells a straight line crosses, from a point in node a to a point in node b, stepping
    /// only along grid connections (so floors and heights are respected). A line through a cell corner
    /// takes the diagonal, which exists only when both side cells are open. With a path given, it also
    /// adds a corner wherever the line passes from one surface plane to another (a floor onto a ramp),
    /// so that every segment lies on one plane and its 3D length is the walked length.
    /// </summary>
    internal bool Trace(Vector3 pa, int a, Vector3 pb, int b, NavPath? breaks, ref int work)
    {
        var c = grid.CellSize;
        var fx = (pa.X - grid.OriginX) / c;
        var fz = (pa.Z - grid.OriginZ) / c;
        var dx = (pb.X - grid.OriginX) / c - fx;
        var dz = (pb.Z - grid.OriginZ) / c - fz;
        int cx = grid.nodeCX[a], cz = grid.nodeCZ[a];
        int tx = grid.nodeCX[b], tz = grid.nodeCZ[b];
        if (cx == tx && cz == tz) return a == b;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? cx + 1 - fx : fx - cx) / MathF.Abs(dx);
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? cz + 1 - fz : fz - cz) / MathF.Abs(dz);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var dirX = stepX > 0 ? 0 : 2;
        var dirZ = stepZ > 0 ? 1 : 3;
        var dirXZ = stepX > 0 ? (stepZ > 0 ? 4 : 7) : (stepZ > 0 ? 5 : 6);
        var nb = grid.neighbors;
        var n = a;
        var limit = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        var steps = 0;
        while (cx != tx || cz != tz)
        {
            if (++steps > limit) break;
            var from = n;
            float t;
            var diagonal = stepX != 0 && stepZ != 0 && MathF.Abs(tMaxX - tMaxZ) < 1e-5f;
            if (MathF.Min(tMaxX, tMaxZ) >= 1f - 1e-5f)
            {
                // At the end of the line, which lies on the target cell's edge or corner: step straight into it.
                if ((cx != tx && Math.Sign(tx - cx) != stepX) || (cz != tz && Math.Sign(tz - cz) != stepZ)) break;
                diagonal = cx != tx && cz != tz;
                if (!diagonal)
                {
                    if (cx != tx) tMaxZ = float.PositiveInfinity;
                    else tMaxX = float.PositiveInfinity;
                }
            }
            if (diagonal)
            {
                t = tMaxX;
                n = nb[n * 8 + dirXZ];
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                n = nb[n * 8 + dirX];
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (stepZ == 0) break;
                t = tMaxZ;
                n = nb[n * 8 + dirZ];
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (n < 0) break;
            if (breaks is not null && grid.PlaneChanges(from, n))
            {
                var x = pa.X + (pb.X - pa.X) * t;
                var z = pa.Z + (pb.Z - pa.Z) * t;
                breaks.Add(new Vector3(x, grid.SurfaceHeight(n, x, z), z), false);
            }
        }
        work += steps;
        return n == b && cx == tx && cz == tz;
    }
}
