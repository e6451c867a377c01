/*
 * Checks when and in what order the engine calls component callbacks, by running a headless world
 * frame by frame and comparing the logged lines. Each test builds objects inside host.Build,
 * advances with host.Step and compares a list, which is often cleared between phases so that it
 * holds only what came since. Small private components log their calls, or spawn, disable or throw
 * at a chosen point. xUnit makes a new instance of the class for each test, so host and frame
 * count start afresh, and Dispose ends the host.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scheduling;
using Gloam.Engine.Tests.Support;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes its callbacks, prefixed with its id, into a list that two recorders can share, so one
    /// list shows how the calls of both objects interleave. The delegate passed to Add sets log and
    /// id before OnCreated runs; otherwise the created line would miss its prefix and land in the
    /// wrong list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> log = new();
        public string id = "";

        private void Add(string s) => log.Add(id + s);

        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnStart()
        {
            // The two calls below come due at different times. The zero-delay call runs later in
            // this same frame, after the updates, while the routine first yields null and so logs
            // nothing until frame 2.
            Add("start");
            StartRoutine(Body());
            Invoke(nameof(Delayed), 0f);
        }

        /// <summary>
        /// Each turn of the loop spans one frame: it resumes after the updates, logs, then waits
        /// for the end of that same frame and logs again.
        /// </summary>
        private IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                Add("routine");
                yield return Wait.EndOfFrame;
                Add("endofframe");
            }
        }

        public void Delayed() => Add("delayed");
        protected internal override void OnFixedUpdate() => Add("fixed");
        protected internal override void OnUpdate() => Add("update");
        protected internal override void OnLateUpdate() => Add("late");
        protected internal override void OnGui(Gui gui) => Add("gui");
        protected internal override void OnDisabled() => Add("disabled");
        protected internal override void OnDestroyed() => Add("destroyed");
    }

    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        var shared = new List<string>();
        Recorder? a = null;
        host.Build(() =>
        {
            var o = new SceneObject("A");
            a = o.Add<Recorder>(r => { r.log = shared; r.id = "a:"; });
            var b = new SceneObject("B");
            b.Add<Recorder>(r => { r.log = shared; r.id = "b:"; });
        });
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" }, shared);
        shared.Clear();
        // The frame lasts exactly one default fixed step of 0.02 seconds, so one fixed line per
        // object is due. A shorter frame could give none and a longer one several, and the exact
        // list would not match.
        host.Step(1, 0.02);
        // A phase runs over both objects before the next one begins, so a and b alternate. Start
        // comes even before the fixed step.
        Assert.Equal(new[]
        {
            "a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update", "a:delayed", "b:delayed",
            "a:late", "b:late", "a:gui", "b:gui",
        }, shared);
        shared.Clear();
        host.Step(1, 0.02);
        // Start and the delayed call ran once and are gone. The routine now resumes between update
        // and late, and its second half follows gui.
        Assert.Equal(new[]
        {
            "a:fixed", "b:fixed", "a:update", "b:update", "a:routine", "b:routine",
            "a:late", "b:late", "a:gui", "b:gui", "a:endofframe", "b:endofframe",
        }, shared);
        shared.Clear();
        // Destroy only requests the removal: a still gets the whole third frame, its endofframe
        // line included, and is disabled and destroyed after that.
        SceneObject.Destroy(a!.SceneObject);
        host.Step(1, 0.02);
        Assert.Equal(new[]
        {
            "a:fixed", "b:fixed", "a:update", "b:update", "a:routine", "b:routine",
            "a:late", "b:late", "a:gui", "b:gui", "a:endofframe", "b:endofframe", "a:disabled", "a:destroyed",
        }, shared);
        Assert.False(Alive.Is(a));
    }

    /// <summary>
    /// Clones the template in the middle of frame 2 and keeps the clone for the test to read. The
    /// template must be set before that frame, which the delegate passed to Add does.
    /// </summary>
    private sealed class Spawner : Component
    {
        public SceneObject? template;
        public long spawnOnFrame = 2;
        public SceneObject? spawned;

        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == spawnOnFrame) spawned = SceneObject.Clone(template!);
        }
    }

    [Fact]
    public void A_clone_made_in_an_update_is_created_at_once_and_starts_before_its_first_update_on_the_next_frame()
    {
        var log = new List<string>();
        var template = SceneObject.CreateTemplate("Ghost");
        // With withFrame set, entries carry the frame number, as in created@2. That is what tells
        // a start in the same frame from one in the next.
        template.Add<Probe>(p => { p.log = log; p.id = "clone"; p.withFrame = true; });
        Spawner? spawner = null;
        host.Build(() => spawner = new SceneObject("Spawner").Add<Spawner>(s => s.template = template));

        // Frame 1 does nothing, frame 2 makes the clone and frame 3 is its first full frame. Late
        // and gui of frame 2 come after the cloning, yet the clone must not get them.
        host.Step(3, 0.02);

        // A clone copies its lists, so the clone writes into its own copy of the log.
        var clone = spawner!.spawned!.GetComponent<Probe>()!;
        Assert.Equal(new[]
        {
            "clone:created@2", "clone:enabled@2",
            "clone:start@3", "clone:fixed@3", "clone:update@3", "clone:late@3", "clone:gui@3",
        }, clone.log);
        // The template itself never got a callback.
        Assert.Empty(log);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame_before_its_first_update()
    {
        var log = new List<string>();
        host.Build(() =>
        {
            new SceneObject("Host").Add<Probe>(p =>
            {
                // The host probe gets a list of its own, so that the compared list holds only
                // entries of the component added later.
                p.log = new List<string>();
                p.onUpdate = self =>
                {
                    // The frame check keeps this to one addition. Without it the update of frame 2
                    // would add a second component that logs into the same list.
                    if (Time.FrameCount == 1) self.SceneObject.Add<Probe>(q => { q.log = log; q.id = "late"; q.withFrame = true; });
                };
            });
        });

        host.Step(2, 0.02);

        Assert.Equal(new[] { "late:created@1", "late:enabled@1", "late:start@2", "late:fixed@2", "late:update@2", "late:late@2", "late:gui@2" }, log);
    }

    /// <summary>
    /// With true the component is switched off after being created and enabled but before its first
    /// frame, so its start is still owed. With false the start is already spent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_component_gets_no_per_frame_calls_and_starts_only_once(bool disabledBeforeStart)
    {
        var log = new List<string>();
        Probe? p = null;
        host.Build(() => p = new SceneObject("P").Add<Probe>(x => { x.log = log; x.id = "p"; }));
        if (!disabledBeforeStart) host.Step(1, 0.02);
        // Drops the lines from the build, and in the false case those of the first frame, so both
        // cases go on from an empty list.
        log.Clear();

        p!.Enabled = false;
        host.Step(5, 0.02);
        Assert.Equal(new[] { "p:disabled" }, log);
        Assert.False(p.IsActiveAndEnabled);

        log.Clear();
        p.Enabled = true;
        host.Step(1, 0.02);
        var expected = new List<string> { "p:enabled" };
        // An owed start comes after enabled and before the first fixed step.
        if (disabledBeforeStart) expected.Add("p:start");
        expected.AddRange(new[] { "p:fixed", "p:update", "p:late", "p:gui" });
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Works only if it is built before its target, because the test relies on updates running in
    /// build order.
    /// </summary>
    private sealed class Disabler : Component
    {
        public Component? target;
        public List<Component> reenable = new();

        protected internal override void OnUpdate()
        {
            if (Time.FrameCount != 2) return;
            // Re-enabling many components appends them to the update list and makes it grow mid-walk.
            foreach (var c in reenable) c.Enabled = true;
            target!.Enabled = false;
        }
    }

    /// <summary>
    /// With 0 the update list only loses the target. With 200 it also grows during the walk, and
    /// the target must still be skipped.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void A_component_disabled_mid_frame_by_an_earlier_one_is_not_called_later_in_that_frame(int othersReenabled)
    {
        var log = new List<string>();
        Probe? target = null;
        var others = new List<Component>();
        host.Build(() =>
        {
            var d = new SceneObject("Disabler").Add<Disabler>(_ => { });
            target = new SceneObject("Target").Add<Probe>(p => { p.log = log; p.id = "t"; });
            for (var i = 0; i < othersReenabled; i++) others.Add(new SceneObject("Other" + i).Add<Probe>(_ => { }));
            d.target = target;
            d.reenable = others;
        });
        host.Step(1, 0.02);
        // Switched off between the frames, so that the Disabler has something to enable again in
        // frame 2.
        foreach (var o in others) o.Enabled = false;
        log.Clear();

        host.Step(1, 0.02);

        // Fixed steps come before updates, so the target still got its fixed call in frame 2. Its
        // update, late and gui are missing because the Disabler's update ran first.
        Assert.Equal(new[] { "t:fixed", "t:disabled" }, log);
        Assert.All(others, o => Assert.True(o.IsActiveAndEnabled));
    }

    private class UpdatesOnly : Component
    {
        public int updates;
        protected internal override void OnUpdate() => updates++;
    }

    /// <summary>
    /// Overrides nothing itself, to check that an override inherited from a base class counts too.
    /// </summary>
    private sealed class InheritsUpdate : UpdatesOnly;

    private sealed class Plain : Component
    {
        public void NotACallback() { }
    }

    [Fact]
    public void Only_classes_that_override_a_callback_are_called_for_it()
    {
        InheritsUpdate? inherited = null;
        host.Build(() =>
        {
            var o = new SceneObject("O");
            o.Add<Plain>(_ => { });
            o.Add<Plain>(_ => { });
            o.Add<UpdatesOnly>(_ => { });
            inherited = o.Add<InheritsUpdate>(_ => { });
        });
        host.Step(3);

        // Four components exist, but the two Plain ones have no update override and so are not
        // counted.
        Assert.Equal(2, host.World.UpdateCount);
        Assert.Equal(3, inherited!.updates);
    }

    /// <summary>
    /// Throws only in the callback whose short name equals phase, so one class serves all the
    /// cases; the empty default matches none. The phase must be set before OnCreated for the first
    /// case to work.
    /// </summary>
    private sealed class Thrower : Component
    {
        public string phase = "";

        private void Maybe(string p)
        {
            if (p == phase) throw new InvalidOperationException("boom in " + p);
        }

        protected internal override void OnCreated() => Maybe("created");
        protected internal override void OnEnabled() => Maybe("enabled");
        protected internal override void OnStart() => Maybe("start");
        protected internal override void OnFixedUpdate() => Maybe("fixed");
        protected internal override void OnUpdate() => Maybe("update");
        protected internal override void OnLateUpdate() => Maybe("late");
        protected internal override void OnGui(Gui gui) => Maybe("gui");
    }

    /// <summary>
    /// The number tells how often the phase comes round in three frames of 0.02 seconds. Created,
    /// enabled and start count once although they threw: a failed start is not tried again, or its
    /// case would log 3.
    /// </summary>
    [Theory]
    [InlineData("created", 1)]
    [InlineData("enabled", 1)]
    [InlineData("start", 1)]
    [InlineData("fixed", 3)]
    [InlineData("update", 3)]
    [InlineData("late", 3)]
    [InlineData("gui", 3)]
    public void A_throwing_callback_is_logged_with_object_and_component_and_the_frame_goes_on(string phase, int expectedErrors)
    {
        var log = new List<string>();
        Probe? before = null, after = null;
        host.Build(() =>
        {
            before = new SceneObject("Before").Add<Probe>(p => { p.log = log; p.id = "before"; });
            var bomb = new SceneObject("Bomb");
            bomb.Add<Thrower>(t => t.phase = phase);
            // Sits on the same object, after the thrower, so it would miss its calls if an
            // exception ended the walk.
            after = bomb.Add<Probe>(p => { p.log = log; p.id = "after"; });
        });
        host.Step(3, 0.02);

        Assert.Equal(expectedErrors, host.Log.CountOf($"InvalidOperationException in Thrower on 'Bomb': boom in {phase}"));
        Assert.All(host.Log.Lines.Where(l => l.Text.Contains("boom")), l => Assert.Equal(Diagnostics.LogLevel.Error, l.Level));
        foreach (var p in new[] { before!, after! })
        {
            Assert.Equal(1, p.Count("start"));
            Assert.Equal(3, p.Count("update"));
            Assert.Equal(3, p.Count("late"));
            Assert.Equal(3, p.Count("gui"));
        }
        Assert.True(after!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Has already given up its active state when it throws, so the error must still name it and
    /// later components must still get their update.
    /// </summary>
    private sealed class Quitter : Component
    {
        protected internal override void OnUpdate()
        {
            Enabled = false;
            throw new InvalidOperationException("quit and threw");
        }
    }

    [Fact]
    public void A_component_that_disables_itself_and_throws_is_still_named_and_the_walk_goes_on()
    {
        Probe? after = null;
        host.Build(() =>
        {
            new SceneObject("Quitter").Add<Quitter>(_ => { });
            after = new SceneObject("After").Add<Probe>(_ => { });
        });
        host.Step(3);
        // One error in three frames shows that the disabling held although the same method then
        // threw.
        Assert.Equal(1, host.Log.CountOf("InvalidOperationException in Quitter on 'Quitter': quit and threw"));
        Assert.Equal(3, after!.Count("update"));
    }

    [Fact]
    public void A_destroyed_component_is_disabled_and_destroyed_at_the_end_of_the_frame_and_its_object_lives_on()
    {
        var log = new List<string>();
        Probe? doomed = null, neighbour = null;
        host.Build(() =>
        {
            var o = new SceneObject("O");
            doomed = o.Add<Probe>(p => { p.log = log; p.id = "doomed"; });
            neighbour = o.Add<Probe>(p => { p.log = log; p.id = "neighbour"; });
        });
        host.Step(1, 0.02);
        log.Clear();

        // Destroys the component alone, not its object. It counts as alive and gets its calls
        // until the frame ends.
        SceneObject.Destroy(doomed);
        Assert.True(Alive.Is(doomed));
        host.Step(1, 0.02);

        Assert.Equal(new[]
        {
            "doomed:fixed", "neighbour:fixed", "doomed:update", "neighbour:update", "doomed:late", "neighbour:late",
            "doomed:gui", "neighbour:gui", "doomed:disabled", "doomed:destroyed",
        }, log);
        Assert.False(Alive.Is(doomed));
        Assert.True(Alive.Is(neighbour));
        // The doomed probe was added first, so a lookup that still saw it would return it instead
        // of the neighbour.
        Assert.Same(neighbour, neighbour!.SceneObject.GetComponent<Probe>());
        Assert.Single(neighbour.SceneObject.Components);
    }
}
