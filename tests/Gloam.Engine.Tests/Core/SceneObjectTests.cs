/*
 * Checks how scene objects are switched on and off, found, messaged and destroyed, and which
 * callbacks their components get on the way. Most tests build a small tree inside host.Build,
 * change it from outside and compare the log that the probes share. Switching an object or moving
 * it to another parent shows in the log at once, while destroying a scene object takes effect only
 * at the end of a frame, so those tests need a host.Step before they look at the result.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Tests.Support;

namespace Gloam.Engine.Tests.Core;

public sealed class SceneObjectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a root object, or a child if a parent is given, with one probe that logs under the
    /// object's name into the shared list. An entry such as child:disabled thus names its object.
    /// </summary>
    private SceneObject Obj(string name, SceneObject? parent = null)
    {
        var o = parent is null ? new SceneObject(name) : parent.CreateChild(name);
        o.Add<Probe>(p => { p.log = log; p.id = name; });
        return o;
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_tree_in_order_and_reactivating_enables_it_again()
    {
        SceneObject? root = null, child = null, grandchild = null;
        host.Build(() =>
        {
            root = Obj("root");
            child = Obj("child", root);
            grandchild = Obj("grand", child);
        });
        host.Step();
        log.Clear();

        root!.SetActive(false);
        // No frame has run since SetActive, so the disabling happens inside the call, parent
        // before child.
        Assert.Equal(new[] { "root:disabled", "child:disabled", "grand:disabled" }, log);
        Assert.False(root.ActiveSelf);
        // ActiveSelf is the object's own switch and stays on. ActiveInHierarchy also depends on
        // the parents, and it decides whether components run.
        Assert.True(child!.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild!.ActiveInHierarchy);
        Assert.False(grandchild.GetComponent<Probe>()!.IsActiveAndEnabled);

        log.Clear();
        host.Step(2);
        Assert.Empty(log);

        root.SetActive(true);
        Assert.Equal(new[] { "root:enabled", "child:enabled", "grand:enabled" }, log);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void A_child_switched_off_itself_stays_off_when_its_parent_comes_back()
    {
        SceneObject? root = null, child = null;
        host.Build(() =>
        {
            root = Obj("root");
            child = Obj("child", root);
        });
        // The child goes off by its own switch before the parent does, so its disabled line falls
        // before the Clear, and only the parent's return is compared.
        child!.SetActive(false);
        root!.SetActive(false);
        log.Clear();

        root.SetActive(true);

        Assert.Equal(new[] { "root:enabled" }, log);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void An_object_built_inactive_is_created_only_when_first_activated_and_then_started_next_frame()
    {
        SceneObject? sleeper = null;
        host.Build(() =>
        {
            sleeper = Obj("sleeper");
            // The probe was added while the object was still active, yet nothing is logged:
            // created and enabled wait until the build delegate has finished, and by then the
            // object is off.
            sleeper.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(log);

        sleeper!.SetActive(true);
        Assert.Equal(new[] { "sleeper:created", "sleeper:enabled" }, log);
        host.Step();
        // Entries 0 and 1 are created and enabled from the activation, so the first entry of the
        // next frame must be start.
        Assert.Equal("sleeper:start", log[2]);

        // Created and started run once, however often the object is switched.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        host.Step();
        Assert.Equal(1, sleeper.GetComponent<Probe>()!.Count("created"));
        Assert.Equal(1, sleeper.GetComponent<Probe>()!.Count("start"));
        Assert.Equal(2, sleeper.GetComponent<Probe>()!.Count("enabled"));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it()
    {
        SceneObject? box = null, item = null;
        host.Build(() =>
        {
            box = Obj("box");
            box.SetActive(false);
            item = Obj("item");
        });
        log.Clear();

        // The item's own switch is untouched. It is disabled only because its new parent is
        // inactive, and so it comes back once it is a root again.
        item!.Transform.SetParent(box!.Transform);
        Assert.Equal(new[] { "item:disabled" }, log);
        Assert.False(item.ActiveInHierarchy);

        item.Transform.SetParent(null);
        Assert.True(item.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Door", "Door")]
    [InlineData("Key", "Key")]
    [InlineData("Sleeping", null)]
    [InlineData("Sleeper child", null)]
    [InlineData("Nobody", null)]
    [InlineData("Doomed", null)]
    public void Find_by_name_sees_only_active_objects_that_are_not_destroyed(string name, string? expected)
    {
        host.Build(() =>
        {
            var door = new SceneObject("Door");
            door.CreateChild("Key");
            var sleeping = new SceneObject("Sleeping");
            sleeping.CreateChild("Sleeper child");
            sleeping.SetActive(false);
            new SceneObject("Doomed");
        });
        // The removal happens at the end of the frame, so the step below is needed: before it,
        // Find would still return Doomed.
        SceneObject.Destroy(SceneObject.Find("Doomed"));
        host.Step();

        Assert.Equal(expected, SceneObject.Find(name)?.Name);
    }

    [Fact]
    public void Find_with_tag_returns_the_first_active_one_in_tree_order_and_all_of_them_on_request()
    {
        host.Build(() =>
        {
            // Comes first in the tree and has the tag, so a search that ignored the active state
            // would return Off instead of A.
            new SceneObject("Off") { Tag = "Enemy" }.SetActive(false);
            var a = new SceneObject("A") { Tag = "Enemy" };
            a.CreateChild("A child").Tag = "Enemy";
            new SceneObject("B") { Tag = "Enemy" };
            new SceneObject("Player") { Tag = "Player" };
        });

        Assert.Equal("A", SceneObject.FindWithTag("Enemy")?.Name);
        Assert.Equal("Player", SceneObject.FindWithTag("Player")?.Name);
        Assert.Null(SceneObject.FindWithTag("Nothing"));
        // Tree order goes down before it goes on: the child of A comes before the next root, B.
        Assert.Equal(new[] { "A", "A child", "B" }, SceneObject.FindAllWithTag("Enemy").Select(o => o.Name));
    }

    private interface IDoor
    {
        void Open();
    }

    private class Door : Component, IDoor
    {
        public bool opened;
        public void Open() => opened = true;
    }

    /// <summary>
    /// Lets one component be looked up by its own class, by its base class and by an interface that
    /// only the base class names.
    /// </summary>
    private sealed class TrapDoor : Door;

    [Fact]
    public void Components_are_found_by_class_base_class_and_interface_and_a_destroyed_one_is_gone()
    {
        SceneObject? o = null;
        host.Build(() =>
        {
            o = new SceneObject("O");
            o.Add<Probe>(_ => { });
            o.CreateChild("Inner").Add<TrapDoor>(_ => { });
        });
        var trap = o!.GetComponentInChildren<TrapDoor>()!;

        // GetComponent looks at the object itself only, and the door sits on the child.
        Assert.Null(o.GetComponent<Door>());
        Assert.Same(trap, o.GetComponentInChildren<IDoor>());
        // The search through the parents begins at the component's own object, so it finds the
        // trap itself; the probe below is found one level up.
        Assert.Same(trap, trap.GetComponentInParent<TrapDoor>());
        Assert.Same(o.GetComponent<Probe>(), trap.GetComponentInParent<Probe>());
        Assert.Same(trap, trap.SceneObject.GetComponent(typeof(Door)));

        // Once the object is off, the search through the children passes it over unless inactive
        // objects are asked for.
        trap.SceneObject.SetActive(false);
        Assert.Null(o.GetComponentInChildren<IDoor>());
        Assert.Same(trap, o.GetComponentInChildren<IDoor>(includeInactive: true));

        SceneObject.Destroy(trap);
        host.Step();
        Assert.Null(o.GetComponentInChildren<IDoor>(includeInactive: true));
        Assert.Empty(trap.SceneObject.Components);
    }

    [Fact]
    public void Destroying_an_object_disables_then_destroys_it_and_its_children_at_the_end_of_the_frame()
    {
        SceneObject? root = null, child = null;
        host.Build(() =>
        {
            root = Obj("root");
            child = Obj("child", root);
        });
        host.Step();
        log.Clear();

        SceneObject.Destroy(root);
        Assert.True(Alive.Is(root));
        Assert.Same(root, SceneObject.Find("root"));
        host.Step();

        // The whole tree is disabled before any of it is destroyed, so the lines do not alternate
        // per object. The filter leaves out the calls of the ordinary frame, which still ran
        // because the destruction waited for its end.
        Assert.Equal(new[] { "root:disabled", "child:disabled", "root:destroyed", "child:destroyed" },
            log.Where(l => l.EndsWith("disabled") || l.EndsWith("destroyed")));
        Assert.Equal(new[] { "root:update", "child:update" }, log.Where(l => l.EndsWith("update")));
        Assert.False(Alive.Is(root));
        Assert.False(Alive.Is(child));
        // Transform and components die with their object, even when only a parent of that object
        // was destroyed.
        Assert.False(Alive.Is(child!.Transform));
        Assert.False(Alive.Is(child.GetComponent<Probe>()));
        Assert.Null(SceneObject.Find("root"));
        Assert.Null(SceneObject.Find("child"));
        Assert.Empty(host.World.ActiveScene.Roots);

        log.Clear();
        host.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void An_object_made_and_destroyed_in_the_same_frame_never_starts_but_is_disabled_and_destroyed()
    {
        host.Build(() => new SceneObject("Maker").Add<Probe>(p => p.onUpdate = _ =>
        {
            // Runs during the updates of frame 1, after that frame's starts. The new object would
            // start in frame 2, but it is gone by the end of frame 1, and the second step confirms
            // that no start follows.
            if (Time.FrameCount == 1) SceneObject.Destroy(Obj("brief"));
        }));
        host.Step(2);
        Assert.Equal(new[] { "brief:created", "brief:enabled", "brief:disabled", "brief:destroyed" }, log);
    }

    [Fact]
    public void An_object_that_was_never_active_gets_no_callbacks_when_destroyed()
    {
        host.Build(() => Obj("never").SetActive(false));
        // Looked up through the host's FindAny, because SceneObject.Find does not return inactive
        // objects.
        SceneObject.Destroy(host.FindAny("never"));
        host.Step();
        Assert.Empty(log);
        Assert.Null(host.FindAny("never"));
    }

    /// <summary>
    /// The test picks its steps by parts of these names: template and destroy are matched anywhere
    /// in the text, while only the exact name destroyed runs a frame. So a live object survives the
    /// request until the frame ends, but a destroyed template counts as dead without a step.
    /// </summary>
    public static TheoryData<string, bool> AliveRows => new()
    {
        { "null", false },
        { "live", true },
        { "destroy requested, same frame", true },
        { "destroyed", false },
        { "template", true },
        { "destroyed template", false },
    };

    [Theory]
    [MemberData(nameof(AliveRows))]
    public void Alive_is_the_one_null_safe_test_for_objects_and_components(string state, bool alive)
    {
        SceneObject? o = null;
        if (state.Contains("template")) o = SceneObject.CreateTemplate("T");
        else if (state != "null") host.Build(() => o = new SceneObject("O"));
        o?.Add<Probe>(_ => { });
        if (state.Contains("destroy")) SceneObject.Destroy(o);
        if (state == "destroyed") host.Step();

        // With no object, or with one whose component list is empty, the component is null, which
        // must read as not alive just as the object does.
        var component = o is { Components.Count: > 0 } ? o.Components[0] : null;
        Assert.Equal(alive, Alive.Is(o));
        Assert.Equal(alive, Alive.Is(component));
        Assert.Equal(alive, Alive.Is(o?.Transform));
    }

    private sealed class Listener : Component
    {
        public List<string> heard = new();
        public void Play() => heard.Add("Play");
        public void Say(string word) => heard.Add("Say " + word);
        public void Count(int n) => heard.Add("Count " + n);
        public void Fail() => throw new InvalidOperationException("cannot");
    }

    [Fact]
    public void Send_message_runs_the_operation_on_every_component_that_has_it()
    {
        SceneObject? o = null;
        host.Build(() =>
        {
            o = new SceneObject("Radio");
            o.Add<Listener>(_ => { });
            o.Add<Probe>(_ => { });
            o.Add<Listener>(_ => { });
        });
        var listeners = o!.GetComponents<Listener>();

        o.SendMessage("Play");
        o.SendMessage("Say", "boo");
        // No argument is given although the operation takes a number, so it receives 0.
        o.SendMessage("Count");
        o.SendMessage("NoSuchOperation");
        o.SendMessage("Fail");
        o.SendMessage("Ping");

        // The exact lists also show that the unknown name, the failing call and Ping added nothing
        // here.
        Assert.All(listeners, l => Assert.Equal(new[] { "Play", "Say boo", "Count 0" }, l.heard));
        // Two errors for two listeners: the exception in the first does not keep the message from
        // the second.
        Assert.Equal(2, host.Log.CountOf("InvalidOperationException in Listener on 'Radio': cannot"));
        Assert.Equal(1, o.GetComponent<Probe>()!.Count("ping"));
    }
}
