namespace Gloam.Desktop.Scenario;

/// <summary>The line of a script that did not hold, and why. Printed as <c>file:line: reason</c>.</summary>
public sealed record ScenarioFailure(string File, int Line, string Reason)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Reason}" : $"{File}: {Reason}";
}
