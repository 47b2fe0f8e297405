/*
 * Runs the quest manager against the real quest store through a whole week: starting, progress,
 * claims, day changes, the end and the next event. The manager reaches the game only through
 * ScriptedQuestController, whose properties the tests change and whose timers they fire by hand.
 * The usual path is UpdateConfigAndInitialise, then UpdateQuestProgress, then OnClickClaim, with
 * results read back from the store, the bus and the tracked events. For a change of day a test
 * must move the clock with Set and then call RunTimers, as neither does the other's work.
 */
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.QuestCenter.Core;
using Tavrosa.QuestCenter.Data;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>The quest manager over the real quest store, reaching the game through a scripted controller.</summary>
public sealed class QuestManagerTests : FeatureStoreFixture
{
    private const long Day = 86400;
    /// <summary>
    /// An hour before START, so that a week beginning here is already on day 1.
    /// </summary>
    private static readonly long WeekStart = START - 3600;

    private readonly ScriptedQuestController _controller = new();
    private readonly RecordingRewards _rewards;
    private readonly List<string> _heard = [];
    private QuestManager _manager;

    public QuestManagerTests()
    {
        _rewards = new RecordingRewards();
        // Bound before the manager is built, so claims reach this recorder. The bus listeners also
        // come first, so that no signal from the manager goes unheard.
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(_rewards);
        Bus.Register<QuestSignals.SignalQuestCompleted>(s => _heard.Add("completed " + s.QuestID + " " + s.QuestType));
        Bus.Register<QuestSignals.SignalQuestRewardClaimed>(s => _heard.Add("claimed " + s.QuestId));
        Bus.Register<QuestSignals.SignalQuestDayEnd>(_ => _heard.Add("day end"));
        _manager = new QuestManager(_controller);
    }

    public override void Dispose()
    {
        _manager.Dispose();
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        DependencyProvider.UnbindInstanceAsSingle<GameRewardSpriteProvider>();
        base.Dispose();
    }

    private static QuestPersistenceManager Quests => Store<QuestPersistenceManager>();

    /// <summary>
    /// A seven-day event whose numbers the tests rely on. On day 1 bucket A can earn 10 + 15 + 5 =
    /// 30 against milestones at 10 and 20, listed in reverse to test the sorting, and bucket B 10 +
    /// 20 = 30 against one at 25. Days 3 to 6 have no text.
    /// </summary>
    private static Dictionary<string, object> Week(string id, long start, string? day1 = null) => new()
    {
        ["EventId"] = id,
        ["StartTime"] = start,
        ["EndTime"] = start + 7 * Day,
        ["DailyRewardStr"] = "50$30",
        ["Day1QuestData"] = day1 ?? "LevelClears:3:10;EarnCoins:100:15;LevelClears:2:5$LevelClears:2:10;EarnCoins:50:20",
        ["Day2QuestData"] = "ClearSets:5:10$ClearSets:4:10",
        ["Day7QuestData"] = "LevelClears:2:10;EarnCoins:50:20$LevelClears:2:10;EarnCoins:50:20",
        ["RewardsForBucketA"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":1,\"Quantity\":1}]},{\"Target\":10,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
        ["RewardsForBucketB"] = "[{\"Target\":25,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]}]",
    };

    private static string Text(params Dictionary<string, object>[] weeks) => JsonConvert.SerializeObject(new { QuestConfigList = weeks });

    private void Set(long unixSeconds) => Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(unixSeconds));

    /// <summary>Runs the registered timers that are due, as the game clock would.</summary>
    private void RunTimers()
    {
        long now = WFUtil.GetCurrentTimestamp();
        // ToList takes a snapshot, because handlers register and remove timers while the loop
        // runs. A timer added by a handler waits for the next call, even if it is already due.
        foreach ((long time, Action handler) in _controller.Timers.Where(t => t.Time <= now).OrderBy(t => t.Time).ToList())
        {
            // Remove returns false when an earlier handler has already unregistered this timer,
            // which is then not run. Removing before the call lets the handler register the same
            // time again without losing it.
            if (_controller.Timers.Remove((time, handler))) handler();
        }
    }

