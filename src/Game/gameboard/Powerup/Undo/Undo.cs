/*
 * Takes back the last move, by tap or by granted use. OnClick tests game over, unlock level, an
 * available move and running animations, then hands ExecuteUndo to the base class's
 * TryExecutingPowerUp. ExecuteUndo blocks the board by signal; the block ends when the tile lands
 * or, for a tile without an animation, through ReleaseWhenLanded. Refused taps are explained by
 * PlayToaster, whose flag keeps toasters from overlapping.
 */
using System.Collections;
using Kiln;
using Signals;
using Tavrosa.GameBoard;

namespace Tavrosa.Powerup.Undo;

/// <summary>The Undo button: takes the last move back; disabled while nothing can be undone.</summary>
public class Undo : PowerUpViewBase
{
    public const int UNDO_COIN_COST = 40;
    public const string UNDO_UNAVAILABLE_TOASTER_TEXT = "No moves to Undo";
    public const string POWERUP_UNAVAILABLE = "powerup_unavailable";
    public const string POWERUP_LOCKED = "powerup_locked";
    public const string EXECUTE_SOURCE = "Undo-ExecuteUndo";
    public const string RELEASE_SOURCE = "Undo-TileLanded";

    private TileRegistry? _tileRegistry;
    private bool _isToasterAnimationInProgress;
    private bool _isGameOver;

    public override PowerUpType PowerUpType => PowerUpType.Undo;

    protected override int UnlockedAbove => 1;

    protected override int AdGrantPrice => UNDO_COIN_COST;

    protected override string AdClosedSource => "Undo-OnAdWatchClosed";

    protected override string AdFailedSource => "Undo-OnAdWatchFailure";

    public bool IsToasterAnimationInProgress => _isToasterAnimationInProgress;

    public override void Initialise(object[] args)
    {
        _isGameOver = false;
        FetchCommon();
        _tileRegistry = Bound<TileRegistry>();
        SignalBus?.Register<GameBoardSignals.SignalTilePlayComplete>(OnTilePlayComplete);
        SignalBus?.Register<GameBoardSignals.SignalGameOver>(SignalGameOver);
        // While this is true OnClick does not start an undo.
        IsAnimationOnGoing = true;
        SetupView();
        RegisterForCallbacks();
        base.Initialise(args);
    }

    /// <summary>
    /// A missing registry counts as nothing to undo and so disables the button.
    /// </summary>
    protected override bool IsDisabledNow() => !(_tileRegistry?.IsUndoAvailable() ?? false);

    public void OnTilePlayComplete(GameBoardSignals.SignalTilePlayComplete signal) => SetupView();

    public override void OnClick()
    {
        if (_isGameOver) return;
        if (!IsPowerUpUnlocked())
        {
            PlayToaster(UNLOCKS_AT_LEVEL, [UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)], POWERUP_LOCKED);
            return;
        }

        // Tested before the animation check, so a tap with no move to undo is explained even while
        // something is moving.
        if (_tileRegistry == null || !_tileRegistry.IsUndoAvailable())
        {
            PlayToaster(UNDO_UNAVAILABLE_TOASTER_TEXT, [""], POWERUP_UNAVAILABLE);
            return;
        }

        // Dropped without a toaster: undoing a tile that is still in flight would start a second
        // move on it.
        if (_tileRegistry.IsAnimationRunningOnTileToUndo() || IsAnimationOnGoing) return;
        TryExecutingUndo();
    }

    /// <summary>One toaster at a time: a tap while it plays shows nothing and counts nothing.</summary>
    public void PlayToaster(string message, string[] args, string trackF)
    {
        if (_isToasterAnimationInProgress) return;
        // Set before ShowToaster, because a toaster without a tween runs its callback at once;
        // setting it afterwards would leave it true and block later toasters.
        _isToasterAnimationInProgress = true;
        // A false result is taken to mean that no callback will come, so the flag is cleared here.
        if (!ShowToaster(message, args, () => _isToasterAnimationInProgress = false)) _isToasterAnimationInProgress = false;
        // Sent even when no toaster could be shown; only taps dropped by the check at the top go
        // uncounted.
        PowerUpTracking.SendLockedOrUnavailable(PowerUpType.GetPowerUpString(), trackF);
    }

    public void TryExecutingUndo() => TryExecutingPowerUp(ExecuteUndo);

    protected override void RunPaidAction() => ExecuteUndo();

    /// <summary>Blocks the board until the tile has flown back, then takes the move back.</summary>
    public void ExecuteUndo()
    {
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(EXECUTE_SOURCE, true));
        GameEvents.Log("undo");
        SignalBus?.Fire(new GameBoardSignals.SignalPowerUpPlayed());
        // Read before ExecuteUndo, which uses up the move; afterwards the registry could no longer
        // name this tile.
        Tavrosa.Tile.Tile? tile = _tileRegistry?.GetTileToUndo();
        // Without a registry the symbol is none, and that is what the tracking receives.
        Tavrosa.Tile.Tiletype symbol = _tileRegistry?.ExecuteUndo() ?? Tavrosa.Tile.Tiletype.none;
        SendUseTracking("success", symbol.ToString());
        IncrementPowerUpUsageData();
        SetupView();
        StartRoutine(ReleaseWhenLanded(tile));
    }

    public void ForcePlayPowerUp() => ExecuteUndo();

    // The returning tile's move releases the board when it lands; a tile without a view moves back at
    // once, so nothing else would release it: that happens on the next frame.
    private IEnumerator ReleaseWhenLanded(Tavrosa.Tile.Tile? tile)
    {
        if (tile?.Animation != null) yield break;
        yield return null;
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(RELEASE_SOURCE, false));
    }

    /// <summary>
    /// Follows the signal both ways: IsGameOver false lets taps through again.
    /// </summary>
    public void SignalGameOver(GameBoardSignals.SignalGameOver signal) => _isGameOver = signal.IsGameOver;

    public override void Dispose()
    {
        SignalBus?.Unregister<GameBoardSignals.SignalGameOver>(SignalGameOver);
        SignalBus?.Unregister<GameBoardSignals.SignalTilePlayComplete>(OnTilePlayComplete);
        base.Dispose();
    }
}
