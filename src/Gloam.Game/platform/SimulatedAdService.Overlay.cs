using System.Numerics;
using Gloam.Engine.Diagnostics;

namespace Gloam.Game.Platform;

/// <summary>
/// The overlay half of the simulated service. While an advert is up the host suspends the game
/// (as a phone app is under a full-screen advert) and only ticks the service on real time; the
/// closing handler runs between frames when the advert closes.
/// </summary>
public sealed partial class SimulatedAdService
{
    private readonly Queue<AdOverlay> waiting = new();
    private int shown;

    /// <summary>The advert on screen, or null.</summary>
    public AdOverlay? Current { get; private set; }

    public bool OverlayActive => Current is not null;

    /// <summary>How many adverts have been shown (rewarded and interstitial).</summary>
    public int ShownCount => shown;

    private void ShowRewardedCore(Action<bool, string> onClosed)
    {
        if (Behaviour == AdBehaviour.NoFill)
        {
            // Nothing to show: the handler learns at once that no video was watched.
            onClosed(false, "");
            return;
        }
        Enqueue(new AdOverlay(AdKind.RewardedVideo, PickAdvertiser(), onClosed));
    }

    private void ShowInterstitialCore(string advertiser, Action<string>? onClosed)
    {
        if (AdsRemoved || Behaviour == AdBehaviour.NoFill) return;
        Enqueue(new AdOverlay(AdKind.Interstitial, advertiser, onClosed is null ? null : (_, a) => onClosed(a)));
    }

    private void Enqueue(AdOverlay overlay)
    {
        if (Current is null) Open(overlay);
        else waiting.Enqueue(overlay);
    }

    private void Open(AdOverlay overlay)
    {
        Current = overlay;
        shown++;
        Log.Info($"Ad shown: {overlay.Title} from {overlay.Advertiser}");
    }

    private string PickAdvertiser() => Networks[shown % Networks.Length];

    /// <summary>Advances the advert on screen by real time; closes it by itself in the automatic behaviours.</summary>
    public void Tick(float realSeconds)
    {
        var ad = Current;
        if (ad is null) return;
        ad.Elapsed += Math.Max(0f, realSeconds);
        switch (Behaviour)
        {
            case AdBehaviour.Complete:
                if (ad.Kind == AdKind.RewardedVideo ? ad.Finished : ad.Elapsed >= AdOverlay.InterstitialCloseDelay + 1f) Close();
                break;
            case AdBehaviour.Skip:
                if (ad.Kind == AdKind.RewardedVideo ? ad.Elapsed >= 1f : ad.CanClose) Close();
                break;
        }
    }

    /// <summary>The player pressed the close button. False when it cannot be closed yet.</summary>
    public bool Close()
    {
        var ad = Current;
        if (ad is null || !ad.CanClose) return false;
        Current = null;
        var completed = ad.Finished;
        if (waiting.Count > 0) Open(waiting.Dequeue());
        try
        {
            ad.OnClosed?.Invoke(completed, ad.Advertiser);
        }
        catch (Exception e)
        {
            Log.Error($"Ad closing handler failed: {e.Message}");
        }
        return true;
    }

    /// <summary>A pointer press at a reference point: closes when it hits the close button.</summary>
    public bool PressAt(Vector2 referencePoint) => Current is not null && Current.HitsClose(referencePoint) && Close();
}
