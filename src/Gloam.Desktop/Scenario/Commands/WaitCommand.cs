namespace Gloam.Desktop.Scenario.Commands;

/// <summary>
/// <c>wait SECONDS</c> and <c>frames N</c>: lets that many frames of 1/60 s run. While an advert is up
/// the host ticks the advert instead of the game, so a wait also lets an advert play.
/// </summary>
internal sealed class WaitCommand : ScenarioCommand
{
    public WaitCommand(int frames) => Frames = frames;

    public int Frames { get; }

    /// <summary>Whole frames of 1/60 s that cover the seconds.</summary>
    public static int FramesFor(double seconds) => Math.Max(0, (int)Math.Ceiling(seconds / ScenarioRunner.FrameSeconds - 1e-9));

    public override CommandStep Step(ScenarioContext context, int call) => call < Frames ? CommandStep.NextFrame : CommandStep.Done;
}
