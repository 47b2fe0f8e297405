namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>State of one race leaderboard event for the player; stored as its number.</summary>
public enum RaceLeaderboardState
{
    None = 0,
    Preparation = 1,
    Unlocked = 2,
    RaceInactive = 3,
    RaceActive = 4,
    RaceComplete = 5,
    RaceClaimed = 6,
    FeatureComplete = 7,
    Expired = 8,
}
