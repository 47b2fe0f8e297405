/*
 * Drives a level from set-up through play to its end by looking up the current state and the
 * raised transition in a table. Each row names the next state and the screen operation that goes
 * with it, and the screen reports back by raising a further transition. Set-up is one straight
 * chain from Idle to Play; from there the rows branch into pause, no possible move, loss, revive
 * and win. No row leaves GameQuit or GameRestart, so a level ends there. The machine's events are
 * only logged.
 */
using Core;

namespace Tavrosa.GameBoard;

/// <summary>
/// Every stage of a level as one table machine over the screen's operations. Nothing sets the state
/// directly: a level moves only by raising transitions, and a raise inside a row action runs at once.
/// </summary>
public class GameBoardStateMachine
{
    private readonly IGameplayScreen _gameplayScreen;
    /// <summary>
    /// The same list feeds the machine and is exposed through Rows, so both show one table.
    /// </summary>
    private readonly List<(States From, Transitions Transition, States To, Action? Action)> _stateMachineData;

    public GameBoardStateMachine(IGameplayScreen gameplayScreen)
    {
        _gameplayScreen = gameplayScreen;
        Machine = new SimpleStateMachine<States, Transitions>();
        // The row actions are bound to this screen instance, so a machine belongs to one screen.
        _stateMachineData = BuildRows(gameplayScreen);
        Machine.Initialize(_stateMachineData);
        Machine.TransitionRequested += OnTransitionRequested;
        Machine.TransitionDeclined += OnTransitionDeclined;
        Machine.TransitionExceptionThrown += OnTransitionExceptionThrown;
    }

    /// <summary>
    /// The constructor gives rows and log handlers to its own instance only; whoever assigns
    /// another must set up both.
    /// </summary>
    public SimpleStateMachine<States, Transitions> Machine { get; set; }

    public IReadOnlyList<(States From, Transitions Transition, States To, Action? Action)> Rows => _stateMachineData;

    public States CurrentState => Machine.CurrentState;

    /// <summary>
    /// Passes the transition straight on without a track source; the screen's method of the same
    /// name also stores the source for the level's exit.
    /// </summary>
    public void RaiseStateMachineTransition(Transitions transition) => Machine.RaiseStateMachineTransition(transition);

