/*
 * Checks the level map: which card is shown, when play and unlock are offered, and how rewarded
 * videos raise the stored progress. OpenMap writes the settings, builds the cards, buttons and
 * map, and steps a frame; tests then click buttons by object name or call the map directly.
 * Progress, the selected card and the videos still needed live in the host's settings, so most
 * checks compare those with what is on screen. A completed video reaches the map through the
 * static AdsManager.RewardUnlock event, which some tests raise without an advert.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelSelectionTests : GameTest
{
    /// <summary>
    /// OpenMap appends to this list, so it may run once per test; xUnit makes a new instance of the
    /// class for each test, which starts it empty.
    /// </summary>
    private readonly List<SceneObject> cards = new();
    private LevelSelection map = null!;
    private SceneObject playBtn = null!;
    private SceneObject unlockBtn = null!;
    private UiText counterText = null!;
    private HeadlessHost host = null!;

    /// <summary>The level map scene: cards (each with a title and a lock overlay), all off; buttons bound by operation.</summary>
    private void OpenMap(int? reached = null, int? counter = null, int cardCount = 10)
    {
        host = Host("LevelSelection", "LoadingScreen", "MainMenu");
        // Null leaves a key unset, which is different from storing 0. Both keys must be in place
        // before the map is built, because the map chooses its first card from them.
        if (reached is { } r) host.Settings.SetInt(Keys.LevelUnlocked, r);
        if (counter is { } c) host.Settings.SetInt(Keys.PlayerUnlockCounter, c);
        host.Build(() =>
        {
            AddCoordinator();
            for (var i = 0; i < cardCount; i++)
            {
                var card = new SceneObject("Level " + (i + 1));
                card.CreateChild("Title");
                // The lock must stay the second child: Locked reads it by position, at index 1.
                card.CreateChild("Lock");
                card.SetActive(false);
                cards.Add(card);
            }
            playBtn = new SceneObject("SelectScene");
            playBtn.SetActive(false);
            unlockBtn = new SceneObject("WatchUnlockVideoAd");
            counterText = unlockBtn.CreateChild("Counter").AddComponent<UiText>();
            map = new SceneObject("Map").Add<LevelSelection>(m =>
            {
                m.playBtn = playBtn;
                m.levelNum = new List<SceneObject>(cards);
                m.unlockBtn = unlockBtn;
                m.unlockCounterTxt = counterText;
            });
            // Buttons are bound after the map exists because their handlers are its methods.
            playBtn.Add<UiButton>(b => b.onClick.Add(map.SelectScene));
            unlockBtn.Add<UiButton>(b => b.onClick.Add(map.WatchUnlockVideoAd));
            new SceneObject("PositiveIndex").Add<UiButton>(b => b.onClick.Add(map.PositiveIndex));
            new SceneObject("NegativeIndex").Add<UiButton>(b => b.onClick.Add(map.NegativeIndex));
            new SceneObject("OnBackBtn").Add<UiButton>(b => b.onClick.Add(map.OnBackBtn));
        }, "LevelSelection");
        host.Step();
    }

    /// <summary>
    /// Also asserts that exactly one card is active, so each use checks that stepping hid the
    /// previous card.
    /// </summary>
    private int ShownCard()
    {
        var shown = cards.Where(c => c.ActiveSelf).ToList();
        Assert.Single(shown);
        return cards.IndexOf(shown[0]);
    }

    /// <summary>Presses the unlock button and watches the video to the end.</summary>
    private void WatchVideo()
    {
        Assert.True(host.Click("WatchUnlockVideoAd"));
        // Adverts stay open in these tests until closed here, and the true result confirms that a
        // video was showing. Closing it as completed is what delivers the reward.
        Assert.True(ads.CloseVideo(completed: true));
    }

    private bool Locked(int card) => cards[card].Transform.GetChild(1).SceneObject.ActiveSelf;

    [Fact]
    public void A_fresh_store_opens_on_card_0_with_play_and_stepping_away_and_back_leaves_play_off()
    {
        OpenMap();
        Assert.Equal(0, ShownCard());
        Assert.True(playBtn.ActiveSelf);

        host.Click("PositiveIndex");
        Assert.Equal(1, ShownCard());
        Assert.False(playBtn.ActiveSelf);
        host.Click("NegativeIndex");
        Assert.Equal(0, ShownCard());
        // On opening, the furthest card shows play, but after a step play needs a card index below
        // the progress. With progress 0 even card 0 fails that test.
        Assert.False(playBtn.ActiveSelf);
    }

    [Fact]
    public void After_a_step_only_cards_below_the_furthest_show_play()
    {
        OpenMap(reached: 3);
        Assert.Equal(3, ShownCard());
        Assert.True(playBtn.ActiveSelf);

        // Ten clicks over ten cards go once round, from card 3 back to card 3. On the way cards 0,
        // 1 and 2 show play; card 3 no longer does on return.
        for (var i = 0; i < cards.Count; i++)
        {
            host.Click("PositiveIndex");
            var shown = ShownCard();
            Assert.Equal(shown < 3, playBtn.ActiveSelf);
            Assert.Equal(shown, host.Settings.GetInt(Keys.SelectedSceneIndex));
        }
        Assert.Equal(3, ShownCard());
        Assert.False(playBtn.ActiveSelf);
    }

    [Fact]
    public void Stepping_wraps_at_both_ends()
    {
        OpenMap(reached: 9);
        Assert.Equal(9, ShownCard());
        host.Click("PositiveIndex");
        Assert.Equal(0, ShownCard());
        Assert.Equal(0, host.Settings.GetInt(Keys.SelectedSceneIndex));
        host.Click("NegativeIndex");
        Assert.Equal(9, ShownCard());
        Assert.Equal(9, host.Settings.GetInt(Keys.SelectedSceneIndex));
    }

    [Theory]
    [InlineData(20, 9)]
    [InlineData(10, 9)]
    [InlineData(-3, 0)]
    public void A_stored_progress_outside_the_cards_opens_on_the_nearest_card(int reached, int shown)
    {
        // Progress is clamped to the card range for display: 20 and 10 give the last index, 9, and
        // -3 gives 0.
        OpenMap(reached: reached);
        Assert.Equal(shown, ShownCard());
        Assert.True(playBtn.ActiveSelf);
    }

    [Fact]
    public void With_the_progress_beyond_the_last_card_every_card_plays_and_none_offers_an_unlock()
    {
        OpenMap(reached: 20);
        map.ShowUnlockVideoBtn();
        Assert.False(unlockBtn.ActiveSelf);

        for (var i = 0; i < cards.Count; i++)
        {
            // Every index from 0 to 9 is below 20, so play stays on and no unlock is offered all
            // the way round.
            host.Click("PositiveIndex");
            Assert.True(playBtn.ActiveSelf);
            map.ShowUnlockVideoBtn();
            Assert.False(unlockBtn.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    public void Refreshing_the_unlock_button_seeds_and_shows_the_counter(int? stored, int shown)
    {
        OpenMap(reached: 2, counter: stored);
        // The refresh turns a missing or zero counter into 5 and keeps a running one, so 3 stays
        // 3.
        map.ShowUnlockVideoBtn();

        Assert.Equal(shown, host.Settings.GetInt(Keys.PlayerUnlockCounter));
        Assert.Equal(shown.ToString(), counterText.text);
        Assert.True(unlockBtn.ActiveSelf);

        // Card 1 is below the progress of 2 and so already open; the unlock button has to go.
        host.Click("NegativeIndex");
        map.ShowUnlockVideoBtn();
        Assert.False(unlockBtn.ActiveSelf);
    }

    [Fact]
    public void Five_completed_videos_unlock_the_card()
    {
        OpenMap(reached: 4);
        // Seeds the counter with 5. Without this call the first reward would find no counter and
        // unlock the card at once.
        map.ShowUnlockVideoBtn();
        Assert.True(Locked(4));

        var shown = new List<string>();
        // Four videos take the counter from 5 to 1 without touching the progress or the lock; the
        // fifth does the unlocking.
        for (var i = 0; i < 4; i++)
        {
            WatchVideo();
            shown.Add(counterText.text);
            Assert.Equal(4, host.Settings.GetInt(Keys.LevelUnlocked));
        }
        Assert.Equal(new[] { "4", "3", "2", "1" }, shown);
        Assert.True(Locked(4));

        // Stepping away and back returns to card 4 with play off, so play being on afterwards can
        // be put down to the fifth video.
        host.Click("PositiveIndex");
        host.Click("NegativeIndex");
        Assert.False(playBtn.ActiveSelf);
        WatchVideo();

        Assert.Equal(5, host.Settings.GetInt(Keys.LevelUnlocked));
        Assert.False(Locked(4));
        Assert.True(playBtn.ActiveSelf);
        Assert.False(unlockBtn.ActiveSelf);
        Assert.Equal(0, host.Settings.GetInt(Keys.PlayerUnlockCounter));
        // Progress moves on to 5, but the map stays on the card that was just unlocked.
        Assert.Equal(4, host.Settings.GetInt(Keys.SelectedSceneIndex));
        // The last digit is the counter's value when the reward came, here 1, joined to a text
        // that itself ends in 1.
        Assert.Contains(host.Log.Lines, l => l.Text == "Unlock less then 11");

        // The unlock left the counter at 0, and the next refresh starts a new round of five, even
        // though the card shown is already open.
        map.ShowUnlockVideoBtn();
        Assert.Equal(5, host.Settings.GetInt(Keys.PlayerUnlockCounter));
    }

    [Fact]
    public void A_video_closed_early_changes_nothing()
    {
        OpenMap(reached: 4, counter: 3);
        Assert.True(host.Click("WatchUnlockVideoAd"));
        Assert.True(ads.CloseVideo(completed: false));

        Assert.Equal(3, host.Settings.GetInt(Keys.PlayerUnlockCounter));
        Assert.Equal(4, host.Settings.GetInt(Keys.LevelUnlocked));
        Assert.True(Locked(4));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void A_reward_with_the_counter_at_1_or_less_unlocks_at_once(int? stored)
    {
        OpenMap(reached: 2, counter: stored);
        // Raising the event directly skips the refresh that would seed the counter, so a missing
        // or zero value reaches the handler. Progress goes from 2 to 3 in all three cases.
        AdsManager.RewardUnlock.Raise();

        Assert.Equal(3, host.Settings.GetInt(Keys.LevelUnlocked));
        Assert.False(Locked(2));
        Assert.Equal(0, host.Settings.GetInt(Keys.PlayerUnlockCounter));
        Assert.Contains(host.Log.Lines, l => l.Text == "Unlock less then 1" + (stored ?? 0));
    }

    [Theory]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    public void Unlocking_raises_the_progress_only_up_to_20(int reached, int after)
    {
        // Twenty-one cards make indexes 19 and 20 real cards, so the limit on progress is tested
        // apart from the clamping to the last card. At 20 the lock still comes off although the
        // number does not grow.
        OpenMap(reached: reached, counter: 1, cardCount: 21);
        AdsManager.RewardUnlock.Raise();

        Assert.Equal(after, host.Settings.GetInt(Keys.LevelUnlocked));
        Assert.False(Locked(reached));
        Assert.True(playBtn.ActiveSelf);
        Assert.Equal(0, host.Settings.GetInt(Keys.PlayerUnlockCounter));
    }

    [Fact]
    public void A_map_that_is_gone_reacts_to_no_later_reward()
    {
        OpenMap(reached: 2, counter: 3);
        Assert.Contains(nameof(LevelSelection.GetRewardUnlock), AdsManager.RewardUnlock.ListenerNames);

        // Switching the map off removes its listener, so the reward raised next leaves the counter
        // at 3.
        map.SceneObject.SetActive(false);
        Assert.DoesNotContain(nameof(LevelSelection.GetRewardUnlock), AdsManager.RewardUnlock.ListenerNames);
        AdsManager.RewardUnlock.Raise();
        Assert.Equal(3, host.Settings.GetInt(Keys.PlayerUnlockCounter));
    }

    [Theory]
    [InlineData("SelectScene", "LoadingScreen")]
    [InlineData("OnBackBtn", "MainMenu")]
    public void Play_opens_the_loading_screen_and_back_the_main_menu(string button, string scene)
    {
        OpenMap();
        Assert.True(host.Click(button));
        host.Step();
        Assert.Equal(scene, host.SceneName);
    }

    [Fact]
    public void Opening_the_map_restores_time_and_sound()
    {
        Sound.SetListener(0f, true);
        var catalogHost = Host("LevelSelection");
        Time.Scale = 0f;
        // This map is given no cards, buttons or texts, so opening also has to work without them.
        catalogHost.Build(() => new SceneObject("Map").AddComponent<LevelSelection>());
        catalogHost.Step();

        Assert.Equal(1f, Time.Scale);
        Assert.Equal((1f, false), (Sound.ListenerVolume, Sound.ListenerPaused));
    }
}
