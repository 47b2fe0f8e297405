namespace Tavrosa.HomeScreen;

/// <summary>The home screen's start-up chain, step by step.</summary>
public enum HomeScreenStates
{
    Idle = 0,
    PreloadAssets = 1,
    LoadBackgroundImage = 2,
    SetupHomeScreen = 3,
    SceneIntroAnimation = 4,
    CheckForBonusLevelRewards = 5,
    CheckChapterCompleteRewards = 6,
    CheckMetaGemRewards = 7,
    CheckGoldenTileRewards = 8,
    CheckEventsWidgetRewards = 9,
    Interrupted = 10,
    SetupForNextLevel = 11,
    AutoPopup = 12,
    HomeScreenInitialized = 13,
}

/// <summary>What moves the start-up chain on.</summary>
public enum HomeScreenTransitions
{
    Start = 0,
    PreloadAssetsComplete = 1,
    LoadBackgroundImageComplete = 2,
    SetupHomeScreenComplete = 3,
    CheckForBonusLevelRewardsComplete = 4,
    CheckChapterCompleteRewardsComplete = 5,
    CheckMetaGemRewardsCompleted = 6,
    CheckGoldenTileRewardsComplete = 7,
    CheckEventsWidgetRewardsComplete = 8,
    Interrupt = 9,
    ResumeFromInterruption = 10,
    SetupForNextLevelComplete = 11,
    AutoPopupSurfacingComplete = 12,
    SceneIntroAnimationComplete = 13,
}

/// <summary>The steps the start-up chain runs on its screen; the table machine calls them and nothing else.</summary>
public interface IHomeScreenSteps
{
    void PreloadAssets();

    void LoadBackgroundImage();

    void SetupHomeScreen();

    void PlaySceneIntroAnimation();

    void CheckForBonusLevelRewards();

    void CheckChapterCompleteRewards();

    void CheckMetaGemRewards();

    void CheckGoldenTileRewards();

    void CheckEventsWidgetRewards();

    void HandleInterrupt();

    void AutoPopup();

    void OnHomeScreenInitializationComplete();
}
