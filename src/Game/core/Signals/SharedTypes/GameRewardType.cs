/*
 * Numbers the reward kinds; GameReward casts message numbers straight to them, so the values must
 * match.
 */
namespace Core;

public enum GameRewardType
{
    NONE = 0,
    UNDO = 1,
    SHUFFLE = 2,
    WAND = 3,
    COIN = 4,
    EXTRA_SLOT = 5,
    GOLDEN_TILE = 6,
    WISDOM_SCORE = 7,
    LEADERBOARD_STAR = 8,
    QUORRIN_STAMP = 9,
    GEMS = 10,
}
