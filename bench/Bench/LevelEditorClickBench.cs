using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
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
        var (_, layout) = EditorBenchBoard.Build();
        _layer = layout.editorLayerManager!.GetLayer(6)!;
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
