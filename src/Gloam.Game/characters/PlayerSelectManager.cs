using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Scenes;

namespace Gloam.Game.Characters;

/// <summary>
/// The character selection screen: one roster character at a time as a preview clone, browsed with
/// next and previous (wrapping), bought with coins, unlocked by ten completed rewarded videos, or
/// selected (when owned) on the way to the level map.
/// Ownership and the video counter are stored under the preview's name, which is the engine's clone
/// name, template name + "(Clone)" (for example "Ghost Hunter(Clone)Owned"); that form must not
/// change or stored ownership is lost.
/// A stored "SelectedPlayerIndex" outside the roster shows entry 0. A stats panel missing for an
/// entry (array shorter than the roster) is skipped. Without a roster nothing is shown and the log
/// says so.
/// </summary>
public sealed class PlayerSelectManager : Component
{
    /// <summary>Where the preview stands and which way it faces.</summary>
    public Transform? playerSpawnLocation;

    public SceneObject? buyCarButton;

    /// <summary>The price label; its parent object is the price panel, shown only for characters not owned.</summary>
    public UiText? playerPrice;

    public SceneObject? selectButton;

    /// <summary>The coin balance label, refreshed every frame.</summary>
    public UiText? currency;

    /// <summary>Roster index of the character shown.</summary>
    public int playerIndex;

    /// <summary>One slot per roster entry; only the slot of the character shown holds its preview.</summary>
    public SceneObject?[] createdPlayer = Array.Empty<SceneObject?>();

    /// <summary>The not-enough-coins message; the scene closes it.</summary>
    public SceneObject? outOfCash;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public SceneObject? noRewardedVideo;

    /// <summary>The preview's controls; nothing reads or sets it.</summary>
    public Component? playerHandler;

    /// <summary>One stats panel per roster entry, in roster order.</summary>
    public SceneObject[] playerStats = Array.Empty<SceneObject>();

    /// <summary>Working copy of the unlock counter during one unlock step.</summary>
    public int unlockCounter;

    /// <summary>The preview shown now.</summary>
    public SceneObject? currentCar;

    public SceneObject? unlockBtn;
    public UiText? unlockCounterTxt;

    private readonly NumberLabel balance = new();
    private string ownedKey = "";
    private string counterKey = "";

    protected override void OnCreated()
    {
        playerIndex = StoredSettings.GetInt(Keys.SelectedPlayerIndex, 0);
        var roster = PlayerBank.Instance;
        if (roster is null || roster.players.Count == 0)
        {
            Log.Error("PlayerSelectManager: no roster \"PlayerBank\"; nothing to show");
            return;
        }
        if (playerIndex < 0 || playerIndex >= roster.players.Count) playerIndex = 0;
        CreatePreview();
    }

    protected override void OnStart()
    {
        Time.Scale = 1f;
        Sound.SetListener(1f, false);
        AdsManager.RewardUnlock.Subscribe(OnRewardUnlock);
    }

    protected override void OnUpdate()
    {
        if (currency is not null) currency.text = balance.For(StoredSettings.GetInt(Keys.Currency));
    }

    protected override void OnDisabled() => AdsManager.RewardUnlock.Unsubscribe(OnRewardUnlock);

    public void PositiveIndex() => Browse(1);

    public void NegativeIndex() => Browse(-1);

    public void BuyPlayer()
    {
        var entry = Entry();
        if (entry is null) return;
        if (!Bank.TrySpend(Keys.Currency, entry.price))
        {
            outOfCash?.SetActive(true);
            return;
        }
        StoredSettings.SetInt(ownedKey, 1);
        SpawnPlayer();
    }

    public void RewardedVideoAd() => AdsManager.RequestRewardedVideo(4, nameof(RewardedVideoAd));

    /// <summary>One completed unlock video for the character shown now; below 2 it becomes owned.</summary>
    public void OnRewardUnlock()
    {
        if (!Alive.Is(currentCar)) return;
        unlockCounter = StoredSettings.GetInt(counterKey);
        if (unlockCounter < 2)
        {
            unlockBtn?.SetActive(false);
            StoredSettings.SetInt(ownedKey, 1);
            SpawnPlayer();
            return;
        }
        unlockCounter -= 1;
        ShowCounter(unlockCounter);
        StoredSettings.SetInt(counterKey, unlockCounter);
    }

