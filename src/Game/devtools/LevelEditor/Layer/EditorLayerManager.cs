/*
 * Owns the layers of the board and is the place where their events, the undo history and the
 * editor's commands meet. Initialize supplies the history; AddLayer then builds layers and
 * subscribes to them, so that cell changes flow into the running count and into undo records.
 * Layer numbers run without gaps from 1 to _numLayerCreated, which the add, delete and undo
 * methods rely on when they work on the top layer. Loading and writing both number filled tiles
 * across all layers in ascending order, which is what ties overrides to their tiles.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.Tile.Overrides;
using Extensions;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor.Layer;

/// <summary>
/// The editor board's stack of layers: adds and deletes them (last one only), keeps the selection and the
/// running tile count, records every move for undo, and turns the board into layer records and back.
/// </summary>
public sealed class EditorLayerManager : Behaviour
{
    public const string HIDDEN_SYMBOL_ERROR = "Hidden Symbol Error: Total possible tiles count is less than the input number";

    /// <summary>
    /// Sorted by layer number, so walking the values visits layer 1 first, the order in which
    /// records are written and tiles numbered.
    /// </summary>
    private SortedDictionary<int, EditorLayer> _layerMapsDict = [];
    private int _currentSelectedLayer;
    /// <summary>
    /// Both the number of layers and the number of the top one.
    /// </summary>
    private int _numLayerCreated;
    /// <summary>
    /// Kept up to date by the changes that cells report and by adding or removing whole layers;
    /// GetTotalNumberOfTiles counts afresh instead.
    /// </summary>
    private int _totalTilesCount;
    private UndoTool _undoTool = new();
    private bool _symXEnabled;
    private bool _symYEnabled;
    private HiddenSymbolManager? _hiddenSymbolManager;

    public event Action<int>? TilesCountChanged;

    /// <summary>Gives each new cell its look (sprites, marks); the editor's screen sets it.</summary>
    public Action<EditorTile>? TileLook { get; set; }

    public int CurrentSelectedLayer => _currentSelectedLayer;

    public int TotalTilesCountRunning => _totalTilesCount;

    public IReadOnlyDictionary<int, EditorLayer> Layers => _layerMapsDict;

    public void Initialize(UndoTool undoTool)
    {
        // Has to come before the lookup, which overwrites the field and with it the reference
        // needed to unsubscribe.
        if (_hiddenSymbolManager != null) _hiddenSymbolManager.OnSubmitHiddenSymbolCount -= AssignHiddenTileSymbol;
        if (DependencyProvider.TryGetInstanceAsSingle(out _hiddenSymbolManager) && _hiddenSymbolManager != null)
        {
            // Removing before adding keeps one subscription however often Initialize runs; a
            // second would assign the symbols twice per submit.
            _hiddenSymbolManager.OnSubmitHiddenSymbolCount -= AssignHiddenTileSymbol;
            _hiddenSymbolManager.OnSubmitHiddenSymbolCount += AssignHiddenTileSymbol;
        }
        // Layer numbering and selection are left alone here; Reset is what takes them back to 0.
        _layerMapsDict = [];
        _undoTool = undoTool;
        _totalTilesCount = 0;
    }

    public int GetNumLayerCreated() => _numLayerCreated;

    public void ToggleSymX(bool on) => _symXEnabled = on;

    public void ToggleSymY(bool on) => _symYEnabled = on;

    public bool GetSymXEnabled() => _symXEnabled;

    public bool GetSymYEnabled() => _symYEnabled;

    public EditorLayer? GetLayer(int layerNum) => _layerMapsDict.GetValueOrDefault(layerNum);

    public void AddLayer()
    {
        int n = ++_numLayerCreated;
        var go = new GameObject("Layer " + n);
        go.transform.SetParent(transform, false);
        // The layer's drag path converts screen points through this component and walks nothing
        // without it.
        go.AddComponent<Kiln.UI.RectTransform>();
        // Deeper layers draw behind: each new layer goes first among its siblings.
        go.transform.SetSiblingIndex(0);
        var layer = go.AddComponent<EditorLayer>();
        layer.CreateLayer(n, this);
        layer.TotalTilesChanged += TotalTilesCount;
        layer.TileChangedAction += TilePlayed;
        _layerMapsDict[n] = layer;
        // Recorded before the selection moves, so the entry holds both the layer selected until
        // now and the new one.
        _undoTool.AddUndoData(MoveType.LayerAddition, _currentSelectedLayer, n, layer, []);
        SetSelectedLayer(n);
    }

    public void DeleteLayer()
    {
        if (_layerMapsDict.Count == 0) return;
        int k = _layerMapsDict.Keys.Max();
        EditorLayer layer = _layerMapsDict[k];
        // The object is hidden rather than destroyed: the undo record keeps it, and
        // LayerDeletionUndo puts it back with its tiles.
        layer.gameObject.SetActive(false);
        int c = layer.GetTilesCount();
        _undoTool.AddUndoData(MoveType.LayerDeletion, _currentSelectedLayer, _numLayerCreated - 1, layer, []);
        _layerMapsDict.Remove(k);
        _numLayerCreated -= 1;
        // Selects the new top layer, or 0, which matches no layer, when the last one is gone.
        SetSelectedLayer(_numLayerCreated);
        _totalTilesCount -= c;
        TilesCountChanged?.Invoke(_totalTilesCount);
    }

    public void LayerAdditionUndo(EditorLayer layer)
    {
        layer.gameObject.SetActive(false);
        _totalTilesCount -= layer.GetTilesCount();
        TilesCountChanged?.Invoke(_totalTilesCount);
        // The key comes from the counter, not from the layer passed in, so the layer being undone
        // must be the top one.
        _layerMapsDict.Remove(_numLayerCreated);
        _numLayerCreated -= 1;
        SetSelectedLayer(_numLayerCreated);
        // No record holds an undone addition any more.
        GameObject.Destroy(layer.gameObject);
    }

    public void LayerDeletionUndo(EditorLayer layer)
    {
        _totalTilesCount += layer.GetTilesCount();
        TilesCountChanged?.Invoke(_totalTilesCount);
        // The layer returns on top under the next number: with two layers left it becomes layer 3
        // again. Selecting it also makes its object active.
        _numLayerCreated += 1;
        _layerMapsDict[_numLayerCreated] = layer;
        SetSelectedLayer(_numLayerCreated);
    }

    public void SetSelectedLayer(int selectedLayer)
    {
        // Hides every other layer, so ghosts switched on through ChangeVisibility disappear
        // whenever the selection is set.
        foreach ((int n, EditorLayer layer) in _layerMapsDict)
        {
            if (n == selectedLayer) layer.ShowLayer();
            else layer.HideLayer();
        }
        _currentSelectedLayer = selectedLayer;
    }

    public void ChangeVisibility(int layerNum, bool visibility) => GetLayer(layerNum)?.ChangeVisibility(visibility);

    public void ClearLayer(int layer) => GetLayer(layer)?.OnClearLayoutClicked();

    public void ShowLayoutMode()
    {
        foreach (EditorLayer layer in _layerMapsDict.Values) layer.ShowLayoutMode();
        // The step above reactivates and tints cells on all layers; selecting again restores the
        // colours of the current layer and hides the rest.
        SetSelectedLayer(_currentSelectedLayer);
    }

    public void ShowSymbolMode()
    {
        foreach (EditorLayer layer in _layerMapsDict.Values)
        {
            // ShowLayer turns every cell on, so it must come first; the symbol mode then hides the
            // empty ones. The stored selection does not change, which lets ShowLayoutMode return
            // to it.
            layer.ShowLayer();
            layer.ShowSymbolMode();
        }
    }

    /// <summary>Fills layer <paramref name="layerKey"/> from a decoded grid, numbering its tiles on from <paramref name="tileNum"/>.</summary>
    public int PopuplateLayer(int layerKey, int[,] grid, int tileNum, Dictionary<int, List<IOverrides>>? overrides)
    {
        EditorLayer? layer = GetLayer(layerKey);
        for (int i = 0; i < grid.GetLength(0); i++)
        {
            for (int j = 0; j < grid.GetLength(1); j++)
            {
                if (grid[i, j] != 1) continue;
                // Counts filled cells row by row, as the layer's writer does, so the numbers match
                // the override keys. If layer 1 used 1 to 20, the first filled cell of layer 2 is
                // 21. The count advances even when the layer does not exist.
                tileNum++;
                List<IOverrides> list = overrides != null && overrides.TryGetValue(tileNum, out List<IOverrides>? found) && found != null ? found : [];
                layer?.PopuplateTile(i, j, list);
            }
        }
        return tileNum;
    }

    /// <summary>Clears the selected layer and fills it with a saved layer's cells.</summary>
    public void PopulateSavedLayerData(int[,] grid, string layerName)
    {
        // Emptying comes first because a fill adds one to the running count whatever the cell held
        // before. The grid is indexed by row, then column, and a filled cell outside the selected
        // layer's size throws.
        ClearLayer(_currentSelectedLayer);
        EditorLayer? layer = GetLayer(_currentSelectedLayer);
        if (layer is null) return;
        for (int i = 0; i < grid.GetLength(0); i++)
        {
            for (int j = 0; j < grid.GetLength(1); j++)
            {
                if (grid[i, j] == 1) layer.PopuplateTile(i, j, null);
            }
        }
    }

    public LayerData GetLayerDataToSave(int layer) => GetLayer(layer)?.GetLayerDataToSave() ?? new LayerData();

    public AllLayersData GetModeOutput()
    {
        var output = new AllLayersData();
        // Passed from layer to layer so that tile numbers run on over the whole board.
        int tileNum = 0;
        foreach (EditorLayer layer in _layerMapsDict.Values) tileNum = layer.GetLayerData(output, tileNum);
        return output;
    }

    public int GetTotalNumberOfTiles()
    {
        int total = 0;
        foreach (EditorLayer layer in _layerMapsDict.Values) total += layer.GetTilesCount();
        return total;
    }

    public List<EditorTile> GetAllFilledTileList()
    {
        var list = new List<EditorTile>();
        foreach (EditorLayer layer in _layerMapsDict.Values) list.AddRange(layer.GetAllFilledTilesFromLayer());
        return list;
    }

    /// <summary>Hides the symbols of <paramref name="numSymbols"/> random tiles outside layer 1 (at least one), after clearing every hidden symbol.</summary>
    public void AssignHiddenTileSymbol(int numSymbols)
    {
        int firstLayer = GetLayer(1)?.GetTilesCount() ?? 0;
        // Layer 1 tiles cannot be hidden and do not count: with 50 tiles, 30 of them on layer 1, a
        // request for 21 is refused and the present marks stay.
        if (GetTotalNumberOfTiles() - firstLayer < numSymbols)
        {
            Debug.LogError(HIDDEN_SYMBOL_ERROR);
            return;
        }
        List<EditorTile> list = GetAllFilledTileList();
        foreach (EditorTile tile in list)
        {
            // ApplyHiddenSymbolOnTile toggles, so it is called just for tiles that have the mark;
            // the later calls can then only add.
            if (tile.DoesOverrideTypeExistOnTile(OverrideType.HiddenSymbol)) tile.ApplyHiddenSymbolOnTile();
        }
        list.Shuffle();
        // A request for 0 still marks one tile, if there is any above layer 1.
        int wanted = Math.Max(numSymbols, 1), marked = 0;
        foreach (EditorTile tile in list)
        {
            if (tile.GetLayerNum() == 1) continue;
            tile.ApplyHiddenSymbolOnTile();
            if (++marked >= wanted) break;
        }
    }

    public void TotalTilesCount(int tileCount)
    {
        // The argument is a change of +1 or -1 from a cell, not a total.
        _totalTilesCount += tileCount;
        TilesCountChanged?.Invoke(_totalTilesCount);
    }

    /// <summary>
    /// The selected layer goes in twice because a tile move leaves the selection where it was.
    /// </summary>
    public void TilePlayed(EditorTile tile) =>
        _undoTool.AddUndoData(MoveType.TileAddition, _currentSelectedLayer, _currentSelectedLayer, GetLayer(_currentSelectedLayer), [tile]);

    /// <summary>Deletes every layer (each recorded in the old history), then starts empty.</summary>
    public void Reset()
    {
        // Read once up front, as DeleteLayer shrinks the dictionary while the loop runs.
        int layers = _layerMapsDict.Count;
        for (int i = 0; i < layers; i++) DeleteLayer();
        // The old history goes with the reset, and with it the last hold on deleted layers.
        for (int i = transform.childCount - 1; i >= 0; i--) GameObject.Destroy(transform.GetChild(i).gameObject);
        _layerMapsDict = [];
        _totalTilesCount = 0;
        _currentSelectedLayer = 0;
        _numLayerCreated = 0;
    }
}
