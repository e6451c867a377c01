using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Input;
using Gloam.Engine.Physics;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// Walks the player's object with its <see cref="CharacterMover"/> and turns the view: WASD or the
/// arrows (the "Horizontal"/"Vertical" axes when the host feeds them), Shift to run, C to toggle a
/// crouch or Ctrl to hold one (lower eye, slower, a shorter capsule; standing up waits for head room),
/// the mouse to look ("Mouse X"/"Mouse Y" times <see cref="mouseSensitivity"/> degrees, pitch held
/// within ±<see cref="maxPitch"/>). Gravity pulls while off the ground. Footsteps play on the stride
/// of a small head bob.
/// The pointer is captured while the game runs and released while time stands still or one of
/// <see cref="pointerScreens"/> (pause, game over, result screens) is up; looking is off then too.
/// The object's position is the player's feet; the camera pivot is a child at eye height.
/// </summary>
public sealed class FirstPersonController : Component
{
    public float walkSpeed = 2.3f;
    public float runSpeed = 4.4f;
    public float crouchSpeed = 1.15f;

    /// <summary>Degrees of turn per unit of mouse axis.</summary>
    public float mouseSensitivity = 2f;
    public bool invertLook;
    public float maxPitch = 85f;

    /// <summary>Pitch the view starts with (a little down finds the floor with the torch).</summary>
    public float startPitch;
    public float gravity = 9.81f;

    public float standHeight = 1.8f;
    public float crouchHeight = 1.15f;
    public float standEye = 1.62f;
    public float crouchEye = 0.95f;

    /// <summary>How fast the eye and the capsule follow a crouch or a stand, per second.</summary>
    public float crouchBlend = 7f;

    /// <summary>The camera's parent, turned for the pitch and raised to the eye.</summary>
    public Transform? cameraPivot;

    public AudioSource? footsteps;
    public List<AudioClip> footstepClips = new();
    public float walkStride = 0.56f;
    public float runStride = 0.36f;
    public float crouchStride = 0.82f;
    public float footstepVolume = 0.55f;

    /// <summary>Head bob height in metres while walking (scaled up a little when running).</summary>
    public float bobAmount = 0.035f;

    /// <summary>Screens that need the pointer: while any is shown the look is off and the pointer free.</summary>
    public List<SceneObject> pointerScreens = new();

    /// <summary>Off: the player stands where he is (a cut scene, a screen that holds him).</summary>
    public bool canMove = true;

    [NonCloned] private CharacterMover? mover;
    [NonCloned] private float yaw;
    [NonCloned] private float pitch;
    [NonCloned] private float fallSpeed;
    [NonCloned] private bool crouchToggled;
    [NonCloned] private float eye;
    [NonCloned] private float capsule;
    [NonCloned] private float strideTimer;
    [NonCloned] private int stepIndex;
    [NonCloned] private float bobPhase;
    [NonCloned] private float bobWeight;
    [NonCloned] private readonly List<Collider> overlaps = new();

    public float Yaw => yaw;

    public float Pitch => pitch;

    /// <summary>Crouching now (held, toggled, or kept down by a low ceiling).</summary>
    public bool IsCrouching { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Ground speed reached in the last frame, metres a second.</summary>
    public float GroundSpeed { get; private set; }

    /// <summary>Whether the look and the pointer are in play this frame.</summary>
    public bool LookActive { get; private set; }

    public int FootstepsPlayed { get; private set; }

    protected override void OnStart()
    {
        mover = GetComponent<CharacterMover>();
        var angles = Transform.EulerAngles;
        yaw = angles.Y;
        pitch = Math.Clamp(startPitch, -maxPitch, maxPitch);
        eye = standEye;
        capsule = standHeight;
        ApplyCapsule();
        ApplyView(0f);
    }

    /// <summary>Puts the player's feet at a point, facing a yaw in degrees, level (checkpoints, scripted scenes).</summary>
    public void PlaceAt(float x, float y, float z, float yawDegrees)
    {
        Transform.Position = new Vector3(x, y, z);
        fallSpeed = 0f;
        LookAt(yawDegrees, 0f);
    }

    /// <summary>Turns the view to a yaw and pitch in degrees (placing the player, scripted looks).</summary>
    public void LookAt(float yawDegrees, float pitchDegrees)
    {
        yaw = Euler.Wrap(yawDegrees);
        pitch = Math.Clamp(pitchDegrees, -maxPitch, maxPitch);
        ApplyView(0f);
    }

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        LookActive = Time.Scale > 0f && !AnyScreenUp();
        if (dt <= 0f) return;

        if (LookActive) Look();
        Crouch(dt);
        Walk(dt);
        ApplyView(dt);
    }

    // After every update, so a pause or a screen opened this frame frees the pointer at once.
    protected override void OnLateUpdate() => Input.PointerCaptured = Time.Scale > 0f && !AnyScreenUp();

    protected override void OnDisabled() => Input.PointerCaptured = false;

    private bool AnyScreenUp()
    {
        for (var i = 0; i < pointerScreens.Count; i++)
            if (Alive.Is(pointerScreens[i]) && pointerScreens[i].ActiveInHierarchy) return true;
        return false;
    }

