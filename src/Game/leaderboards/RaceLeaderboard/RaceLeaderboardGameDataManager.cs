using System.Globalization;
using System.Text;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The race's client of the leaderboard service: asks for a race's opponents and for the clears of those still
/// racing, writes the answers into the race store and calls the live race back. Replies of "rlb" reach the first
/// manager the request layer was given, so there is one per run, handed to each new live race.
/// </summary>
public class RaceLeaderboardGameDataManager : BaseGameDataManager
{
    public const string CONTROLLER = "rlb";
    public const string ACTION_FETCH_PLAYERS = "fetchPlayers";
    public const string ACTION_FETCH_SCORES = "fetchScores";
    public const string TOO_MANY_OPPONENTS = "Race players reply has more opponents than a race holds; the first four are kept of ";
    public const string PLAYER_COUNT = "4";
    public const char ENTRY_SEPARATOR = ',';
    public const char FIELD_SEPARATOR = '_';
    private const string KINGDOM = "gallorun";

    private static readonly HostLocal<RaceLeaderboardGameDataManager?> SharedSlot = new();

    private RaceLeaderboardProgressionBlobManager? _raceLeaderboardProgressionBlobManager;
    private IndividualRaceLeaderboardConfigData? _raceLeaderboardConfigData;
    private Action? _onPlayersFetched;
    private Action? _onScoreFetched;

    public RaceLeaderboardGameDataManager(RaceLeaderboardProgressionBlobManager? store, IndividualRaceLeaderboardConfigData? entry)
        : base(long.MaxValue)
    {
        _raceLeaderboardProgressionBlobManager = store;
        _raceLeaderboardConfigData = entry;
        RegisterComponent([], WFGameUtil.LoadContentActionType.OnClick, CONTROLLER, WFConstants.CONTROLLER_NONE);
    }

    /// <summary>The run's manager, made on first use and then pointed at the given race.</summary>
    public static RaceLeaderboardGameDataManager ForRace(RaceLeaderboardProgressionBlobManager? store, IndividualRaceLeaderboardConfigData? entry)
    {
        if (SharedSlot.Value is { } shared)
        {
            shared._raceLeaderboardProgressionBlobManager = store;
            shared._raceLeaderboardConfigData = entry;
            shared._onPlayersFetched = null;
            shared._onScoreFetched = null;
            return shared;
        }

        return SharedSlot.Value = new RaceLeaderboardGameDataManager(store, entry);
    }

    /// <summary>The leaderboard service's address, or empty when no host is set (offline).</summary>
    public static string Url => ServerConfig.LeaderboardUrl;

