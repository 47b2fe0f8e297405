using System.Globalization;
using common_infra;
using Core.Diagnostics;
using Firebase;
using Kiln;

/// <summary>
/// The application's event hub and its one door for reports: exceptions, breadcrumbs and crash-report keys go
/// to the engine log and the crash reporter; a few milestones (retention days, level clears, early revenue) go
/// to the analytics services.
/// </summary>
public static partial class GameEvents
{
    public const string LOG_TAG = "GameEvents";
    public const string EVENT_TAG = "GameEvents.Event";

    // Crash-report keys the level code sets.
    public const string GAME_MODE = "game_mode";
    public const string CURRENT_GROUP = "current_group";
    public const string CURRENT_LEVEL = "current_level";
    public const string LEVEL_SEED = "level_seed";
    public const string LEVEL_ALGO_VERSION = "algo_version";
    public const string LEVEL_DIFFICULTY_PRESET = "diff_preset";

    public const string RETENTION_STRING = "d{0}";
    public const string LEVEL_CLEAR = "l{0}_clear";

    public static readonly IReadOnlySet<int> FIREBASE_RETENTION_EVENTS = new HashSet<int> { 1, 2, 3, 5, 7, 10, 14, 21, 30, 60, 90, 180 };

    private static readonly HostLocal<CommonInfraEventsDispatcher> _commonInfraEventsDispatcherSlot = new(SubscribeToInfrastructure);

    /// <summary>Makes sure the infrastructure's channels reach this host's hub (start-up calls it).</summary>
    public static void EnsureSubscribed() => _ = _commonInfraEventsDispatcherSlot.Value;

    private static CommonInfraEventsDispatcher SubscribeToInfrastructure()
    {
        CommonInfraEventsDispatcher dispatcher = CommonInfraEventsDispatcher.GetInstance();
        dispatcher.OnExceptionThrown += LogException;
        dispatcher.OnPublishFirebaseLog += Log;
        return dispatcher;
    }

    /// <summary>A breadcrumb line: the engine log and the crash reporter.</summary>
    public static void Log(string message)
    {
        Kiln.Log.Info(LOG_TAG, message);
        FirebaseCrashlyticsManager.Log(message);
    }

    public static void LogWarning(string message) => Log("WARNING: " + message);

    public static void LogError(string message) => Log("ERROR: " + message);

    /// <summary>An analytics event named by the message, and the same custom event of the engine's analytics.</summary>
    public static void LogEvent(string message)
    {
        FirebaseEvents.LogEvent(message);
        Kiln.Log.Info(EVENT_TAG, message);
    }

    /// <summary>
    /// The engine log (whose exception entries become "debug" counters) and a non-fatal report to the crash
    /// reporter, each with its own wrapper so an exception that was never thrown still carries a usable stack.
    /// The log line keeps the thrown type's name in front of the message; the wrapper's own would say nothing.
    /// </summary>
    public static void LogException(Exception e)
    {
        if (e == null) return;
        Kiln.Log.Write(LogLevel.Error, Debug.TAG, e.GetType().Name + ": " + e.Message, new FirebaseCustomException(e));
        FirebaseCrashlyticsManager.LogException(new FirebaseCustomException(e));
    }

    /// <summary>A crash-report key on the crash reporter and on the engine's crash report.</summary>
    public static void TrackCustomKey(string key, string value) => FirebaseCrashlyticsManager.SetCustomKey(key, value);

    /// <summary>Every finished server request, for the crash reporter's log.</summary>
    public static void OnRequestCompleted(string requestInfo) => Log("request " + requestInfo);

    /// <summary>
    /// "d{N}" once per install for the retention days, then the attribution's retention events (skipped when
    /// that day's key was already stored).
    /// </summary>
    public static void FireRetentionEvents(long daysPassed)
    {
        Kiln.Log.Debug(LOG_TAG, "ADJ. GameEvents.FireRetentionEvents : " + daysPassed.ToString(CultureInfo.InvariantCulture));
        OnRetentionEventsSlot.Value?.Invoke(daysPassed);
        int day = unchecked((int)daysPassed);
        if (FIREBASE_RETENTION_EVENTS.Contains(day))
        {
            string name = string.Format(CultureInfo.InvariantCulture, RETENTION_STRING, day);
            var prefs = PlatformLinks.Preferences;
            if (prefs != null && prefs.HasKey(name)) return;
            if (prefs != null)
            {
                prefs.SetInt(name, 1);
                prefs.Save();
            }

            FirebaseEvents.LogEvent(name);
            Kiln.Log.Info(EVENT_TAG, name);
        }

        AdjustGameUtils.FireRetentionEvents(daysPassed);
    }

    /// <summary>The attribution's level events always; "l{N}_clear" for the milestone levels only.</summary>
    public static void FirePuzzleCompleteEvent(int levelComplete)
    {
        AdjustGameUtils.FirePuzzleCompleteEvent(levelComplete);
        if (!IsLevelClearMilestone(levelComplete)) return;
        string name = string.Format(CultureInfo.InvariantCulture, LEVEL_CLEAR, levelComplete);
        FirebaseEvents.LogEvent(name);
        Kiln.Log.Info(EVENT_TAG, name);
    }

    /// <summary>Up to 20 all; to 50 every 5th; to 150 every 25th; to 500 every 50th; then every 500th.</summary>
    public static bool IsLevelClearMilestone(int level) =>
        level > 0 && (level <= 20 || (level <= 50 && level % 5 == 0) || (level <= 150 && level % 25 == 0)
            || (level <= 500 && level % 50 == 0) || level % 500 == 0);

    public static void FireRevenueEvents(long daysPassed, double revenue) => Facebook.FacebookEvents.FireRevenueEvent(daysPassed, revenue);
}
