using System.Runtime.InteropServices;
using Gloam.Engine.Audio;
using Raylib_cs;

namespace Gloam.Desktop.Audio;

/// <summary>
/// The sound device. Opens Raylib's audio device if there is one; without a device (a machine
/// with no sound card, a virtual screen in CI) it says so in one line and every call becomes a
/// no-op, so the engine's sound state runs on unchanged. Clips are uploaded once from their
/// mono float samples; each playing voice gets its own alias of the clip's sound.
/// </summary>
public sealed unsafe class AudioOut : IDisposable
{
    public const string NoDeviceMessage = "Audio device not available; sound is off";

    private readonly Dictionary<SoundData, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundData, Stack<Sound>> spareAliases = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> aliases = new();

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

    /// <summary>
    /// A sound of its own for one voice of this clip (sharing the clip's samples), or null without
    /// a device or samples. Give it back with <see cref="Return"/> when the voice ends.
    /// </summary>
    public Sound? Rent(SoundData data)
    {
        if (!Ready || data.Samples.Length == 0) return null;
        if (spareAliases.TryGetValue(data, out var spare) && spare.Count > 0) return spare.Pop();
        if (!clips.TryGetValue(data, out var source))
        {
            source = Upload(data);
            clips.Add(data, source);
        }
        var alias = Raylib.LoadSoundAlias(source);
        aliases.Add(alias);
        return alias;
    }

    public void Return(SoundData data, Sound sound)
    {
        Raylib.StopSound(sound);
        if (!spareAliases.TryGetValue(data, out var spare))
        {
            spare = new Stack<Sound>();
            spareAliases.Add(data, spare);
        }
        spare.Push(sound);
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
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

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
