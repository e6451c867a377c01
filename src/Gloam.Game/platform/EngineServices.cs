namespace Gloam.Game.Platform;

/// <summary>
/// The engine maker's online services, simulated locally: start-up and the consent list of its
/// analytics both complete asynchronously, on a background thread.
/// </summary>
public static class EngineServices
{
    /// <summary>Set to make start-up fail (tests of the failure path).</summary>
    public static string? FailWith { get; set; }

    public static bool Initialised { get; private set; }

    public static Task InitializeAsync() => Task.Run(() =>
    {
        if (FailWith is { } reason) throw new InvalidOperationException(reason);
        Initialised = true;
    });

    /// <summary>The consent identifiers the analytics requires (none here).</summary>
    public static Task<List<string>> RequiredConsentsAsync() => Task.Run(() => new List<string>());

    public static void Reset()
    {
        FailWith = null;
        Initialised = false;
    }
}
