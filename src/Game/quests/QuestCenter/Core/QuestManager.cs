/*
 * Turns a loaded event config and the persisted quest data into a running week. Initialise repairs
 * or restarts the stored event, derives its state from the clock, creates quests when the day has
 * none, then registers timers; the day-end and event-start timers lead back into it through
 * Refresh. During play, UpdateQuestProgress moves quests from Active to Claimable, and
 * OnClickClaim moves them to Claimed and adds currency that fills the milestones in order. Quest
 * definitions are looked up by the stored day and bucket, so both must be set before quests are
 * created.
 */
using System.Globalization;
using Core;
using Data.Persistence.PersistenceManagers;
using Signals;
using Tavrosa.Event;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Data;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Core;

/// <summary>
/// Runs the weekly quest event: picks and starts the event, makes each day's quests, counts progress, and
/// claims quests for currency, milestones and the daily reward. All state lives in the quest store.
/// </summary>
public class QuestManager : IEventManager, IDisposable
{
    private const string TRACK_KINGDOM = "quest_centre";
    private const string LOG = "Quest Center: ";

    /// <summary>
    /// Null once Dispose has run, which is why callers go through null checks and fall back to
    /// defaults.
    /// </summary>
    private IQuestGameController? _questGameController;
    private readonly QuestConfigManager _questConfigManager = new();
    private QuestPersistenceManager? _questPersistenceManager;
    /// <summary>
    /// View data keyed by milestone number, starting at 1. The view objects are reused and updated
    /// in place, and StartEvent drops the lookup so the next event builds its own.
    /// </summary>
    private Dictionary<int, WeeklyMilestoneViewData>? _weeklyMilestoneViewDataLookup;

    public QuestManager(IQuestGameController questGameController)
    {
        _questGameController = questGameController;
        QuestSignalHelper.Initialize();
    }

    private IQuestGameController? Controller => _questGameController;

    /// <summary>Taken on first use: the hub creates the manager before the game binds its stores.</summary>
    private QuestPersistenceManager Store => _questPersistenceManager ??= DependencyProvider.GetInstanceAsSingle<QuestPersistenceManager>();

    public virtual string GetEventKey() => Controller?.GetEventKey() ?? string.Empty;

    /// <summary>
    /// Initialise runs only when the config is accepted; otherwise the stored state and timers stay
    /// as they were.
    /// </summary>
    public virtual void UpdateConfigAndInitialise(string eventData)
    {
        if (_questConfigManager.TryInitialiseWithConfig(eventData)) Initialise();
    }

    /// <summary>
    /// The order matters: the stored event is settled first, its state and quests are derived next,
    /// and the timers come last because RegisterTimedEvents chooses them by the stored weekly
    /// state. Can run repeatedly, and does so on each successful Refresh.
    /// </summary>
    public void Initialise()
    {
        IQuestGameController? controller = Controller;
        if (controller == null) return;
        if (!controller.IsQuestCenterFeatureActive())
        {
            GameEvents.Log(LOG + "Feature not active in experiments");
        }
        else if (controller.IsQuestCenterUnlocked())
        {
            controller.OnManagerIntialisationStarted();
            SanitiseStoredData();
            AssignActiveEvent();
            // Removing before adding keeps a repeated Initialise from registering the same
            // callbacks twice.
            UnregisterTimedEvents();
            RegisterTimedEvents();
            controller.OnManagerInitialisationComplete();
            TrackingUtils.FireQuestStatusTracking();
        }
        else
        {
            // Storing Locked also has a later effect: once the player unlocks the feature,
            // SanitiseStoredData sees this state and starts the event from scratch.
            Store.SetWeeklyQuestEventState(WeeklyQuestEventState.Locked);
            GameEvents.Log(LOG + "Feature not unlocked by level progress");
        }
        // Sent whichever branch ran, so inactive and locked players are counted too.
        Track.TrackCounter("user_type", controller.GetPlayerBucket().ToString(), "", "weekly_quest",
            controller.GetClearsInLastWeek().ToString(CultureInfo.InvariantCulture) + "_" + controller.GetClearsInCurrentWeek().ToString(CultureInfo.InvariantCulture), "", WeekDay());
    }

