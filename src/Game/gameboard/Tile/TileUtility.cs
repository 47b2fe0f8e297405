using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Kiln;

namespace Tavrosa.Tile;

/// <summary>Builds a standalone cover graph from tile models, to be peeled from the top or the bottom.</summary>
public static class TileUtility
{
    /// <summary>A node's sets are shared by every copy of the record.</summary>
    public readonly record struct TileGraphNode(int TileId, SlotOrderedSet<int> TileParents, SlotOrderedSet<int> TileChildren);

    public readonly record struct TileGraph(
        SlotOrderedMap<int, TileGraphNode> TileGraphDictionary,
        SlotOrderedSet<int> RootNodes,
        SlotOrderedSet<int> LeafNodes)
    {
        public void UpdateGraphPostRemovingRootNode(int nodeId, bool suppressErrors) => RemoveRoot(nodeId, suppressErrors, false);

        public void UpdateGraphPostRemovingLeafNode(int nodeId, bool suppressErrors) => RemoveLeaf(nodeId, suppressErrors, false);

        private void RemoveRoot(int nodeId, bool suppressErrors, bool nested)
        {
            if (!RootNodes.Contains(nodeId))
            {
                if (!suppressErrors) BoardLog.Error($"NodeID {nodeId} not a root node, aborting");
                return;
            }
            RootNodes.Remove(nodeId);
            if (!nested) NodeRemovedForChecks?.Invoke(nodeId, true);
            TileGraphNode node = TileGraphDictionary[nodeId];
            foreach (int childId in node.TileChildren)
            {
                // A neighbour outside the graph (an open graph) is left alone.
                if (!TileGraphDictionary.TryGetValue(childId, out TileGraphNode child)) continue;
                SlotOrderedSet<int> parents = child.TileParents;
                parents.Remove(nodeId);
                if (parents.Count == 0) RootNodes.Add(childId);
            }
            RemoveLeaf(nodeId, true, true);
        }

        private void RemoveLeaf(int nodeId, bool suppressErrors, bool nested)
        {
            if (!LeafNodes.Contains(nodeId))
            {
                if (!suppressErrors) BoardLog.Error($"NodeID {nodeId} not a leaf node, aborting");
                return;
            }
            LeafNodes.Remove(nodeId);
            if (!nested) NodeRemovedForChecks?.Invoke(nodeId, false);
            TileGraphNode node = TileGraphDictionary[nodeId];
            foreach (int parentId in node.TileParents)
            {
                if (!TileGraphDictionary.TryGetValue(parentId, out TileGraphNode parent)) continue;
                SlotOrderedSet<int> children = parent.TileChildren;
                children.Remove(nodeId);
                if (children.Count == 0) LeafNodes.Add(parentId);
            }
            RemoveRoot(nodeId, true, true);
        }
    }

    /// <summary>Reports each node taken off a frontier by a caller (true: as a root), so checks can replay the order.</summary>
    private static readonly HostLocal<Action<int, bool>?> NodeRemovedForChecksSlot = new();
    internal static Action<int, bool>? NodeRemovedForChecks { get => NodeRemovedForChecksSlot.Value; set => NodeRemovedForChecksSlot.Value = value; }

    public static TileGraph CreateGraphFromTiles(IEnumerable<KeyValuePair<int, TileModel>> tiles)
    {
        int known = tiles is SlotOrderedMap<int, TileModel> map ? map.Count : tiles.TryGetNonEnumeratedCount(out int count) ? count : 0;
        var nodes = new SlotOrderedMap<int, TileGraphNode>(known);
        var roots = new SlotOrderedSet<int>();
        foreach (KeyValuePair<int, TileModel> entry in tiles)
        {
            TileDynamicData dynamicData = entry.Value.TileDynamicData;
            var node = new TileGraphNode(
                entry.Key,
                new SlotOrderedSet<int>(dynamicData.ImmediateParentDynamicList),
                new SlotOrderedSet<int>(dynamicData.ImmediateChildrenDynamicList));
            nodes.TryAdd(entry.Key, node);
            if (node.TileParents.Count == 0) roots.Add(entry.Key);
        }
        var leaves = new SlotOrderedSet<int>();
        foreach (KeyValuePair<int, TileGraphNode> entry in nodes)
        {
            if (entry.Value.TileChildren.Count == 0) leaves.Add(entry.Key);
        }
        return new TileGraph(nodes, roots, leaves);
    }
}
