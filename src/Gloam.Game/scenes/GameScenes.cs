using Gloam.Engine.Scenes;

namespace Gloam.Game.Scenes;

/// <summary>The game's scene catalog, in build order (index 0 is the start-up scene).</summary>
public static class GameScenes
{
    public static SceneCatalog Catalog()
    {
        var c = new SceneCatalog();
        c.Add(SceneNames.Startup, PlaceholderScene.For(SceneNames.Startup));
        c.Add(SceneNames.MainMenu, PlaceholderScene.For(SceneNames.MainMenu));
        c.Add(SceneNames.LevelSelection, PlaceholderScene.For(SceneNames.LevelSelection));
        c.Add(SceneNames.LoadingScreen, PlaceholderScene.For(SceneNames.LoadingScreen));
        c.Add(SceneNames.GamePlay, PlaceholderScene.For(SceneNames.GamePlay));
        c.Add(SceneNames.GamePlayMode2, PlaceholderScene.For(SceneNames.GamePlayMode2));
        c.Add(SceneNames.GhostMode, PlaceholderScene.For(SceneNames.GhostMode));
        c.Add(SceneNames.Story, PlaceholderScene.For(SceneNames.Story));
        c.Add(SceneNames.Circulet, PlaceholderScene.For(SceneNames.Circulet));
        c.Add(SceneNames.FamilyRescue, PlaceholderScene.For(SceneNames.FamilyRescue));
        c.Add(SceneNames.PlayerSelection, PlaceholderScene.For(SceneNames.PlayerSelection));
        c.Add(SceneNames.RiderSelection, PlaceholderScene.For(SceneNames.RiderSelection));
        return c;
    }
}
