using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>
/// The window placement shared by the top-down and bottom-up logics: symbols are taken from a window of
/// upcoming queue entries and laid on a frontier tile of the remaining graph, which then leaves the graph.
/// </summary>
public abstract class LayeredTileAssignmentLogic : ITileAssignmentLogic
{
    protected readonly WFRandom _wfRandom;

    protected LayeredTileAssignmentLogic(WFRandom wfRandom) => _wfRandom = wfRandom;

    protected abstract string LogLine { get; }

    protected abstract SlotOrderedSet<int> Frontier(TileUtility.TileGraph graph);

    protected abstract void RemoveFromGraph(TileUtility.TileGraph graph, int tileId);

    /// <summary>The tile's neighbours on the side the placement comes from (parents going down, children going up).</summary>
    protected abstract List<int> AffinityNeighbours(TileModel model);

    public void AssignTileIcons(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary,
        IReadOnlyList<TileModel> tileRack, Queue<Tiletype> solutionQueue, TileAssignmentParams[] tileAssignmentParamsArray,
        bool matchPlusPlusLogic)
    {
        BoardLog.Debug(LogLine);
        if (tileAssignmentParamsArray.Length == 0)
        {
            BoardLog.Error("No placement stage given; nothing assigned.");
            return;
        }
        BindModels(tilesDictionary);
        try
        {
            Place(tileGraph, tilesDictionary, solutionQueue, tileAssignmentParamsArray);
        }
        finally
        {
            ReleaseModels();
        }
    }

    private void Place(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary, Queue<Tiletype> solutionQueue,
        TileAssignmentParams[] tileAssignmentParamsArray)
    {
        Queue<Tiletype> queue = solutionQueue;
        var window = new List<Tiletype>();
        int assigned = 0;
        int stage = 0;
        while (queue.Count > 0)
        {
            TileAssignmentParams p = tileAssignmentParamsArray[stage];
            int maxWindow = Math.Max(1, p.MaxWindow);
            while (window.Count < maxWindow && queue.Count > 0) window.Add(queue.Dequeue());

            bool stageEnded = false;
            while (!stageEnded)
            {
                if (window.Count == 0 && queue.Count == 0) return;
                int i = _wfRandom.GetNextInt(0, window.Count);
                Tiletype symbol = window[i];
                int tileId = ChooseFreeTile(tileGraph, tilesDictionary, symbol, p.SameSymbolAffinity);
                if (tileId < 0)
                {
                    BoardLog.Error("No tile left for the solution queue; the level's counts do not match its board.");
                    return;
                }
                tilesDictionary[tileId].Tiletype = symbol;
                RemoveFromGraph(tileGraph, tileId);
                window.RemoveAt(i);
                assigned++;
                if (assigned < p.IterationIndex)
                {
                    if (queue.Count > 0) window.Add(queue.Dequeue());
                }
                else
                {
                    if (window.Count > 0)
                    {
                        var refilled = new Queue<Tiletype>(window);
                        foreach (Tiletype rest in queue) refilled.Enqueue(rest);
                        queue.Clear();
                        foreach (Tiletype entry in refilled) queue.Enqueue(entry);
                        window.Clear();
                    }
                    stage = Math.Min(stage + 1, tileAssignmentParamsArray.Length - 1);
                    stageEnded = true;
                }
            }
        }
    }

    /// <summary>Picks a tile for the symbol, passing over (and removing) tiles that already hold one; -1 when none is left.</summary>
    private int ChooseFreeTile(TileUtility.TileGraph graph, SlotOrderedMap<int, TileModel> tiles, Tiletype symbol, int affinity)
    {
        while (Frontier(graph).Count > 0)
        {
            int tileId = GetTileIdForChosenSymbol(graph, tiles, symbol, affinity);
            if (tiles[tileId].Tiletype == Tiletype.none) return tileId;
            RemoveFromGraph(graph, tileId);
        }
        return -1;
    }

    // Reused by every draw: a board makes one per tile.
    private readonly List<int> _candidates = new();

    public int GetTileIdForChosenSymbol(TileUtility.TileGraph tileGraph, SlotOrderedMap<int, TileModel> tilesDictionary,
        Tiletype chosenTileType, int sameSymbolAffinity)
    {
        SlotOrderedSet<int> frontier = Frontier(tileGraph);
        double x = _wfRandom.GetNextDouble();
        if (x * 100 < sameSymbolAffinity)
        {
            List<int> candidates = _candidates;
            candidates.Clear();
            foreach (int id in frontier)
            {
                if (IsAffine(tilesDictionary, Find(tilesDictionary, id) ?? tilesDictionary[id], chosenTileType)) candidates.Add(id);
            }
            if (candidates.Count > 0) return candidates[_wfRandom.GetNextInt(0, candidates.Count)];
        }
        return frontier[_wfRandom.GetNextInt(0, frontier.Count)];
    }

    private bool IsAffine(SlotOrderedMap<int, TileModel> tiles, TileModel model, Tiletype symbol)
    {
        List<int> neighbours = AffinityNeighbours(model);
        if (neighbours.Count == 0) return true;
        foreach (int id in neighbours)
        {
            if (Find(tiles, id) is { } neighbour && neighbour.Tiletype == symbol) return true;
        }
        return false;
    }

    // The models by id while one assignment runs. Each draw with affinity looks up every frontier tile and
    // its neighbours; through the map that was most of the time a board took to set up.
    [ThreadStatic] private static TileModel?[]? _modelsById;
    private TileModel?[]? _boundModels;
    private SlotOrderedMap<int, TileModel>? _boundTo;
    private const int MAX_BOUND_ID = 4096;

    private void BindModels(SlotOrderedMap<int, TileModel> tiles)
    {
        int top = -1;
        foreach (KeyValuePair<int, TileModel> entry in tiles)
        {
            if (entry.Key >= 0 && entry.Key < MAX_BOUND_ID) top = Math.Max(top, entry.Key);
        }
        TileModel?[] byId = _modelsById is { } spare && spare.Length > top ? spare : new TileModel?[Math.Max(top + 1, 64)];
        _modelsById = null;
        foreach (KeyValuePair<int, TileModel> entry in tiles)
        {
            if (entry.Key >= 0 && entry.Key < byId.Length) byId[entry.Key] = entry.Value;
        }
        _boundModels = byId;
        _boundTo = tiles;
    }

    private void ReleaseModels()
    {
        if (_boundModels is null) return;
        Array.Clear(_boundModels);
        _modelsById = _boundModels;
        _boundModels = null;
        _boundTo = null;
    }

    /// <summary>The map's model for an id, or null when the map has none.</summary>
    private TileModel? Find(SlotOrderedMap<int, TileModel> tiles, int id)
    {
        // Ids in the bound range that the map lacks are null there, as the map would say.
        if (_boundModels is { } byId && ReferenceEquals(tiles, _boundTo) && (uint)id < (uint)byId.Length) return byId[id];
        return tiles.TryGetValue(id, out TileModel? model) ? model : null;
    }
}
