namespace Tavrosa.GameBoard;

/// <summary>Stages of one level on the gameplay screen. The declaration order is not the set-up order.</summary>
public enum States
{
    Idle = 0,
    ShowInterstitalAd = 1,
    PreloadGameBoardAssets = 2,
    LoadGameBackground = 3,
    LoadLevelConfiguration = 4,
    LoadPuzzleGratification = 5,
    SetupUIElements = 6,
    HardLevelTagComponents = 7,
    SetupTileRack = 8,
    SetupBoardTiles = 9,
    UpdateBoardTiles = 10,
    SetupTimer = 11,
    SurfaceLevelIntro = 12,
    TryShowAutoPopup = 13,
    Play = 14,
    ShowNoPossibleMovePopup = 15,
    SceneIntroAnimation = 16,
    GamePause = 17,
    GameWinData = 18,
    SceneOutroAnimation = 19,
    WinGratificationTextAnimation = 20,
    GameLose = 21,
    GameQuit = 22,
    GameRestart = 23,
    ReviveOngoing = 24,
    GameWin = 25,
    GameboardInAnimation = 26,
}
