/*
 * Runs coroutines on a HeadlessHost one frame at a time and checks what they recorded, in which
 * order and in which frame. Build steps the host once, so routines started by a test after it
 * begin while Time.FrameCount reads 1; EndOfFrameUser and FixedStepUser start theirs from inside
 * an engine callback instead. The iterators append to a component's step list, and the assertions
 * compare that list or its length with the expected timing. Time is reached statically, so the
 * expected frame numbers rely on the count starting over with each test's host.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scheduling;

namespace Gloam.Engine.Tests.Scheduling;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, theory rows included, so
    /// cases do not share a host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component
    {
        public readonly List<string> steps = new();
        public bool flag;

        /// <summary>
        /// Stamps the text with the frame in which it was recorded, so "tick" noted during frame 3
        /// becomes "tick@3". Expected lists therefore check order and timing together.
        /// </summary>
        public void Note(string s) => steps.Add($"{s}@{Time.FrameCount}");

        protected internal override void OnUpdate() { }
    }

    /// <summary>
    /// Returns a runner that has already lived through frame 1. The component is captured from
    /// inside the build callback, so r is set only once the host has run that callback.
    /// </summary>
    private Runner Build()
    {
        Runner? r = null;
        host.Build(() => r = new SceneObject("Runner").Add<Runner>(_ => { }));
        host.Step();
        return r!;
    }

    /// <summary>
    /// Calling this runs nothing yet, because an iterator body starts only when it is first
    /// advanced. "before" thus marks the moment the scheduler takes the routine up, and the label
    /// marks the moment the wait is over.
    /// </summary>
    private static IEnumerator Yielding(Runner r, object? wait, string label = "after")
    {
        r.Note("before");
        yield return wait;
        r.Note(label);
    }

    /// <summary>
    /// Waits are given by name because some of them need the Runner, which exists only inside the
    /// test. For the timed rows, 0.1 s at 0.02 s a frame takes five frames, so a routine started at
    /// frame 1 resumes in frame 6. The nested and routine rows expect the outer body to resume in
    /// the same frame in which the inner one finishes.
    /// </summary>
    public static TheoryData<string, double, string[]> WaitRows => new()
    {
        // wait, frame duration, steps (frame 1 has run; the routine starts between frames 1 and 2)
        { "null", 1 / 60.0, new[] { "before@1", "after@2" } },
        { "Seconds(0.1)", 0.02, new[] { "before@1", "after@6" } },
        { "RealSeconds(0.1)", 0.02, new[] { "before@1", "after@6" } },
        { "EndOfFrame", 1 / 60.0, new[] { "before@1", "after@2" } },
        { "FixedStep", 0.002, new[] { "before@1", "after@3" } },
        { "Until(flag)", 1 / 60.0, new[] { "before@1", "after@4" } },
        { "nested", 1 / 60.0, new[] { "before@1", "inner@1", "inner done@2", "after@2" } },
        { "routine", 1 / 60.0, new[] { "inner@1", "before@1", "inner done@2", "after@2" } },
    };

    [Theory]
    [MemberData(nameof(WaitRows))]
    public void Every_kind_of_wait_resumes_the_routine_when_it_is_over(string wait, double frame, string[] expected)
    {
        var r = Build();
        // For "routine" the inner routine is started here, before the outer one exists, so
        // "inner@1" precedes "before@1". For "nested" only an unstarted iterator is passed on, and
        // it first runs when the outer routine yields it, which reverses the two.
        object? what = wait switch
        {
            "null" => null,
            "Seconds(0.1)" => Wait.Seconds(0.1f),
            "RealSeconds(0.1)" => Wait.RealSeconds(0.1f),
            "EndOfFrame" => Wait.EndOfFrame,
            "FixedStep" => Wait.FixedStep,
            "Until(flag)" => Wait.Until(() => r.flag),
            "nested" => Inner(r, "inner", "inner done"),
            "routine" => r.StartRoutine(Inner(r, "inner", "inner done")),
            _ => throw new ArgumentOutOfRangeException(nameof(wait)),
        };

        var routine = r.StartRoutine(Yielding(r, what));
        Assert.False(routine.IsDone);
        // Ten frames outlast the slowest row, which resumes in frame 6, so the routine must be
        // done afterwards.
        for (var i = 0; i < 10; i++)
        {
            // The flag goes up after frame 3 has run and before frame 4 starts, hence "after@4"
            // for the Until row.
            if (Time.FrameCount == 3) r.flag = true;
            host.Step(1, frame);
        }

        Assert.Equal(expected, r.steps);
        Assert.True(routine.IsDone);
        Assert.False(routine.IsStopped);
    }

    private static IEnumerator Inner(Runner r, string first, string second)
    {
        r.Note(first);
        yield return null;
        r.Note(second);
    }

    private sealed class EndOfFrameUser : Component
    {
        public readonly List<string> steps = new();

        protected internal override void OnUpdate()
        {
            // The routine is started before "update2" is added, so finding "routine2" ahead of it
            // proves that StartRoutine runs the body up to its first yield before returning.
            if (Time.FrameCount == 2) StartRoutine(Body());
            steps.Add("update" + Time.FrameCount);
        }

        protected internal override void OnLateUpdate() => steps.Add("late" + Time.FrameCount);

        private IEnumerator Body()
        {
            steps.Add("routine" + Time.FrameCount);
            yield return Wait.EndOfFrame;
            steps.Add("end of frame" + Time.FrameCount);
            yield return null;
            steps.Add("next frame" + Time.FrameCount);
        }
    }

    /// <summary>
    /// After the end-of-frame wait, yielding null resumes in the next frame between update and late
    /// update: "next frame3" falls after "update3" and before "late3".
    /// </summary>
    [Fact]
    public void A_routine_started_in_an_update_runs_to_its_first_wait_at_once_and_an_end_of_frame_wait_ends_that_frame()
    {
        EndOfFrameUser? u = null;
        host.Build(() => u = new SceneObject("U").Add<EndOfFrameUser>(_ => { }));
        host.Step(3);
        Assert.Equal(new[] { "update1", "late1", "routine2", "update2", "late2", "end of frame2", "update3", "next frame3", "late3" }, u!.steps);
    }

    private sealed class FixedStepUser : Component
    {
        public readonly List<string> steps = new();
        private int fixedSteps;

        protected internal override void OnFixedUpdate()
        {
            // Counted before the routine starts, so Body sees 1 in the first step. Its later
            // entries show how many steps had run when it resumed.
            fixedSteps++;
            if (fixedSteps == 1) StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            steps.Add("routine" + fixedSteps);
            yield return Wait.FixedStep;
            steps.Add("after step" + fixedSteps);
            yield return Wait.FixedStep;
            steps.Add("after step" + fixedSteps);
        }
    }

    [Fact]
    public void A_fixed_step_wait_begun_inside_a_fixed_step_resumes_after_the_next_one()
    {
        FixedStepUser? u = null;
        host.Build(() => u = new SceneObject("U").Add<FixedStepUser>(_ => { }));
        // Three fixed steps in one frame: the routine starts in the first and resumes after the second and the third.
        host.Step(1, 0.06);
        Assert.Equal(new[] { "routine1", "after step2", "after step3" }, u!.steps);
    }

    /// <summary>
    /// At half scale a 0.02 s frame adds only 0.01 s of scaled time. The real wait is over after
    /// five frames, in frame 6, and the scaled one after ten, in frame 11; twelve steps cover both.
    /// </summary>
    [Fact]
    public void Scaled_and_real_waits_part_ways_under_a_slow_time_scale()
    {
        var r = Build();
        Time.Scale = 0.5f;
        r.StartRoutine(Yielding(r, Wait.Seconds(0.1f), "scaled"));
        r.StartRoutine(Yielding(r, Wait.RealSeconds(0.1f), "real"));
        host.Step(12, 0.02);
        Assert.Equal(new[] { "before@1", "before@1", "real@6", "scaled@11" }, r.steps);
    }

    /// <summary>
    /// Ticks once on starting and once per frame after that, and ends only when something stops it.
    /// A routine left running for n frames therefore leaves n + 1 ticks.
    /// </summary>
    private static IEnumerator Forever(Runner r)
    {
        while (true)
        {
            r.Note("tick");
            yield return null;
        }
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stopping_all_ends_them_all()
    {
        var r = Build();
        var a = r.StartRoutine(Forever(r));
        var b = r.StartRoutine(Forever(r));
        r.StopRoutine(a);
        Assert.True(a.IsDone && a.IsStopped);
        host.Step(2);
        // Two ticks from starting a and b, then two more from b alone.
        Assert.Equal(4, r.steps.Count);

        r.StopAllRoutines();
        Assert.True(b.IsStopped);
        host.Step(2);
        Assert.Equal(4, r.steps.Count);

        // Neither a null nor an already stopped routine may throw here.
        r.StopRoutine(null);
        r.StopRoutine(a);
    }

    [Theory]
    [InlineData("object deactivated", true)]
    [InlineData("parent deactivated", true)]
    [InlineData("object destroyed", true)]
    [InlineData("component destroyed", true)]
    [InlineData("component disabled", false)]
    public void Routines_stop_when_their_object_goes_inactive_or_is_destroyed_but_not_when_the_component_is_disabled(string how, bool stops)
    {
        Runner? r = null;
        SceneObject? parent = null;
        host.Build(() =>
        {
            parent = new SceneObject("Parent");
            r = parent.CreateChild("Runner").Add<Runner>(_ => { });
        });
        host.Step();
        // The first tick is recorded during this call, before the change under test is made.
        var routine = r!.StartRoutine(Forever(r));
        switch (how)
        {
            case "object deactivated": r.SceneObject.SetActive(false); break;
            case "parent deactivated": parent!.SetActive(false); break;
            case "object destroyed": SceneObject.Destroy(r.SceneObject); break;
            case "component destroyed": SceneObject.Destroy(r); break;
            default: r.Enabled = false; break;
        }
        host.Step(5);

        Assert.Equal(stops, routine.IsStopped);
        // Destroying waits for the end of the frame, so the routine gets that one frame.
        var expectedTicks = !stops ? 6 : how.Contains("destroyed") ? 2 : 1;
        Assert.Equal(expectedTicks, r.steps.Count);

        // A routine stopped by deactivation does not come back with the object.
        if (how.Contains("deactivated"))
        {
            // Both objects are switched on because either may be the one that was deactivated, and
            // the runner is active only if its parent is too.
            r.SceneObject.SetActive(true);
            parent!.SetActive(true);
            host.Step(2);
            Assert.Single(r.steps);
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var r = Build();
        r.SceneObject.SetActive(false);
        // A routine object comes back even though the start is refused. It is already done, and
        // the empty step list shows that the body was never entered.
        var routine = r.StartRoutine(Forever(r));
        Assert.True(routine.IsDone);
        Assert.Empty(r.steps);
        Assert.True(host.LogContains("Routine not started: 'Runner' (Runner) is inactive"));
    }

    private static IEnumerator Faulty(Runner r)
    {
        r.Note("start");
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_and_the_others_run_on()
    {
        var r = Build();
        var bad = r.StartRoutine(Faulty(r));
        r.StartRoutine(Forever(r));
        host.Step(3);
        Assert.True(bad.IsStopped);
        Assert.True(host.LogContains("InvalidOperationException in Runner on 'Runner': routine broke"));
        // One tick at the start and one in each of three frames. The filter leaves out the "start"
        // entry that the faulty routine writes to the same list.
        Assert.Equal(4, r.steps.Count(s => s.StartsWith("tick")));
    }

    private sealed class Counter : Component
    {
        public int updates;
        public int lates;

        protected internal override void OnUpdate() => updates++;

        protected internal override void OnLateUpdate() => lates++;
    }

    /// <summary>
    /// The broken routine is started first, so the other one's four ticks show that the exception
    /// does not cut off routines after it. Three late updates in three frames show that the rest of
    /// the frame still runs, and the single log entry that the condition is not tried again.
    /// </summary>
    [Fact]
    public void A_wait_whose_condition_throws_is_logged_and_stops_its_routine_and_the_frame_goes_on()
    {
        var r = Build();
        var counter = r.SceneObject.Add<Counter>(_ => { });
        var broken = r.StartRoutine(Yielding(r, Wait.Until(() => throw new InvalidOperationException("condition broke"))));
        var other = r.StartRoutine(Forever(r));
        host.Step(3);

        Assert.True(broken.IsStopped);
        Assert.False(other.IsDone);
        Assert.Equal(1, host.Log.CountOf("InvalidOperationException in Runner on 'Runner': condition broke"));
        Assert.Equal(3, counter.lates);
        Assert.Equal(4, r.steps.Count(s => s.StartsWith("tick")));
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_when_the_other_is_stopped()
    {
        var r = Build();
        // Forever never finishes by itself, so only stopping it can release the outer routine.
        var inner = r.StartRoutine(Forever(r));
        var outer = r.StartRoutine(Yielding(r, inner, "outer resumed"));
        host.Step(2);
        Assert.False(outer.IsDone);
        r.StopRoutine(inner);
        host.Step();
        Assert.True(outer.IsDone);
        Assert.Contains("outer resumed@4", r.steps);
    }
}
