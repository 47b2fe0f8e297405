/*
 * Checks the tile graph that TileUtility.CreateGraphFromTiles builds from parent and child id
 * lists, where root nodes are the tiles with nothing on top and leaf nodes those with nothing
 * beneath. Input comes from the Models helper; the tests then remove nodes through the two
 * UpdateGraphPostRemoving methods and look at what happens to both frontiers. The last test also
 * takes graphs from SpareTileGraph and compares a reused one with a newly created one, step by
 * step.
 */
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard;

public class TileGraphTests
{
    /// <summary>Models with the given immediate parent lists (children are derived).</summary>
    private static SlotOrderedMap<int, TileModel> Models(params (int Id, int[] Parents)[] tiles)
    {
        var map = new SlotOrderedMap<int, TileModel>();
        foreach ((int id, int[] parents) in tiles)
        {
            var model = new TileModel(Vector3.Zero, Quaternion.Identity, 0, Array.Empty<int>());
            model.TileDynamicData.ImmediateParentDynamicList.AddRange(parents);
            map.TryAdd(id, model);
        }
        // Children are filled in a second pass because map[parent] needs the parent's model to be
        // in the map already; this way a tile may be listed before its parents. For (1, none), (2,
        // {1}) the pass adds 2 to the children of 1.
        foreach ((int id, int[] parents) in tiles)
        {
            foreach (int parent in parents) map[parent].TileDynamicData.ImmediateChildrenDynamicList.Add(id);
        }
        return map;
    }

    /// <summary>
    /// Tile 1 covers 2, which covers 3. Once 1 is gone, 2 has no parent left and becomes the root,
    /// while 3 stays the leaf until it is removed itself. The dictionary still counts three nodes
    /// at the end: removal changes the frontiers but keeps the entries.
    /// </summary>
    [Fact]
    public void Peeling_a_stack_from_the_top_moves_the_root_down_and_empties_both_frontiers()
    {
        TileUtility.TileGraph graph = TileUtility.CreateGraphFromTiles(Models((1, new int[0]), (2, new[] { 1 }), (3, new[] { 2 })));
        Assert.Equal(new[] { 1 }, graph.RootNodes);
        Assert.Equal(new[] { 3 }, graph.LeafNodes);
        graph.UpdateGraphPostRemovingRootNode(1, false);
        Assert.Equal(new[] { 2 }, graph.RootNodes);
        graph.UpdateGraphPostRemovingRootNode(2, false);
        graph.UpdateGraphPostRemovingRootNode(3, false);
        Assert.Empty(graph.RootNodes);
        Assert.Empty(graph.LeafNodes);
        Assert.Equal(3, graph.TileGraphDictionary.Count);
    }

    /// <summary>
    /// A tile without neighbours is root and leaf at once, so removal through either method has to
    /// take it out of both sets.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lone_tile_leaves_both_frontiers_in_one_removal(bool asRoot)
    {
        TileUtility.TileGraph graph = TileUtility.CreateGraphFromTiles(Models((1, new int[0])));
        if (asRoot) graph.UpdateGraphPostRemovingRootNode(1, false);
        else graph.UpdateGraphPostRemovingLeafNode(1, false);
        Assert.Empty(graph.RootNodes);
        Assert.Empty(graph.LeafNodes);
    }

    [Fact]
    public void Removing_a_covered_tile_as_root_is_refused_with_an_error()
    {
        TileUtility.TileGraph graph = TileUtility.CreateGraphFromTiles(Models((1, new int[0]), (2, new[] { 1 })));
        // Both values of the second argument are tried on the same covered tile. The count of 1
        // means that just one of the two calls writes the message, and tile 1 stays the root after
        // both.
        using var log = BoardLog.Capture();
        graph.UpdateGraphPostRemovingRootNode(2, false);
        graph.UpdateGraphPostRemovingRootNode(2, true);
        Assert.Equal(1, log.Count("NodeID 2 not a root node, aborting"));
        Assert.Equal(new[] { 1 }, graph.RootNodes);
    }

    /// <summary>
    /// Tile 3 starts with parents 1 and 2. Removing 1 leaves it one parent, so it has to wait;
    /// removing 2 takes the last and 3 joins the roots.
    /// </summary>
    [Fact]
    public void A_tile_under_two_side_by_side_tiles_is_a_root_only_after_both_leave()
    {
        TileUtility.TileGraph graph = TileUtility.CreateGraphFromTiles(Models((1, new int[0]), (2, new int[0]), (3, new[] { 1, 2 })));
        graph.UpdateGraphPostRemovingRootNode(1, false);
        Assert.DoesNotContain(3, graph.RootNodes);
        graph.UpdateGraphPostRemovingRootNode(2, false);
        Assert.Contains(3, graph.RootNodes);
    }

