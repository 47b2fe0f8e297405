using System.Collections;
using System.Text;
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The rack of one level. The logical rack changes at once and decides matches, wins and losses; the
/// visual rack follows through the move and match queues, so cleared tiles stay in their slots until
/// their clear has played.
/// </summary>
public class TileRackViewController : IDisposable
{
    public const int TILE_DEFAULT_SORTING_LAYER = 1;
    public const int SLOTS_EMPTY_FOR_PULSATE = 3;
    public const float TILE_MATCH_INTERVAL = 0.1f;
    public const int SORTING_ORDER_VALUE = 2;
    public const float LAYER_CHANGE_DELAY = 0.2f;
    public const string TILE_TRAVEL_SPEED_EXPERIMENT = "tile_travel_speed";
    public const string POST_LAST_TILE_CLEAR_SOURCE = "TileRackViewController-PostLastTileClearComplete";
    public const float SETTLE_TOLERANCE = 0.5f;
    public const float WIN_DELAY = 1f;

    public readonly float[] TileSpeeds = { 0.15f, 0.5f };

    private TileRackFacade _tileRackFacade = null!;
    // Sized for a full rack with its extra slot, so the first taps of a level grow nothing.
    private const int RACK_ROOM = 16;
    private readonly Tavrosa.GameBoard.Collections.SlotOrderedMap<Tiletype, List<Tile>> _tileModelLookUp = new(RACK_ROOM);
    private readonly List<Tile> _logicalTileRack = new(RACK_ROOM);
    private readonly Queue<TileMoveAnimationData> _visualTileMoveQueue = new(RACK_ROOM);
    private readonly Queue<TileMatchAnimationData> _visualTileMatchQueue = new(RACK_ROOM);
    private readonly List<Tile> _visualTileRack = new(RACK_ROOM);
    private int _setsClearedInLevel;
    private SignalBus? _signalBus;
    private bool _isParsingMoveAnimationQueue;
    private bool _isParsingMatchAnimationQueue;
    private TileRegistry? _tileRegistry;
    private ITileRackAnimator _animator = null!;
    private int _tileRackLayerOverride;
    private float _tileMovementSpeed;

    // Symbols leave the rack with every match: their slots come back at once.
    public TileRackViewController() => _tileModelLookUp.ReserveFreeSlots(RACK_ROOM);

    public event Action? StartPulsationAnimation;
    public event Action? StopPulsationAnimation;

    public float TileMovementSpeed => _tileMovementSpeed;

    public void Initialize(TileRackFacade tileRackFacade) => Initialize(tileRackFacade, null, null, null, null);

    public void Initialize(TileRackFacade tileRackFacade, SignalBus? signalBus, TileRegistry? tileRegistry,
        ITileRackAnimator? animator, IPlaySettings? settings)
    {
        _tileRackFacade = tileRackFacade;
        _signalBus = signalBus;
        _tileRegistry = tileRegistry;
        _animator = animator ?? new HeadlessTileFlight(tileRegistry);
        _setsClearedInLevel = 0;
        int variant = (settings ?? PlaySettings.Current).GetChosenVariant(TILE_TRAVEL_SPEED_EXPERIMENT);
        _tileMovementSpeed = TileSpeeds[Math.Clamp(variant, 0, 1)];
    }

    /// <summary>Fewer than slots - 1 tiles, or the tile completes a pair already in the rack.</summary>
    public bool CheckTileCanBeAdded(Tile tile)
    {
        if (_logicalTileRack.Count < _tileRackFacade.GetTileRackSlotsAvailable() - 1) return true;
        return _tileModelLookUp.TryGetValue(tile.GetTileType(), out List<Tile>? same) && same.Count == 2;
    }

    public void AddTileToTileRack(Tile tile, bool dataDidUsePowerUp)
    {
        tile.SetTileCurrentArea(TileCurrentArea.TileRack);
        RoutineRunner.RunAfter(LayerChangeDelay, SetRackLayer, (this, tile));

        if (!_tileModelLookUp.TryGetValue(tile.GetTileType(), out List<Tile>? same))
        {
            same = _spareSymbolLists.Count > 0 ? _spareSymbolLists.Pop() : new List<Tile>(3);
            _tileModelLookUp.TryAdd(tile.GetTileType(), same);
        }
        same.Add(tile);

        _logicalTileRack.Insert(FindInsertionIndex(_logicalTileRack, tile.GetTileType()), tile);
        _visualTileMoveQueue.Enqueue(new TileMoveAnimationData(ActionType.Add, tile));
        DequeueAnimationData();
        CheckForLogicalMatch();
        SendTileRackTracking();
    }

