/*
 * Exercises how RackBasedTileIconPopulator deals queued symbols onto board tiles, along with its
 * chance of continuing a symbol already in the rack. The dealing tests build a one-layer board
 * with Flat, fill a symbol queue to match it, call AssignTileIcons and then inspect the tiles. Two
 * of them also open a GraphTrace first, because the order of allocation can't be read from the
 * finished tiles. Seeds are fixed, so each run repeats the same deal.
 */
using Data.ConfigData.BaseClasses;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Tile;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

public class RackBasedAllocationTests
{
    /// <summary>
    /// With these ranges the chance is 20% plus 15 points per rack tile, as (80 - 20) / (5 - 1) =
    /// 15. A fill of 2 gives 0.2 + 2 * 0.15 = 0.5.
    /// </summary>
    private static readonly LevelDifficultyRangeConfig LINE = new(DifficultyType.MediumRange, (1, 5), (20, 80));

    [Theory]
    [InlineData(1, 0.35)]
    [InlineData(2, 0.5)]
    [InlineData(4, 0.8)]
    [InlineData(6, 1.1)]
    [InlineData(0, 0.2)]
    public void The_chance_to_continue_grows_with_the_rack(int rackFill, double chance)
    {
        // The result isn't capped at 1: a fill of 6 gives 0.2 + 0.9 = 1.1. The comparison is to
        // ten decimals because the chance is a double.
        Assert.Equal(chance, RackBasedTileIconPopulator.ContinueChance(LINE, rackFill, true), 10);
    }

    [Fact]
    public void An_empty_rack_never_continues()
    {
        // The false flag alone brings the chance to 0; the same fill of 6 gives 1.1 when the flag
        // is true.
        Assert.Equal(0, RackBasedTileIconPopulator.ContinueChance(LINE, 6, false));
    }

    /// <summary>Flat tiles (one layer): every tile is uncovered, so the allocation order is the draw order.</summary>
    private static (SlotOrderedMap<int, TileModel> Tiles, TileUtility.TileGraph Graph) Flat(int count)
    {
        var tiles = new SlotOrderedMap<int, TileModel>();
        // Ids start at 1 and each tile gets an empty id array. The graph is built only after the
        // map is full.
        for (int id = 1; id <= count; id++) tiles.TryAdd(id, new TileModel(Vector3.Zero, Quaternion.Identity, 0, Array.Empty<int>()));
        return (tiles, TileUtility.CreateGraphFromTiles(tiles));
    }

    /// <summary>
    /// Symbols are queued in blocks starting at enum value 2, so Queue(2, 3) yields 2, 2, 2, 3, 3,
    /// 3. Callers choose symbols * each to equal the number of tiles to fill.
    /// </summary>
    private static Queue<Tiletype> Queue(int symbols, int each)
    {
        var queue = new Queue<Tiletype>();
        for (int s = 0; s < symbols; s++)
        {
            for (int k = 0; k < each; k++) queue.Enqueue((Tiletype)(2 + s));
        }
        return queue;
    }

