using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Content;

/// <summary>
/// Solid shapes for the building beyond the renderer's primitives. All are closed, with flat
/// outward normals and counter-clockwise winding seen from outside. Meshes are cached by their
/// parameters, so asking twice for the same shape returns the same instance.
/// </summary>
public static class ProceduralMeshes
{
    private static readonly ConcurrentDictionary<(string Kind, int Steps, Vector4 Dims), Lazy<MeshData>> Cache = new();

    private static readonly Dictionary<string, Func<string, MeshData>> Presets = new()
    {
        ["stairs_basement"] = name => BuildStairs(name, 14, 1.4f, 2.8f, 3.5f),
        ["stairs_short"] = name => BuildStairs(name, 4, 1.2f, 0.8f, 1.2f),
        ["door_frame"] = name => BuildDoorFrame(name, 1.2f, 2.2f, 0.12f, 0.3f),
        ["crate"] = name => BuildBox(name, new Vector3(1f), tiled: true, 1f),
        ["pillar"] = name => BuildBox(name, new Vector3(0.5f, 3f, 0.5f), tiled: true, 1f),
    };

    private static readonly Dictionary<string, Lazy<MeshData>> PresetCache = Presets.ToDictionary(
        p => p.Key, p => new Lazy<MeshData>(() => p.Value(p.Key), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Names of the ready-made shapes available through <see cref="Get"/>.</summary>
    public static IReadOnlyList<string> Names { get; } = Presets.Keys.ToArray();

    /// <summary>A ready-made shape by name, built once and shared.</summary>
    public static MeshData Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!PresetCache.TryGetValue(name, out var mesh))
            throw new ArgumentException($"Unknown mesh '{name}'. Known meshes: {string.Join(", ", Names)}.", nameof(name));
        return mesh.Value;
    }

