/*
 * Checks how PlayerControls loses health on touching a crawler, shows the blood overlay and hands
 * death to the game's controller. Most tests build a level, step once so the components have
 * started, then send a trigger or call HealthDamage directly and let time run. Waits are checked
 * just before and just after they should end.
 */
using Gloam.Engine.Core;
using Gloam.Game.Actors;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Actors;

public sealed class PlayerControlsTests : GameTest
{
    public PlayerControlsTests() : base(closeAdsAtOnce: true)
    {
    }

    [Theory]
    [InlineData("Crawler", true)]
    [InlineData("crawler", false)]
    [InlineData("CRAWLER", false)]
    [InlineData("Crawler ", false)]
    [InlineData("Untagged", false)]
    [InlineData("Enemy", false)]
    public void Only_a_collider_tagged_exactly_Crawler_hurts(string tag, bool hurts)
    {
        var level = BuildLevel();
        levelHost.Step();

        levelHost.SendTrigger(level.Player, Toucher(tag));

        // One hit costs the default rate 0.01 times the fixed step 0.02, so health goes from 1 to
        // 0.9998.
        Assert.Equal(hurts ? 1f - 0.01f * 0.02f : 1f, level.Controls.currentHealth);
        Assert.Equal(hurts, level.Blood.Enabled);
        Assert.Equal(hurts ? 1 : 0, LineCount("Trigger Enter"));
    }

    /// <summary>
    /// A rate of 10 costs 10 * 0.02 = 0.2, and a negative rate heals by as much. So 0.1 stops at 0,
    /// 0.95 stops at a capacity of 1 and 1.9 at a capacity of 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 1f, 0.3f)]
    [InlineData(0.1f, 10f, 1f, 0f)]
    [InlineData(0.5f, -10f, 1f, 0.7f)]
    [InlineData(0.95f, -10f, 1f, 1f)]
    [InlineData(1.5f, -10f, 2f, 1.7f)]
    [InlineData(1.9f, -10f, 2f, 2f)]
    public void A_hit_costs_the_rate_times_the_fixed_step_within_zero_and_the_capacity(float health, float rate, float capacity, float expected)
    {
        var level = BuildLevel(controls: c =>
        {
            c.currentHealth = health;
            c.healthDamageRate = rate;
            c.totalHealthcapacity = capacity;
        });
        levelHost.Step();

        level.Controls.HealthDamage();

        // Compared to five decimals, because the float arithmetic need not give the exact literal.
        Assert.Equal(expected, level.Controls.currentHealth, 5);
    }

    [Fact]
    public void The_hit_follows_the_fixed_step_length()
    {
        var level = BuildLevel(controls: c => c.healthDamageRate = 1f);
        // At a rate of 1 the cost equals the step length, so 0.05 takes health from 1 to 0.95.
        Time.FixedDelta = 0.05f;
        levelHost.Step();
        level.Controls.HealthDamage();
        Assert.Equal(0.95f, level.Controls.currentHealth, 5);
    }

    [Fact]
    public void The_blood_overlay_flashes_for_half_a_second_of_game_time()
    {
        var level = BuildLevel();
        levelHost.Step();
        levelHost.SendTrigger(level.Player, Toucher("Crawler"));

        levelHost.StepSeconds(0.45);
        Assert.True(level.Blood.Enabled);
        levelHost.StepSeconds(0.1);
        Assert.False(level.Blood.Enabled);
    }

