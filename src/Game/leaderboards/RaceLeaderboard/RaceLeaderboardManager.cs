/*
 * Drives the race event from configuration, clock and gameplay signals. A configuration string is
 * parsed into the config manager, and Initialise then syncs the stored records, registers the next
 * phase times, sets up the icon and starts or refreshes the live race. Each phase callback drops
 * the registered times and comes back through Initialise, so the schedule is rebuilt from the
 * stored states. Gameplay signals go to the live race, and an eligible win also raises the stored
 * score. The _isInitialised field, set only once the feature is unlocked, gates the win and
 * game-over handling.
 */
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The race leaderboard event: keeps the stored race records in step with the configured windows, schedules the
/// phase changes, runs the live race of the active record, keeps the home icon and counts eligible first clears.
/// Dormant while "race_lb" is in control: records still follow the clock, nothing else happens.
/// </summary>
public partial class RaceLeaderboardManager : IEventManager, IDisposable
{
    public const int UNLOCK_LEVEL = 32;
    public const string EXP_NAME = "race_lb";
    public const string PARSE_FAILED = "Race leaderboard Config Parse Failed.";
    public const string NO_CONFIG = "race config data is null";
    public const string NO_REWARD_SETS = "Race reward configuration has a rank without reward sets";

    private readonly RaceLeaderboardGlobalConfigManager _raceLeaderboardGlobalConfigManager;
    private readonly RaceLeaderboardProgressionBlobManager? _raceLeaderboardProgressionBlobManager;
    private readonly SignalBus? _signalBus;
    private readonly WidgetManager? _widgetManager;
    /// <summary>
    /// The four callbacks are kept as fields so that the same delegate is registered with the
    /// clock, compared in _registered and unregistered later.
    /// </summary>
    private readonly Action _onPreparation;
    private readonly Action _onUnlock;
    private readonly Action _onComplete;
    private readonly Action _onExpiry;
    /// <summary>
    /// Mirrors what this object has registered with the clock, because unregistering needs the
    /// exact time and callback of each entry.
    /// </summary>
    private readonly List<(long Time, Action Callback)> _registered = [];
    private LiveRaceLeaderboardManager? _liveRaceLeaderboardManager;
    private RaceLeaderboardIconManager? _raceLeaderboardIconManager;
    private EventManager? _eventManager;
    private long _registeredTime;
    /// <summary>
    /// True only after SetupLiveRace has found the feature unlocked; each Initialise resets it
    /// first.
    /// </summary>
    private bool _isInitialised;
    /// <summary>
    /// -1 stands for "not read yet"; IsExperimentInControl fills it on first use.
    /// </summary>
    private int _expVariant = -1;
    /// <summary>
    /// Connection state read when a game starts. A win scores only if this and the reading at the
    /// end are both true.
    /// </summary>
    private bool _internetStatusOnGameStart;
    private bool _internetStatusOnGameEnd;
    private bool _emptyRankReported;

    public RaceLeaderboardManager()
        : this(new RaceLeaderboardGlobalConfigManager())
    {
    }

