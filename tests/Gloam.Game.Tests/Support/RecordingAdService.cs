using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Support;

/// <summary>
/// An ad service for tests: records every request, keeps rewarded-video handlers until the test
/// closes the video (watched to the end or not).
/// </summary>
public sealed class RecordingAdService : IAdService
{
    private readonly Queue<Action<bool, string>> openVideos = new();

    /// <summary>Interstitial requests in order: the advertiser asked for ("" for the plain form) and whether a handler came with it.</summary>
    public List<(string Advertiser, bool HasHandler)> Interstitials { get; } = new();

    public int RewardedRequests { get; private set; }

    public bool ConsentAnswerStored { get; set; } = true;

    public bool IsInitialised { get; private set; }

    public bool AdsRemoved { get; set; }

    public IReadOnlyList<string> Advertisers { get; } = new[] { "Admob", "AppLovin" };

    public bool ConsentStored() => ConsentAnswerStored;

    public void StoreConsent(bool accept) => ConsentAnswerStored = true;

    public void Initialise() => IsInitialised = true;

    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        RewardedRequests++;
        openVideos.Enqueue(onClosed);
    }

    /// <summary>Closes the oldest open video; false when none is open.</summary>
    public bool CloseVideo(bool completed, string advertiser = "Admob")
    {
        if (openVideos.Count == 0) return false;
        openVideos.Dequeue()(completed, advertiser);
        return true;
    }

    public void ShowInterstitial(Action<string> onClosed) => Interstitials.Add(("", true));

    public void ShowInterstitial(Action? onClosed = null) => Interstitials.Add(("", onClosed is not null));

    public void ShowInterstitial(string advertiser, Action? onClosed = null) => Interstitials.Add((advertiser, onClosed is not null));
}
