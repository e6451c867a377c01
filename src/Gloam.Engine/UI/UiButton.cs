using Gloam.Engine.Core;
using Gloam.Engine.Events;

namespace Gloam.Engine.UI;

/// <summary>
/// A button: its click event runs when the pointer is pressed and released over it while it is
/// interactable. The image on the same object is tinted for hover, press and disabled.
/// </summary>
public sealed class UiButton : Component
{
    public bool interactable = true;
    public SceneEvent onClick = new();
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.85f, 0.85f, 0.85f);
    public Color pressedColor = new(0.6f, 0.6f, 0.6f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.5f);

    [NonCloned] internal bool hovered;
    [NonCloned] internal bool pressed;

    public bool IsHovered => hovered && live;

    public bool IsPressed => pressed && live;

    /// <summary>The tint the backend applies to the button's image now.</summary>
    public Color CurrentTint => !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    /// <summary>Presses the button as the pointer would. Returns false when it cannot be pressed.</summary>
    public bool Click()
    {
        if (!live || !interactable) return false;
        onClick.Invoke();
        return true;
    }
}
