/*
 * Checks how symbols are dealt to the tiles of a level: the solution queue built from the
 * configured counts, hard-coded tiles that claim their symbol first, and the golden symbol chosen
 * on a finished board. Some tests drive the populator or a bare helper on hand-made models, others
 * build a whole board and read the symbols back from its tiles. Where the order of assignment
 * matters, a graph trace opened before the build records it.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

public class SymbolAssignmentTests
{
    private static TileIconPopulator Tool(BaseLevelConfigData level, int seed) =>
        new(level, seed, 0, level.PopulationLogic, new LevelManager());

    [Fact]
    public void The_solution_queue_never_repeats_a_triple_while_another_symbol_is_left()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 60; seed++)
        {
            // Six apples and three bags make two apple triples and one bag triple. Apple, apple,
            // bag is ruled out because a bag is still left after the first apples; bag, apple,
            // apple is allowed because by then nothing else remains.
            var level = Level(new[] { Base("9t") }, new Dictionary<Tiletype, int> { [Tiletype.apple] = 6, [Tiletype.bag] = 3 },
                TilePopulationLogic.TopDown, seed);
            seen.Add(string.Join(" ", Tool(level, seed).GenerateSolveUsingConfigIcons()!.Select(s => s == Tiletype.apple ? "A" : "B")));
        }
        // Comparing the exact set of results means both permitted orders must also turn up within
        // the 60 seeds.
        Assert.Equal(new[] { "A A A B B B A A A", "B B B A A A A A A" }, seen.OrderBy(s => s));
    }

    [Fact]
    public void One_symbol_gives_its_triples_in_a_row()
    {
        var level = Level(new[] { Base("9t") }, new Dictionary<Tiletype, int> { [Tiletype.fire] = 9 }, TilePopulationLogic.TopDown, 1);
        // With no other symbol to switch to, the rule against repeating a triple has to give way.
        Assert.Equal(Enumerable.Repeat(Tiletype.fire, 9), Tool(level, 4).GenerateSolveUsingConfigIcons()!);
    }

    [Fact]
    public void A_hard_coded_tile_takes_the_earliest_queue_entry_of_its_symbol()
    {
        // The key is the tile id, so tile 4 is fixed to apple.
        var overrides = new Dictionary<int, List<IOverrides>> { [4] = new() { new HardCodedSymbolOverride(Tiletype.apple) } };
        var level = Level(new[] { Base("9t") }, new Dictionary<Tiletype, int> { [Tiletype.apple] = 6, [Tiletype.bag] = 3 },
            TilePopulationLogic.TopDown, 1, overrides: overrides);
        var helper = new ExposedHelper(level);
        var models = new SlotOrderedMap<int, TileModel>();
        for (int id = 1; id <= 9; id++) models.TryAdd(id, new TileModel(default, default, 0, Array.Empty<int>()));
        var queue = new Queue<Tiletype>(new[] { Tiletype.bag, Tiletype.bag, Tiletype.bag, Tiletype.apple, Tiletype.apple, Tiletype.apple,
            Tiletype.apple, Tiletype.apple, Tiletype.apple });
        // The first apple sits behind three bags. It is taken from the middle of the queue,
        // leaving three bags and five apples with their order unchanged, so the tiles still to be
        // dealt follow the same solution.
        helper.AssignTileIconsForHardCodedSymbol(models, ref queue);
        Assert.Equal(Tiletype.apple, models[4].Tiletype);
        Assert.Equal(new[] { Tiletype.bag, Tiletype.bag, Tiletype.bag, Tiletype.apple, Tiletype.apple, Tiletype.apple, Tiletype.apple,
            Tiletype.apple }, queue);
    }

    [Fact]
    public void With_a_window_of_one_top_down_lays_the_queue_in_order()
    {
        using var services = new BoardServices();
        // The trace must be open before the board is populated, since the solution order below is
        // read from its events.
        using var trace = new GraphTrace();
        var level = Level(new[] { Base("24t"), Base("8e8t") }, Counts(32 - 2, 5), TilePopulationLogic.TopDown, 9, maxWindow: 1);
        // The layers first come to 32 tiles. Cutting this one from 24 to 22 leaves 30, which
        // matches the counted symbols and divides into ten triples.
        level.LayerData[0] = Base("22t");
        var populator = new BoardTilePopulator(null, new PlainTileSource(), services.Registry, null);
        populator.SetLevelConfig(level);
        Assert.True(populator.PopulateBoard());
        // The same seed over the symbols the level ended up with gives the same queue again.
        var replay = new TileIconPopulator(Level(level.LayerData, level.TileIconCounts, TilePopulationLogic.TopDown, 9, maxWindow: 1),
            services.LevelManager, null);
        Queue<Tiletype>? expected = replay.GenerateSolveUsingConfigIcons();
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(populator);
        // Turns the traced events into tile ids in solving order. Reading the symbols along that
        // order must give back the replayed queue entry by entry.
        List<int> order = BoardChecks.SolutionOrder(trace.Events, TilePopulationLogic.TopDown, tiles);
        Assert.Equal(expected!, order.Select(id => tiles[id].GetTileType()));
    }

    [Fact]
    public void A_hard_coded_top_tile_is_passed_over_by_the_visible_first_match()
    {
        using var services = new BoardServices();
        var overrides = new Dictionary<int, List<IOverrides>> { [1] = new() { new HardCodedSymbolOverride(Tiletype.grapes) } };
        // Uncovered at the start: 1..4 on top and 9 beside them; 5..8 lie under 1..4.
        var level = Level(new[] { Base("4t"), Base("5t") }, new Dictionary<Tiletype, int> { [Tiletype.grapes] = 3, [Tiletype.fire] = 6 },
            TilePopulationLogic.BottomUp, 3, overrides: overrides);
        using var trace = new GraphTrace();
        BoardTilePopulator board = services.Build(level);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        Assert.Equal(Tiletype.grapes, tiles[1].GetTileType());
        // The leading run of root events is the match laid on uncovered tiles. Tile 1 is filtered
        // out because its symbol is fixed in advance, and three other uncovered tiles must remain.
        List<int> visibleMatch = trace.Events.TakeWhile(e => e.AsRoot).Select(e => e.Id).Where(id => id != 1).ToList();
        Assert.Equal(3, visibleMatch.Count);
        Assert.All(visibleMatch, id => Assert.Contains(id, new[] { 2, 3, 4, 9 }));
        Dictionary<Tiletype, int> counts = tiles.Values.GroupBy(t => t.GetTileType()).ToDictionary(g => g.Key, g => g.Count());
        // A smallest count of 3 in a total of 9 shows that no symbol was left with an incomplete
        // set, even though tile 1 was assigned separately.
        Assert.Equal(3, counts.Values.Min());
        Assert.Equal(9, counts.Values.Sum());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_board_reports_its_preset_seed_and_logic_unless_the_solver_runs(bool isRunningSolver)
    {
        // The log sinks are shared by the whole process, so the capture is swapped in here and a
        // console sink is put back in the finally block even when an assertion fails.
        var captured = new Kiln.CaptureLogSink();
        Kiln.Log.SetSinks(captured);
        try
        {
            var level = Level(new[] { Base("9t") }, Counts(9, 3), TilePopulationLogic.BottomUp, 1);
            // The seed 77 differs from the level's own seed of 1, so the expected level_seed entry
            // shows that the constructor argument is what gets reported.
            var populator = new TileIconPopulator(level, 77, 2, TilePopulationLogic.BottomUp, new LevelManager());
            var models = new SlotOrderedMap<int, TileModel>();
            for (int id = 1; id <= 9; id++) models.TryAdd(id, new TileModel(default, default, 0, Array.Empty<int>()));
            Assert.True(populator.PopulateTileIcons(models, isRunningSolver));

            string[] keys = captured.Entries.Where(e => e.Tag == GameEvents.LOG_TAG).Select(e => e.Message).ToArray();
            string[] counters = captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message).ToArray();
            // A solver run still assigns the icons and returns true, but must leave no log keys
            // and no counters.
            if (isRunningSolver)
            {
                Assert.Empty(keys);
                Assert.Empty(counters);
                return;
            }
            Assert.Equal(new[] { "diff_preset=2", "level_seed=77", "algo_version=BottomUp" }, keys);
            Assert.Equal(new[] { "puzzle|" + TrackingUtils.GetPackPuzzleId() + "|" + TrackingUtils.GetSeedIdAttemptNumber() + "|algo_version|1|2||||" }, counters);
        }
        finally
        {
            Kiln.Log.SetSinks(new Kiln.ConsoleLogSink());
        }
    }

    [Fact]
    public void An_uninitialised_helper_assigns_nothing()
    {
        using var log = BoardLog.Capture();
        // The helper gets a level config but no random source, so the call must log the message
        // and leave the tile's symbol at none.
        var helper = new ExposedHelper(Level(new[] { Base("3t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1));
        var models = new SlotOrderedMap<int, TileModel>();
        models.TryAdd(1, new TileModel(default, default, 0, Array.Empty<int>()));
        helper.AssignTileIcons(models, Array.Empty<TileModel>(), new Queue<Tiletype>(new[] { Tiletype.apple }), 0,
            new[] { new TileAssignmentParams(1, 0, 1) }, TilePopulationLogic.TopDown, true, false);
        Assert.Equal(Tiletype.none, models[1].Tiletype);
        Assert.True(log.Contains("PLEASE INITIALISE THIS WITH A WF RANDOM."));
    }

    [Fact]
    public void Golden_tiles_prefer_the_largest_symbol_with_few_uncovered_tiles()
    {
        using var services = new BoardServices();
        // Ids 1..16 on top (rows 0-1); 17..32 under them; 33..39 uncovered in row 2 below.
        BoardTilePopulator board = services.Build(Level(new[] { Base("16t"), Base("23t") }, Counts(39, 2), TilePopulationLogic.TopDown, 2), out _);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        // Apple: 6 tiles, 2 uncovered. Bag: 9 tiles, 4 uncovered. Carrot: the rest, widely uncovered.
        var apple = new[] { 1, 2, 17, 18, 19, 20 };
        // Bag is the larger symbol with nine tiles, but four of them are uncovered. Apple has six
        // tiles with two uncovered, so it must win despite its size.
        var bag = new[] { 3, 4, 5, 6, 21, 22, 23, 24, 25 };
        // Symbols are written over the built board so that the uncovered counts are known exactly
        // and do not depend on the seed.
        foreach (Tile tile in tiles.Values)
        {
            tile.TileModel.Tiletype = apple.Contains(tile.TileId) ? Tiletype.apple : bag.Contains(tile.TileId) ? Tiletype.bag : Tiletype.carrot;
        }
        List<Tile> golden = board.TileIconPopulator!.AssignTileIconsForGoldenTile(board.TilesInstantiated, services.Registry);
        // The whole chosen symbol turns golden, covered tiles included: ids 1, 2 and 17 to 20.
        Assert.Equal(apple, golden.Select(t => t.TileId).OrderBy(i => i));
        Assert.All(golden, t => Assert.True(t.HasOverride(OverrideType.GoldenTile)));
        // The golden override is expected at the end of the tile's override list, in its initial
        // state.
        Assert.Equal(GoldenTileOverride.INITIAL_STATE, ((GoldenTileOverride)golden[0].OverridesList[^1]).StateNum);
    }

    [Fact]
    public void Golden_tiles_fall_back_to_the_last_playable_symbol_when_every_symbol_is_widely_uncovered()
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(Level(new[] { Base("12t") }, Counts(12, 2), TilePopulationLogic.TopDown, 2));
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        // On a single flat layer nothing is covered, so apple and bag have six uncovered tiles
        // each and neither counts as having few. Bag, on ids 7 to 12, comes last and is the
        // fallback.
        foreach (Tile tile in tiles.Values) tile.TileModel.Tiletype = tile.TileId <= 6 ? Tiletype.apple : Tiletype.bag;
        List<Tile> golden = board.UpdateTilesForGoldenTile();
        Assert.Equal(6, golden.Count);
        Assert.All(golden, t => Assert.Equal(Tiletype.bag, t.GetTileType()));
    }

    /// <summary>
    /// Gives tests a helper that knows its level but has no random source. That is enough for
    /// hard-coded symbols, while general assignment refuses to run in this state.
    /// </summary>
    private sealed class ExposedHelper : TileAssignmentHelper
    {
        public ExposedHelper(BaseLevelConfigData level) => LevelConfigData = level;
    }
}
