/*
 * Requests opponents and their scores for leaderboard records and stores the replies. A fetch
 * starts from Initialise, a level start or a timed pre-start callback; HandleFetchPlayer picks one
 * of two schemes by experiment variant, and the checks inspect the records by state before Send
 * hands a request to the connection. The answer arrives separately in HandleServerResponse, which
 * routes it by action name to a handler that parses the text and writes to the progression store.
 * The source fields carry the reason for the last request over to its reply, and
 * _currentRegistration holds the one pending callback.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Signals;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard's client of the leaderboard service: asks for a record's opponents and for their scores,
/// writes the answers into the record store and tells the live leaderboard when scores came. Replies of "lb" reach
/// the first manager the request layer was given; a later one (a new hub in the same run) takes them over.
/// </summary>
public class CollectionMetaLeaderboardGameDataManager : BaseGameDataManager
{
    public const string CONTROLLER = "lb";
    public const string ACTION_FETCH_PLAYERS = "fetchPlayers";
    public const string ACTION_FETCH_PLAYERS_V1 = "fetchPlayersV1";
    public const string ACTION_FETCH_SCORES = "fetchScores";
    public const string PLAYER_ALLOCATION_EXPERIMENT_KEY = "lb_lgc";
    public const string LEVEL_START_SOURCE = "puzzle_view";
    public const string PRE_START_SOURCE = "event_start";
    public const string BAD_PLAYER_ENTRIES = "Leaderboard players reply skipped entries with fewer than three fields: ";
    public const string BAD_SCORE_ENTRIES = "Leaderboard scores reply skipped entries without an id and a numeric score: ";
    /// <summary>
    /// In seconds, like the timestamps it is subtracted from: one day before the entry's start
    /// time.
    /// </summary>
    public const long PRE_START_LEAD = 86400;
    public const long PRE_START_WINDOW = 1800;
    private const string KINGDOM = "leaderboard";
    private const string KINGDOM_V1 = "leaderboard_v1";
    private const char ENTRY_SEPARATOR = ',';
    private const char FIELD_SEPARATOR = '_';

    private static readonly HostLocal<CollectionMetaLeaderboardGameDataManager?> LatestSlot = new();

    private readonly int _playerAllocationVariant;
    private readonly CollectionMetaLeaderboardProgressionBlobManager? _progressionBlobManager;
    private readonly CollectionMetaLeaderboardGlobalConfigManager _collectionMetaLeaderboardGlobalConfigManager;
    private readonly SignalBus? _signalBus;
    private readonly WFRandom _random = new();
    private readonly Action _onPreStart;
    private bool _initialised;
    /// <summary>
    /// Replies are not matched to their requests, so a reply is reported with the source of the
    /// latest request of its kind; a second request sent before the first answer replaces the
    /// value.
    /// </summary>
    private string _scoreFetchSource = "";
    private string _playerFetchSource = "";
    private long _currentRegistration = -1;

    public CollectionMetaLeaderboardGameDataManager(CollectionMetaLeaderboardProgressionBlobManager? progressionBlobManager,
        CollectionMetaLeaderboardGlobalConfigManager configManager)
        : base(long.MaxValue)
    {
        _progressionBlobManager = progressionBlobManager;
        _collectionMetaLeaderboardGlobalConfigManager = configManager;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _onPreStart = OnPreStartTime;
        _signalBus?.Register<GameBoardSignals.SignalGamePlayStarted>(OnGamePlayStarted);
        // Read once and kept in a readonly field, so one manager stays with the same scheme for
        // its whole life.
        _playerAllocationVariant = ExperimentWrapper.Instance.GetChosenVariant(PLAYER_ALLOCATION_EXPERIMENT_KEY);
        RegisterComponent([], WFGameUtil.LoadContentActionType.OnClick, CONTROLLER, WFConstants.CONTROLLER_NONE);
        // Set last, when the fields above are filled, because replies may be forwarded to this
        // instance as soon as it is in the slot.
        LatestSlot.Value = this;
    }

    /// <summary>Raised with the request's track source once a scores reply is stored.</summary>
    public event Action<string>? LeaderboardPlayerFetchAction;

    /// <summary>The leaderboard service's address; empty when no host is set (offline).</summary>
    public static string Url => ServerConfig.LeaderboardUrl;

    public bool IsInitialised => _initialised;

    /// <summary>Time of the pending pre-start callback; -1 when none.</summary>
    public long PendingPreStartTime => _currentRegistration;

    /// <summary>
    /// Variant 1 selects the newer scheme; any other value falls to the older one.
    /// </summary>
    public bool IsV1 => _playerAllocationVariant == 1;

    /// <summary>
    /// Scores are asked only for a record that already has opponents, so a record with an empty
    /// list gets just the players request here and its scores at a later check.
    /// </summary>
    public void Initialise(string trackSource)
    {
        _initialised = true;
        HandleFetchPlayer(trackSource);
        CheckAndFetchPlayerScoresForLeaderboard(trackSource);
    }

    /// <summary>Set by the manager's first initialisation; level starts ask only from then on.</summary>
    public void MarkInitialised() => _initialised = true;

    public void HandleFetchPlayer(string trackSource)
    {
        if (IsV1) CheckAndFetchPlayersForLeaderboardV1(trackSource);
        else CheckAndFetchPlayersForLeaderboard(trackSource);
    }

    public void OnGamePlayStarted(GameBoardSignals.SignalGamePlayStarted signal)
    {
        if (!_initialised) return;
        CheckAndFetchPlayerScoresForLeaderboard(LEVEL_START_SOURCE);
        HandleFetchPlayer(LEVEL_START_SOURCE);
    }

    private static bool NoPlayers(CollectionMetaLeaderboardProgressionData record) => record.PlayersList.Count == 0;

    /// <summary>
    /// Gives null when there is no store, so a record returned from here proves that
    /// _progressionBlobManager is set; the "!" uses in the checks below rely on that.
    /// </summary>
    private CollectionMetaLeaderboardProgressionData? InState(CollectionMetaLeaderboardState state) =>
        _progressionBlobManager?.GetLeaderboardProgressionDataForState(state);

    /// <summary>
    /// The older scheme asks only while a record's list is empty. Active and Unlocked records are
    /// checked independently, so one pass can send a request for each, and a record in preparation
    /// is asked for once its start is a day away or less.
    /// </summary>
    public void CheckAndFetchPlayersForLeaderboard(string trackSource)
    {
        try
        {
            if (InState(CollectionMetaLeaderboardState.Active) is { } active && NoPlayers(active)) RequestPlayers(active, trackSource);
            if (InState(CollectionMetaLeaderboardState.Unlocked) is { } unlocked && NoPlayers(unlocked))
            {
                _progressionBlobManager!.UpdateEventStartTimeStamp(unlocked.LeaderBoardId!);
                RequestPlayers(unlocked, trackSource);
            }

            if (InState(CollectionMetaLeaderboardState.Preparation) is not { } preparation || !NoPlayers(preparation)) return;
            _progressionBlobManager!.UpdateEventStartTimeStamp(preparation.LeaderBoardId!);
            if (_collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(preparation.LeaderBoardId) is not { } entry) return;
            // Chosen: one pending pre-start callback, as the newer scheme keeps, so the checks of a long
            // preparation do not pile up requests for the same players.
            if (WFUtil.GetCurrentTimestamp() < entry.StartTime - PRE_START_LEAD)
            {
                // The callback does not request players itself but runs this check again. With a
                // start time of 1,000,000 the limit is 913,600: a callback at 912,500 is still too
                // early and arms another one nearer to the limit, until one fires at 913,600 or
                // later and the request goes out.
                if (_currentRegistration < 0) RegisterPreStart(entry.StartTime - PRE_START_LEAD);
                return;
            }

            RequestPlayers(preparation, trackSource);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            GameEvents.Log("CheckAndFetchPlayersForLeaderboard Failed, trackSource:" + trackSource);
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// The newer scheme also asks when a list is only partly filled. For a record in preparation it
    /// sends no request: it updates the start time stamp and, more than a day before the start,
    /// arms the callback that brings control back here.
    /// </summary>
    public void CheckAndFetchPlayersForLeaderboardV1(string trackSource)
    {
        // Declared outside the try so that the catch can log whether the entry was found; it is
        // also null there when the failure came before the lookup.
        IndividualCollectionMetaLeaderboardConfigData? entry = null;
        try
        {
            if (InState(CollectionMetaLeaderboardState.Active) is { } active && (NoPlayers(active) || ShouldFetchPlayers(active.LeaderBoardId!)))
            {
                RequestPlayersV1(active, CollectionMetaLeaderboardState.Active, trackSource);
            }

            if (InState(CollectionMetaLeaderboardState.Unlocked) is { } unlocked && (NoPlayers(unlocked) || ShouldFetchPlayers(unlocked.LeaderBoardId!)))
            {
                _progressionBlobManager!.UpdateEventStartTimeStamp(unlocked.LeaderBoardId!);
                RequestPlayersV1(unlocked, CollectionMetaLeaderboardState.Unlocked, trackSource);
            }

            if (InState(CollectionMetaLeaderboardState.Preparation) is not { } preparation) return;
            _progressionBlobManager!.UpdateEventStartTimeStamp(preparation.LeaderBoardId!);
            entry = _collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(preparation.LeaderBoardId);
            if (entry == null)
            {
                GameEvents.LogException(new InvalidOperationException("leaderboardConfig is null! for id " + preparation.LeaderBoardId));
                return;
            }

            if (WFUtil.GetCurrentTimestamp() < entry.StartTime - PRE_START_LEAD && _currentRegistration < 0) RegisterPreStart(entry.StartTime - PRE_START_LEAD);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "leaderboardConfig is null? {0}", entry == null));
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "TimeManager.Instance is null? {0}", TimeManager.Instance == null));
            GameEvents.LogException(e);
        }
    }

    /// <summary>At or within 5 s of <paramref name="target"/>: the target; else a random second of the last half hour before it.</summary>
    public long ComputePreStartTime(long target)
    {
        long now = WFUtil.GetCurrentTimestamp();
        if (now >= target - 5) return target;
        // The lower bound is the later of now and half an hour before the target, so the span is 6
        // to 1800 seconds and fits an int. For a target of 10,000, now 5,000 draws from 8,200 on,
        // now 9,990 draws from 9,990 on, and now 9,996 has already returned 10,000 above.
        long from = Math.Max(now, target - PRE_START_WINDOW);
        return from + _random.GetNextInt(0, (int)(target - from));
    }

    private void RegisterPreStart(long target)
    {
        // Without a clock nothing is armed and _currentRegistration stays -1, so a later check
        // tries again.
        if (TimeManager.Instance is not { } clock) return;
        // Never the clock's current second: a callback re-arming from its own firing would join the entry that
        // is being removed and the chain would stop; outside a firing the next second is when "now" fires anyway.
        long time = Math.Max(ComputePreStartTime(target), clock.GetCurrentTime() + 1);
        clock.RegisterForTimeComplete(time, _onPreStart);
        _currentRegistration = time;
    }

    private void OnPreStartTime()
    {
        // The registration is removed and reset before the check runs, because the check arms a
        // new callback only while _currentRegistration is negative; in the other order the chain
        // would end after its first firing.
        if (_currentRegistration >= 0) TimeManager.Instance?.UnregisterForTimeComplete(_currentRegistration, _onPreStart);
        _currentRegistration = -1;
        HandleFetchPlayer(PRE_START_SOURCE);
    }

    /// <summary>The entry's opponent counts for a bucket, joined by ","; empty when it has none.</summary>
    public static string DistributionFor(IndividualCollectionMetaLeaderboardConfigData? entry, CollectionMetaLeaderboardBuckets bucket)
    {
        List<int>? counts = bucket switch
        {
            CollectionMetaLeaderboardBuckets.A => entry?.BucketADistribution,
            CollectionMetaLeaderboardBuckets.B => entry?.BucketBDistribution,
            CollectionMetaLeaderboardBuckets.C => entry?.BucketCDistribution,
            _ => null,
        };
        return counts == null ? "" : string.Join(ENTRY_SEPARATOR, counts.Select(c => c.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The record's bucket decides what is asked: its id selects one of the entry's three
    /// distributions, and without an entry or a distribution an empty string is sent.
    /// </summary>
    private void RequestPlayers(CollectionMetaLeaderboardProgressionData record, string trackSource)
    {
        string id = record.LeaderBoardId ?? "";
        string distribution = DistributionFor(_collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(id), record.BucketId);
        Track.TrackCounter(KINGDOM, id, record.BucketId.ToString(), "players", "request", "", trackSource);
        // Stored before sending, so that a reply finds the source already in place.
        _playerFetchSource = trackSource;
        // Here "playerCount" holds a list of counts such as "3,10,6", while the newer scheme sends
        // a single number under the same key.
        Send(ACTION_FETCH_PLAYERS, id, "playerCount", distribution);
    }

    private void RequestPlayersV1(CollectionMetaLeaderboardProgressionData record, CollectionMetaLeaderboardState state, string trackSource)
    {
        string id = record.LeaderBoardId ?? "";
        IndividualCollectionMetaLeaderboardConfigData? entry = _collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(id);
        if (entry != null) ReportLateRequest(entry, state, trackSource);
        Track.TrackCounter(KINGDOM, id, "", "players", "request", "", trackSource);
        _playerFetchSource = trackSource;
        // Sends the entry's full size rather than the number still missing; OnPlayersV1Reply cuts
        // the answer down to the free places. Without an entry the count is 0.
        Send(ACTION_FETCH_PLAYERS_V1, id, "playerCount", (entry?.NumberOfPlayers ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Only logs; the request is sent all the same. Expiry is tested first, so a request that is
    /// past both times is reported once, as expired.
    /// </summary>
    private static void ReportLateRequest(IndividualCollectionMetaLeaderboardConfigData entry, CollectionMetaLeaderboardState state, string trackSource)
    {
        long now = WFUtil.GetCurrentTimestamp();
        if (now >= entry.ExpiryTime)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "player fetch request after expiry time, cTS : {0}, expTS : {1}, lbState : {2}, src : {3}", now, entry.ExpiryTime, state, trackSource));
            GameEvents.LogException(new InvalidOperationException("Old lb player fetch exception: Expired"));
        }
        else if (now >= entry.EndTime)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "player fetch request after end time, cTS : {0}, endTS : {1}, lbState : {2}, src : {3}", now, entry.EndTime, state, trackSource));
            GameEvents.LogException(new InvalidOperationException("Old lb player fetch exception: End"));
        }
    }

    public void CheckAndFetchPlayerScoresForLeaderboard(string trackSource)
    {
        // An Active record takes precedence, and an Unlocked one is used only when there is none;
        // scores are therefore asked for one record per call.
        CollectionMetaLeaderboardProgressionData? record = InState(CollectionMetaLeaderboardState.Active) ?? InState(CollectionMetaLeaderboardState.Unlocked);
        if (record == null || NoPlayers(record)) return;
        var ids = new List<string>(record.PlayersList.Count);
        foreach (CollectionMetaLeaderboardPlayerData player in record.PlayersList)
        {
            // Null entries, entries without an id and repeated ids are left out, while the list
            // order is kept.
            if (player?.PlayerId is { } playerId && !ids.Contains(playerId)) ids.Add(playerId);
        }

        _scoreFetchSource = trackSource;
        Send(ACTION_FETCH_SCORES, record.LeaderBoardId ?? "", "players", string.Join(ENTRY_SEPARATOR, ids));
    }

    private static void Send(string action, string lbID, string key, string value)
    {
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "lbID", lbID);
        JsonText.Add(data, key, value);
        // Without a connection the request is dropped, not queued; the next check that still finds
        // players missing asks again.
        ConnectionWrapper.Conn?.SendRequest(Url, action, CONTROLLER, data, true, true);
    }

    /// <summary>Whether the record's opponents fall short of the entry's size (a full list still asks); false without an entry.</summary>
    public bool ShouldFetchPlayers(string leaderboardId)
    {
        List<CollectionMetaLeaderboardPlayerData>? players = _progressionBlobManager?.GetLeaderboardPlayerData(leaderboardId);
        // Decided before the entry is looked up, so an empty or missing list asks for players even
        // when the config has no such id.
        if (players == null || players.Count == 0) return true;
        if (_collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(leaderboardId) is not { } entry)
        {
            Debug.LogError("Config of id :" + leaderboardId + " not found.");
            return false;
        }

        // The entry's size includes the player, so with a size of 20 a full list of 19 opponents
        // still gives true. The reply then finds no free place in GetExtraPlayerCountRequired and
        // is ignored.
        return players.Count < entry.NumberOfPlayers;
    }

    /// <summary>Opponents still missing, the player being one of the entry's size.</summary>
    public int GetExtraPlayerCountRequired(string lbID)
    {
        if (_collectionMetaLeaderboardGlobalConfigManager.FindConfigDataById(lbID) is not { } entry)
        {
            Debug.LogError("Leaderboard config for " + lbID + " not found");
            return 0;
        }

        if (_progressionBlobManager?.GetLeaderBoardProgressionData(lbID) is not { } record)
        {
            Debug.LogError("LeaderboardData for leaderboardId :" + lbID + " not found.");
            return 0;
        }

        // With a size of 20 and 12 stored opponents this gives 20 - 1 - 12 = 7. The floor of 0
        // covers a list longer than the entry allows, and like the 0 of a missing entry or record
        // it makes the reply handler stop.
        return Math.Max(0, entry.NumberOfPlayers - 1 - record.PlayersList.Count);
    }

    public override void HandleServerResponse(string data)
    {
        // A hub made later in the same run owns the leaderboard now.
        if (LatestSlot.Value is { } latest && !ReferenceEquals(latest, this))
        {
            latest.HandleServerResponse(data);
            return;
        }

        try
        {
            if (JsonConvert.DeserializeObject(data) is JObject reply)
            {
                string action = Text(reply["a"]);
                // Only a true boolean in "s" counts as success; a missing value, a number or a
                // string goes to the error branch.
                if (reply["s"]?.Type == JTokenType.Boolean && (bool)reply["s"]!)
                {
                    // A missing or non-object "d" becomes an empty object, so the handlers get
                    // empty strings instead of null.
                    JObject d = reply["d"] as JObject ?? new JObject();
                    string lbID = Text(d["lbID"]);
                    string players = Text(d["players"]);
                    switch (action)
                    {
                        case ACTION_FETCH_PLAYERS_V1:
                            OnPlayersV1Reply(lbID, players);
                            break;
                        case ACTION_FETCH_PLAYERS:
                            OnPlayersReply(lbID, players);
                            break;
                        case ACTION_FETCH_SCORES:
                            OnScoresReply(lbID, players);
                            break;
                    }
                }
                else if (action == ACTION_FETCH_PLAYERS)
                {
                    // Failed players replies are counted for either scheme; a failed scores reply
                    // passes without a counter.
                    Track.TrackCounter(KINGDOM, "", "", "players", "response_error", "", "");
                }
                else if (action == ACTION_FETCH_PLAYERS_V1)
                {
                    Track.TrackCounter(KINGDOM_V1, "", "", "players", "response_error", "", "");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or FormatException)
        {
            GameEvents.LogException(e);
        }

        // Reached for unknown actions, failed replies and text that could not be parsed too, since
        // the catch above logs and goes on.
        base.HandleServerResponse(data);
    }

    private void OnPlayersReply(string lbID, string players)
    {
        // A list of two or more entries counts as filled, so the answer to a repeated request is
        // not added on top of it.
        if (_progressionBlobManager?.GetLeaderBoardProgressionData(lbID) is not { } record || record.PlayersList.Count > 1) return;
        // With no known ids and no real limit, each well-formed entry is taken, repeated ids
        // included.
        List<CollectionMetaLeaderboardPlayerData> read = ReadPlayers(players, null, int.MaxValue);
        Track.TrackCounter(KINGDOM, lbID, record.BucketId.ToString(), "players", "fetched", read.Count.ToString(CultureInfo.InvariantCulture), _playerFetchSource);
        _progressionBlobManager.AddPlayerToPlayersList(lbID, read);
    }

    /// <summary>
    /// The number of free places is worked out when the reply arrives, not when it was asked for,
    /// so opponents stored in between are taken into account and the list does not outgrow the
    /// entry's size.
    /// </summary>
    private void OnPlayersV1Reply(string lbID, string players)
    {
        int extra = GetExtraPlayerCountRequired(lbID);
        if (extra < 1 || _progressionBlobManager?.GetLeaderBoardProgressionData(lbID) is not { } record) return;
        // Taken before the new players are added, because the counter below reports how many
        // opponents the record had, not how many were read as in the older scheme.
        int before = record.PlayersList.Count;
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (CollectionMetaLeaderboardPlayerData player in record.PlayersList)
        {
            if (player?.PlayerId is { } id) known.Add(id);
        }

        List<CollectionMetaLeaderboardPlayerData> read = ReadPlayers(players, known, extra);
        Track.TrackCounter(KINGDOM, lbID, "", "players", "fetched", before.ToString(CultureInfo.InvariantCulture), record.LeaderBoardState.ToString());
        _progressionBlobManager.AddPlayerToPlayersList(lbID, read);
    }

    /// <summary>
    /// Up to <paramref name="limit"/> opponents of a players reply in reply order, leaving out ids in
    /// <paramref name="known"/> (each taken id joins it); entries of fewer than three fields are skipped, logged once.
    /// </summary>
    public static List<CollectionMetaLeaderboardPlayerData> ReadPlayers(string players, HashSet<string>? known, int limit)
    {
        var read = new List<CollectionMetaLeaderboardPlayerData>();
        // Splitting an empty string yields one empty entry, which would be logged as a bad one; an
        // empty reply is simply no players.
        if (players.Length == 0) return read;
        int skipped = 0;
        foreach (string entry in players.Split(ENTRY_SEPARATOR))
        {
            // Checked before an entry is parsed, so whatever follows the last taken player is
            // neither read nor counted as skipped.
            if (read.Count >= limit) break;
            // Counts separators instead of splitting: "a_b_c" has two, hence three fields and is
            // accepted, while "a_b" is skipped.
            int fields = entry.AsSpan().Count(FIELD_SEPARATOR) + 1;
            if (fields < 3)
            {
                skipped++;
                continue;
            }

            var player = new CollectionMetaLeaderboardPlayerData(entry);
            // Add returns false for an id already in the set, which drops both stored opponents
            // and repeats within the reply, without counting them as bad. Entries without an id
            // share the empty key, so at most one of them gets in.
            if (known != null && !known.Add(player.PlayerId ?? "")) continue;
            read.Add(player);
        }

        if (skipped > 0) Debug.LogError(BAD_PLAYER_ENTRIES + skipped.ToString(CultureInfo.InvariantCulture));
        return read;
    }

    private void OnScoresReply(string lbID, string players)
    {
        _progressionBlobManager?.UpdatePlayerScores(lbID, ReadScores(players));
        // Raised after the store call so that listeners read the new scores; it also fires when
        // the reply held no usable score.
        LeaderboardPlayerFetchAction?.Invoke(_scoreFetchSource);
    }

    /// <summary>Each "id_score" of a scores reply; an entry without both, or whose score is no number, is skipped, logged once.</summary>
    public static Dictionary<string, long> ReadScores(string players)
    {
        var scores = new Dictionary<string, long>(StringComparer.Ordinal);
        if (players.Length == 0) return scores;
        int skipped = 0;
        foreach (string entry in players.Split(ENTRY_SEPARATOR))
        {
            string[] fields = entry.Split(FIELD_SEPARATOR);
            // "p1_120" gives 120 for p1 and "p1_120_7" gives the same, as further fields are
            // ignored; "p1_1.5", "p1" and "_120" are skipped. An id that itself contains the
            // separator would be cut at it.
            if (fields.Length >= 2 && fields[0].Length > 0 && long.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long score))
            {
                // Assigned by index, so a repeated id keeps its last score instead of throwing.
                scores[fields[0]] = score;
                continue;
            }

            skipped++;
        }

        if (skipped > 0) Debug.LogError(BAD_SCORE_ENTRIES + skipped.ToString(CultureInfo.InvariantCulture));
        return scores;
    }

    /// <summary>
    /// Integers are accepted beside strings, so an id sent as 42 reads as "42"; a missing token,
    /// null or any other type gives an empty string, which matches no action.
    /// </summary>
    private static string Text(JToken? token) => token is { Type: JTokenType.String or JTokenType.Integer } ? token.ToString() : "";

    public virtual void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnGamePlayStarted);
        if (_currentRegistration >= 0) TimeManager.Instance?.UnregisterForTimeComplete(_currentRegistration, _onPreStart);
        _currentRegistration = -1;
        // Cleared only while this instance still holds the slot; disposing an older manager after
        // a newer one was made must not cut the newer one off from its replies.
        if (ReferenceEquals(LatestSlot.Value, this)) LatestSlot.Value = null;
        GC.SuppressFinalize(this);
    }
}
