/*
 * Tests the bridge between the game and the mediation SDK in both directions. Calls into the SDK
 * go through guarded methods that log a failure and answer false instead of throwing. Callbacks
 * from the SDK wait in the executor's queue until a drain on the main thread, except revenue
 * reports, which run where they arrive. The bridge is a singleton that takes its SDK when first
 * created, so swapping the SDK needs a reset. The last tests read the configuration interface by
 * reflection to check its default answers.
 */
using Ads;
using Kiln;
using Kiln.Platform.Ads;
using Platform.Android;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The bridge's calls into the SDK, its guarded errors, the executor's main-thread queue and the SDK's questions.</summary>
public sealed class OrvineBridgeTests : AdsFixture
{
    [Fact]
    public void Callbacks_from_worker_threads_run_at_the_next_drain_in_arrival_order_and_a_late_subscriber_still_hears_them()
    {
        var bridge = OrvineMediation.GetInstance();
        bridge.Initialize(new OrvineConfig());
        var heard = new List<string>();
        bridge.MediationListeners.OnInterstitialAdHidden += () => heard.Add("hidden");
        // The feature listeners share the queue with the mediation listeners, so this call, made
        // first, must also be heard first.
        bridge.FeatureListeners.rvAfterRewardData("x");
        Sdk.FromWorker(l => l.onInterstitialAdHidden());
        Sdk.FromWorker(l => l.onRewardedVideoAdHidden(true));
        bridge.FeatureListeners.OnRvAfterRewardData += d => heard.Add("feature " + d);
        // Subscribed after the SDK's call and before the drain: the occurrence still reaches it.
        bridge.MediationListeners.OnRewardedVideoAdHidden += granted => heard.Add("rv " + granted);
        Assert.Empty(heard);

        Drain();

        Assert.Equal(["feature x", "hidden", "rv True"], heard);
        // A drained callback is gone: a second drain runs nothing, and the count stays at 3.
        Drain();
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_of_the_drain_runs()
    {
        var bridge = OrvineMediation.GetInstance();
        bridge.Initialize(new OrvineConfig());
        var heard = new List<string>();
        bridge.MediationListeners.OnBannerAdClicked += () => heard.Add("first");
        // The throwing handler sits between two good ones, so the third line shows that the drain
        // went on past the failure.
        bridge.MediationListeners.OnBannerAdExpanded += () => throw new InvalidOperationException("boom");
        bridge.MediationListeners.OnBannerAdCollapsed += () => heard.Add("third");
        Sdk.Listener!.onBannerAdClicked();
        Sdk.Listener.onBannerAdExpanded();
        Sdk.Listener.onBannerAdCollapsed();

        Drain();

        Assert.Equal(["first", "third"], heard);
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(OrvineEventExecutor.CALLBACK_ERROR + "System.InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Revenue_reports_arrive_at_once_on_the_sdks_thread_and_queue_nothing()
    {
        var bridge = OrvineMediation.GetInstance();
        bridge.Initialize(new OrvineConfig());
        // Nobody listens yet. This report must neither fail nor be kept, unlike the queued
        // callbacks, which still reach a later subscriber.
        Sdk.FromWorker(l => l.onAdRevenuePaid("a", "b", "net", "p", "0.01", "BANNER"));
        int mainThread = Environment.CurrentManagedThreadId;
        int? heardOn = null;
        bridge.MediationListeners.OnAdRevenuePaid += (_, _, network, _, _, _) => heardOn = network == "net" ? Environment.CurrentManagedThreadId : -1;

        Sdk.FromWorker(l => l.onAdRevenuePaid("a", "b", "net", "p", "0.01", "BANNER"));

        Assert.NotNull(heardOn);
        // The handler ran before any drain and away from the main thread, so a subscriber to
        // revenue must not touch anything bound to that thread.
        Assert.NotEqual(mainThread, heardOn);
        var executor = GameObject.FindObjectOfType<OrvineEventExecutor>()!;
        // With nothing queued the drain has no work, and no error is logged.
        executor.Drain();
        Assert.DoesNotContain(Captured.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_bridge_is_set_up_once_and_initialises_the_executor_before_the_sdk()
    {
        var first = OrvineMediation.GetInstance();
        // Replaced too late to matter: the bridge already holds the first SDK, and the calls below
        // are recorded there.
        PlatformLinks.AdMediation = new FakeMediationSdk();
        Assert.Same(first, OrvineMediation.GetInstance());
        // Creating the bridge does not create the executor; that waits for Initialize.
        Assert.False(OrvineEventExecutor.HasInstance);

        first.Initialize(new OrvineConfig());
        first.OnAppResume();
        first.SetPuzzleNum(12);

        Assert.True(OrvineEventExecutor.HasInstance);
        Assert.Equal(["setCallbacks", "initialize", "onAppResume(true)", "setPuzzleNum(12)"], Sdk.Calls);
    }

    [Fact]
    public void A_failed_set_callbacks_still_initialises_the_sdk()
    {
        Sdk.ThrowOn = "setCallbacks";
        OrvineMediation.GetInstance().Initialize(new OrvineConfig());
        // The fake records a call before it throws, so the failed one is listed too, and
        // initialisation follows it.
        Assert.Equal(["setCallbacks", "initialize"], Sdk.Calls);
        Assert.Contains("Orvine: Error setting callbacks: native call setCallbacks failed", Lines);
    }

    /// <summary>
    /// Each row holds the SDK call that should fail, the start of the bridge's log message and the
    /// bridge method to run. Methods without a result return false here only to share one test; for
    /// the show and hide methods the false is the bridge's own answer.
    /// </summary>
    public static TheoryData<string, string, Func<OrvineMediation, bool>> Operations => new()
    {
        { "grantConsent", "Orvine: Error granting consent: ", static m => { m.GrantConsent(); return false; } },
        { "revokeConsent", "Orvine: Error revoking consent: ", static m => { m.RevokeConsent(); return false; } },
        { "onAppPause", "Orvine: Error on app pause: ", static m => { m.OnAppPause(); return false; } },
        { "onAppResume", "Orvine: Error on app resume: ", static m => { m.OnAppResume(); return false; } },
        { "onAction", "Orvine: Error on action: ", static m => { m.OnAction("{}"); return false; } },
        { "setPuzzleNum", "Orvine: Error on set puzzle num: ", static m => { m.SetPuzzleNum(3); return false; } },
        { "setPuzzleClearThresholdStatus", "Orvine: Error on set puzzle clear threshold: ", static m => { m.SetPuzzleClearThresholdStatus(1); return false; } },
        { "setScreenAfterAppPause", "Orvine: Error on set screen after app pause: ", static m => { m.SetScreenAfterAppPause("Home"); return false; } },
        { "showBanner", "Orvine: Error showing banner ad: ", static m => m.ShowBanner() },
        { "hideBanner", "Orvine: Error hiding banner ad: ", static m => m.HideBanner() },
        { "showInterstitial", "Orvine: Error showing interstitial ad: ", static m => m.ShowInterstitial() },
        { "showRewardedVideo", "Orvine: Error showing rewarded video ad: ", static m => m.ShowRewardedVideo() },
        { "showMediationDebugger", "Orvine: Error showing mediation debugger: ", static m => { m.ShowMediationDebugger(); return false; } },
        { "initialize", "Orvine: Error initializing SDK: ", static m => { m.Initialize(new OrvineConfig()); return false; } },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_call_is_guarded_logs_its_own_message_and_answers_false(string call, string message, Func<OrvineMediation, bool> operation)
    {
        Sdk.ThrowOn = call;
        var bridge = OrvineMediation.GetInstance();
        // An exception that got through the guard would fail the test here, before the log is
        // looked at.
        Assert.False(operation(bridge));
        Assert.Contains(Lines, l => l.StartsWith(message + "native call " + call, StringComparison.Ordinal));

        // Without a mediation object every call fails the same way, with the missing handle as its error.
        OrvineMediation.ResetForTests();
        // The reset comes before this, as otherwise GetInstance would hand back the bridge that
        // still holds the fake SDK.
        PlatformLinks.AdMediation = null;
        var bare = OrvineMediation.GetInstance();
        Assert.False(operation(bare));
        Assert.Contains(message + OrvineAndroidWrapper.NO_HANDLE, Lines);
        // Creation logs the missing SDK once under the setup message, apart from the error each
        // call logs for itself.
        Assert.Contains(OrvineAndroidWrapper.SETUP_ERROR + "no mediation SDK on this platform", Lines);
    }

    /// <summary>
    /// The rows come from the interface itself, so a question added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string, object> ConfigDefaults()
    {
        var data = new TheoryData<string, object>();
        // These are the only yes-or-no questions expected to answer true; a new one that defaults
        // to true has to be added by name.
        string[] trueByDefault = ["mediationAppOpenEnabled", "mediationBannerEnabled", "mediationInterstitialEnabled", "mediationRewardedVideoEnabled"];
        foreach (var method in typeof(IMediationConfig).GetMethods())
        {
            // Methods without a result have no default to compare and are exercised in the last
            // test.
            if (method.ReturnType == typeof(void)) continue;
            // Anything that is not one of the listed types is expected to be an empty string
            // array, so a question with a new return type fails until it gets a branch of its own.
            object expected = method.ReturnType == typeof(bool) ? trueByDefault.Contains(method.Name)
                : method.ReturnType == typeof(int) ? 0
                : method.ReturnType == typeof(long) ? 0L
                : method.ReturnType == typeof(double) ? 0d
                : method.ReturnType == typeof(string) ? ""
                : Array.Empty<string>();
            data.Add(method.Name, expected);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ConfigDefaults))]
    public void Every_question_has_its_neutral_default(string question, object expected)
    {
        // Found by name alone, so an overloaded question would make the lookup throw.
        var method = typeof(IMediationConfig).GetMethod(question)!;
        // The same text is passed for each parameter, which works only while the questions take
        // strings; another type would make the invocation fail.
        object?[] args = method.GetParameters().Select(p => (object?)"key").ToArray();
        Assert.Equal(expected, method.Invoke(new OrvineConfig(), args));
    }

    [Fact]
    public void The_configuration_has_fifty_questions_and_the_two_without_answers_do_nothing()
    {
        // Counts the methods without a result too, so adding or removing any method of the
        // interface has to be matched here.
        Assert.Equal(50, typeof(IMediationConfig).GetMethods().Length);
        var config = new OrvineConfig();
        config.trackCounter("k", "p", "c", "o", "f", "g", "s");
        config.logException(new InvalidOperationException("x"));
        // Counting leaves no tracking line, and logging the exception returns without throwing it.
        Assert.Empty(TrackLines);
    }
}
