/*
 * Fills up to five lanes from the race record and starts their planes. Initialise empties the
 * lists, SetupView ranks the racers and gives each lane its rank, rewards and badge, and
 * MovePlayers is run afterwards as a routine. LaneAt creates lanes through the asset provider the
 * first time and returns the existing ones on later set-ups, so SetupView can be repeated. Dispose
 * must end the cycle, since it hands the lane instances back to the provider.
 */
using System.Collections;
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Rendering;
using Tavrosa.RaceLeaderboard;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>The race's five lanes: built from the active race record in stored order, ranked, and flown on together.</summary>
public sealed class RaceLeaderboardPlayerViewController : Behaviour
{
    public const int MAX_PLAYERS = 5;
    public const string LANE_TEMPLATE = "pf_GallorunPlayerData";
    public const string MISSING_PLAYER = "In InstantiatePlayers._raceLeaderboardPlayerData Player data is null";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    /// <summary>
    /// Ordered by rank: index 0 is the badge for rank 1. A rank beyond the list gets no badge.
    /// </summary>
    public List<Sprite> rankBadges = [];
    public Transform? raceLeaderboardPlayerTransform;
#pragma warning restore IDE1006, CA1051

    private List<RaceLeaderboardPlayerData?> _raceLeaderboardPlayerData = [];
    private readonly List<RaceLeaderboardPlayerView> _raceLeaderboardPlayerView = [];

    // Keyed by the racer's record, not its id: an empty or repeated id from the service still gets its own place.
    private readonly Dictionary<RaceLeaderboardPlayerData, int> _playerRank = new(ReferenceEqualityComparer.Instance);
    private IndividualRaceLeaderboardConfigData? _activeRaceLeaderboardConfig;
    private List<List<GameReward>>? _gameRewards;
    private IAssetProvider? _assetProvider;

    public IReadOnlyList<RaceLeaderboardPlayerView> Lanes => _raceLeaderboardPlayerView;

    /// <summary>
    /// Ranks start at 1, so 0 means the record was not ranked in the last SetupView.
    /// </summary>
    public int RankOf(RaceLeaderboardPlayerData player) => _playerRank.TryGetValue(player, out int rank) ? rank : 0;

    public void Initialise()
    {
        // This forgets the lanes without releasing them, so lanes from earlier use must have gone
        // through Dispose first.
        _raceLeaderboardPlayerView.Clear();
        _playerRank.Clear();
    }

    /// <summary>Ranks from 1 in display order (higher score first, the player first at 0, then the earlier score).</summary>
    public static Dictionary<RaceLeaderboardPlayerData, int> CalculateRank(IEnumerable<RaceLeaderboardPlayerData?> players)
    {
        var sorted = new List<RaceLeaderboardPlayerData>();
        foreach (RaceLeaderboardPlayerData? player in players)
        {
            if (player != null) sorted.Add(player);
        }

        // The order comes from the record type's own comparison. List.Sort is not stable, so
        // records that compare as equal may land either way round.
        sorted.Sort();
        var ranks = new Dictionary<RaceLeaderboardPlayerData, int>(sorted.Count, ReferenceEqualityComparer.Instance);
        // If the same record object is listed twice, TryAdd keeps its first rank and the second
        // place is skipped: A, A, B gives A rank 1 and B rank 3.
        for (int i = 0; i < sorted.Count; i++) ranks.TryAdd(sorted[i], i + 1);
        return ranks;
    }

