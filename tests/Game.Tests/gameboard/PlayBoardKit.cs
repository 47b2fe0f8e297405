using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Kiln.Hosting;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// One level on a headless engine: tiles are scene objects with a hit box and the tap component, the
/// registry, rack and no-move analysis listen on one signal bus, and the recording screen runs the
/// board machine. Taps go through the engine's input like a finger's.
/// </summary>
internal sealed class PlayBoardKit : IDisposable
{
    public const float TILE_PIXELS = 100f;

    private readonly Transform _board;
    private readonly List<string> _signals = new();

    /// <param name="templateTiles">Tiles from the game's "pf_Tile" pool, with their views and animations.</param>
    public PlayBoardKit(LevelConfigData level, int currentLevel = 5, IPlaySettings? settings = null, bool templateTiles = false)
    {
        // The tile experiments are read once per process: a board of its own reads them from its own settings.
        GameTileExperimentProvider.ResetCache();
        Host = new HeadlessHost();
        Bus = new SignalBus();
        Registry = new TileRegistry();
        Rack = new TileRackFacade();
        LevelManager = new LevelManager();
        LevelManager.SetSelectedLevelIndex(currentLevel);
        Settings = settings ?? new BuiltInPlaySettings();
        Registry.Initialise(Rack, Bus);
        Screen = new RecordingGameplayScreen(Bus);
        Analyzer = new RecursiveMatchAnalyzer(Registry, Bus, Rack, null);

        var boardObject = new GameObject("GameBoard");
        _board = boardObject.transform;
        _board.localScale = new Vector3(TILE_PIXELS, TILE_PIXELS, 1f);
        IBoardTileSource tileSource = templateTiles ? MakePool() : new ObjectTileSource(this);
        var populator = new BoardTilePopulator(_board, tileSource, Registry, null);
        populator.SetLevelConfig(level);
        populator.IconPopulatorFactory = config => new Tavrosa.GameBoard.IconAssignment.TileIconPopulator(config, LevelManager, null);
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(Registry);

        var rackObject = new GameObject("TileRack");
        rackObject.transform.localPosition = new Vector3(0f, -800f, 0f);
        rackObject.transform.localScale = new Vector3(TILE_PIXELS, TILE_PIXELS, 1f);
        Rack.RackTransform = rackObject.transform;
        Screen.Hooks["SetupTileRack"] = () => Rack.Initialize(Screen, Registry, Bus, null, Settings);
        Screen.Hooks["SetupBoardTiles"] = () =>
        {
            Assert.True(populator.PopulateBoard());
            populator.InitializeOverrides();
            populator.SetupTileOnGameBoard(false);
            foreach (KeyValuePair<int, Tile> entry in populator.TilesInstantiated)
            {
                Tiles.Add(entry.Value);
                if (templateTiles) continue;
                // Tiles on top (smaller z) sort above the ones they cover.
                var renderer = ((TileObject)entry.Value.View!).gameObject.AddComponent<Kiln.SpriteRenderer>();
                renderer.sortingOrder = -(int)MathF.Round(entry.Value.TileModel.position.Z * 100f);
            }
            Rack.AnimateIn(0.2f);
            Analyzer.Initialize();
        };
        Screen.HasNormalTiles = () => Registry.GetNormalTilesOnPlayArea().Count > 0;
        Populator = populator;

        Bus.Register<GameBoardSignals.SignalOnAnyTileClicked>(_ => _signals.Add("SignalOnAnyTileClicked"));
        Bus.Register<GameBoardSignals.SignalTilePlayed>(_ => _signals.Add("SignalTilePlayed"));
        Bus.Register<GameBoardSignals.SignalTilePlayComplete>(_ => _signals.Add("SignalTilePlayComplete"));
        Bus.Register<GameBoardSignals.SignalTileMatchEnd>(_ => _signals.Add("SignalTileMatchEnd"));
        Bus.Register<GameBoardSignals.SignalTileMatched>(_ => _signals.Add("SignalTileMatched"));
        Bus.Register<GameBoardSignals.SignalNoMatchPossible>(_ => _signals.Add("SignalNoMatchPossible"));
        Bus.Register<GameBoardSignals.SignalNonInteractableTileClicked>(_ => _signals.Add("SignalNonInteractableTileClicked"));
        Bus.Register<GameBoardSignals.SignalGameOver>(s => GameOverValues.Add(s.IsGameOver));
    }

    /// <summary>The game's tile and effect pools, for a kit with template tiles.</summary>
    public Core.GameBoardPoolManager? Pools { get; private set; }

    private Core.GameBoardPoolManager MakePool()
    {
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<IPlaySettings>(Settings);
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(Bus);
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(Rack);
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(LevelManager);
        var catalogue = Wrenfield.AssetManagement.GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        var assets = new Wrenfield.AssetManagement.AddressableAssetManagement.AssetProvider(new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetLoader(catalogue),
            new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetDownloader(catalogue));
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<Wrenfield.AssetManagement.IAssetProvider>(assets);
        Pools = new Core.GameBoardPoolManager(assets);
        Task made = Pools.CreateGameplayParticlePool(4);
        Assert.True(Host.RunUntil(() => made.IsCompleted, 5.0), "the tile pool is made");
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(Pools);
        return Pools;
    }

