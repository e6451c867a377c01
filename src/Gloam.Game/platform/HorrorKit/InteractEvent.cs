using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Events;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// Something to use with E (a key on a desk, a rope to cut): raises <see cref="onInteract"/>; with
/// <see cref="once"/> it then switches its object off, so it is used a single time. Its sound plays
/// where it was, from a sound object of its own, so it is heard after the object is gone.
/// </summary>
public sealed class InteractEvent : Component, IInteractHint
{
    public string hint = "Use";
    public bool once = true;
    public AudioClip? sound;
    public SceneEvent onInteract = new();

    public int Uses { get; private set; }

    public string InteractHint => hint;

    public void Interact()
    {
        Uses++;
        if (sound is not null) AudioSource.PlayClipAtPoint(sound, Transform.Position);
        onInteract.Invoke();
        if (once) SceneObject.SetActive(false);
    }
}
