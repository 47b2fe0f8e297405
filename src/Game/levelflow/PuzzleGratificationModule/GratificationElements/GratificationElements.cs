/*
 * Shows a gratification through four kinds of pooled visuals: bursts on the matched tiles, bursts
 * at scene anchors, a praise text and a wave along the rack. Load builds the pools and must finish
 * first; SetupGratification then takes effects from them and places them, and Play starts what was
 * set up. Burst effects go back to their pool through the ReturnToPool callback attached at
 * set-up, whereas the two text players are kept until Dispose. A pool that yields null costs that
 * one effect, not the whole gratification.
 */
using System.Collections;
using Core.Pooling;
using Kiln;
using Kiln.Assets;
using Tavrosa.GamePlayGratifications.GratificationModule.GratificationPlayers;
using Tavrosa.TileMapArea;
using Wrenfield.AssetManagement;

namespace Tavrosa.PuzzleGratificationModule;

using ParticleEffectSystem = Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem;
using Tile = Tavrosa.Tile.Tile;

/// <summary>One visual part of a gratification: loaded into pools at set-up, set up and played per gratification.</summary>
public interface IGratificationElement : IDisposable
{
    void SetupGratification(PuzzleGratificationVisualDatum datum);

    Task Load();

    /// <summary>
    /// Takes no datum, so an implementation has to keep whatever its set-up prepared.
    /// </summary>
    void Play();

    void Kill();
}

internal static class GratificationPools
{
    /// <summary>
    /// Loads the template, wraps it and builds the pool. A missing provider, template or pool
    /// throws with the asset id in the message, so callers never store a null pool.
    /// </summary>
    public static async Task<GenericMonoPool<T>> Create<T>(IAssetProvider? assets, string assetId, int size, bool flexible)
        where T : Component, IPoolable, IMonoPoolable
    {
        if (assets is null) throw new InvalidOperationException("No asset provider to load " + assetId);
        ObjectTemplate template = await assets.LoadAssetAsync<ObjectTemplate>(assetId)
            ?? throw new InvalidOperationException("The template " + assetId + " did not load");
        return GenericPoolFactory.Create<T>(new GameObjectTemplate(template), size, flexible, true)
            ?? throw new InvalidOperationException("No pool could be made of " + assetId);
    }
}

/// <summary>Bursts on the matched tiles, one pool per intensity; each tile plays its burst in place of its match effect.</summary>
public sealed class TileGratificationElementProvider : IGratificationElement
{
    /// <summary>
    /// The position is the intensity: 0 picks the first id and 3 the last, so reordering the ids
    /// changes which burst an intensity shows.
    /// </summary>
    public static readonly string[] ASSET_IDS = { "fx_TileMatch_1", "fx_TileMatch_2", "fx_TileMatch_3", "fx_TileMatch_4" };
    public const int POOL_SIZE = 3;

    private readonly IAssetProvider? _assetProvider = PuzzleStreakInfoProvider.Bound<IAssetProvider>();
    private readonly Dictionary<int, GenericMonoPool<GratificationParticlePlayer>> _tileGratificationLookUp = new();
    /// <summary>
    /// One return callback per intensity, made at load, so a match need not create a new closure
    /// for each tile and each burst finds the pool it came from.
    /// </summary>
    private readonly Action<ParticleEffectSystem>[] _returns = new Action<ParticleEffectSystem>[ASSET_IDS.Length];
    private GratificationParticlePlayer? _particlePlayer;

    public IReadOnlyDictionary<int, GenericMonoPool<GratificationParticlePlayer>> Pools => _tileGratificationLookUp;

    public Task Load() => TileGratificationPlayerLoadPools();

    private async Task TileGratificationPlayerLoadPools()
    {
        // A second load would otherwise fail in Add, which throws on a key already present.
        _tileGratificationLookUp.Clear();
        for (int intensity = 0; intensity < ASSET_IDS.Length; intensity++)
        {
            _tileGratificationLookUp.Add(intensity, await GratificationPools.Create<GratificationParticlePlayer>(_assetProvider, ASSET_IDS[intensity], POOL_SIZE, true));
            // The lambda needs its own copy: a for loop has one shared variable, and after the
            // loop all callbacks would see 4, a key with no pool.
            int key = intensity;
            _returns[intensity] = effect => OnTileGratificationReturnedToPool(key, effect);
        }
    }

