using Gloam.Engine.Diagnostics;
using Gloam.Engine.Settings;

namespace Gloam.Game.Platform;

/// <summary>How the simulated ad service behaves when asked to show an advert.</summary>
public enum AdBehaviour
{
    /// <summary>The player closes the overlay.</summary>
    Manual,
    /// <summary>The overlay closes by itself after the full video.</summary>
    Complete,
    /// <summary>The overlay closes early, before the video ends.</summary>
    Skip,
    /// <summary>Nothing to show: handlers get "not completed" at once.</summary>
    NoFill,
}

/// <summary>
/// A local stand-in for the advertising service. Consent lives in the stored settings under
/// "UserConsent" (1 accepted, 2 refused) and "CcpaConsent".
/// </summary>
public sealed partial class SimulatedAdService : IAdService
{
    public const string ConsentKey = "UserConsent";
    public const string CcpaKey = "CcpaConsent";

    private static readonly string[] Networks = { "Admob", "AppLovin", "IronSource", "Vungle" };

    public SimulatedAdService(AdBehaviour behaviour = AdBehaviour.Manual) => Behaviour = behaviour;

    public AdBehaviour Behaviour { get; set; }

    public bool IsInitialised { get; private set; }

    public bool AdsRemoved { get; set; }

    public IReadOnlyList<string> Advertisers => Networks;

    public bool ConsentStored() => StoredSettings.HasKey(ConsentKey);

    public void StoreConsent(bool accept)
    {
        StoredSettings.SetInt(ConsentKey, accept ? 1 : 2);
        StoredSettings.SetInt(CcpaKey, accept ? 1 : 2);
    }

    public void Initialise()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        Log.Info("Ad service initialised");
    }

    public bool IsRewardedVideoAvailable() => Behaviour != AdBehaviour.NoFill;

    public void ShowRewardedVideo(Action<bool, string> onClosed) => ShowRewardedCore(onClosed);

    public void ShowInterstitial(Action<string> onClosed) => ShowInterstitialCore(Networks[0], a => onClosed(a));

    public void ShowInterstitial(Action? onClosed = null) => ShowInterstitialCore(Networks[0], onClosed is null ? null : _ => onClosed());

    public void ShowInterstitial(string advertiser, Action? onClosed = null) =>
        ShowInterstitialCore(Array.IndexOf(Networks, advertiser) >= 0 ? advertiser : Networks[0], onClosed is null ? null : _ => onClosed());
}
