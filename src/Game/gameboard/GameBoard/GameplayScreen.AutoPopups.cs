using Tavrosa.GameBoard.GameboardAutoPopup;

namespace Tavrosa.GameBoard;

// The in-game popups before play: one manager per level start.
public partial class GameplayScreen
{
    private GameBoardAutoPopupManager? _gameBoardAutoPopupManager;

    /// <summary>The manager of this level start; the previous one is let go so a notification tap reaches only this one.</summary>
    public GameBoardAutoPopupManager? AutoPopupManager => _gameBoardAutoPopupManager;

    /// <summary>Makes each level start's manager; tests replace it to script the candidates.</summary>
    public Func<GameBoardAutoPopupManager> NewAutoPopupManager { get; set; } = static () => new GameBoardAutoPopupManager();

    private void StartAutoPopups()
    {
        DisposeAutoPopups();
        _gameBoardAutoPopupManager = NewAutoPopupManager();
        if (!_gameBoardAutoPopupManager.IsAutoPopupEligible())
        {
            RaiseStateMachineTransition(Transitions.TryShowAutoPopupComplete, "");
            return;
        }

        _autoPopupsPending = true;
        _autoPopupShown = false;
        StartRoutine(_gameBoardAutoPopupManager.TriggerAutoPopup(FinishAutoPopups, () => !_isSurfacingLevelIntroPopup));
    }

    // Once per level start: by the popup's own close callback, or by the board when the popup left without it.
    private bool _autoPopupsPending;

    // The chain's popup (or one it led to) opened over this board before play.
    private bool _autoPopupShown;

    private void FinishAutoPopups()
    {
        if (!_autoPopupsPending) return;
        _autoPopupsPending = false;
        RaiseStateMachineTransition(Transitions.TryShowAutoPopupComplete, "");
    }

    private void DisposeAutoPopups()
    {
        _gameBoardAutoPopupManager?.Dispose();
        _gameBoardAutoPopupManager = null;
    }
}
