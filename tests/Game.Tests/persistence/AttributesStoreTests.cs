/*
 * Checks the player's day-based attributes: 31-slot rings of level clears, logins and
 * watch-to-earn counts, plus streaks, level counters and the day change that moves them on. A
 * day's slot is its number modulo 31, so a ring must be cleared for skipped days before it is used
 * again. Tests mostly set up the stored record, act through the data manager or through the facade
 * over it, and read the record back. The current day comes from the creation time, which
 * SetCohortDay shifts.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Game.Tests.core;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class AttributesStoreTests : PlayerStoreFixture
{
    private readonly AttributesManager _facade;

    public AttributesStoreTests()
    {
        _facade = DependencyProvider.BindInstanceAsSingle(new AttributesManager());
    }

    private AttributesDataManager Attributes => Store<AttributesDataManager>();

    private AttributesData Record => Play.AttributesData;

    /// <summary>Sets the creation time so that today is the given cohort day.</summary>
    private void SetCohortDay(int day) => Play.GameState.CreatedTime = Berlin.Ts(2026, 6, 10, 12) - day * 86_400L;

    /// <summary>
    /// From index 5, three days later is day 8, so slots 6, 7 and 8 are zeroed and the rest stay. A
    /// gap of exactly 31 already clears the whole ring, since days 6 to 36 touch each slot once. A
    /// null slot list stands for the whole ring.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 6, 7, 8 })]
    [InlineData(31, null)]
    [InlineData(40, null)]
    public void The_clear_rings_zero_the_days_passed_and_clear_whole_after_more_than_31(int daysLater, int[]? zeroedSlots)
    {
        Array.Fill(Record.AllLevelsClearedRollingList, 1);
        Array.Fill(Record.CoreLevelsClearedRollingList, 2);
        Record.CurrentDayIndex = 5;
        SetCohortDay(5 + daysLater);

        Attributes.UpdateCurrentDayIndexOnDayChange();

        Assert.Equal(5 + daysLater, Attributes.GetCurrentDayIndex());
        for (int slot = 0; slot < 31; slot++)
        {
            bool zeroed = zeroedSlots is null || zeroedSlots.Contains(slot);
            Assert.Equal(zeroed ? 0 : 1, Record.AllLevelsClearedRollingList[slot]);
            Assert.Equal(zeroed ? 0 : 2, Record.CoreLevelsClearedRollingList[slot]);
        }

        Assert.True(TakeSaveRequest());
    }

    [Theory]
    [InlineData(40, 10)]
    [InlineData(100, 3)]
    [InlineData(1, 0)]
    public void A_cohort_day_behind_the_index_moves_the_index_back_and_keeps_the_rings(int storedIndex, int cohortDay)
    {
        // Each slot holds its own number, so a moved or cleared slot shows. With a stored index of
        // 40 and cohort day 10, the index drops to 10 and nothing is cleared; day 11 then zeroes
        // slot 11.
        for (int slot = 0; slot < 31; slot++)
        {
            Record.AllLevelsClearedRollingList[slot] = slot;
        }

        Record.CurrentDayIndex = storedIndex;
        SetCohortDay(cohortDay);

        _facade.UpdateCurrentDayIndexOnDayChange();

        Assert.Equal(cohortDay, Attributes.GetCurrentDayIndex());
        Assert.Equal(Enumerable.Range(0, 31), Record.AllLevelsClearedRollingList);
        Assert.Equal(31, Record.CoreLevelsClearedRollingList.Length);

        // The next day advances from there, zeroing only the new day's slot.
        SetCohortDay(cohortDay + 1);
        _facade.UpdateCurrentDayIndexOnDayChange();
        int[] expected = Enumerable.Range(0, 31).ToArray();
        expected[(cohortDay + 1) % 31] = 0;
        Assert.Equal(expected, Record.AllLevelsClearedRollingList);
    }

    [Fact]
    public void Level_clears_go_to_the_slot_of_the_day_index_and_sum_back_over_the_ring_edge()
    {
        // Day 33 falls in slot 33 % 31 = 2. A clear passed as true counts in both rings, one
        // passed as false only in the ring for all levels.
        Record.CurrentDayIndex = 33;
        _facade.AddLevelClearToRollingList(true);
        _facade.AddLevelClearToRollingList(false);
        Assert.Equal((2, 1), (Record.AllLevelsClearedRollingList[2], Record.CoreLevelsClearedRollingList[2]));

        Record.AllLevelsClearedRollingList[0] = 5;
        Record.AllLevelsClearedRollingList[30] = 7;
        Record.AllLevelsClearedRollingList[29] = 100;
        // Four days back from 33 are slots 2, 1, 0 and 30: 2 + 0 + 5 + 7 = 14. The 100 in slot 29
        // belongs to a fifth day and must stay out. Asking for 40 days counts each slot once, not
        // again after the wrap.
        Assert.Equal(14, Attributes.GetLevelsClearedInLastDays(4, false));
        Assert.Equal(1, Attributes.GetLevelsClearedInLastDays(4, true));
        Assert.Equal(0, Attributes.GetLevelsClearedInLastDays(0, false));
        Assert.Equal(Record.AllLevelsClearedRollingList.Sum(), Attributes.GetLevelsClearedInLastDays(40, false));
    }

    [Fact]
    public void The_login_ring_clears_the_skipped_days_around_the_edge_and_marks_today()
    {
        Array.Fill(Record.LoginHistory, true);
        Array.Fill(Record.WatchToEarnHistory, 4);
        // The catch-ups start from this day. From 29 to 33 the skipped days 30, 31 and 32 are
        // slots 30, 0 and 1; today is slot 2, which stays marked as a login.
        Record.LastActiveCohortDay = 29;

        _facade.CatchUpAndUpdateLoginHistory(33);
        _facade.CatchUpWatchToEarnCount(33);

        bool[] expectedLogins = Enumerable.Repeat(true, 31).ToArray();
        foreach (int slot in new[] { 30, 0, 1 })
        {
            expectedLogins[slot] = false;
        }

        Assert.Equal(expectedLogins, Record.LoginHistory);
        // The watch-to-earn ring also zeroes today's slot 2, because a new day starts without a
        // count; slot 3 lies outside the gap and keeps 4.
        Assert.Equal(new[] { 0, 0, 0, 4 }, new[] { Record.WatchToEarnHistory[30], Record.WatchToEarnHistory[0], Record.WatchToEarnHistory[2], Record.WatchToEarnHistory[3] });

        // 40 days away clear every slot once.
        Record.LastActiveCohortDay = 33;
        _facade.CatchUpAndUpdateLoginHistory(73);
        Assert.Equal(1, Record.LoginHistory.Count(v => v));
        Assert.True(Record.LoginHistory[73 % 31]);
    }

    [Fact]
    public void A_catch_up_to_the_same_day_does_nothing_and_to_an_earlier_day_reports_the_error()
    {
        // Takes any request left from the setup, so the checks below see just what the catch-up
        // asks for.
        TakeSaveRequest();
        Attributes.CatchUpLoginHistory(5, 5);
        Assert.False(TakeSaveRequest());

        // The new day comes first and the last active day second. Going backwards is logged, with
        // the ArgumentException as an inner exception, and leaves both the ring and the save state
        // alone.
        Attributes.CatchUpLoginHistory(4, 5);
        Assert.False(TakeSaveRequest());
        Assert.True(LoggedError("Invalid arguments AttributesDataManager.UpdateLoginHistory lastActiveCohortDay:5 cohortDay:4"));
        Assert.Contains(Captured.Entries, e => e.Exception?.InnerException is ArgumentException);
        Assert.DoesNotContain(true, Record.LoginHistory);
    }

    /// <summary>
    /// The seven-day view is the remainder by 7, so a full week reads 0: 14 gives 0 and 365 gives
    /// 1. The year-long view has wrapped by 365, where it reads 5.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 14)]
    [InlineData(365, 1, 5)]
    [InlineData(6, 6, 6)]
    public void The_reward_streak_views(int streak, int sevenDay, int yearLong)
    {
        _facade.DailyRewardCollectedStreak = streak;
        Assert.Equal((sevenDay, yearLong), (_facade.SevenDayStreak, _facade.YearLongStreak));
    }

    /// <summary>
    /// One day adds one and a gap of three resets to 0, not to 1. No change or a negative count
    /// keeps the streak.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 5)]
    [InlineData(3, 0)]
    [InlineData(-1, 4)]
    public void The_login_streak_follows_the_days_since_the_last_recorded_day(int dayChangeCount, int expected)
    {
        _facade.DailyLoginStreak = 4;
        _facade.UpdateStreakOnDayChange(dayChangeCount);
        Assert.Equal(expected, _facade.DailyLoginStreak);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 1)]
    [InlineData(-3, 5)]
    public void Consecutive_days_count_calendar_days_between_logins(int daysLater, int expected)
    {
        long first = Berlin.Ts(2026, 6, 10, 23, 50);
        _facade.SetLastLogin(first);
        // Set after the first login, since SetLastLogin itself changes this counter.
        _facade.ConsecutiveDaysPlayed = 5;

        // 23:50 and 00:05 are 15 minutes apart but on different dates, so they count as
        // consecutive. The same-day case uses 23:55 to stay later than the first login. A two-day
        // step restarts at 1; an earlier date changes nothing.
        _facade.SetLastLogin(daysLater == 0 ? Berlin.Ts(2026, 6, 10, 23, 55) : Berlin.Ts(2026, 6, 10 + daysLater, 0, 5));

        Assert.Equal(expected, _facade.ConsecutiveDaysPlayed);
    }

    [Fact]
    public void Level_counters_fill_once_from_the_progression_and_fails_never_go_negative()
    {
        var progression = Store<ProgressionBlobManager>();
        for (int level = 1; level <= 3; level++)
        {
            progression.IncreaseLevelPlayCount(level);
            progression.IncreaseLevelPlayCount(level);
        }

        progression.SetLevelAttemptsToFirstWin(1);
        progression.SetLevelAttemptsToFirstWin(2);
        // Three levels played twice make 6 starts, two first wins make 2 wins, and the fails are
        // the difference, 4.
        Assert.Equal((6, 2, 4), (_facade.TotalLevelStarts, _facade.TotalLevelWins, _facade.TotalLevelFails));

        Record.TotalLevelStarts = 10;
        Record.TotalLevelWins = 12;
        // 10 starts less 12 wins would be -2, which is held at 0. The stored counters are used
        // here, not counted again from the progression.
        Assert.Equal(0, _facade.TotalLevelFails);

        // The facade's setters count one whatever they are given.
        _facade.TotalLevelStarts = 500;
        Assert.Equal(11, _facade.TotalLevelStarts);
    }

    /// <summary>
    /// A missing login streak becomes the reward streak less one, never below 0: 5 gives 4 and 0
    /// gives 0. A stored streak of 3 wins over the reward streak.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 5, 3)]
    public void A_record_handed_over_derives_a_missing_login_streak_from_the_reward_streak(int loginStreak, int rewardStreak, int expected)
    {
        var record = new AttributesData { DailyLoginStreak = loginStreak, DailyRewardStreak = rewardStreak };
        Attributes.SetContent([record]);
        Assert.Equal(expected, Attributes.GetDailyLoginStreak());
    }

    [Fact]
    public void A_reward_day_that_disagrees_with_the_preference_is_tracked()
    {
        // Must be set before SetContent, where the two days are compared. The record's day comes
        // first in the tracked text, then the preference's.
        Prefs.SetString(AttributesDataManager.PREF_DLR_COLLECTED_DAY, "20600");
        Attributes.SetContent([new AttributesData { DailyRewardCollectedDay = 20601 }]);

        Assert.Contains(Captured.Entries, e => e.Tag == Track.LOG_TAG && e.Message.Contains("|dlr_day_mismatch||20601_20600_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_facade_mirrors_power_ups_and_takes_level_counts_from_the_progression_on_a_win()
    {
        var inventory = Store<InventoryDataManager>();
        inventory.TryGrantPowerUp(PowerUpType.Wand, 3, "earn", "test", false);
        inventory.TryGrantPowerUp(PowerUpType.ExtraSlotPowerUp, 2, "earn", "test", false);
        Assert.Equal((3, 0, 0), (_facade.MagicInventory, _facade.UndoInventory, _facade.ShuffleInventory));

        var progression = Store<ProgressionBlobManager>();
        progression.TryCreateChapterData(1);
        progression.TryCreateChapterData(2);
        progression.IncreaseLevelPlayCount(1);
        progression.SetLevelAttemptsToFirstWin(1);
        // The facade takes its counts when this signal arrives, so the progression has to be
        // filled first. Two chapters with data give one completed.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(1, "normal", 30));
        Assert.Equal((1, 1), (_facade.LevelsCompleted, _facade.ChaptersCompleted));

        // After Dispose the facade no longer follows the inventory, so the extra wand leaves it at
        // 3.
        _facade.Dispose();
        inventory.TryGrantPowerUp(PowerUpType.Wand, 1, "earn", "test", false);
        Assert.Equal(3, _facade.MagicInventory);
    }

    [Fact]
    public void The_day_change_runs_in_order_so_the_rings_catch_up_from_the_previous_login()
    {
        var days = new List<GameManagerSignals.SignalDayChanged>();
        Bus.Register<GameManagerSignals.SignalDayChanged>(days.Add);
        SetCohortDay(0);
        PlayerDayChange.Run(1);
        Array.Fill(Record.WatchToEarnHistory, 2);
        Attributes.IncrementCorePuzzleStartsPerDay();

        // Three days later.
        SetNow(START + 3 * 86_400);
        // The catch-ups must read the previous active day 0 before it becomes 3; otherwise no
        // skipped day would be found. Days 1 and 2 are cleared in the login ring and day 3 is
        // marked, while watch-to-earn loses days 1 to 3.
        PlayerDayChange.Run(3);

        Assert.Equal(new GameManagerSignals.SignalDayChanged(0, 3), days[^1]);
        Assert.Equal(new[] { true, false, false, true }, Record.LoginHistory.Take(4));
        Assert.Equal(new[] { 2, 0, 0, 0, 2 }, Record.WatchToEarnHistory.Take(5));
        // TotalDaysPlayed is 2 because it counts days played, not days elapsed. The gap sets the
        // login streak to 0, while ConsecutiveDaysPlayed restarts at 1.
        Assert.Equal((3, 3, 2, 0, 0), (Record.LastActiveCohortDay, Record.CurrentDayIndex, Record.TotalDaysPlayed, Record.CorePuzzleStartsPerDay, Record.DailyLoginStreak));
        Assert.Equal(START + 3 * 86_400, Record.LastLogin);
        Assert.Equal(1, Record.ConsecutiveDaysPlayed);
        Assert.Equal(0, Play.GameState.SessionsForDay);
    }

    [Fact]
    public void A_saved_ring_of_another_length_reads_back_with_31_slots()
    {
        // Covers a ring that is too short, one that is null and one that is too long: short ones
        // are padded, and of 40 entries the first 31 are kept.
        var record = JsonConvert.DeserializeObject<AttributesData>("{\"lh\":[true,false,true],\"wteh\":null,\"alcrl\":[" + string.Join(",", Enumerable.Range(1, 40)) + "]}")!;

        Assert.Equal(31, record.LoginHistory.Length);
        Assert.True(record.LoginHistory[2]);
        Assert.Equal(31, record.WatchToEarnHistory.Length);
        Assert.Equal(Enumerable.Range(1, 31), record.AllLevelsClearedRollingList);
        Assert.Equal(31, JsonConvert.DeserializeObject<AttributesData>(JsonConvert.SerializeObject(new AttributesData()))!.CoreLevelsClearedRollingList.Length);
    }
}
