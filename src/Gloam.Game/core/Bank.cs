using Gloam.Engine.Settings;

namespace Gloam.Game.Core;

/// <summary>Credit and spend on the stored balances: read, change, write at once.</summary>
public static class Bank
{
    /// <summary>Adds the amount (no bound, plain integer arithmetic) and returns the new balance.</summary>
    public static int Credit(string key, int amount)
    {
        var sum = unchecked(StoredSettings.GetInt(key) + amount);
        StoredSettings.SetInt(key, sum);
        return sum;
    }

    /// <summary>Pays the price when the balance is at least the price; false (and no change) otherwise.</summary>
    public static bool TrySpend(string key, int price)
    {
        if (StoredSettings.GetInt(key) < price) return false;
        StoredSettings.SetInt(key, unchecked(StoredSettings.GetInt(key) - price));
        return true;
    }
}
