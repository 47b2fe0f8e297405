/*
 * Decides whether a player short of rack slots can still complete three tiles of one type, and
 * fires a signal when no sequence of taps can. Board signals keep a graph of which tile covers
 * which; its roots, the tiles without parents, are the playable ones, and graph changes regroup
 * them by type. An analysis counts the rack, looks for a quick answer in those groups, then runs a
 * backtracking search that marks tiles as taken without touching the graph. Analyses share the
 * counts and search sets, so they must not nest, and Initialize has to run first to fill the
 * graph.
 */
using Kiln;
using Signals;
using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

using Tile = Tavrosa.Tile.Tile;
using TileGraph = Tavrosa.Tile.TileUtility.TileGraph;
using TileGraphNode = Tavrosa.Tile.TileUtility.TileGraphNode;

/// <summary>
/// After every change of the rack or the board: with the free slots left, can any triple still be
/// completed? Keeps its own cover graph of the board, updated tile by tile, and searches every sequence
/// of taps that fits in the free slots once at most three are left.
/// </summary>
public class RecursiveMatchAnalyzer : IDisposable
{
    public const int MIN_ANALYSIS_INTERVAL_MS = 100;
    public const int MAX_FREE_SLOTS_FOR_ANALYSIS = 3;
    public const string FOUND_MESSAGE = "[RecursiveMatchAnalyzer]  Found possible matches";
    public const string NOT_FOUND_MESSAGE = "[RecursiveMatchAnalyzer]  No possible matches - potential game over";
    public const string QUICK_MATCH_MESSAGE = "[RecursiveMatchAnalyzer] Quick match possible";

    private readonly TileRegistry? _tileRegistry;
    private readonly SignalBus? _signalBus;
    private readonly TileRackFacade? _tileRackFacade;
    private readonly Func<double> _clock;
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first request passes the
    /// interval test whatever the clock reads.
    /// </summary>
    private double _lastAnalysisTime = double.NegativeInfinity;
    private bool _isAnalysisRunning;
    /// <summary>
    /// Tiles per type: the real rack plus the taps on the current search path.
    /// </summary>
    private readonly Dictionary<Tiletype, int> _rackTiles = new();
    /// <summary>
    /// Tiles tapped on the current search path. The graph keeps its links during a search, so a
    /// covering tile counts as gone only by being in this set.
    /// </summary>
    private readonly HashSet<int> _virtuallyRemovedTiles = new();
    private TileGraph? _tileGraph;
    /// <summary>
    /// Starts as the graph's roots, then follows the search: a tap takes one tile out and may bring
    /// in tiles it uncovered.
    /// </summary>
    private readonly HashSet<int> _currentPlayableTiles = new();
    /// <summary>
    /// Derived from the graph's roots and used only by the quick check. It goes stale unless
    /// BuildPlayableTilesByType runs after a change of the roots.
    /// </summary>
    private readonly Dictionary<Tiletype, HashSet<int>> _playableTilesByType = new();
    private readonly List<List<int>> _snapshots = new();

    /// <summary>
    /// Services that are not bound become null, and the methods then fall back to an empty board,
    /// an empty rack or no signals.
    /// </summary>
    public RecursiveMatchAnalyzer()
        : this(Bound<TileRegistry>(), Bound<SignalBus>(), Bound<TileRackFacade>(), null)
    {
    }

    /// <param name="clock">Seconds on the engine clock; the engine's real time since start-up by default.</param>
    public RecursiveMatchAnalyzer(TileRegistry? tileRegistry, SignalBus? signalBus, TileRackFacade? tileRackFacade,
        Func<double>? clock)
    {
        _tileRegistry = tileRegistry;
        _signalBus = signalBus;
        _tileRackFacade = tileRackFacade;
        _clock = clock ?? (() => Time.realtimeSinceStartupAsDouble);
    }

    /// <summary>Analyses run so far (the gate let them through).</summary>
    public int AnalysesRun { get; private set; }

    public TileGraph? Graph => _tileGraph;

    /// <summary>
    /// Builds the graph from the tiles registered at this moment, so the play area should be
    /// populated first; later changes arrive through the signals.
    /// </summary>
    public void Initialize()
    {
        _signalBus?.Register<GameBoardSignals.CheckForPossibleMatches>(OnCheckForPossibleMatches);
        _signalBus?.Register<GameBoardSignals.RemoveTileFromGameBoardAnalyzer>(OnRemoveTile);
        _signalBus?.Register<GameBoardSignals.AddTileToGameBoardAnalyzer>(OnAddTile);
        _signalBus?.Register<GameBoardSignals.RebuildGameBoardAnalyzer>(OnRebuild);
        CreateTileGraph();
    }

