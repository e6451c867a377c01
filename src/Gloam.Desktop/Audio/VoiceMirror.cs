using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Render;
using Raylib_cs;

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
    private readonly AudioOut output;
    private readonly Dictionary<AudioVoice, Playing> playing = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Playing> pool = new();
    private readonly List<AudioVoice> ended = new();
    private int frame;

    public VoiceMirror(AudioOut output) => this.output = output;

    /// <summary>Voices with a sound of their own now.</summary>
    public int Count => playing.Count;

    public void Update(AudioWorld world)
    {
        if (!output.Ready) return;
        frame++;
        var (ear, right) = Listener();
        foreach (var voice in world.Voices)
        {
            if (!playing.TryGetValue(voice, out var p))
            {
                p = pool.Count > 0 ? pool.Pop() : new Playing();
                p.Generation = long.MinValue;
                playing.Add(voice, p);
            }
            p.Seen = frame;
            if (p.Generation != voice.Generation)
            {
                Release(p);
                p.Generation = voice.Generation;
                var data = voice.Clip?.Samples;
                if (data is not null && output.Rent(data) is { } sound)
                {
                    p.Data = data;
                    p.Sound = sound;
                    Apply(p.Sound, voice, ear, right);
                    Raylib.PlaySound(sound);
                    p.Paused = false;
                }
            }
            if (p.Data is null) continue;
            Apply(p.Sound, voice, ear, right);
            if (voice.Paused != p.Paused)
            {
                if (voice.Paused) Raylib.PauseSound(p.Sound);
                else Raylib.ResumeSound(p.Sound);
                p.Paused = voice.Paused;
            }
            else if (voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(p.Sound))
            {
                Raylib.PlaySound(p.Sound);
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
        if (p.Data is null) return;
        output.Return(p.Data, p.Sound);
        p.Data = null;
    }

    private static void Apply(Sound sound, AudioVoice voice, Vector3 ear, Vector3 right)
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
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, MathF.Max(0.05f, voice.Pitch));
        Raylib.SetSoundPan(sound, pan);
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
        public SoundData? Data;
        public Sound Sound;
        public bool Paused;
        public int Seen;
    }
}
