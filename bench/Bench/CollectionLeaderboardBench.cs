/*
 * Measures two text reads and one rank calculation for the star leaderboard. Setup builds both
 * JSON texts as strings, then SetupLive boots a game, opens a leaderboard around the engine's
 * current time and fills it with the same opponents the reply carries. The parsing benchmarks need
 * only the strings; RankUpdate works on the live manager kept in _live. Each setup step that might
 * not take effect throws, so a leaderboard that never opened is not measured.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.GameBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The star leaderboard's texts from outside (its section of the events file with 20 leaderboards, a players
/// reply with 50 opponents) read as the game reads them, and a rank update over 50 opponents on a booted game
/// with a leaderboard open. Allocations are the measure.
/// </summary>
[MemoryDiagnoser]
public class CollectionLeaderboardBench
{
    private const int OPPONENTS = 50;
    private string _section = "";
    private string _reply = "";
    private GameBootHarness _harness = null!;
    private CollectionMetaLiveLeaderboardManager _live = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rows = new StringBuilder();
        for (int i = 0; i < 20; i++)
        {
            // Starts are 604,800 seconds (seven days) apart. Each leaderboard ends 432,000 seconds
            // (five days) after its start, and its expiry equals the next one's start; its
            // preparation time is one day before its start.
            long start = 1_767_571_200 + i * 604_800L;
            rows.Append(i == 0 ? "" : ",").Append(string.Create(CultureInfo.InvariantCulture,
                $"{{\"eventId\":\"lb_{i}\",\"st\":\"{start}\",\"et\":\"{start + 432_000}\",\"prep_time\":\"{start - 86_400}\",\"expiry_time\":\"{start + 604_800}\",\"nop\":\"10\","))
                .Append("\"nop_A\":[\"3\",\"3\",\"3\"],\"nop_B\":[\"2\",\"4\",\"3\"],\"nop_C\":[\"1\",\"3\",\"5\"],\"wr\":[{\"rt\":\"4\",\"q\":\"500\"}],\"rup_1_r\":[{\"rt\":\"4\",\"q\":\"300\"}],")
                .Append("\"rup_2_r\":[{\"rt\":\"4\",\"q\":\"150\"}],\"event_sprite_atlas\":\"\",\"event_tile_icon\":\"\"}");
        }

        _section = "{\"eventTypeName\":\"CollectionMetaLeaderboard\",\"generatedTs\":null,\"version\":\"1\",\"config\":[" + rows + "]}";
        // Opponent 10 becomes "p0000000a_70_Rival 10_spAvatar2". Entries are joined by commas, and
        // none holds a comma or a quote, so the list can go into the reply's JSON without
        // escaping.
        string players = string.Join(",", Enumerable.Range(0, OPPONENTS).Select(i => string.Format(CultureInfo.InvariantCulture, "p{0:x8}_{1}_Rival {0}_spAvatar{2}", i, i * 7, 1 + i % 3)));
        _reply = "{\"s\":true,\"c\":\"lb\",\"a\":\"fetchPlayers\",\"d\":{\"lbID\":\"lb_0\",\"players\":\"" + players + "\"},\"ts\":1767571700}";
        SetupLive(players);
    }

    private void SetupLive(string players)
    {
        _harness = BenchEventHub.Boot(("exp.lb", "1"));
        // Boot starts the delayed bindings without waiting for them, so the game is stepped until
        // the leaderboard manager is bound.
        if (!_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager bound) && bound != null, 20)) throw new InvalidOperationException("the leaderboard was never bound");
        var manager = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardManager>();
        // Taken from the engine's clock, so that the window built from it, one hour back to one
        // day ahead, contains the game's own present.
        long now = EngineClock.TimeProvider.GetUtcNow().ToUnixTimeSeconds();
        manager.UpdateConfigAndInitialise("{\"config\":[{\"eventId\":\"lb_bench\",\"st\":\"" + (now - 3600).ToString(CultureInfo.InvariantCulture) + "\",\"et\":\""
            + (now + 86_400).ToString(CultureInfo.InvariantCulture) + "\",\"prep_time\":\"0\",\"nop\":\"51\"}]}");
        if (!_harness.RunUntil(() => manager.GetLiveLeaderboardManager() != null, 20)) throw new InvalidOperationException("no live leaderboard");
        var store = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>();
        // The opponents go in before the stars are granted, so the player is ranked against a full
        // list.
        store.AddPlayerToPlayersList("lb_bench", CollectionMetaLeaderboardGameDataManager.ReadPlayers(players, null, OPPONENTS));
        _live = manager.GetLiveLeaderboardManager()!;
        // 170 falls between the second fields of opponents 24 (168) and 25 (175), near the middle
        // of the list. A refused grant stops the setup.
        if (!_live.TryGrantLeaderboardStars(170, "", "bench", false)) throw new InvalidOperationException("the leaderboard does not count");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int ParseTwentyLeaderboardSection() => JsonConvert.DeserializeObject<CollectionMetaLeaderboardGlobalConfigData>(_section)!.AllLeaderConfigData!.Count;

    /// <summary>
    /// Reads in two steps, as the players arrive as one string inside the JSON: the envelope is
    /// parsed to a JObject, then ReadPlayers splits that string into entries.
    /// </summary>
    [Benchmark]
    public int ReadFiftyOpponentReply()
    {
        var reply = (JObject)JsonConvert.DeserializeObject(_reply)!;
        return CollectionMetaLeaderboardGameDataManager.ReadPlayers((string)reply["d"]!["players"]!, null, int.MaxValue).Count;
    }

    /// <summary>
    /// No stars change between calls, so each one repeats the update over the same standings.
    /// </summary>
    [Benchmark]
    public int RankUpdate()
    {
        _live.UpdateLeaderboardRank("bench");
        return _live.CurrentRank;
    }
}
