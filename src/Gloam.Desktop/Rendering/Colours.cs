using Raylib_cs;
using EngineColor = Gloam.Engine.Core.Color;

namespace Gloam.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as Raylib's bytes, and small colour sums the painters need.</summary>
public static class Colours
{
    public static Color ToRaylib(EngineColor c) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>Channel-by-channel product, as a tint multiplies what it tints.</summary>
    public static Color Multiply(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    private static byte Byte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
