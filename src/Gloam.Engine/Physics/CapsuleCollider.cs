using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: a cylinder with round ends, <see cref="height"/>
/// long end to end along the local axis <see cref="direction"/> (0 x, 1 y, 2 z). The height scales
/// with the object's scale along that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Local axis of the capsule: 0 x, 1 y (the default), 2 z.</summary>
    public int direction = 1;

    [NonCloned] private float builtRadius;
    [NonCloned] private float builtHeight;
    [NonCloned] private int builtDirection;
    [NonCloned] private Vector3 builtCenter;

    internal override Shape BuildShape()
    {
        builtRadius = radius;
        builtHeight = height;
        builtDirection = direction;
        builtCenter = center;
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        Vector3 axis;
        float along, across;
        switch (direction)
        {
            case 0:
                axis = Vector3.UnitX;
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                break;
            default:
                axis = Axes.Up;
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                break;
        }
        var r = radius * across;
        var half = MathF.Max(height * along * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.Rotation);
        return Shape.Capsule(c - worldAxis * half, c + worldAxis * half, r);
    }

    internal override bool ParametersChanged() =>
        radius != builtRadius || height != builtHeight || direction != builtDirection || center != builtCenter;
}
