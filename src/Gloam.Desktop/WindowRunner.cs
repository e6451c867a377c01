namespace Gloam.Desktop;

/// <summary>
/// Runs the game in a window: the Raylib loop that draws the engine's state, feeds it input and
/// plays its sounds. With a script it calls <see cref="Scenario.ScenarioRunner.Step"/> once per
/// frame before ticking the game by 1/60 s, and hands the runner an <see cref="Scenario.IScreenshotTaker"/>.
/// </summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        error.WriteLine("window mode is not available in this build");
        return ExitCodes.Failure;
    }
}
