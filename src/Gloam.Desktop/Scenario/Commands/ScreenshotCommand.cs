namespace Gloam.Desktop.Scenario.Commands;

/// <summary><c>screenshot FILE</c>: saves what the window shows (relative paths from the current folder). Headless runs have no window and fail here.</summary>
internal sealed class ScreenshotCommand : InstantCommand
{
    private readonly string path;

    public ScreenshotCommand(string path) => this.path = path;

    protected override CommandStep Run(ScenarioContext context)
    {
        if (context.Screenshots is null) return CommandStep.Fail("screenshot needs the window");
        return context.Screenshots.TryTake(Path.GetFullPath(path), out var error)
            ? CommandStep.Done
            : CommandStep.Fail($"the screenshot '{path}' could not be saved: {error}");
    }
}
