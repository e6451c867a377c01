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

    public const string FileName = "links.json";

    /// <summary>
    /// Reads "links.json" from the data folder when there is one. A file that cannot be read, or an
    /// address that is not http or https, is reported with one warning and the default is kept.
    /// </summary>
    public static GameLinks Load(string? dataDirectory, Action<string>? warn = null)
    {
        var links = new GameLinks();
        if (dataDirectory is null) return links;
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return links;
        try
        {
            var read = System.Text.Json.JsonSerializer.Deserialize<GameLinks>(File.ReadAllText(path),
                new System.Text.Json.JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (read is null) return links;
            string Pick(string value, string fallback, string name)
            {
                if (Gloam.Engine.Core.App.IsSafeWebAddress(value, out _)) return value;
                warn?.Invoke($"{FileName}: '{name}' is not an http or https address; using the default");
                return fallback;
            }
            return new GameLinks
            {
                AppIdentifier = IsIdentifier(read.AppIdentifier) ? read.AppIdentifier : links.AppIdentifier,
                StoreAppDetails = Pick(read.StoreAppDetails, links.StoreAppDetails, nameof(StoreAppDetails)),
                MoreGames = Pick(read.MoreGames, links.MoreGames, nameof(MoreGames)),
                MoreGamesApple = Pick(read.MoreGamesApple, links.MoreGamesApple, nameof(MoreGamesApple)),
                RateApple = Pick(read.RateApple, links.RateApple, nameof(RateApple)),
                PrivacyPolicy = Pick(read.PrivacyPolicy, links.PrivacyPolicy, nameof(PrivacyPolicy)),
                SocialPage = Pick(read.SocialPage, links.SocialPage, nameof(SocialPage)),
                CrossPromotion = Pick(read.CrossPromotion, links.CrossPromotion, nameof(CrossPromotion)),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            warn?.Invoke($"{FileName} cannot be read ({e.Message}); using the built-in addresses");
            return links;
        }
    }

    /// <summary>An app identifier is dotted letters, digits and underscores, nothing that could alter an address.</summary>
    public static bool IsIdentifier(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 150 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_');
}
