/*
 * Checks how ScenarioRunner moves through a script and how it ends: passed, failed, stopped by a
 * quit, or out of frames. Two tests call Step themselves to see each status; the others let
 * ScenarioHarness drive the loop and look at the outcome.
 */
using Gloam.Desktop.Scenario;
using Gloam.Desktop.Tests.Fixtures;

namespace Gloam.Desktop.Tests;

public class ScenarioRunnerTests
{
    [Fact]
    public void Step_runs_checks_at_once_and_answers_Running_while_a_line_needs_frames()
    {
        using var h = new ScenarioHarness();
        var runner = new ScenarioRunner(ScenarioHarness.Parse("expect-scene Menu\nframes 2\nexpect-scene Menu"));

        Assert.Equal(ScenarioStatus.Running, runner.Step(h.Host));
        Assert.Equal(2, runner.CurrentLine);
        h.Host.Tick(ScenarioRunner.FrameSeconds);
        Assert.Equal(ScenarioStatus.Running, runner.Step(h.Host));
        h.Host.Tick(ScenarioRunner.FrameSeconds);
        Assert.Equal(ScenarioStatus.Passed, runner.Step(h.Host));
        // Stepping again after the end changes nothing, and CurrentLine goes back to 0.
        Assert.Equal(ScenarioStatus.Passed, runner.Step(h.Host));
        Assert.Equal(2, runner.FramesRequested);
        Assert.Equal(0, runner.CurrentLine);
    }

    [Fact]
    public void An_empty_script_passes_at_once()
    {
        using var h = new ScenarioHarness();
        Assert.Equal(ScenarioStatus.Passed, h.Run("# nothing to do\n\n"));
        Assert.Equal(0, h.Frames);
    }

    [Fact]
    public void A_failed_runner_stays_failed_and_runs_no_further_line()
    {
        using var h = new ScenarioHarness();
        var runner = new ScenarioRunner(ScenarioHarness.Parse("expect-scene Level\nset-setting After 1"));
        Assert.Equal(ScenarioStatus.Failed, runner.Step(h.Host));
        Assert.Equal(ScenarioStatus.Failed, runner.Step(h.Host));
        Assert.False(h.Host.World.Settings.HasKey("After"));
        Assert.Equal(1, runner.Failure!.Line);
    }

    [Fact]
    public void Quitting_on_the_last_line_passes()
    {
        using var h = new ScenarioHarness();
        // The log check still runs after the quit because it needs no frame.
        h.Pass("click Quit\nexpect-log Quit requested");
        Assert.True(h.Host.World.QuitRequested);
    }

    [Fact]
    public void A_line_that_needs_frames_after_the_game_quit_fails()
    {
        using var h = new ScenarioHarness();
        var failure = h.Fail("click Quit\nexpect-scene Menu\nwait 1");
        Assert.Equal((3, "the game has quit; this line needs more frames"), (failure.Line, failure.Reason));
    }

    [Fact]
    public void Running_out_of_frames_fails_the_line_being_run()
    {
        using var h = new ScenarioHarness();
        Assert.Equal(ScenarioStatus.Failed, h.Run("frames 3\nwait 10\nexpect-scene Menu", frameCap: 30));
        Assert.Equal((2, "--frames 30 ran out before the script ended"), (h.Runner!.Failure!.Line, h.Runner.Failure.Reason));
        Assert.Equal(30, h.Frames);
    }
}
