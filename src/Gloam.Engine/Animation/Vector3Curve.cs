/*
 * Sorts a copy of its keys once, then evaluates any time by a KeySearch lookup and a blend of two
 * neighbours.
 */
using System.Numerics;

namespace Gloam.Engine.Animation;

/// <summary>Keyframed vectors, straight lines between keys; held at the first and last key outside them.</summary>
public sealed class Vector3Curve
{
    private readonly Keyframe<Vector3>[] keys;

    public Vector3Curve(params Keyframe<Vector3>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        // KeySearch halves the array, so it needs time order.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public ReadOnlySpan<Keyframe<Vector3>> Keys => keys;

    public float EndTime => keys[^1].Time;

    public Vector3 Evaluate(float time)
    {
        var i = KeySearch.Segment(keys.AsSpan(), time, out var t);
        // Keys at 0 and 2 sampled at 0.5 give i = 0, t = 0.25.
        return i < 0 ? keys[0].Value : i >= keys.Length - 1 ? keys[^1].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, t);
    }
}
