namespace Gloam.Desktop.Scenario;

/// <summary>Where a scenario stands after a step.</summary>
public enum ScenarioStatus
{
    /// <summary>The script wants another frame: tick the game by one frame and step again.</summary>
    Running,

    /// <summary>Every line held.</summary>
    Passed,

    /// <summary>A line did not hold; <see cref="ScenarioRunner.Failure"/> says which and why.</summary>
    Failed,
}
