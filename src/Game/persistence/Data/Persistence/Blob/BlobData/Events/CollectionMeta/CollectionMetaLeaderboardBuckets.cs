namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>The player's bucket on a collection leaderboard; stored as its number.</summary>
public enum CollectionMetaLeaderboardBuckets
{
    A = 0,
    B = 1,
    C = 2,
}
