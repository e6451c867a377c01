/*
 * Checks the mapping between the 1280×720 reference and windows of other sizes, in both
 * directions. One theory pins the factor and the centring offset, and sees that the scaled
 * reference reaches the window's edges on one axis without passing them on the other. Another
 * sends points through ToScreen and back through ToReference. The last test gives a 0×0 window,
 * where the results must stay finite.
 */
using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Engine.UI;

namespace Gloam.Desktop.Tests.Window;

/// <summary>The UI's 1280×720 reference scaled to fit the window, centred, and the pointer mapped back the same way.</summary>
public class UiScaleTests
{
    /// <summary>
    /// The factor is the smaller of width/1280 and height/720, and half of the space left over
    /// becomes the offset. For 1000×750 that is min(0.78125, 1.0417) = 0.78125; the picture is
    /// 562.5 high, so the offset is (750 − 562.5) / 2 = 93.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    [InlineData(640, 360, 0.5f, 0f, 0f)]
    [InlineData(1920, 720, 1f, 320f, 0f)]    // wider: bars left and right
    [InlineData(1280, 1024, 1f, 0f, 152f)]   // taller: bars above and below
    [InlineData(1000, 750, 0.78125f, 0f, 93.75f)]
    public void The_reference_fits_the_window_and_sits_in_the_middle(int width, int height, float factor, float offsetX, float offsetY)
    {
        var scale = new UiScale(width, height);
        Assert.Equal(factor, scale.Factor, 4);
        Assert.Equal(offsetX, scale.Offset.X, 3);
        Assert.Equal(offsetY, scale.Offset.Y, 3);
        var full = scale.ToScreen(new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        Assert.True(full.Width <= width + 0.01f && full.Height <= height + 0.01f);
        Assert.True(Math.Abs(full.Width - width) < 0.01f || Math.Abs(full.Height - height) < 0.01f);
    }

    [Theory]
    [InlineData(1920, 720)]
    [InlineData(1280, 1024)]
    [InlineData(801, 333)]
    public void A_pointer_goes_back_to_the_reference_point_it_was_drawn_at(int width, int height)
    {
        var scale = new UiScale(width, height);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1256, 52), new Vector2(1280, 720) })
        {
            var back = scale.ToReference(scale.ToScreen(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        // The window's centre is the reference centre whatever the bars.
        var centre = scale.ToReference(new Vector2(width / 2f, height / 2f));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
    }

    [Fact]
    public void A_zero_sized_window_does_not_divide_by_zero()
    {
        var scale = new UiScale(0, 0);
        Assert.True(float.IsFinite(scale.Factor) && scale.Factor > 0);
        Assert.True(float.IsFinite(scale.ToReference(Vector2.Zero).X));
    }
}
