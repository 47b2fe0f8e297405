/*
 * Drives the rewarded-video route through the game ads manager, the rewarded ads manager and the
 * rewarded controller, with the settings and the SDK double supplied by the fixture. A test fills
 * Settings first and then builds and initialises a manager, because the cap values come from
 * initialisation or from a later refresh. It then asks for a video and plays the SDK's answer
 * through Sdk.Listener, with Drain called before the checks so that pending work has run. The
 * named callbacks append to one shared list, so an assertion on it covers order and count as well
 * as which callback ran.
 */
using Ads;
using Ads.OrvineAds;
using Signals;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>Which provider serves a rewarded video, the watch-to-earn cap, and the rewarded controller's callbacks.</summary>
public sealed class RewardedAdsTests : AdsFixture
{
    /// <summary>
    /// Holds callback names in the order they ran. xUnit builds a new instance of the class for
    /// each test case, so nothing carries over.
    /// </summary>
    private readonly List<string> _outcomes = [];

    private void Success() => _outcomes.Add("success");
    private void Closed() => _outcomes.Add("closed");
    private void Failed() => _outcomes.Add("failed");

    /// <summary>
    /// The three dash-separated lists are matched by position. With thresholds 1-3-7, day 0 lies
    /// below the first and still takes the first pair (45 minutes, 1 video), day 5 lies between 3
    /// and 7 and takes the second, and day 9 is past 7 and takes the third.
    /// </summary>
    [Theory]
    [InlineData(0, 45, 1)]
    [InlineData(5, 30, 2)]
    [InlineData(9, 15, 3)]
    public void The_cap_pair_follows_the_cohort_day_once_power_up_iap_is_3(long cohort, int minutes, int cap)
    {
        Settings.Cohort = cohort;
        Settings.Variants["w2e_cap"] = 1;
        Settings.Variants["powerup_iap"] = 3;
        Settings.Parameters[("w2e_cap", "cnp")] = "1-3-7";
        Settings.Parameters[("w2e_cap", "tnp")] = "45-30-15";
        Settings.Parameters[("w2e_cap", "cpnp")] = "1-2-3";
        // Bound in the container because the AdsConfig made at the end is handed no manager, yet
        // has to report the same cap.
        var ads = Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(new GameAdsManager());
        ads.Initialize();
        Assert.Equal((minutes, cap), ads.GetW2eCapValue());
        Assert.Equal(cap, new AdsConfig().getVideoLimit());
    }

    /// <summary>
    /// Each case meets one half of the condition: the first has w2e_cap at 1 with powerup_iap at 0,
    /// the second has powerup_iap at 3 with w2e_cap at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // the build pins powerup_iap to 0: the cap sleeps
    [InlineData(3, 0)]
    public void Outside_its_variants_the_cap_is_off(int powerUpIap, int w2eCap)
    {
        Settings.Variants["w2e_cap"] = w2eCap;
        Settings.Variants["powerup_iap"] = powerUpIap;
        // A count of 99 is above any cap set in this class, so the false answer below shows that a
        // cap of 0 means no limit, not zero videos.
        Settings.Watched = 99;
        var ads = new GameAdsManager();
        ads.Initialize();
        Assert.Equal((0, 0), ads.GetW2eCapValue());
        Assert.False(ads.DidReachWatchToEarnCap());
    }

    /// <summary>
    /// Both strings have a good first piece and a bad second one. The good piece is not used alone:
    /// the whole pair falls back to (0, 0).
    /// </summary>
    [Theory]
    [InlineData("1-x")]
    [InlineData("1-99999999999")] // too large for an integer
    public void A_bad_cap_piece_leaves_the_cap_off_until_a_refresh_reads_good_values(string thresholds)
    {
        Settings.Variants["w2e_cap"] = 1;
        Settings.Variants["powerup_iap"] = 3;
        Settings.Parameters[("w2e_cap", "cnp")] = thresholds;
        Settings.Parameters[("w2e_cap", "tnp")] = "45-30";
        Settings.Parameters[("w2e_cap", "cpnp")] = "1-2";
        var ads = new GameAdsManager();
        ads.Initialize();
        // Unreadable text must not stop start-up, so the manager still counts as initialised.
        Assert.True(ads.IsInitialized);
        Assert.Equal((0, 0), ads.GetW2eCapValue());
        Settings.Parameters[("w2e_cap", "cnp")] = "1-3";
        // The same manager reads the parameters again through this hook; no new instance is needed
        // for the corrected thresholds to count.
        Settings.RuntimeRefresh!.Invoke();
        Assert.Equal((45, 1), ads.GetW2eCapValue());
    }