    /// <summary>
    /// Mirrors Initialize: a signal registered there needs its counterpart here, or the bus would
    /// go on calling a disposed analyzer.
    /// </summary>
    public virtual void Dispose()
    {
        if (_signalBus is null) return;
        _signalBus.Unregister<GameBoardSignals.CheckForPossibleMatches>(OnCheckForPossibleMatches);
        _signalBus.Unregister<GameBoardSignals.RemoveTileFromGameBoardAnalyzer>(OnRemoveTile);
        _signalBus.Unregister<GameBoardSignals.AddTileToGameBoardAnalyzer>(OnAddTile);
        _signalBus.Unregister<GameBoardSignals.RebuildGameBoardAnalyzer>(OnRebuild);
    }

    /// <summary>
    /// A request that fails a gate is dropped, not queued. With an analysis at 10.00 s, a request
    /// at 10.05 s is only 50 ms later and does nothing; one at 10.20 s passes if three or fewer
    /// slots are free.
    /// </summary>
    public void CheckForPossibleMatches()
    {
        if (_isAnalysisRunning) return;
        double now = _clock();
        if ((now - _lastAnalysisTime) * 1000.0 < MIN_ANALYSIS_INTERVAL_MS) return;
        int free = FreeSlots();
        if (free > MAX_FREE_SLOTS_FOR_ANALYSIS) return;
        // Stamped only after the slot test, so a request refused for having too many free slots
        // does not hold back the next one.
        _lastAnalysisTime = now;
        bool result;
        try
        {
            result = PerformRecursiveAnalysis(free);
        }
        catch (Exception e)
        {
            PlayReports.LogException(new InvalidOperationException(
                "[RecursiveMatchAnalyzer] Exception during analysis: " + e.Message + "\n" + e.StackTrace, e));
            result = false;
        }
        ClearSearchState();
        BoardLog.Info(result ? FOUND_MESSAGE : NOT_FOUND_MESSAGE);
    }

    /// <summary>
    /// Skips the interval and the three-slot limit, so the cost can climb steeply: with ten
    /// playable tiles and nothing uncovered, three slots give up to 10×9×8 = 720 sequences, while
    /// seven give 604,800. A negative result still sends the tracking and the signal, and false is
    /// also the answer while another analysis runs or after an exception.
    /// </summary>
    public bool ForceMatchAnalysis()
    {
        if (_isAnalysisRunning) return false;
        bool result;
        try
        {
            result = PerformRecursiveAnalysis(FreeSlots());
        }
        catch (Exception e)
        {
            BoardLog.Error("[RecursiveMatchAnalyzer] Exception during force analysis: " + e.Message + "\n" + e.StackTrace);
            result = false;
        }
        ClearSearchState();
        return result;
    }

    // Graph upkeep ---------------------------------------------------------------------------------

    public void CreateTileGraph()
    {
        List<Tile> tiles = _tileRegistry?.GetPlayAreaTiles() ?? new List<Tile>();
        if (tiles.Count > 0)
        {
            var models = new List<KeyValuePair<int, TileModel>>(tiles.Count);
            foreach (Tile tile in tiles) models.Add(new KeyValuePair<int, TileModel>(tile.TileId, tile.TileModel));
            _tileGraph = TileUtility.CreateGraphFromTiles(models);
            BuildPlayableTilesByType();
            return;
        }
        // An empty play area empties the existing graph in place, so a reference obtained through
        // Graph stays current.
        if (_tileGraph is { } graph)
        {
            // The keys are collected first so that the map is not changed while it is being
            // enumerated.
            var ids = new List<int>();
            foreach (var entry in graph.TileGraphDictionary) ids.Add(entry.Key);
            foreach (int id in ids) graph.TileGraphDictionary.Remove(id);
            graph.RootNodes.Clear();
            graph.LeafNodes.Clear();
        }
        else
        {
            _tileGraph = new TileGraph(new SlotOrderedMap<int, TileGraphNode>(), new SlotOrderedSet<int>(), new SlotOrderedSet<int>());
        }
        BuildPlayableTilesByType();
    }

