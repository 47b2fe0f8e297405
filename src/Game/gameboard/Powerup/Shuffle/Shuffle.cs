/*
 * Takes the Shuffle button from tap to changed board. OnClick tests game over, unlock level,
 * running animation and tile count, then hands ExecuteShuffle to the base class's
 * TryExecutingPowerUp; granted uses call ExecuteShuffle directly. The tile registry does the
 * reassignment, and this class surrounds it with signals, haptics, tracking and usage counting.
 * SetupView runs again after a tile play, an undo or a shuffle, because each can change what the
 * button should show.
 */
using Signals;
using Tavrosa.GameBoard;
using HapticFeedback;

namespace Tavrosa.Powerup.Shuffle;

/// <summary>The Shuffle button: new symbols for the board's tiles; disabled with fewer than two tiles left.</summary>
public class Shuffle : PowerUpViewBase
{
    public const int SHUFFLE_COIN_COST = 80;
    public const string SOURCE = "Shuffle";

    private TileRegistry? _tileRegistry;
    private bool _isGameOver;

    public override PowerUpType PowerUpType => PowerUpType.Shuffle;

    protected override int UnlockedAbove => 2;

    protected override int AdGrantPrice => SHUFFLE_COIN_COST;

    protected override string AdClosedSource => SOURCE;

    protected override string AdFailedSource => SOURCE;

    protected override bool SendsGrantBeforeWait => true;

    public override void Initialise(object[] args)
    {
        _isGameOver = false;
        FetchCommon();
        _tileRegistry = Bound<TileRegistry>();
        SignalBus?.Register<GameBoardSignals.SignalTilePlayComplete>(OnTilePlayComplete);
        SignalBus?.Register<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        SignalBus?.Register<GameBoardSignals.SignalGameOver>(SignalGameOver);
        // While this is true OnClick does not start a shuffle.
        IsAnimationOnGoing = true;
        SetupView();
        RegisterForCallbacks();
        base.Initialise(args);
    }

    /// <summary>
    /// A missing registry counts as zero tiles and so disables the button.
    /// </summary>
    protected override bool IsDisabledNow() => (_tileRegistry?.GetPlayAreaTilesCount() ?? 0) < 2;

    public void OnTilePlayComplete(GameBoardSignals.SignalTilePlayComplete signal) => SetupView();

    public void OnUndoPlayed(GameBoardSignals.SignalUndoPlayed signal) => SetupView();

    public override void OnClick()
    {
        // Tested before the lock, so a tap after the game has ended shows no toaster and sends no
        // tracking.
        if (_isGameOver) return;
        if (!IsPowerUpUnlocked())
        {
            PowerUpTracking.SendLockedOrUnavailable(PowerUpType.GetPowerUpString(), Undo.Undo.POWERUP_LOCKED);
            ShowToaster(UNLOCKS_AT_LEVEL, [UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            return;
        }

        // Counts the normal tiles, a separate query from the one in IsDisabledNow: with 1 the tap
        // does nothing, with 2 it goes on.
        if (!IsAnimationOnGoing && (_tileRegistry?.GetNormalTilesOnPlayArea().Count ?? 0) > 1) TryExecuteShuffle();
    }

    public void TryExecuteShuffle() => TryExecutingPowerUp(ExecuteShuffle);

    protected override void RunPaidAction() => ExecuteShuffle();

    public void ExecuteShuffle()
    {
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(SOURCE, true));
        GameEvents.Log("shuffle");
        SignalBus?.Fire(new GameBoardSignals.SignalPowerUpPlayed());
        // Looked up afresh so the registry bound now is preferred; the one cached by Initialise is
        // the fallback.
        TileRegistry? registry = Bound<TileRegistry>() ?? _tileRegistry;
        registry?.ShuffleTiles();
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        SendUseTracking("success", TrackingUtils.GetTileFrequencyInPlayArea());
        IncrementPowerUpUsageData();
        SetupView();
        // Fired after ShuffleTiles, since an analysis made earlier would describe the old symbols.
        SignalBus?.Fire(new GameBoardSignals.RebuildGameBoardAnalyzer());
        SignalBus?.Fire(new GameBoardSignals.CheckForPossibleMatches());
    }

    public void ForcePlayPowerUp() => ExecuteShuffle();

    /// <summary>
    /// Follows the signal both ways: IsGameOver false lets taps through again.
    /// </summary>
    public void SignalGameOver(GameBoardSignals.SignalGameOver signal) => _isGameOver = signal.IsGameOver;

    public override void Dispose()
    {
        SignalBus?.Unregister<GameBoardSignals.SignalGameOver>(SignalGameOver);
        SignalBus?.Unregister<GameBoardSignals.SignalTilePlayComplete>(OnTilePlayComplete);
        SignalBus?.Unregister<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        base.Dispose();
    }
}
