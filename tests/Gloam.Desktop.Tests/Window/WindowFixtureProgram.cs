using System.Diagnostics;
using System.Globalization;
using Gloam.Engine.Render;
using Gloam.Game;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// This test assembly is also a program: run with <c>dotnet Gloam.Desktop.Tests.dll [options]</c>
/// it is the game's window on the fixture scene instead of the game's scenes, with the desktop's
/// own command line (--frames, --screenshot, --script, --width ...). The window tests start it
/// under a display; the game itself carries no fixture. With <c>--bench-frames N</c> first it
/// measures the fixture's frame time against a window that draws nothing (bench/README.md).
/// </summary>
public static class WindowFixtureProgram
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--bench-frames")
            return Bench(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length >= 4 && args[2] == "--quality" ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2);
        var outcome = new CommandLine([WindowFixtureScene.Name]).Parse(args);
        if (outcome.IsError)
        {
            Console.Error.WriteLine(outcome.Error);
            return ExitCodes.BadArguments;
        }
        if (outcome.IsInformational)
        {
            CommandLine.WriteInformational(outcome, Console.Out);
            return ExitCodes.Ok;
        }
        return WindowRunner.Run(outcome.Options! with { Headless = false }, Console.Out, Console.Error, WindowFixtureScene.Catalog());
    }

    /// <summary>
    /// Frame time of the fixture (8 lights, fog, text, particles, UI) against empty frames in the same
    /// window, without waiting for the display, plus what the frames allocate.
    /// </summary>
    private static int Bench(int frames, int quality)
    {
        var data = Path.Combine(Path.GetTempPath(), "gloam-window-bench");
        using var host = new GameHost(new GameHostOptions { DataDirectory = data, Catalog = WindowFixtureScene.Catalog() });
        if (!host.Start()) return ExitCodes.Failure;
        QualitySettings.Level = quality;
        using var window = new GameWindow(host, new WindowSettings { Vsync = false, ReadDevices = false, FixedStep = true });

        // Warm up both paths: shaders, uploads, font sizes, the JIT.
        GameWindow.EmptyFrames(60);
        window.RunFrames(60);

        var watch = Stopwatch.StartNew();
        GameWindow.EmptyFrames(frames);
        var bare = watch.Elapsed.TotalMilliseconds / frames;

        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        window.RunFrames(frames);
        var full = watch.Elapsed.TotalMilliseconds / frames;
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < frames; i++) window.Redraw();
        var drawOnly = watch.Elapsed.TotalMilliseconds / frames;
        var drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window bench: {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, quality {QualitySettings.LevelName}, " +
            $"lights sent {window.Scene.LightsSent}, meshes {window.Scene.DrawnMeshes}, {frames} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  empty window {bare:F3} ms/frame; fixture {full:F3} ms/frame (drawing alone {drawOnly:F3}); ratio {full / bare:F1}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated: {frameBytes} bytes over {frames} game frames, {drawBytes} bytes over {frames} redraws"));
        return ExitCodes.Ok;
    }
}
