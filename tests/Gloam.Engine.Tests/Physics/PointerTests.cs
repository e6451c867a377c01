/*
 * Checks which object the pointer ray reaches and when the hover and drag callbacks run. Build
 * sets up a camera looking along +z at a target box, then each test sets the pointer or button
 * state, steps the headless host a known number of frames and compares the two counters. The
 * counters add up over a whole test, so later assertions include the calls from earlier steps.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;

namespace Gloam.Engine.Tests.Physics;

public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class PointerRecorder : Component
    {
        public int over;
        public int drag;

        protected internal override void OnPointerOver() => over++;
        protected internal override void OnPointerDrag() => drag++;
    }

    /// <summary>
    /// The optional action runs inside the same host build, after the player and target exist, so a
    /// test can put more objects in the ray's way. The results are filled in by the callback, hence
    /// the null-forgiving return.
    /// </summary>
    private (PointerRecorder Target, Camera Camera) Build(Action? more = null)
    {
        PointerRecorder? target = null;
        Camera? camera = null;
        host.Build(() =>
        {
            // Feet at -1.6 and a camera 1.6 above them put the eye at the world origin, so the
            // unit box centred at z 5 shows its near face at 4.5.
            var player = Make.Player(new Vector3(0f, -1.6f, 0f)); // the camera sits inside the player's own capsule
            var cam = player.CreateChild("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            camera = cam.AddComponent<Camera>();
            target = Make.Box("Fuse", new Vector3(0f, 0f, 5f), Vector3.One, tag: "InteractiveObject").AddComponent<PointerRecorder>();
            more?.Invoke();
        });
        return (target!, camera!);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 3)] // captured: the crosshair at the centre, wherever the pointer is
    [InlineData(false, 640f, 360f, 3)]
    [InlineData(false, 0f, 0f, 0)]
    public void Pointer_over_is_called_each_frame_the_ray_rests_on_the_object(bool captured, float x, float y, int expected)
    {
        var (target, _) = Build();
        // When captured, the position passed to Pointer must not matter: the row at (0, 0) still
        // expects 3 calls, while the same position uncaptured expects none.
        host.World.Input.PointerCaptured = captured;
        host.Pointer(x, y);
        host.Step(3);
        Assert.Equal(expected, target.over);
        Assert.Equal(0, target.drag);
    }

    [Fact]
    public void Drag_starts_on_a_press_over_the_object_and_lasts_while_held_even_off_it()
    {
        var (target, camera) = Build();
        host.World.Input.PointerCaptured = true;
        // One frame with no button held counts as hover only. The two held frames that follow
        // bring hover to 3 and drag to 2.
        host.Step(1);
        host.World.Input.SetButton(0, true);
        host.Step(2);
        Assert.Equal(2, target.drag);

        camera.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f); // look away while still holding
        host.Step(2);
        // Hover stays at 3 because the ray has left the box, while drag rises from 2 to 4 because
        // the press began on it.
        Assert.Equal(3, target.over);
        Assert.Equal(4, target.drag);

        host.World.Input.SetButton(0, false);
        host.Step(2);
        Assert.Equal(4, target.drag);
    }

    [Fact]
    public void Pressing_elsewhere_and_moving_onto_the_object_is_not_a_drag()
    {
        var (target, camera) = Build();
        host.World.Input.PointerCaptured = true;
        camera.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The press happens while the camera is turned 90 degrees away, so no drag target is
        // taken. Turning back with the button still down gives two hover calls and no drag.
        host.World.Input.SetButton(0, true);
        host.Step(1);
        camera.Transform.LocalEulerAngles = Vector3.Zero;
        host.Step(2);
        Assert.Equal(2, target.over);
        Assert.Equal(0, target.drag);
    }

    [Fact]
    public void Plain_trigger_zones_do_not_block_the_pointer_but_listening_triggers_are_hit()
    {
        PointerRecorder? pickup = null;
        var (target, _) = Build(() =>
        {
            // This zone spans z 2.5 to 3.5 across the ray, ahead of both the coin and the fuse. It
            // has no component with pointer callbacks, unlike the coin, which is a trigger too.
            Make.Box("ScareZone", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), trigger: true);
            pickup = Make.Box("Coin", new Vector3(0f, 0f, 4f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true).AddComponent<PointerRecorder>();
        });
        host.World.Input.PointerCaptured = true;
        host.Step(2);
        Assert.Equal(2, pickup!.over);
        Assert.Equal(0, target.over);

        pickup.GetComponent<BoxCollider>()!.Enabled = false; // collected
        // With the coin's collider off, the ray goes on to the fuse, so its count becomes 1 and
        // the coin's stays at 2.
        host.Step(1);
        Assert.Equal(2, pickup.over);
        Assert.Equal(1, target.over);
    }
}
