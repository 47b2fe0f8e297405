/*
 * Completes a set of three by sending matching board tiles to the rack. A tap reaches
 * TryExecutingWand, which looks for a target before payment; the paid path then only fires
 * PlayWandPowerUp, and the pull itself is in ExecuteWand. ExecuteWand finds the target again,
 * SelectTilesToRemove gathers the missing tiles, and each is lined up and highlighted. The
 * highlight's callback plays the tile into the rack, and DetachFromGraph then repairs the overlap
 * links around it.
 */
using System.Collections.Generic;
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Wrenfield.AudioManagement;

namespace Tavrosa.Powerup.Wand;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The Wand button: completes one set by pulling the missing tiles of the rack's best symbol from anywhere on
/// the board, lining them up, highlighting them and playing them into the rack as taps.
/// </summary>
public class Wand : PowerUpViewBase
{
    public const int WAND_COIN_COST = 100;
    public const float TILE_OFFSET = 2.0f;
    public const float LINE_UP_TIME = 0.2f;
    public const string CANT_USE = "Cant use wand power up";
    public const string EXECUTE_SOURCE = "Wand-ExecuteWand";
    public const string TRACK_SOURCE = "magic_wand";
    public const string SOUND = "magic_powerup";

    private TileRegistry? _tileRegistry;
    private IAudioPlayerFacade? _audioPlayerFacade;
    private bool _isGameOver;

    public override PowerUpType PowerUpType => PowerUpType.Wand;

    protected override int UnlockedAbove => 3;

    protected override int AdGrantPrice => WAND_COIN_COST;

    protected override string AdClosedSource => "Wand-OnAdWatchClosed";

    protected override string AdFailedSource => "Wand-OnAdWatchFailure";

    public override void Initialise(object[] args)
    {
        _isGameOver = false;
        FetchCommon();
        _tileRegistry = Bound<TileRegistry>();
        _audioPlayerFacade = Bound<IAudioPlayerFacade>();
        SignalBus?.Register<GameBoardSignals.SignalGameOver>(SignalGameOver);
        // While this is true OnClick does not start the wand.
        IsAnimationOnGoing = true;
        SetupView();
        RegisterForCallbacks();
        base.Initialise(args);
    }

