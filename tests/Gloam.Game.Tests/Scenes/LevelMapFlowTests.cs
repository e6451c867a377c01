/*
 * Follows the level map from the main menu's play button, with the number of levels reached set
 * before the start. That number, kept in LevelUnlocked, decides which card is shown first, which
 * cards are locked and where the trail's strip rests. OpenMap sets it and opens the map,
 * WatchUnlockVideo sits through one advert, and Locked reads a card's lock sign. A second setting,
 * PlayerUnlockCounter, holds the videos still needed for the next level.
 */
using Gloam.Engine.UI;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Tests.Scenes;

/// <summary>The level map as a player reaches it from the main menu: cards, locks, unlocking by video, the trail.</summary>
public sealed class LevelMapFlowTests
{
    private static GameRun OpenMap(int reached = 0, AdBehaviour ads = AdBehaviour.Complete) =>
        GameRun.At("LevelSelection", "OnPlayBtn", ads: ads, beforeStart: r => r.World.Settings.SetInt("LevelUnlocked", reached));

    /// <summary>
    /// Waits only for the advert to end, however it ends, so it serves both completed and skipped
    /// videos. The last Tick lets the map show the outcome.
    /// </summary>
    private static void WatchUnlockVideo(GameRun run)
    {
        run.Click("WatchUnlockVideoAd");
        Assert.True(run.Host.Suspended);
        Assert.True(run.Until(() => !run.Host.Suspended, 10));
        run.Tick();
    }

    /// <summary>
    /// Levels count from 0 but card names from 01, so level 0 is Level 01. FindAny also reaches
    /// cards that are not shown, and ActiveSelf reads the lock's own state even when its card is
    /// hidden.
    /// </summary>
    private static bool Locked(GameRun run, int level) =>
        run.FindAny("Level " + (level + 1).ToString("00"))!.Transform.GetChild(1).SceneObject.ActiveSelf;

    [Fact]
    public void Five_completed_videos_unlock_exactly_one_level_and_the_sixth_starts_a_new_count()
    {
        using var run = OpenMap();
        Assert.NotNull(run.Find("Level 01"));
        Assert.Equal("5", run.Text("Counter"));

        for (var watched = 1; watched <= 4; watched++)
        {
            WatchUnlockVideo(run);
            Assert.Equal((5 - watched).ToString(), run.Text("Counter"));
            Assert.Equal(0, run.Setting("LevelUnlocked"));
        }
        // The fifth video takes the count from 1 to nothing: the level is unlocked, the play
        // button replaces the video button, and the stored count goes back to 5.
        WatchUnlockVideo(run);
        Assert.Equal(1, run.Setting("LevelUnlocked"));
        Assert.False(Locked(run, 0));
        Assert.NotNull(run.Button("SelectScene"));
        Assert.Null(run.Button("WatchUnlockVideoAd"));
        Assert.Equal(5, run.Setting("PlayerUnlockCounter"));

        // The next card is the one to skip now; its count starts again at five.
        run.Click("PositiveIndex");
        run.Tick();
        Assert.NotNull(run.Find("Level 02"));
        Assert.Equal("5", run.Text("Counter"));
        WatchUnlockVideo(run);
        Assert.Equal("4", run.Text("Counter"));
        Assert.Equal(4, run.Setting("PlayerUnlockCounter"));
        Assert.Equal(1, run.Setting("LevelUnlocked"));
    }

    [Fact]
    public void A_video_closed_early_changes_nothing()
    {
        using var run = OpenMap(ads: AdBehaviour.Skip);
        WatchUnlockVideo(run);
        // The log line proves that the video did answer, so the unchanged values below come from
        // its false flag and not from a missing answer.
        Assert.True(run.World.Log.Contains("-> Completed False"));
        Assert.Equal("5", run.Text("Counter"));
        Assert.Equal(5, run.Setting("PlayerUnlockCounter"));
        Assert.Equal(0, run.Setting("LevelUnlocked"));
        Assert.True(Locked(run, 0));
    }

    [Theory]
    [InlineData(0, 1650f)]
    [InlineData(6, 750f)]
    [InlineData(10, -420f)]
    [InlineData(11, LevelSelectionScene.StripRestX)]
    [InlineData(20, -1250f)]
    public void The_map_opens_on_the_card_reached_with_the_cards_beyond_locked_and_the_trail_glides_to_its_place(int reached, float stripX)
    {
        using var run = OpenMap(reached);
        Assert.NotNull(run.Find("Level " + (reached + 1).ToString("00")));
        Assert.Single(Enumerable.Range(0, LevelSelectionScene.LevelCount), i => run.Find("Level " + (i + 1).ToString("00")) is not null);
        // Reached 6 opens on Level 07 with indices 0 to 5 open and 6 upwards locked, so the card
        // shown is itself still locked.
        for (var i = 0; i < LevelSelectionScene.LevelCount; i++) Assert.Equal(i >= reached, Locked(run, i));

        var strip = run.Find("Strip")!;
        // The strip's transform holds the target as soon as the map is open, while its place on
        // the screen is checked after five seconds of gliding. For reached 6 the centre ends at
        // 640 + 750 = 1390, within one unit.
        Assert.Equal(stripX, strip.Transform.LocalPosition.X);
        run.Seconds(5);
        Assert.Equal(640 + stripX, strip.GetComponent<UiRect>()!.ScreenRect.Center.X, 1f);
    }

    [Fact]
    public void Stepping_wraps_around_the_cards_and_play_opens_the_loading_screen()
    {
        using var run = OpenMap(3);
        run.Click("NegativeIndex");
        run.Tick();
        Assert.NotNull(run.Find("Level 03"));
        Assert.NotNull(run.Button("SelectScene"));
        Assert.Null(run.Button("WatchUnlockVideoAd"));
        // From index 2 the three steps go 1, 0 and then round to 20, which is Level 21 and locked,
        // so it has no play button.
        for (var i = 0; i < 3; i++) run.Click("NegativeIndex");
        run.Tick();
        Assert.NotNull(run.Find("Level 21"));
        Assert.Null(run.Button("SelectScene"));

        run.Click("PositiveIndex");
        // No frame runs after the step to Level 01, so the play button has to come back within the
        // click that changes the card.
        run.Click("SelectScene");
        run.Tick();
        Assert.Equal("LoadingScreen", run.Scene);
    }
}
