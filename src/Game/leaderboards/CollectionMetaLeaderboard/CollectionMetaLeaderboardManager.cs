/*
 * Turns the event's configuration text into stored leaderboard records and keeps them moving
 * through their phases. UpdateConfigAndInitialise parses the text and then runs Initialise, the
 * single pass that drops stale records, computes the other states, picks the current record and
 * sets timers for the next phases. The same pass runs again when a timer fires, through OnPhase,
 * and after a win by a newly unlocked player. Its order matters, since the choice of the current
 * record and the timers both read the states written just before. Signals from the game board
 * decide separately whether a level shows stars, and Dispose detaches the signals and timers
 * before it disposes the helpers.
 */
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Managers;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard event: keeps one stored record per configured leaderboard in step with the configuration
/// and the clock, schedules each record's next phase, runs the live leaderboard of the current record, decides at
/// each level's start whether it carries star tiles and answers the other features' questions.
/// </summary>
public partial class CollectionMetaLeaderboardManager : IDisposable, IEventManager
{
    /// <summary>
    /// Days a finished leaderboard is kept after its end when its entry gives no expiry time of its
    /// own.
    /// </summary>
    public const int EXPIRY_DAY = 7;
    public const string EXPERIMENT_LEADERBOARD = "lb";
    /// <summary>
    /// The last level at which the feature is still locked; the checks against it ask for a greater
    /// level.
    /// </summary>
    public const int UNLOCK_LEVEL = 30;
    public const string PARSE_FAILED = "Collection Leaderboard Config Parse Failed.";
    public const string NO_LEADERBOARD_ACTIVE = "Leaderboard : No leaderboard active.";
    public const string LEADERBOARD_ACTIVE = "Leaderboard : Leaderboard active : ";
    public const string WRONG_STATE = "wrong state found for lb id : {0}, state : {1}";
    public const string HUD_ICON_MISSING = "Leaderboard : the HUD icon could not be added: ";
    public const string HUD_ICON_TEMPLATE = "pf_LeaderBoard_HUD";
    public const string KINGDOM = "leaderboard";

    private readonly LeaderboardThemeAssetProvider _leaderboardThemeAssetProvider;
    private readonly CollectionMetaLeaderboardGlobalConfigManager _collectionMetaLeaderboardGlobalConfigManager;
    /// <summary>
    /// Null when the store is not bound. The constructor takes it once, so a store bound later is
    /// not picked up.
    /// </summary>
    private readonly CollectionMetaLeaderboardProgressionBlobManager? _collectionMetaLeaderboardProgressionBlobManager;
    private readonly CollectionMetaLeaderboardBucketManager _collectionMetaLeaderboardBucketManager;
    private readonly CollectionMetaLeaderboardGameDataManager _collectionMetaLeaderboardGameDataManager;
    private readonly SignalBus? _signalBus;
    private readonly WidgetManager? _widgetManager;
    /// <summary>
    /// The three phase callbacks are built once and kept, because unregistering from the clock and
    /// the duplicate check in Register both need the very same delegate.
    /// </summary>
    private readonly Action _onEventStart;
    private readonly Action _onLeaderboardEnd;
    private readonly Action _onExpired;
    /// <summary>
    /// Mirrors what was handed to the clock. Unregistering needs the same time and callback pair,
    /// and the configuration may have changed since, so the pairs are remembered and not computed
    /// again.
    /// </summary>
    private readonly List<(long Time, Action Callback)> _registered = [];
    /// <summary>
    /// -1 stands for a variant not fetched yet; IsLeaderboardExperimentActive fills it on first
    /// use.
    /// </summary>
    private int _leaderboardVariant = -1;
    private EventManager? _eventManager;
    private CollectionMetaLeaderboardIconManager? _collectionMetaLeaderboardIconManager;

#pragma warning disable IDE1006, CA1051 // read directly by the board, the outros and the reward dispatcher
    /// <summary>
    /// Null until AssignActiveLeaderBoardData first finds a current record. After that the same
    /// object is kept and initialised again for later records.
    /// </summary>
    public CollectionMetaLiveLeaderboardManager? _collectionMetaLiveLeaderboardManager;

    /// <summary>Whether the level being played shows star tiles and counts stars; decided at each level's start.</summary>
    public bool _canShowLeaderboardStars;
#pragma warning restore IDE1006, CA1051

