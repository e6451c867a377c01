namespace Gloam.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition passes and,
/// with an exit time, once the state's normalized time has reached it. Conditions name parameters;
/// a parameter the controller lacks is declared with the type the condition needs.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state at which the transition may fire (1 = end of the first play).</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the backend blends from the old pose to the new one.</summary>
    public float Duration { get; set; }

    /// <summary>Lets an any-state transition restart the state it leads to (off by default).</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var p = controller.Declare(parameter, AnimatorCondition.TypeFor(mode));
        conditions.Add(new AnimatorCondition(mode, p, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.Trigger);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.BoolTrue : AnimatorConditionMode.BoolFalse);

    public AnimatorTransition WhenIntEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.IntEquals, value);

    public AnimatorTransition WhenIntNotEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.IntNotEquals, value);

    public AnimatorTransition WhenIntGreater(string parameter, int value) => When(parameter, AnimatorConditionMode.IntGreater, value);

    public AnimatorTransition WhenIntLess(string parameter, int value) => When(parameter, AnimatorConditionMode.IntLess, value);

    public AnimatorTransition WhenFloatGreater(string parameter, float value) => When(parameter, AnimatorConditionMode.FloatGreater, value);

    public AnimatorTransition WhenFloatLess(string parameter, float value) => When(parameter, AnimatorConditionMode.FloatLess, value);

    /// <summary>Fires only once the state's normalized time reaches this (each loop, for a looping state).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    internal bool Passes(Animator.ParameterValue[] values, bool loops, float previous, float now)
    {
        if (HasExitTime)
        {
            var reached = loops
                ? MathF.Floor(now - ExitTime) > MathF.Floor(previous - ExitTime)
                : now >= ExitTime;
            if (!reached) return false;
        }
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].Passes(values)) return false;
        return true;
    }
}
