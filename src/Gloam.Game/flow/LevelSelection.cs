using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The level map: one level card at a time, arrows that step and wrap, a play button for the cards
/// already reached and an unlock button that skips the furthest card after five completed rewarded
/// videos ("PlayerUnlockCounter" counts them down; the reward arrives through the ad coordinator's
/// <see cref="AdsManager.RewardUnlock"/>).
/// A stored "LevelUnlocked" beyond the last card (the videos can raise it to 20, more than a map may
/// have cards) opens the map on the last card, and a negative one on the first: the index shown is
/// always a real card, while the play and unlock buttons still compare with the stored value, so
/// every card of a fully reached map can be played and none offers an unlock.
/// </summary>
public sealed class LevelSelection : Component
{
    public SceneObject? playBtn;

    /// <summary>The level cards in level order; the second child of each card is its lock overlay.</summary>
    public List<SceneObject> levelNum = new();

    /// <summary>Index of the card shown.</summary>
    public int levelIndex;

    /// <summary>The video counter as last read or written.</summary>
    public int unlockCounter;

    public SceneObject? unlockBtn;
    public UiText? unlockCounterTxt;

    protected override void OnStart()
    {
        AdsManager.RewardUnlock.Subscribe(GetRewardUnlock);
        Time.Scale = 1f;
        Sound.SetListener(1f, false);
        levelIndex = ShownIndex(StoredSettings.GetInt(Keys.LevelUnlocked));
        SetCard(levelIndex, true);
        playBtn?.SetActive(true);
    }

    protected override void OnDisabled() => AdsManager.RewardUnlock.Unsubscribe(GetRewardUnlock);

    public void PositiveIndex() => Step(1);

    public void NegativeIndex() => Step(-1);

    /// <summary>Seeds the video counter (5 when it reads 0), shows it, and offers the unlock only on the furthest card.</summary>
    public void ShowUnlockVideoBtn()
    {
        if (StoredSettings.GetInt(Keys.PlayerUnlockCounter) == 0) StoredSettings.SetInt(Keys.PlayerUnlockCounter, 5);
        ShowCounter(StoredSettings.GetInt(Keys.PlayerUnlockCounter));
        unlockBtn?.SetActive(StoredSettings.GetInt(Keys.LevelUnlocked) == levelIndex);
    }

    public void WatchUnlockVideoAd() => AdsManager.RequestRewardedVideo(4, nameof(WatchUnlockVideoAd));

    /// <summary>One completed unlock video: counts down, and at 1 or less unlocks the card shown.</summary>
    public void GetRewardUnlock()
    {
        unlockCounter = StoredSettings.GetInt(Keys.PlayerUnlockCounter);
        if (unlockCounter >= 2)
        {
            unlockCounter -= 1;
            ShowCounter(unlockCounter);
            StoredSettings.SetInt(Keys.PlayerUnlockCounter, unlockCounter);
            return;
        }

        unlockBtn?.SetActive(false);
        var reached = StoredSettings.GetInt(Keys.LevelUnlocked);
        if (reached <= 19) StoredSettings.SetInt(Keys.LevelUnlocked, reached + 1);
        Log.Info("Unlock less then 1" + StoredSettings.GetInt(Keys.PlayerUnlockCounter).ToString(CultureInfo.InvariantCulture));
        StoredSettings.SetInt(Keys.SelectedSceneIndex, levelIndex);
        var card = Card(levelIndex);
        if (card is not null && card.Transform.ChildCount > 1) card.Transform.GetChild(1).SceneObject.SetActive(false);
        playBtn?.SetActive(true);
        StoredSettings.SetInt(Keys.PlayerUnlockCounter, 0);
    }

    public void SelectScene() => SceneLoader.Load(SceneNames.LoadingScreen);

    public void OnBackBtn() => SceneLoader.Load(SceneNames.MainMenu);

    private void Step(int d)
    {
        var count = levelNum.Count;
        if (count == 0) return;
        SetCard(levelIndex, false);
        levelIndex += d;
        if (levelIndex >= count) levelIndex = 0;
        else if (levelIndex < 0) levelIndex = count - 1;
        SetCard(levelIndex, true);
        playBtn?.SetActive(levelIndex < StoredSettings.GetInt(Keys.LevelUnlocked));
        StoredSettings.SetInt(Keys.SelectedSceneIndex, levelIndex);
    }

    /// <summary>The card index the map shows for a stored "LevelUnlocked": clamped to the cards there are.</summary>
    internal int ShownIndex(int reached) => levelNum.Count == 0 ? 0 : Math.Clamp(reached, 0, levelNum.Count - 1);

    private SceneObject? Card(int index) =>
        index >= 0 && index < levelNum.Count && Alive.Is(levelNum[index]) ? levelNum[index] : null;

    private void SetCard(int index, bool on) => Card(index)?.SetActive(on);

    private void ShowCounter(int value)
    {
        if (unlockCounterTxt is not null) unlockCounterTxt.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
