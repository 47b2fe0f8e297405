/*
 * Runs the ad code against a fake mediation SDK and checks both directions: the calls and action
 * messages the game sends to the SDK, and the flags, callbacks, log lines and tracking lines that
 * follow from SDK reports. A typical test calls StartedManager, acts through Sdk.Listener, Bus,
 * GameEvents or AdsController.Instance, then compares Sdk.Calls, Sdk.Actions, Lines or TrackLines.
 * Reports made on the listener are queued, so their effects can be asserted only after Drain has
 * run a frame. Values that the start reads, such as the experiment variants, have to be set on
 * Settings before Initialize.
 */
using Ads;
using Ads.OrvineAds;
using common_infra.ScreenManager;
using Kiln;
using DefaultExperiments;
using Signals;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The SDK's start, its callbacks as game events and flags, the action messages and consent.</summary>
public sealed class AdsControllerTests : AdsFixture
{
    [Fact]
    public void The_start_binds_the_listeners_starts_the_sdk_once_and_records_the_consent_case()
    {
        // StartedManager has already started the SDK, so the direct retry, the sync and the won
        // level that follow are three more chances to start it; the count of one shows that none
        // of them does.
        var ads = StartedManager();
        ads.Orvine.TryInitialiseOrvineAds();
        Settings.RaiseSync();
        Bus.Fire(new GameBoardSignals.SignalLevelWon(3, "normal", 40));

        Assert.Equal(1, Sdk.Calls.Count(c => c == "initialize"));
        Assert.True(ads.Orvine.IsSDKInitialised);
        Assert.Contains("Orvine: Game: OnSDKInitialised: fake", Lines);
        Assert.Contains("Ads : SDK Initialised", Lines);
        // The fixture leaves cmp_consent at 1 and ConsentString at null, the pair that yields
        // fail_safe.
        Assert.Contains("debug|cmp|ads_init|fail_safe||||||", TrackLines);
        Assert.IsType<AdsConfig>(Sdk.Config);
    }

    /// <summary>
    /// Variant 0 records older_consent. In variant 1 the nullable answer decides: null gives
    /// fail_safe, true gives already_given and false gives update_case, so null must not be folded
    /// into false.
    /// </summary>
    [Theory]
    [InlineData(0, null, "older_consent")]
    [InlineData(1, null, "fail_safe")]
    [InlineData(1, true, "already_given")]
    [InlineData(1, false, "update_case")]
    public void The_consent_case_of_the_start(int cmpVariant, bool? consentString, string expected)
    {
        Settings.Variants["cmp_consent"] = cmpVariant;
        Settings.ConsentString = consentString;
        // The case is recorded inside Initialize itself: no SDK report and no Drain come before
        // the assertion.
        new GameAdsManager().Initialize();
        Assert.Contains("debug|cmp|ads_init|" + expected + "||||||", TrackLines);
    }

    [Fact]
    public void Every_player_runs_the_mediation_path_by_default()
    {
        // Reads the embedded Android defaults instead of the fake's Variants, so the fixture's own
        // setting of 1 can't make this pass. The variant is stored there as text, hence the
        // comparison with "1".
        byte[] bytes = ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        var data = MessagePack.MessagePackSerializer.Deserialize<ExperimentData>(bytes);
        Assert.Equal("1", data.Experiments[OrvineAdsManager.EXPERIMENT_KEY][ExperimentsDefaultVariant.VARIANT_KEY]);
    }

    [Fact]
    public void Outside_variant_1_the_sdk_never_starts_until_a_sync_moves_the_player_in()
    {
        // Replaces the fixture's default of 1 before Initialize reads it.
        Settings.Variants["ads"] = 0;
        var ads = new GameAdsManager();
        ads.Initialize();
        Bus.Fire(new GameBoardSignals.SignalLevelWon(3, "normal", 40));
        Assert.Empty(Sdk.Calls);
        var outcomes = new List<string>();
        // With no SDK running, the request is answered at once through the failed callback,
        // without a Drain; a caller that waits for one of the two callbacks is therefore not left
        // hanging.
        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelWin, () => outcomes.Add("failed"), () => outcomes.Add("closed"), true);
        Assert.Equal(["failed"], outcomes);
        Assert.False(ads.CheckInterstitialGameSideEligibility(InterstitialAdsTransition.LevelWin));

        Settings.Variants["ads"] = 1;
        Settings.RaiseSync();

