using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Events;
using Gloam.Engine.Scenes;
using Gloam.Engine.Scheduling;
using Gloam.Engine.UI;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Monetisation;

/// <summary>
/// The one coordinator between the game and the ad service: consent at first start, the next scene
/// five seconds later, rewarded videos that raise one of five class-wide reward events, and links.
/// A request for a rewarded video goes to the service whatever it has to show; when the service
/// reports none available, the error box ("Video Not Avaiable!") is drawn for two real seconds as well.
/// </summary>
public sealed class AdsManager : Component
{
    public string bundleIdentifierAndroid = "";
    public string moreGamesPlayAndroid = "";
    public string moreGamesIOS = "";
    public string rateusIOS = "";
    public string privacyPolicy = "";
    public int rewardType;
    public SceneObject? userConsentDialog;
    public bool showError;
    public GuiStyle? currentStyle;
    public string nextScntoLoad = SceneNames.MainMenu;
    public SceneObject? zemoraAnalyticsObj;

    private Routine? hideError;

    private static AdsManager? current;

    /// <summary>The coordinator of this run; set by the first one created, never cleared.</summary>
    public static AdsManager? instance => Alive.Is(current) ? current : null;

    /// <summary>Reward type 1.</summary>
    public static readonly ClassEvent RewardLife = new();

    /// <summary>Reward type 2.</summary>
    public static readonly ClassEvent RewardDoubleCash = new();

    /// <summary>Reward type 3.</summary>
    public static readonly ClassEvent RewardCoins = new();

    /// <summary>Reward type 4.</summary>
    public static readonly ClassEvent RewardUnlock = new();

    /// <summary>Reward type 5.</summary>
    public static readonly ClassEvent RandomReward = new();

    protected override void OnCreated()
    {
        SceneObject.KeepAcrossScenes(SceneObject);
        if (instance is not null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        current = this;
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        if (AdService.Instance.ConsentStored())
        {
            Invoke(nameof(LoadNextScn), 5f);
            zemoraAnalyticsObj?.SetActive(true);
        }
        else
        {
            userConsentDialog?.SetActive(true);
            Time.Scale = 0f;
        }
    }

    public void ConsentYes() => Answer(true);

    public void ConsentNo() => Answer(false);

    private void Answer(bool accept)
    {
        var service = AdService.Instance;
        service.StoreConsent(accept);
        service.Initialise();
        userConsentDialog?.SetActive(false);
        Time.Scale = 1f;
        Invoke(nameof(LoadNextScn), 5f);
        zemoraAnalyticsObj?.SetActive(true);
    }

    public void PrivacyPolicy() => App.OpenAddress(privacyPolicy);

    /// <summary>Schedules the next-scene load and starts analytics, as at a start with a stored answer.</summary>
    public void OnSelectSceneToLoad()
    {
        Invoke(nameof(LoadNextScn), 5f);
        zemoraAnalyticsObj?.SetActive(true);
    }

    public void LoadNextScn() => SceneLoader.Load(nextScntoLoad);

    public void OnMoreGames() => App.OpenAddress(moreGamesPlayAndroid);

    public void OnRateUs() => App.OpenAddress(GameLinks.Current.StoreAppDetails + bundleIdentifierAndroid);

    /// <summary>
    /// A screen's request for a rewarded video of a reward type, through the coordinator of the run;
    /// without one (a screen opened on its own) one warning line names the caller and nothing is asked.
    /// </summary>
    public static void RequestRewardedVideo(int type, string caller)
    {
        var ads = instance;
        if (ads is null)
        {
            Log.Warning(caller + ": no AdsManager is running; rewarded video not requested");
            return;
        }
        ads.RewardedVideoAds(type);
    }

    /// <summary>The line every screen writes when an interstitial it asked for closes.</summary>
    public static void LogInterstitialClosed(string advertiser) =>
        Log.Info("Interstitial closed from: " + advertiser + " -> Resume Game ");

    /// <summary>Asks for a rewarded video; when watched to the end the event of this type is raised.</summary>
    public void RewardedVideoAds(int type)
    {
        rewardType = type;
        var service = AdService.Instance;
        // The request goes out whatever the answer; the answer only decides whether the player is told.
        var available = service.IsRewardedVideoAvailable();
        service.ShowRewardedVideo(CompleteMethod);
        if (!available) showError = true;
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed) return;
        OnVideoReward();
    }

    public void OnVideoReward()
    {
        switch (rewardType)
        {
            case 1: RewardLife.Raise(); break;
            case 2: RewardDoubleCash.Raise(); break;
            case 3: RewardCoins.Raise(); break;
            case 4: RewardUnlock.Raise(); break;
            case 5: RandomReward.Raise(); break;
        }
    }

    protected override void OnGui(Gui gui)
    {
        if (!showError) return;
        currentStyle ??= new GuiStyle(gui.Skin.box) { fontSize = 40, alignment = TextAnchor.MiddleCenter };
        gui.Box(new RectF(gui.ScreenWidth / 2 - 200, gui.ScreenHeight / 2 - 200, 400, 150), "Video Not Avaiable!\n Try again later", currentStyle);
        if (hideError is null || hideError.IsDone) hideError = StartRoutine(HideErrorLater());
    }

    private IEnumerator HideErrorLater()
    {
        yield return Wait.RealSeconds(2f);
        showError = false;
    }

    /// <summary>Forgets the coordinator and every listener (a fresh world in tests).</summary>
    internal static void ResetClassState()
    {
        current = null;
        RewardLife.Clear();
        RewardDoubleCash.Clear();
        RewardCoins.Clear();
        RewardUnlock.Clear();
        RandomReward.Clear();
    }
}
