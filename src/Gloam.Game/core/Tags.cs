namespace Gloam.Game.Core;

/// <summary>The object tags the game's components compare with (exact, case-sensitive).</summary>
public static class Tags
{
    /// <summary>The player's (or the vehicle's) scene object.</summary>
    public const string Player = "Player";

    /// <summary>Hostile colliders that hurt the player.</summary>
    public const string Crawler = "Crawler";
}
