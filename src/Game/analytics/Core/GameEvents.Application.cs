/*
 * Holds listener lists for pause, focus, quit, new-session, retention and ad-opportunity notices,
 * and passes each raise on to them. Listeners join through a public event or a Register method;
 * both end in the same slot, except for ad opportunities, which keep two separate lists. A Raise
 * method logs first and then invokes the slot's delegate directly. Retention has no Raise method
 * here: FireRetentionEvents invokes its slot before it does its own work.
 */
using System.Globalization;
using Kiln;

/// <summary>
/// The application's lifecycle, session and ad-opportunity events. Raising calls the handlers in registration
/// order on the raiser's thread; with no handlers it does nothing. Each raise also writes one debug line.
/// </summary>
public static partial class GameEvents
{
    /// <summary>
    /// Takes the same arguments as Action&lt;string, bool&gt;, but C# treats the two as different
    /// delegate types that cannot be combined, so handlers of this type need their own slot.
    /// </summary>
    public delegate void TrackAdOpportunity(string adType, bool coolDownStatus);

    /// <summary>
    /// The event below has hand-written accessors and so no backing field; it cannot be invoked by
    /// name, which is why the raising code reads the slot. The other pairs work the same way.
    /// </summary>
    private static readonly HostLocal<Action<bool>?> OnApplicationPauseSlot = new();
    public static event Action<bool>? OnApplicationPause { add => OnApplicationPauseSlot.Value += value; remove => OnApplicationPauseSlot.Value -= value; }
    private static readonly HostLocal<Action<bool>?> OnApplicationFocusSlot = new();
    public static event Action<bool>? OnApplicationFocus { add => OnApplicationFocusSlot.Value += value; remove => OnApplicationFocusSlot.Value -= value; }
    private static readonly HostLocal<Action?> OnApplicationQuitSlot = new();
    public static event Action? OnApplicationQuit { add => OnApplicationQuitSlot.Value += value; remove => OnApplicationQuitSlot.Value -= value; }
    private static readonly HostLocal<Action<int>?> OnNewSessionStartedSlot = new();
    public static event Action<int>? OnNewSessionStarted { add => OnNewSessionStartedSlot.Value += value; remove => OnNewSessionStartedSlot.Value -= value; }
    private static readonly HostLocal<Action<long>?> OnRetentionEventsSlot = new();
    public static event Action<long>? OnRetentionEvents { add => OnRetentionEventsSlot.Value += value; remove => OnRetentionEventsSlot.Value -= value; }
    private static readonly HostLocal<Action<string, bool>?> OnTrackAdOpportunitySlot = new();
    public static event Action<string, bool>? OnTrackAdOpportunity { add => OnTrackAdOpportunitySlot.Value += value; remove => OnTrackAdOpportunitySlot.Value -= value; }
    /// <summary>
    /// Filled only through RegisterForTrackAdOpportunity; handlers added to the public
    /// OnTrackAdOpportunity event land in the other slot.
    /// </summary>
    private static readonly HostLocal<TrackAdOpportunity?> _trackAdOpportunitySlot = new();
    private static event TrackAdOpportunity? _trackAdOpportunity { add => _trackAdOpportunitySlot.Value += value; remove => _trackAdOpportunitySlot.Value -= value; }

    public static void RegisterForApplicationPause(Action<bool> handler) => OnApplicationPause += handler;

    /// <summary>
    /// Removes one matching registration, the latest; a handler registered twice is still called
    /// once per raise afterwards. An unknown handler is ignored.
    /// </summary>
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
        // Log needs its namespace here, because inside this class the bare name means the
        // GameEvents.Log method. Writing before the invoke leaves the line in place even if a
        // handler throws.
        Kiln.Log.Debug(LOG_TAG, "application pause " + (appPaused ? "True" : "False"));
        OnApplicationPauseSlot.Value?.Invoke(appPaused);
    }

    public static void RaiseOnApplicationFocus(bool hasFocus)
    {
        Kiln.Log.Debug(LOG_TAG, "application focus " + (hasFocus ? "True" : "False"));
        OnApplicationFocusSlot.Value?.Invoke(hasFocus);
    }

    public static void RaiseOnApplicationQuit()
    {
        Kiln.Log.Debug(LOG_TAG, "application quit");
        OnApplicationQuitSlot.Value?.Invoke();
    }

    public static void RaiseOnNewSessionStarted(int puzzleNum)
    {
        Kiln.Log.Debug(LOG_TAG, "new session at level " + puzzleNum.ToString(CultureInfo.InvariantCulture));
        // A handler that throws ends the raise: later handlers are skipped and the exception
        // reaches the caller.
        OnNewSessionStartedSlot.Value?.Invoke(puzzleNum);
    }

    public static void RaiseTrackAdOpportunity(string adType, bool coolDownStatus)
    {
        Kiln.Log.Debug(LOG_TAG, "ad opportunity " + adType + " cool-down " + (coolDownStatus ? "True" : "False"));
        // Handlers of the public event all run before the registered ones, whichever joined first;
        // an exception here also keeps the second list from being called.
        OnTrackAdOpportunitySlot.Value?.Invoke(adType, coolDownStatus);
        _trackAdOpportunitySlot.Value?.Invoke(adType, coolDownStatus);
    }

    /// <summary>Drops every listener (tests start from a fresh process state).</summary>
    internal static void ClearApplicationListeners()
    {
        // Every slot declared above has to be reset here, including both ad-opportunity lists; a
        // new slot needs its own line or its handlers outlive the reset.
        OnApplicationPauseSlot.Value = null;
        OnApplicationFocusSlot.Value = null;
        OnApplicationQuitSlot.Value = null;
        OnNewSessionStartedSlot.Value = null;
        OnRetentionEventsSlot.Value = null;
        _trackAdOpportunitySlot.Value = null;
        OnTrackAdOpportunitySlot.Value = null;
    }
}
