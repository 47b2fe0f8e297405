using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode;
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
        DependencyProvider.ResetForTests();
        var overrides = DependencyProvider.BindInstanceAsSingle(new OverrideModeManager());
        DependencyProvider.BindInstanceAsSingle(new EditorManager(null, null, null, null, overrides));
        var root = new GameObject("Editor");
        var layout = root.AddComponent<LayoutModeManager>();
        layout.editorLayerManager = root.AddComponent<EditorLayerManager>();
        layout.totalTilesCountHandler = root.AddComponent<TotalTilesCountHandler>();
        layout.Initialise();
        for (int n = 1; n <= 6; n++)
        {
            layout.AddLayer();
            EditorLayer layer = layout.editorLayerManager.GetLayer(n)!;
            for (int i = 0; i < 25; i++) layer.OnPointerDown(layer[i % 5 + 1, i / 5 + 2]);
            layer.OnPointerUp(layer[0, 0]);
        }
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
