/*
 * Checks how portals are scheduled and how citizens are drawn from them. The schedule arithmetic
 * is tested through static methods, with no fixture start. Other tests go through
 * StartWithPortals, which supplies parameters and design data, starts the fixture and finishes the
 * feature manager's initialisation. Draws are then made through that manager or through a
 * PortalGachaLogic built on it, and the pull counters are read back from the fixture's store.
 */
using Google.Protobuf;
using Kiln.Assets;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

public sealed class PortalTests : CitizenFixture
{
    /// <summary>
    /// Two days in seconds, 2 * 86400, used as the lifetime of one recurring portal.
    /// </summary>
    private const long DAYS_2 = 172800;
    /// <summary>
    /// An arbitrary unlock time in seconds; the schedule tests express their inputs and results as
    /// offsets from it.
    /// </summary>
    private const long F = 1_800_000_000;

    private CitizenFeatureManager Portals { get; set; } = null!;

    /// <summary>
    /// Parameters and the design asset have to be in place before Start, and Portals needs the
    /// started Manager. Each pair becomes a row under "meta"; passing none leaves the manager on
    /// its defaults.
    /// </summary>
    private void StartWithPortals(params (string Key, string Value)[] parameters)
    {
        UseDefaults(Rows(parameters.Select(p => ("meta", p.Key, p.Value)).ToArray()));
        var catalogue = new FakeAssetCatalogue();
        // The design is served as serialised bytes under the file name the data provider asks for,
        // so the tests also pass through its parsing.
        catalogue.Assets[MetaDesignDataProvider.FILENAME] = new TextAsset(MetaDesignDataProvider.FILENAME, Design.ToByteArray());
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        Start();
        Portals = new CitizenFeatureManager(Manager);
        Finish(Portals.Initialise());
    }

    /// <summary>
    /// The id is the number of whole windows since the unlock, modulo 3, plus 1. At 172799 seconds
    /// that is 0 windows and portal 1; at 172800 it is 1 window and portal 2; after 3 windows it
    /// wraps to 1. A window's end second already belongs to the next portal.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 0)]
    [InlineData(DAYS_2 - 1, 1, 0)]
    [InlineData(DAYS_2, 2, DAYS_2)]
    [InlineData(3 * DAYS_2, 1, 3 * DAYS_2)]
    [InlineData(3 * DAYS_2 + 5, 1, 3 * DAYS_2)]
    // A long run: the id and its window agree to the second (999 whole windows, 999 % 3 = 0).
    [InlineData(1000 * DAYS_2 - 1, 1, 999 * DAYS_2)]
    public void Recurring_portals_follow_each_other_each_for_one_lifetime_from_the_unlock(long elapsed, int portal, long windowStart)
    {
        Assert.Equal(portal, CitizenFeatureManager.CalculateRecurringActivePortalID(F, F + elapsed, 3, DAYS_2));
        Assert.Equal((F + windowStart, F + windowStart + DAYS_2), CitizenFeatureManager.GetTimeRangeForActiveRecurringPortal(F, F + elapsed, DAYS_2));
    }

    [Fact]
    public void A_clock_before_the_unlock_reports_and_answers_portal_1()
    {
        // An elapsed time of -5 gives no usable window, so the answer falls back to portal 1 and
        // the mismatch is reported once with both timestamps.
        Assert.Equal(1, CitizenFeatureManager.CalculateRecurringActivePortalID(F, F - 5, 3, DAYS_2));
        Assert.Equal(1, Reported("-5 is less than zero, cts : " + (F - 5) + ", its : " + F));
    }

    [Fact]
    public void Initialising_an_active_meta_assigns_both_portals_and_re_runs_at_the_window_end()
    {
        StartWithPortals();
        // The stored feature start anchors the windows, so the expected range is built from it and
        // not from the current time.
        long start = Store.GetFeatureStartTimestamp();
        Assert.Equal(1, Portals.GetActiveRecurringPortalID());
        Assert.Equal((start, start + DAYS_2), (Portals.GetActiveRecurringPortalStartTimeStamp(), Portals.GetActiveRecurringPortalEndTimeStamp()));
        // Id 0 is a real portal here, the starter one; absence is expressed by -1.
        Assert.Equal(0, Portals.GetSpecialPortalID());
        Assert.True(Portals.IsSpecialPortalActive());
        Assert.Equal((200, 100), (Portals.GetActivePortalCost(), Portals.GetStarterPortalCost()));
        Assert.Equal("Blue", Portals.GetActiveRecurringPortalDesignData()!.PortalName);
        Assert.Equal(18, Portals.TotalCitizenCount);

        // Exactly one lifetime later the first window has closed, so initialising the same manager
        // again must move it from portal 1 to portal 2.
        Advance(DAYS_2);
        Finish(Portals.Initialise());
        Assert.Equal(2, Portals.GetActiveRecurringPortalID());
        Assert.Equal("Golden", Portals.GetActiveRecurringPortalDesignData()!.PortalName);
    }

