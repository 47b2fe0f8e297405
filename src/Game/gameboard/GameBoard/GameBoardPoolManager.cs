/*
 * Supplies the board with tiles and particle effects from pools built on asynchronously loaded
 * templates. A preload calls the Create methods, which go through CreatePool; until they finish,
 * tile requests fall back to plain tiles and effect requests give null. Match, tap and leaderboard
 * effects come back through their ReturnToPool event, while tiles and golden-tile trails are
 * handed back by the caller. Dispose releases the tile, match and tap pools; the other two have
 * their own discard methods.
 */
using Core.Pooling;
using Kiln;
using Kiln.Assets;
using Tavrosa.GameBoard;
using Tavrosa.ParticleEffectSystem;
using Tavrosa.ParticleEffectSystem.BaseClasses;
using Tavrosa.Tile;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Core;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Keeps the board's tiles and their effects in pools, so levels reuse them. The tile, match and tap
/// pools are made once per process, by whichever preload asks first; the leaderboard and golden-tile
/// pools by a gameplay screen that needs them, discarded with it. Until the tile pool exists, or when
/// its template cannot be loaded, tiles come without a scene object so the board logic still runs.
/// </summary>
public class GameBoardPoolManager : IBoardTileSource, IDisposable
{
    public const string MATCH_PARTICLE_ID = "PowerupGlow";
    public const string TAP_PARTICLE_ID = "TileTap_FX";
    public const string LEADERBOARD_PARTICLE_ID = "Events_LB_Particle";
    public const string GOLDEN_TILE_TRAIL_ID = "pf_GoldenTile";

    private readonly IAssetProvider? _assetProvider;
    private readonly PlainTileSource _fallback = new();
    private GenericMonoPool<TileObject>? _tilePool;
    private GenericMonoPool<MatchParticleEffectSystem>? _tileMatchParticleEffectPool;
    private GenericMonoPool<TileTapParticleEffectSystem>? _tileTapParticleEffectPool;
    private GenericMonoPool<CollectionMetaLeaderboardTileMatchParticleEffectSystem>? _eventTileMatchParticleEffectPool;
    private GenericMonoPool<GoldenTileTrailParticleEffectSystem>? _goldenTileTrailParticleEffectPool;
    /// <summary>
    /// This flag and the golden-tile one are raised only after their pool is made, whereas the
    /// gameplay flag is raised as soon as loading starts.
    /// </summary>
    private bool _isLeaderboardPoolLoaded;
    private bool _isGoldenTilePoolLoaded;
    private bool _isGameplayPoolLoaded;
    /// <summary>
    /// Limits the missing-pool error to one log entry per manager, since a board asks for many
    /// tiles.
    /// </summary>
    private bool _fallbackReported;

    // One handler per pool, so handing out an effect allocates nothing.
    private readonly Action<ParticleEffectSystem> _returnMatch;
    private readonly Action<ParticleEffectSystem> _returnTap;
    private readonly Action<ParticleEffectSystem> _returnLeaderboard;

