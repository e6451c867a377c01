using System.Numerics;
using System.Runtime.InteropServices;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// The world's physics: every enabled collider and body, stepped in each fixed step after the
/// fixed-step callbacks.
///
/// A step: bring cached shapes up to date (a collider's shape is rebuilt only when its transform's
/// change count or one of its shape fields moved on); move bodies (gravity, drag, velocity, in
/// sub-steps when fast enough to pass through something); push dynamic bodies out of solid colliders;
/// find trigger overlaps; then deliver the callbacks: collision enters, trigger exits, enters, stays.
///
/// Which pairs report triggers: a trigger collider and any other collider, trigger or solid, where at
/// least one of the two moves by itself, that is sits on an object (or under a parent) with a
/// <see cref="Body"/> or a <see cref="CharacterMover"/>, or is the mover. Two colliders that never move
/// (a zone inside a wall) are never paired, which keeps a level of hundreds of colliders cheap.
/// Colliders of the same object, the same body or the same mover are never paired. A player with a
/// mover and its own trigger capsule therefore enters a zone twice, once per collider.
///
/// Which pairs report collisions: two solid colliders when at least one is on a dynamic body, and a
/// mover's contacts with solid colliders during its moves. Only the start of a contact is reported.
///
/// Callbacks go to every enabled component, on an active object, whose class overrides them: first
/// the components of one collider's object (with the other collider), then the other's. A pair is
/// keyed by both collider ids and reported at most once per step. When a collider is disabled, its
/// object deactivated or destroyed, its pairs end at once and exit goes to the side still there
/// (during the callbacks of a step the exit waits until the current pair's callbacks return and then
/// comes in the same step); a pair that ends is never reported as staying afterwards. A destroy takes
/// effect at the end of the frame, so the step of that frame still reports the pair as staying.
///
/// Still colliders sit in a uniform grid (<see cref="BroadGrid"/>) and are re-filed only when they
/// change; moving ones are kept in a short list and tested against the grid and each other. Ray casts
/// walk the grid cell by cell. Queries and moves between steps first catch up with any transform
/// changed since the last look (a script sliding a door is seen at once); a changed shape field
/// (size, radius...) is seen from the next fixed step.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>Overlap left in resting contacts, so that a body lying on a floor stays in contact.</summary>
    private const float Slop = 0.004f;
    private const int Iterations = 4;
    private const int MostSubsteps = 8;

    /// <summary>A push smaller than this does not call for another pass.</summary>
    private const float MovedEnough = 1e-4f;

    /// <summary>How far beyond a body's bounds contact candidates are gathered, to cover the pushes of one sub-step.</summary>
    private const float CandidateMargin = 0.1f;

    private readonly List<Collider> statics = new();
    private readonly List<Collider> moving = new();
    private readonly List<Body> bodies = new();
    private readonly List<CharacterMover> movers = new();
    private readonly BroadGrid grid = new();
    private readonly Stack<List<Collider>> spareLists = new();
    private readonly List<Collider> contactCandidates = new();
    private bool attachmentsDirty;
    private bool synced;
    private int syncedChangeCount;
    private int step;

    private TriggerPair[] pairs = new TriggerPair[32];
    private int pairCount;
    private readonly Dictionary<PairKey, int> pairSlots = new();
    private int nextSerial;
    private readonly Dictionary<PairKey, int> contacts = new();
    private readonly List<CollisionEvent> collisionEvents = new();
    private readonly List<PairEvent> pairEvents = new();
    private readonly List<ExitEvent> exits = new();
    private bool dispatching;

    /// <summary>Acceleration of dynamic bodies that use gravity, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Runs after the fixed-step callbacks and before other systems with a higher order.</summary>
    public override int Order => -100;

    public int ColliderCount => statics.Count + moving.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Trigger pairs overlapping now.</summary>
    public int TriggerPairCount => pairCount;

    // ------------------------------------------------------------------ registration

    internal void Add(Collider c)
    {
        if (c.listIndex >= 0) return;
        c.shapeVersion = -1;
        c.RefreshShape();
        Resolve(c);
        c.isMoving = c.body is not null || c.mover is not null;
        File(c);
        if (c is CharacterMover m)
        {
            movers.Add(m);
            attachmentsDirty = true;
        }
    }

    internal void Remove(Collider c)
    {
        if (c.listIndex < 0) return;
        Unfile(c);
        c.body?.colliders.Remove(c);
        c.body = null;
        c.mover = null;
        if (c is CharacterMover m)
        {
            movers.Remove(m);
            attachmentsDirty = true;
        }
        for (var i = 0; i < movers.Count; i++) movers[i].Forget(c);
        foreach (var kv in contacts)
            if (kv.Key.Has(c.id)) contacts.Remove(kv.Key);
        for (var slot = pairCount - 1; slot >= 0; slot--)
            if (pairs[slot].A == c || pairs[slot].B == c) EndPair(slot);
        if (!dispatching) FlushExits();
    }

    internal void AddBody(Body b)
    {
        if (b.listIndex >= 0) return;
        b.listIndex = bodies.Count;
        bodies.Add(b);
        attachmentsDirty = true;
    }

    internal void RemoveBody(Body b)
    {
        if (b.listIndex < 0) return;
        var last = bodies[^1];
        bodies[b.listIndex] = last;
        last.listIndex = b.listIndex;
        bodies.RemoveAt(bodies.Count - 1);
        b.listIndex = -1;
        foreach (var c in b.colliders) c.body = null;
        b.colliders.Clear();
        attachmentsDirty = true;
    }

    /// <summary>Finds the body and the mover that carry a collider: on its object or the nearest parent.</summary>
    private static void Resolve(Collider c)
    {
        Body? body = null;
        var mover = c as CharacterMover;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                var k = comps[i];
                if (!k.live) continue;
                if (body is null && k is Body { listIndex: >= 0 } b) body = b;
                else if (mover is null && k is CharacterMover { listIndex: >= 0 } m) mover = m;
            }
            if (body is not null && mover is not null) break;
        }
        if (c.body != body)
        {
            c.body?.colliders.Remove(c);
            body?.colliders.Add(c);
            c.body = body;
        }
        c.mover = mover;
        c.resolvedParent = c.Placement.Parent;
    }

    private void File(Collider c)
    {
        var list = c.isMoving ? moving : statics;
        c.listIndex = list.Count;
        list.Add(c);
        if (!c.isMoving) grid.Insert(c);
    }

    private void Unfile(Collider c)
    {
        var list = c.isMoving ? moving : statics;
        var last = list[^1];
        list[c.listIndex] = last;
        last.listIndex = c.listIndex;
        list.RemoveAt(list.Count - 1);
        c.listIndex = -1;
        if (!c.isMoving) grid.Remove(c);
    }

    /// <summary>Re-resolves a collider's carrier; moves it between the still and the moving sets when that changed.</summary>
    private bool Reclassify(Collider c)
    {
        Resolve(c);
        var nowMoving = c.body is not null || c.mover is not null;
        if (nowMoving == c.isMoving) return false;
        Unfile(c);
        c.isMoving = nowMoving;
        File(c);
        return true;
    }

    private void ReclassifyAll()
    {
        attachmentsDirty = false;
        for (var i = 0; i < statics.Count;)
            if (!Reclassify(statics[i])) i++;
        for (var i = 0; i < moving.Count;)
            if (!Reclassify(moving[i])) i++;
    }

    // ------------------------------------------------------------------ keeping shapes current

    /// <summary>Rebuilds changed shapes and re-files moved still colliders.</summary>
    private void SyncAll()
    {
        if (attachmentsDirty) ReclassifyAll();
        for (var i = 0; i < statics.Count;)
        {
            var c = statics[i];
            if (c.Placement.Parent != c.resolvedParent && Reclassify(c)) continue;
            if (c.RefreshShape()) grid.Update(c);
            i++;
        }
        for (var i = 0; i < moving.Count;)
        {
            var c = moving[i];
            if (c.Placement.Parent != c.resolvedParent && Reclassify(c)) continue;
            c.RefreshShape();
            i++;
        }
        synced = true;
        syncedChangeCount = Transform.GlobalChangeCount;
    }

    /// <summary>Before a query or a move: catches up with transforms changed since the last look.</summary>
    internal void EnsureSynced()
    {
        if (!synced || attachmentsDirty || syncedChangeCount != Transform.GlobalChangeCount) SyncAll();
    }

    /// <summary>Every collider whose bounds meet the box: still ones from the grid, then the moving ones.</summary>
    internal void CollectCandidates(in Bounds box, List<Collider> output)
    {
        grid.Query(box, output);
        for (var i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (c.shape.Bounds.Intersects(box)) output.Add(c);
        }
    }

    internal List<Collider> RentList()
    {
        if (spareLists.TryPop(out var list)) return list;
        return new List<Collider>(32);
    }

    internal void ReturnList(List<Collider> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    // ------------------------------------------------------------------ the fixed step

    public override void FixedStep(float dt)
    {
        if (statics.Count == 0 && moving.Count == 0 && bodies.Count == 0 && collisionEvents.Count == 0) return;
        step++;
        SyncAll();
        if (bodies.Count > 0 && dt > 0f) Simulate(dt);
        DetectTriggers();
        foreach (var kv in contacts)
            if (kv.Value != step) contacts.Remove(kv.Key);
        syncedChangeCount = Transform.GlobalChangeCount;
        Dispatch();
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        var substeps = 1;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.isKinematic)
            {
                if (b.useGravity) b.velocity += gravity * dt;
                b.velocity += b.force * (b.InverseMass * dt);
                b.velocity *= 1f / (1f + MathF.Max(b.drag, 0f) * dt);
                b.angularVelocity *= 1f / (1f + MathF.Max(b.angularDrag, 0f) * dt);
                var size = SmallestSize(b);
                if (size > 0f)
                {
                    var need = (int)MathF.Ceiling(b.velocity.Length() * dt / (0.5f * size));
                    if (need > substeps) substeps = need;
                }
            }
            b.force = Vector3.Zero;
        }
        substeps = Math.Min(substeps, MostSubsteps);
        var h = dt / substeps;
        for (var s = 0; s < substeps; s++)
        {
            for (var i = 0; i < bodies.Count; i++) Advance(bodies[i], h);
            ResolveContacts();
        }
        for (var i = 0; i < bodies.Count; i++) Flush(bodies[i]);
    }

    private static float SmallestSize(Body b)
    {
        var smallest = 0f;
        foreach (var c in b.colliders)
        {
            if (c.isTrigger) continue;
            var s = c.shape.Kind == ShapeKind.Box
                ? 2f * MathF.Min(c.shape.Half.X, MathF.Min(c.shape.Half.Y, c.shape.Half.Z))
                : 2f * c.shape.Radius;
            if (s > 0f && (smallest == 0f || s < smallest)) smallest = s;
        }
        return smallest;
    }

    private static void Advance(Body b, float h)
    {
        var w = b.angularVelocity;
        if (w != Vector3.Zero)
        {
            // Turning moves child colliders round the body: place the transform and rebuild the shapes.
            Flush(b);
            var t = b.Transform;
            var q = t.Rotation;
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            t.Rotation = Quaternion.Normalize(new Quaternion(
                q.X + spin.X * 0.5f * h, q.Y + spin.Y * 0.5f * h, q.Z + spin.Z * 0.5f * h, q.W + spin.W * 0.5f * h));
            foreach (var c in b.colliders) c.RefreshShape();
        }
        if (b.velocity != Vector3.Zero) Shift(b, b.velocity * h);
    }

    /// <summary>
    /// Moves a body within the step: its colliders' shapes move with it at once, the transform is
    /// written once at the end of the step (<see cref="Flush"/>).
    /// </summary>
    private static void Shift(Body b, Vector3 delta)
    {
        b.shift += delta;
        var cols = b.colliders;
        for (var i = 0; i < cols.Count; i++) cols[i].shape.Translate(delta);
    }

    private static void Flush(Body b)
    {
        if (b.shift == Vector3.Zero) return;
        var t = b.Transform;
        t.Position += b.shift;
        b.shift = Vector3.Zero;
    }

    /// <summary>
    /// Pushes dynamic bodies out of solid colliders, a few passes until nothing moves. What each body's
    /// colliders may touch is gathered once (with a margin for the pushes) and reused by every pass.
    /// </summary>
    private void ResolveContacts()
    {
        var near = contactCandidates;
        near.Clear();
        for (var bi = 0; bi < bodies.Count; bi++)
        {
            var b = bodies[bi];
            if (b.isKinematic) continue;
            var cols = b.colliders;
            for (var ci = 0; ci < cols.Count; ci++)
            {
                var ca = cols[ci];
                ca.nearStart = near.Count;
                if (!ca.isTrigger)
                {
                    var start = near.Count;
                    CollectCandidates(ca.shape.Bounds.Expanded(CandidateMargin), near);
                    // Keep only what this body's pass handles.
                    var w = start;
                    for (var k = start; k < near.Count; k++)
                    {
                        var cb = near[k];
                        if (cb == ca || cb.isTrigger || cb.owner == ca.owner) continue;
                        var other = cb.body;
                        if (other == b || (other is { isKinematic: false } && other.listIndex < b.listIndex)) continue;
                        near[w++] = cb;
                    }
                    near.RemoveRange(w, near.Count - w);
                }
                ca.nearCount = near.Count - ca.nearStart;
            }
        }

        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            var moved = false;
            for (var bi = 0; bi < bodies.Count; bi++)
            {
                var b = bodies[bi];
                if (b.isKinematic) continue;
                var cols = b.colliders;
                for (var ci = 0; ci < cols.Count; ci++)
                {
                    var ca = cols[ci];
                    var end = ca.nearStart + ca.nearCount;
                    for (var k = ca.nearStart; k < end; k++)
                    {
                        var cb = near[k];
                        if (!ca.shape.Bounds.Intersects(cb.shape.Bounds)) continue;
                        if (!ShapeTests.Contact(ca.shape, cb.shape, out var n, out var depth, out var point)) continue;
                        var other = cb.body;
                        var otherDynamic = other is { isKinematic: false };
                        var otherVelocity = other?.velocity ?? (cb is CharacterMover m ? m.Velocity : Vector3.Zero);
                        NoteContact(ca, cb, point, n, b.velocity - otherVelocity);
                        var push = depth - Slop;
                        if (otherDynamic)
                        {
                            var wa = b.InverseMass;
                            var wb = other!.InverseMass;
                            var w = wa + wb;
                            if (push > 0f)
                            {
                                Shift(b, n * (push * wa / w));
                                Shift(other, n * (-push * wb / w));
                                moved |= push > MovedEnough;
                            }
                            var vn = Vector3.Dot(b.velocity - other.velocity, n);
                            if (vn < 0f)
                            {
                                var j = -vn / w;
                                b.velocity += n * (j * wa);
                                other.velocity -= n * (j * wb);
                            }
                        }
                        else
                        {
                            if (push > 0f)
                            {
                                Shift(b, n * push);
                                moved |= push > MovedEnough;
                            }
                            var vn = Vector3.Dot(b.velocity - otherVelocity, n);
                            if (vn < 0f) b.velocity -= n * vn;
                        }
                    }
                }
            }
            if (!moved) break;
        }
        near.Clear();
    }

    private void NoteContact(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relative)
    {
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, new PairKey(a.id, b.id), out var existed);
        if (!existed) collisionEvents.Add(new CollisionEvent(a, b, point, normal, relative));
        seen = step;
    }

    /// <summary>A mover touched a solid collider it was not touching in its previous move.</summary>
    internal void QueueMoverCollision(CharacterMover mover, Collider other, Vector3 point, Vector3 normal, Vector3 relative) =>
        collisionEvents.Add(new CollisionEvent(mover, other, point, normal, relative));

    private void DetectTriggers()
    {
        for (var i = 0; i < moving.Count; i++) moving[i].RefreshShape();
        var candidates = RentList();
        for (var i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            candidates.Clear();
            grid.Query(a.shape.Bounds, candidates);
            for (var k = 0; k < candidates.Count; k++)
            {
                var s = candidates[k];
                if ((a.isTrigger || s.isTrigger) && Pairable(a, s) && ShapeTests.Overlaps(a.shape, s.shape)) Touch(a, s);
            }
            for (var j = i + 1; j < moving.Count; j++)
            {
                var o = moving[j];
                if ((a.isTrigger || o.isTrigger) && Pairable(a, o) && ShapeTests.Overlaps(a.shape, o.shape)) Touch(a, o);
            }
        }
        ReturnList(candidates);
    }

    private static bool Pairable(Collider a, Collider b) =>
        a.owner != b.owner && (a.body is null || a.body != b.body) && (a.mover is null || a.mover != b.mover);

    private void Touch(Collider a, Collider b)
    {
        var key = new PairKey(a.id, b.id);
        if (pairSlots.TryGetValue(key, out var slot))
        {
            pairs[slot].Stamp = step;
            return;
        }
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        slot = pairCount++;
        pairs[slot] = new TriggerPair { Key = key, A = a, B = b, Stamp = step, Serial = ++nextSerial, Fresh = true };
        pairSlots[key] = slot;
    }

    private void EndPair(int slot)
    {
        var p = pairs[slot];
        pairSlots.Remove(p.Key);
        var last = --pairCount;
        if (slot != last)
        {
            pairs[slot] = pairs[last];
            pairSlots[pairs[slot].Key] = slot;
        }
        pairs[last] = default;
        if (p.EnteredA || p.EnteredB) exits.Add(new ExitEvent(p.A, p.B, p.EnteredA, p.EnteredB));
    }

    private bool FindPair(PairKey key, int serial, out int slot) =>
        pairSlots.TryGetValue(key, out slot) && pairs[slot].Serial == serial;

    // ------------------------------------------------------------------ callbacks

    private void Dispatch()
    {
        dispatching = true;
        try
        {
            for (var i = 0; i < collisionEvents.Count; i++) DeliverCollision(collisionEvents[i]);
            collisionEvents.Clear();

            for (var slot = pairCount - 1; slot >= 0; slot--)
                if (pairs[slot].Stamp != step) EndPair(slot);
            FlushExits();

            pairEvents.Clear();
            for (var slot = 0; slot < pairCount; slot++)
                if (pairs[slot].Fresh) pairEvents.Add(new PairEvent(pairs[slot].Key, pairs[slot].Serial, true));
            for (var slot = 0; slot < pairCount; slot++)
                if (!pairs[slot].Fresh) pairEvents.Add(new PairEvent(pairs[slot].Key, pairs[slot].Serial, false));
            for (var i = 0; i < pairEvents.Count; i++)
            {
                DeliverPair(pairEvents[i]);
                FlushExits();
            }
            pairEvents.Clear();
        }
        finally
        {
            dispatching = false;
        }
    }

    private void DeliverPair(PairEvent e)
    {
        if (!FindPair(e.Key, e.Serial, out var slot)) return;
        var a = pairs[slot].A;
        var b = pairs[slot].B;
        if (e.Enter)
        {
            pairs[slot].Fresh = false;
            pairs[slot].EnteredA = true;
            Deliver(a.owner, Callback.TriggerEnter, b);
            if (!FindPair(e.Key, e.Serial, out slot)) return;
            pairs[slot].EnteredB = true;
            Deliver(b.owner, Callback.TriggerEnter, a);
        }
        else
        {
            Deliver(a.owner, Callback.TriggerStay, b);
            if (!FindPair(e.Key, e.Serial, out _)) return;
            Deliver(b.owner, Callback.TriggerStay, a);
        }
    }

    private void FlushExits()
    {
        if (exits.Count == 0) return;
        var was = dispatching;
        dispatching = true;
        try
        {
            for (var i = 0; i < exits.Count; i++)
            {
                var e = exits[i];
                if (e.ToA) Deliver(e.A.owner, Callback.TriggerExit, e.B);
                if (e.ToB) Deliver(e.B.owner, Callback.TriggerExit, e.A);
            }
            exits.Clear();
        }
        finally
        {
            dispatching = was;
        }
    }

    /// <summary>
    /// Calls one trigger or pointer callback on every live component of the object whose class has it
    /// (the trigger ones with the other collider); one that throws is logged and the rest are called.
    /// </summary>
    internal static void Deliver(SceneObject? obj, Callback kind, Collider? other = null)
    {
        if (obj is null || !obj.activeInHierarchy) return;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var k = comps[i];
            if (!k.live || !k.Info.Has(kind)) continue;
            try
            {
                switch (kind)
                {
                    case Callback.TriggerEnter: k.OnTriggerEnter(other!); break;
                    case Callback.TriggerStay: k.OnTriggerStay(other!); break;
                    case Callback.TriggerExit: k.OnTriggerExit(other!); break;
                    case Callback.PointerOver: k.OnPointerOver(); break;
                    case Callback.PointerDrag: k.OnPointerDrag(); break;
                    default: throw new ArgumentOutOfRangeException(nameof(kind));
                }
            }
            catch (Exception ex)
            {
                World.Current.LogException(k, ex);
            }
        }
    }

    private static void DeliverCollision(in CollisionEvent e)
    {
        if (e.A.listIndex < 0 || e.B.listIndex < 0) return;
        SendCollision(e.A.owner, e.B, e.Point, e.Normal, e.Relative);
        if (e.B.listIndex < 0 || e.A.listIndex < 0) return;
        SendCollision(e.B.owner, e.A, e.Point, -e.Normal, -e.Relative);
    }

    private static void SendCollision(SceneObject? obj, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (obj is null || !obj.activeInHierarchy) return;
        Collision? collision = null;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var k = comps[i];
            if (!k.live || !k.Info.Has(Callback.CollisionEnter)) continue;
            collision ??= new Collision(other, point, normal, relative);
            try
            {
                k.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                World.Current.LogException(k, ex);
            }
        }
    }

    private struct TriggerPair
    {
        public PairKey Key;
        public Collider A;
        public Collider B;
        public int Stamp;
        public int Serial;
        public bool Fresh;
        public bool EnteredA;
        public bool EnteredB;
    }

    private readonly record struct PairEvent(PairKey Key, int Serial, bool Enter);

    private readonly record struct ExitEvent(Collider A, Collider B, bool ToA, bool ToB);

    private readonly record struct CollisionEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative);
}
