/*
 * Drives the pointer through a HeadlessHost and checks which element gets it, when a button clicks
 * and how a slider drags. Each test builds canvases with the Canvas, Button and BuildSlider
 * helpers, whose listeners write into a Clicks component, then moves the pointer and compares the
 * recorded calls. Input is set first and takes effect on the next host.Step, so Press and Release
 * each spend one frame. Positions are in the 1280 by 720 reference.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

public sealed class UiPointerTests : IDisposable
{
    /// <summary>
    /// The middle of the 1280 by 720 reference. Buttons stacked here cover x 540 to 740 and y 310
    /// to 410.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records calls in the order they arrive, so a test can check both which listener ran and how
    /// often.
    /// </summary>
    private sealed class Clicks : Component
    {
        public readonly List<string> calls = new();
        public void OnA() => calls.Add("A");
        public void OnB() => calls.Add("B");
        public void OnValue(float v) => calls.Add("value " + v);
    }

    private static SceneObject Canvas(string name, int order)
    {
        var o = new SceneObject(name);
        o.Add<Canvas>(c => c.sortingOrder = order);
        return o;
    }

    /// <summary>
    /// Turns the wanted centre into anchor fractions, since Place takes an anchor. For example,
    /// (300, 360) becomes (0.234375, 0.5), and the 200 by 100 button covers x 200 to 400 and y 310
    /// to 410.
    /// </summary>
    private static UiButton Button(SceneObject canvas, string name, Vector2 centre, Action onClick)
    {
        var o = canvas.CreateChild(name);
        o.Add<UiRect>(r => r.Place(new Vector2(centre.X / 1280f, centre.Y / 720f), new Vector2(200, 100)));
        o.Add<UiImage>(_ => { });
        return o.Add<UiButton>(b => b.onClick.Add(onClick));
    }

    /// <summary>
    /// Moves the pointer before the step, so the frame that sees the button go down also sees the
    /// new position. The button stays down until Release.
    /// </summary>
    private void Press(Vector2 at)
    {
        host.Pointer(at.X, at.Y);
        host.World.Input.SetButton(0, true);
        host.Step();
    }

    private void Release(Vector2 at)
    {
        host.Pointer(at.X, at.Y);
        host.World.Input.SetButton(0, false);
        host.Step();
    }

    [Theory]
    // sorting order of canvas A, of canvas B (made second), the one on top
    [InlineData(0, 1, "B")]
    [InlineData(1, 0, "A")]
    [InlineData(0, 0, "B")]
    [InlineData(-5, -10, "A")]
    [InlineData(100, 99, "A")]
    public void The_pointer_goes_to_the_highest_canvas_and_ties_go_to_the_later_one(int orderA, int orderB, string top)
    {
        Clicks? clicks = null;
        UiButton? a = null, b = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            a = Button(Canvas("Canvas A", orderA), "Button A", Centre, clicks.OnA);
            b = Button(Canvas("Canvas B", orderB), "Button B", Centre, clicks.OnB);
        });
        host.Step();

        // The hit is the UiButton itself, not the UiImage on the same object. With orders 0 and 0
        // it is B, the canvas made second.
        Assert.Same(top == "A" ? a : b, host.World.Ui.HitTest(Centre));
        host.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(new[] { top }, clicks!.calls);

        // Drawing goes bottom canvas first, so the top one is drawn last.
        var draw = host.World.Ui.BuildDrawList();
        Assert.Equal("Button " + top, draw[^1].Element.SceneObject.Name);
    }

    [Fact]
    public void Raising_a_canvas_at_run_time_puts_it_on_top()
    {
        Clicks? clicks = null;
        Canvas? lower = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            var ca = Canvas("A", 0);
            lower = ca.GetComponent<Canvas>();
            Button(ca, "Button A", Centre, clicks.OnA);
            Button(Canvas("B", 1), "Button B", Centre, clicks.OnB);
        });
        host.ClickAt(Centre.X, Centre.Y);
        // Only the number changes here, with no rebuild, so the order must be taken up while the
        // scene runs: the same spot gives B first and then A.
        lower!.sortingOrder = 5;
        host.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(new[] { "B", "A" }, clicks!.calls);
    }

    [Fact]
    public void A_disabled_canvas_or_button_object_takes_no_pointer_and_the_one_below_gets_it()
    {
        Clicks? clicks = null;
        SceneObject? top = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            Button(Canvas("Low", 0), "Button A", Centre, clicks.OnA);
            top = Canvas("High", 1);
            Button(top, "Button B", Centre, clicks.OnB);
        });
        // The button is a child of this canvas object, so it goes off with it and the click at the
        // same point reaches button A.
        top!.SetActive(false);
        host.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(new[] { "A" }, clicks!.calls);
    }

    [Theory]
    // press at, release at, interactable, switched off between press and release, clicks expected
    [InlineData("A", "A", true, false, 1)]
    [InlineData("A", "B", true, false, 0)]
    [InlineData("A", "nothing", true, false, 0)]
    [InlineData("nothing", "A", true, false, 0)]
    [InlineData("A", "A", false, false, 0)]
    [InlineData("A", "A", true, true, 0)]
    public void A_click_needs_press_and_release_over_the_same_interactable_button(string pressAt, string releaseAt, bool interactable, bool offBetween, int expected)
    {
        // The buttons cover x 200 to 400 and x 800 to 1000, both at y 310 to 410, so (640, 100)
        // misses both.
        var spots = new Dictionary<string, Vector2> { ["A"] = new(300, 360), ["B"] = new(900, 360), ["nothing"] = new(640, 100) };
        Clicks? clicks = null;
        UiButton? a = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            var canvas = Canvas("Canvas", 0);
            a = Button(canvas, "Button A", spots["A"], clicks.OnA);
            Button(canvas, "Button B", spots["B"], clicks.OnB);
        });
        a!.interactable = interactable;

        Press(spots[pressAt]);
        // The press has already been taken by a live button, so this row shows that interactable
        // counts at release too, not just at press.
        if (offBetween) a.interactable = false;
        Release(spots[releaseAt]);

        Assert.Equal(expected, clicks!.calls.Count(c => c == "A"));
        // This covers the row that presses on A and lets go over B: the release alone must not
        // click B.
        Assert.DoesNotContain("B", clicks.calls);
        // The pressed state is gone after the release in each row, also when the pointer was let
        // go away from the button.
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void The_button_tint_follows_hover_press_and_interactable()
    {
        UiButton? a = null;
        host.Build(() =>
        {
            var clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            a = Button(Canvas("Canvas", 0), "Button A", Centre, clicks.OnA);
        });
        // The corner (0, 0) lies outside the button, so this frame gives the resting tint to
        // compare with.
        host.Pointer(0, 0).Step();
        Assert.Equal(a!.normalColor, a.CurrentTint);
        host.Pointer(Centre.X, Centre.Y).Step();
        Assert.True(a.IsHovered);
        Assert.Equal(a.highlightedColor, a.CurrentTint);
        Press(Centre);
        Assert.Equal(a.pressedColor, a.CurrentTint);
        Release(Centre);
        // The pointer is still over the button after the release, so the tint goes back to
        // highlighted and not to normal.
        Assert.Equal(a.highlightedColor, a.CurrentTint);
        a.interactable = false;
        // No step comes before this read, so the tint has to follow interactable at once. Hover,
        // in contrast, is checked after a frame.
        Assert.Equal(a.disabledColor, a.CurrentTint);
        host.Pointer(0, 0).Step();
        Assert.False(a.IsHovered);
    }

    [Fact]
    public void Text_and_plain_images_let_the_pointer_through_unless_they_are_raycast_targets()
    {
        Clicks? clicks = null;
        UiImage? cover = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            Button(Canvas("Low", 0), "Button A", Centre, clicks.OnA);
            var high = Canvas("High", 1);
            var label = high.CreateChild("Label");
            // The label fills the whole canvas above the button, so a click in the centre would
            // stop here if text took the pointer.
            label.Add<UiRect>(r => r.Stretch());
            label.Add<UiText>(t => t.text = "over the button");
            cover = high.CreateChild("Cover").Add<UiImage>(_ => { });
            cover.SceneObject.Add<UiRect>(r => r.Stretch());
        });
        host.ClickAt(Centre.X, Centre.Y);
        Assert.Equal(new[] { "A" }, clicks!.calls);

        cover!.raycastTarget = true;
        host.ClickAt(Centre.X, Centre.Y);
        Assert.Same(cover, host.World.Ui.HitTest(Centre));
        // The cover now takes the second click and has no listener, so the list still holds just
        // the first \"A\".
        Assert.Equal(new[] { "A" }, clicks.calls);
    }

    /// <summary>
    /// Counts how often the world is given a pointer pass.
    /// </summary>
    private sealed class PointerCounter : WorldSystem
    {
        public int calls;
        public override void Pointer() => calls++;
    }

    [Fact]
    public void While_the_pointer_is_over_a_screen_element_the_world_gets_no_pointer_pass()
    {
        host.Build(() =>
        {
            var clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            Button(Canvas("Canvas", 0), "Button A", Centre, clicks.OnA);
        });
        // Fetched before the steps, so that the system is in place for the frames it has to count.
        var counter = host.World.GetSystem<PointerCounter>();
        host.Pointer(Centre.X, Centre.Y).Step(3);
        Assert.True(host.World.Ui.PointerOverUi);
        Assert.Equal(0, counter.calls);
        host.Pointer(10, 10).Step(3);
        Assert.False(host.World.Ui.PointerOverUi);
        // Three frames away from the button give three calls, one per frame, while the three
        // frames over it gave none.
        Assert.Equal(3, counter.calls);
    }

    /// <summary>
    /// Builds a slider from 0 to 10 over 400 units, so the value at x is (x - 440) / 40. Call it
    /// inside host.Build, with a Clicks that already exists, because its OnValue is added as the
    /// listener.
    /// </summary>
    private UiSlider BuildSlider(Clicks clicks, bool interactable = true, bool whole = false)
    {
        var o = Canvas("Canvas", 0).CreateChild("Volume");
        // 400 wide around the centre: from x 440 to x 840.
        o.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 20)));
        return o.Add<UiSlider>(s =>
        {
            s.minValue = 0;
            s.maxValue = 10;
            s.interactable = interactable;
            s.wholeNumbers = whole;
            s.onValueChanged.Add(clicks.OnValue);
        });
    }

    /// <summary>
    /// At x 740 the value is 300 / 40 = 7.5, and 1000 is past the end and gives 10. With whole
    /// numbers 657 is 5.425 and rounds to 5, while 663 is 5.575 and rounds to 6.
    /// </summary>
    [Theory]
    // drag positions (x), whole numbers, values seen while dragging
    [InlineData(new[] { 440f, 740f, 1000f }, false, new[] { 0f, 7.5f, 10f })]
    [InlineData(new[] { 640f, 100f, 500f }, false, new[] { 5f, 0f, 1.5f })]
    [InlineData(new[] { 640f, 657f, 663f }, true, new[] { 5f, 5f, 6f })]
    public void Dragging_a_slider_sets_its_value_along_the_track_clamped_to_its_range(float[] xs, bool whole, float[] values)
    {
        Clicks? clicks = null;
        UiSlider? slider = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            slider = BuildSlider(clicks, whole: whole);
        });

        // The button goes down at the first position before any step, so the press lands on the
        // track. Later positions such as 100 or 1000 lie off it and still count, because the drag
        // began on it.
        host.Pointer(xs[0], 360);
        host.World.Input.SetButton(0, true);
        var seen = new List<float>();
        foreach (var x in xs)
        {
            host.Pointer(x, 360).Step();
            seen.Add(slider!.Value);
        }
        host.World.Input.SetButton(0, false);
        // At 840 and 700 a drag still going would give 10 and 6.5; the value must stay at the last
        // one seen.
        host.Pointer(840, 360).Step();
        host.Pointer(700, 360).Step();

        Assert.Equal(values, seen);
        Assert.Equal(values[^1], slider!.Value);
        // Only real changes are reported (the slider starts at 0).
        var changes = values.Where((v, i) => v != (i == 0 ? 0f : values[i - 1])).Select(v => "value " + v);
        // For 0, 7.5, 10 the expected reports are 7.5 and 10, and for 5, 5, 6 they are 5 and 6.
        Assert.Equal(changes, clicks!.calls);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        Clicks? clicks = null;
        UiSlider? slider = null;
        host.Build(() =>
        {
            clicks = new SceneObject("Target").Add<Clicks>(_ => { });
            slider = BuildSlider(clicks, interactable: false);
        });
        // A live slider would go to (800 - 440) / 40 = 9 here, so staying at 0 is a real refusal.
        host.ClickAt(800, 360);
        Assert.Equal(0f, slider!.Value);
        Assert.Empty(clicks!.calls);
    }
}
