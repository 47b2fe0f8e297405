/*
 * Tracks where a level's tiles are and what has been played, and answers the questions that the
 * rack, the power-ups and the analytics ask about it. Tiles enter through AddTileToPlayArea; after
 * Initialise, the played, undo and matched signals keep the lists and counters current. A play is
 * appended to the move list, and its index is filed under the tile's symbol until three of that
 * symbol have been played. Undo picks the highest index still filed, and its signal puts the tile
 * back on the board. Quartile progress is checked on every play from the rack's count of cleared
 * sets.
 */
using System.Globalization;
using Signals;
using Tavrosa.Powerup.Shuffle;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The bookkeeping of one level on the board: every tile by id, the tiles still on the board, the moves
/// played and the undo history built from them, the quartile progress and the override snapshot.
/// </summary>
public class TileRegistry : IDisposable
{
    public const string UNKNOWN_TILE_MESSAGE = "This tile Id is not present :";
    public const string NOTHING_TO_UNDO_MESSAGE = "Undo triggered when there were no tiles to be undone in rack.";

    /// <summary>
    /// Nothing here removes an entry, so a played tile can still be found by id and the count stays
    /// the level's total.
    /// </summary>
    private readonly Dictionary<int, Tile> _tileLookUpTable = new();
    private readonly List<Tile> _playAreaTiles = new();
    private readonly List<Tile> _powerUpTiles = new();
    /// <summary>
    /// Only ever appended to: an undone play keeps its place, because the undo histories hold
    /// indexes into this list.
    /// </summary>
    private readonly List<Tile> _movesPlayed = new();
    // Sized for a rack's worth of tiles in flight and of open sets, so the first taps of a level grow nothing.
    private readonly List<int> _animatingTiles = new(RACK_ROOM);
    /// <summary>
    /// Clones taken at set-up, while _tileOverrides holds the tiles' own override objects. Tiles
    /// without overrides are in neither map.
    /// </summary>
    private readonly Dictionary<Tile, List<IOverrides>> _originalTileOverrides = new();
    private readonly Dictionary<Tile, List<IOverrides>> _tileOverrides = new();
    private int _tilePlayedInLevel;
    /// <summary>
    /// One flag for each of the three reports, so a quartile is reported at most once per registry.
    /// </summary>
    private readonly bool[] _quartileTrackingSentStatus = new bool[3];
    /// <summary>
    /// Indexes into _movesPlayed by symbol. Between plays a history holds one or two entries: an
    /// emptied or completed one is taken out at once, so a count above zero means there is
    /// something to undo.
    /// </summary>
    private readonly Tavrosa.GameBoard.Collections.SlotOrderedMap<Tiletype, List<int>> _undoDictionary = new(RACK_ROOM);
    // Histories of finished or undone sets, kept for the next ones (of this level or a later one) so plays make no garbage.
    [ThreadStatic] private static Stack<List<int>>? _spareHistoryLists;

    /// <summary>
    /// Created on first use because an initializer on a ThreadStatic field runs for one thread
    /// only.
    /// </summary>
    private static Stack<List<int>> _spareHistories => _spareHistoryLists ??= new Stack<List<int>>(RACK_ROOM);
    private const int RACK_ROOM = 16;
    /// <summary>
    /// Result of the latest FindMoveToUndo, kept together with _turnUndid for OnUndoPlayed to read.
    /// </summary>
    private Tiletype _tileTypeUndid = Tiletype.none;
    private int _turnUndid = -1;
    private readonly ShufflingLogic _shufflingLogic;
    private SignalBus? _signalBus;
    private TileRackFacade? _tileRackFacade;
    private int _tileMatched;

    public TileRegistry()
    {
        _shufflingLogic = new ShufflingLogic(this);
        // Every finished set gives its symbol's slot back.
        _undoDictionary.ReserveFreeSlots(RACK_ROOM);
    }

    /// <summary>The Shuffle power-up's reassignment of this level's board.</summary>
    public ShufflingLogic ShufflingLogic => _shufflingLogic;

    public void Initialise() =>
        Initialise(DependencyProvider.GetInstanceAsSingle<TileRackFacade>(), DependencyProvider.GetInstanceAsSingle<SignalBus>());

