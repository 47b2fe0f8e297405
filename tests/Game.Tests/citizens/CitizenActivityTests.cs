/*
 * Checks the rules of the citizen manager without any views: starting, finishing, paying for,
 * cancelling and swapping, plus the sleep that follows the third activity. The constructor starts
 * the fixture with citizen 8 active, and the tests then move the clock with Advance and call the
 * manager directly. Outcomes are read from the returned pairs, the stored progression record, and
 * the charges, rewards, events and reports the fixture collects. The first value of a completion
 * pair says whether the activity ended, the second whether the citizen fell asleep through it.
 */
using Core;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.Citizens;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>Citizen 8 of the built-in design data: one hour per activity, 100 coins, three before a two-hour sleep.</summary>
public sealed class CitizenActivityTests : CitizenFixture
{
    private const int HOUR = 3600;

    public CitizenActivityTests() => Start();

    /// <summary>
    /// Fetched from the store on each read, so the counts reflect the latest manager call.
    /// </summary>
    private CitizenProgressionData Record => Store.GetProgressionDataForCitizen(8)!;

    [Fact]
    public void An_activity_runs_from_idle_through_active_to_complete_with_one_timer_at_its_end()
    {
        Assert.True(Manager.TryStartActivity());
        Assert.False(Manager.TryStartActivity());
        Assert.Equal(CitizenActivityState.Active, Manager.GetActiveCitizenActivityState());
        Assert.True(Manager.TryGetCitizenActivityEndTime(out long end));
        Assert.Equal(Now + HOUR, end);
        Assert.Equal(1, Manager.TimedEventCount);
        // Refreshing the timers while one is pending must replace or keep it, not add a second.
        Manager.RefreshTimedEvents();
        Assert.Equal(1, Manager.TimedEventCount);
        string[] start = Events("meta", "activity_start").Single();
        // The text opens with citizen id, type, activity length in seconds and the rewards, the
        // same 30 coins and one extra slot granted below.
        Assert.Equal("8_Common_3600_coin_30_extraslot_1_1_0", start[4]);
        Assert.Equal("0_3_0", start[6]);

        Advance(HOUR);
        Assert.Equal(CitizenActivityState.ActivityComplete, Manager.GetActiveCitizenActivityState());
        Assert.Equal(0, Manager.GetCostForCurrentActivityComplete());
        // The hour is over, so the price is 0 and completion succeeds without a charge. One of
        // three activities is used, so no sleep follows.
        Assert.Equal((true, false), Manager.TryCompleteActivity(false));
        Assert.Empty(Coins.Charges);
        Assert.Equal(CitizenActivityState.Idle, Manager.GetActiveCitizenActivityState());
        Assert.Equal([(new GameReward(GameRewardType.COIN, 30), "earn", "citizen"), (new GameReward(GameRewardType.EXTRA_SLOT, 1), "earn", "citizen")], Rewards.Granted);
        Assert.Equal("completed", Events("meta", "activity_end").Single()[5]);
        Assert.Equal((1, 1), (Record.TotalActivityCount, Record.LifetimeActivityCount));
    }

    /// <summary>
    /// After 1500 seconds 2100 are left, which is 35 minutes, and 100 × 35 / 60 = 58.3 gives 58. A
    /// single second left still costs 1, and only at the full hour does the price reach 0.
    /// </summary>
    [Theory]
    [InlineData(1500, 58)]
    [InlineData(0, 100)]
    [InlineData(3599, 1)]
    [InlineData(3600, 0)]
    public void An_early_finish_costs_the_share_of_whole_minutes_left(int elapsed, int price)
    {
        Manager.TryStartActivity();
        Advance(elapsed);
        Assert.Equal(price, Manager.GetCostForCurrentActivityComplete());
    }

    [Fact]
    public void An_early_finish_charges_coins_and_a_refused_charge_completes_nothing()
    {
        Manager.TryStartActivity();
        Advance(1500);
        // One coin short of the price of 58, then exactly the price: the balance may be spent down
        // to zero, and the refused attempt leaves the activity running and no charge recorded.
        Coins.Balance = 57;
        Assert.Equal((false, false), Manager.TryCompleteActivity(false));
        Assert.Equal(CitizenActivityState.Active, Manager.GetActiveCitizenActivityState());

        Coins.Balance = 58;
        Assert.Equal((true, false), Manager.TryCompleteActivity(false));
        Assert.Equal([("citizen_activity", 58, "citizen_activity_coins")], Coins.Charges);
    }

    [Fact]
    public void Nothing_is_charged_for_an_activity_that_is_not_running()
    {
        Assert.Equal((false, false), Manager.TryCompleteActivity(false));
        Assert.Empty(Coins.Charges);
        Assert.Empty(Rewards.Granted);
    }

