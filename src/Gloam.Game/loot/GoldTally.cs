using System.Globalization;
using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Flow;

namespace Gloam.Game.Loot;

/// <summary>
/// The gold gathered in this level (the stored "Gold" is the player's total; this counts only the
/// level's pickups), shown on the play screen. At the exit it hands the tally to the level-complete
/// screen as the level's cash (<see cref="LevelCompleteCanvas.totalCashSum"/>) and switches that
/// screen on, so the double-cash video doubles what was really found.
/// </summary>
public sealed class GoldTally : Component
{
    public int gathered;
    public UiText? display;
    public string prefix = "Gold ";

    [NonCloned] private int shown = -1;

    protected override void OnStart() => Refresh();

    public void Add(int amount)
    {
        gathered = unchecked(gathered + amount);
        Refresh();
    }

    /// <summary>Gives the level-complete screen this level's gold and shows it.</summary>
    public void ShowResult(LevelCompleteCanvas screen)
    {
        if (!Alive.Is(screen)) return;
        screen.totalCashSum = gathered;
        if (screen.totalCash is not null) screen.totalCash.Text = gathered.ToString(CultureInfo.InvariantCulture);
        screen.SceneObject.SetActive(true);
    }

    private void Refresh()
    {
        if (display is null || shown == gathered) return;
        shown = gathered;
        display.Text = prefix + gathered.ToString(CultureInfo.InvariantCulture);
    }
}
