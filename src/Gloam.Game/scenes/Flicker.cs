using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes;

/// <summary>
/// A failing lamp: its light trembles around its strength and now and then drops out for a moment,
/// the bulb's glow with it. What is listed in <see cref="hideInDark"/> is only there while the lamp
/// is lit. Runs on real time, so it flickers on paused screens too.
/// </summary>
public sealed class Flicker : Component
{
    public Light? lamp;
    public MeshRenderer? bulb;

    /// <summary>Objects seen only while the lamp is lit (the figure at the end of the hall).</summary>
    public List<SceneObject> hideInDark = new();

    /// <summary>Shortest and longest wait between dropouts, in seconds.</summary>
    public float minGap = 1.5f;
    public float maxGap = 6f;

    /// <summary>How much the light trembles while lit (0 steady, 1 wild).</summary>
    public float tremble = 0.15f;

    private float baseIntensity;
    private Color baseGlow;
    private float untilDropout;
    private float dark;
    private float clock;
    private bool lit = true;

    /// <summary>Whether the lamp is lit this frame.</summary>
    public bool Lit => lit;

    protected override void OnStart()
    {
        baseIntensity = lamp?.intensity ?? 1f;
        baseGlow = bulb?.Material.emission ?? Color.Black;
        untilDropout = Rng.Range(minGap, maxGap);
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDelta;
        clock += dt;
        if (dark > 0)
        {
            dark -= dt;
            if (dark <= 0) SetLit(true);
        }
        else
        {
            untilDropout -= dt;
            if (untilDropout <= 0)
            {
                // A dropout is one to three quick blinks.
                dark = Rng.Range(0.05f, 0.35f);
                untilDropout = Rng.Range(minGap, maxGap) + dark;
                SetLit(false);
            }
        }
        var wobble = lit ? 1f + tremble * (0.6f * MathF.Sin(clock * 23f) + 0.4f * MathF.Sin(clock * 57f + 1.3f)) : 0.06f;
        if (lamp is not null) lamp.intensity = baseIntensity * wobble;
        if (bulb is not null) bulb.Material.emission = baseGlow * wobble;
    }

    private void SetLit(bool on)
    {
        lit = on;
        foreach (var o in hideInDark) o?.SetActive(on);
    }
}
