/*
 * Tests the windowless host that the engine's tests run on: stepping frames, building scenes,
 * finding and clicking objects, and reading the log. Time, the log and the current world are
 * reached through static members, so creating a host resets what the test code sees through them.
 * The usual path is to build a scene, step or click, and then read the result from the host or
 * from those static members.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Hosting;
using Gloam.Engine.Tests.Support;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests dispose the host and put another in its place; Dispose then
    /// cleans up whichever is current.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A started frame is run whole: 0.55 seconds at 0.1 per frame takes 6 frames and ends at 0.6.
    /// The 1/60 row has to give exactly 60, so rounding in the sum must not add a frame.
    /// </summary>
    [Theory]
    // seconds, frame duration, frames run
    [InlineData(1.0, 1 / 60.0, 60)]
    [InlineData(0.5, 0.1, 5)]
    [InlineData(0.55, 0.1, 6)]
    [InlineData(0.0, 0.1, 0)]
    public void Step_seconds_runs_whole_frames_until_the_time_has_passed(double seconds, double frame, long frames)
    {
        host.StepSeconds(seconds, frame);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(frames * frame, Time.RealSinceStart, 4);
    }

    [Fact]
    public void Step_until_stops_as_soon_as_the_condition_holds_or_the_limit_runs_out()
    {
        Assert.True(host.StepUntil(() => Time.FrameCount >= 7));
        Assert.Equal(7, Time.FrameCount);
        // The limit counts the frames of this call, not the total, so 10 more frames after the
        // first 7 end at 17.
        Assert.False(host.StepUntil(() => false, maxFrames: 10));
        Assert.Equal(17, Time.FrameCount);
    }

    [Fact]
    public void Build_acts_like_a_scene_load_and_a_second_build_replaces_the_first()
    {
        var log = new List<string>();
        host.Build(() => new SceneObject("First").Add<Probe>(p => { p.log = log; p.id = "first"; }), "Lab");
        Assert.Equal("Lab", host.SceneName);
        Assert.Equal(new[] { "first:created", "first:enabled" }, log);

        // The old scene is fully taken down, disabled and then destroyed, before the new objects
        // are created. Without a name the scene is called "Fixture".
        host.Build(() => new SceneObject("Second").Add<Probe>(p => { p.log = log; p.id = "second"; }));
        Assert.Equal("Fixture", host.SceneName);
        Assert.Equal(new[] { "first:created", "first:enabled", "first:disabled", "first:destroyed", "second:created", "second:enabled" }, log);
        Assert.Null(host.Find("First"));
    }

    [Fact]
    public void A_new_host_gives_a_fresh_world_and_everything_of_the_old_one_counts_as_destroyed()
    {
        SceneObject? old = null;
        host.Build(() => old = new SceneObject("Old"));
        host.Step(5);
        var oldWorld = host.World;

        // The old host goes first, so that the new world takes over as the current one. The
        // reference to the old object is still held but no longer counts as alive, and frame
        // counting starts again at 0.
        host.Dispose();
        host = new HeadlessHost();

        Assert.NotSame(oldWorld, World.Current);
        Assert.False(Alive.Is(old));
        Assert.Equal(0, Time.FrameCount);
        Assert.Null(host.Find("Old"));
        Assert.Throws<ObjectDisposedException>(() => oldWorld.RunFrame(0.1));
    }

    private sealed class Menu : Component
    {
        public readonly List<string> calls = new();
        public void OnPlayBtn() => calls.Add("play");
        public void OnQuitBtn() => calls.Add("quit");
    }

    /// <summary>
    /// Two buttons carry OnPlayBtn, but one of them is on an inactive object, so a click by that
    /// name must give exactly one call. A button that is not interactable, an inactive one and an
    /// unknown name all return false and call nothing.
    /// </summary>
    [Theory]
    [InlineData("OnPlayBtn", true, "play")]
    [InlineData("PlayButton", true, "play")]
    [InlineData("OnQuitBtn", false, null)]
    [InlineData("QuitButton", false, null)]
    [InlineData("Hidden", false, null)]
    [InlineData("Nothing", false, null)]
    public void Click_presses_a_live_interactable_button_by_operation_or_object_name(string what, bool pressed, string? call)
    {
        Menu? menu = null;
        host.Build(() =>
        {
            menu = new SceneObject("Menu").Add<Menu>(_ => { });
            new SceneObject("PlayButton").Add<UiButton>(b => b.onClick.Add(menu.OnPlayBtn));
            new SceneObject("QuitButton").Add<UiButton>(b => { b.onClick.Add(menu.OnQuitBtn); b.interactable = false; });
            var hidden = new SceneObject("Hidden");
            hidden.Add<UiButton>(b => b.onClick.Add(menu.OnPlayBtn));
            hidden.SetActive(false);
        });

        Assert.Equal(pressed, host.Click(what));
        Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, menu!.calls);
    }

    [Fact]
    public void Find_any_sees_inactive_objects_and_find_does_not()
    {
        // Only the parent is switched off, so the child is hidden through its parent and not by
        // its own setting.
        host.Build(() =>
        {
            var o = new SceneObject("Parent");
            o.CreateChild("Child");
            o.SetActive(false);
        });
        Assert.Null(host.Find("Child"));
        Assert.NotNull(host.FindAny("Child"));
        Assert.Null(host.FindAny("Nobody"));
    }

    [Fact]
    public void The_log_keeps_lines_with_their_level_and_frame_for_tests_to_read()
    {
        host.Step(3);
        Log.Info("hello there");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Error("broken again");

        // Filtering by frame 3 leaves out lines written before the three steps, such as any from
        // start-up.
        var mine = host.Log.Lines.Where(l => l.Frame == 3).ToArray();
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error }, mine.Select(l => l.Level));
        Assert.True(host.LogContains("hello"));
        Assert.False(host.LogContains("HELLO"));
        Assert.Equal(2, host.Log.CountOf("broken"));
        Assert.Equal("warning: careful", LogBook.Format(mine[1]));
        Assert.Equal("error: broken", LogBook.Format(mine[2]));

        host.Log.Clear();
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void The_log_drops_its_oldest_lines_past_its_capacity()
    {
        host.Log.Capacity = 100;
        for (var i = 0; i < 250; i++) Log.Info("line " + i);
        Assert.True(host.Log.Lines.Count <= 100);
        Assert.Equal("line 249", host.Log.Lines[^1].Text);
        Assert.False(host.LogContains("line 0"));
    }

    [Fact]
    public void A_data_folder_gets_a_log_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gloam-host-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            host.Dispose();
            host = new HeadlessHost(new WorldOptions { DataDirectory = dir });
            Log.Warning("written down");
            // The file is read only after the host is disposed, when the log has been written out
            // and released. Dispose runs once more after the test, so it has to accept a second
            // call.
            host.Dispose();
            Assert.Contains("warning: written down", File.ReadAllText(Path.Combine(dir, "gloam.log")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Click_at_goes_through_the_pointer_path()
    {
        Menu? menu = null;
        host.Build(() =>
        {
            menu = new SceneObject("Menu").Add<Menu>(_ => { });
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>(_ => { });
            var b = canvas.CreateChild("OnPlayBtn");
            b.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40)));
            b.Add<UiImage>(_ => { });
            b.Add<UiButton>(x => x.onClick.Add(menu.OnPlayBtn));
        });
        // The first click lands in a corner outside the button and must do nothing. The second
        // hits the 100 by 40 button anchored at the middle of the screen, so position decides here
        // and not the name.
        host.ClickAt(10, 10);
        Assert.Empty(menu!.calls);
        host.ClickAt(640, 360);
        Assert.Equal(new[] { "play" }, menu.calls);
    }
}
