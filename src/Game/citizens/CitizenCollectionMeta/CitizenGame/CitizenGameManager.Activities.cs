/*
 * Runs the active citizen's activity cycle from stored timestamps: start, finish or cancel, then
 * possibly sleep. No state is stored here; GetActiveCitizenActivityState works it out on each call
 * by comparing the start time and sleep end with the clock. The Try methods check the progression
 * record first, then write through the progression data manager, grant rewards and send tracking.
 * RefreshTimedEvents registers one timer for the next change of state, and that timer fires a
 * signal asking views to refresh. It must therefore be called again after the timestamps change.
 */
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.HomeScreen;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Citizens;

// The active citizen's timed activities, their price, rewards and sleep, and the view-refresh timers.
public partial class CitizenGameManager
{
    public const string ACTIVITY_TRACK_O = "citizen_activity";
    public const string ACTIVITY_TRACK_C = "citizen_activity_coins";

    public int GetActiveCitizenID() => _progressionDataManager.GetActiveCitizenID();

    /// <summary>
    /// Null when the bridge is absent or has no design data to give; callers treat both alike.
    /// </summary>
    private CitizenDesignData? ActiveDesignData() => _citizenFeatureBridge?.GetCitizenDesignDataForActiveCitizen();

    public virtual CitizenActivityState GetActiveCitizenActivityState()
    {
        int active = GetActiveCitizenID();
        if (active <= 0)
        {
            // Having no active citizen is normal while there is no progression at all, so the
            // error is logged only when some record exists.
            if (_progressionDataManager.GetAllProgressionData().Count > 0)
            {
                GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Invalid active citizen ID fetched! {0}", active)));
            }

            return CitizenActivityState.None;
        }

        if (_progressionDataManager.GetProgressionDataForCitizen(active) is not { } record || _citizenFeatureBridge == null || ActiveDesignData() is not { } design)
        {
            return CitizenActivityState.None;
        }

        long now = WFUtil.GetCurrentTimestamp();
        // Sleep is tested before the start time, so it wins whatever the start time holds.
        if (now < record.CurrentSleepEndTime)
        {
            return CitizenActivityState.Sleep;
        }

        if (record.CurrentActivityStartTime < 1)
        {
            return CitizenActivityState.Idle;
        }

        // The end is exclusive. With a start of 1000 and a length of 600 seconds, 1599 is still
        // Active and 1600 is ActivityComplete.
        return now < record.CurrentActivityStartTime + design.ActiveTimeInSeconds ? CitizenActivityState.Active : CitizenActivityState.ActivityComplete;
    }

