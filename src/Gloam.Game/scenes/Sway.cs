using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Game.Scenes;

/// <summary>Swings its object gently about its own x and z axes (a hanging bulb, a creaking sign), on real time.</summary>
public sealed class Sway : Component
{
    /// <summary>Largest tilt in degrees.</summary>
    public float amplitude = 8f;

    /// <summary>Seconds for one full swing.</summary>
    public float period = 3.2f;

    private float clock;
    private Vector3 rest;

    protected override void OnStart() => rest = Transform.LocalEulerAngles;

    protected override void OnUpdate()
    {
        clock += Time.UnscaledDelta;
        var phase = clock * MathF.Tau / MathF.Max(0.1f, period);
        Transform.LocalEulerAngles = rest + new Vector3(amplitude * 0.35f * MathF.Sin(phase * 0.7f + 1f), 0f, amplitude * MathF.Sin(phase));
    }
}
