using Gloam.Desktop.Scenario;
using Gloam.Engine.Scenes;

namespace Gloam.Desktop;

/// <summary>
/// Runs the game in a window: the Raylib loop that draws the engine's state, feeds it input and
/// plays its sounds (see <see cref="GameWindow"/>). Without a script it ticks the game with the real
/// frame time; with one it calls <see cref="ScenarioRunner.Step"/> once per frame before ticking the
/// game by 1/60 s, and hands the runner the window as its <see cref="IScreenshotTaker"/>.
/// </summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error) => Run(options, output, error, null);

    /// <param name="catalog">Scenes to run instead of the game's own (tests' fixtures).</param>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, SceneCatalog? catalog)
    {
        if (!GameLaunch.TryStart(options, error, catalog, new SystemAddressOpener(), out var host, out var script)) return ExitCodes.Failure;
        using (host)
        {
            GameWindow window;
            try
            {
                window = new GameWindow(host, Settings(options));
            }
            catch (Exception e)
            {
                error.WriteLine($"gloam: the window could not be opened: {e.Message}");
                return ExitCodes.Failure;
            }

            using (window)
            {
                var runner = script is null ? null : new ScenarioRunner(script, new WindowScreenshots(window));
                long frames;
                try
                {
                    frames = window.Run(runner is null ? null : h => runner.Step(h) == ScenarioStatus.Running);
                }
                catch (Exception e)
                {
                    error.WriteLine(GameLaunch.RunFailed(host, e));
                    return ExitCodes.Failure;
                }
                if (runner is null) return ExitCodes.Ok;
                runner.Abort(options.Frames is { } limit && frames >= limit
                    ? GameLaunch.FramesRanOut(limit)
                    : "the window was closed before the script ended");
                return GameLaunch.Report(runner, frames, output, error);
            }
        }
    }

    /// <summary>The window the launch options describe. A script plays the game itself: frames are exactly 1/60 s and the devices are not read.</summary>
    public static WindowSettings Settings(LaunchOptions options) => new()
    {
        Width = options.Width,
        Height = options.Height,
        Fullscreen = options.Fullscreen,
        Frames = options.Frames,
        Screenshot = options.Screenshot,
        DataDirectory = options.DataDirectory,
        FixedStep = options.Script is not null,
        ReadDevices = options.Script is null,
    };

    /// <summary>The script's screenshot line, through the window.</summary>
    private sealed class WindowScreenshots(GameWindow window) : IScreenshotTaker
    {
        public bool TryTake(string path, out string? error) => window.TryTakeScreenshot(path, out error);
    }
}
