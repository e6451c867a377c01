using System.Diagnostics;
using System.Numerics;
using System.Text;
using Gloam.Engine.UI;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The UI font, regular and bold, at the pixel sizes the screen asks for: each size bucket is
/// loaded from the font file on first use and drawn scaled (bilinear) for sizes in between. The
/// files are the system sans-serif found through fontconfig; without them Raylib's built-in font
/// stands in. Text is measured from the glyph advances in managed code and drawn through a reused
/// UTF-8 buffer with Raylib's pointer overloads, so a frame's text allocates nothing.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>Pixel sizes fonts are rasterised at; a request uses the smallest at or above it.</summary>
    public static readonly int[] Buckets = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly Face regular;
    private readonly Face bold;
    private byte[] utf8 = new byte[1024];

    public FontCache(string? regularPath, string? boldPath)
    {
        regular = new Face(regularPath);
        bold = new Face(boldPath ?? regularPath);
        IsFallback = regular.Path is null;
        HasBold = bold.Path is not null && bold.Path != regular.Path;
    }

    /// <summary>True when no font file exists and Raylib's built-in font stands in.</summary>
    public bool IsFallback { get; }

    /// <summary>True when a separate bold file was found; otherwise bold is drawn twice, one pixel apart.</summary>
    public bool HasBold { get; }

    public string? RegularPath => regular.Path;

    public string? BoldPath => bold.Path;

    /// <summary>Asks fontconfig for a font file (the system sans-serif by default); null when fc-match is missing or finds nothing.</summary>
    public static string? FindSystemFont(string pattern = "sans-serif")
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fc-match is not installed
        }
    }

    /// <summary>The loaded font to draw a pixel size from.</summary>
    public LoadedFont Pick(float pixelSize, bool isBold = false)
    {
        var face = isBold && HasBold ? bold : regular;
        for (var i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= pixelSize - 0.5f) return face.Get(i);
        return face.Get(Buckets.Length - 1);
    }

    /// <summary>Width of one line of text (no line breaks) at a pixel size.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size, bool isBold = false) => Pick(size, isBold).Measure(line, size);

    /// <summary>Size of the text block: the widest line by the lines' height, wrapping at <paramref name="wrapWidth"/> when above 0.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold = false, float wrapWidth = 0)
    {
        var font = Pick(size, isBold);
        var width = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            var start = 0;
            do
            {
                var (s, e) = font.NextSegment(line, ref start, size, wrapWidth);
                width = MathF.Max(width, font.Measure(line[s..e], size));
                lines++;
            }
            while (start < line.Length);
        }
        return new Vector2(width, LineHeight(size, lines));
    }

    /// <summary>
    /// Draws text aligned inside a rectangle (pixels), each line aligned on its own and wrapped at
    /// the rectangle's width when it is wider than that. Bold uses the bold face; the outline is a
    /// dark rim drawn behind the letters so they read over a bright scene.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle box, float size, Color colour, TextAnchor anchor,
        bool isBold = false, bool outline = false, bool wrap = true)
    {
        if (text.IsEmpty || size <= 0.5f || colour.A == 0) return;
        var font = Pick(size, isBold);
        var wrapWidth = wrap ? box.Width : 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            var start = 0;
            do
            {
                font.NextSegment(line, ref start, size, wrapWidth);
                lines++;
            }
            while (start < line.Length);
        }
        var (horizontal, vertical) = Split(anchor);
        var blockHeight = LineHeight(size, lines);
        var y = vertical switch
        {
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            2 => box.Y + box.Height - blockHeight,
            _ => box.Y,
        };
        var fakeBold = isBold && !HasBold;
        var rim = MathF.Max(1f, size / 18f);
        var rimColour = new Color((byte)0, (byte)0, (byte)0, (byte)(colour.A * 0.85f));
        var spacing = font.Spacing(size);
        foreach (var line in text.EnumerateLines())
        {
            var start = 0;
            do
            {
                var (s, e) = font.NextSegment(line, ref start, size, wrapWidth);
                var segment = line[s..e];
                if (!segment.IsEmpty)
                {
                    var w = font.Measure(segment, size);
                    var x = horizontal switch
                    {
                        1 => box.X + (box.Width - w) * 0.5f,
                        2 => box.X + box.Width - w,
                        _ => box.X,
                    };
                    // Whole pixels keep small text crisp.
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    Encode(segment);
                    fixed (byte* p = utf8)
                    {
                        if (outline)
                        {
                            for (var k = 0; k < 8; k++)
                            {
                                var angle = k * MathF.PI / 4f;
                                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim;
                                Raylib.DrawTextEx(font.Font, (sbyte*)p, at + offset, size, spacing, rimColour);
                            }
                        }
                        Raylib.DrawTextEx(font.Font, (sbyte*)p, at, size, spacing, colour);
                        if (fakeBold) Raylib.DrawTextEx(font.Font, (sbyte*)p, at + new Vector2(MathF.Max(1f, size / 28f), 0), size, spacing, colour);
                    }
                }
                y += size * LineSpacing;
            }
            while (start < line.Length);
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    /// <summary>Height of a block of lines: one font size for the first, the line advance for each further one.</summary>
    public static float LineHeight(float size, int lines) => lines == 0 ? 0 : size + (lines - 1) * size * LineSpacing;

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an anchor.</summary>
    public static (int Horizontal, int Vertical) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    /// <summary>Writes the text as null-terminated UTF-8 into the scratch buffer (grown only for unusually long text).</summary>
    private void Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8.Length) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        var count = Encoding.UTF8.GetBytes(text, utf8);
        utf8[count] = 0;
    }

    /// <summary>ASCII, Latin-1, Latin Extended-A, Greek, Cyrillic and common punctuation and symbols.</summary>
    private static int[] MakeCodepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var c = 160; c < 384; c++) set.Add(c);
        for (var c = 0x391; c < 0x3CA; c++) set.Add(c);
        for (var c = 0x400; c < 0x460; c++) set.Add(c);
        foreach (var c in "–—‘’‚“”„…•€™←↑→↓★☆✓✔✕✖♥") set.Add(c);
        return set.ToArray();
    }

    /// <summary>One font file at the size buckets, each loaded on first use.</summary>
    private sealed class Face : IDisposable
    {
        private readonly LoadedFont?[] loaded = new LoadedFont?[Buckets.Length];

        public Face(string? path) => Path = path is not null && File.Exists(path) ? path : null;

        public string? Path { get; private set; }

        public LoadedFont Get(int bucket)
        {
            if (loaded[bucket] is { } ready) return ready;
            LoadedFont made;
            if (Path is null)
            {
                made = new LoadedFont(Raylib.GetFontDefault(), builtIn: true);
            }
            else
            {
                // Raylib warns about every glyph taller than the size asked for (accented capitals); that is expected here.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                var font = Raylib.LoadFontEx(Path, Buckets[bucket], Codepoints, Codepoints.Length);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.TraceLog(TraceLogLevel.Warning, $"FONT: '{Path}' could not be loaded; using the built-in font");
                    Path = null;
                    made = new LoadedFont(Raylib.GetFontDefault(), builtIn: true);
                }
                else
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    made = new LoadedFont(font, builtIn: false);
                }
            }
            loaded[bucket] = made;
            return made;
        }

        public void Dispose()
        {
            for (var i = 0; i < loaded.Length; i++)
            {
                if (loaded[i] is { BuiltIn: false } f) Raylib.UnloadFont(f.Font);
                loaded[i] = null;
            }
        }
    }
}

