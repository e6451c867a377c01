using System.Numerics;

namespace Gloam.Engine.Audio;

/// <summary>
/// One sound that is playing: a source's main clip or one of its one-shots. The backend walks
/// <see cref="AudioWorld.Voices"/> each frame. Voice objects are reused: a new <see cref="Generation"/>
/// means a new sound (or a jump in position) that the backend should start from <see cref="Time"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioSource? source;
    internal float volumeScale = 1f;

    /// <summary>Unique across the world for every start; changes when the voice starts again or is moved.</summary>
    public long Generation { get; internal set; }

    public AudioSource? Source => source;

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>Seconds into the clip (at normal pitch).</summary>
    public float Time { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>True for a one-shot, false for its source's main clip.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Volume to play at: own volume × listener volume × mixer group volume.</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>Held by the source's pause or the listener's pause; position does not move.</summary>
    public bool Paused { get; internal set; }

    /// <summary>World position of the sound this frame.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>0 plays flat (music, interface), 1 fully placed in the world.</summary>
    public float SpatialBlend { get; internal set; }

    /// <summary>Within this distance a placed sound plays at full volume.</summary>
    public float MinDistance { get; internal set; } = 1f;

    /// <summary>Beyond this distance a placed sound is no longer fading.</summary>
    public float MaxDistance { get; internal set; } = 25f;

    public string MixerGroup { get; internal set; } = "";

    internal long startFrame;
}
