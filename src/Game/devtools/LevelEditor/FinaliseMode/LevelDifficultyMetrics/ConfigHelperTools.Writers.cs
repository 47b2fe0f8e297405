/*
 * Runs batch jobs over the JSON files of a design folder, one pass per supported platform. The
 * regrouping jobs read single level files and write the combined week and bonus files, while the
 * chapter job appends to existing lists and writes them back in place. Paths come from the format
 * constants through PathIn, which refuses a path outside the folder. Read turns unreadable JSON
 * into an InvalidDataException, which a writer's catch logs before ending the whole job. Files
 * saved before that point stay as written.
 */
using System.Globalization;
using Data.ConfigData;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Kiln;
using Newtonsoft.Json;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>
/// The content writers over a design folder: week and bonus regrouping, the chapter extension, the levels
/// already there, and the seed tool this build does not ship.
/// </summary>
public static partial class ConfigHelperTools
{
    /// <summary>
    /// Argument {0} is the platform in each path built on this one, so further arguments start at
    /// {1}. For example, LEVEL_TUNINGS_PATH with iOS, 3 and 12 ends in
    /// iOS/.LevelDesignData/ContentId3/Level12ConfigData.json.
    /// </summary>
    public const string CONFIGURATION_FILES_PATH = "Assets/LocalConfigurations/{0}/";
    public const string ANDROID_PLATFORM_STRING = "Android";
    public const string IOS_PLATFORM_STRING = "iOS";
    public const string LEVEL_TUNINGS_PATH = CONFIGURATION_FILES_PATH + ".LevelDesignData/ContentId{1}/Level{2}ConfigData.json";
    public const string DAILY_CHALLENGE_LEVEL_TUNINGS_PATH = CONFIGURATION_FILES_PATH + ".DailyChallengeLevelDesignData/Week{1}/Level{2}ConfigData.json";
    public const string BONUS_LEVEL_TUNINGS_PATH = CONFIGURATION_FILES_PATH + ".BonusLevelDesignData/Level{1}ConfigData.json";
    /// <summary>
    /// The content id {1} fills both the folder and the file name. {2} is the set number counted
    /// from 1, so with 50 levels per set, level 51 belongs to set 2.
    /// </summary>
    public const string CHAPTER_WISE_LEVEL_TUNINGS_PATH = CONFIGURATION_FILES_PATH + "TileLevelDesignData/ContentId{1}/ContentId{1}Set{2}ConfigData.json";
    public const string WEEK_WISE_LEVEL_TUNINGS_PATH = CONFIGURATION_FILES_PATH + "DailyChallengeWeekWiseDesignData/Week{1}ConfigData.json";
    public const string BONUS_LEVEL_GROUP_TUNINGS_PATH = CONFIGURATION_FILES_PATH + "BonusLevelGroupData/BonusLevelCompleteConfigData.json";
    public const string BONUS_LEVEL_MAPPING_PATH = CONFIGURATION_FILES_PATH + "BonusLevelGroupData/BonusLevelToNormalLevelMapping.json";
    public const string CHAPTER_CONFIG_DATA_PATH = CONFIGURATION_FILES_PATH + "ChapterDesignData/AllChaptersConfigData_v{1}.json";
    public const string WEEK_CONFIG_PATH = CONFIGURATION_FILES_PATH + "DailyChallengeDesignData/AllDailyChallengeConfigData.json";
    public const string LEVEL1_CONFIG_DATA_PATH = CONFIGURATION_FILES_PATH + "TileLevelDesignData/Level1DesignData/Variant{1}Level1DesignData.json";
    public const string PLAIN_ALL_REWARD_CONFIG_DATA = CONFIGURATION_FILES_PATH + "RewardConfig/Plain_AllRewardConfigData_v{1}.json";
    public const string ENCODED_ALL_REWARD_CONFIG_DATA = CONFIGURATION_FILES_PATH + "RewardConfig/Encoded_AllRewardConfigData_v{1}.txt";
    public const string GOLDEN_TILE_ALL = CONFIGURATION_FILES_PATH + "GoldenTiles/GoldenTilesTierConfig.json";
    public const string GOLDEN_TILE_ALL_REWARD = CONFIGURATION_FILES_PATH + "GoldenTiles/GoldenTilesTierRewardConfig.json";
    public const string RANDOM_PLAYER_NAME_CONFIG_PATH = CONFIGURATION_FILES_PATH + "RandomPlayerNameConfig.json";

    /// <summary>
    /// The argument is the loop's level number, which for weeks is the day from 1 to 7 and does not
    /// tell which week it was.
    /// </summary>
    public const string EMPTY_LEVEL = "Empty Level data found at level {0}, breaking here";
    public const string BONUS_DONE = "Successfully updated all bonus levels";
    public const string NO_SEED_TOOL = "Seed integration tool is not included; placeholder seeds kept: ";
    /// <summary>
    /// Used for the chapter lists and the reward lists alike, so both grow by the same number of
    /// entries.
    /// </summary>
    public const int CHAPTERS_ADDED = 20;
    public const int LEVELS_PER_CHAPTER = 50;

