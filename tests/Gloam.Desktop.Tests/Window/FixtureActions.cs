using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Engine.UI;
using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests.Window;

/// <summary>What the window fixture's button and the tests' scripts call, and a box from the immediate-mode GUI pass.</summary>
public sealed class FixtureActions : Component
{
    /// <summary>Where the GUI box sits in a 1280×720 window (window pixels; it keeps 100 pixels above the bottom edge).</summary>
    public static readonly RectF GuiBox = new(20, 620, 260, 44);

    private static readonly GuiStyle BoxStyle = new() { fontSize = 22, alignment = TextAnchor.MiddleCenter, textColor = new Color(1f, 1f, 0.85f) };

    public void WatchAd() => AdService.Instance.ShowRewardedVideo((_, _) => { });

    public void SetQuality(int level) => QualitySettings.Level = level;

    protected override void OnGui(Gui gui) =>
        gui.Box(GuiBox with { Y = gui.ScreenHeight - 100 }, "GUI pass", BoxStyle);
}
