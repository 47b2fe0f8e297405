/*
 * Runs the board on pooled tile objects loaded through the asset provider, inside a headless host
 * that the tests step by hand. MakePool creates the pool; binding it in DependencyProvider lets
 * the default tile source reach it, after which a board is populated, its overrides are
 * initialised and its tiles are handed back. The tests follow tiles through tapping, reuse in a
 * second deal and the loading and removal of override obstacles, and also cover a manager that has
 * no asset provider.
 */
using Core;
using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.Hosting;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The board's tiles come from the pool of "pf_Tile" objects made through the asset provider.</summary>
public sealed class TilePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CaptureLogSink _log = new();

    public TilePoolTests() => Log.SetSinks(_log);

    /// <summary>
    /// DependencyProvider and Log keep static state that outlives the test, so both are put back
    /// here; otherwise a later test would find this one's bindings and write into its log capture.
    /// </summary>
    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        _host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Asks for the pool twice before the first request is awaited, the second time with 40 more
    /// tiles, then steps the host until both tasks finish. The pool keeps the first size:
    /// MakePool(2) gives 2 and not 42. The caller disposes the manager.
    /// </summary>
    private GameBoardPoolManager MakePool(int size, bool bindAssets = false)
    {
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        var assets = new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue));
        // Bound, the tiles' covers and golden overlays load through it too.
        if (bindAssets) DependencyProvider.BindInstanceAsSingle<IAssetProvider>(assets);
        var pools = new GameBoardPoolManager(assets);
        Task first = pools.CreateGameplayParticlePool(size);
        Task second = pools.CreateGameplayParticlePool(size + 40);
        _host.RunUntil(() => first.IsCompleted && second.IsCompleted, 2.0);
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        return pools;
    }

    [Fact]
    public void Pooled_tiles_build_a_board_where_a_tap_plays_the_tile_on_top_and_return_for_the_next_level()
    {
        using var services = new BoardServices();
        // Each tile reads its tint experiment when it is set up.
        DependencyProvider.BindInstanceAsSingle<IPlaySettings>(new FixedPlaySettings());
        using GameBoardPoolManager pools = MakePool(2);
        // The pool starts one tile short of the three that the level needs, so that populating the
        // board has to make it grow.
        Assert.Equal(2, pools.TilePool!.PoolSize); // the later, larger request did not rebuild it
        // The board below is not given the pool directly, so the binding has to exist before tiles
        // are requested. PoolSize rising from 2 to 3 confirms that they came from this pool.
        DependencyProvider.BindInstanceAsSingle(pools);
        var boardNode = new GameObject("Board").transform;
        boardNode.localScale = new Vector3(100f, 100f, 1f);
        var board = new BoardTilePopulator(boardNode, BoardTilePopulator.DefaultTileSource(), services.Registry, null);
        // One tile on top of another at cell 35, a third beside them.
        board.SetLevelConfig(Level(new[] { Base("35e1t"), Base("34e2t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1));
        Assert.True(board.PopulateBoard());
        board.InitializeOverrides();
        board.SetupTileOnGameBoard(isWinOutroOptsApplicable: false);
        List<Tile> tiles = board.TilesInstantiated.Select(e => e.Value).ToList();
        Assert.Equal(3, pools.TilePool.PoolSize); // grew by one
        Assert.All(tiles, t => Assert.Equal(LayerIds.Tile, ((TileObject)t.View!).gameObject.layer));

        var clicked = new List<Tile>();
        var refused = new List<Tile>();
        // Both handlers are registered before the tap, so a click that reached the covered tile
        // would be recorded in one of the lists.
        services.Bus.Register<GameBoardSignals.SignalOnAnyTileClicked>(s => clicked.Add(s.Tile));
        services.Bus.Register<GameBoardSignals.SignalNonInteractableTileClicked>(s => refused.Add(s.Tile));
        // The first layer holds a single tile, so LayerNum 0 identifies the top one without
        // relying on ids.
        Tile top = tiles.Single(t => t.TileModel.LayerNum == 0);
        var view = Kiln.Rendering.CameraView.Default(_host.Engine.VirtualWidth, _host.Engine.VirtualHeight);
        // transform.position is the world position and so includes the board node's scale of 100;
        // the camera view turns it into the screen point for the tap. The tap is handled during
        // the following step.
        _host.Input.Tap(view.WorldToScreen(((TileObject)top.View!).transform.position));
        _host.Step();

        Assert.Equal([top], clicked);
        Assert.Empty(refused);

        foreach (Tile t in tiles) pools.ReturnTileToPool(t);
        Assert.Equal(3, pools.TilePool.FreeCount);
        Assert.All(tiles, t => Assert.False(t.IsTileLive));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each case carries a factory and not an instance, so that every tile dealt in a test gets an
    /// override object of its own.
    /// </summary>
    public static TheoryData<string, Func<Tavrosa.Tile.Overrides.IOverrides>> DealtOverrides => new()
    {
        { "golden mark", static () => new Tavrosa.Tile.Overrides.GoldenTile.GoldenTileOverride(Tavrosa.Tile.Overrides.GoldenTile.GoldenTileOverride.INITIAL_STATE) },
        { "hidden cover", static () => new Tavrosa.Tile.Overrides.HiddenSymmbol.HiddenSymbolOverride() },
    };

    /// <summary>
    /// Deals the same level twice from one pool. The first deal has no overrides and sends its
    /// tiles through the pool; the second must keep the overrides added to those reused tiles.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealtOverrides))]
    public void A_tile_back_from_the_pool_keeps_what_the_next_deal_gives_it(string kind, Func<Tavrosa.Tile.Overrides.IOverrides> make)
    {
        using var services = new BoardServices();
        DependencyProvider.BindInstanceAsSingle<IPlaySettings>(new FixedPlaySettings());
        using GameBoardPoolManager pools = MakePool(3);
        DependencyProvider.BindInstanceAsSingle(pools);
        var boardNode = new GameObject("Board").transform;
        var level = Level(new[] { Base("35e1t"), Base("34e2t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1);
        // Overrides are added between PopulateBoard, which takes the tiles from the pool, and
        // InitializeOverrides, which has to find them in the list.
        List<Tile> Deal(bool withOverride)
        {
            var board = new BoardTilePopulator(boardNode, BoardTilePopulator.DefaultTileSource(), services.Registry, null);
            board.SetLevelConfig(level);
            Assert.True(board.PopulateBoard());
            List<Tile> tiles = board.TilesInstantiated.Select(e => e.Value).ToList();
            if (withOverride) foreach (Tile t in tiles) t.AddOverrideToList(make());
            board.InitializeOverrides();
            return tiles;
        }

        List<Tile> first = Deal(withOverride: false);
        foreach (Tile t in first) pools.ReturnTileToPool(t);
        List<Tile> second = Deal(withOverride: true);

        // Three tiles from a pool of three: the second deal must reuse the very objects of the
        // first, or the checks below would say nothing about returned tiles.
        Assert.All(first, t => Assert.Contains(t, second));
        Type type = make().GetType();
        // The list must still hold the override, and exactly one controller must exist, so neither
        // a lost override nor a leftover controller passes.
        Assert.All(second, t => Assert.True(t.OverridesList.Any(o => o.GetType() == type) && t.TileOverrides!.GetOverrideControllers().Count == 1,
            "tile " + t.TileId + " lost its " + kind));
    }

    /// <summary>
    /// The assets are bound here so that the obstacle really loads. It has to appear under the tile
    /// before its removal can be checked; without that wait the final count of zero would prove
    /// nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealtOverrides))]
    public void An_override_done_with_its_tile_lets_its_loaded_obstacle_go_so_the_pooled_tile_carries_none(string kind, Func<Tavrosa.Tile.Overrides.IOverrides> make)
    {
        using var services = new BoardServices();
        DependencyProvider.BindInstanceAsSingle<IPlaySettings>(new FixedPlaySettings());
        using GameBoardPoolManager pools = MakePool(3, bindAssets: true);
        DependencyProvider.BindInstanceAsSingle(pools);
        var board = new BoardTilePopulator(new GameObject("Board").transform, BoardTilePopulator.DefaultTileSource(), services.Registry, null);
        board.SetLevelConfig(Level(new[] { Base("35e1t"), Base("34e2t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1));
        Assert.True(board.PopulateBoard());
        Tile tile = board.TilesInstantiated.First().Value;
        tile.AddOverrideToList(make());
        board.InitializeOverrides();
        var view = (TileObject)tile.View!;
        Transform[] holders = [view.GetTileObstacleMiddleView()!, view.GetTileObstacleUpperView()!];
        // Looks under both holders, so the test need not know which one an override uses, and
        // skips objects already marked as destroyed.
        List<GameObject> Obstacles() => holders.SelectMany(h => Enumerable.Range(0, h.childCount).Select(i => h.GetChild(i).gameObject)).Where(o => !o.destroyed).ToList();
        Assert.True(_host.RunUntil(() => Obstacles().Count > 0, 2.0), "the " + kind + " never loaded");

        tile.TileOverrides!.GetOverrideControllers().Values.Single().DestroyObstacleInstance();
        _host.Step();
        Assert.True(Obstacles().Count == 0, "the " + kind + " stays on the tile: " + string.Join(", ", Obstacles().Select(o => o.name)));
    }

    /// <summary>
    /// With no asset provider the create task is complete at once and no pool exists. Tiles are
    /// still handed out, live but without a view. Two requests must log one error between them, and
    /// a returned tile stops being live.
    /// </summary>
    [Fact]
    public void Without_a_pool_the_board_still_gets_tiles_and_the_fault_is_logged_once()
    {
        var pools = new GameBoardPoolManager(null);
        Task create = pools.CreateGameplayParticlePool(5);
        Assert.True(create.IsCompleted);
        Tile first = pools.GetTileFromPool();
        pools.GetTileFromPool();
        Assert.Null(first.View);
        Assert.True(first.IsTileLive);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No tile pool", StringComparison.Ordinal));
        pools.ReturnTileToPool(first);
        Assert.False(first.IsTileLive);
    }
}
