using System.Numerics;
using System.Runtime.InteropServices;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Engine.Physics;

// Ray casts, overlap queries and the pointer over colliders.
public sealed partial class PhysicsWorld
{
    private SceneObject? dragTarget;

    /// <summary>How a query treats trigger colliders.</summary>
    private enum Triggers
    {
        Ignore,
        Include,

        /// <summary>Only triggers whose object has a pointer callback (so plain zones do not block the pointer).</summary>
        PointerTargets,
    }

    /// <summary>
    /// The nearest collider the ray enters within maxDistance. Rays that start inside a collider do not
    /// hit it. Triggers are skipped unless hitTriggers; layerMask selects collider layers.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = false, int layerMask = Physics.AllLayers) =>
        Nearest(ray, maxDistance, hitTriggers ? Triggers.Include : Triggers.Ignore, layerMask, null, out hit);

    /// <summary>Every collider the ray enters within maxDistance, nearest first. Clears the list first; returns the count.</summary>
    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, bool hitTriggers = false, int layerMask = Physics.AllLayers)
    {
        results.Clear();
        if (!(maxDistance > 0f)) return 0;
        EnsureSynced();
        var triggers = hitTriggers ? Triggers.Include : Triggers.Ignore;
        var o = ray.Origin;
        var d = ray.Direction;
        var stamp = grid.NextStamp();
        for (var i = 0; i < moving.Count; i++) CollectHit(moving[i], o, d, maxDistance, triggers, layerMask, results);
        for (var i = 0; i < grid.OversizedCount; i++) CollectHit(grid.Oversized(i), o, d, maxDistance, triggers, layerMask, results);
        var walk = new GridWalk(grid.Occupied, o, d, maxDistance, grid.HasCells);
        while (walk.Next(out var x, out var y, out var z, out _, out _))
        {
            foreach (var c in grid.Cell(x, y, z))
            {
                if (c.gridStamp == stamp) continue;
                c.gridStamp = stamp;
                CollectHit(c, o, d, maxDistance, triggers, layerMask, results);
            }
        }
        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Colliders overlapping the sphere. Clears the list first; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true, int layerMask = Physics.AllLayers) =>
        Overlap(Shape.Sphere(center, radius), results, hitTriggers, layerMask);

    /// <summary>Colliders overlapping the turned box (half extents along its axes). Clears the list first; returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool hitTriggers = true, int layerMask = Physics.AllLayers) =>
        Overlap(Shape.Box(center, rotation, halfExtents), results, hitTriggers, layerMask);

    private int Overlap(in Shape query, List<Collider> results, bool hitTriggers, int layerMask)
    {
        results.Clear();
        EnsureSynced();
        var triggers = hitTriggers ? Triggers.Include : Triggers.Ignore;
        var candidates = RentList();
        CollectCandidates(query.Bounds, candidates);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, triggers, layerMask) && ShapeTests.Overlaps(query, c.shape)) results.Add(c);
        }
        ReturnList(candidates);
        return results.Count;
    }

    private static bool Accepts(Collider c, Triggers triggers, int layerMask)
    {
        if ((layerMask & (1 << (c.layer & 31))) == 0) return false;
        if (!c.isTrigger) return true;
        return triggers == Triggers.Include || (triggers == Triggers.PointerTargets && HasPointerCallbacks(c.owner));
    }

    private static bool HasPointerCallbacks(SceneObject? obj)
    {
        if (obj is null) return false;
        foreach (var k in obj.components)
            if (k.live && k.Info.Has(Callback.PointerOver | Callback.PointerDrag)) return true;
        return false;
    }

    private static void CollectHit(Collider c, Vector3 o, Vector3 d, float maxDistance, Triggers triggers, int mask, List<RaycastHit> results)
    {
        if (!Accepts(c, triggers, mask)) return;
        if (ShapeTests.Raycast(c.shape, o, d, maxDistance, out var t, out var n)) results.Add(new RaycastHit(c, o + d * t, n, t));
    }

    private bool Nearest(Ray ray, float maxDistance, Triggers triggers, int layerMask, Transform? ignoreChain, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        EnsureSynced();
        var o = ray.Origin;
        var d = ray.Direction;
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < moving.Count; i++) TryHit(moving[i], o, d, triggers, layerMask, ignoreChain, ref best, ref bestCollider, ref bestNormal);
        for (var i = 0; i < grid.OversizedCount; i++) TryHit(grid.Oversized(i), o, d, triggers, layerMask, ignoreChain, ref best, ref bestCollider, ref bestNormal);
        var stamp = grid.NextStamp();
        var walk = new GridWalk(grid.Occupied, o, d, maxDistance, grid.HasCells);
        while (walk.Next(out var x, out var y, out var z, out var enter, out var exit))
        {
            if (bestCollider is not null && best <= enter) break;
            foreach (var c in grid.Cell(x, y, z))
            {
                if (c.gridStamp == stamp) continue;
                c.gridStamp = stamp;
                TryHit(c, o, d, triggers, layerMask, ignoreChain, ref best, ref bestCollider, ref bestNormal);
            }
            // Anything nearer than the end of this cell has been seen: later cells lie further on.
            if (bestCollider is not null && best <= exit) break;
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, o + d * best, bestNormal, best);
        return true;
    }

    private static void TryHit(Collider c, Vector3 o, Vector3 d, Triggers triggers, int mask, Transform? ignoreChain,
        ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if (!Accepts(c, triggers, mask)) return;
        if (ignoreChain is not null && OnChain(c.Transform, ignoreChain)) return;
        if (!ShapeTests.Raycast(c.shape, o, d, best, out var t, out var n)) return;
        if (bestCollider is not null && t >= best) return;
        best = t;
        bestCollider = c;
        bestNormal = n;
    }

    /// <summary>True when t is the given transform or one of its parents.</summary>
    private static bool OnChain(Transform t, Transform from)
    {
        for (var p = from; p is not null; p = p.Parent)
            if (p == t) return true;
        return false;
    }

    // ------------------------------------------------------------------ pointer

    /// <summary>
    /// Pointer callbacks on colliders: the ray through the pointer (or through the centre of the view
    /// while the pointer is captured for looking around) from the main camera finds the nearest solid
    /// collider, or trigger whose object listens to the pointer; every component of its object gets
    /// OnPointerOver each frame. Pressing the left button on an object starts a drag: it gets
    /// OnPointerDrag every frame while the button is held, even after the pointer has left it.
    /// Colliders on the camera's own object and its parents (the player) are ignored.
    /// </summary>
    public override void Pointer()
    {
        var input = World.Current.Input;
        if (!input.Enabled)
        {
            dragTarget = null;
            return;
        }
        SceneObject? over = null;
        // No render registry means no camera; looking one up would make it in the middle of the pointer pass.
        var cam = World.Current.FindSystem<RenderRegistry>() is null ? null : Camera.Main;
        if (cam is not null)
        {
            var ray = input.PointerCaptured ? cam.ViewportPointToRay(new Vector2(0.5f, 0.5f)) : cam.ScreenPointToRay(input.PointerPosition);
            if (Nearest(ray, cam.farClip, Triggers.PointerTargets, Physics.AllLayers, cam.Transform, out var hit)) over = hit.Collider.owner;
        }
        if (input.GetButtonDown(0)) dragTarget = over;
        if (!input.GetButton(0)) dragTarget = null;
        if (over is not null) Deliver(over, Callback.PointerOver);
        if (dragTarget is not null)
        {
            if (!Alive.Is(dragTarget) || !dragTarget.activeInHierarchy) dragTarget = null;
            else Deliver(dragTarget, Callback.PointerDrag);
        }
    }

    /// <summary>
    /// Walks the grid cells a ray passes through, in order, within the filled part of the grid
    /// (three-dimensional DDA: step to whichever cell wall the ray meets first).
    /// </summary>
    private struct GridWalk
    {
        private readonly CellRange range;
        private readonly int stepX, stepY, stepZ;
        private readonly float deltaX, deltaY, deltaZ;
        private readonly float end;
        private float nextX, nextY, nextZ;
        private int x, y, z;
        private float enter;
        private bool done;

        public GridWalk(CellRange range, Vector3 o, Vector3 d, float maxDistance, bool any)
        {
            this = default;
            this.range = range;
            done = true;
            if (!any || range.IsEmpty) return;
            if (!ClipToBox(o, d, range.WorldMin, range.WorldMax, out var t0, out var t1)) return;
            t0 = MathF.Max(t0, 0f);
            t1 = MathF.Min(t1, maxDistance);
            if (t0 > t1) return;
            end = t1;
            enter = t0;
            var p = o + d * t0;
            x = Math.Clamp(BroadGrid.CellOf(p.X), range.X0, range.X1);
            y = Math.Clamp(BroadGrid.CellOf(p.Y), range.Y0, range.Y1);
            z = Math.Clamp(BroadGrid.CellOf(p.Z), range.Z0, range.Z1);
            Axis(o.X, d.X, x, out stepX, out nextX, out deltaX);
            Axis(o.Y, d.Y, y, out stepY, out nextY, out deltaY);
            Axis(o.Z, d.Z, z, out stepZ, out nextZ, out deltaZ);
            done = false;
        }

        private static void Axis(float o, float d, int cell, out int step, out float next, out float delta)
        {
            const float size = BroadGrid.CellSize;
            if (d > 1e-12f)
            {
                step = 1;
                next = ((cell + 1) * size - o) / d;
                delta = size / d;
            }
            else if (d < -1e-12f)
            {
                step = -1;
                next = (cell * size - o) / d;
                delta = -size / d;
            }
            else
            {
                step = 0;
                next = float.PositiveInfinity;
                delta = float.PositiveInfinity;
            }
        }

        /// <summary>The next cell and the stretch of the ray inside it.</summary>
        public bool Next(out int cx, out int cy, out int cz, out float tEnter, out float tExit)
        {
            cx = x;
            cy = y;
            cz = z;
            tEnter = enter;
            tExit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (done) return false;
            if (tExit > end) done = true;
            else if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            enter = tExit;
            if (!range.Contains(x, y, z)) done = true;
            return true;
        }

        private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
        {
            t0 = float.NegativeInfinity;
            t1 = float.PositiveInfinity;
            for (var i = 0; i < 3; i++)
            {
                if (MathF.Abs(d[i]) < 1e-12f)
                {
                    if (o[i] < min[i] || o[i] > max[i]) return false;
                    continue;
                }
                var a = (min[i] - o[i]) / d[i];
                var b = (max[i] - o[i]) / d[i];
                if (a > b) (a, b) = (b, a);
                t0 = MathF.Max(t0, a);
                t1 = MathF.Min(t1, b);
                if (t0 > t1) return false;
            }
            return true;
        }
    }
}
