using System.Runtime.CompilerServices;
using Signals;

namespace Tavrosa.GameBoard;

/// <summary>
/// A gameplay screen without views: records every operation the board calls, completes each set-up
/// step at once, and runs optional hooks (building the board, enabling play) where the real screen
/// does that work. A test double of the gameplay screen for the board's own tests.
/// </summary>
public class RecordingGameplayScreen : IGameplayScreen
{
    private readonly List<string> _calls = new();
    private readonly SignalBus? _signalBus;

    public RecordingGameplayScreen(SignalBus? signalBus = null)
    {
        _signalBus = signalBus;
        StateMachine = new GameBoardStateMachine(this);
    }

    public GameBoardStateMachine StateMachine { get; private set; }

    public States CurrentState => StateMachine.CurrentState;

    /// <summary>Operations called, in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>When true (the default) every set-up step raises its own completion at once.</summary>
    public bool CompleteSetupSteps { get; set; } = true;

    /// <summary>Work to run inside an operation, by its name (for example building the tiles in "SetupBoardTiles").</summary>
    public Dictionary<string, Action> Hooks { get; } = new();

    /// <summary>Whether the board has normal tiles left; a board without any is won inside <see cref="EnableGameplay"/>.</summary>
    public Func<bool> HasNormalTiles { get; set; } = () => true;

    public string StateMachineTransitionSource { get; private set; } = "";

    public int DisableAllTileInteractionCount { get; private set; }

    /// <summary>A fresh machine in Idle, then <c>Start</c> (as each showing of the screen does).</summary>
    public void Show()
    {
        StateMachine = new GameBoardStateMachine(this);
        RaiseStateMachineTransition(Transitions.Start, "");
    }

    public void RaiseStateMachineTransition(Transitions transition, string trackSource)
    {
        StateMachineTransitionSource = trackSource;
        StateMachine.RaiseStateMachineTransition(transition);
    }

    public void DisableAllTileInteraction()
    {
        DisableAllTileInteractionCount++;
        Record();
    }

    public void ShowPreInterstitalAd() => Step(Transitions.InterstitialAdShown);
    public void PreloadCommonAssets() => Step(Transitions.PreloadGameBoardAssetsComplete);
    public void LoadGameBoardAssets() => Step(Transitions.LoadGameBackgroundComplete);
    public void LoadLevelConfiguration() => Step(Transitions.LoadLevelConfigurationComplete);
    public void SetupTileRack() => Step(Transitions.SetupTileRackComplete);
    public void PlaySceneIntroAnimation() => Step(Transitions.SceneIntroAnimationComplete);
    public void LoadPuzzleGratification() => Step(Transitions.LoadPuzzleGratificationComplete);
    public void SetupBoardTiles() => Step(Transitions.SetupBoardTilesComplete);
    public void UpdateBoardTiles() => Step(Transitions.UpdateBoardTilesComplete);
    public void SurfaceLevelIntro() => Step(Transitions.SurfaceLevelIntroComplete);
    public void SetupUIElements() => Step(Transitions.SetupUIElementsComplete);

    // The hard-level tags come with the screen's views; the step completes at once.
    public void HardLevelTagComponents() => Step(Transitions.HardLevelTagComponentsComplete);

    public void SetupTimer() => Step(Transitions.SetupTimerComplete);
    public void PlayGameBoardInAnimation() => Step(Transitions.GameboardInAnimationComplete);
    public void TryShowAutoPopup() => Step(Transitions.TryShowAutoPopupComplete);

    public void EnableGameplay()
    {
        Record();
        _signalBus?.Fire(new GameBoardSignals.SignalGamePlayStarted());
        if (HasNormalTiles()) return;
        RaiseStateMachineTransition(Transitions.UpdateGameWinData, "");
        RaiseStateMachineTransition(Transitions.TriggerGameWin, "");
    }

    public void ExecuteGameRetryPostLoss() => Record();
    public void ExecuteGameQuitPostLoss() => Record();
    public void OnGameplayPaused() => Record();
    public void OnGameplayResumed() => Record();
    public void ExecuteNoMatchPossibleSequence() => Record();
    public void OnNoMatchPossiblePopupClosed() => Record();
    public void OnGameReviveStarted() => Record();
    public void UpdateGameWinData() => Record();
    public void TriggerOutroAnimation() => Record();
    public void ShowWinGratificationAnimation() => Record();
    public void TriggerInterstitialAds() => Record();
    public void ExecuteGameNextPostWin() => Record();
    public void ExecuteGameQuitPostWin() => Record();
    public void ExecuteGameRetryPostWin() => Record();
    public void ExecuteGameLostOnTileRackFillSequence() => Record();
    public void ExecuteGameLostOnTimerOverSequence() => Record();

    /// <summary>Play resumes after a revive: the game-over flag is lifted.</summary>
    public void OnGameReviveCompleted()
    {
        Record();
        _signalBus?.Fire(new GameBoardSignals.SignalGameOver(false));
    }

    private void Step(Transitions completion, [CallerMemberName] string name = "")
    {
        Record(name);
        if (CompleteSetupSteps) RaiseStateMachineTransition(completion, "");
    }

    private void Record([CallerMemberName] string name = "")
    {
        _calls.Add(name);
        if (Hooks.TryGetValue(name, out Action? hook)) hook();
    }
}
