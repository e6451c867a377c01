/*
 * Checks how the desktop program turns its arguments into launch options, messages and exit codes.
 * The rejection and help tests go through Program.Run with captured writers, so they see the same
 * text and code a shell would get. The option tests call CommandLine.Parse directly and compare
 * the LaunchOptions it yields. The quality test skips parsing: it starts a headless game from
 * hand-built options and reads the level back from the engine's static settings.
 */
using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Names handed to the parser when a test calls it directly. Cases that go through Program.Run
    /// meet the program's own list instead, which is why the message for 'Attic' names
    /// LevelSelection.
    /// </summary>
    private static readonly string[] Scenes = { "Startup", "MainMenu", "GamePlay" };

    private static (int Code, string Out, string Err) RunProgram(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Empty pieces are dropped, so the newline that ends a message does not count as a second
    /// line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The first value of a row is the expected text; params gathers the rest into the argument
    /// list. In the row for --width, "-5" has to be read as the option's value, not as an unknown
    /// option, to reach the range check.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("Unrecognized command or argument 'stray'", "--headless", "stray")]
    [InlineData("--frames must be positive, not 0", "--headless", "--frames", "0")]
    [InlineData("--frames needs a whole number, not 'x'", "--headless", "--frames", "x")]
    [InlineData("Required argument missing for option: '--frames'", "--headless", "--frames")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--ads must be one of manual, complete, skip, nofill, not 'sometimes'", "--ads", "sometimes")]
    [InlineData("--quality must be one of low, medium, high, not 'ultra'", "--quality", "ultra")]
    [InlineData("--width must be positive, not -5", "--width", "-5")]
    [InlineData("--height must be positive, not 0", "--height", "0")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--screenshot", "shot.png")]
    [InlineData("unknown scene 'Attic'; known scenes: Startup, MainMenu, LevelSelection", "--headless", "--scene", "Attic")]
    [InlineData("script file 'no-such-script.txt' not found", "--headless", "--script", "no-such-script.txt")]
    public void Bad_arguments_give_one_line_and_exit_2(string message, params string[] args)
    {
        var (code, output, error) = RunProgram(args);
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(error));
        Assert.StartsWith("gloam: ", line);
        Assert.Contains(message, line);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string flag)
    {
        var (code, output, error) = RunProgram(flag);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error);
        // Only the names are checked, so the wording and order of the help text may change, but
        // losing one of these twelve options fails.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--seed", "--scene", "--ads", "--script", "--fullscreen", "--width", "--height", "--quality" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        // The file has to exist, because a script path that leads nowhere is refused;
        // GetTempFileName creates it empty.
        var script = Path.GetTempFileName();
        try
        {
            // --screenshot is left out because it cannot be combined with --headless. "NoFill" and
            // "Medium" are in mixed case, so this also holds the parser to ignoring case.
            var outcome = new CommandLine(Scenes).Parse(new[]
            {
                "--headless", "--frames", "30", "--data-dir", "/tmp/gloam-test", "--seed", "-4", "--scene", "GamePlay",
                "--ads", "NoFill", "--script", script, "--fullscreen", "--width", "800", "--height", "600", "--quality", "Medium",
            });
            Assert.False(outcome.IsError, outcome.Error);
            // The whole object is compared by value, so an option not listed here must still have
            // its default. "Medium" arrives as 1.
            Assert.Equal(new LaunchOptions
            {
                Headless = true, Frames = 30, DataDirectory = "/tmp/gloam-test", Seed = -4, Scene = "GamePlay", Ads = AdBehaviour.NoFill,
                Script = script, Fullscreen = true, Width = 800, Height = 600, Quality = 1,
            }, outcome.Options);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Without_options_the_window_runs_on_defaults()
    {
        var outcome = new CommandLine(Scenes).Parse(Array.Empty<string>());
        var o = outcome.Options!;
        // The nulls are cast so that both tuples have the same type.
        Assert.Equal((false, (int?)null, AdBehaviour.Manual, 1280, 720, (string?)null), (o.Headless, o.Frames, o.Ads, o.Width, o.Height, o.Scene));
        Assert.Equal(Gloam.Engine.Core.WorldOptions.DefaultDataDirectory(), o.DataDirectory);
    }
}

public class QualityOptionTests
{
    [Theory]
    [InlineData(0, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(2, "High")]
    public void The_chosen_quality_is_the_worlds_from_the_first_frame(int level, string name)
    {
        // The folder is only named here, not created, hence the existence check before it is
        // deleted.
        var data = Path.Combine(Path.GetTempPath(), "gloam-quality-" + Guid.NewGuid());
        try
        {
            var options = new LaunchOptions { Headless = true, DataDirectory = data, Quality = level };
            Assert.True(GameLaunch.TryStart(options, TextWriter.Null, null, null, out var host, out _));
            using (host)
            {
                Assert.Equal(level, Gloam.Engine.Render.QualitySettings.Level);
                Assert.Equal(name, Gloam.Engine.Render.QualitySettings.LevelName);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
