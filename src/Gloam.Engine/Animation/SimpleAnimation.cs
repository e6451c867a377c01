using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;

namespace Gloam.Engine.Animation;

/// <summary>
/// Plays keyframed clips on its object and its children (a door swinging, a light flickering,
/// a drawer sliding out): a default <see cref="clip"/>, more in <see cref="clips"/> by name.
/// Sampled in step 6 of each frame; playing again restarts from the beginning.
/// </summary>
public sealed class SimpleAnimation : Component, ILiveListed
{
    /// <summary>The clip <see cref="Play()"/> plays and that plays on its own with <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;

    /// <summary>Further clips, played by name.</summary>
    public List<AnimationClip> clips = new();

    public bool playAutomatically = true;

    /// <summary>Playback speed: 1 normal, 0 frozen.</summary>
    public float speed = 1f;

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool useUnscaledTime;

    [NonCloned] private int liveSlot = -1;
    [NonCloned] private AnimationClip? current;
    [NonCloned] private float elapsed;
    [NonCloned] private bool playing;
    [NonCloned] private bool fromStart;
    [NonCloned] private long startFrame = -1;
    [NonCloned] private Dictionary<AnimationClip, Binding>? bindings;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    public bool IsPlaying => playing;

    /// <summary>The clip playing, or the one that played last.</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds since the current clip started (at this animation's speed). Setting it shows that moment now.</summary>
    public float Time
    {
        get => elapsed;
        set
        {
            elapsed = Math.Max(0f, value);
            if (current is not null) Apply(current, current.WrapTime(elapsed, out _));
        }
    }

    public bool IsPlayingClip(string name) => playing && current?.Name == name;

    public AnimationClip? GetClip(string name)
    {
        if (clip?.Name == name) return clip;
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Plays the default clip from the start. False when there is none.</summary>
    public bool Play() => Play(clip);

    /// <summary>Plays the named clip from the start. False (and a warning) when there is none.</summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        if (c is null)
        {
            Log.Warning($"SimpleAnimation on '{Name}': no clip '{clipName}'");
            return false;
        }
        return Play(c);
    }

    public bool Play(AnimationClip? c)
    {
        if (c is null) return false;
        current = c;
        elapsed = 0f;
        playing = true;
        fromStart = true;
        startFrame = World.Current.Time.FrameCount;
        Apply(c, 0f);
        return true;
    }

    /// <summary>Stops where it is; the objects keep the pose of that moment.</summary>
    public void Stop() => playing = false;

    protected internal override void OnEnabled()
    {
        AnimationWorld.Current.animations.Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected internal override void OnDisabled()
    {
        playing = false;
        AnimationWorld.Current.animations.Remove(this);
    }

    internal void Step(float scaledDelta, float realDelta, long frame)
    {
        var c = current;
        if (!playing || c is null) return;
        // A clip started during this frame starts counting from the next one.
        if (startFrame == frame) return;
        var dt = useUnscaledTime ? realDelta : scaledDelta;
        var before = elapsed;
        elapsed = Math.Max(0f, elapsed + dt * speed);
        var t = c.WrapTime(elapsed, out var finished);
        Apply(c, t);
        if (finished) playing = false;
        FireEvents(c, before, elapsed);
    }

    private void Apply(AnimationClip c, float t)
    {
        var b = Bind(c);
        var tracks = c.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = b.transforms[i];
            if (!Alive.Is(target)) continue;
            var track = tracks[i];
            if (track.Position is { } p) target!.LocalPosition = p.Evaluate(t);
            if (track.Rotation is { } r) target!.LocalRotation = r.Evaluate(t);
            if (track.Scale is { } s) target!.LocalScale = s.Evaluate(t);
        }
        var actives = c.ActiveTracks;
        for (var i = 0; i < actives.Count; i++)
        {
            var target = b.objects[i];
            if (!Alive.Is(target)) continue;
            var on = actives[i].Evaluate(t);
            if (target!.ActiveSelf != on) target.SetActive(on);
        }
    }

    private void FireEvents(AnimationClip c, float before, float now)
    {
        var events = c.Events;
        if (events.Count == 0) return;
        // The first step after a start also takes events placed at the very start.
        if (fromStart) before -= 1e-5f;
        fromStart = false;
        var length = c.Length;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var times = c.Wrap switch
            {
                AnimationWrap.Loop when length > 0f => Crossings(e.Time, length, before, now),
                AnimationWrap.PingPong when length > 0f => Crossings(e.Time, 2f * length, before, now)
                    + (e.Time > 0f && e.Time < length ? Crossings(2f * length - e.Time, 2f * length, before, now) : 0),
                _ => before < e.Time && e.Time <= now ? 1 : 0,
            };
            for (var k = 0; k < times; k++)
            {
                if (!Alive.Is(this)) return;
                SceneObject.SendMessage(e.Operation);
            }
        }
    }

    /// <summary>How many of the moments at, at + period, at + 2·period… lie in (before, now].</summary>
    private static int Crossings(float at, float period, float before, float now) =>
        (int)(MathF.Floor((now - at) / period) - MathF.Floor((before - at) / period));

    private Binding Bind(AnimationClip c)
    {
        bindings ??= new Dictionary<AnimationClip, Binding>(ReferenceEqualityComparer.Instance);
        if (bindings.TryGetValue(c, out var b) && b.version == c.Version && b.Valid()) return b;
        b = new Binding(c.Version, new Transform?[c.Tracks.Count], new SceneObject?[c.ActiveTracks.Count]);
        for (var i = 0; i < c.Tracks.Count; i++) b.transforms[i] = Resolve(c, c.Tracks[i].Path);
        for (var i = 0; i < c.ActiveTracks.Count; i++) b.objects[i] = Resolve(c, c.ActiveTracks[i].Path)?.SceneObject;
        bindings[c] = b;
        return b;
    }

    private Transform? Resolve(AnimationClip c, string path)
    {
        if (path.Length == 0) return Transform;
        var found = Transform.Find(path);
        if (found is null) Log.Warning($"SimpleAnimation on '{Name}': clip '{c.Name}' animates '{path}', which is not there");
        return found;
    }

    /// <summary>A clip's tracks resolved to this object's transforms and children, once per clip.</summary>
    private sealed class Binding
    {
        public readonly int version;
        public readonly Transform?[] transforms;
        public readonly SceneObject?[] objects;

        public Binding(int version, Transform?[] transforms, SceneObject?[] objects)
        {
            this.version = version;
            this.transforms = transforms;
            this.objects = objects;
        }

        /// <summary>False once a target found earlier has been destroyed, so the clip binds again.</summary>
        public bool Valid()
        {
            foreach (var t in transforms)
                if (t is not null && t.SceneObject.IsDestroyed) return false;
            foreach (var o in objects)
                if (o is not null && o.IsDestroyed) return false;
            return true;
        }
    }
}
