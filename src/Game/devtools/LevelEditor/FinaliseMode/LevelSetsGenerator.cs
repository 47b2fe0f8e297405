using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;

namespace Tavrosa.LevelEditor.FinaliseMode;

/// <summary>Grouping of levels into the files the game reads: 50-level sets and weeks of up to 7 days.</summary>
public static class LevelSetsGenerator
{
    public const int LEVELS_PER_SET = 50;
    public const int DAYS_PER_WEEK = 7;

    public static int SetOfLevel(int level) => (level - 1) / LEVELS_PER_SET + 1;

    /// <summary>Set s holds levels 50 (s − 1) + 1 to 50 s, taken in order from the list of all levels (level 1 first).</summary>
    public static SetWiseLevelData CombineSet(IReadOnlyList<LevelConfigData> levels, int set)
    {
        var data = new SetWiseLevelData();
        int first = (set - 1) * LEVELS_PER_SET;
        for (int i = first; i < first + LEVELS_PER_SET && i < levels.Count; i++) data.SetLevelsData.Add(levels[i]);
        return data;
    }

    public static WeekWiseDailyChallengeLevelData CombineWeek(IReadOnlyList<DailyChallengeLevelConfigData> days)
    {
        var data = new WeekWiseDailyChallengeLevelData();
        for (int i = 0; i < days.Count && i < DAYS_PER_WEEK; i++) data.WeeklyDailyChallengeData.Add(days[i]);
        return data;
    }
}
