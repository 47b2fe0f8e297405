using Kiln;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// What the player stores ask of features that are not built yet (the collection leaderboard's name
/// entry, the Facebook login). The owners set them at start-up.
/// </summary>
public static class PersistenceLinks
{
    /// <summary>True when the player entered a name on the collection leaderboard.</summary>
    private static readonly HostLocal<Func<bool>?> LeaderboardNameEnteredSlot = new();
    public static Func<bool>? LeaderboardNameEntered { get => LeaderboardNameEnteredSlot.Value; set => LeaderboardNameEnteredSlot.Value = value; }

    private static readonly HostLocal<Func<bool>?> IsFacebookConnectedSlot = new();
    public static Func<bool>? IsFacebookConnected { get => IsFacebookConnectedSlot.Value; set => IsFacebookConnectedSlot.Value = value; }
}