    /// <summary>
    /// 0.26999998 is the float just below 0.27, so the limit is strict. The rows that begin with
    /// the overlay shown keep it at healthy values too, as the frame check only switches it on.
    /// </summary>
    [Theory]
    [InlineData(0.27f, false, false)]
    [InlineData(0.26999998f, false, true)]
    [InlineData(0.1f, false, true)]
    [InlineData(0f, false, true)]
    [InlineData(0.5f, false, false)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.27f, true, true)]
    public void Every_frame_low_health_shows_the_overlay_and_never_hides_it(float health, bool shownBefore, bool shownAfter)
    {
        var level = BuildLevel(controls: c => c.currentHealth = health);
        level.Blood.Enabled = shownBefore;

        levelHost.Step(3);

        Assert.Equal(shownAfter, level.Blood.Enabled);
    }

    [Fact]
    public void Below_the_threshold_a_pending_hide_lasts_only_until_the_next_frame()
    {
        var level = BuildLevel(controls: c => c.currentHealth = 0.2f);
        levelHost.Step();
        levelHost.SendTrigger(level.Player, Toucher("Crawler"));

        // The hide falls due at 0.5 seconds, but health is under 0.27, so a following frame shows
        // the overlay again well before this ends.
        levelHost.StepSeconds(1);

        Assert.True(level.Blood.Enabled);
    }

    [Fact]
    public void Health_raised_above_the_threshold_leaves_the_overlay_up_until_the_pending_hide()
    {
        var level = BuildLevel(controls: c => c.currentHealth = 0.2f);
        levelHost.Step();
        levelHost.SendTrigger(level.Player, Toucher("Crawler"));
        levelHost.StepSeconds(0.2);

        // 0.3 is above the limit, so frames stop showing the overlay but don't hide it either. It
        // is still up 0.4 seconds after the hit and gone at 0.6, once the half-second hide has
        // run.
        level.Controls.currentHealth = 0.3f;
        levelHost.StepSeconds(0.2);
        Assert.True(level.Blood.Enabled);

        levelHost.StepSeconds(0.2);
        Assert.False(level.Blood.Enabled);
        levelHost.Step(10);
        Assert.False(level.Blood.Enabled);
    }

    [Fact]
    public void Death_starts_the_controllers_game_over_once_and_it_runs_on_without_the_player()
    {
        var spawned = 0;
        var died = 0;
        // Subscribed before the level is built, so an event raised during start-up would be
        // counted as well.
        PlayerControls.OnPlayerSpawned.Subscribe(_ => spawned++);
        PlayerControls.OnPlayerDied.Subscribe(_ => died++);
        var level = BuildLevel(controls: c =>
        {
            c.currentHealth = 0.001f;
            c.healthDamageRate = 1f;
        });
        levelHost.Step();
        var crawler = Toucher("Crawler");

        levelHost.SendTrigger(level.Player, crawler);
        // One hit costs 1 * 0.02, more than the 0.001 left, so the first touch already kills. The
        // second is still logged but starts nothing new.
        levelHost.SendTrigger(level.Player, crawler);

        Assert.Equal(0f, level.Controls.currentHealth);
        Assert.True(level.Controls.once);
        Assert.Equal(2, LineCount("Trigger Enter"));
        Assert.False(level.PlayScreen.ActiveSelf);

        // With the player's object off, the game over screen and the single ad must come from a
        // wait that does not depend on that object.
        level.Player.SetActive(false);
        levelHost.StepSeconds(2.1);
        Assert.True(level.GameOver.ActiveSelf);
        levelHost.StepSeconds(5);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        Assert.Equal(0, spawned);
        Assert.Equal(0, died);
    }

    [Fact]
    public void A_second_fall_to_zero_after_healing_starts_no_second_game_over()
    {
        // One hit costs 100 * 0.02 = 2, so each HealthDamage call takes full health to zero.
        var level = BuildLevel(controls: c => c.healthDamageRate = 100f);
        levelHost.Step();
        level.Controls.HealthDamage();
        level.Controls.currentHealth = 1f;
        level.Controls.HealthDamage();
        levelHost.StepSeconds(4);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
    }

    [Fact]
    public void Death_without_a_controller_writes_one_warning_and_nothing_fails()
    {
        var level = BuildLevel(controls: c => c.healthDamageRate = 100f, withManager: false);
        levelHost.Step();

        level.Controls.HealthDamage();
        level.Controls.HealthDamage();
        levelHost.StepSeconds(4);

        // Both calls reach zero with no controller to tell, but only one warning is written.
        Assert.Equal(1, WarningCount("No GameManager"));
        Assert.Equal(0, ErrorCount);
        Assert.Equal(0f, level.Controls.currentHealth);
    }

    [Fact]
    public void Its_own_game_over_routine_logs_after_real_seconds_even_with_time_stopped()
    {
        var level = BuildLevel();
        levelHost.Step();
        // Game time stands still from here, so the routine can only finish if it waits on real
        // time.
        Time.Scale = 0f;

        level.Controls.StartRoutine(level.Controls.OnGameOver(2f));
        levelHost.StepSeconds(1.9);
        Assert.Equal(0, LineCount("Game Over"));
        levelHost.StepSeconds(0.2);
        Assert.Equal(1, LineCount("Game Over"));
        // This routine only logs: the play screen stays up, unlike after a death handled by the
        // controller.
        Assert.True(level.PlayScreen.ActiveSelf);
    }
}
