/*
 * Follows trigger pairs through enter, stay and exit as seen from both sides. A test usually
 * builds a zone and a visitor with recorders, moves the visitor by setting its position, steps the
 * host in fixed steps and compares the logs entry by entry. The step counts matter: an overlapping
 * pair gets one callback per step on each side, so one step more or less changes the expected
 * lists. Other tests cover pairs that end early, pairs that must not form and callbacks that
 * throw.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Tests.Physics;

public sealed class TriggerEventTests : IDisposable
{
    /// <summary>
    /// Passed as the frame length so that one host step gives one fixed physics step, which the
    /// exact stay counts depend on.
    /// </summary>
    private const double Fixed = 0.02;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The zone spans x -1 to 1, so a visitor at -6 is well clear of it.
    /// </summary>
    private static readonly Vector3 Outside = new(-6f, 0f, 0f);
    private static readonly Vector3 Inside = new(0f, 0f, 0f);

    /// <summary>The thing that walks into the zone: how the game's movers and hazards are built.</summary>
    private static SceneObject Visitor(string kind) => kind switch
    {
        "mover" => Make.Player(Outside, "Visitor"),
        "kinematic trigger" => Make.Ball("Visitor", Outside, kinematic: true, trigger: true),
        "dynamic solid" => Make.Ball("Visitor", Outside, gravity: false),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Ends with one step while the visitor is still outside, so a test starts from a world that
    /// has already run and from empty logs.
    /// </summary>
    private (EventRecorder Zone, EventRecorder Visitor, SceneObject VisitorObject) BuildZone(string kind)
    {
        EventRecorder? zone = null, visitor = null;
        SceneObject? v = null;
        host.Build(() =>
        {
            zone = Make.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
            v = Visitor(kind);
            visitor = v.AddComponent<EventRecorder>();
        });
        host.Step(1, Fixed);
        return (zone!, visitor!, v!);
    }

    /// <summary>
    /// A mover's position is at its feet, while a ball's is its centre, so the ball is raised by 1
    /// to the height of the zone's centre.
    /// </summary>
    private static void Place(SceneObject o, Vector3 p) => o.Transform.Position = p + (o.GetComponent<CharacterMover>() is null ? new Vector3(0f, 1f, 0f) : Vector3.Zero);

    [Theory]
    [InlineData("mover")]
    [InlineData("kinematic trigger")]
    [InlineData("dynamic solid")]
    public void Zone_and_visitor_both_hear_enter_then_stay_then_exit(string kind)
    {
        var (zone, visitor, v) = BuildZone(kind);
        Assert.Empty(zone.log);

        Place(v, Inside);
        host.Step(1, Fixed);
        Assert.Equal(new[] { "enter:Visitor" }, zone.log);
        Assert.Equal(new[] { "enter:Zone" }, visitor.log);

        host.Step(3, Fixed);
        // One step for the enter and three for the stays: the step that reports the enter does not
        // also report a stay.
        Assert.Equal(new[] { "enter:Visitor", "stay:Visitor", "stay:Visitor", "stay:Visitor" }, zone.log);

        Place(v, Outside);
        host.Step(2, Fixed);
        Assert.Equal("exit:Visitor", zone.log[^1]);
        Assert.Equal("exit:Zone", visitor.log[^1]);
        // Enter, three stays and one exit make 5. Two steps ran after leaving, so the second must
        // have added nothing.
        Assert.Equal(5, zone.log.Count);

        // Coming back is a new entry.
        Place(v, Inside);
        host.Step(1, Fixed);
        Assert.Equal("enter:Visitor", zone.log[^1]);
    }

    [Fact]
    public void Player_walking_in_with_the_mover_fires_the_zone()
    {
        EventRecorder? zone = null;
        host.Build(() =>
        {
            Make.Floor();
            zone = Make.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
            Make.Player(new Vector3(-4f, 0f, 0f)).Add<Walker>(w => w.direction = Vector3.UnitX);
        });
        // The walker starts 3 units from the zone's side at speed 4, so it arrives in under a
        // second. The frame limit only keeps a failing test from running on.
        Assert.True(host.StepUntil(() => zone!.log.Count > 0, 240));
        Assert.Equal("enter:Player", zone!.log[0]);
    }

    [Theory]
    [InlineData("mover capsule")]
    [InlineData("trigger capsule without a body")]
    public void Hazard_with_a_kinematic_body_entering_the_players_trigger_fires_once(string playerShape)
    {
        EventRecorder? player = null;
        SceneObject? hazard = null;
        host.Build(() =>
        {
            var p = playerShape == "mover capsule"
                ? Make.Player(Vector3.Zero)
                : new SceneObject("Player") { Tag = "Player" };
            // This variant has no body or mover of its own, so the hazard's kinematic body is what
            // makes the pair count as moving.
            if (playerShape != "mover capsule")
                p.Add<CapsuleCollider>(c =>
                {
                    c.isTrigger = true;
                    c.radius = 0.4f;
                    c.height = 1.8f;
                    c.center = new Vector3(0f, 0.9f, 0f);
                });
            player = p.AddComponent<EventRecorder>();
            hazard = Make.Ball("Crawler", new Vector3(5f, 1f, 0f), radius: 0.3f, kinematic: true, trigger: true);
            hazard.Tag = "Crawler";
            hazard.GetComponent<Body>()!.velocity = new Vector3(-5f, 0f, 0f);
        });
        // 80 steps of 0.02 s at speed 5 carry the hazard 8 units, from x 5 to about -3. It passes
        // right through the player, so both the enter and the exit fall within the run.
        host.Step(80, Fixed);
        Assert.Equal(1, player!.log.Count(e => e == "enter:Crawler"));
        Assert.Equal(1, player.log.Count(e => e == "exit:Crawler"));
        Assert.True(hazard!.Transform.Position.X < -2f, "the kinematic body moves by its velocity");
    }

    /// <summary>Switches its object's zone collider off the first time anything enters (a zone that fires once).</summary>
    private sealed class FireOnce : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void Zone_disabling_itself_in_its_enter_ends_the_pair_with_one_exit_and_no_stay()
    {
        var (zone, visitor, v) = BuildZone("mover");
        // The zone now has two listeners for the same enter, and one of them switches the collider
        // off while callbacks are being delivered.
        zone.SceneObject.AddComponent<FireOnce>();
        Place(v, Inside);
        host.Step(5, Fixed);
        Assert.Equal(new[] { "enter:Visitor", "exit:Visitor" }, zone.log);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, visitor.log);
        // The logs alone would not show a pair that was left behind silently, so the world's own
        // count is checked too.
        Assert.Equal(0, host.World.GetSystem<PhysicsWorld>().TriggerPairCount);
    }

    public static TheoryData<string> Endings => new()
    {
        "disable zone collider", "deactivate zone", "destroy zone",
        "disable visitor collider", "deactivate visitor", "destroy visitor",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_pair_ending_by_disable_deactivate_or_destroy_gives_exactly_one_exit(string ending)
    {
        var (zone, visitor, v) = BuildZone("mover");
        Place(v, Inside);
        // The first step gives the enter and the second a stay, so the pair is well established
        // before it is ended.
        host.Step(2, Fixed);
        Assert.Equal(new[] { "enter:Visitor", "stay:Visitor" }, zone.log);

        var zoneObject = zone.SceneObject;
        switch (ending)
        {
            case "disable zone collider": zoneObject.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate zone": zoneObject.SetActive(false); break;
            case "destroy zone": SceneObject.Destroy(zoneObject); break;
            // The mover acts as the visitor's collider, so disabling it ends the overlap while the
            // object and its recorder stay active.
            case "disable visitor collider": v.GetComponent<CharacterMover>()!.Enabled = false; break;
            case "deactivate visitor": v.SetActive(false); break;
            case "destroy visitor": SceneObject.Destroy(v); break;
        }
        // More steps than the exit needs, so that a repeated exit or a late stay would show up in
        // the logs.
        host.Step(4, Fixed);

        // A destroy happens at the end of the frame, so that frame's step still reports a stay.
        var stays = ending.StartsWith("destroy") ? 2 : 1;
        // The two collider cases end in "collider", so both flags are false and both sides expect
        // an exit. "destroy zone" sets only the first, so only the visitor does.
        var zoneLeft = ending.EndsWith("zone");
        var visitorLeft = ending.EndsWith("visitor");
        // The side whose object went away hears nothing more; a side that only lost its collider still hears the exit.
        Assert.Equal(Expected("Visitor", stays, exit: !zoneLeft), zone.log);
        Assert.Equal(Expected("Zone", stays, exit: !visitorLeft), visitor.log);
    }

    /// <summary>
    /// Builds the whole log for one side, so extra entries fail as well as missing ones. For
    /// example, "Visitor" with 2 stays and no exit gives enter, stay, stay.
    /// </summary>
    private static List<string> Expected(string other, int stays, bool exit)
    {
        var list = new List<string> { "enter:" + other };
        for (var i = 0; i < stays; i++) list.Add("stay:" + other);
        if (exit) list.Add("exit:" + other);
        return list;
    }

    [Fact]
    public void Two_moving_triggers_are_one_pair_reported_once_per_step()
    {
        EventRecorder? a = null, b = null;
        host.Build(() =>
        {
            // Balls of radius 0.5 with centres 0.5 apart overlap from the start. Each is a trigger
            // with a body, so the pair could be found from either side, and a double report would
            // lengthen the logs.
            a = Make.Ball("A", new Vector3(0f, 1f, 0f), kinematic: true, trigger: true).AddComponent<EventRecorder>();
            b = Make.Ball("B", new Vector3(0.5f, 1f, 0f), kinematic: true, trigger: true).AddComponent<EventRecorder>();
        });
        host.Step(3, Fixed);
        Assert.Equal(new[] { "enter:B", "stay:B", "stay:B" }, a!.log);
        Assert.Equal(new[] { "enter:A", "stay:A", "stay:A" }, b!.log);
    }

    [Fact]
    public void Colliders_that_never_move_are_not_paired()
    {
        EventRecorder? zone = null;
        host.Build(() =>
        {
            // The wall runs right through the zone, but neither object has a body or a mover, so
            // the overlap gives no events.
            zone = Make.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
            Make.Box("Wall", Vector3.Zero, new Vector3(4f, 1f, 0.2f));
        });
        host.Step(3, Fixed);
        Assert.Empty(zone!.log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_still_hear_the_enter()
    {
        EventRecorder? zone = null, visitor = null;
        SceneObject? v = null;
        host.Build(() =>
        {
            zone = Make.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
            v = Make.Player(Outside, "Visitor");
            // Added ahead of the recorder on the same object, so the test covers a listener next
            // to the failing one as well as the zone on the other side.
            v.AddComponent<Thrower>();
            visitor = v.AddComponent<EventRecorder>();
        });
        host.Step(1, Fixed);
        Place(v!, Inside);
        host.Step(1, Fixed);
        Assert.Equal(new[] { "enter:Zone" }, visitor!.log);
        Assert.Equal(new[] { "enter:Visitor" }, zone!.log);
        // The log entry has to name the exception type, the component and the object, so that a
        // failing script can be found.
        Assert.True(host.LogContains("InvalidOperationException in Thrower on 'Visitor'"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
