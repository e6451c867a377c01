using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Engine.UI;
using Gloam.Game.Characters;
using Gloam.Game.Flow;
using Gloam.Game.Platform.HorrorKit;

namespace Gloam.Game.Actors;

/// <summary>
/// Makes the character the mission spawned the first-person player's body: once the mission manager
/// has cloned it, the model is hung under <see cref="mount"/> so that it goes where the player goes,
/// and its surfaces are switched off so it does not fill the first-person view (a lantern or candle
/// it carries still glows, dimmed, round the player). Its roster profile then matters a little:
/// speed sets the walking and running pace, stealth quietens the footsteps, light strengthens the
/// torch, nerve holds the heartbeat off longer; the play screen names the character.
/// </summary>
public sealed class PlayerBody : Component
{
    public MissionManager? mission;
    public Transform? mount;
    public bool hideFromView = true;

    public FirstPersonController? controller;
    public Flashlight? torch;
    public Light? beam;
    public LowHealthHeartbeat? heartbeat;
    public UiText? label;

    /// <summary>How bright the lights the character carries stay once they are the player's.</summary>
    public float carriedLight = 0.55f;

    private const string CloneSuffix = "(Clone)";

    /// <summary>The adopted model, once there is one.</summary>
    public SceneObject? Model { get; private set; }

    /// <summary>The profile the body was given, once adopted.</summary>
    public CharacterProfile? Profile { get; private set; }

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
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        if (hideFromView)
        {
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers) r.Enabled = false;
        }
        var lights = new List<Light>();
        model.GetComponentsInChildren(lights, includeInactive: true);
        foreach (var l in lights) l.intensity *= carriedLight;

        var name = model.Name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? model.Name[..^CloneSuffix.Length] : model.Name;
        var p = Roster.Profile(name);
        Profile = p;
        if (controller is not null)
        {
            controller.walkSpeed *= 0.9f + 0.2f * p.Speed;
            controller.runSpeed *= 0.9f + 0.2f * p.Speed;
            controller.crouchSpeed *= 0.9f + 0.2f * p.Speed;
            controller.footstepVolume *= 1.2f - 0.6f * p.Stealth;
        }
        if (torch is not null) torch.intensity *= 0.8f + 0.4f * p.Light;
        if (beam is not null) beam.range *= 0.85f + 0.3f * p.Light;
        if (heartbeat is not null) heartbeat.threshold = 0.62f - 0.15f * p.Nerve;
        if (label is not null) label.Text = p.Role.Length > 0 ? p.Name + ", " + p.Role.ToLowerInvariant() : p.Name;
    }
}