    private void Look()
    {
        var sign = invertLook ? 1f : -1f;
        yaw = Euler.Wrap(yaw + Input.GetAxis("Mouse X") * mouseSensitivity);
        pitch = Math.Clamp(pitch + sign * Input.GetAxis("Mouse Y") * mouseSensitivity, -maxPitch, maxPitch);
    }

    private void Crouch(float dt)
    {
        if (canMove && Input.GetKeyDown(Key.C)) crouchToggled = !crouchToggled;
        var wants = canMove && (crouchToggled || Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl));
        // Standing up needs room above the head.
        if (!wants && IsCrouching && !HeadRoom()) wants = true;
        IsCrouching = wants;

        var k = 1f - MathF.Exp(-crouchBlend * dt);
        eye += ((wants ? crouchEye : standEye) - eye) * k;
        var target = wants ? crouchHeight : standHeight;
        var before = capsule;
        capsule += (target - capsule) * k;
        if (MathF.Abs(capsule - target) < 0.002f) capsule = target;
        if (capsule != before) ApplyCapsule();
    }

    private bool HeadRoom()
    {
        if (mover is null) return true;
        var r = mover.radius * 0.9f;
        var head = Transform.Position + new Vector3(0f, standHeight - mover.radius, 0f);
        Physics.OverlapSphere(head, r, overlaps, hitTriggers: false);
        for (var i = 0; i < overlaps.Count; i++)
            if (overlaps[i].SceneObject.Transform.Root != Transform.Root) return false;
        return true;
    }

    private void ApplyCapsule()
    {
        if (mover is null) return;
        mover.height = capsule;
        mover.center = new Vector3(0f, capsule * 0.5f, 0f);
    }

    private void Walk(float dt)
    {
        var input = canMove ? ReadMove() : Vector2.Zero;
        IsRunning = canMove && !IsCrouching && input.Y > 0.1f && (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift));
        var speed = IsCrouching ? crouchSpeed : IsRunning ? runSpeed : walkSpeed;

        var turn = Euler.FromDegrees(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var across = (forward * input.Y + right * input.X) * speed;

        var grounded = mover?.IsGrounded ?? true;
        if (grounded && fallSpeed <= 0f) fallSpeed = -1f;
        else fallSpeed -= gravity * dt;

        var before = Transform.Position;
        if (mover is not null)
        {
            var flags = mover.Move((across + new Vector3(0f, fallSpeed, 0f)) * dt);
            if ((flags & CollisionFlags.Above) != 0 && fallSpeed > 0f) fallSpeed = 0f;
        }
        else
        {
            Transform.Position += across * dt;
        }
        var moved = Transform.Position - before;
        GroundSpeed = new Vector2(moved.X, moved.Z).Length() / dt;
        Stride(dt, grounded);
    }

    private Vector2 ReadMove()
    {
        var x = Input.GetAxis("Horizontal");
        var y = Input.GetAxis("Vertical");
        if (MathF.Abs(x) < 0.01f) x = Key2(Key.D, Key.Right) - Key2(Key.A, Key.Left);
        if (MathF.Abs(y) < 0.01f) y = Key2(Key.W, Key.Up) - Key2(Key.S, Key.Down);
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static float Key2(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    /// <summary>Head bob and footsteps: one footstep per half bob cycle while walking on the ground.</summary>
    private void Stride(float dt, bool grounded)
    {
        var walking = grounded && GroundSpeed > 0.4f;
        bobWeight += ((walking ? 1f : 0f) - bobWeight) * (1f - MathF.Exp(-8f * dt));
        if (!walking)
        {
            strideTimer = 0f;
            return;
        }
        var stride = IsCrouching ? crouchStride : IsRunning ? runStride : walkStride;
        bobPhase += dt / stride * MathF.PI;
        strideTimer += dt;
        if (strideTimer < stride) return;
        strideTimer -= stride;
        PlayFootstep();
    }

    private void PlayFootstep()
    {
        if (footsteps is null || footstepClips.Count == 0 || !footsteps.IsActiveAndEnabled) return;
        var clip = footstepClips[stepIndex % footstepClips.Count];
        stepIndex++;
        var loud = IsCrouching ? 0.45f : IsRunning ? 1.25f : 1f;
        footsteps.pitch = 0.92f + Rng.Value * 0.16f;
        footsteps.PlayOneShot(clip, footstepVolume * loud);
        FootstepsPlayed++;
    }

    private void ApplyView(float dt)
    {
        Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        if (cameraPivot is null) return;
        var run = IsRunning ? 1.6f : 1f;
        var bob = MathF.Sin(bobPhase) * bobAmount * run * bobWeight;
        var sway = MathF.Cos(bobPhase * 0.5f) * bobAmount * 0.6f * bobWeight;
        cameraPivot.LocalPosition = new Vector3(sway, eye + MathF.Abs(bob) - bobAmount * 0.5f * bobWeight, 0f);
        cameraPivot.LocalRotation = Euler.FromDegrees(pitch, 0f, 0f);
    }
}
