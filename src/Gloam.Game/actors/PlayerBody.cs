using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Flow;

namespace Gloam.Game.Actors;

/// <summary>
/// Makes the character the mission spawned the first-person player's body: once the mission manager
/// has cloned it, the model is hung under <see cref="mount"/> so that it goes where the player goes,
/// and its renderers are switched off so it does not fill the first-person view.
/// </summary>
public sealed class PlayerBody : Component
{
    public MissionManager? mission;
    public Transform? mount;
    public bool hideFromView = true;

    /// <summary>The adopted model, once there is one.</summary>
    public SceneObject? Model { get; private set; }

    protected override void OnUpdate()
    {
        if (Model is not null || mission is null || mount is null) return;
        var spawned = mission.player;
        if (!Alive.Is(spawned)) return;
        Adopt(spawned!);
    }

    private void Adopt(SceneObject model)
    {
        Model = model;
        model.Transform.SetParent(mount, keepWorld: false);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        if (!hideFromView) return;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Enabled = false;
    }
}
