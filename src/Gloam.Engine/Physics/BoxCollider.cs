using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// A box of the given size around <see cref="Collider.center"/>, turned and scaled with its object
/// (an oriented box in the world).
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 size = Vector3.One;

    [NonCloned] private Vector3 builtSize;
    [NonCloned] private Vector3 builtCenter;

    internal override Shape BuildShape()
    {
        builtSize = size;
        builtCenter = center;
        var t = Transform;
        return Shape.Box(t.TransformPoint(center), t.Rotation, size * 0.5f * Vector3.Abs(t.LossyScale));
    }

    internal override bool ParametersChanged() => size != builtSize || center != builtCenter;
}
