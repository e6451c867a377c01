/*
 * Checks what the in-game screen does to time, sound, the pause panel and the open scene. Each
 * test first calls BuildScreen, which fills the shared screen, panel and layer fields, then calls
 * the button methods directly. Results are read from the global Time and Sound state, the ad
 * counter, the log and the scene name. The base class is told to close adverts at once, so the
 * close is already logged when the pause call returns.
 */
using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Scenes;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class GamePlayCanvasTests : GameTest
{
    public GamePlayCanvasTests() : base(closeAdsAtOnce: true)
    {
    }

    private GamePlayCanvas screen = null!;
    private SceneObject panel = null!;
    private Canvas layer = null!;

    /// <summary>
    /// Has to run before a test touches the three fields, which hold null until the build callback
    /// assigns them. The panel starts hidden so that the pause test can see it raised.
    /// </summary>
    private void BuildScreen()
    {
        levelHost.Build(() =>
        {
            var play = new SceneObject("PlayScreen");
            layer = play.AddComponent<Canvas>();
            panel = play.CreateChild("PausePanel");
            panel.SetActive(false);
            screen = play.Add<GamePlayCanvas>(g =>
            {
                g.pausePanel = panel;
                g.sortOrderCanvas = layer;
            });
        });
        levelHost.Step();
    }

    // Expected values; null means the moment leaves that value as it was.
    [Theory]
    [InlineData(nameof(GamePlayCanvas.OnPauseBtn), 0f, null, null)]
    [InlineData(nameof(GamePlayCanvas.OnResumeScrn), 1f, null, null)]
    [InlineData(nameof(GamePlayCanvas.MissionStart), null, 1f, false)]
    public void Time_and_sound_at_each_moment(string operation, float? scale, float? volume, bool? paused)
    {
        BuildScreen();
        // Trying both flags tells a call that leaves the flag alone from one that happens to write
        // the starting value.
        foreach (var pausedBefore in new[] { false, true })
        {
            // Half differs from the expected 0 and 1, so a null expectation shows the value was
            // left alone: after OnPauseBtn the scale is 0 and the volume still 0.5.
            Time.Scale = 0.5f;
            Sound.SetListener(0.5f, pausedBefore);

            switch (operation)
            {
                case nameof(GamePlayCanvas.OnPauseBtn): screen.OnPauseBtn(); break;
                case nameof(GamePlayCanvas.OnResumeScrn): screen.OnResumeScrn(); break;
                default: screen.MissionStart(); break;
            }

            Assert.Equal(scale ?? 0.5f, Time.Scale);
            Assert.Equal(volume ?? 0.5f, Sound.ListenerVolume);
            Assert.Equal(paused ?? pausedBefore, Sound.ListenerPaused);
        }
    }

    [Fact]
    public void Pause_raises_the_panel_and_its_layer_with_an_advert_and_resume_puts_them_back()
    {
        BuildScreen();

        screen.OnPauseBtn();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(10, layer.sortingOrder);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        Assert.Equal(1, LineCount("Interstitial closed from: TestNet -> Resume Game "));

        levelHost.StepSeconds(1);
        screen.OnResumeScrn();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, layer.sortingOrder);
        // Still 1, because resuming asks for no second advert.
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
    }

    [Theory]
    [InlineData(nameof(GamePlayCanvas.OnMainMenu), SceneNames.MainMenu)]
    [InlineData(nameof(GamePlayCanvas.Ongame), SceneNames.Circulet)]
    [InlineData(nameof(GamePlayCanvas.OnRestart), SceneNames.LevelSelection)]
    public void Scene_buttons_open_their_scene(string operation, string scene)
    {
        BuildScreen();
        switch (operation)
        {
            case nameof(GamePlayCanvas.OnMainMenu): screen.OnMainMenu(); break;
            case nameof(GamePlayCanvas.Ongame): screen.Ongame(); break;
            default: screen.OnRestart(); break;
        }
        levelHost.Step();
        Assert.Equal(scene, levelHost.SceneName);
    }
}