    public CollectionMetaLeaderboardManager()
    {
        _leaderboardThemeAssetProvider = new LeaderboardThemeAssetProvider();
        _collectionMetaLeaderboardGlobalConfigManager = new CollectionMetaLeaderboardGlobalConfigManager();
        // The store is resolved before the bucket and game data managers, which receive it in
        // their constructors.
        _collectionMetaLeaderboardProgressionBlobManager = Bound<CollectionMetaLeaderboardProgressionBlobManager>();
        _collectionMetaLeaderboardBucketManager = new CollectionMetaLeaderboardBucketManager(_collectionMetaLeaderboardProgressionBlobManager);
        _collectionMetaLeaderboardGameDataManager = new CollectionMetaLeaderboardGameDataManager(_collectionMetaLeaderboardProgressionBlobManager, _collectionMetaLeaderboardGlobalConfigManager);
        _signalBus = Bound<SignalBus>();
        _widgetManager = Bound<WidgetManager>();
        // The event is read when the timer fires, so handlers added after construction are
        // included. It is read before OnPhase runs, so a handler added during that pass has to
        // wait for the next phase.
        _onEventStart = () => OnPhase("event_start", OnLeaderboardUnlock);
        _onLeaderboardEnd = () => OnPhase("leaderboard_end", OnLeaderboardComplete);
        _onExpired = () => OnPhase("expired", OnLeaderboardExpire);
        _signalBus?.Register<GameBoardSignals.SignalGamePlayInitializeStarted>(OnGamePlayInitializeStarted);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
    }

    /// <summary>
    /// The three phase events are raised at the end of OnPhase, so their handlers see the records
    /// and the live leaderboard already brought up to date.
    /// </summary>
    public event Action? OnLeaderboardUnlock;

    public event Action? OnLeaderboardComplete;

    public event Action? OnLeaderboardExpire;

    /// <summary>The last configuration hand-over with its initialisation, for callers that wait for it.</summary>
    internal Task ConfigTask { get; private set; } = Task.CompletedTask;

    internal CollectionMetaLeaderboardGlobalConfigManager ConfigManager => _collectionMetaLeaderboardGlobalConfigManager;

    internal CollectionMetaLeaderboardGameDataManager GameDataManager => _collectionMetaLeaderboardGameDataManager;

    internal CollectionMetaLeaderboardBucketManager BucketManager => _collectionMetaLeaderboardBucketManager;

    internal LeaderboardThemeAssetProvider ThemeAssetProvider => _leaderboardThemeAssetProvider;

    /// <summary>The phase callbacks registered now (tests).</summary>
    internal IReadOnlyList<(long Time, Action Callback)> RegisteredCallbacks => _registered;

    public virtual string GetEventKey() => EventConstants.COLLECTION_META_LEADERBOARD_KEY;

    public virtual void UpdateConfigAndInitialise(string lbData)
    {
        // Bound before the text is checked, so even an empty text lets
        // GetActiveLeaderboardStateFlagTracking get past its first -2 answer. An empty text
        // changes nothing else and the previous configuration stays.
        _eventManager = Bound<EventManager>();
        if (string.IsNullOrEmpty(lbData)) return;
        // The task is kept for callers that wait for it and also given to Forget, so that a
        // failure is reported even when nobody awaits it.
        ConfigTask = EventConfigHandOver.ParseThenInitialise(() => ParseConfig(lbData), () => Initialise("app_launch"));
        MainThread.Forget(ConfigTask, GameEvents.LogException);
    }

    private void ParseConfig(string lbData)
    {
        CollectionMetaLeaderboardGlobalConfigData? config = null;
        try
        {
            config = JsonConvert.DeserializeObject<CollectionMetaLeaderboardGlobalConfigData>(lbData);
        }
        catch (JsonException e)
        {
            // Malformed text is logged here and leaves config null. The JSON text null also gives
            // null but throws nothing. Both cases reach the check below and keep the configuration
            // that was in use.
            GameEvents.LogException(e);
        }

        if (config == null)
        {
            GameEvents.Log(PARSE_FAILED);
            return;
        }

        // A configuration without the list counts as one with no leaderboards, so the code after
        // this can walk it without a null check.
        config.AllLeaderConfigData ??= [];
        _collectionMetaLeaderboardGlobalConfigManager.UpdateConfig(config);
    }

