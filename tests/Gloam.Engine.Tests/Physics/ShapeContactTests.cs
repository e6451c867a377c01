/*
 * Checks the shape maths directly, with no host or scene. Each table row names a pair of shapes,
 * which Case builds, and gives the overlap, push direction and depth worked out by hand. A second
 * test has no fixed answers: it compares the solver's nearest point on random segments with dense
 * sampling. A row whose name Case does not know fails with an exception.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Tests.Physics;

/// <summary>The exact overlap tests under every collider pair: push direction (from the second shape towards the first) and depth.</summary>
public sealed class ShapeContactTests
{
    private static readonly Quaternion Yaw45 = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f);
    private static readonly Quaternion Roll45 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
    /// <summary>
    /// The last argument is a half extent, so this box spans -1 to 1 on each axis and is 2 wide.
    /// </summary>
    private static readonly Shape UnitBox = Shape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>
    /// The depths come from simple sums. A sphere centred inside the box at x 0.8 must travel 0.2
    /// to the face plus its radius 0.5, giving 0.7. Crossed capsules 0.8 apart with radii adding up
    /// to 1 overlap by 0.2. The corner case lies about 1.950 out along the diagonal; less its half
    /// extent 0.5 that is 1.450, just beyond the box's corner at 1.414.
    /// </summary>
    private static (Shape A, Shape B) Case(string name) => name switch
    {
        "sphere-sphere" => (Shape.Sphere(Vector3.Zero, 1f), Shape.Sphere(new Vector3(1.5f, 0f, 0f), 1f)),
        "spheres touching" => (Shape.Sphere(Vector3.Zero, 1f), Shape.Sphere(new Vector3(2f, 0f, 0f), 1f)),
        "sphere on box" => (Shape.Sphere(new Vector3(0f, 1.4f, 0f), 0.5f), UnitBox),
        "sphere centre in box" => (Shape.Sphere(new Vector3(0.8f, 0f, 0f), 0.5f), UnitBox),
        "capsule lying on box" => (Shape.Capsule(new Vector3(-1f, 1.3f, 0f), new Vector3(1f, 1.3f, 0f), 0.5f), UnitBox),
        "capsule core in box" => (Shape.Capsule(new Vector3(0.9f, -0.5f, 0f), new Vector3(0.9f, 0.5f, 0f), 0.2f), UnitBox),
        "crossed capsules" => (Shape.Capsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f),
            Shape.Capsule(new Vector3(0.8f, 0f, -1f), new Vector3(0.8f, 0f, 1f), 0.5f)),
        "turned box on box" => (Shape.Box(new Vector3(0f, 1.4f, 0f), Yaw45, new Vector3(0.5f)), UnitBox),
        "box on box's side" => (UnitBox, Shape.Box(new Vector3(0f, 1.4f, 0f), Yaw45, new Vector3(0.5f))),
        "turned box off the corner" => (Shape.Box(new Vector3(1.379f, 1.379f, 0f), Roll45, new Vector3(0.5f)), UnitBox),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("sphere-sphere", true, -1f, 0f, 0f, 0.5f)]
    [InlineData("spheres touching", false, 0f, 0f, 0f, 0f)]
    [InlineData("sphere on box", true, 0f, 1f, 0f, 0.1f)]
    [InlineData("sphere centre in box", true, 1f, 0f, 0f, 0.7f)]
    [InlineData("capsule lying on box", true, 0f, 1f, 0f, 0.2f)]
    [InlineData("capsule core in box", true, 1f, 0f, 0f, 0.3f)]
    [InlineData("crossed capsules", true, -1f, 0f, 0f, 0.2f)]
    [InlineData("turned box on box", true, 0f, 1f, 0f, 0.1f)]
    [InlineData("box on box's side", true, 0f, -1f, 0f, 0.1f)]
    [InlineData("turned box off the corner", false, 0f, 0f, 0f, 0f)] // bounds overlap, the turned face separates
    public void Contact_gives_the_smallest_separating_push(string name, bool overlaps, float nx, float ny, float nz, float depth)
    {
        var (a, b) = Case(name);
        Assert.Equal(overlaps, ShapeTests.Contact(a, b, out var normal, out var d, out _));
        // The yes-or-no test must agree with the full contact test for the same pair, including
        // pairs that only touch.
        Assert.Equal(overlaps, ShapeTests.Overlaps(a, b));
        // Separated pairs have no push to compare, so the zeros in their rows are not checked.
        if (!overlaps) return;
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), normal) < 1e-4f, $"normal {normal}");
        Assert.Equal(depth, d, 4);
    }

    [Fact]
    public void Nearest_point_of_a_segment_to_a_box_is_never_beaten_by_sampling()
    {
        var rng = new Random(3);
        var half = new Vector3(1f, 0.5f, 2f);
        Vector3 Any() => new(rng.NextSingle() * 8f - 4f, rng.NextSingle() * 8f - 4f, rng.NextSingle() * 8f - 4f);
        // Clamping a point into the box gives the box's nearest point to it, so this is 0 for a
        // point inside.
        float Distance(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, -half, half));
        for (var i = 0; i < 500; i++)
        {
            var a = Any();
            var b = Any();
            // The solver returns a fraction along the segment from a to b, which is turned back
            // into a point before measuring.
            var best = Distance(a + (b - a) * ShapeTests.SegmentBoxParameter(a, b, half));
            // Takes 201 evenly spaced points, both ends included. The check is one-sided: the
            // solver may be nearer than all samples, but not farther by more than the rounding
            // allowance.
            for (var k = 0; k <= 200; k++)
                Assert.True(best <= Distance(a + (b - a) * (k / 200f)) + 1e-4f, $"segment {a} to {b}");
        }
    }
}
