namespace Gloam.Desktop.Scenario;

/// <summary>One word of a script line; quoted words keep their spaces and are always text.</summary>
internal readonly record struct ScenarioToken(string Text, bool Quoted);
