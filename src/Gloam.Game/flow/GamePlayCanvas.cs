using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The play screen's own pause: stops game time and lifts the screen's drawing layer, but leaves
/// music and effects playing. Also the play screen's scene buttons.
/// </summary>
public sealed class GamePlayCanvas : Component
{
    public SceneObject? pausePanel;
    public Canvas? sortOrderCanvas;

    public void OnPauseBtn()
    {
        pausePanel?.SetActive(true);
        Time.Scale = 0f;
        if (sortOrderCanvas is not null) sortOrderCanvas.sortingOrder = 10;
        AdService.Instance.ShowInterstitial(InterstitialClosed);
    }

    public void OnResumeScrn()
    {
        pausePanel?.SetActive(false);
        Time.Scale = 1f;
        if (sortOrderCanvas is not null) sortOrderCanvas.sortingOrder = 0;
    }

    /// <summary>Sound back on for the mission; time is left as it is.</summary>
    public void MissionStart() => Sound.SetListener(1f, paused: false);

    public void OnMainMenu() => SceneLoader.Load(SceneNames.MainMenu);

    public void Ongame() => SceneLoader.Load(SceneNames.Circulet);

    public void OnRestart() => SceneLoader.Load(SceneNames.LevelSelection);

    public void InterstitialClosed(string advertiser) => AdsManager.LogInterstitialClosed(advertiser);
}
