using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>A box that blocks the cells under it (and within the agent radius of it), world AABB or oriented.</summary>
public readonly struct NavObstacle
{
    public NavObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        Rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public Quaternion Rotation { get; }

    /// <summary>An axis-aligned box between two corners.</summary>
    public static NavObstacle Box(Vector3 min, Vector3 max) =>
        new((min + max) * 0.5f, Vector3.Abs(max - min) * 0.5f, Quaternion.Identity);

    /// <summary>A box of the given full size, turned by a rotation about its centre.</summary>
    public static NavObstacle Oriented(Vector3 center, Vector3 size, Quaternion rotation) =>
        new(center, size * 0.5f, rotation);

    /// <summary>The eight corners in world space.</summary>
    internal void Corners(Span<Vector3> corners)
    {
        var i = 0;
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                    corners[i++] = Center + Vector3.Transform(new Vector3(sx * HalfExtents.X, sy * HalfExtents.Y, sz * HalfExtents.Z), Rotation);
    }
}
