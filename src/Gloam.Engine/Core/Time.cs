namespace Gloam.Engine.Core;

/// <summary>
/// The engine clock, driven by the host: time scale, scaled and real frame durations, the fixed step,
/// time since start and the frame count. During fixed steps the frame duration reads as the fixed step.
/// </summary>
public sealed class TimeState
{
    private float scale = 1f;
    private float fixedDelta = 0.02f;

    /// <summary>Longest real frame the engine accepts; longer frames are cut to this.</summary>
    public float MaximumFrame { get; set; } = 0.25f;

    /// <summary>Most fixed steps run in one frame; further debt is dropped.</summary>
    public int MaximumFixedSteps { get; set; } = 8;

    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public float FixedDelta
    {
        get => fixedDelta;
        set
        {
            fixedDelta = value;
            FixedStepPrecise = Precise(value);
        }
    }

    /// <summary>The fixed step as a double, for the accumulator.</summary>
    internal double FixedStepPrecise { get; private set; } = 0.02;

    public float Delta => InFixedStep ? FixedDelta : (float)frameDelta;

    public float UnscaledDelta { get; private set; }

    public float SinceStart => (float)SinceStartPrecise;

    public float RealSinceStart => (float)RealSinceStartPrecise;

    public double SinceStartPrecise { get; private set; }

    public double RealSinceStartPrecise { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Fixed steps run since the start; a routine's fixed-step wait ends only in a later one.</summary>
    internal long FixedStepCount { get; set; }

    /// <summary>Scaled time owed to fixed steps.</summary>
    internal double accumulator;

    /// <summary>
    /// Moments this close count as reached: frames of exact durations (1/60 s, 0.1 s) add up with
    /// rounding errors, and a wait of 0.5 s should end on the frame that reaches 0.5 s, not the next.
    /// </summary>
    internal const double Epsilon = 1e-6;

    /// <summary>A duration given as a float, as the decimal value it was written as (0.1f is 0.1, not 0.10000000149).</summary>
    internal static double Precise(float seconds) =>
        float.IsFinite(seconds) && MathF.Abs(seconds) < 1e9f ? (double)(decimal)seconds : seconds;

    private double frameDelta;

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        realDelta = Math.Min(realDelta, MaximumFrame);
        UnscaledDelta = (float)realDelta;
        frameDelta = realDelta * scale;
        SinceStartPrecise += frameDelta;
        RealSinceStartPrecise += realDelta;
        accumulator += frameDelta;
        FrameCount++;
    }
}

/// <summary>Static access to the clock of the running world.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>1 is normal speed, 0 stops game time (fixed steps, delayed calls, scaled waits).</summary>
    public static float Scale { get => S.Scale; set => S.Scale = value; }

    /// <summary>Scaled duration of this frame (the fixed step inside fixed steps).</summary>
    public static float Delta => S.Delta;

    public static float UnscaledDelta => S.UnscaledDelta;

    public static float FixedDelta { get => S.FixedDelta; set => S.FixedDelta = value; }

    public static float SinceStart => S.SinceStart;

    public static float RealSinceStart => S.RealSinceStart;

    public static long FrameCount => S.FrameCount;
}
