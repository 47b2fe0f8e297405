using Data.ConfigData.BaseClasses;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.Tile;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup.Shuffle;

using Tile = Tavrosa.Tile.Tile;
using TileRegistry = Tavrosa.GameBoard.TileRegistry;

/// <summary>
/// The Shuffle power-up's reassignment: a new symbol for every tile on the board, keeping each symbol's count,
/// the missing tiles of the rack's symbols first, then random runs; every draw comes from the level's one
/// seeded stream, so a replay with the same moves shuffles the same way. Then the swap animation.
/// </summary>
public class ShufflingLogic : TileAssignmentHelper, IDisposable
{
    public const TilePopulationLogic SHUFFLE_POPULATION_LOGIC = TilePopulationLogic.TopDown;
    public const float SWAP_TIME = 0.3f;
    public const int MAX_RUN = 3;
    public const string SHUFFLE_SOUND = "shuffle_powerup";
    public const string ANIMATION_SOURCE = "ShufflingLogic-VisualShuffleAnimation";

    private readonly TileRegistry _tileRegistry;
    private readonly List<Sprite?> _tileSpriteList = new();
    private readonly LevelManager? _levelManager;
    private SignalBus? _signalBus;
    private readonly IAudioPlayerFacade? _audioPlayerFacade;
    private readonly GameplayStateCacheManager? _gameplayStateCacheManager;
    private BaseLevelConfigData? _levelConfigData;
    private WFRandom? _wfRandom;

    public ShufflingLogic(TileRegistry tileRegistry)
    {
        _tileRegistry = tileRegistry;
        _signalBus = Bound<SignalBus>();
        // The board hands over the record it was dealt from (PostLevelLoadComplete): asking the level manager
        // again could read a different record, or use up a one-time developer source meant for the board.
        _levelManager = Bound<LevelManager>();
        _audioPlayerFacade = Bound<IAudioPlayerFacade>();
        _gameplayStateCacheManager = Bound<GameplayStateCacheManager>();
    }

    public bool HasConfiguration => _levelConfigData != null;

    /// <summary>The sprites waiting for the turning point of the swap.</summary>
    public IReadOnlyList<Sprite?> PendingSprites => _tileSpriteList;

    /// <summary>Keeps the level and seeds the stream with the level's chosen seed.</summary>
    public void PostLevelLoadComplete(BaseLevelConfigData? levelConfigData) =>
        PostLevelLoadComplete(levelConfigData, null);

    /// <summary>With a given seed (tools and checks that run without a level manager).</summary>
    public void PostLevelLoadComplete(BaseLevelConfigData? levelConfigData, int? seed)
    {
        if (levelConfigData == null) return;
        _levelConfigData = levelConfigData;
        _seed = seed;
        _wfRandom = null;
    }

    private int? _seed;

    // The chosen seed is drawn while the board is dealt, which can be after the configuration arrived,
    // so the stream is started at the first shuffle: it gives the same draws as one started at arrival.
    private WFRandom Random()
    {
        if (_wfRandom != null) return _wfRandom;
        _wfRandom = new WFRandom(_seed ?? _levelManager?.GetSelectedLevelChosenSeed() ?? 0);
        Initialise(_wfRandom);
        return _wfRandom;
    }

    /// <summary>-1 for either value means the level's own window and same-symbol affinity.</summary>
    public virtual void Shuffle(int maxWindowOverride, int sameSymbolAffinityOverride)
    {
        if (!Reassign(maxWindowOverride, sameSymbolAffinityOverride)) return;
        VisualShuffleAnimation(UpdateIcons);
    }

    /// <summary>The new symbols and their sprites, without the swap; false before the level's configuration arrived.</summary>
    public bool Reassign(int maxWindowOverride, int sameSymbolAffinityOverride)
    {
        if (_levelConfigData == null)
        {
            BoardLog.Error("Shuffle asked for before the level's configuration arrived");
            return false;
        }

        Random();
        LevelConfigData = _levelConfigData;
        Queue<Tiletype> queue = GenerateSolutionQueue();
        SlotOrderedMap<int, TileModel> tiles = GenerateTileDictionary();
        Tiletype golden = Tiletype.none;
        if (Bound<GoldenTileGameController>() is { } golds && golds.IsGoldenTileVisibleForLevel)
        {
            golden = _gameplayStateCacheManager?.GoldenTileType ?? Bound<GameplayStateCacheManager>()?.GoldenTileType ?? Tiletype.none;
            queue = new Queue<Tiletype>(queue.Where(t => t != golden));
        }

        (_audioPlayerFacade ?? Bound<IAudioPlayerFacade>())?.PlayOneShot(SHUFFLE_SOUND, AudioMixerType.SFX);
        var stage = new TileAssignmentParams(
            maxWindowOverride == -1 ? _levelConfigData.MaxWindow : maxWindowOverride,
            sameSymbolAffinityOverride == -1 ? _levelConfigData.SameSymbolAffinity : sameSymbolAffinityOverride,
            queue.Count);
        foreach (KeyValuePair<int, TileModel> entry in tiles)
        {
            if (golden != Tiletype.none && entry.Value.Tiletype == golden) continue;
            entry.Value.Tiletype = Tiletype.none;
        }

        TilePopulationLogic logic = _levelConfigData.PopulationLogic is TilePopulationLogic.RackBasedSymbolAllocation or TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus
            ? _levelConfigData.PopulationLogic
            : SHUFFLE_POPULATION_LOGIC;
        AssignTileIcons(tiles, _tileRegistry.GetTilesOfTileRack(), queue, _levelManager?.GetDifficultyPreset() ?? 0, [stage], logic, false, true);
        PrePopulateTileSprites();
        return true;
    }

