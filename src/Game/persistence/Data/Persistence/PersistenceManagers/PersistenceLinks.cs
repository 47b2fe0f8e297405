using Kiln;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// What the player stores ask of features outside them (the collection leaderboard's stored name flag,
/// the Facebook login). Start-up sets them.
/// </summary>
public static class PersistenceLinks
{
    /// <summary>True when an older save says the player entered a name on the collection leaderboard.</summary>
    private static readonly HostLocal<Func<bool>?> LeaderboardNameEnteredSlot = new();
    public static Func<bool>? LeaderboardNameEntered { get => LeaderboardNameEnteredSlot.Value; set => LeaderboardNameEnteredSlot.Value = value; }

    private static readonly HostLocal<Func<bool>?> IsFacebookConnectedSlot = new();
    public static Func<bool>? IsFacebookConnected { get => IsFacebookConnectedSlot.Value; set => IsFacebookConnectedSlot.Value = value; }
}
