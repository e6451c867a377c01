namespace Gloam.Game.Core;

/// <summary>
/// The audio listener's global state as the game sets it: every screen that opens a phase turns the
/// volume up and un-pauses; pause and game over stop it.
/// </summary>
public static class Sound
{
    public static float ListenerVolume { get; private set; } = 1f;

    public static bool ListenerPaused { get; private set; }

    public static void SetListener(float volume, bool paused)
    {
        ListenerVolume = volume;
        ListenerPaused = paused;
    }
}
