/*
 * Holds one layer's cells as columns of rows and passes pointer input, display modes, clearing and
 * record writing on to them. CreateLayer has to run first, since the other methods walk or index
 * the grid it fills. A press opens a drag, and from then on every entered cell goes through
 * ApplyDragCell, which acts on the mirrored cells and then on the cell itself. Cells report back
 * through TileNumberChanged and TileChanged, which the layer raises as events so that its manager
 * can keep the running count and the undo history.
 */
using System.Text;
using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.LevelEditor.Layer;

/// <summary>
/// One layer of the editor board: odd layers are 8 x 10 grids, even ones 7 x 9 grids half a cell off, layer n at
/// depth n. It builds its cells, mirrors clicks when asked, and writes itself as a run-length layer record.
/// </summary>
public sealed class EditorLayer : Behaviour
{
    public const float TILE_LENGTH = 1.0f;
    public const float PLAY_AREA_WIDTH = 8.5f;
    public const float PLAY_AREA_HEIGHT = 10.5f;

    /// <summary>Canvas pixels of one board unit.</summary>
    public const float CELL_PIXELS = 92f;

    /// <summary>
    /// Indexed by column first, then row, with row 0 the lowest on the board.
    /// </summary>
    private readonly List<List<EditorTile>> _layerInfo = [];
    private EditorLayerManager _editorLayerManager = null!;
    private bool _isLayerSelected;
    private LayerType _layerType;
    private int _layerNum;
    private bool _isDraggingActive;
    /// <summary>
    /// Screen point of the last press or entered cell; null when no drag runs or the pointer gave
    /// no position, in which case no path is walked.
    /// </summary>
    private Vector2? _lastDragPoint;
    private (int X, int Y) _lastDragCell = NO_CELL;

    /// <summary>
    /// Matches no real cell, as coordinates start at 0, so the next cell found under the path
    /// counts as newly entered.
    /// </summary>
    private static readonly (int X, int Y) NO_CELL = (-1, -1);
    public const string CELL_DRAWN = "Editor cell drawn: ";
    private const float DRAG_SAMPLE_PIXELS = 4f;
    /// <summary>
    /// Bounds the work of one segment: beyond 2048 x 4 = 8192 pixels the samples lie further apart
    /// instead of growing in number.
    /// </summary>
    private const int MAX_DRAG_SAMPLES = 2048;

    /// <summary>
    /// Carries the change, +1 for a filled cell and -1 for an emptied one, not the layer's total.
    /// </summary>
    public event Action<int>? TotalTilesChanged;

    /// <summary>
    /// Raised when a cell is filled or emptied as a fresh move; undo moves change the count without
    /// raising it.
    /// </summary>
    public event Action<EditorTile>? TileChangedAction;

    public LayerType LayerType => _layerType;

    public EditorTile this[int column, int row] => _layerInfo[column][row];

    public void CreateLayer(int layerNum, EditorLayerManager manager)
    {
        bool odd = layerNum % 2 == 1;
        _layerType = odd ? LayerType.BASE : LayerType.ALT;
        _editorLayerManager = manager;
        _layerNum = layerNum;
        int columns = odd ? LayerData.MAX_WIDTH : LayerData.ALT_WIDTH;
        int rows = odd ? LayerData.MAX_HEIGHT : LayerData.ALT_HEIGHT;
        // The half cell centres a grid with an even number of columns and rows. With 8 columns,
        // column 0 lands at (0 - 3 - 0.5) x 92 = -322 and column 7 at +322; with 7 columns and no
        // half, they run from -276 to +276. CellAt inverts this formula, so the two must change
        // together.
        float h = odd ? 0.5f : 0f;
        for (int c = 0; c < columns; c++)
        {
            var column = new List<EditorTile>(rows);
            for (int r = 0; r < rows; r++)
            {
                EditorTile tile = MakeTile(c, r);
                // Board units (row 0 lowest) to canvas pixels; the depth stays the layer number.
                tile.transform.localPosition = new Vector3((c - 3 - h) * CELL_PIXELS, (r - 4 - h) * CELL_PIXELS, layerNum);
                tile.Initialize(this, c, r);
                column.Add(tile);
            }
            _layerInfo.Add(column);
        }
    }

