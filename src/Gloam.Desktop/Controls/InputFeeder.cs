using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Engine.Input;
using Raylib_cs;

namespace Gloam.Desktop.Controls;

/// <summary>
/// Hands the devices' state to the engine before each frame: every key, the three mouse buttons,
/// the wheel, the pointer in 1280×720 reference coordinates (through the UI's letterbox mapping),
/// mouse motion as the "Mouse X" and "Mouse Y" axes, and WASD or the arrow keys as the
/// "Horizontal" and "Vertical" axes in −1..1.
/// Mouse axes are the motion in window pixels × <see cref="MouseAxisPerPixel"/>, with "Mouse Y"
/// positive upwards; the game multiplies them by its own sensitivity.
/// </summary>
public sealed class InputFeeder
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Axis units per pixel of mouse motion.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>Feeds one frame. While the pointer is captured it reads as the centre of the screen.</summary>
    public void Feed(InputState input, in UiScale scale, bool captured, bool skipMotion)
    {
        for (var k = 1; k < KeyboardMap.Count; k++)
        {
            var key = (Key)k;
            input.SetKey(key, Raylib.IsKeyDown(KeyboardMap.ToRaylib(key)));
        }
        for (var b = 0; b < Buttons.Length; b++) input.SetButton(b, Raylib.IsMouseButtonDown(Buttons[b]));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);
        input.SetPointer(captured
            ? new Vector2(Engine.UI.Canvas.ReferenceWidth / 2, Engine.UI.Canvas.ReferenceHeight / 2)
            : scale.ToReference(Raylib.GetMousePosition()));

        var delta = skipMotion ? Vector2.Zero : Raylib.GetMouseDelta();
        input.AddAxis(MouseX, delta.X * MouseAxisPerPixel);
        input.AddAxis(MouseY, -delta.Y * MouseAxisPerPixel);

        input.SetAxis(Horizontal, Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left));
        input.SetAxis(Vertical, Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
    }

    /// <summary>The left button went down this frame (for the advert's close button).</summary>
    public static bool PointerPressed() => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public static bool PointerHeld() => Raylib.IsMouseButtonDown(MouseButton.Left);

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
