/*
 * Turns tiles and their immediate parent and child lists into a graph whose two frontiers, roots
 * without parents and leaves without children, are kept up to date as nodes are peeled off.
 * CreateGraphFromTiles allocates a graph and Fill loads it, optionally reusing spare sets.
 * Removing a node from one frontier unlinks it from its neighbours, may expose some of them, and
 * then takes it off the other frontier too. Peeled nodes stay in the dictionary, so the frontiers,
 * not its count, tell what is left.
 */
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

        /// <summary>
        /// With 1 above 2 above 3, removing root 1 empties the parents of 2 and makes it a root;
        /// removing leaf 3 then makes 2 a leaf as well. Removing 2 from either side clears it from
        /// both frontiers.
        /// </summary>
        private void RemoveRoot(int nodeId, bool suppressErrors, bool nested)
        {
            if (!RootNodes.Contains(nodeId))
            {
                if (!suppressErrors) BoardLog.Error($"NodeID {nodeId} not a root node, aborting");
                return;
            }
            RootNodes.Remove(nodeId);
            // Fires only for the caller's own removal, before neighbours change; the nested call
            // from the other side stays silent, so each peeled node is reported once.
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
            // A node without children is also a leaf and must leave that frontier too. Otherwise
            // the call returns quietly, as errors are suppressed. The two methods cannot recurse
            // endlessly, because each drops the node from its own frontier before calling the
            // other.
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
        // Only a capacity hint: a sequence that cannot give its count without being enumerated
        // starts at 0.
        int known = tiles is SlotOrderedMap<int, TileModel> map ? map.Count : tiles.TryGetNonEnumeratedCount(out int count) ? count : 0;
        var graph = new TileGraph(new SlotOrderedMap<int, TileGraphNode>(known), new SlotOrderedSet<int>(), new SlotOrderedSet<int>());
        Fill(graph, tiles, null);
        return graph;
    }

    /// <summary>Fills an empty graph as <see cref="CreateGraphFromTiles"/> does, taking node sets from <paramref name="spare"/> while it has some.</summary>
    internal static void Fill(TileGraph graph, IEnumerable<KeyValuePair<int, TileModel>> tiles, Stack<SlotOrderedSet<int>>? spare)
    {
        SlotOrderedMap<int, TileGraphNode> nodes = graph.TileGraphDictionary;
        foreach (KeyValuePair<int, TileModel> entry in tiles)
        {
            TileDynamicData dynamicData = entry.Value.TileDynamicData;
            var node = new TileGraphNode(entry.Key, SetOf(dynamicData.ImmediateParentDynamicList, spare),
                SetOf(dynamicData.ImmediateChildrenDynamicList, spare));
            nodes.TryAdd(entry.Key, node);
            // Parents outside the graph count here, so a tile covered by one is not a root, and no
            // removal ever makes it one.
            if (node.TileParents.Count == 0) graph.RootNodes.Add(entry.Key);
        }
        foreach (KeyValuePair<int, TileGraphNode> entry in nodes)
        {
            if (entry.Value.TileChildren.Count == 0) graph.LeafNodes.Add(entry.Key);
        }
    }

    /// <summary>
    /// Spare sets must be emptied before they are pushed, as ids are added without clearing. Each
    /// tile asks for two sets, so 10 tiles use up to 20 spares before new ones are made.
    /// </summary>
    private static SlotOrderedSet<int> SetOf(List<int> ids, Stack<SlotOrderedSet<int>>? spare)
    {
        // A cleared set walks and fills exactly like a new one.
        if (spare is null || !spare.TryPop(out SlotOrderedSet<int>? set)) return new SlotOrderedSet<int>(ids);
        foreach (int id in ids) set.Add(id);
        return set;
    }
}
