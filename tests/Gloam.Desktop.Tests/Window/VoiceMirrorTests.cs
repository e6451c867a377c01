/*
 * Plays an AudioSource in a headless engine and checks which commands the mirror gives to a
 * recording device. Most tests act on the source, then call Frame, which steps the engine and has
 * the mirror bring the device into line with the engine's voices. The device logs its commands as
 * text, and the asserts read that log. The volume and pan theory goes round the device and calls
 * the static Mix on a voice.
 */
using System.Numerics;
using Gloam.Desktop.Audio;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Desktop.Tests.Window;

/// <summary>The engine's voices mirrored onto a sound device: started by generation, stopped when gone, paused, looped, placed.</summary>
public class VoiceMirrorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingDevice device = new();
    private readonly VoiceMirror mirror;
    private readonly AudioClip clip = new("tone", new SoundData("tone", 8000, new float[4000]));
    private AudioSource source = null!;

    public VoiceMirrorTests()
    {
        mirror = new VoiceMirror(device);
        host.Build(() =>
        {
            new SceneObject("Ears").AddComponent<AudioListener>();
            // With playOnAwake off, the step that ends the constructor starts no sound, so a
            // test's log begins with its own Play.
            source = new SceneObject("Speaker").Add<AudioSource>(s => { s.clip = clip; s.playOnAwake = false; });
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The engine must step before the mirror updates, so that the mirror sees the voices as this
    /// step left them.
    /// </summary>
    private void Frame()
    {
        host.Step();
        mirror.Update(AudioWorld.Current);
    }

    [Fact]
    public void A_played_source_starts_one_sound_and_keeps_it_while_it_plays()
    {
        source.Play();
        Frame();
        Frame();
        Assert.Equal(["start tone"], device.Events.Where(e => e.StartsWith("start")));
        Assert.Equal(1, mirror.Count);
        Assert.Same(clip.Samples, device.Started[0]);
    }

    [Fact]
    public void Playing_again_restarts_the_sound_and_stopping_ends_it()
    {
        source.Play();
        Frame();
        source.Play(); // a new generation of the same voice
        Frame();
        // The old sound is stopped before the new one starts, and the new one gets handle 1. The
        // "set" entries are filtered out because they only carry volume, pitch and pan updates.
        Assert.Equal(["start tone", "stop 0", "start tone"], device.Events.Where(e => !e.StartsWith("set")));
        source.Stop();
        Frame();
        Assert.Equal("stop 1", device.Events.Last(e => !e.StartsWith("set")));
        Assert.Equal(0, mirror.Count);
    }

    [Fact]
    public void Pause_and_resume_follow_the_source()
    {
        source.Play();
        Frame();
        source.Pause();
        Frame();
        Frame();
        source.UnPause();
        Frame();
        Assert.Equal(["start tone", "pause 0", "resume 0"], device.Events.Where(e => !e.StartsWith("set")));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_looping_voice_is_started_again_when_its_sound_runs_out(bool loop, int restarts)
    {
        source.loop = loop;
        source.Play();
        Frame();
        // Emptying the set makes IsPlaying answer false without logging a stop, while the source
        // itself has not been stopped.
        device.Playing.Clear(); // the device's sound has run out before the engine's clock
        Frame();
        Assert.Equal(restarts, device.Events.Count(e => e == "restart 0"));
    }

    [Fact]
    public void Nothing_is_started_without_a_device()
    {
        device.Ready = false;
        source.Play();
        Frame();
        // Empty rules out "set" entries as well as starts, so a voice that could not be started
        // must not be updated either.
        Assert.Empty(device.Events);
        Assert.Equal(0, mirror.Count);
    }

    /// <summary>
    /// Pan runs from 1 at the left to 0 at the right. At distance 4 with a min distance of 2 the
    /// volume is 2/4 = 0.5. A blend of 0.5 lies halfway between flat (1, 0.5) and placed (0.5, 0),
    /// which gives 0.75 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 1f, 0.5f)]     // flat: full volume, centred
    [InlineData(1f, 4f, 0.5f, 0.0f)]   // placed on the right at twice the min distance: half as loud, right speaker
    [InlineData(1f, -1f, 1f, 1.0f)]    // placed on the left within the min distance: full volume, left speaker
    [InlineData(0.5f, 4f, 0.75f, 0.25f)]
    public void Placed_sounds_fade_with_distance_and_pan_to_their_side(float blend, float x, float volume, float pan)
    {
        source.spatialBlend = blend;
        source.minDistance = 2f;
        source.maxDistance = 50f;
        source.Transform.Position = new Vector3(x, 0, 0);
        source.Play();
        host.Step();
        // The listener is given here as a position at the origin with +X to its right, so a
        // positive x must pan right.
        var mixed = VoiceMirror.Mix(AudioWorld.Current.Voices[0], Vector3.Zero, Vector3.UnitX);
        Assert.Equal(volume, mixed.Volume, 3);
        Assert.Equal(pan, mixed.Pan, 3);
    }

    private sealed class RecordingDevice : ISoundDevice
    {
        public readonly List<string> Events = new();
        public readonly List<SoundData> Started = new();
        public readonly HashSet<int> Playing = new();

        public bool Ready { get; set; } = true;

        /// <summary>
        /// The handle is the sound's index in Started. Stop leaves that list alone, so handles are
        /// not reused: the second start returns 1 even after sound 0 has ended.
        /// </summary>
        public int Start(SoundData data, float volume, float pitch, float pan)
        {
            Events.Add($"start {data.Name}");
            Started.Add(data);
            Playing.Add(Started.Count - 1);
            return Started.Count - 1;
        }

        public void Restart(int handle)
        {
            Events.Add($"restart {handle}");
            Playing.Add(handle);
        }

        public void Stop(int handle)
        {
            Events.Add($"stop {handle}");
            Playing.Remove(handle);
        }

        public void Pause(int handle) => Events.Add($"pause {handle}");

        public void Resume(int handle) => Events.Add($"resume {handle}");

        public bool IsPlaying(int handle) => Playing.Contains(handle);

        public void Set(int handle, float volume, float pitch, float pan) => Events.Add($"set {handle}");
    }
}
