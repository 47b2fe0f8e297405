/*
 * Deals symbols one tile per pass: AssignTileIcons draws an uncovered tile, takes it off the
 * graph, gets a chance from ContinueChance and compares it with a random draw to continue a rack
 * symbol or start a fresh one. Three of a kind leave the simulated rack. With useSymbolsFromConfig
 * the solution queue fixes how many tiles a symbol has; without it, symbols come from the enum and
 * are laid in threes. For a given seed the board depends on the number and order of draws, so
 * adding or moving one changes the boards dealt.
 */
using System.Text;
using Data.ConfigData.BaseClasses;
using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

/// <summary>
/// Lays symbols by playing the level forward: tiles are taken in a random uncovered order and each
/// either continues a symbol of a simulated rack or starts a fresh one; the chance to continue grows
/// with the rack's fill along the difficulty range that the level's preset prescribes at that point.
/// </summary>
public sealed class RackBasedTileIconPopulator : ITileAssignmentLogic
{
    public const float LAYER_WISE_TILE_DISTRIBUTION_PERCENTAGE = 0.0f;
    /// <summary>
    /// Size to which the opening set of fresh symbols is thinned at random when matchPlusPlusLogic
    /// is on.
    /// </summary>
    public const int INITIAL_SET_SYMBOL_COUNT = 4;
    /// <summary>
    /// A fraction of the tiles, despite the name: on 100 tiles the opening set is used for at most
    /// 15 of them.
    /// </summary>
    public const float INITIAL_SET_TILES_PERCENTAGE = 0.15f;

    private readonly IRandomDraws _wfRandom;
    private readonly BaseLevelConfigData _levelConfigData;
    private readonly LevelDifficultyConfigManager _levelDifficultyConfigManager;
    private readonly int _difficultyPreset;
    /// <summary>
    /// Replaced by a copy during a deal with matchPlusPlusLogic, before the loop uses up the set; a
    /// deal without it leaves the previous value in place.
    /// </summary>
    private SlotOrderedSet<Tiletype> _matchPlusInitialSet = new();

    public RackBasedTileIconPopulator(BaseLevelConfigData levelConfigData, WFRandom wfRandom, int difficultyPreset,
        LevelDifficultyConfigManager levelDifficultyConfigManager)
        : this(levelConfigData, new WFRandomDraws(wfRandom), difficultyPreset, levelDifficultyConfigManager)
    {
    }

    /// <summary>Draws through a seam so a check can script a draw the generator almost never gives.</summary>
    internal RackBasedTileIconPopulator(BaseLevelConfigData levelConfigData, IRandomDraws wfRandom, int difficultyPreset,
        LevelDifficultyConfigManager levelDifficultyConfigManager)
    {
        _levelConfigData = levelConfigData;
        _wfRandom = wfRandom;
        _difficultyPreset = difficultyPreset;
        _levelDifficultyConfigManager = levelDifficultyConfigManager;
    }

    public SlotOrderedSet<Tiletype> GetMatchPlusInitialSet() => _matchPlusInitialSet;

