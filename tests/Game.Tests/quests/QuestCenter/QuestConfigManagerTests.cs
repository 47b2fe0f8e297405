/*
 * Pins down how event text becomes one active event: choice by clock, the split into days and
 * buckets, fallbacks, milestones and rewards, and what remains when a part is broken. Tests build
 * an event with Event, serialise it with Text, load it directly or through Loaded, and then query
 * the manager, moving the clock with At. GetDailyQuests does more than answer: the bucket passed
 * to it also decides which daily reward and milestones are returned afterwards, with bucket B in
 * force before the first call. Clock and log sinks are static, so Dispose restores them.
 */
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using Tavrosa.Game.Tests.core;
using Tavrosa.QuestCenter.Config;
using Tavrosa.QuestCenter.Data;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>The quest event text read on a manual clock, with the log captured.</summary>
public sealed class QuestConfigManagerTests : IDisposable
{
    // A Monday 06:00 UTC: quest days run 06:00 to 06:00.
    private static readonly long Start = DateTimeOffset.Parse("2026-03-02T06:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
    /// <summary>
    /// Seconds in a day, the unit of the Unix times used here.
    /// </summary>
    private const long Day = 86400;

    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly CaptureLogSink _log = new();
    private readonly FakeTimeProvider _clock;

    public QuestConfigManagerTests()
    {
        Log.SetSinks(_log);
        TimeManager.ClearInstance();
        // One hour after Start, so a default event is on day 1 unless a test moves the clock.
        _clock = Berlin.UseClockAt(Start + 3600);
    }

    public void Dispose()
    {
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
    }

    private void At(long unixSeconds) => _clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(unixSeconds));

    /// <summary>
    /// Compares the whole message, so a changed wording fails the test. Reported below looks for a
    /// fragment among errors only, as its callers know just the fixed beginning of the text.
    /// </summary>
    private bool Warned(string message) => _log.Entries.Any(e => e.Message == "WARNING: " + message);

    private bool Reported(string fragment) => _log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// A valid seven-day event with one quest for each bucket on day 1 and no fallback, milestones
    /// or daily reward. Tests add or overwrite members in the returned dictionary before they
    /// serialise it.
    /// </summary>
    private static Dictionary<string, object> Event(string id = "qc_1", long? start = null, long? end = null, string day1 = "LevelClears:10:5$ClearSets:4:3")
        => new()
        {
            ["EventId"] = id,
            ["StartTime"] = start ?? Start,
            ["EndTime"] = end ?? Start + 7 * Day,
            ["Day1QuestData"] = day1,
        };

    private static string Text(params Dictionary<string, object>[] events) => JsonConvert.SerializeObject(new { QuestConfigList = events });

    /// <summary>
    /// Returns the manager even when loading fails, so a test can check both the returned flag and
    /// the state left behind.
    /// </summary>
    private static QuestConfigManager Loaded(Dictionary<string, object> e, out bool valid)
    {
        var manager = new QuestConfigManager();
        valid = manager.TryInitialiseWithConfig(Text(e));
        return manager;
    }

