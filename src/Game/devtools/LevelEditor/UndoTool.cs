using Tavrosa.LevelEditor.Layer;

namespace Tavrosa.LevelEditor;

public enum CurrentEditorMode
{
    LAYOUT_MODE = 0,
    SYMBOL_MODE = 1,
    OVERRIDE_MODE = 2,
    FINALIZE_MODE = 3,
}

public enum MoveType
{
    LayerAddition = 0,
    LayerDeletion = 1,
    LayerSelection = 2,
    LayerVisibility = 3,
    TileAddition = 4,
}

/// <summary>One editor move, as the layer manager records it.</summary>
public sealed class UndoData(MoveType moveType, int prevLayerNum, int newLayerNum, EditorLayer? editorLayer, List<EditorTile> editorTiles)
{
#pragma warning disable IDE1006 // record members keep their authored names
    public MoveType _moveType { get; } = moveType;
    public int _newLayerNum { get; } = newLayerNum;
    public int _prevLayerNum { get; } = prevLayerNum;
    public EditorLayer? _editorLayer { get; } = editorLayer;
    public List<EditorTile> _editorTiles { get; } = editorTiles;
#pragma warning restore IDE1006
}

/// <summary>
/// The editor's undo history, newest last and without a limit. A tile move on a layer that is not selected
/// first selects that layer and keeps the record, so the next undo reverts the tile where the designer sees it.
/// </summary>
public sealed class UndoTool
{
    private readonly List<UndoData> _undoDatas = [];

    public event Action<UndoData>? LayerDeletionUndo;
    public event Action<UndoData>? LayerAdditionUndo;
    public event Action<UndoData>? LayerTileSelectionUndo;

    public int Count => _undoDatas.Count;

    public void AddUndoData(MoveType moveType, int prevLayerNum, int newLayerNum, EditorLayer? editorLayer, List<EditorTile> editorTiles) =>
        _undoDatas.Add(new UndoData(moveType, prevLayerNum, newLayerNum, editorLayer, editorTiles));

    public void ExecuteUndo()
    {
        if (_undoDatas.Count == 0) return;
        int last = _undoDatas.Count - 1;
        UndoData record = _undoDatas[last];
        switch (record._moveType)
        {
            case MoveType.LayerAddition:
                LayerAdditionUndo?.Invoke(record);
                break;
            case MoveType.LayerDeletion:
                LayerDeletionUndo?.Invoke(record);
                break;
            case MoveType.TileAddition:
                if (record._editorLayer is { } layer && !layer.GetIsLayerSelected())
                {
                    LayerTileSelectionUndo?.Invoke(record);
                    return;
                }
                foreach (EditorTile tile in record._editorTiles) tile.ActionOnTileClick(true);
                break;
        }
        _undoDatas.RemoveAt(last);
    }
}
