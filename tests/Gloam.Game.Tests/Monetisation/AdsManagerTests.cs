/*
 * Checks the consent dialog, rewarded videos, interstitials and outgoing links of AdsManager
 * against a simulated ad service. The constructor registers two small scenes and installs the
 * service; a test that wants a running coordinator loads "Start", usually after storing a consent
 * answer, and reaches it through the static instance. Scene delays advance by stepping the host,
 * while video time is advanced by ticking the service directly. Rewards come back through static
 * events into a RewardRecorder, whose list the test compares.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Monetisation;

public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Assigned in the constructor because its catalog has to be filled first; xUnit creates a new
    /// test class instance, and so a new host, for each case.
    /// </summary>
    private readonly HeadlessHost host;
    /// <summary>
    /// Complete is the default here; tests that close a video themselves or want none available
    /// change Behaviour before the request.
    /// </summary>
    private readonly SimulatedAdService ads = new(AdBehaviour.Complete);

    public AdsManagerTests()
    {
        // AdsManager.instance and the reward events are static, so they outlive a single host;
        // resetting before the build and again in Dispose keeps one test's coordinator and
        // subscribers away from the next.
        GameReset.ResetAll();
        var catalog = new SceneCatalog()
            .Add("Start", _ => BuildStart())
            .Add("MainMenu", _ => new SceneObject("Menu"));
        host = HeadlessHost.WithCatalog(catalog);
        AdService.Use(ads);
    }

    public void Dispose()
    {
        host.Dispose();
        GameReset.ResetAll();
    }

    private static void BuildStart()
    {
        // The dialog and the analytics object start inactive, so finding either one active later
        // shows that the coordinator switched it on.
        var root = new SceneObject("AdsManager");
        var dialog = new SceneObject("ConsentDialog");
        dialog.SetActive(false);
        var analytics = new SceneObject("Analytics");
        analytics.SetActive(false);
        // The callback fills the fields the coordinator works from: the two objects it toggles,
        // the scene it loads next and the privacy address it opens.
        root.Add<AdsManager>(a =>
        {
            a.userConsentDialog = dialog;
            a.zemoraAnalyticsObj = analytics;
            a.nextScntoLoad = "MainMenu";
            a.privacyPolicy = "https://example.org/privacy";
        });
    }

    /// <summary>
    /// Reads the static on each use and presumes "Start" has been loaded; before that there is no
    /// instance to return.
    /// </summary>
    private AdsManager Coordinator => AdsManager.instance!;

    [Fact]
    public void First_start_shows_the_dialog_with_time_stopped_until_an_answer()
    {
        // No consent is stored, so even 600 steps must not leave "Start": the dialog holds time at
        // scale 0 until an answer arrives.
        host.Load("Start").Step(600);
        Assert.Equal("Start", host.SceneName);
        Assert.True(host.FindAny("ConsentDialog")!.ActiveSelf);
        Assert.Equal(0f, host.World.Time.Scale);
        Assert.False(ads.IsInitialised);

        Coordinator.ConsentNo();
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.False(host.FindAny("ConsentDialog")!.ActiveSelf);
        Assert.True(host.FindAny("Analytics")!.ActiveSelf);
        Assert.True(ads.IsInitialised);
        // A refusal is stored as 2, and the ad service is initialised even so.
        Assert.Equal(2, host.Settings.GetInt(SimulatedAdService.ConsentKey));

        // The switch to the menu comes about 5 seconds after the answer: still "Start" at 4.9, and
        // "MainMenu" by 4.9 + 0.2 = 5.1.
        host.StepSeconds(4.9);
        Assert.Equal("Start", host.SceneName);
        host.StepSeconds(0.2);
        Assert.Equal("MainMenu", host.SceneName);
    }

    [Fact]
    public void Later_starts_skip_the_dialog_and_do_not_initialise()
    {
        // The answer has to be stored before the load, since the coordinator decides about the
        // dialog while starting.
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        Assert.False(host.FindAny("ConsentDialog")!.ActiveSelf);
        Assert.True(host.FindAny("Analytics")!.ActiveSelf);
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.False(ads.IsInitialised);
        host.StepSeconds(5.05);
        Assert.Equal("MainMenu", host.SceneName);
        // The coordinator survives the switch.
        Assert.NotNull(AdsManager.instance);
    }

    [Fact]
    public void A_second_coordinator_removes_itself()
    {
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        var first = Coordinator;
        // Loading "Start" again builds another AdsManager beside the surviving one; the two steps
        // give the newcomer time to remove itself before the count.
        host.Load("Start").Step(2);
        Assert.Same(first, AdsManager.instance);
        Assert.Single(host.World.FindAllComponents<AdsManager>());
    }

    /// <summary>
    /// Types 1 to 5 each have their own event; 0 and 6 lie just outside that range and must raise
    /// none, though the video still logs as completed.
    /// </summary>
    [Theory]
    [InlineData(1, "life")]
    [InlineData(2, "double")]
    [InlineData(3, "coins")]
    [InlineData(4, "unlock")]
    [InlineData(5, "random")]
    [InlineData(0, "")]
    [InlineData(6, "")]
    public void A_completed_video_raises_the_event_of_its_type(int type, string expected)
    {
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        var raised = new List<string>();
        var listener = new SceneObject("Listener").AddComponent<RewardRecorder>();
        // Sharing one list between test and recorder lets the final comparison catch a wrong
        // event, a missing one or a repeated one.
        listener.raised = raised;
        AdsManager.RewardLife.Subscribe(listener.Life);
        AdsManager.RewardDoubleCash.Subscribe(listener.Double);
        AdsManager.RewardCoins.Subscribe(listener.Coins);
        AdsManager.RewardUnlock.Subscribe(listener.Unlock);
        AdsManager.RandomReward.Subscribe(listener.Random);

        Coordinator.RewardedVideoAds(type);
        Assert.True(ads.OverlayActive);
        // The cap of 400 ticks is about 6.7 seconds, enough for a 5-second video, and stops the
        // loop from hanging if the overlay stays up.
        for (var i = 0; i < 400 && ads.OverlayActive; i++) ads.Tick(1f / 60f);

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, raised);
        Assert.True(host.LogContains("Closed rewarded from: Admob -> Completed True"));
    }

    [Fact]
    public void A_second_request_before_the_first_video_closes_decides_the_reward_of_both()
    {
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        var raised = new List<string>();
        var listener = new SceneObject("Listener").AddComponent<RewardRecorder>();
        listener.raised = raised;
        AdsManager.RewardDoubleCash.Subscribe(listener.Double);
        AdsManager.RewardUnlock.Subscribe(listener.Unlock);

        // Both requests share the single rewardType field, which is read when a video closes. The
        // second call overwrites 2 with 4 before the first video ends, so both closings raise
        // "unlock" and "double" is not raised.
        Coordinator.RewardedVideoAds(2);
        Coordinator.RewardedVideoAds(4);
        Assert.Equal(4, Coordinator.rewardType);
        // Two videos play one after the other here, hence twice the tick limit: 800 ticks, about
        // 13.3 seconds.
        for (var i = 0; i < 800 && ads.OverlayActive; i++) ads.Tick(1f / 60f);

        Assert.Equal(new[] { "unlock", "unlock" }, raised);
        Assert.Equal(4, Coordinator.rewardType);
    }

    [Fact]
    public void A_video_closed_early_rewards_nothing_and_logs_false()
    {
        ads.Behaviour = AdBehaviour.Manual;
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        var raised = new List<string>();
        var listener = new SceneObject("Listener").AddComponent<RewardRecorder>();
        listener.raised = raised;
        AdsManager.RewardUnlock.Subscribe(listener.Unlock);

        Coordinator.RewardedVideoAds(4);
        // A video lasts 5 seconds, so 2 seconds in leaves 3. Close succeeds already at this point,
        // but it reports the video as not completed and no reward follows.
        ads.Tick(2f);
        Assert.Equal(3, ads.Current!.SecondsLeft);
        Assert.True(ads.Close());
        Assert.Empty(raised);
        Assert.True(host.LogContains(" -> Completed False"));

        Coordinator.RewardedVideoAds(4);
        // The full 5 seconds finish the second video, and pressing the centre of the close button
        // then earns the reward.
        ads.Tick(5f);
        Assert.True(ads.Current!.Finished);
        Assert.True(ads.PressAt(AdOverlay.CloseButton.Center));
        Assert.Equal(new[] { "unlock" }, raised);
    }

    [Fact]
    public void No_fill_answers_at_once_and_raises_the_error_box_for_two_real_seconds()
    {
        ads.Behaviour = AdBehaviour.NoFill;
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        Coordinator.RewardedVideoAds(3);
        // With no ad to show, the result arrives inside the request itself, without an overlay or
        // a tick.
        Assert.False(ads.OverlayActive);
        Assert.True(host.LogContains(" -> Completed False"));
        Assert.True(Coordinator.showError);
        // Scale 0 stops game time, so the box disappearing after 2.1 seconds proves that its timer
        // runs on real time.
        host.World.Time.Scale = 0f;
        host.Step();
        var box = Assert.Single(host.World.Gui.Commands);
        Assert.Equal("Video Not Avaiable!\n Try again later", box.Text);
        // On a 1280 by 720 screen this gives left 440 and top 160, with the box 400 wide and 150
        // high.
        Assert.Equal(new RectF(1280 / 2 - 200, 720 / 2 - 200, 400, 150), box.Rect);
        Assert.Equal(40, box.Style.fontSize);
        Assert.Equal(TextAnchor.MiddleCenter, box.Style.alignment);
        host.StepSeconds(2.1);
        Assert.False(Coordinator.showError);
    }

    [Fact]
    public void Interstitials_close_only_after_their_delay_and_not_at_all_when_ads_are_removed()
    {
        ads.Behaviour = AdBehaviour.Manual;
        var closedBy = new List<string>();
        ads.ShowInterstitial(a => closedBy.Add(a));
        // Closing is refused at first and accepted after 2 seconds; the callback then receives the
        // network name.
        Assert.False(ads.Close());
        ads.Tick(2f);
        Assert.True(ads.Close());
        Assert.Equal(new[] { "Admob" }, closedBy);

        ads.AdsRemoved = true;
        ads.ShowInterstitial(a => closedBy.Add(a));
        Assert.False(ads.OverlayActive);
    }

    [Fact]
    public void Links_open_only_web_addresses()
    {
        host.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
        host.Load("Start").Step();
        Coordinator.bundleIdentifierAndroid = "com.gloam.horror";
        Coordinator.OnRateUs();
        Coordinator.PrivacyPolicy();
        // A file address is refused and logged, so the list below holds just the two web
        // addresses, in the order they were opened.
        Coordinator.moreGamesPlayAndroid = "file:///etc/passwd";
        Coordinator.OnMoreGames();
        Assert.Equal(new[]
        {
            "https://play.google.com/store/apps/details?id=com.gloam.horror",
            "https://example.org/privacy",
        }, host.World.OpenedAddresses);
        Assert.True(host.LogContains("Address refused"));
    }

    /// <summary>
    /// Each handler adds the word that the theory data expects for its event, so a crossed
    /// subscription shows up as the wrong word.
    /// </summary>
    public sealed class RewardRecorder : Component
    {
        public List<string> raised = new();
        public void Life() => raised.Add("life");
        public void Double() => raised.Add("double");
        public void Coins() => raised.Add("coins");
        public void Unlock() => raised.Add("unlock");
        public void Random() => raised.Add("random");
    }
}
