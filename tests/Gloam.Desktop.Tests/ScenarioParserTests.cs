/*
 * Checks how script text becomes commands: comments, quoting, argument checks, key names, and the
 * line numbers and reasons given with failures. Bad lines go through ScenarioScript.TryParse by
 * way of ParseFailure, with no game host; tests that depend on the scene use a ScenarioHarness,
 * and the tokenizer and key names are also called directly. Reasons are compared word for word, so
 * changing a message in the parser means changing it here too.
 */
using Gloam.Desktop.Scenario;
using Gloam.Desktop.Tests.Fixtures;
using Gloam.Engine.Input;

namespace Gloam.Desktop.Tests;

public class ScenarioParserTests
{
    /// <summary>
    /// Parses under the name script.txt, which the failure's text then starts with. The assertion
    /// stops the test if the text parses, so the return is reached only after a failed parse.
    /// </summary>
    private static ScenarioFailure ParseFailure(string text)
    {
        Assert.False(ScenarioScript.TryParse(text, "script.txt", out _, out var failure));
        return failure!;
    }

    [Fact]
    public void Comments_blank_lines_and_quoted_hashes_are_handled()
    {
        using var h = new ScenarioHarness();
        h.Pass("""
               # a full-line comment

                  # an indented one
               expect-scene Menu   # a trailing comment
               expect-text Banner "Level #1"  # the hash inside quotes is text
               expect-text Title Main menu
               expect-text "Title" "Main menu"

               """);
        // Only the four expect lines count as commands. The last two pass against the same Title,
        // so bare words after the name are joined into one text just as if they were quoted.
        Assert.Equal(4, h.Runner!.Script.CommandCount);
    }

    [Fact]
    public void Failure_lines_count_comments_and_blank_lines()
    {
        using var h = new ScenarioHarness();
        var failure = h.Fail("# comment\n\nexpect-scene Menu\n   \nexpect-scene Level # wrong\n");
        Assert.Equal(5, failure.Line);
        Assert.Equal("test.txt:5: the scene is 'Menu', expected 'Level'", failure.ToString());
    }

    /// <summary>
    /// Some cases guard less obvious rules. A quoted command word is refused even when its text is
    /// a real command, None is refused although it is a member of Key, and 'A,B' is refused
    /// although Enum.TryParse by itself accepts names joined by commas.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("\"wait\" 1", "unknown command 'wait'")]
    [InlineData("wait", "no word after 'wait'; usage: wait SECONDS")]
    [InlineData("wait 1 2", "2 words after 'wait'; usage: wait SECONDS")]
    [InlineData("wait soon", "'soon' is not a number of seconds from 0 to 86400")]
    [InlineData("wait -1", "'-1' is not a number of seconds from 0 to 86400")]
    [InlineData("frames 1.5", "'1.5' is not a whole number of 0 or more")]
    [InlineData("frames -2", "'-2' is not a whole number of 0 or more")]
    [InlineData("key Banana", "unknown key 'Banana'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("key A,B", "unknown key 'A,B'")]
    [InlineData("hold Space", "1 word after 'hold'; usage: hold NAME SECONDS")]
    [InlineData("hold Space long", "'long' is not a number of seconds from 0 to 86400")]
    [InlineData("mouse 1", "1 word after 'mouse'; usage: mouse DX DY")]
    [InlineData("pointer 10 down", "'down' is not a number")]
    [InlineData("call Probe", "1 word after 'call'; usage: call COMPONENT OP [ARG ...]")]
    [InlineData("expect-text Title \"Main menu", "a quoted text is not closed")]
    [InlineData("expect-text Title \"Main\"menu", "a quoted text must be followed by a space")]
    [InlineData("expect-text Title Main\"menu\"", "a quote may only start a word")]
    [InlineData("expect-time-scale fast", "'fast' is not a number")]
    [InlineData("expect-setting Coins", "1 word after 'expect-setting'; usage: expect-setting KEY VALUE")]
    public void A_bad_line_fails_before_anything_runs_with_its_number_and_reason(string line, string reason)
    {
        // The bad line is fourth, after a comment, an empty line and a valid command, so a count
        // of commands alone would give 2 instead of 4.
        var failure = ParseFailure($"# start\n\nexpect-scene Menu\n{line}\nexpect-scene Menu\n");
        Assert.Equal(4, failure.Line);
        Assert.Equal(reason, failure.Reason);
        Assert.Equal($"script.txt:4: {reason}", failure.ToString());
    }

    /// <summary>
    /// Esc, return, 7 and Shift are aliases; the plain Shift stands for the left key.
    /// </summary>
    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("space", Key.Space)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("return", Key.Enter)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("alpha7", Key.Alpha7)]
    [InlineData("Shift", Key.LeftShift)]
    [InlineData("f12", Key.F12)]
    public void Key_names_are_the_engine_names_in_any_case_plus_aliases(string name, Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    [Fact]
    public void Quoted_words_keep_spaces_and_escapes()
    {
        var tokens = new List<ScenarioToken>();
        // Without the C# escaping, the last quoted word in the script reads "say \"hi\" \\ #". The
        // tokenizer turns \" into a quote and \\ into one backslash, and keeps the hash because it
        // is inside quotes; the later bare hash ends the line without adding a token.
        Assert.True(ScenarioTokenizer.TryTokenize("call Probe Configure 3 \"two  words\" \"say \\\"hi\\\" \\\\ #\" # gone", tokens, out _));
        Assert.Equal(new[] { "call", "Probe", "Configure", "3", "two  words", "say \"hi\" \\ #" }, tokens.Select(t => t.Text));
        Assert.Equal(new[] { false, false, false, false, true, true }, tokens.Select(t => t.Quoted));
    }

    [Fact]
    public void A_missing_script_file_is_a_failure_without_a_line()
    {
        // The new Guid in the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"gloam-missing-{Guid.NewGuid():N}.txt");
        Assert.False(ScenarioScript.TryLoad(path, out _, out var failure));
        Assert.Equal(0, failure!.Line);
        Assert.StartsWith($"{path}: cannot be read", failure.ToString());
    }
}