    /// <summary>
    /// Either argument may be null. Without a rack the rack queries return empty lists and no sets
    /// count as cleared; without a bus no signals go out, and ExecuteUndo calls its handler itself.
    /// </summary>
    public void Initialise(TileRackFacade? tileRackFacade, SignalBus? signalBus)
    {
        _tileRackFacade = tileRackFacade;
        _signalBus = signalBus;
        _signalBus?.Register<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
        _signalBus?.Register<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        _signalBus?.Register<GameBoardSignals.SignalTileMatched>(OnTileMatched);
    }

    /// <summary>
    /// Takes back the three registrations made in Initialise; the tile lists keep their content.
    /// </summary>
    public virtual void Dispose()
    {
        _shufflingLogic.Dispose();
        _signalBus?.Unregister<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
        _signalBus?.Unregister<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(OnTileMatched);
    }

    // Board membership ----------------------------------------------------------------------------

    public void AddTileToPlayArea(Tile tile, string trackSource)
    {
        tile.SetTileCurrentArea(TileCurrentArea.PlayArea);
        // A tile that comes back through undo goes to the end of the list, not to its former
        // position.
        _playAreaTiles.Add(tile);
        // TryAdd, because an undone tile is already in the table and Add would throw on the second
        // entry.
        _tileLookUpTable.TryAdd(tile.TileId, tile);
    }

    /// <summary>Room for a board of <paramref name="tiles"/> tiles and all their plays, so neither set-up nor the plays grow the lists.</summary>
    public void EnsureCapacity(int tiles)
    {
        _tileLookUpTable.EnsureCapacity(tiles);
        _playAreaTiles.EnsureCapacity(tiles);
        _movesPlayed.EnsureCapacity(tiles);
    }

    public void RegisterPowerUpTileAdded(Tile tile) => _powerUpTiles.Add(tile);

    public void UnregisterPowerUpTile(Tile tile) => _powerUpTiles.Remove(tile);

    /// <summary>Keeps clones of every tile's overrides as they were at set-up, beside the live ones.</summary>
    public void AddTileOverridesToRegistry()
    {
        foreach (Tile tile in _tileLookUpTable.Values)
        {
            // Skipped tiles get no entry, which the override queries read as having none.
            if (tile.OverridesList.Count == 0) continue;
            if (!_originalTileOverrides.ContainsKey(tile))
            {
                _originalTileOverrides[tile] = new List<IOverrides>();
                _tileOverrides[tile] = new List<IOverrides>();
            }
            foreach (IOverrides item in tile.OverridesList)
            {
                // The clone keeps the set-up values when the live override changes later.
                _originalTileOverrides[tile].Add(item.Clone());
                _tileOverrides[tile].Add(item);
            }
        }
    }

    public void RegisterAnimatingTiles(int tileID) => _animatingTiles.Add(tileID);

    /// <summary>
    /// Removes one entry, so an id registered twice counts as animating until it has been
    /// unregistered twice.
    /// </summary>
    public void UnregisterAnimatingTiles(int tileID) => _animatingTiles.Remove(tileID);

    public bool IsAnimatingTile(int tileID) => _animatingTiles.Contains(tileID);

    // Queries -------------------------------------------------------------------------------------

    public Tile? GetTileFromTileId(int tileId)
    {
        // The level's table wins over the power-up list when both know the id.
        if (_tileLookUpTable.TryGetValue(tileId, out Tile? tile)) return tile;
        // A loop, not a predicate: a lambda over the id would be made on every call, hits included.
        foreach (Tile powerUpTile in _powerUpTiles)
        {
            if (powerUpTile.TileId == tileId) return powerUpTile;
        }
        BoardLog.Error(UNKNOWN_TILE_MESSAGE + tileId);
        return null;
    }

    /// <summary>
    /// The live list, not a copy: playing or undoing a tile while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public List<Tile> GetPlayAreaTiles() => _playAreaTiles;

    public int GetPlayAreaTilesCount() => _playAreaTiles.Count;

    public List<Tile> GetNormalTilesOnPlayArea() => _playAreaTiles.FindAll(t => !_powerUpTiles.Contains(t));

    /// <summary>How many <see cref="GetNormalTilesOnPlayArea"/> would hold, without a list: a tap asks after every play.</summary>
    public int CountNormalTilesOnPlayArea()
    {
        int count = 0;
        foreach (Tile tile in _playAreaTiles)
        {
            if (!_powerUpTiles.Contains(tile)) count++;
        }
        return count;
    }

