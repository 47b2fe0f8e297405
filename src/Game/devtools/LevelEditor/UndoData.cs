/*
 * Holds what UndoTool needs to revert one move: it branches on the move type and hands the record
 * to its listeners; the tile list is kept by reference, not copied.
 */
using Tavrosa.LevelEditor.Layer;

namespace Tavrosa.LevelEditor;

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
