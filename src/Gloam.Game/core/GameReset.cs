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
    private static readonly List<Action> Extra = new();

    /// <summary>Adds a reset for class-wide state kept outside the classes listed here.</summary>
    public static void Register(Action reset)
    {
        lock (Extra) Extra.Add(reset);
    }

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
        lock (Extra)
            foreach (var r in Extra) r();
    }
}
