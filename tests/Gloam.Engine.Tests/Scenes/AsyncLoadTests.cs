/*
 * Checks background scene loading frame by frame. The constructor opens Menu, and each test then
 * calls LoadAsync and steps the host. The target's builder runs on one frame and each piece it
 * registered with ctx.Prepare on a later one, while Progress climbs to 0.9. The switch waits there
 * until AllowSceneActivation permits it, and the old scene stays active meanwhile.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Scenes;

namespace Gloam.Engine.Tests.Scenes;

public sealed class AsyncLoadTests : IDisposable
{
    private readonly List<string> prepared = new();
    private readonly HeadlessHost host;
    private int levelBuilds;

    public AsyncLoadTests()
    {
        var catalog = new SceneCatalog()
            .Add("Menu", _ => new SceneObject("Menu object"))
            .Add("Level", ctx =>
            {
                // Counts builder runs, so a test can tell that activation reuses the scene built
                // in the background instead of building it again.
                levelBuilds++;
                new SceneObject("Level object");
                foreach (var piece in new[] { "meshes", "textures", "sounds" })
                    ctx.Prepare(piece, () => prepared.Add(piece));
            })
            .Add("Bare", _ => new SceneObject("Bare object"))
            .Add("Broken", ctx =>
            {
                new SceneObject("Broken object");
                ctx.Prepare("bad", () => throw new InvalidOperationException("no disk"));
            });
        host = HeadlessHost.WithCatalog(catalog);
        host.Load("Menu").Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Preparation_is_spread_over_frames_progress_follows_it_and_holds_at_0_9_until_allowed()
    {
        var op = SceneLoader.LoadAsync("Level")!;
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        Assert.Equal("Level", op.SceneName);

        var progress = new List<float>();
        var preparedCounts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            progress.Add(op.Progress);
            preparedCounts.Add(prepared.Count);
        }
        // The builder and the three pieces are four equal shares of 0.9, so each frame adds 0.225.
        // The first frame only runs the builder, which is why the prepared counts start at 0.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal(new[] { 0, 1, 2, 3 }, preparedCounts);
        Assert.Equal(1, levelBuilds);

        host.Step(30);
        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", SceneLoader.ActiveName);
        Assert.NotNull(SceneObject.Find("Menu object"));
        // The level has been built by now, but its objects must stay out of Find until the scene
        // goes live.
        Assert.Null(SceneObject.Find("Level object"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", SceneLoader.ActiveName);
        Assert.NotNull(SceneObject.Find("Level object"));
        Assert.Null(SceneObject.Find("Menu object"));
        Assert.Equal(new[] { "meshes", "textures", "sounds" }, prepared);
        Assert.Equal(1, levelBuilds);
    }

    /// <summary>
    /// Level needs one frame for its builder and three for its pieces; Bare has nothing to prepare,
    /// so it switches on the first frame.
    /// </summary>
    [Theory]
    [InlineData("Level", 4)]
    [InlineData("Bare", 1)]
    public void An_allowed_load_switches_on_the_frame_its_preparation_ends(string scene, int frames)
    {
        var op = SceneLoader.LoadAsync(scene)!;
        Assert.True(op.AllowSceneActivation);
        for (var i = 1; i < frames; i++)
        {
            host.Step();
            Assert.Equal("Menu", SceneLoader.ActiveName);
        }
        host.Step();
        Assert.Equal(scene, SceneLoader.ActiveName);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_failing_preparation_step_is_logged_and_the_load_goes_on()
    {
        var op = SceneLoader.LoadAsync("Broken")!;
        // The builder and the failing piece take a frame each, so three frames suffice only if the
        // failure counts as a finished step.
        host.Step(3);
        Assert.True(op.IsDone);
        Assert.Equal("Broken", SceneLoader.ActiveName);
        Assert.True(host.LogContains("Preparing 'bad' for scene 'Broken' failed: no disk"));
    }

    [Fact]
    public void A_plain_load_asked_for_while_a_background_load_is_held_wins_and_ends_the_held_one()
    {
        var op = SceneLoader.LoadAsync("Level")!;
        op.AllowSceneActivation = false;
        host.Step(5);
        SceneLoader.Load("Bare");
        host.Step();
        Assert.Equal("Bare", SceneLoader.ActiveName);
        // The held load is marked done although its scene was not opened, so code waiting on it
        // isn't left hanging. Allowing it afterwards must not bring Level back.
        Assert.True(op.IsDone);
        op.AllowSceneActivation = true;
        host.Step(3);
        Assert.Equal("Bare", SceneLoader.ActiveName);
    }

    private sealed class LoadWaiter : Component
    {
        public readonly List<string> notes = new();

        public IEnumerator LoadAndWait(string scene)
        {
            var op = SceneLoader.LoadAsync(scene)!;
            op.AllowSceneActivation = false;
            // This wait ends only if a held load gets to 0.9f itself; a total that rounding left
            // just below it would loop forever.
            while (op.Progress < 0.9f)
            {
                notes.Add($"{op.Progress:0.000}");
                yield return null;
            }
            notes.Add("ready");
            op.AllowSceneActivation = true;
            // Yielding the operation suspends the routine until the load is done, so the next note
            // already names the new scene.
            yield return op;
            notes.Add("in " + SceneLoader.ActiveName);
        }
    }

    [Fact]
    public void A_kept_routine_can_wait_for_the_load_to_finish()
    {
        LoadWaiter? w = null;
        host.Build(() =>
        {
            var o = new SceneObject("Loader");
            w = o.Add<LoadWaiter>(_ => { });
            // The routine belongs to this object, and without being kept it would go down with
            // Menu before its last note.
            SceneObject.KeepAcrossScenes(o);
        }, "Menu");
        w!.StartRoutine(w.LoadAndWait("Level"));
        // The load starts inside the routine, so the first note is 0.000. One note per frame
        // follows up to 0.675; at 0.9 the loop ends with "ready".
        host.Step(8);
        Assert.Equal(new[] { "0.000", "0.225", "0.450", "0.675", "ready", "in Level" }, w.notes);
    }
}
