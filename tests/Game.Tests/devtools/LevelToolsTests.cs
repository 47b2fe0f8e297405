/*
 * Checks the level tools on small hand-written layouts and on built-in level data: difficulty
 * figures, plane geometry, run encoding, symbol fill, the random generator and the solver. Small
 * cases go through Level, which wraps layer texts in a LevelConfigData for the static helpers to
 * measure. Larger cases compare two routes to one result, such as the tools' cover graph against a
 * populated board, or a solver's order against a replay by RackRule. The tests share no state, and
 * the generator and the symbol fill run from fixed seeds, so a failure repeats with the same data.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Managers;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.LevelGenerator;
using Tavrosa.LevelGenerator.Proofs;
using Tavrosa.Tile;
using Utils.Geometry;

namespace Tavrosa.Game.Tests.devtools;

public sealed class LevelToolsTests
{
    /// <summary>
    /// A text is a row-by-row list of runs, a count and then e for empty cells or t for tiles. On
    /// an 8-wide layer "10e6t" leaves row 0 and two cells of row 1 empty and fills the other six
    /// cells of row 1. The runs may stop early, and the cells after them count as empty. The first
    /// argument becomes layer index 0.
    /// </summary>
    private static LevelConfigData Level(params (int Width, int Height, string Text)[] layers) => new()
    {
        LayerData = layers.Select(l => new LayerData { Width = l.Width, Height = l.Height, TileData = l.Text }).ToList(),
    };

    [Fact]
    public void A_single_layer_has_every_tile_on_top_and_no_parents()
    {
        // All six tiles lie side by side, so six have zero parents and the parent average is 0.
        // The ratio has nothing to divide by and comes out as NaN, which callers have to expect
        // for flat levels.
        LevelDifficultyInfo info = ConfigHelperTools.CalculateDifficultyIndex(Level((8, 10, "10e6t")));
        Assert.Equal(6, info.ImmediateParentCount0);
        Assert.Equal(0, info.AllParentAverage);
        Assert.True(double.IsNaN(info.ICACRatio));
    }

    [Fact]
    public void An_empty_first_layer_does_not_count_as_a_layer()
    {
        // "80e" fills the whole 8 by 10 plane with empty cells, so just the 7 by 9 layer counts.
        // One tile in the first layer is enough to bring the count to 2.
        Assert.Equal(1, ConfigHelperTools.CountLayers(Level((8, 10, "80e"), (7, 9, "3t"))));
        Assert.Equal(2, ConfigHelperTools.CountLayers(Level((8, 10, "1t"), (7, 9, "3t"))));
    }

    [Fact]
    public void Stacked_base_tiles_count_unless_an_offset_tile_bridges_them()
    {
        // "9e1t" puts a tile at row 1, column 1 of the 8-wide plane, in both outer layers. With
        // the middle layer empty the two tiles coincide, and both of them count.
        var open = TilePlaneUtility.GetTileCoordinatesOnSuperImposedPlane(Level((8, 10, "9e1t"), (7, 9, "80e"), (8, 10, "9e1t")));
        Assert.Equal(2, ConfigHelperTools.CalculateNumberOfFullyOverlappedTiles(open));
        // The 7 by 9 plane is shifted by half a tile, so its first tile touches the base tile at
        // row 1, column 1. Lying between the two stacked tiles, it takes both out of the count.
        var bridged = TilePlaneUtility.GetTileCoordinatesOnSuperImposedPlane(Level((8, 10, "9e1t"), (7, 9, "1t"), (8, 10, "9e1t")));
        Assert.Equal(0, ConfigHelperTools.CalculateNumberOfFullyOverlappedTiles(bridged));
        // The half-tile shift in both directions makes the two tiles share a quarter of their
        // area. Shared area counts once: 1 + 1 - 0.25 = 1.75.
        var pair = TilePlaneUtility.GetTileCoordinatesOnSuperImposedPlane(Level((7, 9, "1t"), (8, 10, "9e1t")));
        Assert.Equal(1.75f, ConfigHelperTools.CalculateTotalTileAreaByTileCoordinates(pair));
    }

    [Fact]
    public void Spread_needs_a_base_plane_and_symbols_list_in_record_order()
    {
        using var log = new LogCapture();
        // A 7 by 9 layer alone offers no base plane, so the dimensions fall back to (0, 0). The
        // spread calculation must take those zeros and return 0 with a logged message instead of
        // dividing by them.
        var alt = Level((7, 9, "5t"));
        Assert.Equal((0, 0), TilePlaneUtility.GetBasePlaneDimensions(alt));
        Assert.Equal(0, LevelBucketHelper.CalculateTileSpreadStandardDeviation(0, 0, TilePlaneUtility.GetTileCoordinatesOnSuperImposedPlane(alt)));
        Assert.True(log.Any("No valid base plane found in level config"));
        // 3 divides neither 8 nor 10, so the plane has no even split and the result is null.
        Assert.Null(LevelBucketHelper.DividePlaneIntoBuckets(8, 10, 3, 2));
        var record = Level((8, 10, "6t"));
        // The counts add up to 15 while the layer holds 6 tiles, which shows that the string is
        // built from TileIconCounts and not from the layout. Each entry ends in a comma, the last
        // one too.
        record.TileIconCounts = new Dictionary<Tiletype, int> { [Tiletype.chestnut] = 6, [Tiletype.grapes] = 9 };
        Assert.Equal("chestnut-6,grapes-9,", ConfigHelperTools.SymbolString(record));
    }

    /// <summary>
    /// Two squares of side 0.66 whose centres are 0.66 apart share an edge, and that counts as
    /// overlap. At 2/3, about 0.667, a thin gap remains and they are apart.
    /// </summary>
    [Theory]
    [InlineData(0.66f, 0f, true)]
    [InlineData(2f / 3f, 0f, false)]
    [InlineData(0.3f, 0.3f, true)]
    public void Unrotated_squares_overlap_when_they_touch(float dx, float dy, bool overlap) =>
        Assert.Equal(overlap, new SquareUtils().CheckSquareOverlap(new Square(0.66f, 0, 0, 0), new Square(0.66f, dx, dy, 0)));

    /// <summary>
    /// Here every edge and corner coincides, so no corner lies strictly inside the other square. A
    /// check that looked only for inner corners or crossing edges would miss this case.
    /// </summary>
    [Fact]
    public void Rotated_identical_squares_overlap() =>
        Assert.True(new SquareUtils().CheckSquareOverlap(new Square(1, 2, 3, 0.4f), new Square(1, 2, 3, 0.4f)));

    [Fact]
    public void A_grid_encodes_row_by_row_into_runs()
    {
        // Runs carry on across row ends: the cells 0, 0, 0, 1 become "3e1t", not one run list per
        // row.
        Assert.Equal("3e1t", LayoutConversion.EncodeGrid(new[,] { { 0, 0 }, { 0, 1 } }));
        Assert.Equal("2t2e", LayoutConversion.EncodeGrid(new[,] { { 1, 1 }, { 0, 0 } }));
        // The text covers 3 + 2 + 5 + 1 = 11 of 80 cells. Encoding the parsed grid writes the 69
        // trailing empty cells out, so a round trip keeps the layout but not always the text.
        var layer = new LayerData { Width = 8, Height = 10, TileData = "3e2t5e1t" };
        int[,] grid = layer.ParseLayerFromString();
        Assert.Equal("3e2t5e1t69e", LayoutConversion.EncodeGrid(grid));
    }

    /// <summary>
    /// A set is three tiles of one symbol. Ten sets over three symbols split 4, 3, 3, which gives
    /// 12, 9 and 9 tiles, the remainder going to the front. The wanted number is held between one
    /// symbol and one per set: 5 wanted with 2 sets gives 2 symbols, and 0 wanted gives 1.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 12, 9, 9 })]
    [InlineData(2, 5, new[] { 3, 3 })]
    [InlineData(7, 0, new[] { 21 })]
    [InlineData(7, 99, new[] { 3, 3, 3, 3, 3, 3, 3 })]
    public void Equal_fill_shares_the_sets_over_the_symbols(int sets, int wanted, int[] tiles)
    {
        Dictionary<Tiletype, int> counts = SymbolFill.FillSymbolsEqually(sets, wanted, 1, new WFRandom(4))!;
        Assert.Equal(tiles, counts.Values.ToArray());
        // The random source decides which symbols are used, so the test checks only that they come
        // from the chapter's list.
        Assert.All(counts.Keys, s => Assert.Contains(s, ConfigHelperTools.GetOverrideSymbolsForChapter(1).Symbols));
    }

    [Fact]
    public void Generated_layouts_are_symmetric_multiples_of_three_and_seeded()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var generator = new BulkLevelGenerator { Seed = seed };
            SortedDictionary<int, List<GeneratorTile>> layout = generator.GenerateRandomLayout(60, 5)!;
            var tiles = layout.Values.SelectMany(t => t).ToList();
            Assert.Equal(0, tiles.Count % 3);
            // Ids run from 1 to the tile count without gaps or repeats, over all layers together.
            Assert.Equal(Enumerable.Range(1, tiles.Count), tiles.Select(t => t.TileId).OrderBy(i => i));
            // The mirror axis is x = 0: a tile at x needs a partner at -x with the same y and z,
            // and a tile on the axis is its own partner. The tolerance on x absorbs float
            // rounding.
            Assert.All(tiles, t => Assert.Contains(tiles, m => Math.Abs(m.Pos.X + t.Pos.X) < 0.01f && m.Pos.Y == t.Pos.Y && m.Pos.Z == t.Pos.Z));
            Assert.Equal(Enumerable.Range(0, layout.Count), layout.Keys);
            var again = new BulkLevelGenerator { Seed = seed }.GenerateRandomLayout(60, 5)!;
            // Positions are compared in sequence, so an equal seed has to reproduce the order of
            // the tiles as well as their places.
            Assert.Equal(tiles.Select(t => t.Pos), again.Values.SelectMany(t => t).Select(t => t.Pos));
        }
        // A request that can't be laid out gives null, not an exception or a smaller layout.
        Assert.Null(new BulkLevelGenerator { Seed = 3 }.GenerateRandomLayout(400, 1));
    }

    /// <summary>
    /// Layer index 0 is the top layer everywhere: the generator's open tiles land in layer 0, the tools'
    /// overlap graph and the game board's agree tile for tile, and nothing lies on a layer-0 tile.
    /// </summary>
    [Fact]
    public void Index_0_is_the_top_layer_for_the_generator_the_tools_and_the_board()
    {
        var set = ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(BuiltIn.Read<byte[]>("ContentId0Set3ConfigData")), out _)!;
        var difficulty = global::Tavrosa.GameBoard.IconAssignment.RackBasedAssignment.LevelDifficultyConfigManager.LoadFromAsset();
        foreach (LevelConfigData level in set.SetLevelsData.Take(10))
        {
            // The tools build their graph straight from the configuration, while the board below
            // builds its own during PopulateBoard. Both key tiles by id, which lets the loop match
            // them up.
            Dictionary<int, TileModel> tools = TilePlaneUtility.GenerateTileModelFromConfig(level);
            var registry = new TileRegistry();
            var board = new BoardTilePopulator(null, new PlainTileSource(), registry, null);
            board.SetLevelConfig(level);
            var manager = new LevelManager();
            // The factory has to be in place before PopulateBoard, which needs the populator it
            // makes. It hands over the difficulty configuration loaded once above.
            board.IconPopulatorFactory = c => new global::Tavrosa.GameBoard.IconAssignment.TileIconPopulator(c, 1234, 1, c.PopulationLogic, manager) { DifficultyConfigManager = difficulty };
            using (new LogCapture()) Assert.True(board.PopulateBoard());
            foreach (var entry in board.TilesInstantiated)
            {
                TileModel model = entry.Value.TileModel;
                // Parents are the tiles that cover this one. Both lists are sorted because only
                // membership has to agree, not order.
                Assert.Equal(tools[entry.Key].TileStaticData.ImmediateParentStaticList.OrderBy(i => i), model.TileStaticData.ImmediateParentStaticList.OrderBy(i => i));
                if (model.LayerNum == 0) Assert.Empty(model.TileStaticData.ImmediateParentStaticList);
                else Assert.All(model.TileStaticData.ImmediateParentStaticList, p => Assert.True(tools[p].LayerNum < model.LayerNum));
            }
            board.Dispose();
        }
        var generated = new BulkLevelGenerator { Seed = 11 }.GenerateRandomLayout(40, 4)!;
        Assert.All(generated[0], t => Assert.Equal(0f, t.Pos.Z));
        LevelConfigData converted = LayoutConversion.ToLevelConfig(generated)!;
        // Tile cells hold 1 and empty cells 0, so the sum of the grid is its tile count. A
        // mismatch would mean that tiles were lost or merged in the conversion, or that the layers
        // changed places.
        Assert.Equal(generated[0].Count, converted.LayerData[0].ParseLayerFromString().Cast<int>().Sum());
        Assert.Equal(8, converted.LayerData[0].Width);
    }

    [Fact]
    public void The_solver_wins_where_a_win_exists_and_the_replay_refuses_bad_orders()
    {
        var set = ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(BuiltIn.Read<byte[]>("ContentId0Set1ConfigData")), out _)!;
        var difficulty = global::Tavrosa.GameBoard.IconAssignment.RackBasedAssignment.LevelDifficultyConfigManager.LoadFromAsset();
        LevelConfigData level = set.SetLevelsData[20];
        using var log = new LogCapture();
        PlayableBoard board = PlayableBoard.Deal(level, 21, 2, 1, 4242, difficulty)!;
        // The solver returns tile ids in the order they are taken, and Replay checks that order on
        // its own, so the win does not rest on the solver's word.
        List<int> win = new LevelSolver().Solve(board)!;
        Assert.True(RackRule.Replay(board, win, out _));
        Assert.False(RackRule.Replay(board, win.Take(win.Count - 1).ToList(), out string left));
        Assert.Equal("tiles are left on the board", left);
        // TileIds, Parents and Symbols are parallel arrays with one index per tile. The index of a
        // tile with parents has to be turned into its id, since Replay takes ids.
        int covered = board.TileIds[Array.FindIndex(board.Parents, p => p.Length > 0)];
        Assert.False(RackRule.Replay(board, new List<int> { covered }, out string cover));
        Assert.Contains("is covered", cover);
        // Seven distinct symbols without a triple fill the rack.
        var fill = new List<int>();
        var symbols = new HashSet<int>();
        // Only tiles without parents can be taken first, and Add returns true just for the first
        // tile of a symbol. The list therefore holds open tiles of different symbols, none of
        // which can form a triple.
        foreach (int i in Enumerable.Range(0, board.Count).Where(i => board.Parents[i].Length == 0))
        {
            if (symbols.Add(board.Symbols[i])) fill.Add(board.TileIds[i]);
        }
        // A deal may show fewer than seven different symbols on its open tiles, and then there is
        // no such order to replay.
        if (fill.Count >= 7) Assert.False(RackRule.Replay(board, fill.Take(7).ToList(), out _));
    }
}
