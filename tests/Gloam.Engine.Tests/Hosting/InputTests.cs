/*
 * Feeds keys, buttons, pointer motion and wheel into a headless host and checks what the static
 * input queries report frame by frame. Each test builds its scene, makes device changes and then
 * calls Step, because presses, motion and pointer position become readable when a frame runs. The
 * nested component records one string per update, so an expected array lists consecutive frames.
 * xUnit creates a new instance for each test, which gives each its own host, disposed afterwards.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Input;

namespace Gloam.Engine.Tests.Hosting;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Reader : Component
    {
        public readonly List<string> seen = new();

        protected internal override void OnUpdate()
        {
            var s = "";
            if (Input.Input.GetKeyDown(Key.E)) s += "down ";
            if (Input.Input.GetKey(Key.E)) s += "held ";
            if (Input.Input.GetKeyUp(Key.E)) s += "up ";
            if (Input.Input.GetMouseButtonDown(0)) s += "press ";
            if (Input.Input.GetMouseButton(0)) s += "button ";
            if (Input.Input.GetMouseButtonUp(0)) s += "release ";
            seen.Add(s.TrimEnd());
        }
    }

    private Reader Build()
    {
        Reader? r = null;
        host.Build(() => r = new SceneObject("Reader").Add<Reader>(_ => { }));
        return r!;
    }

    [Fact]
    public void A_key_reads_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        var r = Build();
        host.Step();
        host.KeyDown(Key.E).Step(3);
        host.KeyUp(Key.E).Step(2);
        // Tap accounts for the last two entries without a separate Step: one frame reads down and
        // held, the next reads up.
        host.Tap(Key.E);

        Assert.Equal(new[] { "", "down held", "held", "held", "up", "", "down held", "up" }, r.seen);
    }

    [Fact]
    public void Pointer_buttons_follow_the_same_edges()
    {
        var r = Build();
        host.World.Input.SetButton(0, true);
        host.Step(2);
        host.World.Input.SetButton(0, false);
        host.Step();
        // The reader looks only at button 0, so this frame records an empty string; button 7
        // itself must be accepted without an exception and still read as not held.
        host.World.Input.SetButton(7, true);
        host.Step();
        Assert.Equal(new[] { "press button", "button", "release", "" }, r.seen);
        Assert.False(Input.Input.GetMouseButton(7));
    }

    [Fact]
    public void Mouse_motion_adds_up_within_a_frame_and_lasts_one_frame()
    {
        Build();
        host.MouseMove(3, -1).MouseMove(2, 0.5f).Step();
        Assert.Equal(5f, Input.Input.GetAxis("Mouse X"));
        Assert.Equal(-0.5f, Input.Input.GetAxis("Mouse Y"));
        host.Step();
        Assert.Equal(0f, Input.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.Input.GetAxis("Unknown axis"));

        // Axis values set by name replace each other, so the result is -1, while the mouse deltas
        // above are summed: 3 + 2 = 5 and -1 + 0.5 = -0.5.
        host.World.Input.SetAxis("Horizontal", 1f);
        host.World.Input.SetAxis("Horizontal", -1f);
        host.Step();
        Assert.Equal(-1f, Input.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void While_input_is_switched_off_everything_reads_as_nothing_pressed()
    {
        var r = Build();
        host.World.Input.Enabled = false;
        host.KeyDown(Key.E).MouseMove(4, 4).Step();
        Assert.Equal("", r.seen[^1]);
        Assert.Equal(0f, Input.Input.GetAxis("Mouse X"));

        // No Step follows, so the key pressed while input was off must have been tracked and only
        // hidden from the queries.
        host.World.Input.Enabled = true;
        Assert.True(Input.Input.GetKey(Key.E));
    }

    [Fact]
    public void Release_all_lets_go_of_every_key_and_button_from_the_next_frame()
    {
        var r = Build();
        host.KeyDown(Key.E).Step();
        host.World.Input.SetButton(0, true);
        host.Step();
        host.World.Input.ReleaseAll();
        host.Step();
        Assert.Equal(new[] { "down held", "held press button", "up release" }, r.seen);
    }

    [Fact]
    public void The_pointer_position_and_wheel_are_taken_for_the_frame()
    {
        Build();
        host.Pointer(100, 200);
        host.World.Input.AddWheel(1);
        host.World.Input.AddWheel(2);
        Assert.Equal(Vector2.Zero, Input.Input.PointerPosition);
        host.Step();
        Assert.Equal(new Vector2(100, 200), Input.Input.PointerPosition);
        Assert.Equal(3f, Input.Input.Wheel);
        // The wheel total of 1 + 2 lasts one frame, whereas the pointer keeps its last position.
        host.Step();
        Assert.Equal(0f, Input.Input.Wheel);
        Assert.Equal(new Vector2(100, 200), Input.Input.PointerPosition);
    }
}