    [Fact]
    public void The_first_event_running_now_is_selected_and_one_out_of_time_or_incomplete_is_not_valid()
    {
        var manager = new QuestConfigManager();
        Assert.False(manager.TryInitialiseWithConfig(""));
        Assert.True(Warned("QuestConfigManager: Config data is null or empty"));

        // "past" ended two days before Start and is passed over. "a" and "b" both run now, and the
        // first in list order wins.
        Assert.True(manager.TryInitialiseWithConfig(Text(Event("past", Start - 9 * Day, Start - 2 * Day), Event("a"), Event("b"))));
        Assert.Equal("a", manager.GetActiveQuestConfigData().EventId);
        Assert.True(manager.IsEventActive());
        Assert.Contains(_log.Entries, e => e.Message == "QuestConfigManager: Successfully initialized config. Valid: True");

        // The event starts in two days, so nothing is selected. The manager is reused on purpose:
        // the earlier "a" must be gone, leaving an empty id rather than a stale event.
        Assert.False(manager.TryInitialiseWithConfig(Text(Event("later", Start + 2 * Day, Start + 9 * Day))));
        Assert.True(Warned(QuestConfigManager.NO_CONFIGS));
        Assert.Equal("", manager.GetActiveQuestConfigData().EventId);
        Assert.False(manager.IsEventActive());

        // The call on the left assigns noId before the right side of || is read, so this one line
        // requires both the returned flag and the later validity check to be false.
        Assert.False(Loaded(Event(""), out bool noId).IsConfigurationValid() || noId);
        Assert.False(Loaded(Event(day1: ""), out bool noDay1).IsConfigurationValid() || noDay1);
        // Zero is not null, so it passes through the ?? in Event. The span from 0 to the end would
        // contain the present moment, yet a zero start counts as missing.
        var noStart = Event(start: 0);
        Assert.False(Loaded(noStart, out bool zeroStart).IsConfigurationValid() || zeroStart);

        // An event picked by id need not be running; an unknown id falls back to the running one.
        Assert.True(manager.TryInitialiseWithConfig(Text(Event("a"), Event("old", Start - 9 * Day, Start - 2 * Day))));
        // "old" ended two days before Start, so the clock plays no part when an id is asked for.
        Assert.True(manager.TryForceLoadConfigData("old"));
        Assert.Equal("old", manager.GetActiveQuestConfigData().EventId);
        // Ids are matched by case. The result is false although an event is loaded, so false here
        // means that the wanted id was not found, not that the manager is empty.
        Assert.False(manager.TryForceLoadConfigData("OLD"));
        Assert.Equal("a", manager.GetActiveQuestConfigData().EventId);
    }

    /// <summary>
    /// Entries read type:target:reward, separated by ";", with bucket A before the "$" and bucket B
    /// after it. Expected text is id, type, target and reward. In the third row "LevelClears:10"
    /// and the empty entry are too short and take no id, "3:4:x" becomes quest 1 with reward 0,
    /// "PlayWand:y:2" is dropped but uses up id 2, and EarnCoins is therefore quest 3. Type names
    /// are matched by case, so "levelclears" is unknown. Without a "$" neither bucket gets quests,
    /// and a third section is ignored.
    /// </summary>
    [Theory]
    [InlineData("LevelClears:10:5;EarnCoins:500:10$ClearSets:20:10", PlayerBucket.BucketA, "1 LevelClears 10 5|2 EarnCoins 500 10")]
    [InlineData("LevelClears:10:5;EarnCoins:500:10$ClearSets:20:10", PlayerBucket.BucketB, "1 ClearSets 20 10")]
    // Short entries are skipped without using up an id; a number names a type; a non-number reward is 0; a quest whose
    // target is not above 0 is dropped with its id.
    [InlineData("LevelClears:10;;3:4:x;PlayWand:y:2;EarnCoins:5:1$", PlayerBucket.BucketA, "1 LevelClearsInFirstTry 4 0|3 EarnCoins 5 1")]
    // Unknown types: the fallback's type and target with the entry's own reward, else Default with -1.
    [InlineData("Spins:9:7;Mystery:5:1;99:3:3;levelclears:2:2$", PlayerBucket.BucketA, "1 CollectStars 12 7|2 Default -1 1|3 Default -1 3|4 Default -1 2")]
    [InlineData("EarnC{ins:60:13;:evelClearsInFirstTry:2:12$", PlayerBucket.BucketA, "1 Default -1 13|2 Default -1 2")]
    [InlineData("LevelClears:10:5", PlayerBucket.BucketA, "")]
    [InlineData("$", PlayerBucket.BucketB, "")]
    [InlineData("A:1:1$LevelClears:1:1$EarnCoins:9:9", PlayerBucket.BucketB, "1 LevelClears 1 1")]
    public void Day_strings_give_each_bucket_its_quests(string day1, PlayerBucket bucket, string expected)
    {
        var e = Event(day1: day1);
        // Maps the unknown type Spins to CollectStars with target 12, so "Spins:9:7" becomes 12
        // with its own reward of 7.
        e["Fallback"] = "[{\"Spins\":\"CollectStars_12\"}]";
        QuestConfigManager manager = Loaded(e, out _);
        // Sorted by id, so that the comparison does not rest on the dictionary's order.
        string actual = string.Join("|", manager.GetDailyQuests(1, bucket).OrderBy(q => q.Key)
            .Select(q => $"{q.Value.QuestID} {q.Value.QuestType} {q.Value.Target} {q.Value.Reward}"));
        Assert.Equal(expected, actual);
        if (!day1.Contains('$', StringComparison.Ordinal)) Assert.True(Warned("QuestConfigManager: Invalid quest data format for day 1"));
    }

