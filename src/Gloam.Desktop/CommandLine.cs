/*
 * Turns the argument list into launch options, a request for help or version text, or a single
 * error line. System.CommandLine reads the tokens, with custom parsers checking numbers, quality
 * and advert names one option at a time; Parse then fills in defaults and applies the rules that
 * span options or need the scene list or the disk. Bad input comes back through Fail as an
 * outcome, and only the first problem found is reported. A caller looks at IsInformational and
 * IsError before using Options.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Game.Platform;

namespace Gloam.Desktop;

/// <summary>What became of the command line: options to run with, help already asked for, or one error line.</summary>
public sealed record CommandLineOutcome(LaunchOptions? Options, ParseResult? Informational, string? Error)
{
    /// <summary>--help (or --version): print it and exit 0.</summary>
    public bool IsInformational => Informational is not null;

    /// <summary>
    /// Parse fills exactly one of the three properties, so when this and IsInformational are both
    /// false, Options is set.
    /// </summary>
    public bool IsError => Error is not null;
}

/// <summary>
/// The executable's options. Everything the command line says is checked here, so the runners only
/// ever see a valid <see cref="LaunchOptions"/>; anything wrong becomes one line for stderr.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Used both to match the argument and to list the choices in the error message. The help text
    /// in AdOption repeats the names by hand, so a new entry has to be added there too.
    /// </summary>
    private static readonly (string Name, AdBehaviour Behaviour)[] AdNames =
    {
        ("manual", AdBehaviour.Manual),
        ("complete", AdBehaviour.Complete),
        ("skip", AdBehaviour.Skip),
        ("nofill", AdBehaviour.NoFill),
    };

    private readonly IReadOnlyList<string> knownScenes;
    private readonly RootCommand root;
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window: fixed 1/60 s frames as fast as possible." };
    private readonly Option<int?> frames = WholeNumber("--frames", "Run this many frames, then exit (at least 1).", minimum: 1);
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a picture of the last frame to FILE (window only).", HelpName = "FILE" };
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for settings, logs and screenshots.", HelpName = "DIR" };
    /// <summary>
    /// With int.MinValue as the minimum the range check can't fail, so any int is accepted,
    /// negative ones included.
    /// </summary>
    private readonly Option<int?> seed = WholeNumber("--seed", "Seed of the game's random numbers.", minimum: int.MinValue);
    private readonly Option<string?> scene = new("--scene") { Description = "Start in this scene instead of the first one.", HelpName = "NAME" };
    private readonly Option<AdBehaviour?> ads = AdOption();
    private readonly Option<string?> script = new("--script") { Description = "Run the scenario script FILE against the game.", HelpName = "FILE" };
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Open the window full screen." };
    private readonly Option<int?> width = WholeNumber("--width", $"Window width in pixels (default {LaunchOptions.DefaultWidth}).", minimum: 1);
    private readonly Option<int?> height = WholeNumber("--height", $"Window height in pixels (default {LaunchOptions.DefaultHeight}).", minimum: 1);
    private readonly Option<int?> quality = QualityOption();

    /// <summary>
    /// The position in this array is the value stored in LaunchOptions.Quality: low is 0, medium 1
    /// and high 2. Reordering the names changes what each one selects.
    /// </summary>
    private static readonly string[] QualityNames = { "low", "medium", "high" };

    /// <param name="knownScenes">Scene names that --scene accepts, in build order.</param>
    public CommandLine(IReadOnlyList<string> knownScenes)
    {
        this.knownScenes = knownScenes;
        root = new RootCommand("Gloam, a first-person horror game.");
        // An option has to be in this array to be recognised on the command line; declaring the
        // field is not enough.
        foreach (var o in new Option[] { headless, frames, screenshot, dataDir, seed, scene, ads, script, fullscreen, width, height, quality })
            root.Options.Add(o);
    }

    public CommandLineOutcome Parse(IReadOnlyList<string> args)
    {
        var result = root.Parse(args);
        // Help wins even when other arguments are wrong. Any other action, such as --version,
        // counts only without errors, because a failed parse carries an error-reporting action of
        // its own. The root command is given no action, so an ordinary run has null here and goes
        // on.
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action is not null))
            return new CommandLineOutcome(null, result, null);
        // This must come before the values are read: a custom parser that reports an error also
        // returns null, which would otherwise look like an option that was not given.
        if (result.Errors.Count > 0) return Fail(result.Errors[0].Message);

        // The defaults after ?? apply only when an option is absent. An explicit empty --data-dir
        // is an empty string rather than null, so it gets past the default and is caught below.
        // Frames, Seed, Scene, Script and Quality stay null when not given.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            DataDirectory = result.GetValue(dataDir) ?? WorldOptions.DefaultDataDirectory(),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            Ads = result.GetValue(ads) ?? AdBehaviour.Manual,
            Script = result.GetValue(script),
            Fullscreen = result.GetValue(fullscreen),
            Width = result.GetValue(width) ?? LaunchOptions.DefaultWidth,
            Height = result.GetValue(height) ?? LaunchOptions.DefaultHeight,
            Quality = result.GetValue(quality),
        };

        // Rules that join options, or look outside the command line.
        if (options.Headless && options.Screenshot is not null)
            return Fail("--screenshot needs the window; it cannot be used with --headless");
        if (options.Screenshot is "") return Fail("--screenshot needs a file name");
        if (options.DataDirectory.Length == 0) return Fail("--data-dir needs a folder name");
        // Scene names must match in case, unlike the quality and advert names.
        if (options.Scene is { } name && !knownScenes.Contains(name, StringComparer.Ordinal))
            return Fail($"unknown scene '{name}'; known scenes: {string.Join(", ", knownScenes)}");
        // File.Exists is also false for a folder or an empty name, so both end up here as not
        // found.
        if (options.Script is { } file && !File.Exists(file))
            return Fail($"script file '{file}' not found");
        return new CommandLineOutcome(options, null, null);
    }

    /// <summary>Prints the help (or version) text the outcome asked for.</summary>
    public static void WriteInformational(CommandLineOutcome outcome, TextWriter output)
    {
        // Does nothing for an outcome that isn't informational. Errors go to the same writer, so
        // the caller gets all the text in one place.
        outcome.Informational?.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }

    private static CommandLineOutcome Fail(string message)
    {
        // One line, whatever the parser's message looked like.
        var line = string.Join(' ', message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).TrimEnd('.');
        // For example, "Bad value.\r\nTry again." becomes "gloam: Bad value. Try again (see
        // --help)": the trimmed lines are joined by spaces and the final full stop goes, so that
        // the hint can follow.
        return new CommandLineOutcome(null, null, $"gloam: {line} (see --help)");
    }

    private static Option<int?> WholeNumber(string name, string description, int minimum) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only digits with an optional leading sign pass, whatever the machine's culture.
            // "1.5", "1,000" and " 5" are refused, and so is 3000000000, which overflows an int
            // and gets the same message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                r.AddError($"{name} needs a whole number, not '{text}'");
                return null;
            }
            if (value < minimum)
            {
                // A minimum of 1 reads better as "positive": --frames 0 gives "--frames must be
                // positive, not 0".
                r.AddError(minimum == 1 ? $"{name} must be positive, not {value}" : $"{name} must be at least {minimum}, not {value}");
                return null;
            }
            return value;
        },
    };

    private static Option<int?> QualityOption() => new("--quality")
    {
        Description = "Graphics quality: low, medium or high (default). Lower is kinder to machines without a graphics card.",
        HelpName = "low|medium|high",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Case is ignored, so "Medium" gives 1. FindIndex returns -1 for an unknown name,
            // which falls through to the error.
            var index = Array.FindIndex(QualityNames, n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            if (index >= 0) return index;
            r.AddError($"--quality must be one of {string.Join(", ", QualityNames)}, not '{text}'");
            return null;
        },
    };

    private static Option<AdBehaviour?> AdOption() => new("--ads")
    {
        Description = "How the simulated adverts behave: manual (default), complete, skip or nofill.",
        HelpName = "manual|complete|skip|nofill",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // A match returns at once, so the error below is reached only after every name has
            // been tried.
            foreach (var (n, behaviour) in AdNames)
                if (string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) return behaviour;
            r.AddError($"--ads must be one of {string.Join(", ", AdNames.Select(a => a.Name))}, not '{text}'");
            return null;
        },
    };
}
