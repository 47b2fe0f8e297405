using Kiln;

/// <summary>
/// Stand-in for the analytics event hub until it lands: crash-reporter lines, analytics events and
/// non-fatal exceptions go to the engine log under their own tags.
/// </summary>
public static partial class GameEvents
{
    public const string LOG_TAG = "GameEvents";
    public const string EVENT_TAG = "GameEvents.Event";

    public static void Log(string message) => Kiln.Log.Info(LOG_TAG, message);

    public static void LogEvent(string message) => Kiln.Log.Info(EVENT_TAG, message);

    public static void LogException(Exception e) => Debug.LogException(e);
}
