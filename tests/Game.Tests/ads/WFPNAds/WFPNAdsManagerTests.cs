/*
 * Plays the cross-promotion plugin's part against the rewarded-video fallback: tests hand JSON
 * messages to the native callback handler and check what the manager counts, stores and calls
 * back. The constructor prepares the queues, the handler and the plugin link before a test body
 * runs, because a manager made without arguments takes its plugin from that link. A typical test
 * starts a manager, sends a load message, plays, then sends a reward or a close. Exceptions from
 * bad messages arrive through the shared dispatcher and are collected in a list, not thrown at the
 * sender.
 */
using Ads;
using common_infra;
using Kiln;
using Kiln.Platform;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The cross-promotion fallback: the plugin's messages, the daily count and cool-down, the load switch, the desktop plugin.</summary>
public sealed class WFPNAdsManagerTests : AdsFixture
{
    private readonly List<Exception> _published = [];
    /// <summary>
    /// One delegate serves both the subscription and its removal in Dispose. The dispatcher is
    /// shared, so a handler left behind would go on collecting during later tests.
    /// </summary>
    private readonly Action<Exception> _onException;
    private readonly List<string> _outcomes = [];

    public WFPNAdsManagerTests()
    {
        _onException = _published.Add;
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown += _onException;
        Tavrosa.Game.Tests.core.MainThreadQueues.Start();
        Handler = new GameObject(NativeCallbackHandler.OBJECT_NAME).AddComponent<NativeCallbackHandler>();
        PlatformLinks.CrossPromotion = Plugin;
    }

    private NativeCallbackHandler Handler { get; }

    /// <summary>
    /// Created by its initialiser, which runs before the constructor body, so it is ready when the
    /// constructor puts it in PlatformLinks.
    /// </summary>
    private FakeCrossPromotionAds Plugin { get; } = new();

