using Gloam.Engine.Core;
using Gloam.Engine.Physics;

namespace Gloam.Game.Flow;

// The scenes know this zone by its lower-case class name.
#pragma warning disable CS8981

/// <summary>A completion zone that completes the level once and then switches its own object off.</summary>
public sealed class leveltrigger : Component
{
    /// <summary>Tag of the object that completes the level (exact comparison).</summary>
    public string playerTag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != playerTag) return;
        GameManager.InstanceFor(this)?.OnLevelComplete();
        SceneObject.SetActive(false);
    }
}
