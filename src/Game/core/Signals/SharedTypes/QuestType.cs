/*
 * Numbers the goals a quest can have, from level clears to power-up plays; an unset value reads as
 * Default.
 */
namespace Tavrosa.QuestCenter.Data;

public enum QuestType
{
    Default = 0,
    LevelClears = 1,
    ClearSets = 2,
    LevelClearsInFirstTry = 3,
    CollectStars = 4,
    CollectPostcards = 5,
    CollectGoldenTiles = 6,
    EarnCoins = 7,
    WatchAdRewardVideos = 8,
    PlayUndo = 9,
    PlayShuffle = 10,
    PlayWand = 11,
}
