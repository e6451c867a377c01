/*
 * Runs a loading screen in a headless host and checks when it begins to load, what text and fill
 * it shows and which scene it ends in. BuildScreen hands a text, an image and a target scene to a
 * LoadingManager; the tests then step the host's clock and read those same fields back. A stored
 * mode has to be in the settings before OnLoadEnvScene runs, because that call turns the mode into
 * a scene name. Two further tests cover the start and enable events and a delayed interstitial,
 * where the scene stays put.
 */
using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LoadingManagerTests : GameTest
{
    private LoadingManager loader = null!;
    private UiText text = null!;
    private UiImage bar = null!;

    /// <summary>
    /// The references are set in the Add callback, inside Build, so the loader already holds them
    /// when Build ends and its first frame comes.
    /// </summary>
    private void BuildScreen(HeadlessHost host, string sceneToLoad = "Level3")
    {
        host.Build(() =>
        {
            text = new SceneObject("Percent").AddComponent<UiText>();
            bar = new SceneObject("Filler").AddComponent<UiImage>();
            loader = new SceneObject("Loading").Add<LoadingManager>(l =>
            {
                l.loadingText = text;
                l.filler = bar;
                l.SceneToLoad = sceneToLoad;
            });
        }, "LoadingScreen");
    }

    /// <summary>
    /// The text is progress times 100 without decimals, so 0.456 gives 45.6 and then "46%". The
    /// return value flips at 0.9: 0.89 still holds the scene switch back and 0.9 allows it. The
    /// image takes the raw progress, not the rounded one.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", false)]
    [InlineData(0.456f, "46%", false)]
    [InlineData(0.3f, "30%", false)]
    [InlineData(0.89f, "89%", false)]
    [InlineData(0.9f, "90%", true)]
    [InlineData(1f, "100%", true)]
    public void Progress_shows_a_whole_percentage_and_fill_and_allows_the_switch_from_0_9(float progress, string shown, bool allow)
    {
        var host = Host("LoadingScreen");
        BuildScreen(host);

        Assert.Equal(allow, loader.ShowProgress(progress));
        Assert.Equal(shown, text.text);
        Assert.Equal(progress, bar.FillAmount);
    }

    [Fact]
    public void The_percentage_rounds_as_the_no_decimals_format_does()
    {
        // Steps through 0 to 1 in thousandths, so it also meets halves such as 0.125, or 12.5
        // percent, where rounding rules differ from each other.
        for (var i = 0; i <= 1000; i++)
        {
            var progress = i / 1000f;
            var expected = (progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
            Assert.Equal(expected, LoadingManager.PercentText(progress));
        }
    }

    /// <summary>
    /// Modes 1 and 2 have level scenes of their own; 0 and the tested values from 3 up end in
    /// "Level3", which is also the name BuildScreen puts in by default.
    /// </summary>
    [Theory]
    [InlineData(0, "Level3")]
    [InlineData(1, "GamePlay")]
    [InlineData(2, "GamePlayMode2")]
    [InlineData(3, "Level3")]
    [InlineData(4, "Level3")]
    [InlineData(7, "Level3")]
    public void The_stored_mode_picks_the_level_scene(int mode, string expected)
    {
        var host = Host("LoadingScreen", "GamePlay", "GamePlayMode2", "Level3");
        host.Settings.SetInt(Keys.Mode, mode);
        BuildScreen(host);
        host.Step();

        loader.OnLoadEnvScene();

        Assert.Equal(expected, loader.SceneToLoad);
        // The frame limit must outlast the six-second wait that comes before the load.
        Assert.True(host.StepUntil(() => host.SceneName != "LoadingScreen", maxFrames: 600));
        Assert.Equal(expected, host.SceneName);
    }

    [Fact]
    public void Loading_waits_six_seconds_then_holds_the_switch_until_0_9_with_the_progress_on_screen()
    {
        var catalog = new SceneCatalog()
            .Add("LoadingScreen", _ => { })
            .Add("GamePlay", ctx =>
            {
                new SceneObject("Level");
                // The two empty preparation steps give the load its stops between 0% and 90%,
                // which the expected list below relies on.
                ctx.Prepare("meshes", () => { });
                ctx.Prepare("sounds", () => { });
            });
        var host = Host(catalog);
        host.Settings.SetInt(Keys.Mode, 1);
        BuildScreen(host);
        host.Step();
        loader.OnLoadEnvScene();

        // Stops just short of six seconds, when the text must still be untouched.
        host.StepSeconds(5.9);
        Assert.Equal("", text.text);

        var shown = new List<string>();
        var fills = new List<float>();
        var frames = 0;
        // The frame cap ends the loop if the switch never comes; the scene check after it then
        // fails instead of the test hanging.
        while (host.SceneName == "LoadingScreen" && frames++ < 120)
        {
            host.Step();
            // Records a text when it changes, so repeated frames collapse into one entry, and
            // stores the fill at the same index to keep both lists in step.
            if (shown.Count == 0 || shown[^1] != text.text) { shown.Add(text.text); fills.Add(bar.FillAmount); }
        }

        Assert.Equal("GamePlay", host.SceneName);
        // Nothing before the wait is over; then the progress from the moment the load begins.
        Assert.Equal(new[] { "", "0%", "30%", "60%", "90%" }, shown);
        Assert.Equal(0.9f, fills[^1], 3);
        Assert.NotNull(host.Find("Level"));
    }

    [Fact]
    public void A_named_scene_loads_through_the_same_routine_and_an_unknown_one_leaves_the_screen()
    {
        var host = Host("LoadingScreen", "Story");
        BuildScreen(host);
        host.Step();

        loader.OnSelectSceneToLoad("Nowhere");
        // Six and a half seconds is past the wait, so the load has been tried and refused by now.
        // The same loader is then used again, which shows that a failed load doesn't block the
        // next one.
        host.StepSeconds(6.5);
        Assert.Equal("LoadingScreen", host.SceneName);
        Assert.True(host.LogContains("Scene 'Nowhere' is not in the build"));

        loader.OnSelectSceneToLoad("Story");
        host.StepSeconds(5.9);
        Assert.Equal("LoadingScreen", host.SceneName);
        Assert.True(host.StepUntil(() => host.SceneName == "Story", maxFrames: 60));
    }

    [Fact]
    public void Start_and_enable_events_fire_and_time_and_sound_are_restored()
    {
        var host = Host("LoadingScreen");
        var starts = 0;
        var enables = 0;
        host.Build(() =>
        {
            var counter = new SceneObject("Counter").AddComponent<CallCounter>();
            loader = new SceneObject("Loading").Add<LoadingManager>(l =>
            {
                l.OnstartEvent.Add(counter.Count, "start");
                l.OnEnableEvent.Add(counter.Count, "enable");
            });
            // Count reads onCount when it is called, so setting it after the listeners are
            // attached still catches the enable event, which comes later in Build.
            counter.onCount = what => { if (what == "start") starts++; else enables++; };
        }, "LoadingScreen");
        // Enabling happens within Build, while the start event waits for the first step.
        Assert.Equal((0, 1), (starts, enables));

        // Time and sound are upset after the enable event, so the restoring must happen during the
        // step that follows.
        Time.Scale = 0f;
        Sound.SetListener(0f, true);
        host.Step();
        Assert.Equal((1, 1), (starts, enables));
        Assert.Equal(1f, Time.Scale);
        Assert.Equal((1f, false), (Sound.ListenerVolume, Sound.ListenerPaused));

        // Switching the object off and on raises the enable event again but not the start event.
        loader.SceneObject.SetActive(false);
        loader.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal((1, 2), (starts, enables));
    }

    [Fact]
    public void Late_interstitial_is_a_plain_request_two_seconds_later()
    {
        var host = Host("LoadingScreen");
        BuildScreen(host);
        host.Step();

        loader.LateCallInterstital();
        // 1.9 and then 2.1 seconds bracket the two-second delay.
        host.StepSeconds(1.9);
        Assert.Empty(ads.Interstitials);
        host.StepSeconds(0.2);
        Assert.Equal(new[] { ("", false) }, ads.Interstitials);
    }

    private sealed class CallCounter : Component
    {
        public Action<string> onCount = _ => { };

        public void Count(string what) => onCount(what);
    }
}
