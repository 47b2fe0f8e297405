using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Popup.LevelStreakEvent;
using Tavrosa.LevelStreakEvent;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a returning player who has opted in to the open week: the level
/// streak's path popup opened until its board is in and its flow has started, then closed until it is gone
/// (allocations are the measure).
/// </summary>
[MemoryDiagnoser]
public class LevelStreakPopupBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(104);
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        var streak = DependencyProvider.GetInstanceAsSingle<LevelStreakEventManager>();
        if (!_harness.RunUntil(streak.HasActiveStreakEvent, 20)) throw new InvalidOperationException("no open level streak week");
        streak.SetActiveLevelStreakEventState(LevelStreakEventState.Started);
        streak.SetHowToPlayPopupShown();
        if (!PopupOpenToFlowAndClose()) throw new InvalidOperationException("the path never started its flow");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool PopupOpenToFlowAndClose()
    {
        WFScreenManager.ShowPopup<LevelStreakEventPopup>([]);
        bool started = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is LevelStreakEventPopup { IsInitialized: true, Board: not null }, 5);
        var popup = WFScreenManager.GetTopMostBaseScreen() as LevelStreakEventPopup;
        popup?.ClosePopup();
        _harness.RunUntil(() => (popup == null || popup.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return started;
    }
}
