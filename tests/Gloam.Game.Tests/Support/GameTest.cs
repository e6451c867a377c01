using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Support;

/// <summary>
/// Base of the game's component tests: clears every class-wide slot and event before and after each
/// test, installs a recording ad service, and makes hosts with small catalogs of named empty scenes.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly RecordingAdService Ads = new();
    private readonly List<HeadlessHost> hosts = new();

    protected GameTest()
    {
        GameReset.ResetAll();
        AdService.Use(Ads);
    }

    public virtual void Dispose()
    {
        foreach (var h in hosts) h.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>A fresh host whose catalog holds empty scenes of these names (first is build index 0).</summary>
    protected HeadlessHost Host(params string[] sceneNames)
    {
        var catalog = new SceneCatalog();
        foreach (var name in sceneNames) catalog.Add(name, _ => { });
        return Host(catalog);
    }

    /// <summary>A fresh host on this catalog, disposed with the test.</summary>
    protected HeadlessHost Host(SceneCatalog catalog)
    {
        var host = HeadlessHost.WithCatalog(catalog);
        hosts.Add(host);
        return host;
    }

    /// <summary>A live ad coordinator in the current scene (kept across scene loads), completing through <see cref="Ads"/>.</summary>
    protected static AdsManager AddCoordinator(string bundle = "com.test.app", string moreGames = "https://example.org/more") =>
        new SceneObject("AdsManager").Add<AdsManager>(a =>
        {
            a.bundleIdentifierAndroid = bundle;
            a.moreGamesPlayAndroid = moreGames;
            a.nextScntoLoad = "";
        });

    /// <summary>Registers a roster of templates with these names and prices as the stored asset "PlayerBank".</summary>
    protected static PlayerBank RegisterRoster(params (string Name, int Price, bool Unlocked)[] entries)
    {
        var bank = new PlayerBank();
        foreach (var (name, price, unlocked) in entries)
            bank.players.Add(new Player { playerObject = SceneObject.CreateTemplate(name), price = price, unlocked = unlocked });
        Assets.Register("PlayerBank", bank);
        return bank;
    }
}
