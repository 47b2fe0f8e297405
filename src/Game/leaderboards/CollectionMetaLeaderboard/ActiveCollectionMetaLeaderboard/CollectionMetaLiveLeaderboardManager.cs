/*
 * Holds one leaderboard's star total and the player's rank in memory, and writes the total to the
 * progression store under the leaderboard's id. Board signals drive it: matched star tiles raise
 * the level's count, and a win moves that count into the total. Each gain updates the total and
 * the store first, then the rank, then the tracking, because the later steps read what the earlier
 * ones wrote. State and opponents are looked up in the store on every question, and views follow
 * the rank and the level's count through PropertyChanged.
 */
using System.ComponentModel;
using System.Globalization;
using System.Text;
using Core.Pooling;
using Core;
using Data.ConfigData;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Event;
using Tavrosa.Tile;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard the player is in now: counts the stars of the level, adds them on a win, takes granted
/// stars, keeps the rank against the stored opponents and answers the views' questions. Made once, then only
/// re-initialised for each new current record.
/// </summary>
public class CollectionMetaLiveLeaderboardManager : INotifyPropertyChanged, IDisposable
{
    public const int STARS_PER_MATCH = 3;
    public const string KINGDOM = "leaderboard";

    private readonly SignalBus? _signalBus;
    /// <summary>
    /// Kept in a field so that Dispose hands back the very delegate the constructor registered.
    /// </summary>
    private readonly Action<string> _onScoresFetched;
    private readonly StringBuilderPool _textPool = new();
    /// <summary>
    /// Scratch list for GetPlayerScoreForRank, reused to spare an allocation. It is cleared before
    /// each filling, so leftovers from an early return do no harm.
    /// </summary>
    private readonly List<CollectionMetaLeaderboardPlayerData> _sorted = [];
    private string _liveLeaderBoardId = "";
    private IndividualCollectionMetaLeaderboardConfigData? _individualCollectionMetaLeaderboardConfigData;
    private CollectionMetaLeaderboardProgressionBlobManager? _collectionMetaLeaderboardProgressionBlobManager;
    private CollectionMetaLeaderboardManager _collectionMetaLeaderboardManager;
    /// <summary>
    /// Loaded from the store by Initialize and then raised here alongside it; rank and tracking
    /// work from this copy.
    /// </summary>
    private long _totalLeaderboardScore;
    /// <summary>
    /// Stars of the current level only. A win adds them to the total but leaves this count standing
    /// until ResetOnGameInitialize.
    /// </summary>
    private int _currentLevelLeaderboardScore;
    private int _currentRank;
    private WidgetManager? _widgetManager;
    private CollectionMetaLeaderboardIconManager? _collectionMetaLeaderboardIconManager;

