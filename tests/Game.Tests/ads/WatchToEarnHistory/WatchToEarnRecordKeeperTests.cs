/*
 * Checks how the keeper turns the login and video rings of the player's AttributesData into a tag,
 * and how it counts signals and stock changes. Each test sets the account's age with SetCohortDay,
 * fills the rings through Active or by firing events, and then reads the keeper's answers, the
 * rings or the captured tracking lines. The keeper lives in the shared DependencyProvider, so the
 * constructor binds a new one and Dispose releases it. Other game code, such as the session hook
 * and the coin offer, is exercised against that same bound instance.
 */
using Ads.OrvineAds;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;
using Tavrosa.WatchToEarnHistory;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.WatchToEarnHistory;

/// <summary>The watch history's walk over the last active days, the player tag it gives, and the stock counters.</summary>
public sealed class WatchToEarnRecordKeeperTests : PlayerStoreFixture
{
    private readonly WatchToEarnRecordKeeper _keeper;

    public WatchToEarnRecordKeeperTests()
    {
        // Earlier bindings of both types are released first, so the tests and the game code they
        // call meet the instances created here.
        StoreBindings.Release<AttributesManager>();
        StoreBindings.Release<WatchToEarnRecordKeeper>();
        DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        _keeper = DependencyProvider.BindInstanceAsSingle(new WatchToEarnRecordKeeper());
    }

    public override void Dispose()
    {
        // The two bindings made by the constructor are released before the base class tears down
        // the store they were used with.
        StoreBindings.Release<WatchToEarnRecordKeeper>();
        StoreBindings.Release<AttributesManager>();
        base.Dispose();
    }

    private AttributesData Record => Play.AttributesData;

    /// <summary>
    /// Moves the creation time back instead of the clock forward: day 8 puts it 8 * 86,400 =
    /// 691,200 seconds before START.
    /// </summary>
    private void SetCohortDay(int day) => Play.GameState.CreatedTime = START - day * 86_400L;

    /// <summary>Marks cohort days active with their video counts.</summary>
    private void Active(params (int Day, int Videos)[] days)
    {
        foreach ((int day, int videos) in days)
        {
            // Both rings have 31 slots and share one index, so day 33 lands in slot 2 and day 40
            // in slot 9. Days 31 apart overwrite each other.
            Record.LoginHistory[day % 31] = true;
            Record.WatchToEarnHistory[day % 31] = videos;
        }
    }

    /// <summary>
    /// Field 3 of a tracking line holds the order name. The length check keeps shorter lines from
    /// failing on that index, and the query runs over the log afresh at each enumeration.
    /// </summary>
    private IEnumerable<string[]> Counters(string order) =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(f => f.Length > 3 && f[3] == order);

