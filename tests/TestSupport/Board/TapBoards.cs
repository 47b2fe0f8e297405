using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Kiln.Hosting;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace TestSupport.Board;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Boards of pooled template tiles played by taps, one after another on one host, as levels follow each other:
/// each board a level's own registry over the same pools, rack and signal bus, the last one given back when the
/// next is made. A board of one layer is a flat grid; more layers alternate the two grids, so each tile lies half
/// over four below it and a tap uncovers tiles. A set is three uncovered tiles of one symbol, tapped, flown into the
/// rack and cleared.
/// </summary>
public sealed class TapBoards : IDisposable
{
    public const float FRAME = 1f / 60f;
    private const int SYMBOLS = 26;
    private const int FIRST_SYMBOL = (int)Tiletype.chestnut;

    private readonly Core.GameBoardPoolManager _pools;
    private readonly TileRackFacade _rack;
    private readonly RecordingGameplayScreen _screen;
    private readonly Transform _board;
    private BoardTilePopulator? _populator;
    private TileRegistry _registry;
    private readonly List<Tile> _next = new();
    // The board's tiles, listed once per board: walking the populator's map through its interface would box.
    private readonly List<Tile> _dealt = new();
    // Uncovered tiles on the board by symbol, while a set is chosen.
    private readonly int[] _open = new int[64];

