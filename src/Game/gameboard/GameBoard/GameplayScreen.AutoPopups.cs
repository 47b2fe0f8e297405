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

        StartRoutine(_gameBoardAutoPopupManager.TriggerAutoPopup(
            () => RaiseStateMachineTransition(Transitions.TryShowAutoPopupComplete, ""),
            () => !_isSurfacingLevelIntroPopup));
    }

    private void DisposeAutoPopups()
    {
        _gameBoardAutoPopupManager?.Dispose();
        _gameBoardAutoPopupManager = null;
    }
}
