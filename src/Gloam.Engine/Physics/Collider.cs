using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders: a solid shape or a trigger zone on its object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter/stay/exit and does not push anything.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;
}
