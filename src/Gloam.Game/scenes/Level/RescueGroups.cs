using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Flow;
using Gloam.Game.Loot;
using Gloam.Game.Platform.HorrorKit;
using static Gloam.Game.Scenes.Level.Layout;

namespace Gloam.Game.Scenes.Level;

/// <summary>One rescue mode's objects: who waits where, the zones, the way out and its result screen.</summary>
public sealed class RescueGroup
{
    public required SceneObject Root { get; init; }
    public required RescueObjective Objective { get; init; }
    public required SceneObject ExitZone { get; init; }
    public required LevelCompleteCanvas Result { get; init; }
    public required List<Rescuee> People { get; init; }
}

/// <summary>What every group is wired to.</summary>
public sealed class GroupWiring
{
    public required LevelKit Kit { get; init; }
    public required Transform Parent { get; init; }
    public required GameManager Manager { get; init; }
    public required GoldTally Tally { get; init; }
    public required BuildingDoors Doors { get; init; }
    public required SceneObject Crawlers { get; init; }
    public required UiText Progress { get; init; }
    /// <summary>The play screen, put away when the level is won (the result screen takes over).</summary>
    public required SceneObject PlayScreen { get; init; }
}

/// <summary>
/// The three rescue modes, each a group switched on by the level manager for its mode:
/// <list type="bullet">
/// <item>Friend (mode 1): Sam is tied to a chair in the basement cell; freeing him unlocks the service
/// tunnel at the east end of the basement.</item>
/// <item>Sister (mode 2): Lily hides behind the wardrobe in the locked upstairs bedroom; the key lies on
/// the office desk, and taking it wakes the thing in the bathroom. Finding her opens the fire escape
/// onto the roof.</item>
/// <item>Family (mode 3): mother and child huddle in the storage room, father in the back hall; when all
/// three are found the back door to the yard opens.</item>
/// </list>
/// Each group's exit zone completes the level (the controller's completion, the level key, the level's
/// gold handed to its result screen), puts the play screen away and the crawlers to rest, and
/// switches itself off.
/// </summary>
public static class RescueGroups
{
    public const string FriendStart = "Sam is tied up somewhere in the basement. Find the stairs down, free him, and get out through the service tunnel.";
    public const string SisterStart = "Lily is hiding upstairs, in the locked bedroom. Find the key in the office first.";
    public const string FamilyStart = "Your family is trapped in the back rooms. Find all three of them and get out the back door.";

    public static string StartText(int mode) => mode switch
    {
        2 => SisterStart,
        3 => FamilyStart,
        _ => FriendStart,
    };

    public static RescueGroup Friend(GroupWiring w)
    {
        var k = w.Kit;
        var root = new SceneObject("FriendRescue", w.Parent);
        var sam = Creatures.Person(k, root.Transform, "Sam", FriendSeat, -122f, new Color(0.25f, 0.32f, 0.45f), pose: WaitingPose.Seated);
        Furnishing.Chair(k, root.Transform, "SamChair", FriendSeat, -122f, k.M.Wood);
        var ropes = new SceneObject("Ropes", sam.Transform);
        for (var i = 0; i < 3; i++)
            k.Shape(ropes.Transform, "Rope" + i, PrimitiveMesh.Cylinder, new Vector3(0f, 0.62f + i * 0.16f, 0f), new Vector3(0.5f, 0.02f, 0.36f), k.M.Rope, local: true);
        var rescuee = Creatures.Rescuable(sam);
        rescuee.standingOffset = Vector3.Zero;

        var cellCrawler = Creatures.Crawler(k, root.Transform, "CellCrawler", new Vector3(3f, Layout.Basement, 27f), 90f,
            [new(3f, Layout.Basement, 27f), new(9f, Layout.Basement, 27f), new(9f, Layout.Basement, 19.5f), new(3f, Layout.Basement, 19.5f)]);
        var (objective, exit, result) = WayOut(w, root, cellCrawler.SceneObject, "Friend", 1, "Sam",
            TunnelExit, new Vector3(1f, 2.4f, 2.4f), TunnelGem, "Sam made it out of the tunnel with you.");
        objective.onAllRescued.Add(w.Doors.TunnelGate.UnlockAndOpen);
        objective.onAllRescued.Add(w.Manager.OnMissionStBtn, "Sam is free. Get out through the service tunnel at the east end of the basement.");
        RescueZone(w, root, "SamZone", FriendSeat, rescuee, objective, ropes);
        root.SetActive(false);
        return new RescueGroup { Root = root, Objective = objective, ExitZone = exit, Result = result, People = [rescuee] };
    }

