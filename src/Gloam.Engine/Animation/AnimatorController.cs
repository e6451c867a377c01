namespace Gloam.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs, set up by the scene: parameters, states with
/// their transitions, and transitions from any state (checked before the current state's own).
/// One controller may drive many animators; each keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly Dictionary<int, AnimatorParameter> byId = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Where an animator starts: the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Pose pose, float length = 1f, bool loop = true)
    {
        if (FindState(name) is not null) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var s = new AnimatorState(this, name, pose, Math.Max(0f, length), loop);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition checked whatever the current state is.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorParameter AddInteger(string name, int initial = 0)
    {
        var p = Declare(name, AnimatorParameterType.Integer);
        p.DefaultInt = initial;
        return p;
    }

    public AnimatorParameter AddFloat(string name, float initial = 0f)
    {
        var p = Declare(name, AnimatorParameterType.Float);
        p.DefaultFloat = initial;
        return p;
    }

    public AnimatorParameter AddBool(string name, bool initial = false)
    {
        var p = Declare(name, AnimatorParameterType.Bool);
        p.DefaultBool = initial;
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger);

    public AnimatorParameter? FindParameter(int id) => byId.GetValueOrDefault(id);

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.ParameterId(name));

    /// <summary>The parameter of that name, declared now if new. A name cannot change its type.</summary>
    internal AnimatorParameter Declare(string name, AnimatorParameterType type)
    {
        var id = Animator.ParameterId(name);
        if (byId.TryGetValue(id, out var existing))
        {
            if (existing.Type != type)
                throw new ArgumentException($"parameter '{name}' is a {existing.Type}, not a {type}", nameof(name));
            return existing;
        }
        var p = new AnimatorParameter(name, type, parameters.Count);
        parameters.Add(p);
        byId[id] = p;
        return p;
    }
}
