using BenchmarkDotNet.Attributes;
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The standard values on a full board in play (the largest baked level, 182 tiles), and one profiler frame with
/// no report due.
/// </summary>
[MemoryDiagnoser]
public class TelemetryBench
{
    private GameBootHarness _harness = null!;
    private WFProfiler _profiler = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new GameBootHarness();
        Log.SetSinks();
        _harness.Platform.Settings.Pins["exp.intro_opts"] = "0";
        _harness.Boot();
        Log.SetSinks();
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(GameplayScreenBench.LARGEST_BAKED_LEVEL);
        WFScreenManager.ShowScreen<GameplayScreen>(["outro", false]);
        if (!_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play } screen
            && screen.TileRegistry!.GetPlayAreaTilesCount() > 0, 30)) throw new InvalidOperationException("the board never reached play");
        _profiler = new GameObject("profiler").AddComponent<WFProfiler>();
        _profiler._FPSCaptureInterval = int.MaxValue;
        _harness.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public string TileFrequencyInPlayArea() => TrackingUtils.GetTileFrequencyInPlayArea();

    [Benchmark]
    public string SeedIdAttemptNumber() => TrackingUtils.GetSeedIdAttemptNumber();

    // A frame of 1/60 s with the frame-rate period out of reach, so nothing is reported.
    [Benchmark]
    public void ProfilerFrameWithoutReport() => _profiler.Step(1.0 / 60.0);
}
