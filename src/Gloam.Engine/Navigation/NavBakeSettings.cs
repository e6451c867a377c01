namespace Gloam.Engine.Navigation;

/// <summary>
/// How a level is turned into a walkable grid: the cell size and the one agent shape the grid is
/// made for (radius, height, the step it can climb and the steepest slope it can walk).
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>Edge of a square cell in metres.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Cells whose centre is nearer than this to an obstacle or a floor edge are not walkable.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Head room the agent needs: a surface or obstacle lower than this above a floor blocks it.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest height difference between neighbouring cells that still connects them.</summary>
    public float MaxStepHeight { get; init; } = 0.3f;

    /// <summary>Areas steeper than this (in degrees) are not walkable.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>How far a link's end may be from the walkable surface and still attach to it.</summary>
    public float LinkSnapDistance { get; init; } = 1f;

    /// <summary>Largest grid (columns) a bake accepts; a level beyond it is a mistake, not a level.</summary>
    public int MaxColumns { get; init; } = 16_000_000;

    /// <summary>Throws when a value cannot make a grid.</summary>
    public void Validate()
    {
        if (!(CellSize > 0.01f) || !float.IsFinite(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "cell size must be above 1 cm");
        if (!(AgentRadius >= 0) || !float.IsFinite(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "agent radius must be zero or more");
        if (!(AgentHeight > 0) || !float.IsFinite(AgentHeight)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "agent height must be positive");
        if (!(MaxStepHeight >= 0) || !float.IsFinite(MaxStepHeight)) throw new ArgumentOutOfRangeException(nameof(MaxStepHeight), MaxStepHeight, "step height must be zero or more");
        if (!(MaxSlopeDegrees >= 0 && MaxSlopeDegrees < 90)) throw new ArgumentOutOfRangeException(nameof(MaxSlopeDegrees), MaxSlopeDegrees, "slope must be in 0..90 degrees");
        if (!(LinkSnapDistance >= 0)) throw new ArgumentOutOfRangeException(nameof(LinkSnapDistance), LinkSnapDistance, "link snap distance must be zero or more");
        if (MaxColumns <= 0) throw new ArgumentOutOfRangeException(nameof(MaxColumns), MaxColumns, "column limit must be positive");
    }
}
