using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    [NonCloned] private float builtRadius;
    [NonCloned] private Vector3 builtCenter;

    internal override Shape BuildShape()
    {
        builtRadius = radius;
        builtCenter = center;
        var t = Transform;
        return Shape.Sphere(t.TransformPoint(center), radius * MaxAbs(t.LossyScale));
    }

    internal override bool ParametersChanged() => radius != builtRadius || center != builtCenter;
}
