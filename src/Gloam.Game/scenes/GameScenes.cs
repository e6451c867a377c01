/*
 * Pairs each scene name with the code that builds it and returns the pairs as one catalog. The
 * Build methods are passed as references, so filling the catalog builds none of those scenes. The
 * other entries come from PlaceholderScene.For, called here with a title, a line of text, the
 * scene to go to next and a button label.
 */
using Gloam.Engine.Scenes;

namespace Gloam.Game.Scenes;

/// <summary>The game's scene catalog, in build order (index 0 is the start-up scene).</summary>
public static class GameScenes
{
    public static SceneCatalog Catalog()
    {
        // The index follows the order of these calls, so a scene inserted between two others
        // shifts the later ones.
        var c = new SceneCatalog();
        c.Add(SceneNames.Startup, StartupScene.Build);
        c.Add(SceneNames.MainMenu, MainMenuScene.Build);
        c.Add(SceneNames.LevelSelection, LevelSelectionScene.Build);
        c.Add(SceneNames.LoadingScreen, LoadingScene.Build);
        c.Add(SceneNames.GamePlay, GamePlayScene.Build);
        c.Add(SceneNames.GamePlayMode2, PlaceholderScene.For("SISTER RESCUE",
            "The woods behind the house, where she followed the singing. Bring a light.", SceneNames.LevelSelection, "TO THE MAP"));
        c.Add(SceneNames.GhostMode, PlaceholderScene.For("GHOST MODE",
            "No one to save. Walk the halls as the thing that haunts them.", SceneNames.LevelSelection, "TO THE MAP"));
        // This placeholder leads on to the loading screen; the other four lead back to the map.
        c.Add(SceneNames.Story, PlaceholderScene.For("THE STORY SO FAR",
            "How the house took them, told in torn pages and whispers.", SceneNames.LoadingScreen, "BEGIN AGAIN"));
        c.Add(SceneNames.Circulet, PlaceholderScene.For("THE CIRCLE",
            "A ring of stones in the clearing. Step inside and the night starts over.", SceneNames.LevelSelection, "TO THE MAP"));
        c.Add(SceneNames.FamilyRescue, PlaceholderScene.For("FAMILY RESCUE",
            "The whole house went quiet at midnight. Find them, room by room.", SceneNames.LevelSelection, "TO THE MAP"));
        c.Add(SceneNames.PlayerSelection, PlayerSelectionScene.Build);
        c.Add(SceneNames.RiderSelection, RiderSelectionScene.Build);
        return c;
    }
}
