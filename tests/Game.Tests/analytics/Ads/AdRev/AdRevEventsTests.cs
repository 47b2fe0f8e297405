/*
 * Checks when the revenue events go out and what they carry, by loading rule strings into
 * Runtimes, setting revenue on Record and calling the check methods directly. Server reports are
 * caught in _gets, whose stored callbacks let a test play the server's answer, while the other
 * events are read back from the fake Wrapper's lists. The rules, the clock and the day since
 * install must be in place before a check is called. Progress such as the last sent revenue or the
 * last fired day lives in Record, so repeating a call shows whether an event is held back.
 */
namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>The revenue events: the server-to-server report, early-value, lifetime-value and step events.</summary>
public sealed class AdRevEventsTests : AdRevFixture
{
    private readonly List<(string Url, Action<string> Ok, Action<string> Fail)> _gets = new();

    /// <summary>
    /// Each row gives a country and day key, then the lowest revenue and the lowest CPM. The second
    /// set has no "all" row, so only the first set can fire through "all".
    /// </summary>
    private const string TAICHI =
        "{\"data\":{\"taichi_1\":[[\"us_3\",0.1,5],[\"all_3\",0.2,6]],\"taichi_2\":[[\"us_3\",1,50]]}}";

    public AdRevEventsTests()
    {
        // No request leaves the test: the callbacks are kept, so a report stays pending until the
        // test calls Ok or Fail.
        Events.AdjustEvents.SendGetRequest = (url, ok, fail) => _gets.Add((url, ok, fail));
        AttributionSettings.Set("", "", "https://s2s.test");
    }

    private AdRevAdjustEvents Adjust => Events.AdjustEvents;

