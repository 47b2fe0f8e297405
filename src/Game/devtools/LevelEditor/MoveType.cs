namespace Tavrosa.LevelEditor;

/// <summary>The kinds of editor move; the editor records additions and deletions of layers and tile changes.</summary>
public enum MoveType
{
    LayerAddition = 0,
    LayerDeletion = 1,
    LayerSelection = 2,
    LayerVisibility = 3,
    TileAddition = 4,
}
