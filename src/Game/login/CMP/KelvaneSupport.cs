/*
 * Connects the consent library to the game through three small adapters. One relays compliance
 * callbacks to whichever delegates are assigned, one answers the library's questions and forwards
 * its tracking, and one passes day changes and pauses on from its construction until Dispose. The
 * adapters share no state with each other.
 */
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Kelvane;
using Wrenfield.Kelvane.Interfaces;
using Wrenfield.Kelvane.Modules.Compliance.Response;
using Wrenfield.Persistence;

namespace CMP;

/// <summary>The game's listener for the library's compliance module.</summary>
public sealed class ComplianceCallbackHandler : IKelvaneComplianceCallbacks
{
    /// <summary>
    /// While this is null the callback is dropped without a trace. It is a plain field, so
    /// assigning it replaces the earlier handler.
    /// </summary>
    public Action<Dictionary<string, bool>>? ConsentReceivedCallback;
    public Action<InitialiseResponse>? InitializationCompleteCallback;

    public void OnConsentsReceivedCallback(Dictionary<string, bool> consentInfo) => ConsentReceivedCallback?.Invoke(consentInfo);

    public void OnCMPInitialisedCallback(InitialiseResponse response) => InitializationCompleteCallback?.Invoke(response);
}

/// <summary>The library's view of the game.</summary>
public sealed class QuillbayWrapperForKelvane : IKelvaneGameSpecific
{
    // The library's own experiment gate is always open: the IP worker and the surfacing rules decide.
    public int GetExperimentVariant(string expName) => 1;

    /// <summary>
    /// Gives 0 when no GameStateManager is registered, so the library gets a number even then.
    /// </summary>
    public long GetInstallTimestamp() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null ? state.GetCreatedTime() : 0;

    /// <summary>
    /// Passes the nine values on in the same order and fills the tracker's tenth with an empty
    /// string.
    /// </summary>
    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId) =>
        Track.TrackCounter(k, p, c, o, f, g, s, co, oppId, "");
}

/// <summary>Forwards day changes and pauses to the library.</summary>
public sealed class KelvaneGameEventIntegrations : IDisposable
{
    public KelvaneGameEventIntegrations()
    {
        // A day change that has already happened would raise no event for this object, so it is
        // forwarded at once; otherwise the event is awaited.
        if (TimeManager.Instance is { } clock && clock.HasDayChanged()) OnDayChange(0);
        else WFEngineEvents.RegisterForDayChange(OnDayChange);
        GameEvents.RegisterForApplicationPause(OnApplicationPause);
    }

    private static void OnDayChange(int dayChangeCount)
    {
        try
        {
            // Exceptions are logged here, so a failure in the library does not reach the code that
            // raised the game event; the pause handler does the same.
            Kelvane.UpdateDailyInfo();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private static void OnApplicationPause(bool paused)
    {
        // Data is saved on the way into the background; the return to the foreground is ignored.
        if (!paused) return;
        try
        {
            Kelvane.SaveData();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void Dispose()
    {
        WFEngineEvents.UnregisterFromDayChange(OnDayChange);
        GameEvents.UnregisterFromApplicationPause(OnApplicationPause);
    }
}
