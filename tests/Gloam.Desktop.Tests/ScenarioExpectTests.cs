/*
 * Checks the script commands that inspect the game, store settings and take screenshots. Each test
 * prepares a fresh ScenarioHarness on the fixture menu, seeds settings where needed before the
 * script starts, and then looks at the outcome, the failure's line and reason, or the stored
 * values. FakeScreenshots stands in for the window, which a headless run does not have.
 */
using Gloam.Desktop.Scenario;
using Gloam.Desktop.Tests.Fixtures;

namespace Gloam.Desktop.Tests;

public class ScenarioExpectTests
{
    [Fact]
    public void Checks_that_hold_pass_without_taking_frames()
    {
        using var h = new ScenarioHarness();
        h.Host.World.Settings.SetInt("Coins", 40);
        h.Host.World.Settings.SetFloat("Volume", 0.75f);
        h.Host.World.Settings.SetString("Hero", "Mara Vale");
        // The expect-log line has no quotes around its text, so the rest of the line is taken as
        // one phrase, inner quotes included.
        h.Pass("""
               expect-scene Menu
               expect-active Title
               expect-active "Menu Canvas"
               expect-inactive Hidden
               expect-text Title "Main menu"
               expect-log Scene 'Menu' loaded
               expect-time-scale 1
               expect-setting Coins 40
               expect-setting Volume 0.75
               expect-setting Hero "Mara Vale"
               """);
        // Checks read the current state and advance nothing, so the frame count stays at zero.
        Assert.Equal(0, h.Frames);
    }

    /// <summary>
    /// Text is compared case by case, so "main menu" does not match "Main menu". A value of the
    /// wrong kind, such as 'forty' for a whole number, is reported as a plain mismatch. A hidden
    /// object and a missing one give different reasons.
    /// </summary>
    [Theory]
    [InlineData("expect-scene Level", "the scene is 'Menu', expected 'Level'")]
    [InlineData("expect-active Hidden", "'Hidden' is inactive")]
    [InlineData("expect-active Nobody", "no object is named 'Nobody'")]
    [InlineData("expect-inactive Title", "'Title' is active")]
    [InlineData("expect-inactive Nobody", "no object is named 'Nobody'")]
    [InlineData("expect-text Title Other", "'Title' shows \"Main menu\", expected \"Other\"")]
    [InlineData("expect-text Title \"main menu\"", "'Title' shows \"Main menu\", expected \"main menu\"")]
    [InlineData("expect-text Hidden x", "'Hidden' has no text element")]
    [InlineData("expect-text Nobody x", "no object is named 'Nobody'")]
    [InlineData("expect-log \"never logged\"", "no log line contains \"never logged\"")]
    [InlineData("expect-time-scale 0.5", "the time scale is 1, expected 0.5")]
    [InlineData("expect-setting Coins 41", "the setting 'Coins' is 40, expected 41")]
    [InlineData("expect-setting Coins forty", "the setting 'Coins' is 40, expected forty")]
    [InlineData("expect-setting Volume 0.7", "the setting 'Volume' is 0.75, expected 0.7")]
    [InlineData("expect-setting Hero Mara", "the setting 'Hero' is \"Mara Vale\", expected Mara")]
    [InlineData("expect-setting Gems 3", "the setting 'Gems' is not set, expected 3")]
    public void Checks_that_do_not_hold_fail_with_the_reason(string line, string reason)
    {
        using var h = new ScenarioHarness();
        h.Host.World.Settings.SetInt("Coins", 40);
        h.Host.World.Settings.SetFloat("Volume", 0.75f);
        h.Host.World.Settings.SetString("Hero", "Mara Vale");
        var failure = h.Fail($"expect-scene Menu\n\n{line}\nexpect-scene Menu");
        Assert.Equal((3, reason), (failure.Line, failure.Reason));
    }

    [Fact]
    public void Time_scale_follows_the_game()
    {
        using var h = new ScenarioHarness();
        // The click's own frame is enough for Pause to take effect before the check.
        h.Pass("click Pause\nexpect-time-scale 0");
    }

