using Data.ConfigData.BaseClasses;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard;

/// <summary>How the level ended for the outro: not yet, by a full rack, or by the clock.</summary>
public enum GameOverMode
{
    None = 0,
    TileRackFill = 1,
    TimerOver = 2,
}

/// <summary>The level's own facts, made fresh for each level and read by the rack, the outro and the counters.</summary>
public sealed class GameplayStateCacheManager : IDisposable
{
    public Tiletype GoldenTileType { get; set; } = Tiletype.none;
    public int CurrentLevelTargetScore { get; set; }
    public bool IsEasyDifficultySetChosenForLevel { get; set; } = true;
    public string? EasyDifficultySetChosenTrackFamily { get; set; }
    public bool IsTimerEligible { get; set; }
    public LevelType LevelType { get; set; } = LevelType.Normal;
    public int RevivesUsedInPuzzle { get; set; }
    public GameOverMode GameOverMode { get; set; } = GameOverMode.None;

    public void Dispose()
    {
    }
}
