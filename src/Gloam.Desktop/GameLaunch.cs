using System.Diagnostics.CodeAnalysis;
using Gloam.Desktop.Scenario;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Game;

namespace Gloam.Desktop;

/// <summary>
/// What the headless loop and the window share: reading the script, opening the game on its start
/// scene, and telling how a script ended. Every problem is one line on the error stream.
/// </summary>
internal static class GameLaunch
{
    /// <summary>
    /// Reads the script (when there is one) and starts the game on the first scene. False, with the
    /// reason written, when the script does not read or the game cannot start; no host is left open then.
    /// </summary>
    public static bool TryStart(LaunchOptions options, TextWriter error, SceneCatalog? catalog, IAddressOpener? opener,
        [NotNullWhen(true)] out GameHost? host, out ScenarioScript? script)
    {
        host = null;
        script = null;
        if (options.Script is { } path && !ScenarioScript.TryLoad(path, out script, out var failure))
        {
            error.WriteLine(failure);
            return false;
        }

        try
        {
            host = new GameHost(new GameHostOptions
            {
                DataDirectory = options.DataDirectory,
                Seed = options.Seed,
                Ads = options.Ads,
                StartScene = options.Scene,
                EchoLogToConsole = true,
                Catalog = catalog,
            });
        }
        catch (Exception e)
        {
            error.WriteLine($"gloam: the game could not start: {e.Message}");
            return false;
        }

        host.World.AddressOpener = opener;
        if (options.Quality is { } level) Gloam.Engine.Render.QualitySettings.Level = level;
        if (host.Start()) return true;
        error.WriteLine($"gloam: the start scene '{options.Scene}' is not in the build");
        host.Dispose();
        host = null;
        return false;
    }

    /// <summary>The line for a run that threw.</summary>
    public static string RunFailed(GameHost host, Exception e) =>
        $"gloam: the run failed at frame {host.World.Time.FrameCount}: {e.GetType().Name}: {e.Message}";

    /// <summary>Why a script still running was cut off by --frames.</summary>
    public static string FramesRanOut(int limit) => $"--frames {limit} ran out before the script ended";

    /// <summary>Prints how the script ended (its failing line, or that it passed) and gives the exit code.</summary>
    public static int Report(ScenarioRunner runner, long frames, TextWriter output, TextWriter error)
    {
        if (runner.Status == ScenarioStatus.Failed)
        {
            error.WriteLine(runner.Failure);
            return ExitCodes.Failure;
        }
        output.WriteLine($"{runner.Script.Name}: passed ({runner.Script.CommandCount} commands, {frames} frames)");
        return ExitCodes.Ok;
    }
}
