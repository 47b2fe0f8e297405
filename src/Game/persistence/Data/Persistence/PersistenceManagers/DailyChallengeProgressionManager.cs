/*
 * Stores daily challenge progress in nested maps, week number to week and level number to level,
 * with feature-wide days and flags beside them. SetContent must supply the record first. Level and
 * week calls go through Level and TryCreateWeekData, which add what is missing and request a save
 * and sync even for a plain lookup; ChangeLevel and ChangeWeek edit on top of that. The totals and
 * AutoClaimStickers read the field directly, so they log no error when nothing is loaded, and the
 * totals add nothing and save nothing.
 */
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Progression;
using Kiln;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the daily challenge's record (member "dc" of the PLAY blob): per week the level records,
/// stickers and milestones, and the feature's days and shown flags. Reads create missing entries.
/// </summary>
public class DailyChallengeProgressionManager : IDataPersistenceManager
{
    public const string TAG = "[DailyChallengeProgressionManager]";

    private readonly Game _gameManager;
    private DailyChallengeProgressionBlobData? _progressionBlobData;

    public DailyChallengeProgressionManager(Game gameManager)
    {
        _gameManager = gameManager;
    }

    private DailyChallengeProgressionBlobData? Loaded
    {
        get
        {
            if (_progressionBlobData == null)
            {
                Debug.LogError(TAG + " content is not loaded");
            }

            return _progressionBlobData;
        }
    }

    public void SetContent(object[] args) => _progressionBlobData = args is { Length: > 0 } ? args[0] as DailyChallengeProgressionBlobData : null;

    public bool IsContentLoaded() => _progressionBlobData != null;

    public void ContentUpdate()
    {
        WFGameUtil.RequestSaveContent(_gameManager, false);
        WFEngineEvents.RaiseSyncToServer(_gameManager, false);
    }

    public void Dispose()
    {
    }

    public WeekData? TryCreateWeekData(int weekNum)
    {
        if (Loaded is not { } d)
        {
            return null;
        }

        if (!d.WeeklyDetails.TryGetValue(weekNum, out WeekData? week))
        {
            week = new WeekData();
            d.WeeklyDetails[weekNum] = week;
        }

        // Runs for an existing week too, so every lookup that passes through here asks for a save
        // and a sync. Avoid such lookups in code that runs every frame.
        ContentUpdate();
        return week;
    }

    /// <summary>
    /// The returned record is dropped; the call is made for its side effect of adding the week and
    /// level.
    /// </summary>
    public void TryCreateLevelData(int weekNum, int currentLevel) => Level(weekNum, currentLevel);

    /// <summary>
    /// Any value other than 0 counts as won. Without a record Level returns null, which does not
    /// match the pattern, so the answer is false.
    /// </summary>
    public bool IsLevelWon(int weekNum, int level) => Level(weekNum, level) is { LevelAttemptsToFirstWin: not 0 };

    public void IncreaseLevelPlayCount(int weekNum, int level) => ChangeLevel(weekNum, level, l => l.LevelPlayCount += 1);

    public void IncreaseTotalCountFail(int weekNum, int level) => ChangeLevel(weekNum, level, l => l.TotalCountFail += 1);

    /// <summary>
    /// Stores the play count at the first win, so the winning attempt must be counted beforehand: a
    /// win on the second play stores 2. Later wins leave it, and with no play counted the stored 0
    /// still means not won.
    /// </summary>
    public void SetLevelAttemptsToFirstWin(int weekNum, int level) =>
        ChangeLevel(weekNum, level, l =>
        {
            if (l.LevelAttemptsToFirstWin == 0)
            {
                l.LevelAttemptsToFirstWin = l.LevelPlayCount;
            }
        });

    public int GetLevelAttempts(int weekNum, int level) => Level(weekNum, level)?.LevelPlayCount ?? 0;

    public int GetLevelAttemptsToFirstWin(int weekNum, int level) => Level(weekNum, level)?.LevelAttemptsToFirstWin ?? 0;