    /// <summary>
    /// Takes a tile out and joins the tiles above it to those below it where they overlap. With A
    /// over B over C, removing B links A to C if A's static list names C, and C stays covered;
    /// otherwise C loses its last parent and becomes a root.
    /// </summary>
    public void RemoveTileFromGraph(int tileId)
    {
        if (_tileGraph is not { } graph || !graph.TileGraphDictionary.TryGetValue(tileId, out TileGraphNode node)) return;
        var parentsToAdd = new List<int>(node.TileParents);
        var childrenToAdd = new List<int>(node.TileChildren);
        foreach (int parentId in parentsToAdd)
        {
            if (!graph.TileGraphDictionary.TryGetValue(parentId, out TileGraphNode parent)) continue;
            parent.TileChildren.Remove(tileId);
            // The static list holds the tiles this parent overlaps, including those it reached
            // only through the removed tile, which the graph's direct links leave out.
            List<int>? overlapped = _tileRegistry?.GetTileFromTileId(parentId)?.TileModel.TileStaticData.AllChildrenStaticList;
            if (overlapped is not null)
            {
                foreach (int child in childrenToAdd)
                {
                    if (overlapped.Contains(child)) parent.TileChildren.Add(child);
                }
            }
            if (parent.TileChildren.Count == 0) graph.LeafNodes.Add(parentId);
            else graph.LeafNodes.Remove(parentId);
            graph.TileGraphDictionary[parentId] = parent;
        }
        foreach (int childId in childrenToAdd)
        {
            if (!graph.TileGraphDictionary.TryGetValue(childId, out TileGraphNode child)) continue;
            child.TileParents.Remove(tileId);
            foreach (int parentId in parentsToAdd)
            {
                // The same overlap test as in the parent loop, so both ends of a new link agree;
                // changing one test alone would leave one-sided links.
                List<int>? overlapped = _tileRegistry?.GetTileFromTileId(parentId)?.TileModel?.TileStaticData.AllChildrenStaticList;
                if (overlapped is not null && overlapped.Contains(childId)) child.TileParents.Add(parentId);
            }
            if (child.TileParents.Count == 0) graph.RootNodes.Add(childId);
            else graph.RootNodes.Remove(childId);
            graph.TileGraphDictionary[childId] = child;
        }
        graph.TileGraphDictionary.Remove(tileId);
        graph.RootNodes.Remove(tileId);
        graph.LeafNodes.Remove(tileId);
        BuildPlayableTilesByType();
    }

    /// <summary>
    /// The reverse of a removal, using the tile's dynamic parent and child lists, which must
    /// therefore be current before the call. Tiles outside the play area are ignored.
    /// </summary>
    public void AddTileToGraph(int tileId)
    {
        if (_tileGraph is not { } graph) return;
        Tile? tile = _tileRegistry?.GetTileFromTileId(tileId);
        if (tile is null || tile.TileCurrentArea != TileCurrentArea.PlayArea) return;
        TileDynamicData data = tile.TileModel.TileDynamicData;
        var node = new TileGraphNode(tileId, new SlotOrderedSet<int>(data.ImmediateParentDynamicList),
            new SlotOrderedSet<int>(data.ImmediateChildrenDynamicList));
        graph.TileGraphDictionary[tileId] = node;
        foreach (int parentId in node.TileParents)
        {
            if (!graph.TileGraphDictionary.TryGetValue(parentId, out TileGraphNode parent)) continue;
            // The new tile now lies between them, so direct links give way to links through it:
            // inserting B between A and C turns A–C into A–B and B–C.
            foreach (int child in node.TileChildren) parent.TileChildren.Remove(child);
            parent.TileChildren.Add(tileId);
            graph.LeafNodes.Remove(parentId);
            graph.TileGraphDictionary[parentId] = parent;
        }
        foreach (int childId in node.TileChildren)
        {
            if (!graph.TileGraphDictionary.TryGetValue(childId, out TileGraphNode child)) continue;
            foreach (int parent in node.TileParents) child.TileParents.Remove(parent);
            child.TileParents.Add(tileId);
            graph.RootNodes.Remove(childId);
            graph.TileGraphDictionary[childId] = child;
        }
        if (node.TileParents.Count == 0) graph.RootNodes.Add(tileId);
        if (node.TileChildren.Count == 0) graph.LeafNodes.Add(tileId);
        BuildPlayableTilesByType();
    }

