/*
 * Translates the key words of a script into engine keys through a table built once, when the class
 * is first used.
 */
using Gloam.Engine.Input;

namespace Gloam.Desktop.Scenario;

/// <summary>Key names a script may use: the engine's key names in any case, digits, and a few common aliases.</summary>
internal static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = Build();

    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name, out key);

    private static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) map[key.ToString()] = key;
        // Relies on the digit keys having consecutive values from Alpha0, so 7 maps to Alpha0 + 7.
        for (var d = 0; d <= 9; d++) map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Alpha0 + d;
        // The indexer overwrites, so an alias that matches an engine key name replaces that entry
        // instead of throwing.
        map["Esc"] = Key.Escape;
        map["Return"] = Key.Enter;
        map["Shift"] = Key.LeftShift;
        map["Ctrl"] = Key.LeftControl;
        map["Control"] = Key.LeftControl;
        map["Alt"] = Key.LeftAlt;
        map["UpArrow"] = Key.Up;
        map["DownArrow"] = Key.Down;
        map["LeftArrow"] = Key.Left;
        map["RightArrow"] = Key.Right;
        return map;
    }
}
