using BenchmarkDotNet.Attributes;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// Building a board from its layers and assigning its symbols, per population logic: the largest board
/// the level format holds in four layers (full base, offset, base grids and an offset grid less one cell: 285 tiles) and a
/// 300-tile stress level of five layers.
/// </summary>
[MemoryDiagnoser]
public class BoardPopulationBench
{
    [Params("largest-285", "stress-300")]
    public string Board { get; set; } = "largest-285";

    [Params(TilePopulationLogic.TopDown, TilePopulationLogic.BottomUp, TilePopulationLogic.RackBasedSymbolAllocation,
        TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus)]
    public TilePopulationLogic Logic { get; set; }

    private readonly PlainTileSource _tiles = new();
    private LevelManager _levelManager = null!;

    [GlobalSetup]
    public void Setup()
    {
        // No console, and the level a shipped game logs at: the bench measures the set-up, not its log lines.
        Log.SetSinks();
        Log.MinimumLevel = LogLevel.Error;
        _levelManager = new LevelManager();
        _levelManager.SetSelectedLevelIndex(250);
        DependencyProvider.BindInstanceAsSingle(_levelManager);
        DependencyProvider.BindInstanceAsSingle(new TileSymbolSelector(_levelManager, 9));
        DependencyProvider.BindInstanceAsSingle(LevelDifficultyConfigManager.LoadFromAsset());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        DependencyProvider.UnbindInstanceAsSingle<TileSymbolSelector>();
        DependencyProvider.UnbindInstanceAsSingle<LevelDifficultyConfigManager>();
    }

    [Benchmark]
    public int PopulateAndAssign()
    {
        var registry = new TileRegistry();
        var board = new BoardTilePopulator(null, _tiles, registry, null);
        board.SetLevelConfig(CreateLevel(Board, Logic));
        if (!board.PopulateBoard()) throw new InvalidOperationException("bench level did not build");
        int placed = registry.GetPlayAreaTilesCount();
        board.Dispose();
        return placed;
    }

    private static LevelConfigData CreateLevel(string board, TilePopulationLogic logic)
    {
        var layers = new List<LayerData>
        {
            new() { Width = 8, Height = 10, TileData = "80t" },
            new() { Width = 7, Height = 9, TileData = "63t" },
            new() { Width = 8, Height = 10, TileData = "80t" },
            new() { Width = 7, Height = 9, TileData = board == "stress-300" ? "63t" : "62t" },
        };
        if (board == "stress-300") layers.Add(new LayerData { Width = 8, Height = 10, TileData = "33e14t" });
        int tiles = board == "stress-300" ? 300 : 285;
        // Whole triples over 14 symbols; the last symbol takes what is left.
        var counts = new Dictionary<Tiletype, int>();
        int triples = tiles / 3;
        for (int k = 0; k < triples; k++)
        {
            var symbol = (Tiletype)(2 + k % 14);
            counts[symbol] = counts.GetValueOrDefault(symbol) + 3;
        }
        return new LevelConfigData
        {
            LayerData = layers,
            TileIconCounts = counts,
            PopulationLogic = logic,
            MaxWindow = 3,
            SameSymbolAffinity = 50,
            PresetToSeedsDict = new Dictionary<int, List<int>> { [3] = new List<int> { 424242 } },
        };
    }
}
