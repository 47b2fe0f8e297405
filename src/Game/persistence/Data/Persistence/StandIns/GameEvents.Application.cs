using Kiln;

/// <summary>
/// Stand-in for the application events of the analytics hub: each is raised to its listeners and written
/// as one debug line, until the hub that tracks them lands.
/// </summary>
public static partial class GameEvents
{
    public static event Action<bool>? OnApplicationPause;
    public static event Action<bool>? OnApplicationFocus;
    public static event Action? OnApplicationQuit;
    public static event Action<int>? OnNewSessionStarted;
    public static event Action<long>? OnRetentionEvents;

    /// <summary>Every finished server request, for the crash reporter's log.</summary>
    public static void OnRequestCompleted(string description) => Log("request " + description);

    public static void RaiseOnApplicationPause(bool pause)
    {
        Kiln.Log.Debug(LOG_TAG, "application pause " + (pause ? "True" : "False"));
        OnApplicationPause?.Invoke(pause);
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

    public static void RaiseOnNewSessionStarted(int level)
    {
        Kiln.Log.Debug(LOG_TAG, "new session at level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        OnNewSessionStarted?.Invoke(level);
    }

    public static void FireRetentionEvents(long days)
    {
        Kiln.Log.Debug(LOG_TAG, "retention day " + days.ToString(System.Globalization.CultureInfo.InvariantCulture));
        OnRetentionEvents?.Invoke(days);
    }

    /// <summary>Drops every listener (tests start from a fresh process state).</summary>
    internal static void ClearApplicationListeners()
    {
        OnApplicationPause = null;
        OnApplicationFocus = null;
        OnApplicationQuit = null;
        OnNewSessionStarted = null;
        OnRetentionEvents = null;
    }
}
