/*
 * Checks that a spawner clones its template at the spawn point, moves the player camera there and
 * later removes the clone. OpenScene builds the scene and steps once but spawns nothing; the tests
 * call SpawnPlayerpoint and DestroyPlayer themselves. The spawner's playerObject refers to the
 * latest clone, so a second spawn leaves the first clone in the world without that reference.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class SpawnPlayerTests : GameTest
{
    private SpawnPlayer spawner = null!;
    private SceneObject cam = null!;

    private HeadlessHost OpenScene()
    {
        var host = Host("GamePlay");
        var template = SceneObject.CreateTemplate("Runner");
        host.Build(() =>
        {
            var stage = new SceneObject("Stage");
            // Turning the parent by -60 and the point by 30 makes local and world angles differ,
            // so the expected 30 can't be mistaken for the world heading of -30.
            stage.Transform.LocalEulerAngles = new Vector3(0f, -60f, 0f);
            var point = new SceneObject("SpawnPoint", stage.Transform);
            point.Transform.Position = new Vector3(4f, 1f, -2f);
            point.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            cam = new SceneObject("PlayerCam");
            // Starts switched off so that a spawn visibly turns it on.
            cam.SetActive(false);
            spawner = new SceneObject("Spawner").Add<SpawnPlayer>(s =>
            {
                s.player = template;
                s.playerCam = cam;
                s.spawnLocation = point.Transform;
            });
        });
        host.Step();
        return host;
    }

    [Fact]
    public void A_spawn_places_the_clone_and_the_camera_at_the_spawn_point()
    {
        var host = OpenScene();
        spawner.SpawnPlayerpoint();

        var clone = spawner.playerObject!;
        Assert.Equal("Runner(Clone)", clone.Name);
        Assert.True(cam.ActiveSelf);
        foreach (var t in new[] { clone.Transform, cam.Transform })
        {
            Assert.True(Vector3.Distance(new Vector3(4f, 1f, -2f), t.Position) < 1e-3f);
            Assert.True(Vector3.Distance(new Vector3(0f, 30f, 0f), t.LocalEulerAngles) < 1e-3f);
        }
        Assert.Contains(host.Log.Lines, l => l.Text == "Done");
    }

    [Fact]
    public void Two_spawns_leave_two_clones_and_destroying_removes_only_the_newest()
    {
        var host = OpenScene();
        spawner.SpawnPlayerpoint();
        // Kept here because the next spawn overwrites playerObject.
        var first = spawner.playerObject!;
        spawner.SpawnPlayerpoint();
        var second = spawner.playerObject!;
        Assert.NotSame(first, second);
        Assert.Equal(2, host.World.AllObjects().Count(o => o.Name == "Runner(Clone)"));

        spawner.DestroyPlayer();
        // The destroyed clone is given a frame to leave the world before it is checked.
        host.Step();

        Assert.True(Alive.Is(first));
        Assert.False(Alive.Is(second));
        Assert.False(cam.ActiveSelf);
        Assert.Single(host.World.AllObjects(), o => o.Name == "Runner(Clone)");
    }
}
