using Ads;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;

namespace Bench;

/// <summary>
/// The mediation callbacks' per-frame drain: with nothing queued it must cost one flag read (no lock, no
/// allocation); with ten callbacks queued it takes them in one locked copy and runs them.
/// </summary>
[MemoryDiagnoser]
public class AdEventsBench
{
    private HeadlessHost _host = null!;
    private OrvineEventExecutor _executor = null!;
    private Action _callback = null!;
    private int _runs;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();
        OrvineEventExecutor.Initialize();
        _executor = GameObject.FindObjectOfType<OrvineEventExecutor>()!;
        _callback = () => _runs++;
    }

    [Benchmark]
    public void EmptyDrain() => _executor.Drain();

    [Benchmark]
    public int TenQueued()
    {
        for (int i = 0; i < 10; i++) OrvineEventExecutor.ExecuteOnMainThread(_callback);
        _executor.Drain();
        return _runs;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The executor is made once a process: gone with its host, the next benchmark's set-up makes its own.
        GameObject.Destroy(_executor.gameObject);
        _host.Step();
        _host.Dispose();
    }
}
