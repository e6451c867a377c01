using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Render;

namespace Gloam.Desktop.Audio;

/// <summary>
/// Plays what the engine's sound state says is playing. Each frame it walks the world's voices:
/// a voice it has not seen, or one whose generation changed (started again), starts its clip on
/// a sound of its own; a voice that is gone stops. Volume, pitch and pause follow the voice every
/// frame, a looping voice is restarted when its sound runs out, and placed sounds fade with
/// distance from the listener and pan to its left or right. Without a device it does nothing.
/// A restarted voice plays from the start of its clip (Raylib sounds cannot start part-way).
/// </summary>
public sealed class VoiceMirror : IDisposable
{
    private readonly ISoundDevice device;
    private readonly Dictionary<AudioVoice, Playing> playing = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Playing> pool = new();
    private readonly List<AudioVoice> ended = new();
    private int frame;

    public VoiceMirror(ISoundDevice device) => this.device = device;

    /// <summary>Voices with a sound of their own now.</summary>
    public int Count => playing.Count;

    public void Update(AudioWorld world)
    {
        if (!device.Ready) return;
        frame++;
        var (ear, right) = Listener();
        foreach (var voice in world.Voices)
        {
            if (!playing.TryGetValue(voice, out var p))
            {
                p = pool.Count > 0 ? pool.Pop() : new Playing();
                p.Generation = long.MinValue;
                p.Handle = -1;
                playing.Add(voice, p);
            }
            p.Seen = frame;
            var (volume, pitch, pan) = Mix(voice, ear, right);
            if (p.Generation != voice.Generation)
            {
                Release(p);
                p.Generation = voice.Generation;
                p.Paused = false;
                if (voice.Clip?.Samples is { } data) p.Handle = device.Start(data, voice.Paused ? 0f : volume, pitch, pan);
            }
            if (p.Handle < 0) continue;
            device.Set(p.Handle, volume, pitch, pan);
            if (voice.Paused != p.Paused)
            {
                if (voice.Paused) device.Pause(p.Handle);
                else device.Resume(p.Handle);
                p.Paused = voice.Paused;
            }
            else if (voice.Loop && !voice.Paused && !device.IsPlaying(p.Handle))
            {
                device.Restart(p.Handle);
            }
        }

        ended.Clear();
        foreach (var (voice, p) in playing)
            if (p.Seen != frame) ended.Add(voice);
        foreach (var voice in ended)
        {
            var p = playing[voice];
            Release(p);
            playing.Remove(voice);
            pool.Push(p);
        }
    }

    public void Dispose()
    {
        foreach (var p in playing.Values) Release(p);
        playing.Clear();
    }

    private void Release(Playing p)
    {
        if (p.Handle < 0) return;
        device.Stop(p.Handle);
        p.Handle = -1;
    }

    /// <summary>
    /// Volume, pitch and pan for a voice: placed sounds (spatial blend above 0) fade as min / distance
    /// between their min and max distance, and pan by which side of the listener they are on.
    /// </summary>
    public static (float Volume, float Pitch, float Pan) Mix(AudioVoice voice, Vector3 ear, Vector3 right)
    {
        var volume = voice.EffectiveVolume;
        var pan = 0.5f;
        var blend = voice.SpatialBlend;
        if (blend > 0f)
        {
            var offset = voice.Position - ear;
            var distance = offset.Length();
            var near = MathF.Max(0.01f, voice.MinDistance);
            var far = MathF.Max(near, voice.MaxDistance);
            var fade = near / Math.Clamp(distance, near, far);
            volume *= 1f + (fade - 1f) * blend;
            if (distance > 1e-3f)
            {
                // Raylib's pan: 1 is the left speaker, 0 the right one.
                var side = Vector3.Dot(offset / distance, right);
                pan = 0.5f - 0.5f * side * blend;
            }
        }
        return (Math.Clamp(volume, 0f, 1f), MathF.Max(0.05f, voice.Pitch), pan);
    }

    /// <summary>Where placed sounds are heard from: the listener, else the main camera, else the origin.</summary>
    private static (Vector3 Position, Vector3 Right) Listener()
    {
        var t = AudioListener.Active?.Transform ?? Camera.Main?.Transform;
        return t is null ? (Vector3.Zero, Vector3.UnitX) : (t.Position, t.Right);
    }

    private sealed class Playing
    {
        public long Generation;
        public int Handle = -1;
        public bool Paused;
        public int Seen;
    }
}
