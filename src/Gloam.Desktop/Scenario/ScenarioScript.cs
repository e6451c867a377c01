namespace Gloam.Desktop.Scenario;

/// <summary>A script read and checked, ready to run: its name (as failures print it) and its commands in order.</summary>
public sealed class ScenarioScript
{
    internal ScenarioScript(string name, IReadOnlyList<ScenarioCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The file name as given, used in <c>file:line: reason</c>.</summary>
    public string Name { get; }

    internal IReadOnlyList<ScenarioCommand> Commands { get; }

    public int CommandCount => Commands.Count;

    /// <summary>Reads script text; false with the first bad line when it does not read.</summary>
    public static bool TryParse(string text, string name, out ScenarioScript? script, out ScenarioFailure? failure) =>
        ScenarioParser.TryParse(text, name, out script, out failure);

    /// <summary>Reads a script file; false with a reason when the file cannot be read or a line is bad.</summary>
    public static bool TryLoad(string path, out ScenarioScript? script, out ScenarioFailure? failure)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            script = null;
            failure = new ScenarioFailure(path, 0, $"cannot be read: {e.Message}");
            return false;
        }
        return TryParse(text, path, out script, out failure);
    }
}
