/*
 * Gives scene builders one shared spelling for each scene name they pass to a button or
 * coordinator. The values are compile-time constants, copied into any assembly that uses them, so
 * changing one means rebuilding its users too.
 */
namespace Gloam.Game.Scenes;

/// <summary>Every scene the game opens by name. The start-up scene has build index 0.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string LoadingScreen = "LoadingScreen";
    public const string GamePlay = "GamePlay";
    public const string GamePlayMode2 = "GamePlayMode2";
    public const string GhostMode = "GhostMode";
    public const string Story = "Story";
    public const string Circulet = "Circulet";
    public const string FamilyRescue = "FamilyRescue";
    public const string PlayerSelection = "PlayerSelection";
    public const string RiderSelection = "RiderSelection";
}