    private void BuildPlayableTilesByType()
    {
        // Sets are emptied but kept for reuse, so a type may be present with no tiles; readers
        // must check the count, not just the key.
        foreach (HashSet<int> set in _playableTilesByType.Values) set.Clear();
        if (_tileGraph is not { } graph || _tileRegistry is null) return;
        foreach (int rootId in graph.RootNodes)
        {
            Tile? tile = _tileRegistry.GetTileFromTileId(rootId);
            if (tile?.TileModel is null) continue;
            if (!_playableTilesByType.TryGetValue(tile.GetTileType(), out HashSet<int>? set))
            {
                set = new HashSet<int>();
                _playableTilesByType.Add(tile.GetTileType(), set);
            }
            set.Add(rootId);
        }
    }

    // Analysis -------------------------------------------------------------------------------------

    private int FreeSlots() =>
        (_tileRackFacade?.GetTileRackSlotsAvailable() ?? 0) - (_tileRackFacade?.GetLogicalTileRackTiles().Count ?? 0);

    /// <summary>
    /// Counts the real rack, then goes from the cheapest test to the dearest. An exception gives
    /// false as well, but one thrown before the tracking step skips the no-match signal.
    /// </summary>
    private bool PerformRecursiveAnalysis(int emptySlots)
    {
        _isAnalysisRunning = true;
        AnalysesRun++;
        try
        {
            _rackTiles.Clear();
            if (_tileRackFacade is not null)
            {
                foreach (Tile tile in _tileRackFacade.GetLogicalTileRackTiles())
                {
                    _rackTiles[tile.GetTileType()] = _rackTiles.GetValueOrDefault(tile.GetTileType()) + 1;
                }
            }
            if (AnySymbolComplete()) return true;
            foreach (KeyValuePair<Tiletype, int> entry in _rackTiles)
            {
                // Complete types have already returned, so need is 1 or 2. With two of a type in
                // the rack, one free slot and one such tile playable, need is 1 and the answer is
                // yes without a search.
                int need = 3 - entry.Value;
                if (need <= emptySlots && _playableTilesByType.TryGetValue(entry.Key, out HashSet<int>? playable)
                    && playable.Count >= need)
                {
                    BoardLog.Debug(QUICK_MATCH_MESSAGE);
                    return true;
                }
            }
            _virtuallyRemovedTiles.Clear();
            _currentPlayableTiles.Clear();
            if (_tileGraph is { } graph)
            {
                foreach (int root in graph.RootNodes) _currentPlayableTiles.Add(root);
            }
            if (TryAddingTilesToRackRecursively(emptySlots)) return true;
            // Runs while the running flag is still set, so a signal handler that asks for an
            // analysis during the call is turned away.
            SendTrackingIfNoMatchFound(emptySlots);
            return false;
        }
        catch (Exception e)
        {
            PlayReports.LogException(new InvalidOperationException(
                "[RecursiveMatchAnalyzer] Exception during analysis " + e.Message + "\n" + e.StackTrace, e));
            return false;
        }
        finally
        {
            _isAnalysisRunning = false;
        }
    }

    /// <summary>
    /// Depth-first search over taps, one slot per level. With two of type X in the rack, two free
    /// slots and the third X under a Y, tapping Y uncovers X and tapping X completes the triple. A
    /// success returns at once with its taps still applied, and ClearSearchState wipes them.
    /// </summary>
    private bool TryAddingTilesToRackRecursively(int remainingSlots)
    {
        if (AnySymbolComplete()) return true;
        if (remainingSlots <= 0 || _currentPlayableTiles.Count == 0) return false;
        // The loop body alters _currentPlayableTiles, so it walks a copy. The slot count picks the
        // list and falls by one per level, so a deeper call cannot refill a list its caller is
        // still walking.
        List<int> snapshot = Snapshot(remainingSlots);
        foreach (int tileId in snapshot)
        {
            Tile? tile = _tileRegistry?.GetTileFromTileId(tileId);
            if (tile?.TileModel is null) continue;
            Tiletype symbol = tile.GetTileType();
            int previous = _rackTiles.GetValueOrDefault(symbol);
            _rackTiles[symbol] = previous + 1;
            VirtuallyRemoveTile(tileId);
            if (TryAddingTilesToRackRecursively(remainingSlots - 1)) return true;
            // Undoes the tap before the next candidate, so each one starts from the same rack and
            // board.
            if (previous == 0) _rackTiles.Remove(symbol);
            else _rackTiles[symbol] = previous;
            RestoreVirtuallyRemovedTile(tileId);
        }
        return false;
    }

