/*
 * Drives the character and rider screens by their buttons and compares what is shown with what is
 * stored. Characters opens the character screen from the main menu with a chosen balance, Browse
 * steps through the roster, and Shown names the preview standing there. After a click the tests
 * run a frame before they look at the screen. Ownership is a setting whose key is the object's
 * name followed by Owned, with 1 for owned.
 */
using System.Numerics;
using Gloam.Game.Characters;

namespace Gloam.Game.Tests.Scenes;

/// <summary>The character and rider screens reached from the main menu, with the real roster and riders.</summary>
public sealed class CharacterFlowTests
{
    /// <summary>
    /// The balance is written before the host starts, so the menu and the shop find it when they
    /// open.
    /// </summary>
    private static GameRun Characters(int coins = 0) =>
        GameRun.At("PlayerSelection", "SelectScene", "PlayerSelection", beforeStart: r => r.World.Settings.SetInt("Currency", coins));

    /// <summary>
    /// The clicks follow one another with no frame between them, so the operation has to move its
    /// index inside the click; the single Tick at the end lets the screen catch up.
    /// </summary>
    private static void Browse(GameRun run, string op, int times)
    {
        for (var i = 0; i < times; i++) run.Click(op);
        run.Tick();
    }

    /// <summary>
    /// The name carries the (Clone) suffix, which is part of the ownership key too, as in
    /// Medium(Clone)Owned.
    /// </summary>
    private static string Shown(GameRun run) => run.Component<PlayerSelectManager>()!.currentCar!.Name;

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_offers_select()
    {
        // The balance equals the price, the edge at which a purchase must still go through: 1500 -
        // 1500 leaves 0.
        using var run = Characters(coins: 1500);
        Browse(run, "PositiveIndex", 2);
        Assert.Equal("Medium(Clone)", Shown(run));
        Assert.Equal("$1500", run.Text("PricePanel", "Price"));
        Assert.Null(run.Button("SelectPlayer"));

        run.Click("BuyPlayer");
        run.Tick();
        Assert.Equal(0, run.Setting("Currency"));
        Assert.Equal("0", run.Text("Coins", "Amount"));
        Assert.Equal(1, run.Setting("Medium(Clone)Owned"));
        Assert.NotNull(run.Button("SelectPlayer"));
        Assert.Null(run.Button("BuyPlayer"));
        Assert.Null(run.Find("PricePanel"));
    }

    [Fact]
    public void Too_few_coins_show_the_message_until_it_is_closed()
    {
        // One coin short of the price of 1500, so the purchase is refused and the balance stays
        // whole.
        using var run = Characters(coins: 1499);
        Browse(run, "PositiveIndex", 2);
        run.Click("BuyPlayer");
        run.Tick();
        Assert.NotNull(run.Find("OutOfCash"));
        Assert.Equal(1499, run.Setting("Currency"));
        run.Click("ClosePanels");
        run.Tick();
        Assert.Null(run.Find("OutOfCash"));
        Assert.NotNull(run.Button("BuyPlayer"));
    }

    [Fact]
    public void Ten_completed_videos_own_a_character()
    {
        using var run = Characters();
        // The screen starts on index 0, so two steps back wrap past the start to the second
        // character from the end.
        Browse(run, "NegativeIndex", 2);
        Assert.Equal("Ghost Hunter(Clone)", Shown(run));
        Assert.Equal("10", run.Text("Counter"));
        for (var watched = 1; watched <= 10; watched++)
        {
            run.Click("RewardedVideoAd");
            // The host is suspended while the video covers the game. A completed video closes by
            // itself after 5 s, inside the limit of 10.
            Assert.True(run.Until(() => !run.Host.Suspended, 10));
            run.Tick();
            // The counter shows the videos still to watch, 7 after the third. It is not read after
            // the tenth, when the character is owned.
            if (watched < 10) Assert.Equal((10 - watched).ToString(), run.Text("Counter"));
        }
        Assert.Equal(1, run.Setting("Ghost Hunter(Clone)Owned"));
        Assert.Null(run.Button("RewardedVideoAd"));
        Assert.NotNull(run.Button("SelectPlayer"));
    }

    [Fact]
    public void Selecting_an_owned_character_opens_the_map_and_the_screen_comes_back_to_it()
    {
        using var run = Characters();
        Assert.Equal("Wanderer(Clone)", Shown(run));
        Browse(run, "PositiveIndex", 1);
        Assert.Equal("Caretaker(Clone)", Shown(run));
        run.Click("SelectPlayer");
        run.Tick();
        Assert.Equal("LevelSelection", run.Scene);
        // Caretaker is one step from the first character, hence 1. This stored index is what
        // brings the screen back to Caretaker below instead of Wanderer.
        Assert.Equal(1, run.Setting("SelectedPlayerIndex"));

        run.Click("OnBackBtn");
        run.Tick(2);
        run.Click("SelectScene", "PlayerSelection");
        run.Tick(2);
        Assert.Equal("Caretaker(Clone)", Shown(run));
    }

    [Fact]
    public void The_preview_stands_on_the_spot_of_the_turning_platform()
    {
        using var run = Characters();
        var spot = run.Find("SpawnPoint")!.Transform;
        // The rotation is a value, so this keeps the first reading while spot goes on following
        // the platform.
        var before = spot.Rotation;
        run.Seconds(1);
        var preview = run.Component<PlayerSelectManager>()!.currentCar!.Transform;
        Assert.NotEqual(before, spot.Rotation);
        Assert.True(Vector3.Distance(spot.Position, preview.Position) < 1e-4f);
        // A quaternion and its negative stand for the same rotation, hence the absolute value.
        // Above 0.9999 the two rotations differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(spot.Rotation, preview.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_first_rider_is_owned_and_another_is_bought_with_exactly_its_price_then_rides_on_to_the_map()
    {
        using var run = GameRun.At("RiderSelection", "SelectScene", "RiderSelection", beforeStart: r => r.World.Settings.SetInt("Currency", 2500));
        Assert.NotNull(run.Find("Night Courier"));
        // The first rider is owned without any purchase. Its key has no (Clone) part, unlike those
        // of the characters.
        Assert.Equal(1, run.Setting("Night CourierOwned"));
        Assert.NotNull(run.Button("SelectPlayer", "LevelSelection"));
        Assert.Null(run.Find("LockSign"));

        run.Click("RightKey");
        run.Tick();
        Assert.NotNull(run.Find("Undertaker"));
        Assert.Null(run.Find("Night Courier"));
        Assert.NotNull(run.Find("LockSign"));
        Assert.Equal("2500", run.Text("AvatarPrice", "Price"));
        Assert.Equal("10", run.Text("Counter"));

        run.Click("BuyPlayer");
        run.Tick();
        Assert.Equal(0, run.Setting("Currency"));
        Assert.Null(run.Find("LockSign"));
        run.Click("SelectPlayer", "LevelSelection");
        run.Tick();
        Assert.Equal("LevelSelection", run.Scene);
    }

    [Fact]
    public void Riders_wrap_at_both_ends_and_the_back_button_opens_the_menu()
    {
        using var run = GameRun.At("RiderSelection", "SelectScene", "RiderSelection");
        // One step left of the first rider reaches the last, and one step right from there comes
        // back to the first.
        run.Click("OnLeftKey");
        run.Tick();
        Assert.NotNull(run.Find("Bone Rider"));
        run.Click("RightKey");
        run.Tick();
        Assert.NotNull(run.Find("Night Courier"));
        run.Click("SelectScene", "MainMenu");
        run.Tick();
        Assert.Equal("MainMenu", run.Scene);
    }
}
