using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Game.Platform;

public enum AdKind
{
    RewardedVideo,
    Interstitial,
}

/// <summary>
/// The full-screen advert the simulated service is showing: what it is, how long it has run (real
/// time) and where its close button sits, for the window to draw and the pointer to press.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>Length of a rewarded video in real seconds.</summary>
    public const float VideoLength = 5f;

    /// <summary>An interstitial's close button appears after this many real seconds.</summary>
    public const float InterstitialCloseDelay = 2f;

    internal AdOverlay(AdKind kind, string advertiser, Action<bool, string>? onClosed)
    {
        Kind = kind;
        Advertiser = advertiser;
        OnClosed = onClosed;
    }

    public AdKind Kind { get; }

    public string Advertiser { get; }

    public float Elapsed { get; internal set; }

    internal Action<bool, string>? OnClosed { get; }

    /// <summary>Whole seconds left of the video (0 once it has played to the end).</summary>
    public int SecondsLeft => Kind == AdKind.RewardedVideo ? Math.Max(0, (int)MathF.Ceiling(VideoLength - Elapsed)) : 0;

    /// <summary>The video has played to its end: closing now counts as completed.</summary>
    public bool Finished => Kind == AdKind.RewardedVideo && Elapsed >= VideoLength;

    /// <summary>A video can always be closed (early closing forfeits the reward); an interstitial only after its delay.</summary>
    public bool CanClose => Kind == AdKind.RewardedVideo || Elapsed >= InterstitialCloseDelay;

    /// <summary>The close button, top-right, in 1280×720 reference coordinates.</summary>
    public static RectF CloseButton => new(1280 - 24 - 56, 24, 56, 56);

    public string Title => Kind == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";

    public bool HitsClose(Vector2 referencePoint) => CloseButton.Contains(referencePoint);
}
