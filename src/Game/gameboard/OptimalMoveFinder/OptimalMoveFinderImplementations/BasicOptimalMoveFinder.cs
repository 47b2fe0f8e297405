/*
 * Suggests what to tap next by weighing, for each symbol, the uncovered board tiles and the rack
 * tiles against the free rack slots. GetNextTileToMove may search twice, first for a symbol whose
 * triple can be completed, then for the best partial one; GetBestMatchTileSet returns the tiles
 * that complete a triple, or an empty list. Both try rack symbols before falling back to the board
 * alone. The registry must come from the second constructor or from Initialise; without it the
 * answers are null and an empty list.
 */
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// A greedy pick over the uncovered tiles and the rack, without look-ahead: the symbol that needs the
/// fewest further tiles for a triple wins, then the symbol with the most uncovered tiles. Free slots
/// are the rack's real ones, so an opened extra slot counts.
/// </summary>
public class BasicOptimalMoveFinder : IOptimalMoveFinder
{
    public const int TILE_COUNT_FOR_MATCH = 3;
    public const int TILE_RACK_MAX_LIMIT = 7;
    public const int HINT_END_LEVEL = 5;

    private TileRegistry? _tileRegistry;
    private TileRackFacade? _tileRackFacade;

    public BasicOptimalMoveFinder() { }

    public BasicOptimalMoveFinder(TileRegistry tileRegistry, TileRackFacade? tileRackFacade)
    {
        _tileRegistry = tileRegistry;
        _tileRackFacade = tileRackFacade;
    }

    public virtual void Initialise()
    {
        // Only empty fields are looked up, so a registry or rack passed to the constructor stays
        // in use. A missing rack is allowed, and SlotCount then gives 7.
        if (_tileRegistry is null) DependencyProvider.TryGetInstanceAsSingle(out _tileRegistry);
        if (_tileRackFacade is null) DependencyProvider.TryGetInstanceAsSingle(out _tileRackFacade);
    }

    public virtual Tile? GetNextTileToMove()
    {
        if (_tileRegistry is null) return null;
        List<Tile> playable = _tileRegistry.GetPlayableTilesInPlayArea();
        List<(Tiletype Symbol, int Count)> board = CountBy(playable, t => t.GetTileType());
        List<TileModel> rackModels = _tileRegistry.GetTilesOfTileRack();
        List<(Tiletype Symbol, int Count)> rack = SortDescending(CountBy(rackModels, m => m.Tiletype));
        // With 7 slots and 5 rack tiles this is 2, so only a symbol already in the rack can still
        // be completed.
        int slotsLeft = SlotCount() - rackModels.Count;

        Tiletype? choice = LookForBestMatchOrNoMatchTileType(board, rack, slotsLeft, checkForMatch: true);
        // No triple can be completed and one slot is free, so a tap would take the last slot
        // without a match; null means no suggestion.
        if (choice is null && slotsLeft == 1) return null;
        choice ??= LookForBestMatchOrNoMatchTileType(board, rack, slotsLeft, checkForMatch: false);
        if (choice is null) return null;
        // The chosen symbol has an uncovered tile, since the rack search skips symbols with none
        // and the board search picks among the uncovered ones.
        return playable.Find(t => t.GetTileType() == choice.Value);
    }

    public virtual List<Tile> GetBestMatchTileSet()
    {
        var result = new List<Tile>();
        if (_tileRegistry is null) return result;
        List<(Tiletype Symbol, List<Tile> Tiles)> board = GroupBy(_tileRegistry.GetPlayableTilesInPlayArea());
        List<Tile> visualRack = _tileRegistry.GetVisualTileRackTiles();
        List<(Tiletype Symbol, List<Tile> Tiles)> rack = GroupBy(visualRack);
        // Fullest symbols come first, so the loop below stops at the triple that needs the fewest
        // taps.
        StableSortDescending(rack, e => e.Tiles.Count);
        int slotsLeft = SlotCount() - visualRack.Count;

        foreach ((Tiletype symbol, List<Tile> inRack) in rack)
        {
            // Find on a list of tuples gives a default tuple when nothing matches, so Tiles is
            // null for a symbol with no uncovered tile.
            List<Tile>? onBoard = board.Find(e => e.Symbol == symbol).Tiles;
            if (onBoard is null || onBoard.Count == 0) continue;
            int need = TILE_COUNT_FOR_MATCH - inRack.Count;
            if (onBoard.Count < need || slotsLeft < need) continue;
            // Only the missing tiles are returned: with two in the rack and four uncovered, need
            // is 1 and the list holds one tile.
            for (int i = 0; i < need; i++) result.Add(onBoard[i]);
            break;
        }

        if (result.Count == 0)
        {
            bool boardEmpty = board.Count == 0;
            if (!(slotsLeft >= 4 && boardEmpty))
            {
                StableSortDescending(board, e => e.Tiles.Count);
                foreach ((Tiletype _, List<Tile> tiles) in board)
                {
                    if (tiles.Count >= TILE_COUNT_FOR_MATCH && slotsLeft >= TILE_COUNT_FOR_MATCH)
                    {
                        result.AddRange(tiles);
                        break;
                    }
                }
            }
        }

        // A board group is added whole and cut to three here: with five tiles, two are removed
        // from index 2, which leaves the first, the second and the last.
        if (result.Count > TILE_COUNT_FOR_MATCH) result.RemoveRange(2, result.Count - 3);
        return result;
    }

