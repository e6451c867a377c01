/*
 * Turns a sound name into SoundData by looking up a synthesiser method that fills a float buffer
 * sample by sample, then shapes and wraps it. Get goes through a table of lazy entries, so a sound
 * is built on first request and then shared, while Generate runs the synthesiser again each time.
 * The synthesisers keep their filters, oscillator phases and random generator in locals, so no
 * synthesis state carries over between calls. Those that use noise start from a fixed seed, which
 * makes the order of random draws part of the sound: adding, dropping or moving one draw changes
 * the ones after it.
 */
using Gloam.Engine.Audio;
using static Gloam.Game.Content.ContentMath;

namespace Gloam.Game.Content;

/// <summary>
/// Every sound effect and ambience in the game, synthesised at start-up from oscillators,
/// filtered noise and envelopes. 44.1 kHz mono, deterministic, generated once per name.
/// The drone and the heartbeat are built to loop without a click.
/// </summary>
public static class ProceduralSounds
{
    public const int SampleRate = 44100;
    private const int Sr = SampleRate;

    /// <summary>
    /// Must stay above Cache and Names, because static initialisers run in textual order and both
    /// read this table. The key is passed back into the generator so the SoundData carries the
    /// requested name. The footstep entries differ only in the variant number, which ends up in the
    /// random seed.
    /// </summary>
    private static readonly Dictionary<string, Func<string, SoundData>> Generators = new()
    {
        ["ambient_drone"] = AmbientDrone,
        ["footstep"] = name => Footstep(name, 0),
        ["footstep_1"] = name => Footstep(name, 1),
        ["footstep_2"] = name => Footstep(name, 2),
        ["footstep_3"] = name => Footstep(name, 3),
        ["footstep_4"] = name => Footstep(name, 4),
        ["door_creak"] = DoorCreak,
        ["zap"] = Zap,
        ["pickup_chime"] = PickupChime,
        ["heartbeat"] = Heartbeat,
        ["scare_sting"] = ScareSting,
        ["ui_click"] = UiClick,
        ["crawler_hiss"] = CrawlerHiss,
        ["ad_jingle"] = AdJingle,
    };

