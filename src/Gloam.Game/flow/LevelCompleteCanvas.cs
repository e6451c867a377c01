using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The level-complete screen. Before its first frame it credits 5 gems and listens for the
/// double-cash reward; a completed double-cash video doubles <see cref="totalCashSum"/> (again on
/// every further video) and credits the doubled sum as coins. Its trigger is a pick-up zone: each
/// entry of the player adds <see cref="GemToAdd"/> to the stored "GemCount" and plays the sound
/// source of this object (reached by the "Play" message, which every sound source answers).
///
/// <see cref="totalCashSum"/> is the level's cash: the level scene sets it to the "Gold" gathered
/// during the level at the moment it switches this screen on, before the screen's first frame. The
/// screen itself never reads "Gold"; left unset it stays 0 and doubling credits nothing.
/// </summary>
public sealed class LevelCompleteCanvas : Component
{
    public int GemToAdd = 5;
    public UiText? GemText;
    public int GemCount;
    public UiText? totalCash;
    public int totalCashSum;

    protected override void OnStart()
    {
        GemCount = StoredSettings.GetInt(Keys.GemCount, 0);
        Bank.Credit(Keys.Gem, 5);
        AdsManager.RewardDoubleCash.Subscribe(DoubleXCash);
        Time.Scale = 1f;
    }

    protected override void OnDisabled() => AdsManager.RewardDoubleCash.Unsubscribe(DoubleXCash);

    /// <summary>Asks the ad coordinator for a double-cash video (reward type 2).</summary>
    public void On2xRewardedVideo() => AdsManager.RequestRewardedVideo(2, nameof(On2xRewardedVideo));

    /// <summary>Doubles the level's cash and credits the doubled sum as coins.</summary>
    public void DoubleXCash()
    {
        totalCashSum = unchecked(totalCashSum * 2);
        if (totalCash is not null) totalCash.Text = totalCashSum.ToString(CultureInfo.InvariantCulture);
        Bank.Credit(Keys.Currency, totalCashSum);
    }

    public void TotalCash() => Bank.Credit(Keys.Gem, 5);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player) return;
        GemCount = unchecked(GemCount + GemToAdd);
        StoredSettings.SetInt(Keys.GemCount, GemCount);
        if (GemText is not null) GemText.Text = "Gem: " + GemCount.ToString(CultureInfo.InvariantCulture);
        SceneObject.SendMessage("Play");
    }

    public void OnMainMenu() => SceneLoader.Load(SceneNames.MainMenu);

    public void OnNextLevel() => SceneLoader.Load(SceneNames.LevelSelection);

    public void OnRestart() => SceneLoader.Load(SceneNames.LevelSelection);
}
