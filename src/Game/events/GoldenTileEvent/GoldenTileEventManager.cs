/*
 * Runs the life of one player's golden tile event as a state machine whose state is kept in the
 * store. UpdateConfigAndInitialise parses the window table on a worker thread, then
 * InitialiseEvent moves the stored state one step, advances tiers and registers for the next
 * start, end or unlock. Tiles arrive through the controller's GrantGoldenTile event in
 * CollectGoldenTiles, which counts them and may complete the event. Rewards go out through the
 * controller and are then recorded. The window table must be in place before InitialiseEvent runs,
 * because a stored id it can't find counts as ended.
 */
using System.Globalization;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Newtonsoft.Json;
using Tavrosa.Event;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTileEvent;

/// <summary>
/// The golden tile event for this player: which configured window is assigned, its state, tier advance as
/// won levels bring golden tiles, the grant of unclaimed rewards when it ends, and its assign and finish
/// counters. It reaches the game only through its controller.
/// </summary>
public class GoldenTileEventManager : IEventManager, IDisposable
{
    public const string LADDER_EXPERIMENT_KEY = "gt_ladder";
    public const string TRACKING_KINGDOM = "golden_tile";
    public const string PARSE_FAILED = "GT Config Parse Failed.";
    public const string NO_WINDOW = "null GT event config for ";
    public const string LOG_TAG = "GoldenTile";
    public const string PROGRESS_LINE = "event {0} {1}: tier {2}, {3} toward it";

    private readonly IGoldenTileGameController _goldenTileGameController;
    private readonly GoldenTileDataManager _goldenTileDataManager;
    /// <summary>
    /// Each callback is created once and the same instance is used to add and to remove it, so a
    /// removal matches what was registered.
    /// </summary>
    private readonly Action _refreshEventStatus;
    private readonly Action<int> _collectGoldenTiles;
    private readonly Action _onLevelClear;
    private readonly Action _onStartTimeReached;
    private readonly Action _onEndTimeReached;
    private EventManager? _eventManager;
    /// <summary>
    /// Set at the end of the first InitialiseEvent and not cleared again; until then
    /// RefreshEventStatus takes no window step.
    /// </summary>
    private bool _isInitialised;
    /// <summary>
    /// InitialiseEvent can run repeatedly while the event is Locked; this keeps the level clear
    /// handler from being added twice.
    /// </summary>
    private bool _levelClearSubscribed;

    public GoldenTileEventManager(IGoldenTileGameController goldenTileGameController)
    {
        _goldenTileGameController = goldenTileGameController;
        _refreshEventStatus = RefreshEventStatus;
        _collectGoldenTiles = CollectGoldenTiles;
        _onLevelClear = OnLevelCLear;
        _onStartTimeReached = OnStartTimeReached;
        _onEndTimeReached = OnEndTimeReached;
        // From here until Dispose the controller's events drive this object, even before a
        // configuration has arrived.
        _goldenTileGameController.RefreshEventStatus += _refreshEventStatus;
        _goldenTileGameController.GrantGoldenTile += _collectGoldenTiles;
        _goldenTileDataManager = new GoldenTileDataManager();
    }

    public bool IsInitialised => _isInitialised;

    /// <summary>The last configuration hand-over with its initialisation, for callers that wait for it.</summary>
    internal Task ConfigTask { get; private set; } = Task.CompletedTask;

    internal GoldenTileDataManager Data => _goldenTileDataManager;

    public virtual string GetEventKey() => EventConstants.GOLDEN_TILES_EVENT;

