using System.Globalization;
using BenchmarkDotNet.Attributes;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One idle home frame of a player on level 35 with a live star leaderboard and its opponents: the icon counts down
/// to the leaderboard's end. Its goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class StarLeaderboardViewsBench
{
    private const string BOARD = "lb_bench";
    private GameBootHarness _home = null!;

    private static GameBootHarness Boot()
    {
        GameBootHarness harness = HomeScreenBench.BootReturningPlayer(35, ("exp.lb", "1"), ("exp.dlr", "0"), ("exp.daily_challenge", "0"));
        if (!harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager bound) && bound != null, 20)) throw new InvalidOperationException("the leaderboard was never bound");
        var manager = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardManager>();
        long now = EngineClock.TimeProvider.GetUtcNow().ToUnixTimeSeconds();
        manager.UpdateConfigAndInitialise("{\"config\":[{\"eventId\":\"" + BOARD + "\",\"st\":\"" + (now - 3600).ToString(CultureInfo.InvariantCulture) + "\",\"et\":\""
            + (now + 86_400).ToString(CultureInfo.InvariantCulture) + "\",\"prep_time\":\"0\",\"nop\":\"10\"}]}");
        if (!harness.RunUntil(() => manager.GetLiveLeaderboardManager() != null, 20)) throw new InvalidOperationException("no live leaderboard");
        string players = string.Join(",", Enumerable.Range(0, 9).Select(i => string.Format(CultureInfo.InvariantCulture, "p{0:x8}_{1}_Rival {0}_spAvatar{2}", i, i * 7, 1 + i % 3)));
        DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>()
            .AddPlayerToPlayersList(BOARD, CollectionMetaLeaderboardGameDataManager.ReadPlayers(players, null, 9));
        if (!HomeScreenBench.OpenHome(harness)) throw new InvalidOperationException("the hub never finished its start-up");
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        if (!harness.RunUntil(() => widgets.CheckIfWidgetExists(WidgetType.LeaderboardStar), 20)) throw new InvalidOperationException("no star icon on the hub");
        harness.RunUntil(() => false, 1.0);
        return harness;
    }

    [GlobalSetup]
    public void Setup() => _home = Boot();

    [GlobalCleanup]
    public void Cleanup() => _home?.Dispose();

    [Benchmark]
    public void IdleHomeFrameWithTheCountingIcon() => _home.Host.Step();
}
