/*
 * Translates engine keys to Raylib keys through a table filled once, when the static field runs
 * Build and Build runs Translate on each enum value, so a lookup costs a bounds check and an array
 * read.
 */
using Gloam.Engine.Input;
using Raylib_cs;

namespace Gloam.Desktop.Controls;

/// <summary>The Raylib key for every engine <see cref="Key"/>, in one array indexed by the engine key.</summary>
public static class KeyboardMap
{
    private static readonly KeyboardKey[] Map = Build();

    /// <summary>Engine keys there are, None included (index 0).</summary>
    public static int Count => Map.Length;

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends of the range.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Map.Length ? Map[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the highest value, not the number of names; slots for gaps in the enum keep the
        // default 0, KeyboardKey.Null.
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys) map[(int)key] = Translate(key);
        return map;
    }

    /// <summary>
    /// The ranges map by offset, so they rely on both enums running in the same order: a key 2 past
    /// Key.A gives KeyboardKey.A + 2.
    /// </summary>
    private static KeyboardKey Translate(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        _ => KeyboardKey.Null,
    };
}
