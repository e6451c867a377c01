using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gloam.Game.Content;

/// <summary>Small shaping helpers shared by the texture and sound generators.</summary>
internal static class ContentMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saturate(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Hermite step from edge0 to edge1; edge0 may be greater than edge1 for a falling step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Saturate((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Shortest signed difference between two positions on a wrapping 0..1 axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float WrapDelta(float a, float b)
    {
        var d = a - b;
        return d - MathF.Round(d);
    }

    /// <summary>Fractional part, always in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>
    /// The cell of a square grid of <paramref name="count"/> by <paramref name="count"/> over the unit
    /// square that holds (u, v): its column and row, the position inside it (0 to 1), and the distance
    /// to its nearest edge.
    /// </summary>
    public static (int Column, int Row, float X, float Y, float Edge) GridCell(float u, float v, int count)
    {
        var gu = u * count;
        var gv = v * count;
        var column = (int)gu;
        var row = (int)gv;
        var x = gu - column;
        var y = gv - row;
        return (column, row, x, y, MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y)));
    }

    /// <summary>Distance from point p to the segment a-b.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        var t = lenSq > 0f ? Saturate(Vector2.Dot(p - a, ab) / lenSq) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Separable box blur of a single-channel image, run three times so it approaches a
    /// Gaussian. Edges clamp (or wrap when the image tiles).
    /// </summary>
    public static float[] Blur(float[] src, int width, int height, int radius, bool wrap)
    {
        var a = (float[])src.Clone();
        if (radius <= 0) return a;
        var b = new float[a.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BlurLine(a, b, width, height, radius, wrap, horizontal: true);
            BlurLine(b, a, width, height, radius, wrap, horizontal: false);
        }
        return a;
    }

    private static void BlurLine(float[] src, float[] dst, int width, int height, int radius, bool wrap, bool horizontal)
    {
        var lines = horizontal ? height : width;
        var length = horizontal ? width : height;
        var inv = 1f / (2 * radius + 1);
        for (var line = 0; line < lines; line++)
        {
            float At(int i)
            {
                i = wrap ? ((i % length) + length) % length : Math.Clamp(i, 0, length - 1);
                return horizontal ? src[line * width + i] : src[i * width + line];
            }

            var sum = 0f;
            for (var k = -radius; k <= radius; k++) sum += At(k);
            for (var i = 0; i < length; i++)
            {
                var index = horizontal ? line * width + i : i * width + line;
                dst[index] = sum * inv;
                sum += At(i + radius + 1) - At(i - radius);
            }
        }
    }
}
