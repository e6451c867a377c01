/*
 * Checks the scene catalog and the switch from one scene to another. Load only records a request;
 * the host carries it out at the end of the next stepped frame, tearing down the old scene before
 * the new one's objects are created and enabled. Probe components write their lifecycle events to
 * one shared log, which tests clear just before the part they examine. The remaining tests cover
 * refused requests, pointer capture, objects kept across scenes and objects created during
 * teardown.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;
using Gloam.Engine.Tests.Support;

namespace Gloam.Engine.Tests.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly List<string> log = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Read when Start is built, so a test has to set it before host.Load("Start"). It runs again
    /// each time Start is reopened.
    /// </summary>
    private Action<SceneBuildContext>? extraStartBuild;

    public SceneLoaderTests()
    {
        var catalog = new SceneCatalog()
            .Add("Start", ctx =>
            {
                new SceneObject("Old").Add<Probe>(p => { p.log = log; p.id = "old"; });
                extraStartBuild?.Invoke(ctx);
            })
            .Add("Level", _ =>
            {
                var root = new SceneObject("New");
                root.Add<Probe>(p => { p.log = log; p.id = "new"; });
                root.CreateChild("New child").Add<Probe>(p => { p.log = log; p.id = "newchild"; });
            });
        host = HeadlessHost.WithCatalog(catalog);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_catalog_gives_build_indices_in_order_and_refuses_a_name_twice()
    {
        var catalog = host.World.Catalog;
        Assert.Equal(2, catalog.Count);
        Assert.Equal(0, catalog.Find("Start")!.BuildIndex);
        Assert.Equal("Level", catalog.Find(1)!.Name);
        // Two scenes take indices 0 and 1, so 2 is the first one past the end and gives null
        // rather than an exception.
        Assert.Null(catalog.Find(2));
        Assert.Throws<ArgumentException>(() => catalog.Add("Start", _ => { }));
    }

    [Theory]
    [InlineData("name")]
    [InlineData("index")]
    public void Opening_a_scene_switches_at_the_end_of_the_frame_in_order(string by)
    {
        host.Load("Start").Step();
        Assert.Equal("Start", SceneLoader.ActiveName);
        Assert.Equal(0, SceneLoader.ActiveIndex);
        log.Clear();

        Assert.True(by == "name" ? SceneLoader.Load("Level") : SceneLoader.Load(1));
        // Accepting the request changes nothing yet: Start stays active, with the switch pending,
        // until the frame has run.
        Assert.Equal("Start", SceneLoader.ActiveName);
        Assert.True(host.World.SceneSwitchPending);
        host.Step();

        // The old scene finishes its frame before it is disabled and destroyed, and only then do
        // the new objects appear. They get no start or update on this frame. Fixed steps are
        // filtered out, since they are not part of the order under test.
        Assert.Equal(new[]
        {
            "old:update", "old:late", "old:gui",
            "old:disabled", "old:destroyed",
            "new:created", "new:enabled", "newchild:created", "newchild:enabled",
        }, log.Where(l => !l.EndsWith(":fixed")));
        Assert.Equal("Level", SceneLoader.ActiveName);
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Null(SceneObject.Find("Old"));
        Assert.True(host.LogContains("Scene 'Level' loaded"));

        log.Clear();
        host.Step();
        // Both objects are started before either is updated, so an update can count on the start
        // of the other.
        Assert.Equal(new[] { "new:start", "newchild:start" }, log.Take(2));
        Assert.Equal(new[] { "new:update", "newchild:update" }, log.Where(l => l.EndsWith("update")));
    }

    /// <summary>
    /// A row with a null name tests the index instead. "level" is refused because names are matched
    /// by case, and with two scenes the valid indices are 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", null)]
    [InlineData("level", null)]
    [InlineData("", null)]
    [InlineData(null, -1)]
    [InlineData(null, 2)]
    [InlineData(null, 99)]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string? name, int? index)
    {
        host.Load("Start").Step();
        log.Clear();

        var accepted = name is not null ? SceneLoader.Load(name) : SceneLoader.Load(index!.Value);
        host.Step(2);

        Assert.False(accepted);
        Assert.False(host.World.SceneSwitchPending);
        Assert.Equal("Start", SceneLoader.ActiveName);
        Assert.NotNull(SceneObject.Find("Old"));
        // The name alone wouldn't reveal a reload of Start; the missing disabled event shows that
        // the old object was left untouched.
        Assert.DoesNotContain("old:disabled", log);
        var what = name is not null ? $"Scene '{name}' is not in the build" : $"Scene index {index} is not in the build";
        Assert.Contains(host.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Text.Contains(what) && l.Text.Contains("staying in 'Start'"));
        Assert.Null(name is not null ? SceneLoader.LoadAsync(name) : SceneLoader.LoadAsync(index!.Value));
    }

    private sealed class Capturer : Component
    {
        /// <summary>
        /// Captures the pointer while the scene goes live, which makes the order of release and
        /// enabling visible to the test.
        /// </summary>
        protected internal override void OnEnabled() => Input.Input.PointerCaptured = true;
    }

    [Fact]
    public void A_new_scene_starts_with_the_pointer_free_and_may_capture_it_as_it_goes_live()
    {
        // The pointer has to be released before the new scene's objects are enabled. The other way
        // round, the capture made in OnEnabled would be lost and the checks after opening Start
        // would fail.
        extraStartBuild = _ => new SceneObject("Player").Add<Capturer>(_ => { });
        host.Load("Start").Step();
        Assert.True(Input.Input.PointerCaptured);

        SceneLoader.Load("Level");
        host.Step();
        // Level has no capturing component, so this shows the release done by the switch itself.
        Assert.False(Input.Input.PointerCaptured);

        SceneLoader.Load("Start");
        host.Step();
        Assert.True(Input.Input.PointerCaptured);
    }

    /// <summary>
    /// A refused request must leave the pending one alone, so the earlier request for Level still
    /// goes through.
    /// </summary>
    [Fact]
    public void An_unknown_scene_asked_for_after_a_good_one_does_not_cancel_it()
    {
        host.Load("Start").Step();
        SceneLoader.Load("Level");
        SceneLoader.Load("Nowhere");
        host.Step();
        Assert.Equal("Level", SceneLoader.ActiveName);
    }

    /// <summary>
    /// Carries a running routine and a delayed call across the switch; each note records which
    /// scene was active when it was made.
    /// </summary>
    private sealed class Keeper : Component
    {
        public readonly List<string> notes = new();

        protected internal override void OnStart() => StartRoutine(Ticker());

        /// <summary>
        /// Reached by its name through Invoke, so a rename here must be matched by the string in
        /// the test.
        /// </summary>
        public void Late() => notes.Add("delayed in " + SceneLoader.ActiveName);

        private IEnumerator Ticker()
        {
            while (true)
            {
                yield return null;
                notes.Add("tick in " + SceneLoader.ActiveName);
            }
        }
    }

    [Theory]
    [InlineData("at run time")]
    [InlineData("in the builder")]
    [InlineData("on a child")]
    public void Objects_kept_across_scenes_survive_the_load_and_carry_on(string when)
    {
        extraStartBuild = _ =>
        {
            var keeper = new SceneObject("Keeper");
            keeper.Add<Keeper>(_ => { });
            keeper.Add<Probe>(p => { p.log = log; p.id = "keeper"; });
            var child = keeper.CreateChild("Keeper child");
            child.Add<Probe>(p => { p.log = log; p.id = "keeperchild"; });
            if (when == "in the builder") SceneObject.KeepAcrossScenes(keeper);
        };
        host.Load("Start").Step();
        var kept = SceneObject.Find("Keeper")!;
        Assert.NotNull(kept);
        if (when == "at run time") SceneObject.KeepAcrossScenes(kept);
        // Keeping a child keeps the whole tree it belongs to: the root must report that it
        // survives as well.
        if (when == "on a child") SceneObject.KeepAcrossScenes(kept.Transform.GetChild(0).SceneObject);
        Assert.True(kept.SurvivesSceneLoad);
        // At the default 1/60 s frame the call is due about six frames later. The switch happens
        // at the end of the first, so the call has to outlive it and note Level.
        kept.GetComponent<Keeper>()!.Invoke("Late", 0.1f);
        log.Clear();

        SceneLoader.Load("Level");
        host.Step(10);

        Assert.True(Alive.Is(kept));
        Assert.True(kept.ActiveInHierarchy);
        Assert.Same(kept, SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("Keeper child"));
        // The kept objects are carried over as they are, neither torn down nor created again.
        Assert.DoesNotContain(log, l => l.StartsWith("keeper") && (l.EndsWith("disabled") || l.EndsWith("destroyed") || l.EndsWith("created")));
        // The log was cleared just before, so ten updates in ten frames mean the switch neither
        // dropped nor repeated one.
        Assert.Equal(10, kept.GetComponent<Probe>()!.Count("update"));
        var notes = kept.GetComponent<Keeper>()!.notes;
        Assert.Contains("tick in Level", notes);
        Assert.Contains("delayed in Level", notes);
        Assert.Equal("Level", SceneLoader.ActiveName);
    }

    [Fact]
    public void An_object_kept_in_the_builder_is_created_with_the_scene_and_started_before_the_first_frame()
    {
        extraStartBuild = _ =>
        {
            var keeper = new SceneObject("Keeper");
            keeper.Add<Probe>(p => { p.log = log; p.id = "keeper"; });
            SceneObject.KeepAcrossScenes(keeper);
        };
        host.Load("Start");
        // Load by itself already creates and enables the object; its start waits for the first
        // step.
        Assert.Equal(new[] { "keeper:created", "keeper:enabled" }, log.Where(l => l.StartsWith("keeper")));
        host.Step();
        Assert.Equal(new[] { "keeper:created", "keeper:enabled", "keeper:start" }, log.Where(l => l.StartsWith("keeper")).Take(3));

        // Going back to the start-up scene builds a second keeper; the first one stays.
        SceneLoader.Load("Start");
        host.Step();
        Assert.Equal(2, host.World.PersistentScene.Roots.Count);
    }

    private sealed class Spawner : Component
    {
        public List<string> log = new();

        /// <summary>
        /// Creates an object at the worst moment, while its own scene is being destroyed.
        /// </summary>
        protected internal override void OnDestroyed()
        {
            // Leaving debris behind while the scene is torn down.
            new SceneObject("Debris").Add<Probe>(p => { p.log = log; p.id = "debris"; });
        }
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_do_not_run_on_in_the_new_one()
    {
        extraStartBuild = _ => new SceneObject("Spawner").Add<Spawner>(s => s.log = log);
        host.Load("Start").Step();
        // Counted while Start is running, as the base for the sum at the end of the test.
        var updating = host.World.UpdateCount;

        SceneLoader.Load("Level");
        host.Step(3);

        // The debris must not even log that it was created, so it has to be dropped before it goes
        // live.
        Assert.DoesNotContain(log, l => l.StartsWith("debris"));
        Assert.Null(host.FindAny("Debris"));
        // Old's probe goes and the probes of New and New child arrive, hence minus one plus two. A
        // surviving debris probe would raise the count.
        Assert.Equal(updating - 1 + 2, host.World.UpdateCount);
    }
}
