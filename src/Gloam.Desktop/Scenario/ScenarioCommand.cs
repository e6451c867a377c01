namespace Gloam.Desktop.Scenario;

/// <summary>
/// One line of a script, checked when the script is read. The runner calls <see cref="Step"/> once per
/// frame with the number of earlier calls for this line, until it says Done or Fail; every NextFrame
/// lets one frame of the game run before the next call.
/// </summary>
internal abstract class ScenarioCommand
{
    /// <summary>Line number in the script (from 1).</summary>
    public int Line { get; set; }

    public abstract CommandStep Step(ScenarioContext context, int call);
}

/// <summary>A line that acts on the game (a click, a call, a move), then lets one frame run so that what it set off lands.</summary>
internal abstract class ActionCommand : ScenarioCommand
{
    protected abstract CommandStep Act(ScenarioContext context);

    public sealed override CommandStep Step(ScenarioContext context, int call)
    {
        if (call > 0) return CommandStep.Done;
        var acted = Act(context);
        return acted.Kind == CommandStepKind.Failed ? acted : CommandStep.NextFrame;
    }
}

/// <summary>A line that checks or sets something at once, taking no frame.</summary>
internal abstract class InstantCommand : ScenarioCommand
{
    protected abstract CommandStep Run(ScenarioContext context);

    public sealed override CommandStep Step(ScenarioContext context, int call) => Run(context);
}

internal enum CommandStepKind
{
    Done,
    NextFrame,
    Failed,
}

/// <summary>What a command says after a call: finished, wants a frame, or did not hold (with the reason).</summary>
internal readonly struct CommandStep
{
    private CommandStep(CommandStepKind kind, string? reason)
    {
        Kind = kind;
        Reason = reason;
    }

    public CommandStepKind Kind { get; }

    public string? Reason { get; }

    public bool IsDone => Kind == CommandStepKind.Done;

    public static CommandStep Done => default;

    public static CommandStep NextFrame => new(CommandStepKind.NextFrame, null);

    public static CommandStep Fail(string reason) => new(CommandStepKind.Failed, reason);
}
