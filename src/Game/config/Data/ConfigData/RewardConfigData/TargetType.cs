namespace Data.ConfigData;

/// <summary>The feature a reward section was made for; carried in the files, read by nothing.</summary>
public enum TargetType
{
    NormalChallenge = 0,
    DailyChallenge = 1,
    GoldenTile = 2,
    Leaderboard = 3,
    VimsysAdventureStreakEvent = 4,
}