    /// <summary>
    /// Places are counted from 1: in the RewardsForBucketB row the first milestone is good, so the
    /// report names "milestone 2". Zero and negative targets are treated alike.
    /// </summary>
    [Theory]
    [InlineData("Day1QuestData", "LevelClears:0:5;EarnCoins:50:2$ClearSets:4:3", "day 1 bucket A quest 1", 0)]
    [InlineData("Day1QuestData", "LevelClears:10:5$ClearSets:-3:3", "day 1 bucket B quest 1", -3)]
    [InlineData("RewardsForBucketB", "[{\"Target\":20,\"Rewards\":[]},{\"Target\":0,\"Rewards\":[]}]", "milestone 2", 0)]
    [InlineData("Fallback", "[{\"Spins\":\"CollectStars_-4\"}]", "fallback Spins", -4)]
    public void A_target_not_above_0_is_reported_with_its_entry_and_dropped(string field, string text, string entry, int target)
    {
        // The fallback row needs an unknown type, so that the quest would depend on the fallback
        // being dropped. In the other rows the text under test overwrites or joins this good day.
        var e = Event(day1: field == "Fallback" ? "Spins:9:7$ClearSets:4:3" : "LevelClears:10:5$ClearSets:4:3");
        e[field] = text;
        QuestConfigManager manager = Loaded(e, out bool valid);
        // Gathers both buckets, as the bad entry may be in either. The order matters as well:
        // bucket B is asked last, so the milestones read below are those of RewardsForBucketB.
        var quests = manager.GetDailyQuests(1, PlayerBucket.BucketA).Values.Concat(manager.GetDailyQuests(1, PlayerBucket.BucketB).Values);

        // A bad target costs only its own entry, never the validity of the whole event.
        Assert.True(valid);
        Assert.Contains(_log.Entries, l => l.Message == global::Data.Download.ImpossibleValue.Line("events file, quest section", "event qc_1 " + entry, "target", target));
        // No quest or milestone the player sees is done before it starts; an unknown type keeps its marker target.
        Assert.All(quests, q => Assert.True(q.Target > 0 || q.QuestType == QuestType.Default));
        Assert.All(manager.GetMilestoneRewardData(), m => Assert.True(m.Target > 0));
        // With the target of -4 the fallback for Spins must not be found.
        Assert.False(manager.TryGetQuestFallback("Spins", out _, out _) && field == "Fallback");
    }

    [Fact]
    public void Days_run_in_24_hour_steps_from_the_start_and_out_of_range_days_are_day_1()
    {
        var e = Event();
        e["Day3QuestData"] = "EarnCoins:100:4$EarnCoins:50:4";
        QuestConfigManager manager = Loaded(e, out _);

        // Two whole days and 5 seconds have passed, so the day is 2 + 1 = 3. It ends three days
        // after Start, at 06:00 like each quest day, not at midnight.
        At(Start + 2 * Day + 5);
        Assert.Equal(3, manager.GetCurrentDayOfQuest());
        Assert.Equal(Start + 3 * Day, manager.GetDailyQuestEndTime());
        Assert.Equal(6, DateTimeOffset.FromUnixTimeSeconds(manager.GetDailyQuestEndTime()).UtcDateTime.Hour);
        // Day 1 holds no EarnCoins quest, so in the check that follows, which asks for day 1 and
        // id 7, the 100 can only come from day 3, the current day.
        Assert.Equal(100, manager.GetQuestTargetById(1, QuestType.EarnCoins, 3, PlayerBucket.BucketA));
        // Wrong id or type: the first quest of that type today; none at all answers 0 with a warning.
        Assert.Equal(100, manager.GetQuestTargetById(7, QuestType.EarnCoins, 1, PlayerBucket.BucketA));
        Assert.Equal(0, manager.GetQuestTargetById(1, QuestType.PlayUndo, 3, PlayerBucket.BucketA));
        Assert.True(Warned("QuestConfigManager: Could not find target for quest ID: 1, type: PlayUndo"));

        // The last second of the event: six whole days have passed, which still gives day 7.
        At(Start + 7 * Day - 1);
        Assert.Equal(7, manager.GetCurrentDayOfQuest());
        // After the end the day is counted from the end: a seven-day event ends on day 1.
        At(Start + 30 * Day);
        Assert.Equal(1, manager.GetCurrentDayOfQuest());

        Assert.Equal("LevelClears", manager.GetDailyQuests(0, PlayerBucket.BucketA)[1].QuestType.ToString());
        Assert.True(Warned("QuestConfigManager: Invalid day number: 0. Using day 1 instead."));
        // Day 5 lies inside the week but has no text, so the answer is empty with a warning. Only
        // numbers outside the week, such as 0 and 8, are read as day 1.
        Assert.Empty(manager.GetDailyQuests(5, PlayerBucket.BucketA));
        Assert.True(Warned("QuestConfigManager: No quest data found for day 5"));
        // Assert.Same demands the same dictionary object, so callers share it and a change made by
        // one is seen by the others.
        Assert.Same(manager.GetDailyQuests(8, PlayerBucket.BucketB), manager.GetDailyQuests(1, PlayerBucket.BucketB));
    }

