using System.Globalization;
using Data.ConfigData.BaseClasses;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.IconAssignment;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The machinery of symbol assignment: dispatch over the population logics, hard-coded symbols, the
/// visible first match and the golden tiles. Every draw comes from the one generator given to
/// <see cref="Initialise"/>, so the same seed and content give the same board.
/// </summary>
public class TileAssignmentHelper
{
    public const string NOT_INITIALISED_MESSAGE = "PLEASE INITIALISE THIS WITH A WF RANDOM.";
    private const string PUZZLE_KINGDOM = "puzzle";

    private bool _isInitialized;
    private TopDownTileAssignmentLogic? _topDownTileAssignmentLogic;
    private BottomUpTileAssignmentLogic? _bottomUpTileAssignmentLogic;
    private RackBasedTileIconPopulator? _rackBasedSymbolDistributionLogic;
    private WFRandom _wfRandom = null!;
    private readonly List<int> _visibleCandidates = new();
    private TileRegistry? _tileRegistry;

    protected BaseLevelConfigData LevelConfigData { get; set; } = null!;

    /// <summary>The difficulty data for the rack-based logics; fetched from the registry when not given.</summary>
    public LevelDifficultyConfigManager? DifficultyConfigManager { get; set; }

    /// <summary>The rack-based logic once a rack-based call has created it.</summary>
    public RackBasedTileIconPopulator? RackBasedPopulator => _rackBasedSymbolDistributionLogic;

    public void Initialise(WFRandom wfRandom)
    {
        _wfRandom = wfRandom;
        _isInitialized = true;
    }

    /// <summary>Gives symbols to the tiles still without one; tiles that hold one keep it.</summary>
    public void AssignTileIcons(SlotOrderedMap<int, TileModel> tiles, IReadOnlyList<TileModel> rack, Queue<Tiletype> solutionQueue,
        int difficultyPreset, TileAssignmentParams[] stages, TilePopulationLogic logic, bool isRunningSolver,
        bool assigningTilesOnShuffle)
    {
        if (!_isInitialized)
        {
            BoardLog.Error(NOT_INITIALISED_MESSAGE);
            return;
        }
        // The graph lives only for this call: its tables are taken back for the next level's.
        TileUtility.TileGraph graph = SpareTileGraph.Take(tiles);
        try
        {
            if (!assigningTilesOnShuffle) AssignTileIconsForHardCodedSymbol(tiles, ref solutionQueue);
            if (!isRunningSolver) TrackAssignment(difficultyPreset, logic);
            switch (logic)
            {
                case TilePopulationLogic.TopDown:
                    AssignInitialSetsForVisibleMatch(graph, tiles, solutionQueue);
                    (_topDownTileAssignmentLogic ??= new TopDownTileAssignmentLogic(_wfRandom))
                        .AssignTileIcons(graph, tiles, rack, solutionQueue, stages, false);
                    break;
                case TilePopulationLogic.BottomUp:
                    AssignInitialSetsForVisibleMatch(graph, tiles, solutionQueue);
                    (_bottomUpTileAssignmentLogic ??= new BottomUpTileAssignmentLogic(_wfRandom))
                        .AssignTileIcons(graph, tiles, rack, solutionQueue, stages, false);
                    break;
                case TilePopulationLogic.RackBasedSymbolAllocation:
                    RackBased(difficultyPreset).AssignTileIcons(graph, tiles, rack, solutionQueue, stages, false);
                    break;
                case TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus:
                    RackBased(difficultyPreset).AssignTileIcons(graph, tiles, rack, solutionQueue, stages, true);
                    break;
            }
        }
        finally
        {
            SpareTileGraph.GiveBack(graph);
        }
    }

    /// <summary>The seed the board was dealt with, as reported with the assignment.</summary>
    public int TrackedSeed { get; protected set; }

    private void TrackAssignment(int difficultyPreset, TilePopulationLogic logic)
    {
        string preset = difficultyPreset.ToString(CultureInfo.InvariantCulture);
        GameEvents.TrackCustomKey(GameEvents.LEVEL_DIFFICULTY_PRESET, preset);
        GameEvents.TrackCustomKey(GameEvents.LEVEL_SEED, TrackedSeed.ToString(CultureInfo.InvariantCulture));
        GameEvents.TrackCustomKey(GameEvents.LEVEL_ALGO_VERSION, logic.ToString());
        Track.TrackCounter(PUZZLE_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            Constants.TRACK_ALGO_VERSION, ((int)logic).ToString(CultureInfo.InvariantCulture), preset, "", "", "", "");
    }

    private RackBasedTileIconPopulator RackBased(int difficultyPreset) =>
        _rackBasedSymbolDistributionLogic ??= new RackBasedTileIconPopulator(LevelConfigData, _wfRandom, difficultyPreset,
            DifficultyConfigManager ?? DependencyProvider.GetInstanceAsSingle<LevelDifficultyConfigManager>());

