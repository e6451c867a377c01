namespace Gloam.Game.Core;

/// <summary>
/// Every stored-settings key the game's own components use, in one place. All hold 32-bit integers;
/// an absent key reads as 0.
/// </summary>
public static class Keys
{
    /// <summary>The chosen game mode, 0 to 4.</summary>
    public const string Mode = "Mode";

    /// <summary>1 once any level has been started.</summary>
    public const string Help = "Help";

    /// <summary>Index of the furthest level card reached on the level map.</summary>
    public const string LevelUnlocked = "LevelUnlocked";

    /// <summary>Level card last stepped to or unlocked on the map (nothing reads it).</summary>
    public const string SelectedSceneIndex = "SelectedSceneIndex";

    /// <summary>A mode index handed over by a main-menu button (nothing reads it).</summary>
    public const string SelectedModeIndex = "SelectedModeIndex";

    /// <summary>Rewarded videos still to watch to unlock the next level.</summary>
    public const string PlayerUnlockCounter = "PlayerUnlockCounter";

    /// <summary>Roster index of the character last confirmed on the player-selection screen.</summary>
    public const string SelectedPlayerIndex = "SelectedPlayerIndex";

    /// <summary>Coins.</summary>
    public const string Currency = "Currency";

    /// <summary>Loot money.</summary>
    public const string Gold = "Gold";

    /// <summary>Gems.</summary>
    public const string Gem = "Gem";

    /// <summary>Gems gathered through the level-complete screen's pick-up zone.</summary>
    public const string GemCount = "GemCount";

    /// <summary>1 once a level-fail screen has been shown: the dark choice is open.</summary>
    public const string SpookyMode = "SpookyMode";

    /// <summary>Counted trigger zones entered since the level began.</summary>
    public const string TriggerCounter = "TriggerCounter";

    public const string PicksCounter = "10PicksCounter";
    public const string DropsCounter = "10DropsCounter";
    public const string PicksAvailable = "10PicksAvaiable";
    public const string DropsAvailable = "10DropsAvaiable";

    /// <summary>Suffix of NAME + "Owned": exactly 1 when that character or rider is owned.</summary>
    public const string OwnedSuffix = "Owned";

    /// <summary>Suffix of NAME + "PlayerUnlockCounter": videos still needed for that character or rider.</summary>
    public const string UnlockCounterSuffix = "PlayerUnlockCounter";

    public static string Owned(string name) => name + OwnedSuffix;

    public static string UnlockCounter(string name) => name + UnlockCounterSuffix;
}
