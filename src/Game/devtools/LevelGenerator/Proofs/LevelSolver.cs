/*
 * Searches for an order of taps that empties a board without filling the rack. Solve turns the
 * board into index-based arrays and starts Search, which takes a free tile, recurses and undoes
 * the move on failure. Take and Untake maintain which tiles are free, while Search itself updates
 * the rack, so each change needs its exact reverse. Solve rebuilds all of this state, so a solver
 * can be reused for another board but not by two calls at once.
 */
namespace Tavrosa.LevelGenerator.Proofs;

/// <summary>
/// Finds a winning tap order under the rack rule by depth-first search: moves that complete or build a
/// triple first, dead positions remembered by a hash of the tiles taken (the rack follows from them).
/// The work is bounded by a node budget, so the same board always gives the same answer.
/// </summary>
public sealed class LevelSolver
{
    public const int DEFAULT_NODE_BUDGET = 200_000;

    private readonly int _nodeBudget;
    private PlayableBoard _board = null!;
    private ulong[] _zobrist = Array.Empty<ulong>();
    private bool[] _removed = Array.Empty<bool>();
    /// <summary>
    /// How many tiles still lie on each tile; it is free to tap at zero.
    /// </summary>
    private int[] _openParents = Array.Empty<int>();
    private List<int>[] _children = Array.Empty<List<int>>();
    private int[] _rack = Array.Empty<int>();
    private int[] _left = Array.Empty<int>();
    private HashSet<ulong> _dead = new();
    private List<int> _path = new();
    private int _nodes;

    public LevelSolver(int nodeBudget = DEFAULT_NODE_BUDGET) => _nodeBudget = nodeBudget;

    /// <summary>
    /// Can end one above the budget, since the call that exceeds it is counted too.
    /// </summary>
    public int NodesVisited => _nodes;

    /// <summary>A winning order of tile ids, or null when none was found within the budget.</summary>
    public List<int>? Solve(PlayableBoard board)
    {
        _board = board;
        int n = board.Count;
        var random = new WFRandom(0x5eed);
        _zobrist = new ulong[n];
        // One key per tile, XORed together for the tiles taken, so the same set gives the same
        // hash in any order. The fixed seed keeps the keys equal between runs.
        for (int i = 0; i < n; i++) _zobrist[i] = ((ulong)(uint)random.GetNextInt() << 33) ^ ((ulong)(uint)random.GetNextInt() << 11) ^ (uint)random.GetNextInt();
        _removed = new bool[n];
        _openParents = new int[n];
        _children = new List<int>[n];
        for (int i = 0; i < n; i++) _children[i] = new List<int>();
        int maxSymbol = 0;
        for (int i = 0; i < n; i++)
        {
            _openParents[i] = board.Parents[i].Length;
            foreach (int p in board.Parents[i]) _children[p].Add(i);
            maxSymbol = Math.Max(maxSymbol, board.Symbols[i]);
        }
        // Indexed directly by symbol number, so symbols must not be negative.
        _rack = new int[maxSymbol + 1];
        _left = new int[maxSymbol + 1];
        for (int i = 0; i < n; i++) _left[board.Symbols[i]]++;
        _dead = new HashSet<ulong>();
        _path = new List<int>(n);
        _nodes = 0;
        // Maps indexes back to tile ids, the form RackRule.Replay takes. An empty board gives an
        // empty list, not null.
        return Search(0, 0, 0) ? _path.Select(i => board.TileIds[i]).ToList() : null;
    }

    private bool Search(int taken, int rackSize, ulong hash)
    {
        if (taken == _board.Count) return true;
        if (++_nodes > _nodeBudget || _dead.Contains(hash)) return false;
        var moves = new List<(int Tile, int Score)>();
        var seenSymbol = new HashSet<(int, int)>();
        for (int i = 0; i < _board.Count; i++)
        {
            if (_removed[i] || _openParents[i] > 0) continue;
            int symbol = _board.Symbols[i];
            int inRack = _rack[symbol];
            // With six in the rack only a tile that completes a triple may be taken, matching
            // RackRule, where the seventh slot loses.
            if (inRack < 2 && rackSize + 1 >= RackRule.RACK_SLOTS) continue;
            // Free tiles of one symbol that uncover nothing are interchangeable.
            if (_children[i].Count == 0 && !seenSymbol.Add((symbol, 0))) continue;
            // Lowest score goes first. Two in the rack, three tiles uncovered and one free copy
            // give 0 - 30 - 50 = -80; none in the rack, nothing uncovered and two free copies give
            // 2000 - 100 = 1900.
            int score = (2 - inRack) * 1000 - _children[i].Count * 10 - FreeCopies(symbol) * 50;
            moves.Add((i, score));
        }
        // The tie-break on tile index is needed for repeatable results, as List.Sort is not
        // stable.
        moves.Sort((a, b) => a.Score != b.Score ? a.Score.CompareTo(b.Score) : a.Tile.CompareTo(b.Tile));
        foreach ((int tile, _) in moves)
        {
            int symbol = _board.Symbols[tile];
            Take(tile);
            int newRack;
            bool cleared = _rack[symbol] == 2;
            if (cleared)
            {
                _rack[symbol] = 0;
                // The tapped tile never entered the count, so only the two already there leave.
                newRack = rackSize - 2;
            }
            else
            {
                _rack[symbol]++;
                newRack = rackSize + 1;
            }
            _path.Add(tile);
            if (Search(taken + 1, newRack, hash ^ _zobrist[tile])) return true;
            _path.RemoveAt(_path.Count - 1);
            if (cleared) _rack[symbol] = 2;
            else _rack[symbol]--;
            Untake(tile);
            // Leaves before the position is marked dead, because a search cut short by the budget
            // proves nothing about it.
            if (_nodes > _nodeBudget) return false;
        }
        _dead.Add(hash);
        return false;
    }

    private int FreeCopies(int symbol)
    {
        int free = 0;
        for (int i = 0; i < _board.Count; i++)
        {
            if (!_removed[i] && _openParents[i] == 0 && _board.Symbols[i] == symbol) free++;
        }
        return free;
    }

    private void Take(int tile)
    {
        _removed[tile] = true;
        _left[_board.Symbols[tile]]--;
        foreach (int child in _children[tile]) _openParents[child]--;
    }

    private void Untake(int tile)
    {
        _removed[tile] = false;
        _left[_board.Symbols[tile]]++;
        foreach (int child in _children[tile]) _openParents[child]++;
    }
}
