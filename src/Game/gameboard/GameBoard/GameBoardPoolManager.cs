using Core.Pooling;
using Kiln.Assets;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Core;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Keeps the board's tiles in a pool of "pf_Tile" objects for the whole process, so levels reuse them.
/// The pool is made once, by whichever preload asks first; until then, or when the template cannot be
/// loaded, tiles are handed out without a scene object so the board logic still runs.
/// </summary>
public class GameBoardPoolManager : IBoardTileSource, IDisposable
{
    private readonly IAssetProvider? _assetProvider;
    private readonly PlainTileSource _fallback = new();
    private GenericMonoPool<TileObject>? _tilePool;
    private bool _isGameplayPoolLoaded;
    private bool _fallbackReported;

    public GameBoardPoolManager()
        : this(DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) ? provider : null)
    {
    }

    public GameBoardPoolManager(IAssetProvider? assetProvider) => _assetProvider = assetProvider;

    /// <summary>The tile pool, once made.</summary>
    public GenericMonoPool<TileObject>? TilePool => _tilePool;

    /// <summary>
    /// Makes the tile pool once per process; a second request, even while the first is loading, does
    /// nothing. The match and tap effect pools come with their effect templates.
    /// </summary>
    public async Task CreateGameplayParticlePool(int initialSize)
    {
        if (_isGameplayPoolLoaded) return;
        _isGameplayPoolLoaded = true;
        try
        {
            if (_assetProvider is null) throw new InvalidOperationException("No asset provider to load " + TileObject.TEMPLATE_ID);
            ObjectTemplate template = await _assetProvider.LoadAssetAsync<ObjectTemplate>(TileObject.TEMPLATE_ID)
                ?? throw new InvalidOperationException("The tile template " + TileObject.TEMPLATE_ID + " did not load");
            _tilePool = GenericPoolFactory.Create<TileObject>(new GameObjectTemplate(template), initialSize, true, true);
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
    }

    public Tile GetTileFromPool()
    {
        TileObject? tileObject = _tilePool?.Get();
        if (tileObject is null)
        {
            if (!_fallbackReported)
            {
                _fallbackReported = true;
                BoardLog.Error("No tile pool: the board's tiles have no scene objects");
            }
            return _fallback.GetTileFromPool();
        }
        Tile tile = tileObject.Tile;
        tileObject.TileInteraction?.Initialise(tile);
        return tile;
    }

    public void ReturnTileToPool(Tile tile)
    {
        if (tile.View is TileObject tileObject && _tilePool is { } pool)
        {
            BoardTilePopulator.ClearTileLists(tile);
            pool.Return(tileObject);
            return;
        }
        _fallback.ReturnTileToPool(tile);
    }

    public virtual void Dispose()
    {
        _tilePool?.Dispose();
        _tilePool = null;
    }
}
