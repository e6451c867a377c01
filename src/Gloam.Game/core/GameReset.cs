using Gloam.Engine.Core;
using Gloam.Game.Actors;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Core;

/// <summary>
/// Class-wide state of the game (single instances, reward events, services) put back to a fresh
/// start: a new run, or a new test.
/// </summary>
public static class GameReset
{
    public static void ResetAll()
    {
        AdsManager.ResetClassState();
        GameManager.ResetClassState();
        PlayerControls.ResetClassState();
        Sound.ResetClassState();
        FirebaseInitializer.ResetClassState();
        MainMenuManager.ResetClassState();
        DoNotDestroyOnLoad.ResetClassState();
        PlayerBank.ResetClassState();
        AdService.Reset();
        AnalyticsService.Reset();
        EngineServices.Reset();
        GameLinks.Current = new GameLinks();
        Assets.Clear();
    }
}