    public override void OnClick()
    {
        if (_isGameOver) return;
        if (!IsPowerUpUnlocked())
        {
            PowerUpTracking.SendLockedOrUnavailable(PowerUpType.GetPowerUpString(), Undo.Undo.POWERUP_LOCKED);
            ShowToaster(UNLOCKS_AT_LEVEL, [UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            return;
        }

        if (!IsAnimationOnGoing) TryExecutingWand();
    }

    /// <summary>The use rule; a board with nothing to pull keeps the charge or coins.</summary>
    public void TryExecutingWand()
    {
        if (FindTarget().Symbol == Tiletype.none)
        {
            CannotUse();
            return;
        }

        TryExecutingPowerUp(FireWandAnimation);
    }

    protected override void RunPaidAction() => FireWandAnimation();

    /// <summary>
    /// Moves no tile: a paid use ends in this signal, and the pull starts when ExecuteWand is
    /// called.
    /// </summary>
    private void FireWandAnimation() => SignalBus?.Fire(new GameBoardSignals.PlayWandPowerUp(false));

    private void CannotUse()
    {
        Debug.LogError(CANT_USE);
        // Uses the same source name as the block in ExecuteWand, so that block is released when no
        // target is found.
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(EXECUTE_SOURCE, false));
    }

    /// <summary>The symbol the rack is closest to completing, and how many of it the rack holds.</summary>
    public (Tiletype Symbol, int Count) FindTarget()
    {
        List<TileModel> rack = _tileRegistry?.GetTilesOfTileRack() ?? new List<TileModel>();
        if (rack.Count > 0)
        {
            // Compares neighbours only, so it relies on the rack keeping equal symbols side by
            // side. A rack of A, B, B gives (B, 2); A, B, C has no pair and falls through to (A,
            // 1).
            for (int i = 1; i < rack.Count; i++)
            {
                if (rack[i].Tiletype == rack[i - 1].Tiletype) return (rack[i].Tiletype, 2);
            }

            return (rack[0].Tiletype, 1);
        }

        List<Tile> board = _tileRegistry?.GetNormalTilesOnPlayArea() ?? new List<Tile>();
        // With an empty rack the first normal tile on the board sets the symbol, and the count of
        // 0 means all three tiles must be pulled.
        return board.Count == 0 ? (Tiletype.none, 0) : (board[0].GetTileType(), 0);
    }

    public void ExecuteWand(bool isPowerTile)
    {
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(EXECUTE_SOURCE, true));
        GameEvents.Log("wand");
        SignalBus?.Fire(new GameBoardSignals.SignalPowerUpPlayed());
        (Tiletype symbol, int count) = FindTarget();
        // Needed although TryExecutingWand checks too: a granted use comes here directly, and the
        // board may have changed since the tap.
        if (symbol == Tiletype.none)
        {
            CannotUse();
            return;
        }

        _audioPlayerFacade?.PlayOneShot(SOUND, AudioMixerType.SFX);
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(EXECUTE_SOURCE, true));
        // A use with isPowerTile true is left out of the tracking but still counted in the usage
        // data below.
        if (!isPowerTile) SendUseTracking("success", symbol.ToString());
        RemoveTilesUsingWand(symbol, count);
        IncrementPowerUpUsageData();
        SetupView();
    }

    public void ForcePlayPowerUp(bool isPowerUpTile) => ExecuteWand(isPowerUpTile);

    /// <summary>Plain tiles in reverse order of discovery, then the revealed hidden-symbol tiles in order.</summary>
    public List<Tile> SelectTilesToRemove(Tiletype symbol, int count)
    {
        var plain = new List<Tile>();
        var hidden = new List<Tile>();
        foreach (Tile tile in _tileRegistry?.GetNormalTilesOnPlayArea() ?? new List<Tile>())
        {
            // The count starts at what the rack holds and stops at three: starting from 1 takes
            // two tiles, from 0 three. A board with too few matches gives a shorter list.
            if (count > 2) break;
            if (tile.GetTileType() != symbol || tile.TileCurrentArea != TileCurrentArea.PlayArea) continue;
            count++;
            if (tile.HasOverride(OverrideType.HiddenSymbol))
            {
                // Revealed during selection, so the tile already shows its symbol when it is lined
                // up.
                tile.TileOverrides?.HiddenToRevealed();
                hidden.Add(tile);
            }
            else
            {
                // Inserting at the front reverses the order: finding a, then hidden h, then b
                // returns b, a, h.
                plain.Insert(0, tile);
            }
        }

        plain.AddRange(hidden);
        return plain;
    }

    public void RemoveTilesUsingWand(Tiletype tileIconToRemove, int tileCount)
    {
        List<Tile> tiles = SelectTilesToRemove(tileIconToRemove, tileCount);
        for (int k = 0; k < tiles.Count; k++)
        {
            // Centres the row on zero. With 0 in the rack the places are -2, 0 and 2; with 1 they
            // are -1 and 1; with 2 the single tile sits at 0. LineUpX repeats this formula, so
            // change both together.
            HighlightTilesAndAddToRack(tiles[k], new Vector3(-(2 - tileCount) + k * TILE_OFFSET, 0f, 0f));
        }
    }

    /// <summary>The row's places in the board's space for <paramref name="rackCount"/> tiles already in the rack.</summary>
    public static float[] LineUpX(int rackCount)
    {
        // Expects 0 to 3: a full rack gives an empty array, and a larger count would make the
        // array size negative and throw.
        int n = 3 - rackCount;
        var xs = new float[n];
        for (int k = 0; k < n; k++) xs[k] = -(2 - rackCount) + k * TILE_OFFSET;
        return xs;
    }

    public void HighlightTilesAndAddToRack(Tile tile, Vector3 target)
    {
        tile.RemoveTileTint();
        // A tile without a live view skips the line-up but still goes through the highlight call,
        // whose callback plays it.
        if (Shuffle.ShufflingLogic.TileTransform(tile) is { } view)
        {
            // Ends earlier tweens first, so they do not pull the tile against the new move.
            view.KillTweens();
            view.TweenLocalMove(target, LINE_UP_TIME).SetEase(Ease.InCirc);
        }

        tile.PlayWandHighlightTile(() => MoveTileToTileRackPostHighlight(tile, true));
    }

    /// <summary>Plays the tile as a tap, then cuts it out of the overlap graph (a tap never needs that: its tile is uncovered).</summary>
    public void MoveTileToTileRackPostHighlight(Tile curTile, bool fromPowerUp)
    {
        curTile.RaiseOverrideTransition(Tavrosa.Tile.Overrides.Transitions.OnWand);
        SignalBus?.Fire(new GameBoardSignals.SignalTilePlayed(curTile, TRACK_SOURCE, true));
        SignalBus?.Fire(new GameBoardSignals.SignalTilePlayComplete(curTile, fromPowerUp));
        DetachFromGraph(curTile, _tileRegistry);
    }

    /// <summary>
    /// Works in order: direct children lose this parent, direct parents lose this child, the tiles
    /// above are corrected, and last the children are checked again. A null registry finds no
    /// tiles, so nothing changes.
    /// </summary>
    public static void DetachFromGraph(Tile curTile, TileRegistry? registry)
    {
        TileDynamicData dynamic = curTile.TileModel.TileDynamicData;
        // Loops over a copy, because changing a list while it is being enumerated throws.
        foreach (int id in dynamic.ImmediateChildrenDynamicList.ToArray()) registry?.GetTileFromTileId(id)?.RemoveParent(curTile);
        foreach (int id in dynamic.ImmediateParentDynamicList.ToArray())
        {
            registry?.GetTileFromTileId(id)?.TileModel.TileDynamicData.ImmediateChildrenDynamicList.Remove(curTile.TileId);
        }

        var seen = new HashSet<int>();
        // Climbs by the static links, which the two loops above leave alone, so the tiles above
        // can still be reached.
        var queue = new Queue<int>(curTile.TileModel.TileStaticData.ImmediateParentStaticList);
        while (queue.Count > 0)
        {
            int id = queue.Dequeue();
            // Handles each id once. If A and B both cover this tile and C covers both, C is queued
            // twice and its second turn is skipped.
            if (!seen.Add(id)) continue;
            Tile? above = registry?.GetTileFromTileId(id);
            if (above == null) continue;
            // Only tiles still in the play area are corrected, but the climb continues through
            // those that have left, to reach tiles higher up.
            if (above.TileCurrentArea == TileCurrentArea.PlayArea) above.CorrectImmediateChildren();
            foreach (int parent in above.TileModel.TileStaticData.ImmediateParentStaticList) queue.Enqueue(parent);
        }

        foreach (int id in dynamic.ImmediateChildrenDynamicList.ToArray())
        {
            Tile? child = registry?.GetTileFromTileId(id);
            if (child == null) continue;
            // Runs after the links above are corrected, so the parent checks and the
            // interactability update see the finished graph.
            child.CheckIfAllParentsExist();
            child.HandleInteractability();
            child.CheckIfAllParentsAreRemoved();
        }
    }

    /// <summary>
    /// Follows the signal both ways: IsGameOver false lets taps through again.
    /// </summary>
    public void SignalGameOver(GameBoardSignals.SignalGameOver signal) => _isGameOver = signal.IsGameOver;

    public override void Dispose()
    {
        SignalBus?.Unregister<GameBoardSignals.SignalGameOver>(SignalGameOver);
        base.Dispose();
    }
}
