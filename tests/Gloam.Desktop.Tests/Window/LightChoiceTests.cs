using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Engine.Core;

namespace Gloam.Desktop.Tests.Window;

/// <summary>When there are more lights than the shader takes, the ones that matter most to the camera go first.</summary>
public class LightChoiceTests
{
    private static readonly Vector3 Camera = Vector3.Zero;

    [Fact]
    public void Directional_light_always_comes_first()
    {
        var moon = LightSource.Directional(-Axes.Up, new Vector3(0.3f), 0.05f);
        var lamp = LightSource.Point(new Vector3(0, 2, 1), Vector3.One, 50f, 10f);
        Assert.True(LightingShader.Importance(moon, Camera) > LightingShader.Importance(lamp, Camera));
    }

    [Theory]
    [InlineData(2f, 1f, 20f, 1f)]   // nearer beats farther, same lamp
    [InlineData(5f, 4f, 5f, 1f)]    // brighter beats dimmer, same place
    [InlineData(3f, 1f, 30f, 3f)]   // a dim lamp close by beats a brighter one far off
    public void Nearer_and_brighter_lights_matter_more(float nearDistance, float nearIntensity, float farDistance, float farIntensity)
    {
        var near = LightSource.Point(new Vector3(0, 0, nearDistance), Vector3.One, nearIntensity, 8f);
        var far = LightSource.Point(new Vector3(0, 0, farDistance), Vector3.One, farIntensity, 8f);
        Assert.True(LightingShader.Importance(near, Camera) > LightingShader.Importance(far, Camera));
    }
}
