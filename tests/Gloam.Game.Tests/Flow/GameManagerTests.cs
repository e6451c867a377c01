/*
 * Tests the level controller: which stored level it reads, how it claims its single instance, its
 * start sequence, its screens and adverts, and its calls on the player. Most tests build a level,
 * step the host once so that the start runs, call one operation and then advance simulated time.
 * Settings that the controller reads while being created must be stored before the level is built.
 * Many timing checks stop just before and just after a deadline, and some change Time.Scale to
 * tell game time from real time.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Scenes;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class GameManagerTests : GameTest
{
    /// <summary>
    /// Adverts close without help from the test, which the checks on the line logged at closing
    /// rely on.
    /// </summary>
    public GameManagerTests() : base(closeAdsAtOnce: true)
    {
    }

    private const string KeyA = "LevelKeyA";
    private const string KeyB = "LevelKeyB";

    /// <summary>
    /// Runs the extra set-up after the two keys are assigned, so a test can add to them or override
    /// them.
    /// </summary>
    private LevelScene BuildKeyedLevel(Action<GameManager>? more = null) => BuildLevel(g =>
    {
        g.levelPref = KeyA;
        g.levelPref_Friend = KeyB;
        more?.Invoke(g);
    });

    /// <summary>
    /// Mode 3 or a friend flag set in the scene selects the second key, which holds 12; the other
    /// modes read the first, which holds 7.
    /// </summary>
    [Theory]
    [InlineData(0, false, 7)]
    [InlineData(1, false, 7)]
    [InlineData(2, false, 7)]
    [InlineData(3, false, 12)]
    [InlineData(4, false, 7)]
    [InlineData(1, true, 12)]
    public void The_level_number_comes_from_the_key_the_mode_picks_and_the_next_one_is_stored_under_levelPref(int mode, bool friendInScene, int expected)
    {
        // Stored before the build, because currentLevel is checked without a single step and so
        // must be read during creation.
        levelHost.Settings.SetInt(Keys.Mode, mode);
        levelHost.Settings.SetInt(KeyA, 7);
        levelHost.Settings.SetInt(KeyB, 12);

        var level = BuildKeyedLevel(g => g.isFriendRescue = friendInScene);

        Assert.Equal(expected, level.Manager.currentLevel);
        Assert.Equal(mode == 3 || friendInScene, level.Manager.isFriendRescue);

        level.Manager.LevelIncrement();
        // The write goes to the first key even when the level was read from the second: in mode 3
        // the level is 12, KeyA becomes 13 and KeyB stays 12.
        Assert.Equal(expected + 1, levelHost.Settings.GetInt(KeyA));
        Assert.Equal(12, levelHost.Settings.GetInt(KeyB));
    }

    [Fact]
    public void Scene_one_complete_stores_five_under_levelPref_whatever_the_mode()
    {
        // Mode 3 makes the controller read KeyB, so finding the 5 under KeyA shows that this write
        // does not follow the mode.
        levelHost.Settings.SetInt(Keys.Mode, 3);
        levelHost.Settings.SetInt(KeyB, 2);
        var level = BuildKeyedLevel();

        level.Manager.Scn_1_Compelete();

        Assert.Equal(5, levelHost.Settings.GetInt(KeyA));
        Assert.Equal(2, levelHost.Settings.GetInt(KeyB));
    }

    [Fact]
    public void A_second_controller_removes_only_itself_and_takes_no_part_in_the_start()
    {
        levelHost.Settings.SetInt(KeyB, 12);
        GameManager first = null!, second = null!;
        CallCounter firstStarts = null!, secondStarts = null!;
        levelHost.Build(() =>
        {
            // The counters sit on objects of their own, so removing a controller cannot take its
            // counter with it.
            firstStarts = new SceneObject("FirstProbe").AddComponent<CallCounter>();
            secondStarts = new SceneObject("SecondProbe").AddComponent<CallCounter>();
            first = new SceneObject("GM1").Add<GameManager>(g => g.onStartEvnt.Add(firstStarts.Count));
            second = new SceneObject("GM2").Add<GameManager>(g =>
            {
                g.levelPref = KeyB;
                g.onStartEvnt.Add(secondStarts.Count);
            });
        });
        levelHost.Step();

        Assert.Same(first, GameManager.Instance);
        // Only the component goes; the object that carried it must remain, as checked below.
        Assert.True(second.IsDestroyed);
        Assert.Equal(12, second.currentLevel); // the rest of its creation still ran
        var secondObject = levelHost.Find("GM2");
        Assert.NotNull(secondObject);
        Assert.False(secondObject.IsDestroyed);
        // Two calls are the normal count for one controller, since its start raises the event
        // twice.
        Assert.Equal(2, firstStarts.calls);
        Assert.Equal(0, secondStarts.calls);
    }

    [Fact]
    public void The_next_level_scene_claims_the_slot_left_by_the_destroyed_controller()
    {
        GameManager? next = null;
        nextLevel = () => next = new SceneObject("NextGM").AddComponent<GameManager>();
        var level = BuildLevel();
        levelHost.Step();
        // Keeps the old controller, because after the load the static slot should point to the new
        // one.
        var old = GameManager.Instance;
        Assert.Same(level.Manager, old);

        SceneLoader.Load("NextLevel");
        levelHost.Step();

        Assert.True(old!.IsDestroyed);
        Assert.NotNull(next);
        Assert.Same(next, GameManager.Instance);

        // A scene without a controller must leave the slot empty, not pointing at a destroyed one.
        levelHost.Build(() => new SceneObject("NoController"));
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void The_start_event_runs_before_and_after_the_reset_of_time_sound_and_help()
    {
        var seen = new List<(float Scale, float Volume, bool Paused, int Help)>();
        CallCounter probe = null!;
        levelHost.Build(() =>
        {
            // Takes a snapshot of the global state inside each call, which is the only way to tell
            // what was already reset when the event ran.
            probe = new SceneObject("Probe").Add<CallCounter>(c =>
                c.onCall = () => seen.Add((Time.Scale, Sound.ListenerVolume, Sound.ListenerPaused, StoredSettings.GetInt(Keys.Help))));
            new SceneObject("GM").Add<GameManager>(g => g.onStartEvnt.Add(probe.Count));
        });
        // Set between the build and the first step, and different from the reset values, so the
        // first snapshot proves that the event ran before the reset.
        Time.Scale = 0f;
        Sound.SetListener(0.2f, paused: true);

        levelHost.Step();

        // The first call sees the values set above and Help at 0; the second sees scale 1, volume
        // 1, sound running and Help at 1.
        Assert.Equal(new[] { (0f, 0.2f, true, 0), (1f, 1f, false, 1) }, seen);
        levelHost.Step(30);
        Assert.Equal(2, probe.calls);
    }

    /// <summary>
    /// Null stands for a key that was never stored, which must act like a stored 0; other values,
    /// such as 3, are kept.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Help_is_set_to_one_only_when_it_reads_zero(int? stored, int expected)
    {
        if (stored is { } v) levelHost.Settings.SetInt(Keys.Help, v);
        BuildLevel();
        levelHost.Step();
        Assert.Equal(expected, levelHost.Settings.GetInt(Keys.Help));
    }

    /// <summary>
    /// Real seconds are four divided by the scale, so at half speed the start comes after eight.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.0)]
    [InlineData(0.5f, 8.0)]
    public void The_run_counts_as_started_after_four_seconds_of_game_time(float scale, double realSeconds)
    {
        var level = BuildLevel();
        levelHost.Step();
        Time.Scale = scale;

        // At scale 0.5 this reaches 7.9 real seconds, or 3.95 of game time; the next 0.2 brings it
        // to 4.05 and past the limit.
        levelHost.StepSeconds(realSeconds - 0.1);
        Assert.False(level.Manager.gameStarted);
        levelHost.StepSeconds(0.2);
        Assert.True(level.Manager.gameStarted);
    }

    [Fact]
    public void The_run_does_not_start_while_time_stands_still()
    {
        var level = BuildLevel();
        levelHost.Step();
        Time.Scale = 0f;
        levelHost.StepSeconds(10);
        Assert.False(level.Manager.gameStarted);
    }

    // Expected values; null means the moment leaves that value as it was.
    [Theory]
    [InlineData("start", 1f, 1f, false)]
    [InlineData("pause", 0f, 0f, true)]
    [InlineData("resume", 1f, 1f, false)]
    [InlineData("gameOver", 0f, 0f, true)]
    [InlineData("nextStage", 1f, 1f, false)]
    [InlineData("levelComplete", null, null, null)]
    public void Time_and_sound_at_each_moment(string moment, float? scale, float? volume, bool? paused)
    {
        // Runs the moment with the listener paused and not paused beforehand; a single run could
        // not tell a flag that was set from one that merely stayed the same.
        foreach (var pausedBefore in new[] { false, true })
        {
            // Settings written in the first pass, such as Help, must not carry over into the
            // second.
            levelHost.Settings.DeleteAll();
            var level = BuildLevel();
            // For "start" the first step is itself the moment under test, so it is held back until
            // the marker values are in place.
            if (moment != "start") levelHost.Step();
            // One half is neither of the values the controller sets, so an untouched scale or
            // volume can be recognised afterwards.
            Time.Scale = 0.5f;
            Sound.SetListener(0.5f, pausedBefore);

            var gm = level.Manager;
            switch (moment)
            {
                case "start": levelHost.Step(); break;
                case "pause": gm.OnPausedScrn(); break;
                case "resume": gm.OnResumeScreen(); break;
                // The game over is a routine and has to be started. Its two seconds are real ones:
                // at scale 0.5 only 1.05 seconds of game time pass in this step.
                case "gameOver": gm.StartRoutine(gm.OnGameOver(2f)); levelHost.StepSeconds(2.1); break;
                case "nextStage": gm.NextStage(); break;
                // At half speed 2.1 real seconds are 1.05 of game time, just enough for the
                // one-second wait before the advert to end, so the values are checked after it
                // too.
                case "levelComplete": gm.OnLevelComplete(); levelHost.StepSeconds(2.1); break;
            }

            // A null expectation falls back to the marker value, or for the pause flag to its
            // earlier state.
            Assert.Equal(scale ?? 0.5f, Time.Scale);
            Assert.Equal(volume ?? 0.5f, Sound.ListenerVolume);
            Assert.Equal(paused ?? pausedBefore, Sound.ListenerPaused);
        }
    }

    [Theory]
    [InlineData(nameof(GameManager.OnLevelFail))]
    [InlineData(nameof(GameManager.PlayerRevive))]
    public void A_failed_level_runs_its_game_over_on_real_time_while_the_game_is_stopped(string operation)
    {
        var level = BuildLevel();
        levelHost.Step();
        // With time stopped, a wait on game time would never end, so reaching the panel proves
        // that the delay uses real time.
        Time.Scale = 0f;

        if (operation == nameof(GameManager.OnLevelFail)) level.Manager.OnLevelFail();
        else level.Manager.PlayerRevive();

        // The play screen goes at once, while the game over panel has to wait for about two
        // seconds.
        Assert.False(level.PlayScreen.ActiveSelf);
        Assert.False(level.GameOver.ActiveSelf);

        levelHost.StepSeconds(1.9);
        Assert.False(level.GameOver.ActiveSelf);

        levelHost.StepSeconds(0.2);
        Assert.True(level.GameOver.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(0f, Sound.ListenerVolume);
        Assert.True(Sound.ListenerPaused);
        // The advert is not shown together with the panel but about a second later: none by 2.9
        // seconds, one by 3.1.
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);

        levelHost.StepSeconds(0.8);
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);
        levelHost.StepSeconds(0.2);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        // LineCount matches the whole line, so the trailing space is part of the expected text.
        Assert.Equal(1, LineCount("Interstitial closed from: TestNet -> Resume Game "));
    }

    [Fact]
    public void Each_game_over_request_runs_its_own_routine()
    {
        var level = BuildLevel();
        levelHost.Step();
        // The second request comes a second after the first, while that one is still waiting.
        // Their adverts fall due at about three and four seconds, so six in total cover both, and
        // a shared or restarted routine would show only one.
        level.Manager.OnLevelFail();
        levelHost.StepSeconds(1);
        level.Manager.OnLevelFail();
        levelHost.StepSeconds(5);
        Assert.Equal(2, ads.AdvertiserHandlerInterstitials);
    }

    [Fact]
    public void A_completed_level_shows_its_interstitial_only_once_game_time_has_run_a_second()
    {
        var level = BuildLevel();
        levelHost.Step();
        Time.Scale = 0f;

        level.Manager.OnLevelComplete();
        // Five real seconds at scale 0 add no game time, so the wait must not move; it then needs
        // the full second once time runs again.
        levelHost.StepSeconds(5);
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);

        Time.Scale = 1f;
        levelHost.StepSeconds(0.9);
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);
        levelHost.StepSeconds(0.2);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        // Completing a level leaves the screens as they were, unlike failing it.
        Assert.False(level.GameOver.ActiveSelf);
        Assert.True(level.PlayScreen.ActiveSelf);
    }

    [Fact]
    public void A_late_level_complete_waits_its_delay_then_the_usual_second()
    {
        var level = BuildLevel();
        levelHost.Step();

        level.Manager.LateCallLevelCmplt(2f);
        // The two-second delay and the usual second add up to three, checked here at 2.9 and next
        // at 3.1.
        levelHost.StepSeconds(2.9);
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);
        levelHost.StepSeconds(0.2);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
    }

    [Fact]
    public void Pause_silences_and_shows_the_pause_screen_with_an_advert_and_resume_undoes_it_without_one()
    {
        var level = BuildLevel();
        levelHost.Step();

        level.Manager.OnPausedScrn();
        Assert.True(level.GamePause.ActiveSelf);
        Assert.False(level.PlayScreen.ActiveSelf);
        // No step lies between the call and this check, so pausing shows its advert at once and
        // not from a delayed routine.
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        Assert.Equal(1, LineCount("Interstitial closed from: TestNet -> Resume Game "));

        level.Manager.OnResumeScreen();
        Assert.False(level.GamePause.ActiveSelf);
        Assert.True(level.PlayScreen.ActiveSelf);
        // The count stays at the one from the pause, so resuming asked for no further advert.
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
    }

    [Theory]
    [InlineData(nameof(GameManager.OnMainMenu), SceneNames.MainMenu)]
    [InlineData(nameof(GameManager.OnRestartGame), SceneNames.Story)]
    [InlineData(nameof(GameManager.NextStage), SceneNames.LevelSelection)]
    [InlineData(nameof(GameManager.OnNextMission), SceneNames.Startup)]
    [InlineData(nameof(GameManager.OnSelectSceneToLoad), SceneNames.Circulet)]
    public void Scene_buttons_open_their_scene(string operation, string scene)
    {
        var gm = BuildLevel().Manager;
        levelHost.Step();

        switch (operation)
        {
            case nameof(GameManager.OnMainMenu): gm.OnMainMenu(); break;
            case nameof(GameManager.OnRestartGame): gm.OnRestartGame(); break;
            case nameof(GameManager.NextStage): gm.NextStage(); break;
            case nameof(GameManager.OnNextMission): gm.OnNextMission(); break;
            // Only this operation takes the scene name from its caller; the others have their
            // target built in.
            default: gm.OnSelectSceneToLoad(scene); break;
        }
        // The requested scene is open once this step has run.
        levelHost.Step();

        Assert.Equal(scene, levelHost.SceneName);
        // Compares two truths: "Next" must be logged exactly once for NextStage, and the count
        // must not be one for the other operations.
        Assert.Equal(operation == nameof(GameManager.NextStage), LineCount("Next") == 1);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void The_mission_panel_is_shown_with_the_text_of_its_first_text_element_below_it()
    {
        UiText inner = null!, elsewhere = null!;
        SceneObject panel = null!;
        levelHost.Build(() =>
        {
            panel = new SceneObject("MissionStat");
            var frame = panel.CreateChild("Frame");
            // Frame and panel are both switched off, so the search for the text has to include
            // inactive objects.
            frame.SetActive(false);
            inner = frame.CreateChild("Label").Add<UiText>(t => t.text = "old");
            // A text outside the panel, there to catch a search that runs over the whole scene.
            elsewhere = new SceneObject("Other").Add<UiText>(t => t.text = "other");
            panel.SetActive(false);
            new SceneObject("GM").Add<GameManager>(g => g.missionStat = panel);
        });
        levelHost.Step();

        GameManager.Instance!.OnMissionStBtn("Find the exit");

        Assert.True(panel.ActiveSelf);
        Assert.Equal("Find the exit", inner.Text);
        Assert.Equal("other", elsewhere.Text);
    }

    [Fact]
    public void The_player_is_shown_and_hidden()
    {
        var level = BuildLevel();
        // Called before the first step, so showing and hiding the player must not depend on the
        // controller's start having run.
        level.Manager.OnPlayer(false);
        Assert.False(level.Player.ActiveSelf);
        level.Manager.OnPlayer(true);
        Assert.True(level.Player.ActiveSelf);
    }

    [Fact]
    public void Player_drag_sets_the_drag_of_the_players_body()
    {
        var level = BuildLevel();
        // Added after the level was built, so the controller cannot rely on a body looked up
        // during its creation.
        var body = level.Player.AddComponent<Gloam.Engine.Physics.Body>();
        level.Manager.PlayerDrag(30);
        Assert.Equal(30f, body.drag);
        // Zero must be written like any other value and not be taken as "leave unchanged".
        level.Manager.PlayerDrag(0);
        Assert.Equal(0f, body.drag);
    }

    [Fact]
    public void Player_drag_without_a_body_writes_one_warning()
    {
        var level = BuildLevel();
        // The level's player has no body until a test adds one; the call must then warn, naming
        // the operation and the object, and not throw.
        level.Manager.PlayerDrag(3);
        Assert.Equal(1, WarningCount("PlayerDrag: 'Player' has no physics body with a drag"));
    }

    [Fact]
    public void Player_health_and_damage_rate_are_set_on_the_players_health_component()
    {
        var level = BuildLevel();
        level.Manager.SetPlayerHealth(0.4f);
        level.Manager.SetPlayerDamageAmount(2.5f);
        Assert.Equal(0.4f, level.Controls.currentHealth);
        Assert.Equal(2.5f, level.Controls.healthDamageRate);

        // Destroys the component and not the player, and the step lets that take effect, so the
        // next call finds a player without health and must warn once.
        SceneObject.Destroy(level.Controls);
        levelHost.Step();
        level.Manager.SetPlayerHealth(1f);
        Assert.Equal(1, WarningCount("SetPlayerHealth: 'Player' has no PlayerControls"));
    }
}
