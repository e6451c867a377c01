using System.Numerics;
using Gloam.Engine.UI;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Draws the engine's screen elements from the UI draw list: images (colour, picture, fill amount
/// horizontal, vertical or radial, rounded corners; a button's image tinted by its current tint),
/// text (size, colour, alignment, bold, outline, wrapped at its box) and sliders (track, fill,
/// handle). Rectangles are on the 1280×720 reference and scaled onto the window by <see cref="UiScale"/>.
/// The immediate-mode GUI commands are drawn in window pixels.
/// </summary>
public sealed class UiPainter
{
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly Texture2D white;

    public UiPainter(FontCache fonts, TextureCache textures, Texture2D white)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.white = white;
    }

    public UiScale Scale { get; private set; } = new(1280, 720);

    /// <summary>Picks up the window's size for this frame.</summary>
    public void BeginFrame(int screenWidth, int screenHeight) => Scale = new UiScale(screenWidth, screenHeight);

    /// <summary>Every element of the list, in order (bottom canvas first).</summary>
    public void DrawList(IReadOnlyList<UiDrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Element)
            {
                case UiImage image: DrawImage(image, item.Rect); break;
                case UiText text: DrawText(text, item.Rect); break;
                case UiSlider slider: DrawSlider(slider, item.Rect); break;
            }
        }
    }

    public void DrawImage(UiImage image, RectF rect)
    {
        var colour = Colours.ToRaylib(image.color);
        var button = image.SceneObject.GetComponent<UiButton>();
        if (button is not null) colour = Colours.Multiply(colour, Colours.ToRaylib(button.CurrentTint));
        if (colour.A == 0) return;
        var texture = textures.Get(image.picture);
        var r = Scale.ToScreen(rect);
        var amount = image.fillMethod == FillMethod.None ? 1f : image.FillAmount;
        Image(r, texture, colour, image.fillMethod, amount, image.cornerRadius * Scale.Factor);
    }

    public void DrawText(UiText text, RectF rect)
    {
        if (text.text.Length == 0) return;
        fonts.Draw(text.text, Scale.ToScreen(rect), text.fontSize * Scale.Factor, Colours.ToRaylib(text.color), text.alignment,
            text.bold, text.outline);
    }

    public void DrawSlider(UiSlider slider, RectF rect)
    {
        var r = Scale.ToScreen(rect);
        var v = Math.Clamp(slider.Normalized, 0f, 1f);
        var dim = slider.interactable ? 1f : 0.5f;
        var bar = new Rectangle(r.X, r.Y + r.Height * 0.35f, r.Width, r.Height * 0.3f);
        Raylib.DrawRectangleRounded(bar, 1f, 8, Colours.WithAlpha(Colours.ToRaylib(slider.trackColor), dim));
        if (v > 0) Raylib.DrawRectangleRounded(bar with { Width = bar.Width * v }, 1f, 8, Colours.WithAlpha(Colours.ToRaylib(slider.fillColor), dim));
        var centre = new Vector2(r.X + r.Width * v, r.Y + r.Height * 0.5f);
        var handle = Colours.WithAlpha(Colours.ToRaylib(slider.handleColor), dim);
        Raylib.DrawCircleV(centre, r.Height * 0.5f, handle);
        Raylib.DrawCircleLinesV(centre, r.Height * 0.5f, Colours.Multiply(handle, new Color(120, 120, 120, 255)));
    }

    /// <summary>The immediate-mode GUI's boxes and labels, in window pixels, in the order they were recorded.</summary>
    public void DrawGui(IReadOnlyList<GuiCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            var background = Colours.ToRaylib(c.Style.background);
            if (background.A > 0) Raylib.DrawRectangleRec(r, background);
            if (c.Kind == GuiCommandKind.Box && background.A > 0)
                Raylib.DrawRectangleLinesEx(r, 1f, Colours.WithAlpha(new Color(150, 150, 160, 255), background.A / 255f));
            if (c.Text.Length == 0) continue;
            var inner = c.Kind == GuiCommandKind.Box ? new Rectangle(r.X + 4, r.Y + 2, r.Width - 8, r.Height - 4) : r;
            fonts.Draw(c.Text, inner, c.Style.fontSize, Colours.ToRaylib(c.Style.textColor), c.Style.alignment);
        }
    }

    /// <summary>
    /// An image (a plain rectangle without texture) tinted by colour, cut to a fill amount and,
    /// for plain colour, rounded by a corner radius in pixels.
    /// </summary>
    public void Image(Rectangle r, Texture2D? texture, Color colour, FillMethod fill, float amount, float cornerRadius)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var a = Math.Clamp(amount, 0f, 1f);
        if (fill != FillMethod.None && a <= 0f) return;
        if (texture is null && cornerRadius > 0.5f && fill != FillMethod.Radial360)
        {
            var shown = fill switch
            {
                FillMethod.Horizontal => r with { Width = r.Width * a },
                FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1 - a), r.Width, r.Height * a),
                _ => r,
            };
            var shortest = MathF.Min(shown.Width, shown.Height);
            if (shortest <= 0) return;
            var roundness = Math.Clamp(2f * cornerRadius / shortest, 0f, 1f);
            Raylib.DrawRectangleRounded(shown, roundness, 8, colour);
            return;
        }
        var tex = texture ?? white;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        switch (fill)
        {
            case FillMethod.Horizontal:
                Raylib.DrawTexturePro(tex, src with { Width = tex.Width * a }, r with { Width = r.Width * a }, Vector2.Zero, 0, colour);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up.
                Raylib.DrawTexturePro(tex,
                    new Rectangle(0, tex.Height * (1 - a), tex.Width, tex.Height * a),
                    new Rectangle(r.X, r.Y + r.Height * (1 - a), r.Width, r.Height * a),
                    Vector2.Zero, 0, colour);
                break;
            case FillMethod.Radial360:
                RadialFill(tex, r, colour, a);
                break;
            default:
                Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0, colour);
                break;
        }
    }

    /// <summary>
    /// The part of the rectangle swept clockwise from twelve o'clock through amount × 360°,
    /// as a fan of triangles from the centre to points on the border (the corners included).
    /// </summary>
    private static void RadialFill(Texture2D tex, Rectangle r, Color colour, float amount)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var end = amount * MathF.Tau;
        var corner = MathF.Atan2(hw, hh);
        Span<float> stops = [0f, corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner, MathF.Tau];

        // Each fan triangle goes in as a quad with its last corner doubled: staying in Raylib's quad
        // mode keeps the batch's texture state intact for the textured drawing around it.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var previous = Border(c, hw, hh, 0f);
        for (var i = 1; i < stops.Length; i++)
        {
            var angle = MathF.Min(stops[i], end);
            var next = Border(c, hw, hh, angle);
            Rlgl.CheckRenderBatchLimit(4);
            // counter-clockwise on screen, as Raylib's 2D drawing expects
            Vertex(c, r); Vertex(next, r); Vertex(previous, r); Vertex(previous, r);
            previous = next;
            if (stops[i] >= end) break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Border(Vector2 c, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)); // clockwise from up, screen y down
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