    public void SetupGratification(PuzzleGratificationVisualDatum datum)
    {
        // Brings an intensity outside the pools into range: 7 becomes 3 and −1 becomes 0.
        int intensity = Math.Clamp(datum.Intensity, 0, ASSET_IDS.Length - 1);
        // Before the pools are loaded, or after Dispose, the tiles are left without a burst and
        // nothing is thrown.
        if (!_tileGratificationLookUp.TryGetValue(intensity, out var pool)) return;
        // An index loop: the tiles come as a read-only list, whose enumerator would be boxed on every match.
        IReadOnlyList<Tile> tiles = datum.TargetTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            Tile tile = tiles[i];
            _particlePlayer = pool.Get();
            if (_particlePlayer is null) continue;
            _particlePlayer.ReturnToPool += _returns[intensity];
            if (tile.View is Tavrosa.Tile.TileObject view) _particlePlayer.SetParent(view.transform);
            // Hands the burst to the tile, which decides when it plays; that is why Play below is
            // empty.
            tile.SetUpTileMatchGratification(_particlePlayer);
        }
    }

    private void OnTileGratificationReturnedToPool(int intensity, ParticleEffectSystem effect)
    {
        // A failed return is logged and goes no further, so it cannot break the effect that raised
        // the callback. A burst ending after Dispose lands here too, since its key is gone from
        // the lookup.
        try
        {
            _tileGratificationLookUp[intensity].Return((GratificationParticlePlayer)effect);
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
            Debug.LogError("[FED] Error while returning item to pool!" + GetType().Name);
        }
    }

    public void Play() { }

    public void Kill() { }

    public void Dispose()
    {
        foreach (var pool in _tileGratificationLookUp.Values) pool.Dispose();
        _tileGratificationLookUp.Clear();
    }
}

/// <summary>A burst at every scene anchor of the gameplay screen; a new one cuts the last.</summary>
public sealed class SceneGratificationElementProvider : IGratificationElement
{
    public const string ASSET_ID = "fx_SceneGratification";
    public const int POOL_SIZE = 2;

    private readonly IAssetProvider? _assetProvider = PuzzleStreakInfoProvider.Bound<IAssetProvider>();
    private readonly List<GratificationParticlePlayer> _currentlyPlaying = new();
    private readonly Action<ParticleEffectSystem> _onReturn;
    private PuzzleGratifications? _puzzleGratifications;
    private Transform[] _holdersTransform = Array.Empty<Transform>();
    private GenericMonoPool<GratificationParticlePlayer>? _sceneGratificationProvider;

    /// <summary>
    /// The delegate is made once and reused, so set-up allocates none per burst.
    /// </summary>
    public SceneGratificationElementProvider() => _onReturn = OnGratificationOnReturnToPool;

    public IReadOnlyList<GratificationParticlePlayer> CurrentlyPlaying => _currentlyPlaying;

    public GenericMonoPool<GratificationParticlePlayer>? Pool => _sceneGratificationProvider;

    /// <summary>
    /// The anchors are read once, here, so PuzzleGratifications must be bound with its holders
    /// filled before the load ends; otherwise the array is empty and no scene burst appears.
    /// </summary>
    public async Task Load()
    {
        _sceneGratificationProvider = await GratificationPools.Create<GratificationParticlePlayer>(_assetProvider, ASSET_ID, POOL_SIZE, true);
        _puzzleGratifications = PuzzleStreakInfoProvider.Bound<PuzzleGratifications>();
        _holdersTransform = _puzzleGratifications?.sceneGratificationHolders ?? Array.Empty<Transform>();
    }

    public void SetupGratification(PuzzleGratificationVisualDatum datum)
    {
        // Returns the last bursts before new ones are taken, so they can be used again and the
        // list holds one gratification at a time.
        Kill();
        if (_sceneGratificationProvider is null) return;
        foreach (Transform anchor in _holdersTransform)
        {
            GratificationParticlePlayer? effect = _sceneGratificationProvider.Get();
            if (effect is null) continue;
            effect.ReturnToPool += _onReturn;
            effect.SetParent(anchor);
            _currentlyPlaying.Add(effect);
        }
    }

    public void Play()
    {
        foreach (GratificationParticlePlayer effect in _currentlyPlaying) effect.StartRoutine(effect.Play(null));
    }

