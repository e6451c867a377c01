/*
 * Checks Component.Invoke, which calls a method by name after a delay in game time. The Caller
 * component notes which method ran and on which frame, so tests can schedule calls, step the host
 * and compare exact frames. With the default frame of 1/60 s, a delay of 0.1 s falls due on frame
 * 6. Cancelling, destroying the component or changing the scene drops a pending call, while
 * disabling the component does not.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Scheduling;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Caller : Component
    {
        public readonly List<string> fired = new();
        public readonly List<long> frames = new();

        /// <summary>
        /// The tests pass most of these method names as plain strings, so a rename here must be
        /// carried over to them.
        /// </summary>
        public void LateCallInt() => Note(nameof(LateCallInt));
        public void Other() => Note(nameof(Other));
        public void Boom() => throw new InvalidOperationException("delayed boom");
        public void Again()
        {
            Note(nameof(Again));
            // Schedules itself from within its own call, which tests that new calls wait for the
            // next frame.
            Invoke(nameof(Again), 0f);
        }

        private void Note(string what)
        {
            fired.Add(what);
            frames.Add(Time.FrameCount);
        }
    }

    private Caller Build()
    {
        Caller? c = null;
        host.Build(() => c = new SceneObject("Caller").Add<Caller>(_ => { }));
        return c!;
    }

    /// <summary>
    /// A call runs on the first frame whose time reaches its delay: 0.05 s in frames of 0.02 is 2.5
    /// frames, so frame 3. Negative delays act like zero, which still means frame 1. As a double,
    /// 0.3f is slightly more than three frames of 0.1, yet the call must not slip to frame 4, so
    /// the comparison needs a little tolerance.
    /// </summary>
    [Theory]
    // delay, frame duration, frame on which the call runs
    [InlineData(0f, 1 / 60.0, 1)]
    [InlineData(0.5f, 1 / 60.0, 30)]
    [InlineData(0.2f, 1 / 60.0, 12)]
    [InlineData(1f, 1 / 60.0, 60)]
    [InlineData(0.3f, 0.1, 3)]
    [InlineData(0.05f, 0.02, 3)]
    [InlineData(-4f, 0.1, 1)]
    public void A_call_runs_on_the_frame_its_delay_is_reached(float delay, double frame, long expectedFrame)
    {
        var c = Build();
        c.Invoke("LateCallInt", delay);
        Assert.True(c.IsInvoking("LateCallInt"));

        // The five extra frames would show a call that ran a second time.
        host.Step((int)expectedFrame + 5, frame);

        Assert.Equal(new[] { expectedFrame }, c.frames);
        Assert.False(c.IsInvoking("LateCallInt"));
    }

    [Fact]
    public void Calls_run_in_due_order_and_in_scheduling_order_when_due_together()
    {
        var c = Build();
        // Scheduled first but due last, so it shows that due time outranks scheduling order. The
        // two calls at 0.1 s then show the order among equals.
        c.Invoke("Other", 0.5f);
        c.Invoke("LateCallInt", 0.1f);
        c.Invoke("Other", 0.1f);
        host.Step(60);
        Assert.Equal(new[] { "LateCallInt", "Other", "Other" }, c.fired);
    }

    [Fact]
    public void Cancelling_one_operation_leaves_the_others_and_cancelling_all_stops_everything()
    {
        var c = Build();
        c.Invoke("LateCallInt", 0.1f);
        c.Invoke("LateCallInt", 0.2f);
        c.Invoke("Other", 0.1f);

        c.CancelInvoke("LateCallInt");
        Assert.False(c.IsInvoking("LateCallInt"));
        Assert.True(c.IsInvoking("Other"));
        // Thirty frames are 0.5 s, well past both cancelled calls, so they had every chance to
        // fire.
        host.Step(30);
        Assert.Equal(new[] { "Other" }, c.fired);

        c.Invoke("LateCallInt", 0.1f);
        c.Invoke("Other", 0.1f);
        c.CancelInvoke();
        Assert.False(c.IsInvoking("Other"));
        host.Step(30);
        Assert.Equal(new[] { "Other" }, c.fired);
    }

    [Fact]
    public void Pending_calls_stay_accounted_for_while_some_fire_and_others_are_cancelled()
    {
        var c = Build();
        // At 1/60 s these fall due on frames 6, 12, 18 and 24 for LateCallInt, and on 9, 15 and 27
        // for Other.
        foreach (var d in new[] { 0.1f, 0.2f, 0.3f, 0.4f }) c.Invoke("LateCallInt", d);
        foreach (var d in new[] { 0.15f, 0.25f, 0.45f }) c.Invoke("Other", d);

        // Frame 13 has passed 6, 9 and 12, leaving two calls of each name pending.
        host.Step(13);
        Assert.Equal(new[] { "LateCallInt", "Other", "LateCallInt" }, c.fired);
        Assert.True(c.IsInvoking("LateCallInt"));
        Assert.True(c.IsInvoking("Other"));

        // Drops the calls for frames 15 and 27. The next 5 steps reach frame 18 and the following
        // 6 reach frame 24, where LateCallInt has its last call.
        c.CancelInvoke("Other");
        Assert.False(c.IsInvoking("Other"));
        host.Step(5);
        Assert.Equal(new[] { "LateCallInt", "Other", "LateCallInt", "LateCallInt" }, c.fired);
        Assert.True(c.IsInvoking("LateCallInt"));
        host.Step(6);
        Assert.False(c.IsInvoking("LateCallInt"));
        host.Step(60);
        Assert.Equal(new[] { "LateCallInt", "Other", "LateCallInt", "LateCallInt", "LateCallInt" }, c.fired);
    }

    [Theory]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    [InlineData("parent destroyed")]
    [InlineData("scene changed")]
    public void A_pending_call_dies_with_its_component(string how)
    {
        Caller? c = null;
        SceneObject? parent = null;
        host.Build(() =>
        {
            parent = new SceneObject("Parent");
            c = parent.CreateChild("Caller").Add<Caller>(_ => { });
        });
        c!.Invoke("LateCallInt", 0.5f);
        switch (how)
        {
            case "component destroyed": SceneObject.Destroy(c); break;
            case "object destroyed": SceneObject.Destroy(c.SceneObject); break;
            case "parent destroyed": SceneObject.Destroy(parent); break;
            // Building another scene replaces the one that holds the caller; this case covers
            // "scene changed".
            default: host.Build(() => { }, "Elsewhere"); break;
        }
        host.Step(60);

        Assert.Empty(c.fired);
        // IsInvoking must still answer on a destroyed component, and with false.
        Assert.False(c.IsInvoking("LateCallInt"));
        // The call is dropped quietly, since losing it with its component is normal and deserves
        // no warning or error.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != Diagnostics.LogLevel.Info);
    }

    [Fact]
    public void A_disabled_component_still_gets_its_delayed_call()
    {
        var c = Build();
        c.Invoke("LateCallInt", 0.1f);
        c.Enabled = false;
        host.Step(10);
        Assert.Equal(new[] { "LateCallInt" }, c.fired);
    }

    [Fact]
    public void A_slower_time_scale_stretches_the_delay()
    {
        var c = Build();
        Time.Scale = 0.5f;
        c.Invoke("LateCallInt", 0.5f);
        // At half speed each frame adds 1/120 s, so 59 frames come to about 0.492 s and the
        // sixtieth reaches the 0.5 s delay.
        host.Step(59);
        Assert.Empty(c.fired);
        host.Step(1);
        Assert.Equal(new[] { 60L }, c.frames);
    }

    [Fact]
    public void An_unknown_operation_logs_an_error_and_schedules_nothing()
    {
        var c = Build();
        c.Invoke("NoSuchThing", 0.1f);
        Assert.False(c.IsInvoking("NoSuchThing"));
        // Checked before any step, so the name has to be looked up when Invoke is called and not
        // when the call falls due.
        Assert.True(host.LogContains("Delayed call 'NoSuchThing' not found on Caller of 'Caller'"));
        host.Step(10);
        Assert.Empty(c.fired);
    }

    [Fact]
    public void A_throwing_call_is_logged_and_the_other_calls_still_run()
    {
        var c = Build();
        // Scheduled first and due on the same frame, so the exception comes before the other call
        // has had its turn.
        c.Invoke("Boom", 0.1f);
        c.Invoke("LateCallInt", 0.1f);
        host.Step(10);
        Assert.True(host.LogContains("InvalidOperationException in Caller on 'Caller': delayed boom"));
        Assert.Equal(new[] { "LateCallInt" }, c.fired);
    }

    [Fact]
    public void A_call_that_schedules_itself_again_with_no_delay_runs_once_per_frame()
    {
        var c = Build();
        c.Invoke("Again", 0f);
        host.Step(5);
        // A zero delay scheduled during a call has to wait for the next frame; run at once, it
        // would keep the first frame from ending.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, c.frames);
        Assert.True(c.IsInvoking("Again"));
    }
}
