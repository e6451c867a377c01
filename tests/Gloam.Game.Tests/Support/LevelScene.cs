/*
 * Builds a minimal level in code for tests. Create makes the screens first, then the player, then
 * the manager, because each later setup is handed objects made before it. GameTest.BuildLevel runs
 * it inside the level host's scene builder and passes the result to the test.
 */
using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Flow;

namespace Gloam.Game.Tests.Support;

/// <summary>The objects of a small level scene: controller, play, game-over and pause screens, player.</summary>
public sealed class LevelScene
{
    /// <summary>
    /// Stays null when Create is called with withManager false, despite the non-nullable type.
    /// </summary>
    public GameManager Manager = null!;
    public SceneObject PlayScreen = null!;
    public SceneObject GameOver = null!;
    public SceneObject GamePause = null!;
    public SceneObject Player = null!;
    public PlayerControls Controls = null!;
    public UiImage Blood = null!;

    /// <summary>Builds the objects inside a scene builder; the setups run before each component is created.</summary>
    public static LevelScene Create(Action<GameManager>? manager = null, Action<PlayerControls>? controls = null, bool withManager = true)
    {
        var level = new LevelScene();
        level.PlayScreen = new SceneObject("PlayScreen");
        // Only the image component is disabled here; the two screens below are deactivated as
        // whole objects.
        level.Blood = level.PlayScreen.CreateChild("BloodSplash").Add<UiImage>(i => i.Enabled = false);
        level.GameOver = new SceneObject("GameOver");
        level.GameOver.SetActive(false);
        level.GamePause = new SceneObject("GamePause");
        level.GamePause.SetActive(false);
        level.Player = new SceneObject("Player") { Tag = "Player" };
        level.Controls = level.Player.Add<PlayerControls>(c =>
        {
            c.BloodSplash = level.Blood;
            // Runs after the default wiring, so a test can replace BloodSplash.
            controls?.Invoke(c);
        });
        if (withManager)
        {
            level.Manager = new SceneObject("GameManager").Add<GameManager>(g =>
            {
                g.gameplayCanvas = level.PlayScreen;
                g.gameOver = level.GameOver;
                g.gamePause = level.GamePause;
                g.player = level.Player;
                // Comes last so a test can override any reference above; the LevelScene fields
                // still hold the objects built here.
                manager?.Invoke(g);
            });
        }
        return level;
    }
}
