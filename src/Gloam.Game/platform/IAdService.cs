namespace Gloam.Game.Platform;

/// <summary>
/// The advertising service the game talks to: consent, start-up, rewarded videos and interstitials.
/// Closing handlers are called on the main thread, between frames.
/// </summary>
public interface IAdService
{
    /// <summary>True once a consent answer has been stored (it survives restarts).</summary>
    bool ConsentStored();

    /// <summary>Stores the player's consent answer and hands it to the ad networks.</summary>
    void StoreConsent(bool accept);

    /// <summary>Starts fetching adverts; a second call does nothing.</summary>
    void Initialise();

    bool IsInitialised { get; }

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video; the handler is called once when it closes (completed, advertiser).</summary>
    void ShowRewardedVideo(Action<bool, string> onClosed);

    /// <summary>Shows an interstitial; the handler gets the advertiser's name when it closes.</summary>
    void ShowInterstitial(Action<string> onClosed);

    /// <summary>Shows an interstitial with a closing handler without argument, or none.</summary>
    void ShowInterstitial(Action? onClosed = null);

    /// <summary>Shows an interstitial from one ad network of the service's list.</summary>
    void ShowInterstitial(string advertiser, Action? onClosed = null);

    /// <summary>The service's own ad-removal flag: while set, no interstitials are shown.</summary>
    bool AdsRemoved { get; set; }

    /// <summary>The ad networks the service knows, by name.</summary>
    IReadOnlyList<string> Advertisers { get; }
}
