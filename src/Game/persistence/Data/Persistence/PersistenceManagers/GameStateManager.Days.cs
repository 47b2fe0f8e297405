/*
 * Turns the creation time and the current time into day numbers, keeps a short list of bucket
 * entries for recent level views, and runs the updates that belong to a new day.
 * AddPlayerBucketDatas appends an entry and the two Inc methods then raise counts on the newest
 * one, so an entry has to exist before they have any effect. TryResetPersistenceOnNewDay guards
 * the daily resets with a stored day number. OnDayChange reports the ended day through the
 * tracking methods before its counters are cleared.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;

namespace Data.Persistence.PersistenceManagers;

// The player's day numbers, the bucket views and the day-change updates.
public partial class GameStateManager
{
    /// <summary>Local calendar days from the creation date to today; day 0 is the install day.</summary>
    public virtual long GetCohortDay()
    {
        // Without a record the creation time would read as the epoch and the cohort day as decades.
        if (Loaded is null)
        {
            return 0;
        }

        long createdTime = GetCreatedTime();
        long now = WFUtil.GetCurrentTimestamp();
        long diff = WFUtil.GetDaysDiffBetweenTimestamps(now, createdTime, true);
        Debug.Log("Test : createdTime " + createdTime.ToString(CultureInfo.InvariantCulture) + " currentTime " + now.ToString(CultureInfo.InvariantCulture)
                  + " diff " + diff.ToString(CultureInfo.InvariantCulture));
        return diff;
    }

    /// <summary>
    /// A day count beyond the int range would wrap instead of throwing.
    /// </summary>
    public int GetCohortDayAsInt() => unchecked((int)GetCohortDay());

    /// <summary>
    /// Both checks only report; the difference is still computed and returned, so the caller gets a
    /// number even for a bad input.
    /// </summary>
    public long GetCohortDayFor(long timeStamp)
    {
        long createdTime = GetCreatedTime();
        if (createdTime == 0)
        {
            ReportDayError(string.Format(CultureInfo.InvariantCulture, "Invalid Created time: {0} created time: {1}", 0, 0), "Invalid Created time GetCohortDayFor");
        }
        else if (timeStamp < createdTime)
        {
            ReportDayError(string.Format(CultureInfo.InvariantCulture, "Invalid timeStamp: {0} created time: {1}", timeStamp, createdTime),
                "Invalid timeStamp is less than Created timeGetCohortDayFor");
        }

        return WFUtil.GetDaysDiffBetweenTimestamps(timeStamp, createdTime, true);
    }

    /// <summary>
    /// Takes the same two times as GetCohortDay but passes false as the last argument, so the two
    /// numbers are not interchangeable.
    /// </summary>
    public long GetDxValue() => Loaded is null ? 0 : WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), GetCreatedTime(), false);

    /// <summary>
    /// Counts from timestamp 0, so the result needs no record and does not depend on the player.
    /// </summary>
    public long GetAbsoluteDayToday() => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);

    /// <summary>
    /// The session counter must still be 0, so code that relies on this, such as the starting stock
    /// in InventoryDataManager, has to run before the first session is counted.
    /// </summary>
    public bool IsFirstSessionForUser() => GetCohortDay() == 0 && GetSessionsForDay() == 0;

    public void AddPlayerBucketDatas()
    {
        if (Loaded is not { } d || !IsNormalGamePlay || IsCurrentLevelWon())
        {
            return;
        }

        d.PlayerBucketDatas.Add(new GameStateData.PlayerBucketData());
        // With the limit of 20, the 21st entry leads to GetRange(1, 20), which drops the oldest
        // view and keeps the newest at the end.
        if (d.PlayerBucketDatas.Count > PLAYER_BUCKETING_VIEWS_LIMIT)
        {
            d.PlayerBucketDatas = d.PlayerBucketDatas.GetRange(d.PlayerBucketDatas.Count - PLAYER_BUCKETING_VIEWS_LIMIT, PLAYER_BUCKETING_VIEWS_LIMIT);
        }

        ContentUpdate();
    }

    public void IncPlayerBucketDataClear()
    {
        // The pattern also demands at least one entry, which the [^1] index below needs.
        if (Loaded is not { PlayerBucketDatas.Count: > 0 } d || !IsNormalGamePlay)
        {
            return;
        }

        LevelManagerFirstClear(out bool firstClear);
        // Only a first clear counts, so replaying a cleared level leaves the sum unchanged.
        if (firstClear)
        {
            d.PlayerBucketDatas[^1].clear += 1;
        }
    }

    public void IncPlayerBucketDataPowerUpCount()
    {
        if (Loaded is not { PlayerBucketDatas.Count: > 0 } d || !IsNormalGamePlay || IsCurrentLevelWon())
        {
            return;
        }

        d.PlayerBucketDatas[^1].powerUpUsage += 1;
    }

    /// <summary>
    /// Covers only the entries still kept, so old clears leave the sum as their views drop out.
    /// </summary>
    public int GetSumOfBucketDataClears() => Loaded is { } d ? d.PlayerBucketDatas.Sum(b => b.clear) : 0;

    public int GetSumOfBucketDataPowerUpUsage() => Loaded is { } d ? d.PlayerBucketDatas.Sum(b => b.powerUpUsage) : 0;

    public int GetTotalViewsCount() => Loaded is { } d ? d.PlayerBucketDatas.Count : 0;

    public void FirePlayerBucketTracking() =>
        Track.TrackCounter("player_bucket", "skill", Decimal(GetSumOfBucketDataClears()), Decimal(GetTotalViewsCount()),
            Decimal(GetSumOfBucketDataPowerUpUsage()), "", "");

    /// <summary>The once-a-day resets; the caller runs it at most once per day number.</summary>
    public void ResetPersistenceOnNewDay()
    {
        ResetNumberOfTapsOnPowerUps();
        ResetIAPPopupSurfacingCount();
        ResetWatchToEarnAutoPopupData();
        IncrementW2EPowerUpStoreOrderNum();
        SetFreeCoinsStoreReceivedToday(false);
        SetPowerUpStoreReceivedToday(false);
        SetW2EStoreSurfacingCount(0);
    }

    /// <summary>Runs <see cref="ResetPersistenceOnNewDay"/> when today's day number has not been reset yet.</summary>
    public void TryResetPersistenceOnNewDay()
    {
        if (!IsContentLoaded())
        {
            return;
        }

        long day = WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp() + 1, 0, false);
        // Tested for inequality, so a clock moved back to an earlier day also triggers the resets.
        if (day != GetLastDayOnWhichDataResetHappened())
        {
            ResetPersistenceOnNewDay();
            // Stored after the resets, so an exception in one of them leaves the day unmarked and
            // the next call tries again.
            SetLastDayOnWhichDataResetHappened(day);
        }
    }

    /// <summary>Last step of the day change; the DAU counter still carries the sessions of the day that ended.</summary>
    public void OnDayChange()
    {
        ResetDayCapForPrompt();
        FirePlayerBucketTracking();
        FireDauTracking();
        if (Loaded is { } d)
        {
            // Zeroed only after FireDauTracking has read the session count.
            d.SessionsForDay = 0;
        }

        UpdateReviveCountOnDayChange();
        SetPowerupsUsedDuringPromptToday(0);
    }

    public void FireDauTracking()
    {
        int latestLevel = Levels?.GetLatestLevel() ?? 0;
        // With latest level 12, group 3 and level 5 this gives "11_3_5"; without a LevelManager it
        // gives "0_0_0", as Max keeps the first part from becoming -1.
        string levelClass = Decimal(Math.Max(latestLevel - 1, 0)) + "_" + Decimal(Levels?.GetCurrentGroup() ?? 0) + "_" + Decimal(Levels?.GetCurrentLevel() ?? 0);
        bool facebook = PersistenceLinks.IsFacebookConnected?.Invoke() ?? false;
        Track.TrackCounter("dau", "0", levelClass, GetPayerStatus() ? "True" : "False", facebook ? "True" : "False", Decimal(GetSessionsForDay()), "true");
        AdjustGameUtils.FireAdjustEvent(AdjustGameConstants.CUSTOM_DAU, CUSTOM_DAU_EVENT_NAME, null);
    }

    /// <summary>
    /// The first text carries the values for the logs, the second is the fixed exception message.
    /// The exception is logged, not thrown, so the caller carries on.
    /// </summary>
    private static void ReportDayError(string message, string exceptionMessage)
    {
        Debug.LogError(message);
        GameEvents.Log(message);
        GameEvents.LogException(new InvalidOperationException(exceptionMessage));
    }

    /// <summary>
    /// Without a LevelManager the level counts as not won, so this check alone does not stop bucket
    /// counting.
    /// </summary>
    private static bool IsCurrentLevelWon() =>
        Levels is { } levels && levels.IsLevelWon(levels.GetCurrentGroup(), levels.GetCurrentLevel());

    private static void LevelManagerFirstClear(out bool firstClear) =>
        firstClear = Levels is { } levels && levels.IsFirstClearForLevel(levels.GetCurrentLevel());

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
