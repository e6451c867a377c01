namespace Gloam.Engine.Animation;

/// <summary>A named value of an animator controller, with the value an animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Id = Animator.ParameterId(name);
        Type = type;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The name's id, the same as <see cref="Animator.ParameterId"/> gives.</summary>
    public int Id { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Position in its controller's parameter list.</summary>
    public int Index { get; }

    public int DefaultInt { get; set; }

    public float DefaultFloat { get; set; }

    public bool DefaultBool { get; set; }
}
