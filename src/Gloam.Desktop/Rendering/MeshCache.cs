using System.Diagnostics;
using System.Numerics;
using Gloam.Engine.Render;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// GPU meshes for engine mesh data, uploaded once per MeshData instance. Engine data has
/// cross(b − a, c − a) pointing outward; mirroring z into Raylib space turns that around, so
/// each triangle's last two indices are swapped on upload, which makes it counter-clockwise seen
/// from outside in Raylib's right-handed space: the front face Raylib keeps when it culls.
/// Texture coordinates pass unchanged: textures are uploaded top row first, so v = 0 is the top.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly MeshData?[] primitives = new MeshData?[Enum.GetValues<PrimitiveMesh>().Length];

    /// <summary>Where warnings about broken mesh data go (debug builds check the winding rule).</summary>
    public Action<string> Warn { get; set; } = message => Raylib.TraceLog(TraceLogLevel.Warning, message);

    /// <summary>A built-in shape (made and uploaded on first use), as <see cref="PrimitiveMeshes"/> builds it.</summary>
    public Mesh Get(PrimitiveMesh shape) => Get(Primitive(shape));

    /// <summary>The mesh data of a built-in shape; Custom has none and gives the cube.</summary>
    public MeshData Primitive(PrimitiveMesh shape)
    {
        var i = (int)shape;
        if ((uint)i >= (uint)primitives.Length) i = (int)PrimitiveMesh.Cube;
        return primitives[i] ??= shape switch
        {
            PrimitiveMesh.Sphere => PrimitiveMeshes.Sphere(),
            PrimitiveMesh.Cylinder => PrimitiveMeshes.Cylinder(),
            PrimitiveMesh.Capsule => PrimitiveMeshes.Capsule(),
            PrimitiveMesh.Plane => PrimitiveMeshes.Plane(),
            PrimitiveMesh.Quad => PrimitiveMeshes.Quad(),
            _ => PrimitiveMeshes.Cube(),
        };
    }

    public Mesh Get(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var mesh))
        {
            mesh = Upload(data);
            uploaded.Add(data, mesh);
        }
        return mesh;
    }

    /// <summary>
    /// Engine mesh data as Raylib-space arrays: positions and normals with z mirrored, texture
    /// coordinates as they are, and every triangle (a, b, c) written as (a, c, b).
    /// </summary>
    public static void Convert(MeshData data, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, Span<ushort> indices)
    {
        for (var i = 0; i < data.Positions.Length; i++)
        {
            positions[i] = CoordinateConvert.ToRaylib(data.Positions[i]);
            normals[i] = CoordinateConvert.ToRaylib(data.Normals[i]);
            uvs[i] = data.Uvs[i];
        }
        var src = data.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            indices[t] = (ushort)src[t];
            indices[t + 1] = (ushort)src[t + 2];
            indices[t + 2] = (ushort)src[t + 1];
        }
    }

    /// <summary>
    /// Triangles whose cross(b − a, c − a) points against their vertex normals. Engine data and
    /// converted Raylib data must both give 0: the mirror turns the product round and the swap
    /// turns it back. Degenerate triangles are not counted.
    /// </summary>
    public static int CountAgainstNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        var against = 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f) continue;
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) against++;
        }
        return against;
    }

    /// <summary>Uploads engine mesh data (at most 65536 vertices: Raylib indexes with 16 bits).</summary>
    public Mesh Upload(MeshData data)
    {
        var vertexCount = data.Positions.Length;
        if (vertexCount == 0 || data.Indices.Length == 0) throw new ArgumentException($"mesh '{data.Name}' is empty", nameof(data));
        if (vertexCount > ushort.MaxValue + 1)
            throw new ArgumentException($"mesh '{data.Name}' has {vertexCount} vertices; Raylib indexes with 16 bits (65536 at most)", nameof(data));
        CheckWinding(data);

        var mesh = new Mesh(vertexCount, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Convert(data, mesh.VerticesAs<Vector3>(), mesh.NormalsAs<Vector3>(), mesh.TexCoordsAs<Vector2>(), mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
        uploaded.Clear();
    }

    [Conditional("DEBUG")]
    private void CheckWinding(MeshData data)
    {
        var against = CountAgainstNormals(data.Positions, data.Normals, data.Indices);
        if (against > 0)
            Warn($"MESH: '{data.Name}' has {against} of {data.Indices.Length / 3} triangles wound against their normals (cross(b - a, c - a) must point outward)");
    }
}
