/*
 * Gives callers one contract for a mode's progress, whatever its way of grouping levels. Play
 * counts, attempts and wins are addressed by group number and level together, and GetGroupForLevel
 * leads from a level number to its group.
 */
using Core;

namespace Data.ConfigData.BaseClasses;

/// <summary>A game mode's progress and grouping: current and latest group and level, counters, bounds, rewards.</summary>
public interface IGameModeDataManager : IDisposable
{
    /// <summary>
    /// Completion is known only through the returned task, so await it before relying on the
    /// progress queries.
    /// </summary>
    Task Initialize();
    int GetLatestLevel();
    int GetCurrentLevel();
    int GetCurrentGroup();
    int GetLatestGroup();
    void SetCurrentGroup(int groupNum);
    int GetEndOfContentLevel();
    int GetTotalLevelsCleared();
    int GetAttemptNumberForLevel(int groupNum, int level);
    int GetAttemptNumberForFirstWin(int groupNum, int level);
    int GetLevelClearsForLevel(int groupNum, int level);
    void SetSelectedLevelIndex(int groupNum, int level);
    void IncreaseLevelPlayCount(int groupNum, int level);
    void IncreaseTotalCountFail(int groupNum, int level);
    void SetLevelAttemptsToFirstWin(int groupNum, int level);
    int GetStartLevelForGroup(int groupNum);
    int GetEndLevelForGroup(int groupNum);
    int GetTotalLevels(int groupNum);
    int GetTotalLevelInGroup(int groupNum);
    int GetTotalGroups();
    bool IsGroupUnlocked(int groupNum);
    bool IsGroupRewardCollected(int groupNum);
    bool IsLevelWon(int groupNum, int level);
    int GetGroupForLevel(int levelNumber);
    /// <summary>
    /// Both grant calls return nothing, so a caller cannot tell from them whether a reward was
    /// given; for groups, IsGroupRewardCollected is the query to ask.
    /// </summary>
    void TryGrantRewardOnLevelComplete(int groupNum, int levelNum);
    void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate);
    List<GameReward> GetRewardsOnGroupCompletion(int groupNum);
    List<GameReward> GetRewardsOnLevelCompletion(int groupNum, int level);
    int GetFirstChapterNumber();
    int GetLastChapterNumber();
    Task ReloadAllGroupData();
}
