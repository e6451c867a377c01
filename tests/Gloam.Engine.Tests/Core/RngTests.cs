/*
 * Checks the random number source for repeatable sequences, for the limits of its ranges and for
 * an even spread. A host built with seed 42 sets up the static Rng before each test, so the
 * statistical checks see the same draws on each run. They compare extremes and averages over many
 * draws with wide margins.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Core;

public sealed class RngTests : IDisposable
{
    private const int Draws = 20000;
    private readonly HeadlessHost host = new(new WorldOptions { Seed = 42 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var first = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(42);
        var again = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(43);
        var other = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);

        // Building a host with the same seed must restart the sequence by itself, without a call
        // to Rng.Seed.
        using var sameSeed = new HeadlessHost(new WorldOptions { Seed = 42 });
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Whole_number_ranges_leave_out_the_maximum_and_reach_everything_else(int min, int max)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++) seen.Add(Rng.Range(min, max));
        // Enumerable.Range takes a start and a count: for -2 and 2 it gives -2, -1, 0, 1. The set
        // has no promised order, hence the sort.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 2)]
    public void An_empty_whole_number_range_gives_the_minimum(int min, int max)
    {
        Assert.Equal(min, Rng.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, -3f)]
    public void Float_ranges_stay_inside_both_ends_and_spread_over_them(float a, float b)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        var values = Enumerable.Range(0, Draws).Select(_ => Rng.Range(a, b)).ToArray();
        Assert.All(values, v => Assert.InRange(v, lo, hi));
        // Equal ends have no width to spread over, so 2 and 2 only has to give 2. For 3 and -3, lo
        // is -3 and hi is 3: some value must fall below -2.94, and the average must lie from -0.3
        // to 0.3.
        if (hi > lo)
        {
            Assert.True(values.Min() < lo + (hi - lo) * 0.01f);
            Assert.True(values.Max() > hi - (hi - lo) * 0.01f);
            Assert.InRange(values.Average(), lo + (hi - lo) * 0.45f, lo + (hi - lo) * 0.55f);
        }
    }

    [Fact]
    public void The_unit_value_lies_from_0_to_1()
    {
        var values = Enumerable.Range(0, Draws).Select(_ => Rng.Value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.45f, 0.55f);
    }

    [Fact]
    public void Points_in_the_unit_sphere_stay_inside_and_fill_every_direction()
    {
        var points = Enumerable.Range(0, Draws).Select(_ => Rng.InsideUnitSphere).ToArray();
        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        // Points spread evenly through the volume of a unit ball have a mean distance of 3/4 from
        // the centre. Evenly drawn distances would give 0.5, and points on the surface 1.
        Assert.InRange(points.Average(p => p.Length()), 0.7f, 0.8f);
        var octants = points.Select(p => (p.X > 0, p.Y > 0, p.Z > 0)).Distinct().Count();
        Assert.Equal(8, octants);
        Assert.True(Vector3.Distance(Vector3.Zero, new Vector3(points.Average(p => p.X), points.Average(p => p.Y), points.Average(p => p.Z))) < 0.05f);
    }
}
