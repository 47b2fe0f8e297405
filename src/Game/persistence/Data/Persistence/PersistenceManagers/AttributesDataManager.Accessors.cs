/*
 * Getters read the shared record through Loaded and fall back to 0 when none is set, so a returned
 * 0 can mean a stored zero or a missing record. Setters, increments and resets go through Change,
 * which edits the record in place and then requests a save, or does nothing without a record. No
 * value is checked against another here, so callers keep related counters, days and streaks
 * consistent and call the resets at the right moment of the day change.
 */
namespace Data.Persistence.PersistenceManagers;

// Plain reads and writes of the attribute record; negative counts given to the floored setters are stored as 0.
public partial class AttributesDataManager
{
    public int GetConsecutiveDaysPlayed() => Loaded?.ConsecutiveDaysPlayed ?? 0;

    public void SetConsecutiveDaysPlayed(int value) => Change(d => d.ConsecutiveDaysPlayed = Math.Max(0, value));

    public int GetTotalDaysPlayed() => Loaded?.TotalDaysPlayed ?? 0;

    /// <summary>
    /// Adds one on every call with no check of the date, so it has to run once per login day; a
    /// second run on the same day counts that day twice.
    /// </summary>
    public void IncrementTotalDaysPlayed() => Change(d => d.TotalDaysPlayed += 1);

    public long GetLastLogin() => Loaded?.LastLogin ?? 0;

    public void SetLastLogin(long value) => Change(d => d.LastLogin = value);

    public void SetCurrentLevelIndex(int value) => Change(d => d.CurrentLevel = Math.Max(0, value));

    /// <summary>
    /// The world index is stored in CurrentChapter, so a change to either name has to keep both in
    /// mind.
    /// </summary>
    public void SetCurrentWorldIndex(int value) => Change(d => d.CurrentChapter = Math.Max(0, value));

    public int GetLevelsCompleted() => Loaded?.LevelsCompleted ?? 0;

    public void SetLevelsCompleted(int value) => Change(d => d.LevelsCompleted = Math.Max(0, value));

    public int GetChaptersCompleted() => Loaded?.ChaptersCompleted ?? 0;

    public void SetChaptersCompleted(int value) => Change(d => d.ChaptersCompleted = Math.Max(0, value));

    public int GetUndoInventory() => Loaded?.UndoInventory ?? 0;

    public void SetUndoInventory(int value) => Change(d => d.UndoInventory = Math.Max(0, value));

    public int GetMagicInventory() => Loaded?.MagicInventory ?? 0;

    public void SetMagicInventory(int value) => Change(d => d.MagicInventory = Math.Max(0, value));

    public int GetShuffleInventory() => Loaded?.ShuffleInventory ?? 0;

    public void SetShuffleInventory(int value) => Change(d => d.ShuffleInventory = Math.Max(0, value));

    public long GetLastDailyRewardCollectedDay() => Loaded?.DailyRewardCollectedDay ?? 0;

    /// <summary>
    /// Writes only the record. The copy kept in the preferences under PREF_DLR_COLLECTED_DAY is not
    /// touched, and RunLoadTimeChecks reports a mismatch when the two differ at load.
    /// </summary>
    public void SetLastDailyRewardCollectedDay(long value) => Change(d => d.DailyRewardCollectedDay = value);

    public int GetDailyRewardCollectedStreak() => Loaded?.DailyRewardStreak ?? 0;

    public void SetDailyRewardCollectedStreak(int value) => Change(d => d.DailyRewardStreak = value);

    public int GetDailyLoginStreak() => Loaded?.DailyLoginStreak ?? 0;

    /// <summary>
    /// Stored as given, with no floor. A 0 stored beside a reward streak of 2 or more does not
    /// outlast the next load: RunLoadTimeChecks replaces it with the reward streak minus one.
    /// </summary>
    public void SetDailyLoginStreak(int value) => Change(d => d.DailyLoginStreak = value);

