/*
 * Checks the static quality and fog settings, which act on the current world. Values out of range
 * are clamped when set, the change counter compares the clamped values, and a new HeadlessHost
 * starts from defaults whatever was set before.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Render;

public sealed class RenderSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(-1, 0, "Low")]
    [InlineData(0, 0, "Low")]
    [InlineData(1, 1, "Medium")]
    [InlineData(2, 2, "High")]
    [InlineData(7, 2, "High")]
    public void Quality_levels_are_clamped_and_named(int set, int level, string name)
    {
        QualitySettings.Level = set;
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(name, QualitySettings.LevelName);
        Assert.Equal(name, QualitySettings.Names[level]);
    }

    [Fact]
    public void The_change_counter_moves_only_on_a_real_change()
    {
        QualitySettings.Level = 2;
        var start = QualitySettings.ChangeCount;
        QualitySettings.Level = 2;
        // 9 is clamped to 2, the level already set, so it doesn't count. The moves to 0 and then 1
        // do, giving start + 2.
        QualitySettings.SetLevel(9);
        Assert.Equal(start, QualitySettings.ChangeCount);
        QualitySettings.Level = 0;
        QualitySettings.Level = 1;
        Assert.Equal(start + 2, QualitySettings.ChangeCount);
    }

    /// <summary>
    /// The part left is e to the power of minus density times distance: 0.1 * 10 = 1 gives 0.3679.
    /// It is 1 at distance zero or with fog off, and also for density -3, which is stored as no
    /// less than zero.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 10f, 1f)]
    [InlineData(true, 0.1f, 0f, 1f)]
    [InlineData(true, 0.1f, 10f, 0.36787944f)]
    [InlineData(true, -3f, 10f, 1f)]
    public void Fog_is_exponential_in_distance(bool fog, float density, float distance, float left)
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogDensity = density;
        Assert.True(RenderSettings.FogDensity >= 0f);
        Assert.Equal(left, RenderRegistry.Current.Settings.FogFactor(distance), 5);
    }

    [Fact]
    public void Settings_belong_to_the_world()
    {
        RenderSettings.Fog = true;
        RenderSettings.AmbientColor = Color.Red;
        RenderSettings.SkyMaterial = "night";
        QualitySettings.Level = 0;
        using var next = new HeadlessHost();
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.AmbientColor);
        Assert.Null(RenderSettings.SkyMaterial);
        // The level was set to 0 in the first world, so reading 2 shows the new world's own
        // default.
        Assert.Equal(2, QualitySettings.Level);
    }
}
