/*
 * Builds the tile board shared by the editor benchmarks, dropping all earlier dependency bindings
 * first, so callers must make their own bindings after Build.
 */
using Kiln;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>The editor benchmarks' board: 6 layers of 25 drawn cells (150 tiles) in a fresh layout mode.</summary>
internal static class EditorBenchBoard
{
    public static (GameObject Root, LayoutModeManager Layout) Build()
    {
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
            // Layers are looked up from 1, so layer n exists only once AddLayer has run n times.
            EditorLayer layer = layout.editorLayerManager!.GetLayer(n)!;
            // Walks a 5 by 5 block, the first index 1 to 5 and the second 2 to 6; i = 7 presses
            // layer[3, 3].
            for (int i = 0; i < 25; i++) layer.OnPointerDown(layer[i % 5 + 1, i / 5 + 2]);
            layer.OnPointerUp(layer[0, 0]);
        }

        return (root, layout);
    }
}
