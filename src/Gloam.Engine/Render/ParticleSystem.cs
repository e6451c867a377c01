using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>
/// Emits particles from its object along forward (+z) within a cone: for <see cref="duration"/>
/// seconds (again and again with <see cref="loop"/>) at <see cref="rate"/> per second, plus an
/// optional burst at the start of each cycle. Particles live in world space and are moved in step 6
/// of the frame; they are kept in an array made once, so a running system allocates nothing.
/// Randomness comes from the world's random source, so a seeded world repeats exactly.
/// </summary>
public sealed class ParticleSystem : Component, ILiveListed
{
    /// <summary>What a gravity modifier of 1 pulls with.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds of emission in one cycle.</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rate = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;

    /// <summary>Most particles alive at once; particles due while it is full are skipped.</summary>
    public int maxParticles = 256;

    /// <summary>Longest life of a particle in seconds.</summary>
    public float startLifetime = 1f;

    /// <summary>0 gives every particle the full lifetime; 1 spreads lifetimes down to zero.</summary>
    public float lifetimeRandomness;

    public float startSpeed = 1f;

    /// <summary>0 gives every particle the full speed; 1 spreads speeds down to zero.</summary>
    public float speedRandomness;

    /// <summary>Half-angle in degrees of the cone around forward that particles leave in (180 is every direction).</summary>
    public float spreadAngle = 25f;

    /// <summary>Particles start anywhere within this distance of the object's position.</summary>
    public float emitRadius;

    public float gravityModifier;
    public float startSize = 0.1f;
    public float endSize = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Run on real time, so the effect goes on while the game is paused.</summary>
    public bool useUnscaledTime;

    [NonCloned] private int liveSlot = -1;
    [NonCloned] private Particle[] particles = Array.Empty<Particle>();
    [NonCloned] private int count;
    [NonCloned] private bool emitting;
    [NonCloned] private bool playing;
    [NonCloned] private float cycleTime;
    [NonCloned] private float emitDebt;
    [NonCloned] private bool burstDue;
    [NonCloned] private long startFrame = -1;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    /// <summary>This frame's live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    public int ParticleCount => count;

    /// <summary>Still emitting: played, not stopped, and within its duration (or looping).</summary>
    public bool IsEmitting => emitting;

    /// <summary>Played and not stopped, while it emits or has particles left from that play.</summary>
    public bool IsPlaying => playing && (emitting || count > 0);

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Emission has ended and the last particle is gone.</summary>
    public bool IsStopped => !IsAlive;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => cycleTime;

    protected internal override void OnCreated() => EnsureCapacity();

    protected internal override void OnEnabled()
    {
        RenderRegistry.Current.particles.Add(this);
        if (playOnAwake && !playing) Play();
    }

    protected internal override void OnDisabled()
    {
        RenderRegistry.Current.particles.Remove(this);
        Stop(clear: true);
    }

    /// <summary>Starts a fresh emission cycle (particles already out keep going).</summary>
    public void Play()
    {
        EnsureCapacity();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        burstDue = true;
        startFrame = World.Current.Time.FrameCount;
    }

    /// <summary>Stops emitting; particles already out live out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        burstDue = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits this many particles now, emitting or not.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var random = World.Current.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n; i++) Spawn(random, origin, rotation);
    }

    private void EnsureCapacity()
    {
        var size = Math.Max(1, maxParticles);
        if (particles.Length == size) return;
        var next = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(particles, next, count);
        particles = next;
    }

    /// <summary>Ages and moves the particles, then emits what this frame owes.</summary>
    internal void Step(float scaledDelta, float realDelta, long frame)
    {
        var dt = useUnscaledTime ? realDelta : scaledDelta;
        if (dt <= 0f) return;

        var pull = Gravity * gravityModifier * dt;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order of particles does not matter for drawing.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }

        if (!emitting) return;
        var random = World.Current.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        if (burstDue)
        {
            burstDue = false;
            for (var i = 0; i < burstCount; i++) Spawn(random, origin, rotation);
        }
        // Played during this frame: the cycle's clock starts with the next one.
        if (startFrame == frame) return;

        // Only the part of this frame inside the cycle emits.
        var cycle = Math.Max(duration, 1e-4f);
        EmitOwed(random, origin, rotation, Math.Min(dt, Math.Max(0f, cycle - cycleTime)));
        cycleTime += dt;
        if (cycleTime < cycle) return;
        if (!loop)
        {
            emitting = false;
            return;
        }
        // The time past the cycle's end belongs to the next cycle, which starts with its burst.
        cycleTime = (cycleTime - cycle) % cycle;
        for (var i = 0; i < burstCount; i++) Spawn(random, origin, rotation);
        EmitOwed(random, origin, rotation, cycleTime);
    }

    private void EmitOwed(Random random, Vector3 origin, Quaternion rotation, float seconds)
    {
        emitDebt += Math.Max(0f, rate) * seconds;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Spawn(random, origin, rotation);
        }
    }

    private void Spawn(Random random, Vector3 origin, Quaternion rotation)
    {
        if (count >= particles.Length) return;
        // A direction evenly spread over the cap of the cone around forward.
        var cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - random.NextSingle() * (1f - cosMax);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var phi = random.NextSingle() * MathF.Tau;
        var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
        var dir = Vector3.Transform(local, rotation);

        var start = origin;
        if (emitRadius > 0f)
        {
            Vector3 offset;
            do
                offset = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            while (offset.LengthSquared() > 1f);
            start += offset * emitRadius;
        }

        ref var p = ref particles[count++];
        p.Position = start;
        p.Velocity = dir * startSpeed * (1f - Math.Clamp(speedRandomness, 0f, 1f) * random.NextSingle());
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-4f, startLifetime * (1f - Math.Clamp(lifetimeRandomness, 0f, 1f) * random.NextSingle()));
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        var t = p.LifeFraction;
        p.Size = startSize + (endSize - startSize) * t;
        p.Color = Color.Lerp(startColor, endColor, t);
    }
}
