using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Physics;

namespace Gloam.Game.Flow;

/// <summary>A zone that raises its configured event on every entry of an object tagged <see cref="otherTag"/>.</summary>
public sealed class TriggerEvent : Component
{
    public string otherTag = "";
    public SceneEvent OnZoneEnterEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == otherTag) OnZoneEnterEvent.Invoke();
    }

    public void OnLevelComplete() => GameManager.InstanceFor(this)?.OnLevelComplete();
}
