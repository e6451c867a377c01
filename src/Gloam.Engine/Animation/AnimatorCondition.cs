/*
 * Decides whether one parameter value meets a transition's condition, and tells which parameter
 * type each mode needs. Passing changes nothing: a trigger is cleared only when Animator takes the
 * transition.
 */
namespace Gloam.Engine.Animation;

/// <summary>One test a transition needs to pass, on a parameter of its controller.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, AnimatorParameter Parameter, float Threshold)
{
    internal bool Passes(Animator.ParameterValue[] values)
    {
        // Index is the parameter's place in its controller's declaration order, so values must
        // belong to an animator bound to that controller and already be grown to cover it.
        var v = values[Parameter.Index];
        // Integer modes cut the threshold toward zero: IntGreater with 2.9 compares against 2, so
        // 3 passes and 2 fails.
        return Mode switch
        {
            AnimatorConditionMode.IntEquals => v.Int == (int)Threshold,
            AnimatorConditionMode.IntNotEquals => v.Int != (int)Threshold,
            AnimatorConditionMode.IntGreater => v.Int > (int)Threshold,
            AnimatorConditionMode.IntLess => v.Int < (int)Threshold,
            AnimatorConditionMode.FloatGreater => v.Float > Threshold,
            AnimatorConditionMode.FloatLess => v.Float < Threshold,
            AnimatorConditionMode.BoolTrue or AnimatorConditionMode.Trigger => v.Int != 0,
            AnimatorConditionMode.BoolFalse => v.Int == 0,
            _ => false,
        };
    }

    /// <summary>
    /// Both bool modes fall to the last arm.
    /// </summary>
    internal static AnimatorParameterType TypeFor(AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.IntEquals or AnimatorConditionMode.IntNotEquals or AnimatorConditionMode.IntGreater
            or AnimatorConditionMode.IntLess => AnimatorParameterType.Integer,
        AnimatorConditionMode.FloatGreater or AnimatorConditionMode.FloatLess => AnimatorParameterType.Float,
        AnimatorConditionMode.Trigger => AnimatorParameterType.Trigger,
        _ => AnimatorParameterType.Bool,
    };
}
