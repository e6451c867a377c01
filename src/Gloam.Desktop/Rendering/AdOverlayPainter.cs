/*
 * Paints one advert from its current state, back to front, so each later shape covers the earlier
 * ones. Positions are laid out in reference coordinates and pass through the UiScale, while font
 * sizes and line widths are multiplied by its factor. GameWindow calls Draw inside its
 * BeginDrawing and EndDrawing pair, after the game's own UI. Nothing here reacts to clicks: the
 * window passes presses to the advert host separately.
 */
using System.Numerics;
using Gloam.Engine.UI;
using Gloam.Game.Platform;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Draws the simulated advert over the whole window, on top of everything: a dark cover, the
/// title and advertiser, for a rewarded video a countdown from 5 to 1 and a progress bar, and
/// the close button at <see cref="AdOverlay.CloseButton"/> (reference coordinates), which an
/// interstitial shows only once it can be closed.
/// </summary>
public sealed class AdOverlayPainter
{
    private static readonly Color Cover = new(6, 6, 8, 240);
    private static readonly Color Panel = new(22, 22, 28, 255);
    private static readonly Color Edge = new(90, 90, 110, 255);
    private static readonly Color TextColour = new(235, 232, 225, 255);
    private static readonly Color Dim = new(160, 158, 150, 255);
    private static readonly Color Accent = new(220, 170, 60, 255);

    private readonly FontCache fonts;
    /// <summary>
    /// Reused every frame so that the countdown digits need no new string; an int takes at most 11
    /// characters.
    /// </summary>
    private readonly char[] scratch = new char[64];

    public AdOverlayPainter(FontCache fonts) => this.fonts = fonts;

    public void Draw(AdOverlay ad, UiScale scale, int screenWidth, int screenHeight)
    {
        // Uses window pixels rather than reference coordinates, so the letterbox bars are covered
        // too.
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, Cover);
        var f = scale.Factor;
        // Centred in 1280×720: 240 + 800 + 240 across and 150 + 420 + 150 down.
        var panel = scale.ToScreen(new RectF(240, 150, 800, 420));
        Raylib.DrawRectangleRounded(panel, 0.06f, 8, Panel);
        // The outline shrinks with the window but stays at least one pixel thick.
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.06f, 8, MathF.Max(1f, 2f * f), Edge);

        fonts.Draw(ad.Title, scale.ToScreen(new RectF(260, 180, 760, 60)), 44 * f, TextColour, TextAnchor.MiddleCenter, isBold: true);
        fonts.Draw(ad.Advertiser, scale.ToScreen(new RectF(260, 244, 760, 40)), 26 * f, Dim, TextAnchor.MiddleCenter);

        if (ad.Kind == AdKind.RewardedVideo)
        {
            if (ad.SecondsLeft > 0)
            {
                // The digits stay in scratch, and n tells how much of it belongs to this number.
                var n = Write(ad.SecondsLeft);
                fonts.Draw(scratch.AsSpan(0, n), scale.ToScreen(new RectF(260, 300, 760, 140)), 120 * f, Accent, TextAnchor.MiddleCenter, isBold: true);
                fonts.Draw("Reward after the video", scale.ToScreen(new RectF(260, 450, 760, 40)), 24 * f, Dim, TextAnchor.MiddleCenter);
            }
            else
            {
                fonts.Draw("Reward earned", scale.ToScreen(new RectF(260, 320, 760, 80)), 56 * f, Accent, TextAnchor.MiddleCenter, isBold: true);
                fonts.Draw("Close the video to collect it", scale.ToScreen(new RectF(260, 410, 760, 40)), 24 * f, Dim, TextAnchor.MiddleCenter);
            }
            // Clamped so the bar cannot outgrow its track once the video is over; halfway through,
            // it fills 340 of the 680 reference units.
            var progress = Math.Clamp(ad.Elapsed / AdOverlay.VideoLength, 0f, 1f);
            var bar = scale.ToScreen(new RectF(300, 520, 680, 10));
            Raylib.DrawRectangleRec(bar, new Color(50, 50, 58, 255));
            Raylib.DrawRectangleRec(bar with { Width = bar.Width * progress }, Accent);
        }
        else
        {
            fonts.Draw("Thanks for playing Gloam", scale.ToScreen(new RectF(260, 330, 760, 60)), 32 * f, TextColour, TextAnchor.MiddleCenter);
        }

        if (ad.CanClose) DrawClose(scale.ToScreen(AdOverlay.CloseButton), f);
    }

    private static void DrawClose(Rectangle r, float f)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleV(centre, r.Width / 2, new Color(40, 40, 48, 255));
        Raylib.DrawCircleLinesV(centre, r.Width / 2, Edge);
        // Arms reach 0.22 of the width each way from the centre: 11 pixels on a 50-pixel button,
        // inside its 25-pixel radius.
        var arm = r.Width * 0.22f;
        var thick = MathF.Max(2f, 4f * f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, TextColour);
        // Negating the arm's Y gives the other diagonal, from bottom left to top right.
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, TextColour);
    }

    /// <summary>
    /// Returns the number of characters written, or 0 if the value did not fit, which makes the
    /// caller's span empty.
    /// </summary>
    private int Write(int value) => value.TryFormat(scratch, out var written) ? written : 0;
}