    public void Kill()
    {
        // Killing an effect can call the return handler during this loop. That handler must leave
        // _currentlyPlaying alone, because changing a list under foreach throws; the list is
        // cleared afterwards.
        foreach (GratificationParticlePlayer effect in _currentlyPlaying) effect.KillAndReturnParticleToPool();
        _currentlyPlaying.Clear();
    }

    private void OnGratificationOnReturnToPool(ParticleEffectSystem effect)
    {
        try
        {
            _sceneGratificationProvider?.Return((GratificationParticlePlayer)effect);
        }
        catch (Exception)
        {
            Debug.LogError("[PD] Particle Null reference!");
        }
    }

    public void Dispose()
    {
        // The bursts must go back while their pool still exists, so this comes before the pool's
        // disposal.
        Kill();
        _sceneGratificationProvider?.Dispose();
    }
}

/// <summary>The praise text: two players taking turns, so two texts never overlap.</summary>
public sealed class TextGratificationElementProvider : IGratificationElement
{
    public const string ASSET_ID = "fx_GratificationText";
    public const int POOLSIZE = 2;

    private readonly IAssetProvider? _assetProvider = PuzzleStreakInfoProvider.Bound<IAssetProvider>();
    /// <summary>
    /// Both players are taken out of the pool at the first set-up and kept, so a change of text
    /// swaps the index instead of using the pool.
    /// </summary>
    private readonly List<GratificationTextPlayer> _gratificationTextPlayer = new();
    private GenericMonoPool<GratificationTextPlayer>? _gratificationTextPlayerPool;
    private PuzzleGratifications? _puzzleGratifications;
    private TextAnimationType _textAnimationType;
    private TextAnimationType _prevTextAnimationType;
    private int _currentIndex;
    /// <summary>
    /// Set by a set-up and reset only by Load, so from the second gratification on each set-up cuts
    /// the last text and changes player, even if that text had already faded.
    /// </summary>
    private bool _isPlaying;

    public IReadOnlyList<GratificationTextPlayer> Players => _gratificationTextPlayer;

    public int CurrentIndex => _currentIndex;

    public async Task Load()
    {
        _gratificationTextPlayerPool = await GratificationPools.Create<GratificationTextPlayer>(_assetProvider, ASSET_ID, POOLSIZE, false);
        _puzzleGratifications = PuzzleStreakInfoProvider.Bound<PuzzleGratifications>();
        _currentIndex = 0;
        _isPlaying = false;
    }

    public void SetupGratification(PuzzleGratificationVisualDatum datum)
    {
        if (_gratificationTextPlayer.Count <= 1) SpawnGratificationTextPlayers();
        // The index runs over 0 and 1, so both players must exist before one is chosen.
        if (_gratificationTextPlayer.Count < POOLSIZE) return;
        // Saved before the new type is assigned, because Kill, reached through
        // CheckPreviousTextPlayer, ends the old text with the type it was played with.
        _prevTextAnimationType = _textAnimationType;
        string label = Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(datum.Text ?? "");
        _textAnimationType = TextAnimationType.FadeInUp;
        // Must run before the current player is read, since it may move the index.
        CheckPreviousTextPlayer();
        GratificationTextPlayer current = _gratificationTextPlayer[_currentIndex];
        if (_puzzleGratifications?.textGratificationHolder is { } holder)
        {
            current.SetParent(holder);
            // The text takes the holder's layer, children included, so that it is treated like the
            // rest of the holder's content.
            current.gameObject.SetLayerRecursively(holder.gameObject.layer);
        }
        current.OnReset();
        current.SetText(label);
        _isPlaying = true;
    }

    private void SpawnGratificationTextPlayers()
    {
        for (int i = 0; i < POOLSIZE; i++)
        {
            GratificationTextPlayer? player = _gratificationTextPlayerPool?.Get();
            if (player is not null) _gratificationTextPlayer.Add(player);
        }
    }

    /// <summary>A text still marked playing is cut and the other player takes over.</summary>
    public void CheckPreviousTextPlayer()
    {
        if (!_isPlaying) return;
        Kill();
        // Alternates 0, 1, 0: the first text uses player 0, the second cuts it and uses player 1,
        // the third goes back to 0.
        _currentIndex = (_currentIndex + 1) % POOLSIZE;
    }

    public void Play()
    {
        // Before the first set-up the list is empty and index 0 is out of range, so the call does
        // nothing.
        if (_currentIndex < _gratificationTextPlayer.Count) _gratificationTextPlayer[_currentIndex].Play((int)_textAnimationType);
    }

