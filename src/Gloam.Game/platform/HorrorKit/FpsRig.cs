using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Game.Actors;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>The parts of a first-person player made by <see cref="FpsPlayerBuilder"/>.</summary>
public sealed class FpsRig
{
    public required SceneObject Root { get; init; }
    public required CharacterMover Mover { get; init; }
    public required PlayerControls Controls { get; init; }
    public required FirstPersonController Controller { get; init; }
    public required AudioSource Footsteps { get; init; }
    public required Transform Pivot { get; init; }
    public required Camera Camera { get; init; }
    public required Interactor Interactor { get; init; }
    public required Flashlight Flashlight { get; init; }
    public required Light Beam { get; init; }

    /// <summary>Where a character model is hung so it moves with the player (the body).</summary>
    public required Transform BodyMount { get; init; }
}
