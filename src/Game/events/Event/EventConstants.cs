/*
 * Holds the section keys, matched as exact text against the events file's top-level names, and
 * builds the folder addresses from the configured host and a fixed path. The addresses are
 * properties, so each read takes the host as it is at that moment.
 */
namespace Tavrosa.Event;

/// <summary>The events file's keys (shared with the configuration server) and where the file is fetched from.</summary>
public static class EventConstants
{
    public const string RACE_LEADERBOARD_KEY = "3f6c2a1e-8d47-4b9a-a2c5-71e0d9b4f812";
    public const string LEVEL_STREAK_EVENT = "b7e41d09-5c2a-4f63-9e18-0a4d6c3b2f75";
    public const string GOLDEN_TILES_EVENT = "9a2d5e7c-1b84-4c06-b3f9-e56a0d12c4b8";
    public const string COLLECTION_META_LEADERBOARD_KEY = "e0c83b6f-4a19-47d2-8c5e-3b9f21a7d604";
    public const string STAMP_COLLECTION_DASHBOARD_KEY = "5d1f9c42-7e36-4b8a-91d0-c4a27e6f3b19";
    public const int RACE_LEADERBOARD_CONCURRENT_PLAYER = 5;

    public const string EVENT_PATH_PROD = "/misc_web_server/configs/prod/events/33/";
    public const string EVENT_PATH_STAGING = "/misc_web_server/configs/staging/events/33/";

    public static readonly IReadOnlyList<string> QUEST_CENTER_EVENT_KEYS = ["TDB", "TBD"];

    /// <summary>The five keys of the events that have one.</summary>
    public static readonly IReadOnlyList<string> EVENT_KEYS =
        [STAMP_COLLECTION_DASHBOARD_KEY, COLLECTION_META_LEADERBOARD_KEY, RACE_LEADERBOARD_KEY, LEVEL_STREAK_EVENT, GOLDEN_TILES_EVENT];

    /// <summary>
    /// With an empty host this is only the path, so EventConfigManager checks the host's length
    /// itself before it allows a download.
    /// </summary>
    public static string EVENT_URL_PROD => ConstantsSettings.ConfigHost + EVENT_PATH_PROD;

    public static string EVENT_URL_STAGING => ConstantsSettings.ConfigHost + EVENT_PATH_STAGING;

    /// <summary>
    /// Follows production, but the stored load passes EVENT_URL_PROD directly, so changing this
    /// does not move that download.
    /// </summary>
    public static string EVENT_URL => EVENT_URL_PROD;
}
