using Gloam.Engine.Core;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;

namespace Gloam.Game.Scenes;

/// <summary>
/// Shows the stored balances (coins, gems, gold) in their labels every frame; a label's text is
/// rebuilt only when its number changes. Any label may be left unset.
/// </summary>
public sealed class BalanceDisplay : Component
{
    public UiText? coins;
    public UiText? gems;
    public UiText? gold;

    private readonly NumberLabel coinText = new();
    private readonly NumberLabel gemText = new();
    private readonly NumberLabel goldText = new();

    protected override void OnUpdate()
    {
        if (coins is not null) coins.text = coinText.For(StoredSettings.GetInt(Keys.Currency));
        if (gems is not null) gems.text = gemText.For(StoredSettings.GetInt(Keys.Gem));
        if (gold is not null) gold.text = goldText.For(StoredSettings.GetInt(Keys.Gold));
    }
}
