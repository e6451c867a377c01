/*
 * Checks how a mission places the chosen character at its spawn point and swaps between the crash
 * animation and the playable scene. OpenMission stores the selection, builds the spawn point and
 * the mission's objects, and steps once, after which the character has been spawned.
 * RegisterRoster must be called before it, because the mission takes its characters from the
 * roster while it starts.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class MissionManagerTests : GameTest
{
    private MissionManager mission = null!;
    private SceneObject crash = null!, heli = null!, aidBox = null!;

    /// <summary>
    /// A null selection leaves the key unset, which is the case of a player who has never chosen.
    /// placeSpawn runs while the scene is being built, so the spawn point is in place before the
    /// mission reads it.
    /// </summary>
    private HeadlessHost OpenMission(int? selected, Action<SceneObject>? placeSpawn = null)
    {
        var host = Host("GamePlay");
        if (selected is { } s) host.Settings.SetInt(Keys.SelectedPlayerIndex, s);
        host.Build(() =>
        {
            var spawn = new SceneObject("SpawnPoint");
            placeSpawn?.Invoke(spawn);
            crash = new SceneObject("CrashAnimation");
            heli = new SceneObject("CrashedHeli");
            aidBox = new SceneObject("FirstAidBox");
            mission = new SceneObject("Mission").Add<MissionManager>(m =>
            {
                m.spawnLocation = spawn.Transform;
                m.crashAnimation = crash;
                m.crashedHeli = heli;
                m.firstAidBox = aidBox;
            });
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// The roster has three entries, so 7 and -1 lie outside it and the first entry is spawned
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Ghost Hunter(Clone)")]
    [InlineData(2, 2, "Nun(Clone)")]
    [InlineData(7, 0, "Ghost Hunter(Clone)")]
    [InlineData(-1, 0, "Ghost Hunter(Clone)")]
    public void The_selected_roster_entry_is_spawned(int? selected, int spawnedIndex, string name)
    {
        RegisterRoster(("Ghost Hunter", 0, false), ("Priest", 500, false), ("Nun", 900, false));
        var host = OpenMission(selected);

        Assert.NotNull(mission.player);
        Assert.Equal(name, mission.player!.Name);
        Assert.Single(host.World.AllObjects(), o => o.Name.EndsWith("(Clone)"));
        // The stored number is kept even when it can't be used: with 7 the field stays 7 while
        // entry 0 is spawned.
        Assert.Equal(selected ?? 0, mission.selectedVehIndex);
        // A warning is expected exactly when the spawned entry differs from the selection: 7 gives
        // 0 and must be logged, 2 gives 2 and must not.
        Assert.Equal(spawnedIndex != (selected ?? 0), host.LogContains("outside the roster"));
    }

    [Fact]
    public void The_character_stands_at_the_spawn_points_world_position_with_its_local_angles_under_a_turned_parent()
    {
        RegisterRoster(("Ghost Hunter", 0, false));
        OpenMission(null, spawn =>
        {
            var parent = new SceneObject("Stage");
            parent.Transform.Position = new Vector3(10f, 0f, -4f);
            parent.Transform.LocalEulerAngles = new Vector3(0f, 135f, 0f);
            // The parent is set first, so the position assigned next is a world position under the
            // turned parent.
            spawn.Transform.SetParent(parent.Transform);
            spawn.Transform.Position = new Vector3(1f, 2f, 3f);
            spawn.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        });

        var placed = mission.player!.Transform;
        AssertClose(new Vector3(1f, 2f, 3f), placed.Position);
        // The spawn point faces 135 + 90 = 225 degrees in the world, so an expected 90 shows that
        // its local angles are taken over.
        AssertClose(new Vector3(0f, 90f, 0f), placed.LocalEulerAngles);
    }

    [Fact]
    public void The_crash_switches_swap_the_animation_and_the_playable_scene()
    {
        RegisterRoster(("Ghost Hunter", 0, false));
        OpenMission(null);
        // Switched off beforehand so that the animation call has something to turn on.
        crash.SetActive(false);

        mission.OnLevel_1_CrahAnim();
        Assert.Equal((true, false, false, false), (crash.ActiveSelf, mission.player!.ActiveSelf, heli.ActiveSelf, aidBox.ActiveSelf));

        mission.OnLevel_1_GamePlay();
        Assert.Equal((false, true, true, true), (crash.ActiveSelf, mission.player!.ActiveSelf, heli.ActiveSelf, aidBox.ActiveSelf));
    }

    [Fact]
    public void Without_a_roster_nothing_is_spawned_and_the_log_says_why()
    {
        var host = OpenMission(null);
        Assert.Null(mission.player);
        Assert.True(host.LogContains("no roster \"PlayerBank\""));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares by distance because turning through the parent leaves small floating-point
        // differences.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
