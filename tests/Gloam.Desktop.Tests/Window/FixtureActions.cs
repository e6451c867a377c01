using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests.Window;

/// <summary>What the window fixture's button and the tests' scripts call.</summary>
public sealed class FixtureActions : Component
{
    public void WatchAd() => AdService.Instance.ShowRewardedVideo((_, _) => { });

    public void SetQuality(int level) => QualitySettings.Level = level;
}
