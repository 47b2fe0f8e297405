/*
 * Tests GoldenTileEventManager as a state machine over the real event store and a scripted
 * controller. A test usually fills the store, hands a section over with Configure, which waits
 * until it is processed, and then raises refreshes, grants or timers on the controller. The
 * outcome is read from the manager, the store, the controller's recorded grants and timers, and
 * the tracked rows in Golden. The store outlives Restart, so state carries over from one manager
 * to the next.
 */
using Data.Persistence.Blob.BlobData.Events;
using Tavrosa.GoldenTileEvent;

namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

public sealed class GoldenTileEventManagerTests : GoldenTileFixture
{
    public enum Window { Open, Ended, Future, Missing }

    private static (string Id, long Start, long End)[] WindowOf(string id, Window window, long now) => window switch
    {
        Window.Open => [(id, now - 10, now + 100)],
        Window.Ended => [(id, now - 200, now - 10)],
        Window.Future => [(id, now + 50, now + 100)],
        _ => [],
    };

    /// <summary>
    /// The rows form the transition table of one initialisation: a stored state and the window of
    /// its event give the next state. Completed with an ended window stops at Ended and needs a
    /// further step to reach Expired. A future window leaves both Unlocked and Active as they are.
    /// </summary>
    [Theory]
    [InlineData(GoldenTileEventState.Unlocked, Window.Open, false, GoldenTileEventState.Active, "assign")]
    [InlineData(GoldenTileEventState.Unlocked, Window.Ended, false, GoldenTileEventState.Expired, "finish")]
    [InlineData(GoldenTileEventState.Unlocked, Window.Missing, false, GoldenTileEventState.Expired, "finish")]
    [InlineData(GoldenTileEventState.Unlocked, Window.Future, false, GoldenTileEventState.Unlocked, null)]
    [InlineData(GoldenTileEventState.Active, Window.Open, false, GoldenTileEventState.Active, null)]
    [InlineData(GoldenTileEventState.Active, Window.Open, true, GoldenTileEventState.Completed, null)]
    [InlineData(GoldenTileEventState.Active, Window.Ended, false, GoldenTileEventState.Ended, null)]
    [InlineData(GoldenTileEventState.Active, Window.Missing, false, GoldenTileEventState.Ended, null)]
    [InlineData(GoldenTileEventState.Active, Window.Future, false, GoldenTileEventState.Active, null)]
    [InlineData(GoldenTileEventState.Completed, Window.Ended, true, GoldenTileEventState.Ended, null)]
    [InlineData(GoldenTileEventState.Completed, Window.Open, true, GoldenTileEventState.Completed, null)]
    [InlineData(GoldenTileEventState.Ended, Window.Ended, false, GoldenTileEventState.Expired, "finish")]
    public async Task The_state_step_moves_a_stored_event_by_its_window(GoldenTileEventState stored, Window window, bool allTiersDone, GoldenTileEventState expected, string? counter)
    {
        // The controller has three tiers, so an active tier of 4 means the last one is done.
        Stored("e", stored, tier: allTiersDone ? 4 : 1);
        await Configure(Section(WindowOf("e", window, Now)));

        Assert.Equal(expected, Manager.GetGoldenTileEventState());
        Assert.Equal("e", Manager.GetEventID());
        Assert.True(Manager.IsInitialised);
        string[] orders = Golden.Select(t => t[3]).ToArray();
        // Field 3 of a tracked row holds the counter name. The initialisation itself sends a
        // closing "assign"; a transition that reports adds its own counter before it.
        Assert.Equal(counter == null ? ["assign"] : [counter, "assign"], orders);
    }

    [Fact]
    public async Task The_next_event_is_the_first_open_window_else_the_earliest_future_one_else_the_old_id_stays()
    {
        long now = Now;
        Stored("old", GoldenTileEventState.Expired);
        // An expired event makes room for the next one. Window a is open and comes first; b is
        // open too but later in the rows, and gone has ended.
        await Configure(Section(("gone", now - 99, now - 9), ("a", now - 60, now + 100), ("b", now - 5, now + 60)));
        Assert.Equal(("a", GoldenTileEventState.Unlocked, 1, 1), (Manager.GetEventID(), Manager.GetGoldenTileEventState(), Manager.GetActiveTierId(), Controller.TierReloads));

        Restart();
        Stored("old", GoldenTileEventState.Expired);
        // soon and tie both start before late, and the tie between them goes to the earlier row.
        await Configure(Section(("late", now + 500, now + 900), ("soon", now + 400, now + 900), ("tie", now + 400, now + 700)));
        Assert.Equal(("soon", GoldenTileEventState.InActive), (Manager.GetEventID(), Manager.GetGoldenTileEventState()));

        Restart();
        Stored("old", GoldenTileEventState.Expired);
        await Configure(Section());
        Assert.Equal(("old", GoldenTileEventState.InActive), (Manager.GetEventID(), Manager.GetGoldenTileEventState()));
    }