    public List<TileModel> GetNormalTilesTileModel() => GetNormalTilesOnPlayArea().ConvertAll(t => t.TileModel);

    public List<TileModel> GetPlayAreaTileModel() => _playAreaTiles.ConvertAll(t => t.TileModel);

    public List<Tile> GetPowerUpTiles() => _powerUpTiles;

    /// <summary>
    /// A tile is playable when no immediate parent is left in its dynamic list.
    /// </summary>
    public List<Tile> GetPlayableTilesInPlayArea() =>
        _playAreaTiles.FindAll(t => t.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0);

    /// <summary>How many playable tiles are on the board, and how many of them show <paramref name="symbol"/>; no list.</summary>
    public (int Playable, int OfSymbol) CountPlayableTilesInPlayArea(Tiletype symbol)
    {
        int playable = 0, ofSymbol = 0;
        foreach (Tile tile in _playAreaTiles)
        {
            if (tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count != 0) continue;
            playable++;
            if (tile.GetTileType() == symbol) ofSymbol++;
        }
        return (playable, ofSymbol);
    }

    /// <summary>
    /// A symbol with no playable tile has no key, so callers must not index the map blindly.
    /// </summary>
    public Dictionary<Tiletype, List<Tile>> GetPlayableTileListFromTileTypeInPlayArea()
    {
        var map = new Dictionary<Tiletype, List<Tile>>();
        foreach (Tile tile in GetPlayableTilesInPlayArea()) AddTo(map, tile);
        return map;
    }

    public int GetNumberOfTilesInPlayAreaOfType(Tiletype tileDictKey)
    {
        int count = 0;
        foreach (Tile tile in _playAreaTiles)
        {
            if (tile.GetTileType() == tileDictKey) count++;
        }
        return count;
    }

    public int GetTilesWithSameSymbolInPlayAreaCount(Tiletype tileType) =>
        GetPlayableTilesInPlayArea().FindAll(t => t.GetTileType() == tileType).Count;

    public int GetTilesWithSameSymbolInTileRackCount(Tiletype tileType) =>
        GetTilesOfTileRack().FindAll(m => m.Tiletype == tileType).Count;

    public Dictionary<Tiletype, List<Tile>>? GetTilesAtVisibleLayer(int visibleLayerNumber)
    {
        // Layers count from 1. A number below that gives null, while a valid layer without tiles
        // gives an empty map.
        if (visibleLayerNumber < 1) return null;
        var map = new Dictionary<Tiletype, List<Tile>>();
        foreach (Tile tile in _playAreaTiles)
        {
            if (tile.TileModel.VisibleLayerNum == visibleLayerNumber) AddTo(map, tile);
        }
        return map;
    }

    /// <summary>Play-area tiles on the given relative layers (1 = the top layer left on the board).</summary>
    public Dictionary<Tiletype, List<Tile>> GetTilesInPlayAreaAtLayer(List<int> layers)
    {
        var map = new Dictionary<Tiletype, List<Tile>>();
        if (_playAreaTiles.Count == 0) return map;
        // The smallest Z left on the board is the top layer. With tiles at Z 2, 3 and 5 these
        // become layers 1, 2 and 4, and asking for layer 3 adds nothing. The numbers shift once
        // the top layer has been played.
        int top = int.MaxValue;
        foreach (Tile tile in _playAreaTiles) top = Math.Min(top, (int)tile.TileModel.position.Z);
        foreach (int layer in layers)
        {
            // The board is scanned once per requested layer, so a layer listed twice adds its
            // tiles twice.
            foreach (Tile tile in _playAreaTiles)
            {
                if ((int)tile.TileModel.position.Z - top + 1 == layer) AddTo(map, tile);
            }
        }
        return map;
    }

    public List<Tile> GetAllTilesWithSameTileType(Tiletype tiletype)
    {
        var tiles = new List<Tile>();
        // Goes over the whole table, so tiles that have already left the board are included.
        foreach (Tile tile in _tileLookUpTable.Values)
        {
            if (tile.GetTileType() == tiletype) tiles.Add(tile);
        }
        return tiles;
    }

    public int GetTotalTilesAtStartOfLevel() => _tileLookUpTable.Count;

    /// <summary>
    /// Whole sets only: 72 tiles give 24, and so do 74.
    /// </summary>
    public int GetTotalSets() => _tileLookUpTable.Count / 3;

