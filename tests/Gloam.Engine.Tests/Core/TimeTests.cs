/*
 * Checks the engine's clocks: scaled and real time, the fixed steps derived from them, and the
 * waits and delayed calls that depend on them. Tests feed host.Step with chosen frame durations
 * and read the static Time values, or what small components recorded in their callbacks. Time
 * settings are changed after the build and before the frames they are meant for.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scheduling;

namespace Gloam.Engine.Tests.Core;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Clock : Component
    {
        public readonly List<float> deltas = new();
        public readonly List<float> fixedDeltas = new();
        public readonly List<long> fixedFrames = new();

        protected internal override void OnUpdate() => deltas.Add(Time.Delta);

        protected internal override void OnFixedUpdate()
        {
            // During a fixed step Time.Delta reads the length of that step, not of the frame.
            fixedDeltas.Add(Time.Delta);
            fixedFrames.Add(Time.FrameCount);
        }
    }

    private Clock BuildClock()
    {
        Clock? c = null;
        host.Build(() => c = new SceneObject("Clock").Add<Clock>(_ => { }));
        return c!;
    }

    /// <summary>
    /// The second number is the scale that Time.Scale reads back: negative, NaN and infinite values
    /// become 0. Ten frames of 0.1 seconds then make 1 second of real time and 1 times that scale
    /// of scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Scaled_time_follows_the_scale_and_real_time_does_not(float scale, float effective)
    {
        var clock = BuildClock();
        Time.Scale = scale;
        Assert.Equal(effective, Time.Scale);

        host.Step(10, 0.1);

        Assert.All(clock.deltas, d => Assert.Equal(0.1f * effective, d, 5));
        Assert.Equal(0.1f, Time.UnscaledDelta, 5);
        Assert.Equal(1f * effective, Time.SinceStart, 4);
        Assert.Equal(1f, Time.RealSinceStart, 4);
        Assert.Equal(10, Time.FrameCount);
    }

    /// <summary>
    /// Unused time carries over: 0.05 gives two steps and leaves 0.01, so the next 0.05 gives
    /// three. A frame runs at most 8 steps, and the excess is dropped: after the frame of 5.0
    /// seconds, 0.02 gives just one. Zero, negative and NaN durations add no time.
    /// </summary>
    [Theory]
    // frame durations (seconds)           fixed steps run in each frame
    [InlineData(new[] { 0.02, 0.02, 0.02 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0.05, 0.05 }, new[] { 2, 3 })]
    [InlineData(new[] { 0.01, 0.01, 0.01, 0.01 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.25, 0.25 }, new[] { 8, 8 })]
    [InlineData(new[] { 5.0, 0.02 }, new[] { 8, 1 })]
    [InlineData(new[] { 0.0, -1.0, double.NaN, 0.02 }, new[] { 0, 0, 0, 1 })]
    public void Fixed_steps_catch_up_with_scaled_time_up_to_a_cap(double[] frames, int[] stepsPerFrame)
    {
        var clock = BuildClock();
        for (var i = 0; i < frames.Length; i++)
        {
            var before = clock.fixedDeltas.Count;
            host.Step(1, frames[i]);
            Assert.Equal(stepsPerFrame[i], clock.fixedDeltas.Count - before);
        }
        Assert.All(clock.fixedDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void The_fixed_step_is_two_hundredths_by_default_and_can_be_changed()
    {
        var clock = BuildClock();
        Assert.Equal(0.02f, Time.FixedDelta);
        Time.FixedDelta = 0.05f;
        host.Step(4, 0.1);
        // Each frame of 0.1 seconds holds two steps of 0.05, so four frames give 8.
        Assert.Equal(8, clock.fixedDeltas.Count);
        Assert.All(clock.fixedDeltas, d => Assert.Equal(0.05f, d));
        // Outside the fixed steps the frame's own duration reads again.
        Assert.All(clock.deltas, d => Assert.Equal(0.1f, d, 5));
    }

    [Fact]
    public void A_long_frame_is_cut_to_the_longest_accepted_frame()
    {
        BuildClock();
        host.Step(1, 3.0);
        // The cut applies to the real clock's delta too, not only to scaled time.
        Assert.Equal(host.World.Time.MaximumFrame, Time.UnscaledDelta);
        Assert.Equal(0.25f, Time.SinceStart, 5);
    }

    /// <summary>
    /// Waits once, in the way that kind names, and then sets done. The kind must be set when the
    /// component is added, because OnStart reads it to choose between a delayed call and a routine.
    /// </summary>
    private sealed class Waiter : Component
    {
        public string kind = "";
        public bool done;
        public int fixedSteps;

        protected internal override void OnStart()
        {
            switch (kind)
            {
                case "Invoke":
                    Invoke(nameof(Fire), 0.5f);
                    break;
                default:
                    StartRoutine(Body());
                    break;
            }
        }

        protected internal override void OnFixedUpdate() => fixedSteps++;

        public void Fire() => done = true;

        private IEnumerator Body()
        {
            switch (kind)
            {
                case "Seconds": yield return Wait.Seconds(0.5f); break;
                case "RealSeconds": yield return Wait.RealSeconds(0.5f); break;
                case "FixedStep": yield return Wait.FixedStep; break;
                case "NextFrame": yield return null; break;
                case "EndOfFrame": yield return Wait.EndOfFrame; break;
            }
            done = true;
        }
    }

    [Theory]
    [InlineData("Seconds", true)]
    [InlineData("Invoke", true)]
    [InlineData("FixedStep", true)]
    [InlineData("RealSeconds", false)]
    [InlineData("NextFrame", false)]
    [InlineData("EndOfFrame", false)]
    public void Time_scale_zero_freezes_scaled_waits_delayed_calls_and_fixed_steps(string kind, bool frozen)
    {
        Waiter? w = null;
        host.Build(() => w = new SceneObject("W").Add<Waiter>(x => x.kind = kind));
        // Set before the first frame, so the component starts, and its wait begins, while scaled
        // time stands still.
        Time.Scale = 0f;

        // Sixty frames of the default length make 1 second of real time, enough for the real wait
        // of 0.5 seconds.
        host.Step(60);

        Assert.Equal(!frozen, w!.done);
        Assert.Equal(0, w.fixedSteps);
        Assert.Equal(0f, Time.SinceStart);
        Assert.Equal(1f, Time.RealSinceStart, 3);

        // Back to normal speed, everything comes due.
        Time.Scale = 1f;
        // 31 frames of 1/60 second are about 0.517 seconds, just past the 0.5 that the scaled
        // waits need. Divided by 0.02 that is 25.8, so 25 whole fixed steps fit, and the range
        // allows one more.
        host.Step(31);
        Assert.True(w.done);
        Assert.InRange(w.fixedSteps, 25, 26);
    }
}
