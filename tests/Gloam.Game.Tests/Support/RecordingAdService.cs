using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Support;

/// <summary>
/// An ad service for tests that records every request. With <see cref="CloseAtOnce"/> each advert
/// closes inside the request (rewarded videos as <see cref="CompleteRewarded"/> says, from
/// <see cref="Network"/>); without it rewarded videos wait in a queue until the test closes them
/// with <see cref="CloseVideo"/>, and interstitials never close.
/// </summary>
public sealed class RecordingAdService : IAdService
{
    /// <summary>The advertiser adverts closed at once come from.</summary>
    public const string Network = "TestNet";

    private readonly Queue<Action<bool, string>> openVideos = new();

    public RecordingAdService(bool closeAtOnce = false) => CloseAtOnce = closeAtOnce;

    /// <summary>True: adverts close as soon as they are asked for. False: they stay open for the test to close.</summary>
    public bool CloseAtOnce { get; set; }

    /// <summary>How rewarded videos closed at once end: watched to the end or not.</summary>
    public bool CompleteRewarded { get; set; } = true;

    /// <summary>Interstitial requests in order: the advertiser asked for ("" for the plain form) and whether a handler came with it.</summary>
    public List<(string Advertiser, bool HasHandler)> Interstitials { get; } = new();

    /// <summary>Interstitials requested with a handler that is told the advertiser's name.</summary>
    public int AdvertiserHandlerInterstitials { get; private set; }

    public int RewardedRequests { get; private set; }

    public bool ConsentAnswerStored { get; set; } = true;

    public bool IsInitialised { get; private set; }

    public bool AdsRemoved { get; set; }

    public IReadOnlyList<string> Advertisers { get; } = new[] { "Admob", "AppLovin", Network };

    public bool ConsentStored() => ConsentAnswerStored;

    public void StoreConsent(bool accept) => ConsentAnswerStored = true;

    public void Initialise() => IsInitialised = true;

    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        RewardedRequests++;
        if (CloseAtOnce) onClosed(CompleteRewarded, Network);
        else openVideos.Enqueue(onClosed);
    }

    /// <summary>Closes the oldest open video; false when none is open.</summary>
    public bool CloseVideo(bool completed, string advertiser = "Admob")
    {
        if (openVideos.Count == 0) return false;
        openVideos.Dequeue()(completed, advertiser);
        return true;
    }

    public void ShowInterstitial(Action<string> onClosed)
    {
        Interstitials.Add(("", true));
        AdvertiserHandlerInterstitials++;
        if (CloseAtOnce) onClosed(Network);
    }

    public void ShowInterstitial(Action? onClosed = null)
    {
        Interstitials.Add(("", onClosed is not null));
        if (CloseAtOnce) onClosed?.Invoke();
    }

    public void ShowInterstitial(string advertiser, Action? onClosed = null)
    {
        Interstitials.Add((advertiser, onClosed is not null));
        if (CloseAtOnce) onClosed?.Invoke();
    }
}
