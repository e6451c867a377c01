using Gloam.Engine.Audio;

namespace Gloam.Game.Core;

/// <summary>
/// The audio listener as the game sets it: one global volume and a pause flag. Every screen that
/// opens or stops a phase goes through <see cref="SetListener"/>; the values live in the engine's
/// listener, so sound sources follow them at once.
/// </summary>
public static class Sound
{
    /// <summary>Global volume the game last set (1 at start).</summary>
    public static float ListenerVolume => AudioListener.Volume;

    /// <summary>Whether the game last paused the listener.</summary>
    public static bool ListenerPaused => AudioListener.Pause;

    public static void SetListener(float volume, bool paused)
    {
        AudioListener.Volume = volume;
        AudioListener.Pause = paused;
    }

    /// <summary>Back to full volume, not paused (a new run, or a new test).</summary>
    internal static void ResetClassState() => SetListener(1f, false);
}