    /// <summary>
    /// Counts tiles, not overrides: a tile with two overrides of the type adds one.
    /// </summary>
    public int GetTotalOverridesOfType(OverrideType overrideType)
    {
        int count = 0;
        foreach (List<IOverrides> list in _tileOverrides.Values)
        {
            if (list.Exists(o => o.OverrideType == overrideType)) count++;
        }
        return count;
    }

    public bool DoesTileContainOverride(int tileId, OverrideType overrideType)
    {
        foreach (KeyValuePair<Tile, List<IOverrides>> entry in _tileOverrides)
        {
            // The first tile with this id decides; an id without an entry falls through to false.
            if (entry.Key.TileId == tileId) return entry.Value.Exists(o => o.OverrideType == overrideType);
        }
        return false;
    }

    public int GetNumberOfMatchesDoneInLevel() => _tileMatched;

    public int GetTilePlayedInTheLevel() => _tilePlayedInLevel;

    public List<Tile> GetLogicalTileRackTiles() => _tileRackFacade?.GetLogicalTileRackTiles() ?? new List<Tile>();

    public List<Tile> GetVisualTileRackTiles() => _tileRackFacade?.GetVisualTileRackTiles() ?? new List<Tile>();

    public List<TileModel> GetTilesOfTileRack() => _tileRackFacade?.GetTilesOfTileRack() ?? new List<TileModel>();

    // Undo ----------------------------------------------------------------------------------------

    public bool IsUndoAvailable() => _undoDictionary.Count > 0;

    /// <summary>
    /// Also writes the two undo fields, so OnUndoPlayed acts on the move found by the latest call.
    /// </summary>
    public Tile? GetTileToUndo()
    {
        FindMoveToUndo();
        return _turnUndid == -1 ? null : _movesPlayed[_turnUndid];
    }

    public bool IsAnimationRunningOnTileToUndo()
    {
        Tile? tile = GetTileToUndo();
        return tile is not null && tile.IsTileFlyAnimationRunning();
    }

    /// <summary>Takes back the most recent play that is not part of a completed triple.</summary>
    public Tiletype ExecuteUndo()
    {
        Tile? tile = GetTileToUndo();
        if (tile is null)
        {
            BoardLog.Exception(NOTHING_TO_UNDO_MESSAGE);
            return Tiletype.none;
        }
        tile.ExecuteUndo();
        tile.View?.SetLayerRecursively(LayerIds.Tile);
        // Both branches are meant to reach OnUndoPlayed, through the registration made in
        // Initialise or by a direct call.
        if (_signalBus is null) OnUndoPlayed(new GameBoardSignals.SignalUndoPlayed(tile));
        else _signalBus.Fire(new GameBoardSignals.SignalUndoPlayed(tile));
        return tile.GetTileType();
    }

    private void FindMoveToUndo()
    {
        _tileTypeUndid = Tiletype.none;
        _turnUndid = -1;
        // Finds the highest index over all open histories. After plays A, B, A, A the history of A
        // (0, 2, 3) is complete and gone, so index 1, the B, is chosen although it is not the
        // latest play.
        foreach (KeyValuePair<Tiletype, List<int>> entry in _undoDictionary)
        {
            foreach (int index in entry.Value)
            {
                if (index > _turnUndid)
                {
                    _turnUndid = index;
                    _tileTypeUndid = entry.Key;
                }
            }
        }
    }

    // Shuffle -------------------------------------------------------------------------------------

    public void ShuffleTiles() => _shufflingLogic.Shuffle(-1, -1);

    public void ShuffleTilesForGameCheats(int windowSize, int sameSymbolAffinity) =>
        _shufflingLogic.Shuffle(windowSize, sameSymbolAffinity);

    // Signal handlers -----------------------------------------------------------------------------

    /// <summary>Records a play; runs before the rack takes the tile, so a set it completes counts on the next play.</summary>
    public void OnTilePlayed(GameBoardSignals.SignalTilePlayed signal)
    {
        Tile tile = signal.TilePlayed;
        // Has to come before the history is extended, since the index filed there is the last
        // position of this list.
        _movesPlayed.Add(tile);
        Tiletype symbol = tile.GetTileType();
        if (!_undoDictionary.TryGetValue(symbol, out List<int>? history))
        {
            history = _spareHistories.Count > 0 ? _spareHistories.Pop() : new List<int>(3);
            _undoDictionary.TryAdd(symbol, history);
        }
        history.Add(_movesPlayed.Count - 1);
        // The third play of a symbol closes its set, and from then on none of the three can be
        // undone.
        if (history.Count == 3) RetireHistory(symbol, history);

        _playAreaTiles.Remove(tile);
        // Power-up tiles do not count, so the signal can go out while some of them are still on
        // the board.
        if (CountNormalTilesOnPlayArea() == 0) Fire(new GameBoardSignals.SignalGameBoardTilesCleared());

        CheckQuartiles();
        // Undo does not lower this number; a tile played, undone and played again counts twice.
        _tilePlayedInLevel++;
    }

