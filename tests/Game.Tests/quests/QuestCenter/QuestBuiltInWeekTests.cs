/*
 * Checks the quest weeks that ship inside the game in two ways. One test builds the real events
 * hub, hands it the built-in section and looks at what reaches the quest store with the experiment
 * off and on. The other needs no hub: it walks the weeks in the file and then loads the config for
 * both player buckets to check quests, rewards and milestones. The constructor binds a level
 * manager at the unlock level, and Dispose removes the pins and whatever the hub bound.
 */
using common_infra;
using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.Event;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.GoldenTileEvent;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.LevelStreakEvent;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>The built-in quest weeks, handed over by the real events hub as the game does at start.</summary>
public sealed class QuestBuiltInWeekTests : FeatureStoreFixture
{
    /// <summary>
    /// Reports exactly the level at which the quest centre unlocks, so the level requirement cannot
    /// be what keeps it off and only the experiment decides.
    /// </summary>
    public QuestBuiltInWeekTests() => DependencyProvider.BindInstanceAsSingle<LevelManager>(new AtLevel(QuestGameController.QUEST_CENTER_UNLOCK_LEVEL));

    /// <summary>
    /// Clears the developer pins first so they do not leak into later tests. The facade is disposed
    /// before it is unbound, and the base class goes last, after the objects created over its
    /// stores are gone.
    /// </summary>
    public override void Dispose()
    {
        DeveloperPins.Install(null);
        if (DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade facade))
        {
            facade.Dispose();
            DependencyProvider.UnbindInstanceAsSingle<QuestCenterFacade>();
        }
        Release<LevelStreakEventManager>();
        Release<GoldenTileEventManager>();
        Release<GoldenTileGameController>();
        Release<LevelStreakEventAssetProvider>();
        Release<LevelManager>();
        base.Dispose();
    }

    /// <summary>
    /// Unbinds only what is bound, because the test that reads the config alone never creates the
    /// hub and so leaves most of these types unbound.
    /// </summary>
    private static void Release<T>() where T : IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }

    /// <summary>
    /// Cuts the quest centre's part out of the built-in file and writes it back as compact JSON
    /// text, the form in which both the hub and the config manager take it.
    /// </summary>
    private static string BuiltInSection() =>
        JObject.Parse(BuiltIn.Read<string>(EventSectionSources.FILE_NAME)!)[EventSectionSources.QUEST_CENTRE_KEY]!.ToString(Formatting.None);

    private static QuestPersistenceManager Quests => Store<QuestPersistenceManager>();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_hub_hands_the_built_in_week_to_the_quest_centre_which_runs_it_only_when_switched_on(int variant)
    {
        // Pinned before the hub exists, so the variant is settled by the time the quest centre is
        // set up.
        DeveloperPins.Install([new KeyValuePair<string, string>("exp.daily_quest", variant.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        var hub = new EventManager();
        Assert.Equal("TDB", hub.EventManagers[^1].GetEventKey());

        hub.FetchOtherConfigs(new Dictionary<string, string> { ["TDB"] = BuiltInSection() });

        Assert.DoesNotContain(Captured.Entries, e => e.Message == EventManager.NO_CONFIG_FOUND + "TDB");
        Assert.Single(Tracked("user_type"));
        // The facade is bound in both variants. Switched off, it must hold no week and no quests,
        // and must not have registered for anything.
        var facade = DependencyProvider.GetInstanceAsSingle<QuestCenterFacade>();
        if (variant == 0)
        {
            Assert.Contains(Captured.Entries, e => e.Message == "Quest Center: Feature not active in experiments");
            Assert.Equal(("", 0), (Quests.GetWeeklyQuestId(), facade.GetDailyQuestData().Count));
            Assert.DoesNotContain(Captured.Entries, e => e.Message.StartsWith("Quest Center: Registered for", StringComparison.Ordinal));
            return;
        }

        // Saturday 14 February 2026 is the sixth day of ISO week 7.
        Assert.Equal(("qc_2026_w07", 6, WeeklyQuestEventState.Active, PlayerBucket.BucketB), (Quests.GetWeeklyQuestId(), Quests.GetCurrentDay(),
            Quests.GetWeeklyQuestEventState(), Quests.GetPlayerBucket()));
        Assert.Equal(["LevelClears", "LevelClearsInFirstTry", "EarnCoins"], facade.GetDailyQuestData().Values.Select(q => q.QuestType.ToString()));
        // Bucket B's milestones of 20, 40, 60 and 80 add up to the 200 water, and 30 is that
        // bucket's daily reward.
        Assert.Equal((200, 30), (facade.GetTotalQuestCurrency(), facade.GetDailyQuestProgressBarReward()));
    }

    [Fact]
    public void Every_week_of_the_built_in_file_is_valid_back_to_back_from_monday_with_rewards_every_bucket_can_reach()
    {
        var config = new QuestConfigManager();
        JArray weeks = (JArray)JObject.Parse(BuiltInSection())["config"]!;
        // Carries the expected start from week to week: each week must begin where the one before
        // ended, so a gap or an overlap fails at the first week it touches.
        long expectedStart = EventSectionSources.QUEST_FIRST_START.ToUnixTimeSeconds();
        foreach (JToken week in weeks)
        {
            var data = week.ToObject<QuestConfigData>()!;
            Assert.Equal(expectedStart, data.StartTime);
            Assert.Equal(DayOfWeek.Monday, DateTimeOffset.FromUnixTimeSeconds(data.StartTime).DayOfWeek);
            DateTime start = DateTimeOffset.FromUnixTimeSeconds(data.StartTime).UtcDateTime;
            // The id comes from the ISO year and week of the start, as in qc_2026_w07. The ISO
            // year matters around New Year, when a Monday in late December can belong to week 1 of
            // the next year.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "qc_{0}_w{1:D2}", System.Globalization.ISOWeek.GetYear(start),
                System.Globalization.ISOWeek.GetWeekOfYear(start)), data.EventId);
            expectedStart = data.EndTime;
        }
        Assert.Equal(EventSectionSources.QUEST_LAST_END.ToUnixTimeSeconds(), expectedStart);
        Assert.Equal(weeks.Count, weeks.Select(w => (string)w["EventId"]!).Distinct().Count());

        // Each bucket: three quests a day of the types every level advances, rewards 10 to 15, a week's rewards
        // enough for all four milestones, the last paying 200 coins and an extra slot.
        var targets = new Dictionary<PlayerBucket, List<int>>();
        foreach (PlayerBucket bucket in new[] { PlayerBucket.BucketA, PlayerBucket.BucketB })
        {
            targets[bucket] = [];
            Assert.True(config.TryInitialiseWithConfig(BuiltInSection()));
            config.UsePlayerBucket(bucket);
            // Adds up what 7 days of 3 quests pay. At 10 to 15 each that is 210 to 315 water, so
            // bucket B's 200 is met even at the lowest rewards, while bucket A's 30 + 50 + 70 + 90
            // = 240 needs an average above 11.
            int weekRewards = 0;
            for (int day = 1; day <= QuestConfigManager.LAST_DAY_OF_WEEK; day++)
            {
                List<DailyQuestConfig> quests = [.. config.GetDailyQuests(day, bucket).Values];
                Assert.Equal(3, quests.Count);
                Assert.All(quests, q => Assert.Contains(q.QuestType, new[] { QuestType.LevelClears, QuestType.ClearSets, QuestType.LevelClearsInFirstTry, QuestType.EarnCoins }));
                Assert.All(quests, q => Assert.InRange(q.Reward, 10, 15));
                weekRewards += quests.Sum(q => q.Reward);
                targets[bucket].AddRange(quests.Select(q => q.Target));
            }
            List<MilestoneReward> milestones = config.GetMilestoneRewardData();
            Assert.Equal(bucket == PlayerBucket.BucketA ? [30, 50, 70, 90] : [20, 40, 60, 80], milestones.Select(m => m.Target));
            Assert.True(weekRewards >= milestones.Sum(m => m.Target), bucket + " cannot reach its last milestone");
            Assert.Equal([(GameRewardType.COIN, 200), (GameRewardType.EXTRA_SLOT, 1)], milestones[^1].Rewards.Select(r => (r.RewardType, r.Quantity)));
            Assert.Equal(bucket == PlayerBucket.BucketA ? 50 : 30, config.GetDailyReward());
        }
        // Pairs the two buckets' targets by day and position. Both lists hold 21 entries, as three
        // quests a day were asserted above, so Zip drops none.
        Assert.All(targets[PlayerBucket.BucketA].Zip(targets[PlayerBucket.BucketB]), t => Assert.True(t.First > t.Second, "bucket A's targets are higher"));
    }

    /// <summary>
    /// Fixes the player's latest level at the given number, whatever progress is stored.
    /// </summary>
    private sealed class AtLevel(int level) : LevelManager
    {
        public override int GetLatestLevelForNormalChallenge() => level;
    }
}
