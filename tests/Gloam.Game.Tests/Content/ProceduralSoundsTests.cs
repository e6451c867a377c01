/*
 * Tests the generated sounds by name, length, loudness, edges, loop wrap and the error for an
 * unknown name. All drives the checks that hold for the whole set, while OneShots drives the check
 * for silent edges; the two looping names are in All but not in OneShots. A new sound therefore
 * needs a row in All and, unless it loops, one in OneShots. Most tests read samples through
 * ProceduralSounds.Get, and one compares them with the result of Generate.
 */
using Gloam.Engine.Audio;
using Gloam.Game.Content;

namespace Gloam.Game.Tests.Content;

public class ProceduralSoundsTests
{
    // Every sound with its intended length in seconds.
    public static TheoryData<string, float> All => new()
    {
        { "ambient_drone", 8f },
        { "footstep", 0.25f },
        { "footstep_1", 0.25f },
        { "footstep_2", 0.25f },
        { "footstep_3", 0.25f },
        { "footstep_4", 0.25f },
        { "door_creak", 1.2f },
        { "zap", 0.4f },
        { "pickup_chime", 0.6f },
        { "heartbeat", 1f },
        { "scare_sting", 2f },
        { "ui_click", 0.05f },
        { "crawler_hiss", 1f },
        { "ad_jingle", 1.5f },
    };

    public static TheoryData<string> OneShots => new()
    {
        "footstep", "footstep_1", "footstep_2", "footstep_3", "footstep_4", "door_creak", "zap",
        "pickup_chime", "scare_sting", "ui_click", "crawler_hiss", "ad_jingle",
    };

    [Fact]
    public void Names_list_exactly_the_generated_set()
    {
        // Both sides are sorted first, so the order of names is free, but a missing, extra or
        // repeated name fails.
        Assert.Equal(All.Select(row => (string)row[0]).Order(), ProceduralSounds.Names.Order());
        Assert.Equal(["ambient_drone", "heartbeat"], ProceduralSounds.LoopNames.Order());
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Sound_has_its_rate_and_length_and_is_deterministic_and_cached(string name, float seconds)
    {
        var sound = ProceduralSounds.Get(name);

        Assert.Equal(name, sound.Name);
        Assert.Equal(44100, sound.SampleRate);
        // Compared to two decimals, which leaves room for a length rounded to whole samples.
        Assert.Equal(seconds, sound.Length, 2);
        Assert.Same(sound, ProceduralSounds.Get(name));
        // Compares sample values, not references, so a generator with unseeded randomness would
        // fail here.
        Assert.Equal(sound.Samples, ProceduralSounds.Generate(name).Samples);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Sound_is_audible_within_range_and_centred(string name, float seconds)
    {
        var x = ProceduralSounds.Get(name).Samples;
        var peak = x.Max(MathF.Abs);
        var rms = Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);

        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        // The small extra on the upper limit absorbs float rounding when a sound is scaled to a
        // peak of exactly 0.9.
        Assert.InRange(peak, 0.5f, 0.9f + 1e-6f);
        // The floor shrinks for sounds under a quarter second: 0.05 s gives 0.02 * 0.2 = 0.004,
        // while 0.25 s and longer give the full 0.02.
        Assert.True(rms > 0.02 * Math.Min(1f, seconds * 4f), $"{name} rms {rms:F4}");
        // A mean away from zero would be a constant offset, which wastes range and can click at
        // the start and end.
        Assert.InRange(x.Average(v => (double)v), -0.005, 0.005);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_and_ends_in_silence(string name)
    {
        var x = ProceduralSounds.Get(name).Samples;
        Assert.True(MathF.Abs(x[0]) < 1e-3f && MathF.Abs(x[^1]) < 1e-3f, $"{name} clicks: {x[0]}, {x[^1]}");
        // Looks only at the stretch from 5% to 55% of the sound, so a lone spike at the start or a
        // late tail does not count as body.
        Assert.True(x.Skip(x.Length / 20).Take(x.Length / 2).Max(MathF.Abs) > 0.1f, $"{name} has no body");
    }

    [Theory]
    [InlineData("ambient_drone")]
    [InlineData("heartbeat")]
    public void Loop_wraps_without_a_jump(string name)
    {
        var x = ProceduralSounds.Get(name).Samples;
        // The step a looping player makes from the last sample back to the first.
        var wrap = MathF.Abs(x[0] - x[^1]);
        var largestStep = 0f;
        for (var i = 1; i < x.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(x[i] - x[i - 1]));

        Assert.True(wrap < 0.05f, $"{name} wrap jump {wrap}");
        Assert.True(wrap <= largestStep, $"{name} wrap jump {wrap} exceeds every step inside the loop ({largestStep})");
    }

    [Fact]
    public void Drone_is_low_and_hiss_is_noisy()
    {
        // Zero crossings per second give a rough brightness: a dark drone crosses rarely, a hiss constantly.
        Assert.True(CrossingsPerSecond(ProceduralSounds.Get("ambient_drone")) < 400);
        Assert.True(CrossingsPerSecond(ProceduralSounds.Get("crawler_hiss")) > 1500);
    }

    [Fact]
    public void Footstep_variants_differ_from_each_other()
    {
        var variants = new[] { "footstep", "footstep_1", "footstep_2", "footstep_3", "footstep_4" }
            .Select(n => ProceduralSounds.Get(n).Samples).ToArray();
        // Starting b at a + 1 compares each pair once and never a variant with itself.
        for (var a = 0; a < variants.Length; a++)
            for (var b = a + 1; b < variants.Length; b++)
                Assert.False(variants[a].SequenceEqual(variants[b]), $"variants {a} and {b} are identical");
    }

    /// <summary>
    /// "Footstep" differs from a known name only in case, so the lookup has to be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("scream")]
    [InlineData("")]
    [InlineData("Footstep")]
    public void Unknown_name_throws_and_lists_the_known_names(string name)
    {
        var ex = Assert.Throws<ArgumentException>(() => ProceduralSounds.Get(name));
        Assert.Contains("ambient_drone", ex.Message);
        Assert.Contains("footstep_4", ex.Message);
        Assert.Throws<ArgumentException>(() => ProceduralSounds.Generate(name));
    }

    private static double CrossingsPerSecond(SoundData sound)
    {
        var crossings = 0;
        // Zero counts as positive, so -0.1, 0, 0.1 is one crossing. A pure tone crosses twice per
        // cycle, so 400 crossings a second is a tone of about 200 Hz.
        for (var i = 1; i < sound.Samples.Length; i++)
            if ((sound.Samples[i - 1] < 0f) != (sound.Samples[i] < 0f)) crossings++;
        return crossings / sound.Length;
    }
}
