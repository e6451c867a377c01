using System.Numerics;
using Gloam.Engine.Render;

namespace Gloam.Game.Content;

/// <summary>
/// Floating-point RGBA working image for the texture generators, converted to
/// 8-bit <see cref="TextureData"/> at the end.
/// </summary>
internal sealed class TextureCanvas
{
    private readonly Vector4[] _pixels;

    public TextureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Vector4 this[int x, int y]
    {
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    /// <summary>
    /// Runs a pure per-pixel function over the image, rows in parallel. The function gets the
    /// pixel and its centre in 0..1 texture space, so the result is the same at any thread count.
    /// </summary>
    public void Fill(Func<int, int, float, float, Vector4> shade)
    {
        var w = Width;
        var h = Height;
        Parallel.For(0, h, y =>
        {
            var v = (y + 0.5f) / h;
            for (var x = 0; x < w; x++)
                _pixels[y * w + x] = shade(x, y, (x + 0.5f) / w, v);
        });
    }

    public TextureData ToTexture(string name)
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(p.X);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W);
        }
        return new TextureData(name, Width, Height, bytes);
    }
}
