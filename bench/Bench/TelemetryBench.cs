using BenchmarkDotNet.Attributes;
using common_infra;
using Kiln;
using TestSupport;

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
        _harness = GameplayScreenBench.BootToLargestLevel();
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
