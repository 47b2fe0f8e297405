using Kiln;

namespace Tavrosa.Tile;

/// <summary>
/// Tiles draw on their own sorting layers above the board scene: "Tile" at rest and "TileMove" for a
/// tile that is lifted or moving, so a flying tile passes over the pile.
/// </summary>
public static class TileSortingLayers
{
    public static void EnsureDefined()
    {
        IReadOnlyList<string> names = SortingLayers.Names;
        if (names.Contains(TileAnimationController.SORTING_LAYER_TILE) && names.Contains(TileAnimationController.SORTING_LAYER_TILE_MOVE)) return;
        var order = new List<string>(names);
        order.Remove(TileAnimationController.SORTING_LAYER_TILE);
        order.Remove(TileAnimationController.SORTING_LAYER_TILE_MOVE);
        order.Add(TileAnimationController.SORTING_LAYER_TILE);
        order.Add(TileAnimationController.SORTING_LAYER_TILE_MOVE);
        SortingLayers.Define(order.ToArray());
    }
}
