using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// Moves a walking character (the first-person player) without a body: an upright capsule, in world
/// units (the object's scale is ignored, its turn only places <see cref="Collider.center"/>), that
/// slides along walls, stands on floors, walks up steps and stairs no higher than
/// <see cref="stepOffset"/> and slopes no steeper than <see cref="slopeLimit"/>.
///
/// <see cref="Move"/> runs in passes, each cut into sub-steps of at most half the radius so a thin
/// wall is always met before it can be crossed, the capsule being pushed out of whatever it overlaps
/// after every sub-step (keeping <see cref="skinWidth"/> of clearance): up (a jump), across, then down
/// (any fall). Across, walls and too-steep slopes push straight back, level with the floor, so the
/// character slides along them and never climbs them; ground met within a step of the feet (a floor,
/// a walkable slope, the edge of a step or stair, told from a steep face by a short ray just inside
/// the edge) lifts the capsule straight up, so stairs and ramps cost no speed. A grounded walker that
/// is still blocked low down tries the move again lifted by the step height (for steps that meet the
/// straight side of a thin capsule) and keeps whichever went further. A grounded character that walks off a
/// small drop is snapped back onto the ground below, within the step height.
///
/// It is also a solid capsule collider of its own: rays hit it, dynamic bodies bounce off it, and it
/// takes part in trigger events; touching a solid collider it was not touching in its previous move
/// reports a collision enter to both. The colliders on its own object and children are ignored by its
/// moves.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float radius = 0.4f;

    /// <summary>Capsule length end to end.</summary>
    public float height = 1.8f;

    /// <summary>Highest step walked up without jumping, and the drop it sticks to the ground over.</summary>
    public float stepOffset = 0.35f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float slopeLimit = 45f;

    /// <summary>Clearance kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.01f;

    [NonCloned] private float builtRadius;
    [NonCloned] private float builtHeight;
    [NonCloned] private Vector3 builtCenter;
    [NonCloned] private readonly List<Collider> candidates = new();
    [NonCloned] private List<Collider> touching = new();
    [NonCloned] private List<Collider> touchingNow = new();
    [NonCloned] private readonly List<(Vector3 Point, Vector3 Normal)> touchNotes = new();
    [NonCloned] private CollisionFlags flags;
    [NonCloned] private float cosLimit;
    [NonCloned] private Vector3 groundNormal;
    [NonCloned] private float stepTop;
    [NonCloned] private bool lowBlock;

    private enum Pass
    {
        Up,
        Across,
        Down,
    }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Distance actually moved by the last move over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Normal of the ground under the character after the last move (zero when not grounded).</summary>
    public Vector3 GroundNormal { get; private set; }

    internal override Shape BuildShape()
    {
        builtRadius = radius;
        builtHeight = height;
        builtCenter = center;
        var t = Transform;
        return CapsuleAt(t.Position + Vector3.Transform(center, t.Rotation));
    }

    internal override bool ParametersChanged() => radius != builtRadius || height != builtHeight || center != builtCenter;

    private float Radius => MathF.Max(radius, 0.01f);

    private Shape CapsuleAt(Vector3 c)
    {
        var r = Radius;
        var half = MathF.Max(height * 0.5f - r, 0f);
        return Shape.Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
    }

    /// <summary>
    /// Moves by the given world displacement, colliding and sliding. Returns (and keeps in
    /// <see cref="Flags"/>) what was touched. When disabled the object just moves.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        if (world is null || !IsActiveAndEnabled)
        {
            t.Position += motion;
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return Flags;
        world.EnsureSynced();

        var offset = Vector3.Transform(center, t.Rotation);
        var start = t.Position + offset;
        var pos = start;
        var skin = MathF.Max(skinWidth, 0.0001f);
        var step = MathF.Max(stepOffset, 0f);
        cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 89.9f) * (MathF.PI / 180f));
        flags = CollisionFlags.None;
        groundNormal = Vector3.Zero;
        touchingNow.Clear();
        touchNotes.Clear();

        var across = new Vector3(motion.X, 0f, motion.Z);
        var wanted = across.Length();
        var walking = wanted > 1e-6f;
        var wasGrounded = IsGrounded;
        stepTop = start.Y - MathF.Max(height * 0.5f, Radius) + step + skin;

        // Nothing else moves during a move: gather what it can reach once.
        candidates.Clear();
        var reach = wanted + MathF.Abs(motion.Y) + 2f * step + skin + 0.05f;
        world.CollectCandidates(CapsuleAt(pos).Bounds.Expanded(reach), candidates);

        // First walk as is: step edges within reach lift the capsule as it meets them.
        lowBlock = false;
        pos = RunPlan(start, motion, across, 0f, wasGrounded, skin, step);
        if (walking && wasGrounded && step > 0f)
        {
            var made = Progress(start, pos, across, wanted);
            if (made < wanted * 0.99f && lowBlock)
            {
                // Blocked: try again lifted by the step height, and keep whichever got further.
                var firstPos = pos;
                var firstFlags = flags;
                var firstGround = groundNormal;
                var firstTouches = touchingNow.Count;
                flags = CollisionFlags.None;
                groundNormal = Vector3.Zero;
                var liftedPos = RunPlan(start, motion, across, step, wasGrounded, skin, step);
                if (Progress(start, liftedPos, across, wanted) > made + 1e-4f && (flags & CollisionFlags.Below) != 0)
                {
                    pos = liftedPos;
                    touchingNow.RemoveRange(0, firstTouches);
                    touchNotes.RemoveRange(0, firstTouches);
                }
                else
                {
                    pos = firstPos;
                    flags = firstFlags;
                    groundNormal = firstGround;
                    touchingNow.RemoveRange(firstTouches, touchingNow.Count - firstTouches);
                    touchNotes.RemoveRange(firstTouches, touchNotes.Count - firstTouches);
                }
            }
        }
        var grounded = (flags & CollisionFlags.Below) != 0 || Probe(pos, skin);

        t.Position = pos - offset;
        var dt = World.Current.Time.Delta;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.Zero;
        Flags = flags;
        ReportNewContacts();
        return flags;
    }

    /// <summary>
    /// One way through a move from the start: up (a jump, plus the lift), across, down (the lift back
    /// and any fall), then the snap onto ground within a step below. Returns where it ends.
    /// </summary>
    private Vector3 RunPlan(Vector3 start, Vector3 motion, Vector3 across, float lift, bool wasGrounded, float skin, float step)
    {
        var pos = start;
        var rise = MathF.Max(motion.Y, 0f) + lift;
        var risen = rise > 0f ? Sweep(ref pos, new Vector3(0f, rise, 0f), Pass.Up, record: motion.Y > 0f, skin) : 0f;
        if (across.LengthSquared() > 1e-12f) Sweep(ref pos, across, Pass.Across, record: true, skin);
        var fall = MathF.Min(lift, MathF.Max(risen, 0f)) + MathF.Max(-motion.Y, 0f);
        if (fall > 0f) Sweep(ref pos, new Vector3(0f, -fall, 0f), Pass.Down, record: true, skin);
        if ((flags & CollisionFlags.Below) == 0 && wasGrounded && motion.Y <= 0f && step > 0f)
        {
            // Walking down stairs or a slope: stay on the ground if it is within a step below.
            var savedPos = pos;
            var savedFlags = flags;
            var savedCount = touchingNow.Count;
            Sweep(ref pos, new Vector3(0f, -step, 0f), Pass.Down, record: true, skin);
            if ((flags & CollisionFlags.Below) == 0)
            {
                pos = savedPos;
                flags = savedFlags;
                touchingNow.RemoveRange(savedCount, touchingNow.Count - savedCount);
                touchNotes.RemoveRange(savedCount, touchNotes.Count - savedCount);
            }
        }
        return pos;
    }

    private static float Progress(Vector3 from, Vector3 to, Vector3 across, float wanted) =>
        Vector3.Dot(new Vector3(to.X - from.X, 0f, to.Z - from.Z), across / wanted);

    /// <summary>Moves in sub-steps of at most half the radius, pushing out after each; returns the distance made along the move.</summary>
    private float Sweep(ref Vector3 pos, Vector3 move, Pass pass, bool record, float skin)
    {
        var len = move.Length();
        if (len < 1e-7f) return 0f;
        var most = MathF.Max(Radius * 0.5f, 0.01f);
        var n = Math.Min((int)MathF.Ceiling(len / most), 1024);
        var piece = move / n;
        var from = pos;
        for (var i = 0; i < n; i++)
        {
            pos += piece;
            PushOut(ref pos, pass, record, skin);
        }
        return Vector3.Dot(pos - from, move / len);
    }

    private void PushOut(ref Vector3 pos, Pass pass, bool record, float skin)
    {
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            var cap = CapsuleAt(pos);
            for (var i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (!Blocks(c) || !cap.Bounds.Intersects(c.shape.Bounds)) continue;
                if (!ShapeTests.Contact(cap, c.shape, out var n, out var depth, out var point)) continue;
                var walkable = n.Y >= cosLimit && n.Y > 0.01f;
                var ceiling = n.Y <= -0.5f;
                var dir = n;
                var dist = depth + skin;
                if (pass != Pass.Up && n.Y > 0.01f && point.Y <= stepTop && (walkable || IsStepEdge(c, point, n)))
                {
                    // Ground within a step of the feet (a floor, a walkable slope, the edge of a step or
                    // stair): rise straight up onto it, so walking keeps its pace and standing never slides.
                    dir = Axes.Up;
                    dist = MathF.Min((depth + skin) / n.Y, MathF.Max(stepOffset, 0f) + skin);
                    if (!walkable) n = Axes.Up; // stands on the step's top
                    walkable = true;
                }
                else if (pass == Pass.Across && !walkable && !ceiling)
                {
                    lowBlock |= point.Y <= stepTop; // blocked low down: perhaps a step the lifted retry can take
                    // Walls and too-steep slopes push back level with the floor: slide, never climb.
                    var level = new Vector3(n.X, 0f, n.Z);
                    var len = level.Length();
                    if (len > 0.2f)
                    {
                        dir = level / len;
                        dist = (depth + skin) / len;
                    }
                }
                pos += dir * dist;
                cap = CapsuleAt(pos);
                pushed = true;
                if (record) Note(c, point, n, walkable, ceiling);
            }
            if (!pushed) break;
        }
    }

    /// <summary>
    /// Whether a steep contact is the rounded-off meeting with the edge of a walkable top (a step or a
    /// stair) rather than a steep face: a short ray down, just inside the edge, meets a walkable surface.
    /// </summary>
    private bool IsStepEdge(Collider c, Vector3 point, Vector3 n)
    {
        var level = new Vector3(n.X, 0f, n.Z);
        var len = level.Length();
        if (len < 1e-4f) return false;
        var origin = point - level / len * 0.02f + new Vector3(0f, 0.05f, 0f);
        return ShapeTests.Raycast(c.shape, origin, -Axes.Up, 0.1f, out _, out var surface) && surface.Y >= cosLimit;
    }

    private bool Blocks(Collider c) => !c.isTrigger && c != this && c.mover != this && c.world is not null && c.owner != owner;

    private void Note(Collider c, Vector3 point, Vector3 n, bool walkable, bool ceiling)
    {
        if (walkable)
        {
            flags |= CollisionFlags.Below;
            groundNormal = n;
        }
        else if (ceiling) flags |= CollisionFlags.Above;
        else flags |= CollisionFlags.Sides;
        if (touchingNow.Contains(c)) return;
        touchingNow.Add(c);
        touchNotes.Add((point, n));
    }

    /// <summary>Walkable ground just below the capsule (resting a skin above it counts).</summary>
    private bool Probe(Vector3 pos, float skin)
    {
        var cap = CapsuleAt(pos - new Vector3(0f, skin * 2f + 0.005f, 0f));
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Blocks(c) || !cap.Bounds.Intersects(c.shape.Bounds)) continue;
            if (!ShapeTests.Contact(cap, c.shape, out var n, out _, out _)) continue;
            if (n.Y >= cosLimit && n.Y > 0.01f)
            {
                groundNormal = n;
                return true;
            }
        }
        return false;
    }

    /// <summary>Collision enter for colliders touched now but not in the previous move.</summary>
    private void ReportNewContacts()
    {
        for (var i = 0; i < touchingNow.Count; i++)
        {
            var c = touchingNow[i];
            if (touching.Contains(c)) continue;
            var otherVelocity = c.body?.velocity ?? Vector3.Zero;
            world!.QueueMoverCollision(this, c, touchNotes[i].Point, touchNotes[i].Normal, Velocity - otherVelocity);
        }
        (touching, touchingNow) = (touchingNow, touching);
        touchingNow.Clear();
        touchNotes.Clear();
    }

    /// <summary>A collider left the world: it is no longer touched.</summary>
    internal void Forget(Collider c)
    {
        touching.Remove(c);
        var i = touchingNow.IndexOf(c);
        if (i < 0) return;
        touchingNow.RemoveAt(i);
        touchNotes.RemoveAt(i);
    }
}
