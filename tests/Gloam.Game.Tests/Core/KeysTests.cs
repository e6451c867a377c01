/*
 * Pins the text of the settings keys. Fixed keys are compared with literal strings, and the
 * per-character keys are built from sample names through Keys.Owned and Keys.UnlockCounter.
 * Renaming a constant is harmless, but changing its text would leave progress already stored under
 * the old key unread.
 */
using Gloam.Game.Core;

namespace Gloam.Game.Tests.Core;

/// <summary>Stored progress outlives versions of the game, so every key keeps its exact text.</summary>
public sealed class KeysTests
{
    /// <summary>
    /// The expected texts are written out on purpose, including the spelling "Avaiable" and the
    /// leading "10"; correcting them here or in Keys would cut the link to stored values.
    /// </summary>
    [Theory]
    [InlineData(Keys.Mode, "Mode")]
    [InlineData(Keys.Help, "Help")]
    [InlineData(Keys.LevelUnlocked, "LevelUnlocked")]
    [InlineData(Keys.SelectedSceneIndex, "SelectedSceneIndex")]
    [InlineData(Keys.SelectedModeIndex, "SelectedModeIndex")]
    [InlineData(Keys.PlayerUnlockCounter, "PlayerUnlockCounter")]
    [InlineData(Keys.SelectedPlayerIndex, "SelectedPlayerIndex")]
    [InlineData(Keys.Currency, "Currency")]
    [InlineData(Keys.Gold, "Gold")]
    [InlineData(Keys.Gem, "Gem")]
    [InlineData(Keys.GemCount, "GemCount")]
    [InlineData(Keys.SpookyMode, "SpookyMode")]
    [InlineData(Keys.TriggerCounter, "TriggerCounter")]
    [InlineData(Keys.PicksCounter, "10PicksCounter")]
    [InlineData(Keys.DropsCounter, "10DropsCounter")]
    [InlineData(Keys.PicksAvailable, "10PicksAvaiable")]
    [InlineData(Keys.DropsAvailable, "10DropsAvaiable")]
    public void Every_key_keeps_its_stored_name(string key, string stored) => Assert.Equal(stored, key);

    /// <summary>
    /// No separator is added and "(Clone)" is not trimmed, so the name must be passed exactly as it
    /// was when the value was stored.
    /// </summary>
    [Theory]
    [InlineData("Ghost Hunter(Clone)", "Ghost Hunter(Clone)Owned", "Ghost Hunter(Clone)PlayerUnlockCounter")]
    [InlineData("Undertaker", "UndertakerOwned", "UndertakerPlayerUnlockCounter")]
    public void Per_character_keys_append_their_suffix_to_the_name_directly(string name, string owned, string counter)
    {
        Assert.Equal(owned, Keys.Owned(name));
        Assert.Equal(counter, Keys.UnlockCounter(name));
    }
}