    /// <summary>
    /// Both setups begin in None. With an open window, an empty stored id only gets as far as
    /// Unlocked, because the event is assigned in this pass, while a stored id with the same window
    /// goes on to Active.
    /// </summary>
    [Theory]
    [InlineData(false, "", Window.Open, GoldenTileEventState.Locked)]
    [InlineData(true, "", Window.Missing, GoldenTileEventState.InActive)]
    [InlineData(true, "", Window.Open, GoldenTileEventState.Unlocked)]
    [InlineData(true, "e", Window.Future, GoldenTileEventState.InActive)]
    [InlineData(true, "e", Window.Open, GoldenTileEventState.Active)]
    [InlineData(true, "e", Window.Ended, GoldenTileEventState.Expired)]
    public async Task A_first_start_without_a_stored_state_is_sanitised_then_stepped(bool unlocked, string storedId, Window window, GoldenTileEventState expected)
    {
        Controller.Unlocked = unlocked;
        if (storedId.Length > 0) Stored(storedId, GoldenTileEventState.None);
        Assert.Equal(GoldenTileEventState.None, Gold.GetEventState());

        await Configure(Section(WindowOf("e", window, Now)));

        Assert.Equal(expected, Manager.GetGoldenTileEventState());
    }

    [Fact]
    public async Task A_stored_id_without_a_window_is_reported_finished_and_expired()
    {
        Stored("lost", GoldenTileEventState.None);
        await Configure(Section());

        // The state ends as InActive, so the finish row and the single NO_WINDOW report are what
        // show that the lost event was closed on the way.
        Assert.Equal(GoldenTileEventState.InActive, Manager.GetGoldenTileEventState());
        Assert.Contains(Golden, t => t[3] == "finish");
        Assert.Equal(1, Reported(GoldenTileEventManager.NO_WINDOW + "lost"));
    }

    [Fact]
    public async Task Collected_tiles_advance_tiers_keeping_the_surplus_and_the_last_tier_completes_the_event()
    {
        Controller.Targets = [10, 10, 10];
        await Configure(Section(("e", Now - 10, Now + 1000)));
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Active, Manager.GetGoldenTileEventState());

        // 25 passes two targets of 10 and leaves 5 on tier 3; the 7 that follow make 12, which
        // completes tier 3 and leaves 2 on tier 4, one past the last.
        Controller.RaiseGrant(25);
        Assert.Equal((3, 5, 25), (Manager.GetActiveTierId(), Manager.GetGoldenTilesCollected(), Gold.GetTotalGoldenTilesCollectedInEvent()));

        Controller.RaiseGrant(7);
        Assert.Equal((4, 2, GoldenTileEventState.Completed), (Manager.GetActiveTierId(), Manager.GetGoldenTilesCollected(), Manager.GetGoldenTileEventState()));

