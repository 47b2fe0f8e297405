using System.Globalization;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Kiln;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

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

    /// <summary>
    /// Rewrites the set file holding <paramref name="levelNumber"/> for each platform and content id, in order;
    /// a content id whose set has no level ends that platform's ids.
    /// </summary>
    public static void GroupLevelTuningChapterWiseSpecific(DesignRoot root, IReadOnlyList<string> platforms, IReadOnlyList<int> contentIds, int levelNumber)
    {
        int s0 = (levelNumber - 1) / LEVELS_PER_SET;
        int first = LEVELS_PER_SET * s0 + 1, last = LEVELS_PER_SET * s0 + LEVELS_PER_SET;
        try
        {
            foreach (string platform in platforms)
            {
                foreach (int contentId in contentIds)
                {
                    SetWiseLevelData data = CombineJsonData(root, platform, contentId, first, last);
                    if (data.SetLevelsData.Count == 0) break;
                    ConfigHelperTools.SaveJson(ContentJson.Write(data), ConfigHelperTools.PathIn(root, ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, platform, contentId, s0 + 1), true);
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError("Regrouping the set of level " + levelNumber + " stopped: " + e.Message);
        }
    }

    /// <summary>The normal levels <paramref name="first"/> to <paramref name="last"/> of a content id, up to the first missing one.</summary>
    public static SetWiseLevelData CombineJsonData(DesignRoot root, string platform, int contentId, int first, int last)
    {
        var data = new SetWiseLevelData();
        for (int level = first; level <= last; level++)
        {
            string text = ConfigHelperTools.ReadJson(ConfigHelperTools.PathIn(root, ConfigHelperTools.LEVEL_TUNINGS_PATH, platform, contentId, level));
            if (text.Length == 0)
            {
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, ConfigHelperTools.EMPTY_LEVEL, level));
                break;
            }
            data.SetLevelsData.Add(ContentJson.TryRead<LevelConfigData>(text, out string error)
                ?? throw new InvalidDataException("level " + level + " of content id " + contentId + " does not read: " + error));
        }
        return data;
    }
}