    /// <summary>
    /// Plays minus fails, so 4 plays and 1 fail give 3; an attempt not yet marked as failed is
    /// included.
    /// </summary>
    public int GetLevelClears(int weekNum, int level) => Level(weekNum, level) is { } l ? l.LevelPlayCount - l.TotalCountFail : 0;

    /// <summary>
    /// The group number is used as the week number, here and in the sticker and reward methods.
    /// </summary>
    public int GetLastSelectedLevel(int groupNum) => TryCreateWeekData(groupNum)?.LastSelectedLevel ?? 0;

    public void SetLastSelectedLevel(int groupNum, int level) => ChangeWeek(groupNum, w => w.LastSelectedLevel = level);

    /// <summary>
    /// TryAdd leaves an existing entry alone, so a stored false would stay false.
    /// </summary>
    public void SetStickerCollected(int groupNumber, int levelNumber) => ChangeWeek(groupNumber, w => w.StickerCollected.TryAdd(levelNumber, true));

    public bool GetStickerCollected(int groupNumber, int levelNumber) =>
        TryCreateWeekData(groupNumber) is { } week && week.StickerCollected.TryGetValue(levelNumber, out bool collected) && collected;

    /// <summary>
    /// False for a missing level entry as well as a stored false; a missing week is added by the
    /// lookup.
    /// </summary>
    public bool GetGroupRewardCollected(int groupNum, int levelNum) =>
        TryCreateWeekData(groupNum) is { } week && week.RewardsCollected.TryGetValue(levelNum, out bool collected) && collected;

    /// <summary>
    /// Only marks the reward as collected; granting it is up to the caller, who should ask
    /// GetGroupRewardCollected first. A repeated call changes no entry and logs an error, but still
    /// requests saves.
    /// </summary>
    public void UpdateLevelRewardCollected(int weekNum, int levelNum) =>
        ChangeWeek(weekNum, w =>
        {
            if (!w.RewardsCollected.TryAdd(levelNum, true))
            {
                Debug.LogError("trying to grant reward for level which is already granted");
            }
        });

    /// <summary>One milestone is not enough for the week's reward.</summary>
    public bool GetWeekRewardCollected(int weekNum) => TryCreateWeekData(weekNum) is { RewardsCollected.Count: > 1 };

