/*
 * Checks how scripts press buttons and deal with adverts on the fixture menu. A click looks for an
 * active button by operation or by object name, and while an advert is up only AdClose gets
 * through. The effects are read from the settings that MenuActions writes, from the harness's
 * frame count and from the host's current advert.
 */
using Gloam.Desktop.Tests.Fixtures;
using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests;

public class ScenarioClickTests
{
    [Fact]
    public void Click_by_operation_presses_the_button_and_lets_its_frame_run()
    {
        using var h = new ScenarioHarness();
        h.Pass("click OnPlayBtn\nexpect-scene Level");
        // The click takes one frame and the check none; the new scene is already there when the
        // check runs.
        Assert.Equal(1, h.Frames);
    }

    [Fact]
    public void Click_by_object_name_presses_the_button_named_so()
    {
        using var h = new ScenarioHarness();
        // Both names lead to the same button, so its counter reaches 2.
        h.Pass("click Shop\nclick OpenShop\nexpect-setting ShopOpened 2");
    }

    [Theory]
    [InlineData("click Nothing", "no active button calls or is named 'Nothing'")]
    [InlineData("click Locked", "the button 'Locked' is not interactable")]
    [InlineData("click Unlock", "the button 'Locked' is not interactable")]
    [InlineData("click AdClose", "no advert is up to close")]
    public void Click_fails_without_an_active_interactable_button(string line, string reason)
    {
        using var h = new ScenarioHarness();
        var failure = h.Fail($"expect-scene Menu\n{line}");
        Assert.Equal((2, reason), (failure.Line, failure.Reason));
        // Unlock would have stored 1, so 0 shows that the handler never ran.
        Assert.Equal(0, h.Host.World.Settings.GetInt("Unlocked"));
    }

    [Fact]
    public void A_rewarded_video_plays_during_waits_and_closes_with_AdClose()
    {
        using var h = new ScenarioHarness();
        // Six seconds are enough for the video to count as completed; the early-close test below
        // waits only one.
        h.Pass("click WatchAd\nwait 6\nclick AdClose\nexpect-setting Rewarded 1");
        Assert.Null(h.Host.Ads.Current);
    }

    [Fact]
    public void The_game_stands_still_under_an_advert_while_the_advert_runs_on()
    {
        using var h = new ScenarioHarness();
        h.Pass("click WatchAd\nwait 2");
        // The advert came up at the click, so the click's frame and the two seconds all went to it.
        Assert.Equal(0, h.Host.World.Time.FrameCount);
        // One frame for the click and 120 for the wait, at 60 a second.
        Assert.Equal(121 / 60f, h.Host.Ads.Current!.Elapsed, 4);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_forfeits_the_reward()
    {
        using var h = new ScenarioHarness();
        // An unset key would fail this check, so a 0 also proves that the callback ran.
        h.Pass("click WatchAd\nwait 1\nclick AdClose\nexpect-setting Rewarded 0");
    }

    [Fact]
    public void While_an_advert_is_up_other_clicks_fail()
    {
        using var h = new ScenarioHarness();
        var failure = h.Fail("click WatchAd\nclick OnPlayBtn");
        Assert.Equal(2, failure.Line);
        Assert.Equal("an advert is up (Rewarded video from Admob); only 'click AdClose' reaches it", failure.Reason);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_close_button_shows()
    {
        using (var h = new ScenarioHarness())
        {
            // The click's frame and the 60 waited come to 61/60 s, shown as 1.02.
            var failure = h.Fail("click ShowBreak\nwait 1\nclick AdClose");
            Assert.Equal(3, failure.Line);
            Assert.StartsWith("the advert cannot be closed yet (1.02 s shown", failure.Reason);
        }
        // One host at a time: a new game replaces the engine's world.
        using var later = new ScenarioHarness();
        later.Pass("click ShowBreak\nwait 2\nclick AdClose\nexpect-setting BreakClosed 1");
    }

    [Fact]
    public void Automatic_adverts_close_themselves_during_a_wait()
    {
        using var h = new ScenarioHarness(ads: AdBehaviour.Complete);
        // No AdClose is needed here, and the click on OnPlayBtn works only because the advert has
        // already gone.
        h.Pass("click WatchAd\nwait 5.5\nexpect-setting Rewarded 1\nclick OnPlayBtn\nexpect-scene Level");
    }
}
