namespace Gloam.Engine.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum AnimationWrap
{
    /// <summary>Plays once, stays on its last frame and stops.</summary>
    Once,

    /// <summary>Starts over from the beginning, forever.</summary>
    Loop,

    /// <summary>Plays forward, then backward, forever.</summary>
    PingPong,
}
