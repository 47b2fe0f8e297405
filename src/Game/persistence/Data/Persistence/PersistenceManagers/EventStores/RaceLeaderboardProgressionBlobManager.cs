/*
 * Keeps the saved race leaderboards by event id, each with its players, race number and win count,
 * and sends tracking as states and scores change. A change addressed to one existing race looks it
 * up with Find, which warns, or FindQuietly, which does not, and stops without a save when it is
 * missing. Wins are counted in two places: IncrementLeaderboardScore raises a counter on the
 * event, IncrementLiveRaceScore the local player's row during an active race. StartNewRace moves
 * each player's baselines up to the current clears instead of setting the clears to zero.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.RaceLeaderboard;
using Utils;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the race leaderboard events (member "rlbd" of the EVENT blob). It stores the states the
/// race feature gives it and applies the counting rules; it enforces no transitions.
/// </summary>
public class RaceLeaderboardProgressionBlobManager : FeatureRecordStore<AllRaceLeaderboardProgressionData>
{
    public const string TAG = "[LeaderBoardProgressionBlobManager]";

    private const string TRACKING_KINGDOM = "gallorun";

    public RaceLeaderboardProgressionBlobManager(Game gameManager)
        : base(gameManager)
    {
    }

    private AllRaceLeaderboardProgressionData? Loaded => RecordOrReport(TAG);

    public override void SetContent(object[] args)
    {
        base.SetContent(args);
        // Checked after the base call, which may leave no record; the log lines then stay out.
        if (Record != null)
        {
            GameEvents.Log("race blob loaded");
            GameEvents.Log("race dict loaded");
        }
    }

    public OrderedDictionary<string, RaceLeaderboardProgressionData>? GetAllRaceLeaderboardProgressionData() =>
        Loaded?.RaceLeaderBoardProgressionData;

    public bool TryGetLeaderboardProgressionForID(string eventID, out RaceLeaderboardProgressionData? record)
    {
        // Set first because the chain below can end before TryGetValue assigns it.
        record = null;
        return Loaded is { } d && eventID != null && d.RaceLeaderBoardProgressionData.TryGetValue(eventID, out record);
    }

    public List<string> GetCurrentRaceLeaderboardEvents()
    {
        if (Loaded is not { } d)
        {
            // Written in addition to the error line that Loaded has already produced.
            GameEvents.Log("_leaderboardProgressionData is null");
            return new List<string>();
        }

        // A copy of the keys, so events can be added or removed while a caller walks the list.
        return new List<string>(d.RaceLeaderBoardProgressionData.Keys);
    }

    public void AddNewLeaderBoardData(string leaderboardID, RaceLeaderboardProgressionData record)
    {
        // The order matters for the log: an unloaded record stops here before IsUsable runs, so
        // one call writes one error, not two.
        if (Loaded is not { } d || !IsUsable(leaderboardID, record))
        {
            return;
        }

        // A race already stored keeps its players and counters; Add would throw on the duplicate
        // key.
        if (d.RaceLeaderBoardProgressionData.ContainsKey(leaderboardID))
        {
            Debug.LogWarning("A leaderboard with " + leaderboardID + " already exists.");
            return;
        }

        d.RaceLeaderBoardProgressionData.Add(leaderboardID, record);
        // A record can arrive already unlocked, and then no later state change would send
        // "assign", so it is sent here. One that unlocks later gets it from
        // UpdateLeaderBoardState.
        if (record.RaceLeaderboardState == RaceLeaderboardState.Unlocked)
        {
            TrackAssign(leaderboardID);
        }

        ContentUpdate();
    }

    public void RemoveLeaderBoardData(string leaderboardID)
    {
        if (Find(leaderboardID, "Race Leaderboard with ") is not { } record)
        {
            return;
        }

        // Only a race removed in FeatureComplete sends "finish"; removal in another state sends no
        // tracking.
        if (record.RaceLeaderboardState == RaceLeaderboardState.FeatureComplete)
        {
            TrackFinish(leaderboardID, record);
        }

        Record!.RaceLeaderBoardProgressionData.Remove(leaderboardID);
        ContentUpdate();
    }

    public void UpdateLeaderBoardState(string leaderboardID, RaceLeaderboardState state)
    {
        if (Find(leaderboardID, "Race Leaderboard with ") is not { } record)
        {
            return;
        }

        record.RaceLeaderboardState = state;
        // Sent for every state under the id with the race number, so event "ev" in race 2 is
        // "ev_2". The "assign" and "finish" events below use the plain event id.
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", state.ToString(), "", "", RaceId(leaderboardID, record), "", "", "");
        if (state == RaceLeaderboardState.FeatureComplete)
        {
            TrackFinish(leaderboardID, record);
        }

        if (state == RaceLeaderboardState.Unlocked)
        {
            TrackAssign(leaderboardID);
        }

        ContentUpdate();
    }

    /// <summary>
    /// None covers an unknown event and an unloaded record as well as a stored None.
    /// </summary>
    public RaceLeaderboardState GetLeaderboardState(string leaderboardID) =>
        Find(leaderboardID, "Leaderboard with ") is { } record ? record.RaceLeaderboardState : RaceLeaderboardState.None;

    /// <summary>
    /// If several races are active, the earliest in map order is returned, as the stored object and
    /// not a copy.
    /// </summary>
    public RaceLeaderboardProgressionData? GetActiveLeaderboardProgressionData() =>
        Loaded?.RaceLeaderBoardProgressionData.Values.FirstOrDefault(r => r != null && r.IsRaceFeatureActive());

    public List<RaceLeaderboardPlayerData>? GetLeaderboardPlayerDataForID(string leaderboardID) =>
        FindQuietly(leaderboardID)?.PlayersList;

    /// <summary>Fills the players of a race once; a list that already has players stays as it is.</summary>
    public void AddLeaderboardPlayersForID(string leaderboardID, List<RaceLeaderboardPlayerData> players)
    {
        // A list with even one player blocks the fill, so ClearPlayerList has to run before a race
        // can get new opponents.
        if (FindQuietly(leaderboardID) is not { } record || record.PlayersList.Count > 0 || players == null)
        {
            return;
        }

        // Null entries are dropped here. If nothing is left, the list stays empty and a later call
        // can still fill it.
        record.PlayersList.AddRange(players.Where(p => p != null));
        ContentUpdate();
    }

    /// <summary>One more level win for every event from preparation until its reward is claimed.</summary>
    public void IncrementLeaderboardScore()
    {
        if (Loaded is not { } d)
        {
            return;
        }

        foreach (RaceLeaderboardProgressionData record in d.RaceLeaderBoardProgressionData.Values)
        {
            // Both ends are included. The range compares the enum's numeric values, so inserting
            // or reordering states changes which races count a win. A null record fails the
            // pattern and is skipped.
            if (record?.RaceLeaderboardState is >= RaceLeaderboardState.Preparation and <= RaceLeaderboardState.RaceClaimed)
            {
                record.RacePuzzleClears += 1;
            }
        }

        // One request after the loop covers all events, and it is made even if none was in range.
        ContentUpdate();
    }

    public void IncrementLiveRaceScore(string activeLeaderboardID)
    {
        if (Find(activeLeaderboardID, "Leaderboard with ") is not { } record)
        {
            return;
        }

        // The player's row carries the game state's id; the login's id stays empty until the login answers.
        if (record.RaceLeaderboardState == RaceLeaderboardState.RaceActive)
        {
            foreach (RaceLeaderboardPlayerData player in record.PlayersList)
            {
                // Only the local player's row is raised; the opponents' clears come in through
                // UpdatePlayerScores.
                if (player == null || !RaceLeaderboardPlayerData.IsPlayerClient(player.PlayerId))
                {
                    continue;
                }

                player.LatestPuzzleClears += 1;
                player.LastSync = WFUtil.GetCurrentTimestamp();
                // Read after the clears went up, so it includes this win and score - 1 is the
                // value before it: a new score of 5 is tracked as "5_4".
                int score = player.GetLatestScore();
                Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "status_score",
                    Invariant(score) + "_" + Invariant(score - 1), GallorunTrackingUtils.GetSyncIDScoreTracking(),
                    RaceId(activeLeaderboardID, record), "", "", "");
            }
        }

        // Reached for every race that was found, also one that is not active and so had no score
        // changed.
        ContentUpdate();
    }

    public void UpdatePlayerAvatarId(string activeLeaderboardID, string playerId, string avatarId)
    {
        if (FindQuietly(activeLeaderboardID) is not { } record)
        {
            /// <summary>
            /// Uses Record because FindQuietly has already reported an unloaded store; the
            /// exception is logged only when the data is loaded and the race is missing from it.
            /// </summary>
            if (Record != null)
            {
                GameEvents.LogException(new KeyNotFoundException("Leaderboard with " + activeLeaderboardID
                    + " does not exist in RaceLeaderBoardProgressionData avoiding key not found exception."));
            }

            return;
        }

        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            // Exact comparison, case included. Only the first matching row changes, and the save
            // is requested only when there is one.
            if (player != null && string.Equals(player.PlayerId, playerId, StringComparison.Ordinal))
            {
                player.PlayerAvatarId = avatarId;
                ContentUpdate();
                return;
            }
        }
    }

    /// <summary>Scores from the server: player id to (clears, sync time in Unix seconds).</summary>
    public void UpdatePlayerScores(string leaderBoardId, Dictionary<string, (int Clears, long LastSync)> playerScoreMap)
    {
        if (Find(leaderBoardId, "Leaderboard with ") is not { } record)
        {
            return;
        }

        if (playerScoreMap != null)
        {
            foreach (RaceLeaderboardPlayerData player in record.PlayersList)
            {
                // Players the map does not name keep their values, and ids in the map that match
                // no player are ignored.
                if (player?.PlayerId != null && playerScoreMap.TryGetValue(player.PlayerId, out (int Clears, long LastSync) score))
                {
                    // The server's count replaces the local one, whether higher or lower, and the
                    // sync time is taken along so the two stay a pair.
                    player.LatestPuzzleClears = score.Clears;
                    player.LastSync = score.LastSync;
                }
            }
        }

        // The refresh is tracked and a save requested even when the map is null or matches nobody.
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "refresh_score", "udpated", "", RaceId(leaderBoardId, record), "", "", "");
        ContentUpdate();
    }

    /// <summary>
    /// Unloaded reads as already shown, so a caller that opens the popup on false does not open it
    /// before the data is there.
    /// </summary>
    public bool IsHowToPlayPopupShown() => Loaded?.HowToPlayShown ?? true;

    public void SetHowToPlayPopupShown(bool value)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.HowToPlayShown = value;
        ContentUpdate();
    }

    public void IncrementRaceWon(string leaderBoardId)
    {
        if (FindQuietly(leaderBoardId) is not { } record)
        {
            return;
        }

        record.RaceWon += 1;
        ContentUpdate();
    }

    public void UpdateLastScoreViewToLatest(string leaderBoardId)
    {
        if (FindQuietly(leaderBoardId) is not { } record)
        {
            return;
        }

        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player != null)
            {
                // Moves the viewed mark up to the current clears. With 9 viewed and 12 now, the
                // gap of 3 closes to 0 and reopens with the next clear.
                player.PuzzleClearsOnLastView = player.LatestPuzzleClears;
            }
        }

        ContentUpdate();
    }

    public void ClearPlayerList(string leaderboardId)
    {
        if (FindQuietly(leaderboardId) is not { } record)
        {
            return;
        }

        // Emptied in place, so a list fetched earlier through GetLeaderboardPlayerDataForID
        // becomes empty too.
        record.PlayersList.Clear();
        ContentUpdate();
    }

    public void UpdatePlayerName(string lbId, string playerId, string newName)
    {
        if (FindQuietly(lbId) is not { } record)
        {
            return;
        }

        // Renames every row with this id and asks for a save even if none matched, whereas
        // UpdatePlayerAvatarId stops at the first match.
        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player != null && string.Equals(player.PlayerId, playerId, StringComparison.Ordinal))
            {
                player.PlayerName = newName;
            }
        }

        ContentUpdate();
    }

    /// <summary>Every player's score starts again from 0 at the clears the player has now.</summary>
    public void StartNewRace(string leaderboardId)
    {
        if (FindQuietly(leaderboardId) is not { } record)
        {
            return;
        }

        // Raised before the state change below, whose tracking id contains it: going from race 1
        // to 2, the new race is reported with "_2".
        record.RaceNumber += 1;
        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player != null)
            {
                // Clears are a running total, so the baseline moves instead: at 12 clears both
                // marks become 12, and a 13th clear is the first one of the new race.
                player.PuzzleClearsBeforeStart = player.LatestPuzzleClears;
                player.PuzzleClearsOnLastView = player.LatestPuzzleClears;
            }
        }

        // Comes after the baselines, so the race is stored and tracked as active only once each
        // score starts from its new mark.
        UpdateLeaderBoardState(leaderboardId, RaceLeaderboardState.RaceActive);
        ContentUpdate();
    }

    /// <summary>
    /// The invariant culture keeps tracked numbers the same whatever the device's regional
    /// settings.
    /// </summary>
    private static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string RaceId(string eventId, RaceLeaderboardProgressionData record) => eventId + "_" + Invariant(record.RaceNumber);

    private static void TrackAssign(string eventId) =>
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "assign", "", "", eventId, "", "", "");

    /// <summary>
    /// Sends the race number and the wins as separate values beside the plain event id: 3 races
    /// with 1 win give "3" and "1".
    /// </summary>
    private static void TrackFinish(string eventId, RaceLeaderboardProgressionData record) =>
        Track.TrackCounter(TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "finish", Invariant(record.RaceNumber),
            Invariant(record.RaceWon), eventId, "", "", "");

    /// <summary>
    /// Tells a bad argument apart from an unloaded store: this error names the missing id or
    /// record, and the caller then stores nothing.
    /// </summary>
    private static bool IsUsable(string id, object? record)
    {
        if (id != null && record != null)
        {
            return true;
        }

        Debug.LogError(TAG + " leaderboard id or record is missing");
        return false;
    }

    /// <summary>The event's record; a missing one writes the warning that starts with the given text.</summary>
    private RaceLeaderboardProgressionData? Find(string id, string warningStart) =>
        EntryOrWarn(Loaded?.RaceLeaderBoardProgressionData, id, warningStart);

    /// <summary>The event's record; a missing one is no warning (unloaded still writes the error line).</summary>
    private RaceLeaderboardProgressionData? FindQuietly(string id) => EntryOrNull(Loaded?.RaceLeaderBoardProgressionData, id);
}
