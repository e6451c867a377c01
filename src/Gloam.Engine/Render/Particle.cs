using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>One live particle, in world space. Size and colour are this frame's, blended over its life.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>How far through its life, 0 at birth to 1 at death.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
