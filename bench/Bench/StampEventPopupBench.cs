using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The stamp event popup on a booted game of a player on level 50 with the event pinned on: opening it to its idle
/// end (title, both panels, gacha view) and closing it, and one frame of the gacha screen waiting on its box, whose
/// goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class StampEventPopupBench
{
    private GameBootHarness _open = null!;
    private GameBootHarness _gacha = null!;

    private static StampCollectionEventPopup? Shown() =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<StampCollectionEventPopup>().FirstOrDefault(p => !p.IsClosing);

    private static void Show(IStampCollectionEventBridge bridge) =>
        WFScreenManager.ShowPopup<StampCollectionEventPopup>([new StampCollectionEventPopup.Arguments(bridge.GetEventThemeName(), false)]);

    [GlobalSetup(Target = nameof(OpenToTheEndAndClose))]
    public void SetupOpen() => _open = StampViewsBench.Boot();

    [GlobalSetup(Target = nameof(GachaScreenIdleFrame))]
    public void SetupGacha()
    {
        _gacha = StampViewsBench.Boot();
        var bridge = DependencyProvider.GetInstanceAsSingle<IStampCollectionEventBridge>();
        bridge.GrantEventToken(bridge.GetGachaBoxCost(), "bench");
        Show(bridge);
        if (!_gacha.RunUntil(() => StampCollectionEventPopupStateMachine.CurrentState == States.GachaReadyState && Shown() is { SetupTask.IsCompleted: true }, 20))
            throw new InvalidOperationException("the gacha screen never came up");
        _gacha.RunUntil(() => false, 2.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _open?.Dispose();
        _gacha?.Dispose();
    }

    [Benchmark]
    public bool OpenToTheEndAndClose()
    {
        var bridge = DependencyProvider.GetInstanceAsSingle<IStampCollectionEventBridge>();
        Show(bridge);
        bool ended = _open.RunUntil(() => StampCollectionEventPopupStateMachine.CurrentState == States.End && Shown() is { SetupTask.IsCompleted: true }, 20);
        Shown()?.ClosePopup();
        _open.RunUntil(() => Shown() == null && !WFScreenManager.IsScreenChangeInProgress(), 10);
        _open.RunUntil(() => false, 0.5);
        return ended;
    }

    [Benchmark]
    public void GachaScreenIdleFrame() => _gacha.Host.Step();
}
