using System.Runtime.InteropServices;
using Gloam.Engine.Audio;
using Raylib_cs;

namespace Gloam.Desktop.Audio;

/// <summary>
/// The sound device. Opens Raylib's audio device if there is one; without a device (a machine
/// with no sound card, a virtual screen in CI) it says so in one line and every call becomes a
/// no-op, so the engine's sound state runs on unchanged. Clips are uploaded once from their
/// mono float samples; each started sound is an alias of its clip's sound (sharing the samples),
/// and aliases are kept for reuse when their sound stops.
/// </summary>
public sealed unsafe class AudioOut : ISoundDevice, IDisposable
{
    public const string NoDeviceMessage = "Audio device not available; sound is off";

    private readonly Dictionary<SoundData, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundData, Stack<Sound>> spareAliases = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> aliases = new();
    private readonly List<(SoundData? Data, Sound Sound)> handles = new();
    private readonly Stack<int> freeHandles = new();

    public AudioOut(Action<string> log, bool open = true)
    {
        if (open)
        {
            QuietAlsa();
            // Raylib would print its own warning as well; our one line says it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Ready = Raylib.IsAudioDeviceReady();
        }
        if (!Ready) log(NoDeviceMessage);
    }

    public bool Ready { get; }

    public int Start(SoundData data, float volume, float pitch, float pan)
    {
        if (!Ready || data.Samples.Length == 0) return -1;
        Sound sound;
        if (spareAliases.TryGetValue(data, out var spare) && spare.Count > 0)
        {
            sound = spare.Pop();
        }
        else
        {
            if (!clips.TryGetValue(data, out var source))
            {
                source = Upload(data);
                clips.Add(data, source);
            }
            sound = Raylib.LoadSoundAlias(source);
            aliases.Add(sound);
        }
        var handle = freeHandles.Count > 0 ? freeHandles.Pop() : handles.Count;
        if (handle == handles.Count) handles.Add((data, sound));
        else handles[handle] = (data, sound);
        Set(handle, volume, pitch, pan);
        Raylib.PlaySound(sound);
        return handle;
    }

    public void Restart(int handle)
    {
        if (Valid(handle)) Raylib.PlaySound(handles[handle].Sound);
    }

    public void Stop(int handle)
    {
        if (!Valid(handle)) return;
        var (data, sound) = handles[handle];
        Raylib.StopSound(sound);
        if (!spareAliases.TryGetValue(data!, out var spare))
        {
            spare = new Stack<Sound>();
            spareAliases.Add(data!, spare);
        }
        spare.Push(sound);
        handles[handle] = (null, default);
        freeHandles.Push(handle);
    }

    public void Pause(int handle)
    {
        if (Valid(handle)) Raylib.PauseSound(handles[handle].Sound);
    }

    public void Resume(int handle)
    {
        if (Valid(handle)) Raylib.ResumeSound(handles[handle].Sound);
    }

    public bool IsPlaying(int handle) => Valid(handle) && Raylib.IsSoundPlaying(handles[handle].Sound);

    public void Set(int handle, float volume, float pitch, float pan)
    {
        if (!Valid(handle)) return;
        var sound = handles[handle].Sound;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, pan);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var a in aliases)
        {
            Raylib.StopSound(a);
            Raylib.UnloadSoundAlias(a);
        }
        aliases.Clear();
        spareAliases.Clear();
        handles.Clear();
        freeHandles.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool Valid(int handle) => (uint)handle < (uint)handles.Count && handles[handle].Data is not null;

    private static Sound Upload(SoundData data)
    {
        fixed (float* samples = data.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)data.Samples.Length, // Raylib's frame count: one frame per sample in mono
                SampleRate = (uint)data.SampleRate,
                SampleSize = 32, // 32 bits: float samples
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// ALSA prints a dozen lines to stderr when it finds no card; a no-op error handler keeps the
    /// log to our one line. The handler is variadic in C; ignoring the extra arguments is safe.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