    /// <summary>
    /// The window ends at the start plus the minutes times 60, here 1000 + 60 × 60 = 4600. At 4601
    /// the cap has lapsed although two videos are still on record.
    /// </summary>
    [Theory]
    [InlineData(4600, true)]  // the window's end itself still counts as inside
    [InlineData(4601, false)]
    public void The_cap_holds_until_the_window_has_passed(long now, bool capped)
    {
        var ads = CappedManager(windowMinutes: 60, cap: 2, start: 1000, watched: 2);
        // The clock moves after the manager is built, so the check has to use the time of the call
        // and not that of start-up.
        Settings.Clock = now;
        Assert.Equal(capped, ads.DidReachWatchToEarnCap());
        // Stays null unless the cap callback runs. What that callback receives is the absolute end
        // of the window, 4600, not the seconds left.
        long? reachedAt = null;
        ads.TrySurfaceRewardedAds(Success, Closed, Failed, true, end => reachedAt = end);
        Assert.Equal(capped ? 4600 : null, reachedAt);
        // Capped: the cap callback, then the failure; else the video is shown and its outcome awaited.
        Assert.Equal(capped ? ["failed"] : [], _outcomes);
        Assert.Equal(!capped, Sdk.Calls.Contains("showRewardedVideo"));
    }

    [Fact]
    public void A_capped_player_still_gets_a_video_when_the_caller_asks_without_the_cap()
    {
        // One video watched of one allowed, in a window that starts now, so the cap is reached;
        // the false argument below is what lets the request through.
        var ads = CappedManager(60, 1, start: Settings.Clock, watched: 1);
        ads.TrySurfaceRewardedAds(Success, Closed, Failed, false, _ => _outcomes.Add("cap"));
        Assert.Contains("showRewardedVideo", Sdk.Calls);
        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();
        Assert.Equal(["closed", "success"], _outcomes);
        // A video asked for without the cap is not counted either: window start and count keep
        // their seeded values.
        Assert.Equal((Settings.Clock, 1), (Settings.WindowStart, Settings.Watched));
    }

    [Theory]
    [InlineData(1000, 1, false, 2)]   // inside the 60-minute window: one more
    [InlineData(10_000, 5, true, 1)]  // past it: the window restarts now
    public void A_watched_capped_mode_video_counts_in_the_window(long secondsAgo, int watched, bool restarts, int expectedWatched)
    {
        long start = Settings.Clock - secondsAgo;
        // A cap of 10 keeps both cases, with 1 and 5 watched, below the limit, so the request
        // reaches the SDK and the count can change.
        var ads = CappedManager(60, 10, start, watched);
        ads.TrySurfaceRewardedAds(Success, Closed, Failed, true, null);
        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();
        // After a restart the count is 1 and not 6: the videos of the expired window are dropped
        // and the one just watched opens the new window.
        Assert.Equal(expectedWatched, Settings.Watched);
        Assert.Equal(restarts ? Settings.Clock : start, Settings.WindowStart);
    }

