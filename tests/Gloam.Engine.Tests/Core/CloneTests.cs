/*
 * Checks SceneObject.Clone: which values are copied, which references are redirected into the new
 * tree, and where and in what state the copy enters the scene. MakeTemplate builds a template
 * whose Wiring component holds many kinds of field, and the two main tests clone it and compare
 * clone with template. The rule behind them is that a reference to something inside the cloned
 * tree points to its counterpart in the clone, while a reference to anything outside stays the
 * same. Later tests cover sets and dictionaries, naming, active flags, placement, live objects and
 * destroyed ones.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Hosting;
using Gloam.Engine.Tests.Support;

namespace Gloam.Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts calls, so a test can tell which instance an event listener is really bound to.
    /// HitWith adds the length of its argument, so its share of the total differs from that of a
    /// plain Hit.
    /// </summary>
    private sealed class Part : Component
    {
        public int hits;
        public void Hit() => hits++;
        public void HitWith(string what) => hits += what.Length;
    }

    /// <summary>
    /// Holds a field for each case the cloner has to treat: plain values, collections of values,
    /// references into the tree, references out of it, collections that mix both, events, an
    /// excluded field and a private one.
    /// </summary>
    private sealed class Wiring : Component
    {
        public int number;
        public string label = "";
        public Vector3 offset;
        public List<int> values = new();
        public int[] table = Array.Empty<int>();

        public SceneObject? childObject;
        public Transform? childTransform;
        public Part? childPart;
        public Wiring? self;
        public List<Part> partList = new();
        public Part[] partArray = Array.Empty<Part>();
        public List<SceneObject> objects = new();

        public SceneObject? outsideObject;
        public Part? outsidePart;

        public SceneEvent onFire = new();
        public SceneEvent<float> onValue = new();

        /// <summary>
        /// The attribute keeps this out of the copy: the template sets 99, but the clone has the
        /// default 0.
        /// </summary>
        [NonCloned] public int cache;

        /// <summary>
        /// Private state has to be copied as well; the property only lets the tests set and read
        /// it.
        /// </summary>
        private int hidden;
        public int Hidden { get => hidden; set => hidden = value; }
    }

    /// <summary>
    /// Outside is an ordinary scene object and no part of the template tree, so references to it
    /// must survive cloning unchanged. Both callers run this inside host.Build.
    /// </summary>
    private static (SceneObject Template, Part Outside) MakeTemplate()
    {
        var outsideObj = new SceneObject("Outside");
        var outside = outsideObj.Add<Part>(_ => { });

        var template = SceneObject.CreateTemplate("Lamp");
        template.Tag = "Light";
        var child = template.CreateChild("Bulb");
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var part = child.Add<Part>(_ => { });
        template.Add<Wiring>(w =>
        {
            w.number = 7;
            w.label = "lamp";
            w.offset = new Vector3(1, 2, 3);
            w.values = new List<int> { 1, 2 };
            w.table = new[] { 4, 5 };
            w.childObject = child;
            w.childTransform = child.Transform;
            w.childPart = part;
            // The list and the array mix inside and outside parts in opposite orders, so the
            // checks show that each element is judged by itself and that order is kept.
            w.partList = new List<Part> { part, outside };
            w.partArray = new[] { outside, part };
            // Includes the template root, which has to turn into the root of the clone and not
            // only its children.
            w.objects = new List<SceneObject> { template, child, outsideObj };
            w.outsideObject = outsideObj;
            w.outsidePart = outside;
            w.onFire.Add(part.Hit).Add(part.HitWith, "abc").Add(outside.Hit);
            w.onValue.Add(part.Hit);
            w.cache = 99;
            w.Hidden = 5;
        });
        // Makes the component refer to itself, so the cloner meets a cycle and has to resolve it
        // to the new component.
        template.GetComponent<Wiring>()!.self = template.GetComponent<Wiring>();
        return (template, outside);
    }

    [Fact]
    public void References_inside_the_clone_point_into_the_clone_and_outside_ones_stay()
    {
        SceneObject? template = null, clone = null;
        Part? outside = null;
        host.Build(() =>
        {
            (template, outside) = MakeTemplate();
            clone = SceneObject.Clone(template);
        });
        var w = clone!.GetComponent<Wiring>()!;
        // The expected counterparts are found by walking the clone's own hierarchy, independently
        // of the Wiring fields being checked.
        var bulb = clone.Transform.Find("Bulb")!.SceneObject;
        var part = bulb.GetComponent<Part>()!;
        var original = template!.GetComponent<Wiring>()!;

        Assert.NotSame(original, w);
        Assert.Same(bulb, w.childObject);
        Assert.Same(bulb.Transform, w.childTransform);
        Assert.Same(part, w.childPart);
        Assert.Same(w, w.self);
        Assert.Equal(new Component[] { part, outside! }, w.partList);
        Assert.Equal(new Component[] { outside!, part }, w.partArray);
        Assert.Equal(new[] { clone, bulb, outside!.SceneObject }, w.objects);
        Assert.Same(outside.SceneObject, w.outsideObject);
        Assert.Same(outside, w.outsidePart);

        // The template's own fields are untouched.
        Assert.Same(template.Transform.Find("Bulb")!.SceneObject, original.childObject);
        Assert.NotSame(original.partList, w.partList);
        Assert.NotSame(original.partArray, w.partArray);

        // Event listeners inside the tree are bound to the clone's components.
        Assert.Equal(new[] { "Hit", "HitWith", "Hit" }, w.onFire.OperationNames);
        // The bound argument and the order of the listeners must survive too; only targets inside
        // the tree change.
        Assert.Same(part, w.onFire.Listeners[0].Target);
        Assert.Same(part, w.onFire.Listeners[1].Target);
        Assert.Same(outside, w.onFire.Listeners[2].Target);
        Assert.IsType<SceneEvent<float>>(w.onValue);
        w.onFire.Invoke();
        w.onValue.Invoke(1f);
        // onFire adds 1 through Hit and 3 through HitWith with "abc", and onValue adds 1 more.
        // Outside is hit once, and the template's own part stays at 0, which shows that no
        // listener still points back to it.
        Assert.Equal(1 + 3 + 1, part.hits);
        Assert.Equal(1, outside.hits);
        Assert.Equal(0, original.childPart!.hits);
    }

    [Fact]
    public void Plain_values_are_copied_and_collections_are_not_shared()
    {
        SceneObject? template = null, clone = null;
        host.Build(() =>
        {
            template = MakeTemplate().Template;
            clone = SceneObject.Clone(template);
        });
        var w = clone!.GetComponent<Wiring>()!;
        var original = template!.GetComponent<Wiring>()!;

        Assert.Equal(7, w.number);
        Assert.Equal("lamp", w.label);
        Assert.Equal(new Vector3(1, 2, 3), w.offset);
        Assert.Equal(5, w.Hidden);
        Assert.Equal(0, w.cache);
        Assert.Equal(new[] { 1, 2 }, w.values);
        Assert.Equal(new[] { 4, 5 }, w.table);
        // Changing the clone's collections and then reading the template's shows that they are
        // separate objects, which equal contents alone would not prove.
        w.values.Add(3);
        w.table[0] = 40;
        Assert.Equal(new[] { 1, 2 }, original.values);
        Assert.Equal(new[] { 4, 5 }, original.table);
    }

    /// <summary>
    /// The collections are readonly fields, and the dictionary ignores letter case, so a copy has
    /// to carry over the comparer as well as the entries.
    /// </summary>
    private sealed class Zone : Component
    {
        public Part? inner;
        public readonly HashSet<Part> inside = new();
        public readonly Dictionary<string, Part> byName = new(StringComparer.OrdinalIgnoreCase);
    }

    [Fact]
    public void Sets_and_dictionaries_are_copied_with_their_comparer_and_references_remapped()
    {
        var outside = SceneObject.CreateTemplate("Outside").Add<Part>(_ => { });
        var template = SceneObject.CreateTemplate("Zone");
        var inner = template.CreateChild("Inner").Add<Part>(_ => { });
        var zone = template.Add<Zone>(z => z.inner = inner);
        zone.inside.Add(inner);
        zone.inside.Add(outside);
        zone.byName["inner"] = inner;
        zone.byName["outside"] = outside;

        SceneObject? clone = null;
        host.Build(() => clone = SceneObject.Clone(template));
        var copy = clone!.GetComponent<Zone>()!;

        Assert.NotSame(zone.inside, copy.inside);
        Assert.NotSame(zone.byName, copy.byName);
        // Sorting by name puts Inner before Outside, so the check does not depend on the
        // enumeration order of the set.
        Assert.Equal(new[] { copy.inner!, outside }, copy.inside.OrderBy(p => p.Name));
        // The entry was stored as "inner", so this lookup succeeds only if the copied dictionary
        // kept the case-insensitive comparer.
        Assert.Same(copy.inner, copy.byName["INNER"]);
        Assert.Same(outside, copy.byName["Outside"]);

        // What the clone keeps is its own: the template's collections stay as they were.
        copy.inside.Clear();
        copy.byName.Remove("inner");
        Assert.Equal(2, zone.inside.Count);
        Assert.Same(inner, zone.byName["inner"]);
    }

    [Fact]
    public void The_clone_is_named_after_the_template_and_keeps_tag_layout_and_children_order()
    {
        SceneObject? clone = null;
        host.Build(() =>
        {
            var t = SceneObject.CreateTemplate("Card");
            t.Tag = "Card";
            t.CreateChild("Front");
            t.CreateChild("Back").Transform.LocalPosition = new Vector3(0, 0, -0.1f);
            t.Transform.LocalScale = new Vector3(2, 2, 2);
            clone = SceneObject.Clone(t);
        });

        Assert.Equal("Card(Clone)", clone!.Name);
        Assert.Equal("Card", clone.Tag);
        Assert.Equal(new[] { "Front", "Back" }, clone.Transform.Children.Select(c => c.Name));
        // The copied root scale of 2 applies to the child's local -0.1, which gives -0.2 in world
        // space.
        Assert.Equal(new Vector3(0, 0, -0.2f), clone.Transform.Find("Back")!.Position);
        Assert.False(clone.IsTemplate);
        Assert.True(clone.ActiveInHierarchy);
        Assert.Same(clone, SceneObject.Find("Card(Clone)"));
        // The template itself must stay out of scene lookups, and the clone has to be asked for by
        // its full name.
        Assert.Null(SceneObject.Find("Card"));
    }

    /// <summary>
    /// The object's active flag and the component's enabled flag are separate. An inactive clone
    /// gets no created call at all, while an active clone with a disabled component is created but
    /// never updated.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Active_flags_and_enabled_flags_carry_over_to_the_clone(bool templateActive, bool componentEnabled, bool cloneActive)
    {
        var log = new List<string>();
        var t = SceneObject.CreateTemplate("T");
        // Setting the log gives the clone a list of its own to write to, because collections are
        // copied. Count on the clone therefore sees only the clone's calls, and this list stays
        // empty.
        t.Add<Probe>(p => { p.log = log; p.id = "t"; p.Enabled = componentEnabled; });
        t.SetActive(templateActive);
        SceneObject? clone = null;
        host.Build(() => clone = SceneObject.Clone(t));
        host.Step();
        var probe = clone!.GetComponent<Probe>()!;

        Assert.Equal(cloneActive, clone.ActiveSelf);
        Assert.Equal(cloneActive, clone.ActiveInHierarchy);
        Assert.Equal(componentEnabled, probe.Enabled);
        Assert.Equal(cloneActive && componentEnabled, probe.IsActiveAndEnabled);
        Assert.Equal(cloneActive ? 1 : 0, probe.Count("created"));
        Assert.Equal(cloneActive && componentEnabled ? 1 : 0, probe.Count("update"));
        // The template got nothing, and its own log was not shared with the clone.
        Assert.Empty(log);
    }

    [Fact]
    public void A_clone_goes_where_it_is_told_under_the_given_parent()
    {
        SceneObject? clone = null, holder = null;
        host.Build(() =>
        {
            var t = SceneObject.CreateTemplate("Crate");
            t.Transform.LocalPosition = new Vector3(1, 0, 0);
            holder = new SceneObject("Holder");
            holder.Transform.Position = new Vector3(10, 0, 0);
            // With only a parent given, the template's local position is kept under it: 10 + 1 =
            // 11 in world space.
            clone = SceneObject.Clone(t, holder.Transform);
            // An explicit position and rotation replace the template's own, so its x offset of 1
            // does not show in the result. This clone has no parent and is created last, which is
            // why it is the last root below.
            SceneObject.Clone(t, new Vector3(0, 0, 5), Euler.FromDegrees(0, 90, 0));
        });

        Assert.Same(holder!.Transform, clone!.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), clone.Transform.Position);
        var placed = host.World.ActiveScene.Roots.Last();
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// The copy has no parent although its source does, so its local placement cannot simply be
    /// taken over; it has to be worked out from the world position and rotation. The small
    /// tolerance allows for rounding in that conversion.
    /// </summary>
    [Fact]
    public void Cloning_a_child_in_the_scene_keeps_its_world_placement()
    {
        SceneObject? child = null;
        host.Build(() =>
        {
            var parent = new SceneObject("Shelf");
            parent.Transform.Position = new Vector3(0, 3, 0);
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            child = parent.CreateChild("Jar");
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
        });

        var copy = SceneObject.Clone(child!);

        Assert.Null(copy.Transform.Parent);
        Assert.True(Vector3.Distance(child!.Transform.Position, copy.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(child.Transform.Forward, copy.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_state_and_the_copy_runs_its_own_lifecycle()
    {
        var log = new List<string>();
        Probe? original = null;
        host.Build(() => original = new SceneObject("Walker").Add<Probe>(p => { p.log = log; p.id = "w"; }));
        host.Step(2);

        // A snapshot taken before cloning, because the original's log goes on growing once the
        // world is stepped again.
        var history = original!.log.ToList();
        var copy = SceneObject.Clone(original.SceneObject).GetComponent<Probe>()!;

        Assert.NotSame(original.log, copy.log);
        // The copied log starts with the original's history. The created and enabled calls follow
        // at once, during Clone and before any step.
        Assert.Equal(history.Concat(new[] { "w:created", "w:enabled" }), copy.log);
        host.Step();
        // Skips the history and the two entries checked above. Fixed updates are filtered out
        // because the test is only about the order of the per-frame calls.
        var next = copy.log.Skip(history.Count + 2).Where(l => l != "w:fixed");
        Assert.Equal(new[] { "w:start", "w:update", "w:late", "w:gui" }, next);
        // The original had already started, so the new component's start must not run it a second
        // time.
        Assert.Equal(1, original.Count("start"));
    }

    [Fact]
    public void A_destroyed_object_cannot_be_cloned_and_destroyed_components_are_left_out()
    {
        SceneObject? o = null;
        host.Build(() =>
        {
            o = new SceneObject("O");
            o.Add<Part>(_ => { });
            o.Add<Probe>(_ => { });
        });
        SceneObject.Destroy(o!.GetComponent<Part>());
        // The step lets the destruction take effect before the object is cloned, and the same is
        // done below for the object itself.
        host.Step();
        var copy = SceneObject.Clone(o);
        Assert.Null(copy.GetComponent<Part>());
        Assert.NotNull(copy.GetComponent<Probe>());

        SceneObject.Destroy(o);
        host.Step();
        // Unlike a destroyed component, which is quietly left out, a destroyed object as the
        // source is an error and throws.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Clone(o));
    }
}
