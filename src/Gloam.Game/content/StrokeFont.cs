using System.Numerics;

namespace Gloam.Game.Content;

/// <summary>
/// A tiny stroke font for painted signs: each glyph is a few line segments in a unit box
/// (x right, y down), drawn with round caps as a soft-edged coverage mask.
/// </summary>
internal static class StrokeFont
{
    private static readonly Dictionary<char, (float Width, Vector2[] Segments)> Glyphs = new()
    {
        ['E'] = (0.56f, Segs(0, 0, 0, 1, 0, 0, 1, 0, 0, 0.5f, 0.8f, 0.5f, 0, 1, 1, 1)),
        ['X'] = (0.62f, Segs(0, 0, 1, 1, 1, 0, 0, 1)),
        ['I'] = (0.2f, Segs(0.5f, 0, 0.5f, 1)),
        ['T'] = (0.62f, Segs(0, 0, 1, 0, 0.5f, 0, 0.5f, 1)),
        ['D'] = (0.62f, Segs(0, 0, 0, 1, 0, 0, 0.6f, 0, 0, 1, 0.6f, 1, 0.6f, 0, 1, 0.3f, 1, 0.3f, 1, 0.7f, 1, 0.7f, 0.6f, 1)),
        ['A'] = (0.62f, Segs(0, 1, 0.5f, 0, 0.5f, 0, 1, 1, 0.2f, 0.65f, 0.8f, 0.65f)),
        ['N'] = (0.62f, Segs(0, 1, 0, 0, 0, 0, 1, 1, 1, 1, 1, 0)),
        ['G'] = (0.62f, Segs(1, 0.18f, 0.75f, 0, 0.75f, 0, 0.25f, 0, 0.25f, 0, 0, 0.25f, 0, 0.25f, 0, 0.75f,
            0, 0.75f, 0.25f, 1, 0.25f, 1, 0.75f, 1, 0.75f, 1, 1, 0.8f, 1, 0.8f, 1, 0.55f, 1, 0.55f, 0.55f, 0.55f)),
        ['R'] = (0.62f, Segs(0, 1, 0, 0, 0, 0, 0.7f, 0, 0.7f, 0, 1, 0.2f, 1, 0.2f, 1, 0.32f, 1, 0.32f, 0.7f, 0.5f,
            0.7f, 0.5f, 0, 0.5f, 0.45f, 0.5f, 1, 1)),
        ['!'] = (0.2f, Segs(0.5f, 0, 0.5f, 0.62f, 0.5f, 0.93f, 0.5f, 0.94f)),
        [' '] = (0.5f, []),
    };

    private static Vector2[] Segs(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return points;
    }

    /// <summary>Width of a line of text in glyph heights, with the given gap between glyphs.</summary>
    public static float MeasureWidth(string text, float gap)
    {
        var width = 0f;
        foreach (var c in text) width += Glyphs[c].Width + gap;
        return text.Length > 0 ? width - gap : 0f;
    }

    /// <summary>
    /// Draws text centred at (centreX, centreY) with glyphs glyphHeight pixels tall into a
    /// coverage mask, keeping the larger value where strokes overlap.
    /// </summary>
    public static void Draw(float[] mask, int width, int height, string text, float centreX, float centreY,
        float glyphHeight, float gap, float strokeHalfWidth)
    {
        var left = centreX - MeasureWidth(text, gap) * glyphHeight * 0.5f;
        var top = centreY - glyphHeight * 0.5f;
        var segments = new List<(Vector2 A, Vector2 B)>();
        var cursor = left;
        foreach (var c in text)
        {
            var (w, s) = Glyphs[c];
            for (var i = 0; i + 1 < s.Length; i += 2)
            {
                segments.Add((new Vector2(cursor + s[i].X * w * glyphHeight, top + s[i].Y * glyphHeight),
                    new Vector2(cursor + s[i + 1].X * w * glyphHeight, top + s[i + 1].Y * glyphHeight)));
            }
            cursor += (w + gap) * glyphHeight;
        }

        var pad = strokeHalfWidth + 2f;
        var x0 = Math.Max(0, (int)(left - pad));
        var x1 = Math.Min(width - 1, (int)(cursor + pad));
        var y0 = Math.Max(0, (int)(top - pad));
        var y1 = Math.Min(height - 1, (int)(top + glyphHeight + pad));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = float.MaxValue;
                foreach (var (a, b) in segments) d = MathF.Min(d, ContentMath.SegmentDistance(p, a, b));
                var coverage = ContentMath.Saturate(strokeHalfWidth + 0.5f - d);
                var index = y * width + x;
                if (coverage > mask[index]) mask[index] = coverage;
            }
        }
    }
}
