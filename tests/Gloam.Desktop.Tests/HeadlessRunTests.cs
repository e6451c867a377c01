/*
 * Runs whole headless sessions and checks the exit code, the messages and the files left in the
 * data folder. Most tests write a script, pass it to RunProgram and read the captured output. The
 * last one drives HeadlessRunner directly, because that is where a fixture catalog can be handed
 * in.
 */
using Gloam.Desktop.Tests.Fixtures;

namespace Gloam.Desktop.Tests;

/// <summary>The executable in-process, headless, on the real game and on the fixture scenes; data in a temp folder.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's log or settings; Dispose
    /// removes the folder.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("gloam-run-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private (int Code, string Out, string Err) RunProgram(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args.Concat(new[] { "--data-dir", dataDir }).ToArray(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    private string WriteScript(string text)
    {
        var path = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_real_game_runs_thirty_frames_and_exits_0()
    {
        var (code, _, error) = RunProgram("--headless", "--frames", "30", "--seed", "5");
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error);
        Assert.Contains("Scene 'Startup' loaded", File.ReadAllText(Path.Combine(dataDir, "gloam.log")));
    }

    [Fact]
    public void A_passing_script_on_the_real_game_exits_0_and_its_settings_reach_the_disk()
    {
        var script = WriteScript("""
                                 expect-scene Startup
                                 wait 0.1
                                 click ConsentYes
                                 wait 5.1
                                 expect-scene MainMenu
                                 set-setting Coins 25
                                 """);
        var (code, output, error) = RunProgram("--headless", "--script", script);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error);
        // At 60 frames a second, the waits take 6 and 306 frames and the click takes one, which
        // makes 313; the checks and set-setting take none.
        Assert.Contains($"{script}: passed (6 commands, 313 frames)", output);
        Assert.Contains("\"Coins\"", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
    }

    [Fact]
    public void A_failing_script_prints_file_line_and_reason_and_exits_1()
    {
        var script = WriteScript("# the start scene\nexpect-scene Startup\nexpect-scene MainMenu\n");
        var (code, output, error) = RunProgram("--headless", "--script", script, "--scene", "Startup");
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal($"{script}:3: the scene is 'Startup', expected 'MainMenu'", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.DoesNotContain("passed", output);
    }

    [Fact]
    public void A_bad_script_line_fails_before_the_game_starts()
    {
        var script = WriteScript("expect-scene Startup\nfly away\n");
        var (code, _, error) = RunProgram("--headless", "--script", script);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal($"{script}:2: unknown command 'fly'", error.Trim());
        // No log file means the script was rejected before the game was started.
        Assert.False(File.Exists(Path.Combine(dataDir, "gloam.log")));
    }

    [Fact]
    public void Frames_cap_a_script_that_runs_longer()
    {
        var script = WriteScript("wait 1\n");
        var (code, _, error) = RunProgram("--headless", "--frames", "5", "--script", script);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal($"{script}:1: --frames 5 ran out before the script ended", error.Trim());
    }

    [Fact]
    public void Without_a_frame_limit_or_script_the_run_ends_when_the_game_quits()
    {
        // Neither Frames nor Script is set, so only the Quitter in the Ending scene can end this
        // run.
        var runner = new HeadlessRunner(new LaunchOptions { Headless = true, DataDirectory = dataDir, Scene = FixtureScenes.Ending },
            TextWriter.Null, TextWriter.Null, FixtureScenes.Catalog());
        Assert.Equal(ExitCodes.Ok, runner.Run());
        // The frame in which the game asks to quit is counted, which gives exactly 10.
        Assert.Equal(Quitter.QuitAfterFrames, runner.FramesRun);
    }
}