    public void OnUndoPlayed(GameBoardSignals.SignalUndoPlayed signal)
    {
        Tile tile = signal.TilePlayed;
        AddTileToPlayArea(tile, "");
        tile.HandleInteractability();
        // Relies on the fields GetTileToUndo set for this same move; a signal raised without that
        // call would act on an older result.
        if (_undoDictionary.TryGetValue(_tileTypeUndid, out List<int>? history))
        {
            // Removes the index by its value, not the entry at that position.
            history.Remove(_turnUndid);
            if (history.Count == 0) RetireHistory(_tileTypeUndid, history);
        }
    }

    private void RetireHistory(Tiletype symbol, List<int> history)
    {
        // Once pushed, the list may be handed to another symbol, so the caller must not touch it
        // after this call.
        _undoDictionary.Remove(symbol);
        history.Clear();
        _spareHistories.Push(history);
    }

    private void OnTileMatched(GameBoardSignals.SignalTileMatched signal) => _tileMatched++;

    private void CheckQuartiles()
    {
        int cleared = _tileRackFacade?.GetSetsClearedInLevel() ?? 0;
        int total = GetTotalSets();
        // A level with fewer than three tiles has no set, and the division below would have a zero
        // divisor.
        if (total == 0) return;
        int remaining = total - cleared;
        // Rounded down: with 30 sets, 7 cleared give 23 and report nothing, and 8 give 26 and
        // report the first quartile. Each call matches one band at most, so with 2 sets the first
        // cleared gives 50 and goes straight to the second.
        int percent = (int)MathF.Floor((float)cleared / total * 100f);
        if (percent >= 25 && percent < 50 && !_quartileTrackingSentStatus[0])
        {
            ReportQuartile(1, cleared, remaining);
            Fire(new GameBoardSignals.SignalFirstQuartileComplete());
            _quartileTrackingSentStatus[0] = true;
        }
        else if (percent >= 50 && percent < 75 && !_quartileTrackingSentStatus[1])
        {
            ReportQuartile(2, cleared, remaining);
            Fire(new GameBoardSignals.SignalSecondQuartileComplete());
            _quartileTrackingSentStatus[1] = true;
        }
        else if (percent >= 75 && !_quartileTrackingSentStatus[2])
        {
            // The last quartile is reported to analytics only; unlike the other two it fires no
            // signal.
            ReportQuartile(3, cleared, remaining);
            _quartileTrackingSentStatus[2] = true;
        }
    }

    public const string TRACK_QUARTILE_COMPLETE = "quartile_complete";
    private static readonly string[] QuartileEvents = { "quartile_1", "quartile_2", "quartile_3" };
    private static readonly string[] QuartileFamilies = { "1", "2", "3" };

    /// <summary>The analytics event "quartile_N" and the "quartile_complete" counter with the sets cleared and left.</summary>
    private static void ReportQuartile(int quartile, int cleared, int remaining)
    {
        // Quartiles run from 1 to 3, hence the shift by one into the name arrays.
        Firebase.FirebaseEvents.LogEvent(QuartileEvents[quartile - 1]);
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            TRACK_QUARTILE_COMPLETE, QuartileFamilies[quartile - 1], cleared.ToString(CultureInfo.InvariantCulture),
            remaining.ToString(CultureInfo.InvariantCulture), "", "", "");
    }

    private void Fire<T>(T signal) => _signalBus?.Fire(signal);

    private static void AddTo(Dictionary<Tiletype, List<Tile>> map, Tile tile)
    {
        // The list is created on a symbol's first tile, so every list in the map holds at least
        // one.
        if (!map.TryGetValue(tile.GetTileType(), out List<Tile>? list))
        {
            list = new List<Tile>();
            map[tile.GetTileType()] = list;
        }
        list.Add(tile);
    }
}
