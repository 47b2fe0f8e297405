/*
 * Spells each host name once and lists them in All, which SettingsLoader searches to match
 * environment overrides.
 */
namespace Kiln.Platform;

/// <summary>Names of the server hosts in the settings file's "servers" section.</summary>
public static class ServerNames
{
    public const string LOGIN = "login";
    public const string SAVE = "save";
    public const string TRACKING = "tracking";
    public const string LEADERBOARD = "leaderboard";
    public const string PRIVACY = "privacy";
    public const string RUNTIMES = "runtimes";
    public const string CONFIGS = "configs";
    public const string CONTENT = "content";
    public const string AD_REVENUE = "adRevenue";
    public const string QUESTS = "quests";

    /// <summary>
    /// For a name left out, an override like AD_REVENUE lands under "ad_revenue" unless the file
    /// already has the key.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [LOGIN, SAVE, TRACKING, LEADERBOARD, PRIVACY, RUNTIMES, CONFIGS, CONTENT, AD_REVENUE, QUESTS];
}
