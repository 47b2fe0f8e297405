namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// What the player stores ask of features that are not built yet (the collection leaderboard's name
/// entry, the Facebook login, the attribution account's DAU token). The owners set them at start-up.
/// </summary>
public static class PersistenceLinks
{
    /// <summary>True when the player entered a name on the collection leaderboard.</summary>
    public static Func<bool>? LeaderboardNameEntered { get; set; }

    public static Func<bool>? IsFacebookConnected { get; set; }

    /// <summary>The attribution account's custom-DAU event token; configuration, empty until set.</summary>
    public static string CustomDauEventToken { get; set; } = string.Empty;
}
