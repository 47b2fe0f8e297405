using Wrenfield.Persistence;

namespace Data.ConfigData.UtilityClasses;

/// <summary>
/// Content errors for the analytics and crash services; until those land, each is one line on the
/// event log, so a broken file is never silent.
/// </summary>
internal static class ContentAnalytics
{
    public static void LogEvent(string name, params (string Key, string Value)[] parameters)
    {
        var parts = new List<string>(parameters.Length);
        foreach ((string key, string value) in parameters) parts.Add(key + "=" + value);
        GameEvents.LogEvent(name + " " + string.Join(" ", parts));
    }

    public static void LogException(string message)
    {
        Kiln.Debug.LogException(new InvalidDataException(message));
    }

    public static string PlayerId() => UserWrapper.Instance.SyncId;
}
