using BenchmarkDotNet.Attributes;
using Tavrosa.Common_UI;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One idle home frame of a player on level 70 with the quest centre switched on and the built-in week running: the
/// quest icon counts down to the day's end. Its goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class QuestIconBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(70, ("exp.daily_quest", "1"));
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        if (!_harness.RunUntil(() => widgets.CheckIfWidgetExists(WidgetType.QuestIcon), 20)) throw new InvalidOperationException("no quest icon on the hub");
        _harness.RunUntil(() => false, 1.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public void IdleHomeFrameWithTheQuestIcon() => _harness.Host.Step();
}
