using Data.ConfigData.BaseClasses;
using Managers;
using Tavrosa.GameBoard.Collections;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>
/// One level's symbol assignment: the symbols are chosen (seeded by the level number), then laid on the
/// tiles in the order of a solution queue of triples (seeded by the level's chosen seed).
/// </summary>
public sealed class TileIconPopulator : TileAssignmentHelper
{
    public const string INCORRECT_CONFIG_MESSAGE = "incorrect config passed to generate icons for tiles";
    private const int MAX_QUEUE_HINT = 1024;

    private readonly WFRandom _wfRandom;
    private readonly LevelManager _levelManager;
    private readonly TilePopulationLogic _populationLogic;
    private readonly TileSymbolSelector? _tileSymbolSelector;

    public TileIconPopulator(BaseLevelConfigData configuration)
        : this(configuration, DependencyProvider.GetInstanceAsSingle<LevelManager>(),
            DependencyProvider.GetInstanceAsSingle<TileSymbolSelector>())
    {
    }

    public TileIconPopulator(BaseLevelConfigData configuration, LevelManager levelManager, TileSymbolSelector? symbolSelector)
    {
        LevelConfigData = configuration;
        _levelManager = levelManager;
        _tileSymbolSelector = symbolSelector;
        _levelManager.SetDifficultyPresetAndSeed(configuration);
        int seed = _levelManager.GetSelectedLevelChosenSeed();
        _wfRandom = new WFRandom(seed);
        TrackedSeed = seed;
        Initialise(_wfRandom);
        _populationLogic = configuration.PopulationLogic;
    }

    /// <summary>For the level tools: a given seed, preset and logic; the caller supplies a selector when it wants one.</summary>
    public TileIconPopulator(BaseLevelConfigData configuration, int seedToRun, int difficultyPreset, TilePopulationLogic logic,
        LevelManager levelManager, TileSymbolSelector? symbolSelector = null)
    {
        LevelConfigData = configuration;
        _levelManager = levelManager;
        _levelManager.chosenDifficultyPresetForCurrentLevel = difficultyPreset;
        _tileSymbolSelector = symbolSelector;
        _wfRandom = new WFRandom(seedToRun);
        TrackedSeed = seedToRun;
        Initialise(_wfRandom);
        _populationLogic = logic;
    }

    /// <summary>Assigns the symbols of a new board; false (and no symbol given) when the counts do not fit the board.</summary>
    public bool PopulateTileIcons(SlotOrderedMap<int, TileModel> tiles, bool isRunningSolver)
    {
        _tileSymbolSelector?.ReplaceTileSymbolsWithNewLogic(LevelConfigData, _levelManager.GetCurrentLevel());
        Queue<Tiletype>? queue = GenerateSolveUsingConfigIcons();
        if (queue is null || queue.Count != tiles.Count)
        {
            BoardLog.Exception(INCORRECT_CONFIG_MESSAGE);
            return false;
        }
        var stage = new TileAssignmentParams(LevelConfigData.MaxWindow, LevelConfigData.SameSymbolAffinity, queue.Count);
        AssignTileIcons(tiles, Array.Empty<TileModel>(), queue, _levelManager.chosenDifficultyPresetForCurrentLevel,
            new[] { stage }, _populationLogic, isRunningSolver, false);
        return true;
    }

    /// <summary>
    /// Triples in random order, never the same symbol twice in a row while another is left.
    /// Null when a count is not positive.
    /// </summary>
    public Queue<Tiletype>? GenerateSolveUsingConfigIcons()
    {
        // Room for every triple at once; bad counts are refused below and only cap the hint here.
        int size = 0;
        foreach (int count in LevelConfigData.TileIconCounts.Values) size = Math.Clamp(size + count, 0, MAX_QUEUE_HINT);
        var queue = new Queue<Tiletype>(size);
        var counts = new SlotOrderedMap<Tiletype, int>(LevelConfigData.TileIconCounts);
        var candidates = new SlotOrderedSet<Tiletype>(counts.Keys);
        foreach (KeyValuePair<Tiletype, int> entry in counts)
        {
            if (entry.Value < 1) return null;
        }
        Tiletype previous = Tiletype.none;
        while (counts.Count > 0)
        {
            if (candidates.Count == 0) return null;
            Tiletype symbol = candidates[_wfRandom.GetNextInt(0, candidates.Count)];
            queue.Enqueue(symbol);
            queue.Enqueue(symbol);
            queue.Enqueue(symbol);
            int left = counts[symbol] - 3;
            counts[symbol] = left;
            if (left < 1)
            {
                counts.Remove(symbol);
                candidates.Remove(symbol);
            }
            if (previous != Tiletype.none && counts.ContainsKey(previous)) candidates.Add(previous);
            if (counts.Count > 1) candidates.Remove(symbol);
            previous = symbol;
        }
        return queue;
    }
}