    /// <summary>
    /// The dispatcher and the plugin link are reached through static members and outlive this
    /// instance, so both are put back before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown -= _onException;
        PlatformLinks.CrossPromotion = null;
        base.Dispose();
    }

    /// <summary>
    /// The data is inserted as it stands, so it has to be valid JSON text already; a bare word
    /// would break the whole message.
    /// </summary>
    private static string Message(string data) => "{\"handle\":\"WFXpromoAds\",\"data\":" + data + "}";

    private void Send(string handle) => Handler.HandleBridgeCall(Message("{\"handle\":\"" + handle + "\"}"));

    /// <summary>
    /// The flag is spelled out in lower case because a C# bool turns into True or False, which JSON
    /// does not accept.
    /// </summary>
    private void Loaded(bool loaded) => Handler.HandleBridgeCall(Message("{\"handle\":\"initComplete\",\"adsLoaded\":" + (loaded ? "true" : "false") + "}"));

    private WFPNAdsManager Started()
    {
        var manager = new WFPNAdsManager();
        manager.Initialize();
        return manager;
    }

    /// <summary>
    /// Both callbacks write to one list, so a test can see that a video ended in one of them and
    /// not in both.
    /// </summary>
    private void Play(WFPNAdsManager manager) => manager.PlayRewardedVideo(() => _outcomes.Add("success"), () => _outcomes.Add("cancelled"));

    /// <summary>
    /// After the split, field 0 is the event name checked here and field 2 the step, such as load,
    /// view_request or close, which the tests compare.
    /// </summary>
    private List<string[]> Counters() => TrackLines.Select(l => l.Split('|')).Where(f => f[0] == "ad_tracking").ToList();

    /// <summary>
    /// Gives the payload, the callbacks expected and whether an exception is to be published. An
    /// unknown or absent inner handle raises nothing and publishes nothing, while an initComplete
    /// whose adsLoaded is absent or a string is published, as it holds no boolean.
    /// </summary>
    public static TheoryData<string, string[], bool> MessageCases => new()
    {
        { "{\"handle\":\"initComplete\",\"adsLoaded\":true}", ["loaded"], false },
        { "{\"handle\":\"initComplete\",\"adsLoaded\":false}", ["load failed"], false },
        { "{\"handle\":\"grantVideoReward\"}", ["rewarded"], false },
        { "{\"handle\":\"closeRewardedVideo\"}", ["closed"], false },
        { "{\"handle\":\"redirectToStore\",\"gameIdToRedirectTo\":\"word-game\"}", ["clicked word-game"], false },
        { "{\"handle\":\"redirectToStore\"}", ["clicked (none)"], false },
        { "{\"handle\":\"somethingNew\"}", [], false },
        { "{}", [], false },
        { "{\"handle\":\"initComplete\"}", [], true },
        { "{\"handle\":\"initComplete\",\"adsLoaded\":\"yes\"}", [], true },
    };

    [Theory]
    [MemberData(nameof(MessageCases))]
    public void Each_plugin_message_raises_its_one_callback(string data, string[] raised, bool reported)
    {
        var mediation = new WfpnAdMediation(Plugin);
        var heard = new List<string>();
        mediation.OnRewardedVideoLoaded += () => heard.Add("loaded");
        mediation.OnRewardedVideoLoadFailed += () => heard.Add("load failed");
        mediation.OnRewardedVideoAdRewarded += () => heard.Add("rewarded");
        mediation.OnRewardedVideoClosed += () => heard.Add("closed");
        mediation.OnRewardedVideoClicked += id => heard.Add("clicked " + (id ?? "(none)"));
        // Subscribed to prove silence: no case expects "opened", so a message that raised it would
        // break the comparison.
        mediation.OnRewardedVideoAdOpened += () => heard.Add("opened");

        Handler.HandleBridgeCall(Message(data));

        Assert.Equal(raised, heard);
        Assert.Equal(reported, _published.Count == 1);
        // The log line is expected when nothing was raised and nothing was published, which is so
        // for somethingNew and for the empty object. A broken initComplete is published as an
        // exception and does not log it.
        Assert.Equal(raised.Length == 0 && !reported, Lines.Contains(WfpnAdMediation.INVALID_HANDLER));
    }

    [Fact]
    public void A_message_without_data_is_reported_and_changes_nothing()
    {
        var manager = Started();
        Handler.HandleBridgeCall("{\"handle\":\"WFXpromoAds\"}");
        // Here data is present but is a string where an object is needed; it ends in a
        // FormatException just like the message without data.
        Handler.HandleBridgeCall("{\"handle\":\"WFXpromoAds\",\"data\":\"initComplete\"}");

        Assert.True(_published.Count == 2, string.Join("\n", _published));
        Assert.All(_published, e => Assert.IsType<FormatException>(e));
        Assert.False(manager.IsAdLoaded());
        Assert.Empty(Counters());
    }

    [Fact]
    public void A_failed_load_is_counted_and_never_clears_a_loaded_video()
    {
        var manager = Started();
        int loads = 0;
        manager.OnAdLoadSuccessful += () => loads++;
        Assert.Equal(["initialiseWFXpromoAds False"], Plugin.Calls);

        Loaded(false);
        Assert.False(manager.IsAdLoaded());
        Assert.False(manager.CanWatchVideo());
        Loaded(true);
        // This second failure must still be counted, although a video is ready by now.
        Loaded(false);

        Assert.True(manager.IsAdLoaded());
        Assert.True(manager.CanWatchVideo());
        Assert.Equal(1, loads);
        Assert.Equal(["load_fail", "load", "load_fail"], Counters().Select(f => f[2]));
        Assert.All(Counters(), f => Assert.Equal(("w2e", "True"), (f[1], f[4])));
        // The connection is looked at when the question is asked, so a loaded video stops being
        // watchable at once.
        Settings.Online = false;
        Assert.False(manager.CanWatchVideo());
    }

    [Fact]
    public void A_rewarded_video_grants_once_and_an_early_close_only_cancels()
    {
        var manager = Started();
        Loaded(true);

        Play(manager);
        // The reward comes before the close. The close that follows it must not cancel, while a
        // close with no reward before it must.
        Send(WfpnAdMediation.GRANT_VIDEO_REWARD);
        Send(WfpnAdMediation.CLOSE_REWARDED_VIDEO);
        // No new load message is sent: the loaded state outlasts the first video.
        Play(manager);
        Send(WfpnAdMediation.CLOSE_REWARDED_VIDEO);

        Assert.Equal(["success", "cancelled"], _outcomes);
        Assert.Equal(1, manager.VideoWatchCount);
        // Skips the "load" counter written when the video was loaded, leaving the steps of the two
        // plays.
        Assert.Equal(["view_request", "grant_approved", "close", "view_request", "close"], Counters().Skip(1).Select(f => f[2]));
        Assert.Equal(2, Plugin.Calls.Count(c => c == "showPlacement"));
        Assert.Contains("w2e: Ad load switch exp - True 0", Lines);
    }

    /// <summary>
    /// The four numbers are the daily limit for payers, the limit for others, the cool-down in
    /// hours and the coins. With 1:5:2:50 a payer reaches the limit after one video, and the
    /// cool-down ends at 1,000,000 + 2 × 3600 = 1,007,200. The first case stops at 4 of 5, so the
    /// timestamp stays at -1.
    /// </summary>
    [Theory]
    [InlineData(false, "5:5:2:50", 4, -1L)]
    [InlineData(false, "5:5:2:50", 5, 1_000_000L + 7200)]
    [InlineData(true, "1:5:2:50", 1, 1_000_000L + 7200)]
    [InlineData(false, "", 3, 1_000_000L + 4 * 3600)] // the default 2:3:4:1000
    public void The_daily_limit_starts_the_cool_down_and_videos_still_play(bool payer, string runtime, int rewards, long coolDown)
    {
        Settings.Payer = payer;
        Settings.Runtimes["w2e1"] = runtime;
        var manager = Started();
        Loaded(true);
        for (int i = 0; i < rewards; i++)
        {
            Play(manager);
            Send(WfpnAdMediation.GRANT_VIDEO_REWARD);
        }

        Assert.Equal(coolDown, manager.CoolDownTimestamp);
        Assert.Equal(rewards, _outcomes.Count);
        // The cool-down is recorded but blocks nothing: one more video can be asked for, played
        // and rewarded after the limit.
        Assert.True(manager.CanWatchVideo());
        Assert.False(manager.AdsUnderCooldown());
        Play(manager);
        Send(WfpnAdMediation.GRANT_VIDEO_REWARD);
        Assert.Equal(rewards + 1, _outcomes.Count);
        Assert.Equal(runtime == "" ? 1000 : 50, manager.GetRewardAmount());
    }

    /// <summary>
    /// One bad or absent piece rejects the whole string; 5:x:2:50 does not keep its three readable
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5:x:2:50")]
    [InlineData("5:5:2")]
    public void A_missing_or_unreadable_w2e1_gives_the_defaults(string runtime)
    {
        Settings.Runtimes["w2e1"] = runtime;
        var manager = Started();
        Assert.Equal([2, 3, 4, 1000], manager.RuntimeData);
        // An empty string counts as not configured and is not logged, while a malformed one is
        // logged as an error.
        Assert.Equal(runtime != "", Logged(LogLevel.Error, "w2e: runtime w2e1"));
    }

    [Fact]
    public void Load_switch_1_grants_at_once_without_a_video_and_is_read_again_at_each_level()
    {
        Settings.Variants["ad_load_switch"] = 1;
        var manager = Started();
        // True although no load message was sent: with the switch at 1 a loaded video is not
        // needed. The connection still is, as the offline check below shows.
        Assert.True(manager.CanWatchVideo());

        Play(manager);
        Assert.Equal(["success"], _outcomes);
        Assert.DoesNotContain("showPlacement", Plugin.Calls);
        Assert.DoesNotContain(Counters(), f => f[2] == "view_request");
        // An instant grant does not count as a watched video, so it brings the daily limit no
        // nearer.
        Assert.Equal(0, manager.VideoWatchCount);
        Settings.Online = false;
        Assert.False(manager.CanWatchVideo());

        Settings.Online = true;
        Settings.Variants["ad_load_switch"] = 0;
        // The start of a level makes the manager read the variant again. Back at 0 it needs a
        // loaded video, and none has been reported.
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayInitializeStarted(4, Core.GameplayModes.NormalGamePlay));
        Assert.False(manager.CanWatchVideo());
    }

    [Fact]
    public void The_built_in_experiment_defaults_leave_the_load_switch_at_0()
    {
        byte[] bytes = DefaultExperiments.ExperimentsDefaultVariant.LoadEmbeddedResource("DefaultExperiments_Android")!;
        var data = MessagePack.MessagePackSerializer.Deserialize<DefaultExperiments.ExperimentData>(bytes);
        Assert.False(data.Experiments.ContainsKey(WFPNAdsManager.EXPERIMENT_AD_LOAD_SWITCH));
    }

    /// <summary>
    /// The text is the count, an underscore and the seconds left, held at zero or above. An end of
    /// 1,007,200 less the clock at 1,000,000 gives 7200; 999,000 is already past and -1 means no
    /// cool-down, so both give 0.
    /// </summary>
    [Theory]
    [InlineData(3, -1L, "3_0")]
    [InlineData(5, 1_000_000L + 7200, "5_7200")]
    [InlineData(5, 999_000L, "5_0")]
    public void Progress_reads_count_and_cool_down_seconds_left(int count, long coolDown, string expected)
    {
        Prefs.SetInt("W2E_VC", count);
        Prefs.SetString("W2E_C", coolDown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, Started().TrackWatchToEarnProgress());
    }

    [Fact]
    public void Count_and_cool_down_survive_a_restart_and_a_day_change_resets_them()
    {
        // With both limits at 1, a single reward starts the cool-down, so there is a count and an
        // end time to carry over.
        Settings.Runtimes["w2e1"] = "1:1:2:50";
        var first = Started();
        Loaded(true);
        Play(first);
        Send(WfpnAdMediation.GRANT_VIDEO_REWARD);
        first.Dispose();

        var second = Started();
        Assert.Equal((1, 1_000_000L + 7200), (second.VideoWatchCount, second.CoolDownTimestamp));
        Settings.DayChange!.Invoke(1);
        Assert.Equal((0, -1L), (second.VideoWatchCount, second.CoolDownTimestamp));
        // A third manager checks that the reset was stored and not just applied in the second
        // one's memory.
        var third = Started();
        Assert.Equal((0, -1L), (third.VideoWatchCount, third.CoolDownTimestamp));
    }

    /// <summary>
    /// The largest 32-bit integer is 2,147,483,647, so the first end fits and is stored as an
    /// integer, while 4,102,444,800 does not and is stored as text.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000L)]
    [InlineData(4_102_444_800L)] // 2100: past what 32 bits hold
    public void The_cool_down_end_is_kept_whole_and_an_older_32_bit_value_is_still_read(long end)
    {
        if (end <= int.MaxValue) Prefs.SetInt("W2E_C", (int)end); // as an older build left it
        else Prefs.SetString("W2E_C", end.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var manager = Started();
        Assert.Equal(end, manager.CoolDownTimestamp);
        // Saving and loading once more must return the same end, also when the value came in as an
        // integer.
        manager.SaveUserData();
        Assert.Equal(end, Started().CoolDownTimestamp);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_desktop_plugin_loads_only_with_fake_ads_that_fill_and_plays_the_countdown_advert(bool fakeAdsSwitch, bool noFill)
    {
        // The no-fill switch wins over the fake-ads switch: with both on, nothing loads and the
        // test ends after the eligibility checks.
        bool fakeAds = fakeAdsSwitch && !noFill;
        var settings = new GameSettings();
        settings.Switches[DesktopAdMediation.FAKE_ADS_SWITCH] = fakeAdsSwitch;
        settings.Switches[DesktopAdMediation.NO_FILL_SWITCH] = noFill;
        var presenter = new RecordingAdPresenter();
        // Replaces the fake plugin set by the constructor, and must do so before the ads manager
        // is built.
        PlatformLinks.CrossPromotion = new DesktopCrossPromotionAds(settings, presenter);
        // A recognisable value, so that the captured log can be searched for it below; the id must
        // not be written there.
        WFUtil.appAdvertiserId = "7d3e9b10-1111-4222-8333-444455556666";
        var ads = new GameAdsManager();
        ads.Initialize();
        Drain();

        Assert.Equal(fakeAds, ads.IsRewardedAdEligible());
        Assert.Equal(fakeAds, ads.IsWfpnAdsEligible());
        Assert.DoesNotContain(Captured.Entries, e => e.Message.Contains(WFUtil.appAdvertiserId, StringComparison.Ordinal));
        if (!fakeAds) return;

        ads.TrySurfaceRewardedAds(() => _outcomes.Add("success"), null, () => _outcomes.Add("failed"), false, null);
        Assert.Equal([(true, DesktopAdMediation.REWARDED_SECONDS)], presenter.Shows);
        presenter.End(watched: true);
        Drain();
        ads.TrySurfaceRewardedAds(() => _outcomes.Add("success"), null, () => _outcomes.Add("failed"), false, null);
        presenter.End(watched: false);
        Drain();

        Assert.Equal(["success", "failed"], _outcomes);
        // The watched advert gives grant_approved and then close, the one ended early gives close
        // alone, which makes three counters for two adverts.
        Assert.Equal(["grant_approved", "close", "close"], Counters().Select(f => f[2]).Where(c => c is "grant_approved" or "close"));
    }
}
