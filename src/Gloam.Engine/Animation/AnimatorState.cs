namespace Gloam.Engine.Animation;

/// <summary>A state of an animator controller: the pose it shows, its clip length, whether it loops, and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, Pose pose, float length, bool loop)
    {
        this.controller = controller;
        Name = name;
        Pose = pose;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public Pose Pose { get; set; }

    /// <summary>Seconds of one play of the state's clip at speed 1.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Checked in order; the first that passes is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(controller, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
