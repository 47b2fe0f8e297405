namespace TestSupport.Board;

/// <summary>
/// Tap orders that earn a given praise, worked out on a dealt board's cover relation, with the player
/// tapping about once a second (each match's animation runs before the next tap).
/// </summary>
public static class GratificationPlan
{
    private const int NODE_LIMIT = 400_000;

    /// <summary>A match of another symbol than the tap before it, later a match that fills the rack's last slot.</summary>
    public static List<int>? CloseCall(IReadOnlyList<PlanTile> tiles) => Search(tiles, 12, IsCloseCall);

    /// <summary>A play that leaves four or more in the rack, then within five taps a match that empties it.</summary>
    public static List<int>? RackClear(IReadOnlyList<PlanTile> tiles) => Search(tiles, 10, IsRackClear);

    private static bool IsCloseCall(IReadOnlyList<int> symbols)
    {
        bool eligible = false;
        bool last = false;
        Walk(symbols, (i, rackAfter, matched) =>
        {
            if (matched < 0) return;
            last = eligible && rackAfter + 3 == BoardPlan.RACK_SLOTS;
            eligible = i > 0 && symbols[i - 1] != matched;
        });
        return last && Ends(symbols);
    }

    private static bool IsRackClear(IReadOnlyList<int> symbols)
    {
        int filledAt = -1;
        bool last = false;
        Walk(symbols, (i, rackAfter, matched) =>
        {
            last = matched >= 0 && rackAfter == 0 && filledAt >= 0 && i - filledAt <= 5;
            if (rackAfter >= 4) filledAt = i;
        });
        return last && Ends(symbols);
    }

    // The goal must come with the last tap: a sequence is judged as it ends.
    private static bool Ends(IReadOnlyList<int> symbols) => symbols.Count > 0;

    private static void Walk(IReadOnlyList<int> symbols, Action<int, int, int> onTap)
    {
        var rack = new Dictionary<int, int>();
        for (int i = 0; i < symbols.Count; i++)
        {
            int s = symbols[i];
            int held = rack.GetValueOrDefault(s) + 1;
            int matched = -1;
            if (held == 3) { rack.Remove(s); matched = s; }
            else rack[s] = held;
            onTap(i, rack.Values.Sum(), matched);
        }
    }

    private static List<int>? Search(IReadOnlyList<PlanTile> tiles, int maxDepth, Func<IReadOnlyList<int>, bool> goal)
    {
        var removed = new HashSet<int>();
        var order = new List<int>();
        var symbols = new List<int>();
        var rack = new Dictionary<int, int>();
        var bySymbol = tiles.ToDictionary(t => t.Id, t => t.Symbol);
        int nodes = 0;
        return Next() ? order : null;

        bool Next()
        {
            if (symbols.Count > 0 && goal(symbols)) return true;
            if (symbols.Count >= maxDepth || ++nodes > NODE_LIMIT) return false;
            int inRack = rack.Values.Sum();
            var open = tiles.Where(t => !removed.Contains(t.Id) && t.CoveredBy.All(removed.Contains)).ToList();
            foreach (PlanTile tile in open.GroupBy(t => t.Symbol).Select(g => g.OrderBy(t => t.Id).First())
                         .OrderByDescending(t => open.Count(o => o.Symbol == t.Symbol)).ThenBy(t => t.Id))
            {
                int held = rack.GetValueOrDefault(tile.Symbol);
                if (held < 2 && inRack + 1 >= BoardPlan.RACK_SLOTS) continue;
                removed.Add(tile.Id);
                order.Add(tile.Id);
                symbols.Add(tile.Symbol);
                if (held == 2) rack.Remove(tile.Symbol); else rack[tile.Symbol] = held + 1;
                if (Next()) return true;
                if (held == 2) rack[tile.Symbol] = 2; else if (held == 0) rack.Remove(tile.Symbol); else rack[tile.Symbol] = held;
                symbols.RemoveAt(symbols.Count - 1);
                order.RemoveAt(order.Count - 1);
                removed.Remove(tile.Id);
            }
            return false;
        }
    }
}
