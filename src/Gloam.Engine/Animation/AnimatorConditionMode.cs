namespace Gloam.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    IntEquals,
    IntNotEquals,
    IntGreater,
    IntLess,
    FloatGreater,
    FloatLess,
    BoolTrue,
    BoolFalse,

    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Trigger,
}