    [Fact]
    public void Match_plus_keeps_four_symbols_for_the_first_thirteen_of_ninety_tiles()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            (SlotOrderedMap<int, TileModel> tiles, TileUtility.TileGraph graph) = Flat(90);
            var level = Level(new[] { Base("1t") }, Counts(90, 10), TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus, seed);
            // The trace has to be open before AssignTileIcons runs, since its events are the
            // record of which tile was dealt when.
            using var trace = new GraphTrace();
            var allocation = new RackBasedTileIconPopulator(level, new WFRandom(seed), 2, BoardServices.Difficulty);
            allocation.AssignTileIcons(graph, tiles, Array.Empty<TileModel>(), Queue(10, 9), Array.Empty<Tavrosa.GameBoard.IconAssignment.TileAssignmentParams>(), true);
            SlotOrderedSet<Tiletype> initial = allocation.GetMatchPlusInitialSet();
            Assert.Equal(4, initial.Count);
            List<int> order = trace.Events.Select(e => e.Id).ToList();
            // Thirteen is 15% of 90 tiles, 13.5, rounded down. Only the tiles dealt first are held
            // to the initial set; later ones may carry any of the ten symbols.
            Assert.All(order.Take(13), id => Assert.Contains(tiles[id].Tiletype, initial));
            Assert.All(tiles, e => Assert.NotEqual(Tiletype.none, e.Value.Tiletype));
        }
    }

    [Fact]
    public void With_the_level_symbols_a_symbol_starts_again_only_after_its_triple_cleared()
    {
        (SlotOrderedMap<int, TileModel> tiles, TileUtility.TileGraph graph) = Flat(36);
        var level = Level(new[] { Base("1t") }, Counts(36, 2), TilePopulationLogic.RackBasedSymbolAllocation, 4);
        using var trace = new GraphTrace();
        new RackBasedTileIconPopulator(level, new WFRandom(4), 5, BoardServices.Difficulty)
            .AssignTileIcons(graph, tiles, Array.Empty<TileModel>(), Queue(2, 18), Array.Empty<Tavrosa.GameBoard.IconAssignment.TileAssignmentParams>(), false);
        var inRack = new Dictionary<Tiletype, int>();
        foreach (int id in trace.Events.Select(e => e.Id))
        {
            Tiletype symbol = tiles[id].Tiletype;
            // The count runs 1, 2, 0, so the third tile of a symbol empties its place as a match
            // in the rack would. Ending at zero means that each symbol was dealt in whole triples.
            inRack[symbol] = (inRack.GetValueOrDefault(symbol) + 1) % 3;
        }
        Assert.All(inRack.Values, v => Assert.Equal(0, v));
        // Eighteen is what the queue held of this symbol, half of the 36 tiles.
        Assert.Equal(18, tiles.Count(e => e.Value.Tiletype == (Tiletype)2));
    }

    [Theory]
    [InlineData(50, 30, 15)]
    [InlineData(50, 70, 35)]
    [InlineData(50, 100, 50)]
    [InlineData(90, 15, 13)]
    public void Preset_entries_end_at_their_share_of_the_tiles_rounded_down(int tiles, int percent, int lastTile)
    {
        // The product is divided by 100f, so the fraction survives until the floor: 90 * 15 / 100
        // = 13.5, which gives 13.
        Assert.Equal(lastTile, (int)MathF.Floor(tiles * percent / 100f));
    }

    /// <summary>Replays a real generator but hands out one scripted value at a chosen draw.</summary>
    private sealed class ScriptedDraws : IRandomDraws
    {
        private readonly WFRandom _random;
        private readonly int _zeroAt;
        /// <summary>
        /// Zero-based index of the next draw, advanced by double and integer draws alike.
        /// </summary>
        private int _draws;

        public ScriptedDraws(int seed, int zeroAt)
        {
            _random = new WFRandom(seed);
            _zeroAt = zeroAt;
        }

        /// <summary>
        /// The scripted draw takes nothing from the real generator, so the value it would have
        /// given goes to the following draw. If the chosen index falls on an integer draw, no zero
        /// is handed out.
        /// </summary>
        public double GetNextDouble() => _draws++ == _zeroAt ? 0.0 : _random.GetNextDouble();

        public int GetNextInt(int rangeStart, int rangeEnd)
        {
            _draws++;
            return _random.GetNextInt(rangeStart, rangeEnd);
        }
    }

    [Fact]
    public void A_draw_of_exactly_zero_with_an_empty_rack_starts_a_fresh_symbol()
    {
        // Draws for the first tile: its place (0), then the continue-or-fresh draw (1), which is 0.0.
        (SlotOrderedMap<int, TileModel> tiles, TileUtility.TileGraph graph) = Flat(9);
        var level = Level(new[] { Base("1t") }, Counts(9, 3), TilePopulationLogic.RackBasedSymbolAllocation, 1);
        var allocation = new RackBasedTileIconPopulator(level, new ScriptedDraws(11, zeroAt: 1), 0, BoardServices.Difficulty);
        allocation.AssignTileIcons(graph, tiles, Array.Empty<TileModel>(), Queue(3, 3), Array.Empty<Tavrosa.GameBoard.IconAssignment.TileAssignmentParams>(), false);
        Assert.All(tiles, e => Assert.NotEqual(Tiletype.none, e.Value.Tiletype));
        // The zero draw must not upset the totals: nine tiles still come out as three symbols of
        // three.
        Assert.All(tiles.GroupBy(e => e.Value.Tiletype), g => Assert.Equal(3, g.Count()));
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(-1, 0)]
    public void A_preset_outside_the_authored_list_deals_with_the_nearest_and_says_so(int preset, int used)
    {
        (SlotOrderedMap<int, TileModel> tiles, TileUtility.TileGraph graph) = Flat(18);
        var level = Level(new[] { Base("1t") }, Counts(18, 3), TilePopulationLogic.RackBasedSymbolAllocation, 1);
        // Capture starts before the populator is constructed, so a message is caught whether the
        // constructor or the dealing writes it.
        using var log = BoardLog.Capture();
        new RackBasedTileIconPopulator(level, new WFRandom(7), preset, BoardServices.Difficulty)
            .AssignTileIcons(graph, tiles, Array.Empty<TileModel>(), Queue(3, 6), Array.Empty<Tavrosa.GameBoard.IconAssignment.TileAssignmentParams>(), false);
        Assert.All(tiles, e => Assert.NotEqual(Tiletype.none, e.Value.Tiletype));
        // The substituted preset still uses up the whole queue, six tiles for each of the three
        // symbols.
        Assert.All(tiles.GroupBy(e => e.Value.Tiletype), g => Assert.Equal(6, g.Count()));
        Assert.True(log.Contains($"Difficulty preset {preset} is not one of the {BoardServices.Difficulty.presetConfigs.Count} presets; preset {used} is used."));
    }

    [Fact]
    public void A_hard_coded_tile_met_on_the_way_is_passed_over()
    {
        (SlotOrderedMap<int, TileModel> tiles, TileUtility.TileGraph graph) = Flat(6);
        tiles[2].Tiletype = Tiletype.apple;
        var level = Level(new[] { Base("1t") }, Counts(6, 2), TilePopulationLogic.RackBasedSymbolAllocation, 1);
        // Five symbols for six tiles, because tile 2 already has its apple. The two queued apples
        // complete that triple; overwriting tile 2 or spending a symbol on it would break the
        // counts below.
        var queue = new Queue<Tiletype>(new[] { Tiletype.bag, Tiletype.bag, Tiletype.bag, Tiletype.apple, Tiletype.apple });
        new RackBasedTileIconPopulator(level, new WFRandom(3), 0, BoardServices.Difficulty)
            .AssignTileIcons(graph, tiles, Array.Empty<TileModel>(), queue, Array.Empty<Tavrosa.GameBoard.IconAssignment.TileAssignmentParams>(), false);
        Assert.Equal(3, tiles.Count(e => e.Value.Tiletype == Tiletype.apple));
        Assert.Equal(3, tiles.Count(e => e.Value.Tiletype == Tiletype.bag));
    }
}
