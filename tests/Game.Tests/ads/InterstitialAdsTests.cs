/*
 * Checks how the interstitial controller picks its settings, which game-side rules refuse a show,
 * and what a show does to the cool-downs and to the caller's callbacks. A test first arranges the
 * fake settings, then starts the manager and works through it or through the controller it owns.
 * Callers hand in a failed and a closed callback, recorded in one list, so a test sees both which
 * of them ran and how often. Refusals call back at once, while an accepted show waits for the
 * SDK's callback and a drain.
 */
using Ads;
using Ads.OrvineAds;
using Signals;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The interstitial's settings sources, the game-side rules in their order, and a show end to end.</summary>
public sealed class InterstitialAdsTests : AdsFixture
{
    private readonly List<string> _outcomes = [];

    private void Failed() => _outcomes.Add("failed");
    private void Closed() => _outcomes.Add("closed");

    /// <summary>
    /// Takes a manager from StartedManager, as the controller is expected to exist by then.
    /// </summary>
    private InterstitialAdsController Controller(GameAdsManager ads) => ads.Orvine.Interstitials!;

    /// <summary>
    /// The rows sit on both sides of the bucket edges: 0 and below, 1, 2 to 7, 8 to 14, 15 to 30,
    /// 31 to 60, 61 to 120, and 121 upwards. The bucket is the index into a colon-separated
    /// setting, so day 8 gives 3 and reads 150 from "300:240:200:150".
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 4)]
    [InlineData(30, 4)]
    [InlineData(31, 5)]
    [InlineData(60, 5)]
    [InlineData(61, 6)]
    [InlineData(120, 6)]
    [InlineData(121, 7)]
    public void Cohort_days_fall_into_eight_buckets(long cohortDay, int bucket) =>
        Assert.Equal(bucket, InterstitialAdsController.GetRuntimeIndexFromCohort(cohortDay));

    /// <summary>
    /// After the arrangement come the expected unlock level, cool-down seconds, cool-down levels
    /// and toggles. A setting that is missing or can't be used falls back on its own to 10, 180, 2
    /// and all on. Day 20 is bucket 4, past a list of four, so the seconds return to 180. A value
    /// such as 99 or 999 under a key that should not be read shows up at once if it is. For dt the
    /// unlock level needs a range: "6-30" gives 6, but a lone "15" gives 12.
    /// </summary>
    public static TheoryData<string, Action<FakeAdsSettings>, int, int, int, int[]> Sources => new()
    {
        { "defaults", static _ => { }, 10, 180, 2, [1, 1, 1, 1] },
        { "control at bucket 3", static s => { s.Cohort = 8; s.Runtimes["iacool"] = "300:240:200:150"; s.Runtimes["inunl"] = "12"; }, 12, 150, 2, [1, 1, 1, 1] },
        { "bucket past the list", static s => { s.Cohort = 20; s.Runtimes["iacool"] = "300:240:200:150"; }, 10, 180, 2, [1, 1, 1, 1] },
        { "tuned _1 keys", static s => { s.Variants["ads_tuning"] = 1; s.Runtimes["inunl_1"] = "5"; s.Runtimes["ialcool_1"] = "4"; s.Runtimes["iasc_1"] = "0:1"; s.Runtimes["inunl"] = "99"; }, 5, 180, 4, [0, 1] },
        { "payer", static s => { s.Payer = true; s.Runtimes["iacool_payer"] = "60"; s.Runtimes["ialcool_payer"] = "7"; s.Runtimes["iacool"] = "999"; }, 10, 60, 7, [1, 1, 1, 1] },
        { "payer tuned", static s => { s.Payer = true; s.Variants["ads_tuning"] = 2; s.Runtimes["iacool_1_payer"] = "61"; s.Runtimes["ialcool_1_payer"] = "8"; }, 10, 61, 8, [1, 1, 1, 1] },
        { "campaign", static s => { s.Campaign = "spring"; s.Variants["tracker_interstitial_frequency_campaign"] = 2; s.Runtimes["tracker_inter_freq_campaign"] = "winter:spring"; s.Runtimes["inunl_tracker_campaign_2"] = "3"; s.Runtimes["iacool_tracker_campaign_2"] = "30"; s.Runtimes["ialcool_tracker_campaign_2"] = "1"; s.Runtimes["iasc_tracker_campaign_2"] = "1:0:1:1"; }, 3, 30, 1, [1, 0, 1, 1] },
        { "tracker", static s => { s.Tracker = "net"; s.Variants["tracker_interstitial_frequency"] = 1; s.Runtimes["tracker_inter_freq"] = "net"; s.Runtimes["inunl_tracker_1"] = "4"; s.Runtimes["iacool_tracker_1"] = "40"; }, 4, 40, 2, [1, 1, 1, 1] },
        { "payer skips campaign", static s => { s.Payer = true; s.Campaign = "spring"; s.Runtimes["tracker_inter_freq_campaign"] = "spring"; s.Runtimes["inunl_tracker_campaign_0"] = "3"; }, 10, 180, 2, [1, 1, 1, 1] },
        { "dt", static s => { s.DT = true; s.Variants["dt_interstitial_exp"] = 1; s.Runtimes["inunl_dt_1"] = "6-30"; s.Runtimes["iacool_dt_1"] = "90"; s.Runtimes["iasc_dt_1"] = "1:1:0:1"; s.Runtimes["inunl"] = "99"; }, 6, 90, 2, [1, 1, 0, 1] },
        { "dt with one number", static s => { s.DT = true; s.Runtimes["inunl_dt_0"] = "15"; }, 12, 180, 2, [1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Settings_come_from_dt_then_campaign_then_tracker_then_the_default(string source, Action<FakeAdsSettings> arrange, int unlock, int seconds, int levels, int[] toggles)
    {
        arrange(Settings);
        var c = Controller(StartedManager());
        // The three numbers are compared as one tuple so that a failure names the source and shows
        // them together.
        Assert.True((unlock, seconds, levels) == (c.UnlockLevel, c.CooldownSeconds, c.CooldownLevels), source + ": " + (c.UnlockLevel, c.CooldownSeconds, c.CooldownLevels));
        Assert.Equal(toggles, c.SurfacingToggle);
    }

    [Fact]
    public void A_listed_campaign_wins_and_the_tracker_rule_is_not_evaluated()
    {
        // Both the campaign and the tracker are listed, so only the order of the sources decides
        // between them.
        Settings.Campaign = "spring";
        Settings.Tracker = "net";
        Settings.Runtimes["tracker_inter_freq_campaign"] = "spring";
        Settings.Runtimes["tracker_inter_freq"] = "net";
        Settings.Runtimes["inunl_tracker_0"] = "4";
        var c = Controller(StartedManager());
        Assert.Contains("campaign|spring|1|||||||", TrackLines);
        Assert.DoesNotContain(TrackLines, l => l.StartsWith("tracker|", StringComparison.Ordinal));
        // The campaign has no values of its own here, so the level is the default 10; a 4 would
        // mean the tracker's key had been read.
        Assert.Equal(10, c.UnlockLevel);
    }

    /// <summary>
    /// In these rows variant 0 lets a win through but not the gameplay screen, however much was
    /// played. Variant 1 refuses Home after one clear today and passes it after two, and refuses
    /// Replay when no level was started. Variant 2 refuses wins and fails, and passes the gameplay
    /// screen once a level has been started.
    /// </summary>
    [Theory]
    //  transition, variant, clears today, levels started, passes
    [InlineData(InterstitialAdsTransition.LevelWin, 0, 0, 0, true)]
    [InlineData(InterstitialAdsTransition.GameplayScreen, 0, 5, 5, false)]
    [InlineData(InterstitialAdsTransition.LevelFail, 1, 1, 1, true)]
    [InlineData(InterstitialAdsTransition.Home, 1, 1, 1, false)]
    [InlineData(InterstitialAdsTransition.Home, 1, 2, 1, true)]
    [InlineData(InterstitialAdsTransition.Replay, 1, 2, 0, false)]
    [InlineData(InterstitialAdsTransition.GameplayScreen, 1, 1, 1, true)]
    [InlineData(InterstitialAdsTransition.GameplayScreen, 2, 1, 0, false)]
    [InlineData(InterstitialAdsTransition.GameplayScreen, 2, 1, 1, true)]
    [InlineData(InterstitialAdsTransition.LevelWin, 2, 9, 9, false)]
    [InlineData(InterstitialAdsTransition.LevelFail, 2, 9, 9, false)]
    public void The_it_tunings_rule(InterstitialAdsTransition transition, int variant, int clears, int started, bool passes)
    {
        Settings.Variants["it_tunings"] = variant;
        (Settings.ClearsToday, Settings.ViewCount) = (clears, started);
        var c = Controller(StartedManager());
        Assert.Equal(passes, c.CheckItAdSurfacingTuning(transition));
        Assert.Equal(variant > 0, c.IsITTuningOptsApplicable());
    }

    /// <summary>
    /// Each row upsets one rule and leaves the rest as the fixture has them, so the log line names
    /// the rule that refused. Nine cleared levels are one short of the default unlock level of 10.
    /// </summary>
    public static TheoryData<string, Action<FakeAdsSettings>, string> Refusals => new()
    {
        { "unlock", static s => s.Cleared = 9, "[ITADS] Ads : Game logic, unlock level not met UnlockLevel: 10" },
        { "no-ads pack", static s => s.NoAds = true, "[ITADS] Has bought no ads pack True" },
        { "it tunings", static s => s.Variants["it_tunings"] = 2, "[ITADS] all check conditions failed, No ads show" },
        { "returning player", static s => s.ReturnUserHolds = true, "[ITADS] Is lapser user do not show ads, levels cleared is less than 5" },
        { "toggle", static s => s.Runtimes["iasc"] = "1:0:1:1", "[ITADS] ads surfacing toggle false" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_game_side_rule_refuses_with_its_log_and_the_failure_runs_at_once(string rule, Action<FakeAdsSettings> arrange, string log)
    {
        arrange(Settings);
        var ads = StartedManager();
        // A level fail is refused by every row: variant 2 of the tunings turns it away, and it
        // reads the second toggle, the 0 in "1:0:1:1".
        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelFail, Failed, Closed, true);
        Assert.True(Lines.Contains(log), rule);
        // There is no drain before this, so the callback ran inside the call. With the no-ads pack
        // it is the closed one, and the caller goes on as after a finished advert.
        Assert.Equal(Settings.NoAds ? ["closed"] : ["failed"], _outcomes);
        Assert.DoesNotContain("showInterstitial", Sdk.Calls);
    }

    [Fact]
    public void A_transition_past_the_toggle_list_passes_it()
    {
        // All four entries are off, so a pass can only mean that the gameplay screen has no entry.
        // Variant 1 is needed as well, because variant 0 refuses that transition before the
        // toggles could matter.
        Settings.Runtimes["iasc"] = "0:0:0:0";
        Settings.Variants["it_tunings"] = 1;
        Assert.True(Controller(StartedManager()).CheckForGameSideEligibility(InterstitialAdsTransition.GameplayScreen));
    }

    [Fact]
    public void The_cool_downs_start_before_the_show_and_the_first_opportunity_after_a_start_skips_them()
    {
        // Eight equal entries, one for each bucket, make the result independent of the cohort day.
        Settings.Runtimes["iacool"] = "100:100:100:100:100:100:100:100";
        Settings.Runtimes["ialcool"] = "2:2:2:2:2:2:2:2";
        Sdk.ShowAnswer = false;
        var ads = StartedManager();
        var c = Controller(ads);

        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelWin, Failed, Closed);
        // A timestamp of 0 means no show since the start, and this first opportunity passes
        // without any cool-down.
        Assert.Contains("[ITADS] Ads : last it timestamp  is 0", Lines);
        // Refused by the SDK, the show still started the cool-downs.
        Assert.Equal(["failed"], _outcomes);
        Assert.Equal((Settings.Clock, 0), (c.LastInterstitialTimeStamp, c.ViewsSinceLastAd));

        // Two started levels meet the level cool-down of 2, which leaves the seconds as the only
        // reason to refuse.
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Assert.False(c.CheckForGameSideEligibility(InterstitialAdsTransition.LevelWin));
        Assert.Contains("[ITADS] Ads : time elapsed since last ad surfacing  0 < cooldown time 100", Lines);
        Assert.True(c.IsInterstitialUnderCooldown());
        // Exactly 100 seconds is enough, as the check refuses only while the elapsed time is below
        // the cool-down.
        Settings.Clock += 100;
        Assert.True(c.CheckForGameSideEligibility(InterstitialAdsTransition.LevelWin));
        // The show is a coroutine, so nothing happens until it is advanced; its first step already
        // sets the view count back to 0.
        c.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelWin, null, null, false).MoveNext();
        // One start after that reset gives 1 of the 2 levels needed. Without the reset the count
        // would be 3 and the log line below would not appear.
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Assert.False(c.CheckForGameSideEligibility(InterstitialAdsTransition.LevelWin));
        Assert.Contains("[ITADS] Ads : View since last ad 1 < ad cool down levels 2", Lines);
    }

    [Fact]
    public void An_accepted_show_waits_for_the_sdk_and_its_lists_are_emptied_after_one_outcome()
    {
        var ads = StartedManager();
        var shown = 0;
        Bus.Register<AdsSignals.SignalInterstitialAdShown>(_ => shown++);
        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.Home, Failed, Closed);
        // The SDK accepted, so neither callback may run yet, although the shown signal has already
        // been fired.
        Assert.Empty(_outcomes);
        Assert.Equal(1, shown);
        Assert.Contains("debug|0|0|it_ads|home|3_3||||", TrackLines);
        Assert.Contains("debug|0|0|it_tunings_eligibility|True|3_3||||", TrackLines);
        Assert.Contains(TrackLines, l => l.StartsWith("ads_logic|", StringComparison.Ordinal) && l.Contains("|interstitial|available|", StringComparison.Ordinal));

        // Two endings for one show: the first takes the callbacks and empties both lists, so the
        // late failure finds nobody to tell.
        Sdk.Listener!.onInterstitialAdHidden();
        Sdk.Listener.onInterstitialAdDisplayFailed("late");
        Drain();

        Assert.Equal(["closed"], _outcomes);
        Assert.Equal((0, 0), AdsController.Instance!.GetAdListenersInstance().InterstitialListenerCounts);
    }

    [Fact]
    public void Eligibility_needs_the_game_side_and_an_interstitial_from_the_sdk()
    {
        var ads = StartedManager(interstitial: false);
        // The game-side check passes without an advert, which leaves the SDK's missing fill as the
        // only reason for the refusal below.
        Assert.True(ads.CheckInterstitialGameSideEligibility(InterstitialAdsTransition.LevelWin));
        Assert.False(ads.IsInterstitialAdEligible(InterstitialAdsTransition.LevelWin));
        Assert.Contains("[ITADS] is Interstitial eligible False and check game logic  True", Lines);
        // The first flag is the interstitial's and the second the rewarded video's. The change
        // counts only once the drain has run.
        Sdk.Listener!.onAdAvailabilityChanged(true, false);
        Drain();
        Assert.True(ads.IsInterstitialAdEligible(InterstitialAdsTransition.LevelWin));
    }

    [Fact]
    public void The_no_ads_pack_closes_the_request_and_keeps_the_banner_away()
    {
        Settings.NoAds = true;
        var ads = StartedManager();
        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.LevelWin, Failed, Closed);
        ads.TryShowBannerAds();
        Assert.Equal(["closed"], _outcomes);
        Assert.DoesNotContain("showBanner", Sdk.Calls);
    }
}
