using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes;

/// <summary>
/// A scene's fog, ambient light and sky. The values belong to the running world, so each scene sets
/// its own when it goes live (not while it is being built, which may happen behind another scene).
/// </summary>
public sealed class SceneLook : Component
{
    public bool fog = true;
    public Color fogColor = new(0.02f, 0.02f, 0.025f);
    public float fogDensity = 0.08f;
    public Color ambient = new(0.05f, 0.05f, 0.06f);
    public Color sky = new(0.01f, 0.01f, 0.015f);

    protected override void OnEnabled()
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.AmbientColor = ambient;
        RenderSettings.SkyColor = sky;
        RenderSettings.SkyMaterial = null;
    }
}
