namespace Gloam.Engine.Scheduling;

/// <summary>Waits a stepwise routine can yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resumes at the end of the frame, after drawing.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next fixed step.</summary>
    public static readonly object FixedStep = new FixedStepWait();

    /// <summary>Seconds of scaled game time; stands still while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, real: false);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, real: true);

    /// <summary>Resumes once the condition holds (checked every frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    internal sealed class EndOfFrameWait;

    internal sealed class FixedStepWait;
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool real)
    {
        Duration = seconds;
        Real = real;
    }

    public float Duration { get; }

    public bool Real { get; }
}

public sealed class WaitUntil : IAsyncWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public bool IsDone => condition();
}