    [Fact]
    public void Mediation_serves_first_and_the_signals_follow_the_hand_over_and_the_reward()
    {
        var ads = StartedManager();
        var signals = new List<string>();
        Bus.Register<AdsSignals.SignalRewardedShown>(_ => signals.Add("shown"));
        Bus.Register<SignalAds.SignalRewardVideoTriggered>(_ => signals.Add("triggered"));

        ads.TrySurfaceRewardedAds(Success, Closed, Failed);
        // Checked before the SDK answers, because the shown signal belongs to the hand-over while
        // the triggered one has to wait for the reward.
        Assert.Equal(["shown"], signals);
        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();

        Assert.Equal(["shown", "triggered"], signals);
        // One completed video runs both callbacks, closed first, so a caller must not take closed
        // to mean that no reward will follow.
        Assert.Equal(["closed", "success"], _outcomes);
    }

    /// <summary>
    /// Two ways to have no mediation video: a started manager without a rewarded video while
    /// offline, and a manager that was not initialised while online.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_mediation_video_the_fallback_stand_in_takes_nothing_and_the_request_fails(bool started, bool online)
    {
        Settings.Online = online;
        var ads = started ? StartedManager(rewarded: false) : new GameAdsManager();
        Assert.False(ads.IsRewardedAdEligible());
        Assert.False(ads.IsWfpnAdsEligible());
        // The cap callback writes to the same list, so the lone "failed" also proves that a
        // missing video is not reported as a reached cap.
        ads.TrySurfaceRewardedAds(Success, Closed, Failed, false, _ => _outcomes.Add("cap"));
        Assert.Equal(["failed"], _outcomes);
        Assert.DoesNotContain("showRewardedVideo", Sdk.Calls);
    }

    [Fact]
    public void A_loaded_cross_promotion_video_is_served_after_mediation_and_without_the_closed_callback()
    {
        var handler = new Kiln.GameObject(common_infra.NativeCallbackHandler.OBJECT_NAME).AddComponent<common_infra.NativeCallbackHandler>();
        var plugin = new FakeCrossPromotionAds();
        var fallback = new WFPNAdsManager(plugin);
        // No rewarded video is reported to this mediation manager, so the request falls through to
        // the cross-promotion plugin.
        var orvine = new OrvineAdsManager();
        var rewarded = new RewardedAdsManager(orvine, fallback);
        rewarded.Initialize();
        int loaded = 0;
        rewarded.RegisterForRewardedVideoAdLoaded(() => loaded++);
        handler.HandleBridgeCall("{\"handle\":\"WFXpromoAds\",\"data\":{\"handle\":\"initComplete\",\"adsLoaded\":true}}");
        // A loaded video is not enough while offline. Going online again restores it without a
        // second load message, as the request below shows.
        Settings.Online = false;
        Assert.False(rewarded.IsRewardedAdEligible());
        Settings.Online = true;

        rewarded.TrySurfaceRewardedAds(Success, Closed, Failed, false, null);
        handler.HandleBridgeCall("{\"handle\":\"WFXpromoAds\",\"data\":{\"handle\":\"closeRewardedVideo\"}}");

        Assert.Equal(1, loaded);
        // An early close reaches the failure callback: the fallback is never handed the closed one.
        Assert.Equal(["failed"], _outcomes);
        Assert.Equal(1, plugin.Calls.Count(c => c == "showPlacement"));
        rewarded.Dispose();
    }

    /// <summary>
    /// With both videos loaded the mediation's name wins, matching the order in which requests are
    /// served. With neither, the counters still get a name, free_ad.
    /// </summary>
    [Theory]
    [InlineData(true, false, "orvine_ad")]
    [InlineData(true, true, "orvine_ad")]
    [InlineData(false, true, "wfpn_ad")]
    [InlineData(false, false, "free_ad")]
    public void The_counters_name_the_mediations_video_first_then_the_cross_promotions(bool mediation, bool crossPromotion, string kind)
    {
        var handler = new Kiln.GameObject(common_infra.NativeCallbackHandler.OBJECT_NAME).AddComponent<common_infra.NativeCallbackHandler>();
        // Set before the manager starts, since the cross-promotion side takes its plugin from this
        // link; the load message follows once there is a listener for it.
        PlatformLinks.CrossPromotion = new FakeCrossPromotionAds();
        StartedManager(rewarded: mediation);
        if (crossPromotion) handler.HandleBridgeCall("{\"handle\":\"WFXpromoAds\",\"data\":{\"handle\":\"initComplete\",\"adsLoaded\":true}}");
        Assert.Equal(kind, TrackingUtils.GetRewardedAdType());
    }