    /// <summary>
    /// A short form such as "LevelClears Active 2", or "none" when the store has no quest with that
    /// id.
    /// </summary>
    private string Quest(int id) => Quests.GetDailyQuestState(id) is { } q ? $"{q.QuestType} {q.DailyQuestState} {q.QuestProgress}" : "none";

    [Fact]
    public void Switched_off_it_only_logs_and_sends_the_user_type_and_below_level_70_it_is_locked()
    {
        // Variant 0 makes the controller report the feature as off.
        _controller.Variant = 0;
        _manager.UpdateConfigAndInitialise(Text(Week("qc_1", WeekStart)));
        Assert.Contains(Captured.Entries, e => e.Message == "Quest Center: Feature not active in experiments");
        // The user type is sent even with the feature off. "12_3" is built from the controller's
        // clears of last week and of this week.
        Assert.Equal([["user_type", "BucketB", "", "weekly_quest", "12_3", "", "_0"]], Tracked("user_type").Select(t => t.Take(7).ToArray()));
        Assert.Empty(_controller.Timers);
        Assert.Equal((WeeklyQuestEventState.Inactive, ""), (Quests.GetWeeklyQuestEventState(), Quests.GetWeeklyQuestId()));

        _controller.Variant = 1;
        _controller.Unlocked = false;
        // No text is passed again: the manager kept the one loaded while it was switched off, and
        // the start of qc_1 further down depends on that.
        _manager.Initialise();
        // Locked is written to the store, unlike the switched-off case, which left it Inactive. In
        // both cases no timer is registered.
        Assert.Equal(WeeklyQuestEventState.Locked, Quests.GetWeeklyQuestEventState());
        Assert.Contains(Captured.Entries, e => e.Message == "Quest Center: Feature not unlocked by level progress");
        Assert.Empty(_controller.Timers);

        // Unlocked later, the locked week starts fresh.
        _controller.Unlocked = true;
        _manager.Initialise();
        Assert.Equal((WeeklyQuestEventState.Active, "qc_1", 1), (Quests.GetWeeklyQuestEventState(), Quests.GetWeeklyQuestId(), Quests.GetCurrentDay()));
    }

    [Fact]
    public void A_new_event_fixes_bucket_and_variant_and_progress_is_clamped_counted_once_and_saved()
    {
        _controller.Bucket = PlayerBucket.BucketA;
        _controller.Variant = 2;
        _manager.UpdateConfigAndInitialise(Text(Week("qc_1", WeekStart)));
        Assert.Equal((PlayerBucket.BucketA, 2, 0), (Quests.GetPlayerBucket(), Quests.GetWeeklyQuestVariant(), Quests.GetWeeklyQuestCurrency()));
        Assert.Equal(["LevelClears Active 0", "EarnCoins Active 0", "LevelClears Active 0", "none"], new[] { Quest(1), Quest(2), Quest(3), Quest(4) });
        Assert.Contains(Tracked("quest_centre"), t => t[1] == "quests" && t[2] == "LevelClears_EarnCoins_LevelClears" && t[3] == "3_100_2");
        // One timer for the end of day 1 and one for the end of the week.
        Assert.Equal([WeekStart + Day, WeekStart + 7 * Day], _controller.Timers.Select(t => t.Time).Order());
        Assert.Equal((1, 1), (_controller.Started, _controller.Completed));

        // The live bucket changing mid-week changes nothing stored.
        _controller.Bucket = PlayerBucket.BucketB;
        // Empties the count of saves, so the check below sees only those caused by the progress
        // update.
        TakeSaves();
        // Each LevelClears quest gets the full amount: quest 1 goes to 2 of 3 and quest 3 to 2 of
        // 2, which makes it claimable. The first flag says that an active quest of the type took
        // the progress, the second that one became claimable.
        Assert.Equal((true, true), _manager.UpdateQuestProgress(QuestType.LevelClears, 2));
        Assert.Equal(["LevelClears Active 2", "LevelClears Claimable 2"], new[] { Quest(1), Quest(3) });
        Assert.Equal(["completed 3 LevelClears"], _heard);
        Assert.Equal([3], _controller.QuestsCompleted);
        Assert.True(TakeSaves() > 0, "a change is saved at once");

        // Quest 1 goes from 2 by 5 but stops at its target of 3. Quest 3 is no longer active and
        // stays at 2. With no active LevelClears quest left, the next call answers false twice.
        Assert.Equal((true, true), _manager.UpdateQuestProgress(QuestType.LevelClears, 5));
        Assert.Equal("LevelClears Claimable 3", Quest(1));
        Assert.Equal((false, false), _manager.UpdateQuestProgress(QuestType.LevelClears, 1));
        // A negative amount is still accepted for an active quest, but progress stops at 0.
        Assert.Equal((true, false), _manager.UpdateQuestProgress(QuestType.EarnCoins, -40));
        Assert.Equal("EarnCoins Active 0", Quest(2));
        Assert.Equal(2, _manager.GetClaimableDailyQuestsCount());
        Assert.Contains(Tracked("quest_centre"), t => t[1] == "quest_complete" && t[2] == "1_LevelClears_3_10" && t[5] == "BucketA" && t[6] == "qc_1_1");

        // A second initialisation the same day keeps the progress; a kill right after keeps it too.
        _manager.Initialise();
        SaveAndRestart();
        Assert.Equal(["LevelClears Claimable 3", "LevelClears Claimable 2"], new[] { Quest(1), Quest(3) });
    }

