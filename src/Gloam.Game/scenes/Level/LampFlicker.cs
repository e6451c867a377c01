using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// A failing ceiling lamp: mostly steady with a faint hum of unevenness, then now and then a burst
/// of stutters (with an electric crackle for a broken one). <see cref="Blackout"/> kills it for a
/// moment (a scripted scare). Drives its light and the glow of its tube together.
/// </summary>
public sealed class LampFlicker : Component
{
    public Light? lamp;
    public MeshRenderer? tube;
    public Color glow = new(1f, 0.85f, 0.6f);
    public float intensity = 1.4f;

    /// <summary>Mean seconds between stutter bursts; smaller is a worse lamp.</summary>
    public float burstEvery = 6f;

    /// <summary>A broken lamp is mostly off, sparking on briefly.</summary>
    public bool broken;

    public AudioSource? buzz;
    public AudioClip? zapClip;

    [NonCloned] private float wait;
    [NonCloned] private float burstLeft;
    [NonCloned] private float blackoutLeft;
    [NonCloned] private float hold;
    [NonCloned] private float level = 1f;

    public float Level => level;

    protected override void OnStart()
    {
        wait = burstEvery * Rng.Value;
        Apply(broken ? 0f : 1f);
    }

    /// <summary>Goes dark for the given seconds, then comes back stuttering.</summary>
    public void Blackout(float seconds)
    {
        blackoutLeft = seconds;
        burstLeft = 0.6f;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        if (blackoutLeft > 0f)
        {
            blackoutLeft -= dt;
            Apply(0f);
            return;
        }
        hold -= dt;
        if (hold > 0f) return;
        hold = 0.03f + Rng.Value * 0.05f;

        if (burstLeft > 0f)
        {
            burstLeft -= dt + hold;
            var on = Rng.Value < (broken ? 0.35f : 0.55f);
            Apply(on ? 0.7f + Rng.Value * 0.5f : Rng.Value * 0.12f);
            return;
        }
        wait -= dt + hold;
        if (wait <= 0f)
        {
            wait = burstEvery * (0.4f + Rng.Value * 1.2f);
            burstLeft = 0.25f + Rng.Value * (broken ? 0.5f : 0.9f);
            if (broken && buzz is not null && zapClip is not null && buzz.IsActiveAndEnabled) buzz.PlayOneShot(zapClip, 0.5f);
            return;
        }
        Apply(broken ? 0f : 0.93f + Rng.Value * 0.07f);
    }

    private void Apply(float value)
    {
        level = value;
        if (lamp is not null)
        {
            lamp.intensity = intensity * value;
            lamp.Enabled = value > 0.01f;
        }
        if (tube is not null) tube.Material.emission = glow * (0.15f + value * 1.1f);
    }
}