    public static RescueGroup Sister(GroupWiring w)
    {
        var k = w.Kit;
        var root = new SceneObject("SisterRescue", w.Parent);
        var lily = Creatures.Person(k, root.Transform, "Lily", SisterHide, 90f, new Color(0.55f, 0.2f, 0.3f), 1.5f, WaitingPose.Huddled);
        var rescuee = Creatures.Rescuable(lily);

        // Taking the key wakes the thing in the bathroom.
        var lurker = Creatures.Crawler(k, root.Transform, "BathroomCrawler", new Vector3(-6f, Upper, 20.5f), 180f,
            [new(-6f, Upper, 20.5f), new(-3f, Upper, 16f), new(-7.5f, Upper, 15.5f)], awake: false);
        var (objective, exit, result) = WayOut(w, root, lurker.SceneObject, "Sister", 1, "Lily",
            FireEscape, new Vector3(1.2f, 2.4f, 3.6f), FireEscapeGem, "Lily climbed down the fire escape ahead of you.");
        objective.onAllRescued.Add(w.Doors.FireEscape.UnlockAndOpen);
        objective.onAllRescued.Add(w.Manager.OnMissionStBtn, "Lily is with you. The fire escape at the end of the upstairs corridor is open.");
        RescueZone(w, root, "LilyZone", SisterHide, rescuee, objective, null);

        var key = new SceneObject("BedroomKey", root.Transform);
        key.Transform.Position = KeySpot;
        key.Add<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(0.5f, 0.4f, 0.5f);
        });
        var keyModel = new SceneObject("Model", key.Transform);
        keyModel.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        keyModel.Add<Spin>(s => s.degreesPerSecond = 40f);
        k.Shape(keyModel.Transform, "Bow", PrimitiveMesh.Cylinder, new Vector3(-0.06f, 0f, 0f), new Vector3(0.07f, 0.008f, 0.07f), k.M.Gold, local: true);
        k.Shape(keyModel.Transform, "Shaft", PrimitiveMesh.Cube, new Vector3(0.05f, 0f, 0f), new Vector3(0.16f, 0.015f, 0.025f), k.M.Gold, local: true);
        var use = key.Add<InteractEvent>(e =>
        {
            e.hint = "Take the key";
            e.sound = KitSounds.Clip("pickup_chime");
        });
        use.onInteract.Add(w.Doors.Bedroom.Unlock);
        use.onInteract.Add(lurker.Wake);
        use.onInteract.Add(w.Manager.OnMissionStBtn, "You have the key. Lily's bedroom is upstairs, the first door on the left. Something moved up there.");

        root.SetActive(false);
        return new RescueGroup { Root = root, Objective = objective, ExitZone = exit, Result = result, People = [rescuee] };
    }

    public static RescueGroup Family(GroupWiring w)
    {
        var k = w.Kit;
        var root = new SceneObject("familyRescue", w.Parent);
        var mother = Creatures.Person(k, root.Transform, "Mother", FamilyRoom + new Vector3(-1.6f, 0f, -1.4f), 40f, new Color(0.35f, 0.4f, 0.3f), 1.68f, WaitingPose.Huddled);
        var child = Creatures.Person(k, root.Transform, "Child", FamilyRoom + new Vector3(-0.7f, 0f, -1.9f), 20f, new Color(0.6f, 0.5f, 0.2f), 1.15f, WaitingPose.Huddled);
        var father = Creatures.Person(k, root.Transform, "Father", BackHallCorner, -140f, new Color(0.3f, 0.3f, 0.34f), 1.85f, WaitingPose.Huddled);
        var people = new List<Rescuee> { Creatures.Rescuable(mother), Creatures.Rescuable(child), Creatures.Rescuable(father) };

        var hallCrawler = Creatures.Crawler(k, root.Transform, "HallCrawler", new Vector3(0f, Ground, 23.3f), 90f,
            [new(0f, Ground, 23.3f), new(8.6f, Ground, 23.3f), new(8.6f, Ground, 27.3f), new(0.5f, Ground, 27.3f)]);
        var (objective, exit, result) = WayOut(w, root, hallCrawler.SceneObject, "Family", 3, "Family",
            YardExit, new Vector3(8f, 2.4f, 1f), YardGem, "All three of them are out in the yard with you.");
        objective.onAllRescued.Add(w.Doors.BackDoor.UnlockAndOpen);
        objective.onAllRescued.Add(w.Manager.OnMissionStBtn, "Everyone is here. The back door in the hall is open: get out!");
        RescueZone(w, root, "MotherZone", mother.Transform.Position, people[0], objective, null);
        RescueZone(w, root, "ChildZone", child.Transform.Position, people[1], objective, null);
        RescueZone(w, root, "FatherZone", father.Transform.Position, people[2], objective, null);
        root.SetActive(false);
        return new RescueGroup { Root = root, Objective = objective, ExitZone = exit, Result = result, People = people };
    }

    /// <summary>A zone round someone waiting: the first time the player reaches them they are rescued.</summary>
    private static void RescueZone(GroupWiring w, SceneObject group, string name, Vector3 at, Rescuee person, RescueObjective objective, SceneObject? ropes)
    {
        var zone = new SceneObject(name, group.Transform);
        zone.Transform.Position = at + new Vector3(0f, 1f, 0f);
        zone.Add<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(2.4f, 2f, 2.4f);
        });
        var voice = zone.Add<AudioSource>(a =>
        {
            a.clip = KitSounds.Clip("pickup_chime");
            a.playOnAwake = false;
            a.volume = 0.6f;
        });
        zone.Add<OnceZone>(z =>
        {
            if (ropes is not null) z.onEnter.Add(ropes.SetActive, false);
            z.onEnter.Add(person.Rescue);
            z.onEnter.Add(objective.Rescued);
            z.onEnter.Add(voice.Play);
        });
    }

    /// <summary>The group's objective, its exit zone (off until everyone is found) and its result screen.</summary>
    private static (RescueObjective, SceneObject, LevelCompleteCanvas) WayOut(GroupWiring w, SceneObject group, SceneObject lurker, string name, int required,
        string label, Vector3 exitAt, Vector3 exitSize, Vector3 gemAt, string headline)
    {
        var objective = group.Add<RescueObjective>(o =>
        {
            o.required = required;
            o.progress = w.Progress;
            o.label = label;
        });
        var result = LevelScreens.Complete(w.Kit, group.Transform, "LevelComplete", gemAt, headline);

        var exit = new SceneObject(name + "Exit", group.Transform);
        exit.Transform.Position = exitAt + new Vector3(0f, exitSize.Y / 2f, 0f);
        exit.Add<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = exitSize;
        });
        var zone = exit.Add<TriggerEvent>(t => t.otherTag = FpsPlayerBuilder.PlayerTag);
        zone.OnZoneEnterEvent.Add(zone.OnLevelComplete);
        zone.OnZoneEnterEvent.Add(w.Manager.LevelIncrement);
        zone.OnZoneEnterEvent.Add(w.Tally.ShowResult, result);
        zone.OnZoneEnterEvent.Add(w.Crawlers.SetActive, false);
        zone.OnZoneEnterEvent.Add(lurker.SetActive, false);
        zone.OnZoneEnterEvent.Add(w.PlayScreen.SetActive, false);
        zone.OnZoneEnterEvent.Add(exit.SetActive, false);
        exit.SetActive(false);
        objective.onAllRescued.Add(exit.SetActive, true);
        return (objective, exit, result);
    }
}
