using Gloam.Engine.Core;
using Gloam.Engine.Scenes;

namespace Gloam.Game.Scenes;

/// <summary>A placeholder scene's two ways out: on to the scene its button names, or back to the main menu.</summary>
public sealed class PlaceholderLink : Component
{
    public void OnContinue(string scn) => SceneLoader.Load(scn);

    public void OnBackToMenu() => SceneLoader.Load(SceneNames.MainMenu);
}
