/*
 * Keeps the stored stamp events in line with the configuration and the clock, and serves the
 * game's questions about the current one. Initialise is the centre: login, a new configuration,
 * timers and RefreshEventStatus all lead to it. It drops events no longer configured, recomputes
 * the states, picks the current event, sets a timer for its next change and brings the home widget
 * up to date. Later calls about the event go to the LiveCollectionEventManager chosen there, and
 * get a logged fallback while there is none. Theme stamps and tutorial flags come from the store
 * directly and need no current event.
 */
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Profile;
using Wrenfield.Persistence;
using Managers;
using Signals;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using common_infra.ScreenManager;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;

/// <summary>
/// The stamp event's backend: chooses the player's current event, keeps every configured event's stored state
/// in step with the clock, and answers the game side. Nothing runs while the game bridge keeps the feature off.
/// </summary>
public class StampCollectionEventManager : IStampCollectionEventBridge, IEventManager
{
    public const string TRACKING_KINGDOM = "stamps_event";
    public const string WIDGET_FAILED = "The stamp event's home widget could not be added; tried again at the next refresh: ";

    private readonly IStampCollectionGameBridge _gameBridge;
    private readonly StampCollectionEventConfigManager _collectionConfigManager = new();
    /// <summary>
    /// This and the next three are null when the service was not bound at construction; they are
    /// not looked up again, so their users must allow for null.
    /// </summary>
    private readonly StampCollectionProgressionBlobManager? _persistenceManager;
    private readonly LevelManager? _levelManager;
    private readonly WidgetManager? _widgetManager;
    private readonly SignalBus? _signalBus;
    /// <summary>
    /// One delegate serves both registering and unregistering, so the bridge is handed the same
    /// callback each time.
    /// </summary>
    private readonly Action _refreshEventStatus;
    private LiveCollectionEventManager? _liveCollectionEventManager;
    private EventManager? _eventManager;
    private IWidget? _stampCollectionHUD;
    /// <summary>
    /// The times the timers were registered under, needed again to unregister them; -1 means none
    /// is registered, which leaves 0 usable as a time.
    /// </summary>
    private long _startRegisteredAt = -1;
    private long _endRegisteredAt = -1;

    public StampCollectionEventManager(IStampCollectionGameBridge stampCollectionGameBridge)
    {
        _gameBridge = stampCollectionGameBridge;
        _refreshEventStatus = RefreshEventStatus;
        _persistenceManager = Bound<StampCollectionProgressionBlobManager>();
        _levelManager = Bound<LevelManager>();
        _widgetManager = Bound<WidgetManager>();
        _signalBus = Bound<SignalBus>();
        _signalBus?.Register<SignalLogin.LoginSuccess>(OnLoginSuccess);
    }

    internal StampCollectionEventConfigManager ConfigManager => _collectionConfigManager;

    /// <summary>The last hand-over with its initialisation, for callers that wait for it.</summary>
    internal Task ConfigTask { get; private set; } = Task.CompletedTask;