    /// <summary>
    /// Building this table only creates the wrappers; no audio is computed until Value is read.
    /// With ExecutionAndPublication, threads asking for the same sound at once wait for a single
    /// run, and an exception thrown by a generator is kept and thrown again on later reads.
    /// </summary>
    private static readonly Dictionary<string, Lazy<SoundData>> Cache = Generators.ToDictionary(
        g => g.Key, g => new Lazy<SoundData>(() => g.Value(g.Key), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Every sound name this class can make.</summary>
    public static IReadOnlyList<string> Names { get; } = Generators.Keys.ToArray();

    /// <summary>Names of the sounds made to repeat seamlessly.</summary>
    public static IReadOnlyList<string> LoopNames { get; } = ["ambient_drone", "heartbeat"];

    /// <summary>The named sound, synthesised on first use and shared after.</summary>
    public static SoundData Get(string name) => Lookup(Cache, name).Value;

    /// <summary>Synthesises a fresh, uncached copy of the named sound.</summary>
    public static SoundData Generate(string name) => Lookup(Generators, name)(name);

    /// <summary>
    /// Generic so that Get and Generate reject bad names in the same way, one over lazy entries and
    /// the other over generator functions. Matching is case-sensitive.
    /// </summary>
    private static T Lookup<T>(Dictionary<string, T> table, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!table.TryGetValue(name, out var value))
            throw new ArgumentException($"Unknown sound '{name}'. Known sounds: {string.Join(", ", Names)}.", nameof(name));
        return value;
    }

    /// <summary>
    /// The cast drops any fraction of a sample: 0.25 s gives 11025 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Sr)];

    /// <summary>
    /// The cast to float matters: integer division would return 0 for the whole first second.
    /// </summary>
    private static float Time(int i) => i / (float)Sr;

    /// <summary>Sine at a whole number of cycles per loop, computed in double so the loop closes exactly.</summary>
    private static float LoopSine(double hz, int i, double phase = 0) => (float)Math.Sin(2.0 * Math.PI * hz * i / Sr + phase);

    /// <summary>Band-limited sawtooth step (PolyBLEP); phase in [0, 1), increment dt per sample.</summary>
    private static float Saw(float phase, float dt)
    {
        // The plain ramp runs from -1 to 1 and would jump by 2 at the wrap. The branches bend the
        // one sample on each side so both ends meet at 0: at phase 0 the ramp gives -1 and the
        // correction adds 1, and just below phase 1 it gives 1 and the correction takes 1 away.
        var v = 2f * phase - 1f;
        if (phase < dt)
        {
            var t = phase / dt;
            v -= t + t - t * t - 1f;
        }
        else if (phase > 1f - dt)
        {
            // Here t runs from -1 to 0 as the phase nears the wrap, and the correction grows from
            // 0 to 1.
            var t = (phase - 1f) / dt;
            v -= t * t + t + t + 1f;
        }
        return v;
    }

    /// <summary>Attack-then-exponential-decay envelope for a hit starting at time zero.</summary>
    private static float Hit(float t, float attack, float decay) =>
        t < 0f ? 0f : (1f - MathF.Exp(-t / attack)) * MathF.Exp(-t / decay);

    /// <summary>
    /// Slow, dark drone: detuned low tones beating against a minor second, an eerie high
    /// partial and breathing filtered noise. Every oscillator and modulator completes a whole
    /// number of cycles in the loop, and the filters run twice around the loop so their state
    /// wraps too; the end therefore meets the start without a click.
    /// </summary>
    private static SoundData AmbientDrone(string name)
    {
        // Eight seconds means every frequency below must be a multiple of 0.125 Hz to close the
        // loop: 311.125 Hz makes 2489 whole cycles, whereas 311.2 Hz would end partway through
        // one.
        var n = 8 * Sr;
        var rng = new DeterministicRandom(0xD201);
        var noise = new float[n];
        // Stored up front because the filter loop reads it twice. Fresh draws in the second pass
        // would leave the filter state at the seam belonging to different noise.
        for (var i = 0; i < n; i++) noise[i] = rng.NextSigned();

        var tones = new float[n];
        for (var i = 0; i < n; i++)
        {
            var swell = 0.5f + 0.5f * LoopSine(0.125, i);
            var breathe = 0.5f + 0.5f * LoopSine(0.25, i, 1.3);
            var shimmer = 0.5f + 0.5f * LoopSine(0.375, i, 0.4);
            var s = 0.55f * LoopSine(41.25, i);
            // Each harmonic of 55 Hz is paired with one k * 0.25 Hz higher, so the pairs beat at
            // different rates: every four seconds for k = 1, once a second for k = 4. The phase
            // offset k keeps the pairs from all starting in step.
            for (var k = 1; k <= 6; k++)
                s += 0.3f / k * (LoopSine(55.0 * k, i) + LoopSine(55.25 * k, i, k));
            s += 0.2f * breathe * (LoopSine(58.25, i) + 0.4f * LoopSine(116.5, i) + 0.2f * LoopSine(174.75, i));
            s += 0.16f * swell * (LoopSine(82.5, i) + 0.3f * LoopSine(165, i));
            // This is a phase offset in radians, not a frequency change, so it returns to its
            // starting value after four whole cycles. The two high partials take it with opposite
            // signs and drift in opposite directions.
            var vibrato = 0.6 * Math.Sin(2.0 * Math.PI * 0.5 * i / Sr);
            s += 0.04f * shimmer * LoopSine(311.125, i, vibrato) + 0.025f * swell * LoopSine(466.625, i, -vibrato);
            tones[i] = s;
        }

        var output = new float[n];
        var toneFilter = new BiquadFilter();
        var rumble = new BiquadFilter();
        var air = new BiquadFilter();
        // The first pass only warms up the filters; the second overwrites its output. The filters
        // are declared outside this loop so their history carries from the last sample back to the
        // first.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                // Coefficients are refreshed every 32 samples to avoid the trigonometry on each
                // one. Setting them leaves the filter history alone, so the sweep is not
                // interrupted. The loop length is a multiple of 32, so the refresh pattern also
                // lines up across the seam.
                if ((i & 31) == 0)
                {
                    toneFilter.SetLowPass(260f + 180f * LoopSine(0.125, i, 2.0), 1.6f, Sr);
                    rumble.SetLowPass(90f + 40f * LoopSine(0.25, i), 0.9f, Sr);
                    air.SetBandPass(500f + 250f * LoopSine(0.375, i, 1.0), 1.2f, Sr);
                }
                var wind = 0.5f + 0.5f * LoopSine(0.125, i, 4.0);
                output[i] = toneFilter.Process(tones[i]) + 1.6f * rumble.Process(noise[i]) + 0.3f * wind * air.Process(noise[i]);
            }
        }

