using System.Text;
using System.Text.Json;
using Gloam.Engine.Core;

namespace Gloam.Game.Platform;

/// <summary>Whether the analytics service can run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>One named value sent with an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double? Number)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, null);

    public static AnalyticsParameter Of(string name, double value) => new(name, null, value);
}

/// <summary>
/// A local analytics client: events with their parameters are recorded in memory and, once a data
/// folder is set, appended as one JSON object a line to "analytics.jsonl" there.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<string> recorded = new();
    private readonly object gate = new();

    public static AnalyticsService Instance { get; private set; } = new();

    /// <summary>Starts a fresh service (a new run, or a test).</summary>
    public static void Reset(string? folder = null, DependencyStatus status = DependencyStatus.Available) =>
        Instance = new AnalyticsService { Folder = folder, Status = status };

    /// <summary>Where the event file goes; null keeps events in memory only.</summary>
    public string? Folder { get; init; }

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus Status { get; init; } = DependencyStatus.Available;

    public bool CollectionEnabled { get; private set; }

    public object? DefaultApp { get; private set; }

    public int CheckCount { get; private set; }

    /// <summary>Recorded events as JSON lines, in order.</summary>
    public IReadOnlyList<string> Events
    {
        get { lock (gate) return recorded.ToArray(); }
    }

    /// <summary>Checks the service can run; completes on a background thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        CheckCount++;
        var status = Status;
        return Task.Run(() => status);
    }

    public object GetDefaultApp() => DefaultApp ??= new object();

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Record(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Record(name, parameters);

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteNumber("time", Math.Round(World.Current.Time.RealSinceStartPrecise, 3));
            json.WriteBoolean("collecting", CollectionEnabled);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("parameters");
                foreach (var p in parameters)
                {
                    if (p.Number is { } n) json.WriteNumber(p.Name, n);
                    else json.WriteString(p.Name, p.Text ?? "");
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        lock (gate)
        {
            recorded.Add(line);
            if (Folder is null) return;
            try
            {
                Directory.CreateDirectory(Folder);
                File.AppendAllText(Path.Combine(Folder, "analytics.jsonl"), line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Current.Log.Warning($"Analytics event not written: {e.Message}");
            }
        }
    }
}
