using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;

namespace Gloam.Engine.Audio;

/// <summary>
/// Plays clips from its object. Playback runs on real time (a paused game still plays its menu
/// sounds) and holds while the listener is paused. A clip plays for its length ÷ pitch; the engine
/// keeps this state with or without an audio device, so timing-driven logic behaves the same.
/// </summary>
public sealed class AudioSource : Component, ILiveListed
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    /// <summary>Mixer group whose volume also applies ("Music", "Effects").</summary>
    public string mixerGroup = "Effects";

    public bool playOnAwake = true;

    /// <summary>0 plays flat (music, interface), 1 fully placed at the object's position.</summary>
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 25f;

    /// <summary>Keeps playing while the listener is paused (the pause menu's own sounds).</summary>
    public bool ignoreListenerPause;

    [NonCloned] private int liveSlot = -1;
    [NonCloned] internal AudioVoice? mainVoice;
    [NonCloned] internal int voiceCount;
    [NonCloned] internal bool paused;
    [NonCloned] internal bool destroyWhenDone;
    [NonCloned] internal string? resolvedGroup;
    [NonCloned] internal int groupIndex = -1;
    [NonCloned] private int playGeneration;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    /// <summary>Sounding now: its clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => voiceCount > 0 && !paused;

    public bool IsPaused => paused && voiceCount > 0;

    /// <summary>Bumped by every <see cref="Play"/>, so a backend knows to start the real sound over.</summary>
    public int PlayGeneration => playGeneration;

    /// <summary>What the main clip plays at: volume × listener volume × mixer group volume.</summary>
    public float EffectiveVolume => AudioWorld.Current.VolumeOf(this, 1f);

    /// <summary>Seconds into the main clip; setting it moves playback there.</summary>
    public float Time
    {
        get => mainVoice?.Time ?? 0f;
        set
        {
            if (mainVoice is null) return;
            var length = mainVoice.Clip.Length;
            mainVoice.Time = Math.Clamp(value, 0f, Math.Max(0f, length));
            mainVoice.Generation = AudioWorld.Current.NextGeneration();
        }
    }

    /// <summary>Plays the clip from the start (again, when it was already playing).</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Name}' cannot play while disabled or inactive");
            return;
        }
        paused = false;
        playGeneration++;
        var world = AudioWorld.Current;
        if (mainVoice is null) mainVoice = world.StartVoice(this, clip, 1f, oneShot: false);
        else world.Restart(mainVoice, clip);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        paused = false;
        if (voiceCount > 0) AudioWorld.Current.StopVoices(this);
    }

    /// <summary>Holds playback where it is until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (voiceCount > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Plays a clip once over whatever else this source plays, at this source's volume × the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Name}' cannot play while disabled or inactive");
            return;
        }
        AudioWorld.Current.StartVoice(this, oneShot, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Plays a clip once at a world position from a temporary object that is removed when the clip ends.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.Add<AudioSource>(s =>
        {
            s.clip = clip;
            s.volume = volume;
            s.spatialBlend = 1f;
            s.playOnAwake = false;
        });
        source.destroyWhenDone = true;
        source.Play();
        AudioWorld.Current.TrackTemporary(source);
        return source;
    }

    protected internal override void OnEnabled()
    {
        AudioWorld.Current.sources.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        AudioWorld.Current.sources.Remove(this);
    }
}
