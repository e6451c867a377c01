using Gloam.Engine.Core;

namespace Gloam.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: placed sounds are heard from here. The static
/// <see cref="Volume"/> and <see cref="Pause"/> belong to the running world and apply to every sound.
/// </summary>
public sealed class AudioListener : Component, ILiveListed
{
    [NonCloned] private int liveSlot = -1;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioWorld.Current.ListenerVolume;
        set => AudioWorld.Current.ListenerVolume = value;
    }

    /// <summary>While true, sounds hold where they are (they still count as playing).</summary>
    public static bool Pause
    {
        get => AudioWorld.Current.ListenerPaused;
        set => AudioWorld.Current.ListenerPaused = value;
    }

    /// <summary>The listener sounds are heard from: the first one enabled.</summary>
    public static AudioListener? Active
    {
        get
        {
            var list = AudioWorld.Current.listeners;
            return list.Count > 0 ? list[0] : null;
        }
    }

    protected internal override void OnEnabled() => AudioWorld.Current.listeners.Add(this);

    protected internal override void OnDisabled() => AudioWorld.Current.listeners.Remove(this);
}
