/*
 * Tests the daily login decision, the claim and the streak against a real attributes manager, with
 * grants and popup openings recorded instead of carried out. The constructor binds the attributes
 * and the recorder in the dependency container and pins both experiments. A test then sets up the
 * stored day and streak, builds a manager, and reads the outcome from the attributes, the captured
 * log and the recorders. Seeding comes before the manager is asked, because it also empties the
 * log that the event checks read.
 */
using System.Globalization;
using common_infra;
using Core;
using Kiln;
using Data.ConfigData;
using Managers;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.DailyLoginReward.Popup;
using Tavrosa.DailyLoginReward.Revamp;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>Grants recorded instead of given; a chosen reward kind throws to stand for a failing grant.</summary>
internal sealed class RecordingRewards : GameRewardsManager
{
    public List<(GameReward Reward, string Source)> Granted { get; } = [];

    /// <summary>
    /// Null by default, and then no grant throws, since no reward's kind equals null.
    /// </summary>
    public GameRewardType? Fails { get; set; }

    /// <summary>
    /// The throw comes before the add, so a failed grant leaves no entry.
    /// </summary>
    public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
    {
        if (reward.RewardType == Fails) throw new InvalidOperationException("grant failed");
        Granted.Add((reward, source));
    }
}

/// <summary>The manager with its reward sections given by the test and its popups recorded, not opened.</summary>
internal sealed class TestDailyLoginRewardManager : DailyLoginRewardManager
{
    private readonly DailyLoginRewardConfigData? classic;
    private readonly DailyLoginRewardRevampConfigData? revamp;

    /// <summary>
    /// C# runs the base constructor before this body, so both sections still answer null to
    /// anything the base asks while it is being built.
    /// </summary>
    public TestDailyLoginRewardManager(DailyLoginRewardConfigData? classic, DailyLoginRewardRevampConfigData? revamp)
    {
        this.classic = classic;
        this.revamp = revamp;
    }

    public TestDailyLoginRewardManager(int optVariant, DailyLoginRewardConfigData? classic)
        : base(optVariant)
    {
        this.classic = classic;
    }

    public List<(Type Type, object[] Args)> Opened { get; } = [];

    protected override DailyLoginRewardConfigData? ClassicConfig() => classic;

    protected override DailyLoginRewardRevampConfigData? RevampConfig() => revamp;

    protected override void OpenPopup(Type popupType, object[] args) => Opened.Add((popupType, args));
}

/// <summary>
/// The daily decision, the claim and the streak over the real attributes store on a Berlin clock: each situation
/// of the day's cycle with its exact "debug" events, the classic reward's index, the 7th-day gift, the revamped
/// claim's week key and milestone day, and what a missing list, a broken preference or a failing grant does.
/// </summary>
public sealed class DailyLoginRewardManagerTests : PlayerStoreFixture
{
    /// <summary>
    /// The day number of START, counted from timestamp zero. Stored days are written relative to
    /// it: T - 1 is yesterday, T + 1 a day the clock has not reached.
    /// </summary>
    private static readonly long T = WFUtil.GetDaysDiffBetweenTimestamps(START, 0, true);
    private readonly Dictionary<string, string> _pins = new();
    private readonly RecordingRewards _rewards;
    private readonly AttributesManager _attributes;

    public DailyLoginRewardManagerTests()
    {
        _attributes = DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        // Bound under the base type, so that a lookup of GameRewardsManager finds the recorder;
        // the cast back gives the tests its list and its failure switch.
        _rewards = DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(new RecordingRewards()) as RecordingRewards ?? throw new InvalidOperationException();
        FakeLevelManager.LatestLevel = 8;
        Pin(DailyLoginRewardManager.EXPERIMENT_KEY, 1);
        Pin(DailyLoginRewardManager.EXPERIMENT_KEY_OPT, 0);
    }

    public override void Dispose()
    {
        DeveloperPins.Clear();
        base.Dispose();
        DependencyProvider.ResetForTests();
    }

    /// <summary>
    /// Reinstalls every pin gathered so far, so pinning one experiment leaves the other as it was.
    /// </summary>
    private void Pin(string experiment, int variant)
    {
        _pins["exp." + experiment] = variant.ToString(CultureInfo.InvariantCulture);
        DeveloperPins.Install(_pins);
    }

    private static DailyLoginRewardConfigData Shipped => RewardSourceTable.Build(0, 1, 1).DailyLoginRewardConfigData!;

