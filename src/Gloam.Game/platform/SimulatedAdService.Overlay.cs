namespace Gloam.Game.Platform;

public sealed partial class SimulatedAdService
{
    // Until the full-screen overlay lands, adverts resolve at once by behaviour.
    private void ShowRewardedCore(Action<bool, string> onClosed) =>
        onClosed(Behaviour is AdBehaviour.Complete or AdBehaviour.Manual, Behaviour == AdBehaviour.NoFill ? "" : Networks[0]);

    private void ShowInterstitialCore(string advertiser, Action<string>? onClosed)
    {
        if (AdsRemoved || Behaviour == AdBehaviour.NoFill) return;
        onClosed?.Invoke(advertiser);
    }
}
