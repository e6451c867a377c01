using System.Numerics;
using Gloam.Engine.UI;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Maps the UI's 1280×720 reference layout onto the window: uniformly scaled to fit and centred,
/// so the aspect is kept and a wider or taller window gets empty bars at the sides. The pointer
/// goes back through the same mapping, so what the player clicks is what they see.
/// </summary>
public readonly struct UiScale
{
    public UiScale(int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        Factor = MathF.Min(w / Canvas.ReferenceWidth, h / Canvas.ReferenceHeight);
        Offset = new Vector2((w - Canvas.ReferenceWidth * Factor) * 0.5f, (h - Canvas.ReferenceHeight * Factor) * 0.5f);
    }

    public float Factor { get; }

    public Vector2 Offset { get; }

    public Rectangle ToScreen(RectF r) =>
        new(Offset.X + r.X * Factor, Offset.Y + r.Y * Factor, r.Width * Factor, r.Height * Factor);

    public Vector2 ToScreen(Vector2 p) => Offset + p * Factor;

    /// <summary>A window position (the mouse) in reference units.</summary>
    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Factor;
}