    /// <summary>The order the new symbols are dealt in: the rack's missing tiles first, then random runs of up to three.</summary>
    public Queue<Tiletype> GenerateSolutionQueue()
    {
        WFRandom random = Random();
        SlotOrderedMap<Tiletype, int> remaining = GetTileTypeFrequency(_tileRegistry.GetNormalTilesTileModel());
        var queue = new Queue<Tiletype>();
        SlotOrderedMap<Tiletype, int> rack = GetTileTypeFrequency(_tileRegistry.GetTilesOfTileRack());
        if (rack.Count > 0)
        {
            var bucketOne = new List<Tiletype>();
            var bucketTwo = new List<Tiletype>();
            foreach (KeyValuePair<Tiletype, int> entry in rack)
            {
                if (entry.Value == 1) bucketOne.Add(entry.Key);
                else if (entry.Value == 2) bucketTwo.Add(entry.Key);
            }

            for (int pass = 0; pass < 3; pass++)
            {
                List<Tiletype>? bucket = bucketTwo.Count > 0 ? bucketTwo : bucketOne.Count > 0 ? bucketOne : null;
                if (bucket == null) continue;
                int needs = bucket == bucketTwo ? 1 : 2;
                int index = random.GetNextInt(0, bucket.Count);
                Tiletype symbol = bucket[index];
                bucket.RemoveAt(index);
                for (int i = 0; i < needs && remaining.TryGetValue(symbol, out int left) && left > 0; i++)
                {
                    queue.Enqueue(symbol);
                    remaining[symbol] = left - 1;
                }

            }
        }

        var candidates = new SlotOrderedSet<Tiletype>();
        foreach (Tiletype symbol in remaining.Keys) candidates.Add(symbol);
        Tiletype previous = Tiletype.none;
        // A rack symbol whose tiles are all queued stays in the map until its draw below, as the stream expects.
        while (remaining.Count > 0 && candidates.Count > 0)
        {
            Tiletype symbol = candidates[random.GetNextInt(0, candidates.Count)];
            int left = remaining[symbol];
            for (int i = 0; i < MAX_RUN && left > 0; i++)
            {
                queue.Enqueue(symbol);
                left--;
            }

            remaining[symbol] = left;
            if (left < 1)
            {
                remaining.Remove(symbol);
                candidates.Remove(symbol);
            }

            if (previous != Tiletype.none && remaining.ContainsKey(previous)) candidates.Add(previous);
            if (remaining.Count > 1) candidates.Remove(symbol);
            previous = symbol;
        }

        return queue;
    }

    public SlotOrderedMap<int, TileModel> GenerateTileDictionary()
    {
        var map = new SlotOrderedMap<int, TileModel>();
        foreach (Tile tile in _tileRegistry.GetPlayAreaTiles()) map.TryAdd(tile.TileId, tile.TileModel);
        return map;
    }

    public static SlotOrderedMap<Tiletype, int> GetTileTypeFrequency(List<TileModel> models)
    {
        var map = new SlotOrderedMap<Tiletype, int>();
        foreach (TileModel model in models)
        {
            if (map.TryGetValue(model.Tiletype, out int n)) map[model.Tiletype] = n + 1;
            else map.TryAdd(model.Tiletype, 1);
        }

        return map;
    }

    public void PrePopulateTileSprites()
    {
        GameBoardTileAssetProvider? provider = Bound<GameBoardTileAssetProvider>();
        foreach (Tile tile in _tileRegistry.GetNormalTilesOnPlayArea()) _tileSpriteList.Add(provider?.GetSpriteForTile(tile.GetTileType()));
    }

    /// <summary>Every tile swaps towards another's place and back; the new faces show at the turning point.</summary>
    public void VisualShuffleAnimation(Action callBack)
    {
        _signalBus ??= Bound<SignalBus>();
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(ANIMATION_SOURCE, true));
        List<Tile> tiles = _tileRegistry.GetPlayAreaTiles();
        int n = tiles.Count;
        int offset = n < 2 ? 1 : Random().GetNextInt(1, n);
        bool animated = false;
        for (int i = 0; i < n; i++)
        {
            Tile tile = tiles[i];
            tile.RemoveTileTint();
            Transform? view = TileTransform(tile);
            bool last = i == n - 1;
            if (view == null)
            {
                tile.HandleInteractability();
                if (last) callBack();
                continue;
            }

            animated = true;
            Vector3 own = tile.TileModel.position;
            Vector3 other = tiles[(i + offset) % n].TileModel.position;
            view.KillTweens();
            Sequence sequence = Tweens.Sequence();
            sequence.Append(view.TweenLocalMove(other, SWAP_TIME).SetEase(Ease.InSine).OnComplete(() =>
            {
                tile.HandleInteractability();
                if (last) callBack();
            }));
            sequence.Append(view.TweenLocalMove(own, SWAP_TIME).SetEase(Ease.OutSine));
            if (last) sequence.OnComplete(Release);
        }

        if (n == 0) callBack();
        if (!animated) Release();
    }

    private void Release() => _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(ANIMATION_SOURCE, false));

    public void UpdateIcons()
    {
        List<Tile> tiles = _tileRegistry.GetNormalTilesOnPlayArea();
        // The back follows the new symbol too: a star or stamp token's back must move with the token.
        for (int i = 0; i < tiles.Count && i < _tileSpriteList.Count; i++)
        {
            tiles[i].UpdateTileIcon(_tileSpriteList[i]);
            tiles[i].UpdateTileBg();
        }
        _tileSpriteList.Clear();
    }

    public static Transform? TileTransform(Tile tile) => tile.View is Component component && !component.destroyed ? component.transform : null;

    public virtual void Dispose() => GC.SuppressFinalize(this);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
