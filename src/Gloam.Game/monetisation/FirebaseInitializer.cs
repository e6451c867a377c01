/*
 * Switches analytics collection on once a background dependency check succeeds, and passes events
 * from the scenes to the analytics service. The first live component claims the static slot in
 * OnCreated and survives scene loads; a later one destroys its own object instead. OnStart then
 * runs the check as a routine, and only an Available result enables collection.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Scheduling;
using Gloam.Game.Platform;

namespace Gloam.Game.Monetisation;

/// <summary>
/// One per run, kept across scene loads: makes sure analytics can run, switches collection on, and
/// offers event logging to the scenes.
/// </summary>
public sealed class FirebaseInitializer : Component
{
    private static FirebaseInitializer? current;

    /// <summary>
    /// A destroyed holder reads as null here, so the next component created can claim the slot.
    /// </summary>
    public static FirebaseInitializer? instance => Alive.Is(current) ? current : null;

    protected override void OnCreated()
    {
        if (instance is not null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        current = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        StartRoutine(CheckDependencies());
    }

    private IEnumerator CheckDependencies()
    {
        // A failed check becomes UnavailableOther before Result is read, because Result on a
        // faulted task would throw inside the routine.
        var check = new TaskWait(AnalyticsService.Instance.CheckAndFixDependenciesAsync());
        yield return check;
        // Resumed on the main thread.
        var status = check.Failed ? DependencyStatus.UnavailableOther : ((Task<DependencyStatus>)check.Task).Result;
        if (status == DependencyStatus.Available)
        {
            AnalyticsService.Instance.GetDefaultApp();
            AnalyticsService.Instance.SetCollectionEnabled(true);
        }
        else
        {
            Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
        }
    }

    /// <summary>
    /// Does not wait for the check: an event logged before it succeeds is still recorded, with
    /// "collecting" false.
    /// </summary>
    public void LogEvent(string eventName) => AnalyticsService.Instance.LogEvent(eventName);

    public void LogEventWithString(string eventName, string parameterName, string parameterValue) =>
        AnalyticsService.Instance.LogEvent(eventName, AnalyticsParameter.Of(parameterName, parameterValue));

    public void LogEventWithNumber(string eventName, string parameterName, float parameterValue) =>
        AnalyticsService.Instance.LogEvent(eventName, AnalyticsParameter.Of(parameterName, (double)parameterValue));

    internal static void ResetClassState() => current = null;
}
