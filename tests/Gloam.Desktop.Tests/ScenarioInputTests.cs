/*
 * Runs short scripts through a ScenarioHarness on the Level fixture scene and checks how waiting,
 * key, mouse and pointer lines turn into frames and input. Each test builds its own harness,
 * passes it a script, then reads the world's clock and input or the counters kept by the scene's
 * Probe component.
 */
using System.Numerics;
using Gloam.Desktop.Tests.Fixtures;

namespace Gloam.Desktop.Tests;

public class ScenarioInputTests
{
    /// <summary>
    /// Seconds become frames at sixty a second, so 0.5 gives 30. A wait of 0.01 is only 0.6 of a
    /// frame and still costs 1, while 0 costs none.
    /// </summary>
    [Theory]
    [InlineData("frames 5", 5)]
    [InlineData("frames 0", 0)]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.01", 1)]
    [InlineData("wait 0", 0)]
    public void Waits_run_whole_frames_of_a_sixtieth(string line, int frames)
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        var before = h.Host.World.Time.FrameCount;
        h.Pass(line);
        Assert.Equal(frames, h.Host.World.Time.FrameCount - before);
        Assert.Equal(frames, h.Frames);
        Assert.Equal(frames / 60.0, h.Host.World.Time.RealSinceStartPrecise, 6);
    }

    [Fact]
    public void Key_goes_down_for_one_frame_and_up_the_next()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        h.Pass("frames 1\nkey space\nkey Esc");
        var probe = h.Find<Probe>();
        Assert.Equal((1, 1, 1), (probe.spaceDowns, probe.spaceUps, probe.spaceHeldFrames));
        Assert.Equal(1, probe.escapeDowns);
        // One frame comes from the first line and two from each key line: one for the press, one
        // for the release.
        Assert.Equal(5, h.Frames);
    }

    [Fact]
    public void Hold_keeps_the_key_down_for_the_seconds_then_releases_it()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        h.Pass("frames 1\nhold Space 0.5");
        var probe = h.Find<Probe>();
        Assert.Equal(30, probe.spaceHeldFrames);
        Assert.Equal((1, 1), (probe.spaceDowns, probe.spaceUps));
    }

    [Fact]
    public void Mouse_moves_the_axes_for_exactly_one_frame()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        h.Pass("frames 1\nmouse 3 -2.5\nframes 1");
        var seen = h.Find<Probe>().mouse;
        // The zero pairs before and after show that the movement does not leak into a neighbouring
        // frame.
        Assert.Equal(new[] { (0f, 0f), (3f, -2.5f), (0f, 0f) }, seen);
    }

    [Fact]
    public void Pointer_sets_the_reference_position_from_the_next_frame_on()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        h.Pass("frames 1\npointer 100 200\nframes 2");
        Assert.Equal(new Vector2(100, 200), h.Find<Probe>().pointer);
        Assert.Equal(new Vector2(100, 200), h.Host.World.Input.PointerPosition);
    }
}