    [Fact]
    public void An_inactive_meta_reads_nothing_and_has_no_portals()
    {
        // With the meta unpinned, initialisation still completes, and the ids and the end time
        // read -1.
        Start(pinned: false);
        var portals = new CitizenFeatureManager(Manager);
        Finish(portals.Initialise());
        Assert.Equal((-1, -1, -1L), (portals.GetActiveRecurringPortalID(), portals.GetSpecialPortalID(), portals.GetActiveRecurringPortalEndTimeStamp()));
        Assert.False(portals.IsSpecialPortalActive());
    }

    /// <summary>
    /// A missing parameter gives the default weights without a report. Too few parts, or one part
    /// that is not a number, discards the whole text: "10-x-5-5" does not keep its 10. Extra parts
    /// are ignored, so "1-0-0-0-9" reads as 1, 0, 0, 0.
    /// </summary>
    [Theory]
    [InlineData("", 56, 30, 24, 4, null)]
    [InlineData("10-20", 56, 30, 24, 4, "Meta Weight is improper(length error) 10-20")]
    [InlineData("10-x-5-5", 56, 30, 24, 4, "Meta Weight is improper(parse failed) 10-x-5-5")]
    [InlineData("1-0-0-0-9", 1, 0, 0, 0, null)]
    public void Rarity_weights_come_from_the_parameter_with_the_default_as_fallback(string text, int common, int uncommon, int rare, int epic, string? report)
    {
        StartWithPortals(text.Length > 0 ? [("rw", text)] : []);
        Assert.Equal([(CitizenType.Common, common), (CitizenType.Uncommon, uncommon), (CitizenType.Rare, rare), (CitizenType.Epic, epic)],
            Portals.GetRarityWeightMapping().Select(p => (p.Key, p.Value)));
        if (report != null)
        {
            Assert.Equal(1, Reported(report));
        }
    }

    [Theory]
    [InlineData(100, false, false)]
    [InlineData(101, false, true)]
    [InlineData(101, true, false)]
    public void The_guard_rail_forces_an_epic_after_100_draws_without_one_but_never_at_the_starter_portal(int pull, bool starter, bool epic)
    {
        // Weighting common alone means an epic can come only from the guard rail. It acts at 101
        // and not yet at 100, and the starter flag switches it off.
        StartWithPortals(("rw", "1-0-0-0"));
        var gacha = new PortalGachaLogic(Manager, Portals);
        Assert.Equal(epic ? CitizenType.Epic : CitizenType.Common, gacha.DrawRarityType(pull, starter));
    }

    [Fact]
    public void Zero_weights_fall_through_to_epic_and_a_draw_counts_its_portal_and_the_epic()
    {
        // With no weight to land on, the rarity choice ends at epic, which makes the recurring
        // draw predictable: citizen 16.
        StartWithPortals(("rw", "0-0-0-0"));
        Assert.Equal(16, Run(Portals.DrawCitizenFromPortal(false)));
        // The first draw raises portal 1's counter and records pull 1 as the latest epic.
        Assert.Equal((1, 1), (Store.GetGachaPullsCountForPortal(1), Store.GetLastEpicCitizenGachaPull()));

        int starter = Run(Portals.DrawCitizenFromPortal(true));
        Assert.Contains(starter, Design.StarterPortalDesignData[0].Citizens);
        Assert.Equal(CitizenType.Common, Design.CitizenDesignData[starter].CitizenType);
        // Starter draws are counted under portal 0, while the lifetime count covers both portals
        // and so reaches 2.
        Assert.Equal((1, 2), (Store.GetGachaPullsCountForPortal(0), Store.GetLifeTimeGachaPullsCount()));
    }

    [Fact]
    public void A_rarity_the_portal_lacks_draws_among_all_its_citizens()
    {
        StartWithPortals();
        // The fixed seed makes the draw repeatable. The assertion still asks only for membership,
        // because an epic request at the starter portal falls back to its whole citizen list.
        var gacha = new PortalGachaLogic(Manager, Portals) { RandomSource = static () => new WFRandom(7) };
        Assert.Contains(Run(gacha.DrawCitizenOfRarityType(CitizenType.Epic, true)), Design.StarterPortalDesignData[0].Citizens);
    }
}