        // Take(2) pins the order: the callbacks are registered before initialize, so that the SDK
        // has a listener when it reports back. Later calls are left unchecked.
        Assert.Equal(["setCallbacks", "initialize"], Sdk.Calls.Take(2));
    }

    [Fact]
    public void A_level_won_retries_a_start_only_when_none_is_under_way_and_the_handler_leaves_once_the_sdk_is_up()
    {
        Settings.Variants["ads"] = 0;
        var ads = new GameAdsManager();
        ads.Initialize();
        Settings.Variants["ads"] = 1;
        // The variant is read at start and at each sync, so a won level alone does not see the change.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(3, "normal", 40));
        Assert.Empty(Sdk.Calls);
        Settings.RaiseSync();
        // The sync has begun a start but onInitialized has not been reported, so this win meets a
        // start under way and must not begin another.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(4, "normal", 40));
        Assert.Equal(1, Sdk.Calls.Count(c => c == "initialize"));
        Assert.True(ads.Orvine.IsSDKInitialisationInProgress);

        Sdk.Listener!.onInitialized("x");
        Drain();
        // Two wins cover both the first event after the SDK is up and a later one; the count of
        // initialize calls stays at 1 through both.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(5, "normal", 40));
        Bus.Fire(new GameBoardSignals.SignalLevelWon(6, "normal", 40));
        Assert.Equal(1, Sdk.Calls.Count(c => c == "initialize"));
        Assert.False(ads.Orvine.IsSDKInitialisationInProgress);
    }

    [Fact]
    public void Availability_reports_set_and_clear_the_flags_and_only_a_true_report_raises_loaded()
    {
        var ads = StartedManager(interstitial: true, rewarded: true);
        var controller = AdsController.Instance!;
        int loaded = 0;
        // Attached after StartedManager has already reported a rewarded ad as available, so that
        // earlier report is not counted and loaded begins at 0.
        controller.GetAdListenersInstance().OnRewardedVideoAdLoadedEvent += () => loaded++;

        // The first argument is the interstitial and the second the rewarded video. This report
        // turns rewarded from true to false, which clears its flag without raising the loaded
        // event.
        Sdk.Listener!.onAdAvailabilityChanged(true, false);
        Drain();

        Assert.True(controller.interstitialAdAvailable);
        Assert.False(controller.rewardedVideoAdAvailable);
        Assert.Equal(0, loaded);
        Assert.False(ads.IsRewardedAdEligible());
        // The reverse report: the interstitial flag is cleared, the rewarded flag is set, and
        // loaded goes from 0 to 1.
        Sdk.Listener.onAdAvailabilityChanged(false, true);
        Drain();
        Assert.Equal((false, true, 1), (controller.interstitialAdAvailable, controller.rewardedVideoAdAvailable, loaded));
        Assert.Contains("Orvine: Game: OnRewardedVideoAdAvailable", Lines);
    }

    [Fact]
    public void The_twelve_sdk_events_reach_their_handlers()
    {
        StartedManager();
        var l = Sdk.Listener!;
        l.onAdRevenuePaid("n", "u", "netA", "pl", "0.5", "INTER");
        l.onBannerAdClicked();
        l.onInterstitialAdDisplayed();
        l.onInterstitialAdDisplayFailed("e1");
        l.onInterstitialAdClicked();
        l.onInterstitialAdHidden();
        l.onRewardedVideoAdDisplayed();
        l.onRewardedVideoAdDisplayFailed("e2");
        l.onRewardedVideoAdClicked();
        l.onRewardedVideoAdHidden(false);
        l.onBannerAdExpanded();
        Drain();

        // The lines stand in the order of the calls above, and Assert.Equal compares them as a
        // sequence, so a lost, doubled or reordered event fails. onBannerAdExpanded contributes no
        // line here.
        string[] expected =
        [
            "Orvine: Game: OnImpressionReceived netA 0.5", "Orvine: Game: OnBannerAdClicked", "Orvine: Game: OnInterstitialAdOpened",
            "Orvine: Game: OnInterstitialAdShowFailed e1", "Orvine: Game: OnInterstitialAdClicked", "Orvine: Game: OnInterstitialAdClosed",
            "Orvine: Game: OnRewardedVideoAdOpened", "Orvine: Game: OnRewardedVideoAdShowFailed e2", "Orvine: Game: OnRewardedVideoAdClicked",
            "Orvine: Game: OnRewardedVideoAdClosed",
        ];
        // The start and the availability report in StartedManager log under the same prefix; the
        // three exclusions drop those lines so that only the events raised in this test remain.
        Assert.Equal(expected, Lines.Where(m => m.StartsWith("Orvine: Game: On", StringComparison.Ordinal) && !m.Contains("SDKInitialised", StringComparison.Ordinal)
            && !m.Contains("Available", StringComparison.Ordinal) && !m.Contains("Ready", StringComparison.Ordinal)));
        // Breadcrumbs are checked by tag and ending only, for presence and not for order.
        foreach (var crumb in new[] { "impression netA", "interstitial show", "interstitial show failed", "interstitial click", "interstitial hide", "rv show", "rv hide" })
            Assert.Contains(Captured.Entries, e => e.Tag == GameEvents.LOG_TAG && e.Message.EndsWith(crumb, StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_outcome_runs_its_callbacks_once_and_a_second_report_finds_nothing()
    {
        StartedManager();
        var listeners = AdsController.Instance!.GetAdListenersInstance();
        var outcomes = new List<string>();
        listeners.OnInterstitialAdShowFailedEvent += () => outcomes.Add("failed");
        listeners.OnInterstitialAdClosedEvent += () => outcomes.Add("closed");

        // All three reports are queued before the single Drain. The first runs the closed callback
        // and empties the listener lists, so the repeated close and the late failure find nothing
        // to run.
        Sdk.Listener!.onInterstitialAdHidden();
        Sdk.Listener.onInterstitialAdHidden();
        Sdk.Listener.onInterstitialAdDisplayFailed("late");
        Drain();

        Assert.Equal(["closed"], outcomes);
        // Both counts are zero although only the closed callback ran: an outcome also drops the
        // callbacks of the other outcome, so they can't fire for a later ad.
        Assert.Equal((0, 0), listeners.InterstitialListenerCounts);
    }

    [Theory]
    [InlineData(true, new[] { "closed", "granted" })]
    [InlineData(false, new[] { "closed" })]
    public void A_rewarded_close_runs_the_closed_callbacks_before_the_grant(bool granted, string[] expected)
    {
        StartedManager();
        var listeners = AdsController.Instance!.GetAdListenersInstance();
        var outcomes = new List<string>();
        // The grant is subscribed before the close on purpose: the expected closed, granted order
        // then has to come from the code that raises the events, not from the order of
        // subscription.
        listeners.OnGrantRewardForVideoEvent += () => outcomes.Add("granted");
        listeners.OnRewardedVideoAdClosedEvent += () => outcomes.Add("closed");
        Sdk.Listener!.onRewardedVideoAdHidden(granted);
        // The report is only queued at this point; nothing may run until the frame in Drain.
        Assert.Empty(outcomes);
        Drain();
        Assert.Equal(expected, outcomes);
    }

    [Fact]
    public void The_four_action_messages_carry_their_members_in_order()
    {
        StartedManager();
        var controller = AdsController.Instance!;
        // The null screen must appear in the message as a JSON null, not be left out.
        controller.OnScreenChanged(null, []);
        Bus.Fire(new GameBoardSignals.SignalLevelWon(12, "normal", 95));
        Bus.Fire(new SignalIAP.SignalPurchaseSuccess("coins_1", 4.99, false));
        GameEvents.RaiseTrackAdOpportunity("interstitial", true);
        GameEvents.RaiseOnNewSessionStarted(7);

        // Whole strings are compared, so member names, order and number format all count. The
        // level number 12 and the product id coins_1 are not sent, and the ad type goes out in
        // upper case. No Drain is needed, because messages from game to SDK are sent straight
        // away.
        Assert.Equal(
        [
            "{\"action\":\"onScreenChange\",\"currScreen\":null,\"puzzleNum\":0}",
            "{\"action\":\"onPuzzleClear\",\"puzzleType\":\"normal\",\"puzzleTime\":95}",
            "{\"action\":\"onPurchase\",\"purchaseAmount\":4.99,\"isSubscription\":false}",
            "{\"action\":\"adOpportunity\",\"adType\":\"INTERSTITIAL\",\"coolDownStatus\":true}",
        ], Sdk.Actions);
        Assert.Contains("[MAX] Screen Changed: " + Sdk.Actions[0], Lines);
        Assert.Contains("[MAX] Puzzle Clear: " + Sdk.Actions[1], Lines);
        Assert.Contains("[MAX] Purchase Successful: " + Sdk.Actions[2], Lines);
        Assert.Contains("Orvine: GameConfig: OnPurchaseSuccessful: " + Sdk.Actions[2], Lines);
        Assert.Contains("[MAX] Track Ad Opportunity: " + Sdk.Actions[3], Lines);
        // The new session is no action message: its number reaches the SDK as a direct
        // setPuzzleNum call, so Sdk.Actions still holds four entries.
        Assert.Contains("setPuzzleNum(7)", Sdk.Calls);
        Assert.Contains("[MAX] Session Puzzle Number: 7", Lines);
    }

    /// <summary>
    /// In each row cmpConsent and given differ, so the result shows which source was read. In the
    /// third row, for example, the player is outside the flow, cmpConsent is true and given is
    /// false, and the answer is false.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, "Ad Consent : Updating consent in Ad Mediation with cmp True")]
    [InlineData(true, false, true, false, "Ad Consent : Updating consent in Ad Mediation with cmp False")]
    [InlineData(false, true, false, false, "Ad Consent : Updating consent in Ad Mediation without cmp False")]
    [InlineData(false, false, true, true, "Ad Consent : Updating consent in Ad Mediation without cmp True")]
    public void Consent_comes_from_the_consent_flow_when_the_player_is_in_it_else_from_the_privacy_helper(bool cmpFlow, bool cmpConsent, bool given, bool expected, string log)
    {
        (Settings.CmpFlow, Settings.CmpConsent, Settings.Consent) = (cmpFlow, cmpConsent, given);
        Assert.Equal(expected, AdsController.GetUserConsentStatus());
        Assert.Contains(log, Lines);
        // The config that answers the SDK's own question must agree with the status the controller
        // computes.
        Assert.Equal(expected, new AdsConfig().hasConsent());
    }

    [Fact]
    public void Every_privacy_change_updates_the_sdk_so_a_refusal_arrives_as_revoke()
    {
        StartedManager();
        Settings.Consent = true;
        // CmpFlow is false by default, so the status comes from Settings.Consent. The value is set
        // before the handlers run, because they take no argument and have to read it back.
        Settings.ConsentChanges!.Invoke();
        Assert.True(Sdk.Consent);
        // Drops the calls of the start and of the first change, so that the comparison below sees
        // the refusal alone.
        Sdk.Calls.Clear();
        Settings.Consent = false;

        Settings.ConsentChanges.Invoke();

        // One handler: the settings hang it on each of the privacy helper's four changes (opting in, accepting,
        // asking for deletion and cancelling it), so each change updates the SDK once.
        Assert.Single(Settings.ConsentChanges.GetInvocationList());
        Assert.Equal(["revokeConsent"], Sdk.Calls);
        Assert.False(Sdk.Consent);
    }

    [Fact]
    public void Pause_and_resume_reach_the_sdk_from_the_game_events()
    {
        StartedManager();
        GameEvents.RaiseOnApplicationPause(true);
        GameEvents.RaiseOnApplicationPause(false);
        Assert.Equal(["onAppPause", "onAppResume(true)"], Sdk.Calls.Where(c => c.StartsWith("onApp", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_games_answers_to_the_sdks_questions()
    {
        // The doubled backslash makes this the literal text of a JSON escape, not an ampersand;
        // getRuntime has to turn it into one.
        Settings.Runtimes["url"] = "a=1\\u0026b=2";
        var config = new AdsConfig();
        Assert.Equal("a=1&b=2", config.getRuntime("url"));
        Assert.Equal("", config.getRuntime("missing"));
        Settings.Variants["it_tunings"] = 2;
        Assert.Equal(2, config.getExperimentVariant("it_tunings"));
        Assert.Equal(33, config.gameId());
        Assert.True(config.mediationBannerPlacementAtTop());
        Assert.True(config.featureUIDIntegration() && config.featureForceClose() && config.featureSelectiveInitEnabled());
        Assert.False(config.featureAppOpenEnabled() || config.isSubscriber() || config.testMode());
        Assert.Equal(0, config.getVideoLimit());
        var hash = Newtonsoft.Json.Linq.JObject.Parse(config.userHashParams());
        // The names are compared in order, and email has to be present as a JSON null even when
        // there is no address.
        Assert.Equal(["pi", "email", "g", "createdAt", "tr", "gi"], hash.Properties().Select(p => p.Name));
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, hash["email"]!.Type);
        Assert.Equal("33", (string?)hash["g"]);
        config.trackCounter("k", "p", "c", "o", "f", "g", "s");
        // Seven arguments fill the first seven of ten fields and the last three stay empty, which
        // gives the three closing bars.
        Assert.Contains("k|p|c|o|f|g|s|||", TrackLines);
    }

    [Fact]
    public void The_banner_counts_as_shown_only_when_the_sdk_takes_it_and_screens_hear_each_change()
    {
        StartedManager();
        var heard = new List<bool>();
        BannerAdsHelper.BannerShownChanged += heard.Add;
        // The SDK refuses the banner, so the flag stays false and no change is announced.
        Sdk.ShowAnswer = false;
        AdsController.Instance!.ShowBannerAd();
        Assert.False(BannerAdsHelper.IsBannerShown);

        Sdk.ShowAnswer = true;
        AdsController.Instance.ShowBannerAd();
        // A second show while the banner is already up is no change, so heard ends as true, false
        // and not as true, true, false.
        AdsController.Instance.ShowBannerAd();
        Assert.True(BannerAdsHelper.IsBannerShown);
        AdsController.Instance.HideBannerAd();
        Assert.False(BannerAdsHelper.IsBannerShown);
        Assert.Equal([true, false], heard);
    }
}
