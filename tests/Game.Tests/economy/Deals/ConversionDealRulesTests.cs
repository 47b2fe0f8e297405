/*
 * Checks the rules for timed deals at chosen moments of Berlin local time, then loads the deal
 * configurations through a real provider. The rule tests set the clock, the latest level and the
 * payer status, and then ask the calendar or a new surfacer for its answer. Showing a popup is
 * imitated by raising the counters in GameStateManager, which the surfacer reads back. The pins
 * and the IsOnline delegate are static, so Dispose resets them. The load tests instead step a
 * screen harness until their tasks complete.
 */
using common_infra;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.NewConversionDeals;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy.Deals;

/// <summary>The deals' weekly calendar, who gets which deal, and how often its popup may open on its own.</summary>
public sealed class ConversionDealRulesTests : PlayerStoreFixture
{
    /// <summary>
    /// The pin fixes the experiment's variant and IsOnline is forced to true, so results depend
    /// only on the clock, level and counters a test sets.
    /// </summary>
    public ConversionDealRulesTests()
    {
        DeveloperPins.Install([new("exp." + NewPlayerConversionDealSurfacer.EXP_NAME, "1")]);
        NewPlayerConversionDealSurfacer.IsOnline = () => true;
    }

    public override void Dispose()
    {
        NewPlayerConversionDealSurfacer.IsOnline = static () => Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected();
        DeveloperPins.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after Restart it asks the store again and does not hold on to the
    /// old manager.
    /// </summary>
    private GameStateManager State => Store<GameStateManager>();

    // 2026-06-15 is a Monday.
    public static TheoryData<long, string> ActiveDeals => new()
    {
        { Berlin.Ts(2026, 6, 15, 0, 0), "ScubaDeal" },
        { Berlin.Ts(2026, 6, 14, 23, 59, 58), "ScubaDeal" },
        { Berlin.Ts(2026, 6, 14, 23, 59, 57), "SpaceDeal" },
        { Berlin.Ts(2026, 6, 17, 12), "DetectiveDeal" },
        { Berlin.Ts(2026, 6, 19, 12), "SpaceDeal" },
        { Berlin.Ts(2026, 6, 21, 12), "SpaceDeal" },
    };

    /// <summary>
    /// The weekday is taken from the time plus two seconds. Sunday 23:59:58 becomes Monday 00:00:00
    /// and gives the Monday deal, while 23:59:57 is still Sunday. One of three weekday deals is
    /// active, which leaves two inactive.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActiveDeals))]
    public void The_weekday_decides_the_deal_two_seconds_ahead(long now, string deal)
    {
        SetNow(now);

        Assert.Equal(deal, NewPlayerConversionDataProvider.CalculateCurrentlyActiveDeal());
        Assert.DoesNotContain(deal, NewPlayerConversionDataProvider.GetInactiveDeals());
        Assert.Equal(2, NewPlayerConversionDataProvider.GetInactiveDeals().Count);
    }

    /// <summary>
    /// The end is the last day of the run that the weekday belongs to: Monday the 15th gives
    /// Tuesday the 16th, and Friday the 19th gives Sunday the 21st. The starter deal and an empty
    /// id have no weekly run and give null.
    /// </summary>
    public static TheoryData<long, string, DateTime?> EndDates => new()
    {
        { Berlin.Ts(2026, 6, 15, 9), "ScubaDeal", new DateTime(2026, 6, 16, 23, 59, 59) },
        { Berlin.Ts(2026, 6, 19, 9), "SpaceDeal", new DateTime(2026, 6, 21, 23, 59, 59) },
        // In a run's last two seconds the next deal is active, and its end from today's weekday lies behind.
        { Berlin.Ts(2026, 6, 14, 23, 59, 59), "ScubaDeal", new DateTime(2026, 6, 13, 23, 59, 59) },
        { Berlin.Ts(2026, 6, 15, 9), "StarterDeal", null },
        { Berlin.Ts(2026, 6, 15, 9), "", null },
    };

    [Theory]
    [MemberData(nameof(EndDates))]
    public void A_run_ends_at_23_59_59_local_on_its_last_day(long now, string deal, DateTime? end)
    {
        SetNow(now);

        Assert.Equal(end, NewPlayerConversionDataProvider.GetDealEndDate(deal));
    }

    /// <summary>
    /// The rows sit on both sides of each limit. A payer can't be shown a deal, yet the active id
    /// is still worked out, and at level 20 it is the weekday deal in place of the starter deal.
    /// </summary>
    [Theory]
    [InlineData(11, false, "", false)]
    [InlineData(12, false, "StarterDeal", true)]
    [InlineData(54, false, "StarterDeal", true)]
    [InlineData(55, false, "ScubaDeal", true)]
    [InlineData(55, true, "ScubaDeal", false)]
    [InlineData(20, true, "ScubaDeal", false)]
    public void Non_payers_get_the_starter_deal_from_level_12_to_54_and_the_weekday_deals_beyond(int latest, bool payer, string expected, bool surfaces)
    {
        SetNow(Berlin.Ts(2026, 6, 15, 9));
        FakeLevelManager.LatestLevel = latest;
        State.SetPayerStatus(payer);
        using var surfacer = new NewPlayerConversionDealSurfacer();

        Assert.Equal(surfaces, surfacer.CanDealsSurface());
        if (expected.Length > 0) Assert.Equal(expected, surfacer.GetActiveDealID());
        // The lower level limit is exclusive and the upper inclusive, so 11 and 54 mean levels 12
        // to 54. The last two values cap the lifetime showings of the starter popup and of the
        // weekday deals.
        Assert.Equal(new NewPlayerConversionDealSurfacer.NewPlayerConversionDealsParams(11, 54, 2, 3), surfacer.Params);
    }

    [Fact]
    public void The_automatic_starter_popup_shows_once_a_UTC_day_and_twice_in_all()
    {
        FakeLevelManager.LatestLevel = 20;
        SetNow(Berlin.Ts(2026, 6, 15, 1, 30)); // 23:30 UTC the day before
        using var surfacer = new NewPlayerConversionDealSurfacer();
        Assert.True(surfacer.CanSurfaceStarterDealPopup());
        // A showing is recorded in two parts, the lifetime count and the UTC day it was last seen.
        // The count is 1 of 2 here, so it is the day that blocks the next popup.
        State.IncrementLifeTimeStarterPackSurfacingCount();
        State.SetStarterPackHomeScreenPopupLastSeen(WFUtil.GetDaysSince1970());
        Assert.False(surfacer.CanSurfaceStarterDealPopup());

        // Local midnight is not the UTC day's end.
        SetNow(Berlin.Ts(2026, 6, 15, 1, 59));
        Assert.False(surfacer.CanSurfaceStarterDealPopup());
        // Berlin is two hours ahead of UTC in June, so 02:01 local is 00:01 UTC and a new day
        // begins for the popup.
        SetNow(Berlin.Ts(2026, 6, 15, 2, 1));
        Assert.True(surfacer.CanSurfaceStarterDealPopup());
        NewPlayerConversionDealSurfacer.IsOnline = () => false;
        Assert.False(surfacer.CanSurfaceStarterDealPopup());
        NewPlayerConversionDealSurfacer.IsOnline = () => true;

        // The second showing uses up the lifetime cap of two, so five days later the popup still
        // stays closed.
        State.IncrementLifeTimeStarterPackSurfacingCount();
        SetNow(Berlin.Ts(2026, 6, 20, 9));
        Assert.False(surfacer.CanSurfaceStarterDealPopup());
    }

    [Fact]
    public void Each_run_of_a_weekday_deal_shows_once_and_a_later_run_again_once_another_deal_was_active()
    {
        FakeLevelManager.LatestLevel = 60;
        SetNow(Berlin.Ts(2026, 6, 15, 9));
        using (var monday = new NewPlayerConversionDealSurfacer())
        {
            Assert.True(monday.CanSurfaceConversionDealPopup());
            // The surfacer registers the end of the current run, which ties the showing count to
            // this run and not to the deal's name alone.
            Assert.Equal(new DateTime(2026, 6, 16, 23, 59, 59), monday.RegisteredEndDate);
            State.IncrementSurfacingCountForConversionDeal("ScubaDeal");
            Assert.False(monday.CanSurfaceConversionDealPopup());
        }

        SetNow(Berlin.Ts(2026, 6, 17, 9));
        // Wednesday brings another deal and thereby a new run. This is what lets the Monday deal
        // show again a week later.
        using (var wednesday = new NewPlayerConversionDealSurfacer()) Assert.True(wednesday.CanSurfaceConversionDealPopup());

        SetNow(Berlin.Ts(2026, 6, 22, 9));
        using var nextMonday = new NewPlayerConversionDealSurfacer();
        Assert.True(nextMonday.CanSurfaceConversionDealPopup());
        // With Monday's showing these two make three in all, which is the lifetime cap. On Friday
        // the 26th a different deal is active, but the cap outweighs the new run.
        State.IncrementSurfacingCountForConversionDeal("ScubaDeal");
        State.IncrementSurfacingCountForConversionDeal("DetectiveDeal");
        Assert.Equal(3, State.GetLifeTimeSurfacingCountForConversionDeals());
        SetNow(Berlin.Ts(2026, 6, 26, 9));
        using var capped = new NewPlayerConversionDealSurfacer();
        Assert.False(capped.CanSurfaceConversionDealPopup());
    }

    [Fact]
    public void The_showings_survive_a_restart()
    {
        FakeLevelManager.LatestLevel = 20;
        State.IncrementLifeTimeStarterPackSurfacingCount();
        State.SetStarterPackHomeScreenPopupLastSeen(WFUtil.GetDaysSince1970());
        State.IncrementSurfacingCountForConversionDeal("SpaceDeal");
        // The state goes through text and back, so the counters must be part of the saved content
        // and not just live in memory. It has to be taken before Restart.
        string saved = Game.SaveContent(0)!.ToString();

        Restart();
        Game.RestoreContent(Wrenfield.Persistence.Json.JSONObject.Parse(saved), 0);

        Assert.Equal(1, State.GetLifeTimeSurfacingCountForStarterPack());
        Assert.Equal(WFUtil.GetDaysSince1970(), State.GetStarterPackDealPopupLastSeenEpochDay());
        Assert.Equal(1, State.GetLifeTimeSurfacingCountForConversionDeals());
    }
}

/// <summary>The deal configurations as the game ships them, loaded through the asset provider.</summary>
public sealed class ConversionDealLoadTests : IDisposable
{
    private readonly ScreenHarness _harness = new();

