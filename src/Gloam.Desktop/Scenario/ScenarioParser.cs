/*
 * Turns script text into a ScenarioScript, or into a single failure for the first bad line.
 * TryParse has ScenarioTokenizer cut each line into words and passes them to Make, which finds the
 * form for the first word, checks the word count and calls the form's factory. The factories
 * convert words through helpers such as Seconds and Number, and return either a command or an
 * error. Whether a named object or setting exists is not checked here, because that depends on the
 * state of the game when the line runs.
 */
using System.Globalization;
using System.Numerics;
using Gloam.Desktop.Scenario.Commands;

namespace Gloam.Desktop.Scenario;

/// <summary>
/// Reads a script: one command per line, # comments, blank lines ignored. Every line is checked before
/// anything runs (command name, number of words, numbers, key names), so a typo fails at once with its
/// line number instead of after a long run.
/// </summary>
internal static class ScenarioParser
{
    /// <summary>The longest wait or hold a line may ask for: a day.</summary>
    private const double MaximumSeconds = 24 * 60 * 60;

    /// <summary>
    /// Holds a command or an error, not both; TryParse takes a null Command to mean that Error is
    /// set.
    /// </summary>
    private readonly record struct Made(ScenarioCommand? Command, string? Error)
    {
        /// <summary>
        /// Lets a factory return a command directly, also in a conditional whose other branch is
        /// Error(e).
        /// </summary>
        public static implicit operator Made(ScenarioCommand command) => new(command, null);
    }

    /// <summary>
    /// The word limits do not count the command name. Make checks them before it calls the factory,
    /// which can therefore index its array up to the minimum without checks of its own.
    /// </summary>
    private sealed record Form(string Usage, int MinimumWords, int MaximumWords, Func<ScenarioToken[], Made> Make);

    /// <summary>
    /// To add a command, add an entry whose minimum covers the highest index its factory reads.
    /// int.MaxValue means no upper limit: call needs two words, and with just those two a[2..] is
    /// an empty array.
    /// </summary>
    private static readonly Dictionary<string, Form> Forms = new(StringComparer.OrdinalIgnoreCase)
    {
        ["wait"] = new("wait SECONDS", 1, 1, a => Seconds(a[0], out var s, out var e) ? new WaitCommand(WaitCommand.FramesFor(s)) : Error(e)),
        ["frames"] = new("frames N", 1, 1, a => WholeNumber(a[0], out var n, out var e) ? new WaitCommand(n) : Error(e)),
        ["click"] = new("click OP", 1, 1, a => new ClickCommand(a[0].Text)),
        ["key"] = new("key NAME", 1, 1, a => KeyName(a[0], out var k, out var e) ? new HoldCommand(k, 1) : Error(e)),
        ["hold"] = new("hold NAME SECONDS", 2, 2, a =>
            !KeyName(a[0], out var k, out var e) ? Error(e)
            : !Seconds(a[1], out var s, out e) ? Error(e)
            : new HoldCommand(k, WaitCommand.FramesFor(s))),
        ["mouse"] = new("mouse DX DY", 2, 2, a =>
            Number(a[0], out var x, out var e) && Number(a[1], out var y, out e) ? new MouseCommand(x, y) : Error(e)),
        ["pointer"] = new("pointer X Y", 2, 2, a =>
            Number(a[0], out var x, out var e) && Number(a[1], out var y, out e) ? new PointerCommand(new Vector2(x, y)) : Error(e)),
        ["goto"] = new("goto COMPONENT", 1, 1, a => new GotoCommand(a[0].Text)),
        ["look"] = new("look COMPONENT", 1, 1, a => new LookCommand(a[0].Text)),
        ["call"] = new("call COMPONENT OP [ARG ...]", 2, int.MaxValue, a => new CallCommand(a[0].Text, a[1].Text, a[2..])),
        ["expect-scene"] = new("expect-scene NAME", 1, 1, a => new ExpectSceneCommand(a[0].Text)),
        ["expect-setting"] = new("expect-setting KEY VALUE", 2, 2, a => new ExpectSettingCommand(a[0].Text, a[1].Text)),
        ["expect-active"] = new("expect-active NAME", 1, 1, a => new ExpectActiveCommand(a[0].Text)),
        ["expect-inactive"] = new("expect-inactive NAME", 1, 1, a => new ExpectInactiveCommand(a[0].Text)),
        ["expect-text"] = new("expect-text NAME TEXT", 2, int.MaxValue, a => new ExpectTextCommand(a[0].Text, Rest(a, 1))),
        ["expect-log"] = new("expect-log TEXT", 1, int.MaxValue, a => new ExpectLogCommand(Rest(a, 0))),
        ["expect-time-scale"] = new("expect-time-scale VALUE", 1, 1, a => Number(a[0], out var v, out var e) ? new ExpectTimeScaleCommand(v) : Error(e)),
        ["set-setting"] = new("set-setting KEY VALUE", 2, 2, a => new SetSettingCommand(a[0].Text, a[1])),
        ["screenshot"] = new("screenshot FILE", 1, 1, a => new ScreenshotCommand(a[0].Text)),
    };

