using BenchmarkDotNet.Attributes;
using Tavrosa.Citizens;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// The home screen with the citizen meta pinned on, on a game booted headless at level 16: one idle frame of the
/// hub while the active citizen breathes and its activity marker bounces. The frame's goal is 0 B.
/// </summary>
[MemoryDiagnoser]
public class CitizenHomeBench
{
    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(16, ("exp.meta", "1"), ("exp.daily_challenge", "0"), ("exp.faux_first_level", "0"));
        if (!_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens.IsFeatureActive(), 20))
            throw new InvalidOperationException("the meta never unlocked");
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        // Past the marker's first bounce, into the steady breath.
        _harness.RunUntil(() => false, 2.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public void IdleCitizenHomeFrame() => _harness.Host.Step();
}
