/*
 * Checks that the mode screen stores 0 when it opens and that its four buttons each store a mode
 * and open a scene. ModeScreen stores a starting mode and builds the screen without stepping; the
 * first step runs the reset. Tests that press a button therefore step once beforehand, so the
 * reset can't come after the press and wipe the chosen mode.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class ModeManagerTests : GameTest
{
    private HeadlessHost ModeScreen(int storedMode)
    {
        var host = Host("MainMenu", "LoadingScreen", "GhostMode");
        host.Settings.SetInt(Keys.Mode, storedMode);
        host.Build(() =>
        {
            var modes = new SceneObject("Modes").AddComponent<ModeManager>();
            new SceneObject("OnFriendRescue").Add<UiButton>(b => b.onClick.Add(modes.OnFriendRescue));
            new SceneObject("OnGirlRescue").Add<UiButton>(b => b.onClick.Add(modes.OnGirlRescue));
            new SceneObject("OnFamilyRescue").Add<UiButton>(b => b.onClick.Add(modes.OnFamilyRescue));
            new SceneObject("OnGhostMode").Add<UiButton>(b => b.onClick.Add(modes.OnGhostMode));
        }, "MainMenu");
        return host;
    }

    [Fact]
    public void Opening_the_screen_stores_mode_0()
    {
        var host = ModeScreen(storedMode: 3);
        // Building alone leaves the stored 3 in place; it is the first frame that writes 0.
        Assert.Equal(3, host.Settings.GetInt(Keys.Mode));
        host.Step();
        Assert.Equal(0, host.Settings.GetInt(Keys.Mode));
    }

    [Theory]
    [InlineData("OnFriendRescue", 1, "LoadingScreen")]
    [InlineData("OnGirlRescue", 2, "LoadingScreen")]
    [InlineData("OnFamilyRescue", 3, "LoadingScreen")]
    [InlineData("OnGhostMode", 4, "GhostMode")]
    public void Each_mode_button_stores_its_mode_and_opens_its_scene(string button, int mode, string scene)
    {
        var host = ModeScreen(storedMode: 0);
        host.Step();

        Assert.True(host.Click(button));
        host.Step();

        Assert.Equal(mode, host.Settings.GetInt(Keys.Mode));
        Assert.Equal(scene, host.SceneName);
    }

    [Fact]
    public void The_ghost_mode_does_not_pass_the_loading_screen()
    {
        var host = ModeScreen(storedMode: 0);
        host.Step();
        host.Click("OnGhostMode");
        // Several frames are run so that a detour would have time to happen, and the log is
        // searched because a brief visit would not show in the final scene name.
        host.Step(5);

        Assert.Equal("GhostMode", host.SceneName);
        Assert.False(host.LogContains("Scene 'LoadingScreen' loaded"));
    }
}
