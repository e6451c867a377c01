/*
 * Runs the AvatarSelection screen in a headless host: a test stores settings, builds the "Riders"
 * scene, presses named buttons, then reads what is shown and what was saved. OpenScreen has to
 * come first, because it fills the fields that the other helpers and the tests read. Clicks reach
 * the screen through the UiButton listeners wired there, and video rewards arrive when the test
 * closes an ad. Saved state is checked under keys that start with the rider's object name, such as
 * "CrowOwned" and "CrowPlayerUnlockCounter".
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.UI;
using Gloam.Game.Characters;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Characters;

public sealed class AvatarSelectionTests : GameTest
{
    /// <summary>
    /// Parallel to Prices and to the riders and details arrays, so one index means the same rider
    /// in all of them. The names also begin the stored keys the tests spell out, so renaming one
    /// here breaks those strings.
    /// </summary>
    private static readonly string[] Names = { "Bat", "Crow", "Owl" };
    private static readonly int[] Prices = { 0, 300, 800 };

    private AvatarSelection screen = null!;
    private SceneObject[] riders = null!, details = null!;
    private SceneObject lockSign = null!, unlock = null!, buy = null!, select = null!, pricePanel = null!, outOfCash = null!;
    private UiText balance = null!, price = null!, counter = null!;
    private HeadlessHost host = null!;

    /// <summary>
    /// Settings are written before the scene is built, so the screen finds them when it starts.
    /// With null coins the currency key is not written, and the store callback runs last, so it can
    /// override anything set before it.
    /// </summary>
    private void OpenScreen(int startIndex = 0, int? coins = null, Action<HeadlessHost>? store = null)
    {
        host = Host("Riders", "GamePlay");
        if (coins is { } c) host.Settings.SetInt(Keys.Currency, c);
        store?.Invoke(host);
        host.Build(() =>
        {
            AddCoordinator();
            riders = Names.Select(n => new SceneObject(n)).ToArray();
            details = Names.Select(n => new SceneObject(n + " Details")).ToArray();
            balance = new SceneObject("Balance").AddComponent<UiText>();
            pricePanel = new SceneObject("AvatarPrice");
            price = pricePanel.CreateChild("Price").AddComponent<UiText>();
            lockSign = new SceneObject("Lock");
            unlock = new SceneObject("WatchUnlockVideoAd");
            counter = unlock.CreateChild("Counter").AddComponent<UiText>();
            buy = new SceneObject("BuyPlayer");
            select = new SceneObject("SelectPlayer");
            outOfCash = new SceneObject("OutOfCash");
            // Starts hidden, so if it is active after a purchase attempt, the screen itself turned
            // it on.
            outOfCash.SetActive(false);
            screen = new SceneObject("RiderScreen").Add<AvatarSelection>(a =>
            {
                a.currency = balance;
                a.rider = riders;
                a.playerDetailTxt = details;
                a.priceTxt = price;
                a.playerPrice = Prices;
                a.playerIndex = startIndex;
                a.lockSign = lockSign;
                a.unlockBtn = unlock;
                a.unlockCounterTxt = counter;
                a.buyBtn = buy;
                a.selectBtn = select;
                a.avatarPrice = pricePanel;
                a.outOfCash = outOfCash;
            });
            // The buttons are wired after the screen exists, because each listener is bound to the
            // instance held in the screen field at that moment.
            buy.Add<UiButton>(b => b.onClick.Add(screen.BuyPlayer));
            unlock.Add<UiButton>(b => b.onClick.Add(screen.WatchUnlockVideoAd));
            select.Add<UiButton>(b => b.onClick.Add(screen.SelectPlayer, "GamePlay"));
            new SceneObject("OnLeftKey").Add<UiButton>(b => b.onClick.Add(screen.OnLeftKey));
            new SceneObject("RightKey").Add<UiButton>(b => b.onClick.Add(screen.RightKey));
        }, "Riders");
        host.Step();
    }

    /// <summary>
    /// Gives the index of the rider on show. It fails unless exactly one rider and one details
    /// panel are active and both sit at the same index, so every call also checks that the two
    /// arrays move together.
    /// </summary>
    private int Shown()
    {
        Assert.Single(riders, r => r.ActiveSelf);
        Assert.Single(details, d => d.ActiveSelf);
        var index = Array.FindIndex(riders, r => r.ActiveSelf);
        Assert.True(details[index].ActiveSelf);
        return index;
    }

    /// <summary>
    /// Select is shown only for an owned rider; buy, lock, unlock and price are shown only for one
    /// not owned. Checking all five catches a control left over from the previous state.
    /// </summary>
    private void AssertOwnedControls(bool owned)
    {
        Assert.Equal(owned, select.ActiveSelf);
        Assert.Equal(!owned, buy.ActiveSelf);
        Assert.Equal(!owned, lockSign.ActiveSelf);
        Assert.Equal(!owned, unlock.ActiveSelf);
        Assert.Equal(!owned, pricePanel.ActiveSelf);
    }

    /// <summary>
    /// Both results are asserted, so a missing button or an ad that was never opened fails here and
    /// not later as a wrong counter.
    /// </summary>
    private void WatchVideo()
    {
        Assert.True(host.Click("WatchUnlockVideoAd"));
        Assert.True(ads.CloseVideo(completed: true));
    }

    [Fact]
    public void On_a_first_visit_the_starting_rider_is_owned_and_the_others_are_locked_with_10_videos()
    {
        OpenScreen();
        Assert.Equal(0, Shown());
        Assert.Equal(1, host.Settings.GetInt("BatOwned"));
        Assert.Equal(10, host.Settings.GetInt("BatPlayerUnlockCounter"));
        Assert.Contains(host.Log.Lines, l => l.Text == "Rider Name: Bat");
        AssertOwnedControls(owned: true);

        host.Click("RightKey");
        Assert.Equal(1, Shown());
        AssertOwnedControls(owned: false);
        Assert.Equal("300", price.text);
        Assert.Equal("10", counter.text);
        Assert.Equal(0, host.Settings.GetInt("CrowOwned"));
        Assert.Contains(host.Log.Lines, l => l.Text == "Rider Name: Crow");
    }

    /// <summary>
    /// Checks with HasKey that nothing was written for Bat, which shows that the free ownership
    /// follows playerIndex and not position 0.
    /// </summary>
    [Fact]
    public void The_scene_chooses_the_starting_rider_and_only_that_one_becomes_owned()
    {
        OpenScreen(startIndex: 2);
        Assert.Equal(2, Shown());
        Assert.Equal(1, host.Settings.GetInt("OwlOwned"));
        Assert.False(host.Settings.HasKey("BatOwned"));
    }

    /// <summary>
    /// Only the value 1 means owned. The first visit also leaves an existing key alone, so the 2 is
    /// still there afterwards.
    /// </summary>
    [Fact]
    public void A_first_rider_whose_owned_key_holds_2_is_not_owned()
    {
        OpenScreen(store: h => h.Settings.SetInt("BatOwned", 2));
        Assert.Equal(2, host.Settings.GetInt("BatOwned"));
        AssertOwnedControls(owned: false);
    }

    /// <summary>
    /// With three riders, left from 0 gives 2, right from 2 gives 0, and two more steps right give
    /// 2 again.
    /// </summary>
    [Fact]
    public void Browsing_wraps_at_both_ends()
    {
        OpenScreen();
        host.Click("OnLeftKey");
        Assert.Equal(2, Shown());
        host.Click("RightKey");
        Assert.Equal(0, Shown());
        host.Click("RightKey");
        host.Click("RightKey");
        Assert.Equal(2, Shown());
    }

    /// <summary>
    /// One step left from rider 0 wraps to Owl, priced 800. A balance of 800 leaves 0 and 1000
    /// leaves 200, while 799 is refused, stays untouched and brings up the out-of-cash panel.
    /// </summary>
    [Theory]
    [InlineData(800, true, 0)]
    [InlineData(1000, true, 200)]
    [InlineData(799, false, 799)]
    public void Buying_needs_a_balance_of_at_least_the_price(int coins, bool bought, int left)
    {
        OpenScreen(startIndex: 0, coins: coins);
        host.Click("OnLeftKey");
        Assert.True(host.Click("BuyPlayer"));

        Assert.Equal(left, host.Settings.GetInt(Keys.Currency));
        Assert.Equal(bought, host.Settings.GetInt("OwlOwned") == 1);
        Assert.Equal(!bought, outOfCash.ActiveSelf);
        AssertOwnedControls(owned: bought);
    }

    [Fact]
    public void Ten_completed_videos_own_the_rider()
    {
        OpenScreen();
        host.Click("RightKey");
        // The counter starts at 10, so nine videos show 9 down to 1 with the rider still locked.
        // The tenth uses up the last one and stores ownership.
        for (var i = 9; i >= 1; i--)
        {
            WatchVideo();
            Assert.Equal(i.ToString(), counter.text);
            Assert.Equal(0, host.Settings.GetInt("CrowOwned"));
        }
        WatchVideo();
        Assert.Equal(1, host.Settings.GetInt("CrowOwned"));
        AssertOwnedControls(owned: true);
    }

    /// <summary>
    /// The ad is opened on Crow but closed while Owl is on show. Owl's counter is preset to 1, so a
    /// single credit is enough to own it, and Crow's counter must stay at 10.
    /// </summary>
    [Fact]
    public void A_video_that_ends_after_browsing_credits_the_rider_shown()
    {
        OpenScreen(store: h => h.Settings.SetInt("OwlPlayerUnlockCounter", 1));
        host.Click("RightKey");
        Assert.True(host.Click("WatchUnlockVideoAd"));
        host.Click("RightKey");
        Assert.True(ads.CloseVideo(completed: true));

        Assert.Equal(1, host.Settings.GetInt("OwlOwned"));
        Assert.False(unlock.ActiveSelf);
        Assert.Equal(10, host.Settings.GetInt("CrowPlayerUnlockCounter"));
        Assert.Equal(0, host.Settings.GetInt("CrowOwned"));
    }

    [Fact]
    public void The_balance_label_follows_the_stored_coins()
    {
        OpenScreen(coins: 450);
        Assert.Equal("450", balance.text);
        host.Settings.SetInt(Keys.Currency, 9);
        // The label is refreshed by a frame, not by the write to settings, so a step is needed
        // before reading it.
        host.Step();
        Assert.Equal("9", balance.text);
    }

    /// <summary>
    /// Compares the stored values before and after the click. HasKey is checked as well, since
    /// equal values alone would not show that the index key had been created.
    /// </summary>
    [Fact]
    public void Select_opens_the_named_scene_and_stores_nothing()
    {
        OpenScreen(coins: 5);
        var before = new[] { "Currency", "BatOwned", "BatPlayerUnlockCounter", Keys.SelectedPlayerIndex }
            .Select(k => host.Settings.GetInt(k)).ToArray();
        Assert.True(host.Click("SelectPlayer"));
        host.Step();

        Assert.Equal("GamePlay", host.SceneName);
        Assert.False(host.Settings.HasKey(Keys.SelectedPlayerIndex));
        Assert.Equal(before, new[] { "Currency", "BatOwned", "BatPlayerUnlockCounter", Keys.SelectedPlayerIndex }
            .Select(k => host.Settings.GetInt(k)).ToArray());
    }

    /// <summary>
    /// RewardUnlock is reached through the AdsManager type and is not tied to one screen, so a
    /// listener left behind would still be called after its screen was disabled.
    /// </summary>
    [Fact]
    public void The_reward_listener_is_removed_when_the_screen_is_disabled()
    {
        OpenScreen();
        Assert.Contains(nameof(AvatarSelection.GetRewardUnlock), AdsManager.RewardUnlock.ListenerNames);
        screen.SceneObject.SetActive(false);
        Assert.DoesNotContain(nameof(AvatarSelection.GetRewardUnlock), AdsManager.RewardUnlock.ListenerNames);
    }
}
