/*
 * Collects log lines in memory and copies each one to the console and a file when those are
 * enabled. The level shortcuts lead to Write, which stamps the line with the current frame number
 * and then stores and echoes it under one lock. The static Log class forwards to the log of the
 * current world, looked up on each call.
 */
namespace Gloam.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text, long Frame);

/// <summary>
/// The engine's log: lines kept in memory (readable by tests and the scenario runner) and echoed to
/// the console and to a log file when those are set up.
/// </summary>
public sealed class LogBook : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private StreamWriter? file;
    /// <summary>
    /// Lines written before SetFrameSource is called carry frame 0.
    /// </summary>
    private Func<long> frame = () => 0;

    /// <summary>Lines kept in memory before the oldest are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    public bool EchoToConsole { get; set; }

    public IReadOnlyList<LogLine> Lines
    {
        // Returns a copy, so a caller can walk it while new lines are being written.
        get { lock (gate) return lines.ToArray(); }
    }

    internal void SetFrameSource(Func<long> source) => frame = source;

    /// <summary>Also writes every line to this file (appending).</summary>
    public void OpenFile(string path)
    {
        try
        {
            // FileStream does not create missing folders, so the folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file?.Dispose();
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file '{path}' cannot be opened: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, frame());
        lock (gate)
        {
            // Drops a quarter at once, so that a full log doesn't shift the list on every write:
            // at 20000 lines the oldest 5000 go, leaving 15001 after the add.
            if (lines.Count >= Capacity) lines.RemoveRange(0, Capacity / 4);
            lines.Add(line);
            if (EchoToConsole) (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(Format(line));
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Format(line)}");
        }
    }

    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// Counts matching lines, not occurrences; the case-sensitive search sees the raw text, without
    /// the prefix Format adds.
    /// </summary>
    public int CountOf(string text)
    {
        var n = 0;
        lock (gate)
        {
            foreach (var l in lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    public static string Format(LogLine l) => l.Level switch
    {
        LogLevel.Info => l.Text,
        LogLevel.Warning => "warning: " + l.Text,
        _ => "error: " + l.Text,
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            // With the field null, later writes still reach memory but skip the file.
            file = null;
        }
    }
}

/// <summary>Static access to the running world's log.</summary>
public static class Log
{
    public static void Info(string text) => Core.World.Current.Log.Info(text);

    public static void Warning(string text) => Core.World.Current.Log.Warning(text);

    public static void Error(string text) => Core.World.Current.Log.Error(text);
}