    public void SetLastSelectedWeek(int weekIndex)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.LastSelectedWeek = weekIndex;
        ContentUpdate();
    }

    public int GetLastSelectedWeek() => Loaded?.LastSelectedWeek ?? 0;

    /// <summary>
    /// Sums the won levels of all weeks: 3 in one week and 2 in another give 5. Levels that were
    /// only created or played have a first-win value of 0 and are left out.
    /// </summary>
    public int GetTotalLevelsCleared() =>
        _progressionBlobData is { } d ? d.WeeklyDetails.Values.Sum(w => w.LevelDetails.Values.Count(l => l.LevelAttemptsToFirstWin != 0)) : 0;

    /// <summary>
    /// An unknown week gives 0 and is not added, unlike the lookups that use TryCreateWeekData.
    /// </summary>
    public int GetTotalLevelsClearedForWeek(int week) =>
        _progressionBlobData is { } d && d.WeeklyDetails.TryGetValue(week, out WeekData? w) ? w.LevelDetails.Values.Count(l => l.LevelAttemptsToFirstWin != 0) : 0;

    public int GetTotalSticketsCollectedForWeek(int week) =>
        _progressionBlobData is { } d && d.WeeklyDetails.TryGetValue(week, out WeekData? w) ? w.StickerCollected.Values.Count(collected => collected) : 0;

    /// <summary>
    /// Gives each won level its sticker if it has no entry yet. Running it again adds nothing,
    /// because the entries made the first time are then found.
    /// </summary>
    public void AutoClaimStickers()
    {
        if (_progressionBlobData is not { } d)
        {
            return;
        }

        // Loops over copies because SetStickerCollected goes back through TryCreateWeekData, which
        // can write to the dictionary, and adding to a dictionary during enumeration makes it
        // throw.
        foreach ((int weekNum, WeekData week) in d.WeeklyDetails.ToArray())
        {
            foreach ((int level, LevelData entry) in week.LevelDetails.ToArray())
            {
                // Tests for the key, not its value, so a level with a stored false is skipped too.
                if (entry.LevelAttemptsToFirstWin != 0 && !week.StickerCollected.ContainsKey(level))
                {
                    SetStickerCollected(weekNum, level);
                }
            }
        }
    }

    public void SetDailyChallengeFirstOpened()
    {
        // A first-opened day of 0 means not opened yet. Any other value ends the method here, so
        // the first day is kept on later openings.
        if (_progressionBlobData is not { DailyChallengeFirstOpenedDayNum: 0 } d)
        {
            return;
        }

        // Stores a day number counted from timestamp 0, not a timestamp, so compare it only with
        // days obtained by the same call.
        d.DailyChallengeFirstOpenedDayNum = WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);
        ContentUpdate();
    }

    public virtual long GetDailyChallengeFirstOpened() => Loaded?.DailyChallengeFirstOpenedDayNum ?? 0;

    public int GetDailyChallengeIntroPopupShowCount() => Loaded?.DailyChallengeIntroPopupShownCount ?? 0;

    public void IncDailyChallengeIntroPopupShowCount() => Change(d => d.DailyChallengeIntroPopupShownCount += 1);

    public virtual int GetLastDailyChallengePlayed() => Loaded?.LastDailyChallengePlayed ?? 0;

    public void SetLastDailyChallengePlayed(int lastDailyChallengePlayed) => Change(d => d.LastDailyChallengePlayed = lastDailyChallengePlayed);

    public bool GetDailyChallengeIntroPopupOnLevelOutroShown() => Loaded?.DailyChallengeIntroPopupOnLevelOutroShown ?? false;

    public void SetDailyChallengeIntroPopupOnLevelOutroShown(bool shown) => Change(d => d.DailyChallengeIntroPopupOnLevelOutroShown = shown);

    public bool GetDailyChallengeStickerPopupShownToday() => Loaded?.StickerIntroPopupShownToday ?? false;

    /// <summary>
    /// The flag has no date and nothing in this class clears it, so the caller must set it to false
    /// when a new day starts.
    /// </summary>
    public void SetDailyChallengeStickerPopupShownToday(bool shown) => Change(d => d.StickerIntroPopupShownToday = shown);

    public bool GetDailyChallengeHowToPlayShow() => Loaded?.HowToPlayShown ?? false;

    public void SetDailyChallengeHowToPlayShow(bool shown) => Change(d => d.HowToPlayShown = shown);

    /// <summary>
    /// For fields of the whole record; ChangeWeek and ChangeLevel do the same for one week or one
    /// level.
    /// </summary>
    private void Change(Action<DailyChallengeProgressionBlobData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        change(d);
        ContentUpdate();
    }

    private void ChangeWeek(int weekNum, Action<WeekData> change)
    {
        if (TryCreateWeekData(weekNum) is not { } week)
        {
            return;
        }

        change(week);
        // Needed although TryCreateWeekData has already requested a save, because that request
        // came before the edit.
        ContentUpdate();
    }

    /// <summary>
    /// One call requests a save and sync three times: for the week lookup, the level lookup and the
    /// edit itself. It does nothing only when no record is loaded.
    /// </summary>
    private void ChangeLevel(int weekNum, int level, Action<LevelData> change)
    {
        if (Level(weekNum, level) is not { } entry)
        {
            return;
        }

        change(entry);
        ContentUpdate();
    }

    /// <summary>The level's record, creating the week and the level when absent.</summary>
    private LevelData? Level(int weekNum, int level)
    {
        // The week has to exist before the level can be placed in it; null comes back only when no
        // record is loaded.
        if (TryCreateWeekData(weekNum) is not { } week)
        {
            return null;
        }

        if (!week.LevelDetails.TryGetValue(level, out LevelData? entry))
        {
            entry = new LevelData();
            week.LevelDetails[level] = entry;
        }

        ContentUpdate();
        return entry;
    }
}