    /// <summary>
    /// Columns are cohort day, active days with their videos, expected active days, expected sum
    /// and tag. The tag follows the sum divided by the active days: 14 / 7 = 2 is friendly, 13 / 7
    /// is just under 2 and gives the lower tag, and 56 / 7 = 8 is pro.
    /// </summary>
    public static TheoryData<int, (int, int)[], int, int, WatchToEarnPlayerTag> Walks => new()
    {
        // Cohort day 0: no slot is visited, whatever the rings hold.
        { 0, [(0, 9)], 0, 0, WatchToEarnPlayerTag.NoWatchToEarn },
        { 8, [(1, 2), (2, 2), (3, 2), (4, 2), (5, 2), (6, 2), (7, 2)], 7, 14, WatchToEarnPlayerTag.WatchToEarnFriendly },
        { 8, [(1, 1), (2, 2), (3, 2), (4, 2), (5, 2), (6, 2), (7, 2)], 7, 13, WatchToEarnPlayerTag.LessWatchToEarn },
        { 8, [(1, 8), (2, 8), (3, 8), (4, 8), (5, 8), (6, 8), (7, 8)], 7, 56, WatchToEarnPlayerTag.WatchToEarnPro },
        // Today's videos do not count; active days without videos lower the average.
        { 8, [(8, 50), (7, 4), (6, 0)], 2, 4, WatchToEarnPlayerTag.WatchToEarnFriendly },
        // Only the seven latest active days count; inactive days between them are skipped.
        { 20, [(19, 9), (17, 9), (15, 9), (13, 9), (11, 9), (9, 9), (7, 9), (5, 100)], 7, 63, WatchToEarnPlayerTag.WatchToEarnPro },
        // Cohort day 40: slot 8 down to 0, then 30 down to 9 (cohort days 30 to 9).
        { 40, [(33, 3), (30, 3), (9, 1)], 3, 7, WatchToEarnPlayerTag.WatchToEarnFriendly },
        { 3, [(1, 0), (2, 0)], 2, 0, WatchToEarnPlayerTag.NoWatchToEarn },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_tag_comes_from_the_last_seven_active_days_before_today(int cohortDay, (int, int)[] days, int active, int sum, WatchToEarnPlayerTag tag)
    {
        // The age must be set before the keeper is asked for the tag, because
        // GetWatchToEarnPlayerTag takes no day and has to work it out itself.
        SetCohortDay(cohortDay);
        Active(days);
        // A video count on a day the player was not active is never added.
        if (cohortDay > 2 && !Record.LoginHistory[(cohortDay - 2) % 31]) Record.WatchToEarnHistory[(cohortDay - 2) % 31] = 500;

        // The rows for days 20 and 40 get the stray 500, in slots 18 and 7. Adding it would break
        // their sums of 63 and 7.
        Assert.Equal((active, sum), (_keeper.GetLast7ActiveDays(cohortDay), _keeper.GetLast7DaysWatchToEarnSum(cohortDay)));
        Assert.Equal(tag, _keeper.GetWatchToEarnPlayerTag());
    }

    [Fact]
    public void A_rewarded_video_request_counts_for_today_and_the_session_counter_carries_the_tag()
    {
        SetCohortDay(8);
        Active((7, 3));
        // The keeper is not called directly: two signals on the bus must raise slot 8, today's
        // slot, from 0 to 2.
        Bus.Fire(new AdsSignals.SignalRewardedShown());
        Bus.Fire(new AdsSignals.SignalRewardedShown());
        Assert.Equal(2, Record.WatchToEarnHistory[8]);

        Core.GameManager.TryFireWatchToEarnSessionTracking(); // the start-up's session hook reaches the bound keeper
        Assert.Equal(["user_type", "w2e_friendly", "", "w2e"], Counters("w2e").Single()[..4]);
        // The value 4 matches no tag with a tracking name, so the lookup throws and names its
        // parameter instead of returning a default.
        Assert.Throws<ArgumentOutOfRangeException>("playerTag", () => WatchToEarnRecordKeeper.GetTrackingFromTag((WatchToEarnPlayerTag)4));
    }

    [Fact]
    public void The_coin_offer_before_a_level_reads_the_keepers_tag()
    {
        SetCohortDay(8);
        // Three videos on one active day average 3, which the offer accepts. Raising the same day
        // to 30 moves the average into the pro range, and the offer is refused.
        Active((7, 3));
        Assert.True(new CoinW2EAutoPopupController().HasValidPlayerTag());
        Record.WatchToEarnHistory[7] = 30;
        Assert.False(new CoinW2EAutoPopupController().HasValidPlayerTag());
    }

    /// <summary>
    /// A counter is due when the stock crosses its limit, not while it stays on one side. Coins
    /// have the limit 200, so 200 to 199 is running out and 250 to 210 is nothing. Power-ups have
    /// the limit 1, so 2 to 1 is still enough.
    /// </summary>
    public static TheoryData<bool, int, int, string?> StockCases => new()
    {
        { true, 200, 199, "oopc" },
        { true, 199, 200, "not_oopc" },
        { true, 250, 210, null },
        { false, 1, 0, "oopc" },
        { false, 0, 2, "not_oopc" },
        { false, 2, 1, null },
    };

    [Theory]
    [MemberData(nameof(StockCases))]
    public void Running_out_of_coins_or_power_ups_and_having_enough_again_are_counted(bool coins, int previous, int current, string? order)
    {
        if (coins) _keeper.OnEconomyChangedHandler(EconomyType.Coin, previous, current);
        else _keeper.OnPowerupChangedHandler(PowerUpType.Wand, previous, current);
        _keeper.OnEconomyChangedHandler((EconomyType)0, previous, current); // other economies never count

        // Both orders are gathered into one list, so a counter of the wrong kind or a second one
        // fails the comparison as well.
        var lines = Counters("oopc").Concat(Counters("not_oopc")).ToList();
        Assert.Equal(order == null ? [] : [order], lines.Select(f => f[3]));
        if (order != null) Assert.Equal(TrackingUtils.GetOOCType(), lines[0][4]);
    }

    [Fact]
    public void The_keeper_listens_to_the_inventory_until_disposed()
    {
        var inventory = Store<InventoryDataManager>();
        inventory.TryGrantEconomy(EconomyType.Coin, 500, "p", "c", false);
        Assert.Single(Counters("not_oopc"));
        // After Dispose the keeper must no longer react: the grant adds no second counter and the
        // video signal leaves each slot of the ring at 0.
        _keeper.Dispose();
        inventory.TryGrantEconomy(EconomyType.Coin, 500, "p", "c", false);
        Bus.Fire(new AdsSignals.SignalRewardedShown());
        Assert.Single(Counters("not_oopc"));
        Assert.All(Record.WatchToEarnHistory, v => Assert.Equal(0, v));
    }
}
