namespace Gloam.Engine.Animation;

/// <summary>The kinds of motion the backend knows how to show for a character.</summary>
public enum PoseKind
{
    Idle,
    Walk,
    Run,
    Attack,
    Crawl,
    Dead,

    /// <summary>Anything else, named by <see cref="Pose.CustomName"/>.</summary>
    Custom,
}