    [Fact]
    public void Peeling_from_the_bottom_turns_parents_into_leaves_and_the_graph_is_a_copy()
    {
        SlotOrderedMap<int, TileModel> models = Models((1, new int[0]), (2, new[] { 1 }));
        TileUtility.TileGraph graph = TileUtility.CreateGraphFromTiles(models);
        graph.UpdateGraphPostRemovingLeafNode(2, false);
        Assert.Equal(new[] { 1 }, graph.LeafNodes);
        // The model still lists 2 under 1 after the graph has dropped it, so peeling works on the
        // graph's own lists.
        Assert.Equal(new[] { 2 }, models[1].TileDynamicData.ImmediateChildrenDynamicList);
    }

    [Fact]
    public void An_empty_input_gives_an_empty_graph()
    {
        TileUtility.TileGraph graph = TileUtility.CreateGraphFromTiles(new SlotOrderedMap<int, TileModel>());
        Assert.Equal(0, graph.TileGraphDictionary.Count);
        Assert.Empty(graph.RootNodes);
        Assert.Empty(graph.LeafNodes);
    }

    [Fact]
    public void A_graph_rented_after_another_was_handed_back_walks_and_peels_like_a_new_one()
    {
        // The graph handed back first has sets big enough to keep lookups, and freed slots from its peeling.
        var wide = new List<(int, int[])>();
        // Tiles 1 to 12 lie on tile 13 and tiles 14 to 25 lie under it, which gives node 13 twelve
        // parents and twelve children.
        for (int id = 1; id <= 12; id++) wide.Add((id, new int[0]));
        wide.Add((13, Enumerable.Range(1, 12).ToArray()));
        for (int id = 14; id <= 25; id++) wide.Add((id, new[] { 13 }));
        TileUtility.TileGraph handedBack = SpareTileGraph.Take(Models(wide.ToArray()));
        // Node 13 is left with seven parents and eleven children, so the graph is handed back
        // partly peeled.
        for (int id = 1; id <= 5; id++) handedBack.UpdateGraphPostRemovingRootNode(id, false);
        handedBack.UpdateGraphPostRemovingLeafNode(20, false);
        SpareTileGraph.GiveBack(handedBack);

        (int, int[])[] pyramid =
        {
            (1, new int[0]), (2, new int[0]), (3, new int[0]), (4, new[] { 1, 2 }), (5, new[] { 2, 3 }), (6, new[] { 4, 5 }),
            (7, new[] { 3 }), (8, new[] { 6, 7 }), (9, new[] { 6 }), (10, new[] { 8, 9, 1 }),
        };
        TileUtility.TileGraph rented = SpareTileGraph.Take(Models(pyramid));
        TileUtility.TileGraph fresh = TileUtility.CreateGraphFromTiles(Models(pyramid));
        // Compared before any peeling: a link left over from the wide graph would show up here.
        foreach (KeyValuePair<int, TileUtility.TileGraphNode> node in fresh.TileGraphDictionary)
        {
            Assert.Equal(node.Value.TileParents, rented.TileGraphDictionary[node.Key].TileParents);
            Assert.Equal(node.Value.TileChildren, rented.TileGraphDictionary[node.Key].TileChildren);
        }
        // The same picks by position from both sides, as the seeded draws make them.
        var draws = new WFRandom(11);
        // Steps 2, 5 and 8 take a leaf and the others a root, so the ten tiles are gone after ten
        // steps. The id is drawn once, from the fresh graph, and removed from both. A draw picks
        // by index, so the order inside a frontier matters as much as its content.
        for (int step = 0; fresh.RootNodes.Count > 0; step++)
        {
            Assert.Equal(fresh.RootNodes, rented.RootNodes);
            Assert.Equal(fresh.LeafNodes, rented.LeafNodes);
            bool fromTop = step % 3 != 2 || fresh.LeafNodes.Count == 0;
            SlotOrderedSet<int> frontier = fromTop ? fresh.RootNodes : fresh.LeafNodes;
            int id = frontier[draws.GetNextInt(0, frontier.Count)];
            if (fromTop)
            {
                fresh.UpdateGraphPostRemovingRootNode(id, false);
                rented.UpdateGraphPostRemovingRootNode(id, false);
            }
            else
            {
                fresh.UpdateGraphPostRemovingLeafNode(id, false);
                rented.UpdateGraphPostRemovingLeafNode(id, false);
            }
        }
        Assert.Empty(rented.RootNodes);
        Assert.Empty(rented.LeafNodes);
        SpareTileGraph.GiveBack(rented);
    }
}
