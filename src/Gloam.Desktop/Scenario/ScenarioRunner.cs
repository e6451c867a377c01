using Gloam.Game;

namespace Gloam.Desktop.Scenario;

/// <summary>
/// Runs a script against a game frame by frame, as a step machine: the host calls <see cref="Step"/>
/// once per frame, and while it answers Running ticks the game by <see cref="FrameSeconds"/> and calls
/// it again. The runner never owns the clock, so the headless loop and the window loop drive it alike.
/// Lines that check or set something run at once; lines that act let the game run the frames they need.
/// </summary>
public sealed class ScenarioRunner
{
    /// <summary>The frame a host ticks the game by between steps; waits count frames of this length.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly ScenarioContext context;
    private readonly IReadOnlyList<ScenarioCommand> commands;
    private int index;
    private int call;

    /// <param name="screenshots">The window's screenshot seam; null without a window.</param>
    public ScenarioRunner(ScenarioScript script, IScreenshotTaker? screenshots = null)
    {
        Script = script;
        commands = script.Commands;
        context = new ScenarioContext(screenshots);
    }

    public ScenarioScript Script { get; }

    public ScenarioStatus Status { get; private set; } = ScenarioStatus.Running;

    /// <summary>The line that did not hold, once <see cref="Status"/> is Failed.</summary>
    public ScenarioFailure? Failure { get; private set; }

    /// <summary>The script line being run (0 once the script has ended).</summary>
    public int CurrentLine => index < commands.Count ? commands[index].Line : 0;

    /// <summary>Frames the runner has asked for so far.</summary>
    public long FramesRequested { get; private set; }

    /// <summary>
    /// Runs the script up to the next line that needs a frame. Running: tick the game one frame and call
    /// again. Once the game has asked to quit, a line that still needs a frame fails instead.
    /// </summary>
    public ScenarioStatus Step(GameHost host)
    {
        if (Status != ScenarioStatus.Running) return Status;
        context.Host = host;
        var quitBefore = host.World.QuitRequested;
        while (index < commands.Count)
        {
            var command = commands[index];
            CommandStep step;
            try
            {
                step = command.Step(context, call);
            }
            catch (Exception e)
            {
                step = CommandStep.Fail($"{e.GetType().Name}: {e.Message}");
            }
            switch (step.Kind)
            {
                case CommandStepKind.NextFrame:
                    if (quitBefore) return FailAt(command.Line, "the game has quit; this line needs more frames");
                    call++;
                    FramesRequested++;
                    return ScenarioStatus.Running;
                case CommandStepKind.Failed:
                    return FailAt(command.Line, step.Reason ?? "failed");
                default:
                    index++;
                    call = 0;
                    break;
            }
        }
        Status = ScenarioStatus.Passed;
        return Status;
    }

    /// <summary>Ends a running script as failed at its current line (the host ran out of frames, or had to stop).</summary>
    public void Abort(string reason)
    {
        if (Status == ScenarioStatus.Running) FailAt(CurrentLine, reason);
    }

    private ScenarioStatus FailAt(int line, string reason)
    {
        Failure = new ScenarioFailure(Script.Name, line, reason);
        Status = ScenarioStatus.Failed;
        return Status;
    }
}
