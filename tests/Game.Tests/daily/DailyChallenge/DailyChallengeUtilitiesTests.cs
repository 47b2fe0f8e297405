/*
 * Exercises the daily challenge service directly, without screens, on stores and a clock supplied
 * by PlayerStoreFixture. The constructor binds a level manager whose answers the tests choose,
 * switches the experiment on and loads the week table; a test then sets stores, pins or time and
 * builds a DailyChallengeUtilities. Building it is part of what is tested, because its constructor
 * stores the unlock level, grants missing stickers, caches the runtime entries and sends the
 * status event, so state must be arranged first. After Restart the saved content is restored and
 * the weeks are bound again before a new service is built.
 */
using common_infra;
using Core;
using Data.ConfigData.DailyChallengeConfigData;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.DailyChallenge.StickerPage;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Persistence;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge;

/// <summary>The normal-mode answers the daily challenge asks about, set by the test.</summary>
public sealed class DailyLevels : LevelManager
{
    public int LatestNormal { get; set; } = 1;
    public int Cleared { get; set; }
    public bool Fails { get; set; }

    public override int GetLatestLevelForNormalChallenge() => LatestNormal;

    /// <summary>
    /// Throwing here lets a test break the direct flow from the inside; otherwise the real calendar
    /// answer is used.
    /// </summary>
    public override bool GetIsTodaysDailyChallengeCompleted() => Fails ? throw new InvalidOperationException("no calendar") : base.GetIsTodaysDailyChallengeCompleted();

    public override int GetTotalLevelsClearedForNormalChallenge() => Cleared;
}

/// <summary>
/// The daily challenge's service over real stores and the week table on a Berlin clock: unlock and its stored
/// level, the "dcr" entries, the calendar's end of content, the once-a-day flags, the status event and a restart.
/// </summary>
public sealed class DailyChallengeUtilitiesTests : PlayerStoreFixture
{
    // 2026-06-10 in Berlin is day 20614 since 1970.
    private static readonly long Today = WFUtil.GetDaysDiffBetweenTimestamps(START, 0, true);
    private readonly DailyLevels _levels = new();
    private DailyChallengeDataManager _data = null!;

    /// <summary>
    /// The fixture's own level manager has to be released before the test's can take its place. The
    /// pin dictionary declared further down is ready by now, since field initialisers run before a
    /// constructor body.
    /// </summary>
    public DailyChallengeUtilitiesTests()
    {
        StoreBindings.Release<LevelManager>();
        DependencyProvider.BindInstanceAsSingle<LevelManager>(_levels);
        Variant(1);
        BindWeeks();
    }

