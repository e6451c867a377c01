/*
 * Checks what screen elements store and where they end up, using a HeadlessHost that xUnit's new
 * class instance gives each case and Dispose closes. The tests of plain values create a UiImage,
 * UiSlider or UiText directly and need no scene. The others create scene objects inside host.Build
 * and then read the results from World.Ui or World.Gui. Layout and the draw list are read straight
 * after Build, while the GUI test steps the host first so that OnGui has run.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

public sealed class UiElementTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Image_fill_amount_is_kept_between_0_and_1(float set, float read)
    {
        var image = new UiImage { FillAmount = set };
        Assert.Equal(read, image.FillAmount);
    }

    [Theory]
    // min, max, whole, set, read
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 3f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(1f, 5f, true, 2.6f, 3f)]
    [InlineData(1f, 5f, true, 0f, 1f)]
    [InlineData(10f, 0f, false, 4f, 4f)]
    public void Slider_values_are_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float read)
    {
        var heard = new List<float>();
        // The range is set before the listener is added, so heard holds only what the assignment
        // to Value reports. The row from 10 to 0 keeps 4 as it is, where a plain Math.Clamp would
        // throw because min is above max.
        var slider = new UiSlider { minValue = min, maxValue = max, wholeNumbers = whole };
        slider.onValueChanged.Add(heard.Add);
        slider.Value = set;
        Assert.Equal(read, slider.Value);
        // The slider starts at 0, so a result of 0 is no change and nothing is heard. In the
        // whole-number range 1 to 5, setting 0 still reports 1, because the stored value moves
        // from 0 to 1.
        Assert.Equal(read == 0f ? Array.Empty<float>() : new[] { read }, heard);

        slider.SetWithoutNotify(min);
        Assert.Equal(min, slider.Value);
        // SetWithoutNotify has moved the value to min, yet the count of reports stays where the
        // first assignment left it.
        Assert.Equal(read == 0f ? 0 : 1, heard.Count);
    }

    /// <summary>
    /// The rectangles are x, y, width and height. A margin of 20 on each side of 1280 by 720 leaves
    /// 1240 by 680, and a centred 200 by 100 starts at 640 - 100 and 360 - 50.
    /// </summary>
    public static TheoryData<string, RectF> LayoutRows => new()
    {
        { "stretch", new RectF(0, 0, 1280, 720) },
        { "stretch margin", new RectF(20, 20, 1240, 680) },
        { "centre", new RectF(540, 310, 200, 100) },
        { "top right", new RectF(1180, 0, 100, 50) },
        { "child of centre", new RectF(540, 310, 100, 100) },
        { "bottom strip", new RectF(0, 620, 1280, 100) },
    };

    [Theory]
    [MemberData(nameof(LayoutRows))]
    public void Elements_are_laid_out_on_the_1280_by_720_reference(string layout, RectF expected)
    {
        UiRect? rect = null;
        host.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>(_ => { });
            var o = canvas.CreateChild("E");
            rect = o.Add<UiRect>(_ => { });
            switch (layout)
            {
                case "stretch": rect.Stretch(); break;
                case "stretch margin": rect.Stretch(20); break;
                case "centre": rect.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100)); break;
                // The anchor is the corner (1280, 0) and the offset moves the centre to (1230,
                // 25), so a 100 by 50 element starts at (1180, 0).
                case "top right": rect.Place(new Vector2(1, 0), new Vector2(100, 50), new Vector2(-50, 25)); break;
                case "child of centre":
                    rect.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
                    // rect now points to the inner element, so the asserts below check the child
                    // and not its parent.
                    rect = o.CreateChild("Inner").Add<UiRect>(r =>
                    {
                        r.anchorMin = new Vector2(0, 0);
                        // Anchors are fractions of the parent's rectangle: half of its 200 width
                        // gives 100, over its full height of 100, starting at its left edge 540.
                        r.anchorMax = new Vector2(0.5f, 1);
                        r.offsetMin = r.offsetMax = Vector2.Zero;
                    });
                    break;
                case "bottom strip":
                    rect.anchorMin = new Vector2(0, 1);
                    rect.anchorMax = new Vector2(1, 1);
                    // Both anchors lie on the bottom edge, y 720, and y grows downwards, so -100
                    // puts the top of the strip at 620.
                    rect.offsetMin = new Vector2(0, -100);
                    rect.offsetMax = Vector2.Zero;
                    break;
            }
            // The image gives the element an entry in the draw list; Single below throws unless
            // there is exactly one.
            rect.SceneObject.Add<UiImage>(_ => { });
        });

        Assert.Equal(expected, rect!.ScreenRect);
        Assert.Equal(new Vector2(expected.Width, expected.Height), rect.Size);
        // The draw list places the element in the same spot.
        Assert.Equal(expected, host.World.Ui.BuildDrawList().Single(d => d.Element.SceneObject == rect.SceneObject).Rect);
    }

    [Fact]
    public void The_draw_list_goes_canvas_by_canvas_in_sorting_order_and_tree_order_and_skips_what_is_off()
    {
        host.Build(() =>
        {
            // The canvases are made in the order 3, -1, 0, so creation order alone can't give the
            // expected list.
            foreach (var (name, order) in new[] { ("Top", 3), ("Bottom", -1), ("Middle", 0) })
            {
                var c = new SceneObject(name);
                c.Add<Canvas>(x => x.sortingOrder = order);
                c.CreateChild(name + " back").Add<UiImage>(_ => { });
                var front = c.CreateChild(name + " front");
                front.Add<UiText>(t => t.text = name);
                // Two ways of being off are covered: here the object is inactive, and in the \"
                // off\" child only the image component is disabled.
                front.CreateChild(name + " hidden").Add<UiImage>(_ => { }).SceneObject.SetActive(false);
                c.CreateChild(name + " off").Add<UiImage>(i => i.Enabled = false);
            }
        });

        var names = host.World.Ui.BuildDrawList().Select(d => d.Element.SceneObject.Name);

        Assert.Equal(new[] { "Bottom back", "Bottom front", "Middle back", "Middle front", "Top back", "Top front" }, names);
        Assert.Equal(new[] { -1, 0, 3 }, host.World.Ui.Canvases.Select(c => c.sortingOrder));
    }

    [Fact]
    public void A_button_clicked_by_code_needs_to_be_live_and_interactable()
    {
        var clicks = 0;
        UiButton? b = null;
        host.Build(() => b = new SceneObject("OnPlayBtn").Add<UiButton>(x => x.onClick.Add(() => clicks++)));
        Assert.True(b!.Click());
        b.interactable = false;
        Assert.False(b.Click());
        b.interactable = true;
        b.Enabled = false;
        Assert.False(b.Click());
        // Only the first Click ran the handler; the two refused calls returned false without
        // reaching it.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Text_is_never_null()
    {
        // null! only quiets the compiler, so the setter really receives null at run time.
        var t = new UiText { Text = null! };
        Assert.Equal("", t.Text);
    }

    /// <summary>
    /// Draws the box before the label, which is why the test finds them at Commands[0] and
    /// Commands[1]. On 1920 by 1080 the box is 1920 / 2 = 960 wide and the label sits at 1080 - 30
    /// = 1050.
    /// </summary>
    private sealed class Hud : Component
    {
        public GuiStyle? style;

        protected internal override void OnGui(Gui gui)
        {
            gui.Box(new RectF(0, 0, gui.ScreenWidth / 2f, 40), "Paused", style);
            gui.Label(new RectF(10, gui.ScreenHeight - 30, 200, 20), "fps");
        }
    }

    [Fact]
    public void The_gui_pass_records_boxes_with_their_style_against_the_screen_size_each_frame()
    {
        Hud? hud = null;
        var red = new GuiStyle { fontSize = 30, textColor = Color.Red, alignment = TextAnchor.MiddleCenter };
        host.Build(() => hud = new SceneObject("Hud").Add<Hud>(h => h.style = red));
        // The size has to be set before the step, because OnGui reads it while drawing.
        host.World.SetScreenSize(1920, 1080);
        host.Step(2);

        var gui = host.World.Gui;
        // Two frames with two calls each still leave two commands, so the list holds the last
        // frame only.
        Assert.Equal(2, gui.Commands.Count);
        var box = gui.Commands[0];
        Assert.Equal(GuiCommandKind.Box, box.Kind);
        Assert.Equal(new RectF(0, 0, 960, 40), box.Rect);
        Assert.Equal("Paused", box.Text);
        Assert.Same(red, box.Style);
        Assert.Same(gui.Skin.label, gui.Commands[1].Style);
        Assert.Equal(1050, gui.Commands[1].Rect.Y);

        hud!.style = null;
        host.Step();
        // With no style of its own the box falls back to the skin's box style, as the label did to
        // the skin's label style.
        Assert.Same(gui.Skin.box, gui.Commands[0].Style);

        hud.Enabled = false;
        host.Step();
        Assert.Empty(gui.Commands);

        host.World.SetScreenSize(0, -5);
        // Zero and negative sizes are both raised to 1.
        Assert.Equal((1, 1), (gui.ScreenWidth, gui.ScreenHeight));

        var copy = new GuiStyle(red);
        Assert.Equal((30, TextAnchor.MiddleCenter, Color.Red), (copy.fontSize, copy.alignment, copy.textColor));
    }
}
