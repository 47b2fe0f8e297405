/*
 * Passes reads and writes on to the bound AttributesDataManager and keeps no counts of its own.
 * The constructor looks up the store and its helpers, so it has to run after Game has bound them,
 * and it subscribes to power-up changes and level wins. Those two handlers copy current values
 * into the store until Dispose detaches them. The day-change methods work from timestamps and day
 * numbers given by the caller. Among them, UpdateLastActiveCohortDay belongs after the two
 * catch-up methods, which read the day it updates.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Facade over the attribute store for feature code: the day-change rules, and the power-up mirrors
/// and level counts kept in step with the inventory and with level wins.
/// </summary>
public class AttributesManager : IDisposable
{
    /// <summary>
    /// Required, as nearly every member goes straight through it without a null check. The three
    /// fields below may be null, and the work that depends on them is then skipped.
    /// </summary>
    private readonly AttributesDataManager _store;
    private readonly ProgressionBlobManager? _progression;
    private readonly InventoryDataManager? _inventory;
    private readonly SignalBus? _signalBus;

    public AttributesManager()
    {
        _store = DependencyProvider.GetInstanceAsSingle<AttributesDataManager>();
        _progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        _inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        // Without an inventory there are no change events, and the mirrored counts change only
        // through the setters below.
        if (_inventory != null)
        {
            _inventory.OnPowerUpChanged += SetOnPowerUpInventory;
        }

        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(LevelCompleteHandler);
    }

    /// <summary>
    /// A value set here lasts only until the next level win, when LevelCompleteHandler overwrites
    /// it with the progression store's total. ChaptersCompleted follows the same rule.
    /// </summary>
    public int LevelsCompleted
    {
        get => _store.GetLevelsCompleted();
        set => _store.SetLevelsCompleted(value);
    }

    public int ChaptersCompleted
    {
        get => _store.GetChaptersCompleted();
        set => _store.SetChaptersCompleted(value);
    }

    /// <summary>Every set counts one start; the value given is ignored.</summary>
    public int TotalLevelStarts
    {
        get => _store.GetTotalLevelStarts();
        set => _store.IncrementTotalLevelStarts();
    }

    /// <summary>Every set counts one win; the value given is ignored.</summary>
    public int TotalLevelWins
    {
        get => _store.GetTotalLevelWins();
        set => _store.IncrementTotalLevelWins();
    }

    public int TotalLevelFails => _store.GetTotalLevelFails();

    public int ConsecutiveDaysPlayed
    {
        get => _store.GetConsecutiveDaysPlayed();
        set => _store.SetConsecutiveDaysPlayed(value);
    }

    /// <summary>
    /// Has no setter because a new login must go through SetLastLogin, which also updates the
    /// consecutive-day count.
    /// </summary>
    public long LastLogin => _store.GetLastLogin();

    public int CurrentLevel
    {
        set => _store.SetCurrentLevelIndex(value);
    }

    /// <summary>
    /// A chapter here is a world index in the store; the number is passed on without any shift.
    /// </summary>
    public int CurrentChapter
    {
        set => _store.SetCurrentWorldIndex(value);
    }

    /// <summary>
    /// Mirrors the inventory's count. Setting it changes the store alone, not the inventory, and
    /// the next Undo change event replaces the value. The Magic and Shuffle properties work the
    /// same way.
    /// </summary>
    public int UndoInventory
    {
        get => _store.GetUndoInventory();
        set => _store.SetUndoInventory(value);
    }

    /// <summary>
    /// Fed by the Wand power-up; see SetOnPowerUpInventory.
    /// </summary>
    public int MagicInventory
    {
        get => _store.GetMagicInventory();
        set => _store.SetMagicInventory(value);
    }

    public int ShuffleInventory
    {
        get => _store.GetShuffleInventory();
        set => _store.SetShuffleInventory(value);
    }

    public long DailyRewardCollectedDay
    {
        get => _store.GetLastDailyRewardCollectedDay();
        set => _store.SetLastDailyRewardCollectedDay(value);
    }

    public int DailyLoginStreak
    {
        get => _store.GetDailyLoginStreak();
        set => _store.SetDailyLoginStreak(value);
    }

    public int DailyRewardCollectedStreak
    {
        get => _store.GetDailyRewardCollectedStreak();
        set => _store.SetDailyRewardCollectedStreak(value);
    }

    /// <summary>
    /// Position within a seven-day round, taken from collected rewards and not from logins. A
    /// streak of 6 gives 6, 7 gives 0 and 9 gives 2, so 0 stands for both no streak and a full
    /// round.
    /// </summary>
    public int SevenDayStreak => _store.GetDailyRewardCollectedStreak() % 7;

    /// <summary>
    /// The round is 360 long: a streak of 359 gives 359, 360 gives 0 and 365 gives 5.
    /// </summary>
    public int YearLongStreak => _store.GetDailyRewardCollectedStreak() % 360;

    public int ForceUpdatePopupSurfacingCount
    {
        get => _store.GetForceUpdatePopupSurfacingCount();
        set => _store.SetForceUpdatePopupSurfacingCount(value);
    }

    public long LastSeenForceUpdatePopup
    {
        get => _store.GetLastSeenForceUpdatePopup();
        set => _store.SetLastSeenForceUpdatePopup(value);
    }

    public int SoftForceUpdateSavedRuntimeValue
    {
        get => _store.GetSoftForceUpdateSavedRuntimeValue();
        set => _store.SetSoftForceUpdateSavedRuntimeValue(value);
    }

    public int LongestLevelWinStreak
    {
        get => _store.GetLongestLevelWinStreak();
        set => _store.SetLongestLevelWinStreak(value);
    }

    public PlayerSkillBucketType PlayerSkillBucket
    {
        get => _store.GetPlayerSkillBucketType();
        set => _store.SetPlayerSkillBucketType(value);
    }

    /// <summary>
    /// Reading may give null, but setting null stores an empty list.
    /// </summary>
    public List<SessionDifficultyData.PlayerSkillBucketLevelClearData>? LevelClearsData
    {
        get => _store.GetPlayerSkillBucketLevelClearDatas();
        set => _store.SetPlayerSkillBucketLevelClearDatas(value ?? new List<SessionDifficultyData.PlayerSkillBucketLevelClearData>());
    }

    public long AllocationDate
    {
        get => _store.GetPlayerSkillAllocationDate();
        set => _store.SetPlayerSkillAllocationDate(value);
    }

    public void IncrementTotalDaysPlayed() => _store.IncrementTotalDaysPlayed();

    public int GetTotalDaysPlayed() => _store.GetTotalDaysPlayed();

    public int GetCorePuzzleStartsPerDay() => _store.GetCorePuzzleStartsPerDay();

    public void IncrementCorePuzzleStartsPerDay() => _store.IncrementCorePuzzleStartsPerDay();

    public void ResetCorePuzzleStartsPerDay() => _store.ResetCorePuzzleStartsPerDay();

    public void ResetAnyPuzzleStartsPerDay() => _store.ResetAnyPuzzleStartsPerDay();

    public int GetCorePuzzleClearsPerDay()
    {
        Debug.Log("[ITADS] normal clears per day get called");
        return _store.GetCorePuzzleClearsPerDay();
    }

    public void IncrementCorePuzzleClearsPerDay()
    {
        Debug.Log("[ITADS] normal clears per day increment called");
        _store.IncrementCorePuzzleClearsPerDay();
    }

    public void ResetCorePuzzleClearsPerDay()
    {
        Debug.Log("[ITADS] normal clears per day reset called");
        _store.ResetCorePuzzleClearsPerDay();
    }

    public int GetAnyPuzzleStartCountPerDay() => _store.GetAnyPuzzleStartsPerDay();

    public void IncrementAnyPuzzleStartsPerDay()
    {
        Debug.Log("W2E. Any Puzzle start incremented");
        _store.IncrementAnyPuzzleStartsPerDay();
    }

    public void IncrementAnyPuzzleClearsPerDay() => _store.IncrementAnyPuzzleClearsPerDay();

    public int GetAnyPuzzleClearsPerDay() => _store.GetAnyPuzzleClearsPerDay();

    public void ResetAnyPuzzleClearsPerDay() => _store.ResetAnyPuzzleClearsPerDay();

    public void TrackAdjustEvent(string eventToken) => _store.TrackAdjustEvent(eventToken);

    public bool IsAdjustEventTracked(string eventToken) => _store.IsAdjustEventTracked(eventToken);

    public void TrackFacebookEvent(string eventToken) => _store.TrackFacebookEvent(eventToken);

    public bool IsFacebookEventTracked(string eventToken) => _store.IsFacebookEventTracked(eventToken);

    public int[]? GetAllLevelsClearedRollingList() => _store.GetAllLevelsClearedRollingList();

    public int[]? GetCoreLevelsClearedRollingList() => _store.GetCoreLevelsClearedRollingList();

    public void AddLevelClearToRollingList(bool isCore) => _store.AddLevelClearToRollingList(isCore);

    public IReadOnlyList<bool> GetLoginHistory() => _store.GetLoginHistory();

    public IReadOnlyList<int> GetWatchToEarnHistory() => _store.WatchToEarnHistory();

    public int GetLastActiveCohortDay() => _store.GetLastActiveCohortDay();

    public void IncrementWatchToEarnCount(int cohortDay) => _store.IncrementWatchToEarnCount(cohortDay);

    /// <summary>Consecutive days: the next calendar day adds one, a longer gap starts again at 1.</summary>
    public void SetLastLogin(long timestamp)
    {
        // Read before the last line overwrites it, since the day difference needs the earlier
        // login.
        long stored = _store.GetLastLogin();
        // Zero means no login is stored yet, so the first one only records its time and leaves the
        // count alone.
        if (stored != 0)
        {
            // With a count of 4, a login one day later makes it 5 and one three days later makes
            // it 1. A second login on the same day gives 0, and a clock set back gives a negative
            // number; neither branch runs and the count stays 4.
            int days = WFUtil.GetDaysDiffBetweenTimestamps(timestamp, stored, false);
            if (days == 1)
            {
                _store.SetConsecutiveDaysPlayed(_store.GetConsecutiveDaysPlayed() + 1);
            }
            else if (days >= 2)
            {
                _store.SetConsecutiveDaysPlayed(1);
            }
        }

        // Stored whichever branch ran, so the next difference is measured from this login, even
        // one with an earlier time.
        _store.SetLastLogin(timestamp);
    }

    /// <summary>
    /// Takes a day count already worked out by the caller. A streak of 6 becomes 7 for a change of
    /// 1 and 0 for a change of 3, whereas the consecutive-day count restarts at 1. Zero or a
    /// negative change leaves the streak as it is.
    /// </summary>
    public void UpdateStreakOnDayChange(int dayChangeCount)
    {
        if (dayChangeCount == 1)
        {
            _store.SetDailyLoginStreak(_store.GetDailyLoginStreak() + 1);
        }
        else if (dayChangeCount >= 2)
        {
            _store.SetDailyLoginStreak(0);
        }
    }

    /// <summary>
    /// Catching up comes first, using the last active day stored so far, and today's entry follows.
    /// Both share one guard, so if the catch-up throws, the update is skipped too and the error is
    /// only logged.
    /// </summary>
    public void CatchUpAndUpdateLoginHistory(int cohortDay) =>
        Guard(() =>
        {
            _store.CatchUpLoginHistory(cohortDay, _store.GetLastActiveCohortDay());
            _store.UpdateLoginHistory(cohortDay);
        });

    /// <summary>
    /// Runs outside Guard, so an exception from the store reaches the caller.
    /// </summary>
    public void CatchUpWatchToEarnCount(int cohortDay) => _store.CatchUpWatchToEarnCount(cohortDay, _store.GetLastActiveCohortDay());

    /// <summary>
    /// Call this after both catch-ups; otherwise they would start from the new day instead of the
    /// last one before it.
    /// </summary>
    public void UpdateLastActiveCohortDay(int cohortDay) => Guard(() => _store.UpdateLastActiveCohortDay(cohortDay));

    public void UpdateCurrentDayIndexOnDayChange() => Guard(_store.UpdateCurrentDayIndexOnDayChange);

    /// <summary>
    /// Copies the progression store's totals instead of adding one, so a repeated signal can't
    /// count a win twice. The progression store must already include the win when the signal
    /// arrives.
    /// </summary>
    public void LevelCompleteHandler(GameBoardSignals.SignalLevelWon signal)
    {
        if (_progression == null)
        {
            return;
        }

        _store.SetLevelsCompleted(_progression.GetTotalLevelsCleared());
        _store.SetChaptersCompleted(_progression.GetTotalChaptersCleared());
    }

    /// <summary>
    /// Stores the new count itself, not the difference: Undo going from 3 to 5 writes 5, and the
    /// previous count isn't used. Wand is kept under the store's Magic name, and power-up types
    /// without a case here are ignored.
    /// </summary>
    public void SetOnPowerUpInventory(PowerUpType type, int previous, int current)
    {
        switch (type)
        {
            case PowerUpType.Undo:
                _store.SetUndoInventory(current);
                break;
            case PowerUpType.Shuffle:
                _store.SetShuffleInventory(current);
                break;
            case PowerUpType.Wand:
                _store.SetMagicInventory(current);
                break;
        }
    }

    /// <summary>
    /// Mirrors the constructor's two subscriptions. Until it runs, the inventory and the signal bus
    /// still hold this object's handlers and go on calling them.
    /// </summary>
    public void Dispose()
    {
        if (_inventory != null)
        {
            _inventory.OnPowerUpChanged -= SetOnPowerUpInventory;
        }

        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(LevelCompleteHandler);
    }

    /// <summary>
    /// Logs the exception and returns normally, so callers can't tell that the action failed.
    /// Changes the action made before it threw are not undone.
    /// </summary>
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }
}
