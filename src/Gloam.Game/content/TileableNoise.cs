using System.Runtime.CompilerServices;

namespace Gloam.Game.Content;

/// <summary>
/// Seeded value noise, fractal sums and cellular noise on a lattice that wraps, so a
/// texture built from it repeats across its edges without a seam. Coordinates u and v
/// run over 0..1 for one tile; every frequency is a whole number of cells per tile.
/// </summary>
internal sealed class TileableNoise
{
    private readonly uint _seed;

    public TileableNoise(int seed) => _seed = (uint)seed * 0x9E3779B1u + 0x7F4A7C15u;

    /// <summary>Integer hash of a lattice point, uniform over the uint range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Hash(int x, int y, uint seed)
    {
        var h = seed ^ ((uint)x * 0x27D4EB2Du) ^ ((uint)y * 0x165667B1u);
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return h;
    }

    /// <summary>Hash of a lattice point mapped to [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Random01(int x, int y, int salt = 0) =>
        (Hash(x, y, _seed + (uint)salt * 0x61C88647u) >> 8) * (1f / (1 << 24));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Wrap(int i, int period)
    {
        var r = i % period;
        return r < 0 ? r + period : r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>
    /// Value noise in [0, 1] at lattice coordinates (x, y), wrapping every periodX by periodY cells.
    /// </summary>
    public float Value(float x, float y, int periodX, int periodY, int salt = 0)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = Fade(x - fx);
        var ty = Fade(y - fy);
        var x0 = Wrap((int)fx, periodX);
        var y0 = Wrap((int)fy, periodY);
        var x1 = x0 + 1 == periodX ? 0 : x0 + 1;
        var y1 = y0 + 1 == periodY ? 0 : y0 + 1;
        var s = _seed + (uint)salt * 0x61C88647u;
        const float scale = 1f / (1 << 24);
        var a = (Hash(x0, y0, s) >> 8) * scale;
        var b = (Hash(x1, y0, s) >> 8) * scale;
        var c = (Hash(x0, y1, s) >> 8) * scale;
        var d = (Hash(x1, y1, s) >> 8) * scale;
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>
    /// Fractal sum of value noise over one tile (u, v in 0..1), starting at freqX by freqY
    /// cells and doubling each octave. Result is roughly in [0, 1], centred near 0.5.
    /// </summary>
    public float Fbm(float u, float v, int freqX, int freqY, int octaves, float gain = 0.5f, int salt = 0)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Value(u * freqX, v * freqY, freqX, freqY, salt + o * 7);
            norm += amp;
            amp *= gain;
            freqX *= 2;
            freqY *= 2;
        }
        return sum / norm;
    }

    /// <summary>Isotropic fractal sum, see the two-frequency overload.</summary>
    public float Fbm(float u, float v, int freq, int octaves, float gain = 0.5f, int salt = 0) =>
        Fbm(u, v, freq, freq, octaves, gain, salt);

    /// <summary>
    /// Ridged fractal: sharp bright creases where the noise crosses its middle value.
    /// Good for veins, cracks in plaster and scratches.
    /// </summary>
    public float Ridged(float u, float v, int freq, int octaves, int salt = 0)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            var n = Value(u * freq, v * freq, freq, freq, salt + o * 13);
            var r = 1f - MathF.Abs(n * 2f - 1f);
            sum += amp * r * r;
            norm += amp;
            amp *= 0.5f;
            freq *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// Cellular noise over one tile split into cells by cells: the distances (in cell units)
    /// to the nearest and second-nearest feature points, and a random id of the nearest cell.
    /// </summary>
    public (float F1, float F2, float CellId) Cellular(float u, float v, int cells, int salt = 0)
    {
        var x = u * cells;
        var y = v * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        var id = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var gx = cx + dx;
                var gy = cy + dy;
                var wx = Wrap(gx, cells);
                var wy = Wrap(gy, cells);
                var px = gx + Random01(wx, wy, salt + 101);
                var py = gy + Random01(wx, wy, salt + 202);
                var ddx = px - x;
                var ddy = py - y;
                var d = MathF.Sqrt(ddx * ddx + ddy * ddy);
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Random01(wx, wy, salt + 303);
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return (f1, f2, id);
    }
}
