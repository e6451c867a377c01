using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Input;
using Gloam.Engine.Render;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// The player's torch: a spot light on the camera, toggled with F (with a click). The beam lags a
/// little behind the view and wanders slightly, as a torch held in a hand does, and now and then its
/// cheap bulb stutters for a moment. Sits on the beam's own object, a child of the camera.
/// </summary>
public sealed class Flashlight : Component
{
    public Light? beam;
    public AudioSource? clickSource;
    public AudioClip? clickClip;
    public Key toggleKey = Key.F;
    public bool isOn = true;

    /// <summary>The beam's intensity while on and steady.</summary>
    public float intensity = 3.2f;

    /// <summary>How far (degrees) the beam may trail the view when turning fast.</summary>
    public float lagDegrees = 6f;

    /// <summary>How quickly the beam catches up with the view, per second.</summary>
    public float followRate = 14f;

    /// <summary>Idle wander of the hand, in degrees.</summary>
    public float swayDegrees = 0.7f;

    /// <summary>Mean seconds between two stutters of the bulb; 0 never stutters.</summary>
    public float flickerEvery = 11f;

    [NonCloned] private Quaternion held = Quaternion.Identity;
    [NonCloned] private bool started;
    [NonCloned] private float nextFlicker;
    [NonCloned] private float flickerLeft;
    [NonCloned] private float swayTime;

    /// <summary>How often the torch has been switched (on or off) by the player.</summary>
    public int Toggles { get; private set; }

    protected override void OnStart()
    {
        held = Transform.Parent?.Rotation ?? Transform.Rotation;
        started = true;
        nextFlicker = NextGap();
        Apply(1f);
    }

    protected override void OnUpdate()
    {
        if (Time.Scale > 0f && Input.GetKeyDown(toggleKey)) Toggle();
        var dt = Time.Delta;
        if (dt <= 0f) return;
        Follow(dt);
        Apply(Stutter(dt));
    }

    /// <summary>Switches the torch on or off, with a click.</summary>
    public void Toggle()
    {
        isOn = !isOn;
        Toggles++;
        if (clickSource is not null && clickSource.IsActiveAndEnabled) clickSource.PlayOneShot(clickClip, 0.8f);
        Apply(1f);
    }

    public void SetOn(bool on)
    {
        if (on != isOn) Toggle();
    }

    private void Follow(float dt)
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var view = parent.Rotation;
        if (!started)
        {
            held = view;
            started = true;
        }
        held = Quaternion.Slerp(held, view, 1f - MathF.Exp(-followRate * dt));
        // Never trail further than the lag allows.
        var apart = Angle(held, view);
        if (apart > lagDegrees) held = Quaternion.Slerp(view, held, lagDegrees / apart);
        swayTime += dt;
        var wander = Euler.FromDegrees(
            MathF.Sin(swayTime * 1.3f) * swayDegrees,
            MathF.Sin(swayTime * 0.9f + 1.7f) * swayDegrees,
            0f);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(view) * held * wander);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        var d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(d) * 180f / MathF.PI;
    }

    private float Stutter(float dt)
    {
        if (flickerEvery <= 0f) return 1f;
        if (flickerLeft > 0f)
        {
            flickerLeft -= dt;
            // A bad contact: the bulb dips and catches again a few times.
            return Rng.Value < 0.5f ? 0.15f + Rng.Value * 0.3f : 0.85f;
        }
        nextFlicker -= dt;
        if (nextFlicker > 0f) return 1f;
        flickerLeft = 0.12f + Rng.Value * 0.25f;
        nextFlicker = NextGap();
        return 1f;
    }

    private float NextGap() => flickerEvery * (0.5f + Rng.Value);

    private void Apply(float level)
    {
        if (beam is null) return;
        beam.Enabled = isOn;
        beam.intensity = intensity * level;
    }
}
