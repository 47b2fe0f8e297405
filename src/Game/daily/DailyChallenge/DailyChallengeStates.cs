namespace Tavrosa.DailyChallenge;

/// <summary>The daily-challenge screen's opening sequence and its interactive states.</summary>
public enum States
{
    Idle = 0,
    PreloadDailyChallengeAssets = 1,
    InitializeStickerPage = 2,
    UpdateDailyChallengeUI = 3,
    CheckForStickerGrant = 4,
    CheckForRewardGrant = 5,
    DailyChallengeInitialize = 6,
    StickerReveal = 7,
}

/// <summary>The events the daily-challenge screen and its parts raise on its machine.</summary>
public enum Transitions
{
    Start = 0,
    PreloadDailyChallengeAssetsComplete = 1,
    InitializeStickerPageComplete = 2,
    UpdateDailyChallengeUIComplete = 3,
    CheckForRewardGrant = 4,
    CheckForRewardGrantComplete = 5,
    RevealSticker = 6,
    CloseRevealedSticker = 7,
    DailyChallengeInitialize = 8,
}
