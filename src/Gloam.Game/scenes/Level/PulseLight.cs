using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// An emergency light: its intensity swells and fades and, with a spin, its beam sweeps round like
/// a rotating beacon. The housing's glow follows the light.
/// </summary>
public sealed class PulseLight : Component
{
    public Light? lamp;
    public MeshRenderer? housing;
    public Color glow = new(1f, 0.05f, 0.03f);
    public float low = 0.3f;
    public float high = 2.2f;

    /// <summary>Pulses per second.</summary>
    public float rate = 0.7f;

    /// <summary>Turn of the light's object in degrees per second (0 for a plain pulse).</summary>
    public float spin;

    [NonCloned] private float time;
    [NonCloned] private float yaw;

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        time += dt;
        var s = 0.5f + 0.5f * MathF.Sin(time * rate * MathF.Tau);
        s *= s;
        if (lamp is not null) lamp.intensity = low + (high - low) * s;
        if (housing is not null) housing.Material.emission = glow * (0.3f + 1.5f * s);
        if (spin != 0f)
        {
            yaw = Euler.Wrap(yaw + spin * dt);
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Y = yaw };
        }
    }
}
