using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>The running world's scene-wide look: exponential fog, ambient light and the sky.</summary>
public sealed class RenderSettingsState
{
    private float fogDensity = 0.02f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);

    /// <summary>Exponential fog: visibility falls as e^(−density × distance). Never negative.</summary>
    public float FogDensity
    {
        get => fogDensity;
        set => fogDensity = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Light that reaches every surface regardless of the lights.</summary>
    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.22f);

    /// <summary>What the camera shows where nothing is drawn, when no sky material is set.</summary>
    public Color SkyColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>Name of a sky texture or material the backend knows, or null for the plain sky colour.</summary>
    public string? SkyMaterial { get; set; }

    /// <summary>The fraction of a surface's colour left at a distance (1 near, falling with the fog).</summary>
    public float FogFactor(float distance) => Fog ? MathF.Exp(-fogDensity * Math.Max(0f, distance)) : 1f;
}
