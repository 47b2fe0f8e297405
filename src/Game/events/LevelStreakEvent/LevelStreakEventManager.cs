/*
 * Runs the level streak from configuration to result. A configuration or an opening window leads
 * to Initialise, which updates the stored records, picks the active one, schedules the window's
 * end, judges a level left unfinished and sets up the icon; only when the icon step is done may
 * levels count. At each level start the level at stake is written to the record, and a win either
 * raises the streak or completes it. Losses come in through the static methods or the next
 * Initialise. Changes go through the progression store, and the icon is refreshed after them.
 */
using common_infra;
using Core;
using Tavrosa.Common;
using Data.LevelStreakEvent;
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

namespace Tavrosa.LevelStreakEvent;

/// <summary>
/// The level streak event: keeps the player's event records in step with the configured windows, counts first
/// clears of new normal levels played online from start to win, breaks the streak of a counted level that was
/// lost or left, schedules the window's end and keeps the home icon. Nothing counts until a configuration came.
/// </summary>
public partial class LevelStreakEventManager : IEventManager, IDisposable
{
    /// <summary>
    /// The streak is clamped to this value, and reaching it completes the event; the reward steps
    /// run from 1 to it.
    /// </summary>
    public const int STREAK_TARGET = 10;
    public const string LEVEL_STREAK_EVENT_RUNTIME_KEY = "lseul";
    public const int LEVEL_STREAK_EVENT_DEFAULT_VALUE = 102;
    public const string EXP_NAME = "streak_event";
    public const string LEVEL_STREAK_REWARD_EXP = "streak_event_reward";
    public const string THEME_NAME = "RaraziZuzureZuvuvudod";
    public const string TRACKING_KINGDOM = "streak_event";
    public const string PARSE_FAILED = "Streak Config Parse Failed.";
    public const string NO_ACTIVE_RECORD = "_activeStreakEventProgressionData is null";

    private readonly LevelStreakEventGlobalConfigManager _levelStreakEventGlobalConfigManager = new();
    private readonly LevelStreakEventProgressionBlobManager? _levelStreakEventProgressionManager;
    private readonly SignalBus? _signalBus;
    private readonly LevelStreakEventAssetProvider _levelStreakEventAssetProvider;
    private readonly LevelManager? _levelManager;
    private readonly WidgetManager? _widgetManager;
    /// <summary>
    /// Read once in the constructor, so a runtime value changed later has no effect on this
    /// instance.
    /// </summary>
    private readonly int _levelUnlock;
    private readonly Action _onEventExpired;
    private readonly Action _onNextEventStart;

    private LevelStreakEventIconViewHandler? _levelStreakEventIconViewHandler;
    private EventManager? _eventManager;
    /// <summary>
    /// False from the start of Initialise until OnIconReady. While false, level starts and wins are
    /// not counted.
    /// </summary>
    private bool _isInitialised;
    private bool _isIntroPopupShown;
    private bool _isLevelStreakEventCompleteShown;
    /// <summary>
    /// The number of the level at stake, 0 for none. It is also saved in the record, so a level
    /// left by closing the game can still be judged at the next launch.
    /// </summary>
    private int _levelPlaying;
    private int _expVariant = -1;
    /// <summary>
    /// Set together with the window below by InitialiseActiveLevelStreakEvent; both are null when
    /// no listed record is active.
    /// </summary>
    private LevelStreakEventProgressionData? _activeStreakEventProgressionData;
    private LevelStreakEventConfigData? _activeLeaderboardConfigData;
    /// <summary>
    /// Connection at level start and at the win; both must be true for a win to count.
    /// </summary>
    private bool _internetStatusOnGameplayStart;
    private bool _internetStatusOnGameplayEnd;
    /// <summary>
    /// The time a callback is registered for, or -1 for none. Removing a callback needs the same
    /// time it was added with, so it is kept here.
    /// </summary>
    private long _expiryRegisteredAt = -1;
    private long _nextStartRegisteredAt = -1;