    public void FetchPlayersForRace(string lbID, Action? successCallback)
    {
        _onPlayersFetched = successCallback;
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "lbID", lbID);
        JsonText.Add(data, "playerCount", PLAYER_COUNT);
        ConnectionWrapper.Conn?.SendRequest(Url, ACTION_FETCH_PLAYERS, CONTROLLER, data, true, true);
    }

    public void FetchScoresForRace(string lbID, Action? successCallback)
    {
        _onScoreFetched = successCallback;
        if (_raceLeaderboardProgressionBlobManager is not { } store || !store.TryGetLeaderboardProgressionForID(lbID, out RaceLeaderboardProgressionData? record) || record == null)
        {
            return;
        }

        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "lbID", lbID);
        JsonText.Add(data, "players", OpponentsStillRacing(record, _raceLeaderboardConfigData?.Target ?? 0));
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "refresh_score", "request", "", RaceId(lbID, record.RaceNumber), "", "", "");
        ConnectionWrapper.Conn?.SendRequest(Url, ACTION_FETCH_SCORES, CONTROLLER, data, true, true);
    }

    /// <summary>The stored opponents below the target, each once, joined by ","; never the player.</summary>
    public static string OpponentsStillRacing(RaceLeaderboardProgressionData record, int target)
    {
        var ids = new List<string>(record.PlayersList.Count);
        foreach (RaceLeaderboardPlayerData player in record.PlayersList)
        {
            if (player?.PlayerId is not { Length: > 0 } id || IsClientPlayer(id) || player.GetLatestScore() >= target || ids.Contains(id)) continue;
            ids.Add(id);
        }

        return string.Join(ENTRY_SEPARATOR, ids);
    }

    public override void HandleServerResponse(string data)
    {
        try
        {
            if (JsonConvert.DeserializeObject(data) is JObject reply && reply["s"]?.Type == JTokenType.Boolean && (bool)reply["s"]!)
            {
                JObject d = reply["d"] as JObject ?? new JObject();
                string lbID = Text(d["lbID"]);
                string players = Text(d["players"]);
                switch (Text(reply["a"]))
                {
                    case ACTION_FETCH_PLAYERS:
                        OnPlayersReply(lbID, players);
                        break;
                    case ACTION_FETCH_SCORES:
                        OnScoresReply(lbID, players);
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or FormatException)
        {
            GameEvents.LogException(e);
        }

        base.HandleServerResponse(data);
    }

    private void OnPlayersReply(string lbID, string players)
    {
        if (_raceLeaderboardProgressionBlobManager is not { } store || !store.TryGetLeaderboardProgressionForID(lbID, out RaceLeaderboardProgressionData? record)
            || record == null || record.PlayersList.Count > 0)
        {
            return;
        }

        string raceId = RaceId(lbID, record.RaceNumber);
        var list = new List<RaceLeaderboardPlayerData> { GenerateClientPlayer() };
        ReadOpponents(players, list, entry => Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), "dirty_fetched", "players", "", entry, raceId, "", "", ""));
        // A race has four opponents: more from the service would push the player's rank below 1.
        if (list.Count > LiveRaceLeaderboardManager.MAX_PLAYERS)
        {
            Debug.LogWarning(TOO_MANY_OPPONENTS + (list.Count - 1).ToString(CultureInfo.InvariantCulture));
            list.RemoveRange(LiveRaceLeaderboardManager.MAX_PLAYERS, list.Count - LiveRaceLeaderboardManager.MAX_PLAYERS);
        }

        store.AddLeaderboardPlayersForID(lbID, list);
        _onPlayersFetched?.Invoke();
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "players",
            list.Count.ToString(CultureInfo.InvariantCulture), GetPlayerRefId(list), raceId, "", "", "");
    }

    /// <summary>
    /// One record per entry of a players reply, in reply order; an entry with too few fields stays an empty record,
    /// and one of at most two fields is handed to <paramref name="onDirty"/>.
    /// </summary>
    public static void ReadOpponents(string players, List<RaceLeaderboardPlayerData> into, Action<string>? onDirty)
    {
        foreach (string entry in players.Split(ENTRY_SEPARATOR))
        {
            into.Add(new RaceLeaderboardPlayerData(entry));
            if (onDirty != null && entry.Split(FIELD_SEPARATOR).Length <= 2) onDirty(entry);
        }
    }

    private void OnScoresReply(string lbID, string players)
    {
        int raceNumber = _raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData()?.RaceNumber ?? -1;
        string raceId = RaceId(lbID, raceNumber);
        var scores = new Dictionary<string, (int Clears, long LastSync)>(StringComparer.Ordinal);
        foreach (string entry in players.Split(ENTRY_SEPARATOR))
        {
            string[] fields = entry.Split(FIELD_SEPARATOR);
            // The sync time is read as 64-bit, as in the players reply; a field that is no number drops the entry.
            if (fields.Length > 2 && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int clears)
                && long.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long lastSync))
            {
                scores[fields[0]] = (clears, lastSync);
                continue;
            }

            Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "refresh_score", "dirty_fetched", entry, raceId, "", "", "");
        }

        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), "", "refresh_score", "fetched", "", raceId, "", "", "");
        _raceLeaderboardProgressionBlobManager?.UpdatePlayerScores(lbID, scores);
        _onScoreFetched?.Invoke();
    }

    public static bool IsClientPlayer(string? playerId) => RaceLeaderboardPlayerData.IsPlayerClient(playerId);

    /// <summary>The player's own record at the start of a list: id, name and avatar from the game state, synced now.</summary>
    public static RaceLeaderboardPlayerData GenerateClientPlayer()
    {
        GameStateManager? state = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager s) ? s : null;
        return new RaceLeaderboardPlayerData
        {
            PlayerId = state?.GetPlayerId() ?? "",
            PlayerName = state?.GetPlayerName() ?? "",
            PlayerAvatarId = state?.GetAvatarId() ?? "",
            LastSync = WFUtil.GetCurrentTimestamp(),
        };
    }

    public static string GetPlayerRefId(List<RaceLeaderboardPlayerData> players)
    {
        var text = new StringBuilder();
        foreach (RaceLeaderboardPlayerData player in players)
        {
            if (text.Length > 0) text.Append(FIELD_SEPARATOR);
            text.Append(player?.PlayerId);
        }

        return text.ToString();
    }

    public static string RaceId(string lbID, int raceNumber) => lbID + "_" + raceNumber.ToString(CultureInfo.InvariantCulture);

    private static string Text(JToken? token) => token is { Type: JTokenType.String or JTokenType.Integer } ? token.ToString() : "";

    /// <summary>Forgets the run's manager (tests that start a new game in the same host).</summary>
    internal static void Release() => SharedSlot.Value = null;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
