/*
 * Numbers the modes of play; an unset value reads as Tutorial.
 */
namespace Core;

public enum GameplayModes
{
    Tutorial = 0,
    NormalGamePlay = 1,
    DailyChallenge = 2,
    BonusLevel = 3,
}
