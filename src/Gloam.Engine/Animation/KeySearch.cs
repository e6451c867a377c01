namespace Gloam.Engine.Animation;

/// <summary>Finds the pair of keys around a time, by halving.</summary>
internal static class KeySearch
{
    /// <summary>
    /// The index of the key that starts the segment holding the time, and how far along it the time is
    /// (0..1). -1 before the first key; the last index at or after the last key.
    /// </summary>
    public static int Segment<T>(ReadOnlySpan<Keyframe<T>> keys, float time, out float along) where T : struct
    {
        along = 0f;
        if (time <= keys[0].Time) return time < keys[0].Time ? -1 : 0;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var span = keys[hi].Time - keys[lo].Time;
        along = span > 0f ? (time - keys[lo].Time) / span : 1f;
        return lo;
    }
}
