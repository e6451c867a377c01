using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Physics;
using Gloam.Game.Core;

namespace Gloam.Game.Flow;

/// <summary>
/// A completion zone: the first object tagged <see cref="tag"/> to enter switches the zone's collider
/// off and completes the level through the controller. The zone's collider is this object's box
/// collider; an entry that still reaches the component after the collider has
/// been switched off (two bodies entering in the same physics step) is ignored, so the zone fires once.
/// </summary>
public sealed class LevelComplete : Component
{
    /// <summary>Tag of the object that completes the level (exact comparison).</summary>
    public string tag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = GetComponent<BoxCollider>();
        if (zone is { Enabled: false }) return;
        if (other.SceneObject.Tag != tag) return;
        if (zone is not null) zone.Enabled = false;
        GameManager.InstanceFor(this)?.OnLevelComplete();
        Log.Info("On Level Complete Trigger");
    }

    public void OnlevelComplete() => GameManager.InstanceFor(this)?.OnLevelComplete();

    /// <summary>Listener volume back to 1; the pause flag is left as it is.</summary>
    public void Volume() => Sound.SetListener(1f, Sound.ListenerPaused);
}
