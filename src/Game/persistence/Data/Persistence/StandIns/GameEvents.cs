using Kiln;

/// <summary>
/// Stand-in for the analytics event hub until it lands: crash-reporter lines, analytics events and
/// non-fatal exceptions go to the engine log under their own tags.
/// </summary>
public static partial class GameEvents
{
    public const string LOG_TAG = "GameEvents";
    public const string EVENT_TAG = "GameEvents.Event";

    // Crash-report keys the level code sets.
    public const string LEVEL_SEED = "level_seed";
    public const string LEVEL_ALGO_VERSION = "algo_version";
    public const string LEVEL_DIFFICULTY_PRESET = "diff_preset";

    public static void Log(string message) => Kiln.Log.Info(LOG_TAG, message);

    public static void LogEvent(string message) => Kiln.Log.Info(EVENT_TAG, message);

    public static void LogException(Exception e) => Debug.LogException(e);

    /// <summary>A crash-report key; for now one debug line "key=value".</summary>
    public static void TrackCustomKey(string key, string value) => Kiln.Log.Debug(LOG_TAG, key + "=" + value);
}