    public HeadlessHost Host { get; }
    public SignalBus Bus { get; }
    public TileRegistry Registry { get; }
    public TileRackFacade Rack { get; }
    public LevelManager LevelManager { get; }
    public IPlaySettings Settings { get; }
    public RecordingGameplayScreen Screen { get; }
    public RecursiveMatchAnalyzer Analyzer { get; }
    public BoardTilePopulator Populator { get; }
    public List<Tile> Tiles { get; } = new();
    public List<bool> GameOverValues { get; } = new();
    public IReadOnlyList<string> Signals => _signals;

    /// <summary>Shows the screen: the set-up chain runs to Play.</summary>
    public PlayBoardKit Start()
    {
        using var log = BoardLog.Capture();
        Screen.Show();
        Assert.True(Screen.CurrentState == States.Play,
            $"set-up stopped in {Screen.CurrentState}: " + string.Join("\n", log.Lines.Where(l => l.Level >= BoardLog.Level.Error).Select(l => l.Message)));
        return this;
    }

    public void ClearSignals() => _signals.Clear();

    /// <summary>A finger's tap on the tile's centre, delivered by the next frame.</summary>
    public void Tap(Tile tile)
    {
        Vector3 world = ((TileObject)tile.View!).transform.position;
        var view = Kiln.Rendering.CameraView.Default(Host.Engine.VirtualWidth, Host.Engine.VirtualHeight);
        Host.Input.Tap(view.WorldToScreen(world));
        Host.Step();
    }

    public List<Tile> PlayableTiles() => Registry.GetPlayableTilesInPlayArea();

    public Tile Playable(Tiletype symbol) => PlayableTiles().First(t => t.GetTileType() == symbol);

    public List<Tiletype> LogicalRack() => Rack.GetLogicalTileRackTiles().ConvertAll(t => t.GetTileType());

    public Tile ById(int id) => Registry.GetTileFromTileId(id)!;

    /// <summary>Symbol of a fixture letter: 'A' is the first symbol, 'B' the next, and so on.</summary>
    public static Tiletype Letter(char letter) => (Tiletype)(2 + letter - 'A');

    /// <summary>
    /// Gives tile id i + 1 the symbol of letter i, as a shuffle would, and lets the analyzer rebuild.
    /// </summary>
    public PlayBoardKit AssignSymbols(string letters)
    {
        Assert.Equal(Tiles.Count, letters.Length);
        for (int i = 0; i < letters.Length; i++) ById(i + 1).TileModel.Tiletype = Letter(letters[i]);
        Bus.Fire(new GameBoardSignals.RebuildGameBoardAnalyzer());
        return this;
    }

    /// <summary>Taps the tiles by id, letting 0.2 s of engine time pass after each.</summary>
    public void TapIds(IEnumerable<int> ids)
    {
        foreach (int id in ids)
        {
            Tap(ById(id));
            Host.RunFor(0.2);
        }
    }

    public void Dispose()
    {
        Analyzer.Dispose();
        Rack.Dispose();
        Wrenfield.DependencyManagement.DependencyProvider.UnbindInstanceAsSingle<TileRegistry>();
        if (Pools is not null)
        {
            Pools.Dispose();
            Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
        }
        Host.Dispose();
    }

    /// <summary>Tiles as scene objects with a hit box; deeper tiles sort under the ones on top.</summary>
    private sealed class ObjectTileSource(PlayBoardKit kit) : IBoardTileSource
    {
        public Tile GetTileFromPool()
        {
            var go = new GameObject("Tile");
            TileObject view = go.AddComponent<TileObject>();
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.98f, 0.9f);
            TileInteraction interaction = go.AddComponent<TileInteraction>();
            Tile tile = view.Tile;
            tile.OnInitialize();
            interaction.Initialise(tile, kit.Bus, kit.Registry, kit.Rack, kit.LevelManager);
            return tile;
        }

        public void ReturnTileToPool(Tile tile)
        {
            BoardTilePopulator.ClearTileLists(tile);
            tile.OnReset();
        }
    }
}

/// <summary>Small levels written as layer texts.</summary>
internal static class PlayLevels
{
    public static LayerData Base(string text) => new() { Width = 8, Height = 10, TileData = text };

    /// <summary>A layer offset by half a cell: each of its tiles lies on up to four base cells.</summary>
    public static LayerData Alt(string text) => new() { Width = 7, Height = 9, TileData = text };

    public static LevelConfigData Level(IEnumerable<LayerData> layers, Dictionary<Tiletype, int> counts, int seed = 7) => new()
    {
        LayerData = layers.ToList(),
        TileIconCounts = counts,
        PopulationLogic = TilePopulationLogic.TopDown,
        MaxWindow = 3,
        SameSymbolAffinity = 50,
        PresetToSeedsDict = new Dictionary<int, List<int>> { [2] = new List<int> { seed } },
    };

    /// <summary>One layer, <paramref name="tiles"/> tiles in a row-major block (no cover).</summary>
    public static LevelConfigData Flat(int tiles, Dictionary<Tiletype, int> counts) =>
        Level(new[] { Base(tiles + "t" + (80 - tiles) + "e") }, counts);

    /// <summary>Two layers: a full 8 x 3 block under a 8 x 3 block shifted... kept to the same cells, so each top tile covers one below.</summary>
    public static LevelConfigData Stacked(int perLayer, Dictionary<Tiletype, int> counts) =>
        Level(new[] { Base(perLayer + "t" + (80 - perLayer) + "e"), Base(perLayer + "t" + (80 - perLayer) + "e") }, counts);
}