    /// <summary>
    /// Start in Idle leads to ShowInterstitalAd with ShowPreInterstitalAd, and InterstitialAdShown
    /// then leads on to PreloadGameBoardAssets. The row order, not the enum's numbers, gives the
    /// sequence: gratification (5) loads after the rack (8) and the scene intro (16), but before
    /// the board tiles (9). A pair of state and transition appears only once, so keep new rows
    /// unique. The origin picks the action: RetryLevel runs the post-win version from GameWin and
    /// the post-loss version from Play, GamePause, GameLose and the no-move popup. A win passes
    /// through three states before GameWin.
    /// </summary>
    private static List<(States, Transitions, States, Action?)> BuildRows(IGameplayScreen s) => new()
    {
        (States.Idle, Transitions.Start, States.ShowInterstitalAd, s.ShowPreInterstitalAd),
        (States.ShowInterstitalAd, Transitions.InterstitialAdShown, States.PreloadGameBoardAssets, s.PreloadCommonAssets),
        (States.PreloadGameBoardAssets, Transitions.PreloadGameBoardAssetsComplete, States.LoadGameBackground, s.LoadGameBoardAssets),
        (States.LoadGameBackground, Transitions.LoadGameBackgroundComplete, States.LoadLevelConfiguration, s.LoadLevelConfiguration),
        (States.LoadLevelConfiguration, Transitions.LoadLevelConfigurationComplete, States.SetupTileRack, s.SetupTileRack),
        (States.SetupTileRack, Transitions.SetupTileRackComplete, States.SceneIntroAnimation, s.PlaySceneIntroAnimation),
        (States.SceneIntroAnimation, Transitions.SceneIntroAnimationComplete, States.LoadPuzzleGratification, s.LoadPuzzleGratification),
        (States.LoadPuzzleGratification, Transitions.LoadPuzzleGratificationComplete, States.SetupBoardTiles, s.SetupBoardTiles),
        (States.SetupBoardTiles, Transitions.SetupBoardTilesComplete, States.UpdateBoardTiles, s.UpdateBoardTiles),
        (States.UpdateBoardTiles, Transitions.UpdateBoardTilesComplete, States.SurfaceLevelIntro, s.SurfaceLevelIntro),
        (States.SurfaceLevelIntro, Transitions.SurfaceLevelIntroComplete, States.SetupUIElements, s.SetupUIElements),
        (States.SetupUIElements, Transitions.SetupUIElementsComplete, States.HardLevelTagComponents, s.HardLevelTagComponents),
        (States.HardLevelTagComponents, Transitions.HardLevelTagComponentsComplete, States.SetupTimer, s.SetupTimer),
        (States.SetupTimer, Transitions.SetupTimerComplete, States.GameboardInAnimation, s.PlayGameBoardInAnimation),
        (States.GameboardInAnimation, Transitions.GameboardInAnimationComplete, States.TryShowAutoPopup, s.TryShowAutoPopup),
        (States.TryShowAutoPopup, Transitions.TryShowAutoPopupComplete, States.Play, s.EnableGameplay),
        (States.Play, Transitions.RetryLevel, States.GameRestart, s.ExecuteGameRetryPostLoss),
        (States.Play, Transitions.GameQuit, States.GameQuit, s.ExecuteGameQuitPostLoss),
        (States.Play, Transitions.GamePause, States.GamePause, s.OnGameplayPaused),
        (States.GamePause, Transitions.GameUnPause, States.Play, s.OnGameplayResumed),
        (States.GamePause, Transitions.GameQuit, States.GameQuit, s.ExecuteGameQuitPostLoss),
        (States.GamePause, Transitions.RetryLevel, States.GameRestart, s.ExecuteGameRetryPostLoss),
        (States.Play, Transitions.NoPossibleMove, States.ShowNoPossibleMovePopup, s.ExecuteNoMatchPossibleSequence),
        (States.ShowNoPossibleMovePopup, Transitions.CloseNoPossibleMovePopup, States.Play, s.OnNoMatchPossiblePopupClosed),
        (States.ShowNoPossibleMovePopup, Transitions.RetryLevel, States.GameRestart, s.ExecuteGameRetryPostLoss),
        (States.ShowNoPossibleMovePopup, Transitions.ReviveStart, States.ReviveOngoing, s.OnGameReviveStarted),
        (States.Play, Transitions.UpdateGameWinData, States.GameWinData, s.UpdateGameWinData),
        (States.GameWinData, Transitions.TriggerGameWin, States.SceneOutroAnimation, s.TriggerOutroAnimation),
        (States.SceneOutroAnimation, Transitions.ShowGratificationAnimation, States.WinGratificationTextAnimation, s.ShowWinGratificationAnimation),
        (States.WinGratificationTextAnimation, Transitions.TriggerAds, States.GameWin, s.TriggerInterstitialAds),
        (States.GameWin, Transitions.NextLevel, States.GameRestart, s.ExecuteGameNextPostWin),
        (States.GameWin, Transitions.GameQuit, States.GameQuit, s.ExecuteGameQuitPostWin),
        (States.GameWin, Transitions.RetryLevel, States.GameRestart, s.ExecuteGameRetryPostWin),
        (States.Play, Transitions.GameLoseTileRackFill, States.GameLose, s.ExecuteGameLostOnTileRackFillSequence),
        (States.Play, Transitions.GameLoseTimeOver, States.GameLose, s.ExecuteGameLostOnTimerOverSequence),
        (States.GameLose, Transitions.ReviveStart, States.ReviveOngoing, s.OnGameReviveStarted),
        (States.ReviveOngoing, Transitions.ReviveComplete, States.Play, s.OnGameReviveCompleted),
        (States.GameLose, Transitions.GameQuit, States.GameQuit, s.ExecuteGameQuitPostLoss),
        (States.GameLose, Transitions.RetryLevel, States.GameRestart, s.ExecuteGameRetryPostLoss),
    };

    private static void OnTransitionRequested(States current, Transitions transition) =>
        BoardLog.Info($"Game-board State machine transition {transition}, requested from state : {current}");

    /// <summary>
    /// Logged as an error because the level did not move: the raiser expected a step that the
    /// current state did not accept.
    /// </summary>
    private static void OnTransitionDeclined(States current, Transitions transition) =>
        BoardLog.Error($"Transition <color=red>Declined</color> State=>{current} Transition=>{transition}");

    /// <summary>
    /// The text line tells which state and transition failed but not why; the exception itself goes
    /// to PlayReports separately.
    /// </summary>
    private static void OnTransitionExceptionThrown(States state, Transitions transition, Exception exception)
    {
        BoardLog.Error($"Transition <color=red>Exception Thrown</color> State=>{state} Transition=>{transition}");
        PlayReports.LogException(exception);
    }
}
