namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard section last parsed. The parse runs on a worker and installs the whole section in one
/// reference, so the main thread sees either the old section or the new one.
/// </summary>
public class CollectionMetaLeaderboardGlobalConfigManager : IDisposable
{
    private volatile CollectionMetaLeaderboardGlobalConfigData? _collectionMetaLeaderboardConfigData;

    public void UpdateConfig(CollectionMetaLeaderboardGlobalConfigData leaderboardGlobalConfigData) =>
        _collectionMetaLeaderboardConfigData = leaderboardGlobalConfigData;

    /// <summary>The held section; none before the first successful parse.</summary>
    public CollectionMetaLeaderboardGlobalConfigData? GetLeaderConfigData() => _collectionMetaLeaderboardConfigData;

    /// <summary>The first entry of that id (exact match), or none.</summary>
    public IndividualCollectionMetaLeaderboardConfigData? FindConfigDataById(string? leaderBoardID)
    {
        if (leaderBoardID == null || _collectionMetaLeaderboardConfigData?.AllLeaderConfigData is not { } entries) return null;
        foreach (IndividualCollectionMetaLeaderboardConfigData entry in entries)
        {
            if (entry != null && string.Equals(entry.EventId, leaderBoardID, StringComparison.Ordinal)) return entry;
        }

        return null;
    }

    /// <summary>The earliest start strictly after <paramref name="timeStampThreshold"/>; <see cref="long.MaxValue"/> when none.</summary>
    public long ComputeNextLeaderboardStartTime(long timeStampThreshold)
    {
        long earliest = long.MaxValue;
        if (_collectionMetaLeaderboardConfigData?.AllLeaderConfigData is not { } entries) return earliest;
        foreach (IndividualCollectionMetaLeaderboardConfigData entry in entries)
        {
            if (entry != null && entry.StartTime > timeStampThreshold && entry.StartTime < earliest) earliest = entry.StartTime;
        }

        return earliest;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
