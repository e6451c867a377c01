using Gloam.Game.Platform;

namespace Gloam.Desktop;

/// <summary>What the command line asked for, already checked: the headless loop and the window both start from this.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>No window: fixed 1/60 s frames as fast as the machine runs them.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the game quits (or the script ends).</summary>
    public int? Frames { get; init; }

    /// <summary>Picture of the last frame to save on exit (window only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Folder for settings, logs, analytics and screenshots.</summary>
    public string DataDirectory { get; init; } = "";

    public int? Seed { get; init; }

    /// <summary>Scene to start in instead of build index 0.</summary>
    public string? Scene { get; init; }

    public AdBehaviour Ads { get; init; } = AdBehaviour.Manual;

    /// <summary>Scenario script to run against the game, one command per line.</summary>
    public string? Script { get; init; }

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Graphics quality to start with (0 low, 1 medium, 2 high); null keeps the engine's default.</summary>
    public int? Quality { get; init; }
}
