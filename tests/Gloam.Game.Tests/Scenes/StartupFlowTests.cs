/*
 * Covers the way into the game: the consent question, the timed change to the main menu and the
 * delayed step to the level map. Until there is an answer the time scale is 0, so the start-up
 * scene cannot move on; with an answer stored, the scene counts its five seconds straight away.
 * Objects made in the start-up scene outlive it, which the tests check through the static
 * instances and by counting components. GameRun resets that static state when it is disposed.
 */
using Gloam.Engine.Audio;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Scenes;

/// <summary>From the first start through the consent dialog to the main menu and on to the level map.</summary>
public sealed class StartupFlowTests
{
    [Theory]
    [InlineData("ConsentYes", 1)]
    [InlineData("ConsentNo", 2)]
    public void First_start_asks_for_consent_with_time_stopped_and_the_menu_opens_five_seconds_after_the_answer(string answer, int stored)
    {
        using var run = new GameRun();
        run.Tick();
        Assert.True(run.Find("ConsentDialog")!.ActiveInHierarchy);
        Assert.Equal(0f, run.World.Time.Scale);
        // Ten real seconds are twice the usual wait, yet the scene stays, because time is stopped
        // until the question is answered.
        run.Seconds(10);
        Assert.Equal("Startup", run.Scene);

        run.Click(answer);
        Assert.Equal(1f, run.World.Time.Scale);
        Assert.Equal(stored, run.Setting(SimulatedAdService.ConsentKey));
        run.Tick();
        Assert.Null(run.Find("ConsentDialog"));
        Assert.True(run.Find("ZemoraAnalytics")!.ActiveInHierarchy);
        // With the Tick above this comes to about 4.92 s, just short of five; the 0.2 s that
        // follow take it to about 5.12 s, just past.
        run.Seconds(4.9);
        Assert.Equal("Startup", run.Scene);
        run.Seconds(0.2);
        Assert.Equal("MainMenu", run.Scene);
        // The coordinator, the analytics and the music came along; the music plays on.
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(run.Find("FirebaseInitializer"));
        Assert.True(DoNotDestroyOnLoad.instance!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Play_opens_the_level_map_after_three_seconds_of_game_time()
    {
        using var run = GameRun.AtMainMenu();
        run.Click("OnPlayBtn");
        // Taken from game time after the click, so the time the advert spends on the screen does
        // not count towards the three seconds.
        var pressed = run.GameTime;
        Assert.True(run.Until(() => run.Scene == "LevelSelection", 15));
        // The interstitial at 1.5 s covers the game a while; game time does not run under it.
        Assert.Equal(1, run.Host.Ads.ShownCount);
        // The lower bound allows only for rounding, and the upper one gives two frames for the
        // timer and the scene change to land.
        Assert.InRange(run.GameTime - pressed, 3.0 - 1e-6, 3.0 + 2 * GameRun.Frame);
    }

    [Fact]
    public void A_second_start_with_the_answer_stored_shows_no_dialog_and_opens_the_menu_after_five_seconds()
    {
        var folder = Directory.CreateTempSubdirectory("gloam-menus-").FullName;
        try
        {
            // The first run is disposed at the end of this block, before the second opens the same
            // folder, so the answer can reach the second only through what was saved there.
            using (var first = new GameRun(dataDirectory: folder))
            {
                first.Tick();
                first.Click("ConsentYes");
                first.Tick();
            }
            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it uses.
            using var second = new GameRun(dataDirectory: folder);
            second.Tick();
            Assert.Null(second.Find("ConsentDialog"));
            Assert.Equal(1f, second.World.Time.Scale);
            Assert.Null(second.Button("ConsentYes"));
            second.Seconds(4.9);
            Assert.Equal("Startup", second.Scene);
            second.Seconds(0.2);
            Assert.Equal("MainMenu", second.Scene);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Opening_the_start_up_scene_again_later_leads_on_to_the_menu_through_the_first_coordinator()
    {
        using var run = GameRun.AtMainMenu();
        var first = AdsManager.instance;
        // Loads the start-up scene by its index, 0, while the objects kept from the first start
        // are still alive.
        run.World.LoadScene(0);
        run.Tick(2);
        Assert.Equal("Startup", run.Scene);
        Assert.Same(first, AdsManager.instance);
        Assert.Null(run.Find("ConsentDialog"));
        Assert.True(run.Until(() => run.Scene == "MainMenu", 5.2));
        // The scene brings its own coordinator and its own kept object again, so finding one of
        // each shows that the newcomers gave way to the first ones.
        Assert.Single(run.World.FindAllComponents<AdsManager>());
        Assert.Single(run.World.FindAllComponents<DoNotDestroyOnLoad>());
    }

    [Fact]
    public void The_menus_bonus_and_balances_agree()
    {
        using var run = GameRun.AtMainMenu(beforeStart: r =>
        {
            r.World.Settings.SetInt("Currency", 5000);
            r.World.Settings.SetInt("Gem", 7);
            r.World.Settings.SetInt("Gold", 42);
        });
        Assert.Equal("5000", run.Text("Coins", "Amount"));
        Assert.Equal("7", run.Text("Gems", "Amount"));
        Assert.Equal("42", run.Text("Gold", "Amount"));
        run.Click("BonusReward");
        run.Tick();
        // The balance was 5000 before the click, so the bonus sets the coins to 1000 and does not
        // add to them.
        Assert.Equal("1000", run.Text("Coins", "Amount"));
    }
}
