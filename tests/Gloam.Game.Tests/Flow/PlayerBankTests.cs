/*
 * Checks that the roster is looked up by its asset name, that a found roster is kept, and what a
 * new entry contains. A failed lookup isn't remembered, so a roster registered later is still
 * found.
 */
using Gloam.Engine.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class PlayerBankTests : GameTest
{
    [Fact]
    public void The_roster_is_loaded_by_name_once_and_then_shared()
    {
        var bank = RegisterRoster(("Ghost Hunter", 0, false));
        Assert.Same(bank, PlayerBank.Instance);

        // A second roster under the same name is ignored, since the first lookup's result is
        // already held.
        Assets.Register("PlayerBank", new PlayerBank());
        Assert.Same(bank, PlayerBank.Instance);
    }

    [Fact]
    public void Without_a_roster_the_lookup_gives_nothing_and_tries_again_next_time()
    {
        Assert.Null(PlayerBank.Instance);
        // An asset of another type under that name counts as no roster and doesn't block the next
        // try.
        Assets.Register("PlayerBank", "not a roster");
        Assert.Null(PlayerBank.Instance);

        var bank = new PlayerBank();
        Assets.Register("PlayerBank", bank);
        Assert.Same(bank, PlayerBank.Instance);
    }

    [Fact]
    public void A_new_entry_costs_50000_has_180_health_and_is_not_unlocked()
    {
        var entry = new Player();
        Assert.Equal(50000, entry.price);
        Assert.Equal(180f, entry.maxHealth);
        Assert.False(entry.unlocked);
        Assert.Null(entry.playerObject);
    }
}
