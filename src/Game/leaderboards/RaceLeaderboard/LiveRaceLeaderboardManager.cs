/*
 * Runs one race record from matchmaking to claim. The record lives in the progression store and is
 * looked up again by id for each question, while this class keeps only the current rank and a few
 * flags. Connectivity, login sync, gameplay and fetch callbacks lead to FetchDataForCurrentRace,
 * ComputePlayerRank or TryMarkRaceComplete, which read the scores and write states back to the
 * store. A race goes through StartNewRace, TryMarkRaceComplete, MarkRaceAsClaimed and
 * MarkRaceAsFinished, and the last of these asks for new opponents. Dispose must be called to
 * detach the event handlers.
 */
using System.ComponentModel;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Signals;
using Tavrosa.Profile;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The race of one active race record: ranks the player among the racers, fetches opponents and their clears,
/// counts the player's eligible wins, finds a race complete and moves the record through the race states.
/// </summary>
public class LiveRaceLeaderboardManager : INotifyPropertyChanged, IDisposable
{
    /// <summary>
    /// Caps the place from which ComputePlayerRank starts counting down.
    /// </summary>
    public const int MAX_PLAYERS = 5;
    /// <summary>
    /// The race is lost once this many other players have reached the target.
    /// </summary>
    public const int OPPONENTS_TO_LOSE = 3;
    public const string ASSET_EVENT_ICON = "pf_Gallorun_HUD";
    public const string CURRENT_RANK = nameof(CurrentRank);
    public const string NO_WIDGET = "Widget Manager does not contain widget od type {0}";
    public const string KINGDOM = "gallorun";

    private readonly RaceLeaderboardManager? _raceLeaderboardManager;
    private readonly RaceLeaderboardProgressionBlobManager? _raceLeaderboardProgressionBlobManager;
    private readonly IndividualRaceLeaderboardConfigData _raceLeaderboardConfigData;
    private readonly RaceLeaderboardGameDataManager _raceLeaderboardGameDataManager;
    private readonly SignalBus? _signalBus;
    private readonly WidgetManager? _widgetManager;
    private readonly GameStateManager? _gameStateManager;
    /// <summary>
    /// The handlers are kept in fields so that the same delegate instances are registered in the
    /// constructor and removed in Dispose.
    /// </summary>
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action<SignalUpdateProfilePic> _onProfilePic;
    private readonly Action<SignalNameUpdated> _onNameUpdated;
    private readonly Action _onScoresFetched;
    private readonly Action _onPlayersFetched;
    private readonly WFEngineEvents.OnAllEntitiesSynced _onSynced;
    /// <summary>
    /// True exactly while _onSynced is subscribed, which keeps repeated fetch attempts from
    /// subscribing it twice.
    /// </summary>
    private bool _waitingForPlayerId;
    private string _activeLeaderboardID = "";
    private bool _autoSurfacingShown;
    /// <summary>
    /// Stays 0 until a rank is first set, and ShouldGrantRaceReward refuses a rank below 1.
    /// </summary>
    private int _currentRank;

    public LiveRaceLeaderboardManager(string raceLeaderboardID, RaceLeaderboardManager? owner, RaceLeaderboardProgressionBlobManager? store,
        IndividualRaceLeaderboardConfigData entry)
    {
        _raceLeaderboardManager = owner;
        _raceLeaderboardProgressionBlobManager = store;
        _raceLeaderboardConfigData = entry;
        _raceLeaderboardGameDataManager = RaceLeaderboardGameDataManager.ForRace(store, entry);
        _signalBus = Bound<SignalBus>();
        _widgetManager = Bound<WidgetManager>();
        _gameStateManager = Bound<GameStateManager>();
        _onConnectivityChange = OnConnectivityChange;
        _onProfilePic = OnProfilePicUpdated;
        _onNameUpdated = OnNameUpdated;
        _onScoresFetched = OnScoresFetched;
        _onPlayersFetched = OnPlayersFetched;
        _onSynced = OnAllEntitiesSynced;
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
        _signalBus?.Register(_onProfilePic);
        _signalBus?.Register(_onNameUpdated);
        // Runs last because it can start a fetch at once, which needs the data manager, the game
        // state and the callback fields set above.
        Initialize(raceLeaderboardID);
    }