    [Fact]
    public void Milestones_are_sorted_by_target_and_they_and_the_daily_reward_follow_the_bucket()
    {
        var e = Event();
        e["DailyRewardStr"] = "50$30";
        // Listed out of order and with two targets of 30. Sorting gives 10, 30, 30 and must keep
        // the tied pair in listed order, so the one with 200 coins comes before the empty one.
        e["RewardsForBucketA"] = "[{\"Target\":30,\"Rewards\":[{\"RewardType\":1,\"Quantity\":200}]},{\"Target\":10,\"Rewards\":[]},{\"Target\":30,\"Rewards\":[]}]";
        e["RewardsForBucketB"] = "[{\"Target\":20,\"Rewards\":[]}]";
        QuestConfigManager manager = Loaded(e, out _);

        // No bucket has been named yet, so bucket B answers: the 30 after the "$" and the
        // milestone at 20.
        Assert.Equal((30, 20), (manager.GetDailyReward(), manager.GetMilestoneRewardData().Single().Target));
        // Called for its effect alone: naming bucket A switches the daily reward to 50 and the
        // milestones to those of bucket A.
        manager.GetDailyQuests(1, PlayerBucket.BucketA);
        Assert.Equal(50, manager.GetDailyReward());
        List<MilestoneReward> milestones = manager.GetMilestoneRewardData();
        Assert.Equal([10, 30, 30], milestones.Select(m => m.Target));
        Assert.Equal(200, milestones[1].Rewards.Single().Quantity);
        Assert.Empty(milestones[2].Rewards);
    }

    [Theory]
    // Not JSON, a list that is no array, a non-number start: the event is not valid.
    [InlineData("not json", "Failed to initialize config: ")]
    [InlineData("{\"QuestConfigList\":{}}", "Failed to initialize config: ")]
    [InlineData("{\"QuestConfigList\":[{\"EventId\":\"x\",\"StartTime\":\"soon\"}]}", "Failed to initialize config: ")]
    public void Unreadable_texts_are_reported_and_leave_an_invalid_event(string text, string reported)
    {
        var manager = new QuestConfigManager();
        // A good event is loaded first, so the checks below also prove that a failed load clears
        // the earlier event instead of leaving it active.
        Assert.True(manager.TryInitialiseWithConfig(Text(Event())));
        Assert.False(manager.TryInitialiseWithConfig(text));
        Assert.True(Reported("QuestConfigManager: " + reported));
        Assert.False(manager.IsConfigurationValid());
        Assert.False(manager.IsEventActive());
    }

