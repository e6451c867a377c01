/*
 * Tests that GameReset.ResetAll clears the game's class-wide state while the objects that filled
 * it still exist. The single test fills the instance slots, events, services and sound listener,
 * asserts that the instances are there, resets, and asserts that everything is back to its
 * starting state. The constructor and Dispose call the same reset, so state does not leak in from
 * another test or out to the next one.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Hosting;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Core;

/// <summary>A new run (or test) starts from no single instances, no reward listeners and fresh services.</summary>
public sealed class GameResetTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// The reset comes before the host is made, so the host starts on cleared state; Dispose ends
    /// the host first and clears afterwards what its shutdown may leave.
    /// </summary>
    public GameResetTests()
    {
        GameReset.ResetAll();
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>
    /// A live component whose empty methods only serve as subscription targets; the test looks at
    /// the events' counts and never raises them.
    /// </summary>
    private sealed class Listener : Component
    {
        public void Reward()
        {
        }

        public void Player(PlayerControls _)
        {
        }
    }

    [Fact]
    public void Reset_forgets_every_single_instance_listener_and_service_while_their_objects_still_live()
    {
        Assets.Register("PlayerBank", new PlayerBank());
        var service = new SimulatedAdService();
        AdService.Use(service);
        var analytics = AnalyticsService.Instance;
        // This value and the listener's volume and pause below differ from those expected after
        // the reset, so a reset that skipped them would be noticed.
        EngineServices.FailWith = "down";
        Sound.SetListener(0f, true);
        host.Build(() =>
        {
            new SceneObject("Ads").AddComponent<AdsManager>();
            new SceneObject("Level").AddComponent<GameManager>();
            new SceneObject("Menu").AddComponent<MainMenuManager>();
            new SceneObject("Music").AddComponent<DoNotDestroyOnLoad>();
            new SceneObject("Firebase").AddComponent<FirebaseInitializer>();
        });
        host.Step();
        var listener = new SceneObject("Listener").AddComponent<Listener>();
        ClassEvent[] rewards = { AdsManager.RewardLife, AdsManager.RewardDoubleCash, AdsManager.RewardCoins, AdsManager.RewardUnlock, AdsManager.RandomReward };
        foreach (var e in rewards) e.Subscribe(listener.Reward);
        PlayerControls.OnPlayerSpawned.Subscribe(listener.Player);
        PlayerControls.OnPlayerDied.Subscribe(listener.Player);
        // Shows that the slots are filled first; without this the null checks after the reset
        // could pass on slots that were never set.
        Assert.NotNull(PlayerBank.Instance);
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(MainMenuManager.Instance);
        Assert.NotNull(DoNotDestroyOnLoad.instance);
        Assert.NotNull(FirebaseInitializer.instance);

        // The host is still running and nothing has been destroyed, so the slots have to be
        // emptied by the reset itself and not by the objects' own teardown.
        GameReset.ResetAll();

        Assert.Null(AdsManager.instance);
        Assert.Null(GameManager.Instance);
        Assert.Null(MainMenuManager.Instance);
        Assert.Null(DoNotDestroyOnLoad.instance);
        Assert.Null(FirebaseInitializer.instance);
        Assert.Null(PlayerBank.Instance);
        Assert.All(rewards, e => Assert.Equal(0, e.Count));
        Assert.Equal(0, PlayerControls.OnPlayerSpawned.Count);
        Assert.Equal(0, PlayerControls.OnPlayerDied.Count);
        // The slot must not still hold the service installed above.
        Assert.NotSame(service, AdService.Instance);
        Assert.NotSame(analytics, AnalyticsService.Instance);
        Assert.Null(EngineServices.FailWith);
        Assert.Equal((1f, false), (Sound.ListenerVolume, Sound.ListenerPaused));
    }
}
