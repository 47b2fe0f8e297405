using Tavrosa.GameBoard.Collections;

namespace Tavrosa.Tile;

using TileGraph = TileUtility.TileGraph;

/// <summary>
/// One cover graph per thread for the symbol assignment, which builds one per board and drops it when the
/// symbols are laid: the graph, its node sets and its frontiers are cleared and filled again for the next
/// board, so a level's set-up makes no tables for it. A nested use while the spare is out gets new tables.
/// </summary>
internal static class SpareTileGraph
{
    [ThreadStatic] private static TileGraph? _spare;
    [ThreadStatic] private static Stack<SlotOrderedSet<int>>? _sets;

    /// <summary>The graph <see cref="TileUtility.CreateGraphFromTiles"/> would make of the tiles.</summary>
    public static TileGraph Take(SlotOrderedMap<int, TileModel> tiles)
    {
        TileGraph graph = _spare ?? new TileGraph(new SlotOrderedMap<int, TileUtility.TileGraphNode>(tiles.Count), new SlotOrderedSet<int>(),
            new SlotOrderedSet<int>());
        _spare = null;
        graph.TileGraphDictionary.EnsureCapacity(tiles.Count);
        TileUtility.Fill(graph, tiles, _sets);
        return graph;
    }

    /// <summary>Takes a graph back once nothing reads it any more; it must not be used after.</summary>
    public static void GiveBack(TileGraph graph)
    {
        Stack<SlotOrderedSet<int>> sets = _sets ??= new Stack<SlotOrderedSet<int>>();
        foreach (KeyValuePair<int, TileUtility.TileGraphNode> entry in graph.TileGraphDictionary)
        {
            entry.Value.TileParents.Clear();
            entry.Value.TileChildren.Clear();
            sets.Push(entry.Value.TileParents);
            sets.Push(entry.Value.TileChildren);
        }
        graph.TileGraphDictionary.Clear();
        graph.RootNodes.Clear();
        graph.LeafNodes.Clear();
        _spare = graph;
    }
}
