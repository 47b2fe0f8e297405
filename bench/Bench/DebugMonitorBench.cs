using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Tavrosa.Devtools;
using Tavrosa.Devtools.Monitors;
using Tavrosa.GameBoard;
using TestSupport;

namespace Bench;

/// <summary>
/// One frame of a level in play with the frame and memory monitor shown, and the monitor's own pass alone (0 bytes
/// expected: its labels change only when a figure does).
/// </summary>
[MemoryDiagnoser]
public class DebugMonitorBench
{
    private GameBootHarness _harness = null!;

    /// <summary>Without the monitor the same frame is the baseline the monitor adds nothing to.</summary>
    [Params(false, true)]
    public bool Monitor { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _harness = new GameBootHarness();
        Log.SetSinks();
        _harness.Platform.Settings.Switches[DeveloperSwitches.DEBUG_MONITOR] = Monitor;
        _harness.Boot();
        Log.SetSinks();
        _harness.Host.DrawList = new DrawList();
        if (!_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30))
            throw new InvalidOperationException("the first level never reached play");
        if (!TestSupport.Screens.TutorialSteps.PlayThrough(_harness)) throw new InvalidOperationException("the first level's tutorial did not end");
        if ((FPSAndRAMMonitor.Current != null) != Monitor) throw new InvalidOperationException("the monitor is not as switched");
        // The figures settle: the average frame rate of a steady clock and the draw list's size.
        _harness.Host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public void FrameOfALevel() => _harness.Host.Step();

    [Benchmark]
    public void MonitorPass() => FPSAndRAMMonitor.Current?.Refresh();
}
