using Gloam.Engine.Core;
using Gloam.Game;

namespace Gloam.Desktop.Scenario;

/// <summary>What a command works on: the game host of this step and the window's screenshot seam.</summary>
internal sealed class ScenarioContext
{
    public ScenarioContext(IScreenshotTaker? screenshots) => Screenshots = screenshots;

    public GameHost Host { get; set; } = null!;

    public World World => Host.World;

    /// <summary>Null when there is no window.</summary>
    public IScreenshotTaker? Screenshots { get; }
}
