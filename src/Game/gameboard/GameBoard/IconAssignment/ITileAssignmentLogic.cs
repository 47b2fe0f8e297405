/*
 * Contract for laying symbols on the board: implementations write each chosen symbol into a tile's
 * model and take tiles out of the graph, which is used up.
 */
using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard.IconAssignment;

public interface ITileAssignmentLogic
{
    void AssignTileIcons(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary,
        IReadOnlyList<TileModel> tileRack, Queue<Tiletype> solutionQueue, TileAssignmentParams[] tileAssignmentParamsArray,
        bool matchPlusPlusLogic);

    int GetTileIdForChosenSymbol(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary,
        Tiletype chosenTileType, int sameSymbolAffinity);
}