    [Fact]
    public void Set_setting_keeps_an_existing_kind_and_picks_one_for_a_new_key()
    {
        using var h = new ScenarioHarness();
        var s = h.Host.World.Settings;
        s.SetFloat("Volume", 1f);
        s.SetString("Hero", "Mara");
        // A new key takes its kind from the value: 12 becomes a whole number, 1.5 a float, and Ash
        // or a quoted "5" a string. An existing key keeps its kind, so 2 is stored in Volume as a
        // float and 7 in Hero as text. The last check shows that an unquoted 5 still matches the
        // string "5".
        h.Pass("""
               set-setting Coins 12
               set-setting Speed 1.5
               set-setting Code "5"
               set-setting Name Ash
               set-setting Volume 2
               set-setting Hero 7
               expect-setting Coins 12
               expect-setting Code 5
               """);
        // Each value is read with the getter of the kind it should have been stored as.
        Assert.Equal(12, s.GetInt("Coins"));
        Assert.Equal(1.5f, s.GetFloat("Speed"));
        Assert.Equal("5", s.GetString("Code"));
        Assert.Equal("Ash", s.GetString("Name"));
        Assert.Equal(2f, s.GetFloat("Volume"));
        Assert.Equal("7", s.GetString("Hero"));
    }

    [Theory]
    [InlineData("set-setting Coins lots", "the setting 'Coins' holds a whole number; 'lots' is not one")]
    [InlineData("set-setting Volume loud", "the setting 'Volume' holds a number; 'loud' is not one")]
    public void Set_setting_fails_when_the_value_does_not_fit_the_kind(string line, string reason)
    {
        using var h = new ScenarioHarness();
        h.Host.World.Settings.SetInt("Coins", 3);
        h.Host.World.Settings.SetFloat("Volume", 1f);
        var failure = h.Fail(line);
        Assert.Equal((1, reason), (failure.Line, failure.Reason));
        // A refused value leaves the old one in place.
        Assert.Equal(3, h.Host.World.Settings.GetInt("Coins"));
    }

    [Fact]
    public void Screenshot_fails_headless()
    {
        using var h = new ScenarioHarness();
        var failure = h.Fail("frames 2\nscreenshot shot.png");
        Assert.Equal((2, "screenshot needs the window"), (failure.Line, failure.Reason));
    }

    [Fact]
    public void Screenshot_goes_through_the_window_seam()
    {
        // One fake serves both harnesses; the first is disposed before the second starts, because
        // only one host may be up at a time.
        var taker = new FakeScreenshots();
        using (var h = new ScenarioHarness())
        {
            Assert.Equal(ScenarioStatus.Passed, h.Run("frames 2\nscreenshot shots/menu.png", taker));
            // The runner resolves a relative path before handing it over, so the expected value is
            // resolved against the same working directory.
            Assert.Equal(new[] { Path.GetFullPath("shots/menu.png") }, taker.Taken);
        }

        taker.Refuse = "the disk is full";
        using var full = new ScenarioHarness();
        Assert.Equal(ScenarioStatus.Failed, full.Run("screenshot menu.png", taker));
        // The message repeats the path as the script wrote it, not the full one, and adds the
        // taker's own error.
        Assert.Equal("the screenshot 'menu.png' could not be saved: the disk is full", full.Runner!.Failure!.Reason);
    }

    private sealed class FakeScreenshots : IScreenshotTaker
    {
        public List<string> Taken { get; } = new();

        /// <summary>
        /// Null lets screenshots succeed; any other text makes them fail with that text as the
        /// error.
        /// </summary>
        public string? Refuse { get; set; }

        public bool TryTake(string path, out string? error)
        {
            error = Refuse;
            // A refused screenshot is not recorded, so Taken lists only the successful ones.
            if (Refuse is not null) return false;
            Taken.Add(path);
            return true;
        }
    }
}