    public async Task SetupView(IndividualRaceLeaderboardConfigData? config, RaceLeaderboardProgressionData? record, List<List<GameReward>>? gameRewards)
    {
        _activeRaceLeaderboardConfig = config;
        // The list is copied because the loop below awaits between racers, and a change to the
        // record's list in that time would break the enumeration. The entries are the same
        // objects, so the rank lookup by reference still works.
        _raceLeaderboardPlayerData = record?.PlayersList is { } players ? new List<RaceLeaderboardPlayerData?>(players) : [];
        _gameRewards = gameRewards;
        _assetProvider ??= DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
        _playerRank.Clear();
        foreach (KeyValuePair<RaceLeaderboardPlayerData, int> rank in CalculateRank(_raceLeaderboardPlayerData)) _playerRank[rank.Key] = rank.Value;

        // Counts filled lanes, not list positions: the stored players p, null, q take lanes 0 and
        // 1 without a gap.
        int index = 0;
        foreach (RaceLeaderboardPlayerData? player in _raceLeaderboardPlayerData)
        {
            // Racers past the fifth get no lane, though they were counted in the ranking above.
            if (index >= MAX_PLAYERS) break;
            if (player == null)
            {
                GameEvents.LogException(new InvalidOperationException(MISSING_PLAYER));
                continue;
            }

            RaceLeaderboardPlayerView? lane = await LaneAt(index);
            // No lane means no provider, a template without the view, or a controller destroyed
            // while loading; the set-up stops there.
            if (lane == null) return;
            int rank = RankOf(player);
            // Rank 1 takes reward list 0. With three lists, rank 4 gets an empty list, as does a
            // rank whose own list is null.
            List<GameReward> rewards = rank >= 1 && _gameRewards != null && rank <= _gameRewards.Count ? _gameRewards[rank - 1] ?? [] : [];
            Sprite? badge = rank >= 1 && rank <= rankBadges.Count ? rankBadges[rank - 1] : null;
            lane.Initialise(rank, player, config, rewards, badge);
            index++;
        }

        // Each pass asks for the index just past the end, so LaneAt has to create one and the
        // count grows by one. After a first set-up with three racers this adds two empty lanes.
        while (_raceLeaderboardPlayerView.Count < MAX_PLAYERS)
        {
            RaceLeaderboardPlayerView? lane = await LaneAt(_raceLeaderboardPlayerView.Count);
            if (lane == null) return;
            lane.InitialiseEmptyView();
        }

        // Lanes beyond the racers (left from a fuller race) show their empty track.
        for (int i = index; i < _raceLeaderboardPlayerView.Count; i++)
        {
            if (_raceLeaderboardPlayerView[i].PlayerData != null) _raceLeaderboardPlayerView[i].InitialiseEmptyView();
        }
    }

    private async Task<RaceLeaderboardPlayerView?> LaneAt(int index)
    {
        // Lanes are reused by position, so a second set-up refills the same instances.
        if (index < _raceLeaderboardPlayerView.Count) return _raceLeaderboardPlayerView[index];
        if (_assetProvider == null) return null;
        GameObject? instance = await _assetProvider.InstantiateAsync(LANE_TEMPLATE, raceLeaderboardPlayerTransform);
        if (instance?.GetComponent<RaceLeaderboardPlayerView>() is not { } lane) return null;
        // The controller may have gone during the load; the new instance has no owner then and is
        // given back at once.
        if (destroyed)
        {
            _assetProvider.ReleaseInstance(instance);
            return null;
        }

        _raceLeaderboardPlayerView.Add(lane);
        return lane;
    }

    /// <summary>Each lane as "rank:score" ("-" for an empty one), for the log; no names, they are the players'.</summary>
    public string Describe()
    {
        // Two racers and three empty lanes read like "2:7 1:9 - - -".
        var text = new System.Text.StringBuilder();
        foreach (RaceLeaderboardPlayerView lane in _raceLeaderboardPlayerView)
        {
            if (text.Length > 0) text.Append(' ');
            if (lane.PlayerData == null) text.Append('-');
            else text.Append(lane.PlayerRank.ToString(CultureInfo.InvariantCulture)).Append(':').Append(lane.LatestScore.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>After a short wait every lane with a racer flies to its latest score.</summary>
    public IEnumerator MovePlayers()
    {
        // If Dispose runs during this wait, the lane list is empty by the time the loop starts and
        // nothing moves.
        yield return new WaitForSeconds(RaceLeaderboardPlayerView.MOVE_WAIT);
        foreach (RaceLeaderboardPlayerView lane in _raceLeaderboardPlayerView)
        {
            if (lane.PlayerData != null) lane.MovePlaneAndTrySurfaceFinalView();
        }
    }

    public void Dispose()
    {
        foreach (RaceLeaderboardPlayerView lane in _raceLeaderboardPlayerView)
        {
            // The lane cleans up before its instance is released, while its parts are still there
            // to use. Instances already destroyed are not released.
            lane.Dispose();
            if (_assetProvider != null && !lane.gameObject.destroyed) _assetProvider.ReleaseInstance(lane.gameObject);
        }

        _raceLeaderboardPlayerView.Clear();
    }
}