    /// <summary>The last widget set-up.</summary>
    internal Task WidgetTask { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Null until AssignCurrentEvent finds an event, and again once it finds none. Callers copy it
    /// into a local, so the check and the use see the same object.
    /// </summary>
    private LiveCollectionEventManager? Live => _liveCollectionEventManager;

    /// <summary>
    /// Turns a missing binding into null instead of a failure.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;

    private void OnLoginSuccess(SignalLogin.LoginSuccess _) => Initialise();

    public virtual string GetEventKey() => _gameBridge.GetEventKey();

    /// <summary>
    /// Empty data leaves the present configuration and ConfigTask as they were. Otherwise
    /// Initialise goes along as the callback, so that states are worked out against the new
    /// configuration.
    /// </summary>
    public virtual void UpdateConfigAndInitialise(string eventData)
    {
        _eventManager = Bound<EventManager>();
        if (string.IsNullOrEmpty(eventData)) return;
        ConfigTask = _collectionConfigManager.Initialise(eventData, Initialise);
        MainThread.Forget(ConfigTask, GameEvents.LogException);
    }

    /// <summary>
    /// Can be repeated at will: each run rebuilds states, current event and timers from the store,
    /// the configuration and the present time. The order matters, since the choice of event reads
    /// the states UpdateBlob has just written, and the timer depends on the chosen event.
    /// </summary>
    public void Initialise()
    {
        if (!_gameBridge.IsFeatureActive()) return;
        // Sent ahead of the readiness check, so the picture request goes out even when the store
        // or the configuration is not ready yet.
        _signalBus?.Fire(new SignalRequestProfilePictureSave(Bound<GameStateManager>()?.GetAvatarId() ?? ""));
        // Before a merged configuration the table is empty: sanitising against it would drop every stored event.
        if (_persistenceManager is not { } store || !store.IsContentLoaded() || !_collectionConfigManager.IsAggregated) return;
        SanitiseBlob(store);
        UpdateBlob(store);
        AssignCurrentEvent(store);
        // The old times must be released before RegisterTimer overwrites them, or they could no
        // longer be unregistered.
        UnregisterTimers();
        RegisterTimer();
        WidgetTask = SetupHud();
        MainThread.Forget(WidgetTask, GameEvents.LogException);
    }

    /// <summary>
    /// Removes stored events whose id has left the configuration. Theme records are not touched, so
    /// the stamps collected under such an event remain.
    /// </summary>
    private void SanitiseBlob(StampCollectionProgressionBlobManager store)
    {
        if (store.GetAllEventsInPersistence() is not { } events) return;
        HashSet<int> configured = _collectionConfigManager.GetEventIds();
        // The keys are copied first, so that removing events does not disturb the loop.
        foreach (int id in events.Keys.ToList())
        {
            if (!configured.Contains(id)) store.RemoveExistingCollectionEvent(id);
        }
    }

    /// <summary>
    /// Brings each configured event's record up to date, or creates it on first sight. The previous
    /// state feeds the new one, because whether a finished event counts as Ended or Expired depends
    /// on what was stored before.
    /// </summary>
    private void UpdateBlob(StampCollectionProgressionBlobManager store)
    {
        foreach (IndividualStampEventConfigData config in _collectionConfigManager.GetAllEventConfigData().Values)
        {
            if (store.IsEventPresent(config.EventId))
            {
                StampCollectionEventState stale = store.GetCollectionEventState(config.EventId);
                StampCollectionEventState fresh = GetEventStateForConfigData(config, stale);
                store.UpdateCollectionEventState(config.EventId, fresh);
                SendEventTracking(stale, fresh, config.EventId);
                continue;
            }

            StampCollectionEventState state = GetEventStateForConfigData(config, StampCollectionEventState.None);
            string theme = config.EventTheme ?? "";
            // A theme is added just when it is missing, so an event that reuses a theme continues
            // with the stamps already collected. It goes in before the event, whose record refers
            // to it by name.
            if (!store.IsThemePresent(theme)) store.AddNewTheme(theme, new StampCollectionThemeData { CollectibleInfo = StampCollectionConstants.GenerateCollectibles() });
            store.AddNewCollectionEvent(new IndividualStampCollectionEventProgressionData
            {
                ThemeName = theme, EventId = config.EventId, EventTokensCollected = 0, EventState = state, IsIntroPopupShown = false,
            });
            SendEventTracking(StampCollectionEventState.None, state, config.EventId);
        }
    }

    /// <summary>
    /// Chooses in this order: a stored Ended event, a stored Active one, the configured live event,
    /// the nearest upcoming one. An Ended event therefore stays current, ahead of a newer Active
    /// one, until TryMarkEventExpired has moved it on and a refresh follows.
    /// </summary>
    private void AssignCurrentEvent(StampCollectionProgressionBlobManager store)
    {
        var candidates = store.GetEventsByState(StampCollectionEventState.Ended);
        if (candidates.Count == 0) candidates = store.GetEventsByState(StampCollectionEventState.Active);
        int? id = candidates.Count > 0 ? candidates[0].EventId : null;
        if (id == null)
        {
            // Reached when no record is Ended or Active, for example below the unlock level, where
            // all configured events are stored as Locked; the configuration then supplies the
            // event.
            if (_collectionConfigManager.TryGetLiveEvent(out var live) && live != null) id = live.EventId;
            else if (_collectionConfigManager.GetNearestUpcomingEvent() is { } upcoming) id = upcoming.EventId;
        }

        if (id == null)
        {
            UnregisterTimers();
            _liveCollectionEventManager?.Dispose();
            _liveCollectionEventManager = null;
            return;
        }

        // The same object is kept from refresh to refresh and just given the new id, so its gacha
        // box lives on as well.
        _liveCollectionEventManager ??= new LiveCollectionEventManager(store, _collectionConfigManager, _gameBridge);
        _liveCollectionEventManager.SetActiveEventId(id.Value);
    }

    /// <summary>Locked below the unlock level; else by the clock, an event the player took part in ending as Ended.</summary>
    public StampCollectionEventState GetEventStateForConfigData(IndividualStampEventConfigData config, StampCollectionEventState stored)
    {
        if (!_gameBridge.IsFeatureUnlocked()) return StampCollectionEventState.Locked;
        long now = WFUtil.GetCurrentTimestamp();
        if (now < config.StartTime) return StampCollectionEventState.InActive;
        if (now < config.EndTime) return StampCollectionEventState.Active;
        return stored is StampCollectionEventState.Active or StampCollectionEventState.Ended ? StampCollectionEventState.Ended : StampCollectionEventState.Expired;
    }

    /// <summary>
    /// Resetting both times to -1 makes a second call harmless, which Initialise relies on when
    /// AssignCurrentEvent has already cleared the timers.
    /// </summary>
    private void UnregisterTimers()
    {
        if (_startRegisteredAt >= 0) _gameBridge.UnregisterForTimeComplete(_startRegisteredAt, _refreshEventStatus);
        if (_endRegisteredAt >= 0) _gameBridge.UnregisterForTimeComplete(_endRegisteredAt, _refreshEventStatus);
        _startRegisteredAt = _endRegisteredAt = -1;
    }

    /// <summary>
    /// One timer at most is set, for the next change the clock will bring: the end of an Active
    /// event or the start of an InActive one. When it fires, Initialise recomputes the states and
    /// registers the following one. Ended, Expired and Locked do not wait for a time, so they get
    /// none.
    /// </summary>
    private void RegisterTimer()
    {
        if (Live is not { } live || !_gameBridge.IsFeatureUnlocked()) return;
        switch (live.GetEventState())
        {
            case StampCollectionEventState.Active:
                _endRegisteredAt = live.GetEventEndTime();
                _gameBridge.RegisterForTimeComplete(_endRegisteredAt, _refreshEventStatus);
                break;
            case StampCollectionEventState.InActive:
                _startRegisteredAt = live.GetEventStartTime();
                _gameBridge.RegisterForTimeComplete(_startRegisteredAt, _refreshEventStatus);
                break;
        }
    }

    /// <summary>
    /// Adds the home widget once and afterwards just updates it. Without a widget manager there is
    /// nothing to do.
    /// </summary>
    private async Task SetupHud()
    {
        if (_widgetManager == null) return;
        try
        {
            if (!_widgetManager.CheckIfWidgetExists(WidgetType.StampCollection))
            {
                _stampCollectionHUD = await _widgetManager.AddWidget(WidgetType.StampCollection);
                // Goes to the catch below, so an add that yields nothing is handled like one that
                // fails.
                if (_stampCollectionHUD == null) throw new InvalidOperationException("no widget came of " + WidgetType.StampCollection);
            }
            else
            {
                // A reference already held is kept; the lookup serves the case where the widget
                // exists but was not added through this object.
                _stampCollectionHUD ??= _widgetManager.GetWidgetFromWidgetType(WidgetType.StampCollection);
            }

            _stampCollectionHUD?.WidgetUpdate();
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidDataException)
        {
            // Nothing is marked as added, so the next Initialise tries again.
            _stampCollectionHUD = null;
            Debug.LogError(WIDGET_FAILED + e.Message);
        }
    }

    private void SendEventTracking(StampCollectionEventState stale, StampCollectionEventState fresh, int eventId)
    {
        // Only the step into Active or into Expired is reported. Active to Ended sends nothing,
        // Ended to Expired sends "finish", and a refresh that leaves the state as it was sends
        // nothing, so repeated runs do not repeat the record. An event first seen after its end
        // goes from None to Expired and so sends "finish" too.
        string? o = stale != StampCollectionEventState.Active && fresh == StampCollectionEventState.Active ? "assign"
            : stale != StampCollectionEventState.Expired && fresh == StampCollectionEventState.Expired ? "finish" : null;
        if (o == null) return;
        string theme = Live != null ? Live.GetEventTheme() : "";
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), o, "", "", theme + "_" + Int(eventId), "", "", "");
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Logs the text and hands the answer back, so that a member can log and return in one
    /// expression. With exception set it is logged as an exception, otherwise as a warning; nothing
    /// is thrown either way.
    /// </summary>
    private T NoLiveEvent<T>(string text, T answer, bool exception = false)
    {
        if (exception) GameEvents.LogException(new InvalidOperationException(text));
        else Debug.LogWarning(text);
        return answer;
    }

