using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// A walkable surface to bake: a flat parallelogram <c>Center + a·HalfU + b·HalfV</c> for a, b in −1..1.
/// A level floor is an axis-aligned rectangle at a height; a ramp or a flight of stairs is a sloped
/// rectangle whose ends meet the floors it joins.
/// </summary>
public readonly struct NavArea
{
    public NavArea(Vector3 center, Vector3 halfU, Vector3 halfV)
    {
        Center = center;
        HalfU = halfU;
        HalfV = halfV;
    }

    public Vector3 Center { get; }

    /// <summary>Half of one edge, from the centre to the middle of a side.</summary>
    public Vector3 HalfU { get; }

    /// <summary>Half of the other edge.</summary>
    public Vector3 HalfV { get; }

    /// <summary>An axis-aligned floor rectangle at height y.</summary>
    public static NavArea Rect(float minX, float minZ, float maxX, float maxZ, float y) =>
        new(new Vector3((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f),
            new Vector3(MathF.Abs(maxX - minX) * 0.5f, 0, 0),
            new Vector3(0, 0, MathF.Abs(maxZ - minZ) * 0.5f));

    /// <summary>An axis-aligned floor centred on a point (its y is the floor height), size along x and z.</summary>
    public static NavArea Floor(Vector3 center, Vector2 size) =>
        new(center, new Vector3(MathF.Abs(size.X) * 0.5f, 0, 0), new Vector3(0, 0, MathF.Abs(size.Y) * 0.5f));

    /// <summary>A ramp from the middle of its low edge to the middle of its high edge, this wide.</summary>
    public static NavArea Ramp(Vector3 bottom, Vector3 top, float width)
    {
        var along = top - bottom;
        var flat = new Vector2(along.X, along.Z);
        if (flat.LengthSquared() < 1e-12f) throw new ArgumentException("a ramp needs a horizontal run", nameof(top));
        flat = Vector2.Normalize(flat);
        var side = new Vector3(-flat.Y, 0, flat.X) * (MathF.Abs(width) * 0.5f);
        return new NavArea((bottom + top) * 0.5f, along * 0.5f, side);
    }

    /// <summary>Angle of the surface from the horizontal, in degrees (90 for a degenerate area).</summary>
    public float SlopeDegrees
    {
        get
        {
            var n = Vector3.Cross(HalfU, HalfV);
            var len = n.Length();
            if (len < 1e-12f) return 90f;
            return MathF.Acos(Math.Clamp(MathF.Abs(n.Y) / len, 0f, 1f)) * 180f / MathF.PI;
        }
    }

    internal float Determinant => HalfU.X * HalfV.Z - HalfV.X * HalfU.Z;

    /// <summary>The area's footprint bounds on the ground plane.</summary>
    internal void Bounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        var ex = MathF.Abs(HalfU.X) + MathF.Abs(HalfV.X);
        var ez = MathF.Abs(HalfU.Z) + MathF.Abs(HalfV.Z);
        minX = Center.X - ex;
        maxX = Center.X + ex;
        minZ = Center.Z - ez;
        maxZ = Center.Z + ez;
    }

    /// <summary>True when (x, z) lies on the footprint; y is the surface height there.</summary>
    internal bool Contains(float x, float z, out float y)
    {
        var det = Determinant;
        var px = x - Center.X;
        var pz = z - Center.Z;
        var a = (px * HalfV.Z - HalfV.X * pz) / det;
        var b = (HalfU.X * pz - HalfU.Z * px) / det;
        y = Center.Y + a * HalfU.Y + b * HalfV.Y;
        const float Edge = 1f + 1e-5f;
        return MathF.Abs(a) <= Edge && MathF.Abs(b) <= Edge;
    }

    /// <summary>Height of the surface's plane above (x, z), also outside the footprint.</summary>
    internal float HeightAt(float x, float z)
    {
        Contains(x, z, out var y);
        return y;
    }
}
