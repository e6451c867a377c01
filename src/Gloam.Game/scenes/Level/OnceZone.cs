using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Physics;

namespace Gloam.Game.Scenes.Level;

/// <summary>A trigger zone that raises its event the first time an object tagged <see cref="tag"/> enters, and never again.</summary>
public sealed class OnceZone : Component
{
    public string tag = "Player";
    public SceneEvent onEnter = new();

    public bool Fired { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Fired || other.Transform.Root.SceneObject.Tag != tag) return;
        Fired = true;
        onEnter.Invoke();
    }
}
