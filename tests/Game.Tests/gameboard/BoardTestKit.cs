/*
 * Builds board levels from hand-written layer texts or from a random seed, runs the populator on
 * them, and judges the boards that come out. A check makes a level config, opens a BoardServices
 * so that the dependencies are bound, calls Build, and hands the tiles to BoardChecks. A
 * GraphTrace has to be open before Build, because it hears removals only while its hook is set;
 * its events go to SolutionOrder, and CheckPlayable replays the order that returns. The bindings
 * and the hook are static state, so both objects must be disposed before another check sets up its
 * own.
 */
using System.Text;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Levels written as layer texts, and the services a board needs, bound for one check.</summary>
internal static class BoardTestKit
{
    /// <summary>
    /// The 8 by 10 cells make 80, the grid length RandomLevel uses for this kind of layer; the runs
    /// in the text have to add up to it. Alt works the same way with 7 by 9, or 63.
    /// </summary>
    public static LayerData Base(string text) => new() { Width = 8, Height = 10, TileData = text };

    public static LayerData Alt(string text) => new() { Width = 7, Height = 9, TileData = text };

    /// <summary>Run-length text of a grid of cells (true = tile).</summary>
    public static string Encode(bool[] cells)
    {
        // Each run becomes its length and a letter, so true, true, false gives "2t1e". An empty
        // array gives an empty text.
        var text = new StringBuilder();
        int i = 0;
        while (i < cells.Length)
        {
            bool tile = cells[i];
            int run = 0;
            // The first pass always matches, since tile was read from this same cell, so i moves
            // on by at least one and the outer loop ends.
            while (i < cells.Length && cells[i] == tile)
            {
                run++;
                i++;
            }
            text.Append(run).Append(tile ? 't' : 'e');
        }
        return text.ToString();
    }

    /// <summary>
    /// The dictionary holds one preset with one seed, so a lookup under that preset can yield only
    /// the given seed, and a failing board can be rebuilt from its arguments.
    /// </summary>
    public static LevelConfigData Level(IEnumerable<LayerData> layers, Dictionary<Tiletype, int> counts,
        TilePopulationLogic logic, int seed, int maxWindow = 3, int affinity = 50, int preset = 2,
        Dictionary<int, List<IOverrides>>? overrides = null) => new()
    {
        LayerData = layers.ToList(),
        TileIconCounts = counts,
        PopulationLogic = logic,
        MaxWindow = maxWindow,
        SameSymbolAffinity = affinity,
        PresetToSeedsDict = new Dictionary<int, List<int>> { [preset] = new List<int> { seed } },
        Overrides = overrides,
    };

    /// <summary>Counts for a board of <paramref name="tiles"/> tiles: triples spread over the first symbols.</summary>
    public static Dictionary<Tiletype, int> Counts(int tiles, int symbols)
    {
        // Only whole triples are counted: 10 tiles over 2 symbols give 3 triples, which go to
        // values 2, 3 and 2 again, so value 2 ends at 6 and value 3 at 3, and the tenth tile is
        // dropped. With at least one triple, symbols must not be zero, or the remainder below
        // throws.
        var counts = new Dictionary<Tiletype, int>();
        int triples = tiles / 3;
        for (int k = 0; k < triples; k++)
        {
            var symbol = (Tiletype)(2 + k % symbols);
            counts[symbol] = counts.GetValueOrDefault(symbol) + 3;
        }
        return counts;
    }

