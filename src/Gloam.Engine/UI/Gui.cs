namespace Gloam.Engine.UI;

/// <summary>One element recorded by the immediate-mode GUI pass, drawn by the backend on top of everything.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, RectF Rect, string Text, GuiStyle Style);

public enum GuiCommandKind
{
    Box,
    Label,
}

/// <summary>
/// The immediate-mode GUI handed to components' GUI pass. Coordinates are screen pixels of the
/// window (ScreenWidth × ScreenHeight); the backend draws the recorded commands last.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiCommand> commands = new();

    public GuiSkin Skin { get; } = new();

    /// <summary>Screen size in pixels as the host reports it.</summary>
    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    public IReadOnlyList<GuiCommand> Commands => commands;

    public void Box(RectF rect, string text, GuiStyle? style = null) =>
        commands.Add(new GuiCommand(GuiCommandKind.Box, rect, text, style ?? Skin.box));

    public void Label(RectF rect, string text, GuiStyle? style = null) =>
        commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, style ?? Skin.label));

    internal void BeginPass() => commands.Clear();

    internal void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
