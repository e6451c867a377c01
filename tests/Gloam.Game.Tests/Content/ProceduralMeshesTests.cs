/*
 * Checks the generated meshes by their geometry and not against stored vertex lists.
 * AssertWellFormed looks at indices, normals and winding, SignedVolume is compared with a volume
 * worked out by hand, and AssertClosedAndOutward casts rays to find holes and faces turned inward.
 * These helpers read the mesh through Triangles, except AssertWellFormed, which reads the raw
 * arrays. Other tests cover texture coordinates, sharing of cached meshes and rejected arguments.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Content;

namespace Gloam.Game.Tests.Content;

public class ProceduralMeshesTests
{
    /// <summary>
    /// Largest distance at which two vectors still count as equal; it absorbs float rounding.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// Feeds the preset theory and is compared with ProceduralMeshes.Names, so a preset added or
    /// removed there must be changed here too.
    /// </summary>
    private static readonly string[] PresetNames = ["stairs_basement", "stairs_short", "door_frame", "crate", "pillar"];

    public static TheoryData<string> Presets => new(PresetNames);

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(4f, 2f, 0.5f)]
    [InlineData(0.3f, 7f, 2.2f)]
    public void Box_is_a_closed_solid_with_outward_faces(float x, float y, float z)
    {
        // Both builders must give the same solid, so they share these checks; their texture
        // coordinates are tested separately.
        foreach (var mesh in new[] { ProceduralMeshes.Box(new Vector3(x, y, z)), ProceduralMeshes.BoxTiled(new Vector3(x, y, z)) })
        {
            AssertWellFormed(mesh);
            // Six faces of two triangles each.
            Assert.Equal(12, mesh.Indices.Length / 3);
            AssertVector(new Vector3(-x, -y, -z) / 2f, mesh.BoundsMin);
            AssertVector(new Vector3(x, y, z) / 2f, mesh.BoundsMax);
            Assert.Equal(x * y * z, SignedVolume(mesh), 3);
            var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
            // A box is convex, so a face points outward exactly when its normal leads away from
            // the centre. This needs no ray casting, unlike the stairs and door frames.
            foreach (var (a, b, c, n) in Triangles(mesh))
                Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, "box face points inward");
        }
    }

    /// <summary>
    /// The front face is 4 by 2, yet its coordinates must span exactly 1 by 1, so the texture is
    /// stretched to the face and not repeated.
    /// </summary>
    [Fact]
    public void Box_maps_the_whole_texture_once_per_face()
    {
        var mesh = ProceduralMeshes.Box(new Vector3(4f, 2f, 1f));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
        Assert.Equal(new Vector2(1f, 1f), UvSpan(mesh, Vector3.UnitZ));
    }

    /// <summary>
    /// The span is the face size divided by unitsPerRepeat: the 4 by 2 front gives 4 by 2 repeats
    /// at 1 and 8 by 4 at 0.5. The side face uses depth and height, the top width and depth.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Tiled_box_repeats_the_texture_by_world_size(float unitsPerRepeat)
    {
        var mesh = ProceduralMeshes.BoxTiled(new Vector3(4f, 2f, 1f), unitsPerRepeat);

        AssertVector2(new Vector2(4f, 2f) / unitsPerRepeat, UvSpan(mesh, Vector3.UnitZ));
        AssertVector2(new Vector2(1f, 2f) / unitsPerRepeat, UvSpan(mesh, Vector3.UnitX));
        AssertVector2(new Vector2(4f, 1f) / unitsPerRepeat, UvSpan(mesh, Axes.Up));
    }

    [Fact]
    public void Wall_textures_stand_upright()
    {
        // Texture rows run from the top, so v must grow as y falls on every side face.
        var mesh = ProceduralMeshes.BoxTiled(new Vector3(2f, 3f, 1f));
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            // Skips the top and bottom faces, whose normals are vertical. On the sides v must
            // equal -y, so this box of height 3 runs from v = -1.5 at the top to 1.5 at the
            // bottom.
            if (MathF.Abs(mesh.Normals[i].Y) > 0.5f) continue;
            Assert.Equal(-mesh.Positions[i].Y, mesh.Uvs[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(1, 1f, 0.2f, 0.3f)]
    [InlineData(5, 1.2f, 1f, 1.5f)]
    [InlineData(14, 1.4f, 2.8f, 3.5f)]
    public void Stairs_fill_the_requested_size_with_one_tread_per_step(int steps, float width, float height, float depth)
    {
        var mesh = ProceduralMeshes.Stairs(steps, width, height, depth);

        AssertWellFormed(mesh);
        AssertClosedAndOutward(mesh);
        AssertVector(new Vector3(-width / 2f, 0f, 0f), mesh.BoundsMin);
        AssertVector(new Vector3(width / 2f, height, depth), mesh.BoundsMax);
        // Step i is a column i cells high, so the side view holds n(n + 1) / 2 cells. For 5 steps,
        // width 1.2, height 1 and depth 1.5, that is 15 cells of 0.3 by 0.2, giving a volume of
        // 1.08.
        Assert.Equal(width * (depth / steps) * (height / steps) * steps * (steps + 1) / 2f, SignedVolume(mesh), 3);

        // Treads are the faces that point up. Heights are rounded to thousandths so that float
        // noise does not split one tread into two; 5 steps over a height of 1 give 0.2, 0.4, 0.6,
        // 0.8 and 1.
        var treadHeights = Triangles(mesh)
            .Where(t => t.N.Y > 0.99f)
            .Select(t => MathF.Round(t.A.Y * 1000f) / 1000f)
            .Distinct()
            .Order()
            .ToArray();
        var expected = Enumerable.Range(1, steps).Select(i => MathF.Round(height * i / steps * 1000f) / 1000f).ToArray();
        Assert.Equal(expected, treadHeights);
    }

    [Theory]
    [InlineData(1.2f, 2.2f, 0.12f, 0.3f)]
    [InlineData(3f, 2.5f, 0.5f, 0.1f)]
    public void Door_frame_is_a_solid_surround_with_an_open_doorway(float width, float height, float thickness, float depth)
    {
        var mesh = ProceduralMeshes.DoorFrame(width, height, thickness, depth);

        AssertWellFormed(mesh);
        AssertClosedAndOutward(mesh);
        AssertVector(new Vector3(-width / 2f, 0f, -depth / 2f), mesh.BoundsMin);
        AssertVector(new Vector3(width / 2f, height, depth / 2f), mesh.BoundsMax);
        // The doorway reaches the floor, so it loses two thicknesses in width but only one in
        // height. For the first row it is 0.96 by 2.08 by 0.3, about 0.599 of the full 0.792,
        // which leaves about 0.193 solid.
        var opening = (width - 2f * thickness) * (height - thickness) * depth;
        Assert.Equal(width * height * depth - opening, SignedVolume(mesh), 3);

        // Looking straight through the doorway meets nothing; through a jamb meets its two faces.
        var through = new Vector3(0f, (height - thickness) / 2f, -depth);
        Assert.Equal(0, CountHits(mesh, through, Vector3.UnitZ));
        var jamb = new Vector3(-width / 2f + thickness / 2f, height / 3f, -depth);
        Assert.Equal(2, CountHits(mesh, jamb, Vector3.UnitZ));
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_are_well_formed_closed_and_shared(string name)
    {
        var mesh = ProceduralMeshes.Get(name);

        Assert.Equal(name, mesh.Name);
        Assert.Same(mesh, ProceduralMeshes.Get(name));
        AssertWellFormed(mesh);
        AssertClosedAndOutward(mesh);
        Assert.True(SignedVolume(mesh) > 0f);
    }

    [Fact]
    public void Names_list_the_presets()
    {
        Assert.Equal(PresetNames.Order(), ProceduralMeshes.Names.Order());
    }

    /// <summary>
    /// Equal arguments give the same instance, so callers share one mesh and a change made through
    /// one of them would show in all. The builder and the repeat size must both count in the
    /// lookup, or a mesh with the wrong texture coordinates would come back.
    /// </summary>
    [Fact]
    public void Shapes_are_cached_by_their_parameters()
    {
        Assert.Same(ProceduralMeshes.Stairs(6, 1f, 1f, 2f), ProceduralMeshes.Stairs(6, 1f, 1f, 2f));
        Assert.NotSame(ProceduralMeshes.Stairs(6, 1f, 1f, 2f), ProceduralMeshes.Stairs(7, 1f, 1f, 2f));
        Assert.Same(ProceduralMeshes.DoorFrame(1f, 2f, 0.1f, 0.2f), ProceduralMeshes.DoorFrame(1f, 2f, 0.1f, 0.2f));
        Assert.Same(ProceduralMeshes.Box(Vector3.One), ProceduralMeshes.Box(Vector3.One));
        Assert.NotSame(ProceduralMeshes.Box(Vector3.One), ProceduralMeshes.BoxTiled(Vector3.One));
        Assert.NotSame(ProceduralMeshes.BoxTiled(Vector3.One, 1f), ProceduralMeshes.BoxTiled(Vector3.One, 2f));
    }

    [Fact]
    public void Impossible_shapes_are_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.Stairs(0, 1f, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.Stairs(3, -1f, 1f, 1f));
        // NaN is false in every ordered comparison, so a plain "less than or equal to zero" test
        // would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.Stairs(3, 1f, float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.Stairs(3, 1f, 1f, float.PositiveInfinity));
        // Two jambs of 0.5 use up the whole width of 1 and leave no opening. In the next case the
        // lintel is as thick as the frame is high.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.DoorFrame(1f, 2f, 0.5f, 0.2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.DoorFrame(1f, 0.3f, 0.3f, 0.2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.DoorFrame(1f, 2f, 0f, 0.2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.Box(new Vector3(1f, 0f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralMeshes.BoxTiled(Vector3.One, 0f));
    }

    /// <summary>
    /// The message must name the valid presets, so a misspelt name can be corrected from the error
    /// alone.
    /// </summary>
    [Fact]
    public void Unknown_preset_throws_and_lists_the_known_names()
    {
        var ex = Assert.Throws<ArgumentException>(() => ProceduralMeshes.Get("staircase"));
        Assert.Contains("stairs_basement", ex.Message);
        Assert.Contains("door_frame", ex.Message);
    }

    /// <summary>Indices in range, unit normals, no slivers, and every triangle wound to face its normal.</summary>
    private static void AssertWellFormed(MeshData mesh)
    {
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (i0, i1, i2) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var cross = Vector3.Cross(mesh.Positions[i1] - mesh.Positions[i0], mesh.Positions[i2] - mesh.Positions[i0]);
            // The cross product's length is twice the triangle's area. This comes before
            // Normalize, which would turn a zero vector into NaN.
            Assert.True(cross.Length() > 1e-6f, "degenerate triangle");
            var face = Vector3.Normalize(cross);
            // Every corner's normal must match the flat face, so triangles on differently facing
            // sides cannot share vertices, even where their positions coincide.
            foreach (var i in new[] { i0, i1, i2 })
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0.999f, "winding disagrees with the vertex normal");
        }
    }

    /// <summary>
    /// A point just off each face along its normal must be outside the solid: a ray from it
    /// onward crosses the surface an even number of times.
    /// </summary>
    private static void AssertClosedAndOutward(MeshData mesh)
    {
        foreach (var (a, b, c, n) in Triangles(mesh))
        {
            // Starts slightly off the face so that the ray does not count the face it leaves from.
            var start = (a + b + c) / 3f + n * 1e-3f;
            // The small uneven tilt keeps rays from running along edges or within axis-aligned
            // faces, where a crossing could be missed or counted twice.
            var dir = Vector3.Normalize(n + new Vector3(0.0123f, 0.0271f, 0.0197f));
            Assert.True(CountHits(mesh, start, dir) % 2 == 0, $"face at {start} with normal {n} points into the solid");
        }
    }

    private static int CountHits(MeshData mesh, Vector3 origin, Vector3 dir) =>
        Triangles(mesh).Count(t => RayHits(origin, dir, t.A, t.B, t.C));

    /// <summary>
    /// Möller–Trumbore intersection: u and v place the hit inside the triangle, and the last line
    /// gives its distance along the ray. The sign of det is ignored, so front and back faces both
    /// count, which the even-or-odd test relies on.
    /// </summary>
    private static bool RayHits(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray is parallel to the triangle, and dividing by it
        // would give useless values.
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        // Only hits ahead of the origin count; crossings behind it or at the starting point are
        // dropped.
        return Vector3.Dot(e2, q) * inv > 1e-6f;
    }

    /// <summary>Volume by the divergence theorem: positive and exact only for a closed, outward-wound mesh.</summary>
    private static float SignedVolume(MeshData mesh) =>
        Triangles(mesh).Sum(t => Vector3.Dot(t.A, Vector3.Cross(t.B, t.C))) / 6f;

    /// <summary>
    /// Returns the normal of the first corner for the whole triangle, which is enough because
    /// AssertWellFormed requires all three corners to agree with the face.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> Triangles(MeshData mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var i0 = mesh.Indices[t];
            yield return (mesh.Positions[i0], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]], mesh.Normals[i0]);
        }
    }

    /// <summary>
    /// Measures how far the texture coordinates reach on the face with this normal. The exact
    /// comparison suits boxes, whose normals lie along the axes, and the NotEmpty check gives a
    /// clear failure before Max and Min would throw on an empty array.
    /// </summary>
    private static Vector2 UvSpan(MeshData mesh, Vector3 normal)
    {
        var uvs = Enumerable.Range(0, mesh.Positions.Length).Where(i => mesh.Normals[i] == normal).Select(i => mesh.Uvs[i]).ToArray();
        Assert.NotEmpty(uvs);
        return new Vector2(uvs.Max(uv => uv.X) - uvs.Min(uv => uv.X), uvs.Max(uv => uv.Y) - uvs.Min(uv => uv.Y));
    }

    private static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    private static void AssertVector2(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
}
