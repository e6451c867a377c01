/*
 * Runs two background tasks in order from one routine, engine start-up and then the request for
 * required consents, and logs a failure of either.
 */
using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Scheduling;
using Gloam.Game.Platform;

namespace Gloam.Game.Monetisation;

/// <summary>Starts the engine services, then asks their analytics for the consents it requires.</summary>
public sealed class ZemoraAnalytics : Component
{
    protected override void OnStart() => StartRoutine(StartServices());

    private IEnumerator StartServices()
    {
        var init = new TaskWait(EngineServices.InitializeAsync());
        yield return init;
        if (init.Failed)
        {
            Log.Error("Engine services failed to start: " + init.Error);
            // Ends the routine, so consents are not requested after a failed start-up.
            yield break;
        }
        var consents = new TaskWait(EngineServices.RequiredConsentsAsync());
        yield return consents;
        // Only a failure is reported; the returned list is not read.
        if (consents.Failed) Log.Error("Engine analytics consents failed: " + consents.Error);
    }
}