    /// <summary>A random level of 1 to 6 layers whose tile count is a whole number of triples.</summary>
    public static LevelConfigData RandomLevel(int levelSeed, TilePopulationLogic logic, int assignSeed, bool withHardCoded = false)
    {
        // One generator makes every choice in this method, so the order of the draws is part of
        // what a seed means. Adding, removing or moving a draw changes the levels that existing
        // seeds stand for.
        var random = new WFRandom(levelSeed);
        int layerCount = random.GetNextInt(1, 7);
        var grids = new List<bool[]>();
        var kinds = new List<bool>();
        for (int l = 0; l < layerCount; l++)
        {
            bool alt = random.GetNextInt(0, 2) == 1;
            var cells = new bool[alt ? 63 : 80];
            // For a draw between 0 and 1 the share of filled cells lies between 0.2 and 0.9, which
            // gives both sparse and crowded layers.
            double fill = 0.2 + random.GetNextDouble() * 0.7;
            for (int c = 0; c < cells.Length; c++) cells[c] = random.GetNextDouble() < fill;
            grids.Add(cells);
            kinds.Add(alt);
        }
        int total = grids.Sum(g => g.Count(x => x));
        // Takes tiles away from the end of the last layer backwards until the total divides by
        // three. At most two go: 20 becomes 18. Both loops test the total again, so the trimming
        // stops at once and can move on to an earlier layer when one runs empty.
        for (int l = grids.Count - 1; l >= 0 && total % 3 != 0; l--)
        {
            for (int c = grids[l].Length - 1; c >= 0 && total % 3 != 0; c--)
            {
                if (grids[l][c])
                {
                    grids[l][c] = false;
                    total--;
                }
            }
        }
        // Reached when no cell was filled, or when the one or two that were have just been trimmed
        // away. Three tiles in the first row of the first layer keep the level from being empty.
        if (total == 0)
        {
            grids[0][0] = grids[0][1] = grids[0][2] = true;
            total = 3;
        }
        var layers = new List<LayerData>();
        for (int l = 0; l < grids.Count; l++) layers.Add(kinds[l] ? Alt(Encode(grids[l])) : Base(Encode(grids[l])));
        // There can't be more symbols than triples, as each symbol in use needs three tiles: 6
        // tiles and a draw of 9 give 2 symbols. The total is at least 3 here, so at least one
        // triple exists.
        int symbols = Math.Max(1, Math.Min(total / 3, random.GetNextInt(3, 13)));
        Dictionary<Tiletype, int> counts = Counts(total, symbols);
        Dictionary<int, List<IOverrides>>? overrides = null;
        if (withHardCoded)
        {
            overrides = new Dictionary<int, List<IOverrides>>();
            // A separate budget, so that taking from it leaves the level's own counts untouched
            // while no symbol is pinned more often than the level holds it.
            var left = new Dictionary<Tiletype, int>(counts);
            int wanted = random.GetNextInt(1, 6);
            for (int k = 0; k < wanted; k++)
            {
                int tileId = random.GetNextInt(1, total + 1);
                Tiletype symbol = counts.Keys.ElementAt(random.GetNextInt(0, counts.Count));
                // A repeated tile or a used-up symbol is skipped without another try, so fewer
                // overrides than wanted may result. The first try always succeeds, because the
                // dictionary is still empty and each count starts at 3 or more.
                if (overrides.ContainsKey(tileId) || left[symbol] == 0) continue;
                left[symbol]--;
                overrides[tileId] = new List<IOverrides> { new Tavrosa.Tile.Overrides.HardCodedSymbol.HardCodedSymbolOverride(symbol) };
            }
        }
        // These arguments are drawn last, in the order written. The draws for hard-coded tiles
        // come before them, so the same levelSeed gives the same layers and counts with or without
        // those tiles, but can differ in window, affinity and preset.
        return Level(layers, counts, logic, assignSeed, maxWindow: random.GetNextInt(1, 6),
            affinity: random.GetNextInt(0, 101), preset: random.GetNextInt(0, 6), overrides: overrides);
    }
}

/// <summary>Binds the level manager, symbol selector, difficulty data and a fresh registry; unbinds them on dispose.</summary>
internal sealed class BoardServices : IDisposable
{
    public BoardServices(int level = 7, int chapter = 1)
    {
        LevelManager = new LevelManager();
        // The level is chosen before the symbol selector is built from this manager, so the
        // selector's constructor already meets the right index.
        LevelManager.SetSelectedLevelIndex(level);
        Bus = new SignalBus();
        Rack = new TileRackFacade();
        Registry = new TileRegistry();
        // The registry gets the same rack and bus that are bound below, so a check that uses the
        // properties and code that asks the provider work on the same objects.
        Registry.Initialise(Rack, Bus);
        DependencyProvider.BindInstanceAsSingle(LevelManager);
        DependencyProvider.BindInstanceAsSingle(new TileSymbolSelector(LevelManager, chapter));
        DependencyProvider.BindInstanceAsSingle(Difficulty);
        DependencyProvider.BindInstanceAsSingle(Registry);
        DependencyProvider.BindInstanceAsSingle(Bus);
        DependencyProvider.BindInstanceAsSingle(Rack);
    }

