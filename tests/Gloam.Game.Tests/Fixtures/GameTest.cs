using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Tests.Fixtures;

/// <summary>
/// A fresh headless world for each test with the scenes the level flow opens, a recording ad
/// service, and the game's class-wide state reset before and after.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly RecordingAdService ads = new();

    /// <summary>What the catalog scene "NextLevel" builds.</summary>
    protected Action nextLevel = () => { };

    protected GameTest()
    {
        GameReset.ResetAll();
        var catalog = new SceneCatalog()
            .Add(SceneNames.Startup, _ => new SceneObject("Startup"))
            .Add(SceneNames.MainMenu, _ => new SceneObject("Menu"))
            .Add(SceneNames.LevelSelection, _ => new SceneObject("Map"))
            .Add(SceneNames.Story, _ => new SceneObject("Story"))
            .Add(SceneNames.Circulet, _ => new SceneObject("Circulet"))
            .Add("NextLevel", _ => nextLevel());
        host = HeadlessHost.WithCatalog(catalog);
        AdService.Use(ads);
    }

    public void Dispose()
    {
        host.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>Builds the level fixture scene and returns its objects (not yet started).</summary>
    protected LevelScene BuildLevel(Action<GameManager>? manager = null, Action<PlayerControls>? controls = null, bool withManager = true)
    {
        LevelScene? level = null;
        host.Build(() => level = LevelScene.Create(manager, controls, withManager));
        return level!;
    }

    /// <summary>An object of the running scene carrying a collider, to be sent into a zone.</summary>
    protected static TestCollider Toucher(string tag) => new SceneObject("Toucher " + tag) { Tag = tag }.AddComponent<TestCollider>();

    /// <summary>Log lines that read exactly this text.</summary>
    protected int LineCount(string exact) => host.Log.Lines.Count(l => l.Text == exact);

    protected int WarningCount(string text) =>
        host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(text, StringComparison.Ordinal));

    protected int ErrorCount => host.Log.Lines.Count(l => l.Level == LogLevel.Error);
}
