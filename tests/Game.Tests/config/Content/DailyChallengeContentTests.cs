/*
 * Checks the daily challenge content: the calendar arithmetic, the week files, the notices about a
 * week's download, and the week rewards. Create builds an initialized data manager whose today is
 * day 20000 and a level manager over a given or built-in file source, and Day turns a level
 * request into a task. Levels are addressed by day within a week, and a week file is accepted or
 * refused as a whole.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.UtilityClasses;

namespace Tavrosa.Game.Tests.config.Content;

public sealed class DailyChallengeContentTests
{
    /// <summary>
    /// Days are counted from the first opening: day 20006 is six days on, so week 1, day 7, and
    /// 20007 begins week 2. After 70 days the answer is week 11, although ten weeks are passed in.
    /// A first opening of 0, or a today before the first opening, gives week 1, day 1.
    /// </summary>
    [Theory]
    [InlineData(0, 20000, 10, 1, 1)]
    [InlineData(20000, 20000, 10, 1, 1)]
    [InlineData(20000, 20006, 10, 1, 7)]
    [InlineData(20000, 20007, 10, 2, 1)]
    [InlineData(20000, 20070, 10, 11, 1)]
    [InlineData(20000, 19990, 10, 1, 1)]
    [InlineData(20000, 19997, 10, 1, 1)]
    public void Week_and_day_follow_the_calendar_from_the_first_opening(long first, long today, int weeks, int week, int day)
    {
        Assert.Equal(week, DailyChallengeCalendar.WeekFor(first, today, weeks));
        Assert.Equal(day, DailyChallengeCalendar.DayFor(first, today));
    }

    private static async Task<(DailyChallengeDataManager Data, DailyChallengeLevelConfigDataManager Levels)> Create(ContentSource<byte[]>? weeks = null)
    {
        var data = new DailyChallengeDataManager(new WeekConfigDataManager(new ContentSource<string>()), null, null, () => 20000);
        // Initialize has to finish before the level manager is used, since that manager works on
        // this data.
        await data.Initialize();
        return (data, new DailyChallengeLevelConfigDataManager(data, weeks ?? new ContentSource<byte[]>()));
    }

    private static Task<BaseLevelConfigData?> Day(DailyChallengeLevelConfigDataManager manager, int day, int week)
    {
        // A failed request becomes null, so a check can await either outcome in the same way.
        var done = new TaskCompletionSource<BaseLevelConfigData?>();
        manager.GetConfigDataForLevel(day, week, r => done.TrySetResult(r), () => done.TrySetResult(null));
        return done.Task;
    }

    /// <summary>
    /// The last column is the full sequence of calls. A waiting week hears progress 0 on
    /// registering, then progress 1, success and the general listener once its own file is stored,
    /// or failure alone if that file fails. The Week2 file means nothing to week 1, and a usable
    /// week hears nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "Week1ConfigData", true, "progress DCWeek1 0|progress DCWeek1 1|success DCWeek1|listener DCWeek1")]
    [InlineData(false, "Week1ConfigData", false, "progress DCWeek1 0|failure DCWeek1 gone")]
    [InlineData(false, "Week2ConfigData", true, "progress DCWeek1 0")]
    [InlineData(true, "Week1ConfigData", true, "")]
    public async Task A_week_waiting_on_its_own_file_hears_of_it_through_the_week_callbacks(bool usable, string file, bool stored, string heard)
    {
        // No pack to download: a week whose file is not usable yet is waiting on that file's download.
        var source = new ContentSource<byte[]> { UpdateAnswer = usable };
        (DailyChallengeDataManager data, DailyChallengeLevelConfigDataManager levels) = await Create(source);
        var catalogue = new TestSupport.Assets.FakeAssetCatalogue();
        var packs = new Wrenfield.AssetManagement.AddressableAssetManagement.AssetProvider(
            new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetLoader(catalogue),
            new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetDownloader(catalogue));
        var downloader = new Data.Download.DailyChallengeContentDownloader(
            new Data.Download.Wrenfield.DownloadManager(packs, () => true, TimeProvider.System), data, levels, null);
        var calls = new List<string>();
        downloader.RegisterForContentUpdate(k => calls.Add("listener " + k), null, null, null);
        // A download is required exactly when the file is not usable yet. The five-second limit
        // turns a call that never completes into a failure instead of a hang.
        Assert.Equal(!usable, await downloader.DoesContentRequireDownload(1).WaitAsync(TimeSpan.FromSeconds(5)));
        downloader.RegisterForWeekContentDownload(1, k => calls.Add("success " + k), (k, m) => calls.Add("failure " + k + " " + m),
            (k, p) => calls.Add("progress " + k + " " + p.ToString(System.Globalization.CultureInfo.InvariantCulture)), null);

        if (stored) source.Stored(file);
        else source.Failed(file, "gone");
        // Heard once: a second arrival of the same file is no longer awaited.
        source.Stored(file);

        // Comparing one joined string checks the order and the number of calls as well as their
        // content.
        Assert.Equal(heard, string.Join("|", calls));
        downloader.Dispose();
    }

    [Fact]
    public async Task Every_built_in_week_has_seven_timed_days()
    {
        (DailyChallengeDataManager data, DailyChallengeLevelConfigDataManager levels) = await Create();
        Assert.True(data.GetTotalGroups() >= 8);
        Assert.Equal(1, data.GetFirstChapterNumber());
        for (int week = 1; week <= data.GetTotalGroups(); week++)
        {
            for (int day = 1; day <= 7; day++)
            {
                var record = Assert.IsType<DailyChallengeLevelConfigData>(await Day(levels, day, week));
                Assert.True(record.TimeValue > 0);
                Assert.Equal(2, record.GameMode);
            }
        }
        // A week ends at day 7, so day 8 fails and does not run on into week 2.
        Assert.Null(await Day(levels, 8, 1));
    }

    [Fact]
    public async Task A_six_day_week_is_refused_whole_and_each_of_its_days_fails_with_the_week_in_the_report()
    {
        // The file packs and parses without error; the number of days is its one defect, so the
        // refusal must come from the count check.
        var six = new WeekWiseDailyChallengeLevelData { WeeklyDailyChallengeData = [.. Enumerable.Range(1, 6).Select(_ => new DailyChallengeLevelConfigData { TimeValue = 60 })] };
        (_, DailyChallengeLevelConfigDataManager levels) = await Create(new ContentSource<byte[]>().With("Week3ConfigData", DataEncodingUtils.Pack(ContentJson.Write(six))));
        using var log = new LogCapture();
        // The week before stays good; the refused week does not hand out its days, nor week 2's.
        Assert.NotNull(await Day(levels, 1, 2));
        // Week 2 has been loaded just before, so days wrongly kept from it would show up in the
        // next line.
        await levels.LoadChapterLevels(3, null);
        // Days 1 and 6 are present in the refused file and day 7 is not, yet all three must fail.
        foreach (int day in new[] { 1, 6, 7 }) Assert.Null(await Day(levels, day, 3));
        Assert.True(log.Any("Week 3 holds 6 days, not 7: the week is refused"));
        Assert.True(log.Any("Failed to download chapter 3"));
        // Refusing week 3 must not stop week 2 from being served again.
        Assert.NotNull(await Day(levels, 1, 2));
    }

    [Fact]
    public async Task A_truncated_week_file_fails_its_days()
    {
        (_, DailyChallengeLevelConfigDataManager levels) = await Create(new ContentSource<byte[]>().With("Week2ConfigData", BuiltIn.Read<byte[]>("Week2ConfigData")![..90]));
        using var log = new LogCapture();
        // Keeping just the first 90 bytes breaks the whole file, so even day 1 is lost.
        Assert.Null(await Day(levels, 1, 2));
        Assert.True(log.Any("DailyChallenge_2"));
    }

    [Fact]
    public void Week_rewards_by_days_cleared_and_a_week_without_rewards()
    {
        var weeks = new WeekConfigDataManager(new ContentSource<string>());
        // Rewards are keyed by the number of days cleared, and this week has an entry for 3 alone.
        var week2 = new Data.ConfigData.WeekRewardConfigData
        {
            WeekNumber = 2,
            Rewards = new() { [3] = new() { new Core.GameReward(Core.GameRewardType.COIN, 50) } },
        };
        weeks.SetWeekRewards(new() { [2] = week2 });
        Assert.Single(weeks.GetRewardsForLevelCompletion(2, 3)!);
        // A known week with no entry for the count gives an empty list, whereas an unknown week
        // gives null and a log entry. Callers have to handle both.
        Assert.Empty(weeks.GetRewardsForLevelCompletion(2, 4)!);
        using var log = new LogCapture();
        Assert.Null(weeks.GetRewardsForLevelCompletion(5, 3));
        Assert.True(log.Any(WeekConfigDataManager.MISSING_WEEK));
    }
}
