using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;

namespace Gloam.Game.Characters;

/// <summary>
/// The rider selection screen: riders already placed in the scene, one shown at a time with its
/// details text, browsed left and right (wrapping), bought with coins or unlocked by ten completed
/// rewarded videos. The rider shown first is owned. Ownership and the video counter are stored under
/// the rider object's name + "Owned" / "PlayerUnlockCounter"; nothing else is stored.
/// A scene-set start index outside the rider list starts on the first rider. The rider, details and
/// price lists are parallel; a missing details text or price counts as none (price 0).
/// </summary>
public sealed class AvatarSelection : Component
{
    /// <summary>Shows the "Currency" balance, refreshed every frame.</summary>
    public UiText? currency;

    /// <summary>The riders, in browsing order.</summary>
    public SceneObject[] rider = Array.Empty<SceneObject>();

    /// <summary>One details text per rider, same order.</summary>
    public SceneObject[] playerDetailTxt = Array.Empty<SceneObject>();

    /// <summary>Shows the price of a rider not owned.</summary>
    public UiText? priceTxt;

    /// <summary>Price in coins per rider, same order.</summary>
    public int[] playerPrice = Array.Empty<int>();

    /// <summary>Index of the rider shown; the scene sets where the screen starts.</summary>
    public int playerIndex;

    /// <summary>Working copy of the unlock counter during one unlock step.</summary>
    public int unlockCounter;

    public SceneObject? lockSign;
    public SceneObject? unlockBtn;
    public UiText? unlockCounterTxt;
    public SceneObject? buyBtn;
    public SceneObject? selectBtn;
    public SceneObject? avatarPrice;
    public SceneObject? outOfCash;

    private readonly NumberLabel balance = new();
    private string[] ownedKeys = Array.Empty<string>();
    private string[] counterKeys = Array.Empty<string>();

    protected override void OnStart()
    {
        ShowBalance();
        ownedKeys = new string[rider.Length];
        counterKeys = new string[rider.Length];
        for (var i = 0; i < rider.Length; i++)
        {
            var name = rider[i]?.Name ?? "";
            ownedKeys[i] = Keys.Owned(name);
            counterKeys[i] = Keys.UnlockCounter(name);
        }
        if (playerIndex < 0 || playerIndex >= rider.Length) playerIndex = 0;
        if (rider.Length > 0)
        {
            ShowOnly(playerIndex);
            if (StoredSettings.GetInt(ownedKeys[playerIndex]) == 0) StoredSettings.SetInt(ownedKeys[playerIndex], 1);
            CheckIfUnlock();
        }
        AdsManager.RewardUnlock.Subscribe(GetRewardUnlock);
    }

    protected override void OnDisabled() => AdsManager.RewardUnlock.Unsubscribe(GetRewardUnlock);

    protected override void OnUpdate() => ShowBalance();

    public void OnLeftKey() => Browse(-1);

    public void RightKey() => Browse(1);

    public void BuyPlayer()
    {
        if (!HasRider) return;
        if (!Bank.TrySpend(Keys.Currency, Price(playerIndex)))
        {
            outOfCash?.SetActive(true);
            return;
        }
        StoredSettings.SetInt(ownedKeys[playerIndex], 1);
        CheckIfUnlock();
    }

    public void WatchUnlockVideoAd() => AdsManager.RequestRewardedVideo(4, nameof(WatchUnlockVideoAd));

    public void SelectPlayer(string scene) => SceneLoader.Load(scene);

    public void SelectScene(string scn) => SceneLoader.Load(scn);

    /// <summary>Bound in the scene; does nothing.</summary>
    public void OnPlayerSelect()
    {
    }

    /// <summary>The check step for the rider shown: seeds the counter (10 when it reads 0) and shows the controls that fit its state.</summary>
    public void CheckIfUnlock()
    {
        if (!HasRider) return;
        var counterKey = counterKeys[playerIndex];
        if (StoredSettings.GetInt(counterKey) == 0)
        {
            StoredSettings.SetInt(counterKey, 10);
            Log.Info("Rider Name: " + rider[playerIndex].Name);
        }
        var owned = StoredSettings.GetInt(ownedKeys[playerIndex]) == 1;
        unlockBtn?.SetActive(!owned);
        lockSign?.SetActive(!owned);
        buyBtn?.SetActive(!owned);
        selectBtn?.SetActive(owned);
        avatarPrice?.SetActive(!owned);
        if (owned) return;
        if (priceTxt is not null) priceTxt.text = Price(playerIndex).ToString(CultureInfo.InvariantCulture);
        if (unlockCounterTxt is not null) unlockCounterTxt.text = StoredSettings.GetInt(counterKey).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One completed unlock video for the rider shown now; below 2 it becomes owned.</summary>
    public void GetRewardUnlock()
    {
        if (!HasRider) return;
        unlockCounter = StoredSettings.GetInt(counterKeys[playerIndex]);
        if (unlockCounter < 2)
        {
            unlockBtn?.SetActive(false);
            StoredSettings.SetInt(ownedKeys[playerIndex], 1);
        }
        else
        {
            unlockCounter -= 1;
            if (unlockCounterTxt is not null) unlockCounterTxt.text = unlockCounter.ToString(CultureInfo.InvariantCulture);
            StoredSettings.SetInt(counterKeys[playerIndex], unlockCounter);
        }
        CheckIfUnlock();
    }

    private bool HasRider => playerIndex >= 0 && playerIndex < rider.Length && playerIndex < ownedKeys.Length;

    private void Browse(int d)
    {
        if (rider.Length == 0) return;
        playerIndex += d;
        if (playerIndex < 0) playerIndex = rider.Length - 1;
        else if (playerIndex >= rider.Length) playerIndex = 0;
        ShowOnly(playerIndex);
        CheckIfUnlock();
    }

    /// <summary>Every rider and details text off, then the one at the index on.</summary>
    private void ShowOnly(int index)
    {
        foreach (var r in rider) r?.SetActive(false);
        foreach (var t in playerDetailTxt) t?.SetActive(false);
        rider[index]?.SetActive(true);
        if (index < playerDetailTxt.Length) playerDetailTxt[index]?.SetActive(true);
    }

    private int Price(int index) => index < playerPrice.Length ? playerPrice[index] : 0;

    private void ShowBalance()
    {
        if (currency is not null) currency.text = balance.For(StoredSettings.GetInt(Keys.Currency));
    }
}
