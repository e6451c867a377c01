/*
 * Tests the component that keeps a single object alive across scene loads. Small catalog scenes
 * each create a new "Keeper" or none, and the tests load them in turn and watch the static
 * instance slot: the first copy holds it, later copies remove themselves, and an emptied slot can
 * be claimed again. A Step follows a load or a destruction before the outcome is checked.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class DoNotDestroyOnLoadTests : GameTest
{
    /// <summary>
    /// Two scenes bring their own Keeper so that a duplicate can meet the survivor; "Story" has
    /// none, so there the survivor has to last alone.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Boot", _ => new SceneObject("Keeper").AddComponent<DoNotDestroyOnLoad>())
        .Add("MainMenu", _ => new SceneObject("Keeper").AddComponent<DoNotDestroyOnLoad>())
        .Add("Story", _ => new SceneObject("Plain"));

    [Fact]
    public void The_first_copy_survives_every_scene_change_and_later_copies_destroy_themselves()
    {
        var host = Host(Catalog()).Load("Boot");
        var first = DoNotDestroyOnLoad.instance;
        Assert.NotNull(first);
        Assert.True(first!.SceneObject.SurvivesSceneLoad);

        host.Load("MainMenu").Step();
        Assert.Same(first, DoNotDestroyOnLoad.instance);
        Assert.True(Alive.Is(first));
        // Counts objects by name across the world, so a duplicate that lost the slot but stayed in
        // the scene would still fail.
        Assert.Single(host.World.AllObjects(), o => o.Name == "Keeper");

        host.Load("Story").Step();
        host.Load("Boot").Step();
        Assert.Same(first, DoNotDestroyOnLoad.instance);
        Assert.Single(host.World.AllObjects(), o => o.Name == "Keeper");
    }

    [Fact]
    public void The_surviving_copy_enabled_a_second_time_destroys_itself()
    {
        var host = Host(Catalog()).Load("Boot");
        var first = DoNotDestroyOnLoad.instance!;

        // Switching off and on enables the same component again. It finds the slot taken, by
        // itself, and is treated like any other duplicate, which also empties the slot.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        host.Step();

        Assert.False(Alive.Is(first));
        Assert.Null(DoNotDestroyOnLoad.instance);
    }

    [Fact]
    public void Once_the_slot_is_empty_the_next_copy_takes_it()
    {
        var host = Host(Catalog()).Load("Boot");
        var first = DoNotDestroyOnLoad.instance!;
        // Destroying the holder must free the slot, or the Keeper of the next scene would take
        // itself for a duplicate.
        SceneObject.Destroy(first.SceneObject);
        host.Step();

        host.Load("MainMenu").Step();
        Assert.NotNull(DoNotDestroyOnLoad.instance);
        Assert.NotSame(first, DoNotDestroyOnLoad.instance);
    }
}