    /// <summary>
    /// Each row breaks one part and leaves the other optional parts absent, so the reward and
    /// milestone checks expect zero in every row. A fallback must be an array of objects whose
    /// values read type_target. Naming Spins twice spoils the whole fallback, and a daily reward
    /// needs both amounts around a "$".
    /// </summary>
    [Theory]
    [InlineData("Fallback", "{\"Spins\":\"CollectStars_12\"}", "Failed to parse fallback config: ")]
    [InlineData("Fallback", "[{\"Spins\":\"CollectStars12\"}]", "Failed to parse fallback config: ")]
    [InlineData("Fallback", "[{\"Spins\":\"CollectStars_1\"},{\"Spins\":\"PlayWand_2\"}]", "Failed to parse fallback config: ")]
    [InlineData("Fallback", "[3]", "Failed to parse fallback config: ")]
    [InlineData("RewardsForBucketB", "[{\"Target\":\"many\"}]", "Failed to parse milestone rewards: ")]
    [InlineData("DailyRewardStr", "50", "Failed to parse daily reward: ")]
    public void A_bad_part_is_reported_and_neutral_while_the_event_stays_valid(string member, string value, string reported)
    {
        // Both buckets use the unknown type, so a missing fallback shows up as a Default quest
        // with target -1.
        var e = Event(day1: "Spins:1:4$Spins:1:4");
        e[member] = value;
        QuestConfigManager manager = Loaded(e, out bool valid);
        Assert.True(valid);
        Assert.True(Reported("QuestConfigManager: " + reported));
        Assert.Equal((0, 0), (manager.GetDailyReward(), manager.GetMilestoneRewardData().Count));
        // Even when nothing is found the out values are set, to Default and -1, which are the same
        // values an unresolved quest carries.
        Assert.False(manager.TryGetQuestFallback("Spins", out QuestType type, out int target));
        Assert.Equal((QuestType.Default, -1), (type, target));
        Assert.Equal((QuestType.Default, -1), (manager.GetDailyQuests(1, PlayerBucket.BucketB)[1].QuestType, manager.GetDailyQuests(1, PlayerBucket.BucketB)[1].Target));
    }

    [Fact]
    public void A_fallback_with_an_unknown_type_reads_as_default_and_one_without_a_target_is_dropped()
    {
        var e = Event();
        // Three separate cases: Roulette is no known type but its target 5 is kept, Taps is sound,
        // and Drops has no numeric target. The bad one goes alone and the others survive.
        e["Fallback"] = "[{\"Spins\":\"Roulette_5\"},{\"Taps\":\"PlayUndo_3\"},{\"Drops\":\"PlayWand_x\"}]";
        QuestConfigManager manager = Loaded(e, out _);
        Assert.True(manager.TryGetQuestFallback("Spins", out QuestType spins, out int spinsTarget));
        Assert.Equal((QuestType.Default, 5), (spins, spinsTarget));
        Assert.True(manager.TryGetQuestFallback("Taps", out QuestType taps, out int tapsTarget));
        Assert.Equal((QuestType.PlayUndo, 3), (taps, tapsTarget));
        Assert.False(manager.TryGetQuestFallback("Drops", out _, out _));
    }

    [Fact]
    public void The_hubs_rows_of_texts_configure_it_as_the_list_does()
    {
        // The other accepted layout: events stand under "config" instead of "QuestConfigList", and
        // their times are strings rather than numbers.
        string rows = "{\"eventTypeName\":\"QuestCenter\",\"config\":[{\"EventId\":\"qc_2026_w10\",\"StartTime\":\"" + Start
            + "\",\"EndTime\":\"" + (Start + 7 * Day) + "\",\"Day1QuestData\":\"LevelClears:3:5$LevelClears:2:5\",\"DailyRewardStr\":\"50$30\"}]}";
        var manager = new QuestConfigManager();
        Assert.True(manager.TryInitialiseWithConfig(rows));
        // The reward is 30, not 50, because no bucket has been named and bucket B is in force.
        Assert.Equal((Start + 7 * Day, 30), (manager.GetEventEndTime(), manager.GetDailyReward()));
        Assert.Equal(3, manager.GetDailyQuests(1, PlayerBucket.BucketA)[1].Target);

        // A second text replaces the first.
        Assert.True(manager.TryInitialiseWithConfig(Text(Event("qc_next"))));
        Assert.Equal("qc_next", manager.GetActiveQuestConfigData().EventId);
        Assert.Equal(10, manager.GetDailyQuests(1, PlayerBucket.BucketA)[1].Target);
    }

    [Fact]
    public void Descriptions_cover_every_type_and_answer_a_generic_text_outside_the_table()
    {
        // Skip(1) leaves out Default, whose text has no {0} to fill. A type added without a table
        // entry would fail here.
        Assert.All(Enum.GetValues<QuestType>().Skip(1), t => Assert.Contains("{0}", QuestConfigManager.GetQuestDescription(t), StringComparison.Ordinal));
        Assert.Equal("Complete the Quest", QuestConfigManager.GetQuestDescription(QuestType.Default));
        // A cast can produce a number that no QuestType has. It gets a text of its own instead of
        // throwing.
        Assert.Equal("Complete this Quest.", QuestConfigManager.GetQuestDescription((QuestType)42));
    }
}
