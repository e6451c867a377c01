/*
 * Checks that the level-fail screen stores 1 under SpookyMode whenever it is switched on, and that
 * its buttons open the right scenes. BuildScreen creates the screen either hidden or shown, so a
 * test can look at the store before the first showing.
 */
using Gloam.Engine.Core;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Scenes;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelFailCanvasTests : GameTest
{
    public LevelFailCanvasTests() : base(closeAdsAtOnce: true)
    {
    }

    private LevelFailCanvas screen = null!;

    private void BuildScreen(bool shown)
    {
        levelHost.Build(() =>
        {
            var obj = new SceneObject("LevelFail");
            screen = obj.AddComponent<LevelFailCanvas>();
            obj.SetActive(shown);
        });
        levelHost.Step();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    public void Every_showing_stores_one_under_SpookyMode(int? stored)
    {
        // Null leaves the key unset, which reads back as 0 below. Hidden, the screen must leave
        // either starting value as it was.
        if (stored is { } v) levelHost.Settings.SetInt(Keys.SpookyMode, v);
        BuildScreen(shown: false);
        Assert.Equal(stored ?? 0, levelHost.Settings.GetInt(Keys.SpookyMode));

        screen.SceneObject.SetActive(true);
        Assert.Equal(1, levelHost.Settings.GetInt(Keys.SpookyMode));

        // Putting 2 back makes the second showing prove a fresh write; otherwise the 1 from the
        // first showing would pass unnoticed.
        levelHost.Settings.SetInt(Keys.SpookyMode, 2);
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        Assert.Equal(1, levelHost.Settings.GetInt(Keys.SpookyMode));
    }

    [Theory]
    [InlineData(nameof(LevelFailCanvas.OnMainMenu), SceneNames.MainMenu)]
    [InlineData(nameof(LevelFailCanvas.OnRestart), SceneNames.LevelSelection)]
    [InlineData(nameof(LevelFailCanvas.LoadNextScn), SceneNames.Story)]
    public void Scene_buttons_open_their_scene(string operation, string scene)
    {
        BuildScreen(shown: true);
        switch (operation)
        {
            case nameof(LevelFailCanvas.OnMainMenu): screen.OnMainMenu(); break;
            case nameof(LevelFailCanvas.OnRestart): screen.OnRestart(); break;
            // LoadNextScn takes its target from the caller, so the expected scene is also the
            // argument.
            default: screen.LoadNextScn(scene); break;
        }
        levelHost.Step();
        Assert.Equal(scene, levelHost.SceneName);
    }
}
