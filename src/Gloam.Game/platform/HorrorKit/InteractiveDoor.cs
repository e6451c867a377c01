using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Navigation;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// A hinged door the player opens and closes with E: its animation swings the leaf and the hinge
/// creaks. A locked door only rattles until <see cref="Unlock"/> (a key, a rescued friend) opens
/// the way. Sits on the hinge object, next to the <see cref="SimpleAnimation"/> that holds the
/// open, close and rattle clips.
/// </summary>
public sealed class InteractiveDoor : Component, IInteractHint
{
    public SimpleAnimation? swing;
    public string openClip = "DoorOpen";
    public string closeClip = "DoorClose";
    public string rattleClip = "DoorRattle";

    /// <summary>An obstacle in the doorway, on while the door is shut.</summary>
    public NavSurface? navBlocker;

    public AudioSource? sound;
    public AudioClip? creakClip;
    public AudioClip? lockedClip;

    public bool isOpen;
    public bool locked;

    /// <summary>When false an open door stays open (an escape route).</summary>
    public bool closable = true;

    public string openHint = "Open";
    public string closeHint = "Close";
    public string lockedHint = "Locked";

    /// <summary>Raised each time the door swings open.</summary>
    public SceneEvent onOpened = new();

    protected override void OnStart() => Block(!isOpen);

    public string InteractHint => locked ? lockedHint : isOpen ? (closable ? closeHint : "") : openHint;

    /// <summary>Pressed E at the door: open, close, or rattle when locked.</summary>
    public void Interact()
    {
        if (locked)
        {
            swing?.Play(rattleClip);
            Play(lockedClip, 0.9f);
            return;
        }
        if (isOpen)
        {
            if (closable) Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        Block(false);
        swing?.Play(openClip);
        Play(creakClip, 1f);
        onOpened.Invoke();
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        Block(true);
        swing?.Play(closeClip);
        Play(creakClip, 0.6f);
    }

    public void Unlock() => locked = false;

    /// <summary>Unlocks and swings the door open at once (a way out that opens by itself).</summary>
    public void UnlockAndOpen()
    {
        locked = false;
        Open();
    }

    private void Block(bool shut)
    {
        if (navBlocker is not null && navBlocker.Enabled != shut) navBlocker.Enabled = shut;
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null && sound is not null && sound.IsActiveAndEnabled) sound.PlayOneShot(clip, volume);
    }
}
