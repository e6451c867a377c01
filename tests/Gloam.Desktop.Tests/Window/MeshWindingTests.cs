using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Content;
using Raylib_cs;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The engine's mesh rule (cross(b − a, c − a) outward, uv (0,0) top-left) through the upload into
/// Raylib space: every triangle must come out counter-clockwise seen from outside, which is what
/// Raylib keeps when it culls, and a camera must see a quad's front and not its back.
/// </summary>
public class MeshWindingTests
{
    public static TheoryData<string> Meshes()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[] { "Cube", "Sphere", "Cylinder", "Capsule", "Plane", "Quad" }) data.Add(name);
        foreach (var name in ProceduralMeshes.Names) data.Add(name);
        return data;
    }

    private static MeshData Load(string name) => name switch
    {
        "Cube" => PrimitiveMeshes.Cube(),
        "Sphere" => PrimitiveMeshes.Sphere(),
        "Cylinder" => PrimitiveMeshes.Cylinder(),
        "Capsule" => PrimitiveMeshes.Capsule(),
        "Plane" => PrimitiveMeshes.Plane(),
        "Quad" => PrimitiveMeshes.Quad(),
        _ => ProceduralMeshes.Get(name),
    };

    private static (Vector3[] P, Vector3[] N, Vector2[] Uv, int[] I) Converted(MeshData mesh)
    {
        var p = new Vector3[mesh.Positions.Length];
        var n = new Vector3[p.Length];
        var uv = new Vector2[p.Length];
        var idx = new ushort[mesh.Indices.Length];
        MeshCache.Convert(mesh, p, n, uv, idx);
        return (p, n, uv, idx.Select(i => (int)i).ToArray());
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_along_its_normals_before_and_after_the_upload(string name)
    {
        var mesh = Load(name);
        Assert.Equal(0, MeshCache.CountAgainstNormals(mesh.Positions, mesh.Normals, mesh.Indices));
        var (p, n, uv, i) = Converted(mesh);
        Assert.Equal(0, MeshCache.CountAgainstNormals(p, n, i));
        Assert.Equal(mesh.Uvs, uv);
        Assert.Equal(mesh.Positions.Select(CoordinateConvert.ToRaylib), p);
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Closed_shapes_wind_away_from_their_centre_in_raylib_space(string name)
    {
        // Normals could be wrong together with the winding; the centre of a convex shape cannot.
        var (p, _, _, i) = Converted(Load(name));
        for (var t = 0; t < i.Length; t += 3)
        {
            var face = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
            var centroid = (p[i[t]] + p[i[t + 1]] + p[i[t + 2]]) / 3;
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{name} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void A_mesh_wound_the_other_way_is_caught()
    {
        var quad = PrimitiveMeshes.Quad();
        var reversed = quad.Indices.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray();
        Assert.Equal(reversed.Length / 3, MeshCache.CountAgainstNormals(quad.Positions, quad.Normals, reversed));
    }

    [Fact]
    public void The_quad_shows_the_top_left_of_the_picture_at_its_top_left_seen_from_the_front()
    {
        // The quad faces −z: a viewer looking along +z has +x to the right and +y up.
        var quad = PrimitiveMeshes.Quad();
        var topLeft = Array.FindIndex(quad.Positions, v => v.X < 0 && v.Y > 0);
        var bottomRight = Array.FindIndex(quad.Positions, v => v.X > 0 && v.Y < 0);
        Assert.Equal(new Vector2(0, 0), quad.Uvs[topLeft]);
        Assert.Equal(new Vector2(1, 1), quad.Uvs[bottomRight]);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void A_camera_sees_the_quad_front_counter_clockwise_and_its_back_clockwise(float yawDegrees, bool front)
    {
        // Engine camera at the origin looking along +z; the quad 3 units ahead, turned by the yaw.
        var rotation = Quaternion.CreateFromAxisAngle(Axes.Up, yawDegrees * MathF.PI / 180);
        var (p, _, _, i) = Converted(PrimitiveMeshes.Quad());
        var model = Matrix4x4.Transpose(CoordinateConvert.ModelMatrix(new Vector3(0, 0, 3), rotation, Vector3.One));
        var screen = p.Select(v => Project(Vector3.Transform(v, model), Vector3.Zero, Quaternion.Identity)).ToArray();
        for (var t = 0; t < i.Length; t += 3)
        {
            var area = SignedArea(screen[i[t]], screen[i[t + 1]], screen[i[t + 2]]);
            Assert.Equal(front, area > 0);
        }
    }

    [Theory]
    [InlineData(3f, 0f, 10f, 0f, 1, 0)]     // +x is to the right
    [InlineData(-3f, 0f, 10f, 0f, -1, 0)]   // -x to the left
    [InlineData(0f, 3f, 10f, 0f, 0, 1)]     // +y is up
    [InlineData(10f, 0f, 0f, 90f, 0, 0)]    // a yaw of +90 looks along +x
    [InlineData(10f, 0f, -3f, 90f, 1, 0)]   // ...and then -z is on the right
    public void Engine_directions_land_where_the_engine_says_on_screen(float x, float y, float z, float yawDegrees, int right, int up)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Axes.Up, yawDegrees * MathF.PI / 180);
        var ndc = Project(CoordinateConvert.ToRaylib(new Vector3(x, y, z)), Vector3.Zero, rotation);
        Assert.Equal(right, Math.Abs(ndc.X) < 0.05f ? 0 : Math.Sign(ndc.X));
        Assert.Equal(up, Math.Abs(ndc.Y) < 0.05f ? 0 : Math.Sign(ndc.Y));
    }

    [Fact]
    public void The_world_matrix_conversion_agrees_with_position_rotation_and_scale()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);
        var world = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(4, 5, 6);
        var a = CoordinateConvert.ModelMatrix(new Vector3(4, 5, 6), rotation, new Vector3(1, 2, 3));
        var b = CoordinateConvert.ModelMatrix(world);
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(a[r, c], b[r, c], 4);
        // And a point placed by it is the engine's placed point, mirrored.
        var placed = Vector3.Transform(new Vector3(0.5f, -1, 2), world);
        var viaRaylib = Vector3.Transform(CoordinateConvert.ToRaylib(new Vector3(0.5f, -1, 2)), Matrix4x4.Transpose(b));
        Assert.Equal(CoordinateConvert.ToRaylib(placed).X, viaRaylib.X, 4);
        Assert.Equal(CoordinateConvert.ToRaylib(placed).Y, viaRaylib.Y, 4);
        Assert.Equal(CoordinateConvert.ToRaylib(placed).Z, viaRaylib.Z, 4);
    }

    /// <summary>A Raylib-space point through the camera Raylib would build for the engine camera, to normalised device coordinates.</summary>
    private static Vector2 Project(Vector3 raylibPoint, Vector3 eye, Quaternion rotation)
    {
        var camera = CoordinateConvert.ToCamera(eye, rotation, 60f);
        var view = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Raymath.MatrixPerspective(60.0 * Math.PI / 180.0, 16.0 / 9.0, 0.05, 100.0);
        var mvp = Raymath.MatrixMultiply(view, projection);
        // Raylib matrices are column-vector form: row r of the math is (M r1, M r2, M r3, M r4).
        var clip = new Vector4(
            mvp.M11 * raylibPoint.X + mvp.M12 * raylibPoint.Y + mvp.M13 * raylibPoint.Z + mvp.M14,
            mvp.M21 * raylibPoint.X + mvp.M22 * raylibPoint.Y + mvp.M23 * raylibPoint.Z + mvp.M24,
            0,
            mvp.M41 * raylibPoint.X + mvp.M42 * raylibPoint.Y + mvp.M43 * raylibPoint.Z + mvp.M44);
        Assert.True(clip.W > 0, "the point is behind the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    /// <summary>Positive when a, b, c run counter-clockwise with y up (normalised device coordinates).</summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
