namespace Gloam.Engine.Animation;

public enum AnimatorParameterType
{
    Integer,
    Float,
    Bool,

    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger,
}
