using System.Globalization;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Wrenfield.DependencyManagement;

/// <summary>Chapter counters of the tracking helpers.</summary>
public static partial class TrackingUtils
{
    /// <summary>Levels of the latest chapter still to clear (the latest level included), as text; empty without a chapter table.</summary>
    public static string GetLevelsRequiredForCompleteChapter()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager normal) || normal?.ChapterConfigDataManager is not { } chapters) return "";
        int latest = normal.GetLatestLevel();
        int end = chapters.GetEndLevelForChapter(normal.GetGroupForLevel(latest));
        return end < 0 ? "" : Math.Max(0, end - latest + 1).ToString(CultureInfo.InvariantCulture);
    }
}
