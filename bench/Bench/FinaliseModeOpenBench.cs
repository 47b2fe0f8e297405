using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.LayoutMode;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// Opening the level editor's finalise mode on a 150-tile board of 6 layers: the modes' outputs taken, the
/// details and solvability written, the clipboard line made and the option lists filled.
/// </summary>
[MemoryDiagnoser]
public class FinaliseModeOpenBench
{
    private HeadlessHost _host = null!;
    private EditorBoard _board = null!;
    private FinaliseModeManager _finalise = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        _host = new HeadlessHost();
        var (root, layout) = EditorBenchBoard.Build();
        _board = root.AddComponent<EditorBoard>();
        _board.layoutModeManager = layout;
        _finalise = root.AddComponent<FinaliseModeManager>();
        _finalise.layoutModeManager = layout;
        _finalise.Initialise();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        DependencyProvider.ResetForTests();
    }

    [Benchmark]
    public int OpenFinaliseMode()
    {
        _finalise.SetupFinaliseMode(_board);
        return _finalise.DetailsShown.Length;
    }
}