    [Fact]
    public void Claims_add_currency_grant_the_milestone_in_progress_once_and_the_daily_reward_with_the_last_quest()
    {
        _controller.Bucket = PlayerBucket.BucketA;
        _manager.UpdateConfigAndInitialise(Text(Week("qc_1", WeekStart)));
        var failures = new List<string>();
        var successes = new List<string>();
        // Writes a claim as text: quest, milestone in progress, currency gained, number of
        // milestone rewards and sum of daily rewards. A -1 stands for a null list, so "none given"
        // differs from an empty list.
        void Claim(int id) => _manager.OnClickClaim(id,
            (q, m, r, ms, ds) => successes.Add($"{q} m{m} +{r} ms{ms?.Count ?? -1} ds{ds?.Sum(d => d.Quantity) ?? -1}"), () => failures.Add("fail " + id));

        // There is no quest 9, so the claim fails. The logged error carries the milestone in
        // progress, 1, not the quest's id.
        Claim(9);
        Assert.Equal(["fail 9"], failures);
        Assert.Equal(1, Reported("No quest persistence data present for milestone ID 1"));
        Assert.Contains(Captured.Entries, e => e.Message == "Milestone ID : 1");

        // An unfinished quest is refused with a warning and grants nothing.
        Claim(1);
        Assert.Equal(["fail 9", "fail 1"], failures);
        Assert.Contains(Captured.Entries, e => e.Message == "WARNING: QuestManager: Quest 1 is not finished yet and cannot be claimed");
        // A refused claim leaves everything alone, including the tutorial flag, which the
        // successful claims further down do set.
        Assert.Equal((0, "LevelClears Active 0", false), (Quests.GetWeeklyQuestCurrency(), Quest(1), Quests.IsQuestTutorialShown()));
        Assert.Empty(_rewards.Granted);

        // Three clears finish quest 1 (target 3) and quest 3 (target 2) together.
        _manager.UpdateQuestProgress(QuestType.LevelClears, 3);
        _manager.UpdateQuestProgress(QuestType.EarnCoins, 100);
        // Milestones sort as 10 then 20: quest 1 (10) completes the first milestone.
        Claim(1);
        // The second claim of quest 1 adds no entry to successes and grants nothing.
        Claim(1);
        Assert.Equal(1, Reported("Already claimed"));
        // Currency goes from 10 to 15, short of the second milestone at 20, so this claim brings
        // no milestone reward.
        Claim(3);
        // 15 + 15 = 30 passes the milestone at 20, and as this is the last open quest of the day
        // it also brings bucket A's daily reward of 50.
        Claim(2);
        Assert.Equal(["1 m1 +10 ms1 ds-1", "3 m2 +5 ms-1 ds-1", "2 m2 +15 ms1 ds50"], successes);
        Assert.Equal(30, Quests.GetWeeklyQuestCurrency());
        // The order is part of the check: the milestone at 10, then the one at 20, then the daily
        // reward.
        Assert.Equal([(GameRewardType.COIN, 100), (GameRewardType.UNDO, 1), (GameRewardType.COIN, 50)], _rewards.Granted);
        Assert.Equal((WeeklyQuestEventState.Completed, DailyQuestEventState.Completed, true), (Quests.GetWeeklyQuestEventState(), Quests.GetDailyQuestEventState(), Quests.IsQuestTutorialShown()));
        Assert.Equal([WeeklyMilestoneState.Completed, WeeklyMilestoneState.Completed], _manager.GetWeeklyMilestoneViewData().Values.Select(v => v.WeeklyMilestoneState));
        Assert.Contains(Tracked("quest_centre"), t => t[1] == "quest_claim" && t[2] == "2_EarnCoins_100_15" && t[3] == "30" && t[4] == "15");
        Assert.Contains(Tracked("quest_centre"), t => t[1] == "weekly_milestone" && t[2] == "2");
    }

