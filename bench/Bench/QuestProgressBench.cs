using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Signals;
using Tavrosa.QuestCenter;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// A game booted headless for a player on level 70 with the quest centre switched on and a week running: one won
/// level through the progress tracker into today's quest (its target far off, so every win counts and is saved).
/// </summary>
[MemoryDiagnoser]
public class QuestProgressBench
{
    private GameBootHarness _harness = null!;
    private SignalBus _bus = null!;
    private QuestCenterFacade _facade = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(70);
        _harness.RunUntil(() => false, 1.0);
        _bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        // The shipped settings keep the quest centre off: a facade of our own takes the hub's place.
        DependencyProvider.UnbindInstanceAsSingle<QuestCenterFacade>();
        _facade = DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        _facade.Initialise(new SwitchedOnController());
        long start = WFUtil.GetCurrentTimestamp() - 3600;
        string day = "LevelClears:1000000000:10;EarnCoins:500:10";
        _facade.GetEventManager()!.UpdateConfigAndInitialise(JsonConvert.SerializeObject(new
        {
            QuestConfigList = new[]
            {
                new Dictionary<string, object>
                {
                    ["EventId"] = "qc_bench",
                    ["StartTime"] = start,
                    ["EndTime"] = start + 7 * 86400,
                    ["DailyRewardStr"] = "50$30",
                    ["Day1QuestData"] = day + "$" + day,
                    ["RewardsForBucketA"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
                    ["RewardsForBucketB"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
                },
            },
        }));
        if (LevelWon() < 1) throw new InvalidOperationException("the won level advanced no quest");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public int LevelWon()
    {
        _bus.Fire(new GameBoardSignals.SignalLevelWon(70, "normal", 30));
        return _facade.GetDailyQuestData()[1].QuestProgress;
    }

    private sealed class SwitchedOnController : QuestGameController
    {
        public override int GetFeatureVariant() => 1;

        public override bool IsQuestCenterUnlocked() => true;
    }
}
