using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The built-in shapes as engine mesh data, centred on their origin and following the engine's
/// rules: cross(b − a, c − a) points outward and texture (0,0) is the picture's top-left as seen
/// from outside. Unit size: cube 1×1×1; sphere of diameter 1; cylinder and capsule of diameter 1 and
/// height 2 standing along y; plane 1×1 facing up; quad 1×1 in the xy plane facing −z (a camera
/// looking along +z sees its front). They go through the same upload as any other mesh data.
/// </summary>
public static class PrimitiveMeshes
{
    public static MeshData Cube()
    {
        var b = new Builder();
        var h = 0.5f;
        b.Face(new Vector3(0, 0, -h), -Vector3.UnitZ, Axes.Up, h, h);
        b.Face(new Vector3(0, 0, h), Vector3.UnitZ, Axes.Up, h, h);
        b.Face(new Vector3(h, 0, 0), Vector3.UnitX, Axes.Up, h, h);
        b.Face(new Vector3(-h, 0, 0), -Vector3.UnitX, Axes.Up, h, h);
        b.Face(new Vector3(0, h, 0), Axes.Up, Vector3.UnitZ, h, h);
        b.Face(new Vector3(0, -h, 0), -Axes.Up, -Vector3.UnitZ, h, h);
        return b.Build("Cube");
    }

    public static MeshData Plane(float size = 1f)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Axes.Up, Vector3.UnitZ, size / 2, size / 2);
        return b.Build("Plane");
    }

    public static MeshData Quad()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Axes.Up, 0.5f, 0.5f);
        return b.Build("Quad");
    }

    public static MeshData Sphere(int rings = 16, int slices = 24)
    {
        var b = new Builder();
        b.Revolve(rings, slices, i =>
        {
            var theta = MathF.PI * i / rings;
            return (MathF.Sin(theta), MathF.Cos(theta), 0.5f, 0f, (float)i / rings);
        });
        return b.Build("Sphere");
    }

    public static MeshData Capsule(int capRings = 8, int slices = 24)
    {
        // Rings from the top pole down: the upper hemisphere, then the lower one; the seam between
        // them is the straight part. Texture v follows the height.
        const float radius = 0.5f, height = 2f, half = height / 2 - radius;
        var b = new Builder();
        var rings = capRings * 2 + 1;
        b.Revolve(rings, slices, i =>
        {
            float theta, centre;
            if (i <= capRings) { theta = MathF.PI * 0.5f * i / capRings; centre = half; }
            else { theta = MathF.PI * 0.5f + MathF.PI * 0.5f * (i - capRings - 1) / capRings; centre = -half; }
            var y = centre + MathF.Cos(theta) * radius;
            return (MathF.Sin(theta), MathF.Cos(theta), radius, centre, (height / 2 - y) / height);
        });
        return b.Build("Capsule");
    }

    public static MeshData Cylinder(int slices = 24)
    {
        const float radius = 0.5f, half = 1f;
        var b = new Builder();
        // The side: a ring at the top and one at the bottom, normals straight out.
        var start = b.Count;
        for (var j = 0; j <= slices; j++)
        {
            var d = Around((float)j / slices);
            b.Vertex(d * radius + new Vector3(0, half, 0), d, new Vector2((float)j / slices, 0));
            b.Vertex(d * radius - new Vector3(0, half, 0), d, new Vector2((float)j / slices, 1));
        }
        for (var j = 0; j < slices; j++)
        {
            int tl = start + j * 2, bl = tl + 1, tr = tl + 2, br = tl + 3;
            b.Triangle(tl, tr, br);
            b.Triangle(tl, br, bl);
        }
        // The caps: fans from the centre; texture laid flat as seen from outside.
        foreach (var up in (ReadOnlySpan<int>)[1, -1])
        {
            var n = new Vector3(0, up, 0);
            var centre = b.Count;
            b.Vertex(n * half, n, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= slices; j++)
            {
                var d = Around((float)j / slices);
                b.Vertex(d * radius + n * half, n, new Vector2(0.5f + d.X, 0.5f - d.Z * up));
            }
            for (var j = 0; j < slices; j++)
            {
                int a = centre + 1 + j, c = a + 1;
                // Going round increases the angle clockwise seen from above, so the order flips per cap.
                if (up > 0) b.Triangle(centre, c, a);
                else b.Triangle(centre, a, c);
            }
        }
        return b.Build("Cylinder");
    }

    /// <summary>
    /// A unit direction in the xz plane, going round so that u grows to the viewer's right seen
    /// from outside (from +z the viewer's right is −x in the engine's axes).
    /// </summary>
    private static Vector3 Around(float t)
    {
        var phi = t * MathF.Tau;
        return new Vector3(-MathF.Sin(phi), 0, MathF.Cos(phi));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>
        /// A rectangle with outward normal n and the picture's up along u, as seen from outside.
        /// The viewer's right is r = n × u; corners top-left, top-right, bottom-right, bottom-left,
        /// and the triangles (TL, TR, BR), (TL, BR, BL) have cross(b − a, c − a) along n.
        /// </summary>
        public void Face(Vector3 centre, Vector3 n, Vector3 u, float halfWidth, float halfHeight)
        {
            var r = Vector3.Cross(n, u);
            var i = Count;
            Vertex(centre - r * halfWidth + u * halfHeight, n, new Vector2(0, 0));
            Vertex(centre + r * halfWidth + u * halfHeight, n, new Vector2(1, 0));
            Vertex(centre + r * halfWidth - u * halfHeight, n, new Vector2(1, 1));
            Vertex(centre - r * halfWidth - u * halfHeight, n, new Vector2(0, 1));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>
        /// A surface of revolution around y from ring 0 (top) to ring <paramref name="rings"/> (bottom).
        /// Each ring gives the normal's horizontal part and height, the radius, the centre height and v.
        /// Triangles that collapse at a pole are left out.
        /// </summary>
        public void Revolve(int rings, int slices, Func<int, (float Sin, float Cos, float Radius, float CentreY, float V)> ring)
        {
            var start = Count;
            var columns = slices + 1;
            for (var i = 0; i <= rings; i++)
            {
                var (sin, cos, radius, centreY, v) = ring(i);
                for (var j = 0; j <= slices; j++)
                {
                    var d = Around((float)j / slices);
                    var n = new Vector3(d.X * sin, cos, d.Z * sin);
                    Vertex(n * radius + new Vector3(0, centreY, 0), n, new Vector2((float)j / slices, v));
                }
            }
            for (var i = 0; i < rings; i++)
            {
                for (var j = 0; j < slices; j++)
                {
                    int tl = start + i * columns + j, tr = tl + 1, bl = tl + columns, br = bl + 1;
                    if (Vector3.DistanceSquared(positions[tl], positions[tr]) > 1e-12f) Triangle(tl, tr, br);
                    if (Vector3.DistanceSquared(positions[bl], positions[br]) > 1e-12f) Triangle(tl, br, bl);
                }
            }
        }

        public MeshData Build(string name) =>
            new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
