/*
 * Keeps the saved progress of the star leaderboards: a map of boards by id, plus player-wide flags
 * and the last saved rank. Reads start at Loaded, which reports a missing record and yields null,
 * so getters fall back to a default. Writes to the shared record go through Change and writes to
 * one board through ChangeBoard; both edit the live object, then ask for a save, and do neither
 * when the target is missing. Getters for a board, its players or the map return stored objects,
 * so edits a caller makes there request no save.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the collection (star) leaderboards (member "lbd" of the EVENT blob). It stores what the
/// leaderboard feature gives it and sends no analytics of its own.
/// </summary>
public class CollectionMetaLeaderboardProgressionBlobManager : FeatureRecordStore<CollectionMetaAllLeaderboardProgressionData>
{
    public const string TAG = "[LeaderBoardProgressionBlobManager]";

    public CollectionMetaLeaderboardProgressionBlobManager(Game gameManager)
        : base(gameManager)
    {
    }

    /// <summary>
    /// Each read runs the check again, so methods bind the result once; reading it twice would
    /// report an unloaded record twice.
    /// </summary>
    private CollectionMetaAllLeaderboardProgressionData? Loaded => RecordOrReport(TAG);

    public bool HasPlayerPlayedCollectionMeta() => Loaded?.HasPlayerPlayedStarLeaderboard ?? false;

    public void SetPlayerPlayedCollectionMeta() => Change(d => d.HasPlayerPlayedStarLeaderboard = true);

    /// <summary>
    /// The null test comes before ContainsKey, which throws on a null key. An absent board is a
    /// normal answer here and writes no warning, unlike Find.
    /// </summary>
    public bool IsLeaderBoardPresent(string leaderBoardId) =>
        Loaded is { } d && leaderBoardId != null && d.LeaderBoardProgressionDataMap.ContainsKey(leaderBoardId);

    public OrderedDictionary<string, CollectionMetaLeaderboardProgressionData>? GetAllLeaderBoardProgressionData() =>
        Loaded?.LeaderBoardProgressionDataMap;

    public void AddNewLeaderBoardData(string leaderBoardId, CollectionMetaLeaderboardProgressionData record)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (leaderBoardId == null || record == null)
        {
            Debug.LogError(TAG + " leaderboard id or record is missing");
            return;
        }

        // The first record under an id wins: Add would throw on a duplicate key, so a second one
        // is refused with a warning and no save.
        if (d.LeaderBoardProgressionDataMap.ContainsKey(leaderBoardId))
        {
            Debug.LogWarning("A leaderboard with " + leaderBoardId + " already exists.");
            return;
        }

        d.LeaderBoardProgressionDataMap.Add(leaderBoardId, record);
        ContentUpdate();
    }

    public void RemoveLeaderBoardData(string leaderBoardId)
    {
        if (Find(leaderBoardId) is null)
        {
            return;
        }

        // Find only returns a board taken from the record, so Record cannot be null here.
        Record!.LeaderBoardProgressionDataMap.Remove(leaderBoardId);
        ContentUpdate();
    }

    /// <summary>
    /// Replaces the score, even with a lower one; nothing is added up.
    /// </summary>
    public void UpdateLeaderBoardScore(string leaderBoardId, long score) => ChangeBoard(leaderBoardId, b => b.Score = score);

    public int GetLeaderboardSessionDays(string leaderboardId) => Find(leaderboardId)?.SessionDays ?? 0;

    /// <summary>
    /// Counts calls, not dates: with SessionDays 3 and CurrentDay 41, a call with 41 gives 4 and
    /// 41. The caller decides when a new day has begun.
    /// </summary>
    public void IncrementLeaderBoardSessionDays(string leaderboardId, int currentDayOfYear) =>
        ChangeBoard(leaderboardId, b =>
        {
            b.SessionDays += 1;
            b.CurrentDay = currentDayOfYear;
        });

    public int GetLeaderboardPuzzleView(string leaderboardId) => Find(leaderboardId)?.PuzzleViews ?? 0;

    /// <summary>
    /// Takes a difference, not a total: 5 views and a change of 2 give 7.
    /// </summary>
    public void UpdateLeaderBoardPuzzleView(string leaderboardId, int puzzleViewChange) =>
        ChangeBoard(leaderboardId, b => b.PuzzleViews += puzzleViewChange);

    public void UpdateLeaderBoardBucketId(string leaderBoardId, CollectionMetaLeaderboardBuckets bucket) =>
        ChangeBoard(leaderBoardId, b => b.BucketId = bucket);

    /// <summary>
    /// C also stands for an unknown board or an unloaded record, so the result alone does not prove
    /// that a bucket was stored.
    /// </summary>
    public CollectionMetaLeaderboardBuckets GetLeaderboardBuckedId(string leaderBoardId) =>
        Find(leaderBoardId)?.BucketId ?? CollectionMetaLeaderboardBuckets.C;

    public void UpdateLeaderBoardState(string leaderBoardId, CollectionMetaLeaderboardState state) =>
        ChangeBoard(leaderBoardId, b => b.LeaderBoardState = state);

    /// <summary>Appends in order, also to a list that already has players.</summary>
    public void AddPlayerToPlayersList(string leaderBoardId, List<CollectionMetaLeaderboardPlayerData> players) =>
        ChangeBoard(leaderBoardId, b =>
        {
            // A null list adds nobody, but ChangeBoard still asks for a save.
            if (players != null)
            {
                b.PlayersList.AddRange(players.Where(p => p != null));
            }
        });

    /// <summary>Scores from the server by player id; the list becomes an updated copy in the same order.</summary>
    public void UpdatePlayerScores(string leaderBoardId, Dictionary<string, long> playerScoreMap) =>
        ChangeBoard(leaderBoardId, b =>
        {
            var updated = new List<CollectionMetaLeaderboardPlayerData>(b.PlayersList.Count);
            foreach (CollectionMetaLeaderboardPlayerData player in b.PlayersList)
            {
                // Players the map does not name keep their score, and a null map keeps them all:
                // A=10, B=20 with a map of B=35 gives A=10, B=35.
                if (player?.PlayerId != null && playerScoreMap != null && playerScoreMap.TryGetValue(player.PlayerId, out long score))
                {
                    // The copied list holds the same player objects, so a caller still holding the
                    // previous list sees the new score too.
                    player.PlayerScore = score;
                }

                updated.Add(player!);
            }

            b.PlayersList = updated;
        });

    public CollectionMetaLeaderboardProgressionData? GetLeaderBoardProgressionData(string leaderBoardId) => Find(leaderBoardId);

    /// <summary>
    /// With several boards in the same state, the one earliest in map order is returned; no match
    /// gives null without a warning.
    /// </summary>
    public CollectionMetaLeaderboardProgressionData? GetLeaderboardProgressionDataForState(CollectionMetaLeaderboardState state) =>
        Loaded?.LeaderBoardProgressionDataMap.Values.FirstOrDefault(b => b != null && b.LeaderBoardState == state);

    /// <summary>
    /// Uses the quiet lookup, so asking for a board that does not exist gives 0 and no warning.
    /// </summary>
    public long GetLeaderScoreForLeaderboardId(string leaderboardId) =>
        EntryOrNull(Loaded?.LeaderBoardProgressionDataMap, leaderboardId)?.Score ?? 0;

    public bool IsLeaderboardNameEntered() => Loaded?.HasPlayerEnteredName ?? false;

    public List<CollectionMetaLeaderboardPlayerData>? GetLeaderboardPlayerData(string leaderboardId) => Find(leaderboardId)?.PlayersList;

    public CollectionMetaLeaderboardState GetLeaderboardState(string leaderboardId) =>
        Find(leaderboardId)?.LeaderBoardState ?? CollectionMetaLeaderboardState.Preparation;

    public void UpdateEventStartTimeStamp(string leaderBoardId) =>
        ChangeBoard(leaderBoardId, b => b.EventStartTimeStamp = WFUtil.GetCurrentTimestamp());

    /// <summary>
    /// Unloaded reads -1 rather than 0, which keeps it apart from a stored rank of 0.
    /// </summary>
    public int GetLastSavedRank() => Loaded?.LastSavedRank ?? -1;

    public void SetLastSavedRank(int lastSavedRank) => Change(d => d.LastSavedRank = lastSavedRank);

    public bool IsTutorialShown() => Loaded?.IsTutorialShown ?? false;

    public void SetTutorialShown() => Change(d => d.IsTutorialShown = true);

    private void Change(Action<CollectionMetaAllLeaderboardProgressionData> change)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        change(d);
        ContentUpdate();
    }

    /// <summary>
    /// Find has already written the warning or error when there is no board, so this returns
    /// silently and requests no save.
    /// </summary>
    private void ChangeBoard(string leaderBoardId, Action<CollectionMetaLeaderboardProgressionData> change)
    {
        if (Find(leaderBoardId) is not { } board)
        {
            return;
        }

        change(board);
        ContentUpdate();
    }

    /// <summary>The board's record; a missing one writes the warning (unloaded writes the error line).</summary>
    private CollectionMetaLeaderboardProgressionData? Find(string leaderBoardId) =>
        EntryOrWarn(Loaded?.LeaderBoardProgressionDataMap, leaderBoardId, "Leaderboard with ");
}
