/*
 * Record writes each frame's duration in seconds into a 60-slot ring, whether or not Visible is
 * set. The mean and worst are recomputed from that ring on each read. Draw builds its line in one
 * shared array, moving n on by the length each Put returns.
 */
using Gloam.Engine.UI;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Frame times over the last second or so, shown in the top-left corner when switched on (F3):
/// the mean and the worst frame in milliseconds and the rate they make. Formatting goes into a
/// reused character buffer.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] times = new double[60];
    private readonly char[] text = new char[96];
    private int next;
    private int filled;

    public bool Visible { get; set; }

    public void Record(double seconds)
    {
        times[next] = seconds;
        next = (next + 1) % times.Length;
        // Until the ring fills, only slots 0 to filled - 1 hold frames, so the sums stop there.
        if (filled < times.Length) filled++;
    }

    public double MeanSeconds
    {
        get
        {
            if (filled == 0) return 0;
            var sum = 0.0;
            for (var i = 0; i < filled; i++) sum += times[i];
            return sum / filled;
        }
    }

    public double WorstSeconds
    {
        get
        {
            var worst = 0.0;
            for (var i = 0; i < filled; i++) worst = Math.Max(worst, times[i]);
            return worst;
        }
    }

    public void Draw(FontCache fonts, float scale)
    {
        if (!Visible) return;
        var mean = MeanSeconds * 1000;
        var n = 0;
        n += Put(mean, "F2");
        n += Put(" ms  ", n);
        // A mean of 16.67 ms gives 60; the test avoids dividing by zero before any frame is
        // recorded.
        n += Put(mean > 0 ? 1000 / mean : 0, "F0", n);
        n += Put(" fps  worst ", n);
        n += Put(WorstSeconds * 1000, "F1", n);
        n += Put(" ms", n);
        var size = MathF.Max(14f, 18f * scale);
        // The added 16 leaves 8 pixels either side of text starting at x = 16.
        var box = new Rectangle(8, 8, fonts.MeasureLine(text.AsSpan(0, n), size) + 16, size + 10);
        Raylib.DrawRectangleRec(box, new Color(0, 0, 0, 170));
        fonts.Draw(text.AsSpan(0, n), new Rectangle(16, 13, box.Width, size), size, new Color(140, 255, 140, 255), TextAnchor.UpperLeft, wrap: false);
    }

    /// <summary>
    /// A number that does not fit returns 0, so n stays put.
    /// </summary>
    private int Put(double value, string format, int at = 0) =>
        value.TryFormat(text.AsSpan(at), out var written, format, System.Globalization.CultureInfo.InvariantCulture) ? written : 0;

    private int Put(string s, int at)
    {
        // Cuts the string to the room left.
        var n = Math.Min(s.Length, text.Length - at);
        s.AsSpan(0, n).CopyTo(text.AsSpan(at));
        return n;
    }
}
