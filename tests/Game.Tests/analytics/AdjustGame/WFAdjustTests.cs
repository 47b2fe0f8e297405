/*
 * Follows the WFAdjust component from creation to its answers, with the fake service deciding when
 * and what it replies. Start creates the component and steps the host once; after that a test
 * either has the answers at once or, with Sdk.AnswerLater, delivers them itself. The component
 * passes the id on to UserWrapper and the tracker and campaign to the preferences, so the tests
 * check those places too. Problems are expected as exceptions reported to the log, which Reported
 * counts, and not as throws. The last test swaps the fake for the desktop service.
 */
using Kiln;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Analytics.AdjustGame;

/// <summary>The attribution component: start-up, the two caches, tracker and campaign, and the pass-through calls.</summary>
public sealed class WFAdjustTests : AttributionFixture
{
    /// <summary>
    /// The step after Create lets the component's own start-up run, so the service has been
    /// configured and asked when this returns. Anything that start-up reads, such as country or
    /// launch URL, must be set before the call.
    /// </summary>
    private WFAdjust Start(bool manually = false, string token = "apptok")
    {
        var adjust = WFAdjust.Create(token, manually);
        Host.Step();
        return adjust;
    }

    [Theory]
    [InlineData("in", true)]
    [InlineData("IN", false)]
    [InlineData("us", false)]
    [InlineData("", false)]
    public void Start_up_configures_the_service_and_only_in_exactly_selects_the_two_domains(string country, bool strategy)
    {
        // The comparison is case-sensitive: in selects the two domains with subdomains, while IN
        // and an empty country leave the list empty.
        WFUtil.SetCountry(country);
        Start();

        var config = Assert.Single(Sdk.Starts);
        Assert.Equal(("apptok", AdjustEnvironment.Production, false, AdjustLogLevel.Info), (config.AppToken, config.Environment, config.AllowSuppressLogLevel, config.LogLevel));
        Assert.Equal(strategy ? AdjustGameConstants.UrlStrategyDomains : [], config.UrlStrategyDomains);
        Assert.Equal(strategy, config.UseSubdomains);
        Assert.False(config.IsDataResidency);
        // Start-up asks for the attribution and the id once each. The log check after it makes
        // sure the app token is not written out.
        Assert.Equal((1, 1), (Sdk.AttributionRequests, Sdk.AdidRequests));
        Assert.DoesNotContain(Captured.Entries, e => e.Message.Contains("apptok", StringComparison.Ordinal));
    }

    [Fact]
    public void Started_manually_it_starts_nothing_and_the_id_reports_a_fetch_that_never_started()
    {
        var adjust = Start(manually: true);

        // No start means no fetch, so both getters give an empty id. The two calls together leave
        // one report, and it says that the fetch was not started, which differs from the report
        // for a pending one.
        Assert.Empty(Sdk.Starts);
        Assert.Equal("", adjust.GetAdjustAdId());
        Assert.False(adjust.TryGetAdId(out string id));
        Assert.Equal("", id);
        Assert.Equal(1, Reported(WFAdjust.AD_ID_NOT_STARTED));
    }

    [Fact]
    public void The_id_is_pending_until_the_service_answers_then_cached_timed_and_kept_for_the_player()
    {
        // The fake holds its answers back, so the first reads meet a fetch that is running but
        // unanswered.
        Sdk.AnswerLater = true;
        var adjust = Start();
        Assert.False(adjust.TryGetAdId(out _));
        Assert.Equal("", adjust.GetAdjustAdId());
        Assert.Equal(1, Reported(WFAdjust.AD_ID_NOT_READY));

        // A quarter of a second passes before the answer. The timing counter must show at least
        // 200 ms, which leaves some room below the 250 that were waited.
        Host.StepSeconds(0.25);
        Sdk.AnswerAdid("adid-9");
        Sdk.AnswerAttribution(new AdjustAttribution("", ""));
        Host.Step();

        Assert.True(adjust.TryGetAdId(out string id));
        Assert.Equal("adid-9", id);
        Assert.Equal("adid-9", adjust.GetAdjustAdId());
        // The fetched id is also written to the player's identity, not just cached in the
        // component.
        Assert.Equal("adid-9", UserWrapper.Instance.adjustDeviceId);
        string[] timing = Assert.Single(Counters("debug"), c => c[2] == "ad_id_fetch_time_in_ms");
        Assert.Equal("adjust", timing[1]);
        Assert.True(long.Parse(timing[3], System.Globalization.CultureInfo.InvariantCulture) >= 200, "the fetch time counts the wait: " + timing[3]);
        Assert.Single(Counters("debug"), c => c[1] == "adjust" && c[2] == "attr_fetch_time_in_ms");
    }

