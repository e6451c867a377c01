/*
 * Runs the PlayerSelectManager screen against a small test roster in a headless host, covering
 * browsing, buying, unlocking by video and confirming a character. OpenScreen registers the roster
 * and stores settings, then BuildScreen creates the scene, wires the buttons and runs one frame.
 * The tests click buttons by name and check the spawned preview, the controls and the saved
 * settings. Ownership and video counters are stored under the preview's name, including its
 * "(Clone)" ending, as in "Priest(Clone)Owned".
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;
using Gloam.Game.Characters;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Characters;

public sealed class PlayerSelectManagerTests : GameTest
{
    // Roster: a free character, two for sale, one owned from the start.
    private static readonly (string Name, int Price, bool Unlocked)[] Roster =
    {
        ("Ghost Hunter", 0, false),
        ("Priest", 500, false),
        ("Nun", 2000, false),
        ("Medium", 9000, true),
    };

    private PlayerSelectManager screen = null!;
    private SceneObject buy = null!, select = null!, pricePanel = null!, outOfCash = null!, unlock = null!;
    private UiText price = null!, balance = null!, counter = null!;
    private SceneObject[] stats = null!;
    private HeadlessHost host = null!;

    /// <summary>
    /// The roster and the settings must be in place before BuildScreen, since the screen picks its
    /// first character from them. Null arguments leave their keys unwritten, which is how a first
    /// visit is set up. The store callback runs last and can override the other values.
    /// </summary>
    private void OpenScreen(int? selected = null, int? coins = null, Action<HeadlessHost>? store = null)
    {
        RegisterRoster(Roster);
        host = Host("PlayerSelection", "LevelSelection", "MainMenu");
        if (selected is { } s) host.Settings.SetInt(Keys.SelectedPlayerIndex, s);
        if (coins is { } c) host.Settings.SetInt(Keys.Currency, c);
        store?.Invoke(host);
        BuildScreen();
    }

    /// <summary>
    /// Kept apart from OpenScreen so that a test can build the screen a second time on the same
    /// host, with the settings left by the first visit. Each call replaces the scene objects held
    /// in the fields.
    /// </summary>
    private void BuildScreen()
    {
        host.Build(() =>
        {
            AddCoordinator();
            var spot = new SceneObject("PreviewSpot");
            // A position away from the origin and a half turn make it visible whether the preview
            // really takes its pose from this spot.
            spot.Transform.Position = new Vector3(0f, 0f, 5f);
            spot.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            buy = new SceneObject("BuyPlayer");
            select = new SceneObject("SelectPlayer");
            pricePanel = new SceneObject("PricePanel");
            price = pricePanel.CreateChild("Price").AddComponent<UiText>();
            balance = new SceneObject("Balance").AddComponent<UiText>();
            outOfCash = new SceneObject("OutOfCash");
            outOfCash.SetActive(false);
            unlock = new SceneObject("RewardedVideoAd");
            counter = unlock.CreateChild("Counter").AddComponent<UiText>();
            // One panel per roster entry in the same order, so a panel's index equals playerIndex.
            // All start hidden, so an active panel was shown by the screen.
            stats = Roster.Select(r =>
            {
                var panel = new SceneObject(r.Name + " Stats");
                panel.SetActive(false);
                return panel;
            }).ToArray();
            screen = new SceneObject("Selection").Add<PlayerSelectManager>(p =>
            {
                p.playerSpawnLocation = spot.Transform;
                p.buyCarButton = buy;
                p.playerPrice = price;
                p.selectButton = select;
                p.currency = balance;
                p.outOfCash = outOfCash;
                p.playerStats = stats;
                p.unlockBtn = unlock;
                p.unlockCounterTxt = counter;
            });
            buy.Add<UiButton>(b => b.onClick.Add(screen.BuyPlayer));
            select.Add<UiButton>(b => b.onClick.Add(screen.SelectPlayer));
            unlock.Add<UiButton>(b => b.onClick.Add(screen.RewardedVideoAd));
            new SceneObject("PositiveIndex").Add<UiButton>(b => b.onClick.Add(screen.PositiveIndex));
            new SceneObject("NegativeIndex").Add<UiButton>(b => b.onClick.Add(screen.NegativeIndex));
            new SceneObject("OnBackBtn").Add<UiButton>(b => b.onClick.Add(screen.OnBackBtn));
        }, "PlayerSelection");
        host.Step();
    }

    /// <summary>
    /// Finds spawned characters by the "(Clone)" ending of their names and keeps only those still
    /// alive. Tests pass the list to Assert.Single, so a preview left behind by browsing makes them
    /// fail.
    /// </summary>
    private List<SceneObject> Previews() => host.World.AllObjects().Where(o => o.Name.EndsWith("(Clone)") && Alive.Is(o)).ToList();

    /// <summary>
    /// Asserting both calls stops a test from counting a video that was never opened.
    /// </summary>
    private void WatchVideo()
    {
        Assert.True(host.Click("RewardedVideoAd"));
        Assert.True(ads.CloseVideo(completed: true));
    }

    /// <summary>
    /// Select is active only for an owned character; buy, price and video unlock are active only
    /// for one that is not owned.
    /// </summary>
    private void AssertOwnedControls(bool owned)
    {
        Assert.Equal(owned, select.ActiveSelf);
        Assert.Equal(!owned, buy.ActiveSelf);
        Assert.Equal(!owned, pricePanel.ActiveSelf);
        Assert.Equal(!owned, unlock.ActiveSelf);
    }

    /// <summary>
    /// Ghost Hunter is not marked unlocked in the roster, so its ownership here comes from its
    /// price of 0. createdPlayer has one slot per roster entry, and the preview sits in the slot of
    /// its own index. The "CheckIf lock" line must be missing from the log, as it is expected only
    /// for a character not yet owned.
    /// </summary>
    [Fact]
    public void A_first_visit_shows_the_first_entry_owned_at_once_when_free()
    {
        OpenScreen();

        var preview = Assert.Single(Previews());
        Assert.Equal("Ghost Hunter(Clone)", preview.Name);
        Assert.Same(preview, screen.currentCar);
        Assert.Same(preview, screen.createdPlayer[0]);
        Assert.Equal(Roster.Length, screen.createdPlayer.Length);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), preview.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 180f, 0f), preview.Transform.EulerAngles) < 1e-3f);

        Assert.Equal(1, host.Settings.GetInt("Ghost Hunter(Clone)Owned"));
        Assert.Equal(10, host.Settings.GetInt("Ghost Hunter(Clone)PlayerUnlockCounter"));
        AssertOwnedControls(owned: true);
        Assert.True(stats[0].ActiveSelf);
        Assert.False(host.LogContains("CheckIf lock"));
    }

    [Fact]
    public void A_character_for_sale_shows_its_price_and_video_counter()
    {
        OpenScreen(selected: 1);

        Assert.Equal("Priest(Clone)", screen.currentCar!.Name);
        AssertOwnedControls(owned: false);
        Assert.Equal("$500", price.text);
        Assert.Equal("10", counter.text);
        Assert.Equal(10, host.Settings.GetInt("Priest(Clone)PlayerUnlockCounter"));
        Assert.True(host.LogContains("CheckIf lock"));
    }

    /// <summary>
    /// Medium costs 9000 and the test stores no coins, so the roster's unlocked flag alone must
    /// give ownership.
    /// </summary>
    [Fact]
    public void A_character_marked_unlocked_in_the_roster_is_owned_when_shown()
    {
        OpenScreen(selected: 3);
        Assert.Equal(1, host.Settings.GetInt("Medium(Clone)Owned"));
        AssertOwnedControls(owned: true);
    }

    /// <summary>
    /// The roster has four entries, so 7 is past the end and -1 is before the start. Both must fall
    /// back to index 0; wrapping them round as browsing does would give 3 instead.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_index_outside_the_roster_shows_the_first_entry(int stored)
    {
        OpenScreen(selected: stored);
        Assert.Equal(0, screen.playerIndex);
        Assert.Equal("Ghost Hunter(Clone)", screen.currentCar!.Name);
    }

    /// <summary>
    /// Ownership is an exact match with 1, not any value other than zero, so a stored 2 keeps the
    /// character for sale.
    /// </summary>
    [Fact]
    public void An_owned_key_holding_2_counts_as_not_owned()
    {
        OpenScreen(selected: 2, store: h => h.Settings.SetInt("Nun(Clone)Owned", 2));
        AssertOwnedControls(owned: false);
        Assert.Equal("$2000", price.text);
    }

    /// <summary>
    /// Priest costs 500: a balance of 500 leaves 0 and 501 leaves 1. With 499 the purchase is
    /// refused, the coins stay as they were and the out-of-cash panel appears.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(501, true, 1)]
    [InlineData(499, false, 499)]
    public void Buying_needs_a_balance_of_at_least_the_price(int coins, bool bought, int left)
    {
        OpenScreen(selected: 1, coins: coins);
        Assert.True(host.Click("BuyPlayer"));

        Assert.Equal(left, host.Settings.GetInt(Keys.Currency));
        Assert.Equal(bought, host.Settings.GetInt("Priest(Clone)Owned") == 1);
        Assert.Equal(!bought, outOfCash.ActiveSelf);
        AssertOwnedControls(owned: bought);
    }

    /// <summary>
    /// The counter begins at 10, so nine videos show 9 to 1 without giving ownership, and the tenth
    /// gives it. The balance must still read 0 at the end, because this way of unlocking does not
    /// touch the coins.
    /// </summary>
    [Fact]
    public void Ten_completed_videos_own_the_character()
    {
        OpenScreen(selected: 2);
        var shown = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            WatchVideo();
            shown.Add(counter.text);
            Assert.NotEqual(1, host.Settings.GetInt("Nun(Clone)Owned"));
        }
        Assert.Equal(new[] { "9", "8", "7", "6", "5", "4", "3", "2", "1" }, shown);

        WatchVideo();
        Assert.Equal(1, host.Settings.GetInt("Nun(Clone)Owned"));
        AssertOwnedControls(owned: true);
        Assert.Equal(0, host.Settings.GetInt(Keys.Currency));
    }

    /// <summary>
    /// Closing the ad is not enough: only a completed video takes one off the counter.
    /// </summary>
    [Fact]
    public void A_video_closed_early_leaves_the_counter()
    {
        OpenScreen(selected: 2);
        Assert.True(host.Click("RewardedVideoAd"));
        Assert.True(ads.CloseVideo(completed: false));
        Assert.Equal(10, host.Settings.GetInt("Nun(Clone)PlayerUnlockCounter"));
    }

    /// <summary>
    /// From index 0 a step back wraps to 3, a step forward returns to 0 and another reaches 1. A
    /// frame is run after each click before the previews are counted, and just one may remain each
    /// time.
    /// </summary>
    [Fact]
    public void Browsing_wraps_hides_the_old_stats_and_keeps_one_preview()
    {
        OpenScreen();
        host.Click("NegativeIndex");
        host.Step();
        Assert.Equal(3, screen.playerIndex);
        Assert.Equal("Medium(Clone)", Assert.Single(Previews()).Name);
        Assert.False(stats[0].ActiveSelf);
        Assert.True(stats[3].ActiveSelf);

        host.Click("PositiveIndex");
        host.Step();
        Assert.Equal(0, screen.playerIndex);
        Assert.Equal("Ghost Hunter(Clone)", Assert.Single(Previews()).Name);
        Assert.False(stats[3].ActiveSelf);
        Assert.Single(stats, p => p.ActiveSelf);

        host.Click("PositiveIndex");
        host.Step();
        Assert.Equal("Priest(Clone)", Assert.Single(Previews()).Name);
        AssertOwnedControls(owned: false);
    }

    /// <summary>
    /// The ad is opened on Priest, but Nun is on show when it ends. The reward goes to the
    /// character shown at that moment, so Nun drops to 9 and Priest stays at 10.
    /// </summary>
    [Fact]
    public void A_video_that_ends_after_browsing_credits_the_character_shown()
    {
        OpenScreen(selected: 1);
        Assert.True(host.Click("RewardedVideoAd"));
        host.Click("PositiveIndex");
        Assert.True(ads.CloseVideo(completed: true));

        Assert.Equal(10, host.Settings.GetInt("Priest(Clone)PlayerUnlockCounter"));
        Assert.Equal(9, host.Settings.GetInt("Nun(Clone)PlayerUnlockCounter"));
    }

    [Fact]
    public void The_balance_label_follows_the_stored_coins_every_frame()
    {
        OpenScreen(coins: 1234);
        Assert.Equal("1234", balance.text);
        host.Settings.SetInt(Keys.Currency, 77);
        // The new balance reaches the label only when a frame runs.
        host.Step();
        Assert.Equal("77", balance.text);
    }

    /// <summary>
    /// Stepping forward and back wraps from 3 to 0 and returns to 3, so the index saved is the one
    /// reached by browsing.
    /// </summary>
    [Fact]
    public void Selecting_stores_the_index_opens_the_map_and_a_later_visit_shows_the_same_character()
    {
        OpenScreen(selected: 3);
        host.Click("PositiveIndex");
        host.Click("NegativeIndex");
        Assert.True(host.Click("SelectPlayer"));
        host.Step();

        Assert.Equal(3, host.Settings.GetInt(Keys.SelectedPlayerIndex));
        Assert.Equal("LevelSelection", host.SceneName);

        // BuildScreen is called directly, because OpenScreen would set up a new host. The
        // character shown now can only come from the index that selecting stored.
        BuildScreen();
        Assert.Equal("Medium(Clone)", screen.currentCar!.Name);
    }

    /// <summary>
    /// Follows the saved index from this screen into MissionManager, so both must look it up in the
    /// same roster order. Nun is stored as owned beforehand because the select button is shown only
    /// for an owned character.
    /// </summary>
    [Fact]
    public void The_confirmed_character_is_the_one_the_next_mission_spawns()
    {
        OpenScreen(selected: 2, store: h => h.Settings.SetInt("Nun(Clone)Owned", 1));
        host.Click("SelectPlayer");
        host.Step();

        MissionManager mission = null!;
        host.Build(() => mission = new SceneObject("Mission").AddComponent<MissionManager>(), "GamePlay");
        host.Step();
        Assert.Equal("Nun(Clone)", mission.player!.Name);
    }

    /// <summary>
    /// The listener list is shared through AdsManager, so a disabled screen that stayed in it would
    /// still receive rewards meant for another one.
    /// </summary>
    [Fact]
    public void The_reward_listener_is_added_before_the_first_frame_and_removed_when_disabled()
    {
        OpenScreen();
        Assert.Contains(nameof(PlayerSelectManager.OnRewardUnlock), AdsManager.RewardUnlock.ListenerNames);
        screen.SceneObject.SetActive(false);
        Assert.DoesNotContain(nameof(PlayerSelectManager.OnRewardUnlock), AdsManager.RewardUnlock.ListenerNames);
    }

    [Fact]
    public void Back_opens_the_main_menu()
    {
        OpenScreen();
        Assert.True(host.Click("OnBackBtn"));
        host.Step();
        Assert.Equal("MainMenu", host.SceneName);
    }
}