    /// <param name="particles">Effects the pool makes up front, about three a set played on a board.</param>
    public TapBoards(HeadlessHost host, int particles)
    {
        Host = host;
        (_pools, Bus, _rack, _registry) = BoardServices.Bind();
        Task made = _pools.CreateGameplayParticlePool(particles);
        host.RunUntil(() => made.IsCompleted, 10);
        _registry.Initialise(_rack, Bus);
        _board = new GameObject("GameBoard").transform;
        _board.localScale = new Vector3(100f, 100f, 1f);
        var rack = new GameObject("TileRack").transform;
        rack.localPosition = new Vector3(0f, -800f, 0f);
        rack.localScale = new Vector3(100f, 100f, 1f);
        _rack.RackTransform = rack;
        _screen = new RecordingGameplayScreen(Bus);
        _screen.Hooks["SetupTileRack"] = () => _rack.Initialize(_screen, _registry, Bus, null, new BuiltInPlaySettings());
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

    public HeadlessHost Host { get; }

    public SignalBus Bus { get; }

    /// <summary>True when the last set found no symbol with three tiles uncovered and tapped covered ones.</summary>
    public bool LastSetHadCoveredTiles { get; private set; }

    /// <summary>The tiles of the board in play.</summary>
    public IReadOnlyList<Tile> Tiles => _dealt;

    /// <summary>
    /// Gives the last board back and deals a fresh one of <paramref name="layers"/> layers, its tiles' tweens and
    /// effects warmed once, as a played level's are; its first set is played (its first taps size the rack's lists).
    /// </summary>
    public void NewBoard(int layers)
    {
        EndBoard();
        // A level's own registry, as the game makes one per level: a kept one would still hold the last board's tiles.
        DependencyProvider.UnbindInstanceAsSingle<TileRegistry>();
        _registry = DependencyProvider.BindInstanceAsSingle(new TileRegistry());
        _registry.Initialise(_rack, Bus);
        _populator = new BoardTilePopulator(_board, _pools, _registry, null);
        _populator.SetLevelConfig(Level(layers));
        _populator.IconPopulatorFactory = c => new TileIconPopulator(c, DependencyProvider.GetInstanceAsSingle<LevelManager>(), null);
        _screen.Show();
        _dealt.Clear();
        foreach (var entry in _populator.TilesInstantiated) _dealt.Add(entry.Value);
        Host.RunFor(0.5);
        PlaySet();
        // Online, the collector takes the tracking queue every 30 s and its records serve the next counters;
        // without this the queue of boards played one after another would only grow, as it does offline up to its cap.
        Track.DropHead(Track.Queue.Count);
    }

    /// <summary>
    /// Taps a set: the first symbol found with three tiles uncovered, or, on a board that has none, the first
    /// uncovered tile's symbol with tiles under others (played as a booster plays them). Returns the tiles tapped.
    /// </summary>
    public int PlaySet()
    {
        Array.Clear(_open);
        int symbol = -1, fallback = -1;
        foreach (Tile tile in _dealt)
        {
            if (tile.TileCurrentArea != TileCurrentArea.PlayArea || tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count > 0) continue;
            int s = (int)tile.GetTileType();
            if (fallback < 0) fallback = s;
            if (++_open[s] == 3)
            {
                symbol = s;
                break;
            }
        }
        LastSetHadCoveredTiles = symbol < 0;
        if (symbol < 0) symbol = fallback;

        _next.Clear();
        foreach (Tile tile in _dealt)
        {
            if (_next.Count == 3) break;
            if ((int)tile.GetTileType() == symbol && tile.TileCurrentArea == TileCurrentArea.PlayArea
                && (_open[symbol] < 3 || tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0)) _next.Add(tile);
        }
        foreach (Tile tile in _next)
        {
            tile.PlayHighlightTile();
            Host.StepSeconds(FRAME);
            tile.ForceClickOnTile();
            tile.PlayDeHighlightTile(false);
            for (int f = 0; f < 12; f++) Host.StepSeconds(FRAME);
        }
        for (int f = 0; f < 60; f++) Host.StepSeconds(FRAME);
        return _next.Count;
    }

    /// <summary>Gives the board in play back, as leaving a level does.</summary>
    public void EndBoard()
    {
        _populator?.Dispose();
        _populator = null;
        _dealt.Clear();
    }

    /// <summary>What the engine and the game hold live: objects, tweens, routines, signal handlers, tiles in play.</summary>
    public LiveCounts Count()
    {
        int objects = 0;
        foreach (GameObject root in Host.Engine.Scenes.AllRoots()) objects += CountActive(root.transform);
        int tiles = _pools.TilePool is { } pool ? pool.PoolSize - pool.FreeCount : 0;
        return new LiveCounts(objects, Kiln.Tweening.Tweens.Manager.ActiveCount, Host.Engine.Routines.ActiveCount, Bus.HandlerCount, tiles);
    }

    private static int CountActive(Transform t)
    {
        if (!t.gameObject.activeSelf) return 0;
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountActive(t.GetChild(i));
        return n;
    }

    public void Dispose()
    {
        EndBoard();
        _rack.Dispose();
        _pools.Dispose();
    }

    // Layers alternate the full grid and the offset one; the last layer leaves cells empty so the tiles come in
    // threes, spread over the symbols in turn.
    private static LevelConfigData Level(int layers)
    {
        var grids = new List<LayerData>();
        int tiles = 0;
        for (int l = 0; l < layers; l++)
        {
            bool offset = l % 2 == 1;
            int width = offset ? LayerData.ALT_WIDTH : LayerData.MAX_WIDTH, height = offset ? LayerData.ALT_HEIGHT : LayerData.MAX_HEIGHT;
            int cells = width * height;
            int empty = l == layers - 1 ? (tiles + cells) % 3 : 0;
            // A flat board keeps two cells empty: the bench's figures have always been of 78 tiles.
            if (layers == 1) empty = 2;
            tiles += cells - empty;
            grids.Add(new LayerData { Width = width, Height = height, TileData = (cells - empty) + "t" + (empty > 0 ? empty + "e" : "") });
        }

        var counts = new Dictionary<Tiletype, int>();
        for (int set = 0; set < tiles / 3; set++)
        {
            var symbol = (Tiletype)(FIRST_SYMBOL + set % SYMBOLS);
            counts[symbol] = counts.GetValueOrDefault(symbol) + 3;
        }

        return new LevelConfigData
        {
            LayerData = grids, TileIconCounts = counts, PopulationLogic = TilePopulationLogic.TopDown, MaxWindow = 3, SameSymbolAffinity = 50,
            PresetToSeedsDict = new() { [2] = new List<int> { 3 } },
        };
    }
}

/// <summary>Live objects counted at one moment: active scene objects, running tweens and routines, signal handlers, tiles out of their pool.</summary>
public readonly record struct LiveCounts(int ActiveObjects, int Tweens, int Routines, int SignalHandlers, int Tiles);
