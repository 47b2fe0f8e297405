/*
 * Keeps one attribute record in memory and edits it in place for the counters, streaks, event
 * lists and skill data. SetContent has to run first; it takes the record and runs the load-time
 * checks on it. After that, reads go through Loaded and return a default when there is no record,
 * while writes go through Change, which applies the edit and then asks the game to save. The
 * lifetime level totals are filled on first read from the progression store. The accessor and ring
 * parts of the class share the same Loaded, Change and ContentUpdate.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the attribute record (member "a" of the PLAY blob): counters, streaks and the 31-day rings.</summary>
public partial class AttributesDataManager : IDataPersistenceManager
{
    public const string TAG = "[AttributesDataManager]";
    public const string PREF_DLR_COLLECTED_DAY = "dlr_collected_day";
    public const int ROLLING_DAYS = AttributesData.ROLLING_DAYS;

    private readonly Game _gameManager;
    /// <summary>
    /// Null until SetContent receives a usable record, and null again if a later call does not.
    /// </summary>
    private AttributesData? _attributesData;

    public AttributesDataManager(Game gameManager)
    {
        _gameManager = gameManager;
    }

    /// <summary>
    /// Logs an error on each access while the record is missing but does not throw, so callers must
    /// handle null. IsContentLoaded makes the same test without logging.
    /// </summary>
    private AttributesData? Loaded
    {
        get
        {
            if (_attributesData == null)
            {
                Debug.LogError(TAG + " content is not loaded");
            }

            return _attributesData;
        }
    }

    public void SetContent(object[] args)
    {
        // Only the first argument counts; a null or empty array, or an object of another type,
        // leaves the store unloaded.
        _attributesData = args is { Length: > 0 } ? args[0] as AttributesData : null;
        if (_attributesData != null)
        {
            RunLoadTimeChecks(_attributesData);
        }
    }

    public bool IsContentLoaded() => _attributesData != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    public void Dispose()
    {
    }

    /// <summary>
    /// Compares the two copies of the reward day and repairs the login streak. It requests no save,
    /// so a repaired streak is persisted only with a later one.
    /// </summary>
    private static void RunLoadTimeChecks(AttributesData d)
    {
        long absoluteDay = WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);
        string stored = PlatformLinks.Preferences?.GetString(PREF_DLR_COLLECTED_DAY, "") ?? "";
        long prefDay = 0;
        // Absent preferences or text that is not an integer give day 0, which matches a record
        // whose collected day is 0.
        if (stored.Length > 0 && !long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out prefDay))
        {
            prefDay = 0;
        }

        // A difference is only tracked; neither copy is corrected. The absolute day goes along as
        // context and plays no part in the comparison.
        if (prefDay != d.DailyRewardCollectedDay)
        {
            Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "dlr_day_mismatch", "",
                string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", d.DailyRewardCollectedDay, prefDay, absoluteDay), "");
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "streak : loginStreak = {0}, rewardStreak = {1}", d.DailyLoginStreak, d.DailyRewardStreak));
        // A reward streak of 5 with a login streak of 0 gives a login streak of 4, and a reward
        // streak of 1 gives 0. A login streak other than 0 is left alone.
        if (d.DailyLoginStreak == 0 && d.DailyRewardStreak >= 1)
        {
            d.DailyLoginStreak = d.DailyRewardStreak - 1;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "streak : loginStreak = {0}, rewardStreak = {1}", d.DailyLoginStreak, d.DailyRewardStreak));
    }

    /// <summary>Fills the level counters once from the progression store; no save of its own.</summary>
    private void TryUpdateLevelData(AttributesData d)
    {
        // Starts above 0 mean the totals are already in use, so they are not overwritten. When the
        // progression store is not available, or reports no views, starts stay as they are and the
        // next read tries again.
        if (d.TotalLevelStarts > 0 || !DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) || progression == null)
        {
            return;
        }

        d.TotalLevelStarts = progression.GetTotalLevelViews();
        d.TotalLevelWins = progression.GetTotalLevelsCleared();
        // 10 starts and 7 wins give 3 fails; 5 starts and 8 wins give 0. The inner Max keeps the
        // upper bound from going below 0, since Math.Clamp throws when the minimum exceeds the
        // maximum.
        d.TotalLevelFails = Math.Clamp(d.TotalLevelStarts - d.TotalLevelWins, 0, Math.Max(d.TotalLevelStarts, 0));
    }

    public int GetTotalLevelStarts()
    {
        if (Loaded is not { } d)
        {
            return 0;
        }

        TryUpdateLevelData(d);
        return d.TotalLevelStarts;
    }

    public int GetTotalLevelWins()
    {
        if (Loaded is not { } d)
        {
            return 0;
        }

        TryUpdateLevelData(d);
        return d.TotalLevelWins;
    }

    public int GetTotalLevelFails()
    {
        if (Loaded is not { } d)
        {
            return 0;
        }

        TryUpdateLevelData(d);
        // Computed from the current totals because the increments do not update TotalLevelFails. A
        // level started but not yet won therefore counts as a fail.
        return Math.Clamp(d.TotalLevelStarts - d.TotalLevelWins, 0, Math.Max(d.TotalLevelStarts, 0));
    }

    /// <summary>
    /// The floor applies to the sum, so a stored -5 becomes 0 rather than -4.
    /// </summary>
    public void IncrementTotalLevelStarts() => Change(d => d.TotalLevelStarts = Math.Max(0, d.TotalLevelStarts + 1));

    public void IncrementTotalLevelWins() => Change(d => d.TotalLevelWins = Math.Max(0, d.TotalLevelWins + 1));

    /// <summary>
    /// Tells only whether any start is recorded. It does not trigger the fill from the progression
    /// store, so it can be false until a total is read or a start is counted.
    /// </summary>
    public bool IsDataUpdated() => Loaded is { TotalLevelStarts: > 0 };

    /// <summary>
    /// Records the token and sends nothing; IsAdjustEventTracked then answers true for it.
    /// </summary>
    public void TrackAdjustEvent(string eventToken) => Change(d => d.AdjustEvents.Add(eventToken));

    public void TrackFacebookEvent(string eventToken) => Change(d => d.FacebookEvents.Add(eventToken));

    /// <summary>Without a record the answer is true, so a once-only event is not sent while the data are missing.</summary>
    public bool IsAdjustEventTracked(string eventToken) => Loaded is not { } d || d.AdjustEvents.Contains(eventToken);

    public bool IsFacebookEventTracked(string eventToken) => Loaded is not { } d || d.FacebookEvents.Contains(eventToken);

    public PlayerSkillBucketType GetPlayerSkillBucketType() => Loaded?.SessionDifficultyData.PlayerSkillBucket ?? PlayerSkillBucketType.NewPlayer;

    public void SetPlayerSkillBucketType(PlayerSkillBucketType bucket) => Change(d => d.SessionDifficultyData.PlayerSkillBucket = bucket);

    /// <summary>
    /// Editing the returned list requests no save; pass the list to
    /// SetPlayerSkillBucketLevelClearDatas for that.
    /// </summary>
    public List<SessionDifficultyData.PlayerSkillBucketLevelClearData>? GetPlayerSkillBucketLevelClearDatas() => Loaded?.SessionDifficultyData.PlayerSkillBucketData;

    public void SetPlayerSkillBucketLevelClearDatas(List<SessionDifficultyData.PlayerSkillBucketLevelClearData> datas) =>
        Change(d => d.SessionDifficultyData.PlayerSkillBucketData = datas);

    public long GetPlayerSkillAllocationDate() => Loaded?.SessionDifficultyData.LastAllocationDate ?? 0;

    public void SetPlayerSkillAllocationDate(long date) => Change(d => d.SessionDifficultyData.LastAllocationDate = date);

    /// <summary>
    /// The edit runs before the save request, and an edit that throws requests none. Each call
    /// makes its own request, so several setters in a row ask several times.
    /// </summary>
    private void Change(Action<AttributesData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        change(d);
        ContentUpdate();
    }
}
