/*
 * Maps the daily challenge onto the group and level interface. The calendar turns the first-opened
 * day and today into the latest week and day, the week config supplies the week count and rewards,
 * and the progression manager holds selection, attempts and wins. Initialize comes first, because
 * it loads the week table that caps the calendar and then selects today's day; DelayedInitialize
 * goes on to claim rewards already earned. Without a progression manager, reads fall back to
 * defaults and selections are not kept.
 */
using Tavrosa.Reward;
using Core;
using Data.ConfigData.BaseClasses;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;
using Tavrosa.DailyChallenge.Utilities;

namespace Data.ConfigData.DailyChallengeConfigData;

/// <summary>The daily challenge's game-mode data: weeks are groups, days 1 to 7 are levels, following the calendar.</summary>
public sealed class DailyChallengeDataManager : IGameModeDataManager
{
    public const int DAYS_PER_WEEK = 7;

    private readonly WeekConfigDataManager _weekConfigDataManager;
    private readonly DailyChallengeProgressionManager? _progression;
    private readonly GameRewardsManager? _rewards;
    /// <summary>
    /// Must count days on the same scale as the first-opened day, since the calendar subtracts one
    /// from the other.
    /// </summary>
    private readonly Func<long> _today;
    /// <summary>
    /// Null until Initialize has loaded the weeks; until then reward checks use the progression
    /// manager's own count.
    /// </summary>
    private DailyChallengeUtilities? _utilities;

