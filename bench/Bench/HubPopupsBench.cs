using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.HomeScreen;
using Tavrosa.LLPScene;
using Tavrosa.Popup.Settings;
using TestSupport;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a returning player: one automatic-popup flow with nothing due (it
/// ends at once, the callback run), and the settings popup opened from the hub and closed again.
/// </summary>
[MemoryDiagnoser]
public class HubPopupsBench
{
    private GameBootHarness _harness = null!;
    private HomeScreen _home = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_harness, _home) = BootToSettledHub();
        if (AutoPopupFlowWithNothingDue() != 1) throw new InvalidOperationException("the flow did not end with its callback");
        SettingsOpenAndClose();
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    /// <summary>A returning player's game booted headless, on the hub once its start-up chain has finished.</summary>
    internal static (GameBootHarness Harness, HomeScreen Home) BootToSettledHub()
    {
        var harness = HomeScreenBench.BootReturningPlayer();
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("bench"));
        if (!harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20))
            throw new InvalidOperationException("the hub never finished its start-up");
        return (harness, (HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!);
    }

    [Benchmark]
    public int AutoPopupFlowWithNothingDue()
    {
        int done = 0;
        using var manager = new AutoPopupManager(true, () => done++);
        var flow = RoutineRunner.Start(manager.StartAutoPopupFlow());
        _harness.RunUntil(() => done > 0, 5);
        RoutineRunner.Stop(flow);
        return done;
    }

    [Benchmark]
    public void SettingsOpenAndClose()
    {
        _home.OnSettingsClicked();
        _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is SettingsPopup && !WFScreenManager.IsScreenChangeInProgress(), 5);
        ((SettingsPopup)WFScreenManager.GetTopMostBaseScreen()!).CloseSettings();
        _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5);
    }
}