    public bool TryStartActivity()
    {
        int active = GetActiveCitizenID();
        // A start time above 0 also covers an activity that has run out but was not yet completed,
        // so that one must be completed or cancelled before another can start.
        if (_progressionDataManager.GetProgressionDataForCitizen(active) is not { } record || IsCitizenSleeping(active) || record.CurrentActivityStartTime > 0)
        {
            return false;
        }

        // Written before the timer refresh, which derives the state and the end time from it.
        _progressionDataManager.SetActivityStartTimeForCitizen(active, WFUtil.GetCurrentTimestamp());
        RefreshTimedEvents();
        RefreshCitizenUI();
        Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "activity_start", CitizenTrackingUtils.GetActiveCitizenInfo(-2), "",
            CitizenTrackingUtils.GetCitizenActivityInfo());
        return true;
    }

    /// <summary>Coins to finish the running activity now, scaled by the whole minutes left.</summary>
    public int GetCostForCurrentActivityComplete()
    {
        if (_progressionDataManager.GetProgressionDataForCitizen(GetActiveCitizenID()) is not { } record || ActiveDesignData() is not { } design)
        {
            return -1;
        }

        // Whole minutes on both sides. A 480 second activity has total 8; after 150 seconds
        // elapsed is 2, so a cost of 50 gives 6 / 8 * 50 = 37.5, returned as 37.
        long total = design.ActiveTimeInSeconds / 60;
        long elapsed = (WFUtil.GetCurrentTimestamp() - record.CurrentActivityStartTime) / 60;
        // Finished activities are free. One shorter than a minute has total 0 and also leaves
        // here, ahead of the division by total.
        if (elapsed >= total)
        {
            return 0;
        }

        // The cast to float comes before the division; integer division would give 0 for any
        // partly elapsed activity.
        return (int)((float)(total - elapsed) / total * design.ActivityCost);
    }

    /// <summary>
    /// With force the price is skipped, even if time remains. Without it, a running activity must
    /// be paid for and a finished one costs 0. FellAsleep tells whether this completion sent the
    /// citizen to sleep.
    /// </summary>
    public (bool Completed, bool FellAsleep) TryCompleteActivity(bool force)
    {
        if (ActiveDesignData() is null)
        {
            return (false, false);
        }

        // Nothing is charged for an activity that could not complete.
        if (!CanCompleteActivity(out _))
        {
            return (false, false);
        }

        if (!force)
        {
            // The -1 for missing data cannot arrive here, since the design and the record were
            // both checked above.
            int price = GetCostForCurrentActivityComplete();
            // Payment comes before any change to progression, so a missing economy manager or a
            // refused deduction leaves the activity as it was.
            if (price != 0 && !(DependencyProvider.TryGetInstanceAsSingle(out EconomyManager economy) && economy != null
                && economy.TryDeductEconomy(EconomyType.Coin, ACTIVITY_TRACK_O, price, ACTIVITY_TRACK_C)))
            {
                return (false, false);
            }
        }

        int active = GetActiveCitizenID();
        _progressionDataManager.CompleteActivity(active);
        GrantActivityRewards(active);
        SendActivityEnd("completed");
        // Follows CompleteActivity because the rule reads the activity count from the record.
        bool asleep = ApplySleepRule(active);
        // Follows the sleep rule, so that if the citizen fell asleep the timer is set for the end
        // of that sleep.
        RefreshTimedEvents();
        return (true, asleep);
    }

    /// <summary>
    /// Ends the activity with no charge and no rewards. The sleep rule still applies, so a
    /// cancelled activity can send the citizen to sleep.
    /// </summary>
    public (bool Completed, bool FellAsleep) TryCancelCurrentActivity()
    {
        if (!CanCompleteActivity(out int active))
        {
            return (false, false);
        }

        _progressionDataManager.CompleteActivity(active);
        RefreshTimedEvents();
        SendActivityEnd("swapped");
        bool asleep = ApplySleepRule(active);
        return (true, asleep);
    }

    /// <summary>
    /// Skips the eligibility check, the price and the sleep rule of TryCompleteActivity, so the
    /// caller must already know there is an activity to end.
    /// </summary>
    public void ForceCompleteActivity()
    {
        int active = GetActiveCitizenID();
        _progressionDataManager.CompleteActivity(active);
        RefreshTimedEvents();
        GrantActivityRewards(active);
        SendActivityEnd("completed");
    }

    public long GetActivityStartTimeForCitizen() =>
        _progressionDataManager.GetProgressionDataForCitizen(GetActiveCitizenID())?.CurrentActivityStartTime ?? 0;

    /// <summary>
    /// True means an activity was started, not that it is still running: the end time may already
    /// have passed. On false, endTime is -1.
    /// </summary>
    public virtual bool TryGetCitizenActivityEndTime(out long endTime)
    {
        endTime = -1;
        if (_progressionDataManager.GetProgressionDataForCitizen(GetActiveCitizenID()) is not { CurrentActivityStartTime: > 0 } record || ActiveDesignData() is not { } design)
        {
            return false;
        }

        endTime = record.CurrentActivityStartTime + design.ActiveTimeInSeconds;
        return true;
    }

    public bool TryGetActiveCitizenSleepEndTime(out long endTime) => TryGetSleepEndTimeForCitizen(GetActiveCitizenID(), out endTime);

    /// <summary>
    /// True whenever the citizen has a record, even if the sleep is over. Compare the time with the
    /// clock, as IsCitizenSleeping does, to learn whether the citizen is asleep.
    /// </summary>
    public bool TryGetSleepEndTimeForCitizen(int citizenID, out long sleepEndTime)
    {
        sleepEndTime = -1;
        if (_progressionDataManager.GetProgressionDataForCitizen(citizenID) is not { } record)
        {
            return false;
        }

        sleepEndTime = record.CurrentSleepEndTime;
        return true;
    }

    public bool IsCitizenSleeping(int citizenID) =>
        TryGetSleepEndTimeForCitizen(citizenID, out long end) && WFUtil.GetCurrentTimestamp() < end;

    public int GetCurrentActivityUsage(int citizenId, int maxActivity)
    {
        if (_progressionDataManager.GetProgressionDataForCitizen(citizenId) is not { } record)
        {
            ReportMissingProgression(citizenId);
            return 0;
        }

        // A sleeping citizen is reported as fully used, whatever the stored count says.
        return IsCitizenSleeping(citizenId) ? maxActivity : record.TotalActivityCount;
    }

    public int GetLifetimeActivityUsage(int citizenID) => ProgressionCounter(citizenID, static r => r.LifetimeActivityCount);

    public int GetTotalSleepCount(int citizenId) => ProgressionCounter(citizenId, static r => r.TotalSleepCount);

    public int GetMaxActivityUsageBeforeSleep(int citizenId)
    {
        if (_citizenFeatureBridge?.GetCitizenDesignData(citizenId) is not { } design)
        {
            ReportMissingDesign(citizenId);
            return 0;
        }

        return (int)design.ActivityLimit;
    }

    public TimeSpan GetActivityDuration(int citizenId)
    {
        if (_citizenFeatureBridge?.GetCitizenDesignData(citizenId) is not { } design)
        {
            ReportRarityFallback(citizenId);
            return TimeSpan.Zero;
        }

        return TimeSpan.FromSeconds(design.ActiveTimeInSeconds);
    }

    /// <summary>Drops the view-refresh timer and registers it again at the next state change.</summary>
    public void RefreshTimedEvents()
    {
        // The old timer goes first, so repeated calls leave a single registration.
        DropTimedEvents();
        CitizenActivityState state = GetActiveCitizenActivityState();
        // Only Sleep and Active end by the clock alone. The other states give 0, which the next
        // check rejects, so no timer is set.
        long key = state switch
        {
            CitizenActivityState.Sleep when TryGetActiveCitizenSleepEndTime(out long sleepEnd) => sleepEnd,
            CitizenActivityState.Active when TryGetCitizenActivityEndTime(out long activityEnd) => activityEnd,
            _ => 0,
        };
        if (key <= WFUtil.GetCurrentTimestamp() || TimeManager.Instance is not { } clock)
        {
            return;
        }

        Action refresh = RefreshCitizenUI;
        // The time and delegate are remembered because DropTimedEvents needs the same pair to
        // unregister.
        _timedEvents[key] = refresh;
        clock.RegisterForTimeComplete(key, refresh);
    }

    /// <summary>
    /// Only fires the signal; it does not register the next timer. Without a signal bus it does
    /// nothing.
    /// </summary>
    public void RefreshCitizenUI() => _signalBus?.Fire(new SignalsCitizenMeta.RefreshCitizenState());

    internal int TimedEventCount => _timedEvents.Count;

    private void DropTimedEvents()
    {
        if (TimeManager.Instance is { } clock)
        {
            foreach ((long time, Action action) in _timedEvents)
            {
                clock.UnregisterForTimeComplete(time, action);
            }
        }

        // Cleared even when there is no clock to unregister from.
        _timedEvents.Clear();
    }

    /// <summary>
    /// True for a running activity as well as a finished one, since the remaining time is not
    /// looked at. The active id is set even when the result is false.
    /// </summary>
    private bool CanCompleteActivity(out int active)
    {
        active = GetActiveCitizenID();
        return _progressionDataManager.GetProgressionDataForCitizen(active) is { } record
            && WFUtil.GetCurrentTimestamp() >= record.CurrentSleepEndTime
            && record.CurrentActivityStartTime != 0;
    }

    private void GrantActivityRewards(int citizenID)
    {
        // Without a rewards manager nothing is granted, but the completion already written stands.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) || rewards == null)
        {
            return;
        }

        foreach (GameReward reward in GetCitizenRewards(citizenID, false, -1))
        {
            rewards.GrantReward(reward, "earn", "citizen", true);
        }
    }

    /// <summary>
    /// Expects the active citizen's id, because the record is looked up by citizenID while the
    /// limit comes from the active citizen's design.
    /// </summary>
    private bool ApplySleepRule(int citizenID)
    {
        if (_progressionDataManager.GetProgressionDataForCitizen(citizenID) is not { } record || ActiveDesignData() is not { } design
            || design.ActivityLimit != record.TotalActivityCount)
        {
            return false;
        }

        // Stores an end time, not a duration. At 1000 with 300 seconds of sleep it is 1300, and
        // the citizen is awake again from 1300 on.
        _progressionDataManager.SetCitizenToSleep(citizenID, WFUtil.GetCurrentTimestamp() + design.SleepTimeInSeconds);
        return true;
    }

    private static void SendActivityEnd(string genus) =>
        Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "activity_end", CitizenTrackingUtils.GetActiveCitizenInfo(-2), genus,
            CitizenTrackingUtils.GetCitizenActivityInfo());

    /// <summary>
    /// A missing record is logged and counts as 0, so a 0 alone does not prove that the citizen has
    /// a record.
    /// </summary>
    private int ProgressionCounter(int citizenID, Func<CitizenProgressionData, int> counter)
    {
        if (_progressionDataManager.GetProgressionDataForCitizen(citizenID) is not { } record)
        {
            ReportMissingProgression(citizenID);
            return 0;
        }

        return counter(record);
    }

    private static void ReportMissingProgression(int citizenID) =>
        GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Could not get progression data for citizen {0}", citizenID)));

    private static void ReportMissingDesign(int citizenID) =>
        GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Could not get design data for citizen {0}", citizenID)));

    private static void ReportRarityFallback(int citizenID) =>
        GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "GetRarity returned common because designData for {0} was null!", citizenID)));
}