    /// <summary>
    /// Joins the stored event ID and day for tracking, so day 3 of event "abc" gives "abc_3".
    /// </summary>
    private string WeekDay() => Store.GetWeeklyQuestId() + "_" + Store.GetCurrentDay().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Decides whether the stored event is kept or replaced. Locked, Inactive and Expired always
    /// restart; a matching or empty stored ID is kept; a different ID survives only if its own
    /// config can be loaded and its day equals the stored day.
    /// </summary>
    private void SanitiseStoredData()
    {
        string active = _questConfigManager.GetActiveQuestConfigData().EventId;
        string stored = Store.GetWeeklyQuestId();
        WeeklyQuestEventState state = Store.GetWeeklyQuestEventState();
        // The local variable still holds Locked after this write, so the check below goes on to
        // start the event.
        if (state == WeeklyQuestEventState.Locked) Store.SetWeeklyQuestEventState(WeeklyQuestEventState.Inactive);
        if (state is WeeklyQuestEventState.Locked or WeeklyQuestEventState.Inactive or WeeklyQuestEventState.Expired)
        {
            GameEvents.Log(LOG + "Sanitizing blob data since feature inactive. Current event ID: " + active + ", persisted event ID: " + stored);
            StartEvent();
            return;
        }
        if (string.IsNullOrEmpty(stored) || stored == active) return;

        // Tries to bring back the config of the event the player was already in, so that a newer
        // active event does not wipe progress made the same day.
        bool found = _questConfigManager.TryForceLoadConfigData(stored);
        GameEvents.Log(LOG + "Reinitializing event data for existing event ID " + stored);
        if (found)
        {
            if (_questConfigManager.GetCurrentDayOfQuest() == Store.GetCurrentDay()) return;
            // The forced config is given up here: the normal one is initialised again before
            // StartEvent reads its ID and day.
            _questConfigManager.TryInitialise();
            StartEvent();
            return;
        }
        GameEvents.Log(LOG + "Force sanitizing blob data. Current event ID: " + _questConfigManager.GetActiveQuestConfigData().EventId + ", persisted event ID: " + stored);
        StartEvent();
    }

    /// <summary>
    /// Resets weekly and daily data before writing the new values, since a reset done afterwards
    /// could wipe them. No quests are created here; AssignActiveEvent does that when it finds the
    /// day has none.
    /// </summary>
    private void StartEvent()
    {
        Store.ResetWeeklyQuestPersistenceData();
        _weeklyMilestoneViewDataLookup = null;
        Store.ResetDailyQuestPersistenceData();
        string id = _questConfigManager.GetActiveQuestConfigData().EventId;
        GameEvents.Log(LOG + "Initializing new event: " + id);
        Store.SetWeeklyQuestId(id);
        Store.SetCurrentDay(_questConfigManager.GetCurrentDayOfQuest());
        // Variant and bucket are recorded at the start, and quest lookups use the stored bucket,
        // so a bucket change in the middle of an event does not alter its targets or rewards.
        Store.SetWeeklyQuestVariant(Controller?.GetFeatureVariant() ?? 0);
        Store.SetPlayerBucket(Controller?.GetPlayerBucket() ?? PlayerBucket.BucketB);
        Store.SetWeeklyQuestCurrency(0);
    }