    /// <summary>
    /// A solid flight of stairs rising toward +z: x spans -width/2..width/2, y 0..height,
    /// z 0..depth. Texture coordinates are in world units so concrete tiles along the flight.
    /// </summary>
    public static MeshData Stairs(int steps, float width, float height, float depth)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "Stairs need at least one step.");
        RequirePositive(width, nameof(width));
        RequirePositive(height, nameof(height));
        RequirePositive(depth, nameof(depth));
        var key = ("stairs", steps, new Vector4(width, height, depth, 0f));
        return Cached(key, () => BuildStairs(
            string.Create(CultureInfo.InvariantCulture, $"stairs_{steps}_{width}x{height}x{depth}"), steps, width, height, depth));
    }

    /// <summary>
    /// A door frame: two jambs and a lintel around an opening that reaches the floor. The outer
    /// size is width by height, centred on x, standing on y = 0, and depth thick along z (centred).
    /// The opening is width - 2 * thickness wide and height - thickness tall.
    /// </summary>
    public static MeshData DoorFrame(float width, float height, float thickness, float depth)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(height, nameof(height));
        RequirePositive(thickness, nameof(thickness));
        RequirePositive(depth, nameof(depth));
        if (thickness * 2f >= width)
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "The jambs would close the opening: thickness must be under half the width.");
        if (thickness >= height)
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "The lintel would close the opening: thickness must be under the height.");
        var key = ("door_frame", 0, new Vector4(width, height, thickness, depth));
        return Cached(key, () => BuildDoorFrame(
            string.Create(CultureInfo.InvariantCulture, $"door_frame_{width}x{height}x{thickness}x{depth}"), width, height, thickness, depth));
    }

    /// <summary>A box of the given size centred on the origin; each face shows the whole texture once.</summary>
    public static MeshData Box(Vector3 size)
    {
        RequireSize(size);
        var key = ("box", 0, new Vector4(size, 0f));
        return Cached(key, () => BuildBox(
            string.Create(CultureInfo.InvariantCulture, $"box_{size.X}x{size.Y}x{size.Z}"), size, tiled: false, 1f));
    }

    /// <summary>
    /// A box of the given size centred on the origin whose texture repeats every unitsPerRepeat
    /// world units, so a long wall and a small crate show the surface at the same scale.
    /// </summary>
    public static MeshData BoxTiled(Vector3 size, float unitsPerRepeat = 1f)
    {
        RequireSize(size);
        RequirePositive(unitsPerRepeat, nameof(unitsPerRepeat));
        var key = ("box_tiled", 0, new Vector4(size, unitsPerRepeat));
        return Cached(key, () => BuildBox(
            string.Create(CultureInfo.InvariantCulture, $"box_tiled_{size.X}x{size.Y}x{size.Z}_{unitsPerRepeat}"), size, tiled: true, unitsPerRepeat));
    }

    private static MeshData Cached((string Kind, int Steps, Vector4 Dims) key, Func<MeshData> build) =>
        Cache.GetOrAdd(key, _ => new Lazy<MeshData>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static MeshData BuildStairs(string name, int steps, float width, float height, float depth)
    {
        var b = new MeshBuilder();
        var hx = width * 0.5f;
        var rise = height / steps;
        var run = depth / steps;
        for (var i = 0; i < steps; i++)
        {
            var z0 = i * run;
            var z1 = i + 1 == steps ? depth : (i + 1) * run;
            var y0 = i * rise;
            var y1 = i + 1 == steps ? height : (i + 1) * rise;
            b.AddRect(Axes.Up, new Vector3(-hx, y1, z0), new Vector3(hx, y1, z1), tiled: true);
            b.AddRect(-Vector3.UnitZ, new Vector3(-hx, y0, z0), new Vector3(hx, y1, z0), tiled: true);
            b.AddRect(-Vector3.UnitX, new Vector3(-hx, 0f, z0), new Vector3(-hx, y1, z1), tiled: true);
            b.AddRect(Vector3.UnitX, new Vector3(hx, 0f, z0), new Vector3(hx, y1, z1), tiled: true);
        }
        b.AddRect(Vector3.UnitZ, new Vector3(-hx, 0f, depth), new Vector3(hx, height, depth), tiled: true);
        b.AddRect(-Axes.Up, new Vector3(-hx, 0f, 0f), new Vector3(hx, 0f, depth), tiled: true);
        return b.Build(name);
    }

    private static MeshData BuildDoorFrame(string name, float width, float height, float thickness, float depth)
    {
        var b = new MeshBuilder();
        var ox = width * 0.5f;
        var ix = ox - thickness;
        var iy = height - thickness;
        var hz = depth * 0.5f;

        // Front and back faces: left jamb, right jamb, lintel between them.
        foreach (var (normal, z) in new[] { (-Vector3.UnitZ, -hz), (Vector3.UnitZ, hz) })
        {
            b.AddRect(normal, new Vector3(-ox, 0f, z), new Vector3(-ix, height, z), tiled: true);
            b.AddRect(normal, new Vector3(ix, 0f, z), new Vector3(ox, height, z), tiled: true);
            b.AddRect(normal, new Vector3(-ix, iy, z), new Vector3(ix, height, z), tiled: true);
        }

        // Outside of the frame.
        b.AddRect(-Vector3.UnitX, new Vector3(-ox, 0f, -hz), new Vector3(-ox, height, hz), tiled: true);
        b.AddRect(Vector3.UnitX, new Vector3(ox, 0f, -hz), new Vector3(ox, height, hz), tiled: true);
        b.AddRect(Axes.Up, new Vector3(-ox, height, -hz), new Vector3(ox, height, hz), tiled: true);

        // Faces lining the opening, and the feet of the jambs.
        b.AddRect(Vector3.UnitX, new Vector3(-ix, 0f, -hz), new Vector3(-ix, iy, hz), tiled: true);
        b.AddRect(-Vector3.UnitX, new Vector3(ix, 0f, -hz), new Vector3(ix, iy, hz), tiled: true);
        b.AddRect(-Axes.Up, new Vector3(-ix, iy, -hz), new Vector3(ix, iy, hz), tiled: true);
        b.AddRect(-Axes.Up, new Vector3(-ox, 0f, -hz), new Vector3(-ix, 0f, hz), tiled: true);
        b.AddRect(-Axes.Up, new Vector3(ix, 0f, -hz), new Vector3(ox, 0f, hz), tiled: true);
        return b.Build(name);
    }

    private static MeshData BuildBox(string name, Vector3 size, bool tiled, float unitsPerRepeat)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.AddRect(Vector3.UnitX, new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, h.Z), tiled, unitsPerRepeat);
        b.AddRect(-Vector3.UnitX, new Vector3(-h.X, -h.Y, -h.Z), new Vector3(-h.X, h.Y, h.Z), tiled, unitsPerRepeat);
        b.AddRect(Axes.Up, new Vector3(-h.X, h.Y, -h.Z), new Vector3(h.X, h.Y, h.Z), tiled, unitsPerRepeat);
        b.AddRect(-Axes.Up, new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, h.Z), tiled, unitsPerRepeat);
        b.AddRect(Vector3.UnitZ, new Vector3(-h.X, -h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), tiled, unitsPerRepeat);
        b.AddRect(-Vector3.UnitZ, new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), tiled, unitsPerRepeat);
        return b.Build(name);
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
    }

    private static void RequireSize(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
    }
}