    public static LevelDifficultyConfigManager Difficulty { get; } = LevelDifficultyConfigManager.LoadFromAsset();

    public LevelManager LevelManager { get; }
    public SignalBus Bus { get; }
    public TileRackFacade Rack { get; }
    public TileRegistry Registry { get; }

    /// <summary>
    /// Hands back the populator even when population fails and leaves the verdict to the caller,
    /// which suits checks on levels that may not be buildable. The config has to be set before
    /// PopulateBoard is called.
    /// </summary>
    public BoardTilePopulator Build(BaseLevelConfigData config, out bool built, PlainTileSource? tiles = null)
    {
        var populator = new BoardTilePopulator(null, tiles ?? new PlainTileSource(), Registry, null);
        populator.SetLevelConfig(config);
        built = populator.PopulateBoard();
        return populator;
    }

    /// <summary>
    /// For checks that need a finished board: a failed build ends the check here, not in some later
    /// assertion with a less telling message.
    /// </summary>
    public BoardTilePopulator Build(BaseLevelConfigData config, PlainTileSource? tiles = null)
    {
        BoardTilePopulator populator = Build(config, out bool built, tiles);
        Assert.True(built, "the level did not build");
        return populator;
    }

    public void Dispose()
    {
        // Each type bound in the constructor has its partner here. A binding added there needs one
        // too, or it outlives this object and reaches the next check.
        DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        DependencyProvider.UnbindInstanceAsSingle<TileSymbolSelector>();
        DependencyProvider.UnbindInstanceAsSingle<TileRegistry>();
        DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        DependencyProvider.UnbindInstanceAsSingle<TileRackFacade>();
        // The difficulty data is shared by every check and never changed; only the binding goes.
        DependencyProvider.UnbindInstanceAsSingle<LevelDifficultyConfigManager>();
    }
}

/// <summary>Records the order in which tiles leave the assignment's graph.</summary>
internal sealed class GraphTrace : IDisposable
{
    /// <summary>
    /// The hook is one static delegate and is assigned, not added to, so a second trace opened
    /// meanwhile takes over all events from the first.
    /// </summary>
    public GraphTrace() => TileUtility.NodeRemovedForChecks = (id, asRoot) => Events.Add((id, asRoot));

    public List<(int Id, bool AsRoot)> Events { get; } = new();

    /// <summary>
    /// Only the hook is cleared; the recorded events can still be read afterwards.
    /// </summary>
    public void Dispose() => TileUtility.NodeRemovedForChecks = null;
}

/// <summary>
/// CheckPlayable goes by the parent lists the tiles carry, while GeometricallyCovered uses only
/// layers and positions, so it can serve as an independent view of the same board. Its margins are
/// 0.01 short of a full tile step: tiles exactly one unit apart sideways do not count as
/// overlapping, and rounding cannot make them so.
/// </summary>
internal static class BoardChecks
{
    /// <summary>
    /// A new dictionary, so tiles later added to or removed from the populator's own collection do
    /// not alter what a check is working on.
    /// </summary>
    public static Dictionary<int, Tile> Tiles(BoardTilePopulator populator) =>
        populator.TilesInstantiated.ToDictionary(e => e.Key, e => e.Value);

    /// <summary>
    /// The order in which the assignment's own solution takes the tiles: for top-down and the rack-based
    /// logics the order tiles left the graph; for bottom-up the tiles taken off the top first, then the
    /// reverse of the leaf order. Hard-coded tiles the assignment never reached (it stops when the queue
    /// runs out) lie above everything it did reach going up, or below it going down: they go in layer
    /// order where the assignment's order leaves room for them.
    /// </summary>
    public static List<int> SolutionOrder(List<(int Id, bool AsRoot)> events, TilePopulationLogic logic, Dictionary<int, Tile> tiles)
    {
        var reached = new HashSet<int>(events.Select(e => e.Id));
        // A smaller layer number lies higher, so this order takes upper leftovers before the ones
        // they may cover; the id settles ties and keeps the result repeatable.
        List<int> leftovers = tiles.Values.Where(t => !reached.Contains(t.TileId))
            .OrderBy(t => t.TileModel.LayerNum).ThenBy(t => t.TileId).Select(t => t.TileId).ToList();
        if (logic != TilePopulationLogic.BottomUp)
        {
            // Only removals as root count here. A tile that left solely as a leaf would be in
            // neither list, and CheckPlayable would then report an incomplete order.
            return events.Where(e => e.AsRoot).Select(e => e.Id).Concat(leftovers).ToList();
        }
        // Bottom-up events start with a stretch of roots and go on with leaves, which were
        // assigned from the bottom and so are played in reverse. Roots 1, 2 and then leaves 9, 7,
        // 5 give 1, 2, the leftovers, 5, 7, 9. A root event after the first leaf is left out.
        var top = new List<int>();
        int i = 0;
        while (i < events.Count && events[i].AsRoot) top.Add(events[i++].Id);
        var leaves = events.Skip(i).Where(e => !e.AsRoot).Select(e => e.Id).ToList();
        leaves.Reverse();
        return top.Concat(leftovers).Concat(leaves).ToList();
    }

