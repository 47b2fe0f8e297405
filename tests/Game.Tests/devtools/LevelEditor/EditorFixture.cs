using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The editor's screen on a fresh design folder, started, with the log captured and short ways to its parts.</summary>
public abstract class EditorFixture : IDisposable
{
    /// <param name="prepare">Writes into the design folder before the editor starts; without it the folder gets a
    /// level file that the filler does not write, which keeps it from filling the folder.</param>
    protected EditorFixture(Action<EditorFixture>? prepare = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "tavrosa-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (prepare is null)
        {
            Directory.CreateDirectory(Path.Combine(Root, DesignRootFiller.SAVED_LAYERS_FOLDER));
            WriteFile("Android/.LevelDesignData/ContentId9/Level1ConfigData.json", "{}");
        }
        else
        {
            prepare(this);
        }
        H = new ScreenHarness();
        H.Enter();
        DependencyProvider.BindInstanceAsSingle(new Managers.GameModeManager());
        WFScreenManager.ShowScreen<LevelEditorScreen>([Root]);
        H.Settle();
        Screen = (LevelEditorScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        Assert.True(H.Host.RunUntil(() => Board.IsStarted, 10), "the editor did not start:\n" + string.Join("\n", Log.Errors));
        H.Host.Step();
    }

    protected string Root { get; }

    protected ScreenHarness H { get; }

    protected LogCapture Log { get; } = new();

    protected LevelEditorScreen Screen { get; }

    protected EditorBoard Board => Screen.board!;

    protected LayoutModeManager Layout => Board.layoutModeManager!;

    protected EditorLayerManager Layers => Layout.editorLayerManager!;

    protected EditorLayerPanelHolder Panels => Layout.editorLayerPanelHolder!;

    protected TotalTilesCountHandler Stats => Layout.totalTilesCountHandler!;

    protected EditorSavedLayerManager Library => Layout.savedLayerManager!;

    protected LoadLayoutFromJson Load => Layout.loadLayoutFromJson!;

    protected EditorLayer Layer(int n) => Layers.GetLayer(n)!;

    protected Tavrosa.LevelEditor.SymbolMode.SymbolModeManager Symbols => Board.symbolModeManager!;

    /// <summary>Opens symbol mode and fills the sets equally over <paramref name="wanted"/> symbols (a seeded draw).</summary>
    protected void OpenSymbolModeFilled(string wanted)
    {
        Board.ActivateSymbolMode();
        Symbols.Random = new WFRandom(7);
        Symbols.tileSetReqd!.text = wanted;
        Symbols.FillSymbolsEqually();
    }

    internal void WriteFile(string relative, string text)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    protected void AddLayers(int count)
    {
        for (int i = 0; i < count; i++) Layout.AddLayer();
    }

    /// <summary>Fills cells of a layer by clicking them.</summary>
    protected void Click(int layer, params (int C, int R)[] cells)
    {
        foreach ((int c, int r) in cells) Layer(layer).OnPointerDown(Layer(layer)[c, r]);
        Layer(layer).OnPointerUp(Layer(layer)[0, 0]);
    }

    protected static Vector2 ScreenPoint(EditorTile tile) => UiDriver.CentreOf(tile.gameObject);

    public virtual void Dispose()
    {
        H.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
