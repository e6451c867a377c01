using Gloam.Engine.Core;

namespace Gloam.Game.Scenes;

/// <summary>
/// Opens and closes a screen's pop-up panels (the mode choice, the two-path choice, the out-of-cash
/// message) so that the buttons that do it are named after an operation like every other button.
/// One panel shows at a time, over the shade that blocks the screen behind it.
/// </summary>
public sealed class MenuPanels : Component
{
    /// <summary>The mode-choice panel opened by <see cref="ShowModes"/>.</summary>
    public SceneObject? modePanel;

    /// <summary>The two-choice panel opened by <see cref="ShowChoice"/>.</summary>
    public SceneObject? choicePanel;

    /// <summary>Other panels of the screen, closed by <see cref="ClosePanels"/> too.</summary>
    public List<SceneObject> panels = new();

    /// <summary>The darkening cover behind an open panel; shown while one is open.</summary>
    public SceneObject? shade;

    public void ShowModes() => Show(modePanel);

    public void ShowChoice() => Show(choicePanel);

    public void ClosePanels()
    {
        modePanel?.SetActive(false);
        choicePanel?.SetActive(false);
        foreach (var p in panels) p?.SetActive(false);
        shade?.SetActive(false);
    }

    private void Show(SceneObject? panel)
    {
        if (panel is null) return;
        ClosePanels();
        shade?.SetActive(true);
        panel.SetActive(true);
    }
}
