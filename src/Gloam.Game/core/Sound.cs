namespace Gloam.Game.Core;

/// <summary>
/// The audio listener as the game sets it: one global volume and a pause flag. Every screen that
/// opens or stops a phase goes through <see cref="SetListener"/>, so this is the single place where
/// the values reach the engine's listener.
/// </summary>
public static class Sound
{
    /// <summary>Global volume the game last set (1 at start).</summary>
    public static float ListenerVolume { get; private set; } = 1f;

    /// <summary>Whether the game last paused the listener.</summary>
    public static bool ListenerPaused { get; private set; }

    public static void SetListener(float volume, bool paused)
    {
        ListenerVolume = volume;
        ListenerPaused = paused;
        // The engine's listener is given the same two values here, in one line, once it is wired in.
    }

    /// <summary>Back to full volume, not paused (a new run, or a new test).</summary>
    internal static void ResetClassState()
    {
        ListenerVolume = 1f;
        ListenerPaused = false;
    }
}
