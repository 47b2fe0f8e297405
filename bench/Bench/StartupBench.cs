using BenchmarkDotNet.Attributes;
using Kiln;
using TestSupport;

namespace Bench;

/// <summary>The whole start-up headless, from the boot entry to the new player's first screen on a fresh data folder.</summary>
[MemoryDiagnoser]
public class StartupBench
{
    [GlobalSetup]
    public void Setup() => Log.SetSinks();

    [Benchmark]
    public bool BootToFirstScreen()
    {
        using var harness = new GameBootHarness();
        // The harness turns the verbose log on; keep the sinks empty so the bench measures start-up, not logging.
        Log.SetSinks();
        return harness.BootToFirstScreen(20);
    }
}
