/*
 * Times two quest operations: reading a generated quest file into the service, and building one
 * progress message. Setup makes a single set of providers, which the service and the message
 * benchmark share. The file's text is also built there, so that its cost stays out of the parsing
 * figure. The service is kept between runs, so later parses land on one that has already handled
 * the same file.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Tests;
using Kiln;
using Kiln.Hosting;

namespace Bench;

/// <summary>
/// The cross-game quests' two costs that grow with use: the in-game service reading a 300-quest file (three
/// buckets of 100), and building one "incQuestProgress" message from the game's providers.
/// </summary>
[MemoryDiagnoser]
public class CrossGameQuestsBench
{
    private HeadlessHost _host = null!;
    private MockQuestsManager _service = null!;
    private string _file = "";
    private TestQuestsInitParams _init = null!;
    private TestQuestsGameStateParams _state = null!;
    private TestQuestGameProgressParams _progress = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();
        _init = new TestQuestsInitParams();
        _state = new TestQuestsGameStateParams();
        _progress = new TestQuestGameProgressParams();
        _service = new MockQuestsManager(_init, _state, _progress, new TestQuestsCallbacks(), new WFRandom(1), null, "");
        _file = QuestFile(3, 100);
    }

    [Benchmark]
    public int ParseQuestFile()
    {
        _service.HandleServerResponse(_file);
        return _service.AvailableQuests.Count;
    }

    [Benchmark]
    public string IncQuestProgressMessage() => WfpnQuestMessage.Increment(_init, _state, _progress, TestQuestsInitParams.INSTALL_GAME_QUEST_TYPE);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Numbers quests continuously across buckets, so each id a bucket lists is also defined under
    /// "quests". With 3 buckets of 100, bucket 1 lists q100 to q199 and overrides q100, its first
    /// quest.
    /// </summary>
    private static string QuestFile(int buckets, int perBucket)
    {
        var text = new StringBuilder("{\"qc\":{\"qc_control\":{\"min_build\":0,\"buckets\":{");
        for (int b = 0; b < buckets; b++)
        {
            if (b > 0) text.Append(',');
            // Priority falls as the bucket number rises: three buckets get 3, 2 and 1.
            text.Append("\"bucket").Append(b).Append("\":{\"bucketType\":\"t\",\"priority\":").Append(buckets - b).Append(",\"contents\":[");
            for (int q = 0; q < perBucket; q++) text.Append(q > 0 ? "," : "").Append("\"q").Append(b * perBucket + q).Append('"');
            text.Append("],\"overrides\":{\"q").Append(b * perBucket).Append("\":{\"re\":2}}}");
        }

        text.Append("}}},\"quests\":{");
        for (int i = 0; i < buckets * perBucket; i++)
        {
            if (i > 0) text.Append(',');
            // The "dq" value also carries the optional "cr" field, present on every fifth quest.
            // Quest 10 gets "pa" 3:x, "dq" true and a "cr"; quest 11 gets 4:x and false.
            text.Append("\"q").Append(i).Append("\":{\"enabled\":1,\"d\":\"Win %value% levels\",\"qt\":\"installGame\",\"re\":0.5,\"pa\":\"")
                .Append(i % 7).Append(":x\",\"dq\":").Append(i % 5 == 0 ? "true,\"cr\":\"a:3;:b\"" : "false").Append('}');
        }

        return text.Append("}}").ToString();
    }
}
