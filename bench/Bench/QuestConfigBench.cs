using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Data;

namespace Bench;

/// <summary>
/// The built-in quest section (six years of weeks) read into the running week and today's quests for one bucket,
/// as the hub's hand-over does at every start and day end; allocations are the measure.
/// </summary>
[MemoryDiagnoser]
public class QuestConfigBench
{
    private readonly QuestConfigManager _config = new();
    private string _section = "";

    [GlobalSetup]
    public void Setup()
    {
        _section = EventSectionSources.QuestCentreSection().ToString(Formatting.None);
        if (ReadBuiltInSection() != 3) throw new InvalidOperationException("the built-in section has no running week of three quests");
    }

    [Benchmark]
    public int ReadBuiltInSection()
    {
        if (!_config.TryInitialiseWithConfig(_section)) return 0;
        return _config.GetDailyQuests(_config.GetCurrentDayOfQuest(), PlayerBucket.BucketB).Count;
    }
}
