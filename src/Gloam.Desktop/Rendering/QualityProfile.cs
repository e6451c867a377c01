namespace Gloam.Desktop.Rendering;

/// <summary>
/// What a quality level (0 low, 1 medium, 2 high) changes in drawing. Resolution scale, light
/// count and particle share apply at once; anti-aliasing (4× MSAA) is a property of the window's
/// framebuffer, chosen when the window is made, so a change to it takes effect at the next start.
/// </summary>
public readonly record struct QualityProfile(float ResolutionScale, int LightLimit, bool Msaa4x, float ParticleShare)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(0.5f, 4, false, 0.35f),
        1 => new QualityProfile(0.75f, 8, false, 0.7f),
        _ => new QualityProfile(1f, LightingShader.MaxLights, true, 1f),
    };
}
