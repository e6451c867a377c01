namespace Gloam.Engine.Render;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis (moonlight through windows).</summary>
    Directional,

    /// <summary>In every direction from the light's position, fading out at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward axis (the flashlight).</summary>
    Spot,
}
