/*
 * Measures three costs of the events data: restructuring a large dashboard export, reading the
 * built-in events file, and an idle home frame with the level streak icon up. Setup builds both
 * JSON texts as strings in advance, so the parsing benchmarks include no text building. It then
 * boots the game and waits for the icon, on which the frame benchmark depends.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Data.LevelStreakEvent;
using Newtonsoft.Json;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.LevelGenerator.Baking;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The events file: restructuring a dashboard export of 1000 rows, and reading the built-in file into its key map
/// with the level streak's section parsed (allocations are the measure); and one idle home frame with the level
/// streak's icon shown, whose goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class LevelStreakBench
{
    private readonly LeaderboardConfigRestructureHelper _helper = new();
    private string _dashboard = "";
    private string _builtIn = "";
    private EventConfigManager _configs = null!;
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rows = new StringBuilder();
        // Row i runs from 1767571200 + i * 604800 for 604800 seconds, seven days, so each window
        // ends where the next begins. The long suffix matters: from row 629 on, the start no
        // longer fits an int. The last column is an array written as a string.
        for (int i = 0; i < 1000; i++) rows.Append(i == 0 ? "" : ",").Append("[\"w").Append(i).Append("\",").Append(1767571200 + i * 604800L).Append(',').Append(1768176000 + i * 604800L).Append(",\"[1,2]\"]");
        _dashboard = "{\"generatedTs\":1,\"version\":2,\"" + EventConstants.LEVEL_STREAK_EVENT + "\":{\"rows\":[" + rows + "],\"schema\":[\"eventId\",\"st\",\"et\",\"wr\"]}}";
        _builtIn = EventSectionSources.Build(EventSectionSources.Sources);
        _harness = HomeScreenBench.BootReturningPlayer(104);
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        // Without the icon the idle frame would measure a different home, so the run stops here if
        // it does not appear.
        if (!_harness.RunUntil(() => widgets.CheckIfWidgetExists(WidgetType.VimsyAdventureStreaks), 20)) throw new InvalidOperationException("no level streak icon on the hub");
        // The condition is never true, so this simply lets one second of frames pass and the hub
        // settle.
        _harness.RunUntil(() => false, 1.0);
        _configs = new EventConfigManager();
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int RestructureThousandRows() => _helper.RestructureJsonData(_dashboard).Length;

    /// <summary>
    /// Reuses one config manager across passes, so its construction is not counted. The file is
    /// split into sections by key first, and only the level streak's section is then deserialised
    /// into its typed data.
    /// </summary>
    [Benchmark]
    public int ReadBuiltInFile()
    {
        _configs.ProcessLeaderboardConfigData(_builtIn);
        string section = _configs.LbDataMapping[EventConstants.LEVEL_STREAK_EVENT];
        return JsonConvert.DeserializeObject<LevelStreakEventGlobalConfigData>(section)!.AllLevelStreakEventGlobalConfigData!.Count;
    }

    [Benchmark]
    public void IdleHomeFrameWithTheIcon() => _harness.Host.Step();
}