    /// <summary>Null when the order clears the board, else what went wrong.</summary>
    public static string? CheckPlayable(Dictionary<int, Tile> tiles, List<int> order)
    {
        // Compares both the length and the distinct ids, since the loop below sees only the tiles
        // that are in the order and would miss one that was left out.
        if (order.Count != tiles.Count || order.Distinct().Count() != tiles.Count) return "the order does not take every tile once";
        var gone = new HashSet<int>();
        var rack = new Dictionary<Tiletype, int>();
        foreach (int id in order)
        {
            Tile tile = tiles[id];
            // Looking at the immediate parents is enough: each of them passed this same test
            // before it was taken, so whatever lies above it is gone as well.
            foreach (int parent in tile.TileModel.TileStaticData.ImmediateParentStaticList)
            {
                if (!gone.Contains(parent)) return $"tile {id} taken while {parent} covers it";
            }
            gone.Add(id);
            Tiletype symbol = tile.GetTileType();
            if (symbol == Tiletype.none) return $"tile {id} has no symbol";
            // The count runs modulo three, so a third tile of a symbol brings it back to 0 and a
            // fourth leaves 1. The number of slots in the rack plays no part in this check.
            rack[symbol] = (rack.GetValueOrDefault(symbol) + 1) % 3;
        }
        return rack.Values.Any(v => v != 0) ? "symbols do not come in whole triples" : null;
    }

    /// <summary>Whether a tile of an earlier (higher) layer overlaps this one, from the positions alone.</summary>
    public static bool GeometricallyCovered(Tile tile, IEnumerable<Tile> onBoard) =>
        onBoard.Any(other => other.TileModel.LayerNum < tile.TileModel.LayerNum
            && Math.Abs(other.TileModel.position.X - tile.TileModel.position.X) < 0.99f
            && Math.Abs(other.TileModel.position.Y - tile.TileModel.position.Y) < BoardTilePopulator.ROW_SPACING - 0.01f);

    /// <summary>The board as text: id, layer, cell, symbol and whether it is playable, one tile a line.</summary>
    public static string Render(BoardTilePopulator populator)
    {
        // The text is meant to compare equal between runs, hence the invariant culture and the
        // fixed line ending. Height is divided by the row spacing, so it reads in rows, and P
        // marks a tile whose list of remaining parents is empty.
        var text = new StringBuilder();
        foreach (KeyValuePair<int, Tile> entry in populator.TilesInstantiated)
        {
            Tile tile = entry.Value;
            TileModel model = tile.TileModel;
            text.Append(entry.Key).Append(' ').Append(model.LayerNum).Append(' ')
                .Append(model.position.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                .Append((model.position.Y / BoardTilePopulator.ROW_SPACING).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(' ')
                .Append(model.Tiletype).Append(' ')
                .Append(model.TileDynamicData.ImmediateParentDynamicList.Count == 0 ? 'P' : '-').Append('\n');
        }
        return text.ToString();
    }

    public static void PlayTile(TileRegistry registry, Tile tile)
    {
        // Calls the registry's handler directly and does not fire the signal on the bus, so this
        // call reaches no other subscriber. The tile is moved to the rack area before its children
        // are informed.
        registry.OnTilePlayed(new GameBoardSignals.SignalTilePlayed(tile, "tap", false));
        tile.SetTileCurrentArea(TileCurrentArea.TileRack);
        tile.InformImmediateChildren();
    }
}
