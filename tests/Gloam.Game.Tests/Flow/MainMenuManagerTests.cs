/*
 * Exercises the main menu's buttons and calls in a headless host and judges them by the settings,
 * the open scene, the requested adverts and the addresses opened. MenuHost builds one menu with
 * two named buttons, which tests press through Click; other actions are called on the menu
 * directly. The menu also holds a shared Instance slot, so two tests follow who owns it when menus
 * coexist and when a scene is left. Delayed actions take effect as the host is stepped, so the
 * amount of time stepped is part of what is tested.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Platform;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class MainMenuManagerTests : GameTest
{
    private MainMenuManager menu = null!;

    /// <summary>
    /// Registers the scenes the buttons can lead to and returns before the first frame, so a test
    /// can still change settings or step by itself. Click finds the buttons by object name, which
    /// is why they are named after the methods they call.
    /// </summary>
    private HeadlessHost MenuHost()
    {
        var host = Host("Boot", "MainMenu", "LevelSelection", "Story");
        host.Build(() =>
        {
            menu = new SceneObject("Menu").AddComponent<MainMenuManager>();
            new SceneObject("OnPlayBtn").Add<UiButton>(b => b.onClick.Add(menu.OnPlayBtn));
            // The listener carries "Story" as its argument, and that is the scene New Game opens.
            new SceneObject("OnNewGameBtn").Add<UiButton>(b => b.onClick.Add(menu.OnNewGameBtn, "Story"));
        }, "MainMenu");
        return host;
    }

    [Fact]
    public void Creation_claims_the_slot_and_restores_time_and_sound()
    {
        var host = Host("MainMenu");
        // Time and sound are stopped before the menus exist, so the normal values asserted below
        // must come from the menus themselves.
        Time.Scale = 0f;
        Sound.SetListener(0f, true);
        MainMenuManager first = null!, second = null!;
        host.Build(() =>
        {
            first = new SceneObject("Menu A").AddComponent<MainMenuManager>();
            second = new SceneObject("Menu B").AddComponent<MainMenuManager>();
        });
        host.Step();

        // The first menu created keeps the slot; the second doesn't replace it and isn't destroyed
        // either.
        Assert.Same(first, MainMenuManager.Instance);
        Assert.True(Alive.Is(second), "a later main menu stays in its scene");
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, Sound.ListenerVolume);
        Assert.False(Sound.ListenerPaused);
    }

    [Fact]
    public void A_menu_of_a_later_visit_claims_the_slot_once_the_first_is_gone()
    {
        var host = MenuHost();
        var first = menu;
        // Leaving the scene takes the first menu with it and the slot must read null, or the next
        // menu could not claim it.
        host.Load("Story").Step();
        Assert.Null(MainMenuManager.Instance);

        host.Build(() => menu = new SceneObject("Menu").AddComponent<MainMenuManager>(), "MainMenu");
        Assert.NotSame(first, menu);
        Assert.Same(menu, MainMenuManager.Instance);
    }

    [Fact]
    public void Play_requests_the_interstitial_after_one_and_a_half_seconds_and_opens_the_map_after_three()
    {
        var host = MenuHost();
        host.Step();
        Assert.True(host.Click("OnPlayBtn"));

        // The two delays are bracketed in turn: 1.4 seconds nothing, 1.6 the request, 2.9 still
        // the menu, 3.1 the map. The last check makes sure the scene change brought no second
        // request.
        host.StepSeconds(1.4);
        Assert.Empty(ads.Interstitials);
        host.StepSeconds(0.2);
        Assert.Equal(new[] { ("Admob", false) }, ads.Interstitials);

        host.StepSeconds(1.3);
        Assert.Equal("MainMenu", host.SceneName);
        host.StepSeconds(0.2);
        Assert.Equal("LevelSelection", host.SceneName);
        Assert.Single(ads.Interstitials);
    }

    [Fact]
    public void Play_waits_for_game_time()
    {
        var host = MenuHost();
        host.Step();
        menu.OnPlayBtn();
        // With the scale at 0, five stepped seconds exceed both delays and still trigger nothing,
        // so the waits count scaled time.
        Time.Scale = 0f;
        host.StepSeconds(5);
        Assert.Empty(ads.Interstitials);
        Assert.Equal("MainMenu", host.SceneName);
    }

    [Fact]
    public void New_game_resets_only_the_level_progress_and_opens_the_named_scene()
    {
        var host = MenuHost();
        // Values other than 0 are stored under several keys, so a reset that reached too far would
        // show up as a lost value.
        host.Settings.SetInt(Keys.LevelUnlocked, 12);
        host.Settings.SetInt(Keys.Currency, 4321);
        host.Settings.SetInt(Keys.Gem, 7);
        host.Settings.SetInt("Ghost Hunter(Clone)Owned", 1);
        host.Settings.SetInt(Keys.SpookyMode, 1);
        host.Settings.SetInt(Keys.PlayerUnlockCounter, 3);
        host.Step();

        Assert.True(host.Click("OnNewGameBtn"));
        host.Step();

        Assert.Equal(0, host.Settings.GetInt(Keys.LevelUnlocked));
        // GetInt also gives 0 for a key that was never stored, so this check tells a written 0
        // from a deleted key.
        Assert.True(host.Settings.HasKey(Keys.LevelUnlocked));
        Assert.Equal(4321, host.Settings.GetInt(Keys.Currency));
        Assert.Equal(7, host.Settings.GetInt(Keys.Gem));
        Assert.Equal(1, host.Settings.GetInt("Ghost Hunter(Clone)Owned"));
        Assert.Equal(1, host.Settings.GetInt(Keys.SpookyMode));
        Assert.Equal(3, host.Settings.GetInt(Keys.PlayerUnlockCounter));
        Assert.Equal("Story", host.SceneName);
    }

    /// <summary>
    /// The reward sets the balance and doesn't add to it: 5000 drops to 1000 and -20 rises to 1000.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5000)]
    [InlineData(-20)]
    public void Bonus_sets_the_balance_to_exactly_1000(int balance)
    {
        var host = MenuHost();
        host.Settings.SetInt(Keys.Currency, balance);
        menu.BonusReward();
        Assert.Equal(1000, host.Settings.GetInt(Keys.Currency));
    }

    [Fact]
    public void Select_mode_stores_the_index_and_select_scene_opens_the_scene()
    {
        var host = MenuHost();
        menu.SelectMode(3);
        Assert.Equal(3, host.Settings.GetInt(Keys.SelectedModeIndex));
        // The chosen index goes under its own key and leaves Keys.Mode alone, which is the key the
        // loading screen picks its level by.
        Assert.Equal(0, host.Settings.GetInt(Keys.Mode));

        menu.SelectScene("Story");
        host.Step();
        Assert.Equal("Story", host.SceneName);
    }

    [Fact]
    public void Rating_and_more_games_use_the_coordinators_settings()
    {
        var host = Host("MainMenu");
        host.Build(() =>
        {
            // The coordinator is added before the menu and supplies both values: the bundle name
            // is appended to the store address, while the other address is opened as given.
            AddCoordinator(bundle: "com.gloam.test", moreGames: "https://example.org/dev");
            menu = new SceneObject("Menu").AddComponent<MainMenuManager>();
        });
        host.Step();

        menu.OnRateUsBtn();
        menu.OnMoreGamesBtn();

        Assert.Equal(
            new[] { GameLinks.Current.StoreAppDetails + "com.gloam.test", "https://example.org/dev" },
            host.World.OpenedAddresses);
        // Checks the end of the address as literal text, so the joined form is pinned even though
        // the line above builds its expectation from GameLinks.
        Assert.EndsWith("details?id=com.gloam.test", host.World.OpenedAddresses[0]);
    }

    [Fact]
    public void Without_a_coordinator_the_links_fall_back_to_the_games_own_and_say_so()
    {
        var host = MenuHost();
        host.Step();

        menu.OnRateUsBtn();
        menu.OnMoreGamesBtn();

        Assert.Equal(
            new[] { GameLinks.Current.StoreAppDetails + GameLinks.Current.AppIdentifier, GameLinks.Current.MoreGames },
            host.World.OpenedAddresses);
        // Each fallback must also leave a log line naming the value used, so a missing coordinator
        // can be noticed.
        Assert.True(host.LogContains("using " + GameLinks.Current.AppIdentifier));
        Assert.True(host.LogContains("using " + GameLinks.Current.MoreGames));
    }

    [Fact]
    public void Close_quits_and_interstitial_closed_writes_its_line()
    {
        var host = MenuHost();
        menu.InterstitialClosed("AppLovin");
        // The whole line is compared, including the space at its end.
        Assert.Contains(host.Log.Lines, l => l.Text == "Interstitial closed from: AppLovin -> Resume Game ");

        // Checked first so that the request seen afterwards can be put down to OnCloseBtn.
        Assert.False(App.QuitRequested);
        menu.OnCloseBtn();
        Assert.True(App.QuitRequested);
    }
}
