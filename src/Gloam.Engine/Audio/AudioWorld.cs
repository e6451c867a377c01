using System.Runtime.InteropServices;
using Gloam.Engine.Core;

namespace Gloam.Engine.Audio;

/// <summary>
/// The running world's sound state: enabled sources, the voices playing (main clips and one-shots),
/// the listener's volume and pause, and mixer group volumes. In step 6 of each frame it moves every
/// voice on by the real frame time × pitch, ends the voices that ran out, and works out each voice's
/// effective volume and position. The backend only mirrors <see cref="Voices"/>; nothing here needs a device.
/// </summary>
public sealed class AudioWorld : WorldSystem
{
    internal readonly LiveList<AudioSource> sources = new();
    internal readonly LiveList<AudioListener> listeners = new();
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<AudioSource> temporaries = new();
    private readonly List<string> groupNames = new();
    private readonly List<float> groupVolumes = new();
    private readonly Dictionary<string, int> groupIndex = new(StringComparer.Ordinal);
    private float listenerVolume = 1f;
    private long generation;

    /// <summary>The running world's sound state.</summary>
    public static AudioWorld Current => CurrentSystem<AudioWorld>.Get();

    /// <summary>After animation, so sounds sit where animated objects ended up this frame.</summary>
    public override int Order => 200;

    public LiveList<AudioSource> Sources => sources;

    /// <summary>Every sound playing now, in the order started.</summary>
    public ReadOnlySpan<AudioVoice> Voices => CollectionsMarshal.AsSpan(voices);

    public AudioListener? Listener => AudioListener.Active;

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool ListenerPaused { get; set; }

    /// <summary>Sets a mixer group's volume (0 or more; 1 leaves the sound as it is).</summary>
    public void SetGroupVolume(string group, float volume)
    {
        var i = GroupIndex(group);
        groupVolumes[i] = float.IsFinite(volume) ? Math.Max(0f, volume) : 0f;
    }

    /// <summary>A mixer group's volume; 1 for a group never set.</summary>
    public float GetGroupVolume(string group) => groupIndex.TryGetValue(group, out var i) ? groupVolumes[i] : 1f;

    internal long NextGeneration() => ++generation;

    private int GroupIndex(string group)
    {
        if (groupIndex.TryGetValue(group, out var i)) return i;
        i = groupNames.Count;
        groupNames.Add(group);
        groupVolumes.Add(1f);
        groupIndex[group] = i;
        return i;
    }

    private float GroupVolume(AudioSource s)
    {
        var name = s.mixerGroup ?? "";
        // The group is looked up again only when the source's group field is set to another string.
        if (!ReferenceEquals(name, s.resolvedGroup) || s.groupIndex < 0)
        {
            s.resolvedGroup = name;
            s.groupIndex = GroupIndex(name);
        }
        return groupVolumes[s.groupIndex];
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.source = source;
        v.volumeScale = volumeScale;
        v.IsOneShot = oneShot;
        voices.Add(v);
        source.voiceCount++;
        Restart(v, clip);
        return v;
    }

    internal void Restart(AudioVoice v, AudioClip clip)
    {
        // First use of a procedural clip generates it here, not in the frame step.
        _ = clip.Length;
        v.Clip = clip;
        v.Time = 0f;
        v.Generation = NextGeneration();
        v.startFrame = World.Current.Time.FrameCount;
        if (v.source is { } s) Refresh(v, s);
    }

    internal void StopVoices(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].source == source) Release(i);
    }

    internal void TrackTemporary(AudioSource source) => temporaries.Add(source);

    private void Release(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        if (v.source is { } s)
        {
            s.voiceCount--;
            if (s.mainVoice == v) s.mainVoice = null;
        }
        v.source = null;
        v.Clip = null!;
        pool.Push(v);
    }

    public override void LateStep(float dt)
    {
        var time = World.Current.Time;
        var real = time.UnscaledDelta;
        var frame = time.FrameCount;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var s = v.source;
            if (s is null || !Alive.Is(s))
            {
                Release(i);
                continue;
            }
            Refresh(v, s);
            // A voice started during this frame begins counting from the next one.
            if (v.Paused || v.startFrame == frame) continue;
            var length = v.Clip.Length;
            var t = v.Time + real * v.Pitch;
            if (t < length)
            {
                v.Time = t;
                continue;
            }
            if (v.Loop && length > 0f)
            {
                v.Time = t % length;
                continue;
            }
            Release(i);
        }

        for (var i = temporaries.Count - 1; i >= 0; i--)
        {
            var s = temporaries[i];
            if (!Alive.Is(s))
            {
                temporaries.RemoveAt(i);
            }
            else if (s.voiceCount == 0)
            {
                temporaries.RemoveAt(i);
                SceneObject.Destroy(s.SceneObject);
            }
        }
    }

    internal float VolumeOf(AudioSource s, float scale) =>
        (float.IsFinite(s.volume) ? Math.Clamp(s.volume, 0f, 1f) : 0f) * scale * listenerVolume * GroupVolume(s);

    private void Refresh(AudioVoice v, AudioSource s)
    {
        v.Pitch = float.IsFinite(s.pitch) ? Math.Max(0f, s.pitch) : 1f;
        v.Loop = !v.IsOneShot && s.loop;
        v.Paused = s.paused || (ListenerPaused && !s.ignoreListenerPause);
        v.EffectiveVolume = VolumeOf(s, v.volumeScale);
        v.Position = s.Transform.Position;
        v.SpatialBlend = Math.Clamp(s.spatialBlend, 0f, 1f);
        v.MinDistance = s.minDistance;
        v.MaxDistance = s.maxDistance;
        v.MixerGroup = s.mixerGroup ?? "";
    }
}