    [Theory]
    [InlineData("", "adid-5")]
    [InlineData("stored-1", "stored-1")]
    public void A_stored_identity_without_an_id_takes_the_cached_one(string stored, string expected)
    {
        Sdk.Adid = "adid-5";
        // The component is bound because loading a stored identity has to find it and its cached
        // id through the provider. Start has already fetched adid-5 at this point.
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(Start());
        // The player's own record read back, so every other field keeps its value.
        string original = UserWrapper.Instance.GetUserObject(null).ToString();
        var record = Newtonsoft.Json.Linq.JObject.Parse(original);
        // An empty stored id is filled with adid-5, while stored-1 stays: the cached id fills a
        // gap and does not replace a value.
        record["adjustDeviceId"] = stored;
        try
        {
            UserWrapper.Instance.LoadLocal(Wrenfield.Persistence.Json.JSONObject.Parse(record.ToString()));
            Assert.Equal(expected, UserWrapper.Instance.adjustDeviceId);
        }
        finally
        {
            // The player's record and the binding outlive the test, so both are put back even when
            // the assertion fails.
            UserWrapper.Instance.LoadLocal(Wrenfield.Persistence.Json.JSONObject.Parse(original));
            Wrenfield.DependencyManagement.DependencyProvider.UnbindInstanceAsSingle<WFAdjust>();
        }
    }

    [Fact]
    public void A_service_without_an_id_leaves_the_stored_id_alone()
    {
        UserWrapper.Instance.adjustDeviceId = "from-server";
        Sdk.Adid = "";
        var adjust = Start();

        // An empty answer still counts as an answer, so the call succeeds with an empty id. It
        // must not wipe the id the player already has.
        Assert.True(adjust.TryGetAdId(out string id));
        Assert.Equal("", id);
        Assert.Equal("from-server", UserWrapper.Instance.adjustDeviceId);
    }

