using Gloam.Engine.Scenes;

namespace Gloam.Engine.Core;

/// <summary>How a world is set up by its host.</summary>
public sealed class WorldOptions
{
    /// <summary>Folder for the settings file, the log file and screenshots; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public SceneCatalog Catalog { get; init; } = new();

    public bool EchoLogToConsole { get; init; }

    public string PlatformName { get; init; } = "Desktop";

    /// <summary>Delay before changed settings reach the disk.</summary>
    public TimeSpan SettingsWriteDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The default data folder: $XDG_DATA_HOME/gloam, else ~/.local/share/gloam.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gloam");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", "gloam");
    }
}