/// <summary>
/// A font loaded at one size, with its glyphs' advances and indices kept in managed tables so that
/// measuring and laying out text needs no native calls.
/// </summary>
public sealed unsafe class LoadedFont
{
    private const int TableSize = 0x500;
    private readonly float[] advance = new float[TableSize];
    private readonly int[] index = new int[TableSize];
    private readonly Dictionary<int, int> beyond = new();
    private readonly int fallback;

    internal LoadedFont(Font font, bool builtIn)
    {
        Font = font;
        BuiltIn = builtIn;
        Array.Fill(index, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp == '?') fallback = i;
            if ((uint)cp < TableSize)
            {
                index[cp] = i;
                advance[cp] = Advance(i);
            }
            else
            {
                beyond[cp] = i;
            }
        }
    }

    public Font Font { get; }

    /// <summary>Raylib's own font (not ours to unload).</summary>
    public bool BuiltIn { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>Extra gap between letters: the built-in font needs one (as Raylib's own text drawing uses), files do not.</summary>
    public float Spacing(float size) => BuiltIn ? size / 10f : 0f;

    /// <summary>The glyph index of a codepoint ('?' for a missing one).</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < TableSize) return index[codepoint] >= 0 ? index[codepoint] : fallback;
        return beyond.TryGetValue(codepoint, out var i) ? i : fallback;
    }

    /// <summary>Advance of a glyph at the font's base size, as Raylib lays text out.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width + g.OffsetX;
    }

    private float AdvanceOf(int codepoint) =>
        (uint)codepoint < TableSize && index[codepoint] >= 0 ? advance[codepoint] : Advance(GlyphIndex(codepoint));

    /// <summary>Width of one line at a pixel size, matching what DrawTextEx draws.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty || Font.BaseSize <= 0) return 0f;
        var scale = size / Font.BaseSize;
        var spacing = Spacing(size);
        var width = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += AdvanceOf(rune.Value) * scale + spacing;
            count++;
        }
        return count > 0 ? width - spacing : 0f;
    }

    /// <summary>
    /// The next piece of a line that fits <paramref name="maxWidth"/> (all of it when maxWidth is 0):
    /// broken after the last space that fits, or inside a word longer than the width. Spaces at a
    /// break are dropped. <paramref name="start"/> moves past the piece.
    /// </summary>
    public (int Start, int End) NextSegment(ReadOnlySpan<char> line, ref int start, float size, float maxWidth)
    {
        if (maxWidth <= 0f || start >= line.Length)
        {
            var s0 = start;
            start = line.Length;
            return (s0, line.Length);
        }
        var s = start;
        var scale = Font.BaseSize > 0 ? size / Font.BaseSize : 1f;
        var spacing = Spacing(size);
        var width = 0f;
        var lastBreak = -1;
        var i = s;
        while (i < line.Length)
        {
            var c = line[i];
            var step = char.IsHighSurrogate(c) && i + 1 < line.Length ? 2 : 1;
            var cp = step == 2 ? char.ConvertToUtf32(c, line[i + 1]) : c;
            var w = AdvanceOf(cp) * scale;
            if (c == ' ') lastBreak = i;
            if (width + w > maxWidth + 0.5f && i > s && c != ' ')
            {
                var end = lastBreak > s ? lastBreak : i;
                var next = end;
                while (next < line.Length && line[next] == ' ') next++;
                start = next;
                return (s, end);
            }
            width += w + spacing;
            i += step;
        }
        start = line.Length;
        return (s, line.Length);
    }
}
