/*
 * Checks that Light.AllEnabled stays in step with the lights of the current world. Each test
 * builds objects inside host.Build and then reads the static list, which answers for the most
 * recently created HeadlessHost. The tests cover enabling, deactivation, destruction and a change
 * made in the middle of a walk.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Render;

public sealed class LightTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_enabled_list_follows_enable_disable_deactivation_and_destruction()
    {
        Light? moon = null, bulb = null, torch = null;
        host.Build(() =>
        {
            moon = new SceneObject("Moon").Add<Light>(l => l.type = LightType.Directional);
            bulb = new SceneObject("Bulb").Add<Light>(l => l.type = LightType.Point);
            torch = new SceneObject("Torch").Add<Light>(l => l.type = LightType.Spot);
        });
        Assert.Equal(new[] { moon, bulb, torch }, Light.AllEnabled.ToArray());

        var version = Light.AllEnabled.Version;
        bulb!.Enabled = false;
        Assert.Equal(new[] { moon, torch }, Light.AllEnabled.ToArray());
        Assert.NotEqual(version, Light.AllEnabled.Version);

        // The torch leaves before the bulb returns, so the expected order doesn't show whether a
        // returning light is appended or regains its old place.
        torch!.SceneObject.SetActive(false);
        bulb.Enabled = true;
        Assert.Equal(new[] { moon, bulb }, Light.AllEnabled.ToArray());

        SceneObject.Destroy(moon!.SceneObject);
        host.Step();
        Assert.Equal(new[] { bulb }, Light.AllEnabled.ToArray());
    }

    [Fact]
    public void Lights_switched_off_while_the_list_is_walked_are_skipped_and_the_list_closes_up_after()
    {
        var lights = new List<Light>();
        host.Build(() =>
        {
            for (var i = 0; i < 4; i++) lights.Add(new SceneObject("L" + i).AddComponent<Light>());
        });
        var seen = new List<Light>();
        foreach (var l in Light.AllEnabled)
        {
            seen.Add(l);
            // Light 1 is still ahead of the walk here. It must be skipped without shifting light 2
            // out of turn, hence 0, 2, 3; afterwards light 2 has moved to index 1.
            if (l == lights[0]) lights[1].Enabled = false;
        }
        Assert.Equal(new[] { lights[0], lights[2], lights[3] }, seen);
        Assert.Equal(3, Light.AllEnabled.Count);
        Assert.Equal(lights[2], Light.AllEnabled[1]);
    }

    [Fact]
    public void Each_world_has_its_own_lists()
    {
        host.Build(() => new SceneObject("Bulb").AddComponent<Light>());
        Assert.Single(Light.AllEnabled);
        using var next = new HeadlessHost();
        // The bulb still exists in the first host, but creating the second one made its empty
        // world current.
        Assert.Empty(Light.AllEnabled);
        Assert.Empty(Camera.AllEnabled);
    }
}
