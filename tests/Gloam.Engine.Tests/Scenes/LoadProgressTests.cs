/*
 * Checks that a held background load stops at exactly 0.9 for several numbers of preparation
 * steps, including none, and then opens its scene on the first frame after it is allowed.
 */
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;

namespace Gloam.Engine.Tests.Scenes;

public sealed class LoadProgressTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_held_load_reaches_exactly_0_9_whatever_its_number_of_preparation_steps(int preparations)
    {
        var catalog = new SceneCatalog()
            .Add("Start", _ => { })
            .Add("Next", ctx =>
            {
                for (var i = 0; i < preparations; i++) ctx.Prepare("piece " + i, () => { });
            });
        using var host = HeadlessHost.WithCatalog(catalog).Load("Start");
        var load = SceneLoader.LoadAsync("Next")!;
        load.AllowSceneActivation = false;

        var seen = new List<float>();
        // The builder and the steps take preparations + 1 frames; the remaining four show that the
        // load holds its place.
        for (var i = 0; i < preparations + 5; i++)
        {
            host.Step();
            seen.Add(load.Progress);
        }

        // Compared without a tolerance, since code may wait with Progress < 0.9f and a sum of
        // rounded shares could fall just short.
        Assert.Equal(0.9f, seen[^1]);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal("Start", host.SceneName);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.Equal("Next", host.SceneName);
        Assert.True(load.IsDone);
    }
}