    /// <summary>
    /// Tiles to be filled must hold Tiletype.none on entry; others keep their symbol. The solution
    /// queue is counted but not drained, and tileAssignmentParamsArray is not read. The manager's
    /// preset and range lists must be filled beforehand.
    /// </summary>
    public void AssignTileIcons(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary,
        IReadOnlyList<TileModel> tileRack, Queue<Tiletype> solutionQueue, TileAssignmentParams[] tileAssignmentParamsArray,
        bool matchPlusPlusLogic)
    {
        int n = tilesDictionary.Count;
        bool useConfig = _levelDifficultyConfigManager.useSymbolsFromConfig;

        // Tiles still to lay per symbol. An entry is removed when it runs out, so ContainsKey
        // later answers whether the symbol has tiles to give.
        var remaining = new SlotOrderedMap<Tiletype, int>();
        foreach (Tiletype symbol in solutionQueue)
        {
            remaining[symbol] = remaining.TryGetValue(symbol, out int count) ? count + 1 : 1;
        }
        var pool = new SlotOrderedSet<Tiletype>(remaining.Keys);

        var rackCounts = new SlotOrderedMap<Tiletype, int>();
        var rackSymbols = new SlotOrderedSet<Tiletype>();
        foreach (TileModel model in tileRack)
        {
            // A rack symbol that the queue lacks is left out of the simulation, since the queue
            // has no tile to continue it.
            if (!remaining.ContainsKey(model.Tiletype)) continue;
            rackCounts[model.Tiletype] = rackCounts.TryGetValue(model.Tiletype, out int count) ? count + 1 : 1;
            rackSymbols.Add(model.Tiletype);
        }
        var placed = new SlotOrderedSet<Tiletype>();

        if (!useConfig)
        {
            remaining = new SlotOrderedMap<Tiletype, int>();
            // The queue's counts are dropped in this mode and replaced by what the rack needs to
            // complete its threes: a symbol held twice needs 3 − 2 = 1 more.
            foreach (Tiletype symbol in rackSymbols) remaining[symbol] = 3 - rackCounts[symbol];
            pool = new SlotOrderedSet<Tiletype>();
            // The numeric order keeps a drawn index tied to the same symbol from run to run.
            foreach (Tiletype symbol in Enum.GetValues<Tiletype>().OrderBy(t => (int)t))
            {
                if (symbol == Tiletype.none || symbol.IsEventTileType()) continue;
                pool.Add(symbol);
            }
            foreach (Tiletype symbol in rackSymbols) placed.Add(symbol);
        }

        // The symbols that may be started fresh. A copy, because the loop removes from it while
        // the full pool is needed again when the opening ends.
        SlotOrderedSet<Tiletype> candidates = pool.Copy();
        if (matchPlusPlusLogic)
        {
            while (candidates.Count > INITIAL_SET_SYMBOL_COUNT) candidates.Remove(candidates[_wfRandom.GetNextInt(0, candidates.Count)]);
            _matchPlusInitialSet = candidates.Copy();
        }

        // The layer-wise mode is off while its share is 0.
        int copies = 0;
        foreach (Tiletype symbol in candidates) copies += remaining.TryGetValue(symbol, out int count) ? count : 0;
        // Capped by the copies the opening set can give: on 100 tiles, four symbols with 3 copies
        // each end the opening after 12 tiles, not 15. A value of 0 means there is no opening
        // phase.
        float initial = matchPlusPlusLogic ? Math.Min(n * INITIAL_SET_TILES_PERCENTAGE, copies) : 0f;

        List<LevelDifficultyConfig> entries = _levelDifficultyConfigManager.presetConfigs[PresetIndex()].levelDifficultyConfigs;
        int entryIndex = 0;
        LevelDifficultyRangeConfig? range = null;
        int limit = 0;
        int rackFill = 0;
        bool warnedPastEntries = false;

        for (int i = 1; i <= n; i++)
        {
            int tileId;
            while (true)
            {
                // Pre-filled tiles count in n but get no pass of their own, so the graph can run
                // out before i reaches n. This is also the way out after GetNextTileId returns −1.
                if (tileGraph.RootNodes.Count == 0) return;
                if (range is null || i > limit)
                {
                    if (entryIndex < entries.Count)
                    {
                        LevelDifficultyConfig entry = entries[entryIndex++];
                        // Rounded down: with 90 tiles and 35 percent the limit is 31, so tile 32
                        // moves to the next entry. A tile advances by one entry at most, so an
                        // entry whose limit has already passed still governs one tile.
                        limit = (int)MathF.Floor(n * entry.tilePercentageRange.second / 100f);
                        range = _levelDifficultyConfigManager.GetDifficultyRangeConfig(entry.difficulty);
                    }
                    else if (range is null)
                    {
                        return;
                    }
                    else if (!warnedPastEntries)
                    {
                        // A preset ending below 100 % keeps its last range rather than leaving tiles blank.
                        BoardLog.Warning($"Difficulty preset {_difficultyPreset} ends before the last tile; its last range goes on.");
                        warnedPastEntries = true;
                    }
                }
                tileId = GetNextTileId(null, tileGraph, tilesDictionary);
                if (tileId >= 0) break;
            }

            // Hard-coded tiles can leave a symbol in the simulated rack with no tile of it left to give;
            // continuing it would put more tiles of it on the board than the level has.
            SlotOrderedSet<Tiletype> continuable = useConfig ? Continuable(rackSymbols, remaining) : rackSymbols;
            double p = ContinueChance(range!, rackFill, continuable.Count > 0);
            int remainingSum = GetSymbolCountInMap(remaining);
            double q;
            if (continuable.Count > 0 && candidates.Count == 0)
            {
                if (useConfig)
                {
                    // With nothing left to start, continuing is the one choice that can still lay
                    // a tile.
                    q = 1;
                }
                else
                {
                    // Nothing has been placed that could be offered again as a fresh symbol, so
                    // the rack must be continued.
                    if (placed.Count == 0) p = 1;
                    q = remainingSum < n + 1 - i ? p : 1;
                }
            }
            else
            {
                // Without the config, remainingSum is what the open threes still need. Once it
                // reaches the tiles left, counting this one, a new three would not fit: with n =
                // 30 and i = 28, three tiles are left, and a sum of 3 forces a continuation.
                q = useConfig ? p : remainingSum < n + 1 - i ? p : 1;
            }

            // Drawn even when q is already 0 or 1, so the outcome does not alter how many draws
            // this step takes.
            double x = _wfRandom.GetNextDouble();
            Tiletype symbol;
            // A draw of exactly 0.0 meets a threshold of 0 with an empty rack; take a fresh symbol then.
            if (x <= q && continuable.Count > 0)
            {
                symbol = continuable[_wfRandom.GetNextInt(0, continuable.Count)];
            }
            else
            {
                if (!useConfig && candidates.Count == 0)
                {
                    // A symbol may have several threes in this mode, so once the fresh ones run
                    // out, those already placed are offered again and a new round of tracking
                    // begins.
                    candidates = placed;
                    placed = new SlotOrderedSet<Tiletype>();
                }
                if (candidates.Count == 0)
                {
                    BoardLog.Error("No symbol left to start; the level's counts do not match its board.");
                    return;
                }
                symbol = candidates[_wfRandom.GetNextInt(0, candidates.Count)];
            }

            tilesDictionary[tileId].Tiletype = symbol;
            rackSymbols.Add(symbol);
            candidates.Remove(symbol);
            placed.Add(symbol);
            if (remaining.TryGetValue(symbol, out int left))
            {
                if (left - 1 <= 0) remaining.Remove(symbol);
                else remaining[symbol] = left - 1;
            }
            else if (!useConfig)
            {
                // This tile opens a new three, which leaves two to lay.
                remaining[symbol] = 2;
            }
            int inRack = (rackCounts.TryGetValue(symbol, out int held) ? held : 0) + 1;
            rackCounts[symbol] = inRack;
            rackFill++;
            if (inRack == 3)
            {
                // The third tile completes the match, so the symbol leaves the simulated rack as
                // it would in play.
                rackCounts.Remove(symbol);
                rackSymbols.Remove(symbol);
                rackFill -= 3;
                // Copies beyond this three may start again at once; without the config the symbol
                // waits until the placed set is offered again.
                if (useConfig && remaining.ContainsKey(symbol)) candidates.Add(symbol);
            }

            // Ends the opening phase once the next tile would pass its share: with initial at 13.5
            // the switch comes after tile 13. Setting initial to 0 makes it happen once.
            if (initial > 0 && initial < i + 1)
            {
                candidates = useConfig ? new SlotOrderedSet<Tiletype>(remaining.Keys) : WithoutPlaced(pool, placed);
                // Rack symbols are continued, not started, so they stay out of the widened set.
                foreach (Tiletype inRackSymbol in rackSymbols) candidates.Remove(inRackSymbol);
                initial = 0;
            }
        }
    }

