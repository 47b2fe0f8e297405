using System.Globalization;

/// <summary>
/// The application's lifecycle, session and ad-opportunity events. Raising calls the handlers in registration
/// order on the raiser's thread; with no handlers it does nothing. Each raise also writes one debug line.
/// </summary>
public static partial class GameEvents
{
    public delegate void TrackAdOpportunity(string adType, bool coolDownStatus);

    public static event Action<bool>? OnApplicationPause;
    public static event Action<bool>? OnApplicationFocus;
    public static event Action? OnApplicationQuit;
    public static event Action<int>? OnNewSessionStarted;
    public static event Action<long>? OnRetentionEvents;
    public static event Action<string, bool>? OnTrackAdOpportunity;
    private static event TrackAdOpportunity? _trackAdOpportunity;

    public static void RegisterForApplicationPause(Action<bool> handler) => OnApplicationPause += handler;

    public static void UnregisterFromApplicationPause(Action<bool> handler) => OnApplicationPause -= handler;

    public static void RegisterForApplicationFocus(Action<bool> handler) => OnApplicationFocus += handler;

    public static void UnregisterFromApplicationFocus(Action<bool> handler) => OnApplicationFocus -= handler;

    public static void RegisterForApplicationQuit(Action handler) => OnApplicationQuit += handler;

    public static void UnregisterFromApplicationQuit(Action handler) => OnApplicationQuit -= handler;

    public static void RegisterForOnNewSessionStarted(Action<int> handler) => OnNewSessionStarted += handler;

    public static void UnregisterFromOnNewSessionStarted(Action<int> handler) => OnNewSessionStarted -= handler;

    public static void RegisterForTrackAdOpportunity(TrackAdOpportunity handler) => _trackAdOpportunity += handler;

    public static void UnregisterFromTrackAdOpportunity(TrackAdOpportunity handler) => _trackAdOpportunity -= handler;

    public static void RaiseOnApplicationPause(bool appPaused)
    {
        Kiln.Log.Debug(LOG_TAG, "application pause " + (appPaused ? "True" : "False"));
        OnApplicationPause?.Invoke(appPaused);
    }

    public static void RaiseOnApplicationFocus(bool hasFocus)
    {
        Kiln.Log.Debug(LOG_TAG, "application focus " + (hasFocus ? "True" : "False"));
        OnApplicationFocus?.Invoke(hasFocus);
    }

    public static void RaiseOnApplicationQuit()
    {
        Kiln.Log.Debug(LOG_TAG, "application quit");
        OnApplicationQuit?.Invoke();
    }

    public static void RaiseOnNewSessionStarted(int puzzleNum)
    {
        Kiln.Log.Debug(LOG_TAG, "new session at level " + puzzleNum.ToString(CultureInfo.InvariantCulture));
        OnNewSessionStarted?.Invoke(puzzleNum);
    }

    public static void RaiseTrackAdOpportunity(string adType, bool coolDownStatus)
    {
        Kiln.Log.Debug(LOG_TAG, "ad opportunity " + adType + " cool-down " + (coolDownStatus ? "True" : "False"));
        OnTrackAdOpportunity?.Invoke(adType, coolDownStatus);
        _trackAdOpportunity?.Invoke(adType, coolDownStatus);
    }

    /// <summary>Drops every listener (tests start from a fresh process state).</summary>
    internal static void ClearApplicationListeners()
    {
        OnApplicationPause = null;
        OnApplicationFocus = null;
        OnApplicationQuit = null;
        OnNewSessionStarted = null;
        OnRetentionEvents = null;
        _trackAdOpportunity = null;
        OnTrackAdOpportunity = null;
    }
}