    // Found by fuzzing the quest text: an unknown type without a fallback ("EarnC{ins", and an empty type before a stray
    // colon) and a known type with target 0 give no quest, and the quest after them keeps its number to progress and claim.
    [Theory]
    [InlineData("EarnC{ins:60:13", -1)]
    [InlineData(":evelClearsInFirstTry:2:12", -1)]
    [InlineData("LevelClears:0:12", 0)]
    public void A_quest_that_could_never_complete_is_not_given_and_the_next_keeps_its_number(string bad, int target)
    {
        _controller.Bucket = PlayerBucket.BucketA;
        // The bad entry stands first, so it would be quest 1, and the good one after it must stay
        // quest 2.
        _manager.UpdateConfigAndInitialise(Text(Week("qc_1", WeekStart, bad + ";EarnCoins:50:15$ClearSets:4:3")));
        // The config manager hands out an unresolved type as a Default quest with target -1. The
        // quest manager must not store it, since such a quest could not be completed.
        Assert.Equal(["none", "EarnCoins Active 0"], new[] { Quest(1), Quest(2) });
        Assert.Single(Captured.Entries, e => e.Message == global::Data.Download.ImpossibleValue.Line("events file, quest section", "event qc_1 day 1 bucket A quest 1", "target", target));

        _manager.UpdateQuestProgress(QuestType.EarnCoins, 50);
        string claimed = "";
        _manager.OnClickClaim(2, (q, _, r, _, _) => claimed = $"{q} +{r}", () => Assert.Fail("the claim is refused"));
        Assert.Equal("2 +15", claimed);
    }

    [Fact]
    public void Without_milestones_every_claim_fails_at_the_first_check()
    {
        var week = Week("qc_1", WeekStart);
        // The controller's default is bucket B, so emptying this member leaves the player without
        // milestones.
        week["RewardsForBucketB"] = "";
        _manager.UpdateConfigAndInitialise(Text(week));
        // Finishes bucket B's quest 1, so the refusal below can only come from the missing
        // milestones.
        _manager.UpdateQuestProgress(QuestType.LevelClears, 2);
        bool failed = false;
        _manager.OnClickClaim(1, (_, _, _, _, _) => Assert.Fail("no claim"), () => failed = true);
        Assert.True(failed);
        Assert.Equal(1, Reported("Weekly Milestone View data does not contain this milestone ID"));
        Assert.Equal(0, Quests.GetWeeklyQuestCurrency());
    }

