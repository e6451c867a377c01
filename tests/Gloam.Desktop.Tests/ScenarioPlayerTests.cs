/*
 * Checks the goto and look lines, which move or turn the object tagged Player towards an object
 * found by component name. Each test loads a fixture scene in a ScenarioHarness, runs the line,
 * and compares the resulting transforms with directions worked out from
 * FixtureScenes.BeaconPosition.
 */
using System.Numerics;
using Gloam.Desktop.Tests.Fixtures;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Desktop.Tests;

public class ScenarioPlayerTests
{
    /// <summary>
    /// Compares by distance because rotations and normalising leave small float errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Goto_puts_the_player_on_the_object_with_the_component()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        h.Pass("goto Beacon");
        var player = h.Host.World.FindByTag("Player")!;
        Near(FixtureScenes.BeaconPosition, player.Transform.Position);
        Assert.Equal(1, h.Frames);
    }

    /// <summary>
    /// The second start yaw shows that the result does not depend on where the player was facing
    /// before.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    public void Look_turns_the_player_upright_and_tilts_the_camera_onto_the_target(float startYaw)
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        var player = h.Host.World.FindByTag("Player")!;
        player.Transform.Rotation = Euler.FromDegrees(0, startYaw, 0);
        h.Pass("look Beacon");

        var eye = player.GetComponentInChildren<Camera>()!.Transform;
        // Measured from the eye, not the player's origin, since it is the camera that must point
        // at the beacon.
        var toBeacon = Vector3.Normalize(FixtureScenes.BeaconPosition - eye.Position);
        Near(toBeacon, eye.Forward);
        Near(Axes.Up, player.Transform.Up);
        // With the height removed, only the heading is left, which is the player's share of the
        // turn.
        Near(Vector3.Normalize(new Vector3(toBeacon.X, 0, toBeacon.Z)), player.Transform.Forward);
        // The beacon is higher than the eye: the camera tilts up only, about its own x axis.
        var local = Euler.ToDegrees(eye.LocalRotation);
        Assert.Equal(0f, local.Y, 3);
        // An upward tilt is a negative pitch that reads back as an angle just under 360: 20
        // degrees up would be 340.
        Assert.True(local.X > 270f, $"pitch {local.X}");
    }

    [Fact]
    public void Without_a_camera_below_it_the_player_object_takes_the_whole_turn()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        var player = h.Host.World.FindByTag("Player")!;
        // Deactivating the Eye object takes its camera out of the search, so the player's own
        // position and forward direction are used.
        player.Transform.Find("Eye")!.SceneObject.SetActive(false);
        h.Pass("look Beacon");
        Near(Vector3.Normalize(FixtureScenes.BeaconPosition - player.Transform.Position), player.Transform.Forward);
        Assert.Equal(0f, Euler.ToDegrees(player.Transform.Rotation).Z, 3);
    }

    /// <summary>
    /// Level does have a Camera, but it sits below the player, and the player's own objects do not
    /// count as targets.
    /// </summary>
    [Theory]
    [InlineData(FixtureScenes.Menu, "goto Beacon", "no active object is tagged 'Player'")]
    [InlineData(FixtureScenes.Level, "goto Lantern", "no active object carries a Lantern (outside the player)")]
    [InlineData(FixtureScenes.Level, "look Camera", "no active object carries a Camera (outside the player)")]
    [InlineData(FixtureScenes.Level, "look Lantern", "no active object carries a Lantern (outside the player)")]
    public void Goto_and_look_fail_without_a_player_or_a_target(string scene, string line, string reason)
    {
        using var h = new ScenarioHarness(scene);
        var failure = h.Fail($"frames 1\n{line}");
        Assert.Equal((2, reason), (failure.Line, failure.Reason));
    }
}
