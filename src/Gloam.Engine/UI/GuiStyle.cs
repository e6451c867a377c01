using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>How an immediate-mode GUI element draws: font size, alignment and colours.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy of another style.</summary>
    public GuiStyle(GuiStyle other)
    {
        fontSize = other.fontSize;
        alignment = other.alignment;
        textColor = other.textColor;
        background = other.background;
    }

    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperCenter;
    public Color textColor = new(0.9f, 0.9f, 0.9f);
    public Color background = new(0.1f, 0.1f, 0.1f, 0.85f);
}

/// <summary>The default styles of the immediate-mode GUI.</summary>
public sealed class GuiSkin
{
    public GuiStyle box = new();
    public GuiStyle label = new() { alignment = TextAnchor.UpperLeft, background = Color.Clear };
}