    public LevelStreakEventManager()
    {
        _onEventExpired = OnEventExpired;
        _onNextEventStart = OnNextEventStart;
        _levelManager = Bound<LevelManager>();
        // Receives this manager before its constructor has finished, which works because the
        // provider only stores the reference there.
        _levelStreakEventAssetProvider = new LevelStreakEventAssetProvider(this);
        // An asset provider already bound stays bound; this manager uses its own one regardless,
        // and Dispose unbinds only that one.
        if (!DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventAssetProvider _)) DependencyProvider.BindInstanceAsSingle(_levelStreakEventAssetProvider);
        _levelStreakEventProgressionManager = Bound<LevelStreakEventProgressionBlobManager>();
        _signalBus = Bound<SignalBus>();
        _widgetManager = Bound<WidgetManager>();
        _signalBus?.Register<GameBoardSignals.SignalGamePlayStarted>(OnGameplayStarted);
        _signalBus?.Register<GameBoardSignals.SignalGameOver>(OnGameplayEnded);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnGameplayLevelWin);
        _levelUnlock = RuntimeWrapper.GetRuntimeValue(LEVEL_STREAK_EVENT_RUNTIME_KEY, LEVEL_STREAK_EVENT_DEFAULT_VALUE);
    }

    /// <summary>The last configuration hand-over with its initialisation, for callers that wait for it.</summary>
    internal Task ConfigTask { get; private set; } = Task.CompletedTask;

    public virtual string GetEventKey() => EventConstants.LEVEL_STREAK_EVENT;

    /// <summary>
    /// An empty text is ignored and leaves the present configuration alone. Parsing runs before
    /// Initialise(true), and a failure on the way is logged through the forgotten task instead of
    /// being thrown at the caller.
    /// </summary>
    public virtual void UpdateConfigAndInitialise(string lbData)
    {
        if (string.IsNullOrEmpty(lbData)) return;
        ConfigTask = EventConfigHandOver.ParseThenInitialise(() => ParseConfig(lbData), () => Initialise(true));
        MainThread.Forget(ConfigTask, GameEvents.LogException);
    }

    private void ParseConfig(string lbData)
    {
        // Null comes from the JSON text "null": it is logged and the earlier configuration stays.
        // Malformed JSON throws instead and surfaces in ConfigTask.
        if (JsonConvert.DeserializeObject<LevelStreakEventGlobalConfigData>(lbData) is not { } config)
        {
            GameEvents.Log(PARSE_FAILED);
            return;
        }

        _levelStreakEventGlobalConfigManager.UpdateConfig(config);
    }

    /// <summary>
    /// Can run many times: at launch, at each level start once unlocked, and when a window opens.
    /// The order matters, as each step reads what the one before it stored.
    /// </summary>
    public void Initialise(bool isAppLaunch)
    {
        _isInitialised = false;
        _eventManager = Bound<EventManager>();
        // Without a configuration the method stops here with _isInitialised false, so nothing
        // counts.
        if (!_levelStreakEventGlobalConfigManager.IsInitialised) return;
        // Comes before the active record is chosen, since it creates the record of a newly opened
        // window and removes expired ones.
        UpdatePlayerBlobData();
        if (IsLevelStreakEventUnlocked()) InitialiseActiveLevelStreakEvent();
        RegisterForTimedEvents();
        // Needs both the active record and the _levelPlaying restored above to judge a level that
        // was left.
        CheckEventFailOnBreakingStreak();
        // Runs after the check, so a streak that has only now failed is reset in the same launch.
        if (isAppLaunch) TryResetFailedEventOnLaunch();
        SetupEventIcon();
        // A window that opens while the game runs brings its icon without waiting for the next level.
        RegisterForNextEvent();
    }

    /// <summary>
    /// Walks the stored records plus the open window. An open window gets a record if it has none,
    /// an expired one loses its record, and other states are left alone. This happens before the
    /// unlock test, so locked players get records too.
    /// </summary>
    private void UpdatePlayerBlobData()
    {
        if (_levelStreakEventProgressionManager is not { } store) return;
        long now = WFUtil.GetCurrentTimestamp();
        List<string> ids = store.GetAllLevelStreakEventsID();
        // The open window may have no record yet; adding its id lets the loop below create one.
        if (_levelStreakEventGlobalConfigManager.GetActiveLevelStreakEventConfig(now) is { } open && !ids.Contains(open.EventId)) ids.Add(open.EventId);
        foreach (string id in ids)
        {
            // A record whose window is not in the configuration is kept untouched.
            if (_levelStreakEventGlobalConfigManager.GetLevelStreakEventConfigByID(id) is not { } window) continue;
            switch (window.GetLevelStreakEventState(now))
            {
                case LevelStreakEventState.Available:
                    if (store.TryGetLevelStreakEventProgressionForID(id, out LevelStreakEventProgressionData? record) && record != null)
                    {
                        // Brings back the level that was at stake when the record was last saved.
                        _levelPlaying = record.LevelPlaying;
                    }
                    else
                    {
                        store.AddLevelStreakEventData(id, new LevelStreakEventProgressionData(id, LevelStreakEventState.Available, 0));
                        _levelPlaying = 0;
                    }

                    break;
                case LevelStreakEventState.Expired:
                    // Reported before the record is removed.
                    TrackEvent("finish", "", "", id);
                    store.RemoveLevelStreakEventData(id);
                    break;
            }
        }
    }

    /// <summary>
    /// The active record of a window the events file still lists: one whose window is gone has no end to count to,
    /// so it is kept (the window may come back) but not played.
    /// </summary>
    private LevelStreakEventProgressionData? ActiveListedRecord() =>
        _levelStreakEventProgressionManager?.GetActiveStreakEventProgressionData(_listed ??= id => _levelStreakEventGlobalConfigManager.GetLevelStreakEventConfigByID(id) != null);

    /// <summary>
    /// Built on first use and reused by later lookups. It asks the configuration manager at each
    /// call, so a newer configuration is taken into account.
    /// </summary>
    private Func<string, bool>? _listed;

    private void InitialiseActiveLevelStreakEvent()
    {
        _activeStreakEventProgressionData = ActiveListedRecord();
        if (_activeStreakEventProgressionData == null)
        {
            // The old window is dropped too, so no end time outlives its record.
            _activeLeaderboardConfigData = null;
            return;
        }

        _activeLeaderboardConfigData = _levelStreakEventGlobalConfigManager.GetLevelStreakEventConfigByID(_activeStreakEventProgressionData.EventId);
        // Follows the assignments above because the preload chooses its group from the active
        // event state.
        PreloadRequiredAssets();
        SetupEventIcon();
    }

    /// <summary>
    /// Schedules OnEventExpired for the active window's end, only while the event is unlocked,
    /// active and its window open. Outside that, an earlier registration is left as it is.
    /// </summary>
    private void RegisterForTimedEvents()
    {
        if (!IsLevelStreakEventActive() || _activeLeaderboardConfigData is not { } window
            || window.GetLevelStreakEventState(WFUtil.GetCurrentTimestamp()) != LevelStreakEventState.Available) return;
        // Initialise runs repeatedly; removing the earlier callback first keeps one expiry in
        // place, even when the window's end has moved.
        UnregisterForTimedEvents();
        if (TimeManager.Instance is not { } clock) return;
        clock.RegisterForTimeComplete(window.EndTime, _onEventExpired);
        _expiryRegisteredAt = window.EndTime;
    }

    private void UnregisterForTimedEvents()
    {
        if (_expiryRegisteredAt < 0) return;
        TimeManager.Instance?.UnregisterForTimeComplete(_expiryRegisteredAt, _onEventExpired);
        _expiryRegisteredAt = -1;
    }

    /// <summary>
    /// Marks the record Expired at the window's end. The record itself is removed by a later
    /// UpdatePlayerBlobData, once the window reads as expired.
    /// </summary>
    public void OnEventExpired()
    {
        UnregisterForTimedEvents();
        SetActiveLevelStreakEventState(LevelStreakEventState.Expired);
        SetupEventIcon();
    }

    /// <summary>With no active record and a window still to come, initialises again when it opens.</summary>
    public void RegisterForNextEvent()
    {
        if (ActiveListedRecord() != null || GetNextEventData() is not { } next) return;
        // Already waiting for this start, so nothing is added. Another start time replaces the
        // earlier registration.
        if (_nextStartRegisteredAt == next.StartTime) return;
        UnregisterForNextEvent();
        if (TimeManager.Instance is not { } clock) return;
        clock.RegisterForTimeComplete(next.StartTime, _onNextEventStart);
        _nextStartRegisteredAt = next.StartTime;
    }

    private void UnregisterForNextEvent()
    {
        if (_nextStartRegisteredAt < 0) return;
        TimeManager.Instance?.UnregisterForTimeComplete(_nextStartRegisteredAt, _onNextEventStart);
        _nextStartRegisteredAt = -1;
    }

    /// <summary>
    /// The registration is cleared first, so the RegisterForNextEvent inside Initialise can set up
    /// the following window.
    /// </summary>
    public void OnNextEventStart()
    {
        UnregisterForNextEvent();
        Initialise(false);
        SetupEventIcon();
    }

    /// <summary>
    /// Under the intro options experiment a failed streak becomes available again at launch.
    /// Offline the state reads NoInternet, so a failed record then stays failed.
    /// </summary>
    private void TryResetFailedEventOnLaunch()
    {
        if (EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() && GetActiveEventState(false) == LevelStreakEventState.Failed)
        {
            ResetActiveEvent(LevelStreakEventState.Available);
        }
    }

    /// <summary>Takes the home icon from the widget manager (adding it when missing), then refreshes it.</summary>
    public virtual void SetupEventIcon() => MainThread.Forget(SetupEventIconAsync(), GameEvents.LogException);

    /// <summary>
    /// An existing widget is taken without waiting, so OnIconReady then runs before the caller goes
    /// on; otherwise it runs after the widget was added. With no widget manager or a widget of
    /// another type, it is not reached and scoring stays off.
    /// </summary>
    private async Task SetupEventIconAsync()
    {
        if (_widgetManager == null) return;
        IWidget? widget = _widgetManager.CheckIfWidgetExists(WidgetType.VimsyAdventureStreaks)
            ? _widgetManager.GetWidgetFromWidgetType(WidgetType.VimsyAdventureStreaks)
            : await _widgetManager.AddWidget(WidgetType.VimsyAdventureStreaks) ?? (_widgetManager.CheckIfWidgetExists(WidgetType.VimsyAdventureStreaks)
                ? _widgetManager.GetWidgetFromWidgetType(WidgetType.VimsyAdventureStreaks)
                : null);
        if (widget is LevelStreakEventIconViewHandler icon) OnIconReady(icon);
    }

    /// <summary>The icon is there: scoring may begin.</summary>
    protected void OnIconReady(LevelStreakEventIconViewHandler? icon)
    {
        // A null icon is accepted: scoring starts all the same, and later icon calls are skipped.
        _levelStreakEventIconViewHandler = icon;
        _isInitialised = true;
        icon?.RefreshIcon();
    }

    /// <summary>
    /// Initialise comes first so that the level saved last time is judged before
    /// SetCurrentLevelPlaying replaces it. With a streak of 4 and level 120 left unwon, starting
    /// 120 again fails the streak here.
    /// </summary>
    public void OnGameplayStarted(GameBoardSignals.SignalGamePlayStarted signal)
    {
        if (IsLevelStreakEventUnlocked()) Initialise(false);
        _internetStatusOnGameplayStart = IsOnline();
        // Cleared at each start; only a win sets it again, so an old value cannot count.
        _internetStatusOnGameplayEnd = false;
        SetCurrentLevelPlaying();
    }

    /// <summary>
    /// Records which level is at stake. Only an online start of a level not yet cleared, in normal
    /// mode and with a Started streak, puts its number there; otherwise the record gets 0.
    /// </summary>
    private void SetCurrentLevelPlaying()
    {
        if (!_isInitialised) return;
        LevelStreakEventProgressionData? record = _activeStreakEventProgressionData;
        if (record == null || record.EventState != LevelStreakEventState.Started || !IsOnline())
        {
            // Clears the saved number, so a later load of the record finds no level to judge.
            if (record != null) _levelStreakEventProgressionManager?.SetLevelPlayingForStreak(record.EventId, 0);
            return;
        }

        bool counts = _levelManager != null && !_levelManager.IsLevelAlreadyCleared() && Mode() == GameplayModes.NormalGamePlay;
        _levelPlaying = counts ? _levelManager!.GetCurrentLevel() : 0;
        _levelStreakEventProgressionManager?.SetLevelPlayingForStreak(record.EventId, _levelPlaying);
    }

    /// <summary>
    /// Changes nothing: a loss is judged by FailStreakOnLevelLost, by CheckStreakOnQuit or at the
    /// next Initialise.
    /// </summary>
    public void OnGameplayEnded(GameBoardSignals.SignalGameOver signal)
    {
    }

    /// <summary>
    /// The win on the unlock level only sets the event up and does not count. Later wins take the
    /// connection state, score, and then clear the level at stake.
    /// </summary>
    public void OnGameplayLevelWin(GameBoardSignals.SignalLevelWon signal)
    {
        Kiln.Debug.Log(".LSD. OnGameplayLevelWin");
        if (IsFeatureFirstTimeUnlock())
        {
            Initialise(false);
            return;
        }

        Kiln.Debug.Log(".LSD. IsFeatureFirstTimeUnlock is false");
        if (!_isInitialised) return;
        _internetStatusOnGameplayEnd = IsOnline();
        Kiln.Debug.Log(".LSD. _internetStatusOnGameplayEnd is " + _internetStatusOnGameplayEnd);
        TryUpdateScore();
        // Done after scoring: the level is won, so the saved number must not be judged as left
        // behind.
        if (_activeStreakEventProgressionData is { } record) _levelStreakEventProgressionManager?.SetLevelPlayingForStreak(record.EventId, 0);
    }

    public void TryUpdateScore()
    {
        if (IsLevelEligibleForScore()) IncrementActiveLevelStreakEventStreak();
    }

    /// <summary>
    /// A win counts if the game was online at start and win, the record accepts scoring, the mode
    /// is normal and this is the level's first clear. Each refusal is logged with its reason.
    /// </summary>
    private bool IsLevelEligibleForScore()
    {
        if (!_internetStatusOnGameplayEnd || !_internetStatusOnGameplayStart || !IsStarted())
        {
            Kiln.Debug.Log(".LSD. !_internetStatusOnGameplayEnd:" + !_internetStatusOnGameplayEnd + " !_internetStatusOnGameplayStart:" + !_internetStatusOnGameplayStart);
            return false;
        }

        if (Mode() != GameplayModes.NormalGamePlay)
        {
            Kiln.Debug.Log(".LSD. gameModeManager.GetGameMode():" + Mode());
            return false;
        }

        bool firstClear = _levelManager != null && _levelManager.IsFirstClearForLevel(_levelManager.GetCurrentLevel());
        Kiln.Debug.Log(".LSD. levelManager.IsFirstClearForLevel(currentLevel):" + firstClear);
        return firstClear;
    }

    private bool IsStarted() => _activeStreakEventProgressionData?.IsScoringEligible() == true;

    /// <summary>
    /// Call only after IsLevelEligibleForScore returned true, which guarantees a record.
    /// </summary>
    private void IncrementActiveLevelStreakEventStreak()
    {
        LevelStreakEventProgressionData record = _activeStreakEventProgressionData!;
        // Kept before the store changes the streak. Going from 9 to 10 reports "10_9", then a win,
        // and sets Completed; a streak already at 10 stays there.
        int old = record.Streak;
        int streak = Math.Clamp(old + 1, 0, STREAK_TARGET);
        string text = Text(streak);
        TrackEvent("status_score", text + "_" + Text(old), text, record.EventId);
        _levelStreakEventProgressionManager?.SetLevelStreakEventStreak(record.EventId, streak);
        if (streak > STREAK_TARGET - 1)
        {
            TrackEvent("streak_event_end", "win", "", record.EventId);
            SetActiveLevelStreakEventState(LevelStreakEventState.Completed);
        }
    }

    /// <summary>A counted level found lost or left: the streak fails.</summary>
    public void CheckEventFailOnBreakingStreak()
    {
        // A streak of 0 has nothing to lose. Offline the state is NoInternet, so the level is not
        // judged and its number stays for a later check.
        if (GetActiveEventState(false) != LevelStreakEventState.Started || _levelPlaying == 0 || _activeStreakEventProgressionData is not { Streak: > 0 }) return;
        if (_levelManager == null || _levelManager.IsLevelWon(_levelManager.GetCurrentGroupForNormalChallenge(), _levelPlaying)) return;
        SetActiveLevelStreakEventState(LevelStreakEventState.Failed);
        // The level has been judged, so a second check does not fail the streak for it again.
        _levelPlaying = 0;
    }

    /// <summary>A lost first try of a new normal level, while a streak runs, fails it (the level outros' step).</summary>
    public static void FailStreakOnLevelLost(GameplayModes mode)
    {
        if (Bound<LevelStreakEventManager>() is not { } manager || mode != GameplayModes.NormalGamePlay) return;
        // Applies only to a level not cleared before and a streak above 0. Replaying a cleared
        // level costs nothing.
        if (!manager.IsLevelStreakStarted() || manager.GetActiveEventStreak() <= 0 || manager._levelManager is not { } levels || levels.IsLevelAlreadyCleared()) return;
        manager.SetActiveLevelStreakEventState(LevelStreakEventState.Failed);
    }

    /// <summary>A retry after a loss starts the streak again from 0 while it still runs.</summary>
    public static void ResetStreakOnRetry(GameplayModes mode)
    {
        if (Bound<LevelStreakEventManager>() is { } manager && mode == GameplayModes.NormalGamePlay && manager.IsLevelStreakStarted() && manager.GetActiveEventStreak() > 0)
        {
            // Keeps the state Started, so the player goes on from 0 without starting the event
            // again.
            manager.ResetActiveEvent(LevelStreakEventState.Started);
        }
    }

    /// <summary>Quitting a lost level judges the counted level at once.</summary>
    public static void CheckStreakOnQuit() => Bound<LevelStreakEventManager>()?.CheckEventFailOnBreakingStreak();

    /// <summary>
    /// Puts the streak back and sets the given state: Available asks for a new start, Started runs
    /// on. Does nothing without a record.
    /// </summary>
    public void ResetActiveEvent(LevelStreakEventState state)
    {
        if (_activeStreakEventProgressionData is not { } record) return;
        // Sent before the reset, while the record still holds the old streak: a lost streak of 4
        // is reported as "0_4".
        TrackEvent("status_score", "0_" + Text(record.Streak), "0", record.EventId);
        _levelStreakEventProgressionManager?.ResetLevelStreakBlob(state);
        if (_levelStreakEventIconViewHandler is { } icon)
        {
            // Follows the store's reset, because the icon reads the streak back from this manager.
            icon.ResetLevelStreakOnFail();
            icon.RefreshIcon();
        }
    }

    /// <summary>
    /// Changes the state of the active record and refreshes the icon. Failed also reports a reset
    /// and a loss, with the streak at that moment, or "-1" without a record.
    /// </summary>
    public void SetActiveLevelStreakEventState(LevelStreakEventState state)
    {
        LevelStreakEventProgressionData? record = _activeStreakEventProgressionData;
        if (state == LevelStreakEventState.Failed)
        {
            string id = record?.EventId ?? "";
            TrackEvent("streak_event_start", "reset", "", id);
            TrackEvent("streak_event_end", "loss", record == null ? "-1" : Text(record.Streak), id);
        }

        // A missing record is logged as an exception but not thrown, so the caller goes on.
        if (record != null) _levelStreakEventProgressionManager?.SetLevelStreakEventState(record.EventId, state);
        else GameEvents.LogException(new InvalidOperationException(NO_ACTIVE_RECORD));
        RefreshEventIcon();
    }

    public void RefreshEventIcon() => _levelStreakEventIconViewHandler?.RefreshIcon();

    public void PreloadRequiredAssets() => _levelStreakEventAssetProvider.PreLoadLevelStreakEventAssets();

    /// <summary>
    /// Undoes what the constructor and Initialise registered, so signals and timers no longer reach
    /// this manager, and disposes the icon.
    /// </summary>
    public virtual void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnGameplayStarted);
        _signalBus?.Unregister<GameBoardSignals.SignalGameOver>(OnGameplayEnded);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnGameplayLevelWin);
        UnregisterForTimedEvents();
        UnregisterForNextEvent();
        // Another manager's asset provider may be the bound one; only this manager's own is
        // unbound.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventAssetProvider bound) && ReferenceEquals(bound, _levelStreakEventAssetProvider))
        {
            DependencyProvider.UnbindInstanceAsSingle<LevelStreakEventAssetProvider>();
        }

        _levelStreakEventIconViewHandler?.Dispose();
        GC.SuppressFinalize(this);
    }

    private void TrackEvent(string order, string family, string genus, string eventId) =>
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", order, family, genus, eventId);

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsOnline() => ConnectionWrapper.IsInternetConnected(false);

    /// <summary>
    /// Normal play is assumed when no mode manager is bound.
    /// </summary>
    private static GameplayModes Mode() => Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
