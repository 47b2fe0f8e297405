using Core;

namespace Firebase;

/// <summary>Analytics events: counters that carry an event name, and named milestones.</summary>
public static class FirebaseEvents
{
    /// <summary>Only with an event name: that event with the seven taxonomy values as parameters "k" to "s".</summary>
    public static void SendFirebaseTrackingEvent(string? k, string? p, string? c, string? o, string? f, string? g, string? s, string? firebaseEventName)
    {
        if (string.IsNullOrEmpty(firebaseEventName)) return;
        AnalyticsServices.Analytics.LogEvent(firebaseEventName,
        [
            new("k", k ?? ""), new("p", p ?? ""), new("c", c ?? ""), new("o", o ?? ""),
            new("f", f ?? ""), new("g", g ?? ""), new("s", s ?? ""),
        ]);
    }

    /// <summary>A name-only event, once the service is ready.</summary>
    public static void LogEvent(string message)
    {
        if (!FirebaseManager.Instance.FirebaseInitialized || string.IsNullOrEmpty(message)) return;
        AnalyticsServices.Analytics.LogEvent(message, null);
    }

    /// <summary>An event with one string parameter per entry, whether or not the service is ready.</summary>
    public static void LogEvent(string message, IReadOnlyDictionary<string, string> parameters)
    {
        var list = new List<KeyValuePair<string, string>>();
        if (parameters != null) list.AddRange(parameters);
        AnalyticsServices.Analytics.LogEvent(message, list);
    }
}
