namespace Core
{
    /// <summary>A second crash-reporting facade; this game reports through the hub only, so its calls do nothing.</summary>
    public static class SentryManager
    {
        public static void LogMessage(string message)
        {
        }

        public static void SetCustomTags(string key, string value)
        {
        }

        public static void TrackUser()
        {
        }
    }
}

namespace SentryGame
{
    /// <summary>Carries nothing: the second crash reporter is not configured.</summary>
    public sealed class SentryRuntimeConfiguration
    {
    }
}
