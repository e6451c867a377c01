using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Game.Actors;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// Builds the first-person player "_FPSPlayer", tagged "Player": a character mover (which also takes
/// part in trigger events, so a "Crawler" trigger touching it reaches <see cref="PlayerControls"/> on
/// the same object, once per contact), the health component, the walking and looking controller and
/// its footsteps; a camera pivot at eye height with the main camera "MainCamera" (listener and
/// interaction ray) and the torch on it; and a body mount for the character model.
/// </summary>
public static class FpsPlayerBuilder
{
    public const string PlayerName = "_FPSPlayer";
    public const string PlayerTag = "Player";
    public const string CameraName = "MainCamera";

    public static readonly Color TorchColour = new(1f, 0.93f, 0.8f);

    /// <summary>Builds the player standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static FpsRig Build(Vector3 feet, float yaw, Transform? parent = null)
    {
        var root = new SceneObject(PlayerName, parent) { Tag = PlayerTag };
        root.Transform.Position = feet;
        root.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);

        var mover = root.Add<CharacterMover>(m =>
        {
            m.radius = 0.35f;
            m.height = 1.8f;
            m.center = new Vector3(0f, 0.9f, 0f);
            m.stepOffset = 0.35f;
            m.slopeLimit = 46f;
        });
        var controls = root.AddComponent<PlayerControls>();
        var footsteps = root.Add<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.mixerGroup = "Effects";
            a.volume = 1f;
        });

        var pivot = new SceneObject("CameraPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.62f, 0f);

        var cameraObject = new SceneObject(CameraName, pivot.Transform) { Tag = "MainCamera" };
        var camera = cameraObject.Add<Camera>(c =>
        {
            c.fieldOfView = 66f;
            c.nearClip = 0.04f;
            c.farClip = 80f;
            c.clearColor = new Color(0.004f, 0.004f, 0.008f);
        });
        cameraObject.AddComponent<AudioListener>();
        var interactor = cameraObject.Add<Interactor>(i => i.reach = 2.5f);

        var torchObject = new SceneObject("Flashlight", cameraObject.Transform);
        torchObject.Transform.LocalPosition = new Vector3(0.16f, -0.14f, 0.05f);
        var beam = torchObject.Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = TorchColour;
            l.intensity = 4f;
            l.range = 18f;
            l.spotAngle = 46f;
            l.innerSpotAngle = 16f;
        });
        var click = torchObject.Add<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.mixerGroup = "Effects";
        });
        var flashlight = torchObject.Add<Flashlight>(f =>
        {
            f.beam = beam;
            f.clickSource = click;
            f.clickClip = KitSounds.Clip("ui_click");
            f.intensity = 4f;
        });

        var controller = root.Add<FirstPersonController>(c =>
        {
            c.cameraPivot = pivot.Transform;
            c.footsteps = footsteps;
            foreach (var name in KitSounds.Footsteps) c.footstepClips.Add(KitSounds.Clip(name));
        });

        var body = new SceneObject("BodyMount", root.Transform);

        return new FpsRig
        {
            Root = root,
            Mover = mover,
            Controls = controls,
            Controller = controller,
            Footsteps = footsteps,
            Pivot = pivot.Transform,
            Camera = camera,
            Interactor = interactor,
            Flashlight = flashlight,
            Beam = beam,
            BodyMount = body.Transform,
        };
    }
}
