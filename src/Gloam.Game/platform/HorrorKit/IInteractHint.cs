namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// An interactive object that names what pressing E would do ("Open", "Locked", "Free Sam"), for the
/// prompt. Objects without one get the plain prompt.
/// </summary>
public interface IInteractHint
{
    /// <summary>The prompt's verb now; the same string instance while nothing changes.</summary>
    string InteractHint { get; }
}