    public void Kill()
    {
        if (_currentIndex < _gratificationTextPlayer.Count) _gratificationTextPlayer[_currentIndex].Kill((int)_prevTextAnimationType);
    }

    public void Dispose()
    {
        // Returns the players before the pool is disposed, as they have no return callback of
        // their own.
        foreach (GratificationTextPlayer player in _gratificationTextPlayer) _gratificationTextPlayerPool?.Return(player);
        _gratificationTextPlayer.Clear();
        _gratificationTextPlayerPool?.Dispose();
    }
}

/// <summary>A wave along the rack: one burst per slot, 0.1 s apart, after 0.6 s.</summary>
public sealed class RackGratificationElementProvider : IGratificationElement
{
    public const string ASSET_ID = "fx_RackClear";
    /// <summary>
    /// Together with SLOT_DELAY this sets the timing: burst k, counted from 0, starts about 0.6 +
    /// 0.1 × k seconds after Play, so the seventh starts at 1.2 s.
    /// </summary>
    public const float START_DELAY = 0.6f;
    public const float SLOT_DELAY = 0.1f;

    private readonly IAssetProvider? _assetProvider = PuzzleStreakInfoProvider.Bound<IAssetProvider>();
    private readonly TileRackFacade? _tileRackFacade = PuzzleStreakInfoProvider.Bound<TileRackFacade>();
    private readonly List<GratificationParticlePlayer> _particlePlayers = new();
    private readonly List<GratificationParticlePlayer> _playing = new();
    private readonly Action<ParticleEffectSystem> _onReturn;
    private GenericMonoPool<GratificationParticlePlayer>? _rackGratificationProvider;

    public RackGratificationElementProvider() => _onReturn = OnGratificationOnReturnToPool;

    public GenericMonoPool<GratificationParticlePlayer>? Pool => _rackGratificationProvider;

    public IReadOnlyList<GratificationParticlePlayer> SetUp => _particlePlayers;

    public async Task Load() =>
        _rackGratificationProvider = await GratificationPools.Create<GratificationParticlePlayer>(_assetProvider, ASSET_ID, TileRackSlotController.MIN_SLOTS, true);

    public void SetupGratification(PuzzleGratificationVisualDatum datum)
    {
        _particlePlayers.Clear();
        if (_rackGratificationProvider is null || _tileRackFacade is null) return;
        // The slot count is asked for at each set-up, so a rack that has gained slots gets a burst
        // on the new ones as well.
        for (int slot = 0; slot < _tileRackFacade.GetTileRackSlotsAvailable(); slot++)
        {
            GratificationParticlePlayer? effect = _rackGratificationProvider.Get();
            if (effect is null) continue;
            effect.ReturnToPool += _onReturn;
            // A slot without a holder still gets its burst, which then stays under its present
            // parent.
            if (_tileRackFacade.GetSlotHolderTransform(slot) is { } holder) effect.SetParent(holder);
            _particlePlayers.Add(effect);
        }
    }

    public void Play() => RoutineRunner.Start(PlaySequence());

    private IEnumerator PlaySequence()
    {
        // Works on a copy because a set-up during the wave clears _particlePlayers, and changing a
        // list under foreach throws. It is taken before the delay, so the wave plays what was set
        // up when it began.
        _playing.Clear();
        _playing.AddRange(_particlePlayers);
        yield return new WaitForSeconds(START_DELAY);
        foreach (GratificationParticlePlayer effect in _playing)
        {
            // Started without being waited for, so the bursts overlap and only SLOT_DELAY
            // separates them. The delay counts effects, not slots: a slot whose effect was null
            // leaves no gap.
            RoutineRunner.Start(effect.Play(null));
            yield return new WaitForSeconds(SLOT_DELAY);
        }
    }

    private void OnGratificationOnReturnToPool(ParticleEffectSystem effect)
    {
        try
        {
            _rackGratificationProvider?.Return((GratificationParticlePlayer)effect);
        }
        catch (Exception exception)
        {
            Debug.LogError("[FED] Exception when returning " + GetType().Name);
            GameEvents.LogException(exception);
        }
    }

    /// <summary>
    /// A wave that has begun is not cut; it runs on to its last burst.
    /// </summary>
    public void Kill() { }

    public void Dispose() => _rackGratificationProvider?.Dispose();
}
