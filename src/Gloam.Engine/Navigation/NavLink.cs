using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// An explicit connection between two walkable points that the grid cannot see on its own (a ladder, a
/// stairwell given only by its ends, a gap). Agents cross it in a straight line.
/// </summary>
public readonly struct NavLink
{
    public NavLink(Vector3 start, Vector3 end, bool bidirectional = true, float costScale = 1f)
    {
        Start = start;
        End = end;
        Bidirectional = bidirectional;
        CostScale = float.IsFinite(costScale) && costScale > 0 ? MathF.Max(costScale, 1f) : 1f;
    }

    public Vector3 Start { get; }

    public Vector3 End { get; }

    /// <summary>When false, agents only go from Start to End.</summary>
    public bool Bidirectional { get; }

    /// <summary>Multiplies the crossing's length in path costs (1 or more, so the search stays exact).</summary>
    public float CostScale { get; }
}
