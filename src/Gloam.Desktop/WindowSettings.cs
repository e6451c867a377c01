namespace Gloam.Desktop;

/// <summary>How the game window opens and how long it runs.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Opens full screen (a borderless window the size of the monitor).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before closing; null runs until the game quits or the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Picture of the last frame, saved before the window closes.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The player's data folder; F12 saves into its screenshots folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Ticks the game by exactly 1/60 s per frame (scripts) instead of the real frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>
    /// Hands keyboard and mouse to the game. Off while a script plays the game: its key, pointer and
    /// mouse lines are the input then. The window's own keys (F3, F11, F12) work either way.
    /// </summary>
    public bool ReadDevices { get; init; } = true;

    /// <summary>Waits for the display between frames; off only for measuring.</summary>
    public bool Vsync { get; init; } = true;

    public string Title { get; init; } = "Gloam";
}
