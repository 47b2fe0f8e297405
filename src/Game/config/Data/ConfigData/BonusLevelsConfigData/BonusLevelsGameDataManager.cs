/*
 * Presents the bonus levels through the group-based game-mode interface as a single group numbered
 * 1. Level numbers and totals come from the config manager, attempts and clears from the
 * progression manager, and the group argument plays no part in the answers. Without a progression
 * manager, progress reads give 0 and progress writes do nothing. Totals stay 0 until the config
 * manager has parsed a file.
 */
using Core;
using Data.ConfigData.BaseClasses;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.BonusLevelsConfigData;

/// <summary>The bonus mode's game-mode data: one group, a thin layer over the bonus progression store.</summary>
public sealed class BonusLevelsGameDataManager : IGameModeDataManager
{
    private readonly BonusLevelsLevelConfigDataManager _config;
    private readonly BonusLevelProgressionManager? _progression;
    private readonly Func<int> _normalLevelsCleared;

    /// <summary>
    /// The progression manager is looked up once, here; one bound later is not picked up by this
    /// instance.
    /// </summary>
    public BonusLevelsGameDataManager(BonusLevelsLevelConfigDataManager config, Func<int> normalLevelsCleared)
        : this(config, DependencyProvider.TryGetInstanceAsSingle(out BonusLevelProgressionManager p) ? p : null, normalLevelsCleared)
    {
    }

    public BonusLevelsGameDataManager(BonusLevelsLevelConfigDataManager config, BonusLevelProgressionManager? progression, Func<int> normalLevelsCleared)
    {
        _config = config;
        _progression = progression;
        _normalLevelsCleared = normalLevelsCleared;
    }

    public Task Initialize() => Task.CompletedTask;
    /// <summary>
    /// The bonus level offered at or after the cleared count, or -1 when the loaded window has
    /// none. With 12 levels cleared and offers after levels 10, 15 and 20, the answer is bonus
    /// level 2.
    /// </summary>
    public int GetLatestLevel() => _config.GetNextBonusLevel(_normalLevelsCleared());
    public int GetCurrentLevel() => _progression?.GetCurrentLevel() ?? 0;
    public int GetCurrentGroup() => 1;
    public int GetLatestGroup() => 1;
    /// <summary>
    /// Nothing to store, because group 1 is the only one.
    /// </summary>
    public void SetCurrentGroup(int groupNum) { }
    /// <summary>
    /// Counts the usable levels of the whole parsed file, not just the records held in the window.
    /// </summary>
    public int GetEndOfContentLevel() => _config.TotalLevels;
    public int GetTotalLevelsCleared() => _progression?.GetTotalLevelsCleared() ?? 0;
    public int GetAttemptNumberForLevel(int groupNum, int level) => _progression?.GetAttemptNumberForLevel(level) ?? 0;
    public int GetAttemptNumberForFirstWin(int groupNum, int level) => _progression?.GetAttemptNumberForFirstWin(level) ?? 0;
    public int GetLevelClearsForLevel(int groupNum, int level) => _progression?.GetLevelClearsForLevel(level) ?? 0;
    public void SetSelectedLevelIndex(int groupNum, int level) => _progression?.SetSelectedLevelIndex(level);
    public void IncreaseLevelPlayCount(int groupNum, int level) => _progression?.IncreaseLevelPlayCount(level);
    public void IncreaseTotalCountFail(int groupNum, int level) => _progression?.IncreaseTotalCountFail(level);
    public void SetLevelAttemptsToFirstWin(int groupNum, int level) => _progression?.SetLevelAttemptsToFirstWin(level);
    public int GetStartLevelForGroup(int groupNum) => 1;
    public int GetEndLevelForGroup(int groupNum) => _config.TotalLevels;
    public int GetTotalLevels(int groupNum) => _config.TotalLevels;
    public int GetTotalLevelInGroup(int groupNum) => _config.TotalLevels;
    public int GetTotalGroups() => 1;
    public bool IsGroupUnlocked(int groupNum) => true;
    public bool IsGroupRewardCollected(int groupNum) => true;
    /// <summary>
    /// The attempt number of the first win doubles as the won flag: 0 means no win yet, and is also
    /// the answer without a progression manager.
    /// </summary>
    public bool IsLevelWon(int groupNum, int level) => GetAttemptNumberForFirstWin(groupNum, level) > 0;
    public int GetGroupForLevel(int levelNumber) => 1;
    public void TryGrantRewardOnLevelComplete(int groupNum, int levelNum) { }
    public void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate) { }
    /// <summary>
    /// A new empty list on each call, so a caller may change it without affecting others.
    /// </summary>
    public List<GameReward> GetRewardsOnGroupCompletion(int groupNum) => new();
    public List<GameReward> GetRewardsOnLevelCompletion(int groupNum, int level) => new();
    public int GetFirstChapterNumber() => 1;
    public int GetLastChapterNumber() => 1;
    public Task ReloadAllGroupData() => Task.CompletedTask;
    public void Dispose() { }
}
