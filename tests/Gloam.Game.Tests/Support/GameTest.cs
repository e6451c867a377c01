using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Tests.Support;

/// <summary>
/// Base of the game's component tests: puts the game's class-wide state back with
/// <see cref="GameReset.ResetAll"/> before and after each test, installs a recording ad service,
/// and makes headless hosts that are disposed with the test. <see cref="levelHost"/> is a host on the
/// scenes the level flow opens; <see cref="Host(string[])"/> makes hosts on small catalogs of
/// named empty scenes.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly RecordingAdService ads;
    private readonly List<HeadlessHost> hosts = new();
    private HeadlessHost? madeLevelHost;

    /// <summary>What the level-flow catalog scene "NextLevel" builds.</summary>
    protected Action nextLevel = () => { };

    /// <param name="closeAdsAtOnce">Adverts close inside the request instead of waiting for the test to close them.</param>
    protected GameTest(bool closeAdsAtOnce = false)
    {
        GameReset.ResetAll();
        ads = new RecordingAdService(closeAdsAtOnce);
        AdService.Use(ads);
    }

    public virtual void Dispose()
    {
        foreach (var h in hosts) h.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>The host on the level-flow catalog (start-up, menu, map, story, mode and "NextLevel"), made on first use.</summary>
    protected HeadlessHost levelHost => madeLevelHost ??= Host(LevelFlowCatalog());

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
        var made = HeadlessHost.WithCatalog(catalog);
        hosts.Add(made);
        return made;
    }

    private SceneCatalog LevelFlowCatalog() => new SceneCatalog()
        .Add(SceneNames.Startup, _ => new SceneObject("Startup"))
        .Add(SceneNames.MainMenu, _ => new SceneObject("Menu"))
        .Add(SceneNames.LevelSelection, _ => new SceneObject("Map"))
        .Add(SceneNames.Story, _ => new SceneObject("Story"))
        .Add(SceneNames.Circulet, _ => new SceneObject("Circulet"))
        .Add("NextLevel", _ => nextLevel());

    /// <summary>Builds the level fixture scene on <see cref="levelHost"/> and returns its objects (not yet started).</summary>
    protected LevelScene BuildLevel(Action<GameManager>? manager = null, Action<PlayerControls>? controls = null, bool withManager = true)
    {
        LevelScene? level = null;
        levelHost.Build(() => level = LevelScene.Create(manager, controls, withManager));
        return level!;
    }

    /// <summary>An object of the running scene carrying a collider, to be sent into a zone.</summary>
    protected static TestCollider Toucher(string tag) => new SceneObject("Toucher " + tag) { Tag = tag }.AddComponent<TestCollider>();

    /// <summary>A live ad coordinator in the current scene (kept across scene loads), completing through <see cref="ads"/>.</summary>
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

    /// <summary>Log lines of <see cref="levelHost"/> that read exactly this text.</summary>
    protected int LineCount(string exact) => levelHost.Log.Lines.Count(l => l.Text == exact);

    protected int WarningCount(string text) =>
        levelHost.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(text, StringComparison.Ordinal));

    protected int ErrorCount => levelHost.Log.Lines.Count(l => l.Level == LogLevel.Error);
}
