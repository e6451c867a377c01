namespace Gloam.Engine.Animation;

/// <summary>At this time of the clip, the animated object is sent a message by operation name.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);