    /// <summary>
    /// Brings states, day and quests in line with the loaded config. Existing quests for the same
    /// day are left alone, which preserves their progress.
    /// </summary>
    private void AssignActiveEvent()
    {
        // Milestones and the daily reward follow the stored bucket from the first read.
        _questConfigManager.UsePlayerBucket(Store.GetPlayerBucket());
        // Must run before SetCurrentDay, because it compares the config's day with the stored one.
        // If the day were moved from 2 to 3 first, day 2's fully claimed quests would make day 3
        // look completed.
        UpdateEventStates();
        int day = _questConfigManager.GetCurrentDayOfQuest();
        int storedDay = Store.GetCurrentDay();
        if (day == storedDay)
        {
            // After StartEvent the stored day already equals today but there may be no quests, so
            // an empty set falls through to creation instead of returning.
            if (Store.GetDailyQuestData() is { Count: > 0 }) return;
        }
        else
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, LOG + "Day changed from {0} to {1}", storedDay, day));
            Store.ResetQuestCenterPopupViewsToday();
            Store.SetCurrentDay(day);
        }
        CreateDailyQuests(day, Store.GetPlayerBucket());
    }

    /// <summary>
    /// Derives both states from the clock, with the start time included and the end time excluded.
    /// With start 100 and end 200, 99 gives Inactive, 100 to 199 gives Active or Completed, and 200
    /// gives Ended. An invalid config stays Inactive.
    /// </summary>
    private void UpdateEventStates()
    {
        long now = WFUtil.GetCurrentTimestamp();
        var weekly = WeeklyQuestEventState.Inactive;
        var daily = DailyQuestEventState.Inactive;
        QuestConfigData config = _questConfigManager.GetActiveQuestConfigData();
        if (config.IsValid && now >= config.StartTime)
        {
            (weekly, daily) = (WeeklyQuestEventState.Ended, DailyQuestEventState.Ended);
            if (now < config.EndTime)
            {
                (weekly, daily) = (WeeklyQuestEventState.Active, DailyQuestEventState.Active);
                // Claimed quests count only when they belong to today, so yesterday's finished set
                // cannot complete a new day.
                if (_questConfigManager.GetCurrentDayOfQuest() == Store.GetCurrentDay() && AllClaimed())
                {
                    (weekly, daily) = (WeeklyQuestEventState.Completed, DailyQuestEventState.Completed);
                }
            }
        }
        WeeklyQuestEventState storedWeekly = Store.GetWeeklyQuestEventState();
        // Written and logged only on a real change, so repeated initialisation does not rewrite
        // the same state.
        if (weekly != storedWeekly)
        {
            GameEvents.Log(LOG + "Updating weekly state from " + storedWeekly + " to " + weekly);
            Store.SetWeeklyQuestEventState(weekly);
        }
        DailyQuestEventState storedDaily = Store.GetDailyQuestEventState();
        if (daily != storedDaily)
        {
            GameEvents.Log(LOG + "Updating daily state from " + storedDaily + " to " + daily);
            Store.SetDailyQuestEventState(daily);
        }
    }

    /// <summary>
    /// The count check is needed because All returns true on an empty collection, which would
    /// report a day without quests as fully claimed.
    /// </summary>
    private bool AllClaimed() =>
        Store.GetDailyQuestData() is { Count: > 0 } quests && quests.Values.All(q => q.DailyQuestState == QuestState.Claimed);

    /// <summary>
    /// Builds the day's quests from the playable config entries and hands the store a new set.
    /// Types and targets are collected in the same order, so in tracking the second target belongs
    /// to the second type.
    /// </summary>
    private void CreateDailyQuests(int day, PlayerBucket bucket)
    {
        GameEvents.Log(string.Format(CultureInfo.InvariantCulture, LOG + "Initializing daily quests for day {0}, bucket {1}", day, bucket));
        var quests = new Dictionary<int, DailyQuestData>();
        var types = new List<string>();
        var targets = new List<string>();
        // Each quest keeps its configured number, so its entry (target, reward, claim) is found by its id.
        foreach (DailyQuestConfig entry in _questConfigManager.GetPlayableDailyQuests(day, bucket))
        {
            quests[entry.QuestID] = new DailyQuestData(entry.QuestID, entry.QuestType);
            types.Add(entry.QuestType.ToString());
            targets.Add(entry.Target.ToString(CultureInfo.InvariantCulture));
        }
        Track.TrackCounter(TRACK_KINGDOM, "quests", string.Join("_", types), string.Join("_", targets), "", "", "");
        Store.SetDailyQuestStates(quests);
    }

    /// <summary>Advances today's active quests of that type; a change is saved at once so a kill loses no finished quest.</summary>
    public (bool ProgressChanged, bool QuestCompleted) UpdateQuestProgress(QuestType questType, int progress)
    {
        // Progress counts only while the week is Active, so calls made before the start, after the
        // end or once the week is Completed change nothing.
        if (Store.GetWeeklyQuestEventState() != WeeklyQuestEventState.Active) return (false, false);
        Dictionary<int, DailyQuestData>? quests = Store.GetDailyQuestData();
        if (quests is not { Count: > 0 })
        {
            GameEvents.LogWarning("QuestManager: Cannot update progress, no quest data available");
            return (false, false);
        }
        bool changed = false, completed = false;
        int lastUpdated = -1;
        foreach (DailyQuestData quest in quests.Values)
        {
            // Skipping quests that are not Active means a claimable or claimed quest cannot
            // complete again and repeat its tracking.
            if (quest.QuestType != questType || quest.DailyQuestState != QuestState.Active) continue;
            lastUpdated = quest.QuestId;
            int target = GetQuestTarget(quest.QuestId, questType);
            // A negative target (an unknown type) never progresses.
            if (target < 0) continue;
            // Clamping keeps progress between 0 and the target: with target 5, stored 4 and
            // progress 3, the sum 7 becomes 5 and the quest turns claimable. A target of 0
            // completes on the first matching call. Clamp throws if the maximum is below the
            // minimum, so the negative check above has to come first.
            quest.QuestProgress = Math.Clamp(quest.QuestProgress + progress, 0, target);
            GameEvents.Log("QuestManager: Updated " + questType + " progress. New value: " + quest.QuestProgress.ToString(CultureInfo.InvariantCulture));
            changed = true;
            if (quest.QuestProgress < target) continue;
            quest.DailyQuestState = QuestState.Claimable;
            GameEvents.Log("QuestManager: Quest completed: " + quest.QuestId.ToString(CultureInfo.InvariantCulture) + ", type: " + questType);
            Controller?.OnQuestComplete(quest.QuestId, questType);
            DailyQuestConfig? entry = GetCurrentDayQuestConfig(quest.QuestId);
            // A missing entry does not stop completion; it is logged and tracked with reward 0.
            if (entry == null) GameEvents.LogWarning("QuestManager: No configured entry for quest " + quest.QuestId.ToString(CultureInfo.InvariantCulture) + ", its reward is 0");
            Track.TrackCounter(TRACK_KINGDOM, "quest_complete",
                string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", quest.QuestId, questType, target, entry?.Reward ?? 0), "", "", Store.GetPlayerBucket().ToString(), WeekDay());
            completed = true;
        }
        // The quests were edited directly, without a store setter, so this call is what tells the
        // store about the new progress and states. It comes before the completion signal, so
        // listeners run after the save.
        if (changed) Store.ContentUpdate();
        if (completed)
        {
            QuestSignalHelper.FireQuestCompleted(lastUpdated, questType);
            TrackingUtils.FireQuestStatusTracking();
        }
        return (changed, completed);
    }

    /// <summary>
    /// Each milestone's target is the amount needed on top of the previous ones, so the full total
    /// is their sum.
    /// </summary>
    public int GetTotalQuestCurrency() => _questConfigManager.GetMilestoneRewardData().Sum(m => m.Target);

    /// <summary>
    /// Sums the first milestoneId targets. With targets 10, 20 and 30, milestone 2 gives 30; zero
    /// or a negative number gives 0, and a number past the end gives the full total.
    /// </summary>
    public int GetCumulativeWeeklyMilestoneTarget(int milestoneId) =>
        _questConfigManager.GetMilestoneRewardData().Take(Math.Max(0, milestoneId)).Sum(m => m.Target);

    /// <summary>
    /// Finds the milestone being filled, counted from 1, by paying off targets in turn. With
    /// targets 10, 20 and 30 and currency 15, the first takes 10, the remaining 5 is below 20, and
    /// the result is 2. When all are paid it stays on the last one; with no milestones it is 0.
    /// </summary>
    public int GetWeeklyProgressBarActiveMilestone()
    {
        int currency = Store.GetWeeklyQuestCurrency();
        int count = 0;
        foreach (MilestoneReward milestone in _questConfigManager.GetMilestoneRewardData())
        {
            count++;
            if (currency < milestone.Target) break;
            currency -= milestone.Target;
        }
        return count;
    }

    public int GetWeeklyProgressMaxMilestone() => _questConfigManager.GetMilestoneRewardData().Count;

    /// <summary>
    /// Builds the lookup once, then spreads the currency over it on each call. With targets 10 and
    /// 20 and currency 15, milestone 1 is Completed at 10 of 10 and milestone 2 is Active at 5 of
    /// 20. Entries after the active one are not touched. Callers receive the shared lookup, so a
    /// later call changes the objects they hold.
    /// </summary>
    public Dictionary<int, WeeklyMilestoneViewData> GetWeeklyMilestoneViewData()
    {
        List<MilestoneReward> milestones = _questConfigManager.GetMilestoneRewardData();
        if (_weeklyMilestoneViewDataLookup == null)
        {
            _weeklyMilestoneViewDataLookup = [];
            for (int i = 0; i < milestones.Count; i++)
            {
                _weeklyMilestoneViewDataLookup[i + 1] = new WeeklyMilestoneViewData { MaxProgress = milestones[i].Target, GameRewards = milestones[i].Rewards };
            }
        }
        int currency = Store.GetWeeklyQuestCurrency();
        for (int i = 0; i < milestones.Count; i++)
        {
            // Stops if the config now has more milestones than the lookup was built with.
            if (!_weeklyMilestoneViewDataLookup.TryGetValue(i + 1, out WeeklyMilestoneViewData? view)) break;
            int target = milestones[i].Target;
            if (currency < target)
            {
                (view.WeeklyMilestoneState, view.CurrentProgress, view.MaxProgress) = (WeeklyMilestoneState.Active, currency, target);
                break;
            }
            (view.WeeklyMilestoneState, view.CurrentProgress, view.MaxProgress) = (WeeklyMilestoneState.Completed, target, target);
            currency -= target;
        }
        return _weeklyMilestoneViewDataLookup;
    }

    /// <summary>
    /// Claims one finished quest: validates, stores the currency and claimed state, works out which
    /// milestone and daily rewards this claim unlocked, then grants them and reports. Exactly one
    /// of the two callbacks is invoked, and a failed claim leaves the quest and currency unchanged.
    /// </summary>
    public void OnClickClaim(int questIdToClaim, Action<int, int, int, List<GameReward>?, List<GameReward>?>? onSuccess, Action? onFailure)
    {
        // Taken before the currency is added, so it names the milestone this claim pays into
        // rather than the one after it.
        int m = GetWeeklyProgressBarActiveMilestone();
        Dictionary<int, WeeklyMilestoneViewData> views = GetWeeklyMilestoneViewData();
        DailyQuestData? quest = Store.GetDailyQuestState(questIdToClaim);
        DailyQuestConfig? entry = GetCurrentDayQuestConfig(questIdToClaim);
        // The first matching reason wins, and null means the checks passed. With no milestones the
        // number is 0, which is not a key in the lookup, so the claim fails on the first check.
        string? failure =
            !views.ContainsKey(m) ? "Weekly Milestone View data does not contain this milestone ID"
            : m < 0 || m > GetWeeklyProgressMaxMilestone() ? "No reward data present for milestone ID"
            : quest == null ? string.Format(CultureInfo.InvariantCulture, "No quest persistence data present for milestone ID {0}", m)
            : quest.DailyQuestState == QuestState.Claimed ? "Already claimed"
            : entry == null || entry.QuestID == -1 ? string.Format(CultureInfo.InvariantCulture, "Quest config missing for ID : {0}", questIdToClaim)
            : null;
        // A null quest or entry has already set a failure text; repeating the checks lets the
        // compiler treat both as non-null below.
        if (failure != null || quest == null || entry == null)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "Milestone ID : {0}", m));
            GameEvents.LogException(new InvalidOperationException(failure));
            onFailure?.Invoke();
            return;
        }
        // Only a finished quest pays: an active one would hand out its reward for nothing.
        if (quest.DailyQuestState != QuestState.Claimable)
        {
            GameEvents.LogWarning(string.Format(CultureInfo.InvariantCulture, "QuestManager: Quest {0} is not finished yet and cannot be claimed", questIdToClaim));
            onFailure?.Invoke();
            return;
        }

        // Read up front so that the tracking after the callback still names the event the claim
        // belongs to.
        string weeklyId = Store.GetWeeklyQuestId();
        // The state has to be copied now, because the next GetWeeklyMilestoneViewData call updates
        // this same view object.
        WeeklyMilestoneState before = views[m].WeeklyMilestoneState;
        int reward = entry.Reward;
        Store.AddWeeklyQuestCurrency(reward);
        quest.DailyQuestState = QuestState.Claimed;
        // Currency and the claimed state are stored before anything is granted or called back, so
        // a second claim of this quest made from the callback is refused as already claimed.
        Store.UpdateDailyQuestData(questIdToClaim, quest);

        views = GetWeeklyMilestoneViewData();
        WeeklyQuestEventState weekly = Store.GetWeeklyQuestEventState();
        List<GameReward>? milestoneRewards = null;
        // Pays only on the step from Active to Completed. With target 10, currency 8 and reward 5,
        // the total becomes 13 and milestone 1 pays. Ended is accepted too, so a quest finished in
        // time can still unlock its milestone after the event closes.
        if (views[m].WeeklyMilestoneState == WeeklyMilestoneState.Completed && before == WeeklyMilestoneState.Active
            && weekly is WeeklyQuestEventState.Active or WeeklyQuestEventState.Ended)
        {
            // Milestone numbers start at 1 and list positions at 0, hence the minus one.
            milestoneRewards = _questConfigManager.GetMilestoneRewardData()[m - 1].Rewards;
            // Reaching the last milestone completes the week, which also stops
            // UpdateQuestProgress. An Ended week keeps its state.
            if (weekly == WeeklyQuestEventState.Active && m == GetWeeklyProgressMaxMilestone()) Store.SetWeeklyQuestEventState(WeeklyQuestEventState.Completed);
        }
        List<GameReward>? dailyRewards = null;
        DailyQuestEventState daily = Store.GetDailyQuestEventState();
        // Becomes true on the claim of the day's last quest, since this quest was marked claimed
        // above. Earlier claims leave the daily rewards null.
        if (AllClaimed() && daily is DailyQuestEventState.Active or DailyQuestEventState.Ended)
        {
            dailyRewards = [new GameReward(GameRewardType.COIN, _questConfigManager.GetDailyReward())];
            if (daily == DailyQuestEventState.Active) Store.SetDailyQuestEventState(DailyQuestEventState.Completed);
        }

        DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards);
        DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus);
        if (milestoneRewards != null)
        {
            foreach (GameReward r in milestoneRewards) rewards?.GrantReward(r, "earn", TRACK_KINGDOM, true);
            Track.TrackCounter(TRACK_KINGDOM, "weekly_milestone", m.ToString(CultureInfo.InvariantCulture), "", "", Store.GetPlayerBucket().ToString(), weeklyId + "_" + Store.GetCurrentDay().ToString(CultureInfo.InvariantCulture));
        }
        foreach (GameReward r in dailyRewards ?? []) rewards?.GrantReward(r, "earn", TRACK_KINGDOM, true);
        // Fired after the grants so that the wallet display refreshes with the new coins included.
        bus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        // Passes the quest ID, milestone number and currency earned; either reward list is null
        // when this claim did not unlock it.
        onSuccess?.Invoke(questIdToClaim, m, reward, milestoneRewards, dailyRewards);

        // A successful claim counts as having gone through the tutorial.
        Store.SetIsQuestTutorialShown(true);
        QuestSignalHelper.FireQuestRewardClaimed(questIdToClaim, entry.QuestType);
        Track.TrackCounter(TRACK_KINGDOM, "quest_claim",
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", questIdToClaim, quest.QuestType, entry.Target, entry.Reward),
            Store.GetWeeklyQuestCurrency().ToString(CultureInfo.InvariantCulture), reward.ToString(CultureInfo.InvariantCulture),
            Store.GetPlayerBucket().ToString(), weeklyId + "_" + Store.GetCurrentDay().ToString(CultureInfo.InvariantCulture));
        TrackingUtils.FireQuestStatusTracking();
    }

    /// <summary>
    /// Chooses timers from the stored weekly state: Inactive waits for the start, Active and
    /// Completed wait for the day's end and the event's end, and other states register nothing.
    /// </summary>
    private void RegisterTimedEvents()
    {
        IQuestGameController? controller = Controller;
        if (controller == null) return;
        if (!controller.IsQuestCenterUnlocked())
        {
            GameEvents.Log(LOG + "Feature not unlocked, skipping timed event registration");
            return;
        }
        WeeklyQuestEventState state = Store.GetWeeklyQuestEventState();
        long start = _questConfigManager.GetEventStartTime();
        long end = _questConfigManager.GetEventEndTime();
        if (state == WeeklyQuestEventState.Inactive)
        {
            controller.RegisterForTimeComplete(start, OnEventStart);
            GameEvents.Log(LOG + "Registered for event start at " + start.ToString(CultureInfo.InvariantCulture));
        }
        else if (state is WeeklyQuestEventState.Active or WeeklyQuestEventState.Completed)
        {
            long dayEnd = _questConfigManager.GetDailyQuestEndTime();
            // On the last day the daily end is not before the event end, so only the event-end
            // timer is set and no refresh competes with it.
            if (dayEnd < end) controller.RegisterForTimeComplete(dayEnd, OnDayEnd);
            controller.RegisterForTimeComplete(end, OnEventEnd);
            GameEvents.Log(LOG + "Registered for daily refresh at " + dayEnd.ToString(CultureInfo.InvariantCulture) + " and event end at " + end.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Removes all three callbacks whatever the state, using the times the config reports now. It
    /// therefore has to run while the config and the controller are still available.
    /// </summary>
    private void UnregisterTimedEvents()
    {
        IQuestGameController? controller = Controller;
        if (controller == null) return;
        controller.UnregisterForTimeComplete(_questConfigManager.GetDailyQuestEndTime(), OnDayEnd);
        controller.UnregisterForTimeComplete(_questConfigManager.GetEventEndTime(), OnEventEnd);
        controller.UnregisterForTimeComplete(_questConfigManager.GetEventStartTime(), OnEventStart);
    }

    /// <summary>
    /// Rolls the event over to the next day. The signal comes after Refresh so that listeners read
    /// the new day's quests when the refresh succeeded.
    /// </summary>
    private void OnDayEnd()
    {
        Store.ResetQuestCenterPopupViewsToday();
        Refresh();
        QuestSignalHelper.FireQuestDayEnded();
    }

    private void OnEventStart() => Refresh();

    private void Refresh()
    {
        GameEvents.Log(LOG + "Refreshing quest status due to timed event");
        // Unregistering looks its times up in the config, so it goes before TryInitialise works on
        // that config. Initialise registers the new timers.
        UnregisterTimedEvents();
        if (_questConfigManager.TryInitialise()) Initialise();
    }

    /// <summary>
    /// Sets both states directly instead of refreshing; UpdateEventStates reaches the same result
    /// from the clock on a later initialisation. Claims remain possible, because OnClickClaim
    /// accepts Ended.
    /// </summary>
    private void OnEventEnd()
    {
        Store.SetDailyQuestEventState(DailyQuestEventState.Ended);
        Store.SetWeeklyQuestEventState(WeeklyQuestEventState.Ended);
        GameEvents.Log(LOG + "Event has ended");
        Controller?.OnQuestEventEnd();
    }

    /// <summary>
    /// Expired is one of the states that make SanitiseStoredData start the event anew, so the
    /// Refresh that follows is what replaces the stored data.
    /// </summary>
    public void MarkWeeklyQuestEventExpired()
    {
        Store.SetWeeklyQuestEventState(WeeklyQuestEventState.Expired);
        GameEvents.Log("QuestManager: Marking weekly quest event as expired.");
        Refresh();
    }

    public DailyQuestEventState GetDailyQuestEventState() => Store.GetDailyQuestEventState();

    public WeeklyQuestEventState GetWeeklyQuestEventState() => Store.GetWeeklyQuestEventState();

    /// <summary>
    /// Counts quests finished but not yet claimed; no stored quests gives 0.
    /// </summary>
    public int GetClaimableDailyQuestsCount() => Store.GetDailyQuestData()?.Values.Count(q => q.DailyQuestState == QuestState.Claimable) ?? 0;

    public int GetQuestCenterPopupViewsToday() => Store.GetQuestCenterPopupViewsToday();

    public void IncrementQuestCenterPopupViews() => Store.IncrementQuestCenterPopupViewsToday();

    public void ResetQuestCenterPopupViews() => Store.ResetQuestCenterPopupViewsToday();

    public Dictionary<int, DailyQuestData>? GetDailyQuestData() => Store.GetDailyQuestData();

    public int GetWeeklyQuestCurrency() => Store.GetWeeklyQuestCurrency();

    public void AddWeeklyQuestCurrency(int amount) => Store.AddWeeklyQuestCurrency(amount);

    public long GetDailyQuestEndTime() => _questConfigManager.GetDailyQuestEndTime();

    public long GetWeeklyQuestStartTime() => _questConfigManager.GetEventStartTime();

    public long GetWeeklyQuestEndTime() => _questConfigManager.GetEventEndTime();

    public static int GetLastDayOfWeeklyQuest() => QuestConfigManager.GetLastDayOfWeeklyQuest();

    /// <summary>
    /// Uses the stored day and bucket rather than the live ones, so the entries match the quests
    /// created from them.
    /// </summary>
    public Dictionary<int, DailyQuestConfig> GetCurrentDayQuestsConfig() => _questConfigManager.GetDailyQuests(Store.GetCurrentDay(), Store.GetPlayerBucket());

    /// <summary>
    /// Returns null when the ID is not among today's entries, and callers must handle that.
    /// </summary>
    public DailyQuestConfig? GetCurrentDayQuestConfig(int questID) => GetCurrentDayQuestsConfig().TryGetValue(questID, out DailyQuestConfig? entry) ? entry : null;

    /// <summary>
    /// The daily bar counts claimed quests, not merely finished ones: with three quests, two
    /// claimed and one claimable, it shows 2 of 3.
    /// </summary>
    public int GetDailyQuestProgressBarCurrentValue() => Store.GetDailyQuestData()?.Values.Count(q => q.DailyQuestState == QuestState.Claimed) ?? 0;

    public int GetDailyQuestProgressBarTarget() => Store.GetDailyQuestData()?.Count ?? 0;

    public int GetDailyQuestProgressBarReward() => _questConfigManager.GetDailyReward();

    /// <summary>
    /// Gives the controller's current bucket, which can differ from the stored one that quest and
    /// milestone lookups use.
    /// </summary>
    public PlayerBucket GetPlayerBucket() => Controller?.GetPlayerBucket() ?? PlayerBucket.BucketB;

    public string GetWeeklyQuestID() => Store.GetWeeklyQuestId();

    public int GetCurrentDay() => Store.GetCurrentDay();

    public int GetVariantForActiveEvent() => Store.GetWeeklyQuestVariant();

    public bool IsLifetimeTutorialShown() => Store.IsQuestTutorialShown();

    public void SetLifetimeTutorialShown(bool shown) => Store.SetIsQuestTutorialShown(shown);

    public static string GetQuestDescription(QuestType questType) => QuestConfigManager.GetQuestDescription(questType);

    /// <summary>
    /// Resolves the target against the stored day and bucket. UpdateQuestProgress treats a negative
    /// result as a quest that cannot progress.
    /// </summary>
    public int GetQuestTarget(int questId, QuestType questType) =>
        _questConfigManager.GetQuestTargetById(questId, questType, Store.GetCurrentDay(), Store.GetPlayerBucket());

    /// <summary>
    /// Timers are removed first because that step needs both the controller and the config, which
    /// the next two lines release.
    /// </summary>
    public void Dispose()
    {
        UnregisterTimedEvents();
        _questGameController = null;
        _questConfigManager.Dispose();
        GameEvents.Log("QuestManager disposed");
        GC.SuppressFinalize(this);
    }
}
