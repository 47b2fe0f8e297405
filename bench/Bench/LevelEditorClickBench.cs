using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One cell click in the level editor's layout mode on a 150-tile board of 6 layers: the flip, its undo record
/// and the statistics, which rebuild the whole board's records, overlap graph and difficulty figures.
/// </summary>
[MemoryDiagnoser]
public class LevelEditorClickBench
{
    private HeadlessHost _host = null!;
    private EditorLayer _layer = null!;
    private EditorTile _cell = null!;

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
        _layer = layout.editorLayerManager.GetLayer(6)!;
        _cell = _layer[0, 0];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        DependencyProvider.ResetForTests();
    }

    [Benchmark]
    public bool ClickCell()
    {
        _layer.OnPointerDown(_cell);
        _layer.OnPointerUp(_cell);
        return _cell.IsTileFilled();
    }
}