    [Fact]
    public void The_activity_that_reaches_the_limit_puts_the_citizen_to_sleep()
    {
        for (int i = 0; i < 2; i++)
        {
            Manager.TryStartActivity();
            // Passing true completes an activity before its hour is up, so the clock stands still
            // through all three.
            Assert.Equal((true, false), Manager.TryCompleteActivity(true));
        }

        Manager.TryStartActivity();
        Assert.Equal((true, true), Manager.TryCompleteActivity(true));
        Assert.Equal(CitizenActivityState.Sleep, Manager.GetActiveCitizenActivityState());
        // Falling asleep resets the count towards the limit to 0, while the lifetime count keeps
        // all 3.
        Assert.Equal((0, 1, 3), (Record.TotalActivityCount, Record.TotalSleepCount, Record.LifetimeActivityCount));
        // A sleeping citizen is reported as fully used although its stored count is already 0. The
        // answer drops to 0 once the two hours of sleep are over.
        Assert.Equal(3, Manager.GetCurrentActivityUsage(8, 3));
        Assert.False(Manager.TryStartActivity());
        // The finished activity's timer is gone, and the one left is for waking up.
        Assert.Equal(1, Manager.TimedEventCount);
        Assert.True(Manager.TryGetActiveCitizenSleepEndTime(out long wake));
        Assert.Equal(Now + 7200, wake);

        Advance(7200);
        Assert.Equal(CitizenActivityState.Idle, Manager.GetActiveCitizenActivityState());
        Assert.Equal(0, Manager.GetCurrentActivityUsage(8, 3));
    }

    [Fact]
    public void A_cancel_ends_the_activity_without_rewards_and_a_forced_completion_grants_them_without_charge()
    {
        Manager.TryStartActivity();
        Assert.Equal((true, false), Manager.TryCancelCurrentActivity());
        Assert.Empty(Rewards.Granted);
        // Read before the second activity ends, since that would record another end event and
        // break the single match.
        Assert.Equal("swapped", Events("meta", "activity_end").Single()[5]);
        Assert.Equal((false, false), Manager.TryCancelCurrentActivity());

        Manager.TryStartActivity();
        Manager.ForceCompleteActivity();
        Assert.Equal(2, Rewards.Granted.Count);
        Assert.Empty(Coins.Charges);
        // The cancelled activity counts towards the lifetime total as well: one cancelled and one
        // forced make 2.
        Assert.Equal(2, Record.LifetimeActivityCount);
    }

    [Fact]
    public void A_swap_is_refused_while_an_activity_runs_and_otherwise_makes_the_citizen_active_once_tracked()
    {
        Store.GrantCitizen(1);
        Manager.TryStartActivity();
        Assert.False(Run(Manager.TrySwapCitizen(1, CitizenActivityState.Active)));
        Assert.Equal(8, Manager.GetActiveCitizenID());

        Manager.TryCompleteActivity(true);
        int refreshes = 0;
        // Registered after the activity is completed, so the counter holds only the refresh caused
        // by the swap.
        Bus.Register<SignalsCitizenMeta.RefreshCitizenState>(_ => refreshes++);
        Assert.True(Run(Manager.TrySwapCitizen(1, CitizenActivityState.Idle)));
        Assert.Equal(1, Manager.GetActiveCitizenID());
        Assert.Equal(1, refreshes);
        string[] swap = Events("meta", "swap").Single();
        Assert.StartsWith("8_Common_3600_", swap[4]);
        Assert.StartsWith("1_Common_3600_", swap[5]);
        Assert.Equal("idle_260", swap[6]);
    }

    [Fact]
    public void Queries_about_a_citizen_without_records_answer_neutral_values_and_report()
    {
        // Citizen 5 has design data but no progression record, while 99 has no design data at all,
        // so the two ids reach different fallbacks.
        Assert.Equal(0, Manager.GetLifetimeActivityUsage(5));
        Assert.Equal(0, Manager.GetTotalSleepCount(5));
        Assert.Equal(0, Manager.GetCurrentActivityUsage(5, 3));
        // Reports add up over the test, so each expected number covers all calls made above it.
        // Moving a query across one of these checks changes the count.
        Assert.Equal(3, Reported("Could not get progression data for citizen 5"));
        Assert.Equal(0, Manager.GetMaxActivityUsageBeforeSleep(99));
        Assert.Empty(Manager.GetCitizenRewards(99, true, -1));
        Assert.Equal(2, Reported("Could not get design data for citizen 99"));
        Assert.Equal(TimeSpan.Zero, Manager.GetActivityDuration(99));
        Assert.Equal((CitizenType.Common, false), Manager.GetCitizenType(99));
        Assert.Equal(2, Reported("GetRarity returned common because designData for 99 was null!"));
        Assert.Equal(string.Empty, Manager.GetCitizenName(99));
        Assert.Equal(1, Reported("Citizen Data is null for citizen id 99 active citizen id=8"));
        Assert.False(Manager.TryGetSleepEndTimeForCitizen(5, out long none));
        // A failed lookup sets the end time to -1, which cannot be confused with a real time.
        Assert.Equal(-1, none);
    }

}