    public event PropertyChangedEventHandler? PropertyChanged;

    public IndividualRaceLeaderboardConfigData ActiveRaceLeaderboardConfigData => _raceLeaderboardConfigData;

    public string ActiveRaceLeaderboardID => _activeLeaderboardID;

    /// <summary>The player's rank, 1 first; every set notifies, even with the same value.</summary>
    public int CurrentRank
    {
        get => _currentRank;
        set
        {
            _currentRank = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(CURRENT_RANK));
        }
    }

    public virtual void SubscribePropertyChanged(PropertyChangedEventHandler handler) => PropertyChanged += handler;

    public virtual void UnsubscribePropertyChanged(PropertyChangedEventHandler handler) => PropertyChanged -= handler;

    public void Initialize(string raceLeaderboardID)
    {
        // The id must be set before the calls below, since each of them finds its record through
        // it. The rank is first computed from the stored scores, and a fetch, when online,
        // corrects it later.
        _activeLeaderboardID = raceLeaderboardID ?? "";
        ComputePlayerRank(true);
        FetchDataForCurrentRace();
        _raceLeaderboardManager?.RefreshIcon();
        Track.TrackCounter(KINGDOM, "", "", "gallorun_live", "success", "", "", "", "", "");
    }

    public virtual void Dispose()
    {
        // This event is static, so a handler left on it would keep this object alive and fetching
        // for a race that is over.
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        StopWaitingForPlayerId();
        _signalBus?.Unregister(_onProfilePic);
        _signalBus?.Unregister(_onNameUpdated);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Reads the store on each call instead of caching, so state changes made through the store are
    /// seen at once. Null, for a missing store or an unknown id, makes the queries below answer
    /// false, None, 0 or an empty string.
    /// </summary>
    private RaceLeaderboardProgressionData? Record() =>
        _raceLeaderboardProgressionBlobManager != null && _raceLeaderboardProgressionBlobManager.TryGetLeaderboardProgressionForID(_activeLeaderboardID, out RaceLeaderboardProgressionData? record)
            ? record
            : null;

    public bool IsRaceEventActive() => Record()?.IsRaceFeatureActive() == true;

    public virtual bool IsRaceLiveForPlayer() => Record()?.IsRaceLiveForPlayer() == true;

    public bool IsRaceActiveForPlayer() => Record()?.IsRaceActiveForPlayer() == true;

    public virtual RaceLeaderboardState GetActiveEventState() => Record()?.RaceLeaderboardState ?? RaceLeaderboardState.None;

    public string GetActiveEventRaceId() => Record() is { } record ? Int(record.RaceNumber) : "";

    public int GetEventLevelTarget() => _raceLeaderboardConfigData.Target;

    public virtual long GetEventEndTime() => _raceLeaderboardConfigData.EndTime;

    /// <summary>The record id and race number joined by "_", as tracking names a race.</summary>
    public string GetRaceId() => RaceLeaderboardGameDataManager.RaceId(_activeLeaderboardID, Record()?.RaceNumber ?? 0);

    /// <summary>True once per live race: the first ask, while the record exists and its race is not live for the player.</summary>
    public bool IsRaceEventAutoSurfacingEligible()
    {
        if (_autoSurfacingShown) return false;
        // Set before the record is checked, so a first ask that returns false also uses up the one
        // chance.
        _autoSurfacingShown = true;
        return Record() is { } record && !record.IsRaceLiveForPlayer();
    }

    public bool IsRaceCompleteAutoSurfacingEligible() => GetActiveEventState() == RaceLeaderboardState.RaceComplete;

    /// <summary>
    /// The player's rank: one place ahead of each opponent with a lower score, an equal score of 0, or an equal
    /// score reached no later than theirs.
    /// </summary>
    public void ComputePlayerRank(bool sendRankTracking)
    {
        // With no record, no players or no row for the player, the method returns early and
        // CurrentRank keeps its last value without a notification.
        if (Record() is not { PlayersList.Count: > 0 } record) return;
        RaceLeaderboardPlayerData? me = null;
        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player != null && RaceLeaderboardGameDataManager.IsClientPlayer(player.PlayerId))
            {
                me = player;
                break;
            }
        }

        if (me == null) return;
        // Counting starts at last place and drops by one for each opponent the player is ahead of.
        // With five players and a score of 5 against 6, 3, 2 and 4, the rank is 5 - 3 = 2. When
        // everyone has 0 it is 5 - 4 = 1.
        int rank = Math.Max(1, Math.Min(record.PlayersList.Count, MAX_PLAYERS));
        int score = me.GetLatestScore();
        foreach (RaceLeaderboardPlayerData other in record.PlayersList)
        {
            if (other == null || ReferenceEquals(other, me)) continue;
            int theirs = other.GetLatestScore();
            // LastSync settles ties above zero: at 4 each, a player synced at 100 is behind an
            // opponent synced at 90, but ahead of one synced at 100 or later.
            if (score > theirs || (score == theirs && (score == 0 || me.LastSync <= other.LastSync))) rank--;
        }

        // Sent before CurrentRank is assigned, because the event pairs the new rank with the old
        // one: moving from third to second sends "2_3".
        if (sendRankTracking && record.IsRaceLiveForPlayer())
        {
            Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "status_rank",
                Int(rank) + "_" + Int(_currentRank), GallorunTrackingUtils.GetSyncIDRankTracking(), GetRaceId(), "", "", "");
        }

        CurrentRank = rank;
    }

    /// <summary>Live race with players: their clears; otherwise a new set of opponents. Offline, nothing.</summary>
    public void FetchDataForCurrentRace()
    {
        // Nothing is queued while offline; OnConnectivityChange calls this method again when the
        // connection returns.
        if (!ConnectionWrapper.IsInternetConnected(false) || Record() is not { } record) return;
        if (record.IsRaceLiveForPlayer() && record.PlayersList.Count > 0)
        {
            _raceLeaderboardGameDataManager.FetchScoresForRace(_activeLeaderboardID, _onScoresFetched);
            return;
        }

        // A live race whose list is empty also gets here. Clearing comes before the id check, so
        // the list stays empty during a wait for login and ComputePlayerRank leaves the rank alone
        // until players arrive.
        record.PlayersList.Clear();
        // Before the first login the player's own row would be stored with no id and never be found again.
        if (_gameStateManager == null || _gameStateManager.GetPlayerId().Length == 0)
        {
            if (!_waitingForPlayerId)
            {
                _waitingForPlayerId = true;
                WFEngineEvents.onAllEntitiesSynced += _onSynced;
                Kiln.Debug.Log("Race opponents wait for the player's id");
            }

            return;
        }

        // The id is known by now, so the sync handler is dropped before the fetch; otherwise each
        // later sync would come back here.
        StopWaitingForPlayerId();
        _raceLeaderboardGameDataManager.FetchPlayersForRace(_activeLeaderboardID, _onPlayersFetched);
    }

    private void OnAllEntitiesSynced(object[] args)
    {
        // A sync that still brings no id does nothing and leaves the subscription in place for the
        // next one.
        if (_gameStateManager?.GetPlayerId().Length > 0) FetchDataForCurrentRace();
    }

    private void StopWaitingForPlayerId()
    {
        // The guard makes this harmless to call when no wait is on, as Dispose and an ordinary
        // fetch both do.
        if (!_waitingForPlayerId) return;
        _waitingForPlayerId = false;
        WFEngineEvents.onAllEntitiesSynced -= _onSynced;
    }

    private void OnScoresFetched()
    {
        // The rank is refreshed first because TryMarkRaceComplete reports CurrentRank when the new
        // scores end the race.
        ComputePlayerRank(true);
        TryMarkRaceComplete();
    }

    private void OnPlayersFetched()
    {
        ComputePlayerRank(false);
        // Only race popups on the topmost screen are refreshed; with no such screen the new
        // players simply stay in the record.
        if (WFScreenManager.GetTopMostTweenedScreen() is not { } top) return;
        foreach (PopupScreen popup in top.Popups)
        {
            if (popup is Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup race) race.RefreshViewOnPlayerFetch();
        }
    }

    /// <summary>(complete, won): won when the player reaches the target first in list order, lost once three others have.</summary>
    public (bool Complete, bool Won) IsRaceComplete()
    {
        // Any state other than RaceActive answers (false, false), so a race already completed
        // cannot be completed again.
        if (Record() is not { RaceLeaderboardState: RaceLeaderboardState.RaceActive } record) return (false, false);
        // With a target of 10, two opponents at 10 listed before the player at 10 still give a
        // win, while three listed before the player give a loss. Two opponents at 10 and the
        // player at 9 leave the race open.
        int reached = 0;
        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player != null && player.GetLatestScore() >= _raceLeaderboardConfigData.Target)
            {
                if (RaceLeaderboardGameDataManager.IsClientPlayer(player.PlayerId)) return (true, true);
                reached++;
            }

            if (reached >= OPPONENTS_TO_LOSE) return (true, false);
        }

        return (false, false);
    }

    public bool TryMarkRaceComplete()
    {
        (bool complete, bool won) = IsRaceComplete();
        // True is returned only by the call that completes the race. Once the state has left
        // RaceActive, IsRaceComplete says no, so the win count and the race_end event are not
        // repeated.
        if (!complete || _raceLeaderboardProgressionBlobManager is not { } store) return false;
        store.UpdateLeaderBoardState(_activeLeaderboardID, RaceLeaderboardState.RaceComplete);
        if (won) store.IncrementRaceWon(_activeLeaderboardID);
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "race_end", Int(CurrentRank), Int(PlayerScore()), GetRaceId(), "", "", "");
        return true;
    }

    private int PlayerScore()
    {
        // A missing record or a list without the player's row counts as a score of 0.
        if (Record() is not { } record) return 0;
        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player != null && RaceLeaderboardGameDataManager.IsClientPlayer(player.PlayerId)) return player.GetLatestScore();
        }

        return 0;
    }

    public void OnGameplayStarted() => FetchDataForCurrentRace();

    public void OnGameplayEnded()
    {
    }

    /// <summary>An eligible win (the owner decided): the player's clears, then completion, then the rank.</summary>
    public void OnGameplayLevelWin()
    {
        // The clear is stored first so that the completion check below sees the new score and can
        // end the race on this very win.
        _raceLeaderboardProgressionBlobManager?.IncrementLiveRaceScore(_activeLeaderboardID);
        TryMarkRaceComplete();
        ComputePlayerRank(true);
    }

    public void OnGameplayGameOver(bool isGameOver)
    {
        if (isGameOver) ComputePlayerRank(true);
    }

    public bool StartNewRace()
    {
        if (Record() is not { } record || _raceLeaderboardProgressionBlobManager is not { } store) return false;
        // A race already live counts as success and is left as it is, so a repeated call does not
        // restart it or send race_start again.
        if (record.IsRaceLiveForPlayer()) return true;
        store.StartNewRace(_activeLeaderboardID);
        // Matches what ComputePlayerRank gives when all scores are 0, since a tie at 0 puts the
        // player ahead.
        CurrentRank = 1;
        if (Icon() is { } icon)
        {
            icon.UpdateIconVisualOnState();
            icon.UpdateRank(1);
        }

        var ids = new List<string>(record.PlayersList.Count);
        // A null row adds an empty id, so the joined ids keep one entry for each player in the
        // count sent with them.
        foreach (RaceLeaderboardPlayerData player in record.PlayersList) ids.Add(player?.PlayerId ?? "");
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "race_start",
            Int(record.PlayersList.Count), string.Join("_", ids), GetRaceId(), "", "", "");
        return true;
    }

    /// <summary>
    /// Applies from any state and leaves the player list in place, where MarkRaceAsFinished clears
    /// it.
    /// </summary>
    public void OptOutOfEvent() => _raceLeaderboardProgressionBlobManager?.UpdateLeaderBoardState(_activeLeaderboardID, RaceLeaderboardState.RaceInactive);

    public bool MarkRaceAsClaimed()
    {
        // Only a complete race can be claimed, so a second call returns false.
        // ShouldGrantRaceReward also needs RaceComplete, so it has to be asked before this call
        // changes the state.
        if (GetActiveEventState() != RaceLeaderboardState.RaceComplete) return false;
        _raceLeaderboardProgressionBlobManager?.UpdateLeaderBoardState(_activeLeaderboardID, RaceLeaderboardState.RaceClaimed);
        return true;
    }

    public bool MarkRaceAsFinished()
    {
        // A complete race may be finished with or without a claim; from any other state nothing
        // changes and the result is false.
        if (GetActiveEventState() is not (RaceLeaderboardState.RaceComplete or RaceLeaderboardState.RaceClaimed) || _raceLeaderboardProgressionBlobManager is not { } store) return false;
        // The state and list are reset before the icon and the fetch, because both work from the
        // record: the icon redraws for the state, and the fetch uses state and list to choose
        // between scores and new opponents.
        store.UpdateLeaderBoardState(_activeLeaderboardID, RaceLeaderboardState.RaceInactive);
        store.ClearPlayerList(_activeLeaderboardID);
        Icon()?.UpdateIconVisualOnState();
        FetchDataForCurrentRace();
        return true;
    }

    public bool MarkRaceFeatureAsComplete()
    {
        // The end time itself already counts as over, so a timestamp equal to EndTime passes.
        if (WFUtil.GetCurrentTimestamp() < _raceLeaderboardConfigData.EndTime) return false;
        _raceLeaderboardProgressionBlobManager?.UpdateLeaderBoardState(_activeLeaderboardID, RaceLeaderboardState.FeatureComplete);
        return true;
    }

    /// <summary>A complete race with a rank that the current race's reward list reaches.</summary>
    public bool ShouldGrantRaceReward() =>
        GetActiveEventState() == RaceLeaderboardState.RaceComplete && CurrentRank >= 1
        && _raceLeaderboardManager?.GetLeaderboardRewards() is { } rewards && rewards.Count >= CurrentRank;

    private void OnConnectivityChange(bool connected)
    {
        // Losing the connection needs no action here; only its return triggers a fetch.
        if (connected) FetchDataForCurrentRace();
    }

    private void OnProfilePicUpdated(SignalUpdateProfilePic signal)
    {
        // The signal only says that something changed; the avatar id is read from the game state
        // and copied to the player's row in the race record.
        if (_gameStateManager is { } state) _raceLeaderboardProgressionBlobManager?.UpdatePlayerAvatarId(_activeLeaderboardID, state.GetPlayerId(), state.GetAvatarId());
    }

    private void OnNameUpdated(SignalNameUpdated signal)
    {
        if (_gameStateManager is { } state) _raceLeaderboardProgressionBlobManager?.UpdatePlayerName(_activeLeaderboardID, state.GetPlayerId(), state.GetPlayerName());
    }

    /// <summary>The home icon; its absence is logged, the state change goes on without it.</summary>
    private RaceLeaderboardIconManager? Icon()
    {
        // The widget must exist and also be of the icon's type; failing either ends in the logged
        // error and null, so callers have to allow for no icon.
        if (_widgetManager != null && _widgetManager.CheckIfWidgetExists(WidgetType.RaceLeaderboard)
            && _widgetManager.GetWidgetFromWidgetType(WidgetType.RaceLeaderboard) is RaceLeaderboardIconManager icon)
        {
            return icon;
        }

        Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, NO_WIDGET, nameof(WidgetType.RaceLeaderboard)));
        return null;
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null for a service that is not bound, which is why the signal bus, widget manager and
    /// game state are checked at each use.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
