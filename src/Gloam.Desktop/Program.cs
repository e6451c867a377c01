using Gloam.Game.Scenes;

namespace Gloam.Desktop;

/// <summary>The executable: read the command line, then run headless or open the window.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program with its output streams given, so tests can run it in-process.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var sceneNames = GameScenes.Catalog().Scenes.Select(s => s.Name).ToArray();
        var commandLine = new CommandLine(sceneNames);
        var outcome = commandLine.Parse(args);
        if (outcome.IsError)
        {
            error.WriteLine(outcome.Error);
            return ExitCodes.BadArguments;
        }
        if (outcome.IsInformational)
        {
            CommandLine.WriteInformational(outcome, output);
            return ExitCodes.Ok;
        }
        var options = outcome.Options!;
        return options.Headless
            ? new HeadlessRunner(options, output, error).Run()
            : WindowRunner.Run(options, output, error);
    }
}
