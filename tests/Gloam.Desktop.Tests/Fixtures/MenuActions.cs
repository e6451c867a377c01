/*
 * Leaves a trace of each press that a script can check afterwards: a stored setting, a new scene,
 * a stopped clock or a quit.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests.Fixtures;

/// <summary>What the fixture menu's buttons do.</summary>
public sealed class MenuActions : Component
{
    public void OnPlayBtn() => SceneLoader.Load(FixtureScenes.Level);

    /// <summary>
    /// Counts presses, so two clicks that reach this button leave 2.
    /// </summary>
    public void OpenShop() => StoredSettings.SetInt("ShopOpened", StoredSettings.GetInt("ShopOpened") + 1);

    public void Unlock() => StoredSettings.SetInt("Unlocked", 1);

    /// <summary>
    /// Written only when the advert ends; 0 means it was closed early.
    /// </summary>
    public void WatchAd() => AdService.Instance.ShowRewardedVideo((completed, _) => StoredSettings.SetInt("Rewarded", completed ? 1 : 0));

    public void ShowBreak() => AdService.Instance.ShowInterstitial(() => StoredSettings.SetInt("BreakClosed", 1));

    public void Pause() => Time.Scale = 0f;

    public void QuitGame() => App.Quit();
}
