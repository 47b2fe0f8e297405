using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>Lays the queue from the bottom of the pile up, after the visible first match on top.</summary>
public sealed class BottomUpTileAssignmentLogic : LayeredTileAssignmentLogic
{
    public BottomUpTileAssignmentLogic(WFRandom wfRandom) : base(wfRandom)
    {
    }

    protected override string LogLine => "Assigning tiles using bottomUp approach";

    protected override SlotOrderedSet<int> Frontier(TileUtility.TileGraph graph) => graph.LeafNodes;

    protected override void RemoveFromGraph(TileUtility.TileGraph graph, int tileId) =>
        graph.UpdateGraphPostRemovingLeafNode(tileId, false);

    protected override List<int> AffinityNeighbours(TileModel model) => model.TileDynamicData.ImmediateChildrenDynamicList;
}