    [Fact]
    public void A_week_runs_day_by_day_ends_expires_at_the_next_level_start_and_the_next_one_starts_fresh()
    {
        // qc_2 starts in the very second qc_1 ends, which lets the last step go straight from one
        // to the other.
        _manager.UpdateConfigAndInitialise(Text(Week("qc_1", WeekStart), Week("qc_2", WeekStart + 7 * Day)));
        _manager.UpdateQuestProgress(QuestType.LevelClears, 2);
        Set(WeekStart + Day);
        RunTimers();
        // The new day replaces the stored quests: quest 1 is now day 2's ClearSets, and the
        // finished but unclaimed quest of day 1 is gone.
        Assert.Equal((2, "ClearSets Active 0", "none"), (Quests.GetCurrentDay(), Quest(1), Quest(2)));
        Assert.Contains("day end", _heard);

        // Goes through the starts of days 3 to 7. Days 3 to 6 have no quests, yet the day number
        // must still advance and the next day's timer be set.
        for (int d = 2; d < 7; d++)
        {
            Set(WeekStart + d * Day);
            RunTimers();
            Assert.Equal(d + 1, Quests.GetCurrentDay());
        }
        // The last day would end together with the week, so only the week's timer remains.
        Assert.Equal([WeekStart + 7 * Day], _controller.Timers.Select(t => t.Time));
        _manager.UpdateQuestProgress(QuestType.LevelClears, 2);
        Assert.Equal("LevelClears Claimable 2", Quest(1));

        Set(WeekStart + 7 * Day);
        RunTimers();
        // qc_2 could run from this second, but the manager stays on the ended week until it is
        // marked expired.
        Assert.Equal((WeeklyQuestEventState.Ended, DailyQuestEventState.Ended, 1), (Quests.GetWeeklyQuestEventState(), Quests.GetDailyQuestEventState(), _controller.Ended));
        // After the end progress is refused, while a quest finished in time can still be claimed,
        // as the next step shows.
        Assert.Equal((false, false), _manager.UpdateQuestProgress(QuestType.EarnCoins, 50));
        bool claimed = false;
        // The failure callback may be null. EarnCoins is unfinished, so the list of daily rewards
        // must be null.
        _manager.OnClickClaim(1, (_, _, _, _, ds) => claimed = ds == null, null);
        Assert.True(claimed, "quest 1 of two: no daily reward yet");

        _manager.MarkWeeklyQuestEventExpired();
        // Marking the old week expired starts qc_2 in the same call, and the 10 earned in qc_1 is
        // not carried over.
        Assert.Equal(("qc_2", WeeklyQuestEventState.Active, 1, 0), (Quests.GetWeeklyQuestId(), Quests.GetWeeklyQuestEventState(), Quests.GetCurrentDay(), Quests.GetWeeklyQuestCurrency()));
        Assert.Equal("LevelClears Active 0", Quest(1));
    }

    /// <summary>
    /// Takes the place of the game's reward manager and records grants without calling the base
    /// method, so no inventory changes. The assertion inside checks the tracking arguments of every
    /// grant made in these tests.
    /// </summary>
    private sealed class RecordingRewards : GameRewardsManager
    {
        public List<(GameRewardType, int)> Granted { get; } = [];

        public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
        {
            Assert.Equal(("earn", "quest_centre", true), (trackP, source, updateUIImmediate));
            Granted.Add((reward.RewardType, reward.Quantity));
        }
    }

    /// <summary>
    /// Answers the manager's questions from settable properties and counts its callbacks. The
    /// defaults are the feature on, unlocked and bucket B.
    /// </summary>
    private sealed class ScriptedQuestController : IQuestGameController
    {
        public int Variant { get; set; } = 1;
        public bool Unlocked { get; set; } = true;
        public PlayerBucket Bucket { get; set; } = PlayerBucket.BucketB;
        /// <summary>
        /// Public so that RunTimers can fire the entries. Time and handler together identify one,
        /// so unregistering needs the same time and an equal delegate.
        /// </summary>
        public List<(long Time, Action Handler)> Timers { get; } = [];
        public List<int> QuestsCompleted { get; } = [];
        public int Started { get; private set; }
        public int Completed { get; private set; }
        public int Ended { get; private set; }

        public string ExperimentKey => "daily_quest";
        public string GetEventKey() => "TDB";
        public PlayerBucket GetPlayerBucket() => Bucket;
        public bool IsQuestCenterFeatureActive() => Variant != 0;
        public int GetFeatureVariant() => Variant;
        public bool IsQuestCenterUnlocked() => Unlocked;
        public void RegisterForTimeComplete(long time, Action onTimeComplete) => Timers.Add((time, onTimeComplete));
        public void UnregisterForTimeComplete(long time, Action onTimeComplete) => Timers.Remove((time, onTimeComplete));
        public void OnManagerIntialisationStarted() => Started++;
        public void OnManagerInitialisationComplete() => Completed++;
        public void OnQuestComplete(int questID, QuestType questType) => QuestsCompleted.Add(questID);
        public void OnQuestEventEnd() => Ended++;
        public int GetClearsInLastWeek() => 12;
        public int GetClearsInCurrentWeek() => 3;
    }
}
