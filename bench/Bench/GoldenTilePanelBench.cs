using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.GoldenTile.ProgressPanel;
using Tavrosa.GoldenTileEvent;
using Tavrosa.HomeScreen;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// Home frames of the golden tile panel for a player on level 12: while its bar fills and while a tier reward flies
/// to its end point. Allocations are the measure; the goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class GoldenTilePanelBench
{
    private const int FRAMES = 12;
    private GameBootHarness _harness = null!;
    private GoldenTileProgressPanel _panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(12);
        // The controller comes with the later services: a home opened before them keeps its panel hidden.
        if (!_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 20))
            throw new InvalidOperationException("the golden tile event never initialised");
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        _panel = ((HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).goldenTileProgressPanel
            ?? throw new InvalidOperationException("no golden tile panel");
        if (!_harness.RunUntil(() => _panel.ActivePanelView != null, 20)) throw new InvalidOperationException("the panel never initialised");
        // One fill and one flight before measuring: tweens and routines are pooled by then.
        Fill();
        _harness.RunUntil(() => false, 1.5);
        Fly();
        _harness.RunUntil(() => false, 4.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [IterationSetup(Target = nameof(HomeFrameWhileTheBarFills))]
    public void Fill()
    {
        _panel.InitialiseProgressBar(0, 1000);
        _panel.StartProgressFill(900, static () => { });
    }

    // A fifth of a second of a one-second step.
    [Benchmark(OperationsPerInvoke = FRAMES)]
    [InvocationCount(1)]
    public void HomeFrameWhileTheBarFills()
    {
        for (int f = 0; f < FRAMES; f++) _harness.Host.StepSeconds(1f / 60f);
    }

    [IterationSetup(Target = nameof(HomeFrameWhileARewardFlies))]
    public void Fly()
    {
        var view = _panel.controlView!;
        var flight = view.rewardPanel!;
        view.ResetRewardIconPositions();
        flight.gameObject.SetActive(true);
        flight.StartRoutine(flight.ShowGoldenTileReward(view.goldenTileRewardViewHandler!, static () => { }));
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    [InvocationCount(1)]
    public void HomeFrameWhileARewardFlies()
    {
        for (int f = 0; f < FRAMES; f++) _harness.Host.StepSeconds(1f / 60f);
    }
}
