using BenchmarkDotNet.Attributes;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Art;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Bench;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Taps on pooled template tiles, end to end: the press lift, the flight into the rack, the settle and, on
/// the third tile of a symbol, the clear of the set with its effects and the tiles' return to their pool.
/// One invocation plays one set (three taps); allocations per tap are a third of the figure. The measured sets
/// are the middle of a level, as steady play is: the level's first set is played in the set-up (its first taps
/// size the rack's lists) and its last set stays on the board, so no win is measured.
/// </summary>
[MemoryDiagnoser]
public class TileTapBench
{
    private const int SETS = 24;
    private const float FRAME = 1f / 60f;
    private const int FIRST_SYMBOL = (int)Tiletype.chestnut;

    private HeadlessHost _host = null!;
    private Core.GameBoardPoolManager _pools = null!;
    private SignalBus _bus = null!;
    private TileRegistry _registry = null!;
    private TileRackFacade _rack = null!;
    private RecordingGameplayScreen _screen = null!;
    private BoardTilePopulator? _populator;
    private Transform _board = null!;
    private readonly List<Tile> _next = new();
    // The board's tiles, listed once per board: walking the populator's map through its interface would box.
    private readonly List<Tile> _dealt = new();
    private int _set;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        // The level a shipped game logs at (its verbose switch is off), so lines it drops cost nothing here either.
        Log.MinimumLevel = LogLevel.Error;
        GameArt.CacheFolderOverride = "";
        _host = new HeadlessHost();
        (_pools, _bus, _rack, _registry) = BenchBoardServices.Bind();
        Task made = _pools.CreateGameplayParticlePool(SETS * 3);
        _host.RunUntil(() => made.IsCompleted, 10);
        _registry.Initialise(_rack, _bus);
        _board = new GameObject("GameBoard").transform;
        _board.localScale = new Vector3(100f, 100f, 1f);
        var rack = new GameObject("TileRack").transform;
        rack.localPosition = new Vector3(0f, -800f, 0f);
        rack.localScale = new Vector3(100f, 100f, 1f);
        _rack.RackTransform = rack;
        _screen = new RecordingGameplayScreen(_bus);
        _screen.Hooks["SetupTileRack"] = () => _rack.Initialize(_screen, _registry, _bus, null, new BuiltInPlaySettings());
        _screen.Hooks["SetupBoardTiles"] = () =>
        {
            _populator!.PopulateBoard();
            _populator.InitializeOverrides();
            _populator.SetupTileOnGameBoard(false);
            foreach (var entry in _populator.TilesInstantiated)
            {
                entry.Value.InitializeOverrides();
                entry.Value.SetTileStateAfterInitialize();
            }
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _populator?.Dispose();
        _rack.Dispose();
        _pools.Dispose();
        DependencyProvider.ResetForTests();
        _host.Dispose();
    }

    // A fresh flat board of many sets, dealt so each set lies together.
    [IterationSetup]
    public void NewBoard()
    {
        _populator?.Dispose();
        // A level's own registry, as the game makes one per level: a kept one would still hold the last board's tiles.
        DependencyProvider.UnbindInstanceAsSingle<TileRegistry>();
        _registry = DependencyProvider.BindInstanceAsSingle(new TileRegistry());
        _registry.Initialise(_rack, _bus);
        var counts = new Dictionary<Tiletype, int>();
        for (int k = 0; k < SETS + 2; k++) counts[(Tiletype)(FIRST_SYMBOL + k)] = 3;
        var level = new LevelConfigData
        {
            LayerData = [new LayerData { Width = 8, Height = 10, TileData = (SETS + 2) * 3 + "t" + (80 - (SETS + 2) * 3) + "e" }],
            TileIconCounts = counts, PopulationLogic = TilePopulationLogic.TopDown, MaxWindow = 3, SameSymbolAffinity = 50,
            PresetToSeedsDict = new() { [2] = new List<int> { 3 } },
        };
        _populator = new BoardTilePopulator(_board, _pools, _registry, null);
        _populator.SetLevelConfig(level);
        _populator.IconPopulatorFactory = c => new TileIconPopulator(c, DependencyProvider.GetInstanceAsSingle<LevelManager>(), null);
        _screen.Show();
        _set = 0;
        _dealt.Clear();
        foreach (var entry in _populator.TilesInstantiated) _dealt.Add(entry.Value);
        // Warm the tweens, sequences and effects of every tile once, as a played level would.
        _host.RunFor(0.5);
        PlaySet((Tiletype)FIRST_SYMBOL);
        // Online, the collector takes the tracking queue every 30 s and its records serve the next counters;
        // without this the queue of a bench session would only grow, as it does offline up to its cap.
        Track.DropHead(Track.Queue.Count);
    }

    [Benchmark(OperationsPerInvoke = 3)]
    [InvocationCount(SETS)]
    public int TapOneSet() => PlaySet((Tiletype)(FIRST_SYMBOL + 1 + _set++));

    private int PlaySet(Tiletype symbol)
    {
        _next.Clear();
        foreach (Tile tile in _dealt)
        {
            if (tile.GetTileType() == symbol && tile.TileCurrentArea == TileCurrentArea.PlayArea) _next.Add(tile);
        }
        foreach (Tile tile in _next)
        {
            tile.PlayHighlightTile();
            _host.StepSeconds(FRAME);
            tile.ForceClickOnTile();
            tile.PlayDeHighlightTile(false);
            for (int f = 0; f < 12; f++) _host.StepSeconds(FRAME);
        }
        for (int f = 0; f < 60; f++) _host.StepSeconds(FRAME);
        return _next.Count;
    }
}
