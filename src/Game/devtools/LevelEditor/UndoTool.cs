using Tavrosa.LevelEditor.Layer;

namespace Tavrosa.LevelEditor;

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
