namespace Core;

/// <summary>How the last level ended, as the home screen is told.</summary>
public enum OutroModes
{
    NormalOutro = 0,
    Tutorial = 1,
    NoPossibleMovesOutro = 2,
    ChapterComplete = 3,
    BonusLevel = 4,
}

public enum OutroFlags
{
    None = 0,
    LevelWon = 1,
}