    /// <summary>
    /// The data manager takes the progression store when it is built, so a test calls this again
    /// after Restart to attach it to the restored one. The day is worked out from the current
    /// timestamp at each call, which lets SetNow move the calendar. The load is waited for, so the
    /// weeks are there on return.
    /// </summary>
    private void BindWeeks()
    {
        StoreBindings.Release<DailyChallengeDataManager>();
        _data = DependencyProvider.BindInstanceAsSingle(new DailyChallengeDataManager(new WeekConfigDataManager(new ContentSource<string>()),
            Store<DailyChallengeProgressionManager>(), null, () => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true)));
        _data.WeekConfigDataManager.LoadWeekInfos().GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        // Pins are installed globally and would otherwise reach the next test.
        DeveloperPins.Clear();
        base.Dispose();
        // The week table is this fixture's own binding.
        DependencyProvider.ResetForTests();
    }

    private DailyChallengeProgressionManager Progress => Store<DailyChallengeProgressionManager>();

    private GameStateManager State => Store<GameStateManager>();

    private readonly Dictionary<string, string> _pins = new();

    /// <summary>
    /// Pins collect in one dictionary and the whole set is installed each time, so pinning a
    /// runtime entry keeps the experiment variant set in the constructor.
    /// </summary>
    private void Pin(string key, string value)
    {
        _pins[key] = value;
        DeveloperPins.Install(_pins);
    }

    private void Variant(int variant) => Pin("exp." + DailyChallengeUtilities.EXPERIMENT_KEY, variant.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Records the win in the progress store alone, without going through the data manager, so
    /// neither the tracking context nor the sticker is touched.
    /// </summary>
    private void Win(int week, int day)
    {
        Progress.IncreaseLevelPlayCount(week, day);
        Progress.SetLevelAttemptsToFirstWin(week, day);
    }

    /// <summary>
    /// Zero makes today week 1 day 1. Nine gives week 2 day 3: nine days hold one full week, and
    /// the two left over lead to the third day.
    /// </summary>
    private void OpenedDaysAgo(int days) => Play.DailyChallengeProgressionData.DailyChallengeFirstOpenedDayNum = Today - days;

    [Fact]
    public void Playing_selecting_and_winning_a_day_put_its_attempts_and_won_flag_in_the_tracking_context()
    {
        TrackingUtils.ResetForTests();
        _data.IncreaseLevelPlayCount(2, 3);
        _data.IncreaseLevelPlayCount(2, 3);
        Assert.Equal(2, TrackingUtils._attemptNumber);
        _data.SetSelectedLevelIndex(2, 3);
        Assert.False(TrackingUtils._levelClearedStatus);
        _data.SetLevelAttemptsToFirstWin(2, 3);
        Assert.True(TrackingUtils._levelClearedStatus);
        // Day 4 has no win, so selecting it clears the flag, and returning to day 3 sets it again:
        // the flag follows the selected day, not the last win.
        _data.SetSelectedLevelIndex(2, 4);
        Assert.False(TrackingUtils._levelClearedStatus);
        _data.SetSelectedLevelIndex(2, 3);
        Assert.True(TrackingUtils._levelClearedStatus);
    }

    /// <summary>
    /// Level 7 is the first above the default unlock level of 6. With the experiment off even level
    /// 40 stays locked.
    /// </summary>
    [Theory]
    [InlineData(1, 7, true)]
    [InlineData(1, 6, false)]
    [InlineData(0, 40, false)]
    public void Unlocked_with_the_experiment_on_and_the_latest_normal_level_above_six(int variant, int latest, bool unlocked)
    {
        Variant(variant);
        _levels.LatestNormal = latest;
        using var dc = new DailyChallengeUtilities();
        Assert.Equal(unlocked, dc.IsDailyChallengeUnlocked());
        Assert.Equal(unlocked ? 1 : -1, dc.GetDCStateFlagTracking());
    }

    [Fact]
    public void The_unlock_level_is_stored_once_at_construction_for_a_player_else_at_the_first_ask()
    {
        // A player who has cleared nothing gets no stored level at construction, so the store
        // still holds -1. One cleared level is enough for the next construction to write 6.
        using (new DailyChallengeUtilities()) Assert.Equal(-1, State.GetDailyChallengeUnlockLevel());
        _levels.Cleared = 1;
        using (new DailyChallengeUtilities()) Assert.Equal(6, State.GetDailyChallengeUnlockLevel());

        // Back to the unset state with nothing cleared, so the constructor leaves it alone and the
        // getter has to supply the 6.
        Play.GameState.DailyChallengeUnlock = -1;
        _levels.Cleared = 0;
        using var dc = new DailyChallengeUtilities();
        Assert.Equal(6, dc.GetDailyChallengeUnlockLevel());
        // A stored level wins over the default once it is there.
        Play.GameState.DailyChallengeUnlock = 9;
        Assert.Equal(9, dc.GetDailyChallengeUnlockLevel());
    }

    [Fact]
    public void An_unlock_level_read_before_the_store_loaded_counts_as_locked()
    {
        _levels.LatestNormal = 50;
        using var dc = new DailyChallengeUtilities();
        // Content holding only null stands for a store that has not loaded. The getter answers 0,
        // and although level 50 is above 0, that answer must not unlock anything.
        State.SetContent([null!]);
        Assert.Equal(0, dc.GetDailyChallengeUnlockLevel());
        Assert.False(dc.IsDailyChallengeUnlocked());
    }

    /// <summary>
    /// The columns are the four entries in order. "5:45" lacks the last two and gets 1 and 3 for
    /// them, while the unreadable second entry in "5:x:0:2" discards the 5 as well and gives 3, 30,
    /// 1, 3.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 30, 1, 3)]
    [InlineData("5:45:0:2", 5, 45, 0, 2)]
    [InlineData("5:45", 5, 45, 1, 3)]
    [InlineData("5:x:0:2", 3, 30, 1, 3)]
    [InlineData("broken", 3, 30, 1, 3)]
    [InlineData("", 3, 30, 1, 3)]
    public void Dcr_takes_the_default_for_a_missing_entry_and_whole_for_a_value_that_does_not_parse(string? dcr, int surfacing, int extra, int cross, int wins)
    {
        if (dcr != null) Pin("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, dcr);
        using var dc = new DailyChallengeUtilities();
        Assert.Equal((surfacing, extra, cross, wins),
            (dc.GetLevelNumberForDailyChallengeSurfacing(false), dc.GetExtraTime(false), dc.GetShouldShowCrossButtonOnIntroPopup(false), DailyChallengeAutoPopups.MinimumSessionWins()));
    }

    [Fact]
    public void Cached_entries_change_only_when_read_again()
    {
        // The service is built before the pin is set, so it holds the defaults until
        // FetchLatestRuntimes.
        using var dc = new DailyChallengeUtilities();
        Pin("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, "4:50:0:3");
        Assert.Equal((3, 1), (dc.GetLevelNumberForDailyChallengeSurfacing(false), dc.GetShouldShowCrossButtonOnIntroPopup(false)));
        dc.FetchLatestRuntimes();
        Assert.Equal((4, 50, 0), (dc.GetLevelNumberForDailyChallengeSurfacing(false), dc.GetExtraTime(false), dc.GetShouldShowCrossButtonOnIntroPopup(false)));
    }

    private const int WEEKS = 8;

    // The week table holds its built-in weeks; days since the first opening pick week and day.
    public static TheoryData<string, int, bool, bool> EndsOfContent => new()
    {
        { "never opened", -1, false, false },
        { "the last week's day 7, open", 7 * WEEKS - 1, false, false },
        { "the last week's day 7, won", 7 * WEEKS - 1, true, true },
        { "a day past the last week", 7 * WEEKS, false, true },
        { "an earlier day, won", 3, true, false },
    };

    [Theory]
    [MemberData(nameof(EndsOfContent))]
    public void The_content_ends_after_the_last_weeks_seventh_puzzle_is_won_or_a_day_past_it(string why, int daysSinceFirst, bool won, bool ended)
    {
        Assert.Equal(WEEKS, _data.GetTotalGroups());
        if (daysSinceFirst >= 0) OpenedDaysAgo(daysSinceFirst);
        // The latest week and day depend on the first opening, so the win can only be placed after
        // that has been set.
        if (won) Win(_data.GetLatestGroup(), _data.GetLatestLevel());
        using var dc = new DailyChallengeUtilities();
        Assert.True(ended == dc.DidReachEndOfContent(), why);
    }

    [Fact]
    public void Played_today_ends_at_midnight_and_the_sticker_flag_is_cleared_by_the_day_change_only()
    {
        using var dc = new DailyChallengeUtilities();
        // Called in normal mode this records nothing, as the next line shows; the mode change
        // below makes the same call count.
        dc.SetLastDailyChallengePlayed();
        Assert.False(dc.GetIsDailyChallengePlayedToday());
        Modes.ChangeGameMode(GameplayModes.DailyChallenge);
        dc.SetLastDailyChallengePlayed();
        dc.SetStickerIntroPopupShownToday(true);
        Assert.True(dc.GetIsDailyChallengePlayedToday());
        // Five seconds past midnight in Berlin. Played today compares days and turns false by the
        // clock alone, whereas the sticker flag waits for the day change event.
        SetNow(Berlin.Ts(2026, 6, 11, 0, 0, 5));
        Assert.False(dc.GetIsDailyChallengePlayedToday());
        Assert.True(dc.GetStickerIntroPopupShownToday());
        WFEngineEvents.RaiseDayChange(1);
        Assert.False(dc.GetStickerIntroPopupShownToday());
    }

    [Fact]
    public void A_won_day_without_its_sticker_gets_it_at_construction_and_the_total_counts_the_weeks()
    {
        // Today is week 2 day 3, so both won days lie in the past.
        OpenedDaysAgo(9);
        Win(1, 2);
        Win(2, 1);
        using var dc = new DailyChallengeUtilities();
        Assert.True(dc.GetStickerCollected(1, 2));
        // Both wins were stored without a sticker, so a total of 2 shows that the constructor
        // filled in each of them, in different weeks.
        Assert.Equal(2, dc.GetTotalDailyChallengeStickersCollected());
        Assert.Equal(1, dc.GetTotalLevelsClearedForWeek(2));
    }

    /// <summary>
    /// The states run from day 1 to day 7: 1 is won, 0 is passed without a win, 2 is today and
    /// still open, 3 lies ahead. Two days after the first opening with day 1 won, today is day 3,
    /// which gives 1_0_2_3_3_3_3. A player who never opened it is reported as on 1_1.
    /// </summary>
    [Theory]
    [InlineData(-1, new int[0], "1_1", "2_3_3_3_3_3_3")]
    [InlineData(2, new[] { 1 }, "1_3", "1_0_2_3_3_3_3")]
    [InlineData(6, new[] { 1, 2, 3, 4, 5, 6, 7 }, "1_7", "1_1_1_1_1_1_1")]
    public void The_status_event_tells_the_week_and_its_day_states(int daysSinceFirst, int[] won, string weekDay, string states)
    {
        if (daysSinceFirst >= 0) OpenedDaysAgo(daysSinceFirst);
        foreach (int day in won) Win(1, day);
        // Cleared just before construction, since the constructor sends the event and Single
        // demands exactly one.
        Captured.Clear();
        using var dc = new DailyChallengeUtilities();
        string line = Assert.Single(Captured.Entries.Select(e => e.Message), m => m.Contains("|dp_status|", StringComparison.Ordinal));
        Assert.Contains("|" + states + "|" + weekDay, line);
        Assert.Contains("|" + WFUtil.GetTimeRemainingForDayComplete().ToString(System.Globalization.CultureInfo.InvariantCulture) + "|", line);
    }

    [Theory]
    // The first morning past 32-bit seconds, two later ones, and one past unsigned 32 bits too.
    [InlineData(2038, 1, 19)]
    [InlineData(2038, 6, 1)]
    [InlineData(2040, 1, 1)]
    [InlineData(2106, 2, 8)]
    public void A_day_after_2038_keeps_its_seconds_its_day_number_week_and_day_and_its_end_through_a_restart(int year, int month, int day)
    {
        long now = Berlin.Ts(year, month, day, 8);
        // Computed from plain calendar dates, independent of the time helpers under test.
        long dayNumber = (new DateTime(year, month, day) - DateTime.UnixEpoch).Days;
        Assert.True(now > int.MaxValue);
        // First opened nine days before: the second week's third day.
        SetNow(now - 9 * LockedStickerPageHandler.DAY_SECONDS);
        // The block disposes this service before the save and restart, so only the restored
        // content can answer for the one built later.
        using (var dc = new DailyChallengeUtilities())
        {
            dc.SetDailyChallengeFirstOpened();
            SetNow(now);
            Modes.ChangeGameMode(GameplayModes.DailyChallenge);
            dc.SetLastDailyChallengePlayed();
        }

        // Save, restart, restore, bind the weeks, then build the service: its constructor already
        // reads the restored days for the status event.
        string saved = Game.SaveContent(0)!.ToString();
        Restart();
        Game.RestoreContent(JSONObject.Parse(saved), 0);
        BindWeeks();
        Captured.Clear();
        using var again = new DailyChallengeUtilities();

        Assert.Equal(dayNumber - 9, again.GetDailyChallengeFirstOpened());
        Assert.True(again.GetIsDailyChallengePlayedToday());
        Assert.Equal((2, 3), (_data.GetLatestGroup(), _data.GetLatestLevel()));
        long end = Berlin.Ts(year, month, day, 23, 59, 59);
        Assert.Equal(end, WFUtil.GetEODTimestamp());
        Assert.Equal(end - now, WFUtil.GetTimeRemainingForDayComplete());
        Assert.Contains(Captured.Entries, e => e.Message.Contains("|dp_status|" + (end - now).ToString(System.Globalization.CultureInfo.InvariantCulture) + "|", StringComparison.Ordinal));
        // The locked page counts to the next week's opening: the end of today and four days more.
        Assert.Equal(end + 4 * LockedStickerPageHandler.DAY_SECONDS, LockedStickerPageHandler.UnlockTime(3));
    }

    [Fact]
    public void A_direct_flow_that_fails_logs_it_and_leaves_normal_play_in_force()
    {
        OpenedDaysAgo(0);
        using var dc = new DailyChallengeUtilities();
        _levels.Fails = true;
        // The task is already complete on return, and the error shows up as a log entry, not as an
        // exception for the caller.
        Assert.True(dc.OpenDailyChallengeDirectFlow("home").IsCompleted);
        Assert.Equal(GameplayModes.NormalGamePlay, Modes.GetGameMode());
        Assert.Contains(Captured.Entries, e => e.Message == DailyChallengeUtilities.FLOW_FAILED);
    }

    [Fact]
    public void A_restart_keeps_the_first_opened_day_intro_count_unlock_level_and_played_and_won_days()
    {
        // With levels cleared the unlock level is stored at construction, so there is a value to
        // carry through the restart.
        _levels.Cleared = 3;
        using (var dc = new DailyChallengeUtilities())
        {
            dc.SetDailyChallengeFirstOpened();
            Progress.IncDailyChallengeIntroPopupShowCount();
            Modes.ChangeGameMode(GameplayModes.DailyChallenge);
            dc.SetLastDailyChallengePlayed();
            Win(1, 1);
        }

        string saved = Game.SaveContent(0)!.ToString();
        Restart();
        Game.RestoreContent(JSONObject.Parse(saved), 0);
        BindWeeks();
        using var again = new DailyChallengeUtilities();
        Assert.Equal(Today, again.GetDailyChallengeFirstOpened());
        Assert.Equal(1, Progress.GetDailyChallengeIntroPopupShowCount());
        Assert.Equal(6, again.GetDailyChallengeUnlockLevel());
        Assert.True(again.GetIsDailyChallengePlayedToday());
        Assert.True(_data.IsLevelWon(1, 1));
    }
}
