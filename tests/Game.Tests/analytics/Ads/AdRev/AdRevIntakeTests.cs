/*
 * Follows an impression or a purchase from the call that reports it to the totals in Record, the
 * counters in the fake Wrapper and the event checks that come after. Most tests load no rules, so
 * several checks fail. Each failure is caught and listed in Wrapper.Exceptions, which the tests
 * use as proof that the checks ran. Counters stop after Runtimes.MaxDays, while the totals and the
 * checks go on.
 */
using static DataModel;

namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>Impressions and purchases: the kinds, the accounting, the counters and the guarded checks.</summary>
public sealed class AdRevIntakeTests : AdRevFixture
{
    /// <summary>
    /// The order decides when several words match: "server_interstitial" contains "rv" and becomes
    /// W2E before "interstitial" is tried, while "home_BANNER_rv" is a banner before "rv" is.
    /// "Interstitial_Home" matches no accepted spelling.
    /// </summary>
    [Theory]
    [InlineData("server_interstitial", AdRevOnClientAdType.W2E)]
    [InlineData("Interstitial_Home", AdRevOnClientAdType.Others)]
    [InlineData("home_BANNER_rv", AdRevOnClientAdType.Banner)]
    [InlineData("level_end_interstitial", AdRevOnClientAdType.Interstitial)]
    [InlineData("INTERSTITIAL_A", AdRevOnClientAdType.Interstitial)]
    [InlineData("store_Video", AdRevOnClientAdType.W2E)]
    [InlineData("", AdRevOnClientAdType.Others)]
    public void A_placement_is_classified_by_case_sensitive_words_in_order(string placement, AdRevOnClientAdType kind) =>
        Assert.Equal(kind, Events.GetAdType(placement));

    [Fact]
    public void An_interstitial_of_0_0125_dollars_counts_once_and_gives_a_cpm_of_12_5()
    {
        Events.TrackAdRevOnClient("home#1", "level_interstitial", "unit-1", "AppLovin.Bidding", "INTER", "0.0125");

        Assert.Equal((0.0125f, 1), (Record.CumulativeInterstitialAdRevenue, Record.CumulativeInterstitialImpression));
        Assert.Equal((0.0125f, 1), (Record.TotalAdRevenue, Record.TotalAdImpression));
        // 0.0125 over one impression, times 1000. A kind without impressions gives 0 instead of a
        // division by zero.
        Assert.Equal(12.5, Events.GetCumulativeCpm(AdRevOnClientAdType.Interstitial), 4);
        Assert.Equal(0, Events.GetCumulativeCpm(AdRevOnClientAdType.Banner));
        Assert.Equal(0, Events.GetCumulativeCpm(AdRevOnClientAdType.Others));
        string[] counter = Assert.Single(Wrapper.Counters, c => c[0] == "growth_ilrd_max");
        // The "#" in the placement id is replaced by a dash, while the dot in the network name is
        // kept.
        Assert.Equal(["growth_ilrd_max", "home-1", "level_interstitial", "unit-1", "AppLovin.Bidding", "interstitial", "0.0125", "412"], counter);
    }

    /// <summary>
    /// The median is a CPM, so one impression earns a thousandth of it: 2.5 gives 0.0025. The key
    /// joins the kind and the player's country; an unclassified placement leaves only "_us", and a
    /// median for another country counts as 0.
    /// </summary>
    [Theory]
    [InlineData("banner_home", "max_banner_us", 2.5f, 0.0025f)]
    [InlineData("odd_place", "_us", 1f, 0.001f)]
    [InlineData("banner_home", "max_banner_de", 2.5f, 0f)]
    public void The_social_network_ignores_its_reported_revenue_and_uses_the_configured_median(string placement, string key, float median, float counted)
    {
        Data.ConfigData.MedianCpmConfigData[key] = median;
        Events.TrackAdRevOnClient("p", placement, "u", "facebook.bidding", "f", "3.0");

        Assert.Equal(counted, Record.TotalAdRevenue, 6);
        Assert.Equal(1, Record.TotalAdImpression);
    }

    [Theory]
    [InlineData("abc", "0")]
    [InlineData("null", "0")]
    [InlineData("0.0", "0")]
    public void Revenue_that_is_not_a_number_counts_nothing_but_the_impression(string revenue, string species)
    {
        Events.TrackAdRevOnClient("p", "rv_store", "null", "net", "f", revenue);

        Assert.Equal((0f, 1), (Record.CumulativeW2EAdRevenue, Record.CumulativeW2EImpression));
        string[] counter = Assert.Single(Wrapper.Counters, c => c[0] == "growth_ilrd_max");
        // A unit id given as the text "null" is sent as an empty field.
        Assert.Equal(("", species), (counter[3], counter[6]));
    }