        // With every tier done, more tiles are ignored.
        Controller.RaiseGrant(9);
        Assert.Equal((4, 2, 32), (Manager.GetActiveTierId(), Manager.GetGoldenTilesCollected(), Gold.GetTotalGoldenTilesCollectedInEvent()));
        // Completing tiers does not hand out their rewards by itself.
        Assert.Empty(Controller.Granted);
    }

    [Fact]
    public async Task Settling_an_ended_event_grants_every_unclaimed_reward_of_the_completed_tiers_then_reports_the_finish()
    {
        // Active tier 3 means tiers 1 and 2 are complete, and the 4 tiles on tier 3 earn nothing.
        // The free reward of tier 1 is already claimed, so with the pass three grants remain.
        Stored("e", GoldenTileEventState.Ended, tier: 3, collected: 4);
        Gold.UpdateFreeRewardGrantedForTier(1);
        Gold.MarkGoldPassBought();
        Gold.AddTotalGoldenTilesCollectedInEvent(16);

        await Configure(Section(("e", Now - 200, Now - 10)));

        Assert.Equal([(1, true), (2, false), (2, true)], Controller.Granted);
        Assert.Equal(GoldenTileEventState.Expired, Manager.GetGoldenTileEventState());
        Assert.True(Manager.IsRewardCollectedForTier(2, false) && Manager.IsRewardCollectedForTier(2, true));
        // The finish row carries the event total, the number of completed tiers and the event id,
        // here 16, 2 and e.
        Assert.Contains(Golden, t => t is [_, _, "", "finish", "16", "2", "e", ..]);
        // The next level start assigns the next event.
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.InActive, Manager.GetGoldenTileEventState());
    }

    [Fact]
    public async Task A_premium_reward_is_granted_once_and_only_with_the_gold_pass()
    {
        await Configure(Section(("e", Now - 10, Now + 1000)));

        // Without the pass this request reaches the controller but is not recorded as collected,
        // so the premium reward can still be claimed later. The second free request is dropped
        // because the first one was recorded.
        Manager.TryGrantRewardForTier(1, true);
        Manager.TryGrantRewardForTier(1, false);
        Manager.TryGrantRewardForTier(1, false);
        Assert.Equal([(1, true), (1, false)], Controller.Granted);
        Assert.False(Manager.IsRewardCollectedForTier(1, true));

        Manager.MarkGoldPassBought();
        Manager.TryGrantRewardForTier(1, true);
        Manager.TryGrantRewardForTier(1, true);
        // With the pass the premium request is recorded, so just one of the two adds a grant to
        // the two made before.
        Assert.Equal(3, Controller.Granted.Count);
        Assert.Equal([1], Manager.GetAllTiersCollected(true));
    }

    [Fact]
    public async Task A_locked_event_is_assigned_at_the_win_that_unlocks_it_and_starts_at_the_next_level()
    {
        Controller.Unlocked = false;
        await Configure(Section(("e", Now - 10, Now + 1000)));
        Assert.Equal(GoldenTileEventState.Locked, Manager.GetGoldenTileEventState());
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Locked, Manager.GetGoldenTileEventState());

        Controller.Unlocked = true;
        // A refresh takes one step at a time: this one assigns the event, the next one starts it.
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Unlocked, Manager.GetGoldenTileEventState());
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Active, Manager.GetGoldenTileEventState());
    }

    [Fact]
    public async Task Timers_open_and_close_the_window_while_the_app_runs()
    {
        long now = Now;
        await Configure(Section(("e", now + 50, now + 100)));
        Assert.Equal(GoldenTileEventState.InActive, Manager.GetGoldenTileEventState());
        // A timer that was unregistered stays in the dictionary with a null action, so the filter
        // keeps only live registrations.
        Assert.Equal([now + 50], Controller.Timers.Where(t => t.Value != null).Select(t => t.Key));

        // Fire runs the callback without moving time, so the clock is moved past the start first.
        Clock.Advance(TimeSpan.FromSeconds(60));
        Controller.Fire(now + 50);
        Assert.Equal(GoldenTileEventState.Unlocked, Manager.GetGoldenTileEventState());
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Active, Manager.GetGoldenTileEventState());
        Assert.Equal([now + 100], Controller.Timers.Where(t => t.Value != null).Select(t => t.Key));

        Clock.Advance(TimeSpan.FromSeconds(60));
        Controller.Fire(now + 100);
        Assert.Equal(GoldenTileEventState.Ended, Manager.GetGoldenTileEventState());
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Expired, Manager.GetGoldenTileEventState());
    }

    [Fact]
    public async Task The_end_callback_expires_an_unstarted_event_and_reports_any_state_it_does_not_handle()
    {
        long now = Now;
        Stored("e", GoldenTileEventState.Unlocked);
        await Configure(Section(("e", now + 5, now + 100)));
        Assert.Equal(GoldenTileEventState.Unlocked, Manager.GetGoldenTileEventState());
        // Fire removes the registration, so the callback is kept here to be run a second time
        // below. The clock is not moved: the end callback expires an Unlocked event without it.
        Action stale = Controller.Timers[now + 100]!;
        Controller.Fire(now + 100);
        Assert.Equal(GoldenTileEventState.Expired, Manager.GetGoldenTileEventState());
        Assert.Contains(Golden, t => t is [_, _, "", "finish", "0", "0", "e", ..]);

        stale();
        Assert.Equal(GoldenTileEventState.Expired, Manager.GetGoldenTileEventState());
        Assert.Single(Captured.Entries, e => e.Exception?.Message.Contains("e reached its end in state Expired", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// The first row fails on the repeated id and the second on broken JSON, and either leaves one
    /// logged exception. The text null parses to nothing and still initialises, with a report; an
    /// empty section does neither. Waiting on the task would rethrow a fault, so the manager has to
    /// end it normally even when the parse fails.
    /// </summary>
    [Theory]
    [InlineData("{\"config\":[{\"eventId\":\"a\",\"st\":\"1\",\"et\":\"2\"},{\"eventId\":\"a\",\"st\":\"3\",\"et\":\"4\"}]}", false, null)]
    [InlineData("{\"config\":[", false, null)]
    [InlineData("null", true, GoldenTileEventManager.PARSE_FAILED)]
    [InlineData("", false, null)]
    public async Task A_section_that_fails_its_parse_leaves_the_event_off_and_one_that_parses_to_nothing_runs_on_no_windows(string section, bool initialised, string? report)
    {
        await Configure(section);

        Assert.Equal(initialised, Manager.IsInitialised);
        if (report != null) Assert.Equal(1, Reported(report));
        Assert.Equal(section is "" or "null" ? 0 : 1, Captured.Entries.Count(e => e.Exception != null && e.Exception.Message != GoldenTileEventManager.PARSE_FAILED));
    }

    [Fact]
    public async Task The_shown_end_is_the_start_plus_48_hours_and_time_left_never_goes_below_zero()
    {
        long now = Now;
        // The window is seven days long, so the figures below can only come from start plus 48
        // hours: 172800 - 10 leaves 172790 seconds. Three days on, the window is still open but
        // the time left is 0.
        await Configure(Section(("e", now - 10, now + 7 * 86400)));

        Assert.Equal(now - 10 + 48 * 3600, Manager.GetEndOfEventTimeStamp());
        Assert.Equal(now - 10, Manager.GetStartOfEventTimestamp());
        Assert.Equal(48 * 3600 - 10, Manager.GetTimeLeftForEventInSeconds());
        Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(0, Manager.GetTimeLeftForEventInSeconds());
    }

    /// <summary>
    /// No section is configured here; the flag comes from the stored state and the unlock. In the
    /// last row Active would give 1, but a locked feature answers -1 instead.
    /// </summary>
    [Theory]
    [InlineData(true, GoldenTileEventState.Active, 1)]
    [InlineData(true, GoldenTileEventState.Unlocked, 0)]
    [InlineData(true, GoldenTileEventState.Completed, 3)]
    [InlineData(true, GoldenTileEventState.Ended, 3)]
    [InlineData(true, GoldenTileEventState.None, -2)]
    [InlineData(false, GoldenTileEventState.Active, -1)]
    public void The_flag_of_the_all_events_string_follows_unlock_and_state(bool unlocked, GoldenTileEventState state, int flag)
    {
        Controller.Unlocked = unlocked;
        Gold.SetEventState(state);
        Assert.Equal(flag, Manager.GetActiveEventStateFlagTracking());
    }

    [Fact]
    public async Task Every_initialisation_sends_the_assign_counter_with_the_stored_id()
    {
        await Configure(Section(("e", Now - 10, Now + 1000)));
        Controller.RaiseRefresh();

        // Configure accounts for one row and the refresh for two: the move from Unlocked to Active
        // sends its own and the initialisation sends another.
        Assert.Equal(["assign", "assign", "assign"], Golden.Select(t => t[3]));
        Assert.All(Golden, t => Assert.Equal("e", t[6]));
    }

    [Fact]
    public async Task A_run_keeps_its_first_windows_and_a_later_run_on_other_windows_settles_the_stored_event_before_assigning_one_of_them()
    {
        long now = Now;
        string builtIn = Section(("181", now - 3600, now + 3600));
        string served = Section(("500", now - 60, now + 86400), ("501", now + 86400, now + 2 * 86400));
        await Configure(builtIn);
        Controller.RaiseRefresh();
        // The second section of a run is ignored, so 181 stays active although it is not listed
        // there.
        await Configure(served);
        Assert.Equal(("181", GoldenTileEventState.Active), (Manager.GetEventID(), Manager.GetGoldenTileEventState()));

        // The stored event has no window any more: ended at the start, settled at the first level start.
        Restart();
        await Configure(served);
        Assert.Equal(("181", GoldenTileEventState.Ended), (Manager.GetEventID(), Manager.GetGoldenTileEventState()));
        Controller.RaiseRefresh();
        Assert.Equal(("181", GoldenTileEventState.Expired), (Manager.GetEventID(), Manager.GetGoldenTileEventState()));
        Assert.Contains(Golden, t => t is [_, _, "", "finish", "0", "0", "181", ..]);

        // Settling and assigning take separate refreshes. 500 is picked because it is open now,
        // while 501 starts a day later.
        Controller.RaiseRefresh();
        Assert.Equal(("500", GoldenTileEventState.Unlocked), (Manager.GetEventID(), Manager.GetGoldenTileEventState()));
        Controller.RaiseRefresh();
        Assert.Equal(GoldenTileEventState.Active, Manager.GetGoldenTileEventState());
    }
}
