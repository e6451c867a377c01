using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The main menu: play (level map three seconds later, an interstitial after one and a half),
/// new game, bonus coins, rating and more-games links, quit.
/// The links come from the ad coordinator; when none is alive (a menu opened on its own) or it
/// holds no value, the game's built-in links are used and the log says so.
/// </summary>
public sealed class MainMenuManager : Component
{
    private static MainMenuManager? current;

    /// <summary>The first main menu created while the slot was empty. Nothing reads it.</summary>
    public static MainMenuManager? Instance => Alive.Is(current) ? current : null;

    protected override void OnCreated()
    {
        if (Instance is null) current = this;
        Time.Scale = 1f;
        Sound.SetListener(1f, false);
    }

    public void OnPlayBtn()
    {
        Invoke(nameof(OnLoadScene), 3f);
        Invoke(nameof(LateCallInt), 1.5f);
    }

    public void OnLoadScene() => SceneLoader.Load(SceneNames.LevelSelection);

    public void LateCallInt() => AdService.Instance.ShowInterstitial("Admob");

    /// <summary>Resets the level map's progress (nothing else) and opens the named scene.</summary>
    public void OnNewGameBtn(string scn)
    {
        StoredSettings.SetInt(Keys.LevelUnlocked, 0);
        SceneLoader.Load(scn);
    }

    public void SelectScene(string scn) => SceneLoader.Load(scn);

    public void SelectMode(int _modeIndex) => StoredSettings.SetInt(Keys.SelectedModeIndex, _modeIndex);

    /// <summary>Sets the coin balance to exactly 1000, whatever it was.</summary>
    public void BonusReward() => StoredSettings.SetInt(Keys.Currency, 1000);

    public void OnRateUsBtn()
    {
        var id = AdsManager.instance?.bundleIdentifierAndroid;
        if (string.IsNullOrEmpty(id))
        {
            id = GameLinks.Current.AppIdentifier;
            Log.Info("Rate us: no app identifier from the ad coordinator, using " + id);
        }
        App.OpenAddress(GameLinks.Current.StoreAppDetails + id);
    }

    public void OnMoreGamesBtn()
    {
        var address = AdsManager.instance?.moreGamesPlayAndroid;
        if (string.IsNullOrEmpty(address))
        {
            address = GameLinks.Current.MoreGames;
            Log.Info("More games: no address from the ad coordinator, using " + address);
        }
        App.OpenAddress(address);
    }

    public void OnCloseBtn() => App.Quit();

    public void InterstitialClosed(string advertiser) => AdsManager.LogInterstitialClosed(advertiser);

    internal static void ResetClassState() => current = null;
}