    public virtual void RefreshEventStatus() => Initialise();

    public virtual IReadOnlyList<CollectibleReward>? TryGrantGachaBox() =>
        Live is { } live ? live.TryGrantGachaBox() : NoLiveEvent<IReadOnlyList<CollectibleReward>?>("grant gacha box : no collection event live", null);

    public virtual IReadOnlyList<CollectibleReward>? TryGrantTutorialGachaBox() =>
        Live is { } live ? live.GrantTutorialGachaBox() : NoLiveEvent<IReadOnlyList<CollectibleReward>?>("grant ftue gacha box : no collection event live", null);

    public virtual void GrantEventToken(int quantity, string source)
    {
        if (Live is not { } live)
        {
            NoLiveEvent("grant token : no collection event live", 0, true);
            return;
        }

        // Fired before the tokens are added further down, so the stored balance does not yet
        // include the quantity at this point.
        _signalBus?.Fire(new StampCollectionSignals.SignalPostcardCollected(quantity));
        try
        {
            Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "status_currency",
                StampCollectionTrackingUtils.GetCurrencyChangeString(quantity), source, live.GetEventTheme().ToLowerInvariant() + "_" + Int(live.GetEventId()), "", "", "");
        }
        catch (InvalidOperationException e)
        {
            GameEvents.LogException(e);
        }

