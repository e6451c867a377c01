/*
 * Follows the two panels of the main menu that lead to a level. A click on a mode stores its
 * number in Mode, and the loading screen then opens the scene that belongs to the choice.
 * ThroughLoading carries the wait shared by the tests that pass that screen; the ghost mode and a
 * new game go straight to their scenes and do without it.
 */
namespace Gloam.Game.Tests.Scenes;

/// <summary>The main menu's mode panel and two-path panel, through the loading screen to the level scenes.</summary>
public sealed class ModeFlowTests
{
    /// <summary>Waits out the loading screen: nothing loads for six seconds, then the level for the mode opens.</summary>
    private static void ThroughLoading(GameRun run, string expected)
    {
        run.Tick();
        Assert.Equal("LoadingScreen", run.Scene);
        // The 5.9 s stop just short of the six, which proves the wait; the check after it then
        // allows two more seconds for the change.
        run.Seconds(5.9);
        Assert.Equal("LoadingScreen", run.Scene);
        Assert.True(run.Until(() => run.Scene != "LoadingScreen", 2));
        Assert.Equal(expected, run.Scene);
    }

    [Theory]
    [InlineData("OnFriendRescue", 1, "GamePlay")]
    [InlineData("OnGirlRescue", 2, "GamePlayMode2")]
    [InlineData("OnFamilyRescue", 3, "FamilyRescue")]
    public void A_rescue_mode_opens_the_loading_screen_which_opens_the_level_of_that_mode(string op, int mode, string level)
    {
        using var run = GameRun.AtMainMenu();
        // The panel is closed at first, and Button finds only buttons that can be pressed, so the
        // mode has none yet.
        Assert.Null(run.Button(op));
        run.Click("ShowModes");
        run.Tick();
        Assert.Equal(0, run.Setting("Mode"));
        run.Click(op);
        // Read with no frame in between: the mode is stored by the click itself, before the
        // loading screen needs it.
        Assert.Equal(mode, run.Setting("Mode"));
        ThroughLoading(run, level);
    }

    [Fact]
    public void The_ghost_mode_skips_the_loading_screen_and_a_closed_panel_takes_its_buttons_away()
    {
        using var run = GameRun.AtMainMenu();
        run.Click("ShowModes");
        run.Tick();
        run.Click("ClosePanels");
        run.Tick();
        Assert.Null(run.Button("OnGhostMode"));
        run.Click("ShowModes");
        run.Tick();
        run.Click("OnGhostMode");
        run.Tick();
        Assert.Equal(4, run.Setting("Mode"));
        Assert.Equal("GhostMode", run.Scene);
    }

    /// <summary>
    /// No level is lost here; the test sets SpookyMode directly. At 0 the lock is shown and the
    /// dark button cannot be pressed, at 1 it is the other way round.
    /// </summary>
    [Theory]
    [InlineData(0, "OnSpookyPlayer", "GamePlay")]
    [InlineData(1, "OnDarkPlayer", "GamePlayMode2")]
    public void The_dark_path_opens_only_after_a_lost_level(int spooky, string op, string level)
    {
        using var run = GameRun.AtMainMenu(beforeStart: r => r.World.Settings.SetInt("SpookyMode", spooky));
        run.Click("ShowChoice");
        run.Tick();
        Assert.Equal(spooky == 0, run.Find("DarkLock") is not null);
        Assert.Equal(spooky == 1, run.Button("OnDarkPlayer") is not null);
        run.Click(op);
        ThroughLoading(run, level);
    }

    [Fact]
    public void A_new_game_resets_the_map_and_opens_it_while_the_coins_stay()
    {
        using var run = GameRun.AtMainMenu(beforeStart: r =>
        {
            r.World.Settings.SetInt("LevelUnlocked", 12);
            r.World.Settings.SetInt("Currency", 300);
        });
        run.Click("OnNewGameBtn", "LevelSelection");
        // One frame is enough here, whereas the play button takes three seconds of game time to
        // reach the same map.
        run.Tick();
        Assert.Equal("LevelSelection", run.Scene);
        Assert.Equal(0, run.Setting("LevelUnlocked"));
        Assert.Equal(300, run.Setting("Currency"));
    }
}
