namespace Gloam.Game.Platform;

/// <summary>
/// The game's outbound addresses and identifiers. Defaults are built in; a "links.json" file in the
/// data folder may override any of them.
/// </summary>
public sealed class GameLinks
{
    public string AppIdentifier { get; init; } = "com.gloam.horror";
    /// <summary>The store's app-details address; the app identifier is appended directly.</summary>
    public string StoreAppDetails { get; init; } = "https://play.google.com/store/apps/details?id=";
    public string MoreGames { get; init; } = "https://play.google.com/store/apps/dev?id=gloam";
    public string MoreGamesApple { get; init; } = "https://apps.apple.com/developer/gloam";
    public string RateApple { get; init; } = "https://apps.apple.com/app/gloam";
    public string PrivacyPolicy { get; init; } = "https://gloam.example.org/privacy";
    public string SocialPage { get; init; } = "https://www.facebook.com/gloamgame";
    public string CrossPromotion { get; init; } = "https://gloam.example.org/more";

    public static GameLinks Current { get; set; } = new();
}
