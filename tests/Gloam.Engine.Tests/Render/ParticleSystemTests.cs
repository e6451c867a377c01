/*
 * Runs particle systems through simulated time and checks their emission, lifetimes, motion,
 * limits and repeatability. Spawn configures a system while its scene is built, then the test
 * advances the host in fixed frames and reads the system's state and particles. A system passes
 * from emitting, to alive with particles left over, to stopped, and several tests sample it on
 * both sides of those changes.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Render;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// A power of two, so the frame length is exact in binary and adding up frames brings in no
    /// rounding error.
    /// </summary>
    private const double Frame = 1.0 / 64.0;

    /// <summary>
    /// Not readonly, because the seed test swaps in hosts of its own; Dispose then releases
    /// whichever host is current.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private ParticleSystem Spawn(Action<ParticleSystem> setup)
    {
        ParticleSystem? made = null;
        host.Build(() => made = new SceneObject("Sparks").Add(setup));
        return made!;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void Stops_once_emission_ended_and_the_last_particle_died_not_before(float duration, float lifetime)
    {
        var ps = Spawn(p =>
        {
            p.duration = duration;
            p.startLifetime = lifetime;
            p.rate = 40f;
        });
        host.StepSeconds(duration - 0.1, Frame);
        Assert.True(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);

        // With duration 1 and lifetime 0.5 the samples fall at about 0.9, 1.1, 1.4 and 1.53 s:
        // emitting, emission over, last particles alive, all gone.
        host.StepSeconds(0.2, Frame);
        Assert.False(ps.IsEmitting);

        // Particles born in the last moments of emission live on for up to the longest lifetime.
        host.StepSeconds(lifetime - 0.2, Frame);
        Assert.True(ps.IsAlive);
        Assert.False(ps.IsStopped);

        // The two spare frames allow for births and deaths that are only noticed on frame
        // boundaries.
        host.StepSeconds(0.1 + 2 * Frame, Frame);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void With_random_lifetimes_it_is_stopped_by_duration_plus_the_longest_lifetime()
    {
        var ps = Spawn(p =>
        {
            p.duration = 1f;
            p.startLifetime = 0.75f;
            // Randomness may only shorten a life: startLifetime stays the upper limit, so 1 + 0.75
            // s and two frames must be enough. The high rate gives many random lifetimes to test
            // that with.
            p.lifetimeRandomness = 0.8f;
            p.rate = 200f;
        });
        host.StepSeconds(1.0 + 0.75 + 2 * Frame, Frame);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_looping_system_keeps_emitting_and_bursts_each_cycle()
    {
        var ps = Spawn(p =>
        {
            p.loop = true;
            p.duration = 0.5f;
            // With no steady rate, only bursts add particles, and the 10 s lifetime keeps them all
            // until the count: 4 bursts of 3 make 12. The 1.75 s run ends midway between two
            // bursts, away from either edge.
            p.rate = 0f;
            p.burstCount = 3;
            p.startLifetime = 10f;
        });
        host.StepSeconds(1.75, Frame);
        Assert.True(ps.IsEmitting);
        // Bursts at 0, 0.5, 1.0 and 1.5 s.
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_out_and_stop_with_clear_removes_them()
    {
        var ps = Spawn(p =>
        {
            p.loop = true;
            p.rate = 50f;
            p.startLifetime = 0.5f;
        });
        host.StepSeconds(0.25, Frame);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // The oldest particle is about 0.25 s into a start lifetime of 0.5 s, so the count should
        // hold for a frame; a larger one would mean emission went on.
        var left = ps.ParticleCount;
        host.Step(1, Frame);
        Assert.Equal(left, ps.ParticleCount);
        host.StepSeconds(0.5, Frame);
        Assert.True(ps.IsStopped);

        ps.Play();
        host.StepSeconds(0.25, Frame);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        // Checked without another step, so clearing has to take effect at once.
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_particle_moves_falls_and_blends_size_and_colour_over_its_life()
    {
        var ps = Spawn(p =>
        {
            // Keeps the system from emitting by itself, so the one particle from Emit is the only
            // one and Assert.Single can hold.
            p.playOnAwake = false;
            p.spreadAngle = 0f;
            p.startSpeed = 2f;
            p.gravityModifier = 1f;
            p.startLifetime = 1f;
            p.startSize = 1f;
            p.endSize = 0f;
            p.startColor = Color.White;
            p.endColor = Color.Black;
        });
        // Moved before Emit, because the expected position is measured from where the system
        // stands at birth.
        ps.Transform.Position = new Vector3(0f, 5f, 0f);
        ps.Emit(1);
        host.StepSeconds(0.5, Frame);

        var p = Assert.Single(ps.Particles.ToArray());
        Assert.Equal(0f, p.Position.X, 4);
        Assert.Equal(1f, p.Position.Z, 4);
        // Half of 9.81 times 0.5 squared is a fall of about 1.23 m. Asking for only 90 percent of
        // it, so Y below about 3.9, leaves room for the error of stepping in frames.
        Assert.True(p.Position.Y < 5f - 0.5f * 9.81f * 0.25f * 0.9f);
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.R, 4);
    }

    [Fact]
    public void Directions_stay_inside_the_cone_and_count_stays_within_the_cap()
    {
        var ps = Spawn(p =>
        {
            // 1000 per second for 0.5 s asks for about 500 particles, ten times the cap, and the 5
            // s lifetime means none die to make room.
            p.rate = 1000f;
            p.maxParticles = 50;
            p.spreadAngle = 20f;
            p.startSpeed = 1f;
            p.startLifetime = 5f;
        });
        host.StepSeconds(0.5, Frame);
        Assert.Equal(50, ps.ParticleCount);
        // spreadAngle is measured from the +Z axis to the edge of the cone. A direction within 20
        // degrees has a dot product with the axis of at least cos 20, about 0.94; the small
        // tolerance absorbs float rounding.
        var cos = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var p in ps.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) >= cos - 1e-4f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // Each run needs a fresh world with the same seed, since a second system in one world
            // would carry on from random numbers already drawn. The old host is disposed before
            // its replacement is made.
            host.Dispose();
            host = new HeadlessHost(new WorldOptions { Seed = 77 });
            var ps = Spawn(p =>
            {
                p.rate = 30f;
                p.spreadAngle = 90f;
                p.emitRadius = 0.5f;
                p.speedRandomness = 0.5f;
            });
            host.StepSeconds(0.5, Frame);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();
        var second = Run();
        // Two empty runs would also compare equal, so this makes sure there is something to
        // compare.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }
}