    /// <summary>
    /// Initialize runs before any signal is registered, so the id, total and rank are in place when
    /// the first match arrives. Without a signal bus no level stars are counted, but granted stars
    /// still work.
    /// </summary>
    public CollectionMetaLiveLeaderboardManager(CollectionMetaLeaderboardManager manager, CollectionMetaLeaderboardProgressionBlobManager? store,
        string leaderboardId, IndividualCollectionMetaLeaderboardConfigData? entry)
    {
        _collectionMetaLeaderboardManager = manager;
        Initialize(manager, store, leaderboardId, entry);
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register<GameBoardSignals.SignalTileMatched>(OnTileMatched);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Register<GameBoardSignals.SignalGamePlayInitializeStarted>(OnLevelStarting);
        _currentLevelLeaderboardScore = 0;
        _onScoresFetched = UpdateLeaderboardRank;
        manager.RegisterForLeaderboardScoreFetch(_onScoresFetched);
    }

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>
    /// Setting the same rank again raises nothing. The field changes before the event, so a handler
    /// reading the property sees the new rank.
    /// </summary>
    public virtual int CurrentRank
    {
        get => _currentRank;
        set
        {
            if (_currentRank == value) return;
            _currentRank = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(CurrentRank)));
        }
    }

    // The level's stars went into the total at its win; a triple matched after that goes in by itself.
    private bool _levelScoreSaved;

    public int CurrentLevelLeaderboardScore
    {
        get => _currentLevelLeaderboardScore;
        set
        {
            if (_currentLevelLeaderboardScore == value) return;
            _currentLevelLeaderboardScore = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(CurrentLevelLeaderboardScore)));
        }
    }

    public CollectionMetaLeaderboardIconManager? IconManager => _collectionMetaLeaderboardIconManager;

    /// <summary>
    /// Can be called again for another leaderboard: it registers no signals, so nothing is counted
    /// twice, and it leaves the level's count alone. The rank is written to its field directly, so
    /// no PropertyChanged is raised for it.
    /// </summary>
    public void Initialize(CollectionMetaLeaderboardManager manager, CollectionMetaLeaderboardProgressionBlobManager? store,
        string leaderboardId, IndividualCollectionMetaLeaderboardConfigData? entry)
    {
        _collectionMetaLeaderboardManager = manager;
        _collectionMetaLeaderboardProgressionBlobManager = store;
        // A later leaderboard of the same run may bring its own theme: its atlases load as it becomes current.
        if (!ReferenceEquals(entry, _individualCollectionMetaLeaderboardConfigData) || _liveLeaderBoardId != leaderboardId) manager.LoadEventSpriteAtlas(entry?.EventAssetLabel);
        // Assigned only after the comparison above, which needs the previous id and entry, and
        // before the score and rank below, which are looked up by the new id.
        _liveLeaderBoardId = leaderboardId;
        _individualCollectionMetaLeaderboardConfigData = entry;
        _totalLeaderboardScore = store?.GetLeaderScoreForLeaderboardId(leaderboardId) ?? 0;
        // Needs the store, the id and the total, so it has to follow all three.
        _currentRank = ComputeRank();
        _widgetManager = DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) ? widgets : null;
        if (_widgetManager != null && _widgetManager.CheckIfWidgetExists(WidgetType.LeaderboardStar))
        {
            _collectionMetaLeaderboardIconManager = _widgetManager.GetWidgetFromWidgetType(WidgetType.LeaderboardStar) as CollectionMetaLeaderboardIconManager;
            _collectionMetaLeaderboardIconManager?.RefreshIcon();
        }
    }

    /// <summary>
    /// Looks the record up afresh each time and checks that it is present first. Null means no
    /// store or no such leaderboard, and the getters below turn that into their own defaults.
    /// </summary>
    private CollectionMetaLeaderboardProgressionData? Record() =>
        _collectionMetaLeaderboardProgressionBlobManager?.IsLeaderBoardPresent(_liveLeaderBoardId) == true
            ? _collectionMetaLeaderboardProgressionBlobManager.GetLeaderBoardProgressionData(_liveLeaderBoardId)
            : null;

    /// <summary>
    /// Without a record the state is Preparation, which counts neither as live nor as open for
    /// stars.
    /// </summary>
    public virtual CollectionMetaLeaderboardState GetLeaderboardState() => Record()?.LeaderBoardState ?? CollectionMetaLeaderboardState.Preparation;

    /// <summary>
    /// Completed still counts as live here, but CanGrantEventToken leaves it out: a completed
    /// leaderboard is live yet takes no more reward stars.
    /// </summary>
    public bool IsLeaderboardLive() => GetLeaderboardState() is CollectionMetaLeaderboardState.Unlocked or CollectionMetaLeaderboardState.Active or CollectionMetaLeaderboardState.Completed;

    public virtual bool CanGrantEventToken() => GetLeaderboardState() is CollectionMetaLeaderboardState.Unlocked or CollectionMetaLeaderboardState.Active;

    public long GetLeaderboardScore() => Record()?.Score ?? 0;

    public int GetCurrentLeaderboardScore() => _currentLevelLeaderboardScore;

    public List<CollectionMetaLeaderboardPlayerData>? GetAllPlayerData() => Record()?.PlayersList;

    /// <summary>
    /// -1 when there is no store to ask.
    /// </summary>
    public int GetLastSavedLeaderboardRank() => _collectionMetaLeaderboardProgressionBlobManager?.GetLastSavedRank() ?? -1;

    public long GetEventStartTime() => _individualCollectionMetaLeaderboardConfigData?.StartTime ?? 0;

    public virtual long GetEventEndTime() => _individualCollectionMetaLeaderboardConfigData?.EndTime ?? 0;

    public string GetLeaderboardEventId() => _liveLeaderBoardId;

    public string GetThemeTileIconName() => _individualCollectionMetaLeaderboardConfigData?.EventTileIcon ?? "";

    private string BucketName() => (Record()?.BucketId ?? CollectionMetaLeaderboardBuckets.C).ToString();

    /// <summary>
    /// Starts from the player's own total, so the result is never below it, even with no opponents
    /// or no record.
    /// </summary>
    public long GetTopPlayerScore()
    {
        long top = _totalLeaderboardScore;
        if (GetAllPlayerData() is { } players)
        {
            foreach (CollectionMetaLeaderboardPlayerData player in players)
            {
                if (player != null && player.PlayerScore > top) top = player.PlayerScore;
            }
        }

        return top;
    }

    /// <summary>The score of the opponent at that place (1-based) in leaderboard order; -1 outside the list.</summary>
    public long GetPlayerScoreForRank(int rank)
    {
        // Callers may ask one place beyond either end: for a player ranked first, the place above
        // is 0 and gives -1.
        if (GetAllPlayerData() is not { } players || rank < 1 || rank > players.Count) return -1;
        _sorted.Clear();
        foreach (CollectionMetaLeaderboardPlayerData player in players)
        {
            if (player != null) _sorted.Add(player);
        }

        // Checked again because null entries were dropped: with five entries, one of them null,
        // rank 5 passes the first test and ends here.
        if (rank > _sorted.Count) return -1;
        // Sorts the copy by the player type's own ordering, so the stored list keeps its order.
        _sorted.Sort();
        long score = _sorted[rank - 1].PlayerScore;
        _sorted.Clear();
        return score;
    }

    /// <summary>Per final rank (rank 1 first) its rewards: the reward configuration's first table, else the entry's three lists.</summary>
    public List<List<GameReward>> GetAllLeaderboardRewards() => RewardsFor(_individualCollectionMetaLeaderboardConfigData);

    /// <summary>The rewards per final rank of a leaderboard with that configuration entry.</summary>
    public static List<List<GameReward>> RewardsFor(IndividualCollectionMetaLeaderboardConfigData? entry)
    {
        // The configured table is used only if the manager exists, it has at least one table and
        // the first is not null; otherwise the entry's lists serve.
        if (DependencyProvider.TryGetInstanceAsSingle(out AllRewardsConfigDataManager rewards) && rewards != null
            && rewards.GetLeaderboardRewardConfigData(EventConstants.COLLECTION_META_LEADERBOARD_KEY) is { Count: > 0 } tables && tables[0] != null)
        {
            // Handed out as it is, without a copy, so a caller that changes it changes this list.
            return tables[0];
        }

        // Has three places even when the entry or one of its lists is missing; the gaps are empty
        // lists, so callers can index ranks 1 to 3.
        return [entry?.WinnerRewards ?? [], entry?.FirstRunnerUpRewards ?? [], entry?.SecondRunnerUpRewards ?? []];
    }

    public void OnTileMatched(GameBoardSignals.SignalTileMatched signal)
    {
        // Other tiles do not count, nor do stars while the leaderboard manager has star display
        // switched off.
        if (signal.Tiletype != Tiletype.eventStar || !_collectionMetaLeaderboardManager._canShowLeaderboardStars) return;
        // Goes through the property so that the views hear of it.
        CurrentLevelLeaderboardScore += STARS_PER_MATCH;
        // The winning triple lands on the rack after the board is cleared and the level's stars are saved: it is saved on its own.
        if (!_levelScoreSaved) return;
        // With a total of 100 and 6 stars in the level, the win saves 106; a triple matched after
        // it raises the level's count to 9 and the total to 109.
        long old = _totalLeaderboardScore;
        _totalLeaderboardScore += STARS_PER_MATCH;
        _collectionMetaLeaderboardProgressionBlobManager?.UpdateLeaderBoardScore(_liveLeaderBoardId, _totalLeaderboardScore);
        UpdateLeaderboardRank("");
        TrackCurrency(old, "puzzle");
    }

    /// <summary>
    /// From here matches only raise the level's count again, until the next win saves them
    /// together.
    /// </summary>
    private void OnLevelStarting(GameBoardSignals.SignalGamePlayInitializeStarted signal) => _levelScoreSaved = false;

    public void OnLevelWon(GameBoardSignals.SignalLevelWon signal)
    {
        if (!_collectionMetaLeaderboardManager._canShowLeaderboardStars) return;
        // Kept for the tracking at the end, which reports the new total beside the old one.
        long old = _totalLeaderboardScore;
        _totalLeaderboardScore += _currentLevelLeaderboardScore;
        _collectionMetaLeaderboardProgressionBlobManager?.UpdateLeaderBoardScore(_liveLeaderBoardId, _totalLeaderboardScore);
        UpdateLeaderboardRank("");
        // Asked after the store has the new score, so the state and rank reported are those
        // following this win.
        if (GetLeaderboardState() == CollectionMetaLeaderboardState.Completed)
        {
            Track.TrackCounter(KINGDOM, _liveLeaderBoardId, BucketName(), "finish", Number(_totalLeaderboardScore), "", Number(_currentRank));
        }

        TrackCurrency(old, "puzzle");
        // Later matches of this level must now add themselves to the total, since the level's
        // count has already gone in.
        _levelScoreSaved = true;
        _signalBus?.Fire(new CollectionLeaderboardSignals.SignalStarsCollected(_currentLevelLeaderboardScore));
    }

    /// <summary>Stars from a reward, only while the leaderboard counts.</summary>
    public virtual bool TryGrantLeaderboardStars(int quantity, string trackP, string source, bool updateUIImmediate)
    {
        // A refusal comes before any change, so false means that total, store and rank are
        // untouched.
        if (!CanGrantEventToken()) return false;
        long old = _totalLeaderboardScore;
        _collectionMetaLeaderboardProgressionBlobManager?.UpdateLeaderBoardScore(_liveLeaderBoardId, old + quantity);
        _totalLeaderboardScore += quantity;
        UpdateLeaderboardRank("");
        TrackCurrency(old, source);
        return true;
    }

    /// <summary>
    /// The amount is written as new total, then old: 25 stars on top of 100 give "125_100".
    /// </summary>
    private void TrackCurrency(long old, string source) =>
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "status_currency",
            Number(_totalLeaderboardScore) + "_" + Number(old), source, _liveLeaderBoardId);

    /// <summary>
    /// The count and the flag are cleared together: 6 stars left over from one level would be added
    /// to the total again at the next win. The field is set directly, so no PropertyChanged is
    /// raised.
    /// </summary>
    public void ResetOnGameInitialize()
    {
        _currentLevelLeaderboardScore = 0;
        _levelScoreSaved = false;
    }

    /// <summary>1 plus the opponents strictly above the player's total: ties go to the player.</summary>
    private int ComputeRank()
    {
        try
        {
            // A missing list is thrown and caught right here, which logs it and settles on rank 1.
            // A list that is merely empty also gives rank 1, but without the log.
            return RankAmong(GetAllPlayerData() ?? throw new InvalidOperationException("no players list"), _totalLeaderboardScore);
        }
        catch (InvalidOperationException e)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "playerList is null? {0}", true));
            GameEvents.Log("Leaderboard ID " + _liveLeaderBoardId);
            GameEvents.LogException(e);
            return 1;
        }
    }

    /// <summary>The place of a total among these opponents: 1 plus those strictly above it.</summary>
    public static int RankAmong(List<CollectionMetaLeaderboardPlayerData> opponents, long score)
    {
        int rank = 1;
        foreach (CollectionMetaLeaderboardPlayerData player in opponents)
        {
            if (player != null && player.PlayerScore > score) rank++;
        }

        return rank;
    }

    /// <summary>
    /// Recomputes the rank, notifies the views if it moved, and sends the tracking whether it moved
    /// or not. The string parameter lets it serve as the score-fetch callback.
    /// </summary>
    public void UpdateLeaderboardRank(string trackSource)
    {
        CurrentRank = ComputeRank();
        int rank = _currentRank;
        StringBuilder text = _textPool.GetStringBuilder();
        // Top score, the place above, the player's total, the place below. A player with 90 stars
        // against a single opponent at 50 gives "90_-1_90_-1", since places 0 and 2 are both
        // outside the list.
        text.Append(GetTopPlayerScore()).Append('_').Append(GetPlayerScoreForRank(rank - 1)).Append('_')
            .Append(_totalLeaderboardScore).Append('_').Append(GetPlayerScoreForRank(rank + 1));
        string scores = text.ToString();
        // The builder is used twice, so the first text had to be taken out before this. The second
        // is the new rank and the last saved one: "2_5" for a player now second who was saved as
        // fifth.
        text.Clear();
        text.Append(rank).Append('_').Append(GetLastSavedLeaderboardRank());
        string ranks = text.ToString();
        // Given back only once both strings exist, as the pool may hand the builder out again.
        _textPool.ReturnStringBuilder(text);
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "status_rank", scores, ranks, _liveLeaderBoardId);
    }

    /// <summary>
    /// Makes the current rank the saved one; until this is called, GetLastSavedLeaderboardRank
    /// keeps answering with the earlier rank.
    /// </summary>
    public void UpdateLeaderboardPlayerData() => _collectionMetaLeaderboardProgressionBlobManager?.SetLastSavedRank(_currentRank);

    public void LeaderboardScoreUpdateTracking(string scoreUpdate) =>
        Track.TrackCounter(KINGDOM, _liveLeaderBoardId, BucketName(), "points_collected", Number(_totalLeaderboardScore), scoreUpdate, Number(_currentRank));

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Undoes the constructor's registrations. The pool goes last, because the handlers update the
    /// rank and draw their builders from it.
    /// </summary>
    public virtual void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(OnTileMatched);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayInitializeStarted>(OnLevelStarting);
        _collectionMetaLeaderboardManager.UnregisterForLeaderboardScoreFetch(_onScoresFetched);
        _textPool.Dispose();
        GC.SuppressFinalize(this);
    }
}
