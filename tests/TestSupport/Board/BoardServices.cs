/*
 * Builds one set of board services over a single asset catalogue, registers them with the static
 * DependencyProvider, and hands back the four that a test drives directly. The bindings outlive
 * the call, so code that resolves a service from the provider gets the same instances the test
 * holds.
 */
using Kiln.Assets;
using Managers;
using Signals;
using Tavrosa.Art;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace TestSupport.Board;

/// <summary>The services a board of pooled template tiles needs, bound over the built-in catalogue.</summary>
public static class BoardServices
{
    public static (Core.GameBoardPoolManager Pools, SignalBus Bus, TileRackFacade Rack, TileRegistry Registry) Bind()
    {
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        // The loader and the downloader share one catalogue, and the provider must exist before
        // the pool manager, which takes it in its constructor.
        var assets = DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        DependencyProvider.BindInstanceAsSingle<IPlaySettings>(new BuiltInPlaySettings());
        var pools = DependencyProvider.BindInstanceAsSingle(new Core.GameBoardPoolManager(assets));
        var bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        var rack = DependencyProvider.BindInstanceAsSingle(new TileRackFacade());
        var registry = DependencyProvider.BindInstanceAsSingle(new TileRegistry());
        // Bound but not returned, so a test that needs it has to resolve it from the provider.
        DependencyProvider.BindInstanceAsSingle(new LevelManager());
        return (pools, bus, rack, registry);
    }
}
