using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;

namespace Gloam.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for its object: keeps the parameter values, the current
/// state and how far into it the object is, and in step 6 of each frame moves time on by
/// Δt × <see cref="speed"/> × the state's speed, then takes at most one transition (from any state
/// first). Parameters are set by name or, on hot paths, by the id <see cref="ParameterId"/> gives once.
/// A clone starts fresh, in the default state with default values.
/// </summary>
public sealed class Animator : Component, ILiveListed
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> IdNames = new() { "" };

    public AnimatorController? controller;

    /// <summary>Playback speed: 1 normal, 0 frozen.</summary>
    public float speed = 1f;

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool useUnscaledTime;

    [NonCloned] private int liveSlot = -1;
    [NonCloned] private AnimatorController? boundController;
    [NonCloned] private ParameterValue[] values = Array.Empty<ParameterValue>();
    [NonCloned] private AnimatorState? current;
    [NonCloned] private AnimatorState? previous;
    [NonCloned] private float stateTime;
    [NonCloned] private float blendElapsed;
    [NonCloned] private float blendDuration;
    [NonCloned] private long enteredFrame = -1;
    [NonCloned] private HashSet<int>? warned;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    internal struct ParameterValue
    {
        public int Int;
        public float Float;
    }

    /// <summary>The id of a parameter name, the same for every controller. Resolve once, then pass the id.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = IdNames.Count;
            Ids[name] = id;
            IdNames.Add(name);
            return id;
        }
    }

    /// <summary>The name an id stands for ("" for an id never given out).</summary>
    public static string ParameterName(int id)
    {
        lock (Ids) return (uint)id < (uint)IdNames.Count ? IdNames[id] : "";
    }

    public AnimatorState? CurrentState
    {
        get { Bind(); return current; }
    }

    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>The pose to show now (Idle when there is no state).</summary>
    public Pose CurrentPose => CurrentState?.Pose ?? Pose.Idle;

    /// <summary>Seconds spent in the current state (at the animator's speeds).</summary>
    public float StateTime => stateTime;

    /// <summary>Time in the state over its length: 0 on entry, 1 at the end of the first play, 2.5 halfway through the third.</summary>
    public float NormalizedTime => current is null ? 0f : stateTime / Math.Max(current.Length, 1e-4f);

    /// <summary>Where in its clip the pose is: the fraction of the current loop, or up to 1 for a state that does not loop.</summary>
    public float PosePhase
    {
        get
        {
            var n = NormalizedTime;
            if (current is null || !current.Loop) return Math.Min(n, 1f);
            return n - MathF.Floor(n);
        }
    }

    /// <summary>The state being blended away from, while a transition with a duration runs.</summary>
    public AnimatorState? PreviousState => previous;

    /// <summary>0 just after a transition with a duration, 1 once the blend is over.</summary>
    public float BlendWeight => previous is null || blendDuration <= 0f ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);

    public bool IsInState(string name) => CurrentState?.Name == name;

    // ---------------------------------------------------------------- parameters

    public void SetInteger(string name, int value) => SetInteger(ParameterId(name), value);

    public void SetInteger(int id, int value)
    {
        if (Slot(id, AnimatorParameterType.Integer) is { } i) values[i].Int = value;
    }

    public int GetInteger(string name) => GetInteger(ParameterId(name));

    public int GetInteger(int id) => Slot(id, AnimatorParameterType.Integer) is { } i ? values[i].Int : 0;

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value)
    {
        if (Slot(id, AnimatorParameterType.Float) is { } i) values[i].Float = value;
    }

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public float GetFloat(int id) => Slot(id, AnimatorParameterType.Float) is { } i ? values[i].Float : 0f;

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value)
    {
        if (Slot(id, AnimatorParameterType.Bool) is { } i) values[i].Int = value ? 1 : 0;
    }

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id) => Slot(id, AnimatorParameterType.Bool) is { } i && values[i].Int != 0;

    /// <summary>Sets a trigger; it stays set until a transition using it fires or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id)
    {
        if (Slot(id, AnimatorParameterType.Trigger) is { } i) values[i].Int = 1;
    }

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void ResetTrigger(int id)
    {
        if (Slot(id, AnimatorParameterType.Trigger) is { } i) values[i].Int = 0;
    }

    public bool GetTrigger(int id) => Slot(id, AnimatorParameterType.Trigger) is { } i && values[i].Int != 0;

    public bool GetTrigger(string name) => GetTrigger(ParameterId(name));

    private int? Slot(int id, AnimatorParameterType type)
    {
        Bind();
        var p = boundController?.FindParameter(id);
        if (p is not null && p.Type == type) return p.Index;
        // Once per parameter, so a wrong name in a per-frame call does not flood the log.
        warned ??= new HashSet<int>();
        if (warned.Add(id))
        {
            var what = p is null ? "does not exist" : $"is {p.Type}, not {type}";
            Log.Warning($"Animator on '{Name}': parameter '{ParameterName(id)}' {what}");
        }
        return null;
    }

    // ---------------------------------------------------------------- states

    /// <summary>Jumps straight to a state by name, at a normalized time. False when there is no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        Bind();
        var s = boundController?.FindState(stateName);
        if (s is null)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}'");
            return false;
        }
        Enter(s, null, 0f);
        stateTime = Math.Max(0f, normalizedTime) * Math.Max(s.Length, 1e-4f);
        return true;
    }

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        boundController = null;
        Bind();
    }

    private void Bind()
    {
        if (ReferenceEquals(boundController, controller))
        {
            // Parameters declared after the animator bound get their default values.
            if (controller is not null && values.Length < controller.Parameters.Count) GrowValues(controller);
            return;
        }
        boundController = controller;
        values = Array.Empty<ParameterValue>();
        current = previous = null;
        stateTime = 0f;
        if (controller is null) return;
        GrowValues(controller);
        if (controller.DefaultState is { } d) Enter(d, null, 0f);
    }

    private void GrowValues(AnimatorController c)
    {
        var ps = c.Parameters;
        var start = values.Length;
        Array.Resize(ref values, ps.Count);
        for (var i = start; i < ps.Count; i++)
        {
            var p = ps[i];
            values[i] = p.Type switch
            {
                AnimatorParameterType.Float => new ParameterValue { Float = p.DefaultFloat },
                AnimatorParameterType.Integer => new ParameterValue { Int = p.DefaultInt },
                AnimatorParameterType.Bool => new ParameterValue { Int = p.DefaultBool ? 1 : 0 },
                _ => default,
            };
        }
    }

    private void Enter(AnimatorState state, AnimatorState? from, float blend)
    {
        previous = blend > 0f ? from : null;
        blendDuration = blend;
        blendElapsed = 0f;
        current = state;
        stateTime = 0f;
        enteredFrame = World.Current.Time.FrameCount;
    }

    protected internal override void OnEnabled()
    {
        Bind();
        AnimationWorld.Current.animators.Add(this);
    }

    protected internal override void OnDisabled() => AnimationWorld.Current.animators.Remove(this);

    /// <summary>One frame: move time on, then take the first transition that passes.</summary>
    internal void Step(float scaledDelta, float realDelta, long frame)
    {
        Bind();
        var state = current;
        if (state is null || boundController is null) return;
        // A state entered during this frame starts counting from the next one.
        if (enteredFrame == frame) return;

        var dt = useUnscaledTime ? realDelta : scaledDelta;
        var length = Math.Max(state.Length, 1e-4f);
        var before = stateTime / length;
        stateTime = Math.Max(0f, stateTime + dt * speed * state.Speed);
        var now = stateTime / length;
        if (previous is not null)
        {
            blendElapsed += dt;
            if (blendElapsed >= blendDuration) previous = null;
        }

        var any = boundController.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (!t.Passes(values, state.Loop, before, now)) continue;
            Take(t, state);
            return;
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.Passes(values, state.Loop, before, now)) continue;
            Take(t, state);
            return;
        }
    }

    private void Take(AnimatorTransition t, AnimatorState from)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Trigger) values[conditions[i].Parameter.Index].Int = 0;
        Enter(t.Destination, from, t.Duration);
    }
}
