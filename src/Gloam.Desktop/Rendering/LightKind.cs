namespace Gloam.Desktop.Rendering;

/// <summary>The kinds of light the lighting shader knows; the numbers are the shader's.</summary>
public enum LightKind
{
    Directional = 0,
    Point = 1,
    Spot = 2,
}
