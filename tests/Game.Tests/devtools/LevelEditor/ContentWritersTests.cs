/*
 * Exercises the tools that gather single level files into grouped, enciphered ones, and those that
 * extend the chapter and reward lists. Each test writes plain JSON into a temporary design folder
 * through Write or WriteText, runs one generator over it, and reads the result back, through
 * Enciphered where the output is packed. Paths come from the same format constants the generators
 * use, so input and output stay in step with them. Where a walk ends early, the captured log or
 * the absence of a file is the evidence.
 */
using Data.ConfigData;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The content writers over a design folder: set, week and bonus regrouping with their stops, the chapter extension, enciphered files.</summary>
public sealed class ContentWritersTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps each test instance in a folder of its own, so leftovers or parallel
    /// runs cannot supply a file that a test expects to be missing.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tavrosa-writers-" + Guid.NewGuid().ToString("N"));
    private readonly DesignRoot _root;
    private readonly LogCapture _log = new();

    public ContentWritersTests() => _root = new DesignRoot(_folder);

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private string PathOf(string format, params object[] args) => ConfigHelperTools.PathIn(_root, format, args);

    private void Write(string format, object record, params object[] args) => WriteText(format, ContentJson.Write(record), args);

    /// <summary>
    /// Takes raw text so that a test can also store what the serialiser would not produce, such as
    /// an empty file. The parent folder has to be made first, because File.WriteAllText does not
    /// create it.
    /// </summary>
    private void WriteText(string format, string text, params object[] args)
    {
        string path = PathOf(format, args);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Unpacks the bytes before parsing. The parse error is discarded and a null result is let
    /// through, so an unreadable file shows up as a null reference in the calling test.
    /// </summary>
    private static T Enciphered<T>(string path) where T : class =>
        ContentJson.TryRead<T>(DataEncodingUtils.Unpack(File.ReadAllBytes(path)), out _)!;

    /// <summary>
    /// MaxWindow carries the level number as a marker, so an assertion on the output can tell which
    /// levels were taken and in what order.
    /// </summary>
    private static LevelConfigData Level(int window) => new() { MaxWindow = window, LayerData = [new LayerData { Width = 8, Height = 10, TileData = "3t77e" }] };

    /// <summary>
    /// Sets hold fifty levels. Level 73 lies in set 2, which begins at 51; only 51 to 60 exist, so
    /// ten are written and the walk stops at 61. Levels 50 and 51 pin the boundary: the last of set
    /// 1 and the first of set 2.
    /// </summary>
    [Theory]
    [InlineData(73, 2, 51, 60, 2, 10)]
    [InlineData(50, 0, 1, 50, 1, 50)]
    [InlineData(51, 0, 51, 51, 2, 1)]
    public void A_set_is_rewritten_from_its_levels_up_to_the_first_missing_one(int level, int contentId, int from, int to, int set, int count)
    {
        foreach (string platform in ConfigHelperTools.SUPPORTED_PLATFORMS)
        {
            for (int l = from; l <= to; l++) Write(ConfigHelperTools.LEVEL_TUNINGS_PATH, Level(l), platform, contentId, l);
        }
        LevelSetsGenerator.GroupLevelTuningChapterWiseSpecific(_root, ConfigHelperTools.SUPPORTED_PLATFORMS, [contentId], level);
        foreach (string platform in ConfigHelperTools.SUPPORTED_PLATFORMS)
        {
            var data = Enciphered<SetWiseLevelData>(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, platform, contentId, set));
            Assert.Equal(Enumerable.Range(from, count), data.SetLevelsData.Select(l => l.MaxWindow));
        }
        // A full set of fifty ends without meeting a gap, so the message is expected just for the
        // shorter ones, naming the level after the last one present.
        if (count < 50) Assert.Contains(_log.Entries, e => e.Message == "Empty Level data found at level " + (to + 1) + ", breaking here");
    }

    [Fact]
    public void A_content_id_without_levels_ends_its_platform_and_the_ids_before_it_are_written()
    {
        Write(ConfigHelperTools.LEVEL_TUNINGS_PATH, Level(1), "Android", 1, 1);
        Write(ConfigHelperTools.LEVEL_TUNINGS_PATH, Level(1), "Android", 3, 1);
        // Id 7 has no level files and stands between two ids that do. Id 1 is already written when
        // the walk reaches it, while id 3 is left out although its level exists.
        LevelSetsGenerator.GroupLevelTuningChapterWiseSpecific(_root, ["Android"], [1, 7, 3], 1);
        Assert.True(File.Exists(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, "Android", 1, 1)));
        Assert.False(File.Exists(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, "Android", 3, 1)));
    }

    [Fact]
    public void Weeks_are_regrouped_until_a_week_without_its_first_day()
    {
        foreach (string platform in ConfigHelperTools.SUPPORTED_PLATFORMS)
        {
            Write(ConfigHelperTools.WEEK_CONFIG_PATH, new AllDailyChallengeConfigData
            {
                WeeksConfigData = [new WeekConfigData { WeekNumber = 1 }, new WeekConfigData { WeekNumber = 2 }, new WeekConfigData { WeekNumber = 3 }],
            }, platform);
            // TimeValue doubles as the day number, so the regrouped week shows both which days
            // were found and their order. Week 1 has three days, and the fourth is simply absent.
            for (int day = 1; day <= 3; day++) Write(ConfigHelperTools.DAILY_CHALLENGE_LEVEL_TUNINGS_PATH, new DailyChallengeLevelConfigData { TimeValue = day }, platform, 1, day);
            // Week 3 does have a first day, so its missing output can be explained only by the
            // stop at week 2.
            Write(ConfigHelperTools.DAILY_CHALLENGE_LEVEL_TUNINGS_PATH, new DailyChallengeLevelConfigData { TimeValue = 9 }, platform, 3, 1);
        }
        ConfigHelperTools.GroupLevelTuningWeekWise(_root);
        var week = Enciphered<WeekWiseDailyChallengeLevelData>(PathOf(ConfigHelperTools.WEEK_WISE_LEVEL_TUNINGS_PATH, "iOS", 1));
        Assert.Equal([1, 2, 3], week.WeeklyDailyChallengeData.Select(d => d.TimeValue));
        Assert.False(File.Exists(PathOf(ConfigHelperTools.WEEK_WISE_LEVEL_TUNINGS_PATH, "Android", 2)));
        // Week 2 has no first day: week 3 after it is not reached.
        Assert.False(File.Exists(PathOf(ConfigHelperTools.WEEK_WISE_LEVEL_TUNINGS_PATH, "Android", 3)));
    }

    [Fact]
    public void Bonus_levels_are_regrouped_with_their_mapping_and_an_empty_file_ends_the_walk_without_it()
    {
        // The two platforms end differently: Android runs out of files after level 2, while iOS
        // meets an existing but empty file there. Both have a mapping file, so the empty iOS
        // mapping below comes from the early stop and not from missing input.
        for (int l = 1; l <= 2; l++) Write(ConfigHelperTools.BONUS_LEVEL_TUNINGS_PATH, new BonusLevelConfigData { MaxWindow = l }, "Android", l);
        WriteText(ConfigHelperTools.BONUS_LEVEL_MAPPING_PATH, "[12, 30]", "Android");
        Write(ConfigHelperTools.BONUS_LEVEL_TUNINGS_PATH, new BonusLevelConfigData { MaxWindow = 1 }, "iOS", 1);
        WriteText(ConfigHelperTools.BONUS_LEVEL_TUNINGS_PATH, "", "iOS", 2);
        WriteText(ConfigHelperTools.BONUS_LEVEL_MAPPING_PATH, "[5]", "iOS");
        ConfigHelperTools.GroupLevelTuningBonusLevels(_root);
        var android = Enciphered<AllLevelsConfigData>(PathOf(ConfigHelperTools.BONUS_LEVEL_GROUP_TUNINGS_PATH, "Android"));
        Assert.Equal([1, 2], android.BonusLevelConfigData.Select(b => b.MaxWindow));
        Assert.Equal([12, 30], android.LevelMapping);
        var ios = Enciphered<AllLevelsConfigData>(PathOf(ConfigHelperTools.BONUS_LEVEL_GROUP_TUNINGS_PATH, "iOS"));
        Assert.Single(ios.BonusLevelConfigData);
        Assert.Empty(ios.LevelMapping);
        // The list must match exactly, so this also shows that Android's ordinary end at the
        // absent level 3 logs no error.
        Assert.Equal(["Empty Level data found at level 2, breaking here"], _log.Errors);
        Assert.Contains(_log.Entries, e => e.Message == ConfigHelperTools.BONUS_DONE);
    }

    [Fact]
    public void The_chapter_extension_appends_twenty_chapters_of_fifty_levels_and_twenty_rewards_each_run()
    {
        foreach (string platform in ConfigHelperTools.SUPPORTED_PLATFORMS)
        {
            for (int v = 0; v <= 1; v++)
            {
                // The seeded chapter is numbered 20 although it is alone in the list. This tells
                // numbering by position from numbering by the last chapter's number: the next
                // chapter comes out as 2, not 21.
                Write(ConfigHelperTools.CHAPTER_CONFIG_DATA_PATH, new AllChaptersConfigData { ChaptersConfigData = [new ChapterConfigData { ChapterNumber = 20, StartLevel = 951, EndLevel = 1000 }] }, platform, v);
                Write(ConfigHelperTools.PLAIN_ALL_REWARD_CONFIG_DATA, new AllRewardsConfigData
                {
                    AllChapterRewardConfigData = new AllChapterRewardConfigData { ChaptersRewardConfigData = [new ChapterRewardConfigData { ChapterNumber = 1, Rewards = [new Core.GameReward(default, 5)] }] },
                }, platform, v);
            }
        }
        ConfigHelperTools.PopulateChapterConfig(_root);
        // The second run has to continue from what the first one saved, so the list grows again
        // instead of being rebuilt.
        ConfigHelperTools.PopulateChapterConfig(_root);
        foreach (string platform in ConfigHelperTools.SUPPORTED_PLATFORMS)
        {
            for (int v = 0; v <= 1; v++)
            {
                var chapters = ContentJson.TryRead<AllChaptersConfigData>(File.ReadAllText(PathOf(ConfigHelperTools.CHAPTER_CONFIG_DATA_PATH, platform, v)), out _)!.ChaptersConfigData;
                // One seeded chapter plus two runs of twenty makes 41. Levels carry on from the
                // seeded end at 1000, so forty chapters of fifty reach 1000 + 2000 = 3000.
                Assert.Equal(41, chapters.Count);
                Assert.Equal((2, 1001, 1050), (chapters[1].ChapterNumber, chapters[1].StartLevel, chapters[1].EndLevel));
                Assert.Equal((41, 2951, 3000), (chapters[^1].ChapterNumber, chapters[^1].StartLevel, chapters[^1].EndLevel));
                var rewards = ContentJson.TryRead<AllRewardsConfigData>(File.ReadAllText(PathOf(ConfigHelperTools.PLAIN_ALL_REWARD_CONFIG_DATA, platform, v)), out _)!;
                var list = rewards.AllChapterRewardConfigData!.ChaptersRewardConfigData!;
                Assert.Equal(Enumerable.Range(1, 41), list.Select(r => r.ChapterNumber));
                // Each appended reward entry holds a single reward with the quantity of the seeded
                // one, 5.
                Assert.All(list, r => Assert.Equal(5, Assert.Single(r.Rewards!).Quantity));
            }
        }
    }

    [Fact]
    public void A_missing_chapter_list_stops_the_extension_with_an_error()
    {
        // Nothing was written beforehand, so every platform and version lacks its list. A single
        // error shows that the run ends at the first one instead of reporting each in turn.
        ConfigHelperTools.PopulateChapterConfig(_root);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Two_enciphered_writes_of_one_text_differ_and_both_read_back()
    {
        string a = Path.Combine(_folder, "a.json"), b = Path.Combine(_folder, "b.json");
        ConfigHelperTools.SaveJson("{\"cd\":[]}", a, true);
        ConfigHelperTools.SaveJson("{\"cd\":[]}", b, true);
        // Equal text must not give equal bytes, so enciphered files cannot be compared byte by
        // byte to find out whether their content changed; unpack them first, as the next assertion
        // does.
        Assert.NotEqual(File.ReadAllBytes(a), File.ReadAllBytes(b));
        Assert.Equal(DataEncodingUtils.Unpack(File.ReadAllBytes(a)), DataEncodingUtils.Unpack(File.ReadAllBytes(b)));
    }

    [Fact]
    public void The_levels_already_there_are_listed_per_platform_up_to_the_first_gap()
    {
        Write(ConfigHelperTools.LEVEL_TUNINGS_PATH, Level(1), "Android", 0, 1);
        Write(ConfigHelperTools.LEVEL_TUNINGS_PATH, Level(2), "Android", 0, 2);
        Write(ConfigHelperTools.LEVEL_TUNINGS_PATH, Level(4), "Android", 0, 4);
        // Level 3 is absent, so level 4 is not listed even though its file exists. A platform
        // without levels still has its key, with an empty list.
        var levels = ConfigHelperTools.GetDataOfAlreadyPresentLevels(_root, 0);
        Assert.Equal([1, 2], levels["Android"].Select(l => l.MaxWindow));
        Assert.Empty(levels["iOS"]);
    }
}
