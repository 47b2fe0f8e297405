/*
 * Acts as the hub between the toolbar, the load section, the undo history, the layer manager, the
 * panels and the statistics. Initialise subscribes to their events and must come first; Reset ends
 * in Dispose, so Initialise has to run again before the mode reacts to them once more. A loaded
 * record passes through LoadLevel to LoadLayout, where TryDecode turns the layer texts into grids
 * and AddLayer makes the layer for each grid. Adding, deleting and undoing either update the layer
 * manager, then the panels, then the load section's visibility, so the three stay in step.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.Layer;

namespace Tavrosa.LevelEditor.LayoutMode;

/// <summary>
/// The layout mode: wires the layer toolbar, the layer panels, the saved-layer library and the undo history to the
/// layer manager, turns level records into editor layers, and answers the board's questions.
/// </summary>
public sealed class LayoutModeManager : Behaviour
{
    public const string NOT_MULTIPLE_OF_THREE = "The number of tiles should be in multiple of three.";
    public const string NO_DATA_TO_SAVE = "Error no data fetched for saving layer";
    public const string LAYER_ADDED = "Layer added: ";
    public const string LOADED = "Layout loaded: content id {0}, level {1}, {2} layers, {3} tiles";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public EditorLayerPanelHolder? editorLayerPanelHolder;
    public LayerOptionsManager? layerOptionsManager;
    public EditorLayerManager? editorLayerManager;
    public TotalTilesCountHandler? totalTilesCountHandler;
    public LoadLayoutFromJson? loadLayoutFromJson;
    public EditorSavedLayerManager? savedLayerManager;
#pragma warning restore IDE1006

    /// <summary>
    /// Replaced by each Initialise; this first one keeps ExecuteUndoFunc and Dispose from meeting
    /// null before that.
    /// </summary>
    private UndoTool _undoTool = new();
    private BaseLevelConfigData? _loadedLevelConfigData;
    /// <summary>
    /// Minus one stands for no level file: it holds before the first load, and GenerateRandomLayout
    /// passes it for both numbers.
    /// </summary>
    private int _loadedContentID = -1;
    private int _loadedLevelID = -1;

    /// <summary>The design folder the mode's files are read from and written to.</summary>
    public DesignRoot? DesignRoot { get; set; }

    public int LoadedContentID => _loadedContentID;

    public int LoadedLevelID => _loadedLevelID;

    public UndoTool UndoTool => _undoTool;

    /// <summary>
    /// Call it once per Dispose: a second call would subscribe the handlers again, and one press of
    /// Add would then add more than one layer.
    /// </summary>
    public void Initialise()
    {
        layerOptionsManager?.Initialise();
        // The new history must exist before the layer manager is initialised, because the manager
        // is handed the same UndoTool whose undo events are answered here.
        _undoTool = new UndoTool();
        _undoTool.LayerDeletionUndo += LayerDeletionUndo;
        _undoTool.LayerAdditionUndo += LayerAdditionUndo;
        _undoTool.LayerTileSelectionUndo += LayerTileSelectionUndo;
        if (editorLayerManager != null)
        {
            editorLayerManager.Initialize(_undoTool);
            editorLayerManager.TilesCountChanged += TilesCountChanged;
        }
        if (loadLayoutFromJson != null)
        {
            loadLayoutFromJson.gameObject.SetActive(true);
            loadLayoutFromJson.LoadLayoutAction += LoadLevel;
        }
        if (layerOptionsManager != null)
        {
            layerOptionsManager.AddLayerAction += AddLayer;
            layerOptionsManager.DeleteLayerAction += DeleteLayer;
            layerOptionsManager.UndoAction += ExecuteUndoFunc;
            layerOptionsManager.SymXAction += ToggleSymX;
            layerOptionsManager.SymYAction += ToggleSymY;
        }
        editorLayerPanelHolder?.Initialize(this);
        savedLayerManager?.Initialize(this);
    }

    /// <summary>
    /// A board without tiles passes, since 0 % 3 is 0; with 10 tiles one is left over and the
    /// layout is refused.
    /// </summary>
    public bool TryValidateMode()
    {
        if (GetTotalNumberOfTiles() % 3 == 0) return true;
        Debug.LogError(NOT_MULTIPLE_OF_THREE);
        return false;
    }

    public AllLayersData GetModeOutput() => editorLayerManager?.GetModeOutput() ?? new AllLayersData();

    public BaseLevelConfigData? GetLoadedLevelConfigData() => _loadedLevelConfigData;

    public string GetPlatformSelected() => loadLayoutFromJson?.GetPlatformSelected() ?? LevelEditorConstants.PLATFORMS[0];

    public int GetTotalNumberOfTiles() => editorLayerManager?.GetTotalNumberOfTiles() ?? 0;

    public int GetTotalTilesCount() => totalTilesCountHandler?.GetTotalTilesCount() ?? 0;

    public int GetTilesOnTop() => totalTilesCountHandler?.GetTilesOnTop() ?? 0;

    public double GetAvgImmediateChildrenCount() => totalTilesCountHandler?.GetAvgImmediateChildrenCount() ?? 0;

    public double GetAvgAllChildrenCount() => totalTilesCountHandler?.GetAvgAllChildrenCount() ?? 0;

    public void UpdateLayoutForLayers()
    {
        if (editorLayerManager == null) return;
        editorLayerManager.gameObject.SetActive(true);
        editorLayerManager.ShowLayoutMode();
    }

    /// <summary>
    /// Runs on LoadLayoutAction, for level files and random layouts alike. The counts in the log
    /// are read after LoadLayout, so they describe the board and include an empty first layer if
    /// one was put in.
    /// </summary>
    public void LoadLevel(BaseLevelConfigData record, int contentId, int levelNumber)
    {
        _loadedLevelConfigData = record;
        _loadedContentID = contentId;
        _loadedLevelID = levelNumber;
        LoadLayout(record);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, LOADED, contentId, levelNumber, editorLayerManager?.GetNumLayerCreated() ?? 0, GetTotalNumberOfTiles()));
    }

    /// <summary>Builds editor layers from the record; a layer text that does not decode loads nothing.</summary>
    public void LoadLayout(BaseLevelConfigData record)
    {
        // The first layer has to be the wide, even-width kind so that the two grids alternate from
        // there. A record that starts with a 7-wide layer gets an empty 8 x 10 one in front, 80
        // cells written as "80e". The record itself is changed, so the layer at index 0 moves to
        // 1; its new first width is even, and loading it again inserts nothing.
        if (record.LayerData.Count > 0 && record.LayerData[0].Width % 2 == 1)
        {
            record.LayerData.Insert(0, new LayerData { Width = LayerData.MAX_WIDTH, Height = LayerData.MAX_HEIGHT, TileData = "80e" });
        }
        // Decode every layer before adding any: a bad text in the last one then returns with the
        // board untouched instead of half built.
        var grids = new List<int[,]>(record.LayerData.Count);
        foreach (LayerData layer in record.LayerData)
        {
            if (!TryDecode(layer, out int[,] grid)) return;
            grids.Add(grid);
        }
        int tileNum = 0;
        for (int k = 0; k < grids.Count; k++)
        {
            AddLayer();
            // Layers are numbered from 1, so grid 0 fills layer 1; this counts on a board that had
            // no layers before the load. The returned number is passed to the next call, so the
            // tile count runs on across the layers.
            if (editorLayerManager != null) tileNum = editorLayerManager.PopuplateLayer(k + 1, grids[k], tileNum, record.Overrides);
        }
    }

    /// <summary>Refills the selected layer with a saved layer; a layer of the other size is refused.</summary>
    public void LoadSavedLayer(LayerData layerData, string layerName)
    {
        EditorLayer? selected = editorLayerManager?.GetLayer(editorLayerManager.CurrentSelectedLayer);
        if (selected is null)
        {
            Debug.LogError("No layer is selected to load the saved layer " + layerName + " into");
            return;
        }
        if (layerData.Width != selected.GetLayerWidth() || layerData.Height != selected.GetLayerHeight())
        {
            Debug.LogError("The saved layer " + layerName + " of " + layerData.Width + " x " + layerData.Height + " cells does not fit layer "
                + selected.GetLayerNum() + " of " + selected.GetLayerWidth() + " x " + selected.GetLayerHeight());
            return;
        }
        // Decoding comes before the layer is touched, so a bad text leaves the selected layer as
        // it was.
        if (!TryDecode(layerData, out int[,] grid)) return;
        editorLayerManager!.PopulateSavedLayerData(grid, layerName);
    }

    /// <summary>The run-length text as a grid of rows by columns; a run past the last cell or a stray character is a logged error.</summary>
    public static bool TryDecode(LayerData layer, out int[,] grid)
    {
        // A negative size counts as zero, which would otherwise throw here. With no cells, a run
        // of one or more is refused below, so the divisions by Width are not reached.
        grid = new int[Math.Max(layer.Height, 0), Math.Max(layer.Width, 0)];
        int cells = grid.Length, p = 0;
        long n = 0;
        foreach (char ch in layer.TileData ?? "")
        {
            if (ch is 'e' or 't')
            {
                // The sum is done in long and p never exceeds cells, so even a run capped at
                // int.MaxValue is compared without overflow. Past this check the cast of n to int
                // is exact.
                if (p + n > cells)
                {
                    Debug.LogError("The layer text \"" + layer.TileData + "\" runs past the " + cells + " cells of its layer");
                    return false;
                }
                if (ch == 't')
                {
                    // Cells are counted row by row, as EncodeGrid writes them. For "3e1t" in a 2 x
                    // 2 grid p is 3 at the 't', and cell 3 is row 3 / 2 = 1, column 3 % 2 = 1.
                    for (int i = p; i < p + n; i++) grid[i / layer.Width, i % layer.Width] = 1;
                }
                p += (int)n;
                n = 0;
            }
            else if (ch is >= '0' and <= '9')
            {
                // Digits build the run length, "12" giving 1 and then 12. The cap keeps a very
                // long number from overflowing and still leaves it far too big for a layer.
                n = Math.Min(n * 10 + (ch - '0'), int.MaxValue);
            }
            else
            {
                Debug.LogError("Unexpected character '" + ch + "' in the layer text \"" + layer.TileData + "\"");
                return false;
            }
        }
        // A text that ends early is accepted and its remaining cells stay empty; digits with no
        // letter after them have no effect.
        return true;
    }

    public void SaveLayer(int layerNumber, string layerName)
    {
        // GetLayer is asked first, so GetLayerDataToSave is called only for a layer that exists.
        LayerData? record = editorLayerManager?.GetLayer(layerNumber) is null ? null : editorLayerManager!.GetLayerDataToSave(layerNumber);
        if (record is null)
        {
            Debug.LogError(NO_DATA_TO_SAVE);
            return;
        }
        // The width tells the kind: 7 is odd and gives ALT, 8 is even and gives BASE.
        savedLayerManager?.SaveLayer(record, layerName, record.Width % 2 == 1 ? LayerInfo.LayerType.ALT : LayerInfo.LayerType.BASE);
    }

    /// <summary>
    /// Used by the toolbar and once per grid by LoadLayout. The manager goes first, because the
    /// section check and the log both read its new layer count.
    /// </summary>
    public void AddLayer()
    {
        editorLayerManager?.AddLayer();
        editorLayerPanelHolder?.AddLayerPanel();
        CheckLoadLayoutSection();
        Debug.Log(LAYER_ADDED + (editorLayerManager?.GetNumLayerCreated() ?? 0));
    }

    public void DeleteLayer()
    {
        editorLayerManager?.DeleteLayer();
        editorLayerPanelHolder?.DeleteLayerPanel();
        CheckLoadLayoutSection();
    }

    public void SetSelectedLayer(int layerNum) => editorLayerManager?.SetSelectedLayer(layerNum);

    public void ClearLayer(int layerNum) => editorLayerManager?.ClearLayer(layerNum);

    public void ChangeVisibility(int layerNum, bool visibility) => editorLayerManager?.ChangeVisibility(layerNum, visibility);

    public void ToggleSymX(bool on) => editorLayerManager?.ToggleSymX(on);

    public void ToggleSymY(bool on) => editorLayerManager?.ToggleSymY(on);

    public void ExecuteUndoFunc() => _undoTool.ExecuteUndo();

    public void TilesCountChanged(int total) => totalTilesCountHandler?.ChangeTilesCount(total, editorLayerManager);

    /// <summary>
    /// The load section shows only while there are no layers, since a load numbers its layers from
    /// 1; it comes back when the last layer is deleted or its addition undone.
    /// </summary>
    public void CheckLoadLayoutSection() => loadLayoutFromJson?.gameObject.SetActive((editorLayerManager?.GetNumLayerCreated() ?? 0) < 1);

    /// <summary>
    /// Reverses AddLayer: the layer and its panel go together, or the panel list would no longer
    /// match the layers.
    /// </summary>
    public void LayerAdditionUndo(UndoData record)
    {
        if (record._editorLayer != null) editorLayerManager?.LayerAdditionUndo(record._editorLayer);
        editorLayerPanelHolder?.DeleteLayerPanel();
        CheckLoadLayoutSection();
    }

    /// <summary>
    /// Reverses DeleteLayer: the layer held in the undo record is given back to the manager, and a
    /// panel is added for it.
    /// </summary>
    public void LayerDeletionUndo(UndoData record)
    {
        if (record._editorLayer != null) editorLayerManager?.LayerDeletionUndo(record._editorLayer);
        editorLayerPanelHolder?.AddLayerPanel();
        CheckLoadLayoutSection();
    }

    public void LayerTileSelectionUndo(UndoData record) => editorLayerPanelHolder?.SelectLayerPanel(record._newLayerNum);

    /// <summary>
    /// The layer manager is reset before the count is set to zero, because ChangeTilesCount
    /// rebuilds its statistics from the layers the manager holds at that moment. Dispose comes last
    /// and detaches the handlers.
    /// </summary>
    public void Reset()
    {
        _loadedLevelConfigData = null;
        editorLayerPanelHolder?.Reset();
        editorLayerManager?.Reset();
        totalTilesCountHandler?.ChangeTilesCount(0, editorLayerManager);
        savedLayerManager?.Reset();
        Dispose();
    }

    /// <summary>
    /// Mirrors the subscriptions of Initialise; a handler added there needs its removal here, or it
    /// would run twice after the next Initialise.
    /// </summary>
    public void Dispose()
    {
        _undoTool.LayerDeletionUndo -= LayerDeletionUndo;
        _undoTool.LayerAdditionUndo -= LayerAdditionUndo;
        _undoTool.LayerTileSelectionUndo -= LayerTileSelectionUndo;
        if (editorLayerManager != null) editorLayerManager.TilesCountChanged -= TilesCountChanged;
        if (loadLayoutFromJson != null) loadLayoutFromJson.LoadLayoutAction -= LoadLevel;
        if (layerOptionsManager != null)
        {
            layerOptionsManager.AddLayerAction -= AddLayer;
            layerOptionsManager.DeleteLayerAction -= DeleteLayer;
            layerOptionsManager.UndoAction -= ExecuteUndoFunc;
            layerOptionsManager.SymXAction -= ToggleSymX;
            layerOptionsManager.SymYAction -= ToggleSymY;
            layerOptionsManager.Dispose();
        }
    }
}
