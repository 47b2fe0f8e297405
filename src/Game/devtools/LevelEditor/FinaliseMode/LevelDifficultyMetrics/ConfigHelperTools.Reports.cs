/*
 * Builds the JSON difficulty reports for normal levels and for daily challenges from the level
 * files of the first supported platform. Both methods parse the regression coefficients once, walk
 * numbered files until one is missing, read each through ReadJson and ContentJson.TryRead, and let
 * MakeLevelDifficultyInfo do the measuring. The normal report is written per content id, the daily
 * one as a single file at the end. File and data errors are logged and end the run instead of
 * reaching the caller.
 */
using System.Globalization;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Kiln;
using Newtonsoft.Json;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>The two difficulty reports, written into the design folder.</summary>
public static partial class ConfigHelperTools
{
    /// <summary>
    /// Placeholder 0 takes the platform and 1 the content id.
    /// </summary>
    public const string LEVEL_REPORT = "LevelDifficultyInfo{0}ContentId{1}.json";
    public const string DAILY_REPORT = "DCDifficultyData.json";
    /// <summary>
    /// An exclusive bound for the reports alone; marking loops over CONTENT_IDS instead.
    /// </summary>
    public const int REPORTED_CONTENT_IDS = 6;

    /// <summary>One file per content id 0 to 5 of every normal level of the first platform, up to the first missing level.</summary>
    public static void MakeLevelConfigDifficultyJson(DesignRoot root)
    {
        try
        {
            // Parsed before any level is read, so a malformed text leaves the existing reports
            // untouched.
            double[] c = ParseCoefficients(LevelEditorConstants.REGRESSION_VALUES);
            string platform = SUPPORTED_PLATFORMS[0];
            for (int contentId = 0; contentId < REPORTED_CONTENT_IDS; contentId++)
            {
                var list = new List<LevelDifficultyInfo>();
                for (int level = 1; ; level++)
                {
                    string path = PathIn(root, LEVEL_TUNINGS_PATH, platform, contentId, level);
                    // A missing file ends this content id, while a file that yields no record is
                    // only skipped, leaving a gap in the reported level numbers.
                    if (!File.Exists(path)) break;
                    if (ContentJson.TryRead<LevelConfigData>(ReadJson(path), out _) is not { } record) continue;
                    list.Add(MakeLevelDifficultyInfo(level, record, c));
                }
                // Written inside the loop, so reports of earlier ids remain if a later one fails.
                // An id without levels still gets a file, holding an empty array.
                WriteToFile(JsonConvert.SerializeObject(list, Formatting.None), PathIn(root, string.Format(CultureInfo.InvariantCulture, LEVEL_REPORT, platform, contentId)));
            }
            Debug.Log("Level difficulty reports written to " + root.Root);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError("The level difficulty report stopped: " + e.Message);
        }
    }

    /// <summary>One file of every daily-challenge level of the first platform, week by week while a week has its first day.</summary>
    public static void MakeDCContentJSON(DesignRoot root)
    {
        try
        {
            double[] c = ParseCoefficients(LevelEditorConstants.REGRESSION_VALUES);
            string platform = SUPPORTED_PLATFORMS[0];
            var list = new List<WeekDifficultyInfo>();
            for (int week = 1; ; week++)
            {
                bool hasFirst = false;
                for (int level = 1; ; level++)
                {
                    string path = PathIn(root, DAILY_CHALLENGE_LEVEL_TUNINGS_PATH, platform, week, level);
                    if (!File.Exists(path)) break;
                    // Set before the file is parsed, so an unreadable first day does not end the
                    // walk over the weeks.
                    if (level == 1) hasFirst = true;
                    if (ContentJson.TryRead<DailyChallengeLevelConfigData>(ReadJson(path), out _) is not { } record) continue;
                    LevelDifficultyInfo info = MakeLevelDifficultyInfo(level, record, c);
                    // Copies the shared figures under the daily report's own names and takes time
                    // value, population logic and seeds straight from the record. Coverage,
                    // overlap and spread are computed too but not carried over.
                    list.Add(new WeekDifficultyInfo
                    {
                        WeekNumber = week,
                        Level = level,
                        Tiles = info.Tiles,
                        Symbols = info.Symbols,
                        TilesOnTop = info.TilesOnTop,
                        SymbolString = info.SymbolString,
                        Layers = info.Layers,
                        WindowSize = info.WindowSize,
                        SameSymbolAffinity = info.SameSymbolAffinity,
                        Seeds = record.PresetToSeedsDict,
                        AC = info.AllChildrenAverage,
                        IC = info.ImmediateChildrenAverage,
                        TilesOnTopPercentage = info.TilesOnTopPercentage,
                        TimeValue = record.TimeValue,
                        PopulationLogic = record.PopulationLogic,
                        PresetToSeedsDict = record.PresetToSeedsDict,
                        TilesPerLayer = info.TilesPerLayer,
                        SetsPerSymbol = info.SetsPerSymbol,
                        ICACRatio = info.ICACRatio,
                        Solvability = info.Solvability,
                    });
                }
                // A week without its first day ends the report, even if that week has later days
                // or further weeks follow.
                if (!hasFirst) break;
            }
            // Reached only after all weeks are measured, so an error on the way leaves an earlier
            // report unchanged.
            WriteToFile(JsonConvert.SerializeObject(list, Formatting.None), PathIn(root, DAILY_REPORT));
            Debug.Log("Daily difficulty report written to " + root.Root);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError("The daily difficulty report stopped: " + e.Message);
        }
    }
}