    [Fact]
    public void Past_the_rules_last_day_impressions_still_count_and_the_checks_run_but_no_counter_is_sent()
    {
        Runtimes.MaxDays = 2;
        Wrapper.DaysSinceInstall = 3;
        Events.TrackAdRevOnClient("p", "banner", "u", "net", "f", "0.002");

        Assert.Equal(1, Record.CumulativeBannerImpression);
        Assert.DoesNotContain(Wrapper.Counters, c => c[0] == "growth_ilrd_max");
        // With no rules loaded the checks fail, so recorded exceptions show that they were
        // reached.
        Assert.NotEmpty(Wrapper.Exceptions);
    }

    [Fact]
    public void Every_check_runs_in_order_even_when_the_ones_before_fail()
    {
        // No rules at all: the report, both early-value checks and the social step each fail on a missing rule.
        Events.CheckAndFireEvents();
        Assert.Equal(4, Wrapper.Exceptions.Count);

        Runtimes.InitialiseFirebaseRevenueRuntimes("step:1:1:0.01:30");
        Record.TotalAdRevenue = 0.5f;
        Events.CheckAndFireEvents();
        // The same four checks fail again, yet the analytics step event, which runs between them
        // and the social step, still goes out. One failing check must not stop the next.
        Assert.Equal(8, Wrapper.Exceptions.Count);
        Assert.Equal([("step", 0.5)], Wrapper.FirebaseRevenue.Select(f => (f.Name, Math.Round(f.Rev, 4))));
    }

    [Theory]
    [InlineData(0, 6.7f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 7.2f)]
    [InlineData(3, 0f)]
    public void Revenue_kinds_are_purchases_at_67_percent_ads_or_both(int kind, float expected)
    {
        // Kind 0 takes 10 * 0.67 = 6.7, kind 2 adds the 0.5 from ads, and an unknown kind gives 0.
        // GetAdjustRev receives purchases already reduced to 6.7 and must not reduce them again.
        Wrapper.PurchaseTotal = 10;
        Record.TotalAdRevenue = 0.5f;
        Assert.Equal(expected, Events.GetAdRevV2TotalRevenue(kind), 5);
        Assert.Equal(expected, Events.GetAdjustRev(kind, 0.5f, 6.7f), 5);
    }

    [Fact]
    public void A_purchase_sends_its_two_counters_within_the_days_and_checks_on_any_day()
    {
        Runtimes.MaxDays = 5;
        Wrapper.DaysSinceInstall = 1;
        Wrapper.PurchaseTotal = 7.5;
        Events.TrackIapRevOnClientTracking("coins_small", 2.5);

        Assert.Equal(["store", "total_purchase_value", "7.5", "5", "2.5", "", "", ""], Wrapper.Counters[0]);
        // The store counter above carries the full total, while this one carries 7.5 * 0.67 =
        // 5.025.
        Assert.Equal(["growth_ilrd_client_rev", "iap", "1", "iap", "", "iap", "5.025", "412"], Wrapper.Counters[1]);
        int checks = Wrapper.Exceptions.Count;

        Wrapper.DaysSinceInstall = 6;
        Events.TrackIapRevOnClientTracking("coins_small", 2.5);
        Assert.Equal(2, Wrapper.Counters.Count);
        // Twice the exceptions means that the checks ran in full a second time, although no
        // counter was added.
        Assert.Equal(2 * checks, Wrapper.Exceptions.Count);
    }

    [Theory]
    [InlineData(0, 2.0f)]
    [InlineData(1, 3.0f)]
    [InlineData(2, 4.0f)]
    [InlineData(5, 4.0f)]
    [InlineData(-3, 2.0f)]
    public void A_per_day_cpm_list_reads_the_day_or_the_last_entry(long day, float cpm)
    {
        Wrapper.DaysSinceInstall = day;
        // A zero entry counts as missing: day 2 reads 0 and falls back to the last entry, 4, as
        // does day 5 beyond the end. A negative day reads the first entry.
        Assert.Equal(cpm, Events.GetCpmFromDiffLevelCpm([2f, 3f, 0f, 4f]));
    }
}
