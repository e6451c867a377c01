using System.Numerics;

namespace Gloam.Engine.Animation;

/// <summary>
/// A keyframed clip for <see cref="SimpleAnimation"/>: local position, rotation and scale curves
/// and active flags of the animated object and its children (by path), and events that send the
/// object a message at a time. Built once by the scene, shared by every object that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> tracks = new();
    private readonly List<ActiveTrack> actives = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;
    private bool lengthSet;

    public AnimationClip(string name, AnimationWrap wrap = AnimationWrap.Once)
    {
        Name = name;
        Wrap = wrap;
    }

    public string Name { get; }

    public AnimationWrap Wrap { get; set; }

    /// <summary>Seconds of one play: the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            var end = 0f;
            foreach (var t in tracks) end = Math.Max(end, t.EndTime);
            foreach (var a in actives) end = Math.Max(end, a.EndTime);
            foreach (var e in events) end = Math.Max(end, e.Time);
            length = end;
            return end;
        }
        set
        {
            length = Math.Max(0f, value);
            lengthSet = true;
        }
    }

    public IReadOnlyList<TransformTrack> Tracks => tracks;

    public IReadOnlyList<ActiveTrack> ActiveTracks => actives;

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys)
    {
        Track(path).Position = new Vector3Curve(keys.Select(k => new Keyframe<Vector3>(k.Time, k.Value)).ToArray());
        return Changed();
    }

    /// <summary>Rotation keys as quaternions, turning the short way between keys.</summary>
    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys)
    {
        Track(path).Rotation = new RotationCurve(keys.Select(k => new Keyframe<Quaternion>(k.Time, k.Value)).ToArray());
        return Changed();
    }

    /// <summary>Rotation keys as Euler angles in degrees, each angle blended on its own.</summary>
    public AnimationClip EulerRotation(string path, params (float Time, Vector3 Degrees)[] keys)
    {
        Track(path).Rotation = RotationCurve.FromEuler(keys.Select(k => new Keyframe<Vector3>(k.Time, k.Degrees)).ToArray());
        return Changed();
    }

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys)
    {
        Track(path).Scale = new Vector3Curve(keys.Select(k => new Keyframe<Vector3>(k.Time, k.Value)).ToArray());
        return Changed();
    }

    /// <summary>Active flags of the object at the path; each key holds until the next.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        actives.RemoveAll(a => a.Path == path);
        actives.Add(new ActiveTrack(path, keys.Select(k => new Keyframe<bool>(k.Time, k.Value)).ToArray()));
        return Changed();
    }

    /// <summary>Sends the animated object the operation when playback passes this time.</summary>
    public AnimationClip Event(float time, string operation)
    {
        events.Add(new AnimationEvent(Math.Max(0f, time), operation));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return Changed();
    }

    private TransformTrack Track(string path)
    {
        foreach (var t in tracks)
            if (t.Path == path) return t;
        var made = new TransformTrack(path);
        tracks.Add(made);
        return made;
    }

    private AnimationClip Changed()
    {
        if (!lengthSet) length = null;
        Version++;
        return this;
    }

    /// <summary>Bumped by every change, so players rebind their targets.</summary>
    internal int Version { get; private set; }

    /// <summary>The clip time to show after this many seconds of playing; finished once a clip that plays once has run out.</summary>
    public float WrapTime(float elapsed, out bool finished)
    {
        finished = false;
        var l = Length;
        if (l <= 0f)
        {
            finished = Wrap == AnimationWrap.Once;
            return 0f;
        }
        switch (Wrap)
        {
            case AnimationWrap.Loop:
                return elapsed % l;
            case AnimationWrap.PingPong:
            {
                var u = elapsed % (2f * l);
                return u <= l ? u : 2f * l - u;
            }
            default:
                if (elapsed < l) return elapsed;
                finished = true;
                return l;
        }
    }
}