    public GameBoardPoolManager()
        : this(DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) ? provider : null)
    {
    }

    /// <summary>
    /// A null provider is accepted: CreatePool then throws, and tiles keep coming from the fallback
    /// source.
    /// </summary>
    public GameBoardPoolManager(IAssetProvider? assetProvider)
    {
        _assetProvider = assetProvider;
        _returnMatch = ReturnMatchParticle;
        _returnTap = ReturnTapParticle;
        _returnLeaderboard = ReturnLeaderboardParticle;
    }

    /// <summary>The tile pool, once made.</summary>
    public GenericMonoPool<TileObject>? TilePool => _tilePool;

    public GenericMonoPool<MatchParticleEffectSystem>? MatchPool => _tileMatchParticleEffectPool;

    public GenericMonoPool<TileTapParticleEffectSystem>? TapPool => _tileTapParticleEffectPool;

    public bool IsLeaderboardPoolLoaded => _isLeaderboardPoolLoaded;

    public bool IsGoldenTilePoolLoaded => _isGoldenTilePoolLoaded;

    /// <summary>
    /// Makes the tile, match and tap pools once per process; a second request, even while the first is
    /// loading, does nothing. A load that fails is reported and clears the flag, so a later request
    /// tries again, keeping the pools already made.
    /// </summary>
    public async Task CreateGameplayParticlePool(int initialSize)
    {
        if (_isGameplayPoolLoaded) return;
        // Raised before the first await, so a request made during the load returns at once. Its
        // finished task therefore does not mean the pools exist.
        _isGameplayPoolLoaded = true;
        try
        {
            // The pools load one after another, so a failure here also leaves the next two unmade.
            // On a retry, ??= skips those that already exist. The requested size applies to tiles
            // only; each effect pool starts with one.
            _tilePool ??= await CreatePool<TileObject>(TileObject.TEMPLATE_ID, initialSize);
            _tileMatchParticleEffectPool ??= await CreatePool<MatchParticleEffectSystem>(MATCH_PARTICLE_ID, 1);
            _tileTapParticleEffectPool ??= await CreatePool<TileTapParticleEffectSystem>(TAP_PARTICLE_ID, 1);
        }
        catch (Exception exception)
        {
            _isGameplayPoolLoaded = false;
            GameEvents.LogException(exception);
        }
    }

    /// <summary>
    /// Throws when there is no provider, no template or no pool, so a caller never receives null.
    /// The gameplay preload catches and logs this; the leaderboard and golden-tile methods pass it
    /// on to whoever awaits them.
    /// </summary>
    private async Task<GenericMonoPool<T>> CreatePool<T>(string assetId, int initialSize)
        where T : Component, IPoolable, IMonoPoolable
    {
        if (_assetProvider is null) throw new InvalidOperationException("No asset provider to load " + assetId);
        ObjectTemplate template = await _assetProvider.LoadAssetAsync<ObjectTemplate>(assetId)
            ?? throw new InvalidOperationException("The template " + assetId + " did not load");
        return GenericPoolFactory.Create<T>(new GameObjectTemplate(template), initialSize, true, true)
            ?? throw new InvalidOperationException("No pool could be made of " + assetId);
    }

    /// <summary>
    /// Falls back to a plain tile both when the pool is missing and when it has nothing to give, so
    /// the caller always goes on with the same kind of result.
    /// </summary>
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
        // Ties the interaction component, if there is one, to the tile on every handout.
        tileObject.TileInteraction?.Initialise(tile);
        return tile;
    }

    /// <summary>
    /// Chooses the destination by the tile's view: one shown by a TileObject goes to the pool while
    /// that exists, and any other goes to the fallback source.
    /// </summary>
    public void ReturnTileToPool(Tile tile)
    {
        if (tile.View is TileObject tileObject && _tilePool is { } pool)
        {
            BoardTilePopulator.ClearTileLists(tile);
            // A tile that is no longer live has its lists cleared but is not given to the pool.
            if (tile.IsTileLive) pool.Return(tileObject);
            return;
        }
        _fallback.ReturnTileToPool(tile);
    }

    // Match and tap effects ----------------------------------------------------------------------

    public ParticleEffectSystem? GetTileMatchParticleEffectPool() => Take(_tileMatchParticleEffectPool, _returnMatch);

    public ParticleEffectSystem? GetTileTapParticleEffectPool() => Take(_tileTapParticleEffectPool, _returnTap);

    /// <summary>
    /// Gives null when the pool is absent or yields nothing, so callers must be ready to play no
    /// effect.
    /// </summary>
    private static ParticleEffectSystem? Take<T>(GenericMonoPool<T>? pool, Action<ParticleEffectSystem> onReturn)
        where T : ParticleEffectSystem
    {
        T? effect = pool?.Get();
        if (effect is null) return null;
        // A reused effect may still carry the handler from its last handout. Removing it first
        // leaves exactly one subscription; otherwise a second use would return the effect to the
        // pool twice. Removing an absent handler does nothing.
        effect.ReturnToPool -= onReturn;
        effect.ReturnToPool += onReturn;
        return effect;
    }

    /// <summary>
    /// Runs from the effect's own event, so a failed cast or return is logged here instead of
    /// reaching the code that raised it. Once the pool is gone, the call does nothing.
    /// </summary>
    private void ReturnMatchParticle(ParticleEffectSystem effect)
    {
        try
        {
            _tileMatchParticleEffectPool?.Return((MatchParticleEffectSystem)effect);
        }
        catch (Exception exception)
        {
            Debug.LogError("[FED] Exception when returning " + GetType().Name);
            GameEvents.LogException(exception);
        }
    }

    /// <summary>
    /// Catches for the same reason as the match handler: the effect raising the event should not
    /// receive the pool's exception.
    /// </summary>
    private void ReturnTapParticle(ParticleEffectSystem effect)
    {
        try
        {
            _tileTapParticleEffectPool?.Return((TileTapParticleEffectSystem)effect);
        }
        catch (Exception exception)
        {
            Debug.LogError("[FED] Trying to return destroyed object to pool!" + effect.GetType().Name);
            GameEvents.LogException(exception);
        }
    }

    // Leaderboard star effects ---------------------------------------------------------------------

    /// <summary>Made by a gameplay screen whose level carries star tiles; a failed load leaves the flag clear.</summary>
    public async Task CreateLeaderboardTileMatchParticlePool()
    {
        // Unlike the gameplay preload, a failed load throws to the caller.
        if (_isLeaderboardPoolLoaded) return;
        _eventTileMatchParticleEffectPool = await CreatePool<CollectionMetaLeaderboardTileMatchParticleEffectSystem>(LEADERBOARD_PARTICLE_ID, 1);
        _isLeaderboardPoolLoaded = true;
    }

    public ParticleEffectSystem? GetLeaderboardTileMatchParticleEffectFromPool() =>
        Take(_eventTileMatchParticleEffectPool, _returnLeaderboard);

    private void ReturnLeaderboardParticle(ParticleEffectSystem effect)
    {
        try
        {
            _eventTileMatchParticleEffectPool?.Return((CollectionMetaLeaderboardTileMatchParticleEffectSystem)effect);
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
            Debug.LogError("[FED] Error while returning item to pool!" + GetType().Name);
        }
    }

    /// <summary>
    /// Clears the flag along with the pool, so the next screen that needs star effects can load
    /// them again. An effect still playing then finds no pool, and its return is ignored.
    /// </summary>
    public void DiscardLeaderBoardParticlePool()
    {
        if (!_isLeaderboardPoolLoaded) return;
        _eventTileMatchParticleEffectPool?.Dispose();
        _eventTileMatchParticleEffectPool = null;
        _isLeaderboardPoolLoaded = false;
    }

    // Golden-tile trails -----------------------------------------------------------------------------

    public async Task CreateGoldenTileParticlePool()
    {
        if (_isGoldenTilePoolLoaded) return;
        _goldenTileTrailParticleEffectPool = await CreatePool<GoldenTileTrailParticleEffectSystem>(GOLDEN_TILE_TRAIL_ID, 1);
        _isGoldenTilePoolLoaded = true;
    }

    /// <summary>A trail; with a parent, free trails wait under it from now on.</summary>
    public ParticleEffectSystem? GetGoldenTileTrailParticleEffectFromPool(Transform? parent)
    {
        if (_goldenTileTrailParticleEffectPool is not { } pool) return null;
        if (parent is not null) pool.SetTransform(parent);
        // No ReturnToPool handler is attached here, so whoever takes a trail must hand it back
        // through ReturnGoldenTileTrailParticleEffectToPool.
        return pool.Get();
    }

    /// <summary>Trails waiting in the pool.</summary>
    internal int FreeGoldenTileTrails => _goldenTileTrailParticleEffectPool?.FreeCount ?? 0;

    public void ReturnGoldenTileTrailParticleEffectToPool(GoldenTileTrailParticleEffectSystem particle) =>
        _goldenTileTrailParticleEffectPool?.Return(particle);

    /// <summary>
    /// Does nothing unless a load has completed, and afterwards lets CreateGoldenTileParticlePool
    /// build a new pool.
    /// </summary>
    public void DiscardGoldenTileParticlePool()
    {
        if (!_isGoldenTilePoolLoaded) return;
        _goldenTileTrailParticleEffectPool?.Dispose();
        _goldenTileTrailParticleEffectPool = null;
        _isGoldenTilePoolLoaded = false;
    }

    /// <summary>
    /// Clearing the flag lets a later preload rebuild the three pools; until then tiles come from
    /// the fallback source.
    /// </summary>
    public virtual void Dispose()
    {
        _tilePool?.Dispose();
        _tilePool = null;
        _tileMatchParticleEffectPool?.Dispose();
        _tileMatchParticleEffectPool = null;
        _tileTapParticleEffectPool?.Dispose();
        _tileTapParticleEffectPool = null;
        _isGameplayPoolLoaded = false;
    }
}
