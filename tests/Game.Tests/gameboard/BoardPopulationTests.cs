/*
 * Builds boards from short run-length layer texts such as "3e2t" and checks what the set-up gives:
 * tile ids, positions, cover lists, visible layers, icon counts, content errors, scaling, event
 * tiles and disposal. Most tests make a BoardServices, pass a level to its Build and read
 * TilesInstantiated or the models' lists. BuildTiles is the shortcut for tests that look at layout
 * alone, while Describe and ModelText turn a board or model into text so that two can be compared
 * whole. Ids start at 1 and follow layer order, then cell order, so the expected lists can be
 * worked out by hand from the cells.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

public class BoardPopulationTests
{
    /// <summary>
    /// Decodes each layer to count its tiles, then asks for a level with one symbol carrying that
    /// count. Ids are the keys of the result, so a test can name a tile by its place in creation
    /// order.
    /// </summary>
    private static Dictionary<int, Tile> BuildTiles(BoardServices services, params LayerData[] layers)
    {
        int tiles = layers.Sum(l =>
        {
            var cells = new List<int>();
            l.TryGetTileCells(cells, out _);
            return cells.Count;
        });
        // The success flag is dropped because callers read only where tiles lie and what they
        // cover. One test below places seven tiles, which cannot be shared out in threes, and
        // still reads their ids and lists.
        LevelConfigData level = Level(layers, Counts(tiles, 1), TilePopulationLogic.TopDown, seed: 1);
        // Only the layout matters here; the counts need not fit.
        return BoardChecks.Tiles(services.Build(level, out _));
    }

    [Fact]
    public void Ids_run_on_across_layers_in_cell_order_and_empty_layers_keep_their_depth()
    {
        // The third layer's tile is cell 70, which is row 8, column 6 on a grid eight cells wide.
        using var services = new BoardServices();
        // Two tiles on layer 0, none on layer 1, one on layer 2 (beside them, not below).
        Dictionary<int, Tile> tiles = BuildTiles(services, Base("3e2t"), Base(""), Base("70e1t"));
        Assert.Equal(new[] { 1, 2, 3 }, tiles.Keys);
        // The empty layer takes no id but still uses up a layer number, so the third tile is on
        // layer 2, not 1.
        Assert.Equal(new[] { 0, 0, 2 }, tiles.Values.Select(t => t.TileModel.LayerNum));
        // Z is the layer number plus a hundredth per row: layer 2 and row 8 give 2.08. Rows of one
        // layer therefore differ in depth without reaching the next layer.
        Assert.Equal(2f + 8 / 100f, tiles[3].TileModel.position.Z, 5);
    }

    [Fact]
    public void Positions_put_columns_one_unit_and_rows_0_93_apart_centred_on_the_used_area()
    {
        using var services = new BoardServices();
        // Row 0 columns 3 and 4, and row 1 column 3: used columns 3..4 (margins 3 left, 3 right), rows 0..1.
        Dictionary<int, Tile> tiles = BuildTiles(services, Base("3e2t6e1t"));
        // Offset x = (3 - 3) / 2 = 0; offset y = (8 - 0) / 2 = 4.
        Assert.Equal(0.5f - 4 + 0 + 3, tiles[1].TileModel.position.X, 5);
        // The two columns come out at -0.5 and 0.5, even about the centre. Rows 0 and 1 below
        // likewise give -0.465 and 0.465.
        Assert.Equal(0.5f - 4 + 0 + 4, tiles[2].TileModel.position.X, 5);
        Assert.Equal((4 + 0.5f - 5 + 0) * 0.93f, tiles[1].TileModel.position.Y, 5);
        Assert.Equal((4 + 0.5f - 5 + 1) * 0.93f, tiles[3].TileModel.position.Y, 5);
        Assert.Equal(0.01f, tiles[3].TileModel.position.Z, 5);
    }

    [Fact]
    public void A_base_tile_covers_the_four_offset_cells_around_it_and_its_own_cell_below()
    {
        // BASE layers have 8 cells to a row and ALT layers 7, so BASE (4,3) is 4 * 8 + 3 = 35 and
        // ALT (4,3) is 4 * 7 + 3 = 31. ALT (r,c) sits half a cell down and right of BASE (r,c),
        // which is why each overlaps up to four cells of the other.
        using var services = new BoardServices();
        // Layer 0: BASE (4,3) = cell 35. Layer 1: ALT at (3,2) (3,3) (4,2) (4,3) (4,4). Layer 2: BASE (4,3).
        LayerData alt = Alt(Encode(Enumerable.Range(0, 63).Select(c => c is 23 or 24 or 30 or 31 or 32).ToArray()));
        Dictionary<int, Tile> tiles = BuildTiles(services, Base("35e1t"), alt, Base("35e1t"));
        // Ids: 1 top; 2..6 the ALT cells (3,2) (3,3) (4,2) (4,3) (4,4); 7 the deep BASE tile.
        Assert.Equal(new[] { 2, 3, 4, 5, 7 }, tiles[1].TileModel.TileStaticData.AllChildrenStaticList);
        // Tile 6 is the control: ALT (4,4) starts half a cell right of column 4, so it misses the
        // tile in column 3.
        Assert.DoesNotContain(6, tiles[1].TileModel.TileStaticData.AllChildrenStaticList);
        // The ALT tile at (4,3) covers BASE (4,3), (4,4), (5,3), (5,4): here the deep tile at (4,3).
        Assert.Equal(new[] { 7 }, tiles[5].TileModel.TileStaticData.AllChildrenStaticList);
        // (4,4) lies over BASE (4,4), (4,5), (5,4), (5,5): not the deep tile.
        Assert.Empty(tiles[6].TileModel.TileStaticData.AllChildrenStaticList);
        // The deep tile is covered directly by every ALT tile over it, and not by tile 1 (an ALT tile lies between).
        Assert.Equal(new[] { 2, 3, 4, 5 }, tiles[1].TileModel.TileStaticData.ImmediateChildrenStaticList.Take(4));
        Assert.DoesNotContain(7, tiles[1].TileModel.TileStaticData.ImmediateChildrenStaticList);
        // The parent list is the same relation seen from below. Tile 1 is missing here as well,
        // although it holds tile 7 in its list of all children, because the ALT tiles come
        // between.
        Assert.Equal(new[] { 2, 3, 4, 5 }, tiles[7].TileModel.TileStaticData.ImmediateParentStaticList);
    }

    [Fact]
    public void An_offset_tile_covers_the_four_base_cells_below_and_right_of_it()
    {
        using var services = new BoardServices();
        // Layer 0 ALT (4,3) = cell 31; layer 1 BASE (4,3), (4,4), (5,3), (5,4), (4,2).
        LayerData under = Base(Encode(Enumerable.Range(0, 80).Select(c => c is 34 or 35 or 36 or 43 or 44).ToArray()));
        Dictionary<int, Tile> tiles = BuildTiles(services, Alt("31e1t"), under);
        // Ids of layer 1 in cell order: (4,2)=2, (4,3)=3, (4,4)=4, (5,3)=5, (5,4)=6.
        Assert.Equal(new[] { 3, 4, 5, 6 }, tiles[1].TileModel.TileStaticData.AllChildrenStaticList.OrderBy(i => i));
        // Tile 2 at BASE (4,2) ends where ALT (4,3) has not yet begun, so nothing lies over it.
        Assert.Empty(tiles[2].TileModel.TileStaticData.ImmediateParentStaticList);
    }

    // Pooled tiles keep their models from level to level; a board built from tiles back from a played board
    // must be the very board fresh tiles give.
    [Theory]
    [InlineData(TilePopulationLogic.TopDown)]
    [InlineData(TilePopulationLogic.BottomUp)]
    [InlineData(TilePopulationLogic.RackBasedSymbolAllocation)]
    public void A_board_of_tiles_back_from_a_played_board_is_the_board_fresh_tiles_give(TilePopulationLogic logic)
    {
        // This one source outlives both service sets, which is how tiles from the first board
        // reach the second.
        var pooled = new PlainTileSource();
        using (var services = new BoardServices())
        {
            BoardTilePopulator played = services.Build(RandomLevel(11, logic, 5), pooled);
            // The list is made before any tile is played. Playing changes which tiles are
            // playable, so a lazy query would be picking tiles from a board that is changing under
            // it.
            foreach (Tile tile in played.TilesInstantiated.Select(e => e.Value).Where(t => t.IsTilePlayable()).Take(2).ToList())
            {
                BoardChecks.PlayTile(services.Registry, tile);
            }
            // Disposing hands the tiles back to the source. Without it the next build would find
            // none to reuse and the comparison would prove nothing.
            played.Dispose();
        }
        string reused, fresh;
        // Both builds get the same RandomLevel arguments, so any difference in the text comes from
        // the tiles. The second call passes no source and so takes nothing from the pool.
        using (var services = new BoardServices()) reused = Describe(services.Build(RandomLevel(12, logic, 7), pooled));
        using (var services = new BoardServices()) fresh = Describe(services.Build(RandomLevel(12, logic, 7)));
        Assert.Equal(fresh, reused);
    }

    [Fact]
    public void A_reused_model_is_a_new_model_whatever_it_held()
    {
        // Every value set here differs from what the rebuilt model should hold, so anything Reuse
        // fails to reset shows up in the text.
        var model = new TileModel(new Microsoft.Xna.Framework.Vector3(1, 2, 3), Microsoft.Xna.Framework.Quaternion.Identity, 4, [7, 8]);
        model.Tiletype = Tiletype.apple;
        (model.VisibleLayerNum, model.Side, model.RotationAlongXAxis) = (3, -1f, 90f);
        // The 9 is a marker put into each list, since a list that is not cleared would still print
        // it.
        foreach (List<int> list in new[] { model.TileStaticData.ImmediateChildrenStaticList, model.TileStaticData.ImmediateParentStaticList,
            model.TileDynamicData.ImmediateChildrenDynamicList, model.TileDynamicData.ImmediateParentDynamicList,
            model.TileDynamicData.OverlappingParents, model.TileDynamicData.OverlappingChildren }) list.Add(9);
        model.TileDynamicData.AllParents.Add(9);

        var position = new Microsoft.Xna.Framework.Vector3(5, 6, 7);
        // Reuse takes no rotation, so the expected model is built with the identity rotation. The
        // rest must match what the constructor gives for the same position, layer and children.
        Assert.Equal(ModelText(new TileModel(position, Microsoft.Xna.Framework.Quaternion.Identity, 2, [1])), ModelText(model.Reuse(position, 2, [1])));
    }

    /// <summary>
    /// Tiles are ordered by id so that the order of storage cannot cause a difference. Playability
    /// and area are added because they belong to the tile, not to its model.
    /// </summary>
    private static string Describe(BoardTilePopulator board) => string.Join("\n", board.TilesInstantiated.OrderBy(e => e.Key)
        .Select(e => $"{e.Key} {ModelText(e.Value.TileModel)} {e.Value.IsTilePlayable()} {e.Value.TileCurrentArea}"));

    /// <summary>
    /// Lists are joined in their own order, so two models with the same ids in a different order do
    /// not match. A field left out here is not compared by the tests that use this text.
    /// </summary>
    private static string ModelText(TileModel m)
    {
        static string L(IEnumerable<int> list) => string.Join(",", list);
        return $"{m.Tiletype} {m.position} {m.rotation} {m.LayerNum} {m.VisibleLayerNum} {m.Side} {m.RotationAlongXAxis} "
            + $"{L(m.TileStaticData.AllChildrenStaticList)}|{L(m.TileStaticData.ImmediateChildrenStaticList)}|{L(m.TileStaticData.ImmediateParentStaticList)}|"
            + $"{L(m.TileDynamicData.ImmediateChildrenDynamicList)}|{L(m.TileDynamicData.ImmediateParentDynamicList)}|{L(m.TileDynamicData.OverlappingParents)}|"
            + $"{L(m.TileDynamicData.OverlappingChildren)}|{L(m.TileDynamicData.AllParents)}";
    }

    [Fact]
    public void A_stack_of_three_gives_immediate_lists_and_visible_layers()
    {
        using var services = new BoardServices();
        Dictionary<int, Tile> tiles = BuildTiles(services, Base("35e1t"), Base("35e1t"), Base("35e1t"));
        TileStaticData a = tiles[1].TileModel.TileStaticData;
        Assert.Equal(new[] { 2, 3 }, a.AllChildrenStaticList);
        Assert.Equal(new[] { 2 }, a.ImmediateChildrenStaticList);
        Assert.Equal(new[] { 3 }, tiles[2].TileModel.TileStaticData.ImmediateChildrenStaticList);
        Assert.Equal(new[] { 2 }, tiles[3].TileModel.TileStaticData.ImmediateParentStaticList);
        // An uncovered tile has visible layer 1 and each tile directly beneath adds one, giving 1,
        // 2, 3 down the stack.
        Assert.Equal(new[] { 1, 2, 3 }, tiles.Values.Select(t => t.TileModel.VisibleLayerNum));
        // At the start the dynamic parents equal the static ones, as no tile has been played yet.
        Assert.Equal(tiles[3].TileModel.TileStaticData.ImmediateParentStaticList, tiles[3].TileModel.TileDynamicData.ImmediateParentDynamicList);
    }

    [Fact]
    public void A_tile_under_two_top_tiles_lists_both_in_creation_order()
    {
        using var services = new BoardServices();
        // ALT (4,2) and (4,3) on top both overlap BASE (4,3) below? ALT (r,c) covers BASE (r..r+1, c..c+1):
        // (4,2) covers (4,3); (4,3) covers (4,3). Use cells 30 and 31 of the ALT layer.
        Dictionary<int, Tile> tiles = BuildTiles(services, Alt("30e2t"), Base("35e1t"));
        Assert.Equal(new[] { 1, 2 }, tiles[3].TileModel.TileStaticData.ImmediateParentStaticList);
        // Two tiles lie on top, yet the number is 2 and not 3: it measures depth of cover, not the
        // number of covering tiles.
        Assert.Equal(2, tiles[3].TileModel.VisibleLayerNum);
    }

    [Fact]
    public void The_difficulty_index_averages_children_in_single_precision_to_one_decimal()
    {
        using var services = new BoardServices();
        BoardTilePopulator threeTiles = services.Build(Level(new[] { Base("35e1t"), Base("35e1t"), Base("35e1t") },
            Counts(3, 1), TilePopulationLogic.TopDown, 1));
        // All-children 2 + 1 + 0 over 3 tiles: 1.0; immediate 1 + 1 + 0 over 3: 0.666.. -> 0.7.
        Assert.Equal(new[] { 1.0, 0.7 }, threeTiles.GetDifficultyIndex());
        Assert.Equal(3, threeTiles.GetLayerCount());
        Assert.Equal(1, threeTiles.GetSymbolCount());
    }

    [Fact]
    public void A_quarter_rounds_to_even()
    {
        // The tiles are at cells 0, 10 and 20, with the fourth under cell 0. Four tiles do not fit
        // a count of three, so the success flag is dropped; the index needs only the cover lists.
        using var services = new BoardServices();
        // Four tiles, one lying on another: 1 child over 4 tiles = 0.25, which rounds to 0.2.
        BoardTilePopulator board = services.Build(Level(new[] { Base("1t9e1t9e1t"), Base("1t") }, Counts(3, 1),
            TilePopulationLogic.TopDown, 1), out _);
        Assert.Equal(new[] { 0.2, 0.2 }, board.GetDifficultyIndex());
    }

    [Fact]
    public void Malformed_layer_text_is_a_content_error_and_places_nothing()
    {
        using var services = new BoardServices();
        using var log = BoardLog.Capture();
        LevelConfigData level = Level(new[] { Base("3t"), Base("2x") }, Counts(3, 1), TilePopulationLogic.TopDown, 1);
        BoardTilePopulator board = services.Build(level, out bool built);
        Assert.False(built);
        // Layer 0 is well formed, yet none of its three tiles is placed. Layer texts must
        // therefore be checked before the first tile is created.
        Assert.Empty(board.TilesInstantiated);
        Assert.Equal(0, services.Registry.GetPlayAreaTilesCount());
        // Layers are numbered from 0 in the message, so the second layer is reported as layer 1.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Level content error: level 7: layer 1: unexpected character 'x'"));
    }

    /// <summary>
    /// Each row gives a name, layer texts, symbol counts, a piece of the expected message and the
    /// id of the first symbol. The rows are built to get past neighbouring checks: 9 and -3 add up
    /// to the right 6, 2147483646 is a multiple of 3, and 4 matches its four tiles. Each rule thus
    /// needs its own check, and sums must not overflow.
    /// </summary>
    public static TheoryData<string, string[], int[], string, int> MalformedRecords => new()
    {
        { "huge count", new[] { "6t" }, new[] { int.MaxValue }, "the count 2147483647 of symbol", 2 },
        { "huge whole triples", new[] { "6t" }, new[] { 2147483646 }, "add up to 2147483646, not the 6 tiles", 2 },
        { "negative count", new[] { "6t" }, new[] { 9, -3 }, "the count -3 of symbol", 2 },
        { "zero count", new[] { "6t" }, new[] { 6, 0 }, "the count 0 of symbol", 2 },
        { "not a multiple of 3", new[] { "4t" }, new[] { 4 }, "the count 4 of symbol", 2 },
        { "sum one short", new[] { "7t" }, new[] { 6 }, "add up to 6, not the 7 tiles", 2 },
        { "sum one over", new[] { "5t" }, new[] { 6 }, "add up to 6, not the 5 tiles", 2 },
        { "no symbols", new[] { "6t" }, Array.Empty<int>(), "no symbol counts", 2 },
        { "huge run of cells", new[] { "2147483647t" }, new[] { 6 }, "runs past the 80 cells", 2 },
        { "too many layers", Enumerable.Repeat("1t", BaseLevelConfigData.MAX_LAYERS + 2).ToArray(), new[] { 3 }, "102 layers", 2 },
        { "not a tile symbol", new[] { "6t" }, new[] { 6 }, "symbol 999 in", 999 },
        { "the empty symbol", new[] { "6t" }, new[] { 6 }, "symbol 0 in", 0 },
    };

    /// <summary>Outside content sizes the set-up's loops; a record that does not add up is refused before they run.</summary>
    [Theory]
    [MemberData(nameof(MalformedRecords))]
    public void A_malformed_level_record_is_one_content_error_and_the_level_does_not_start(string name, string[] layers, int[] counts,
        string offending, int firstSymbol)
    {
        using var services = new BoardServices(level: 12);
        using var log = BoardLog.Capture();
        var tic = new Dictionary<Tiletype, int>();
        // Symbols take consecutive ids from the first one, so counts 9 and -3 with first symbol 2
        // become symbols 2 and 3.
        for (int i = 0; i < counts.Length; i++) tic[(Tiletype)(firstSymbol + i)] = counts[i];
        LevelConfigData level = Level(layers.Select(Base).ToArray(), tic, TilePopulationLogic.TopDown, 1);

        BoardTilePopulator board = services.Build(level, out bool built);

        Assert.False(built, name);
        // Exactly one error is expected even where a record breaks several rules. The 102 layers,
        // for example, also hold 102 tiles against a count of 3, but only the layers are reported.
        string error = Assert.Single(log.Lines, l => l.Message.StartsWith("Level content error: ")).Message;
        Assert.StartsWith("Level content error: level 12: ", error);
        Assert.Contains(offending, error);
        Assert.Null(board.TileIconPopulator);
        // This holds for an empty board too, so it allows tiles to have been placed but not to
        // have been given a symbol.
        Assert.All(board.TilesInstantiated, e => Assert.Equal(Tiletype.none, e.Value.GetTileType()));
    }

    [Fact]
    public void A_well_formed_record_builds_with_its_counts_unchanged()
    {
        using var services = new BoardServices(level: 12);
        using var log = BoardLog.Capture();
        var tic = new Dictionary<Tiletype, int> { [Tiletype.apple] = 6, [Tiletype.bag] = 3 };
        LevelConfigData level = Level(new[] { Base("9t") }, tic, TilePopulationLogic.TopDown, 1);

        BoardTilePopulator board = services.Build(level);

        // The symbol selector may swap which symbols the level shows, never how many tiles each has.
        Assert.Equal(new[] { 6, 3 }, level.TileIconCounts.Values);
        // Group sizes are sorted because the symbols may have been swapped, so only the sizes 3
        // and 6 can be relied on.
        Assert.Equal(new[] { 3, 6 }, board.TilesInstantiated.GroupBy(e => e.Value.GetTileType()).Select(g => g.Count()).Order());
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Level content error: "));
    }

    /// <summary>
    /// The first text fills a block of 4 by 4, which is raised to 6.5 both ways. The second fills
    /// columns 1 to 7 of all ten rows and is scaled as 10 rows by 8 columns, not 7.
    /// </summary>
    [Theory]
    [InlineData("18e4t4e4t4e4t4e4t", 6.5f, 6.5f)]
    [InlineData("1e7t1e7t1e7t1e7t1e7t1e7t1e7t1e7t1e7t1e7t", 10f, 8f)]
    public void Small_boards_are_scaled_as_at_least_six_and_a_half_cells(string text, float rows, float columns)
    {
        var level = new LevelConfigData { LayerData = { Base(text) } };
        Assert.Equal((rows, columns), GameboardTransformTuner.ScaledGrid(level));

        // The zoom counter reports the grid the scale was fitted to.
        using var host = new Kiln.Hosting.HeadlessHost();
        var log = new Kiln.CaptureLogSink();
        // The log sinks are shared by the whole process, so the console sink is put back once the
        // board has been resized.
        Kiln.Log.SetSinks(log);
        var tuner = new Kiln.GameObject("board").AddComponent<GameboardTransformTuner>();
        var size = new Microsoft.Xna.Framework.Vector2(100f, 100f);
        tuner.ResizeBoard(new BoardArea(Microsoft.Xna.Framework.Vector3.Zero, size, size, size, Microsoft.Xna.Framework.Vector2.One), level);
        Kiln.Log.SetSinks(new Kiln.ConsoleLogSink());
        // Single makes the test fail if the zoom record is missing or written twice.
        string[] zoom = log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Single(c => c[3] == GameboardTransformTuner.ZOOM_ORDER);
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        // The record lists columns before rows, the reverse of ScaledGrid. Invariant text keeps
        // 6.5 from becoming "6,5" under another culture.
        Assert.Equal(new[] { columns.ToString(invariant), rows.ToString(invariant) }, zoom[5..7]);
    }

    /// <summary>
    /// The last case is above ten layers and so fixes the upper limit of 0.5 seconds. Values are
    /// compared without tolerance.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(4, 0.35f)]
    [InlineData(12, 0.5f)]
    public void The_board_in_time_grows_with_the_layers_up_to_ten(int layers, float seconds)
    {
        Assert.Equal(seconds, BoardTilePopulator.GetBoardInTime(layers));
    }

    [Fact]
    public void Two_symbols_tied_for_most_tiles_one_becomes_event_tiles_and_events_are_never_picked_again()
    {
        using var services = new BoardServices();
        // Eighteen tiles over two symbols give nine each, which is the tie.
        BoardTilePopulator board = services.Build(Level(new[] { Base("18t") }, Counts(18, 2), TilePopulationLogic.TopDown, 3));
        board.UpdateTilesForLeaderboard(Tiletype.eventStar, new WFRandom(5));
        Assert.Equal(9, board.TilesInstantiated.Count(e => e.Value.GetTileType() == Tiletype.eventStar));
        board.UpdateTilesForLeaderboard(Tiletype.stampCollectionEventToken, new WFRandom(5));
        Assert.Equal(9, board.TilesInstantiated.Count(e => e.Value.GetTileType() == Tiletype.eventStar));
        Assert.Equal(9, board.TilesInstantiated.Count(e => e.Value.GetTileType() == Tiletype.stampCollectionEventToken));
        // By now all eighteen tiles are event tiles. A third call finds no ordinary symbol to
        // convert, so the stars stay at nine instead of growing to eighteen.
        board.UpdateTilesForLeaderboard(Tiletype.eventStar, new WFRandom(5));
        Assert.Equal(9, board.TilesInstantiated.Count(e => e.Value.GetTileType() == Tiletype.eventStar));
    }

    [Fact]
    public void The_board_in_pops_layers_deepest_first_and_spawn_order_is_back_to_front()
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(Level(new[] { Base("35e1t"), Base("2t"), Base("35e1t") }, Counts(3, 1),
            TilePopulationLogic.TopDown, 1), out _);
        Assert.Equal(new[] { 2, 1, 0 }, board.GetLayersDeepestFirst().Select(l => l[0].TileModel.LayerNum));
        // The deepest layer holds tile 4, the middle one tiles 2 and 3, the top one tile 1. Within
        // a layer the ids keep their creation order.
        Assert.Equal(new[] { 4, 2, 3, 1 }, board.SortTileSpawnOrder().Select(t => t.TileId));
    }

    [Fact]
    public void Disposing_returns_every_tile_with_its_lists_emptied()
    {
        using var services = new BoardServices();
        var source = new PlainTileSource();
        // The populator is made directly so that the test holds the tile source and can look into
        // it after disposal.
        var board = new BoardTilePopulator(null, source, services.Registry, null);
        board.SetLevelConfig(Level(new[] { Base("35e1t"), Base("35e1t"), Base("35e1t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1));
        Assert.True(board.PopulateBoard());
        // The tiles are copied out first, since the board gives them up when it is disposed.
        List<Tile> tiles = board.TilesInstantiated.Select(e => e.Value).ToList();
        board.Dispose();
        Assert.All(tiles, t =>
        {
            Assert.False(t.IsTileLive);
            Assert.Empty(t.TileModel.TileStaticData.AllChildrenStaticList);
            Assert.Empty(t.TileModel.TileDynamicData.ImmediateParentDynamicList);
            Assert.Empty(t.OverridesList);
        });
        // The tile created last is the first to come out again, so a change in the order of return
        // or reuse fails here.
        Assert.Same(tiles[2], source.GetTileFromPool());
    }
}
