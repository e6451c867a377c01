/*
 * Checks how a HealthManager shows the player's health as fill, colour and blood overlay, and how
 * it starts the game over at zero. BuildBar creates the level and wires the references without
 * stepping, so a test can still change the overlay before the first frame.
 */
using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Actors;

public sealed class HealthManagerTests : GameTest
{
    public HealthManagerTests() : base(closeAdsAtOnce: true)
    {
    }

    private static readonly Color White = new(1, 1, 1, 1);
    private static readonly Color Red = new(1, 0, 0, 1);

    private LevelScene level = null!;
    private HealthManager bar = null!;
    private UiImage fill = null!;
    private UiImage overlay = null!;

    private void BuildBar(float health, bool useHealth = false, bool withBar = true, bool withPlayer = true, bool withManager = true)
    {
        levelHost.Build(() =>
        {
            level = LevelScene.Create(controls: c =>
            {
                c.currentHealth = health;
                c.useHealth = useHealth;
            }, withManager: withManager);
            var screen = level.PlayScreen.CreateChild("HealthBar");
            // 0.7 is a health no test here uses, so a fill still at 0.7 proves the bar was not
            // written.
            fill = screen.Add<UiImage>(i => i.FillAmount = 0.7f);
            overlay = screen.CreateChild("Blood").AddComponent<UiImage>();
            bar = screen.Add<HealthManager>(h =>
            {
                h.healthBar = withBar ? fill : null;
                h.bloodSplash = overlay;
                h.player = withPlayer ? level.Player : null;
            });
        });
    }

    /// <summary>
    /// 0.29999998 and 0.24999999 are the floats just below 0.3 and 0.25, so the rows show that both
    /// limits are strict: exactly 0.3 stays white and exactly 0.25 shows no blood.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.3f, false, false)]
    [InlineData(0.29999998f, true, false)]
    [InlineData(0.25f, true, false)]
    [InlineData(0.24999999f, true, true)]
    [InlineData(0.1f, true, true)]
    public void The_bar_follows_health_turns_red_below_0_3_and_shows_blood_below_0_25(float health, bool red, bool blood)
    {
        BuildBar(health);
        // Starts the overlay in the opposite state, so it has to be written in both directions to
        // pass.
        overlay.Enabled = !blood;

        levelHost.Step();

        Assert.Equal(health, fill.FillAmount);
        Assert.Equal(red ? Red : White, fill.Color);
        Assert.Equal(blood, overlay.Enabled);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.9f, false)]
    [InlineData(0.9f, true)]
    public void With_useHealth_the_overlay_is_left_alone(float health, bool shown)
    {
        BuildBar(health, useHealth: true);
        overlay.Enabled = shown;

        levelHost.Step(3);

        Assert.Equal(shown, overlay.Enabled);
        Assert.Equal(health, fill.FillAmount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_bar_or_a_player_it_does_nothing(bool withBar, bool withPlayer)
    {
        // Health is 0, which would start the game over, so the asserts also show that a missing
        // bar or player stops that.
        BuildBar(0f, withBar: withBar, withPlayer: withPlayer);
        overlay.Enabled = true;

        levelHost.StepSeconds(4);

        Assert.Equal(0.7f, fill.FillAmount);
        Assert.True(overlay.Enabled);
        Assert.False(bar.once);
        Assert.True(level.PlayScreen.ActiveSelf);
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);
    }

    [Fact]
    public void At_zero_it_starts_the_game_over_once_and_leaves_the_bar_as_it_was()
    {
        BuildBar(0.2f);
        levelHost.Step();
        level.Manager.SetPlayerHealth(0f);

        levelHost.Step();
        Assert.True(bar.once);
        Assert.False(level.PlayScreen.ActiveSelf);
        // The frame that finds zero does not write the bar, so it keeps the 0.2 and the red of the
        // frame before.
        Assert.Equal(0.2f, fill.FillAmount);
        Assert.Equal(Red, fill.Color);

        levelHost.StepSeconds(8);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        // The player's own flag is still unset, so this game over came through the bar and not
        // through PlayerControls.
        Assert.False(level.Controls.once);
    }

    [Fact]
    public void Find_player_takes_the_object_tagged_Player()
    {
        BuildBar(0.6f, withPlayer: false);
        levelHost.Step();
        Assert.Equal(0.7f, fill.FillAmount);

        // Only fills in the reference; the fill amount changes on the step after it.
        bar.FindPlayer();
        levelHost.Step();

        Assert.Same(level.Player, bar.player);
        Assert.Equal(0.6f, fill.FillAmount);
    }

    [Fact]
    public void At_zero_without_a_controller_it_writes_one_warning()
    {
        BuildBar(0f, withManager: false);
        levelHost.StepSeconds(2);
        // Health stays at zero for two seconds of frames, yet the missing controller is reported
        // once.
        Assert.Equal(1, WarningCount("No GameManager"));
        Assert.Equal(0, ErrorCount);
    }
}
