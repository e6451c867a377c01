using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders (and the character mover): a solid shape or a trigger
/// zone on its object, placed by the object's transform. An enabled collider on an active object is
/// registered with the world's <see cref="PhysicsWorld"/>; disabling it, deactivating its object or
/// destroying it takes it out at once and ends its trigger contacts with an exit.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    /// <summary>A trigger reports enter/stay/exit and does not push anything.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Layer 0..31, matched against the layer masks of queries.</summary>
    public int layer;

    // Registration and cached placement (maintained by PhysicsWorld; never copied into clones).
    [NonCloned] internal readonly int id = Interlocked.Increment(ref nextId);
    [NonCloned] internal PhysicsWorld? world;
    [NonCloned] internal Shape shape;
    [NonCloned] internal int shapeVersion = -1;
    [NonCloned] internal int listIndex = -1;
    [NonCloned] internal bool isMoving;
    [NonCloned] internal Body? body;
    [NonCloned] internal CharacterMover? mover;
    [NonCloned] internal Transform? resolvedParent;
    [NonCloned] private Transform? placement;
    [NonCloned] private Vector3 builtPointCenter;

    // Broad-phase filing.
    [NonCloned] internal CellRange gridRange;
    [NonCloned] internal bool inGrid;
    [NonCloned] internal bool gridOversized;
    [NonCloned] internal int gridStamp;

    // Contact candidates of a body's collider within one sub-step (a range of PhysicsWorld's list).
    [NonCloned] internal int nearStart;
    [NonCloned] internal int nearCount;

    /// <summary>World-space bounding box of the shape as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return shape.Bounds;
        }
    }

    /// <summary>The body that moves this collider: on its object or the nearest parent that has one.</summary>
    public Body? AttachedBody => world is not null ? body : GetComponentInParent<Body>();

    /// <summary>True when the world point lies inside the shape (or on its surface).</summary>
    public bool ContainsPoint(Vector3 point)
    {
        RefreshShape();
        return ShapeTests.Overlaps(Shape.Sphere(point, 1e-5f), shape);
    }

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        if (shape.Kind == ShapeKind.Box) return shape.ClosestPointOnBox(point);
        var onAxis = ShapeTests.ClosestPointOnSegment(point, shape.P0, shape.P1);
        var d = point - onAxis;
        var len = d.Length();
        return len <= shape.Radius ? point : onAxis + d * (shape.Radius / len);
    }

    /// <summary>
    /// The shape placed by the current transform and the current field values. A collider class without
    /// a shape of its own (test stand-ins) is a point at its centre.
    /// </summary>
    internal virtual Shape BuildShape()
    {
        builtPointCenter = center;
        return Shape.Sphere(Placement.TransformPoint(center), 0f);
    }

    /// <summary>True when a shape field (size, radius, centre...) differs from the last built shape.</summary>
    internal virtual bool ParametersChanged() => center != builtPointCenter;

    /// <summary>The object's transform, looked up once (a component never changes objects).</summary>
    internal Transform Placement => placement ??= Transform;

    /// <summary>Rebuilds the cached shape when the transform or a shape field changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var t = Placement;
        if (t.ChangeCount == shapeVersion && !ParametersChanged()) return false;
        shape = BuildShape();
        shapeVersion = t.ChangeCount;
        return true;
    }

    protected internal sealed override void OnEnabled()
    {
        world = World.Current.GetSystem<PhysicsWorld>();
        world.Add(this);
    }

    protected internal sealed override void OnDisabled()
    {
        world?.Remove(this);
        world = null;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
