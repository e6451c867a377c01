namespace Gloam.Desktop.Scenario;

/// <summary>
/// Saves a picture of what the window shows, for the script's <c>screenshot FILE</c> line. The window
/// provides one; headless runs have none, and the line fails there.
/// </summary>
public interface IScreenshotTaker
{
    /// <summary>Saves the most recently drawn frame as a PNG at the path. False, with a one-line reason, when it cannot.</summary>
    bool TryTake(string path, out string? error);
}
