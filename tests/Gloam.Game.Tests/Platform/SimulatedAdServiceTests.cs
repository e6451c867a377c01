/*
 * Checks the simulated advert service without running the game: the tests build a service
 * directly, ask it for adverts and move its clock by hand with Tick. The headless host is not
 * passed to the service, yet its settings and log show what the service wrote, so the host is
 * built first. Class-wide state is reset before and after each case, because xUnit makes a new
 * instance of the class per case while static state lives on.
 */
using Gloam.Engine.Hosting;
using Gloam.Game.Core;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Platform;

/// <summary>The simulated ad service on its own: consent, start-up, and how each behaviour closes an advert.</summary>
public sealed class SimulatedAdServiceTests : IDisposable
{
    private readonly HeadlessHost host;

    public SimulatedAdServiceTests()
    {
        GameReset.ResetAll();
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>
    /// A refusal is stored as 2 and still makes ConsentStored true: it tells whether there is an
    /// answer, not whether the answer was yes.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_consent_answer_is_stored_under_both_keys_and_counts_as_stored(bool accept, int stored)
    {
        var ads = new SimulatedAdService();
        Assert.False(ads.ConsentStored());
        ads.StoreConsent(accept);
        Assert.True(ads.ConsentStored());
        Assert.Equal(stored, host.Settings.GetInt("UserConsent"));
        Assert.Equal(stored, host.Settings.GetInt("CcpaConsent"));
    }

    [Fact]
    public void A_second_initialise_does_nothing()
    {
        var ads = new SimulatedAdService();
        ads.Initialise();
        ads.Initialise();
        Assert.True(ads.IsInitialised);
        // The flag would be true after one call or two; exactly one log line is what shows that
        // the second call did no work.
        Assert.Single(host.Log.Lines, l => l.Text == "Ad service initialised");
    }

    /// <summary>Real seconds after which the advert closes by itself (null: it waits for the player), and the flag its handler gets.</summary>
    [Theory]
    [InlineData(AdBehaviour.Complete, AdKind.RewardedVideo, 5.0, true)]
    [InlineData(AdBehaviour.Skip, AdKind.RewardedVideo, 1.0, false)]
    [InlineData(AdBehaviour.Manual, AdKind.RewardedVideo, null, false)]
    [InlineData(AdBehaviour.Complete, AdKind.Interstitial, 3.0, false)]
    [InlineData(AdBehaviour.Skip, AdKind.Interstitial, 2.0, false)]
    [InlineData(AdBehaviour.Manual, AdKind.Interstitial, null, false)]
    public void Each_behaviour_closes_its_advert_by_itself_or_leaves_it_to_the_player(AdBehaviour behaviour, AdKind kind, double? closesAfter, bool completed)
    {
        var ads = new SimulatedAdService(behaviour);
        var closed = new List<(bool Completed, string Advertiser)>();
        // An interstitial's handler gets no completed flag, so the test records false itself, and
        // the expected flag tests the service only in the video rows.
        if (kind == AdKind.RewardedVideo) ads.ShowRewardedVideo((c, a) => closed.Add((c, a)));
        else ads.ShowInterstitial(a => closed.Add((false, a)));
        Assert.Equal(kind, ads.Current!.Kind);

        var frames = 0;
        // Ends when the advert closes or after 1200 frames, 20 simulated seconds, so that a Manual
        // advert cannot keep the loop running for ever.
        while (ads.OverlayActive && frames < 60 * 20)
        {
            ads.Tick(1f / 60f);
            frames++;
        }
        if (closesAfter is { } seconds)
        {
            // One frame is about 0.017 s, so the tolerance lets the close land one frame off: 5 s
            // means 299 to 301 frames.
            Assert.InRange(frames / 60.0, seconds - 0.02, seconds + 0.02);
            var (flag, advertiser) = Assert.Single(closed);
            Assert.Equal(completed, flag);
            Assert.Contains(advertiser, ads.Advertisers);
        }
        else
        {
            Assert.True(ads.OverlayActive);
            Assert.Empty(closed);
        }
    }

    [Fact]
    public void No_fill_answers_a_video_at_once_as_not_completed_and_shows_nothing()
    {
        var ads = new SimulatedAdService(AdBehaviour.NoFill);
        Assert.False(ads.IsRewardedVideoAvailable());
        bool? completed = null;
        ads.ShowRewardedVideo((c, _) => completed = c);
        ads.ShowInterstitial(() => completed = true);
        // Null would fail here just as true would, so the video's handler must have run with false
        // and the interstitial's, which would set true, must not have run.
        Assert.False(completed);
        Assert.False(ads.OverlayActive);
        Assert.Equal(0, ads.ShownCount);
    }

    [Fact]
    public void An_advert_asked_for_while_another_is_up_waits_its_turn_and_unknown_networks_fall_back_to_the_first()
    {
        var ads = new SimulatedAdService(AdBehaviour.Manual);
        Assert.Contains("Admob", ads.Advertisers);
        var closedBy = new List<string>();
        ads.ShowRewardedVideo((_, a) => closedBy.Add("video"));
        ads.ShowInterstitial("NoSuchNetwork", () => closedBy.Add("interstitial"));
        Assert.Equal(AdKind.RewardedVideo, ads.Current!.Kind);

        // Close runs the video's handler and brings up the waiting interstitial at once, with no
        // Tick in between.
        Assert.True(ads.Close());
        Assert.Equal(AdKind.Interstitial, ads.Current!.Kind);
        Assert.Equal(ads.Advertisers[0], ads.Current.Advertiser);
        ads.Tick(2f);
        Assert.True(ads.Close());
        Assert.Equal(new[] { "video", "interstitial" }, closedBy);
        Assert.Equal(2, ads.ShownCount);
    }
}
