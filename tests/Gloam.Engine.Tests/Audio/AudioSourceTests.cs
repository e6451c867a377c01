/*
 * Checks playback of AudioSource components and the voices that AudioWorld holds for them, without
 * real sound output. Spawn builds a source that starts by itself, the host is stepped through
 * simulated time, and the tests compare the source's own state with the entries in
 * AudioWorld.Current.Voices. Listener pause, listener volume and group volumes are reached through
 * static members but belong to the current world, so the new host made for each case starts them
 * from their defaults.
 */
using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const double Frame = 1.0 / 64.0;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null clip is allowed and gives a source that is silent until a one-shot is played. The
    /// extra setup runs after the clip is assigned but inside the Add callback, so pitch, loop or
    /// volume are already in place when playback starts.
    /// </summary>
    private AudioSource Spawn(AudioClip? clip, Action<AudioSource>? setup = null)
    {
        AudioSource? made = null;
        host.Build(() => made = new SceneObject("Speaker").Add<AudioSource>(s =>
        {
            s.clip = clip;
            setup?.Invoke(s);
        }));
        return made!;
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void A_clip_plays_for_its_length_over_the_pitch(float pitch, double seconds)
    {
        var s = Spawn(new AudioClip("Creak", 1f), a => a.pitch = pitch);
        Assert.True(s.IsPlaying);
        // Whole for the given values: at pitch 2 the clip lasts 32 frames. After 31 of them Time
        // is 31/64 * 2 = 0.96875 and the source still plays; the next frame reaches the clip's
        // length, ends it and removes its voice.
        var frames = (int)(seconds / Frame);
        host.Step(frames - 1, Frame);
        Assert.True(s.IsPlaying);
        Assert.Equal((float)((frames - 1) * Frame * pitch), s.Time, 5);
        host.Step(1, Frame);
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioWorld.Current.Voices.ToArray());
    }

    [Fact]
    public void Listener_pause_holds_time_and_keeps_the_source_playing()
    {
        var s = Spawn(new AudioClip("Drone", 1f));
        host.StepSeconds(0.5, Frame);
        AudioListener.Pause = true;
        // Three seconds is longer than the clip, so the source could only survive this if its time
        // stands still. A listener pause leaves IsPlaying true and marks the voice as paused,
        // unlike Pause on the source itself.
        host.StepSeconds(3, Frame);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 4);
        Assert.True(AudioWorld.Current.Voices[0].Paused);

        AudioListener.Pause = false;
        // Time goes on from 0.5: this step brings it to about 0.9, still inside the clip, and the
        // next one carries it past 1.0.
        host.StepSeconds(0.4, Frame);
        Assert.True(s.IsPlaying);
        host.StepSeconds(0.2, Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_source_that_ignores_the_listener_pause_plays_on()
    {
        var s = Spawn(new AudioClip("Click", 1f), a => a.ignoreListenerPause = true);
        AudioListener.Pause = true;
        host.StepSeconds(0.5, Frame);
        Assert.Equal(0.5f, s.Time, 4);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_game_time_is_stopped()
    {
        var s = Spawn(new AudioClip("Menu", 1f));
        // Stops game time only; the source has to advance by the real frame time that the host
        // passes in.
        host.World.Time.Scale = 0f;
        host.StepSeconds(0.5, Frame);
        Assert.Equal(0.5f, s.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_source_and_unpause_resumes_it()
    {
        var s = Spawn(new AudioClip("Radio", 1f));
        host.StepSeconds(0.25, Frame);
        s.Pause();
        // A source paused by its own Pause reports not playing, so code that needs to tell paused
        // from finished has to look at IsPaused as well.
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        host.StepSeconds(1, Frame);
        Assert.Equal(0.25f, s.Time, 4);

        s.UnPause();
        host.StepSeconds(0.5, Frame);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 4);
    }

    [Fact]
    public void Play_starts_over_with_a_new_generation_and_loop_wraps()
    {
        var s = Spawn(new AudioClip("Hum", 1f), a => a.loop = true);
        // Both counters are read before the restart. The source's generation has to rise by
        // exactly one with each Play, while the voice's only has to differ, which lets a reader of
        // the voices notice a restart of the same clip.
        var generation = s.PlayGeneration;
        var voiceGeneration = AudioWorld.Current.Voices[0].Generation;
        host.StepSeconds(2.5, Frame);
        Assert.True(s.IsPlaying);
        // Two full passes of the one-second clip leave 0.5. The tolerance is a little wider here
        // than in the unlooped tests.
        Assert.Equal(0.5f, s.Time, 3);

        s.Play();
        Assert.Equal(generation + 1, s.PlayGeneration);
        Assert.NotEqual(voiceGeneration, AudioWorld.Current.Voices[0].Generation);
        Assert.Equal(0f, s.Time);
        // Restarting replaces the main voice instead of adding a second one beside it.
        Assert.Single(AudioWorld.Current.Voices.ToArray());

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioWorld.Current.Voices.ToArray());
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_end_on_their_own()
    {
        var s = Spawn(new AudioClip("Music", 10f), a => a.volume = 0.8f);
        s.PlayOneShot(new AudioClip("Step", 0.25f), 0.5f);
        var voices = AudioWorld.Current.Voices;
        Assert.Equal(2, voices.Length);
        Assert.True(voices[1].IsOneShot);
        // The one-shot's own scale multiplies the source volume: 0.8 * 0.5 = 0.4. The main clip's
        // voice comes first in the list, so the one-shot is at index 1.
        Assert.Equal(0.4f, voices[1].EffectiveVolume, 4);

        host.StepSeconds(0.5, Frame);
        Assert.Single(AudioWorld.Current.Voices.ToArray());
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_one_shot_alone_counts_as_playing()
    {
        var s = Spawn(null);
        Assert.False(s.IsPlaying);
        s.PlayOneShot(new AudioClip("Zap", 0.25f));
        Assert.True(s.IsPlaying);
        host.StepSeconds(0.3, Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_clip_at_point_plays_from_a_temporary_object_removed_when_done()
    {
        // Builds an empty scene, so that Voices[0] below can only be the voice made by
        // PlayClipAtPoint.
        host.Build(() => { });
        var source = AudioSource.PlayClipAtPoint(new AudioClip("Thud", 0.5f), new Vector3(1f, 2f, 3f), 0.7f)!;
        // Kept now because the source's object is destroyed later, and Alive.Is needs the old
        // reference to show that it is gone.
        var obj = source.SceneObject;
        host.Step(1, Frame);
        var voice = AudioWorld.Current.Voices[0];
        Assert.Equal(new Vector3(1f, 2f, 3f), voice.Position);
        Assert.Equal(1f, voice.SpatialBlend);
        Assert.Equal(0.7f, voice.EffectiveVolume, 4);

        // With the single step above this comes to about 0.42 of the clip's 0.5 seconds, so the
        // object must still exist; another 0.2 ends the clip and removes it.
        host.StepSeconds(0.4, Frame);
        Assert.True(Alive.Is(obj));
        host.StepSeconds(0.2, Frame);
        Assert.False(Alive.Is(obj));
        Assert.Null(host.FindAny("One shot audio"));
    }

    [Fact]
    public void A_procedural_clip_is_generated_once_on_first_use()
    {
        var calls = 0;
        var clip = new AudioClip("Heartbeat", () =>
        {
            calls++;
            // Fifty samples at 100 per second give the length of 0.5 checked below.
            return new SoundData("Heartbeat", 100, new float[50]);
        });
        Assert.False(clip.IsGenerated);

        var a = Spawn(clip);
        // Starting playback needs the length, and with none given the clip has to generate its
        // samples to learn it. Later plays, one-shots and reads of Samples reuse that result.
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, clip.Length);
        a.Play();
        a.PlayOneShot(clip);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, calls);
        Assert.Equal(1, clip.GenerationCount);
    }

    [Fact]
    public void A_procedural_clip_with_a_known_length_is_not_made_until_its_samples_are_asked_for()
    {
        var calls = 0;
        // The length given here lets the clip play for a second without running the generator;
        // reading Samples is what triggers it.
        var clip = new AudioClip("Wind", () => { calls++; return new SoundData("Wind", 10, new float[10]); }, length: 4f);
        Spawn(clip);
        host.StepSeconds(1, Frame);
        Assert.Equal(0, calls);
        Assert.NotNull(clip.Samples);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Only the clip's own group counts: Music gives 0.5 * 0.5 * 0.5 = 0.125, while Effects ignores
    /// the Music level and gives 1 * 0.5 = 0.5. The Voice case sets a volume of 2 and still ends at
    /// 1, so the result is capped.
    /// </summary>
    [Theory]
    [InlineData("Music", 0.5f, 0.5f, 0.5f, 0.125f)]
    [InlineData("Effects", 1f, 0.5f, 0.25f, 0.5f)]
    [InlineData("Music", 1f, 1f, 0f, 0f)]
    [InlineData("Voice", 2f, 1f, 0.5f, 1f)]
    public void Effective_volume_is_source_times_listener_times_group(string group, float volume, float listener, float music, float expected)
    {
        var s = Spawn(new AudioClip("Any", 5f), a =>
        {
            a.mixerGroup = group;
            a.volume = volume;
        });
        AudioListener.Volume = listener;
        AudioWorld.Current.SetGroupVolume("Music", music);
        host.Step(1, Frame);
        Assert.Equal(expected, AudioWorld.Current.Voices[0].EffectiveVolume, 4);
        Assert.Equal(expected, s.EffectiveVolume, 4);
        Assert.Equal(group, AudioWorld.Current.Voices[0].MixerGroup);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Listener_state_belongs_to_the_world()
    {
        AudioListener.Volume = 0.3f;
        AudioListener.Pause = true;
        // Creating a second host makes its world the current one, so the static listener members
        // now read that world's defaults. It is disposed at the end of the method, before the
        // class disposes the first host.
        using var next = new HeadlessHost();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_disabling_stops_it()
    {
        var s = Spawn(new AudioClip("Tick", 1f));
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioWorld.Current.Voices.ToArray());
        // Play on a disabled source is refused with a log entry instead of throwing or being
        // remembered for later.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(host.LogContains("cannot play while disabled"));
    }
}
