using Wrenfield.Persistence;
using Core;
using Kiln;

namespace Firebase;

/// <summary>The crash reporter; every call to it waits for <see cref="FirebaseManager.FirebaseInitialized"/>.</summary>
public static class FirebaseCrashlyticsManager
{
    public const string KEY_USER_REFID = "USER_REFID";
    public const string KEY_TRACKING_ID = "tracking_id";

    private static bool Ready => FirebaseManager.Instance.FirebaseInitialized;

    /// <summary>At most one subscription to the engine's threaded log.</summary>
    public static void Initialize()
    {
        Kiln.Log.MessageReceivedThreaded -= PopuplateCustomKeys;
        Kiln.Log.MessageReceivedThreaded += PopuplateCustomKeys;
    }

    // Kept empty: the keys are set where they change.
    private static void PopuplateCustomKeys(LogLevel level, string tag, string message, Exception? exception)
    {
    }

    /// <summary>The reporter's user is the sync id; ids never go to the log.</summary>
    public static void SetUserId()
    {
        if (!Ready) return;
        UserWrapper user = UserWrapper.Instance;
        AnalyticsServices.CrashReporter.SetUserId(user.syncId);
        AnalyticsServices.SetCrashReportMetadata(KEY_USER_REFID, user.syncId);
        AnalyticsServices.CrashReporter.SetCustomKey(KEY_TRACKING_ID, user.TrackingId);
    }

    /// <summary>On the reporter once ready; always on the engine's crash report (a debug line "key=value").</summary>
    public static void SetCustomKey(string key, string value)
    {
        if (Ready) AnalyticsServices.CrashReporter.SetCustomKey(key, value);
        AnalyticsServices.SetCrashReportMetadata(key, value);
        Kiln.Log.Debug(GameEvents.LOG_TAG, key + "=" + value);
    }

    public static void Log(string message)
    {
        if (Ready) AnalyticsServices.CrashReporter.Log(message);
    }

    public static void LogException(Exception e)
    {
        if (Ready) AnalyticsServices.CrashReporter.LogException(e);
    }
}