    /// <summary>Each hard-coded tile takes the place of the earliest queue entry of its symbol.</summary>
    public void AssignTileIconsForHardCodedSymbol(SlotOrderedMap<int, TileModel> tiles, ref Queue<Tiletype> solutionQueue)
    {
        Dictionary<int, List<IOverrides>>? overrides = LevelConfigData?.Overrides;
        if (overrides is null) return;
        var counts = new Dictionary<Tiletype, int>();
        foreach (KeyValuePair<int, List<IOverrides>> entry in overrides)
        {
            if (entry.Value is null) continue;
            foreach (IOverrides item in entry.Value)
            {
                if (item is not HardCodedSymbolOverride hardCoded) continue;
                if (!tiles.TryGetValue(entry.Key, out TileModel? model))
                {
                    BoardLog.Error($"Hard-coded symbol for tile {entry.Key}, which is not on the board; skipped.");
                    continue;
                }
                model.Tiletype = hardCoded.Tiletype;
                counts[hardCoded.Tiletype] = counts.GetValueOrDefault(hardCoded.Tiletype) + 1;
            }
        }
        var rebuilt = new Queue<Tiletype>(solutionQueue.Count);
        foreach (Tiletype entry in solutionQueue)
        {
            if (counts.TryGetValue(entry, out int left) && left > 0) counts[entry] = left - 1;
            else rebuilt.Enqueue(entry);
        }
        solutionQueue = rebuilt;
    }

    /// <summary>The first queue entries go on tiles uncovered from the start, chosen at random.</summary>
    public void AssignInitialSetsForVisibleMatch(TileUtility.TileGraph graph, SlotOrderedMap<int, TileModel> tiles,
        Queue<Tiletype> solutionQueue)
    {
        int needed = 3;
        // The roots as they stand, in their order; only removals follow, so a list keeps the set's order.
        List<int> candidates = _visibleCandidates;
        while (graph.RootNodes.Count > 0)
        {
            candidates.Clear();
            candidates.EnsureCapacity(graph.RootNodes.Count);
            foreach (int root in graph.RootNodes) candidates.Add(root);
            while (candidates.Count > 0)
            {
                int index = _wfRandom.GetNextInt(0, candidates.Count);
                int tileId = candidates[index];
                TileModel model = tiles[tileId];
                if (model.Tiletype == Tiletype.none && solutionQueue.Count > 0)
                {
                    model.Tiletype = solutionQueue.Dequeue();
                    needed--;
                }
                candidates.RemoveAt(index);
                graph.UpdateGraphPostRemovingRootNode(tileId, false);
                if (needed < 1) return;
            }
        }
    }

    /// <summary>
    /// Golden tiles: the symbol with the most board tiles among those with at most 3 uncovered; on
    /// equal counts the first to reach the count wins.
    /// </summary>
    public List<Tile> AssignTileIconsForGoldenTile(IEnumerable<KeyValuePair<int, Tile>> tilesInstantiated)
    {
        _tileRegistry ??= DependencyProvider.GetInstanceAsSingle<TileRegistry>();
        return AssignTileIconsForGoldenTile(tilesInstantiated, _tileRegistry);
    }

    public List<Tile> AssignTileIconsForGoldenTile(IEnumerable<KeyValuePair<int, Tile>> tilesInstantiated, TileRegistry registry)
    {
        Dictionary<Tiletype, List<Tile>> playable = registry.GetPlayableTileListFromTileTypeInPlayArea();
        Tiletype chosen = Tiletype.none;
        foreach (Tiletype symbol in playable.Keys) chosen = symbol;
        int best = 0;
        var counts = new Dictionary<Tiletype, int>();
        foreach (KeyValuePair<int, Tile> entry in tilesInstantiated)
        {
            Tile? tile = registry.GetTileFromTileId(entry.Key);
            if (tile is null) continue;
            Tiletype symbol = tile.GetTileType();
            int uncovered = playable.TryGetValue(symbol, out List<Tile>? list) ? list.Count : 0;
            if (uncovered > 3 || symbol.IsEventTileType()) continue;
            int count = counts.GetValueOrDefault(symbol) + 1;
            counts[symbol] = count;
            if (count > best)
            {
                best = count;
                chosen = symbol;
            }
        }
        List<Tile> golden = registry.GetAllTilesWithSameTileType(chosen);
        foreach (Tile tile in golden)
        {
            BoardLog.Debug(" Golden Tiles instantiated ");
            tile.AddOverrideToList(new GoldenTileOverride(GoldenTileOverride.INITIAL_STATE));
        }
        return golden;
    }
}