    protected RaceLeaderboardManager(RaceLeaderboardGlobalConfigManager configManager)
    {
        // The store, signal bus and widget manager are looked up once, here. One that is not bound
        // yet stays null for the life of this object, and the work that needs it is skipped.
        _raceLeaderboardGlobalConfigManager = configManager;
        _raceLeaderboardProgressionBlobManager = Bound<RaceLeaderboardProgressionBlobManager>();
        _signalBus = Bound<SignalBus>();
        _widgetManager = Bound<WidgetManager>();
        _onPreparation = OnPreparationTime;
        _onUnlock = OnUnlockTime;
        _onComplete = OnCompleteTime;
        _onExpiry = OnExpiryTime;
        _signalBus?.Register<GameBoardSignals.SignalGamePlayStarted>(OnGameplayStarted);
        _signalBus?.Register<GameBoardSignals.SignalGameOver>(OnGameplayEnded);
        _signalBus?.Register<GameBoardSignals.SignalGameOver>(OnGameplayGameOver);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnGameplayLevelWin);
    }

    public event Action? OnRaceLeaderboardPreparationStart;

    public event Action? OnRaceLeaderboardUnlock;

    public event Action? OnRaceLeaderboardComplete;

    public event Action? OnRaceLeaderboardExpired;

    /// <summary>The last configuration hand-over with its initialisation, for callers that wait for it.</summary>
    internal Task ConfigTask { get; private set; } = Task.CompletedTask;

    internal RaceLeaderboardGlobalConfigManager ConfigManager => _raceLeaderboardGlobalConfigManager;

    internal RaceLeaderboardIconManager? IconManager => _raceLeaderboardIconManager;

    public virtual string GetEventKey() => EventConstants.RACE_LEADERBOARD_KEY;

    public virtual void UpdateConfigAndInitialise(string lbData)
    {
        // An empty string leaves the configuration in use, and ConfigTask, as they were.
        if (string.IsNullOrEmpty(lbData)) return;
        ConfigTask = EventConfigHandOver.ParseThenInitialise(() => ParseConfig(lbData), Initialise);
        MainThread.Forget(ConfigTask, GameEvents.LogException);
    }

    private void ParseConfig(string lbData)
    {
        RaceLeaderboardGlobalConfigData? config = null;
        try
        {
            config = JsonConvert.DeserializeObject<RaceLeaderboardGlobalConfigData>(lbData);
        }
        catch (JsonException e)
        {
            // Malformed JSON is logged and then falls into the null branch below, as does the JSON
            // text "null". UpdateConfig is not called in either case, so an unreadable update does
            // not overwrite the configuration held.
            GameEvents.LogException(e);
        }

        if (config == null)
        {
            GameEvents.Log(PARSE_FAILED);
            return;
        }

        _raceLeaderboardGlobalConfigManager.UpdateConfig(config);
    }

    public void Initialise()
    {
        // Cleared before the early returns, so without usable configuration the game-over and win
        // handlers stay idle.
        _isInitialised = false;
        if (!_raceLeaderboardGlobalConfigManager.IsInitialised) return;
        // The sync has to come first: the phase callbacks are chosen from the stored states, and
        // the live race is built from the active record.
        if (!SyncStoredRaces()) return;
        RegisterPhaseCallbacks();
        SetupEventIcon();
        SetupLiveRace();
    }

    /// <summary>Records follow the windows: created in preparation or open, moved by time, removed when gone or expired.</summary>
    private bool SyncStoredRaces()
    {
        if (_raceLeaderboardGlobalConfigManager.GetRaceLeaderboardGlobalConfig() is not { } entries)
        {
            GameEvents.Log(NO_CONFIG);
            return false;
        }

        // A store that is missing or not loaded is not a failure: returning true still lets
        // Initialise register the next preparation time and set up the icon.
        if (_raceLeaderboardProgressionBlobManager is not { } store || !store.IsContentLoaded()) return true;
        long now = WFUtil.GetCurrentTimestamp();
        // Begins as every stored id. Ids whose window is still valid are taken off in the loop,
        // and whatever is left at the end is deleted.
        List<string> stored = store.GetCurrentRaceLeaderboardEvents();
        foreach (IndividualRaceLeaderboardConfigData entry in entries)
        {
            if (entry == null) continue;
            RaceLeaderboardState state = entry.GetLeaderboardState(now);
            // Skipping here leaves the id in the stored list, so a record whose window is back to
            // None is removed below.
            if (state == RaceLeaderboardState.None) continue;
            if (store.TryGetLeaderboardProgressionForID(entry.EventId, out RaceLeaderboardProgressionData? record) && record != null)
            {
                // The id stays in the stored list on purpose, which is how an expired record gets
                // deleted.
                if (state == RaceLeaderboardState.Expired) continue;
                // The window only knows "Unlocked", while a running record holds a finer state.
                // Writing Unlocked over it would lose how far the player's race has come.
                bool keepRunning = state == RaceLeaderboardState.Unlocked && record.IsRaceFeatureActive();
                if (record.RaceLeaderboardState != state && !keepRunning) store.UpdateLeaderBoardState(entry.EventId, state);
                stored.Remove(entry.EventId);
            }
            else if (state is RaceLeaderboardState.Preparation or RaceLeaderboardState.Unlocked)
            {
                // Only a window in preparation or open creates a record. One first seen after its
                // end is ignored, so a player does not get a race that is already over.
                store.AddNewLeaderBoardData(entry.EventId, new RaceLeaderboardProgressionData
                {
                    RaceLeaderboardId = entry.EventId,
                    RaceLeaderboardState = state,
                    ExpiryTimeStamp = entry.GetExpiryTimestamp(),
                });
            }
        }

        foreach (string id in stored) store.RemoveLeaderBoardData(id);
        return true;
    }

    private void RegisterPhaseCallbacks()
    {
        // Must run before _registeredTime is set, because it resets that field to zero, and before
        // registering, so that callbacks from an earlier pass do not linger.
        UnregisterPhaseCallbacks();
        long now = WFUtil.GetCurrentTimestamp();
        _registeredTime = now;
        if (_raceLeaderboardProgressionBlobManager is { } store && store.IsContentLoaded())
        {
            foreach (string id in store.GetCurrentRaceLeaderboardEvents())
            {
                if (_raceLeaderboardGlobalConfigManager.GetRaceLeaderboardConfigByID(id) is not { } entry) continue;
                // Each record gets at most one callback, for its next boundary: preparation waits
                // for the start, an open race for the end, a complete one for the expiry. The next
                // boundary is registered when that callback runs Initialise again.
                switch (store.GetLeaderboardState(id))
                {
                    // The range depends on the declared order of RaceLeaderboardState; a member
                    // inserted between these two would also wait for the end time.
                    case >= RaceLeaderboardState.Unlocked and <= RaceLeaderboardState.RaceClaimed:
                        Register(entry.EndTime, _onComplete);
                        break;
                    case RaceLeaderboardState.Preparation:
                        Register(entry.StartTime, _onUnlock);
                        break;
                    case RaceLeaderboardState.FeatureComplete:
                        Register(entry.GetExpiryTimestamp(), _onExpiry);
                        break;
                }
            }
        }

        long preparation = _raceLeaderboardGlobalConfigManager.GetFutureLeaderboardPreparationTime(_registeredTime);
        // long.MaxValue means that no later window has a preparation time to wait for.
        if (preparation != long.MaxValue) Register(preparation, _onPreparation);
    }

    private void Register(long time, Action callback)
    {
        // The clock refuses a time already past (with an error line); the next initialisation catches up by time.
        if (TimeManager.Instance is not { } clock || time < WFUtil.GetCurrentTimestamp() || _registered.Contains((time, callback))) return;
        clock.RegisterForTimeComplete(time, callback);
        // Noted only after registering, so the list matches the clock. Two records with the same
        // end time share one entry, which is enough because the Initialise that follows goes
        // through all windows.
        _registered.Add((time, callback));
    }

    private void UnregisterPhaseCallbacks()
    {
        foreach ((long time, Action callback) in _registered) TimeManager.Instance?.UnregisterForTimeComplete(time, callback);
        _registered.Clear();
        _registeredTime = 0;
    }

    /// <summary>The phase callbacks registered now, by time (tests).</summary>
    internal IReadOnlyList<(long Time, Action Callback)> RegisteredCallbacks => _registered;

    internal long RegisteredTime => _registeredTime;

    private void OnPreparationTime()
    {
        // Initialise can return before it reaches RegisterPhaseCallbacks, so the old times are
        // dropped here as well. The event is raised last, when listeners can read the updated
        // records.
        UnregisterPhaseCallbacks();
        Initialise();
        OnRaceLeaderboardPreparationStart?.Invoke();
    }

    private void OnUnlockTime()
    {
        UnregisterPhaseCallbacks();
        Initialise();
        OnRaceLeaderboardUnlock?.Invoke();
    }

    private void OnCompleteTime()
    {
        UnregisterPhaseCallbacks();
        // Unlike the other phases, listeners are told first, while the live race still exists and
        // its state can be read.
        OnRaceLeaderboardComplete?.Invoke();
        if (_liveRaceLeaderboardManager is { } live)
        {
            // The race is marked complete before it is disposed, and the field is cleared so that
            // the Initialise below cannot reuse a disposed race.
            live.MarkRaceFeatureAsComplete();
            live.Dispose();
            _liveRaceLeaderboardManager = null;
        }

        Initialise();
    }

    private void OnExpiryTime()
    {
        UnregisterPhaseCallbacks();
        // The sync inside removes records of expired windows, so listeners of the expiry event
        // should not count on finding the record.
        Initialise();
        OnRaceLeaderboardExpired?.Invoke();
    }

    private void SetupLiveRace()
    {
        // Set before the unlock check because the tracking flag reads this field: a locked player
        // then reports -1 rather than -2.
        _eventManager = Bound<EventManager>();
        if (!IsRaceLeaderboardFeatureUnlocked()) return;
        // Set even when there is no active record, so "initialised" means unlocked and set up, not
        // that a race is running.
        _isInitialised = true;
        if (_raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData() is not { RaceLeaderboardId: { } id } record
            || _raceLeaderboardGlobalConfigManager.GetRaceLeaderboardConfigByID(id) is not { } entry)
        {
            return;
        }

        // A repeated Initialise refreshes the existing live race instead of building a second one
        // for the same signals.
        if (_liveRaceLeaderboardManager is { } live) live.Initialize(id);
        else _liveRaceLeaderboardManager = new LiveRaceLeaderboardManager(id, this, _raceLeaderboardProgressionBlobManager, entry);
    }

    /// <summary>Takes the home icon from the widget manager (adding it when missing), then refreshes it.</summary>
    public virtual void SetupEventIcon()
    {
        if (IsExperimentInControl()) return;
        // The caller does not wait for the icon; a failure in the async part goes to the exception
        // log.
        MainThread.Forget(SetupEventIconAsync(), GameEvents.LogException);
    }

    private async Task SetupEventIconAsync()
    {
        if (_widgetManager == null) return;
        if (_widgetManager.CheckIfWidgetExists(WidgetType.RaceLeaderboard))
        {
            _raceLeaderboardIconManager ??= _widgetManager.GetWidgetFromWidgetType(WidgetType.RaceLeaderboard) as RaceLeaderboardIconManager;
        }
        else
        {
            IWidget? widget = await _widgetManager.AddWidget(WidgetType.RaceLeaderboard);
            // AddWidget may return null or another widget type. The manager is then asked once
            // more, in case the icon exists by now; if not, the field is null and RefreshIcon does
            // nothing.
            _raceLeaderboardIconManager = widget as RaceLeaderboardIconManager
                ?? (_widgetManager.CheckIfWidgetExists(WidgetType.RaceLeaderboard) ? _widgetManager.GetWidgetFromWidgetType(WidgetType.RaceLeaderboard) as RaceLeaderboardIconManager : null);
        }

        RefreshIcon();
    }

    public void RefreshIcon() => _raceLeaderboardIconManager?.RefreshIcon();

    public void OnGameplayStarted(GameBoardSignals.SignalGamePlayStarted signal)
    {
        _internetStatusOnGameStart = IsOnline();
        // Cleared so that the reading from the previous game's end cannot carry over into this
        // one.
        _internetStatusOnGameEnd = false;
        if (_liveRaceLeaderboardManager is { } live) live.OnGameplayStarted();
        else SetupLiveRace();
    }

    public void OnGameplayEnded(GameBoardSignals.SignalGameOver signal)
    {
        // This handler and OnGameplayGameOver both listen to SignalGameOver; only the other passes
        // on the signal's IsGameOver value.
        if (_isInitialised) _liveRaceLeaderboardManager?.OnGameplayEnded();
    }

    public void OnGameplayGameOver(GameBoardSignals.SignalGameOver signal)
    {
        if (_isInitialised) _liveRaceLeaderboardManager?.OnGameplayGameOver(signal.IsGameOver);
    }

    public void OnGameplayLevelWin(GameBoardSignals.SignalLevelWon signal)
    {
        // The player may have passed the unlock level since the last Initialise, which then left
        // _isInitialised false. Setting up here lets this same win be considered for the score.
        if (IsRaceLeaderboardFeatureUnlocked() && !_isInitialised) Initialise();
        if (!_isInitialised || !IsLevelEligibleForScore()) return;
        // The stored score is raised before the live race hears of the win, so the race can
        // already read the new value.
        _raceLeaderboardProgressionBlobManager?.IncrementLeaderboardScore();
        _liveRaceLeaderboardManager?.OnGameplayLevelWin();
    }

    public bool IsLevelEligibleForScore()
    {
        // Asking this question also updates the end-of-game status. Online at the start but
        // offline now gives false, and so does a replay of a level already cleared.
        _internetStatusOnGameEnd = IsOnline();
        return _internetStatusOnGameEnd && _internetStatusOnGameStart && CheckGameplayMode()
            && Bound<LevelManager>() is { } levels && levels.IsFirstClearForLevel(levels.GetCurrentLevel());
    }

    /// <summary>
    /// Takes a fresh end reading like IsLevelEligibleForScore, but leaves out the mode and
    /// first-clear checks.
    /// </summary>
    public bool CheckInternetStatus()
    {
        _internetStatusOnGameEnd = IsOnline();
        return _internetStatusOnGameStart && _internetStatusOnGameEnd;
    }

    /// <summary>
    /// A missing mode manager gives null, which is not equal to NormalGamePlay, so nothing scores
    /// without one.
    /// </summary>
    public bool CheckGameplayMode() => Bound<GameModeManager>()?.GetGameMode() == GameplayModes.NormalGamePlay;

    public virtual void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnGameplayStarted);
        _signalBus?.Unregister<GameBoardSignals.SignalGameOver>(OnGameplayEnded);
        _signalBus?.Unregister<GameBoardSignals.SignalGameOver>(OnGameplayGameOver);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnGameplayLevelWin);
        // The clock holds delegates to this object, so registrations left behind would run
        // Initialise after disposal.
        UnregisterPhaseCallbacks();
        _raceLeaderboardGlobalConfigManager.Dispose();
        _liveRaceLeaderboardManager?.Dispose();
        _liveRaceLeaderboardManager = null;
        _isInitialised = false;
        GC.SuppressFinalize(this);
    }

    private static bool IsOnline() => ConnectionWrapper.IsInternetConnected(false);

    /// <summary>
    /// Gives null instead of throwing when nothing is bound, which is why callers use null checks.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
