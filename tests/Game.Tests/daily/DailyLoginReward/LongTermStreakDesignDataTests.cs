/*
 * Checks the login reward data at three levels: look-up and paging in the provider, the serialised
 * form of the sections, and the shipped reward files. Provider builds small milestone sets from
 * bare day numbers for the first group. The second group sends sections through MessagePack to pin
 * their keys and their defaults. The last compares the built-in files with what RewardSourceTable
 * builds for the same variant.
 */
using Core;
using Data.ConfigData;
using MessagePack;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.LevelGenerator.Baking;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The daily login reward's three sections of the reward file: their keys and defaults, the long-term milestones'
/// look-up and pages of two, and the shipped files against the baker's table.
/// </summary>
public sealed class LongTermStreakDesignDataTests
{
    /// <summary>
    /// Each milestone pays as many coins as its day number, so a test can tell from the reward
    /// which one was found. A repeated day would make ToDictionary throw.
    /// </summary>
    private static LongTermStreakDesignDataProvider Provider(params int[] days) => new(new LongTermStreakDesignData
    {
        MileStonesData = days.ToDictionary(d => d, d => new MilestoneData { GameRewards = [new GameReward(GameRewardType.COIN, d)] }),
    });

    /// <summary>
    /// Columns are the milestones, the streak day and the days expected. The page is the pair
    /// holding the next milestone: day 30 has 90 ahead, so it shows 90 and 180. Day 200 has 360
    /// ahead, which has no partner, so 180 is shown with it. Day 360 starts the cycle again at 7
    /// and 30. A lone milestone comes back by itself when the day is exactly on it.
    /// </summary>
    public static TheoryData<int[], int, int[]> Pages => new()
    {
        { [7, 30, 90, 180, 360], 1, [7, 30] },
        { [7, 30, 90, 180, 360], 30, [90, 180] },
        { [7, 30, 90, 180, 360], 200, [180, 360] },
        { [7, 30, 90, 180, 360], 360, [7, 30] },
        { [3, 7, 14, 30], 5, [3, 7] },
        { [3, 7, 14, 30], 10, [14, 30] },
        { [7], 7, [7] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_bar_shows_the_page_of_two_milestones_the_day_is_on(int[] milestones, int streakDay, int[] shown)
    {
        using var log = new LogCapture();
        Assert.Equal(shown, Provider(milestones).GetNearestMilestoneDays(streakDay));
        // The fallback reports an error, so a clean log shows that the page came from the
        // milestones given.
        Assert.DoesNotContain(log.Sink.Entries, e => e.Level >= Kiln.LogLevel.Error);
    }

    /// <summary>
    /// Covers a single milestone still ahead and no milestones at all. Both return the fixed pair
    /// 10 and 15, with a line giving the counts and a separate error.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, 3, "streakDays count : 1, milestoneData Dictionary length : 1")]
    [InlineData(new int[0], 40, "streakDays count : 0, milestoneData Dictionary length : 0")]
    public void Below_two_milestones_ahead_the_fallback_is_logged_and_reported(int[] milestones, int streakDay, string line)
    {
        using var log = new LogCapture();
        Assert.Equal([10, 15], Provider(milestones).GetNearestMilestoneDays(streakDay));
        Assert.True(log.Any(line), "no count line");
        Assert.True(log.Has(Kiln.LogLevel.Error, LongTermStreakDesignDataProvider.FALLBACK_ERROR), "no error report");
    }

    /// <summary>
    /// Day 8 finds nothing although 7 and 30 exist, so there is no rounding to a neighbour. A
    /// provider made with null data answers false instead of throwing.
    /// </summary>
    [Fact]
    public void A_milestone_is_found_by_its_exact_day_only_and_without_data_none_is()
    {
        Assert.True(Provider(7, 30).TryGetMilestoneData(30, out var found));
        Assert.Equal([new GameReward(GameRewardType.COIN, 30)], found!.GameRewards);
        Assert.False(Provider(7, 30).TryGetMilestoneData(8, out _));
        Assert.False(new LongTermStreakDesignDataProvider(null).TryGetMilestoneData(7, out _));
    }

    [Fact]
    public void The_sections_keep_their_short_keys_and_absent_maps_read_empty()
    {
        Assert.Equal(("dlr", "dlrr"), (DailyLoginRewardConfigData.GetJsonAttributeKey(), DailyLoginRewardRevampConfigData.GetJsonAttributeKey()));
        var data = new AllRewardsConfigData
        {
            DailyLoginRewardConfigData = new() { DailyLoginRewards = [new(GameRewardType.COIN, 5)], StreakReward = [new(GameRewardType.WAND, 1)] },
            DailyLoginRewardRevampConfigData = new() { DailyLoginRewardsForWeek = { [1] = [new(GameRewardType.UNDO, 2)] } },
            LongTermLoginStreakRewardConfigData = new() { MileStonesData = { [7] = new MilestoneData { GameRewards = [new(GameRewardType.COIN, 9)] } } },
        };
        // JSON makes the packed keys readable. The numbers matter as well: COIN is written as 4,
        // WAND as 3 and UNDO as 1, so renumbering the enum would change the meaning of stored
        // files.
        string json = MessagePackSerializer.ConvertToJson(MessagePackSerializer.Serialize(data));
        // Each fragment leaves its section's closing brace off, so further fields may follow the
        // ones checked.
        foreach (string key in new[] { "\"dlr\":{\"dr\":[{\"rt\":4,\"q\":5}],\"sr\":[{\"rt\":3,\"q\":1}]", "\"dlrr\":{\"drw\":{\"1\":[{\"rt\":1,\"q\":2}]}", "\"lltr\":{\"md\":{\"7\":{\"rw\":[{\"rt\":4,\"q\":9}]}}" })
        {
            Assert.Contains(key, json, StringComparison.Ordinal);
        }

        // A section written without its maps reads them empty; the classic lists stay absent.
        var bare = MessagePackSerializer.Deserialize<AllRewardsConfigData>(MessagePackSerializer.Serialize(new AllRewardsConfigData
        {
            DailyLoginRewardConfigData = new(),
            DailyLoginRewardRevampConfigData = new(),
            LongTermLoginStreakRewardConfigData = new(),
        }));
        Assert.Null(bare.DailyLoginRewardConfigData!.DailyLoginRewards);
        Assert.Empty(bare.DailyLoginRewardRevampConfigData!.DailyLoginRewardsForWeek);
        Assert.Empty(bare.LongTermLoginStreakRewardConfigData!.MileStonesData);
        Assert.Empty(new MilestoneData().GameRewards);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_shipped_reward_files_hold_the_tables_login_sections(int variant)
    {
        var shipped = MessagePackSerializer.Deserialize<AllRewardsConfigData>(BuiltIn.Read<byte[]>("Encoded_AllRewardConfigData_v" + variant)!);
        var table = RewardSourceTable.Build(variant, 10, 8);
        // Sections are compared as text, which covers nested lists and maps by content. Two
        // missing sections would both read "null" and match, so the counts and keys below also
        // prove that the sections exist.
        string Json(object? section) => Newtonsoft.Json.JsonConvert.SerializeObject(section);
        Assert.Equal(Json(table.DailyLoginRewardConfigData), Json(shipped.DailyLoginRewardConfigData));
        Assert.Equal(Json(table.DailyLoginRewardRevampConfigData), Json(shipped.DailyLoginRewardRevampConfigData));
        Assert.Equal(Json(table.LongTermLoginStreakRewardConfigData), Json(shipped.LongTermLoginStreakRewardConfigData));
        Assert.Equal(7, shipped.DailyLoginRewardConfigData!.DailyLoginRewards!.Count);
        Assert.Equal(Enumerable.Range(1, 7), shipped.DailyLoginRewardRevampConfigData!.DailyLoginRewardsForWeek.Keys.Order());
        Assert.Equal([7, 30, 90, 180, 360], shipped.LongTermLoginStreakRewardConfigData!.MileStonesData.Keys.Order());
    }
}
