/*
 * Names the difficulty tags that key LevelConfigData.GameDifficultyMap, with explicit values from
 * 0 to 4.
 */
namespace Data.ConfigData.NormalChallengeConfigData;

public enum SeedTag
{
    easy1 = 0,
    easy2 = 1,
    normal = 2,
    epsd = 3,
    hard = 4,
}