    [Fact]
    public void Tracker_and_campaign_stay_empty_before_the_attribution_and_are_stored_once_it_names_a_network()
    {
        Sdk.AnswerLater = true;
        var adjust = Start();
        // Before the attribution arrives both calls return empty text and write no key, so an
        // early call cannot store a blank tracker.
        Assert.Equal(("", false), adjust.RefreshUserTracker());
        Assert.Equal("", adjust.RefreshUserCampaign());
        Assert.False(Prefs.HasKey(WFAdjust.PLAYER_PREF_NETWORK_TRACKER_KEY));

        Sdk.AnswerAttribution(new AdjustAttribution("Google Ads ACI", "Spring Sale"));
        Host.Step();

        // Names are put in lower case with underscores for spaces, so Google Ads ACI becomes
        // google_ads_aci. The same form is returned and stored.
        Assert.Equal(("google_ads_aci", false), adjust.RefreshUserTracker());
        Assert.Equal("spring_sale", adjust.RefreshUserCampaign());
        Assert.Equal("google_ads_aci", Prefs.GetString("user_network_tracker"));
        Assert.Equal("spring_sale", Prefs.GetString("user_network_campaign"));

        // A later launch reads them back without an attribution.
        WFAdjust.ResetForTests();
        // The service stays silent for the new component, so the values it returns can come from
        // the preferences alone.
        Sdk.AnswerLater = true;
        var next = Start();
        Assert.Equal(("google_ads_aci", false), next.RefreshUserTracker());
        Assert.Equal("spring_sale", next.RefreshUserCampaign());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_organic_install_stores_nothing_and_reports_whether_the_old_tracker_key_exists(bool oldKey, bool reported)
    {
        // The content of the old key does not matter, just that it exists: it turns the second
        // value of the result to true, while the tracker itself stays empty.
        if (oldKey) Prefs.SetString(WFAdjust.PLAYER_PREF_OLD_TRACKER_KEY, "x");
        var adjust = Start();

        Assert.Equal(("", reported), adjust.RefreshUserTracker());
        Assert.Equal("", adjust.RefreshUserCampaign());
        Assert.False(Prefs.HasKey(WFAdjust.PLAYER_PREF_NETWORK_TRACKER_KEY));
        Assert.False(Prefs.HasKey(WFAdjust.PLAYER_PREF_NETWORK_CAMPAIGN_KEY));
    }

    [Fact]
    public void Callbacks_out_of_turn_are_reported_not_thrown()
    {
        // The component is added directly instead of through WFAdjust.Create. An id that comes too
        // early and a missing attribution must each leave one report and let the caller go on.
        var adjust = new GameObject("bare").AddComponent<WFAdjust>();
        adjust.OnAdIdLoaded("x");
        WFAdjust.OnAttributionLoaded(null);

        Assert.Equal(1, Reported(WFAdjust.AD_ID_BEFORE_AWAKE));
        Assert.Equal(1, Reported(WFAdjust.ATTRIBUTION_FAILED));
    }

    [Fact]
    public void Consent_authorisation_and_deep_links_pass_through_to_the_service()
    {
        // The launch URL must be set before Start, because it is handled during start-up. That is
        // why it comes ahead of the link opened later, both in the service's list and in the
        // counters.
        Sdk.LaunchUrl = "game://open?from=mail";
        var adjust = Start();
        Sdk.OpenDeepLink("game://level/3");
        adjust.SetConsentSharingSettings(false);
        adjust.SetConsentSharingSettings(true);
        Sdk.AuthorizationStatus = 2;
        // The value -1 shows whether the handler ran at all. The answer 3 belongs to the request,
        // separate from the status 2 that is read directly, and a null handler must be accepted.
        int answered = -1;
        WFAdjust.RequestAppTrackingAuthorizationWithCompletionHandler(s => answered = s);
        WFAdjust.RequestAppTrackingAuthorizationWithCompletionHandler(null);

        Assert.Equal(["game://open?from=mail", "game://level/3"], Sdk.DeepLinks);
        Assert.Equal(["game://open?from=mail", "game://level/3"], Counters("debug").Where(c => c[2] == "deep_link_processed").Select(c => c[3]));
        Assert.Equal([false, true], Sdk.SharingCalls);
        Assert.Equal(2, WFAdjust.GetAttAuthorizationStatus());
        Assert.Equal(3, answered);
    }

    [Fact]
    public void The_desktop_service_is_organic_without_an_id_and_answers_the_authorisation_questions()
    {
        var desktop = new DesktopAttributionSdk();
        // Replaces the fixture's fake before the component is created, so start-up, events and
        // consent all go to the desktop service.
        AttributionServices.Sdk = desktop;
        var adjust = Start();
        AdjustGameUtils.FireAdjustEvent("abc123", "app_open", null);
        int answered = -1;
        WFAdjust.RequestAppTrackingAuthorizationWithCompletionHandler(s => answered = s);
        adjust.SetConsentSharingSettings(false);

        Assert.True(desktop.IsStarted);
        Assert.True(adjust.TryGetAdId(out string id));
        Assert.Equal("", id);
        Assert.Equal(("", false), adjust.RefreshUserTracker());
        Assert.Equal((0, 3), (WFAdjust.GetAttAuthorizationStatus(), answered));
        Assert.False(desktop.LastSharingEnabled);
        // An event on the desktop leaves its name as one debug line under the service's own tag,
        // which is where to look for it in a local run.
        Assert.Single(Captured.Entries, e => e.Tag == DesktopAttributionSdk.TAG && e.Level == LogLevel.Debug && e.Message == "app_open");
    }
}
