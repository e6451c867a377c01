using Gloam.Desktop.Scenario;
using Gloam.Engine.Scenes;
using Gloam.Game;

namespace Gloam.Desktop;

/// <summary>
/// The game without a window: fixed 1/60 s frames as fast as they run, until --frames runs out, the
/// game asks to quit, or the script ends. The log echoes to the console; settings are flushed at the end.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly LaunchOptions options;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly SceneCatalog? catalog;

    /// <param name="catalog">Scenes to run instead of the game's own (tests' fixtures).</param>
    public HeadlessRunner(LaunchOptions options, TextWriter output, TextWriter error, SceneCatalog? catalog = null)
    {
        this.options = options;
        this.output = output;
        this.error = error;
        this.catalog = catalog;
    }

    /// <summary>Frames ticked by the last <see cref="Run"/>.</summary>
    public long FramesRun { get; private set; }

    public int Run()
    {
        ScenarioRunner? runner = null;
        if (options.Script is { } path)
        {
            if (!ScenarioScript.TryLoad(path, out var script, out var failure))
            {
                error.WriteLine(failure);
                return ExitCodes.Failure;
            }
            runner = new ScenarioRunner(script!);
        }

        GameHost host;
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
            return ExitCodes.Failure;
        }

        using (host)
        {
            if (!host.Start())
            {
                error.WriteLine($"gloam: the start scene '{options.Scene}' is not in the build");
                return ExitCodes.Failure;
            }
            try
            {
                FramesRun = Drive(host, runner, options.Frames);
            }
            catch (Exception e)
            {
                error.WriteLine($"gloam: the run failed at frame {host.World.Time.FrameCount}: {e.GetType().Name}: {e.Message}");
                return ExitCodes.Failure;
            }
        }

        if (runner is null) return ExitCodes.Ok;
        if (runner.Status == ScenarioStatus.Failed)
        {
            error.WriteLine(runner.Failure);
            return ExitCodes.Failure;
        }
        output.WriteLine($"{runner.Script.Name}: passed ({runner.Script.CommandCount} commands, {FramesRun} frames)");
        return ExitCodes.Ok;
    }

    /// <summary>
    /// The headless loop: steps the script (if any) and ticks the game by 1/60 s per frame until the
    /// script ends, the game asks to quit, or the frame limit runs out (which fails a script still
    /// running). Returns the frames ticked.
    /// </summary>
    public static long Drive(GameHost host, ScenarioRunner? runner, int? frameLimit)
    {
        long frames = 0;
        while (true)
        {
            if (runner is not null)
            {
                if (runner.Step(host) != ScenarioStatus.Running) return frames;
            }
            else if (host.World.QuitRequested)
            {
                return frames;
            }
            if (frameLimit is { } limit && frames >= limit)
            {
                runner?.Abort($"--frames {limit} ran out before the script ended");
                return frames;
            }
            host.Tick(ScenarioRunner.FrameSeconds);
            frames++;
        }
    }
}
