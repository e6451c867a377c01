using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The real window, drawn by the real backend: the fixture scene (this assembly run as a program,
/// see <see cref="WindowFixtureProgram"/>), and the game itself (Gloam.Desktop.dll). Each test runs
/// the program on a display (DISPLAY, or a virtual screen through xvfb-run) and reads its screenshot.
/// </summary>
public class WindowTests
{
    private static string FixtureProgram => typeof(WindowFixtureProgram).Assembly.Location;

    private static string GameProgram => typeof(GameWindow).Assembly.Location;

    [Fact]
    public void The_fixture_shows_its_lit_box_brighter_than_the_dark_room_around_it()
    {
        var dir = WindowProcess.TempFolder();
        var shot = Path.Combine(dir, "fixture.png");
        var run = WindowProcess.RunDotnet(FixtureProgram, "--frames", "60", "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");
        var image = PngImage.Load(shot);
        AssertLitBoxInDarkRoom(image);
        Assert.Contains("Scene 'WindowFixture' loaded", run.Output);

        // The GUI pass's box, drawn last in window pixels: a grey panel with light letters.
        var gui = FixtureActions.GuiBox;
        var panel = image.MeanLuminance(gui.X / 1280.0, gui.Y / 720.0, gui.Width / 1280.0, gui.Height / 720.0);
        var letters = CountBright(image, gui);
        Assert.True(panel > 20 && letters > 40, $"no GUI box (mean {panel:F1}, {letters} bright pixels)");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lower_quality_levels_still_draw_the_scene_over_the_whole_window(int level)
    {
        // Low and medium draw the scene at a fraction of the window's size and stretch it over the window.
        var dir = WindowProcess.TempFolder();
        var shot = Path.Combine(dir, $"quality{level}.png");
        var script = Path.Combine(dir, "quality.txt");
        File.WriteAllLines(script, [$"call FixtureActions SetQuality {level}", "frames 20"]);
        // The picture is taken after the script ends: the window draws the last state once more for it.
        var run = WindowProcess.RunDotnet(FixtureProgram, "--script", script, "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        AssertLitBoxInDarkRoom(PngImage.Load(shot));
    }

    private static void AssertLitBoxInDarkRoom(PngImage image)
    {
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.LuminanceVariance() > 100, $"the picture is nearly blank (variance {image.LuminanceVariance():F1})");
        var box = image.MeanLuminance(0.44, 0.46, 0.08, 0.12);
        var sky = image.MeanLuminance(0.75, 0.02, 0.2, 0.12);
        var floor = image.MeanLuminance(0.4, 0.86, 0.2, 0.08);
        Assert.True(box > 100, $"the lit box is dark ({box:F1})");
        Assert.True(box > 3 * sky && box > 3 * floor, $"box {box:F1} is not clearly brighter than the room (sky {sky:F1}, floor {floor:F1})");
    }

    [Fact]
    public void An_advert_covers_the_game_with_its_countdown_and_the_script_screenshot_shows_it()
    {
        var dir = WindowProcess.TempFolder();
        var before = Path.Combine(dir, "before.png");
        var during = Path.Combine(dir, "during.png");
        var script = Path.Combine(dir, "advert.txt");
        File.WriteAllLines(script,
        [
            "frames 30",
            $"screenshot \"{before}\"",
            "call FixtureActions WatchAd",
            "frames 30",
            $"screenshot \"{during}\"",
        ]);
        var run = WindowProcess.RunDotnet(FixtureProgram, "--script", script, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());

        var plain = PngImage.Load(before);
        var covered = PngImage.Load(during);
        // The box under the advert's cover (left of the countdown digit) is far darker than without it.
        var boxBefore = plain.MeanLuminance(0.43, 0.46, 0.03, 0.12);
        var boxDuring = covered.MeanLuminance(0.43, 0.46, 0.03, 0.12);
        Assert.True(boxDuring < boxBefore / 3, $"the box still shows through the advert ({boxBefore:F1} before, {boxDuring:F1} during)");
        // The countdown digit in amber at the middle of the panel, and the close button's light cross.
        var amber = CountAmber(covered, 0.4, 0.42, 0.2, 0.2);
        Assert.True(amber > 200, $"no countdown digit ({amber} amber pixels)");
        Assert.Equal(0, CountAmber(plain, 0.4, 0.42, 0.2, 0.2));
        var close = AdOverlay.CloseButton;
        Assert.True(covered.MeanLuminance(close.X / 1280.0, close.Y / 720.0, close.Width / 1280.0, close.Height / 720.0) > 25,
            "no close button");
        Assert.Contains("Ad shown: Rewarded video", run.Output);
    }

    [Fact]
    public void The_game_opens_its_first_scene_in_a_window()
    {
        var dir = WindowProcess.TempFolder();
        var shot = Path.Combine(dir, "game.png");
        var run = WindowProcess.RunDotnet(GameProgram, "--frames", "30", "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        Assert.True(image.LuminanceVariance() > 20, $"the first scene's picture is blank (variance {image.LuminanceVariance():F1})");
    }

    private static int CountBright(PngImage image, Gloam.Engine.UI.RectF r)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
            for (var x = (int)r.X; x < (int)r.Right; x++)
                if (image.Luminance(x, y) > 170) n++;
        return n;
    }

    private static int CountAmber(PngImage image, double fx, double fy, double fw, double fh)
    {
        var n = 0;
        for (var y = (int)(fy * image.Height); y < (int)((fy + fh) * image.Height); y++)
            for (var x = (int)(fx * image.Width); x < (int)((fx + fw) * image.Width); x++)
            {
                var i = (y * image.Width + x) * 4;
                int r = image.Rgba[i], g = image.Rgba[i + 1], b = image.Rgba[i + 2];
                if (r > 170 && g > 120 && g < 200 && b < 110) n++;
            }
        return n;
    }
}
