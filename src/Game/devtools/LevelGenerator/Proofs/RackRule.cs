namespace Tavrosa.LevelGenerator.Proofs;

/// <summary>
/// The rack of the core game, reduced to counts: a tapped tile joins the rack, three of one symbol clear,
/// and a rack that fills its slots without a triple loses the level.
/// </summary>
public static class RackRule
{
    public const int RACK_SLOTS = 7;

    /// <summary>Plays a tap order on the board; true when it is legal throughout and clears every tile.</summary>
    public static bool Replay(PlayableBoard board, IReadOnlyList<int> tileIds, out string failure)
    {
        var indexOf = new Dictionary<int, int>();
        for (int i = 0; i < board.Count; i++) indexOf[board.TileIds[i]] = i;
        var removed = new bool[board.Count];
        var rack = new Dictionary<int, int>();
        int rackSize = 0;
        for (int step = 0; step < tileIds.Count; step++)
        {
            if (!indexOf.TryGetValue(tileIds[step], out int tile) || removed[tile])
            {
                failure = $"tap {step}: tile {tileIds[step]} is not on the board";
                return false;
            }
            if (board.Parents[tile].Any(p => !removed[p]))
            {
                failure = $"tap {step}: tile {tileIds[step]} is covered";
                return false;
            }
            removed[tile] = true;
            int symbol = board.Symbols[tile];
            int count = rack.GetValueOrDefault(symbol) + 1;
            if (count == 3)
            {
                rack.Remove(symbol);
                rackSize -= 2;
            }
            else
            {
                rack[symbol] = count;
                rackSize++;
                if (rackSize >= RACK_SLOTS)
                {
                    failure = $"tap {step}: the rack is full";
                    return false;
                }
            }
        }
        if (removed.Any(r => !r))
        {
            failure = "tiles are left on the board";
            return false;
        }
        failure = "";
        return true;
    }
}
