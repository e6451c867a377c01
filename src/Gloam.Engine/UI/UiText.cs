using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>A text element on the screen.</summary>
public sealed class UiText : Component
{
    public string text = "";
    public float fontSize = 24;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;

    /// <summary>Draws a dark outline behind the letters so text reads over a bright scene.</summary>
    public bool outline;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
}
