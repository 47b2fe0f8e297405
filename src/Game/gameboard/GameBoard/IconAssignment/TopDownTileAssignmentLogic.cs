using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>Lays the queue from the top of the pile down: every tile gets its symbol while it is uncovered.</summary>
public sealed class TopDownTileAssignmentLogic : LayeredTileAssignmentLogic
{
    public TopDownTileAssignmentLogic(WFRandom wfRandom) : base(wfRandom)
    {
    }

    protected override string LogLine => "Assigning tiles using topdown approach";

    protected override SlotOrderedSet<int> Frontier(TileUtility.TileGraph graph) => graph.RootNodes;

    protected override void RemoveFromGraph(TileUtility.TileGraph graph, int tileId) =>
        graph.UpdateGraphPostRemovingRootNode(tileId, false);

    protected override List<int> AffinityNeighbours(TileModel model) => model.TileDynamicData.ImmediateParentDynamicList;
}