    private EditorTile MakeTile(int c, int r)
    {
        var go = new GameObject("Tile " + c + "," + r);
        go.transform.SetParent(transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CELL_PIXELS - 4, CELL_PIXELS - 4);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        var tile = go.AddComponent<EditorTile>();
        // Has to run before the sprite and tint are read below, because the look callback is what
        // can supply them. It also runs before Initialize, so the tile has no layer or coordinate
        // yet.
        _editorLayerManager.TileLook?.Invoke(tile);
        image.sprite = tile.emptyTile;
        image.color = tile.emptyTileFullVisibilityTint;
        go.transform.localScale = new Vector3(EditorTile.EMPTY_SCALE, EditorTile.EMPTY_SCALE, 1f);
        return tile;
    }

    public int GetLayerNum() => _layerNum;

    public bool GetIsLayerSelected() => _isLayerSelected;

    public bool GetIsDraggingActive() => _isDraggingActive;

    public int GetLayerWidth() => _layerInfo.Count;

    public int GetLayerHeight() => _layerInfo.Count == 0 ? 0 : _layerInfo[0].Count;

    public void ShowLayer()
    {
        gameObject.SetActive(true);
        _isLayerSelected = true;
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column) tile.ShowSelectedTile();
        }
    }

    public void HideLayer()
    {
        // The cells give up the pointer as well as the object going inactive, because
        // ChangeVisibility may show this layer again as a ghost that must not take clicks.
        gameObject.SetActive(false);
        _isLayerSelected = false;
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column) tile.HideSelectedTile();
        }
    }

    public void ChangeVisibility(bool visibility)
    {
        // The selected layer is already fully shown, and ghosting it would tint its filled cells
        // and remove the empty ones the user needs to click.
        if (_isLayerSelected) return;
        if (!visibility)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column) tile.ChangeVisibility(true);
        }
    }

    public void ShowLayoutMode()
    {
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column) tile.ShowLayoutMode();
        }
    }

    public void ShowSymbolMode()
    {
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column)
            {
                // Empty cells vanish here and come back through ShowLayoutMode or ShowLayer, both
                // of which reactivate every cell.
                if (!tile.IsTileFilled()) tile.gameObject.SetActive(false);
                else if (_layerNum == 1) tile.ShowSymbolModeParent();
                else tile.ShowSymbolModeChildren();
            }
        }
    }

    public void OnClearLayoutClicked()
    {
        // In layout mode each filled cell is emptied as a recorded move of its own, so clearing 12
        // tiles raises TileChangedAction 12 times.
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column) tile.OnClearLayerClicked();
        }
    }

    /// <summary>
    /// Mirrors a row across the horizontal middle line: with 10 rows, row 2 pairs with row 7.
    /// GetYSymmetricPoint does the same for columns.
    /// </summary>
    public int GetXSymmetricPoint(int y) => GetLayerHeight() - 1 - y;

    public int GetYSymmetricPoint(int x) => GetLayerWidth() - 1 - x;

    /// <summary>Applies the click action to the mirrored cells (each once, never the clicked cell itself).</summary>
    public void CheckForSymmetry((int X, int Y) coord)
    {
        bool symX = _editorLayerManager.GetSymXEnabled(), symY = _editorLayerManager.GetSymYEnabled();
        int c = coord.X, r = coord.Y, mc = GetYSymmetricPoint(c), mr = GetXSymmetricPoint(r);
        // Three is the most a click can mirror to: across, down and diagonally. On a middle line
        // these coincide: in a 7 x 9 layer, cell (3, 2) has mirrors (3, 2), (3, 6) and (3, 6),
        // which leaves just (3, 6) to act on.
        Span<(int, int)> cells = stackalloc (int, int)[3];
        int count = 0;
        if (symX && symY)
        {
            Add(cells, ref count, (mc, r));
            Add(cells, ref count, (c, mr));
            Add(cells, ref count, (mc, mr));
        }
        else if (symX) Add(cells, ref count, (c, mr));
        else if (symY) Add(cells, ref count, (mc, r));
        for (int i = 0; i < count; i++)
        {
            (int x, int y) = cells[i];
            // The clicked cell gets its own action from ApplyDragCell; acting on it here too would
            // flip it twice and leave it unchanged.
            if (x == c && y == r) continue;
            _layerInfo[x][y].ActionOnTileClick(false);
        }
    }

    private static void Add(Span<(int, int)> cells, ref int count, (int, int) cell)
    {
        // Duplicates are dropped because the click action toggles, and a second one would undo the
        // first.
        for (int i = 0; i < count; i++)
        {
            if (cells[i] == cell) return;
        }
        cells[count++] = cell;
    }

    public void OnPointerDown(EditorTile tile) => OnPointerDown(tile, null);

    /// <summary>A press starts a drag on this layer; <paramref name="screenPoint"/> is where, when the pointer says.</summary>
    public void OnPointerDown(EditorTile tile, Vector2? screenPoint)
    {
        _isDraggingActive = true;
        _lastDragPoint = screenPoint;
        ApplyDragCell(tile);
    }

    public void OnPointerEnter(EditorTile tile) => OnPointerEnter(tile, null, Vector2.Zero);

    /// <summary>
    /// A cell entered while dragging. A quick hand or a slow frame can carry the pointer over several cells in one
    /// move, so the cells the pointer's path crossed since the last known point (by way of where the move began)
    /// are applied first, in path order, as if each had been entered.
    /// </summary>
    public void OnPointerEnter(EditorTile tile, Vector2? screenPoint, Vector2 delta)
    {
        if (!_isDraggingActive) return;
        if (screenPoint is { } to && _lastDragPoint is { } from)
        {
            // The event's delta leads back to where this move began, which may differ from the
            // last known point when the pointer moved on inside a cell without entering another.
            // Walking both legs follows the real path more closely than one straight line.
            Vector2 moveStart = to - delta;
            WalkDragPath(from, moveStart, tile);
            WalkDragPath(moveStart, to, tile);
        }
        _lastDragPoint = screenPoint;
        ApplyDragCell(tile);
    }

    public void OnPointerUp(EditorTile tile)
    {
        _isDraggingActive = false;
        _lastDragPoint = null;
    }

    private void ApplyDragCell(EditorTile tile)
    {
        // Remembered before acting so that the path walk does not flip this cell again while its
        // samples still fall on it.
        _lastDragCell = tile.Coord;
        CheckForSymmetry(tile.Coord);
        tile.ActionOnTileClick(false);
        // Read by the window tests, which must not undo before the last cell of a drag is in.
        if (Kiln.Log.MinimumLevel <= LogLevel.Info) Debug.Log(CELL_DRAWN + tile.Coord.X + "," + tile.Coord.Y);
    }

    // Samples the segment a few pixels apart: a cell counts as entered when a sample falls on it after one that
    // did not (a gap, another cell); the entered tile itself is left to its own enter.
    private void WalkDragPath(Vector2 from, Vector2 to, EditorTile entered)
    {
        if (from == to || GetComponent<RectTransform>() is not { } rect) return;
        Camera? camera = GetComponentInParent<Canvas>()?.eventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, from, camera, out Vector2 a)
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, to, camera, out Vector2 b)) return;
        // Distance is measured in the layer's own space, so canvas scaling does not affect the
        // spacing. A segment of 92 pixels gives 23 samples; the loop starts at 1, which leaves out
        // the starting point.
        int steps = Math.Min((int)MathF.Ceiling(Vector2.Distance(a, b) / DRAG_SAMPLE_PIXELS), MAX_DRAG_SAMPLES);
        for (int i = 1; i <= steps; i++)
        {
            EditorTile? under = CellAt(Vector2.Lerp(a, b, (float)i / steps));
            if (under is null)
            {
                // Over a gap the last cell is forgotten, so a path that leaves a cell and returns
                // to it flips it again, just as a real second enter would.
                _lastDragCell = NO_CELL;
                continue;
            }
            if (under.Coord == _lastDragCell) continue;
            // Reaching the entered cell ends this leg, since OnPointerEnter applies that cell once
            // the walking is done.
            if (under == entered) return;
            ApplyDragCell(under);
        }
    }

    /// <summary>The cell drawn at a point of this layer's own space, if any.</summary>
    private EditorTile? CellAt(Vector2 local)
    {
        float h = _layerType == LayerType.BASE ? 0.5f : 0f;
        // Inverse of the placement in CreateLayer: on a half-shifted layer, x = -322 gives -3.5 +
        // 3.5 = column 0. Rounding picks the nearest cell, and the box test below then rejects
        // points in the gaps.
        int c = (int)MathF.Round(local.X / CELL_PIXELS + 3 + h), r = (int)MathF.Round(local.Y / CELL_PIXELS + 4 + h);
        if (c < 0 || c >= GetLayerWidth() || r < 0 || r >= GetLayerHeight()) return null;
        EditorTile tile = _layerInfo[c][r];
        Vector3 centre = tile.transform.localPosition;
        // Follows the drawn size: a filled cell reaches 44 pixels from its centre, an empty one at
        // scale 0.9 reaches 39.6.
        float half = (CELL_PIXELS - 4) * 0.5f * tile.transform.localScale.X;
        return tile.gameObject.activeSelf && MathF.Abs(local.X - centre.X) <= half && MathF.Abs(local.Y - centre.Y) <= half ? tile : null;
    }

    /// <summary>Fills cell (column j, row i) as a recorded move and puts the overrides on it.</summary>
    public void PopuplateTile(int i, int j, List<Tavrosa.Tile.Overrides.IOverrides>? overrides)
    {
        // The parameters arrive as row then column, the reverse of the grid's index order. Filling
        // comes before the overrides so that their marks are drawn on a filled cell.
        EditorTile tile = _layerInfo[j][i];
        tile.MakeTileFill(false);
        tile.PopupateOverrides(overrides);
    }

    public int GetLayerData(AllLayersData output, int tileNum)
    {
        output.LayerDatas.Add(Write(output, ref tileNum));
        return tileNum;
    }

    public LayerData GetLayerDataToSave()
    {
        int unused = 0;
        return Write(null, ref unused);
    }

    private LayerData Write(AllLayersData? output, ref int tileNum)
    {
        // Scans row by row from the lowest, with runs carrying on across row ends. Two empty
        // cells, three filled and one empty become "2e3t1e". At most one of e and t is above zero
        // at a time, since meeting one kind of cell writes out and zeroes the run of the other.
        var text = new StringBuilder();
        int e = 0, t = 0, width = GetLayerWidth(), height = GetLayerHeight();
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                EditorTile tile = _layerInfo[c][r];
                if (tile.IsTileFilled())
                {
                    if (e > 0) text.Append(e).Append('e');
                    e = 0;
                    t++;
                    // Without an output the record holds the layout alone: no tile numbers are
                    // used up and no overrides are collected.
                    if (output is null) continue;
                    tileNum++;
                    if (tile.GetOverrides().Count > 0) output.Overrides[tileNum] = [.. tile.GetOverrides().Values];
                }
                else
                {
                    if (t > 0) text.Append(t).Append('t');
                    t = 0;
                    e++;
                }
            }
        }
        // Writes the run still open when the scan ends: a wholly empty 8 x 10 layer gives "80e", a
        // full one "80t".
        if (e > 0) text.Append(e).Append('e');
        else text.Append(t).Append('t');
        return new LayerData { TileData = text.ToString(), Height = height, Width = width };
    }

    public int GetTilesCount()
    {
        int count = 0;
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column)
            {
                if (tile.IsTileFilled()) count++;
            }
        }
        return count;
    }

    public List<EditorTile> GetAllFilledTilesFromLayer()
    {
        // Goes column by column, while Write numbers tiles row by row, so a position in this list
        // is not a tile number.
        var list = new List<EditorTile>();
        foreach (List<EditorTile> column in _layerInfo)
        {
            foreach (EditorTile tile in column)
            {
                if (tile.IsTileFilled()) list.Add(tile);
            }
        }
        return list;
    }

    public List<Vector3> GetLayersTilePosition()
    {
        var list = new List<Vector3>();
        foreach (EditorTile tile in GetAllFilledTilesFromLayer())
        {
            // Dividing by the cell size turns canvas pixels back into board units, -322 into -3.5;
            // the depth was never scaled and stays the layer number.
            Vector3 p = tile.transform.localPosition;
            list.Add(new Vector3(p.X / CELL_PIXELS, p.Y / CELL_PIXELS, p.Z));
        }
        return list;
    }

    public void TileNumberChanged(int change) => TotalTilesChanged?.Invoke(change);

    public void TileChanged(EditorTile tile) => TileChangedAction?.Invoke(tile);
}