    /// <summary>
    /// Safe to repeat: records are updated in place and the timers are replaced. The back-fill of
    /// the played flag from a saved rank above 0 comes before the early return, so it happens even
    /// with no configuration or with the experiment off. In those two cases the records and the
    /// icon are left alone.
    /// </summary>
    public void Initialise(string trackSource)
    {
        CollectionMetaLeaderboardProgressionBlobManager? store = _collectionMetaLeaderboardProgressionBlobManager;
        // 1.
        if (store != null && !store.HasPlayerPlayedCollectionMeta() && store.GetLastSavedRank() > 0) store.SetPlayerPlayedCollectionMeta();
        // 2, 3.
        if (_collectionMetaLeaderboardGlobalConfigManager.GetLeaderConfigData() is not { } config || !IsLeaderboardExperimentActive()) return;
        // 4, 5.
        RemoveStaleRecords(config);
        if (store != null && config.AllLeaderConfigData is { } entries)
        {
            // One reading of the clock serves the whole pass, so two entries that meet at the same
            // boundary are judged at the same instant.
            long now = WFUtil.GetCurrentTimestamp();
            foreach (IndividualCollectionMetaLeaderboardConfigData entry in entries)
            {
                if (entry == null) continue;
                // A stored record is moved on by UpdateRecord; an entry without one gets a record
                // only if it is in preparation or running.
                if (store.IsLeaderBoardPresent(entry.EventId)) UpdateRecord(store, entry, now);
                else ConsiderNewRecord(store, entry, now);
            }
        }

        // 6 to 10.
        AssignActiveLeaderBoardData();
        // The bucket and game data managers start after the records are settled and the current
        // one is chosen, because both work from the same store.
        _collectionMetaLeaderboardBucketManager.Initialize();
        _collectionMetaLeaderboardGameDataManager.MarkInitialised();
        _collectionMetaLeaderboardGameDataManager.HandleFetchPlayer(trackSource);
        _collectionMetaLeaderboardGameDataManager.CheckAndFetchPlayerScoresForLeaderboard(trackSource);
        // Comes after the state updates, because the stored state decides which time is registered
        // for each record.
        RegisterPhaseCallbacks();
        SetupEventIcon();
    }

    private void RemoveStaleRecords(CollectionMetaLeaderboardGlobalConfigData config)
    {
        if (config.AllLeaderConfigData == null) GameEvents.Log("Null tagging : SanitisePlayerBlob_AllLeaderConfigData");
        // Without a store or its records there is nothing to clean, so this is logged and the pass
        // goes on.
        if (_collectionMetaLeaderboardProgressionBlobManager?.GetAllLeaderBoardProgressionData() is not { } records)
        {
            GameEvents.Log("Null tagging : SanitisePlayerBlob_allLeaderBoardProgressionData");
            return;
        }

        // The ids are collected first, so that no record is removed while the keys are being
        // walked.
        List<string> stale = [];
        foreach (string id in records.Keys)
        {
            if (_collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(id) == null) stale.Add(id);
        }

        foreach (string id in stale) _collectionMetaLeaderboardProgressionBlobManager.RemoveLeaderBoardData(id);
    }

    /// <summary>
    /// A record's state at <paramref name="now"/> from its entry and its stored record (if any), with the order text
    /// its tracking sends (none for the untracked outcomes).
    /// </summary>
    public static (CollectionMetaLeaderboardState State, string? Tracked) ComputeState(IndividualCollectionMetaLeaderboardConfigData entry,
        CollectionMetaLeaderboardProgressionData? record, long now)
    {
        // Each phase includes its first moment and excludes its last. With preparation at 100,
        // start at 200, end at 300 and expiry at 400, time 99 gives None, 100 gives Preparation,
        // 200 gives Unlocked or Active, 300 gives Completed for an Active record, and 400 gives
        // Expired.
        if (now < entry.PreparationTime) return (CollectionMetaLeaderboardState.None, null);
        if (now < entry.StartTime) return (CollectionMetaLeaderboardState.Preparation, "preparation");
        if (now < entry.EndTime)
        {
            // Inside the window the clock cannot tell whether the player has joined, so a stored
            // Active is kept. Every other stored state, and no record at all, reads as Unlocked.
            return record?.LeaderBoardState == CollectionMetaLeaderboardState.Active
                ? (CollectionMetaLeaderboardState.Active, "active")
                : (CollectionMetaLeaderboardState.Unlocked, "unlocked");
        }

        // A leaderboard that ended without a record is of no use to this player, so it yields None
        // and none is created.
        if (record == null) return (CollectionMetaLeaderboardState.None, null);
        // The expiry comes from the record, not from the entry, and is checked before the stored
        // state, so an unclaimed Completed record expires as well.
        if (now >= record.ExpiryTimeStamp) return (CollectionMetaLeaderboardState.Expired, "expired");
        // Between end and expiry the stored state shows how far the player got. A record that
        // never became Active gives None and is removed by UpdateRecord, while Active turns into
        // Completed and Claimed stays as it is.
        return record.LeaderBoardState switch
        {
            CollectionMetaLeaderboardState.None or CollectionMetaLeaderboardState.Preparation or CollectionMetaLeaderboardState.Unlocked => (CollectionMetaLeaderboardState.None, "not_played"),
            CollectionMetaLeaderboardState.Active or CollectionMetaLeaderboardState.Completed => (CollectionMetaLeaderboardState.Completed, "completed"),
            CollectionMetaLeaderboardState.Claimed => (CollectionMetaLeaderboardState.Claimed, "claimed"),
            CollectionMetaLeaderboardState.Expired => (CollectionMetaLeaderboardState.Expired, "expired"),
            _ => (CollectionMetaLeaderboardState.None, null),
        };
    }

