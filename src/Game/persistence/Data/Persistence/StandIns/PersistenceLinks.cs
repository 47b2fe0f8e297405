namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// What the player stores ask of features that are not built yet (the collection leaderboard's name
/// entry, the Facebook login). The owners set them at start-up.
/// </summary>
public static class PersistenceLinks
{
    /// <summary>True when the player entered a name on the collection leaderboard.</summary>
    public static Func<bool>? LeaderboardNameEntered { get; set; }

    public static Func<bool>? IsFacebookConnected { get; set; }
}
