using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Fixtures;

/// <summary>An ad service that records what the game asks of it and closes adverts at once.</summary>
public sealed class RecordingAdService : IAdService
{
    public const string Network = "TestNet";

    /// <summary>Interstitials requested with an advertiser handler, in order.</summary>
    public int Interstitials { get; private set; }

    /// <summary>Interstitials requested through the plain or by-advertiser overloads.</summary>
    public int PlainInterstitials { get; private set; }

    public int RewardedRequests { get; private set; }

    /// <summary>How the next rewarded videos close: watched to the end or not.</summary>
    public bool CompleteRewarded { get; set; } = true;

    public bool IsInitialised { get; private set; }

    public bool AdsRemoved { get; set; }

    public IReadOnlyList<string> Advertisers { get; } = new[] { Network };

    public bool ConsentStored() => true;

    public void StoreConsent(bool accept)
    {
    }

    public void Initialise() => IsInitialised = true;

    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        RewardedRequests++;
        onClosed(CompleteRewarded, Network);
    }

    public void ShowInterstitial(Action<string> onClosed)
    {
        Interstitials++;
        onClosed(Network);
    }

    public void ShowInterstitial(Action? onClosed = null)
    {
        PlainInterstitials++;
        onClosed?.Invoke();
    }

    public void ShowInterstitial(string advertiser, Action? onClosed = null)
    {
        PlainInterstitials++;
        onClosed?.Invoke();
    }
}