        SoundShaping.SubtractMean(output);
        SoundShaping.Normalise(output, 0.7f);
        return new SoundData(name, Sr, output);
    }

    /// <summary>Heel thud, gritty scuff and a few crackles of debris on concrete; variant picks the shoe.</summary>
    private static SoundData Footstep(string name, int variant)
    {
        var s = Buffer(0.25f);
        // Each variant has its own seed, so the five draws below give it its own thud pitch (70 to
        // 95 Hz), scuff colour, toe timing, toe level and body cutoff.
        var rng = new DeterministicRandom(0xF00700UL + (ulong)variant);
        var thudStart = 70f + 25f * rng.NextFloat();
        var scuffCentre = 1500f + 1400f * rng.NextFloat();
        var toeDelay = 0.05f + 0.04f * rng.NextFloat();
        var toeLevel = 0.4f + 0.4f * rng.NextFloat();
        var body = new OnePoleFilter(380f + 150f * rng.NextFloat(), Sr);
        var scuff = BiquadFilter.BandPass(scuffCentre, 0.8f, Sr);
        var grit = BiquadFilter.HighPass(3200f, 0.7f, Sr);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var f = 45f + (thudStart - 45f) * MathF.Exp(-t / 0.03f);
            // The pitch is moving, so phase is accumulated in cycles; multiplying the current f by
            // t would give the wrong pitch during the fall.
            phase += f / Sr;
            var thud = MathF.Sin(MathF.Tau * phase) * Hit(t, 0.002f, 0.045f);
            var noise = rng.NextSigned();
            var low = body.LowPass(noise) * Hit(t, 0.002f, 0.03f);
            // Two contacts share one filtered noise: the scuff at 8 ms and the toe at 50 to 90 ms.
            // Hit returns 0 for negative time, so each stays silent until its start while the
            // filter keeps running.
            var scrape = scuff.Process(noise) * (Hit(t - 0.008f, 0.004f, 0.05f) + toeLevel * Hit(t - toeDelay, 0.006f, 0.04f));
            // The chance of a click starts at 2% per sample and fades with a 60 ms time constant,
            // about fifty clicks in all. The second draw happens only when the test passes.
            var crackle = rng.NextFloat() < 0.02f * MathF.Exp(-t / 0.06f) ? rng.NextSigned() : 0f;
            s[i] = 0.9f * thud + 1.2f * low + 0.9f * scrape + 0.5f * grit.Process(crackle);
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.8f, 0.001f, 0.03f));
    }

    /// <summary>
    /// Stick-slip friction: an irregular pulse train gliding in pitch, rung through the resonances
    /// of a wooden door, starting with the click of the latch.
    /// </summary>
    private static SoundData DoorCreak(string name)
    {
        const float length = 1.2f;
        var s = Buffer(length);
        var rng = new DeterministicRandom(0xC4EA);
        var r1 = BiquadFilter.BandPass(420f, 12f, Sr);
        var r2 = BiquadFilter.BandPass(980f, 14f, Sr);
        var r3 = BiquadFilter.BandPass(1750f, 10f, Sr);
        var r4 = BiquadFilter.BandPass(2900f, 8f, Sr);
        var latch = BiquadFilter.BandPass(2200f, 2f, Sr);
        var jitterFilter = new OnePoleFilter(6f, Sr);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // A 6 Hz low-pass leaves very little of the noise, so the factor 400 brings it back to
            // a slow wander of typically around 5 Hz.
            var jitter = jitterFilter.LowPass(rng.NextSigned()) * 400f;
            // Rises from 0 to 1 at mid-sound and falls back. The sine must not go negative, since
            // a fractional power of a negative number is NaN; that holds while t stays between 0
            // and length.
            var glide = MathF.Pow(MathF.Sin(MathF.PI * t / length), 1.5f);
            var f = 60f + 120f * glide + 25f * MathF.Sin(MathF.Tau * 1.3f * t) + jitter;
            // The 20 Hz floor keeps the phase moving forward whatever the jitter does.
            phase += MathF.Max(f, 20f) / Sr;
            var pulse = 0f;
            if (phase >= 1f)
            {
                // Subtracting 1 instead of resetting to 0 keeps the overshoot, so the average
                // pulse rate stays true to f.
                phase -= 1f;
                // About 8% of pulses are skipped and the rest vary from 0.6 to 1 in strength,
                // which makes the train irregular.
                if (rng.NextFloat() > 0.08f) pulse = 0.6f + 0.4f * rng.NextFloat();
            }
            var excite = pulse + 0.015f * rng.NextSigned();
            var wood = r1.Process(excite) + 0.8f * r2.Process(excite) + 0.5f * r3.Process(excite) + 0.25f * r4.Process(excite);
            // The creak fades in between 40 and 200 ms, leaving the latch click at 5 ms exposed in
            // front of it.
            var pressure = SmoothStep(0.04f, 0.2f, t) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * 1.7f * t + 0.5f));
            var click = latch.Process(rng.NextSigned()) * Hit(t - 0.005f, 0.0005f, 0.012f);
            s[i] = wood * pressure + 0.04f * click;
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.85f, 0.002f, 0.15f));
    }

    /// <summary>Electric spark: gated crackle bursts over mains buzz and a falling FM snap.</summary>
    private static SoundData Zap(string name)
    {
        var s = Buffer(0.4f);
        var rng = new DeterministicRandom(0x2A9);
        var crackleFilter = BiquadFilter.HighPass(2000f, 0.7f, Sr);
        var buzzFilter = BiquadFilter.LowPass(3500f, 0.7f, Sr);
        var gate = 1f;
        var gateLeft = 0;
        var fmPhase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // The counter starts at 0, so the first sample already draws a gate and replaces the
            // initial value. Each segment lasts roughly 4 to 22 ms and is open, at 0.4 to 1, about
            // 60% of the time.
            if (gateLeft-- <= 0)
            {
                gate = rng.NextFloat() < 0.6f ? 0.4f + 0.6f * rng.NextFloat() : 0f;
                gateLeft = (int)((0.004f + 0.018f * rng.NextFloat()) * Sr);
            }
            var hum = MathF.Tanh(4f * MathF.Sin(MathF.Tau * 120f * t)) + 0.3f * MathF.Sin(MathF.Tau * 360f * t);
            var crackle = crackleFilter.Process(rng.NextSigned() * (rng.NextFloat() < 0.3f ? 1f : 0.2f));
            var carrier = 600f + 1400f * MathF.Exp(-t / 0.08f);
            fmPhase += carrier / Sr;
            var fm = MathF.Sin(MathF.Tau * fmPhase + 8f * MathF.Exp(-t / 0.1f) * MathF.Sin(MathF.Tau * 97f * t));
            var env = Hit(t, 0.0008f, 0.18f);
            // The gate chops the buzz and crackle but not the FM snap, so the attack sounds even
            // when the first segment is closed.
            s[i] = env * (0.45f * buzzFilter.Process(hum) * gate + 0.9f * crackle * gate) + 0.45f * fm * Hit(t, 0.0005f, 0.07f);
            s[i] = MathF.Tanh(1.5f * s[i]);
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.85f, 0.001f, 0.04f));
    }

    /// <summary>Two bright FM bell notes a fifth apart with a soft octave underneath.</summary>
    private static SoundData PickupChime(string name)
    {
        var s = Buffer(0.6f);
        var notes = new (float Start, float Hz, float Level)[] { (0f, 1046.5f, 0.8f), (0.09f, 1568f, 1f), (0.09f, 784f, 0.25f) };
        var soften = BiquadFilter.LowPass(9000f, 0.7f, Sr);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var sum = 0f;
            foreach (var (start, hz, level) in notes)
            {
                var dt = t - start;
                if (dt < 0f) continue;
                // Modulation fades faster than loudness (80 ms against 220 ms), so a note starts
                // bright and ends close to a pure sine. The modulator at twice the pitch puts the
                // overtones on odd multiples of hz.
                var index = 2f * MathF.Exp(-dt / 0.08f);
                sum += level * Hit(dt, 0.003f, 0.22f) * MathF.Sin(MathF.Tau * hz * dt + index * MathF.Sin(MathF.Tau * hz * 2f * dt));
            }
            s[i] = soften.Process(sum);
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.75f, 0.001f, 0.05f));
    }

    /// <summary>
    /// Lub-dub at sixty beats a minute: two low, pitch-dropping thumps with a little chest noise.
    /// Silent at both ends of the one-second loop.
    /// </summary>
    private static SoundData Heartbeat(string name)
    {
        var s = Buffer(1f);
        var rng = new DeterministicRandom(0x4EA7);
        // The second beat starts 0.69 s before the loop ends, nearly ten decay times, so its level
        // there is below a ten-thousandth.
        var beats = new (float Start, float Level, float Hz)[] { (0.03f, 1f, 70f), (0.31f, 0.75f, 85f) };
        var chest = new OnePoleFilter(150f, Sr);
        var warmth = BiquadFilter.LowPass(260f, 0.8f, Sr);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // Drawn once per sample outside the beat loop, so both beats share it and the random
            // sequence does not depend on which beats have started.
            var noise = chest.LowPass(rng.NextSigned());
            var sum = 0f;
            foreach (var (start, level, hz) in beats)
            {
                var dt = t - start;
                if (dt < 0f) continue;
                // Pitch falls from hz toward 38 Hz; the phase is its integral.
                var phase = 38f * dt + (hz - 38f) * 0.04f * (1f - MathF.Exp(-dt / 0.04f));
                sum += level * (MathF.Sin(MathF.Tau * phase) * Hit(dt, 0.004f, 0.07f) + 2f * noise * Hit(dt, 0.003f, 0.03f));
            }
            s[i] = warmth.Process(sum);
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.85f, 0.002f, 0.04f));
    }

    /// <summary>
    /// A loud, dissonant hit: a cluster of detuned saws on minor seconds and tritones, an
    /// inharmonic FM shriek, a falling noise whoosh and a sub boom, pushed into soft clipping.
    /// </summary>
    private static SoundData ScareSting(string name)
    {
        var s = Buffer(2f);
        var rng = new DeterministicRandom(0x5C4E);
        float[] cluster = [98f, 103.83f, 138.59f, 146.83f, 207.65f, 220f, 293.66f, 311.13f];
        // Two phases per note, at k * 2 and k * 2 + 1. Random starting points keep the saws from
        // wrapping together.
        var phases = new float[cluster.Length * 2];
        for (var k = 0; k < phases.Length; k++) phases[k] = rng.NextFloat();
        var body = BiquadFilter.LowPass(2600f, 0.9f, Sr);
        var whoosh = new BiquadFilter();
        var fmPhase = 0f;
        var boomPhase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var bend = 1f - 0.03f * t;
            var saws = 0f;
            for (var k = 0; k < cluster.Length; k++)
            {
                for (var d = 0; d < 2; d++)
                {
                    // The increment is in cycles per sample. The pair sits 0.3% either side of the
                    // note, so the two 220 Hz saws beat about 1.3 times a second.
                    var dt = cluster[k] * bend * (d == 0 ? 0.997f : 1.003f) / Sr;
                    // Taken by reference so the advanced phase is written back to the array. It is
                    // wrapped before Saw, which needs a phase in [0, 1).
                    ref var p = ref phases[k * 2 + d];
                    p += dt;
                    if (p >= 1f) p -= 1f;
                    saws += Saw(p, dt);
                }
            }
            var hitEnv = 0.35f + 0.65f * MathF.Exp(-t / 0.25f);
            var tail = MathF.Exp(-t / 0.9f);
            var tone = body.Process(saws / cluster.Length) * hitEnv * tail;

            // Leave this phase unwrapped: the modulator reads it times 1.414, so taking off 1
            // would not disturb the carrier but would make the modulator jump.
            fmPhase += 1244f * bend / Sr;
            var shriek = MathF.Sin(MathF.Tau * fmPhase + 5f * MathF.Exp(-t / 0.6f) * MathF.Sin(MathF.Tau * fmPhase * 1.414f))
                         * 0.3f * MathF.Exp(-t / 0.5f);

            // The run at i = 0 also gives the filter its first coefficients; until then they are
            // all zero and it outputs silence. The centre then falls from 4000 Hz toward 300 Hz.
            if ((i & 15) == 0) whoosh.SetBandPass(300f + 3700f * MathF.Exp(-t / 0.35f), 1.5f, Sr);
            var air = whoosh.Process(rng.NextSigned()) * 0.9f * MathF.Exp(-t / 0.5f);

            boomPhase += (28f + 42f * MathF.Exp(-t / 0.15f)) / Sr;
            var boom = MathF.Sin(MathF.Tau * boomPhase) * 0.9f * Hit(t, 0.002f, 0.6f);

            s[i] = MathF.Tanh(1.8f * (1.3f * tone + shriek + air + boom));
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.9f, 0.002f, 0.25f));
    }

    /// <summary>A crisp, quiet tick for menus.</summary>
    private static SoundData UiClick(string name)
    {
        var s = Buffer(0.05f);
        var rng = new DeterministicRandom(0xC11C);
        var tick = BiquadFilter.HighPass(4000f, 0.7f, Sr);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // The lower sine decays half as fast as the upper one, and the noise is gone after a
            // few milliseconds, leaving a sharp edge with a short body.
            s[i] = MathF.Sin(MathF.Tau * 2200f * t) * Hit(t, 0.0003f, 0.006f)
                   + 0.5f * MathF.Sin(MathF.Tau * 1100f * t) * Hit(t, 0.0005f, 0.012f)
                   + 0.4f * tick.Process(rng.NextSigned()) * Hit(t, 0.0002f, 0.002f);
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.6f, 0.0005f, 0.01f));
    }

    /// <summary>A wet, rattling hiss: breathy high noise over a throat of swept formants.</summary>
    private static SoundData CrawlerHiss(string name)
    {
        var s = Buffer(1f);
        var rng = new DeterministicRandom(0x4155);
        var breathLow = BiquadFilter.BandPass(3500f, 0.7f, Sr);
        var breathHigh = BiquadFilter.BandPass(6500f, 1f, Sr);
        var formant1 = new BiquadFilter();
        var formant2 = new BiquadFilter();
        var wobble = new OnePoleFilter(8f, Sr);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var noise = rng.NextSigned();
            if ((i & 15) == 0)
            {
                // One factor between 0.75 and 1.25 scales both formants, so they move together and
                // keep their ratio.
                var sweep = 1f + 0.15f * MathF.Sin(MathF.Tau * 2.3f * t) + 0.1f * MathF.Sin(MathF.Tau * 5.1f * t);
                formant1.SetBandPass(700f * sweep, 5f, Sr);
                formant2.SetBandPass(1150f * sweep, 6f, Sr);
            }
            var hiss = breathLow.Process(noise) + 0.7f * breathHigh.Process(noise);
            var throat = formant1.Process(noise) + 0.8f * formant2.Process(noise);
            var rattle = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 28f * t + 2f * MathF.Sin(MathF.Tau * 3.1f * t));
            // The 8 Hz low-pass shrinks the noise heavily; the factor 30 restores a swing of
            // typically about 0.4 around 1.
            var flutter = 1f + 30f * wobble.LowPass(rng.NextSigned());
            // The second step has its edges reversed, so it falls: 1 up to 0.72 s, 0.5 at 0.86 s
            // and 0 at 1 s.
            var env = SmoothStep(0f, 0.12f, t) * SmoothStep(1f, 0.72f, t) * flutter;
            s[i] = MathF.Tanh(1.5f * env * (0.6f * hiss + 1.6f * throat * rattle));
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.85f, 0.005f, 0.05f));
    }

    /// <summary>
    /// A chirpy major arpeggio and chord, as if from a tinny old speaker with a little tape wow.
    /// </summary>
    private static SoundData AdJingle(string name)
    {
        var s = Buffer(1.5f);
        var notes = new (float Start, float Hz, float Level, float Decay)[]
        {
            (0f, 523.25f, 0.8f, 0.2f), (0.15f, 659.25f, 0.8f, 0.2f), (0.3f, 783.99f, 0.8f, 0.2f), (0.45f, 1046.5f, 0.9f, 0.25f),
            (0.62f, 659.25f, 0.6f, 0.45f), (0.62f, 783.99f, 0.6f, 0.45f), (0.62f, 1046.5f, 0.7f, 0.45f),
            (0f, 130.81f, 0.5f, 0.25f), (0.3f, 196f, 0.5f, 0.25f), (0.62f, 130.81f, 0.6f, 0.5f),
        };
        var speakerLow = BiquadFilter.HighPass(250f, 0.7f, Sr);
        var speakerHigh = BiquadFilter.LowPass(4500f, 0.9f, Sr);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            var wow = 1f + 0.003f * MathF.Sin(MathF.Tau * 4f * t);
            var sum = 0f;
            foreach (var (start, hz, level, decay) in notes)
            {
                var dt = t - start;
                if (dt < 0f) continue;
                // The wobble scales the frequency before it is multiplied by the time since onset,
                // so a note starts in tune and sways more the longer it rings.
                var f = hz * wow;
                var index = 1.5f * MathF.Exp(-dt / 0.15f);
                sum += level * Hit(dt, 0.005f, decay) * MathF.Sin(MathF.Tau * f * dt + index * MathF.Sin(MathF.Tau * f * dt));
            }
            // The band left is roughly 250 to 4500 Hz. The bass notes have their fundamentals
            // below it, so they come through mostly as the overtones the modulation adds.
            s[i] = speakerHigh.Process(speakerLow.Process(sum));
        }
        return new SoundData(name, Sr, SoundShaping.Finish(s, Sr, 0.8f, 0.002f, 0.08f));
    }
}
