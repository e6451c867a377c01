using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>The result of a nearest-walkable-point query.</summary>
public readonly struct NavHit
{
    internal NavHit(Vector3 position, float distance, int node)
    {
        Position = position;
        Distance = distance;
        Node = node;
    }

    /// <summary>The walkable point found (on the surface of the floor).</summary>
    public Vector3 Position { get; }

    /// <summary>Straight-line distance from the query point.</summary>
    public float Distance { get; }

    /// <summary>True when a point was found.</summary>
    public bool Hit => Node >= 0;

    internal int Node { get; }

    internal static NavHit None => new(default, float.PositiveInfinity, -1);
}