    /// <summary>The command names a script may use.</summary>
    public static IEnumerable<string> CommandNames => Forms.Keys;

    /// <summary>
    /// On success only script is set, on failure only failure. Text without any command gives an
    /// empty script, which the runner passes on its first step.
    /// </summary>
    public static bool TryParse(string text, string name, out ScenarioScript? script, out ScenarioFailure? failure)
    {
        script = null;
        failure = null;
        var commands = new List<ScenarioCommand>();
        // Reused for every line: the tokenizer clears it, and Make copies the words to an array,
        // so commands do not hold on to this list.
        var tokens = new List<ScenarioToken>();
        // With Windows line ends a \r stays on the line, and the tokenizer skips it as a space. A
        // quoted text cannot run over a line end.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            if (!ScenarioTokenizer.TryTokenize(lines[i], tokens, out var error))
            {
                failure = new ScenarioFailure(name, number, error!);
                return false;
            }
            // Blank and comment lines give no words, yet still count in i, so reported numbers
            // match the file.
            if (tokens.Count == 0) continue;
            var made = Make(tokens);
            if (made.Command is null)
            {
                failure = new ScenarioFailure(name, number, made.Error!);
                return false;
            }
            made.Command.Line = number;
            commands.Add(made.Command);
        }
        script = new ScenarioScript(name, commands);
        return true;
    }

    private static Made Make(List<ScenarioToken> tokens)
    {
        var verb = tokens[0];
        // A quoted first word is text, so "wait" 5 in quotes is an unknown command.
        if (verb.Quoted || !Forms.TryGetValue(verb.Text, out var form))
            return Error($"unknown command '{verb.Text}'");
        var words = tokens.Skip(1).ToArray();
        // For example, hold with one word reports "1 word after 'hold'; usage: hold NAME SECONDS".
        if (words.Length < form.MinimumWords || words.Length > form.MaximumWords)
            return Error($"{WordCount(words.Length)} after '{verb.Text.ToLowerInvariant()}'; usage: {form.Usage}");
        return form.Make(words);
    }

    private static string WordCount(int n) => n == 0 ? "no word" : n == 1 ? "1 word" : $"{n} words";

    private static Made Error(string? message) => new(null, message);

    /// <summary>
    /// Joins with single spaces, so runs of spaces between unquoted words shrink to one; quote the
    /// text to keep them.
    /// </summary>
    private static string Rest(ScenarioToken[] words, int from) => string.Join(' ', words[from..].Select(w => w.Text));

    private static bool Seconds(ScenarioToken word, out double seconds, out string? error)
    {
        error = null;
        // The upper limit also keeps the frame count well inside int: 86400 seconds are 5184000
        // frames.
        if (double.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds) && seconds >= 0 && seconds <= MaximumSeconds) return true;
        error = $"'{word.Text}' is not a number of seconds from 0 to {MaximumSeconds:0}";
        return false;
    }

    private static bool WholeNumber(ScenarioToken word, out int value, out string? error)
    {
        error = null;
        // NumberStyles.None takes digits only, so -1, +5 and 2.0 fail, as does a value too large
        // for int.
        if (int.TryParse(word.Text, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return true;
        error = $"'{word.Text}' is not a whole number of 0 or more";
        return false;
    }

    private static bool Number(ScenarioToken word, out float value, out string? error)
    {
        error = null;
        // Exponents such as 1e2 are accepted; NaN and infinity can parse, so the finite test has
        // to reject them.
        if (float.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        error = $"'{word.Text}' is not a number";
        return false;
    }

    private static bool KeyName(ScenarioToken word, out Engine.Input.Key key, out string? error)
    {
        error = null;
        if (KeyNames.TryParse(word.Text, out key)) return true;
        error = $"unknown key '{word.Text}'";
        return false;
    }
}
