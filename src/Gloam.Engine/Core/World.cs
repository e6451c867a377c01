using System.Numerics;
using System.Runtime.CompilerServices;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Input;
using Gloam.Engine.Scenes;
using Gloam.Engine.Scheduling;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;

namespace Gloam.Engine.Core;

/// <summary>
/// The running engine: scenes and their objects, the clock, scheduling, input, screen elements and
/// the world systems, stepped one frame at a time by the host in a fixed order.
/// There is one current world; hosts (and tests) make a fresh one with <see cref="Create"/>.
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;

    private const int SlotUpdate = 0, SlotLate = 1, SlotFixed = 2, SlotGui = 3;

    private readonly TickList update = new(SlotUpdate);
    private readonly TickList late = new(SlotLate);
    private readonly TickList fixedTick = new(SlotFixed);
    private readonly TickList gui = new(SlotGui);
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<LoadOperation> loads = new();
    private readonly Dictionary<Type, WorldSystem> systemsByType = new();
    private readonly List<WorldSystem> systems = new();

    // The phases walk this array; a system made during a phase (by a callback) joins from the next walk.
    private WorldSystem[] systemOrder = Array.Empty<WorldSystem>();
    private readonly Scene persistent = new("(kept across scenes)", -1, persistent: true) { IsLive = true };
    private Scene active = new("", -1) { IsLive = true };
    private Scene? building;
    private SceneDefinition? pendingSwitch;
    private LoadOperation? pendingSwitchOp;
    private bool disposed;

    private World(WorldOptions options)
    {
        Options = options;
        Catalog = options.Catalog;
        Log.SetFrameSource(() => Time.FrameCount);
        Log.EchoToConsole = options.EchoLogToConsole;
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        PlatformName = options.PlatformName;
        Delayed = new DelayedCallScheduler(this);
        Routines = new RoutineScheduler(this);
        Messages = new MessageDispatcher(this);
        Ui = new UiSystem(this);
        string? settingsFile = null;
        if (options.DataDirectory is { } dir)
        {
            settingsFile = Path.Combine(dir, "settings.json");
            Log.OpenFile(Path.Combine(dir, "gloam.log"));
        }
        Settings = new SettingsStore(settingsFile, line => Log.Warning(line), options.SettingsWriteDelay);
    }

    /// <summary>The running world (made with default options on first use).</summary>
    public static World Current => current ??= new World(new WorldOptions());

    /// <summary>Replaces the running world with a fresh one. Everything of the old one counts as destroyed.</summary>
    public static World Create(WorldOptions options)
    {
        current?.Dispose();
        current = new World(options);
        return current;
    }

    public WorldOptions Options { get; }

    public SceneCatalog Catalog { get; }

    public TimeState Time { get; } = new();

    public LogBook Log { get; } = new();

    public SettingsStore Settings { get; }

    public InputState Input { get; } = new();

    public UiSystem Ui { get; }

    public Gui Gui { get; } = new();

    public Random Random { get; set; }

    public string PlatformName { get; set; }

    public bool QuitRequested { get; set; }

    public IAddressOpener? AddressOpener { get; set; }

    /// <summary>Every address handed to the opener, in order (for tests and the runner).</summary>
    public List<string> OpenedAddresses { get; } = new();

    internal DelayedCallScheduler Delayed { get; }

    internal RoutineScheduler Routines { get; }

    internal MessageDispatcher Messages { get; }

    public Scene ActiveScene => active;

    public Scene PersistentScene => persistent;

    internal Scene CreationTarget => building ?? active;

    /// <summary>The scene whose preparation work is running right now (not live yet), else null.</summary>
    internal Scene? PreparingScene { get; private set; }

    /// <summary>Set when a scene switch has been requested for the end of this frame.</summary>
    public bool SceneSwitchPending => pendingSwitch is not null;

    public int UpdateCount => update.Count;

    // ---------------------------------------------------------------- systems

    /// <summary>The world's system of that kind, made on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        systemsByType[typeof(T)] = made;
        systems.Add(made);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        systemOrder = systems.ToArray();
        return made;
    }

    public T? FindSystem<T>() where T : WorldSystem => systemsByType.GetValueOrDefault(typeof(T)) as T;

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// Runs one frame of the given real duration: starts, fixed steps, input, every-frame callbacks,
    /// delayed calls and routines, world systems, after-update callbacks, the GUI pass and drawing
    /// (the host's draw callback), then the end of the frame.
    /// </summary>
    public void RunFrame(double realDelta, Action? draw = null)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        Time.BeginFrame(realDelta);

        // 1. Pending start steps.
        RunStarts();

        // 2. Fixed steps, as many as scaled time owes.
        RunFixedSteps();

        // 3. Input and pointer callbacks.
        Input.BeginFrame();
        Ui.ProcessPointer();
        if (!Ui.PointerOverUi) RunPointerSystems();
        RunStarts();

        // 4. Every-frame callbacks.
        Dispatch<UpdateCall>(update);

        // 5. Delayed calls, background loads, routines.
        Delayed.RunDue();
        AdvanceLoads();
        Routines.ResumeFrameWaits();

        // 6. Animation, navigation, particles, sound.
        var dt = Time.Delta;
        foreach (var s in systemOrder) s.LateStep(dt);

        // 7. After-update callbacks.
        Dispatch<LateCall>(late);

        // 8. GUI pass, then drawing.
        Gui.BeginPass();
        Dispatch<GuiCall>(gui);
        if (draw is not null) Guard(draw);

        // 9. End of frame.
        Routines.ResumeKind(Routine.WaitKind.EndOfFrame);
        ProcessDestroys();
        foreach (var s in systemOrder) s.EndOfFrame();
        ProcessSceneSwitch();
        update.Compact();
        late.Compact();
        fixedTick.Compact();
        gui.Compact();
    }

    public void SetScreenSize(int width, int height) => Gui.SetScreen(width, height);

    // Single phases of the frame, for benchmarks that measure one part on its own.
    internal void RunUpdates() => Dispatch<UpdateCall>(update);

    internal void RunDelayedCalls() => Delayed.RunDue();

    /// <summary>Advances the clock by one frame and runs only the routine pass.</summary>
    internal void RunRoutineFrame(double realDelta)
    {
        Time.BeginFrame(realDelta);
        Routines.ResumeFrameWaits();
    }

    private void RunFixedSteps()
    {
        if (Time.Scale <= 0f)
        {
            Time.accumulator = 0;
            return;
        }
        var step = Time.FixedStepPrecise;
        if (!(step > 0)) return;
        var steps = 0;
        while (Time.accumulator >= step - TimeState.Epsilon)
        {
            if (steps >= Time.MaximumFixedSteps)
            {
                // Too far behind: drop the debt rather than spiral.
                Time.accumulator = 0;
                break;
            }
            Time.accumulator -= step;
            steps++;
            Time.FixedStepCount++;
            Time.InFixedStep = true;
            try
            {
                Dispatch<FixedCall>(fixedTick);
                foreach (var s in systemOrder) s.FixedStep(Time.FixedDelta);
                Routines.ResumeKind(Routine.WaitKind.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    // One callback kind per struct, so that the walk below is compiled once per kind with the call
    // inlined into a tight loop (no switch per component).
    private interface ITickCall
    {
        static abstract void Call(Component c, Gui gui);
    }

    private struct UpdateCall : ITickCall
    {
        public static void Call(Component c, Gui gui) => c.OnUpdate();
    }

    private struct LateCall : ITickCall
    {
        public static void Call(Component c, Gui gui) => c.OnLateUpdate();
    }

    private struct FixedCall : ITickCall
    {
        public static void Call(Component c, Gui gui) => c.OnFixedUpdate();
    }

    private struct GuiCall : ITickCall
    {
        public static void Call(Component c, Gui gui) => c.OnGui(gui);
    }

    /// <summary>
    /// Calls one callback on every component of a tick list. The array is held in a local (the list
    /// keeps a component disabled mid-walk out of it even when the list grows meanwhile). Components
    /// added during the walk lie beyond its count and wait for the next walk. After a throw the walk
    /// is logged and picks up at the next component.
    /// </summary>
    private void Dispatch<TCall>(TickList list) where TCall : struct, ITickCall
    {
        var items = list.items;
        var n = list.count;
        var gui = Gui;
        var outer = list.walking;
        list.walking = items;
        var from = 0;
        while (from < n)
        {
            try
            {
                Walk<TCall>(list, items, from, n, gui);
                break;
            }
            catch (Exception e)
            {
                var at = list.cursor;
                // A component that took itself out of the list before throwing left an empty slot.
                LogException(items[at] ?? list.lastRemoved, e);
                from = at + 1;
            }
        }
        list.walking = outer;
    }

    /// <summary>
    /// The loop itself, kept apart from the exception handler so that it compiles as tight as a plain
    /// loop of virtual calls (a loop inside a try keeps its counter in memory). The position is left
    /// in the list for the handler.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Walk<TCall>(TickList list, Component?[] items, int from, int n, Gui gui) where TCall : struct, ITickCall
    {
        var span = new ReadOnlySpan<Component?>(items, from, n - from);
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (c is null) continue;
            list.cursor = from + i;
            TCall.Call(c, gui);
        }
    }

    private void RunPointerSystems()
    {
        // A plain loop: a method-group delegate per system would allocate every frame.
        foreach (var s in systemOrder)
        {
            try
            {
                s.Pointer();
            }
            catch (Exception e)
            {
                LogException(null, e);
            }
        }
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogException(null, e);
        }
    }

    /// <summary>A callback threw: one error line naming the object and component; the frame goes on.</summary>
    internal void LogException(Component? c, Exception e)
    {
        var where = c is null ? "engine" : $"{c.GetType().Name} on '{c.owner?.Name}'";
        var at = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Log.Error($"{e.GetType().Name} in {where}: {e.Message} {at}".TrimEnd());
    }

    // ---------------------------------------------------------------- lifecycle

    private void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (!c.live || c.started) continue;
            c.started = true;
            Lifecycle(c, Callback.Start);
            if (c.live) RegisterTicks(c);
        }
        startQueue.Clear();
    }

    private void RegisterTicks(Component c)
    {
        var info = c.Info;
        if (info.Has(Callback.Update)) update.Add(c);
        if (info.Has(Callback.LateUpdate)) late.Add(c);
        if (info.Has(Callback.FixedUpdate)) fixedTick.Add(c);
        if (info.Has(Callback.Gui)) gui.Add(c);
    }

    private void UnregisterTicks(Component c)
    {
        update.Remove(c);
        late.Remove(c);
        fixedTick.Remove(c);
        gui.Remove(c);
    }

    internal void ComponentAdded(Component c)
    {
        if (c.owner is { activeInHierarchy: true }) RefreshLive(c);
    }

    /// <summary>Brings a component's created/enabled/disabled state in line with its flags.</summary>
    internal void RefreshLive(Component c)
    {
        var obj = c.owner;
        if (obj is null || c.destroyed || obj.isTemplate) return;
        if (obj.activeInHierarchy && !c.awoken && !c.dying)
        {
            c.awoken = true;
            Lifecycle(c, Callback.Created);
            if (c.destroyed) return;
        }
        var should = c.Enabled && obj.activeInHierarchy && c.awoken && !c.dying;
        if (should && !c.live)
        {
            c.live = true;
            Lifecycle(c, Callback.Enabled);
            if (!c.live) return;
            if (c.started)
            {
                RegisterTicks(c);
            }
            else if (!c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
        else if (!should && c.live)
        {
            c.live = false;
            UnregisterTicks(c);
            Lifecycle(c, Callback.Disabled);
        }
    }

    /// <summary>Runs one lifecycle step of a component when its class has it; a throw is logged and the frame goes on.</summary>
    private void Lifecycle(Component c, Callback step)
    {
        if (!c.Info.Has(step)) return;
        try
        {
            switch (step)
            {
                case Callback.Created: c.OnCreated(); break;
                case Callback.Enabled: c.OnEnabled(); break;
                case Callback.Start: c.OnStart(); break;
                case Callback.Disabled: c.OnDisabled(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
                default: throw new ArgumentOutOfRangeException(nameof(step));
            }
        }
        catch (Exception e)
        {
            LogException(c, e);
        }
    }

    /// <summary>The last of a component: its destroyed step (if it was ever created), then its delayed calls and routines go.</summary>
    private void Finish(Component c)
    {
        if (c.awoken) Lifecycle(c, Callback.Destroyed);
        c.destroyed = true;
        Delayed.CancelAll(c);
        Routines.StopAll(c);
    }

    /// <summary>Recomputes the active-in-hierarchy flag of an object and its children, with callbacks.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        if (obj.isTemplate) return;
        var parent = obj.Transform.Parent;
        var parentActive = parent is null ? obj.scene is { IsLive: true } : parent.SceneObject.activeInHierarchy;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        var now = obj.activeSelf && parentActive && !obj.destroyed && !obj.dying && !obj.isTemplate && obj.scene is { IsLive: true };
        if (now == obj.activeInHierarchy) return;
        obj.activeInHierarchy = now;
        if (!now)
        {
            // Routines stop when their object goes inactive (not when only a component is disabled).
            foreach (var c in obj.components) Routines.StopAll(c);
        }
        for (var i = 0; i < obj.components.Count; i++) RefreshLive(obj.components[i]);
        var children = obj.Transform.children;
        if (children.Count == 0) return;
        var snapshot = children.ToArray();
        foreach (var child in snapshot)
            if (child.Parent == obj.Transform) Propagate(child.SceneObject, obj.activeInHierarchy);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        if (obj.isTemplate)
        {
            // Templates have no callbacks: they go at once.
            MarkDestroyedSilently(obj);
            obj.Transform.DetachForDestroy();
            return;
        }
        destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.destroyPending) return;
        c.destroyPending = true;
        destroyComponents.Add(c);
    }

    private void ProcessDestroys()
    {
        var guard = 0;
        while ((destroyComponents.Count > 0 || destroyObjects.Count > 0) && guard++ < 16)
        {
            if (destroyComponents.Count > 0)
            {
                var list = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in list) DestroyComponentNow(c);
            }
            if (destroyObjects.Count > 0)
            {
                var list = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in list) DestroyObjectNow(o);
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.dying = true;
        RefreshLive(c);
        Finish(c);
        c.owner?.components.Remove(c);
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        MarkDying(obj);
        // Disabled callbacks first, through the usual activation path.
        Propagate(obj, parentActive: false);
        CallDestroyed(obj);
        obj.Transform.DetachForDestroy();
    }

    private static void MarkDying(SceneObject obj)
    {
        obj.dying = true;
        foreach (var c in obj.components) c.dying = true;
        foreach (var child in obj.Transform.children) MarkDying(child.SceneObject);
    }

    private void CallDestroyed(SceneObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (!c.destroyed) Finish(c);
        obj.destroyed = true;
        foreach (var child in obj.Transform.children.ToArray()) CallDestroyed(child.SceneObject);
    }

    private static void MarkDestroyedSilently(SceneObject obj)
    {
        foreach (var c in obj.components) { c.destroyed = true; c.live = false; }
        obj.destroyed = true;
        obj.activeInHierarchy = false;
        foreach (var child in obj.Transform.children) MarkDestroyedSilently(child.SceneObject);
    }

    internal void MarkPersistent(SceneObject obj)
    {
        if (obj.isTemplate || obj.destroyed) return;
        var root = obj.Transform.Root.SceneObject;
        if (root.scene == persistent) return;
        root.scene?.RemoveRoot(root);
        SetSceneRecursive(root, persistent);
        persistent.AddRoot(root);
    }

    internal static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.scene = scene;
        foreach (var child in obj.Transform.children) SetSceneRecursive(child.SceneObject, scene);
    }

    // ---------------------------------------------------------------- cloning

    internal SceneObject Clone(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new InvalidOperationException($"cannot clone destroyed '{original.Name}'");
        var copy = Cloner.CloneTree(original, (name, p) => p is null ? SceneObject.CreateTemplate(name) : p.SceneObject.CreateChild(name));
        var scene = parent?.SceneObject.scene ?? CreationTarget;
        MakeSceneObject(copy, scene);
        if (parent is not null) copy.Transform.AttachTo(parent);
        else
        {
            scene.AddRoot(copy);
            // A copy of a nested object comes out at the top level where the original stands in the world.
            if (original.Transform.Parent is not null)
            {
                copy.Transform.LocalScale = original.Transform.LossyScale;
                copy.Transform.LocalRotation = original.Transform.Rotation;
                copy.Transform.LocalPosition = original.Transform.Position;
            }
        }
        if (position is { } pos) copy.Transform.Position = pos;
        if (rotation is { } rot) copy.Transform.Rotation = rot;
        RefreshActivation(copy);
        return copy;
    }

    private static void MakeSceneObject(SceneObject obj, Scene scene)
    {
        obj.isTemplate = false;
        obj.scene = scene;
        foreach (var child in obj.Transform.children) MakeSceneObject(child.SceneObject, scene);
    }

    // ---------------------------------------------------------------- finding

    private IEnumerable<Scene> LiveScenes()
    {
        yield return persistent;
        yield return active;
    }

    // Finding runs in game code every frame, so these walks allocate nothing: no iterators, no closures.

    public SceneObject? FindByName(string name) => FindIn(persistent.roots, name, byTag: false) ?? FindIn(active.roots, name, byTag: false);

    public SceneObject? FindByTag(string tag) => FindIn(persistent.roots, tag, byTag: true) ?? FindIn(active.roots, tag, byTag: true);

    public SceneObject[] FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        CollectTagged(persistent.roots, tag, list);
        CollectTagged(active.roots, tag, list);
        return list.ToArray();
    }

    public T? FindComponent<T>() where T : class => FindComponentIn<T>(persistent.roots) ?? FindComponentIn<T>(active.roots);

    /// <summary>Every live component of type T in the running scenes, in tree order.</summary>
    public List<T> FindAllComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in persistent.roots) CollectComponents(root, list);
        foreach (var root in active.roots) CollectComponents(root, list);
        return list;
    }

    private static void CollectComponents<T>(SceneObject obj, List<T> list) where T : class
    {
        if (!obj.activeInHierarchy) return;
        foreach (var c in obj.components)
            if (c.live && c is T t) list.Add(t);
        foreach (var child in obj.Transform.children) CollectComponents(child.SceneObject, list);
    }

    private static SceneObject? FindIn(List<SceneObject> roots, string text, bool byTag)
    {
        for (var i = 0; i < roots.Count; i++)
            if (FindIn(roots[i], text, byTag) is { } hit) return hit;
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string text, bool byTag)
    {
        if (!obj.activeInHierarchy) return null;
        if (string.Equals(byTag ? obj.Tag : obj.Name, text, StringComparison.Ordinal)) return obj;
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++)
            if (FindIn(children[i].SceneObject, text, byTag) is { } hit) return hit;
        return null;
    }

    private static T? FindComponentIn<T>(List<SceneObject> roots) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
            if (FindComponentIn<T>(roots[i]) is { } hit) return hit;
        return null;
    }

    private static T? FindComponentIn<T>(SceneObject obj) where T : class
    {
        if (!obj.activeInHierarchy) return null;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { live: true } c && c is T t) return t;
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++)
            if (FindComponentIn<T>(children[i].SceneObject) is { } hit) return hit;
        return null;
    }

    private static void CollectTagged(List<SceneObject> roots, string tag, List<SceneObject> list)
    {
        for (var i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, list);
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> list)
    {
        if (!obj.activeInHierarchy) return;
        if (string.Equals(obj.Tag, tag, StringComparison.Ordinal)) list.Add(obj);
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++) CollectTagged(children[i].SceneObject, tag, list);
    }

    /// <summary>Every object of the running scenes, depth first, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        foreach (var s in LiveScenes())
            for (var i = s.roots.Count - 1; i >= 0; i--) stack.Push(s.roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var ch = o.Transform.children;
            for (var i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
        }
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Switches to the named scene at the end of this frame. Unknown names log an error and change nothing.</summary>
    public bool LoadScene(string name) => RequestSwitch(Known(Catalog.Find(name), name, -1));

    public bool LoadScene(int buildIndex) => RequestSwitch(Known(Catalog.Find(buildIndex), null, buildIndex));

    /// <summary>Prepares the named scene over the coming frames; null (and an error) for unknown names.</summary>
    public LoadOperation? LoadSceneAsync(string name) => StartLoad(Known(Catalog.Find(name), name, -1));

    public LoadOperation? LoadSceneAsync(int buildIndex) => StartLoad(Known(Catalog.Find(buildIndex), null, buildIndex));

    /// <summary>The scene asked for, or null with one error line when the build has no such scene.</summary>
    private SceneDefinition? Known(SceneDefinition? def, string? name, int index)
    {
        if (def is null)
            Log.Error($"{(name is null ? $"Scene index {index}" : $"Scene '{name}'")} is not in the build; staying in '{active.Name}'");
        return def;
    }

    private bool RequestSwitch(SceneDefinition? def)
    {
        if (def is null) return false;
        pendingSwitch = def;
        pendingSwitchOp = null;
        return true;
    }

    private LoadOperation? StartLoad(SceneDefinition? def)
    {
        if (def is null) return null;
        var op = new LoadOperation(def) { AllowSceneActivation = true };
        loads.Add(op);
        return op;
    }

    /// <summary>Builds a scene right now and makes it the active one (hosts use this for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        if (LoadScene(name)) ProcessSceneSwitch();
    }

    private void AdvanceLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.IsDone) continue;
            if (op.staged is null)
            {
                op.staged = new Scene(op.definition.Name, op.definition.BuildIndex);
                op.context = new SceneBuildContext(op.staged);
                BuildInto(op.staged, op.context, op.definition);
                op.stepsTotal = 1 + op.context.preparation.Count;
                op.stepsDone = 1;
            }
            else if (op.stepsDone < op.stepsTotal)
            {
                RunPreparation(op.staged, op.definition, op.context!.preparation[op.stepsDone - 1]);
                op.stepsDone++;
            }
            // A prepared scene reads exactly 0.9: the quotient can round just below it (3 of 3 steps
            // gives 0.8999999), and loaders wait for 0.9 before they allow the switch.
            op.Progress = op.stepsDone >= op.stepsTotal ? 0.9f : 0.9f * op.stepsDone / op.stepsTotal;
            if (op.Prepared && op.AllowSceneActivation && pendingSwitch is null)
            {
                pendingSwitch = op.definition;
                pendingSwitchOp = op;
            }
        }
        loads.RemoveAll(static op => op.IsDone);
    }

    private void BuildInto(Scene scene, SceneBuildContext ctx, SceneDefinition def)
    {
        var previous = building;
        building = scene;
        try
        {
            def.Build(ctx);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{def.Name}' failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            building = previous;
        }
    }

    private void ProcessSceneSwitch()
    {
        if (pendingSwitch is null) return;
        var def = pendingSwitch;
        var op = pendingSwitchOp;
        pendingSwitch = null;
        pendingSwitchOp = null;

        // Everything not kept across scenes is disabled and destroyed. The old scene stops being live
        // first, so objects made by its teardown callbacks stay inert and go with it.
        var old = active;
        old.IsLive = false;
        foreach (var root in old.roots.ToArray()) DestroyObjectNow(root);
        ProcessDestroys();
        foreach (var root in old.roots) MarkDestroyedSilently(root);
        old.roots.Clear();
        foreach (var l in loads) if (l != op) l.IsDone = true;
        loads.Clear();
        // A new scene starts with the pointer free; its player captures it again when it goes live.
        Input.PointerCaptured = false;

        Scene scene;
        SceneBuildContext ctx;
        if (op?.staged is not null && op.context is not null)
        {
            scene = op.staged;
            ctx = op.context;
            // Run any preparation the background load had not reached.
            for (var i = op.stepsDone - 1; i < ctx.preparation.Count; i++) RunPreparation(scene, def, ctx.preparation[i]);
        }
        else
        {
            scene = new Scene(def.Name, def.BuildIndex);
            ctx = new SceneBuildContext(scene);
            BuildInto(scene, ctx, def);
            foreach (var p in ctx.preparation) RunPreparation(scene, def, p);
        }

        active = scene;
        scene.IsLive = true;
        // Objects the builder kept across scenes moved out before the scene was live: they go live with it.
        foreach (var root in persistent.roots.ToArray()) RefreshActivation(root);
        foreach (var root in scene.roots.ToArray()) RefreshActivation(root);
        foreach (var a in ctx.afterLive) Guard(a);
        if (op is not null)
        {
            op.Progress = 1f;
            op.IsDone = true;
        }
        Log.Info($"Scene '{scene.Name}' loaded");
    }

    private void RunPreparation(Scene scene, SceneDefinition def, (string Label, Action Work) p)
    {
        PreparingScene = scene;
        try
        {
            p.Work();
        }
        catch (Exception e)
        {
            Log.Error($"Preparing '{p.Label}' for scene '{def.Name}' failed: {e.Message}");
        }
        finally
        {
            PreparingScene = null;
        }
    }

    /// <summary>Builds a scene in code from a builder (tests' fixtures), as a scene load would.</summary>
    public void BuildFixture(string name, Action<SceneBuildContext> build)
    {
        var saved = Catalog.Find(name);
        RequestSwitch(new SceneDefinition(name, saved?.BuildIndex ?? -1, build));
        ProcessSceneSwitch();
    }

    // ---------------------------------------------------------------- teardown

    public bool IsDisposed => disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in LiveScenes())
            foreach (var root in s.roots) MarkDestroyedSilently(root);
        foreach (var l in loads)
            if (l.staged is not null)
                foreach (var root in l.staged.roots) MarkDestroyedSilently(root);
        Routines.Clear();
        Delayed.Clear();
        Ui.Clear();
        update.Clear();
        late.Clear();
        fixedTick.Clear();
        gui.Clear();
        Settings.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
