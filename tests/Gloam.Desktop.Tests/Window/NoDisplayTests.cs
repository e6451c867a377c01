/*
 * Clears both display variables, runs the window once with its error output captured, and checks
 * the exit code and the message.
 */
namespace Gloam.Desktop.Tests.Window;

/// <summary>Opening the window where there is no display ends with one clear line instead of a crash.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_1()
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block, even when an assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var data = Path.Combine(Path.GetTempPath(), "gloam-nodisplay-" + Guid.NewGuid());
        try
        {
            // Setting a variable to null removes it.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = new StringWriter();
            var code = WindowRunner.Run(new LaunchOptions { DataDirectory = data, Frames = 1 }, TextWriter.Null, error);
            Assert.Equal(ExitCodes.Failure, code);
            // Single fails on no line as well as on several, so extra output such as a stack trace
            // would be caught.
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("no display found", line);
            Assert.Contains("--headless", line);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
