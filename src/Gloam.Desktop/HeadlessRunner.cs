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
        // Headless runs open no browser: an address asked for is only logged.
        if (!GameLaunch.TryStart(options, error, catalog, opener: null, out var host, out var script)) return ExitCodes.Failure;
        var runner = script is null ? null : new ScenarioRunner(script);
        using (host)
        {
            try
            {
                FramesRun = Drive(host, runner, options.Frames);
            }
            catch (Exception e)
            {
                error.WriteLine(GameLaunch.RunFailed(host, e));
                return ExitCodes.Failure;
            }
        }
        return runner is null ? ExitCodes.Ok : GameLaunch.Report(runner, FramesRun, output, error);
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
                runner?.Abort(GameLaunch.FramesRanOut(limit));
                return frames;
            }
            host.Tick(ScenarioRunner.FrameSeconds);
            frames++;
        }
    }
}
