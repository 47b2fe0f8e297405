namespace Tavrosa.GameBoard;

/// <summary>
/// What the board's state machine, rack and analyzers ask of the gameplay screen: the row actions of
/// the level's stages, the one way to move a level along, and the few board-wide switches.
/// </summary>
public interface IGameplayScreen
{
    /// <summary>Stores the source for the level's exit and raises the transition on the board machine.</summary>
    void RaiseStateMachineTransition(Transitions transition, string trackSource);

    /// <summary>Turns every board tile's tap off (a loss, the level end).</summary>
    void DisableAllTileInteraction();

    // Row actions, in table order.
    void ShowPreInterstitalAd();
    void PreloadCommonAssets();
    void LoadGameBoardAssets();
    void LoadLevelConfiguration();
    void SetupTileRack();
    void PlaySceneIntroAnimation();
    void LoadPuzzleGratification();
    void SetupBoardTiles();
    void UpdateBoardTiles();
    void SurfaceLevelIntro();
    void SetupUIElements();
    void HardLevelTagComponents();
    void SetupTimer();
    void PlayGameBoardInAnimation();
    void TryShowAutoPopup();
    void EnableGameplay();
    void ExecuteGameRetryPostLoss();
    void ExecuteGameQuitPostLoss();
    void OnGameplayPaused();
    void OnGameplayResumed();
    void ExecuteNoMatchPossibleSequence();
    void OnNoMatchPossiblePopupClosed();
    void OnGameReviveStarted();
    void UpdateGameWinData();
    void TriggerOutroAnimation();
    void ShowWinGratificationAnimation();
    void TriggerInterstitialAds();
    void ExecuteGameNextPostWin();
    void ExecuteGameQuitPostWin();
    void ExecuteGameRetryPostWin();
    void ExecuteGameLostOnTileRackFillSequence();
    void ExecuteGameLostOnTimerOverSequence();
    void OnGameReviveCompleted();
}