        live.AddEventTokensCollected(quantity);
    }

    public virtual StampCollectionEventState GetEventState() =>
        Live is { } live ? live.GetEventState() : NoLiveEvent("event state : no collection event live", StampCollectionEventState.Expired);

    public virtual int GetEventTokensGranted() => Live is { } live ? live.GetEventTokensGranted() : NoLiveEvent("grant token : no collection event live", 0);

    public virtual int GetGachaBoxCost() => Live is { } live ? live.GetGachaBoxCost() : NoLiveEvent("gacha box cost : no collection event live", 0);

    public virtual int GetPendingGachaBoxesToGrant() =>
        Live is { } live ? live.GetPendingGachaBoxesToGrant() : NoLiveEvent("pending gacha boxes : no collection event live", 0);

    public virtual long GetEventStartTime() => Live is { } live ? live.GetEventStartTime() : NoLiveEvent("start time  : no collection event live", 0L);

    public virtual long GetEventEndTime() => Live is { } live ? live.GetEventEndTime() : NoLiveEvent("end time : no collection event live", 0L);

    public virtual string GetEventThemeName() => Live is { } live ? live.GetEventTheme() : NoLiveEvent("event theme : no collection event live", "");

    /// <summary>
    /// Closes an Ended event for good; in other states it does nothing, so a second call neither
    /// tracks nor writes. The event stays current until the next Initialise chooses again.
    /// </summary>
    public virtual void TryMarkEventExpired()
    {
        if (Live is not { } live || live.GetEventState() != StampCollectionEventState.Ended) return;
        SendEventTracking(StampCollectionEventState.Ended, StampCollectionEventState.Expired, live.GetEventId());
        live.UpdateCollectionEventState(StampCollectionEventState.Expired);
    }

    public virtual int GetEventId() => Live is { } live ? live.GetEventId() : NoLiveEvent("getting event id : no collection event live", -1, true);

    public virtual Dictionary<string, StampCollectionThemeInfo>? GetAllThemeConfigInfo() => _collectionConfigManager.GetAllThemeConfigInfo();

    public virtual HashSet<string>? GetAllThemesPlayed() => _persistenceManager?.GetAllThemesPlayed();

    /// <summary>
    /// Never returns null: an empty name, a missing store or an unknown theme gives ten stamps at
    /// progress 0, so callers can loop over the result without a check. Changes made to such a set
    /// are lost.
    /// </summary>
    public virtual IReadOnlyDictionary<int, Collectible> TryGetCollectibleInfoForTheme(string themeName) =>
        (string.IsNullOrEmpty(themeName) || _persistenceManager?.IsThemePresent(themeName) != true ? null : _persistenceManager.TryGetCollectibleInfoForTheme(themeName))
        ?? StampCollectionConstants.GenerateCollectibles();

    /// <summary>
    /// The share of copies, not of finished stamps. The nine normal stamps need 3 copies each, 27
    /// in all, so the tutorial box with its 4 copies gives 4 / 27, about 0.15. The special stamp is
    /// not counted.
    /// </summary>
    public virtual float GetThemeCompletionInDecimal(string themeName)
    {
        int progress = 0, max = 0;
        foreach (Collectible stamp in TryGetCollectibleInfoForTheme(themeName).Values)
        {
            if (stamp.IsSpecial()) continue;
            progress += stamp.CurrentProgress;
            max += stamp.MaxProgress;
        }

        return max == 0 ? 0f : (float)progress / max;
    }

    public virtual bool IsCollectibleSpecial(int collectibleId) => Collectible.IsSpecial(collectibleId);

    public virtual int GetSpecialCollectibleID() => Collectible.SPECIAL_ID;

    public virtual int GetTotalCollectiblesIncludingSpecial() => StampCollectionConstants.TOTAL_COLLECTIBLE_IN_EVENT;

    public virtual void SetCollectionTutorialShown() => _persistenceManager?.SetCollectionTutorialShown();

    public virtual void SetHowToPlayShown() => _persistenceManager?.SetHowToPlayShown();

    public virtual void SetIntroPopupShown()
    {
        if (Live is { } live) live.SetIntroPopupShown();
        else Debug.LogWarning("intro popup : no collection event live");
    }

    public virtual void SetEventEndTutorialShown() => _persistenceManager?.SetEventEndTutorialShown();

    /// <summary>
    /// Without a store the tutorial counts as shown, so that it is not started when its progress
    /// could not be recorded. The other two tutorial flags follow the same rule.
    /// </summary>
    public virtual bool IsCollectionTutorialShown() => _persistenceManager?.IsCollectionTutorialShown() ?? true;

    public virtual bool IsIntroPopupShown() => Live is { } live ? live.IsIntroPopupShown() : NoLiveEvent("intro popup : no collection event live", true);

    public virtual bool IsHowToPlayShown() => _persistenceManager?.IsHowToPlayShown() ?? true;

    public virtual bool IsEventEndTutorialShown() => _persistenceManager?.IsEventEndTutorialShown() ?? true;

    /// <summary>
    /// Shows the intro once per event, since the flag sits on the event's own record. The answer is
    /// true just when this call opened the popup.
    /// </summary>
    public virtual bool CheckAndShowFTUEPart1()
    {
        if (!ConnectionWrapper.IsInternetConnected() || EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) return false;
        bool result = false;
        if (IsFeatureActive() && !IsIntroPopupShown() && GetEventState() == StampCollectionEventState.Active)
        {
            WFScreenManager.ShowPopup<CollectionIntroPopup>([]);
            SetIntroPopupShown();
            result = true;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Collections FTUE 1 log : active -> {0}, isShown -> {1}, eventState -> {2}", IsFeatureActive(), !IsIntroPopupShown(), GetEventState()));
        return result;
    }

    public virtual bool CanShowFTUEPart2()
    {
        if (!ConnectionWrapper.IsInternetConnected() || _levelManager == null) return false;
        int latest = _levelManager.GetLatestLevel();
        // The test below looks at the level before the latest one, so the latest must be at least
        // 2; at 2 it asks whether level 1 was won.
        if (latest <= 1) return false;
        // Read from Live directly, so a missing event counts as 0 tokens without a warning here.
        int tokens = Live?.GetEventTokensGranted() ?? 0;
        bool won = _levelManager!.IsLevelWon(_levelManager.GetChapterForLevel(latest - 1), latest - 1);
        StampCollectionEventState state = GetEventState();
        bool answer = tokens > 0 && IsFeatureActive() && !IsCollectionTutorialShown() && won && state is StampCollectionEventState.Active or StampCollectionEventState.Ended;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Collections FTUE 2 log : Tokens Collected -> {0}, Active -> {1}, isShown -> {2}, levelWon -> {3}, eventState {4}",
            tokens, IsFeatureActive(), !IsCollectionTutorialShown(), won, state));
        return answer;
    }

    public virtual bool CheckAndShowFTUEPart2()
    {
        if (!CanShowFTUEPart2()) return false;
        // The step points at the home icon; without one it would wait for ever, so it waits for the icon instead.
        if (_stampCollectionHUD is not StampCollectionHUD hud || hud.destroyed) return false;
        // Comes before the popup, so that the balance covers the box when the tutorial grants it;
        // that grant deducts the cost without checking. The tutorial is not marked as shown here.
        TopUpForFirstBox();
        WFScreenManager.ShowPopup<CollectionFTUEPartTwo>([hud]);
        return true;
    }

    /// <summary>Tops the tokens up to one box; the last-level count grows by the same amount so the HUD's bar adds up.</summary>
    internal void TopUpForFirstBox()
    {
        int tokens = GetEventTokensGranted(), cost = GetGachaBoxCost();
        // With 3 tokens and a cost of 10, both counts grow by 7. Once the balance reaches the cost
        // nothing more is added, so running the step again does not credit twice.
        if (tokens >= cost) return;
        _gameBridge.IncrementTotalTokensCollectedInLastLevel(cost - tokens);
        GrantEventToken(cost - tokens, "ftue");
    }

    public virtual bool IsFeatureActive() => _gameBridge.IsFeatureActive();

    public virtual void ResetTotalTokensCollectedInLastLevel() => _gameBridge.ResetTotalTokensCollectedInLastLevel();

    public virtual int GetEventUnlockLevel() => _gameBridge.GetEventUnlockLevel();

    /// <summary>
    /// Decided by the special stamp alone, which a box grants when it completes the normal ones; a
    /// theme without a record is therefore not complete.
    /// </summary>
    public virtual bool IsThemeCompleted(string themeName) =>
        TryGetCollectibleInfoForTheme(themeName).TryGetValue(Collectible.SPECIAL_ID, out Collectible? special) && special.CurrentProgress >= special.MaxProgress;

    public virtual int GetCollectibleToEventTokenConversionMultiplier() => StampCollectionConstants.COLLECTIBLE_TO_TOKEN_MULTIPLIER;

    /// <summary>
    /// Counts finished stamps, not copies: after the tutorial box alone the total is 1, as stamp 4
    /// has its 3 copies and stamp 2 has one of 3. If the themes are not available the total is 0.
    /// </summary>
    public virtual int GetTotalStampsCollectedForAllThemes()
    {
        int total = 0;
        foreach (string theme in GetAllThemesPlayed() ?? [])
        {
            foreach (Collectible stamp in TryGetCollectibleInfoForTheme(theme).Values)
            {
                if (!stamp.IsSpecial() && stamp.CurrentProgress == stamp.MaxProgress) total++;
            }
        }

        return total;
    }

    public virtual void DeductEventToken(int decrementValue, string source)
    {
        if (Live is not { } live)
        {
            NoLiveEvent("deduct token : no collection event live", 0, true);
            return;
        }

        // The change goes out negative, so the record's second figure is the balance the deduction leaves.
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "status_currency",
            StampCollectionTrackingUtils.GetCurrencyChangeString(-decrementValue), source, live.GetEventTheme().ToLowerInvariant() + "_" + Int(live.GetEventId()), "", "", "");
        live.DeductEventTokens(decrementValue);
    }

    /// <summary>
    /// Pays 2 tokens a copy: rewards with quantities 2 and 1 make 3 copies and 6 tokens. The tokens
    /// go through GrantEventToken in one sum, with its signal and tracking, before the copies are
    /// taken off. Null entries are skipped in both loops, but the list itself must not be null.
    /// </summary>
    public virtual void ConvertToTokens(IReadOnlyList<CollectibleReward> converibleRewards)
    {
        if (Live is not { } live)
        {
            NoLiveEvent("ConvertToTokens : no collection event live", 0, true);
            return;
        }

        int copies = 0;
        foreach (CollectibleReward? reward in converibleRewards) copies += reward?.Quantity ?? 0;
        GrantEventToken(StampCollectionConstants.COLLECTIBLE_TO_TOKEN_MULTIPLIER * copies, "convert");
        foreach (CollectibleReward? reward in converibleRewards)
        {
            if (reward != null) live.DeductStamps(reward);
        }
    }

    public virtual IndividualStampEventConfigData? GetUpComingEventID() => _collectionConfigManager.GetNearestUpcomingEvent();

    public virtual void IncrementTotalBoxesOpenedForTheme(string theme) => _persistenceManager?.IncrementBoxesOpenedCount(theme);

    /// <summary>
    /// Gives -1 without a store, which tells "unknown" apart from a real count of 0.
    /// </summary>
    public virtual int GetTotalBoxesOpenedForTheme(string theme) => _persistenceManager?.GetTotalBoxesOpenedCount(theme) ?? -1;

    /// <summary>
    /// The signal bus and the bridge hold callbacks into this object, so both are released;
    /// otherwise a later login or timer would still run Initialise.
    /// </summary>
    public virtual void Dispose()
    {
        _signalBus?.Unregister<SignalLogin.LoginSuccess>(OnLoginSuccess);
        UnregisterTimers();
        _liveCollectionEventManager?.Dispose();
        GC.SuppressFinalize(this);
    }
}
