using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Game.Core;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>The level-fail screen. Every time it is shown the dark choice of the mode screens opens for good.</summary>
public sealed class LevelFailCanvas : Component
{
    protected override void OnEnabled() => StoredSettings.SetInt(Keys.SpookyMode, 1);

    public void OnMainMenu() => SceneLoader.Load(SceneNames.MainMenu);

    public void OnRestart() => SceneLoader.Load(SceneNames.LevelSelection);

    public void LoadNextScn(string scene) => SceneLoader.Load(scene);

    /// <summary>Bound to a button that offers nothing yet.</summary>
    public void RewardedVideo()
    {
    }
}
