/*
 * Checks that a HealthBarHandler finds its image and player when it starts, copies health into the
 * fill each frame and applies LowHealth after a delay. BuildBar makes the level and the bar and
 * runs one frame, so tests begin with the handler started.
 */
using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Actors;

public sealed class HealthBarHandlerTests : GameTest
{
    public HealthBarHandlerTests() : base(closeAdsAtOnce: true)
    {
    }

    private static readonly Color Green = new(0, 1, 0, 1);

    private LevelScene level = null!;
    private HealthBarHandler handler = null!;
    private UiImage fill = null!;

    private void BuildBar(bool withPlayer = true)
    {
        levelHost.Build(() =>
        {
            level = LevelScene.Create(controls: c => c.currentHealth = 0.8f);
            // Switched off before the first frame, so the handler finds no player when it starts.
            if (!withPlayer) level.Player.SetActive(false);
            var obj = level.PlayScreen.CreateChild("Bar");
            fill = obj.Add<UiImage>(i => i.color = Green);
            handler = obj.AddComponent<HealthBarHandler>();
        });
        levelHost.Step();
    }

    [Fact]
    public void The_bar_takes_health_at_start_and_follows_it_every_frame_without_touching_its_colour()
    {
        BuildBar();
        Assert.Same(fill, handler.healthBar);
        Assert.Same(level.Controls, handler.player);
        Assert.Equal(0.8f, fill.FillAmount);

        level.Controls.currentHealth = 0.1f;
        levelHost.Step();

        Assert.Equal(0.1f, fill.FillAmount);
        Assert.Equal(Green, fill.Color);
    }

    [Fact]
    public void Each_low_health_call_sets_health_to_0_3_one_second_later()
    {
        BuildBar();
        handler.LowHealth();
        levelHost.StepSeconds(0.5);
        handler.LowHealth();

        // The calls are at 0 and 0.5 seconds, so they land at 1 and 1.5. Health is unchanged at
        // 0.95, is 0.3 at 1.05, and the 0.9 set then is overwritten by 1.55.
        levelHost.StepSeconds(0.45);
        Assert.Equal(0.8f, level.Controls.currentHealth);
        levelHost.StepSeconds(0.1);
        Assert.Equal(0.3f, level.Controls.currentHealth);

        level.Controls.currentHealth = 0.9f;
        levelHost.StepSeconds(0.5);
        Assert.Equal(0.3f, level.Controls.currentHealth);
        Assert.Equal(0.3f, fill.FillAmount);
    }

    [Fact]
    public void Without_a_player_at_start_it_writes_one_warning_and_leaves_the_bar()
    {
        BuildBar(withPlayer: false);
        levelHost.Step(10);
        handler.LowHealth();
        levelHost.StepSeconds(1.1);

        Assert.Null(handler.player);
        Assert.Equal(1f, fill.FillAmount);
        // Ten more frames and a LowHealth call add no second warning.
        Assert.Equal(1, WarningCount("no PlayerControls in the scene"));
        Assert.Equal(0, ErrorCount);
    }
}
