using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,

    /// <summary>A segment swept by a radius; a sphere is a capsule whose segment is a point.</summary>
    Capsule,
}

/// <summary>
/// A collider's shape placed in the world: an oriented box, or a capsule (spheres are capsules with
/// both ends at the centre). Kept by value on each collider and recomputed when its transform changes.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Oriented box: unit axes and half extents along them.
    public Vector3 Axis0, Axis1, Axis2;
    public Vector3 Half;

    // Capsule: the core segment and the radius around it.
    public Vector3 P0, P1;
    public float Radius;

    public Bounds Bounds;

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new Shape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Axis0 = Vector3.Transform(Vector3.UnitX, rotation),
            Axis1 = Vector3.Transform(Axes.Up, rotation),
            Axis2 = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        var e = Vector3.Abs(s.Axis0) * s.Half.X + Vector3.Abs(s.Axis1) * s.Half.Y + Vector3.Abs(s.Axis2) * s.Half.Z;
        s.Bounds = new Bounds(center - e, center + e);
        return s;
    }

    public static Shape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Max(radius, 0f);
        var r = new Vector3(radius);
        return new Shape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    public static Shape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    /// <summary>Moves the placed shape without turning it.</summary>
    public void Translate(Vector3 d)
    {
        Center += d;
        P0 += d;
        P1 += d;
        Bounds = new Bounds(Bounds.Min + d, Bounds.Max + d);
    }

    /// <summary>A world point in the box's own frame (centre at the origin, axes along x, y, z).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, Axis0), Vector3.Dot(d, Axis1), Vector3.Dot(d, Axis2));
    }

    public readonly Vector3 BoxDirectionToLocal(Vector3 v) => new(Vector3.Dot(v, Axis0), Vector3.Dot(v, Axis1), Vector3.Dot(v, Axis2));

    public readonly Vector3 BoxDirectionToWorld(Vector3 v) => Axis0 * v.X + Axis1 * v.Y + Axis2 * v.Z;

    public readonly Vector3 BoxPointToWorld(Vector3 v) => Center + BoxDirectionToWorld(v);

    /// <summary>The point of the box nearest to a world point (the point itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p) => BoxPointToWorld(Vector3.Clamp(ToBoxLocal(p), -Half, Half));
}
