/*
 * Checks a choice screen whose dark option is locked behind a stored setting, and that both
 * options store a mode and go to the loading screen. ChoiceScreen builds the lock, the two buttons
 * and the component that joins them, without stepping. The lock and the button must agree: the
 * lock is shown exactly when the button can't be pressed. The setting is read when the screen is
 * enabled, so it has to be stored before that.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class SwitchSceneTests : GameTest
{
    private SceneObject screen = null!;
    private SceneObject darkLock = null!;
    private UiButton darkButton = null!;

    private HeadlessHost ChoiceScreen(int? spooky)
    {
        var host = Host("Choice", "LoadingScreen", "Story");
        if (spooky is { } value) host.Settings.SetInt(Keys.SpookyMode, value);
        host.Build(() =>
        {
            screen = new SceneObject("Choices");
            darkLock = new SceneObject("DarkLock", screen.Transform);
            darkLock.SetActive(false);
            var light = new SceneObject("OnSpookyPlayer", screen.Transform);
            var dark = new SceneObject("OnDarkPlayer", screen.Transform);
            var choice = screen.Add<switchscene>(s => s.darkLock = darkLock);
            light.Add<UiButton>(b => b.onClick.Add(choice.OnSpookyPlayer));
            darkButton = dark.Add<UiButton>(b => b.onClick.Add(choice.OnDarkPlayer));
            // Assigned after the component exists, because the button's listener needs the
            // component first. It is still within Build, ahead of the first frame.
            choice.darkButton = darkButton;
        }, "Choice");
        return host;
    }

    /// <summary>
    /// The setting must equal 1; a higher value such as 2 keeps the choice closed, just like 0 or
    /// an unset key.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_spooky_mode_1_opens_the_dark_choice(int? spooky, bool open)
    {
        var host = ChoiceScreen(spooky);
        host.Step();

        Assert.Equal(!open, darkLock.ActiveSelf);
        Assert.Equal(open, darkButton.interactable);
        // Click reports whether the press went through, so a locked button returns false and the
        // scene stays "Choice".
        Assert.Equal(open, host.Click("OnDarkPlayer"));
        host.Step();
        Assert.Equal(open ? "LoadingScreen" : "Choice", host.SceneName);
    }

    [Fact]
    public void The_choice_is_checked_again_each_time_the_screen_is_enabled()
    {
        var host = ChoiceScreen(spooky: 0);
        host.Step();
        Assert.True(darkLock.ActiveSelf);

        screen.SetActive(false);
        // Changed while the screen is off, and no frame follows the enabling, so the enabling
        // alone has to refresh the lock and the button.
        host.Settings.SetInt(Keys.SpookyMode, 1);
        screen.SetActive(true);

        Assert.False(darkLock.ActiveSelf);
        Assert.True(darkButton.interactable);
    }

    [Theory]
    [InlineData("OnSpookyPlayer", 1)]
    [InlineData("OnDarkPlayer", 2)]
    public void Both_choices_store_their_mode_and_open_the_loading_screen(string button, int mode)
    {
        // The setting must be 1 here or the dark button would refuse the click.
        var host = ChoiceScreen(spooky: 1);
        host.Step();
        Assert.True(host.Click(button));
        host.Step();

        Assert.Equal(mode, host.Settings.GetInt(Keys.Mode));
        Assert.Equal("LoadingScreen", host.SceneName);
    }

    [Fact]
    public void Select_scene_opens_the_named_scene()
    {
        var host = ChoiceScreen(spooky: null);
        screen.GetComponent<switchscene>()!.selectScn("Story");
        host.Step();
        Assert.Equal("Story", host.SceneName);
    }
}