    public long GetLastSeenForceUpdatePopup() => Loaded?.LastSeenForceUpdatePopup ?? 0;

    public void SetLastSeenForceUpdatePopup(long value) => Change(d => d.LastSeenForceUpdatePopup = value);

    public int GetForceUpdatePopupSurfacingCount() => Loaded?.ForceUpdatePopupSurfacingCount ?? 0;

    public void SetForceUpdatePopupSurfacingCount(int value) => Change(d => d.ForceUpdatePopupSurfacingCount = value);

    public int GetSoftForceUpdateSavedRuntimeValue() => Loaded?.SoftForceUpdateSavedRuntimeValue ?? 0;

    public void SetSoftForceUpdateSavedRuntimeValue(int value) => Change(d => d.SoftForceUpdateSavedRuntimeValue = value);

    public int GetLongestLevelWinStreak() => Loaded?.LongestLevelWinStreak ?? 0;

    /// <summary>
    /// Overwrites without comparing, so the caller must check that the new streak is longer than
    /// the stored one.
    /// </summary>
    public void SetLongestLevelWinStreak(int value) => Change(d => d.LongestLevelWinStreak = value);

    /// <summary>
    /// The per-day counters carry no date. They describe today only because the matching reset runs
    /// at the day change; without it the count simply goes on.
    /// </summary>
    public int GetCorePuzzleStartsPerDay() => Loaded?.CorePuzzleStartsPerDay ?? 0;

    public void IncrementCorePuzzleStartsPerDay() => Change(d => d.CorePuzzleStartsPerDay += 1);

    public void ResetCorePuzzleStartsPerDay() => Change(d => d.CorePuzzleStartsPerDay = 0);

    public int GetCorePuzzleClearsPerDay() => Loaded?.CorePuzzleClearsPerDay ?? 0;

    public void IncrementCorePuzzleClearsPerDay() => Change(d => d.CorePuzzleClearsPerDay += 1);

    public int GetAnyPuzzleStartsPerDay() => Loaded?.AnyPuzzleStartsPerDay ?? 0;

    public void IncrementAnyPuzzleStartsPerDay() => Change(d => d.AnyPuzzleStartsPerDay += 1);

    public void ResetAnyPuzzleStartsPerDay() => Change(d => d.AnyPuzzleStartsPerDay = 0);

    public int GetAnyPuzzleClearsPerDay() => Loaded?.AnyPuzzleClearsPerDay ?? 0;

    public void IncrementAnyPuzzleClearsPerDay() => Change(d => d.AnyPuzzleClearsPerDay += 1);

    public void ResetAnyPuzzleClearsPerDay() => Change(d => d.AnyPuzzleClearsPerDay = 0);

    public int GetWelcomeGiftPopupShownCount() => Loaded?.WelcomeGiftPopupShownCount ?? 0;

    public void IncrementWelcomeGiftPopupShownCount() => Change(d => d.WelcomeGiftPopupShownCount += 1);

    public int GetCurrentDayIndex() => Loaded?.CurrentDayIndex ?? 0;

    /// <summary>
    /// Moves the index without clearing any ring slot. UpdateCurrentDayIndexOnDayChange zeroes the
    /// slots of the new days first; jumping from day 39 to 40 here alone would leave slot 9 with
    /// the clears of day 9.
    /// </summary>
    public void SetCurrentDayIndex(int value) => Change(d => d.CurrentDayIndex = value);

    public int GetLastActiveCohortDay() => Loaded?.LastActiveCohortDay ?? 0;

    public void SetLastActiveCohortDay(int value) => Change(d => d.LastActiveCohortDay = value);

    public void ResetCorePuzzleClearsPerDay()
    {
        Change(d => d.CorePuzzleClearsPerDay = 0);
        // The 0 is a constant, not read back, so this line is logged even when no record is loaded
        // and the change was skipped.
        Kiln.Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ITADS] Normal Puzzle Clear Count: {0}", 0));
    }
}
