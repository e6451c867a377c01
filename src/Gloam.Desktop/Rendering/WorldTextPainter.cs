using System.Numerics;
using Gloam.Engine.UI;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Text placed in the 3D world: each glyph a textured quad from the font atlas, laid out in the
/// text's own plane (x right, y up, read by a viewer looking along its +z) and drawn through
/// Raylib's batch. Nothing is baked, so text that changes every frame costs no allocation.
/// </summary>
public sealed unsafe class WorldTextPainter
{
    /// <summary>The atlas size world text is drawn from: large enough to stay sharp up close.</summary>
    public const float AtlasSize = 64f;

    private readonly FontCache fonts;

    public WorldTextPainter(FontCache fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws text with its anchor point at <paramref name="origin"/> (engine coordinates), one line of
    /// <paramref name="lineHeight"/> world units per "\n", turned by <paramref name="rotation"/>. Call inside 3D mode.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector3 origin, Quaternion rotation, float lineHeight, TextAnchor anchor, Color colour)
    {
        if (text.IsEmpty || lineHeight <= 0 || colour.A == 0) return;
        var font = fonts.Pick(AtlasSize);
        var f = font.Font;
        var size = AtlasSize;
        var s = lineHeight / size; // world units per pixel at the drawn size
        var lines = 0;
        var width = 0f;
        foreach (var line in text.EnumerateLines())
        {
            width = MathF.Max(width, font.Measure(line, size));
            lines++;
        }
        var height = FontCache.LineHeight(size, lines);
        var (h, v) = FontCache.Split(anchor);
        var left = -width * h * 0.5f;
        var top = height * v * 0.5f;

        var right = Vector3.Transform(Vector3.UnitX, rotation) * s;
        var up = Vector3.Transform(Gloam.Engine.Core.Axes.Up, rotation) * s;
        var scale = size / Math.Max(1, f.BaseSize);
        var padding = f.GlyphPadding;
        var texW = (float)f.Texture.Width;
        var texH = (float)f.Texture.Height;
        var spacing = font.Spacing(size);

        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var lineTop = top;
        foreach (var line in text.EnumerateLines())
        {
            var pen = left + (width - font.Measure(line, size)) * h * 0.5f;
            foreach (var rune in line.EnumerateRunes())
            {
                var index = font.GlyphIndex(rune.Value);
                var glyph = f.Glyphs[index];
                var rec = f.Recs[index];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    var x0 = pen + (glyph.OffsetX - padding) * scale;
                    var y0 = lineTop - (glyph.OffsetY - padding) * scale;
                    var w = (rec.Width + 2 * padding) * scale;
                    var hh = (rec.Height + 2 * padding) * scale;
                    var u0 = (rec.X - padding) / texW;
                    var v0 = (rec.Y - padding) / texH;
                    var u1 = (rec.X + rec.Width + padding) / texW;
                    var v1 = (rec.Y + rec.Height + padding) / texH;
                    Rlgl.CheckRenderBatchLimit(4);
                    // Top-left, bottom-left, bottom-right, top-right: counter-clockwise on screen seen from the front.
                    Corner(origin, right, up, x0, y0, u0, v0);
                    Corner(origin, right, up, x0, y0 - hh, u0, v1);
                    Corner(origin, right, up, x0 + w, y0 - hh, u1, v1);
                    Corner(origin, right, up, x0 + w, y0, u1, v0);
                }
                pen += font.Advance(index) * scale + spacing;
            }
            lineTop -= size * FontCache.LineSpacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = CoordinateConvert.ToRaylib(origin + right * x + up * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