    public ConversionDealLoadTests() => _harness.Enter();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Reads a finished task and rethrows its own exception unwrapped. Run the host until the task
    /// completes first, since blocking would stop the frames that a load waits for.
    /// </summary>
    private static T Done<T>(Task<T> task) => task.GetAwaiter().GetResult();

    [Fact]
    public void Every_deal_has_its_configuration_and_a_second_load_during_the_first_waits_for_it()
    {
        foreach (string id in new[] { "StarterDeal", "ScubaDeal", "DetectiveDeal", "SpaceDeal" })
        {
            // The address is derived from the deal id, and the loaded asset has to carry the same
            // id, which catches an address that leads to another deal's configuration.
            Task<ConversionDealPopupConfigSO?> config = _harness.Provider.LoadAssetAsync<ConversionDealPopupConfigSO>(NewPlayerConversionDataProvider.GetDealConfigAddress(id));
            Assert.True(_harness.Host.RunUntil(() => config.IsCompleted, 5));
            Assert.Equal(id, Done(config)!.DealId);
        }

        using var provider = new NewPlayerConversionDataProvider();
        Task first = provider.LoadResourcesAsync("ScubaDeal");
        // The first load may already be finished when the call returns. The flag records which
        // case applies: if it is still running, the request for "SpaceDeal" is dropped; if not,
        // that request is a load of its own and replaces the first deal.
        bool running = !first.IsCompleted;
        Task second = provider.LoadResourcesAsync("SpaceDeal");
        // While the first load runs the second returns at once and the first one's deal is the one loaded.
        if (running) Assert.True(second.IsCompleted);
        Task<ConversionDealPopupConfigSO> loaded = provider.GetDealConfigAsync();
        Assert.True(_harness.Host.RunUntil(() => loaded.IsCompleted && first.IsCompleted && second.IsCompleted, 5));
        Assert.Equal(running ? "ScubaDeal" : "SpaceDeal", Done(loaded).DealId);
        // Once no load is running, a new request is accepted and replaces the deal, so the group
        // id follows it.
        Task third = provider.LoadResourcesAsync("ScubaDeal");
        Assert.True(_harness.Host.RunUntil(() => third.IsCompleted, 5));
        Assert.Equal("ScubaDealGroup", provider.GetGroupID());
        // Single fails on a missing or doubled starter entry as well as on a wrong product id.
        Assert.Equal("starter_pack__1000", ConversionDealConfigRegistrar.ReadAll().Single(d => d.DealId == NewPlayerConversionDataProvider.STARTER_DEAL_ID).IapProductID);
    }
}