    /// <summary>Remembers the character shown and opens the level map; the button is only offered for owned characters.</summary>
    public void SelectPlayer()
    {
        StoredSettings.SetInt(Keys.SelectedPlayerIndex, playerIndex);
        SceneLoader.Load(SceneNames.LevelSelection);
    }

    public void OnBackBtn() => SceneLoader.Load(SceneNames.MainMenu);

    /// <summary>The display step: ownership, the buttons and price panel that fit it, the preview and its stats.</summary>
    public void SpawnPlayer()
    {
        var entry = Entry();
        var preview = Preview();
        if (entry is null || preview is null) return;
        if (entry.price <= 0 || entry.unlocked) StoredSettings.SetInt(ownedKey, 1);
        var pricePanel = playerPrice?.Transform.Parent?.SceneObject;
        if (StoredSettings.GetInt(ownedKey) == 1)
        {
            buyCarButton?.SetActive(false);
            selectButton?.SetActive(true);
            pricePanel?.SetActive(false);
        }
        else
        {
            selectButton?.SetActive(false);
            buyCarButton?.SetActive(true);
            pricePanel?.SetActive(true);
            if (playerPrice is not null) playerPrice.text = "$" + entry.price.ToString(CultureInfo.InvariantCulture);
        }
        preview.SetActive(true);
        Stats(playerIndex)?.SetActive(true);
        currentCar = preview;
        CheckIfUnlock();
    }

    /// <summary>The check step: seeds the video counter (10 when it reads 0) and offers the unlock for characters not owned.</summary>
    public void CheckIfUnlock()
    {
        if (counterKey.Length == 0) return;
        if (StoredSettings.GetInt(counterKey) == 0) StoredSettings.SetInt(counterKey, 10);
        if (StoredSettings.GetInt(ownedKey) == 1)
        {
            unlockBtn?.SetActive(false);
            return;
        }
        unlockBtn?.SetActive(true);
        ShowCounter(StoredSettings.GetInt(counterKey));
        Log.Info("CheckIf lock");
    }

    private void Browse(int d)
    {
        if (createdPlayer.Length == 0) return;
        Stats(playerIndex)?.SetActive(false);
        SceneObject.Destroy(currentCar);
        playerIndex += d;
        if (playerIndex >= createdPlayer.Length) playerIndex = 0;
        else if (playerIndex < 0) playerIndex = createdPlayer.Length - 1;
        CreatePreview();
    }

    private void CreatePreview()
    {
        var roster = PlayerBank.Instance;
        if (roster is null) return;
        createdPlayer = new SceneObject?[roster.players.Count];
        var template = roster.players[playerIndex].playerObject;
        if (!Alive.Is(template))
        {
            Log.Error($"PlayerSelectManager: roster entry {playerIndex} has no template");
            return;
        }
        var preview = Alive.Is(playerSpawnLocation)
            ? SceneObject.Clone(template!, playerSpawnLocation!.Position, playerSpawnLocation.Rotation)
            : SceneObject.Clone(template!);
        createdPlayer[playerIndex] = preview;
        ownedKey = Keys.Owned(preview.Name);
        counterKey = Keys.UnlockCounter(preview.Name);
        SpawnPlayer();
    }

    private Player? Entry()
    {
        var roster = PlayerBank.Instance;
        return roster is not null && playerIndex >= 0 && playerIndex < roster.players.Count ? roster.players[playerIndex] : null;
    }

    private SceneObject? Preview() =>
        playerIndex >= 0 && playerIndex < createdPlayer.Length && Alive.Is(createdPlayer[playerIndex]) ? createdPlayer[playerIndex] : null;

    private SceneObject? Stats(int index) =>
        index >= 0 && index < playerStats.Length && Alive.Is(playerStats[index]) ? playerStats[index] : null;

    private void ShowCounter(int value)
    {
        if (unlockCounterTxt is not null) unlockCounterTxt.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
