/*
 * Exercises the static event hub, the Firebase, Facebook and attribution wrappers, and exception
 * reporting, with fakes in the static service slots. The constructor resets those statics and then
 * installs the fakes and a log sink; a test usually calls Ready to initialise FirebaseManager
 * before it fires events. Results are read from the fakes, the in-memory preferences or the
 * captured log. Because the slots and listeners are static, Dispose clears them again so that
 * nothing carries over to the next test.
 */
using Core;
using Core.Diagnostics;
using Facebook;
using Firebase;
using Kiln;
using Kiln.Assets;
using TestSupport.Analytics;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>The event hub, exception reporting and the service wrappers, over fake services.</summary>
public sealed class GameEventsTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly InMemoryPreferences _prefs = new();
    private readonly FakeAnalyticsService _analytics = new();
    private readonly FakeCrashReporter _crash = new();
    private readonly FakeAttributionSdk _attribution = new();

    public GameEventsTests()
    {
        Log.SetSinks(_log);
        // The resets come before the fakes are assigned, so that a reset cannot undo an
        // assignment.
        FirebaseManager.ResetForTests();
        AnalyticsServices.ResetForTests();
        AnalyticsServices.Analytics = _analytics;
        AnalyticsServices.CrashReporter = _crash;
        AttributionServices.Sdk = _attribution;
        PlatformLinks.Preferences = _prefs;
        GameEvents.ClearApplicationListeners();
    }

    public void Dispose()
    {
        FirebaseManager.ResetForTests();
        AnalyticsServices.ResetForTests();
        AttributionServices.ResetForTests();
        PlatformLinks.Preferences = null;
        GameEvents.ClearApplicationListeners();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Not part of the constructor, because some tests need to see what happens before
    /// initialisation or when it fails.
    /// </summary>
    private void Ready() => FirebaseManager.Instance.Initialize();

    /// <summary>
    /// Attribution calls are observed through their log lines under the ADJ tag. The query is lazy,
    /// so each use reads the log as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Attribution(string what) => _log.Entries.Where(e => e.Tag == "ADJ" && e.Message.Contains(what, StringComparison.Ordinal)).Select(e => e.Message);

    /// <summary>
    /// The first call for day 7 stores 1 under "d7", and the second finds that mark and stops
    /// before both the analytics event and the attribution line. Day 4 shows the two paths differ:
    /// it has no analytics event, yet it still reaches the attribution.
    /// </summary>
    [Fact]
    public void A_retention_day_fires_once_per_install_and_then_skips_the_attribution_too()
    {
        Ready();
        GameEvents.FireRetentionEvents(7);
        GameEvents.FireRetentionEvents(7);
        Assert.Equal(1, _prefs.GetInt("d7"));
        Assert.Single(_analytics.Events, e => e.Name == "d7");
        Assert.Single(Attribution("FireRetentionEvents daysPassed: 7"));

        GameEvents.FireRetentionEvents(4);
        Assert.DoesNotContain(_analytics.Events, e => e.Name == "d4");
        Assert.Single(Attribution("FireRetentionEvents daysPassed: 4"));
    }

    /// <summary>
    /// The flag says whether an analytics event is expected. Neighbours mark the gaps: 20 and 25
    /// are milestones but 21 is not, and 500 and 1000 are but 550 and 600 are not. Level 0 is the
    /// invalid case, which sends nothing at all.
    /// </summary>
    public static TheoryData<int, bool> LevelClears => new()
    {
        { 1, true }, { 20, true }, { 21, false }, { 25, true }, { 50, true }, { 55, false }, { 75, true }, { 150, true },
        { 175, false }, { 200, true }, { 500, true }, { 550, false }, { 600, false }, { 1000, true }, { 1500, true }, { 0, false },
    };

    [Theory]
    [MemberData(nameof(LevelClears))]
    public void Level_clears_are_events_for_the_milestone_levels_and_always_reach_the_attribution(int level, bool logged)
    {
        Ready();
        GameEvents.FirePuzzleCompleteEvent(level);
        Assert.Equal(logged, _analytics.Events.Any(e => e.Name == "l" + level + "_clear"));
        // The attribution event does not follow the milestone table: level 21 logs no analytics
        // event but still counts 1 here, and only level 0 gives 0.
        Assert.Equal(level >= 1 ? 1 : 0, _attribution.Names.Count(n => n == AdjustGameConstants.NAME_PUZZLE_COMPLETE));
    }

    [Fact]
    public void An_exception_never_thrown_reaches_the_crash_reporter_with_the_reporting_stack_minus_three_lines()
    {
        Ready();
        // An exception object that was never thrown has a null StackTrace, so the wrapper has to
        // take the stack of the code that reports it. That is why this test's own name must appear
        // in the reported trace.
        var never = new InvalidOperationException("never thrown");
        GameEvents.LogException(never);
        var wrapped = Assert.IsType<FirebaseCustomException>(Assert.Single(_crash.Exceptions));
        Assert.Equal("never thrown", wrapped.Message);
        Assert.Contains(nameof(An_exception_never_thrown_reaches_the_crash_reporter_with_the_reporting_stack_minus_three_lines), wrapped.StackTrace, StringComparison.Ordinal);
        Assert.Contains(_log.Entries, e => e.Message == "Using new stack trace from exception: InvalidOperationException");
        // The engine log's entry (the "debug" counter's source) carries the same usable stack and the thrown type.
        var logged = _log.Entries.Single(e => e.Exception != null);
        Assert.Equal("InvalidOperationException: never thrown", logged.Message);
        // The original exception stays reachable as the inner one, since the logged exception is a
        // wrapper that carries the substituted stack.
        Assert.Same(never, logged.Exception!.InnerException);
        Assert.Contains(nameof(An_exception_never_thrown_reaches_the_crash_reporter_with_the_reporting_stack_minus_three_lines), logged.Exception.StackTrace, StringComparison.Ordinal);

        // Five lines with three skipped leave "d" and "e", joined with the platform's line break
        // even though the input used a bare line feed.
        Assert.Equal("d" + Environment.NewLine + "e", FirebaseCustomException.CurrentStackWithoutFirstLines("a\nb\nc\nd\ne", 3));
        try
        {
            throw new ArgumentException("thrown");
        }
        catch (ArgumentException thrown)
        {
            // Once thrown, an exception has a stack of its own, and the wrapper keeps it unchanged
            // instead of taking the current one.
            Assert.Equal(thrown.StackTrace, new FirebaseCustomException(thrown).StackTrace);
        }
    }

    [Fact]
    public void Before_the_services_are_ready_crash_calls_are_skipped_but_the_engine_crash_report_gets_its_key()
    {
        GameEvents.TrackCustomKey(GameEvents.LEVEL_SEED, "77");
        GameEvents.Log("crumb");
        GameEvents.LogException(new InvalidOperationException("early"));
        Assert.Empty(_crash.Keys);
        Assert.Empty(_crash.Lines);
        Assert.Empty(_crash.Exceptions);
        // This metadata is kept outside Firebase, so the key arrives even though the crash
        // reporter was skipped.
        Assert.Equal("77", AnalyticsServices.GetCrashReportMetadata(GameEvents.LEVEL_SEED));

        Ready();
        GameEvents.TrackCustomKey(GameEvents.LEVEL_SEED, "78");
        // A single key also proves that early calls are dropped and not queued: "77" is not
        // replayed once the services are up.
        Assert.Equal((GameEvents.LEVEL_SEED, "78"), Assert.Single(_crash.Keys));
    }

    [Fact]
    public void A_resource_time_out_is_one_breadcrumb_and_anything_else_is_reported()
    {
        Ready();
        // The text after "Request timeout" varies with the duration, and the breadcrumb leaves it
        // out: the operation name and the fixed words are all that remain.
        ResourceExceptionHandler.Handler(new AssetOperation<object>("load sp_a"), new Exception("Request timeout after 30 s"));
        Assert.Equal(["load sp_a, Request timeout"], _crash.Lines);
        Assert.Empty(_crash.Exceptions);
        ResourceExceptionHandler.Handler(new AssetOperation<object>("load sp_b"), new Exception("missing"));
        // Any other failure leaves the operation name as a breadcrumb and then also reports an
        // exception, so the count of exceptions goes from 0 to 1.
        Assert.Equal("load sp_b", _crash.Lines[^1]);
        Assert.Single(_crash.Exceptions);
    }

    [Fact]
    public void Events_reach_their_handlers_in_order_and_raising_without_any_does_nothing()
    {
        // Raised with no handler registered; the test would fail here if the hub invoked a null
        // delegate.
        GameEvents.RaiseOnApplicationPause(true);
        GameEvents.RaiseTrackAdOpportunity("REWARDED", false);
        var seen = new List<string>();
        // Kept in a variable because unregistering needs an equal delegate; writing the same
        // lambda a second time would create a different one and remove nothing.
        Action<bool> first = p => seen.Add("1:" + p);
        GameEvents.RegisterForApplicationPause(first);
        GameEvents.RegisterForApplicationPause(p => seen.Add("2:" + p));
        GameEvents.RegisterForTrackAdOpportunity((type, cool) => seen.Add(type + cool));
        GameEvents.RaiseOnApplicationPause(false);
        GameEvents.UnregisterFromApplicationPause(first);
        GameEvents.RaiseOnApplicationPause(true);
        GameEvents.RaiseTrackAdOpportunity("INTERSTITIAL", true);
        Assert.Equal(["1:False", "2:False", "2:True", "INTERSTITIALTrue"], seen);
    }

    [Fact]
    public void A_counter_goes_to_analytics_only_with_an_event_name()
    {
        // The last argument is the event name. Empty and null both suppress the event, while
        // "named" sends it with the other seven values as parameters, in argument order and
        // without the name among them.
        FirebaseEvents.SendFirebaseTrackingEvent("k", "p", "c", "o", "f", "g", "s", "");
        FirebaseEvents.SendFirebaseTrackingEvent("k", "p", "c", "o", "f", "g", "s", null);
        Assert.Empty(_analytics.Events);
        FirebaseEvents.SendFirebaseTrackingEvent("k", "p", "c", "o", "f", "g", "s", "named");
        var sent = Assert.Single(_analytics.Events);
        Assert.Equal(["k", "p", "c", "o", "f", "g", "s"], sent.Parameters!.Select(p => p.Key));

        // An event with a name but no parameters does not reach analytics either.
        FirebaseEvents.LogEvent("name_only");
        Assert.DoesNotContain(_analytics.Events, e => e.Name == "name_only");
    }

    /// <summary>
    /// At 0.60 on day 1 the walk starts at 55 cents and goes down to 7; the later 0.80 meets the
    /// fired 55 and stops at once. In the second case 0.52 on day 0 fires 50 down to 7 under the
    /// same day-one names, so 0.60 on day 1 adds just 55 before it meets 50. Exactly 0.07 fires
    /// nothing, and neither does day 2.
    /// </summary>
    public static TheoryData<(long Day, double Revenue)[], string[]> RevenueCases => new()
    {
        { [(1, 0.60), (1, 0.80), (2, 0.60)], ["d1_ltv_55_cents_fb", "d1_ltv_50_cents_fb", "d1_ltv_45_cents_fb", "d1_ltv_10_cents_fb", "d1_ltv_7_cents_fb"] },
        { [(0, 0.52), (1, 0.60)], ["d1_ltv_50_cents_fb", "d1_ltv_45_cents_fb", "d1_ltv_10_cents_fb", "d1_ltv_7_cents_fb", "d1_ltv_55_cents_fb"] },
        { [(1, 0.07)], [] },
        { [(2, 0.60)], [] },
    };

    [Theory]
    [MemberData(nameof(RevenueCases))]
    public void Day_one_revenue_milestones_fire_from_the_top_until_one_already_fired(IEnumerable<(long Day, double Revenue)> calls, string[] fired)
    {
        foreach (var (day, revenue) in calls) GameEvents.FireRevenueEvents(day, revenue);
        // The sequences are compared in order, so a walk from the bottom up would fail even with
        // the same set of names.
        Assert.Equal(fired, _analytics.AppEvents);
        Assert.All(fired, name => Assert.True(FacebookEvents.IsEventFired(name)));
    }

    [Fact]
    public void A_failed_dependency_check_leaves_the_services_off_but_completes_the_start_up_node()
    {
        _analytics.DependencyStatus = "missing";
        FirebaseManager.Instance.Initialize();
        Assert.False(FirebaseManager.Instance.FirebaseInitialized);
        // Start-up waits on this node, so it has to complete even though the services stay off;
        // otherwise a missing dependency would hold up the launch.
        Assert.True(FirebaseManager.Instance.GetIsInitComplete());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == "Could not resolve all Firebase dependencies: missing");
    }

    [Fact]
    public void The_app_instance_id_is_kept_once_and_a_cancelled_or_failed_fetch_is_logged()
    {
        // The user wrapper is a shared instance that this class's Dispose does not release, so it
        // is released before the test, to start without an id, and again in the finally block.
        Wrenfield.Persistence.UserWrapper.ReleaseInstance();
        try
        {
            Ready();
            // The three tasks are already finished when they are handed over, which is why the
            // asserts follow each fetch without waiting.
            _analytics.InstanceIdTask = Task.FromCanceled<string>(new CancellationToken(true));
            FirebaseManager.Instance.FetchFirebaseAppInstanceId();
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == "App instance ID fetch was canceled.");
            _analytics.InstanceIdTask = Task.FromException<string>(new InvalidOperationException("no service"));
            FirebaseManager.Instance.FetchFirebaseAppInstanceId();
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Encounted an error fetching app instance ID ", StringComparison.Ordinal));
            _analytics.InstanceIdTask = Task.FromResult("id-1");
            FirebaseManager.Instance.FetchFirebaseAppInstanceId();
            Assert.Equal("id-1", Wrenfield.Persistence.UserWrapper.Instance.FirebaseAppInstanceId);
        }
        finally
        {
            Wrenfield.Persistence.UserWrapper.ReleaseInstance();
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_monitors_stored_choice_holds_on_every_launch(int stored, int starts)
    {
        var monitor = new FakePerformanceMonitor();
        AnalyticsServices.PerformanceMonitor = monitor;
        // The choice has to be stored before the component is added, since the component reads it
        // when it comes up. With 0 neither the start nor the end of start-up reaches the monitor;
        // with 1 each arrives once.
        _prefs.SetInt(EmbraceSdkManager.PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED, stored);
        using var host = new Kiln.Hosting.HeadlessHost();
        var manager = new GameObject("embrace").AddComponent<EmbraceSdkManager>();
        manager.EndAppStartup();
        Assert.Equal((starts, starts), (monitor.Starts, monitor.StartupEnds));
        // Launching must not overwrite the stored choice, or a monitor switched off would come
        // back on a later launch.
        Assert.Equal(stored, _prefs.GetInt(EmbraceSdkManager.PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED));
    }
}