    /// <summary>After the last tile of the same symbol, or at the end.</summary>
    public static int FindInsertionIndex(List<Tile> rack, Tiletype symbol)
    {
        bool seen = false;
        for (int i = 0; i < rack.Count; i++)
        {
            bool same = rack[i].GetTileType() == symbol;
            if (same) seen = true;
            else if (seen) return i;
        }
        return rack.Count;
    }

    public void RemoveTileFromTileRack(Tile tile)
    {
        if (_logicalTileRack.Contains(tile))
        {
            // The tile flies back by itself; only its scale is set straight here.
            tile.ResetTileScale();
            if (tile.Animation is null) tile.View?.SetLocalPlacement(tile.TileModel.position, Vector3.One);
            _logicalTileRack.Remove(tile);
            if (_tileModelLookUp.TryGetValue(tile.GetTileType(), out List<Tile>? same) && same.Remove(tile))
            {
                SendTileRackTracking();
            }
            _visualTileMoveQueue.Enqueue(new TileMoveAnimationData(ActionType.Remove, tile));
            DequeueAnimationData();
        }
        CheckForTilePulsateAnim();
    }

    public void RearrangeTileRack()
    {
        for (int i = 0; i < _visualTileRack.Count; i++)
        {
            _animator.MoveTileToPos(_visualTileRack[i], GetPositionAtIndex(i), _tileMovementSpeed);
        }
    }

    public int GetLogicalRackCount() => _logicalTileRack.Count;

    public List<Tile> GetVisualTilesOnTileRack() => _visualTileRack;

    public List<Tile> GetLogicalTilesOnTileRack() => _logicalTileRack;

    public List<TileModel> GetTileMapTileList() => _logicalTileRack.ConvertAll(t => t.TileModel);

    public int GetSetsClearedInLevel() => _setsClearedInLevel;

    public Vector3 GetPositionAtIndex(int index) => _tileRackFacade.GetTileRackSlotPosition(index);

    public void SetTilesInTileRackLayer(int layer)
    {
        _tileRackLayerOverride = layer;
        foreach (Tile tile in _visualTileRack) _animator.SetRenderLayer(tile, layer);
    }

    public ITileRackAnimator Animator => _animator;

    public const string GLOW_OUTLINE_ID = "pf_RackFTUE_GlowingOutline";
    public const string GLOW_LOAD_FAILED = "Failed to load FTUE glow particles!";

    private GameObject? _spawnedHighlightParticles;
    private Task? _highlightShowTask;

    /// <summary>The tutorial's glowing outline around the rack, as wide as the rack drawn <paramref name="widthCells"/> slots wide.</summary>
    public void ShowGlowHighlight(Transform? rack, float widthCells) => _highlightShowTask = ShowGlowHighlightAsync(rack, widthCells);

    public void HideGlowHighlight() => Kiln.MainThread.Forget(HideGlowHighlightAsync());

    public GameObject? GlowHighlight => _spawnedHighlightParticles;

    private async Task ShowGlowHighlightAsync(Transform? rack, float widthCells)
    {
        try
        {
            GameObject? glow = Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AssetManagement.IAssetProvider? assets) && assets is not null
                ? await assets.InstantiateAsync(GLOW_OUTLINE_ID, rack)
                : null;
            if (glow == null)
            {
                Kiln.Debug.LogError(GLOW_LOAD_FAILED);
                return;
            }
            Tavrosa.Tile.Overrides.OverrideTemplates.FitGlow(glow, widthCells);
            glow.SetActive(true);
            _spawnedHighlightParticles = glow;
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
    }

