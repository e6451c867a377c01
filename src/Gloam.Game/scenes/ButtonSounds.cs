using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes;

/// <summary>
/// Ticks when any button of its canvas is pressed by the pointer. The buttons are gathered once, when
/// the canvas starts (hidden panels included), so the check each frame walks a fixed list.
/// </summary>
public sealed class ButtonSounds : Component
{
    public AudioClip? click;

    private readonly List<UiButton> buttons = new();
    private bool[] wasPressed = Array.Empty<bool>();
    private AudioSource? source;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        wasPressed = new bool[buttons.Count];
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var pressed = buttons[i].IsPressed;
            if (pressed && !wasPressed[i] && source is not null && source.IsActiveAndEnabled) source.PlayOneShot(click, 0.8f);
            wasPressed[i] = pressed;
        }
    }
}