    [Fact]
    public void The_report_sends_the_gain_since_the_last_report_with_every_value_escaped()
    {
        // Parts are split by colons and the rules inside each part by carets, so this gives two
        // rules with steps of 0.5 and 0.1. The 0.15 earned reaches only the second step, which
        // shows that the first rule does not decide here.
        Runtimes.InitialiseAdjustS2SEventRuntimes("0^2:1^1:0.5^0.1:9^9");
        Record.TotalAdRevenue = 0.15f;

        Adjust.PassS2SRevToAdjust();

        var (url, ok, _) = Assert.Single(_gets);
        Assert.Equal("https://s2s.test/ad_revenue?app_token=app%20tok%261&adid=ad%2Fid%3D2&gps_adid=g%20w&source=publisher"
            + "&ad_impressions_count=1&revenue=0.15&currency=USD&s2s=1", url);
        // The sent mark moves only when the server answers, so revenue in flight is not yet
        // treated as delivered.
        Assert.Equal(0f, Record.LastSentRevenueData);
        Adjust.PassS2SRevToAdjust();
        Assert.Single(_gets); // one report at a time

        ok("");
        Assert.Equal(0.15f, Record.LastSentRevenueData);
        Record.TotalAdRevenue = 0.2f;
        Adjust.PassS2SRevToAdjust();
        Assert.Single(_gets); // 0.05 gained, below the step

        // The gain is 0.3 - 0.15 = 0.15, which passes the 0.1 step. The URL carries that gain and
        // not the total of 0.3.
        Record.TotalAdRevenue = 0.3f;
        Adjust.PassS2SRevToAdjust();
        Assert.Contains("revenue=0.15", _gets[1].Url, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_report_moves_nothing_so_the_gain_is_reported_again()
    {
        Runtimes.InitialiseAdjustS2SEventRuntimes("2^2:1^1:0.1^0.1:9^9");
        Record.TotalAdRevenue = 0.4f;
        Adjust.PassS2SRevToAdjust();
        // A failure must also end the pending state, or the next call would be dropped as it is
        // while a report is in flight.
        _gets[0].Fail("HTTP 500");
        Assert.Equal(0f, Record.LastSentRevenueData);

        Adjust.PassS2SRevToAdjust();
        Assert.Equal(2, _gets.Count);
        Assert.Contains("revenue=0.4", _gets[1].Url, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("http://s2s.test", 0)]
    [InlineData("http://127.0.0.1:8080", 1)]
    public void The_report_goes_only_to_an_https_or_loopback_ad_revenue_server(string host, int sent)
    {
        // Replaces the host set by the constructor. Plain http is accepted for the loopback
        // address only, and an empty host sends nothing.
        AttributionSettings.Set("", "", host);
        Runtimes.InitialiseAdjustS2SEventRuntimes("2^2:1^1:0.1^0.1:9^9");
        Record.TotalAdRevenue = 1f;
        Adjust.PassS2SRevToAdjust();
        Assert.Equal(sent, _gets.Count);
    }

    /// <summary>
    /// Day 10 is past the limit of 9. In the second case the first rule is on and the second off,
    /// and still nothing goes out, so one switched-on rule is not enough.
    /// </summary>
    [Theory]
    [InlineData(10, "2^2:1^1:0.1^0.1:9^9")]
    [InlineData(0, "2^2:1^0:0.1^0.1:9^9")]
    public void No_report_past_the_rules_days_or_with_its_switch_off(long day, string rule)
    {
        Wrapper.DaysSinceInstall = day;
        Runtimes.InitialiseAdjustS2SEventRuntimes(rule);
        Record.TotalAdRevenue = 1f;
        Adjust.PassS2SRevToAdjust();
        Assert.Empty(_gets);
    }

    /// <summary>
    /// Loads matching rules for both the attribution and the analytics events. The day is set to 3
    /// because the rules list day 3 and the thresholds are keyed by it; on another day neither set
    /// would match.
    /// </summary>
    private void EarlyValueRules(string countries = "us^us")
    {
        Configure(TAICHI);
        Runtimes.InitialiseAdjustTaichiEventRuntimes($"ev_one^ev_two:1^1:0^1:{countries}:3^3:tok001^tok002");
        Runtimes.InitialiseFirebaseTaichiRuntimes($"fev_one^fev_two:1^1:0^1:{countries}:3^3");
        Wrapper.DaysSinceInstall = 3;
    }

    /// <summary>Interstitial revenue with one impression: the CPM is the revenue times 1000.</summary>
    private void Earned(float revenue)
    {
        Record.CumulativeInterstitialAdRevenue = revenue;
        Record.CumulativeInterstitialImpression = 1;
        Record.TotalAdRevenue = revenue;
    }

    [Fact]
    public void An_early_value_event_fires_at_its_thresholds_once_a_day_and_again_the_next_day()
    {
        EarlyValueRules();
        Earned(0.005f); // below 0.1
        Adjust.CheckAndFireAdjustTaichiEvents();
        Assert.Empty(Wrapper.AdjustEvents);

        // The second set asks for revenue of 1, so ev_two stays silent here.
        Earned(0.1f); // revenue 0.1 and CPM 100: equal and above the first set
        Adjust.CheckAndFireAdjustTaichiEvents();
        Adjust.CheckAndFireAdjustTaichiEvents();
        Assert.Equal([("tok001", "ev_one")], Wrapper.AdjustEvents);
        Assert.Equal(Wrapper.Now / 86400, Record.LastDayTaichiAdjustEventOne);
        Assert.Equal(["growth_events", "adjust", "ev_one", "us", "taichi_1", "3", "3", ""], Assert.Single(Wrapper.Counters));

        // The limit goes by whole days of the clock (Now / 86400), so adding 86400 seconds opens
        // the next one. The day since install stays at 3 and still matches the rule.
        Wrapper.Now += 86400;
        Adjust.CheckAndFireAdjustTaichiEvents();
        Assert.Equal(2, Wrapper.AdjustEvents.Count);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void Early_value_days_end_after_day_seven(long day, bool checks)
    {
        // Thresholds of zero are met by an empty record, so only the day can stop the event. Day 8
        // is listed in both the rule and the table and still does not fire, so the cut-off is
        // separate from them. The "x" row matches no country, which keeps the second event out.
        Configure("{\"data\":{\"taichi_1\":[[\"us_" + day + "\",0,0]],\"taichi_2\":[[\"x\",9,9]]}}");
        Runtimes.InitialiseAdjustTaichiEventRuntimes($"a^b:1^1:0^1:us^us:{day}^{day}:tok001^tok002");
        Wrapper.DaysSinceInstall = day;
        Adjust.CheckAndFireAdjustTaichiEvents();
        Assert.Equal(checks ? 1 : 0, Wrapper.AdjustEvents.Count);
    }

    [Fact]
    public void A_country_not_listed_fires_through_all_for_the_attribution_but_never_for_analytics()
    {
        EarlyValueRules("all^all");
        Wrapper.Country = "br";
        // Meets the "all" row exactly: revenue 0.2 and a CPM of 200 against 6.
        Earned(0.2f);

        Adjust.CheckAndFireAdjustTaichiEvents();
        new AdRevFirebaseEvents(Events, Data, Wrapper).CheckAndFireFirebaseTaichiEvents();

        Assert.Equal([("tok001", "ev_one")], Wrapper.AdjustEvents);
        Assert.Empty(Wrapper.FirebaseEvents);
    }

    [Fact]
    public void The_analytics_early_value_event_fires_for_the_players_country()
    {
        EarlyValueRules();
        Earned(1f); // revenue 1, CPM 1000: both sets
        var firebase = new AdRevFirebaseEvents(Events, Data, Wrapper);
        firebase.CheckAndFireFirebaseTaichiEvents();
        firebase.CheckAndFireFirebaseTaichiEvents();

        Assert.Equal(["fev_one", "fev_two"], Wrapper.FirebaseEvents);
        Assert.Equal(Wrapper.Now / 86400, Record.LastDayTaichiFirebaseEventTwo);
    }

    [Fact]
    public void A_lifetime_value_event_needs_revenue_above_its_threshold_on_the_parsed_day_and_fires_once()
    {
        // Must come before the rules are parsed, because the country thresholds are keyed with the
        // day at parsing time, here us_2 and all_2.
        Wrapper.DaysSinceInstall = 2;
        Runtimes.InitialiseAdjustLtvEventRuntimes("ltv_one:1:us_0.5-all_0.9:5:1:tok009");
        // Revenue equal to the threshold is not enough here, unlike the early-value events, which
        // fire on equality.
        Record.TotalAdRevenue = 0.5f;
        Adjust.CheckAndFireAdjustLtvEvents();
        Assert.Empty(Wrapper.AdjustEvents);

        Record.TotalAdRevenue = 0.6f;
        Adjust.CheckAndFireAdjustLtvEvents();
        Adjust.CheckAndFireAdjustLtvEvents();
        Assert.Equal([("tok009", "ltv_one")], Wrapper.AdjustEvents);
        Assert.Equal(["tok009"], Record.AdjustEventId);
        Assert.Equal(["growth_events", "adjust", "ltv_one", "us,all", "0.5,0.9", "5", "2", ""], Assert.Single(Wrapper.Counters));
    }

    [Fact]
    public void A_step_event_reports_the_growth_since_its_last_step_and_the_step_list_follows_the_rules()
    {
        Runtimes.InitialiseFirebaseRevenueRuntimes("a^b^c:1^1^0:1^1^1:0.5^0.5^0.5:30^30^30");
        // Five stored steps against three rules: the check cuts the list to one entry for each
        // rule, the switched-off one included.
        Record.LastStepFirebaseRev.AddRange([0f, 0f, 0f, 7f, 8f]);
        var firebase = new AdRevFirebaseEvents(Events, Data, Wrapper);

        Record.TotalAdRevenue = 0.6f;
        firebase.CheckAndFireFirebaseRevenueEvents();
        // Growth since 0.6 is 0.4, below the 0.5 interval, so nothing is sent and the mark stays
        // at 0.6. At 1.2 the growth is 0.6 and both active rules send again.
        Record.TotalAdRevenue = 1.0f;
        firebase.CheckAndFireFirebaseRevenueEvents();
        Record.TotalAdRevenue = 1.2f;
        firebase.CheckAndFireFirebaseRevenueEvents();

        Assert.Equal(3, Record.LastStepFirebaseRev.Count);
        Assert.Equal([("a", 0.6), ("b", 0.6), ("a", 0.6), ("b", 0.6)], Wrapper.FirebaseRevenue.Select(f => (f.Name, Math.Round(f.Rev, 4))));
    }

    [Fact]
    public void The_social_step_event_fires_each_step_with_its_delta()
    {
        Runtimes.InitialiseFacebookRevenueEventRuntimes("1:1:0.25:3");
        var facebook = new AdRevFacebookEvents(Events, Data, Wrapper);
        Record.TotalAdRevenue = 0.2f;
        facebook.CheckAndFireFacebookRevenueEvent();
        Record.TotalAdRevenue = 0.3f;
        facebook.CheckAndFireFacebookRevenueEvent();
        // Day 4 is past the rule's limit of 3, so even a gain of 4.7 sends nothing.
        Wrapper.DaysSinceInstall = 4;
        Record.TotalAdRevenue = 5f;
        facebook.CheckAndFireFacebookRevenueEvent();

        Assert.Equal([0.3], Wrapper.FacebookRevenue.Select(r => Math.Round(r, 4)));
        Assert.Equal(0.3f, Record.LastStepFacebookRevenueRev);
        Assert.Equal(["growth_events", "facebook", "fb_mobile_purchase", "us", "", "", "0.3", ""], Assert.Single(Wrapper.Counters));
    }

    [Fact]
    public void After_an_impression_the_six_checks_run_in_their_order()
    {
        // Writes the report into the same list as the wrapper's events, so that one sequence shows
        // the order of them all.
        Events.AdjustEvents.SendGetRequest = (url, ok, fail) => Wrapper.Sent.Add("s2s");
        EarlyValueRules();
        Runtimes.InitialiseAdjustS2SEventRuntimes("2^2:1^1:0.1^0.1:9^9");
        // Parsed after EarlyValueRules has set day 3, so its threshold is keyed us_3 and matches
        // when the check runs.
        Runtimes.InitialiseAdjustLtvEventRuntimes("ltv_one:1:us_0.1:5:1:tok009");
        Runtimes.InitialiseFirebaseRevenueRuntimes("step:1:1:0.5:30");
        Runtimes.InitialiseFacebookRevenueEventRuntimes("1:1:0.5:30");

        // One dollar over one impression is a CPM of 1000, enough for both early-value sets and
        // above the other steps and thresholds.
        Events.TrackAdRevOnClient("p", "level_interstitial", "u", "net", "f", "1.0");

        Assert.Equal(["s2s", "adjust:ev_one", "adjust:ev_two", "firebase:fev_one", "firebase:fev_two", "adjust:ltv_one", "firebase:step", "facebook:fb_mobile_purchase"], Wrapper.Sent);
        Assert.Empty(Wrapper.Exceptions);
    }

    [Fact]
    public void A_cumulative_revenue_event_fires_once_within_its_hours()
    {
        Runtimes.MaxDays = 3;
        Runtimes.InitialiseAdjustRevenueEventRuntimes("1^1:24^1:0.5^0.5:tok010^tok011");
        // Two hours after install is inside the first rule's 24 hours but outside the second
        // rule's single hour, so only tok010 fires. Revenue equal to the threshold is enough.
        Wrapper.Now = Wrapper.InstallTimestamp + 2 * 3600;
        Record.TotalAdRevenue = 0.5f;
        Adjust.CheckAndFireAdjustRevenueEvents();
        Adjust.CheckAndFireAdjustRevenueEvents();

        Assert.Equal([("tok010", "Cummulative_Adrevenue_new")], Wrapper.AdjustEvents);
    }
}