    [Fact]
    public void An_ineligible_video_fails_at_once_and_registers_nothing()
    {
        StartedManager(rewarded: false);
        var controller = new RewardedAdsController();
        controller.TrySurfaceRewardedAds(Success, Closed, Failed);
        Assert.Equal(["failed"], _outcomes);
        // Zero on all three counts shows that nothing is left registered that a later video could
        // call.
        Assert.Equal((0, 0, 0), AdsController.Instance!.GetAdListenersInstance().RewardedListenerCounts);
    }

    [Fact]
    public void Each_request_drops_the_previous_requests_callbacks_so_a_gone_popup_is_not_called_again()
    {
        StartedManager();
        var controller = new RewardedAdsController();
        var listeners = AdsController.Instance!.GetAdListenersInstance();
        var stale = new List<string>();
        // These lambdas write to a list of their own, so a late call to the first request's
        // callbacks would show up there and not in _outcomes.
        controller.TrySurfaceRewardedAds(() => stale.Add("success"), () => stale.Add("closed"), () => stale.Add("failed"));
        // Failed is passed for both the closed and the failed parameter. Asking twice with the
        // same delegates checks that registrations are replaced and do not add up.
        controller.TrySurfaceRewardedAds(Success, Failed, Failed);
        controller.TrySurfaceRewardedAds(Success, Failed, Failed);

        Assert.Equal((1, 1, 1), listeners.RewardedListenerCounts);
        Sdk.Listener!.onRewardedVideoAdHidden(true);
        Drain();

        Assert.Empty(stale);
        // One handler for both closed and failed: it runs once, then the reward.
        Assert.Equal(["failed", "success"], _outcomes);
    }

    [Fact]
    public void With_the_bridge_absent_the_callbacks_wait_and_nothing_is_shown()
    {
        PlatformLinks.AdMediation = null;
        var ads = new GameAdsManager();
        ads.Initialize();
        // Without a bridge nothing reports availability or initialisation, so the test sends both
        // itself. The request then gets as far as the bridge call, which logs the error checked
        // below.
        AdsController.Instance!.GetAdListenersInstance().OnAdAvailabilityChanged(true, true);
        AdsController.Instance.GetAdListenersInstance().OnSDKInitialised("by hand");
        ads.TrySurfaceRewardedAds(Success, Closed, Failed);
        Drain();
        Assert.Empty(_outcomes);
        Assert.Contains("Orvine: Error showing rewarded video ad: " + Platform.Android.OrvineAndroidWrapper.NO_HANDLE, Lines);
    }

    [Theory]
    [InlineData(25, 25)]
    [InlineData(0, 40)]
    public void The_watch_to_earn_coin_grant(int wcv, int expected)
    {
        // For 0 the parameter is left unset, so the second case tests the default of 40 coins and
        // not an explicit zero.
        if (wcv != 0) Settings.Parameters[("w2e_coins", "wcv")] = wcv;
        Assert.Equal(expected, new GameAdsManager().GetW2eCoinGrantValue());
    }

    /// <summary>
    /// Builds a started manager with a single cap tier, so the pair given here is the one in force.
    /// The window is in minutes, while start is in seconds on the Settings clock. Everything is
    /// written before StartedManager, which reads it.
    /// </summary>
    private GameAdsManager CappedManager(int windowMinutes, int cap, long start, int watched)
    {
        Settings.Variants["w2e_cap"] = 1;
        Settings.Variants["powerup_iap"] = 3;
        Settings.Parameters[("w2e_cap", "cnp")] = "0";
        Settings.Parameters[("w2e_cap", "tnp")] = windowMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Settings.Parameters[("w2e_cap", "cpnp")] = cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (Settings.WindowStart, Settings.Watched) = (start, watched);
        return StartedManager();
    }
}
