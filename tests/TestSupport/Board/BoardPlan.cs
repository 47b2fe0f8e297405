namespace TestSupport.Board;

/// <summary>One tile of a dealt board as a plan needs it: its id, symbol and the ids lying directly on it.</summary>
public readonly record struct PlanTile(int Id, int Symbol, IReadOnlyList<int> CoveredBy);

/// <summary>
/// Tap orders for a dealt board, worked out on its cover relation alone: one that clears it through a
/// seven-slot rack, and one that fills the rack with no triple.
/// </summary>
public static class BoardPlan
{
    public const int RACK_SLOTS = 7;
    private const int NODE_LIMIT = 200_000;

    /// <summary>A winning tap order of a board with an empty rack, or null.</summary>
    public static List<int>? Winning(IReadOnlyList<PlanTile> tiles) => Winning(tiles, null);

    /// <summary>
    /// A winning tap order (depth first, triples first), or null when none is found within the search limit;
    /// <paramref name="inRack"/> are the symbols already in the rack (a revived board).
    /// </summary>
    /// <param name="firstSymbol">A symbol taken as soon as the rack allows (golden tiles, before they turn back).</param>
    public static List<int>? Winning(IReadOnlyList<PlanTile> tiles, IReadOnlyList<int>? inRack, int? firstSymbol = null)
    {
        var removed = new HashSet<int>();
        var rack = new Dictionary<int, int>();
        foreach (int symbol in inRack ?? []) rack[symbol] = rack.GetValueOrDefault(symbol) + 1;
        var order = new List<int>();
        int nodes = 0;
        return Search() ? order : null;

        bool Search()
        {
            if (removed.Count == tiles.Count) return true;
            if (++nodes > NODE_LIMIT) return false;
            int inRack = rack.Values.Sum();
            var open = tiles.Where(t => !removed.Contains(t.Id) && t.CoveredBy.All(removed.Contains)).ToList();
            // Symbols the rack already holds first, then symbols with most open copies.
            foreach (PlanTile tile in open.OrderByDescending(t => t.Symbol == firstSymbol).ThenByDescending(t => rack.GetValueOrDefault(t.Symbol)).ThenByDescending(t => open.Count(o => o.Symbol == t.Symbol)).ThenBy(t => t.Id))
            {
                int held = rack.GetValueOrDefault(tile.Symbol);
                if (held < 2 && inRack + 1 >= RACK_SLOTS) continue;
                removed.Add(tile.Id);
                order.Add(tile.Id);
                if (held == 2) rack.Remove(tile.Symbol);
                else rack[tile.Symbol] = held + 1;
                if (Search()) return true;
                if (held == 2) rack[tile.Symbol] = 2;
                else if (held == 0) rack.Remove(tile.Symbol);
                else rack[tile.Symbol] = held;
                order.RemoveAt(order.Count - 1);
                removed.Remove(tile.Id);
            }

            return false;
        }
    }

    /// <summary>Seven open taps with no symbol a third time: the rack fills without a triple. Null when the board cannot.</summary>
    public static List<int>? Losing(IReadOnlyList<PlanTile> tiles) => Losing(tiles, []);

    /// <summary>The same, starting with the taps <paramref name="first"/> (open ones, no symbol a third time).</summary>
    public static List<int>? Losing(IReadOnlyList<PlanTile> tiles, IReadOnlyList<int> first)
    {
        var removed = new HashSet<int>(first);
        var held = new Dictionary<int, int>();
        foreach (PlanTile tile in tiles.Where(t => removed.Contains(t.Id))) held[tile.Symbol] = held.GetValueOrDefault(tile.Symbol) + 1;
        var order = new List<int>(first);
        return Search() ? order : null;

        bool Search()
        {
            if (order.Count == RACK_SLOTS) return true;
            foreach (PlanTile tile in tiles.Where(t => !removed.Contains(t.Id) && t.CoveredBy.All(removed.Contains) && held.GetValueOrDefault(t.Symbol) < 2).OrderBy(t => t.Id).ToList())
            {
                removed.Add(tile.Id);
                held[tile.Symbol] = held.GetValueOrDefault(tile.Symbol) + 1;
                order.Add(tile.Id);
                if (Search()) return true;
                order.RemoveAt(order.Count - 1);
                held[tile.Symbol]--;
                removed.Remove(tile.Id);
            }

            return false;
        }
    }
}

/// <summary>The live board of the gameplay screen as plan tiles and as places on the 1080 x 1920 frame.</summary>
public static class LiveBoard
{
    public static List<PlanTile> PlanOf(Tavrosa.GameBoard.TileRegistry registry) =>
        registry.GetPlayAreaTiles().Select(t => new PlanTile(t.TileId, (int)t.GetTileType(), t.TileModel.TileDynamicData.ImmediateParentDynamicList.ToList())).ToList();

    /// <summary>Where a click lands on the tile's centre, in frame pixels (y down).</summary>
    public static Microsoft.Xna.Framework.Vector2 FramePlace(Tavrosa.Tile.Tile tile) =>
        Tavrosa.GameBoard.GameplayLayout.ToFrame(tile.GetWorldPosition());
}
