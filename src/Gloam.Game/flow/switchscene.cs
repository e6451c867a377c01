using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

#pragma warning disable CS8981 // the screen's class name is lower-case by the game's naming
/// <summary>
/// The two-choice screen: the first choice is always open; the second, dark one opens for good once a
/// level-fail screen has stored "SpookyMode" 1 (only the value 1 opens it).
/// </summary>
public sealed class switchscene : Component
#pragma warning restore CS8981
{
    /// <summary>The lock shown over the dark choice while it is closed.</summary>
    public SceneObject? darkLock;

    /// <summary>The dark choice's button; interactable only while the choice is open.</summary>
    public UiButton? darkButton;

    protected override void OnEnabled()
    {
        var open = StoredSettings.GetInt(Keys.SpookyMode) == 1;
        darkLock?.SetActive(!open);
        if (darkButton is not null) darkButton.interactable = open;
    }

    public void OnSpookyPlayer()
    {
        StoredSettings.SetInt(Keys.Mode, 1);
        SceneLoader.Load(SceneNames.LoadingScreen);
    }

    public void OnDarkPlayer()
    {
        StoredSettings.SetInt(Keys.Mode, 2);
        SceneLoader.Load(SceneNames.LoadingScreen);
    }

    public void selectScn(string scn) => SceneLoader.Load(scn);
}
