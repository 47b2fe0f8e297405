using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using TestSupport.Board;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// Taps on pooled template tiles, end to end: the press lift, the flight into the rack, the settle and, on
/// the third tile of a symbol, the clear of the set with its effects and the tiles' return to their pool; on a
/// board of layers, the tiles each tap uncovers. One invocation plays one set (three taps); allocations per tap
/// are a third of the figure. Each iteration is a fresh board whose first set is played in its set-up, and no win
/// is measured. The set-up plays boards until the runtime compiles nothing new over one and the board made
/// nothing (up to eight), so the time is of the optimised tap, not of the first compilation tier.
/// </summary>
[MemoryDiagnoser]
public class TileTapBench
{
    private const int SETS = 24;
    private const int WARM_BOARDS = 8;

    private HeadlessHost _host = null!;
    private TapBoards _boards = null!;

    /// <summary>1: a flat grid; 4 and 8: layers that each tap uncovers tiles of.</summary>
    [Params(1, 4, 8)]
    public int Layers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        // The level a shipped game logs at (its verbose switch is off), so lines it drops cost nothing here either.
        Log.MinimumLevel = LogLevel.Error;
        Tavrosa.Art.GameArt.CacheFolderOverride = "";
        _host = new HeadlessHost();
        _boards = new TapBoards(_host, SETS * 3);
        for (int board = 0; board < WARM_BOARDS; board++)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            NewBoard();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int set = 0; set < SETS; set++) _boards.PlaySet();
            // Warm once a board compiled nothing and made nothing new (the tracking texts are made once each).
            if (board > 0 && System.Runtime.JitInfo.GetCompiledMethodCount() == compiled && GC.GetAllocatedBytesForCurrentThread() == allocated) break;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _boards.Dispose();
        DependencyProvider.ResetForTests();
        _host.Dispose();
    }

    [IterationSetup]
    public void NewBoard() => _boards.NewBoard(Layers);

    [Benchmark(OperationsPerInvoke = 3)]
    [InvocationCount(SETS)]
    public int TapOneSet() => _boards.PlaySet();
}
