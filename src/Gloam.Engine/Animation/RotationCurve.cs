using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Animation;

/// <summary>
/// Keyframed rotations. Quaternion keys turn the short way between keys (slerp); Euler keys
/// (degrees) blend each angle on its own, so 0 → 270 of yaw really turns three quarters round.
/// </summary>
public sealed class RotationCurve
{
    private readonly Keyframe<Quaternion>[]? quaternions;
    private readonly Keyframe<Vector3>[]? eulers;

    public RotationCurve(params Keyframe<Quaternion>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        quaternions = keys.OrderBy(k => k.Time).Select(k => new Keyframe<Quaternion>(k.Time, Quaternion.Normalize(k.Value))).ToArray();
    }

    private RotationCurve(Keyframe<Vector3>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        eulers = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A curve of Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static RotationCurve FromEuler(params Keyframe<Vector3>[] keys) => new(keys);

    public bool IsEuler => eulers is not null;

    public float EndTime => eulers is not null ? eulers[^1].Time : quaternions![^1].Time;

    public Quaternion Evaluate(float time)
    {
        if (eulers is not null)
        {
            var i = KeySearch.Segment(eulers.AsSpan(), time, out var t);
            var e = i < 0 ? eulers[0].Value : i >= eulers.Length - 1 ? eulers[^1].Value : Vector3.Lerp(eulers[i].Value, eulers[i + 1].Value, t);
            return Euler.FromDegrees(e);
        }
        var q = quaternions!;
        var j = KeySearch.Segment(q.AsSpan(), time, out var u);
        return j < 0 ? q[0].Value : j >= q.Length - 1 ? q[^1].Value : Quaternion.Slerp(q[j].Value, q[j + 1].Value, u);
    }
}
