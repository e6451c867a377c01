using Gloam.Engine.Core;

namespace Gloam.Game.Monetisation;

/// <summary>A button that opens the cross-promotion address set in the scene.</summary>
public sealed class Crosspromotion : Component
{
    public string promoLink = "";

    public void OnCrossPromolink() => App.OpenAddress(promoLink);
}
