/*
 * Forwards each property to the settings object of the current RenderRegistry, looked up anew on
 * every access, so no state is kept here and a write lasts only as long as that registry's
 * settings.
 */
using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>Static access to the running world's fog, ambient light and sky.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => RenderRegistry.Current.Settings;

    public static bool Fog { get => S.Fog; set => S.Fog = value; }

    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }

    /// <summary>
    /// A negative, NaN or infinite value is stored as 0, so writing -1 reads back 0.
    /// </summary>
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }

    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }

    public static Color SkyColor { get => S.SkyColor; set => S.SkyColor = value; }

    public static string? SkyMaterial { get => S.SkyMaterial; set => S.SkyMaterial = value; }
}
