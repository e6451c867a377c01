namespace Gloam.Engine.Navigation;

/// <summary>What a path search achieved.</summary>
public enum NavPathStatus
{
    /// <summary>No path: no walkable surface near the start or the goal.</summary>
    Invalid,

    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal is walkable but not reachable; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
