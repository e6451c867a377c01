namespace Gloam.Engine.Core;

/// <summary>
/// The engine clock, driven by the host: time scale, scaled and real frame durations, the fixed step,
/// time since start and the frame count. During fixed steps the frame duration reads as the fixed step.
/// </summary>
public sealed class TimeState
{
    private float scale = 1f;

    /// <summary>Longest real frame the engine accepts; longer frames are cut to this.</summary>
    public float MaximumFrame { get; set; } = 0.25f;

    /// <summary>Most fixed steps run in one frame; further debt is dropped.</summary>
    public int MaximumFixedSteps { get; set; } = 8;

    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public float FixedDelta { get; set; } = 0.02f;

    public float Delta => InFixedStep ? FixedDelta : (float)frameDelta;

    public float UnscaledDelta { get; private set; }

    public float SinceStart => (float)SinceStartPrecise;

    public float RealSinceStart => (float)RealSinceStartPrecise;

    public double SinceStartPrecise { get; private set; }

    public double RealSinceStartPrecise { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time owed to fixed steps.</summary>
    internal double accumulator;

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
