namespace Gloam.Engine.Animation;

/// <summary>Keyed active flags of one object in a clip: each key holds until the next.</summary>
public sealed class ActiveTrack
{
    private readonly Keyframe<bool>[] keys;

    public ActiveTrack(string path, params Keyframe<bool>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>"" for the animated object itself, else child names separated by '/'.</summary>
    public string Path { get; }

    public float EndTime => keys[^1].Time;

    public bool Evaluate(float time)
    {
        var i = KeySearch.Segment(keys.AsSpan(), time, out _);
        return keys[Math.Max(i, 0)].Value;
    }
}
