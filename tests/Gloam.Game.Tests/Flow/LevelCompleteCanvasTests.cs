/*
 * Checks the level-complete screen: the gems it credits on opening, the double-cash video, the
 * pick-up zone and the scene buttons. BuildScreen makes the screen with its labels, trigger
 * collider and sound counter, and steps one frame so that its opening work is done before a test
 * acts. Stored values that the opening reads or adds to must therefore be set before BuildScreen.
 * Video rewards reach the screen through the static AdsManager.RewardDoubleCash event, which the
 * tests also raise and inspect directly.
 */
using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Scenes;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelCompleteCanvasTests : GameTest
{
    public LevelCompleteCanvasTests() : base(closeAdsAtOnce: true)
    {
    }

    private LevelCompleteCanvas screen = null!;
    private UiText gemText = null!;
    private UiText cashText = null!;
    private CallCounter soundSource = null!;

    /// <summary>
    /// The cash argument becomes the screen's starting sum. Without a coordinator no AdsManager is
    /// created, which leaves the video button nothing to ask for an advert.
    /// </summary>
    private void BuildScreen(int cash = 0, bool withCoordinator = true)
    {
        levelHost.Build(() =>
        {
            if (withCoordinator) new SceneObject("AdsManager").AddComponent<AdsManager>();
            var obj = new SceneObject("LevelComplete");
            gemText = obj.CreateChild("GemText").Add<UiText>(t => t.text = "Gem: 0");
            // The dash is a marker: a test that still finds it knows the screen never wrote the
            // cash label.
            cashText = obj.CreateChild("TotalCash").Add<UiText>(t => t.text = "-");
            obj.Add<TestCollider>(c => c.isTrigger = true);
            soundSource = obj.AddComponent<CallCounter>();
            screen = obj.Add<LevelCompleteCanvas>(s =>
            {
                s.GemText = gemText;
                s.totalCash = cashText;
                s.totalCashSum = cash;
            });
        });
        levelHost.Step();
    }

    [Fact]
    public void Before_its_first_frame_it_reads_the_gem_count_credits_five_gems_runs_time_and_listens_for_double_cash()
    {
        levelHost.Settings.SetInt(Keys.GemCount, 10);
        levelHost.Settings.SetInt(Keys.Gem, 3);
        Time.Scale = 0f;

        BuildScreen();

        Assert.Equal(10, screen.GemCount);
        // The stored 3 gems plus the 5 credited on opening give 8.
        Assert.Equal(8, levelHost.Settings.GetInt(Keys.Gem));
        Assert.Equal(1f, Time.Scale);
        Assert.Contains(nameof(LevelCompleteCanvas.DoubleXCash), AdsManager.RewardDoubleCash.ListenerNames);

        // Ten more frames must not credit again; the five gems are given once per opening, not per
        // frame.
        levelHost.Step(10);
        Assert.Equal(8, levelHost.Settings.GetInt(Keys.Gem));
    }

    [Fact]
    public void Each_completed_double_cash_video_doubles_the_sum_again_and_credits_it_as_coins()
    {
        levelHost.Settings.SetInt(Keys.Currency, 40);
        BuildScreen(cash: 150);

        screen.On2xRewardedVideo();
        Assert.Equal(300, screen.totalCashSum);
        Assert.Equal("300", cashText.Text);
        // The whole doubled sum is credited, not just the increase: 150 becomes 300 and 40 + 300 =
        // 340. The second video starts from 300, so 600 is added and the coins reach 940.
        Assert.Equal(340, levelHost.Settings.GetInt(Keys.Currency));

        screen.On2xRewardedVideo();
        Assert.Equal(600, screen.totalCashSum);
        Assert.Equal("600", cashText.Text);
        Assert.Equal(940, levelHost.Settings.GetInt(Keys.Currency));
        Assert.Equal(2, AdsManager.instance!.rewardType);
    }

    [Fact]
    public void With_no_cash_a_completed_video_credits_nothing_and_shows_zero()
    {
        levelHost.Settings.SetInt(Keys.Currency, 40);
        BuildScreen();

        screen.On2xRewardedVideo();

        // The label changing from the dash to 0 shows that the reward did arrive, although
        // doubling zero adds no coins.
        Assert.Equal("0", cashText.Text);
        Assert.Equal(40, levelHost.Settings.GetInt(Keys.Currency));
    }

    [Fact]
    public void A_video_closed_early_doubles_nothing()
    {
        BuildScreen(cash: 150);
        ads.CompleteRewarded = false;

        screen.On2xRewardedVideo();

        Assert.Equal(150, screen.totalCashSum);
        Assert.Equal("-", cashText.Text);
        Assert.Equal(0, levelHost.Settings.GetInt(Keys.Currency));
    }

    [Fact]
    public void Switched_off_it_stops_listening_and_switched_on_again_it_does_not_listen_again()
    {
        BuildScreen(cash: 150);

        screen.SceneObject.SetActive(false);
        // Raised once while the screen is off and once after it is back on. The sum staying at 150
        // shows that neither call reached DoubleXCash, since switching on does not subscribe
        // again.
        AdsManager.RewardDoubleCash.Raise();
        screen.SceneObject.SetActive(true);
        levelHost.Step();
        AdsManager.RewardDoubleCash.Raise();

        Assert.Equal(150, screen.totalCashSum);
        Assert.Equal(0, AdsManager.RewardDoubleCash.Count);
    }

    [Fact]
    public void Without_a_coordinator_the_video_button_writes_a_warning()
    {
        BuildScreen(cash: 150, withCoordinator: false);
        screen.On2xRewardedVideo();
        Assert.Equal(0, ads.RewardedRequests);
        Assert.Equal(1, WarningCount("no AdsManager"));
    }

    [Fact]
    public void Total_cash_adds_five_more_gems()
    {
        BuildScreen();
        screen.TotalCash();
        // Five gems come from opening the screen and five from this call, so an empty store ends
        // at 10.
        Assert.Equal(10, levelHost.Settings.GetInt(Keys.Gem));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("player", false)]
    [InlineData("Untagged", false)]
    public void The_player_entering_the_pick_up_zone_adds_gems_shows_them_and_plays_the_sound(string tag, bool picks)
    {
        levelHost.Settings.SetInt(Keys.GemCount, 10);
        BuildScreen();

        levelHost.SendTrigger(screen.SceneObject, Toucher(tag));

        Assert.Equal(picks ? 15 : 10, levelHost.Settings.GetInt(Keys.GemCount));
        // A rejected tag leaves the label at its built text, Gem: 0, even though 10 is stored, so
        // opening the screen does not refresh it. An accepted one adds 5 to the stored 10 and
        // shows 15.
        Assert.Equal(picks ? "Gem: 15" : "Gem: 0", gemText.Text);
        Assert.Equal(picks ? 1 : 0, soundSource.plays);
    }

    [Theory]
    [InlineData(nameof(LevelCompleteCanvas.OnMainMenu), SceneNames.MainMenu)]
    [InlineData(nameof(LevelCompleteCanvas.OnNextLevel), SceneNames.LevelSelection)]
    [InlineData(nameof(LevelCompleteCanvas.OnRestart), SceneNames.LevelSelection)]
    public void Scene_buttons_open_their_scene(string operation, string scene)
    {
        BuildScreen();
        switch (operation)
        {
            case nameof(LevelCompleteCanvas.OnMainMenu): screen.OnMainMenu(); break;
            case nameof(LevelCompleteCanvas.OnNextLevel): screen.OnNextLevel(); break;
            default: screen.OnRestart(); break;
        }
        levelHost.Step();
        Assert.Equal(scene, levelHost.SceneName);
    }
}