    /// <summary>
    /// A null classic section falls back to the shipped one, so a test for missing rewards passes a
    /// section with an empty list; a null revamp section stays null.
    /// </summary>
    private static TestDailyLoginRewardManager Manager(DailyLoginRewardConfigData? classic = null, DailyLoginRewardRevampConfigData? revamp = null) =>
        new(classic ?? Shipped, revamp);

    /// <summary>The "debug" events of the feature, as order|family|genus.</summary>
    private List<string> DebugEvents() => Captured.Entries.Where(e => e.Tag == Track.LOG_TAG)
        .Select(e => e.Message.Split('|'))
        .Where(p => p.Length > 6 && p[0] == "debug" && p[3].StartsWith("dlr_", StringComparison.Ordinal))
        .Select(p => p[3] + "|" + p[4] + "|" + p[5]).ToList();

    /// <summary>
    /// A null claim day is stored as 0, as for a player who never claimed. The preference is
    /// written only when given, so the two stores can be made to disagree. The log is emptied last,
    /// which keeps anything the seeding logged out of the event checks.
    /// </summary>
    private void Seed(long? claimDay, int streak, string? prefDay = null)
    {
        _attributes.DailyRewardCollectedDay = claimDay ?? 0;
        _attributes.DailyRewardCollectedStreak = streak;
        if (prefDay != null) Prefs.SetString(Data.Persistence.PersistenceManagers.AttributesDataManager.PREF_DLR_COLLECTED_DAY, prefDay);
        Captured.Clear();
    }