    private async Task HideGlowHighlightAsync()
    {
        try
        {
            if (_highlightShowTask is { } showing) await showing;
            if (_spawnedHighlightParticles is not { } glow) return;
            _spawnedHighlightParticles = null;
            if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AssetManagement.IAssetProvider? assets) && assets is not null)
            {
                // An instance: releasing it destroys it (releasing it as an asset left it on the rack for later levels).
                assets.ReleaseInstance(glow);
            }
            else
            {
                GameObject.Destroy(glow);
            }
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
    }

    public virtual void Dispose() { }

    // One delegate for every rack and level.
    private static readonly Action<(TileRackViewController Rack, Tile Tile)> SetRackLayer =
        static p => p.Rack._animator.SetRenderLayer(p.Tile, p.Rack._tileRackLayerOverride);

    private void DequeueAnimationData()
    {
        if (_isParsingMoveAnimationQueue) return;
        _isParsingMoveAnimationQueue = true;
        while (_visualTileMoveQueue.Count > 0)
        {
            TileMoveAnimationData data = _visualTileMoveQueue.Dequeue();
            if (data.ActionType == ActionType.Add) AddVisualTiles(data.Tile);
            else if (data.ActionType == ActionType.Remove) RemoveVisualTiles(data.Tile);
        }
        _isParsingMoveAnimationQueue = false;
    }

    private void AddVisualTiles(Tile tile)
    {
        _animator.SetRenderLayer(tile, _tileRackLayerOverride);
        int index = FindInsertionIndex(_visualTileRack, tile.GetTileType());
        bool inserts = index < _visualTileRack.Count;
        _visualTileRack.Insert(index, tile);
        // Rearranging first slides the tiles on the right aside; the new tile then flies to its own slot.
        if (inserts) RearrangeTileRack();
        _animator.ParentUnderRack(tile);
        _tileRegistry?.RegisterAnimatingTiles(tile.TileId);
        _animator.MoveTileToPos(tile, GetPositionAtIndex(index), _tileMovementSpeed);
        _signalBus?.Fire(new GameBoardSignals.RemoveTileFromGameBoardAnalyzer(tile));
        _signalBus?.Fire(new GameBoardSignals.CheckForPossibleMatches());
    }

    private void RemoveVisualTiles(Tile tile)
    {
        _visualTileRack.Remove(tile);
        _animator.Forget(tile);
        _signalBus?.Fire(new GameBoardSignals.AddTileToGameBoardAnalyzer(tile));
        _signalBus?.Fire(new GameBoardSignals.CheckForPossibleMatches());
    }

    private void CheckForLogicalMatch()
    {
        // The first full set in rack order each time round, as a walk over a copy would meet them, without the copy.
        while (FirstFullSet() is { } entry)
        {
            Tile[] cleared = TakeSetArray(entry.Value);
            foreach (Tile tile in cleared) _logicalTileRack.Remove(tile);
            int normalLeft = _tileRegistry?.CountNormalTilesOnPlayArea() ?? 1;
            bool isLastSet = normalLeft == 0;
            if (isLastSet) _tileRackFacade.UpdateGameWinData();
            // The animation and the signal only read the set: they share its one copy.
            _visualTileMatchQueue.Enqueue(new TileMatchAnimationData(ActionType.Match, cleared, isLastSet));
            // Only the level's last set waits on its clears; any other match starts them at once, as the routine's first step did.
            if (isLastSet) RoutineRunner.Start(DequeueMatchAnimationQueue(true));
            else StartQueuedMatches();
            _tileModelLookUp.Remove(entry.Key);
            // The set's list is copied above; it serves the next symbol that comes to the rack.
            entry.Value.Clear();
            _spareSymbolLists.Push(entry.Value);
            SendTileRackTracking();
            _setsClearedInLevel++;
            SendSetClearTracking(entry.Key);
            _signalBus?.Fire(new GameBoardSignals.SignalTileMatchEnd(cleared));
        }
        CheckForTilePulsateAnim();
    }

    private KeyValuePair<Tiletype, List<Tile>>? FirstFullSet()
    {
        foreach (KeyValuePair<Tiletype, List<Tile>> entry in _tileModelLookUp)
        {
            if (entry.Value.Count == 3) return entry;
        }
        return null;
    }

    private void StartQueuedMatches()
    {
        if (_isParsingMatchAnimationQueue) return;
        _isParsingMatchAnimationQueue = true;
        while (_visualTileMatchQueue.Count > 0)
        {
            TileMatchAnimationData data = _visualTileMatchQueue.Dequeue();
            if (data.ActionType != ActionType.Match) continue;
            _tileRackFacade.RunMatchVisualTiles(data);
        }
        _isParsingMatchAnimationQueue = false;
    }

    private IEnumerator DequeueMatchAnimationQueue(bool isLastSet)
    {
        if (_isParsingMatchAnimationQueue) yield break;
        _isParsingMatchAnimationQueue = true;
        // Only the level's last set waits for the clears it started: every other match keeps no list.
        List<Routine>? started = isLastSet ? new List<Routine>() : null;
        while (_visualTileMatchQueue.Count > 0)
        {
            TileMatchAnimationData data = _visualTileMatchQueue.Dequeue();
            if (data.ActionType != ActionType.Match) continue;
            Routine routine = RoutineRunner.Start(_tileRackFacade.MatchVisualTiles(data));
            started?.Add(routine);
        }
        _isParsingMatchAnimationQueue = false;
        if (started == null) yield break;
        foreach (Routine routine in started) yield return routine;
        yield return WinDelay;
        _tileRackFacade.RaiseGameplayStateMachine(Transitions.TriggerGameWin);
    }

    /// <summary>The clear of one set: waits until its tiles are on the rack line and settled, then clears them one by one.</summary>
    public IEnumerator PlayMatchAnimation(TileMatchAnimationData data) => MatchRun.Take(this, data);

    // The clear's routine; it goes back to its pool when it ends or is stopped, since one plays on every match.
    private sealed class MatchRun : IEnumerator, IDisposable
    {
        [ThreadStatic] private static Stack<MatchRun>? _pool;

        private TileRackViewController _owner = null!;
        private TileMatchAnimationData _data;
        private object? _current;
        private int _state;
        private int _index;
        private int _countdown;

        public static MatchRun Take(TileRackViewController owner, TileMatchAnimationData data)
        {
            Stack<MatchRun> pool = _pool ??= new Stack<MatchRun>();
            MatchRun run = pool.Count > 0 ? pool.Pop() : new MatchRun();
            run._owner = owner;
            run._data = data;
            run._state = 0;
            run._index = 0;
            run._current = null;
            return run;
        }

        public object? Current => _current;

        public bool MoveNext()
        {
            TileRackViewController c = _owner;
            IReadOnlyList<Tile> tiles = _data.Tiles;
            switch (_state)
            {
                case 0:
                    if (!c.AllOnRackLine(tiles)) return Yield(null);
                    Tile middle = c.FindMiddleTile(tiles);
                    Vector3 middleLocal = c._animator.GetRackLocalPosition(middle);
                    c._signalBus?.Fire(new GameBoardSignals.SignalTileMatched(middle.GetTileType(), c._tileRackFacade.RackLocalToWorld(middleLocal)));
                    _state = 1;
                    goto case 1;
                case 1:
                    if (c.AnyAnimating(tiles)) return Yield(WaitForEndOfFrame.Instance);
                    _countdown = SORTING_ORDER_VALUE;
                    c._tileRackFacade.PlayMatchFeedback();
                    c._signalBus?.Fire(new GameBoardSignals.CheckForPossibleMatches());
                    _state = 2;
                    goto case 2;
                case 2:
                    if (_index < tiles.Count)
                    {
                        Tile tile = tiles[_index++];
                        if (!_data.IsLastTileSet)
                        {
                            c._animator.SetSortingOrder(tile, _countdown == 0 ? TILE_DEFAULT_SORTING_LAYER : _countdown);
                            _countdown--;
                            c._animator.PlayDisappear(tile, c.ClearDone(_countdown));
                        }
                        else
                        {
                            _countdown--;
                            c._animator.PlayEndDiscard(tile, c.ClearDone(_countdown));
                        }
                        return Yield(MatchInterval);
                    }
                    for (int i = 0; i < tiles.Count; i++) c._visualTileRack.Remove(tiles[i]);
                    // Every reader of the set is done with it: its array serves a later set.
                    if (tiles is Tile[] set) ReturnSetArray(set);
                    Release();
                    return false;
                default:
                    return false;
            }
        }

        private bool Yield(object? wait)
        {
            _current = wait;
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => Release();

        private void Release()
        {
            if (_state == 3) return;
            _state = 3;
            _owner = null!;
            _data = default;
            _current = null;
            (_pool ??= new Stack<MatchRun>()).Push(this);
        }
    }

    // Sets are copied out of the rack for their clear; the copies come back when the clear has played.
    [ThreadStatic] private static Stack<Tile[]>? _spareSetArrays;

    private static Tile[] TakeSetArray(List<Tile> set)
    {
        Stack<Tile[]>? spare = _spareSetArrays;
        Tile[] copy = spare is { Count: > 0 } && spare.Peek().Length == set.Count ? spare.Pop() : new Tile[set.Count];
        set.CopyTo(copy);
        return copy;
    }

    private static void ReturnSetArray(Tile[] set)
    {
        Array.Clear(set);
        (_spareSetArrays ??= new Stack<Tile[]>()).Push(set);
    }

    // Waits hold only their length, and only the last tile's clear (index below 0) does anything: both are made once.
    private static readonly WaitForSeconds MatchInterval = new(TILE_MATCH_INTERVAL);
    private static readonly WaitForSeconds LayerChangeDelay = new(LAYER_CHANGE_DELAY);
    private static readonly WaitForSeconds WinDelay = new(WIN_DELAY);
    private static readonly Action NothingToDo = static () => { };
    private Action? _lastTileCleared;

    private Action ClearDone(int index) => index < 0 ? _lastTileCleared ??= () => PostLastTileClearComplete(-1) : NothingToDo;

    private void PostLastTileClearComplete(int index)
    {
        if (index >= 0) return;
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(POST_LAST_TILE_CLEAR_SOURCE, false));
        RearrangeTileRack();
    }

    private bool AllOnRackLine(IReadOnlyList<Tile> tiles)
    {
        bool all = true;
        for (int i = 0; i < tiles.Count; i++)
        {
            Tile tile = tiles[i];
            float y = _animator.GetRackLocalPosition(tile).Y;
            if (BoardLog.DebugOn) BoardLog.Debug($"[TILE] Tile_{tile.TileId}_{y}");
            if (MathF.Abs(y) >= SETTLE_TOLERANCE) all = false;
        }
        return all;
    }

    private bool AnyAnimating(IReadOnlyList<Tile> tiles)
    {
        if (_tileRegistry is null) return false;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (_tileRegistry.IsAnimatingTile(tiles[i].TileId)) return true;
        }
        return false;
    }

    /// <summary>The first tile whose x lies strictly between the two after it (wrapping); else the first.</summary>
    private Tile FindMiddleTile(IReadOnlyList<Tile> tiles)
    {
        int n = tiles.Count;
        for (int i = 0; i < n; i++)
        {
            float x = _animator.GetRackLocalPosition(tiles[i]).X;
            float a = _animator.GetRackLocalPosition(tiles[(i + 1) % n]).X;
            float b = _animator.GetRackLocalPosition(tiles[(i + 2) % n]).X;
            if ((x > a && x < b) || (x > b && x < a)) return tiles[i];
        }
        return tiles[0];
    }

    private void CheckForTilePulsateAnim()
    {
        int free = _tileRackFacade.GetTileRackSlotsAvailable() - _logicalTileRack.Count;
        if (free <= SLOTS_EMPTY_FOR_PULSATE) StartPulsationAnimation?.Invoke();
        else StopPulsationAnimation?.Invoke();
    }

    // Shared by the racks of every level: a level's first taps then find lists the last level left.
    [ThreadStatic] private static Stack<List<Tile>>? _spareLists;

    private static Stack<List<Tile>> _spareSymbolLists => _spareLists ??= new Stack<List<Tile>>(RACK_ROOM);

    // Reused by every rack counter: it runs on each tap.
    private readonly StringBuilder _genus = new(128);

    private void SendTileRackTracking()
    {
        StringBuilder genus = _genus.Clear();
        foreach (KeyValuePair<Tiletype, List<Tile>> entry in _tileModelLookUp)
        {
            genus.Append(TiletypeNames.Of(entry.Key)).Append('_').Append(entry.Value.Count).Append('_');
        }
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "tile_rack", TrackingUtils.Int(_tileModelLookUp.Count), TrackingUtils.Cached(genus),
            TrackingUtils.Joined(_logicalTileRack.Count, _tileRegistry?.GetTilePlayedInTheLevel() ?? 0));
    }

    private void SendSetClearTracking(Tiletype symbol)
    {
        int onBoard = _tileRegistry?.GetNumberOfTilesInPlayAreaOfType(symbol) ?? 0;
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "set_clear", TiletypeNames.Of(symbol), TrackingUtils.Int(onBoard / 3),
            TrackingUtils.Joined(_setsClearedInLevel, _tileRegistry?.GetTilePlayedInTheLevel() ?? 0));
    }
}
