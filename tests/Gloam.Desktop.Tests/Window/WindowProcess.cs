using System.Diagnostics;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// Starts a program that opens a window: on the display in DISPLAY when there is one, otherwise
/// on a virtual screen through xvfb-run. Without either the window tests cannot run, and say so.
/// </summary>
public static class WindowProcess
{
    public const string VirtualScreen = "-screen 0 1280x720x24";

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <summary>Runs <c>dotnet ASSEMBLY ARGS</c> with a display, waiting at most two minutes.</summary>
    public static Result RunDotnet(string assembly, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        ProcessStartInfo info;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo(dotnet);
        }
        else if (FindOnPath("xvfb-run") is { } xvfb)
        {
            info = new ProcessStartInfo(xvfb);
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(VirtualScreen);
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            Assert.Fail("The window tests need a display: set DISPLAY, or install xvfb-run " +
                        "(apt-get install xvfb xauth) so they can open the window on a virtual screen.");
            throw new InvalidOperationException(); // not reached
        }
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(assembly)} did not finish within two minutes");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>A fresh folder for one run's data and pictures.</summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gloam-window-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