    /// <summary>
    /// Joins numbers the way the events do: a day of 20000 and a streak of 3 give 20000_3.
    /// </summary>
    private static string G(params long[] values) => string.Join("_", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// A claim yesterday keeps the streak, while one two days ago, or one dated in the future, sets
    /// it to 0 before the popup opens. When the stores disagree the attributes decide: with T-1
    /// there and T in the preference the popup still opens, after a mismatch event. The switch and
    /// the level are both checked, so a locked player with the feature off gets two ended events.
    /// </summary>
    public static TheoryData<string, int, int, long?, string?, int, bool, string[], int> Decisions => new()
    {
        // case, latest level, "dlr", claim day offset from today (none: never), preference, streak before, answer, events after the start, streak after
        { "new player", 8, 1, null, null, 0, true, ["dlr_streak_reset||0_0_T", "dlr_popup_open||"], 0 },
        { "claimed yesterday", 8, 1, -1, "T-1", 3, true, ["dlr_popup_open||"], 3 },
        { "two days ago", 8, 1, -2, "T-2", 3, true, ["dlr_streak_reset||T-2_T-2_T", "dlr_popup_open||"], 0 },
        { "clock set back", 8, 1, 1, "T+1", 4, true, ["dlr_streak_reset||T+1_T+1_T", "dlr_greater_abs_day||T+1_T+1_T", "dlr_popup_open||"], 0 },
        { "claimed today", 8, 1, 0, "T", 2, false, ["dlr_check_ended|dlr_has_collected|T_T_T"], 2 },
        { "stored day lost", 8, 1, -1, "T", 2, true, ["dlr_data_mismatch||T-1_T_T", "dlr_popup_open||"], 2 },
        { "level 5", 5, 1, null, null, 0, false, ["dlr_check_ended|dlr_feature_locked|"], 0 },
        { "level 6", 6, 1, -1, null, 1, true, ["dlr_popup_open||"], 1 },
        { "switched off", 8, 0, null, null, 0, false, ["dlr_check_ended|dlr_feature_disabled|"], 0 },
        { "off and locked", 5, 0, null, null, 0, false, ["dlr_check_ended|dlr_feature_disabled|", "dlr_check_ended|dlr_feature_locked|"], 0 },
        { "preference not a number", 8, 1, -1, "yesterday", 1, true, ["dlr_popup_open||"], 1 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_daily_decision_sends_its_events_in_order_and_resets_the_streak_before_the_popup_after_a_gap(
        string why, int level, int variant, long? offset, string? pref, int streak, bool answer, string[] events, int streakAfter)
    {
        FakeLevelManager.LatestLevel = level;
        Pin(DailyLoginRewardManager.EXPERIMENT_KEY, variant);
        // Puts day numbers in place of the T marks. The longer marks go first; replacing T alone
        // first would turn T-1 into something like 20000-1, which no later step would match.
        string Day(string text) => text.Replace("T-2", (T - 2).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("T-1", (T - 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("T+1", (T + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("T", T.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Seed(offset is { } o ? T + o : null, streak, pref == null ? null : Day(pref));
        var manager = Manager();

        Assert.True(answer == manager.TryShowDailyLoginRewardPopup(out Type? type), why);
        Assert.Equal(["dlr_try_claim_start||", .. events.Select(Day)], DebugEvents());
        Assert.Equal(answer ? typeof(DailyLoginRewardPopup) : null, type);
        Assert.Equal(answer ? 1 : 0, manager.Opened.Count);
        Assert.Equal(streakAfter, _attributes.DailyRewardCollectedStreak);
        // A preference that is no number only causes a warning; the day in the attributes still
        // decides, with no mismatch event.
        if (pref == "yesterday") Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"yesterday\" is not a number", StringComparison.Ordinal));
    }

    /// <summary>
    /// The claim moves the streak from 2 to 3 and writes the day to both stores, and by then a save
    /// has been requested without the test asking for one.
    /// </summary>
    [Fact]
    public void A_claim_stores_the_day_and_the_streak_at_once_with_the_preference_and_later_decisions_that_day_answer_no()
    {
        Seed(T - 1, 2);
        var manager = Manager();
        Assert.True(manager.TryShowDailyLoginRewardPopup(out _));
        manager.MarkDailyLoginRewardAsClaimed();

        Assert.Equal((T, 3), (_attributes.DailyRewardCollectedDay, _attributes.DailyRewardCollectedStreak));
        Assert.Equal(T.ToString(CultureInfo.InvariantCulture), Prefs.GetString(Data.Persistence.PersistenceManagers.AttributesDataManager.PREF_DLR_COLLECTED_DAY, ""));
        Assert.Contains("dlr_check_ended|dlr_collected|" + G(T, 3), DebugEvents());
        Assert.True(TakeSaveRequest());
        Assert.True(manager.IsDailyLoginRewardCollectedToday());
        Assert.False(manager.TryShowDailyLoginRewardPopup(out _));
    }

    /// <summary>
    /// The first claim leaves day T with a streak of 1. One day later nothing is reset and the
    /// claim makes it 2; two days later a day was missed, so the decision sets 0 and the claim
    /// makes it 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(2, true, 1)]
    public void The_next_day_continues_the_streak_and_a_gap_starts_it_again(int daysLater, bool reset, int streakAfterClaim)
    {
        Seed(null, 0);
        var manager = Manager();
        manager.TryShowDailyLoginRewardPopup(out _);
        manager.MarkDailyLoginRewardAsClaimed();
        // Kept as text and parsed again after the restart, so the stored day and streak have to
        // survive being written as JSON.
        string saved = Game.SaveContent(0)!.ToString();
        Restart();
        Game.RestoreContent(Wrenfield.Persistence.Json.JSONObject.Parse(saved), 0);
        SetNow(START + daysLater * 86_400L);
        // The field _attributes still refers to the manager from before the restart, so the final
        // check reads this new one.
        var attributes = DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        Captured.Clear();
        var later = Manager();

        Assert.True(later.TryShowDailyLoginRewardPopup(out _));
        Assert.Equal(reset, DebugEvents().Any(e => e.StartsWith("dlr_streak_reset", StringComparison.Ordinal)));
        later.MarkDailyLoginRewardAsClaimed();
        Assert.Equal((T + daysLater, streakAfterClaim), (attributes.DailyRewardCollectedDay, attributes.DailyRewardCollectedStreak));
    }

    /// <summary>
    /// The stored day lies three days ahead of the clock. The decision treats that as a gap and
    /// clears the 5, and the claim then writes T instead of keeping the later day.
    /// </summary>
    [Fact]
    public void With_the_clock_set_back_the_claim_stores_the_earlier_day()
    {
        Seed(T + 3, 5);
        var manager = Manager();
        manager.TryShowDailyLoginRewardPopup(out _);
        manager.MarkDailyLoginRewardAsClaimed();
        Assert.Equal((T, 1), (_attributes.DailyRewardCollectedDay, _attributes.DailyRewardCollectedStreak));
    }

    /// <summary>
    /// With three rewards the index is days played minus one, modulo three: 4 gives 3 % 3 = 0, the
    /// first reward again. Zero days played must also give the first reward, where the bare formula
    /// would give -1 in C#.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void The_classic_reward_cycles_with_the_days_played(int daysPlayed, int index)
    {
        Play.AttributesData.TotalDaysPlayed = daysPlayed;
        var three = new List<GameReward> { new(GameRewardType.COIN, 10), new(GameRewardType.UNDO, 1), new(GameRewardType.COIN, 30) };
        var manager = Manager();
        var chosen = manager.GetRewardForCurrentDay(three);
        Assert.Equal([three[index]], chosen);
        // The answer has to be a new list, so a caller that changes it leaves the list it passed
        // in alone.
        Assert.NotSame(three, chosen);
    }

    /// <summary>
    /// The gift depends on the streak after the claim, so the claim is recorded first: 6 becomes 7
    /// and 13 becomes 14, both multiples of seven, while 0 becomes 1 and 8 becomes 9.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(13, true)]
    [InlineData(0, false)]
    [InlineData(8, false)]
    public void The_streak_gift_comes_on_every_seventh_claim_in_a_row(int streakBefore, bool gift)
    {
        Seed(T - 1, streakBefore);
        var manager = Manager();
        manager.MarkDailyLoginRewardAsClaimed();
        Assert.Equal(gift, manager.TryClaimFinalDayReward(out var reward));
        Assert.Equal(gift ? Shipped.StreakReward! : [], reward);
    }

    /// <summary>
    /// A claim three days old would normally reset the streak. The empty list has to be noticed
    /// before that, so a popup that cannot be offered does not cost the player the streak of 4.
    /// </summary>
    [Fact]
    public void An_empty_classic_list_offers_no_popup_logs_one_error_and_records_nothing()
    {
        Seed(T - 3, 4);
        var manager = Manager(new DailyLoginRewardConfigData { DailyLoginRewards = [] });
        Assert.False(manager.TryShowDailyLoginRewardPopup(out Type? type));
        Assert.Null(type);
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Error && e.Message == DailyLoginRewardManager.NO_CLASSIC_REWARDS);
        Assert.DoesNotContain(DebugEvents(), e => e.StartsWith("dlr_streak_reset", StringComparison.Ordinal));
        Assert.Equal(4, _attributes.DailyRewardCollectedStreak);
        Assert.Empty(manager.Opened);
    }

    // ---------- the popup variant ----------

    [Theory]
    [InlineData(-1, null)]
    [InlineData(1, typeof(DailyLoginRewardRevampPopup))]
    public void The_variant_read_once_chooses_the_popup_and_below_zero_none_is_shown(int opt, Type? expected)
    {
        // A claim yesterday avoids the gap reset, which would turn the 9 into 0 and change the day
        // in the expected arguments.
        Seed(T - 1, 9);
        _attributes.DailyLoginStreak = 4;
        var manager = opt < 0 ? new TestDailyLoginRewardManager(opt, Shipped) : ReadOnce(opt);

        Assert.True(manager.TryShowDailyLoginRewardPopup(out Type? type));
        Assert.Equal(expected, type);
        // Below zero the answer is still yes, but with a null type and nothing opened, so a caller
        // has to look at both.
        if (expected == null)
        {
            Assert.Empty(manager.Opened);
            return;
        }

        var (opened, args) = Assert.Single(manager.Opened);
        Assert.Equal(expected, opened);
        // 9 claims: day 3 of the week; a login streak of 4: its 5th day.
        Assert.Equal(new DailyLoginRewardRevampPopup.Arguments(1, "", "", "3_5"), Assert.Single(args));
    }

    // Read at construction: a later change of the experiment does not move it.
    private TestDailyLoginRewardManager ReadOnce(int opt)
    {
        Pin(DailyLoginRewardManager.EXPERIMENT_KEY_OPT, opt);
        var manager = Manager();
        Pin(DailyLoginRewardManager.EXPERIMENT_KEY_OPT, 0);
        return manager;
    }

    // ---------- the revamped claim ----------

    private static DailyLoginRewardRevampConfigData Week() => new()
    {
        DailyLoginRewardsForWeek = Enumerable.Range(1, 7).ToDictionary(k => k, k => new List<GameReward> { new(GameRewardType.COIN, k * 10) }),
    };

    private static void BindMilestones(params int[] days) =>
        DependencyProvider.BindInstanceAsSingle(new LongTermStreakDesignDataProvider(new LongTermStreakDesignData
        {
            MileStonesData = days.ToDictionary(d => d, d => new MilestoneData { GameRewards = [new GameReward(GameRewardType.WAND, d)] }),
        }));

    /// <summary>
    /// The week key comes from the streak before the claim, streak % 7 + 1: 13 gives 7, 359 gives
    /// 3, 360 gives 4. The milestone day is that of the claim being made and wraps after 360, so
    /// 361 becomes 1, while the stored streak goes on to 361. Coins are ten times the week key, so
    /// the granted quantity shows which key was chosen.
    /// </summary>
    [Theory]
    [InlineData(13, 7, 14)]
    [InlineData(359, 3, 360)]
    [InlineData(360, 4, 1)]
    public void The_revamped_claim_grants_the_week_day_after_the_streak_and_the_milestone_of_this_claim(int streak, int weekKey, int milestoneDay)
    {
        BindMilestones(1, 14, 360);
        Seed(T - 1, streak);
        var manager = Manager(revamp: Week());
        int refreshes = 0;
        Bus.Register<Signals.WalletSignals.SignalRefreshCoinWallet>(_ => refreshes++);

        Assert.True(manager.TryClaimDailyLoginRevampedReward());
        Assert.Equal([(new GameReward(GameRewardType.COIN, weekKey * 10), "dlr"), (new GameReward(GameRewardType.WAND, milestoneDay), "dlr_milestone")], _rewards.Granted);
        Assert.Equal((T, streak + 1), (_attributes.DailyRewardCollectedDay, _attributes.DailyRewardCollectedStreak));
        Assert.Equal(1, refreshes);

        // The day is recorded by now, so a repeated call is refused and adds no grant.
        Assert.False(manager.TryClaimDailyLoginRevampedReward());
        Assert.Equal(2, _rewards.Granted.Count);
    }

    /// <summary>
    /// A streak of 6 asks for key 7, the one removed here. The claim has to fail before the day is
    /// recorded, otherwise the player would lose the day without a reward.
    /// </summary>
    [Fact]
    public void A_revamped_claim_without_the_week_day_fails_and_records_nothing()
    {
        var week = Week();
        week.DailyLoginRewardsForWeek.Remove(7);
        Seed(T - 1, 6);
        var manager = Manager(revamp: week);
        Assert.False(manager.TryClaimDailyLoginRevampedReward());
        Assert.Empty(_rewards.Granted);
        Assert.Equal((T - 1, 6), (_attributes.DailyRewardCollectedDay, _attributes.DailyRewardCollectedStreak));
    }

    // A failure after the day's grant must not leave the day open for a second grant.
    [Fact]
    public void Once_the_day_is_granted_a_failing_milestone_is_logged_and_the_day_stays_claimed()
    {
        // After a streak of 6 this claim reaches milestone day 7, whose wand reward is the kind
        // set to throw; the day's coins are granted before it.
        BindMilestones(7);
        _rewards.Fails = GameRewardType.WAND;
        Seed(T - 1, 6);
        var manager = Manager(revamp: Week());

        Assert.True(manager.TryClaimDailyLoginRevampedReward());
        Assert.Equal([(new GameReward(GameRewardType.COIN, 70), "dlr")], _rewards.Granted);
        Assert.Equal(T, _attributes.DailyRewardCollectedDay);
        Assert.True(LoggedError("grant failed"));
        Assert.False(manager.TryClaimDailyLoginRevampedReward());
    }

    /// <summary>
    /// No milestone data is bound in this test. The day's own reward does not depend on it, so the
    /// claim still succeeds, with a single grant and a logged error.
    /// </summary>
    [Fact]
    public void Without_the_design_data_the_revamped_claim_counts_no_milestone_and_says_so()
    {
        Seed(T - 1, 6);
        var manager = Manager(revamp: Week());
        Assert.True(manager.TryClaimDailyLoginRevampedReward());
        Assert.Single(_rewards.Granted);
        Assert.True(LoggedError(DailyLoginRewardManager.NO_DESIGN_DATA));
    }

    // ---------- without the attributes ----------

    [Fact]
    public void Without_the_attributes_the_streaks_answer_zero_and_each_read_is_logged()
    {
        // Takes away what the constructor bound. The log is emptied only after the manager is
        // built, so nothing logged during its construction enters the count below.
        DependencyProvider.UnbindInstanceAsSingle<AttributesManager>();
        var manager = Manager();
        Captured.Clear();
        Assert.Equal((0, 0, 0), (manager.GetYearLongStreak(), manager.GetDailyLoginRewardCollectionStreak(), manager.Get7DayStreak()));
        Assert.False(manager.IsDailyLoginRewardCollectedToday());
        Assert.Equal(3, Captured.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(DailyLoginRewardManager.NO_ATTRIBUTES, StringComparison.Ordinal)));
        Assert.Equal("", StreakTrackingUtils.GetDayStreakMilestoneProgress());
    }
}