    public virtual void Dispose() { }

    /// <summary>The rack's slots as they are now (8 with the extra slot open); 7 without a rack.</summary>
    private int SlotCount() => _tileRackFacade?.GetTileRackSlotsAvailable() ?? TILE_RACK_MAX_LIMIT;

    private static Tiletype? LookForBestMatchOrNoMatchTileType(List<(Tiletype Symbol, int Count)> board,
        List<(Tiletype Symbol, int Count)> rack, int slotsLeft, bool checkForMatch)
    {
        Tiletype? fromRack = FindTileTypeFromRack(board, rack, slotsLeft, checkForMatch);
        return fromRack ?? FindTileTypeFromPlayArea(board, slotsLeft, checkForMatch);
    }

    /// <summary>
    /// Finds the symbol with the smallest need. With A, A, B in the rack, four free slots and one A
    /// and two B uncovered, the needs are 1 and 2, the minimum ends at 1 and A is returned. Without
    /// checkForMatch a single uncovered tile is enough to qualify. Equal needs go to the earlier
    /// rack entry.
    /// </summary>
    private static Tiletype? FindTileTypeFromRack(List<(Tiletype Symbol, int Count)> board,
        List<(Tiletype Symbol, int Count)> rack, int slotsLeft, bool checkForMatch)
    {
        int minimum = TILE_COUNT_FOR_MATCH;
        var recorded = new List<(Tiletype Symbol, int Need)>();
        foreach ((Tiletype symbol, int inRack) in rack)
        {
            int playable = CountOf(board, symbol);
            if (playable == 0) continue;
            int need = TILE_COUNT_FOR_MATCH - inRack;
            if (checkForMatch && (playable < need || slotsLeft < need)) continue;
            recorded.Add((symbol, need));
            if (need < minimum) minimum = need;
        }
        foreach ((Tiletype symbol, int need) in recorded)
        {
            if (need == minimum) return symbol;
        }
        return null;
    }

    /// <summary>
    /// Works from the largest group down. Without checkForMatch the first entry wins whatever its
    /// size, and an empty board gives null.
    /// </summary>
    private static Tiletype? FindTileTypeFromPlayArea(List<(Tiletype Symbol, int Count)> board, int slotsLeft, bool checkForMatch)
    {
        List<(Tiletype Symbol, int Count)> sorted = SortDescending(board);
        foreach ((Tiletype symbol, int count) in sorted)
        {
            if (!checkForMatch) return symbol;
            if (count >= TILE_COUNT_FOR_MATCH && count <= slotsLeft) return symbol;
        }
        return null;
    }

    private static int CountOf(List<(Tiletype Symbol, int Count)> counts, Tiletype symbol)
    {
        foreach ((Tiletype s, int c) in counts)
        {
            if (s == symbol) return c;
        }
        return 0;
    }

    /// <summary>
    /// Entries keep the order of first appearance, which later decides ties. The tuple is a value,
    /// so raising a count means writing a new tuple back to its index.
    /// </summary>
    private static List<(Tiletype Symbol, int Count)> CountBy<T>(List<T> items, Func<T, Tiletype> symbolOf)
    {
        var counts = new List<(Tiletype Symbol, int Count)>();
        foreach (T item in items)
        {
            Tiletype symbol = symbolOf(item);
            int index = counts.FindIndex(e => e.Symbol == symbol);
            if (index < 0) counts.Add((symbol, 1));
            else counts[index] = (symbol, counts[index].Count + 1);
        }
        return counts;
    }

    private static List<(Tiletype Symbol, List<Tile> Tiles)> GroupBy(List<Tile> tiles)
    {
        var groups = new List<(Tiletype Symbol, List<Tile> Tiles)>();
        foreach (Tile tile in tiles)
        {
            int index = groups.FindIndex(e => e.Symbol == tile.GetTileType());
            // No write-back is needed here, because the tuple holds a reference to the list that
            // grows.
            if (index < 0) groups.Add((tile.GetTileType(), new List<Tile> { tile }));
            else groups[index].Tiles.Add(tile);
        }
        return groups;
    }

    private static List<(Tiletype Symbol, int Count)> SortDescending(List<(Tiletype Symbol, int Count)> counts)
    {
        // The copy leaves the caller's list in its own order.
        var sorted = new List<(Tiletype Symbol, int Count)>(counts);
        StableSortDescending(sorted, e => e.Count);
        return sorted;
    }

    // List.Sort is not stable; ties keep the order of first appearance.
    private static void StableSortDescending<T>(List<T> list, Func<T, int> key)
    {
        // ToList runs the lazy query to its end before the list is cleared; otherwise it would
        // read an emptied list.
        List<T> ordered = list.Select((item, index) => (item, index))
            .OrderByDescending(e => key(e.item)).ThenBy(e => e.index).Select(e => e.item).ToList();
        list.Clear();
        list.AddRange(ordered);
    }
}
