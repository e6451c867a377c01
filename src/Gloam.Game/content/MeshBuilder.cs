using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Content;

/// <summary>
/// Accumulates axis-aligned rectangles into a <see cref="MeshData"/>. Each rectangle gets its
/// own four vertices (flat normals, hard edges) and two triangles wound counter-clockwise seen
/// from outside, i.e. cross(b - a, c - a) points along the outward normal.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    /// <summary>
    /// Adds the rectangle spanned by min and max, which must agree on the coordinate along the
    /// normal. With tiled set, texture coordinates are world units divided by unitsPerRepeat so
    /// neighbouring faces line up; otherwise each face maps the whole texture once.
    /// Texture rows run downward on walls, so pictures stand upright and read unmirrored from outside.
    /// </summary>
    public void AddRect(Vector3 normal, Vector3 min, Vector3 max, bool tiled, float unitsPerRepeat = 1f)
    {
        var (right, down) = Frame(normal);
        var offset = Vector3.Dot(min, normal);
        var ra = Vector3.Dot(min, right);
        var rb = Vector3.Dot(max, right);
        var da = Vector3.Dot(min, down);
        var db = Vector3.Dot(max, down);
        var r0 = MathF.Min(ra, rb);
        var r1 = MathF.Max(ra, rb);
        var d0 = MathF.Min(da, db);
        var d1 = MathF.Max(da, db);

        var start = _positions.Count;
        Span<Vector2> corners = [new(r0, d0), new(r0, d1), new(r1, d1), new(r1, d0)];
        foreach (var c in corners)
        {
            _positions.Add(right * c.X + down * c.Y + normal * offset);
            _normals.Add(normal);
            _uvs.Add(tiled
                ? new Vector2(c.X, c.Y) / unitsPerRepeat
                : new Vector2((c.X - r0) / (r1 - r0), (c.Y - d0) / (d1 - d0)));
        }

        // Corners run top-left, bottom-left, bottom-right, top-right as seen from outside.
        _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    public MeshData Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>
    /// Screen-right and screen-down directions of a face seen from outside with y up
    /// (floors and ceilings use z as their up), chosen so right x up = normal.
    /// </summary>
    private static (Vector3 Right, Vector3 Down) Frame(Vector3 normal)
    {
        if (normal == Vector3.UnitX) return (-Vector3.UnitZ, -Axes.Up);
        if (normal == -Vector3.UnitX) return (Vector3.UnitZ, -Axes.Up);
        if (normal == Vector3.UnitZ) return (Vector3.UnitX, -Axes.Up);
        if (normal == -Vector3.UnitZ) return (-Vector3.UnitX, -Axes.Up);
        if (normal == Axes.Up) return (Vector3.UnitX, Vector3.UnitZ);
        if (normal == -Axes.Up) return (Vector3.UnitX, -Vector3.UnitZ);
        throw new ArgumentException("rectangles must face along a coordinate axis", nameof(normal));
    }
}
