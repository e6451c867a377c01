/*
 * Decodes a PNG file into RGBA bytes and measures its brightness, so that tests can judge a
 * picture by numbers. Load is the way in: it collects the compressed chunks, inflates them, undoes
 * the row filters with the help of Paeth, and passes the finished bytes to the private
 * constructor. Luminance reads those bytes, and the mean and the variance are built on it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// Reads the 8-bit RGB and RGBA PNG files the window writes (no interlacing), into RGBA bytes,
/// with nothing beyond the framework: chunks, zlib and the five row filters.
/// </summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Relative brightness of a pixel, 0..255.</summary>
    public double Luminance(int x, int y)
    {
        // Pixels lie row by row from the top, four bytes each. An x past the right edge would land
        // in the next row, so callers must stay inside the picture.
        var i = (y * Width + x) * 4;
        // The weights add up to 1, so a grey pixel gives its own value. Alpha is ignored.
        return 0.2126 * Rgba[i] + 0.7152 * Rgba[i + 1] + 0.0722 * Rgba[i + 2];
    }

    /// <summary>Mean brightness over a rectangle given in fractions of the picture (clamped to it).</summary>
    public double MeanLuminance(double fx, double fy, double fw, double fh)
    {
        // The start is held to the last pixel and the end to at least one past the start, so the
        // area is never empty and the division below never by zero. With a width of 100, fx = 1
        // gives columns 99 to 100.
        int x0 = Math.Clamp((int)(fx * Width), 0, Width - 1), y0 = Math.Clamp((int)(fy * Height), 0, Height - 1);
        int x1 = Math.Clamp((int)((fx + fw) * Width), x0 + 1, Width), y1 = Math.Clamp((int)((fy + fh) * Height), y0 + 1, Height);
        var sum = 0.0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) sum += Luminance(x, y);
        return sum / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>Variance of the brightness over the whole picture.</summary>
    public double LuminanceVariance()
    {
        double sum = 0, squares = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var l = Luminance(x, y);
                sum += l;
                squares += l * l;
            }
        var n = (double)Width * Height;
        var mean = sum / n;
        // Mean of the squares minus the square of the mean. One flat colour gives about 0; half
        // black and half white gives 32512.5 - 16256.25 = 16256.25.
        return squares / n - mean * mean;
    }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so at least 8
        // bytes must be left to read a header.
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // In the header data, byte 8 is the bit depth, byte 9 the colour type and byte
                    // 12 the interlace method.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they are joined before
                    // anything is inflated.
                    compressed.Write(data);
                    break;
            }
            if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields around the data.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.ToArray();

        var stride = width * channels;
        // Starts as zeros, which is what the filters take as the row above the first one. The two
        // buffers swap after each row, and current needs no clearing because each byte is
        // overwritten.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row has one filter byte in front of its pixels. With 2 RGB pixels the stride is
            // 6, so row 1 starts at byte 7.
            var row = y * (stride + 1);
            var filter = bytes[row];
            for (var i = 0; i < stride; i++)
            {
                // These are the decoded bytes of the same channel to the left, above, and above
                // left; the left ones count as 0 in the first pixel.
                int a = i >= channels ? current[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                var x = bytes[row + 1 + i];
                // The sums are made as ints and cut back to a byte, so they wrap as the format
                // requires: 200 + 100 gives 44.
                current[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"row filter {filter} is unknown"),
                };
            }
            for (var px = 0; px < width; px++)
            {
                var o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b; another order
        // would decode wrongly. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and
        // 6, and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
