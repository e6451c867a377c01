using System.Numerics;

namespace Gloam.Engine.Input;

/// <summary>
/// Input for the current frame, fed by the host before the frame runs: keys and pointer buttons that
/// went down, are held or went up, the pointer in 1280×720 reference coordinates, the wheel, and
/// named axes ("Mouse X", "Mouse Y", "Horizontal", "Vertical").
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] nextHeld = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly bool[] nextButtons = new bool[3];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> nextAxes = new(StringComparer.Ordinal);
    private Vector2 nextPointer;
    private float nextWheel;

    /// <summary>While false (an advert covers the game), every query reads as nothing pressed.</summary>
    public bool Enabled { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Whether the pointer is captured for looking around (first-person play).</summary>
    public bool PointerCaptured { get; set; }

    // Host side: what the devices say for the coming frame.
    public void SetKey(Key key, bool isDown) => nextHeld[(int)key] = isDown;

    public void SetButton(int button, bool isDown)
    {
        if ((uint)button < 3) nextButtons[button] = isDown;
    }

    public void SetPointer(Vector2 reference) => nextPointer = reference;

    public void AddWheel(float delta) => nextWheel += delta;

    /// <summary>Adds to an axis for the coming frame (mouse motion accumulates).</summary>
    public void AddAxis(string name, float value) => nextAxes[name] = nextAxes.GetValueOrDefault(name) + value;

    public void SetAxis(string name, float value) => nextAxes[name] = value;

    /// <summary>Turns what the host fed into this frame's state.</summary>
    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            down[i] = nextHeld[i] && !held[i];
            up[i] = !nextHeld[i] && held[i];
            held[i] = nextHeld[i];
        }
        for (var i = 0; i < 3; i++)
        {
            buttonsDown[i] = nextButtons[i] && !buttons[i];
            buttonsUp[i] = !nextButtons[i] && buttons[i];
            buttons[i] = nextButtons[i];
        }
        PointerPosition = nextPointer;
        Wheel = nextWheel;
        nextWheel = 0;
        axes.Clear();
        foreach (var (k, v) in nextAxes) axes[k] = v;
        // Mouse motion is per frame; held-key axes are set again by the host each frame.
        nextAxes.Clear();
    }

    public bool GetKey(Key key) => Enabled && held[(int)key];

    public bool GetKeyDown(Key key) => Enabled && down[(int)key];

    public bool GetKeyUp(Key key) => Enabled && up[(int)key];

    public bool GetButton(int button) => Enabled && (uint)button < 3 && buttons[button];

    public bool GetButtonDown(int button) => Enabled && (uint)button < 3 && buttonsDown[button];

    public bool GetButtonUp(int button) => Enabled && (uint)button < 3 && buttonsUp[button];

    public float GetAxis(string name) => Enabled ? axes.GetValueOrDefault(name) : 0f;

    /// <summary>Releases everything (used when a scene or an advert takes over).</summary>
    public void ReleaseAll()
    {
        Array.Clear(nextHeld);
        Array.Clear(nextButtons);
        nextAxes.Clear();
    }
}

/// <summary>Static access to the running world's input.</summary>
public static class Input
{
    private static InputState S => Core.World.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static bool GetMouseButton(int button) => S.GetButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetButtonUp(button);

    public static Vector2 PointerPosition => S.PointerPosition;

    public static float Wheel => S.Wheel;

    public static float GetAxis(string name) => S.GetAxis(name);

    public static bool PointerCaptured { get => S.PointerCaptured; set => S.PointerCaptured = value; }
}
