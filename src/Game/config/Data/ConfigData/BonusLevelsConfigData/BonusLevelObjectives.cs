/*
 * Objective kinds of a bonus level; BonusLevelObjectivesConverter maps each except None to a
 * class.
 */
namespace Data.ConfigData.BonusLevelsConfigData;

public enum BonusLevelObjectives
{
    None = 0,
    Timed = 1,
    HiddenTiles = 2,
    TimedHiddenTiles = 3,
    SuperHardLevels = 4,
}
