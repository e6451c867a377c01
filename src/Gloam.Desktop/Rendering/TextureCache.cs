using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Content;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// GPU textures by name: a registered <see cref="TextureData"/> asset, else the procedural texture
/// of that name. Each is uploaded once, with mipmaps, trilinear filtering and repeat wrapping so
/// surfaces can tile them. An unknown name is reported once and drawn as plain colour after.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> byName = new(StringComparer.Ordinal);
    private readonly Action<string> warn;

    public TextureCache(Action<string> warn) => this.warn = warn;

    /// <summary>The texture of that name, or null when there is none.</summary>
    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (byName.TryGetValue(name, out var texture)) return texture;
        var data = Resolve(name);
        texture = data is null ? null : Upload(data.Width, data.Height, data.Rgba);
        if (data is null) warn($"Texture '{name}' is neither a registered asset nor a procedural texture; drawing plain colour");
        byName.Add(name, texture);
        return texture;
    }

    /// <summary>Where the pixels for a name come from: a registered asset first, then the procedural set.</summary>
    public static TextureData? Resolve(string name)
    {
        if (Assets.Load<TextureData>(name) is { } asset) return asset;
        foreach (var known in ProceduralTextures.Names)
            if (known == name) return ProceduralTextures.Get(name);
        return null;
    }

    /// <summary>Uploads RGBA pixels (top row first) without caching them; the caller unloads the texture.</summary>
    public static Texture2D Upload(int width, int height, ReadOnlySpan<byte> rgba, bool mipmaps = true, bool repeat = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            // The image only borrows the pixels: LoadTextureFromImage copies them to the GPU.
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in byName.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        byName.Clear();
    }
}
