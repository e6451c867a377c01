/*
 * Tests three menu components alone, in small scenes built by hand instead of the game's own. Each
 * test builds its objects inside host.Build, keeps references to them in locals, and then calls
 * the component or steps the host. The lamp and the fade run with the time scale at 0, so they
 * pass only if they count real time.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Engine.UI;
using Gloam.Game.Scenes;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Scenes;

/// <summary>The small components the menu scenes are dressed with.</summary>
public sealed class SceneComponentTests : GameTest
{
    [Fact]
    public void Menu_panels_show_one_panel_at_a_time_over_the_shade_and_close_together()
    {
        var host = Host("Menu");
        MenuPanels panels = null!;
        SceneObject modes = null!, choice = null!, message = null!, shade = null!;
        host.Build(() =>
        {
            modes = new SceneObject("Modes");
            choice = new SceneObject("Choice");
            message = new SceneObject("Message");
            shade = new SceneObject("Shade");
            // The objects start hidden, so whatever is active later was shown by a call in this
            // test.
            foreach (var o in new[] { modes, choice, message, shade }) o.SetActive(false);
            panels = new SceneObject("Panels").Add<MenuPanels>(p =>
            {
                p.modePanel = modes;
                p.choicePanel = choice;
                p.panels.Add(message);
                p.shade = shade;
            });
        });
        panels.ShowModes();
        Assert.True(modes.ActiveSelf && shade.ActiveSelf);
        // The message is opened behind the component's back. ShowChoice still closes it, because
        // it is in the panels list, and no frame is needed for that.
        message.SetActive(true);
        panels.ShowChoice();
        Assert.True(choice.ActiveSelf && shade.ActiveSelf);
        Assert.False(modes.ActiveSelf || message.ActiveSelf);
        panels.ClosePanels();
        Assert.False(modes.ActiveSelf || choice.ActiveSelf || message.ActiveSelf || shade.ActiveSelf);
    }

    [Fact]
    public void A_failing_lamp_drops_out_and_what_it_shows_goes_with_it_then_returns()
    {
        var host = Host("Hall");
        Light lamp = null!;
        SceneObject figure = null!;
        host.Build(() =>
        {
            figure = new SceneObject("Figure");
            var o = new SceneObject("Lamp");
            lamp = o.Add<Light>(l => l.intensity = 2f);
            o.Add<Flicker>(f =>
            {
                f.lamp = lamp;
                f.hideInDark.Add(figure);
                f.minGap = 0.5f;
                f.maxGap = 1f;
            });
        });
        // It flickers on real time, so a stopped game does not stop it.
        host.World.Time.Scale = 0f;
        Assert.True(host.StepUntil(() => !figure.ActiveSelf, 90));
        // Dark means less than a tenth of the lamp's own intensity of 2.
        Assert.True(lamp.intensity < 0.2f);
        Assert.True(host.StepUntil(() => figure.ActiveSelf, 30));
        host.Step();
        // After one more step the lamp is back within a fifth of its own intensity, 1.6 to 2.4,
        // and not necessarily at exactly 2.
        Assert.InRange(lamp.intensity, 2f * 0.8f, 2f * 1.2f);
    }

    [Fact]
    public void The_screen_fade_lifts_on_real_time_and_then_lets_the_pointer_through()
    {
        var host = Host("Splash");
        UiImage cover = null!;
        host.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            cover = Ui.Cover(canvas, "Fade", Color.Black);
            cover.SceneObject.Add<ScreenFade>(f => { f.hold = 0.2f; f.duration = 1f; });
        });
        host.World.Time.Scale = 0f;
        host.StepSeconds(0.1);
        // At 0.1 s the fade is still inside its hold of 0.2 s, so the cover is fully opaque and
        // still catches the pointer.
        Assert.Equal(1f, cover.color.A);
        Assert.True(cover.raycastTarget);
        host.StepSeconds(0.8);
        // At 0.9 s the fade is 0.7 s into its one second. The wide range asks only that it is
        // under way, not that it follows a certain curve.
        Assert.InRange(cover.color.A, 0.05f, 0.95f);
        host.StepSeconds(0.5);
        // At 1.4 s hold and fade, 1.2 s together, are over. The cover's object is switched off,
        // and with it the image that caught the pointer.
        Assert.False(cover.SceneObject.ActiveSelf);
    }
}
