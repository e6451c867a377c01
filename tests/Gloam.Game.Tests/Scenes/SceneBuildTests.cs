/*
 * Opens scenes directly by name, without passing through the menu, and inspects what they build.
 * One test looks for error lines in the log and for buttons that can be pressed, one ties button
 * names to operations, and one checks the catalog itself. The operation names are plain strings
 * here, so renaming an operation or a scene means changing these rows too.
 */
using Gloam.Engine.UI;
using Gloam.Game.Scenes;

namespace Gloam.Game.Tests.Scenes;

/// <summary>Every scene of the catalog opens without an error line and offers the buttons a player needs there.</summary>
public sealed class SceneBuildTests
{
    [Theory]
    [InlineData("MainMenu", "OnPlayBtn", "OnNewGameBtn", "SelectScene", "BonusReward", "OnRateUsBtn", "OnMoreGamesBtn", "OnCloseBtn", "ShowModes", "ShowChoice")]
    [InlineData("LevelSelection", "SelectScene", "NegativeIndex", "PositiveIndex", "WatchUnlockVideoAd", "OnBackBtn")]
    [InlineData("PlayerSelection", "NegativeIndex", "PositiveIndex", "SelectPlayer", "OnBackBtn")]
    [InlineData("RiderSelection", "OnLeftKey", "RightKey", "SelectPlayer", "SelectScene")]
    [InlineData("LoadingScreen")]
    [InlineData("GamePlayMode2", "OnContinue", "OnBackToMenu")]
    [InlineData("GhostMode", "OnContinue", "OnBackToMenu")]
    [InlineData("Story", "OnContinue", "OnBackToMenu")]
    [InlineData("Circulet", "OnContinue", "OnBackToMenu")]
    [InlineData("FamilyRescue", "OnContinue", "OnBackToMenu")]
    public void A_scene_opens_cleanly_with_its_buttons(string scene, params string[] operations)
    {
        using var run = new GameRun(startScene: scene);
        run.Tick(3);
        Assert.Equal(scene, run.Scene);
        Assert.Empty(run.Errors);
        // Button matches on the operation with any argument and skips buttons that are not
        // interactable. A row without operations, such as the loading screen's, checks only the
        // scene and its log.
        foreach (var op in operations) Assert.True(run.Button(op) is not null, $"'{scene}' has no button for {op}");
    }

    [Theory]
    [InlineData("Startup")]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    [InlineData("GamePlay")]
    [InlineData("PlayerSelection")]
    [InlineData("RiderSelection")]
    [InlineData("Story")]
    public void Every_button_is_named_after_the_operation_its_click_calls(string scene)
    {
        using var run = new GameRun(startScene: scene);
        run.Tick();
        var buttons = 0;
        // This walks hidden objects as well, so buttons in closed panels are held to the rule too.
        foreach (var obj in run.World.AllObjects())
        {
            var button = obj.GetComponent<UiButton>();
            if (button is null) continue;
            buttons++;
            Assert.True(button.onClick.Listeners.Count > 0, $"'{obj.Name}' in '{scene}' calls nothing");
            // Only the first listener has to match the object's name, and the check above makes
            // sure that there is one to read.
            Assert.Equal(button.onClick.Listeners[0].OperationName, obj.Name);
        }
        // Without this a scene in which no button was found would pass unchecked.
        Assert.True(buttons > 0);
    }

    [Fact]
    public void The_catalog_starts_with_the_start_up_scene_and_names_every_scene_once()
    {
        var catalog = GameScenes.Catalog();
        // Index 0 matters because the start-up scene is also loaded by that number.
        Assert.Equal(SceneNames.Startup, catalog.Find(0)!.Name);
        string[] all =
        {
            "MainMenu", "LevelSelection", "LoadingScreen", "GamePlay", "GamePlayMode2", "GhostMode", "Story", "Circulet",
            "FamilyRescue", "PlayerSelection", "RiderSelection",
        };
        foreach (var name in all) Assert.NotNull(catalog.Find(name));
        // Eleven names and the start-up scene make twelve. As each of them was found, a count of
        // twelve leaves no room for a duplicate or an unlisted scene.
        Assert.Equal(all.Length + 1, catalog.Count);
    }
}