    /// <summary>The full path of an editor path in the design folder; throws when it would leave the folder.</summary>
    public static string PathIn(DesignRoot root, string format, params object[] args) =>
        root.Resolve(format, args) ?? throw new InvalidDataException("a design path left the design folder: " + string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Rewrites every week file of every platform from its day files; a week without days ends that platform's weeks.</summary>
    public static void GroupLevelTuningWeekWise(DesignRoot root)
    {
        // The try encloses the platform loop, so one failure also ends the platforms that have not
        // been reached yet.
        try
        {
            foreach (string platform in SUPPORTED_PLATFORMS)
            {
                string listPath = PathIn(root, WEEK_CONFIG_PATH, platform);
                AllDailyChallengeConfigData weeks = ContentJson.TryRead<AllDailyChallengeConfigData>(File.ReadAllText(listPath), out string error)
                    ?? throw new InvalidDataException("the week list " + listPath + " does not read: " + error);
                foreach (WeekConfigData week in weeks.WeeksConfigData)
                {
                    var data = new WeekWiseDailyChallengeLevelData();
                    for (int level = 1; level <= LevelSetsGenerator.DAYS_PER_WEEK; level++)
                    {
                        // Day files are addressed by the week's own WeekNumber, not by its
                        // position in the list.
                        string text = ReadJson(PathIn(root, DAILY_CHALLENGE_LEVEL_TUNINGS_PATH, platform, week.WeekNumber, level));
                        if (text.Length == 0)
                        {
                            Debug.LogError(string.Format(CultureInfo.InvariantCulture, EMPTY_LEVEL, level));
                            // Leaves only the day loop, so the days read so far are kept: if day 5
                            // is empty, the week is still saved with days 1 to 4.
                            break;
                        }
                        data.WeeklyDailyChallengeData.Add(Read<DailyChallengeLevelConfigData>(text, "week " + week.WeekNumber + " level " + level));
                    }
                    // Leaves the loop over the weeks, so list order matters: later weeks are not
                    // looked at and their existing files stay untouched. The next platform still
                    // runs.
                    if (data.WeeklyDailyChallengeData.Count == 0) break;
                    SaveJson(ContentJson.Write(data), PathIn(root, WEEK_WISE_LEVEL_TUNINGS_PATH, platform, week.WeekNumber), true);
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The filter lets other exception types through to the caller.
            Debug.LogError("Regrouping the weeks stopped: " + e.Message);
        }
    }

    /// <summary>Rewrites the bonus file of every platform from its level files and the mapping.</summary>
    public static void GroupLevelTuningBonusLevels(DesignRoot root)
    {
        try
        {
            foreach (string platform in SUPPORTED_PLATFORMS)
            {
                var data = new AllLevelsConfigData();
                // Tells the two ways the level loop can end apart: true when the next file does
                // not exist, false when a file exists but has no text. Only the first counts as a
                // complete list and lets the mapping be read.
                bool endedAtMissing = true;
                // There is no upper limit, so numbering must have no gaps: with files 1, 2 and 4,
                // reading ends at 3 and level 4 is left out.
                for (int level = 1; ; level++)
                {
                    string path = PathIn(root, BONUS_LEVEL_TUNINGS_PATH, platform, level);
                    // Checked before reading because the text alone would not separate the normal
                    // end of the list from an empty file.
                    if (!File.Exists(path)) break;
                    string text = ReadJson(path);
                    if (text.Length == 0)
                    {
                        Debug.LogError(string.Format(CultureInfo.InvariantCulture, EMPTY_LEVEL, level));
                        endedAtMissing = false;
                        break;
                    }
                    data.BonusLevelConfigData.Add(Read<BonusLevelConfigData>(text, "bonus level " + level));
                }
                // After an empty level file the mapping is left as AllLevelsConfigData creates it,
                // while the levels read before it are still saved below.
                if (endedAtMissing)
                {
                    string mapping = ReadJson(PathIn(root, BONUS_LEVEL_MAPPING_PATH, platform));
                    // A file holding the JSON literal null becomes an empty list. Malformed JSON
                    // throws a Json.NET exception, which the unfiltered catch below handles.
                    if (mapping.Length > 0) data.LevelMapping = JsonConvert.DeserializeObject<List<int>>(mapping) ?? [];
                }
                // With no levels the existing group file is not overwritten, and the mapping just
                // read is dropped.
                if (data.BonusLevelConfigData.Count > 0) SaveJson(ContentJson.Write(data), PathIn(root, BONUS_LEVEL_GROUP_TUNINGS_PATH, platform), true);
            }
            Debug.Log(BONUS_DONE);
        }
        catch (Exception e)
        {
            Debug.LogError("Regrouping the bonus levels stopped: " + e.Message);
            Debug.LogException(e);
        }
    }

    /// <summary>Appends 20 chapters of 50 levels to both chapter lists of both platforms, then 20 chapter rewards each copied from a random one.</summary>
    public static void PopulateChapterConfig(DesignRoot root)
    {
        // Each run appends again, so running it twice adds 40 chapters. Rewards are extended only
        // after both chapter lists of all platforms are written, so a failure in the first pass
        // leaves the reward files unchanged.
        try
        {
            foreach (string platform in SUPPORTED_PLATFORMS)
            {
                for (int version = 0; version <= 1; version++)
                {
                    string path = PathIn(root, CHAPTER_CONFIG_DATA_PATH, platform, version);
                    AllChaptersConfigData chapters = Read<AllChaptersConfigData>(File.ReadAllText(path), path);
                    // Taken before the loop adds anything, since the new numbers are n + i.
                    // Numbering follows the entry count, not the last ChapterNumber.
                    int n = chapters.ChaptersConfigData.Count;
                    // Level ranges continue from the last entry, so the list must be in level
                    // order. With 30 chapters ending at level 1500, chapter 31 gets 1501 to 1550
                    // and chapter 50 ends at 2500. An empty list starts at level 1.
                    int end = n > 0 ? chapters.ChaptersConfigData[^1].EndLevel : 0;
                    for (int i = 1; i <= CHAPTERS_ADDED; i++)
                    {
                        chapters.ChaptersConfigData.Add(new ChapterConfigData { ChapterNumber = n + i, StartLevel = end + 1, EndLevel = end + LEVELS_PER_CHAPTER });
                        end += LEVELS_PER_CHAPTER;
                    }
                    WriteToFile(ContentJson.Write(chapters), path);
                }
            }
            foreach (string platform in SUPPORTED_PLATFORMS)
            {
                for (int version = 0; version <= 1; version++)
                {
                    string path = PathIn(root, PLAIN_ALL_REWARD_CONFIG_DATA, platform, version);
                    AllRewardsConfigData rewards = Read<AllRewardsConfigData>(File.ReadAllText(path), path);
                    // Missing containers are created and assigned back into the object, so that
                    // the entries added to the list are part of what gets written.
                    List<ChapterRewardConfigData> list = (rewards.AllChapterRewardConfigData ??= new AllChapterRewardConfigData()).ChaptersRewardConfigData ??= [];
                    int n = list.Count;
                    for (int i = 1; i <= CHAPTERS_ADDED; i++)
                    {
                        // The list grows during the loop, so a later draw can pick an entry added
                        // by an earlier pass. If the list starts empty, the first entry gets null
                        // and the rest can only draw null too.
                        List<Core.GameReward>? drawn = list.Count > 0 ? list[new WFRandom().GetNextInt(0, list.Count)].Rewards : null;
                        list.Add(new ChapterRewardConfigData { ChapterNumber = n + i, Rewards = drawn });
                    }
                    WriteToFile(ContentJson.Write(rewards), path);
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError("Extending the chapters stopped: " + e.Message);
        }
    }

    /// <summary>Per platform, the normal levels of a content id from level 1 up to the first missing file.</summary>
    public static Dictionary<string, List<LevelConfigData>> GetDataOfAlreadyPresentLevels(DesignRoot root, int contentId)
    {
        var levels = new Dictionary<string, List<LevelConfigData>>();
        foreach (string platform in SUPPORTED_PLATFORMS)
        {
            var list = new List<LevelConfigData>();
            for (int level = 1; ; level++)
            {
                string path = PathIn(root, LEVEL_TUNINGS_PATH, platform, contentId, level);
                if (!File.Exists(path)) break;
                // A file that does not read is skipped without ending the loop, so position in the
                // list need not match the level number: if level 2 is unreadable, level 3 sits at
                // index 1.
                if (ContentJson.TryRead<LevelConfigData>(ReadJson(path), out _) is { } record) list.Add(record);
            }
            // Set even when no level was found, so each supported platform has a key, with an
            // empty list if need be.
            levels[platform] = list;
        }
        return levels;
    }

    /// <summary>
    /// Anything that is not Android, desktop systems included, gets the iOS folder name.
    /// </summary>
    public static string GetPlatformString() => OperatingSystem.IsAndroid() ? ANDROID_PLATFORM_STRING : IOS_PLATFORM_STRING;

    /// <summary>The seed tool runs outside programs this build does not ship: the level keeps its placeholder seeds.</summary>
    public static void RunSeedIntegrationTool(string levelPath) => Debug.Log(NO_SEED_TOOL + levelPath);

    /// <summary>
    /// Throws instead of returning null so that callers can rely on a value and their catch blocks
    /// end the job. The what argument only names the source in the message.
    /// </summary>
    private static T Read<T>(string text, string what) where T : class =>
        ContentJson.TryRead<T>(text, out string error) ?? throw new InvalidDataException(what + " does not read: " + error);
}
