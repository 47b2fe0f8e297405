using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.RaceLeaderboard;

namespace Bench;

/// <summary>
/// The race's two texts from outside: its section of the events file with 20 events, and a players reply of the
/// leaderboard service with four opponents, read as the game reads them (allocations are the measure).
/// </summary>
[MemoryDiagnoser]
public class RaceLeaderboardBench
{
    private readonly List<RaceLeaderboardPlayerData> _players = new(5);
    private string _section = "";
    private string _reply = "";

    [GlobalSetup]
    public void Setup()
    {
        var rows = new StringBuilder();
        for (int i = 0; i < 20; i++)
        {
            long start = 1_767_571_200 + i * 604_800L;
            rows.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $"{{\"eventId\":\"rl_{i}\",\"st\":\"{start}\",\"et\":\"{start + 604_800}\",\"prep_time\":\"24\",\"expiry_time\":\"48\",\"t\":\"10\"}}");
        }

        _section = "{\"eventTypeName\":\"RaceLeaderboard\",\"generatedTs\":null,\"version\":\"1\",\"config\":[" + rows + "]}";
        _reply = "{\"s\":true,\"c\":\"rlb\",\"a\":\"fetchPlayers\",\"d\":{\"lbID\":\"rl_0\",\"players\":"
            + "\"a1b2c3_12_1767571300_Rival One_spAvatar2,d4e5f6_40_1767571400_Rival Two_spAvatar3,g7h8i9_7_1767571500_Rival Three,j1k2l3_0_1767571600_Rival Four_spAvatar1\"},\"ts\":1767571700}";
    }

    [Benchmark]
    public int ParseTwentyEventSection() => JsonConvert.DeserializeObject<RaceLeaderboardGlobalConfigData>(_section)!.AllLeaderConfigData!.Count;

    [Benchmark]
    public int ReadPlayersReply()
    {
        var reply = (JObject)JsonConvert.DeserializeObject(_reply)!;
        _players.Clear();
        RaceLeaderboardGameDataManager.ReadOpponents((string)reply["d"]!["players"]!, _players, null);
        return _players.Count;
    }
}