    // One reusable list per search depth keeps the search from allocating.
    private List<int> Snapshot(int depth)
    {
        while (_snapshots.Count <= depth) _snapshots.Add(new List<int>());
        List<int> list = _snapshots[depth];
        list.Clear();
        foreach (int id in _currentPlayableTiles) list.Add(id);
        return list;
    }

    private bool AnySymbolComplete()
    {
        foreach (int count in _rackTiles.Values)
        {
            if (count >= 3) return true;
        }
        return false;
    }

    private void VirtuallyRemoveTile(int tileId)
    {
        _virtuallyRemovedTiles.Add(tileId);
        _currentPlayableTiles.Remove(tileId);
        if (_tileGraph is not { } graph || !graph.TileGraphDictionary.TryGetValue(tileId, out TileGraphNode node)) return;
        foreach (int child in node.TileChildren)
        {
            // A child becomes playable only when its last remaining cover is taken; under two
            // tiles, it stays out after the first tap.
            if (!_virtuallyRemovedTiles.Contains(child) && IsTileNowPlayable(child)) _currentPlayableTiles.Add(child);
        }
    }

    /// <summary>
    /// Must undo taps in reverse order. The tile's own covers are then still marked as removed, so
    /// it becomes playable again.
    /// </summary>
    private void RestoreVirtuallyRemovedTile(int tileId)
    {
        _virtuallyRemovedTiles.Remove(tileId);
        if (_tileGraph is not { } graph || !graph.TileGraphDictionary.TryGetValue(tileId, out TileGraphNode node)) return;
        if (IsTileNowPlayable(tileId)) _currentPlayableTiles.Add(tileId);
        foreach (int child in node.TileChildren)
        {
            // The restored tile covers its children again, so none of them can stay playable,
            // whatever else was tapped.
            if (graph.TileGraphDictionary.ContainsKey(child)) _currentPlayableTiles.Remove(child);
        }
    }

    private bool IsTileNowPlayable(int tileId)
    {
        if (_tileGraph is not { } graph || !graph.TileGraphDictionary.TryGetValue(tileId, out TileGraphNode node)) return false;
        foreach (int parent in node.TileParents)
        {
            if (!_virtuallyRemovedTiles.Contains(parent)) return false;
        }
        return true;
    }

    private void SendTrackingIfNoMatchFound(int emptySlots)
    {
        // With a full rack no tap was possible to begin with, so neither the counter nor the
        // signal goes out.
        if (emptySlots == 0) return;
        Track.TrackCounter("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "no_matches",
            (_tileRackFacade?.GetTileMapTileList().Count ?? 0).ToString(), InventoryCounts(),
            (_tileGraph?.TileGraphDictionary.Count ?? 0).ToString());
        _signalBus?.Fire(new GameBoardSignals.SignalNoMatchPossible());
    }

    /// <summary>Coins, Undo, Wand and Shuffle held, joined by "_" (zeros before the inventory has loaded).</summary>
    private static string InventoryCounts()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.InventoryDataManager? inventory)
            || inventory is null || !inventory.IsContentLoaded()) return "0_0_0_0";
        return string.Join("_",
            inventory.GetInventoryCountForEconomyType(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin),
            inventory.GetInventoryCountForPowerUp(PowerUpType.Undo),
            inventory.GetInventoryCountForPowerUp(PowerUpType.Wand),
            inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle));
    }

    /// <summary>
    /// Both entry points call this after an analysis, which also discards the taps a successful
    /// search leaves behind.
    /// </summary>
    private void ClearSearchState()
    {
        _rackTiles.Clear();
        _virtuallyRemovedTiles.Clear();
        _currentPlayableTiles.Clear();
        _isAnalysisRunning = false;
    }

    private void OnCheckForPossibleMatches(GameBoardSignals.CheckForPossibleMatches signal) => CheckForPossibleMatches();

    private void OnRemoveTile(GameBoardSignals.RemoveTileFromGameBoardAnalyzer signal) => RemoveTileFromGraph(signal.Tile.TileId);

    private void OnAddTile(GameBoardSignals.AddTileToGameBoardAnalyzer signal) => AddTileToGraph(signal.Tile.TileId);

    private void OnRebuild(GameBoardSignals.RebuildGameBoardAnalyzer signal) => CreateTileGraph();

    private static T? Bound<T>() where T : class =>
        DependencyProvider.TryGetInstanceAsSingle(out T? instance) ? instance : null;
}
