/*
 * Grades level difficulty and names each grade in text; level JSON holds the numbers, so
 * renumbering would change existing levels.
 */
namespace Data.ConfigData.BaseClasses;

public enum LevelType
{
    Normal = 0,
    Hard = 1,
    SuperHard = 2,
}

public static class LevelTypeExtensions
{
    public static string GetLevelTypeString(this LevelType levelType) => levelType switch
    {
        LevelType.Normal => "normal",
        LevelType.Hard => "hard",
        LevelType.SuperHard => "super_hard",
        _ => "",
    };
}
