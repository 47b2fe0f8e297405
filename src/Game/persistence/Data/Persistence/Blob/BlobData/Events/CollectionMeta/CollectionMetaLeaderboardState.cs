namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>State of one collection leaderboard for the player; stored as its number.</summary>
public enum CollectionMetaLeaderboardState
{
    None = 0,
    Preparation = 1,
    Unlocked = 2,
    Active = 3,
    Completed = 4,
    Claimed = 5,
    Expired = 6,
}