    /// <summary>
    /// Returns before the configuration has been taken in; ConfigTask completes once parsing and
    /// the initialisation after it are over. Empty data keeps the window table and ConfigTask as
    /// they were.
    /// </summary>
    public virtual void UpdateConfigAndInitialise(string eventData)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _eventManager);
        if (string.IsNullOrEmpty(eventData)) return;
        ConfigTask = TakeConfig(eventData);
        // TakeConfig catches parse errors itself, so what reaches this handler are exceptions
        // thrown by InitialiseEvent.
        MainThread.Forget(ConfigTask, GameEvents.LogException);
    }

    private async Task TakeConfig(string eventData)
    {
        try
        {
            // Parsing and the table update both run on a worker thread. The await comes back to
            // the caller's synchronisation context, if it has one, before InitialiseEvent touches
            // the store and the controller.
            await Task.Run(() => ParseConfig(eventData));
        }
        catch (Exception e)
        {
            // Malformed, or a window id given twice: the event stays off for this run.
            GameEvents.LogException(e);
            return;
        }

        InitialiseEvent();
    }

    private void ParseConfig(string eventData)
    {
        // Text that deserialises to null is logged and returns normally, so TakeConfig still
        // initialises, against the table as it was. Malformed JSON throws instead and ends
        // TakeConfig before that.
        if (JsonConvert.DeserializeObject<GoldenTileGlobalConfigData>(eventData) is not { } config)
        {
            GameEvents.LogException(new InvalidOperationException(PARSE_FAILED));
            return;
        }

        _goldenTileDataManager.UpdateConfig(config);
    }

    /// <summary>
    /// The order matters: a stored state of None has no case in UpdateBlob, so it is replaced
    /// first, and registration comes after the update because it depends on the new state and
    /// window. Unregistering first lets a repeated call for the same window drop its callback
    /// before adding it again.
    /// </summary>
    public void InitialiseEvent()
    {
        SanitiseEventState();
        UpdateGoldenTileEventData();
        UnregisterForInSessionEvents();
        RegisterForInSessionEvents();
        _isInitialised = true;
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "assign", "", "", _goldenTileDataManager.GetEventID());
        LogProgress();
    }

    /// <summary>Where the event stands, one line for the log.</summary>
    private void LogProgress() =>
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, PROGRESS_LINE, _goldenTileDataManager.GetEventID(), _goldenTileDataManager.GetEventState(),
            _goldenTileDataManager.GetActiveTierId(), _goldenTileDataManager.GetGoldenTilesCollected()));

    /// <summary>
    /// Repairs only a stored None. The unlock check comes first, so a player below the level is
    /// Locked even with an event id stored. A stored id missing from the table is reported as
    /// finished and set to Expired, from which UpdateBlob assigns the next event in the same pass.
    /// </summary>
    private void SanitiseEventState()
    {
        if (_goldenTileDataManager.GetEventState() != GoldenTileEventState.None) return;
        string id = _goldenTileDataManager.GetEventID();
        if (!_goldenTileGameController.IsGoldenTileUnlocked()) _goldenTileDataManager.SetEventState(GoldenTileEventState.Locked);
        else if (string.IsNullOrEmpty(id)) _goldenTileDataManager.SetEventState(GoldenTileEventState.InActive);
        else if (_goldenTileDataManager.GetEventConfigById(id) is { } window) _goldenTileDataManager.SetEventState(window.IsEventActive());
        else
        {
            SendGoldenTileEventFinishedTracking();
            _goldenTileDataManager.SetEventState(GoldenTileEventState.Expired);
        }
    }

    private void UpdateGoldenTileEventData()
    {
        // Looks at the state before UpdateBlob changes it: an Expired event is noted before
        // another replaces it, and one that turns Active in this pass is noted in the next.
        MarkEventPlayed();
        UpdateBlob();
        // Comes before the tier advance because assigning an event resets the stored progress. The
        // controller's cached data is refreshed after both, so it picks up the result of each.
        UpdateGoldenTileProgressTierForAutoGrant();
        _goldenTileGameController.RefreshCachedData();
        if (_goldenTileDataManager.GetEventState() == GoldenTileEventState.Unlocked)
        {
            // Not waited for; a failure goes to the exception log and the rest of the
            // initialisation carries on.
            MainThread.Forget(_goldenTileGameController.RefreshEventConfigs(), GameEvents.LogException);
        }

        TrackingUtils.SetGoldenTileEventNum(_goldenTileDataManager.GetEventID());
    }

    private void MarkEventPlayed()
    {
        if (_goldenTileDataManager.GetEventState() is GoldenTileEventState.Active or GoldenTileEventState.Expired
            or GoldenTileEventState.Completed or GoldenTileEventState.Ended)
        {
            _goldenTileDataManager.SetPlayedFeatureFlag();
        }
    }

    /// <summary>The state step: one move of the event's life by its stored state and its window now.</summary>
    private void UpdateBlob()
    {
        GoldenTileEventState window = WindowState();
        // One call makes one move. An Expired event with another window open becomes Unlocked now
        // and Active only in a later call, for example through RefreshEventStatus. An Active event
        // whose window has closed likewise passes through Ended and Expired in separate calls
        // before the next one is assigned.
        switch (_goldenTileDataManager.GetEventState())
        {
            case GoldenTileEventState.InActive:
            case GoldenTileEventState.Expired:
                AssignNextEvent();
                break;
            case GoldenTileEventState.Locked:
                if (_goldenTileGameController.IsGoldenTileUnlocked()) AssignNextEvent();
                break;
            case GoldenTileEventState.Unlocked:
                // The event never became Active for this player, so it skips Ended, and no pending
                // rewards are looked for.
                if (window == GoldenTileEventState.Ended)
                {
                    SendGoldenTileEventFinishedTracking();
                    _goldenTileDataManager.SetEventState(GoldenTileEventState.Expired);
                }
                else if (window == GoldenTileEventState.Active)
                {
                    SendGoldenTileEventAssignedTracking();
                    _goldenTileDataManager.SetEventState(GoldenTileEventState.Active);
                }

                break;
            case GoldenTileEventState.Active:
                // Ended keeps the stored tier and claim record, so rewards can still be claimed.
                // Going straight to Expired would let the next pass assign another event and reset
                // them.
                if (window == GoldenTileEventState.Ended) _goldenTileDataManager.SetEventState(GoldenTileEventState.Ended);
                else if (window == GoldenTileEventState.Active) TryMarkEventCompleted();
                break;
            case GoldenTileEventState.Completed:
                // A player who finishes all tiers early stays Completed until the window closes;
                // no other event is assigned before that.
                if (window == GoldenTileEventState.Ended) _goldenTileDataManager.SetEventState(GoldenTileEventState.Ended);
                break;
            // With the ladder on, the event rests in Ended through any number of passes until
            // TryMarkEventExpired is called, which leaves time to claim.
            case GoldenTileEventState.Ended:
                // Without the ladder an ended event is settled at once.
                if (!_goldenTileGameController.IsGoldenTileLadderActive()) TryMarkEventExpired();
                break;
        }
    }

    /// <summary>The stored window's state now; a missing window counts as ended.</summary>
    private GoldenTileEventState WindowState() =>
        _goldenTileDataManager.GetEventConfigById(_goldenTileDataManager.GetEventID())?.IsEventActive() ?? GoldenTileEventState.Ended;

    /// <summary>
    /// An open window is stored as Unlocked, not Active, so the step to Active and its assign
    /// counter happen in a later UpdateBlob. With none open, the nearest coming window is stored as
    /// InActive, which gives RegisterForInSessionEvents a start time to wait for.
    /// </summary>
    private void AssignNextEvent()
    {
        List<GoldenTileEventConfigData> open = _goldenTileDataManager.GetEventConfigsByState(GoldenTileEventState.Active);
        if (open.Count > 0)
        {
            _goldenTileDataManager.ResetGoldenTilesEvent(open[0], GoldenTileEventState.Unlocked);
            return;
        }

        if (_goldenTileDataManager.GetNearestInActiveEvent() is { } next)
        {
            _goldenTileDataManager.ResetGoldenTilesEvent(next, GoldenTileEventState.InActive);
            return;
        }

        // With no window to assign only the state changes; the previous event's id and progress
        // stay stored.
        _goldenTileDataManager.SetEventState(GoldenTileEventState.InActive);
    }

    /// <summary>Advances past every tier the count reaches, keeping the surplus; rewards are not granted here.</summary>
    private void UpdateGoldenTileProgressTierForAutoGrant()
    {
        int total = _goldenTileGameController.GetTotalTiers();
        // One grant can pass several tiers. With targets 3, 9 and 15, 14 tiles at tier 1 leave 11
        // at tier 2, then 2 at tier 3, where the loop stops because 2 is below 15.
        while (true)
        {
            int tier = _goldenTileDataManager.GetActiveTierId();
            // Tier 0 means there is no store. A tier one past the last means all are done, and
            // TryMarkEventCompleted looks for exactly that.
            if (tier < 1 || tier > total) return;
            int target = _goldenTileGameController.GetTierTargetByTierId(tier);
            int count = _goldenTileDataManager.GetGoldenTilesCollected();
            // A tier without a target (or a store that dropped the write) never advances.
            if (target < 0 || count < target) return;
            _goldenTileDataManager.IncrementGoldenTilesEventTier();
            // The surplus comes from the count read before the increment, so it is right whatever
            // the increment itself does to the stored count.
            _goldenTileDataManager.SetGoldenTilesCollectedOnTierUpdate(count - target);
            // Reads the tier back: if the increment did not take effect, the loop would otherwise
            // never end.
            if (_goldenTileDataManager.GetActiveTierId() == tier) return;
        }
    }

    public void CollectGoldenTiles(int goldenTilesCollected)
    {
        // Past the last tier nothing is counted any more, neither toward a tier nor toward the
        // event's total.
        if (_goldenTileDataManager.GetActiveTierId() > _goldenTileGameController.GetTotalTiers()) return;
        _goldenTileDataManager.AddGoldenTilesCollected(goldenTilesCollected);
        UpdateGoldenTileProgressTierForAutoGrant();
        // Has to follow the tier advance, since that may have passed the last tier, and this call
        // is what turns an Active event Completed.
        RefreshEventStatus();
        LogProgress();
    }

    /// <summary>
    /// An Active event is only checked for completion here; its end comes from the end time
    /// callback or the next InitialiseEvent. InActive and Locked events are left alone, as the
    /// start time and level clear handlers move those on, and Completed waits for its end.
    /// </summary>
    public void RefreshEventStatus()
    {
        switch (_goldenTileDataManager.GetEventState())
        {
            case GoldenTileEventState.Active:
                TryMarkEventCompleted();
                break;
            case GoldenTileEventState.Expired:
            case GoldenTileEventState.Unlocked:
            case GoldenTileEventState.Ended:
                // Before the first configuration there is no window table to step against.
                if (_isInitialised) InitialiseEvent();
                break;
        }
    }

    private void TryMarkEventCompleted()
    {
        // Strictly greater: with five tiers the event is complete at tier 6, while tier 5 is still
        // being played.
        if (_goldenTileDataManager.GetActiveTierId() > _goldenTileGameController.GetTotalTiers())
        {
            _goldenTileDataManager.SetEventState(GoldenTileEventState.Completed);
        }
    }

    /// <summary>
    /// Stays subscribed through every refresh until the player is past the unlock level. It then
    /// removes itself and initialises, and UpdateBlob's Locked case assigns an event.
    /// </summary>
    private void OnLevelCLear()
    {
        if (!_goldenTileGameController.IsGoldenTileUnlocked()) return;
        UnsubscribeLevelClear();
        InitialiseEvent();
    }

    private void OnStartTimeReached()
    {
        // Must run before InitialiseEvent, which may store another event's id, after which this
        // window's start time could no longer be looked up.
        if (StoredWindow() is { } window) _goldenTileGameController.UnregisterForTimeComplete(window.StartTime, _onStartTimeReached);
        InitialiseEvent();
    }

    /// <summary>
    /// Changes the stored state and nothing more: pending grants and the next assignment wait for a
    /// later RefreshEventStatus or InitialiseEvent. A started event goes to Ended so its rewards
    /// can be claimed, one that never started goes straight to Expired, and a state with no end to
    /// reach is only logged.
    /// </summary>
    private void OnEndTimeReached()
    {
        if (StoredWindow() is { } window) _goldenTileGameController.UnregisterForTimeComplete(window.EndTime, _onEndTimeReached);
        GoldenTileEventState state = _goldenTileDataManager.GetEventState();
        switch (state)
        {
            case GoldenTileEventState.InActive:
            case GoldenTileEventState.Unlocked:
                SendGoldenTileEventFinishedTracking();
                _goldenTileDataManager.SetEventState(GoldenTileEventState.Expired);
                break;
            case GoldenTileEventState.Active:
            case GoldenTileEventState.Completed:
                _goldenTileDataManager.SetEventState(GoldenTileEventState.Ended);
                break;
            default:
                GameEvents.LogException(new InvalidOperationException("Golden tile event " + _goldenTileDataManager.GetEventID() + " reached its end in state " + state));
                break;
        }
    }

    private GoldenTileEventConfigData? StoredWindow() => _goldenTileDataManager.GetEventConfigById(_goldenTileDataManager.GetEventID());

    private void UnregisterForInSessionEvents()
    {
        string id = _goldenTileDataManager.GetEventID();
        if (string.IsNullOrEmpty(id)) return;
        // The times to unregister come from the window, so without it there is nothing to remove
        // and the missing id is logged.
        if (_goldenTileDataManager.GetEventConfigById(id) is not { } window)
        {
            GameEvents.LogException(new InvalidOperationException(NO_WINDOW + id));
            return;
        }

        // Both callbacks are removed whatever the state is, because the state may have changed
        // since one of them was registered.
        _goldenTileGameController.UnregisterForTimeComplete(window.StartTime, _onStartTimeReached);
        _goldenTileGameController.UnregisterForTimeComplete(window.EndTime, _onEndTimeReached);
    }

    /// <summary>
    /// Picks the one signal that can move the present state on: the start for InActive, the end for
    /// Unlocked, Active and Completed, and a controller refresh for Locked. Ended and Expired wait
    /// for none. A time already reached is not registered, as the next InitialiseEvent reads the
    /// window's state directly.
    /// </summary>
    private void RegisterForInSessionEvents()
    {
        GoldenTileEventConfigData? window = StoredWindow();
        long now = WFUtil.GetCurrentTimestamp();
        switch (_goldenTileDataManager.GetEventState())
        {
            case GoldenTileEventState.InActive:
                if (window != null && now < window.StartTime) _goldenTileGameController.RegisterForTimeComplete(window.StartTime, _onStartTimeReached);
                break;
            case GoldenTileEventState.Active:
            case GoldenTileEventState.Unlocked:
            case GoldenTileEventState.Completed:
                if (window != null && now < window.EndTime) _goldenTileGameController.RegisterForTimeComplete(window.EndTime, _onEndTimeReached);
                break;
            case GoldenTileEventState.Locked:
                if (!_levelClearSubscribed)
                {
                    _levelClearSubscribed = true;
                    // The constructor's handler on this same event does nothing while Locked, so
                    // this second handler is the one that notices the unlock.
                    _goldenTileGameController.RefreshEventStatus += _onLevelClear;
                }

                break;
        }
    }

    private void UnsubscribeLevelClear()
    {
        if (!_levelClearSubscribed) return;
        _levelClearSubscribed = false;
        _goldenTileGameController.RefreshEventStatus -= _onLevelClear;
    }

    /// <summary>Settles an ended event: every unclaimed reward of the completed tiers, the finish counter, then expired.</summary>
    public void TryMarkEventExpired()
    {
        // A second call finds the state Expired and returns, so the grants and the finish counter
        // are not repeated.
        if (_goldenTileDataManager.GetEventState() != GoldenTileEventState.Ended) return;
        // Grants and the finish counter read the stored tier, pass and id, which are open to reset
        // once the state is Expired, so both come first. If a grant throws, the event stays Ended
        // and a later call carries on with the tiers not yet recorded.
        TryGrantPendingRewards();
        SendGoldenTileEventFinishedTracking();
        _goldenTileDataManager.SetEventState(GoldenTileEventState.Expired);
    }

    private void TryGrantPendingRewards()
    {
        // Stops below the active tier, which was not completed. With tier 3 active, the pass
        // bought and only tier 1's free reward claimed, it grants tier 1 premium and both rewards
        // of tier 2. After a completed five-tier event the active tier is 6, so all five are
        // covered.
        for (int tier = 1; tier < _goldenTileDataManager.GetActiveTierId(); tier++)
        {
            if (!_goldenTileDataManager.IsFreeRewardGrantedForTier(tier))
            {
                _goldenTileGameController.GrantReward(tier, false);
                // Recorded only after the grant returned, so a grant that throws leaves the tier
                // unclaimed and not lost.
                _goldenTileDataManager.UpdateTierRewardCollected(tier, false);
            }

            if (_goldenTileDataManager.HasBoughtGoldPass() && !_goldenTileDataManager.IsPremiumRewardCollected(tier))
            {
                _goldenTileGameController.GrantReward(tier, true);
                _goldenTileDataManager.UpdateTierRewardCollected(tier, true);
            }
        }
    }

    /// <summary>
    /// Does nothing for a reward already collected. Whether the tier has been reached is not
    /// checked here, so that is up to the caller.
    /// </summary>
    public void TryGrantRewardForTier(int tierId, bool isPremium)
    {
        // Without the pass the controller refuses a premium grant and nothing is recorded.
        if (IsRewardCollectedForTier(tierId, isPremium)) return;
        _goldenTileGameController.GrantReward(tierId, isPremium);
        // The data manager drops this write for a premium tier without the pass, so the tier can
        // still be claimed after the pass is bought.
        UpdateTierRewardCollected(tierId, isPremium);
    }

    public string GetEventID() => _goldenTileDataManager.GetEventID();

    public GoldenTileEventState GetGoldenTileEventState() => _goldenTileDataManager.GetEventState();

    /// <summary>
    /// Completed does not count as active, even while the event's window is still open.
    /// </summary>
    public bool IsEventActiveForPlayer() => GetGoldenTileEventState() == GoldenTileEventState.Active;

    public int GetActiveTierId() => _goldenTileDataManager.GetActiveTierId();

    public int GetGoldenTilesCollected() => _goldenTileDataManager.GetGoldenTilesCollected();

    public bool IsRewardCollectedForTier(int tierId, bool isPremium) => _goldenTileDataManager.IsRewardCollectedForTier(tierId, isPremium);

    public void UpdateTierRewardCollected(int tierId, bool isPremium) => _goldenTileDataManager.UpdateTierRewardCollected(tierId, isPremium);

    public IReadOnlyCollection<int> GetAllTiersCollected(bool isPremium) => _goldenTileDataManager.GetAllTiersCollected(isPremium);

    /// <summary>
    /// Reaching is tested first, and the active tier itself is not yet reached: with tier 3 active,
    /// tiers 1 and 2 are claimable or collected and tier 3 onward is NOT_REACHED.
    /// </summary>
    public GoldenTileRewardState GetFreeRewardState(int tierId) =>
        tierId >= GetActiveTierId() ? GoldenTileRewardState.NOT_REACHED
        : _goldenTileDataManager.IsFreeRewardGrantedForTier(tierId) ? GoldenTileRewardState.COLLECTED
        : GoldenTileRewardState.CLAIMABLE;

    public bool HasBoughtGoldPass() => _goldenTileDataManager.HasBoughtGoldPass();

    public void MarkGoldPassBought() => _goldenTileDataManager.MarkGoldPassBought();

    public bool HasPlayedFeatureFlag() => _goldenTileDataManager.HasPlayedFeatureFlag();

    public virtual bool IsGoldenTileToasterShown() => _goldenTileDataManager.IsGoldenTileToasterShown();

    public virtual void SetGoldenTileToasterShown() => _goldenTileDataManager.SetGoldenTileToasterShown();

    public bool CanShowShowGoldenTilePuzzlePopup() => _goldenTileDataManager.CanShowShowGoldenTilePuzzlePopup();

    public void SetGoldenTilePuzzlePopupShown() => _goldenTileDataManager.SetGoldenTilePuzzlePopupShown();

    public bool CanShowGoldPassAnimation() => _goldenTileDataManager.CanShowGoldPassAnimation();

    public void MarkGoldPassAnimationToShow(bool val) => _goldenTileDataManager.MarkGoldPassAnimationToShow(val);

    public int GetActiveGoldenTileTuningVariant() => _goldenTileDataManager.GetGoldenTileTuningVariant();

    public string GetGoldenTileEventNum() => _goldenTileDataManager.GetGoldenTileEventNum();

    public long GetEndOfEventTimeStamp() => _goldenTileDataManager.GetEndOfEventTimeStamp();

    public long GetStartOfEventTimestamp() => _goldenTileDataManager.GetStartOfEventTimestamp();

    /// <summary>
    /// Uses the end time derived from the store, whereas the state changes and time callbacks go by
    /// the window table.
    /// </summary>
    public long GetTimeLeftForEventInSeconds() => Math.Max(0L, GetEndOfEventTimeStamp() - WFUtil.GetCurrentTimestamp());

    /// <summary>The event's flag in the all-events counter string.</summary>
    public int GetActiveEventStateFlagTracking()
    {
        // Comes before the state, so a player below the unlock level reports -1 whatever is
        // stored. Past it, InActive, Unlocked and Expired fall through to 0.
        if (!_goldenTileGameController.IsGoldenTileUnlocked()) return -1;
        return GetGoldenTileEventState() switch
        {
            GoldenTileEventState.Active => 1,
            GoldenTileEventState.Locked => -1,
            GoldenTileEventState.Completed or GoldenTileEventState.Ended => 3,
            GoldenTileEventState.None => -2,
            _ => 0,
        };
    }

    public int GetGTLadderExperimentVariant() => 0;

    // Both name the stored event: at a start of the app the finish goes out before the id is published for the other counters.
    private void SendGoldenTileEventFinishedTracking() =>
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "finish",
            Text(_goldenTileDataManager.GetTotalGoldenTilesCollectedInEvent()), Text(_goldenTileDataManager.GetActiveTierId() - 1), _goldenTileDataManager.GetEventID());

    private void SendGoldenTileEventAssignedTracking() =>
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "assign", "", "", _goldenTileDataManager.GetEventID());

    /// <summary>
    /// Keeps the counter's numbers in the same form on every device language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Detaches its own handlers first, then disposes the controller it was given if that is
    /// disposable, so disposing this manager ends the controller as well.
    /// </summary>
    public virtual void Dispose()
    {
        _goldenTileGameController.RefreshEventStatus -= _refreshEventStatus;
        _goldenTileGameController.GrantGoldenTile -= _collectGoldenTiles;
        UnsubscribeLevelClear();
        (_goldenTileGameController as IDisposable)?.Dispose();
        GC.SuppressFinalize(this);
    }
}
