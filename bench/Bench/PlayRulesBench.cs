/*
 * Measures the play rules on a board wired by hand instead of in a booted game. Board joins the
 * registry, rack, populator, match analyzer and move finder through one signal bus, and Level
 * supplies the layers and symbol counts. One benchmark builds a board and taps it to the end
 * within the measured time. The other gets its board from an iteration set-up and times only the
 * no-move check, on a clock it moves itself. The headless host is shared, so each board has to
 * clean up after itself.
 */
using BenchmarkDotNet.Attributes;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Kiln.Hosting;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Bench;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// A whole level played by a scripted player (taps, matches, no-move checks, frames between taps), and
/// the no-move check a tap asks for on a full board with three slots free.
/// </summary>
[MemoryDiagnoser]
public class PlayRulesBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static LevelConfigData Level(int layers)
    {
        var data = new List<LayerData>();
        // The numbers in each string add up to the 80 cells of an 8 by 10 layer: 8 + 48 + 24 and
        // 16 + 32 + 32.
        for (int i = 0; i < layers; i++) data.Add(new LayerData { Width = 8, Height = 10, TileData = i % 2 == 0 ? "8e48t24e" : "16e32t32e" });
        // Counts 48 for even layers and 32 for odd ones, in step with the strings above: three
        // layers give 48 + 32 + 48 = 128, five give 208. Change both together.
        int tiles = Enumerable.Range(0, layers).Sum(i => i % 2 == 0 ? 48 : 32);
        var counts = new Dictionary<Tiletype, int>();
        // Hands out symbols three at a time so that each count is a multiple of three, going round
        // types 2 to 13. For 128 tiles that is 42 triples: types 2 to 7 get 12 tiles each, types 8
        // to 13 get 9.
        for (int k = 0; k < tiles / 3; k++) counts[(Tiletype)(2 + k % 12)] = counts.GetValueOrDefault((Tiletype)(2 + k % 12)) + 3;
        return new LevelConfigData
        {
            LayerData = data, TileIconCounts = counts, PopulationLogic = TilePopulationLogic.TopDown, MaxWindow = 3,
            SameSymbolAffinity = 50, PresetToSeedsDict = new() { [2] = new List<int> { 5 } },
        };
    }

    /// <summary>
    /// Owns everything that belongs to one level in play, from the bus to the tile objects, until
    /// Dispose.
    /// </summary>
    private sealed class Board : IDisposable
    {
        public readonly SignalBus Bus = new();
        public readonly TileRegistry Registry = new();
        public readonly TileRackFacade Rack = new();
        public readonly RecordingGameplayScreen Screen;
        public readonly RecursiveMatchAnalyzer Analyzer;
        public readonly BasicOptimalMoveFinder Finder;
        private readonly BoardTilePopulator _populator;
        private readonly LevelManager _levels = new();
        private readonly List<GameObject> _objects = new();
        public double FakeNow;

        /// <summary>
        /// The hooks are filled in before Show, so the screen finds them when it sets up the rack
        /// and the tiles; the level has to be with the populator by then too.
        /// </summary>
        public Board(LevelConfigData level, bool engineClock)
        {
            Registry.Initialise(Rack, Bus);
            Screen = new RecordingGameplayScreen(Bus);
            // With no clock passed, the analyzer is left to its own; otherwise the lambda reads
            // FakeNow at each call, so a later change to the field is seen.
            Analyzer = new RecursiveMatchAnalyzer(Registry, Bus, Rack, engineClock ? null : () => FakeNow);
            Finder = new BasicOptimalMoveFinder(Registry, Rack);
            // A global binding, undone in Dispose; two boards alive at once would compete for it.
            DependencyProvider.BindInstanceAsSingle(Registry);
            _populator = new BoardTilePopulator(null, new Source(this), Registry, null);
            _populator.SetLevelConfig(level);
            _populator.IconPopulatorFactory = c => new TileIconPopulator(c, _levels, null);
            Screen.Hooks["SetupTileRack"] = () => Rack.Initialize(Screen, Registry, Bus, null, new BuiltInPlaySettings());
            Screen.Hooks["SetupBoardTiles"] = () =>
            {
                _populator.PopulateBoard();
                _populator.SetupTileOnGameBoard(false);
                foreach (var entry in _populator.TilesInstantiated)
                {
                    entry.Value.InitializeOverrides();
                    entry.Value.SetTileStateAfterInitialize();
                }
                // Comes last, so the analyzer starts on a board whose tiles are placed and have
                // their first state.
                Analyzer.Initialize();
            };
            Screen.Show();
        }

        public void Dispose()
        {
            Analyzer.Dispose();
            Rack.Dispose();
            DependencyProvider.UnbindInstanceAsSingle<TileRegistry>();
            // The host outlives the board, so tile objects left alive would pile up from one level
            // to the next.
            foreach (GameObject go in _objects) GameObject.Destroy(go);
        }

        /// <summary>
        /// Makes a new object for each request instead of pooling, and notes it in the board's list
        /// so that Dispose can destroy it. A returned tile is only reset; its object stays until
        /// then.
        /// </summary>
        private sealed class Source(Board board) : IBoardTileSource
        {
            public Tile GetTileFromPool()
            {
                var go = new GameObject("Tile");
                board._objects.Add(go);
                var interaction = go.AddComponent<TileInteraction>();
                var tile = new Tile();
                tile.OnInitialize();
                interaction.Initialise(tile, board.Bus, board.Registry, board.Rack, board._levels);
                return tile;
            }

            public void ReturnTileToPool(Tile tile) => tile.OnReset();
        }
    }

    /// <summary>One 128-tile, three-layer level from set-up to the outro.</summary>
    [Benchmark]
    public int WholeScriptedLevel()
    {
        using var board = new Board(Level(3), engineClock: true);
        int taps = 0;
        while (board.Registry.GetPlayAreaTilesCount() > 0 && board.Screen.CurrentState == States.Play)
        {
            // Takes the finder's move first, then any playable tile. If neither exists the loop
            // ends, so a stuck board can't spin for ever.
            Tile? next = board.Finder.GetNextTileToMove() ?? board.Registry.GetPlayableTilesInPlayArea().FirstOrDefault();
            if (next is null) break;
            next.ForceClickOnTile();
            taps++;
            _host.Step(8);
        }
        // Lets the win state pass; if the level ended in another state the condition already
        // holds.
        _host.RunUntil(() => board.Screen.CurrentState != States.GameWinData, 5);
        _host.Step();
        return taps;
    }

    private Board? _full;

    /// <summary>
    /// Runs before each iteration, so every measured batch starts from a freshly filled rack; the
    /// time spent here is not measured.
    /// </summary>
    [IterationSetup(Target = nameof(NoMoveCheckOnFullBoard))]
    public void FullBoardSetup()
    {
        _full = new Board(Level(5), engineClock: false);
        // Four different symbols in the rack: three slots free, so every check searches.
        var seen = new HashSet<Tiletype>();
        // Copied to a list first, because tapping a tile changes which tiles are playable.
        foreach (Tile tile in _full.Registry.GetPlayableTilesInPlayArea().ToList())
        {
            if (seen.Count == 4) break;
            // Skips a symbol already taken, so no two tiles in the rack can start a match.
            if (!seen.Add(tile.GetTileType())) continue;
            tile.ForceClickOnTile();
        }
    }

    [IterationCleanup(Target = nameof(NoMoveCheckOnFullBoard))]
    public void FullBoardCleanup() => _full?.Dispose();

    /// <summary>
    /// The loop makes 100 checks per call, and this figure divides the result back to the cost of
    /// one.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public void NoMoveCheckOnFullBoard()
    {
        for (int i = 0; i < 100; i++)
        {
            // Moves the clock on by 1.0, so each check sees a later time than the one before,
            // without waiting for real time to pass.
            _full!.FakeNow += 1.0;
            _full.Analyzer.CheckForPossibleMatches();
        }
    }
}
