/*
 * Names the steps of the level-complete outro and the signals that move between them; the
 * daily-challenge machine's rows pair the two, and Idle, being zero, is the state enum's default
 * value.
 */
namespace Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;

public enum LevelCompleteStates
{
    Idle = 0,
    PlayInitialAnimations = 1,
    ProgressBarUpdate = 2,
    TryGrantChapterCompleteReward = 3,
    TryShowAutoPopup = 4,
    PlayButtonPanelIn = 5,
    UpdateHardLevelTaggings = 6,
    UpdateTamblewickTaggings = 7,
    PlayEventIconAnimations = 8,
}

public enum LevelCompleteStateMachineTransitions
{
    Start = 0,
    PopupInitialAnimationsComplete = 1,
    ProgressBarUpdateComplete = 2,
    NotChapterComplete = 3,
    ChapterRewardGrantComplete = 4,
    AutoPopupSurfacingComplete = 5,
    PlayEventIconAnimationsComplete = 6,
    PlayButtonPanelInComplete = 7,
    UpdateHardLevelTaggingsComplete = 8,
    UpdateTamblewickTaggingsComplete = 9,
}
