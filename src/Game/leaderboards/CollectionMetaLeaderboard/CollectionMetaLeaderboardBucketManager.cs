/*
 * Keeps the engagement bucket of the leaderboard record in preparation up to date while the player
 * plays. The constructor subscribes to level starts and day changes, but both handlers do nothing
 * until Initialize has found a record in the Preparation state and kept its id. From then on a new
 * day or a level start is first written to the progression store, then ComputeBucketAndUpdate
 * reads the totals back, derives the bucket and stores it on the same record. Dispose has to be
 * called to end both subscriptions.
 */
using common_infra;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// Sorts the player into an engagement bucket for the leaderboard in preparation, from the days with a session
/// and the levels started; the bucket picks the opponent counts asked of the leaderboard service.
/// </summary>
public class CollectionMetaLeaderboardBucketManager : IDisposable
{
    public const string PUZZLE_VIEW_COUNT_RUNTIME_KEY = "lbpvc";
    public const int PUZZLE_VIEW_COUNT_DEFAULT_VALUE = 30;
    public const string BUCKET_COMPUTED = "Leaderboard: User bucket computed as ";

    private readonly CollectionMetaLeaderboardProgressionBlobManager? _progressionBlobManager;
    private readonly SignalBus? _signalBus;
    private readonly WFEngineEvents.DayChange _onDayChange;
    private string _leaderboardInPreparation = "";

    public CollectionMetaLeaderboardBucketManager(CollectionMetaLeaderboardProgressionBlobManager? progressionBlobManager)
    {
        _progressionBlobManager = progressionBlobManager;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        // Kept in a field so that registration and Dispose pass the same delegate instance.
        _onDayChange = OnDayChange;
        _signalBus?.Register<GameBoardSignals.SignalGamePlayStarted>(OnPuzzleStart);
        WFEngineEvents.RegisterForDayChange(_onDayChange);
    }

    /// <summary>The record being measured; empty until one in preparation was found.</summary>
    public string LeaderboardInPreparation => _leaderboardInPreparation;

    public void Initialize()
    {
        // Without a store, a record in preparation or an id on it, the kept id stays as it was and
        // no session is tracked.
        if (_progressionBlobManager?.GetLeaderboardProgressionDataForState(CollectionMetaLeaderboardState.Preparation) is not { LeaderBoardId: { } id }) return;
        _leaderboardInPreparation = id;
        TrackSession();
    }

    public void OnDayChange(int dayChangeCount) => TrackSession();

    /// <summary>A new day of the year with a session counts once; the record's first day is already counted.</summary>
    public void TrackSession()
    {
        if (_leaderboardInPreparation.Length == 0 || _progressionBlobManager?.GetLeaderBoardProgressionData(_leaderboardInPreparation) is not { } record) return;
        int today = WFUtil.GetCurrentDayOfYear();
        // Only a difference is tested, so returning after three days away leads to one increment,
        // not three, and the step from day 365 to day 1 counts like any other.
        if (record.CurrentDay == today) return;
        _progressionBlobManager.IncrementLeaderBoardSessionDays(_leaderboardInPreparation, today);
        ComputeBucketAndUpdate();
    }

    public void OnPuzzleStart(GameBoardSignals.SignalGamePlayStarted signal)
    {
        if (_leaderboardInPreparation.Length == 0 || _progressionBlobManager == null) return;
        _progressionBlobManager.UpdateLeaderBoardPuzzleView(_leaderboardInPreparation, 1);
        ComputeBucketAndUpdate();
    }

    public void ComputeBucketAndUpdate()
    {
        if (_progressionBlobManager == null || _leaderboardInPreparation.Length == 0) return;
        CollectionMetaLeaderboardBuckets bucket = ComputeBucket(
            _progressionBlobManager.GetLeaderboardPuzzleView(_leaderboardInPreparation),
            _progressionBlobManager.GetLeaderboardSessionDays(_leaderboardInPreparation),
            RuntimeWrapper.GetRuntimeValue(PUZZLE_VIEW_COUNT_RUNTIME_KEY, PUZZLE_VIEW_COUNT_DEFAULT_VALUE));
        _progressionBlobManager.UpdateLeaderBoardBucketId(_leaderboardInPreparation, bucket);
        GameEvents.Log(BUCKET_COMPUTED + bucket);
    }

    public static CollectionMetaLeaderboardBuckets ComputeBucket(int puzzleViews, int sessionDays, int puzzleViewLimit)
    {
        // Tested first, so level starts alone cannot lift a player out of C: with a limit of 30,
        // 31 views on 1 day give C, 31 views on 2 days give A, and 30 views on 2 days give B.
        if (puzzleViews < 1 || sessionDays < 2) return CollectionMetaLeaderboardBuckets.C;
        return puzzleViews <= puzzleViewLimit ? CollectionMetaLeaderboardBuckets.B : CollectionMetaLeaderboardBuckets.A;
    }

    public virtual void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnPuzzleStart);
        WFEngineEvents.UnregisterFromDayChange(_onDayChange);
        GC.SuppressFinalize(this);
    }
}
