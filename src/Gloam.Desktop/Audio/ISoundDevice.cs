using Gloam.Engine.Audio;

namespace Gloam.Desktop.Audio;

/// <summary>
/// Where <see cref="VoiceMirror"/> plays sounds: the real device (<see cref="AudioOut"/>) or, in
/// tests, a recording stand-in. Each started sound has a handle until it is stopped.
/// </summary>
public interface ISoundDevice
{
    /// <summary>False without a device: nothing is started.</summary>
    bool Ready { get; }

    /// <summary>Starts a sound of its own for these samples with the given volume (0..1), pitch and pan (0.5 centre, 1 left); −1 when it cannot.</summary>
    int Start(SoundData data, float volume, float pitch, float pan);

    /// <summary>Starts the handle's sound again from the beginning (a loop that ran out).</summary>
    void Restart(int handle);

    void Stop(int handle);

    void Pause(int handle);

    void Resume(int handle);

    bool IsPlaying(int handle);

    void Set(int handle, float volume, float pitch, float pan);
}
