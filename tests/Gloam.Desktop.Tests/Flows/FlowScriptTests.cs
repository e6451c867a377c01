/*
 * Turns each script file in the flows folder beside the test assembly into a theory case of its
 * own. Scripts supplies the file names, and Flow_script_holds joins the folder back on, collects
 * extra options from the script's head and expects exit code 0 from Program.Run.
 */
namespace Gloam.Desktop.Tests.Flows;

/// <summary>
/// Runs every scenario script under tests/flows through the real program, headless, each in a fresh
/// data folder. A script's first lines may name extra options: "# options: --ads complete".
/// </summary>
public sealed class FlowScriptTests
{
    private static string FlowsDirectory => Path.Combine(AppContext.BaseDirectory, "flows");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the case order the same whatever the file system or culture.
        foreach (var f in Directory.GetFiles(FlowsDirectory, "*.txt").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Flow_script_holds(string script)
    {
        var path = Path.Combine(FlowsDirectory, script);
        var data = Path.Combine(Path.GetTempPath(), "gloam-flow-" + Guid.NewGuid());
        Directory.CreateDirectory(data);
        try
        {
            var args = new List<string> { "--headless", "--seed", "7", "--data-dir", data, "--script", path };
            // Reading stops at the first line without '#', so a marker further down is ignored.
            foreach (var line in File.ReadLines(path).TakeWhile(l => l.StartsWith('#')))
            {
                const string marker = "# options:";
                // Splits on spaces with no quoting, so an option value cannot contain one.
                if (line.StartsWith(marker, StringComparison.Ordinal))
                    args.AddRange(line[marker.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
            var output = new StringWriter();
            var error = new StringWriter();
            var code = Program.Run(args, output, error);
            Assert.True(code == 0, $"{script} failed ({code}):\n{error}\n--- output (tail) ---\n{Tail(output.ToString())}");
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n');
        // Keeps the last 40 pieces; a final newline makes an empty piece that counts as one of
        // them.
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 40)));
    }
}
