using Gloam.Engine.Core;
using Gloam.Game.Platform;

namespace Gloam.Game.Monetisation;

/// <summary>Logs one analytics event every time its object becomes active.</summary>
public sealed class FirebaseEvent : Component
{
    public string eventName = "";

    protected override void OnEnabled() => AnalyticsService.Instance.LogEvent(eventName);
}
