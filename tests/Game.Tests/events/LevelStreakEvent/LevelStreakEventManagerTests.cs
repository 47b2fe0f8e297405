/*
 * Tests the life of a level streak event: which window gets a record, which wins count, what
 * breaks the streak, and what survives a restart. The fixture supplies the clock, levels,
 * connection and store; a test typically opens a week, opts in, and then plays levels through
 * start and win signals. Configure hands the manager its windows and also triggers the clean-up
 * and reset steps, so its place among the calls matters. Results are read from the manager, from
 * the stored record and from tracking messages split into fields.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.LevelStreakEvent;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

public sealed class LevelStreakEventManagerTests : LevelStreakFixture
{
    /// <summary>
    /// Evaluated at each use, so it includes the messages tracked up to that moment. The fourth
    /// field names the event; for streak ends, the sixth holds the streak and the seventh the event
    /// id.
    /// </summary>
    private List<string[]> Streak => Tracked(LevelStreakEventManager.TRACKING_KINGDOM);

    [Fact]
    public async Task The_first_open_window_in_row_order_gets_a_record_and_an_expired_one_is_removed_with_its_finish()
    {
        NewManager();
        // "old" is listed below with a window that has run out, while "gone" is not listed at all;
        // that difference decides which record is removed.
        Streaks.AddLevelStreakEventData("old", new LevelStreakEventProgressionData("old", LevelStreakEventState.Started, 4));
        Streaks.AddLevelStreakEventData("gone", new LevelStreakEventProgressionData("gone", LevelStreakEventState.Ended, 2));
        long now = Now;

        // The limits are tested on purpose: "old" ends exactly now and is over, "a" starts exactly
        // now and is open. "b" is open as well and began earlier, but it stands later in the list,
        // so "a" is chosen.
        await Configure(Section(("old", now - 900, now), ("future", now + 10, now + 99), ("a", now, now + 60), ("b", now - 5, now + 60)));

        Assert.Equal(["gone", "a"], Streaks.GetAllLevelStreakEventsID());
        // A new record starts as Available with streak 0 and a last seen streak of -1, which keeps
        // "nothing seen yet" apart from a seen zero.
        Assert.Equal(("a", LevelStreakEventState.Available, 0, -1), (Manager.GetActiveEventID(), Manager.GetActiveEventState(false), Manager.GetActiveEventStreak(), Manager.GetActiveEventLastSeenStreak()));
        Assert.Equal(now + 60, Manager.GetActiveEventEndTime());
        Assert.Contains(Streak, t => t[3] == "finish" && t[6] == "old");
        // The earliest start from now on, now included.
        Assert.Equal("a", Manager.GetNextEventData()?.EventId);
    }

    [Fact]
    public async Task A_record_of_a_window_the_events_file_no_longer_lists_is_kept_but_the_listed_open_window_is_played()
    {
        NewManager();
        // Still in the Started state, so it would compete with the open window if the manager
        // chose by stored state alone.
        Streaks.AddLevelStreakEventData("dropped", new LevelStreakEventProgressionData("dropped", LevelStreakEventState.Started, 3));
        long now = Now;

        await Configure(Section((WEEK, now - 60, now + 600)));

        Assert.Equal(["dropped", WEEK], Streaks.GetAllLevelStreakEventsID());
        // The open window counts down to its own end, not to none.
        Assert.Equal((WEEK, now + 600), (Manager.GetActiveEventID(), Manager.GetActiveEventEndTime()));
        Assert.True(Manager.HasActiveStreakEvent());
    }

    /// <summary>
    /// The first row meets all conditions; each following row breaks one: connection at start,
    /// connection at win, bonus mode, daily mode, or a level cleared before.
    /// </summary>
    [Theory]
    [InlineData(true, true, GameplayModes.NormalGamePlay, true, 1)]
    [InlineData(false, true, GameplayModes.NormalGamePlay, true, 0)]
    [InlineData(true, false, GameplayModes.NormalGamePlay, true, 0)]
    [InlineData(true, true, GameplayModes.BonusLevel, true, 0)]
    [InlineData(true, true, GameplayModes.DailyChallenge, true, 0)]
    [InlineData(true, true, GameplayModes.NormalGamePlay, false, 0)]
    public async Task A_win_counts_only_online_at_start_and_win_in_normal_play_as_a_first_clear(bool atStart, bool atWin, GameplayModes mode, bool firstClear, int streak)
    {
        await StartWithOpenWeek();
        OptIn();
        Modes.gameplayModes = mode;

        PlayAndWin(104, atStart, atWin, firstClear);

        Assert.Equal((streak, LevelStreakEventState.Started), (Manager.GetActiveEventStreak(), Manager.GetActiveEventState(false)));
        // The counted win must be tracked, and a win that does not count must leave no such
        // message; comparing the two booleans checks both directions.
        Assert.Equal(streak == 1, Streak.Any(t => t is [_, _, "", "status_score", "1_0", "1", WEEK, ..]));
    }

    [Fact]
    public async Task Nothing_counts_before_the_player_opts_in_nor_before_a_configuration()
    {
        NewManager();
        // Without a configuration there is no active window, so the win has no record to count in
        // and must not create one.
        PlayAndWin(104);
        Assert.Empty(Streaks.GetAllLevelStreakEventsID());

        await Configure(Section((WEEK, Now - 60, Now + 600)));
        // Now a record exists but is still Available: only an opt-in moves it to Started, the
        // state in which wins add up.
        PlayAndWin(105);
        Assert.Equal((0, LevelStreakEventState.Available), (Manager.GetActiveEventStreak(), Manager.GetActiveEventState(false)));
    }

    [Fact]
    public async Task The_tenth_counted_win_completes_the_event_and_the_streak_stops_at_ten()
    {
        await StartWithOpenWeek();
        OptIn();
        // Levels 104 to 112 are nine wins, one short of completion.
        for (int level = 104; level < 113; level++) PlayAndWin(level);
        Assert.Equal(9, Manager.GetActiveEventStreak());

        PlayAndWin(113);

        Assert.Equal((10, LevelStreakEventState.Completed), (Manager.GetActiveEventStreak(), Manager.GetActiveEventState(false)));
        Assert.True(Manager.IsLevelStreakEventCompleted() && Manager.IsEventCompleteEligibleToShow());
        Assert.Contains(Streak, t => t[3] == "streak_event_end" && t[4] == "win");
        // The popup is offered once: marking it as shown ends its eligibility although the event
        // stays Completed.
        Manager.SetEventCompletePopupShown();
        Assert.False(Manager.IsEventCompleteEligibleToShow());

        // Puts the state back to Started by hand, so the next win passes the state check and the
        // limit of ten itself is tested.
        Streaks.SetLevelStreakEventState(WEEK, LevelStreakEventState.Started);
        PlayAndWin(114);
        Assert.Equal(10, Manager.GetActiveEventStreak());
    }

    [Fact]
    public async Task The_win_that_unlocks_the_event_only_initialises_it()
    {
        // One level short of the unlock: with 101 cleared the event is locked, and clearing 102
        // opens it.
        Levels.Cleared = 101;
        await StartWithOpenWeek();
        Assert.False(Manager.IsLevelStreakEventUnlocked());
        Assert.Equal(LevelStreakEventState.None, Manager.GetActiveEventState(false));
        OptIn();

        // This win is the unlocking one, so it sets the event up but does not become the first win
        // of the streak.
        PlayAndWin(102);

        Assert.True(Manager.IsLevelStreakEventUnlocked());
        Assert.Equal(0, Manager.GetActiveEventStreak());
        // The log shows the path taken: the win handler was entered, and the line reporting that
        // this is no first-time unlock never appeared.
        Assert.Contains(Captured.Entries, e => e.Message == ".LSD. OnGameplayLevelWin");
        Assert.DoesNotContain(Captured.Entries, e => e.Message == ".LSD. IsFeatureFirstTimeUnlock is false");
    }

    [Theory]
    [InlineData(true, LevelStreakEventState.Available, 0)]
    [InlineData(false, LevelStreakEventState.Started, 3)]
    public async Task A_kill_during_a_counted_level_fails_the_streak_when_the_next_run_starts_online(bool online, LevelStreakEventState state, int streak)
    {
        await StartWithOpenWeek();
        OptIn();
        // Wins on 104, 105 and 106 make a streak of 3, the number expected in the loss message.
        for (int level = 104; level < 107; level++) PlayAndWin(level);
        // Started and never finished: the stored level playing is the trace by which the next run
        // can recognise an abandoned level.
        Start(107);
        Assert.Equal(107, Streaks.GetLevelPlayingForStreak(WEEK));

        SaveAndRestart();
        // The connection is set before the new manager gets its configuration, because the
        // abandoned level is judged with the connection of this launch.
        Connection.isInternetConnected = online;
        NewManager();
        await Configure(Section((WEEK, Now - 3600, Now + 6 * 86400)));
        Start(107);

        // Online the abandoned level fails the streak, and the launch puts the failed event back to its start;
        // offline nothing is judged and the offline start clears the level playing, so the streak survives.
        LevelStreakEventProgressionData record = Streaks.GetActiveStreakEventProgressionData()!;
        Assert.Equal((state, streak, 0), (record.EventState, record.Streak, record.LevelPlaying));
        Assert.Equal(online, Streak.Any(t => t is [_, _, "", "streak_event_end", "loss", "3", WEEK, ..]));
    }

    [Fact]
    public async Task A_failed_streak_becomes_available_again_at_each_configuration_arrival()
    {
        await StartWithOpenWeek();
        OptIn();
        PlayAndWin(104);
        // Sets the failure directly, so the test covers the reset on arrival and not the ways to
        // lose a streak.
        Manager.SetActiveLevelStreakEventState(LevelStreakEventState.Failed);

        await Configure(Section((WEEK, Now - 3600, Now + 6 * 86400)));

        LevelStreakEventProgressionData record = Streaks.GetActiveStreakEventProgressionData()!;
        // The reset clears the streak and the last seen value but raises the number of tries,
        // which the tracking below reports as "0_1": streak 0, one try.
        Assert.Equal((LevelStreakEventState.Available, 0, -1, 1), (record.EventState, record.Streak, record.LastSeenStreak, record.TotalTries));
        Assert.Contains(Streak, t => t is [_, _, "", "status_score", "0_1", "0", WEEK, ..]);
    }

    [Fact]
    public async Task The_loss_flows_fail_a_running_streak_reset_it_on_retry_and_judge_it_on_quit()
    {
        await StartWithOpenWeek();
        OptIn();
        PlayAndWin(104);
        Start(105);

        // A daily or already cleared level costs nothing.
        LevelStreakEventManager.FailStreakOnLevelLost(GameplayModes.DailyChallenge);
        Levels.Won.Add(105);
        LevelStreakEventManager.FailStreakOnLevelLost(GameplayModes.NormalGamePlay);
        Assert.Equal(LevelStreakEventState.Started, Manager.GetActiveEventState(false));
        Levels.Won.Remove(105);

        // A retry costs the streak but not the participation: the state stays Started, so the next
        // win counts from 1.
        LevelStreakEventManager.ResetStreakOnRetry(GameplayModes.NormalGamePlay);
        Assert.Equal((0, LevelStreakEventState.Started), (Manager.GetActiveEventStreak(), Manager.GetActiveEventState(false)));

        PlayAndWin(105);
        Start(106);
        // Quitting during a first attempt at 106 counts as a loss, since the level was started and
        // not won.
        LevelStreakEventManager.CheckStreakOnQuit();
        Assert.Equal(LevelStreakEventState.Failed, Manager.GetActiveEventState(false));

        // Returns the failed event straight to Started, so the last part can go on without a new
        // opt-in.
        Manager.ResetActiveEvent(LevelStreakEventState.Started);
        PlayAndWin(106);
        LevelStreakEventManager.FailStreakOnLevelLost(GameplayModes.NormalGamePlay);
        Assert.Equal(LevelStreakEventState.Started, Manager.GetActiveEventState(false)); // 106 is won now
        Start(107);
        LevelStreakEventManager.FailStreakOnLevelLost(GameplayModes.NormalGamePlay);
        Assert.Equal(LevelStreakEventState.Failed, Manager.GetActiveEventState(false));
    }

    [Fact]
    public async Task Offline_the_state_reads_no_internet_unless_forced_or_over()
    {
        await StartWithOpenWeek();
        Connection.isInternetConnected = false;
        // The argument true skips the connection check and gives the stored state, which has not
        // changed while offline.
        Assert.Equal((LevelStreakEventState.NoInternet, LevelStreakEventState.Available), (Manager.GetActiveEventState(false), Manager.GetActiveEventState(true)));
        Assert.Equal(0, Manager.GetActiveEventStateFlagTracking());

        // Expiry takes precedence over the missing connection: still offline, the unforced state
        // now reads Expired.
        Manager.OnEventExpired();
        Assert.Equal(LevelStreakEventState.Expired, Manager.GetActiveEventState(false));
    }

    /// <summary>
    /// The columns are levels cleared, how-to-play seen, offline, the plain state, the forced state
    /// and the tracking flag. The flag is -1 when locked, 0 for a first-time unlock or when
    /// offline, and 1 when available. The third row shows the two states parting: offline hides
    /// Locked from the plain answer but not from the forced one.
    /// </summary>
    [Theory]
    [InlineData(101, false, false, LevelStreakEventState.Locked, LevelStreakEventState.Locked, -1)]
    [InlineData(103, false, false, LevelStreakEventState.FirstTimeUnlock, LevelStreakEventState.FirstTimeUnlock, 0)]
    [InlineData(101, false, true, LevelStreakEventState.NoInternet, LevelStreakEventState.Locked, 0)]
    [InlineData(103, true, false, LevelStreakEventState.Available, LevelStreakEventState.Available, 1)]
    public async Task Under_the_locked_event_presentation_the_state_follows_the_feature_state(int cleared, bool howToPlaySeen, bool offline,
        LevelStreakEventState state, LevelStreakEventState forced, int flag)
    {
        // The pins come before NewManager, so the manager works under the locked event
        // presentation from its start.
        Pin(("streak_event", "1"), ("locked_event", "1"));
        Levels.Cleared = cleared;
        // Having seen the explanation is what separates Available from FirstTimeUnlock at the same
        // 103 cleared levels.
        Streaks.SetHowToPlayPopupShown(howToPlaySeen);
        // No record yet for a first-time unlock: the window opens later.
        long start = howToPlaySeen ? Now - 60 : Now + 600;
        NewManager();
        await Configure(Section((WEEK, start, Now + 6000)));
        Connection.isInternetConnected = !offline;

        Assert.Equal((state, forced, flag), (Manager.GetActiveEventState(false), Manager.GetActiveEventState(true), Manager.GetActiveEventStateFlagTracking()));
    }

    /// <summary>
    /// Milestones at 0, 3, 7 and 10 pay 50, 20, 30 and 100. A last seen streak of 6 has passed two
    /// of them, 50 + 20 = 70, and 10 has passed all, 200. Even -1 includes the milestone at 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 50)]
    [InlineData(0, 50)]
    [InlineData(3, 70)]
    [InlineData(6, 70)]
    [InlineData(7, 100)]
    [InlineData(9, 100)]
    [InlineData(10, 200)]
    public async Task The_pot_adds_every_milestone_up_to_the_streak_last_seen(int lastSeen, int pot)
    {
        await StartWithOpenWeek();
        Manager.Rewards = new()
        {
            [0] = [new(GameRewardType.COIN, 50)], [3] = [new(GameRewardType.COIN, 20)],
            [7] = [new(GameRewardType.COIN, 30)], [10] = [new(GameRewardType.COIN, 100)],
        };
        // Writes to the live record object, so the manager sees the new value without a further
        // store call.
        Streaks.GetActiveStreakEventProgressionData()!.LastSeenStreak = lastSeen;

        Assert.Equal(pot, Manager.GetTotalStreakRewardsCollected());
        // In contrast to the pot, this looks for an exact milestone and gives its own coins: 20 at
        // 3, nothing at 4 or 11.
        Assert.Equal((true, 20), (Manager.CheckForMileStoneRewards(3, out int coins), coins));
        Assert.Equal((true, 100), (Manager.CheckForMileStoneRewards(10, out coins), coins));
        Assert.False(Manager.CheckForMileStoneRewards(11, out _));
        Assert.False(Manager.CheckForMileStoneRewards(4, out _));
    }

    [Fact]
    public async Task A_section_that_does_not_parse_keeps_the_windows_and_initialises_all_the_same()
    {
        await StartWithOpenWeek();

        // "null" is valid JSON without content, while the next text breaks off in the middle;
        // together they log a single parse failure.
        await Configure("null");
        await Configure("{\"config\": [");

        Assert.Equal(1, Count(LogLevel.Info, LevelStreakEventManager.PARSE_FAILED));
        // The window from the earlier configuration is still in force, so a bad section does not
        // take a running event from the player.
        Assert.Equal(WEEK, Manager.GetActiveEventID());
        Assert.Equal(LevelStreakEventState.Available, Manager.GetActiveEventState(false));
    }

    [Fact]
    public async Task A_state_change_without_a_record_is_reported_and_stores_nothing()
    {
        NewManager();
        // The window opens in ten minutes, so it is known to the manager but has no record yet.
        await Configure(Section((WEEK, Now + 600, Now + 6000)));

        Manager.SetActiveLevelStreakEventState(LevelStreakEventState.Failed);

        Assert.Equal(1, Reported(LevelStreakEventManager.NO_ACTIVE_RECORD));
        // The end of the streak is tracked even so, with -1 in place of a streak because there is
        // no record to read it from.
        Assert.Contains(Streak, t => t[3] == "streak_event_end" && t[5] == "-1");
        Assert.Empty(Streaks.GetAllLevelStreakEventsID());
    }

    [Fact]
    public async Task A_restart_keeps_the_streak_the_state_and_the_level_playing()
    {
        await StartWithOpenWeek();
        OptIn();
        PlayAndWin(104);
        PlayAndWin(105);
        // Leaves 106 unfinished on purpose, so the level playing has a value to carry over the
        // restart.
        Start(106);

        SaveAndRestart();

        // Read straight from the reloaded store, with no new manager or configuration, so nothing
        // has judged the unfinished level yet.
        LevelStreakEventProgressionData record = Streaks.GetActiveStreakEventProgressionData()!;
        Assert.Equal((WEEK, LevelStreakEventState.Started, 2, 106), (record.EventId, record.EventState, record.Streak, record.LevelPlaying));
    }
}