    public DailyChallengeDataManager()
        : this(new WeekConfigDataManager(),
            DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeProgressionManager p) ? p : null,
            DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager r) ? r : null,
            () => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true))
    {
    }

    public DailyChallengeDataManager(WeekConfigDataManager weeks, DailyChallengeProgressionManager? progression, GameRewardsManager? rewards, Func<long> today)
    {
        _weekConfigDataManager = weeks;
        _progression = progression;
        _rewards = rewards;
        _today = today;
    }

    public WeekConfigDataManager WeekConfigDataManager => _weekConfigDataManager;

    public DailyChallengeUtilities? Utilities => _utilities;

    /// <summary>
    /// 0 stands for never opened, and is also the answer without a progression manager; the
    /// calendar then gives week 1, day 1.
    /// </summary>
    private long FirstOpened => _progression?.GetDailyChallengeFirstOpened() ?? 0;

    public async Task Initialize()
    {
        await _weekConfigDataManager.LoadWeekInfos();
        _utilities = new DailyChallengeUtilities();
        // Binds the new instance only if none is bound yet; this manager uses its own one either
        // way.
        if (!DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities _)) DependencyProvider.BindInstanceAsSingle(_utilities);
        // Has to come after the week table is loaded, because the week count caps the result.
        // Today's week and day then replace the selection stored earlier.
        int week = GetLatestGroup();
        SetCurrentGroup(week);
        SetSelectedLevelIndex(week, GetLatestLevel());
    }

    public void DelayedInitialize()
    {
        _weekConfigDataManager.DelayedInitialize();
        AutoClaimChapterEndRewards();
    }

    public void AutoClaimChapterEndRewards()
    {
        // Before the first opening the calendar still answers week 1, so without this return that
        // week's rewards would be checked.
        if (FirstOpened == 0) return;
        int today = GetLatestGroup();
        for (int week = 1; week <= today; week++)
        {
            // TryGrantRewardOnLevelComplete turns away keys that are collected or not yet earned,
            // so this can run at each start. ToList copies the keys first, so granting does not
            // disturb the loop.
            foreach (int k in _weekConfigDataManager.GetRewardKeys(week).ToList()) TryGrantRewardOnLevelComplete(week, k);
        }
    }

    /// <summary>
    /// The day within the week, 1 to 7: nine days after the first opening, 9 % 7 = 2 gives day 3.
    /// </summary>
    public int GetLatestLevel() => DailyChallengeCalendar.DayFor(FirstOpened, _today());

    /// <summary>
    /// A read that can write: when the week has no selected day, day 1 is selected and stored,
    /// which also resets the puzzle-cleared tracking.
    /// </summary>
    public int GetCurrentLevel()
    {
        int week = GetCurrentGroup();
        int day = _progression?.GetLastSelectedLevel(week) ?? 0;
        if (day > 0) return day;
        SetSelectedLevelIndex(week, 1);
        return 1;
    }

    public int GetCurrentGroup() => _progression?.GetLastSelectedWeek() ?? 0;

    /// <summary>
    /// Goes one past the last week once the content has run out: with 4 weeks and 30 days since the
    /// first opening, 30 / 7 = 4 and the result is 5.
    /// </summary>
    public int GetLatestGroup() => DailyChallengeCalendar.WeekFor(FirstOpened, _today(), GetTotalGroups());

    public void SetCurrentGroup(int groupNum) => _progression?.SetLastSelectedWeek(groupNum);

    public int GetEndOfContentLevel() => DAYS_PER_WEEK;

    public int GetTotalLevelsCleared() => _progression?.GetTotalLevelsCleared() ?? 0;

    public int GetAttemptNumberForLevel(int groupNum, int level) => _progression?.GetLevelAttempts(groupNum, level) ?? 0;

    public int GetAttemptNumberForFirstWin(int groupNum, int level) => _progression?.GetLevelAttemptsToFirstWin(groupNum, level) ?? 0;

    public int GetLevelClearsForLevel(int groupNum, int level) => _progression?.GetLevelClears(groupNum, level) ?? 0;

    public void SetSelectedLevelIndex(int groupNum, int level)
    {
        _progression?.SetLastSelectedLevel(groupNum, level);
        TrackingUtils.ResetPuzzleClearedStatus(IsLevelWon(groupNum, level));
    }

    /// <summary>
    /// The count is raised before it is read back, so tracking receives the new attempt number.
    /// </summary>
    public void IncreaseLevelPlayCount(int groupNum, int level)
    {
        _progression?.IncreaseLevelPlayCount(groupNum, level);
        TrackingUtils.ResetAttemptNumberForLevel(GetAttemptNumberForLevel(groupNum, level));
    }

    public void IncreaseTotalCountFail(int groupNum, int level) => _progression?.IncreaseTotalCountFail(groupNum, level);

    public void IncreaseTotalCountFail(int level) => IncreaseTotalCountFail(GetCurrentGroup(), level);

    /// <summary>
    /// The store is updated before IsLevelWon is asked, so tracking receives the state after this
    /// win.
    /// </summary>
    public void SetLevelAttemptsToFirstWin(int groupNum, int level)
    {
        _progression?.SetLevelAttemptsToFirstWin(groupNum, level);
        TrackingUtils.ResetPuzzleClearedStatus(IsLevelWon(groupNum, level));
    }

    public void SetLevelAttemptsToFirstWin(int level) => SetLevelAttemptsToFirstWin(GetCurrentGroup(), level);

    public int GetStartLevelForGroup(int groupNum) => 1;

    public int GetEndLevelForGroup(int groupNum) => DAYS_PER_WEEK;

    /// <summary>
    /// Counts all days up to and including the given week, unlike GetTotalLevelInGroup: week 3
    /// gives 21, and 0 or below gives 0.
    /// </summary>
    public int GetTotalLevels(int groupNum) => groupNum <= 0 ? 0 : DAYS_PER_WEEK * groupNum;

    public int GetTotalLevelInGroup(int groupNum) => DAYS_PER_WEEK;

    public int GetTotalGroups() => _weekConfigDataManager.GetChapterCount();

    public bool IsGroupUnlocked(int groupNum) => GetLatestGroup() >= groupNum;

    public bool IsGroupRewardCollected(int groupNum) => _progression?.GetWeekRewardCollected(groupNum) ?? false;

    public bool IsLevelWon(int groupNum, int level) => _progression?.IsLevelWon(groupNum, level) ?? false;

    /// <summary>
    /// Day numbers repeat in each week and cannot identify one, so the argument is ignored and the
    /// selected week is returned.
    /// </summary>
    public int GetGroupForLevel(int levelNumber) => GetCurrentGroup();

    /// <summary>Grants the week's reward for k days cleared once, when k days are cleared.</summary>
    public void TryGrantRewardOnLevelComplete(int groupNum, int levelNum)
    {
        if (_progression is null || _progression.GetGroupRewardCollected(groupNum, levelNum)) return;
        int cleared = _utilities?.GetTotalLevelsClearedForWeek(groupNum) ?? _progression.GetTotalLevelsClearedForWeek(groupNum);
        // levelNum is a number of cleared days, not a particular day. With 4 days cleared, key 5
        // returns here unmarked, so a later win can still earn it.
        if (cleared < levelNum) return;
        foreach (GameReward reward in GetRewardsOnLevelCompletion(groupNum, levelNum))
        {
            _rewards?.GrantReward(reward, "earn", "daily_challenge", true);
        }
        // This mark is what makes the check at the top refuse a second grant of the same key.
        _progression.UpdateLevelRewardCollected(groupNum, levelNum);
    }

    public void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate)
    {
    }

    public List<GameReward> GetRewardsOnGroupCompletion(int groupNum) => new();

    /// <summary>
    /// A null answer becomes an empty list, so callers can loop over the result directly.
    /// </summary>
    public List<GameReward> GetRewardsOnLevelCompletion(int groupNum, int level) =>
        _weekConfigDataManager.GetRewardsForLevelCompletion(groupNum, level) ?? new List<GameReward>();

    public int GetFirstChapterNumber() => _weekConfigDataManager.GetFirstChapterNumber();

    public int GetLastChapterNumber() => _weekConfigDataManager.GetLastChapterNumber();

    public Task ReloadAllGroupData() => Task.CompletedTask;

    public void Dispose()
    {
    }
}
