using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Game.Core;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game;

public sealed class GameHostOptions
{
    /// <summary>Folder for settings, logs, analytics and screenshots; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public AdBehaviour Ads { get; init; } = AdBehaviour.Manual;

    /// <summary>Scene to start in instead of build index 0.</summary>
    public string? StartScene { get; init; }

    public bool EchoLogToConsole { get; init; }

    /// <summary>A different catalog (tests); the game's own by default.</summary>
    public SceneCatalog? Catalog { get; init; }
}

/// <summary>
/// The game on top of the engine, for any host (window or headless): a fresh world with the game's
/// scenes and assets, the simulated ad service, and the frame step that suspends the game while an
/// advert covers it.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(GameHostOptions options)
    {
        Options = options;
        GameReset.ResetAll();
        World = World.Create(new WorldOptions
        {
            Catalog = options.Catalog ?? GameScenes.Catalog(),
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            EchoLogToConsole = options.EchoLogToConsole,
        });
        GameLinks.Current = GameLinks.Load(options.DataDirectory, w => World.Log.Warning(w));
        AnalyticsService.Reset(options.DataDirectory);
        Ads = new SimulatedAdService(options.Ads);
        AdService.Use(Ads);
        GameAssets.RegisterAll();
    }

    public GameHostOptions Options { get; }

    public World World { get; }

    public SimulatedAdService Ads { get; }

    /// <summary>True while an advert covers the game: frames are not run and input goes to the advert.</summary>
    public bool Suspended => Ads.OverlayActive;

    /// <summary>Opens the first scene (the start scene option, else build index 0). False for an unknown name.</summary>
    public bool Start()
    {
        var name = Options.StartScene ?? World.Catalog.Find(0)?.Name;
        if (name is null || World.Catalog.Find(name) is null)
        {
            World.Log.Error($"Scene '{name}' is not in the build");
            return false;
        }
        World.LoadSceneNow(name);
        return true;
    }

    /// <summary>One host frame of real time: the game's frame, or the advert's while one is up.</summary>
    public void Tick(double realDelta, Action? draw = null)
    {
        if (Ads.OverlayActive)
        {
            World.Input.ReleaseAll();
            Ads.Tick((float)realDelta);
            draw?.Invoke();
            return;
        }
        World.RunFrame(realDelta, draw);
    }

    public void Dispose()
    {
        // A newer host may already have replaced (and closed) this world.
        if (World.IsDisposed) return;
        World.Dispose();
    }
}
