/*
 * Checks the translation from engine keys to Raylib keys and the naming of the player's
 * screenshots. The key tests only call KeyboardMap.ToRaylib; the screenshot test works in a
 * temporary folder of its own and deletes it afterwards.
 */
using Gloam.Desktop.Controls;
using Gloam.Desktop.Rendering;
using Gloam.Engine.Input;
using Raylib_cs;

namespace Gloam.Desktop.Tests.Window;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // None is left out because it alone should map to Null, which the last assertion checks.
        var mapped = Enum.GetValues<Key>().Where(k => k != Key.None).Select(KeyboardMap.ToRaylib).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Equal counts mean no two engine keys share a Raylib key; otherwise one press would count
        // as both.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, KeyboardMap.ToRaylib(Key.None));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyboardMap.ToRaylib(key));

    [Fact]
    public void Player_screenshots_go_into_the_data_folder_under_fresh_names()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gloam-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A fixed time makes both calls want the same name, milliseconds included.
            var now = new DateTime(2025, 3, 4, 21, 7, 9, 123);
            var first = Screenshot.NextPlayerPath(folder, now);
            Assert.Equal(Path.Combine(folder, "screenshots", "gloam-20250304-210709-123.png"), first);
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            // The file has to exist before the second call, which must then find another name with
            // the same time at its start.
            File.WriteAllBytes(first, [1]);
            var second = Screenshot.NextPlayerPath(folder, now);
            Assert.NotEqual(first, second);
            Assert.StartsWith(Path.Combine(folder, "screenshots", "gloam-20250304-210709-123"), second);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