    /// <summary>
    /// The preset to play. The preset comes from the level's seed table, which is downloaded content: one
    /// outside the authored list is logged and the nearest authored preset is used, so the board still deals.
    /// </summary>
    private int PresetIndex()
    {
        int count = _levelDifficultyConfigManager.presetConfigs.Count;
        if (_difficultyPreset >= 0 && _difficultyPreset < count) return _difficultyPreset;
        // Needs at least one preset, since Clamp throws when its upper bound is below 0. With six
        // presets, 9 becomes 5 and −2 becomes 0.
        int used = Math.Clamp(_difficultyPreset, 0, count - 1);
        BoardLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, PRESET_OUT_OF_RANGE, _difficultyPreset, count, used));
        return used;
    }

    public const string PRESET_OUT_OF_RANGE = "Difficulty preset {0} is not one of the {1} presets; preset {2} is used.";

    /// <summary>The chance to continue a rack symbol for this tile; 0 with an empty rack.</summary>
    public static double ContinueChance(LevelDifficultyRangeConfig range, int rackFill, bool rackHasSymbols)
    {
        (int p1, int p2) = range.probabilityRange;
        (int r1, int r2) = range.rackRange;
        // Authored ranges never have r1 == r2; a broken one gives a flat line instead of a crash.
        int slope = r2 != r1 ? (p2 - p1) / (r2 - r1) : 0;
        // The + 1 counts the tile about to be laid. With rackRange (1, 5) and probabilityRange
        // (10, 50) the slope is 40 / 4 = 10; at rackFill 2 the step is 10 × (2 + 1 − 1) = 20, and
        // the chance is (10 + 20) / 100 = 0.3.
        int step = slope * (rackFill + 1 - r1);
        step = Math.Min(step, 100);
        if (!rackHasSymbols) return 0;
        // The chance does not drop below p1 when the fill is under r1. The cap applies before p1
        // is added, so the result can exceed 1, which the caller's comparison treats as certain.
        step = Math.Max(step, 0);
        return (p1 + step) / 100.0;
    }

    /// <summary>The rack symbols that still have tiles to give; the rack set itself when all do.</summary>
    private static SlotOrderedSet<Tiletype> Continuable(SlotOrderedSet<Tiletype> rackSymbols, SlotOrderedMap<Tiletype, int> remaining)
    {
        bool all = true;
        foreach (Tiletype symbol in rackSymbols) all &= remaining.ContainsKey(symbol);
        // Hands back the caller's own set, not a copy, so the result must only be read.
        if (all) return rackSymbols;
        var open = new SlotOrderedSet<Tiletype>();
        foreach (Tiletype symbol in rackSymbols)
        {
            if (remaining.ContainsKey(symbol)) open.Add(symbol);
        }
        return open;
    }

    private static SlotOrderedSet<Tiletype> WithoutPlaced(SlotOrderedSet<Tiletype> pool, SlotOrderedSet<Tiletype> placed)
    {
        SlotOrderedSet<Tiletype> copy = pool.Copy();
        foreach (Tiletype symbol in placed) copy.Remove(symbol);
        return copy;
    }

    /// <summary>The next uncovered tile without a symbol, removed from the graph; -1 when none is left.</summary>
    public int GetNextTileId(List<int>? rootNodes, TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary)
    {
        // With a list, tiles are drawn until it is empty and only then is it refilled from the
        // graph, which gives a layer-by-layer order. This path returns the tile whatever symbol it
        // holds. AssignTileIcons passes null and uses the loop below.
        if (rootNodes is not null)
        {
            if (rootNodes.Count == 0) rootNodes.AddRange(tileGraph.RootNodes);
            if (rootNodes.Count == 0) return -1;
            int index = _wfRandom.GetNextInt(0, rootNodes.Count);
            int listed = rootNodes[index];
            rootNodes.RemoveAt(index);
            tileGraph.UpdateGraphPostRemovingRootNode(listed, false);
            return listed;
        }
        while (tileGraph.RootNodes.Count > 0)
        {
            int tileId = tileGraph.RootNodes[_wfRandom.GetNextInt(0, tileGraph.RootNodes.Count)];
            // Removal comes before the check, so a tile that already holds a symbol also leaves
            // the graph and the loop moves on.
            tileGraph.UpdateGraphPostRemovingRootNode(tileId, false);
            if (tilesDictionary[tileId].Tiletype == Tiletype.none) return tileId;
        }
        return -1;
    }

    public int GetSymbolCountInMap(SlotOrderedMap<Tiletype, int> counts)
    {
        int sum = 0;
        foreach (KeyValuePair<Tiletype, int> entry in counts) sum += entry.Value;
        return sum;
    }

    public bool CheckIfForcedSymbolsNeeded(int rackSize, SlotOrderedMap<Tiletype, int> rackCounts) => false;

    public void LogRackState(int currentTile, Tiletype chosenSymbol, SlotOrderedMap<Tiletype, int> rackCounts)
    {
        BoardLog.Debug($"Chosen symbol {chosenSymbol} for tile {currentTile}");
        var text = new StringBuilder("Current rack state: ");
        var names = new List<string>();
        foreach (KeyValuePair<Tiletype, int> entry in rackCounts)
        {
            // A symbol is listed once per tile held, so a count of 2 prints its name twice.
            for (int k = 0; k < entry.Value; k++) names.Add(entry.Key.ToString());
        }
        text.Append(string.Join(", ", names));
        BoardLog.Debug(text.ToString());
    }

    /// <summary>
    /// Present to satisfy the interface; code holding an ITileAssignmentLogic must not call it on
    /// this class.
    /// </summary>
    public int GetTileIdForChosenSymbol(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary,
        Tiletype chosenTileType, int sameSymbolAffinity) =>
        throw new NotSupportedException("The rack-based logic chooses tiles before symbols.");
}
