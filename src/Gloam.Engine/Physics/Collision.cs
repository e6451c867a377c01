using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// What a collision callback receives: the other collider and where they touched. Each side gets its
/// own: the normal points from the other collider towards the receiver (the way the receiver is
/// pushed), the relative velocity is the receiver's velocity minus the other's when they met.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public string Tag => Collider.SceneObject.Tag;

    /// <summary>A point of the contact, on or just inside the surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiver's velocity minus the other's, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