    /// <summary>
    /// Wraps ComputeState with its tracking and logging. The event is sent on each call, so every
    /// pass of Initialise reports the state again, even when it has not changed.
    /// </summary>
    private static CollectionMetaLeaderboardState StateOf(IndividualCollectionMetaLeaderboardConfigData entry, CollectionMetaLeaderboardProgressionData? record, long now)
    {
        (CollectionMetaLeaderboardState state, string? tracked) = ComputeState(entry, record, now);
        if (tracked != null)
        {
            // The bucket is sent just for an unlocked leaderboard that already has a record; a new
            // one has no bucket to report.
            string bucket = tracked == "unlocked" && record != null ? record.BucketId.ToString() : "";
            Track.TrackCounter(KINGDOM, entry.EventId, bucket, tracked, "", "", "");
        }
        else if (record != null && now >= entry.EndTime && now < record.ExpiryTimeStamp)
        {
            // With the entry's times in order, this is reached when the stored state is none of
            // those ComputeState names. The state is logged as its number, since such a value may
            // have no name.
            GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, WRONG_STATE, entry.EventId, (int)record.LeaderBoardState));
        }

        return state;
    }

    private static void UpdateRecord(CollectionMetaLeaderboardProgressionBlobManager store, IndividualCollectionMetaLeaderboardConfigData entry, long now)
    {
        CollectionMetaLeaderboardState state = StateOf(entry, store.GetLeaderBoardProgressionData(entry.EventId), now);
        // None removes the record just as Expired does. This covers a leaderboard that ended
        // unplayed and one whose preparation time now lies in the future.
        if (state is CollectionMetaLeaderboardState.Expired or CollectionMetaLeaderboardState.None)
        {
            store.RemoveLeaderBoardData(entry.EventId);
            return;
        }

        GameEvents.Log("Leaderboard : Event Id - " + entry.EventId + " State : " + state);
        store.UpdateLeaderBoardState(entry.EventId, state);
    }

    private static void ConsiderNewRecord(CollectionMetaLeaderboardProgressionBlobManager store, IndividualCollectionMetaLeaderboardConfigData entry, long now)
    {
        CollectionMetaLeaderboardState state = StateOf(entry, null, now);
        // Without a record ComputeState can give None, Preparation or Unlocked, so this guard
        // filters out entries that are too early or already over.
        if (state is not (CollectionMetaLeaderboardState.Preparation or CollectionMetaLeaderboardState.Unlocked)) return;
        GameEvents.Log("Leaderboard : Event Id - " + entry.EventId + " State : " + state);
        // An entry's expiry time below 1 counts as not set and is replaced by the end time plus 7
        // days. The value is fixed when the record is made: UpdateRecord writes the state alone,
        // so a later change of the entry's expiry does not reach an existing record through it.
        store.AddNewLeaderBoardData(entry.EventId, new CollectionMetaLeaderboardProgressionData
        {
            LeaderBoardId = entry.EventId,
            ExpiryTimeStamp = entry.ExpiryTime >= 1 ? entry.ExpiryTime : WFUtil.AddDaysToTimestamp(entry.EndTime, EXPIRY_DAY),
            LeaderBoardState = state,
        });
    }

    /// <summary>The current record: the one in Active, else Unlocked, else Completed; it drives the live leaderboard.</summary>
    public void AssignActiveLeaderBoardData()
    {
        // Unlocked goes before Completed so that an unclaimed result does not hold back a newer
        // leaderboard. With A Completed and B Unlocked, B becomes current and A is still found by
        // GetFinalViewRecord.
        CollectionMetaLeaderboardProgressionData? record = InState(CollectionMetaLeaderboardState.Active)
            ?? InState(CollectionMetaLeaderboardState.Unlocked)
            ?? InState(CollectionMetaLeaderboardState.Completed);
        if (record?.LeaderBoardId is not { } id)
        {
            // A live leaderboard from an earlier pass is left as it was; it is neither cleared nor
            // disposed here.
            GameEvents.Log(NO_LEADERBOARD_ACTIVE);
            return;
        }

        GameEvents.Log(LEADERBOARD_ACTIVE + id);
        IndividualCollectionMetaLeaderboardConfigData? entry = _collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(id);
        // The existing object is initialised again and not replaced, so a reference held
        // elsewhere, such as the score holder's, still points at the current leaderboard.
        if (_collectionMetaLiveLeaderboardManager is { } live) live.Initialize(this, _collectionMetaLeaderboardProgressionBlobManager, id, entry);
        else _collectionMetaLiveLeaderboardManager = new CollectionMetaLiveLeaderboardManager(this, _collectionMetaLeaderboardProgressionBlobManager, id, entry);
    }

    private CollectionMetaLeaderboardProgressionData? InState(CollectionMetaLeaderboardState state) =>
        _collectionMetaLeaderboardProgressionBlobManager?.GetLeaderboardProgressionDataForState(state);

    private void RegisterPhaseCallbacks() => WalkPhaseCallbacks(register: true);

    private void UnregisterPhaseCallbacks() => WalkPhaseCallbacks(register: false);

    private void WalkPhaseCallbacks(bool register)
    {
        if (!register)
        {
            // Uses the remembered pairs, and the list is cleared even when the clock is gone, so
            // that old pairs do not block a later registration as duplicates.
            foreach ((long time, Action callback) in _registered) TimeManager.Instance?.UnregisterForTimeComplete(time, callback);
            _registered.Clear();
            return;
        }

        // Clears the earlier timers first, so that repeated passes do not leave a timer for a time
        // or state that no longer applies.
        UnregisterPhaseCallbacks();
        if (_collectionMetaLeaderboardProgressionBlobManager?.GetAllLeaderBoardProgressionData() is not { } records) return;
        foreach (CollectionMetaLeaderboardProgressionData record in records.Values)
        {
            // The start and end times live in the entry, so a record without one cannot be
            // scheduled.
            if (record?.LeaderBoardId is not { } id || _collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(id) is not { } entry) continue;
            // One timer per record is enough, because OnPhase runs the whole pass again and that
            // registers the following phase. None and Expired have no next phase and register
            // nothing.
            switch (record.LeaderBoardState)
            {
                case CollectionMetaLeaderboardState.Preparation:
                    Register(entry.StartTime, _onEventStart);
                    break;
                case CollectionMetaLeaderboardState.Unlocked or CollectionMetaLeaderboardState.Active:
                    Register(entry.EndTime, _onLeaderboardEnd);
                    break;
                case CollectionMetaLeaderboardState.Completed or CollectionMetaLeaderboardState.Claimed:
                    // Uses the record's stored expiry, the same value ComputeState compares with,
                    // so the record is found expired when the timer fires.
                    Register(record.ExpiryTimeStamp, _onExpired);
                    break;
            }
        }
    }

    /// <summary>
    /// Registers a time and callback pair once. Two leaderboards that both end at 300 share one
    /// timer, since the pass it starts goes over all entries. A time equal to now is still passed
    /// to the clock.
    /// </summary>
    private void Register(long time, Action callback)
    {
        // The clock refuses a time already past; the next initialisation catches up by time.
        if (TimeManager.Instance is not { } clock || time < WFUtil.GetCurrentTimestamp() || _registered.Contains((time, callback))) return;
        clock.RegisterForTimeComplete(time, callback);
        // Noted after the clock has taken it, so the list holds just what has to be unregistered.
        _registered.Add((time, callback));
    }

    private void OnPhase(string trackSource, Action? raise)
    {
        // The timers go first because Initialise can return early, before it would replace them.
        // The event is raised last, so that its handlers read the new states.
        UnregisterPhaseCallbacks();
        Initialise(trackSource);
        raise?.Invoke();
    }

    /// <summary>Takes the HUD icon from the widget manager (adding it when missing), then refreshes it.</summary>
    private void SetupEventIcon()
    {
        // Without a widget manager there is no icon, and RefreshIcon then does nothing.
        if (_widgetManager == null) return;
        if (_widgetManager.CheckIfWidgetExists(WidgetType.LeaderboardStar))
        {
            _collectionMetaLeaderboardIconManager = _widgetManager.GetWidgetFromWidgetType(WidgetType.LeaderboardStar) as CollectionMetaLeaderboardIconManager;
            RefreshIcon();
            return;
        }

        // Adding the widget is not awaited, so Initialise finishes without it. Until it is there
        // the icon field stays null, and TrySurfaceTutorial, for one, answers false.
        MainThread.Forget(AddEventIconAsync(_widgetManager), GameEvents.LogException);
    }

    private async Task AddEventIconAsync(WidgetManager widgets)
    {
        // Asked before the home screen made its widget holder: the next initialisation asks again.
        if (widgets.GetWidgetHolder() == null) return;
        try
        {
            // If adding gives no icon, the widget manager is asked once more, because the widget
            // may exist by now although this call did not return it.
            _collectionMetaLeaderboardIconManager = await widgets.AddWidget(WidgetType.LeaderboardStar) as CollectionMetaLeaderboardIconManager
                ?? (widgets.CheckIfWidgetExists(WidgetType.LeaderboardStar) ? widgets.GetWidgetFromWidgetType(WidgetType.LeaderboardStar) as CollectionMetaLeaderboardIconManager : null);
        }
        catch (InvalidOperationException e)
        {
            // This one exception type is treated as a missing icon and logged as text; others go
            // on to the handler given to Forget.
            GameEvents.Log(HUD_ICON_MISSING + e.Message);
            return;
        }

        RefreshIcon();
    }

    public void RefreshIcon() => _collectionMetaLeaderboardIconManager?.RefreshIcon();

    internal CollectionMetaLeaderboardIconManager? IconManager => _collectionMetaLeaderboardIconManager;

    /// <summary>A win before the player plays the leaderboard brings a newly unlocked player into the running one.</summary>
    public void OnLevelWon(GameBoardSignals.SignalLevelWon signal)
    {
        // After the unlock check the feature state is either first-time unlocked or played, so the
        // comparison relies on the first ranking below the second in the enum. It stops holding as
        // soon as the player has a current record, so later wins do not run the pass again.
        if (IsLeaderboardFeatureUnlocked() && GetEventFeatureState() < EventFeatureState.EventPlayed) Initialise("");
    }

    /// <summary>Star tiles only on a new normal level above 30, online, while the live leaderboard counts and has opponents.</summary>
    public void OnGamePlayInitializeStarted(GameBoardSignals.SignalGamePlayInitializeStarted signal)
    {
        // Worked out afresh at each level start, so the previous level's answer does not carry
        // over. The level number must be above 30: level 30 shows no stars, level 31 can. A live
        // leaderboard without players gives none either, and the connection is asked last, once
        // the other conditions hold.
        _canShowLeaderboardStars = IsLeaderboardExperimentActive()
            && _collectionMetaLiveLeaderboardManager is { } live
            && live.CanGrantEventToken()
            && live.GetAllPlayerData() is { Count: > 0 }
            && Bound<LevelManager>() is { } levels && !levels.IsLevelAlreadyCleared()
            && signal.GameplayMode == GameplayModes.NormalGamePlay
            && signal.LevelNum > UNLOCK_LEVEL
            && ConnectionWrapper.IsInternetConnected(false);
    }

    public virtual void Dispose()
    {
        // Signals and timers are detached before the helpers are disposed, so that a late signal
        // or phase does not run Initialise on disposed managers.
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayInitializeStarted>(OnGamePlayInitializeStarted);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        UnregisterPhaseCallbacks();
        _collectionMetaLiveLeaderboardManager?.Dispose();
        _collectionMetaLeaderboardGlobalConfigManager.Dispose();
        _collectionMetaLeaderboardBucketManager.Dispose();
        _collectionMetaLeaderboardGameDataManager.Dispose();
        _leaderboardThemeAssetProvider.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Gives null for a type that is not bound, which is why callers test the result or supply a
    /// default.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
