/*
 * Covers two producers of tracking counters: GrowthEventManager, which parses milestones from a
 * text and sends those that are due, and WFProfiler, which reports frame rate, load, memory and
 * disk space. Both are observed through the captured log, where Growth and Perf pick out the
 * counter lines. Milestone texts are installed as developer pins before the manager reads them,
 * and profiler readings come from the static Facts, which has to be replaced before a profiler is
 * created. Dispose detaches the profilers made through Keep and restores the pins, facts and log
 * sink.
 */
using System.Globalization;
using common_infra;
using Kiln;
using Tavrosa.GameAnalytics;
using Tavrosa.GameAnalytics.Adjust;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>Growth milestones parsed from their runtime text, and the profiler's reports.</summary>
public sealed class GrowthAndProfilerTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// Plays the part of the player's record of sent tokens. Milestones managers made in one test
    /// share it, so a token stays sent even when the milestones are parsed again.
    /// </summary>
    private readonly HashSet<string> _sent = new();

    public GrowthAndProfilerTests()
    {
        Log.SetSinks(_log);
        Track.ResetForTests();
        GameEvents.EnsureSubscribed();
    }

    private readonly List<WFProfiler> _profilers = new();

    // Load-time profiling switched on before the profiler wakes, as its scene sets it.
    private WFProfiler LoadTimeProfiler(bool memory)
    {
        var go = new GameObject("profiler");
        // On an active object the component would wake inside AddComponent, before the two flags
        // below are set, and would come up with load-time profiling off.
        go.SetActive(false);
        var profiler = Keep(go.AddComponent<WFProfiler>());
        profiler._loadtimeProfilingEnabled = true;
        profiler._memoryProfilingEnabled = memory;
        go.SetActive(true);
        return profiler;
    }

    /// <summary>
    /// Profilers created in a test must pass through this method, or Dispose will not detach them
    /// from what they subscribed to.
    /// </summary>
    private WFProfiler Keep(WFProfiler profiler)
    {
        _profilers.Add(profiler);
        return profiler;
    }

    public void Dispose()
    {
        foreach (WFProfiler profiler in _profilers) profiler.Detach();
        DeveloperPins.Clear();
        WFProfiler.Facts = new DesktopProfilerFacts();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// The smallest concrete manager: days, clears and revenue are fixed numbers, and the sent
    /// tokens live in the set passed in. Send does nothing, so a sent milestone shows up through
    /// its growth counter alone.
    /// </summary>
    private sealed class Milestones(long days, int clears, float revenue, HashSet<string> sent)
        : GrowthEventManager<AdjustEventRuntimeData>(_ => revenue, () => days, () => clears)
    {
        protected override string RuntimeKey => AdjustEventManager.RUNTIME_KEY;
        protected override string ShortRuntimeMessage => "short";
        protected override string ServiceName => "test";
        protected override bool IsTracked(string token) => sent.Contains(token);
        protected override void Record(string token) => sent.Add(token);
        protected override void Send(string token) { }
    }

    private Milestones Parse(string runtime, long days = 0, int clears = 0, float revenue = 0)
    {
        // Installed before UpdateEventRuntimeData, which is the call that reads and parses the
        // text.
        DeveloperPins.Install([new("runtime." + AdjustEventManager.RUNTIME_KEY, runtime)]);
        var manager = new Milestones(days, clears, revenue, _sent);
        manager.UpdateEventRuntimeData();
        return manager;
    }

    private IEnumerable<string> Growth() =>
        _log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("growth_events|", StringComparison.Ordinal)).Select(e => e.Message);

    /// <summary>
    /// Colons separate the six columns and carets the values within one. Tokens come first and
    /// switches second; values at the same position form one milestone, so three tokens with two
    /// switches make two milestones.
    /// </summary>
    [Theory]
    [InlineData("a^b^c:1^1:5^5^5:0^0^0:0^0^0:0^0^0", "a,b")]            // the shortest column wins
    [InlineData("a^^b:1^1:5^5:0^0:0^0:0^0", "a,b")]                    // an empty value is dropped
    [InlineData("a^b:0^false:5^5:0^0:0^0:0^0", "b")]                    // "0" disarms, anything else arms
    [InlineData("a:1:5:0:0", "")]                                        // five columns: nothing
    public void Six_columns_of_lists_make_the_milestones(string runtime, string armed)
    {
        Milestones manager = Parse(runtime);
        Assert.Equal(armed, string.Join(",", manager.Events.Where(e => e.Switch).Select(e => e.EventToken)));
    }

    [Fact]
    public void A_due_milestone_is_sent_once_with_its_counter_and_thresholds_are_respected()
    {
        // On day 1 with 4 clears and no revenue only "due" qualifies: "late" ends at day 0, "few"
        // needs 9 clears and "rich" needs 0.5 in revenue.
        Milestones manager = Parse("due^late^few^rich:1^1^1^1:3^0^3^3:2^2^9^2:0^0^0^0.5:1^1^1^1", days: 1, clears: 4);
        manager.CheckForEventUpdate();
        manager.CheckForEventUpdate();
        Assert.Equal(["growth_events|adjust_combo_events|due|1|4|0|1|||"], Growth());
        // Parsing again builds the milestones afresh, so it is the recorded token, not a flag on
        // the old milestone, that prevents a second send.
        manager.UpdateEventRuntimeData();
        manager.CheckForEventUpdate();
        Assert.Single(Growth());
    }

    private sealed class ProfilerFacts : IProfilerFacts
    {
        public double UnscaledFrameSeconds => 0;
        /// <summary>
        /// The sizes are chosen to divide evenly by 1,048,576: 12 MB reserved, 6.5 MB allocated,
        /// 200 MB free and 1,024 MB in total.
        /// </summary>
        public long ReservedBytes => 12_582_912;
        public long AllocatedBytes => 6_815_744;
        public float BatteryLevel => -1;
        public int NativeBatteryPercent => -1;
        public long AppLaunchTimeMs => 0;
        public string FilesDir => "/data";
        public long Available { get; set; } = 209_715_200;
        public bool Throw { get; set; }
        public long AvailableBytes(string path) => Throw ? throw new IOException("no disk") : Available;
        public long TotalBytes(string path) => 1_073_741_824;
        public event Action? LowMemory;
        public void RaiseLowMemory() => LowMemory?.Invoke();
    }

    /// <summary>
    /// The closing separator in the prefix makes the match exact, so a longer name that starts with
    /// the same letters is not picked up.
    /// </summary>
    private IEnumerable<string> Perf(string p) =>
        _log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("perf|" + p + "|", StringComparison.Ordinal)).Select(e => e.Message);

    [Fact]
    public void By_default_only_the_frame_rate_goes_out_every_120_seconds_counting_a_lag_at_exactly_the_threshold()
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        WFProfiler.Facts = new ProfilerFacts();
        var profiler = Keep(new GameObject("profiler").AddComponent<WFProfiler>());
        host.Step();
        // 119 steps of one second stay just short of the 120-second interval; the next step
        // completes it. The rate is 120 frames over 120 seconds, which is 1, and each one-second
        // frame counts as a lag, unlike the half-second frame in the load test.
        for (int i = 0; i < 119; i++) profiler.Step(1.0);
        Assert.Empty(Perf("fps"));
        profiler.Step(1.0);
        Assert.Equal(["perf|fps||1|120|120|120|||"], Perf("fps"));
        profiler.TrackLoadMilestone(WFProfiler.LOAD_COMPLETE, true, WFProfiler.LOAD_START);
        Assert.Empty(Perf("loadtime"));
        Assert.Empty(Perf("memory"));
    }

    [Fact]
    public void Load_complete_goes_once_and_reports_the_periods_mid_way()
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        WFProfiler.Facts = new ProfilerFacts();
        var profiler = LoadTimeProfiler(memory: true);
        host.Step();
        profiler.Step(0.5);
        profiler.TrackLoadMilestone(WFProfiler.LOAD_COMPLETE, true, WFProfiler.LOAD_START);
        profiler.TrackLoadMilestone(WFProfiler.LOAD_COMPLETE, true, WFProfiler.LOAD_START);
        Assert.Single(Perf("loadtime"), m => m.StartsWith("perf|loadtime|load_complete|", StringComparison.Ordinal));
        Assert.Single(Perf("loadtime"), m => m.StartsWith("perf|loadtime|native_load_complete|", StringComparison.Ordinal));
        // Completing the load flushes the frame rate after a single step of 0.5 seconds, far short
        // of the interval: one frame in half a second gives a rate of 2.
        Assert.Equal(["perf|fps||2|0|1|0|||"], Perf("fps"));
        // 12 MB reserved, 6.5 MB allocated, printed with a period whatever the culture.
        Assert.Equal(["perf|memory||12|6.5||0|||"], Perf("memory"));
    }

    /// <summary>
    /// The cases are factories, not components, because a component needs a game object, and that
    /// is created in the test once the host runs.
    /// </summary>
    public static TheoryData<Func<GameObject, WrenfieldEngine.BaseScreen>> PrePrompts => new()
    {
        go => go.AddComponent<ATT.ATTPrePromptPopup>(),
        go => go.AddComponent<Tavrosa.Popup.NotificationPermissionPrePromptPopup>(),
    };

    [Theory]
    [MemberData(nameof(PrePrompts))]
    public void A_permission_pre_prompt_that_has_shown_completes_the_load(Func<GameObject, WrenfieldEngine.BaseScreen> add)
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        WFProfiler.Facts = new ProfilerFacts();
        // The profiler is not handed to the popup: OnShowComplete has to find it by itself.
        _ = LoadTimeProfiler(memory: false);
        host.Step();

        add(new GameObject("pre-prompt")).OnShowComplete();

        Assert.Single(Perf("loadtime"), m => m.StartsWith("perf|loadtime|load_complete|", StringComparison.Ordinal));
    }

    [Fact]
    public void Low_disk_space_is_reported_below_200_MB_and_a_failing_check_is_reported_once()
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        var facts = new ProfilerFacts();
        WFProfiler.Facts = facts;
        var profiler = Keep(new GameObject("profiler").AddComponent<WFProfiler>());
        profiler._FPSProfilingEnabled = false;
        profiler.diskSpaceProfilingEnabled = true;
        profiler.diskSpaceCaptureInterval = 10;
        host.Step();
        // Step and interval are both 10, so each step runs one disk check. Exactly 200 MB free is
        // not low; one byte less is, and it prints as 199 because the size is rounded down.
        profiler.Step(10);
        Assert.Empty(Perf("disk"));
        facts.Available = 209_715_199;
        profiler.Step(10);
        Assert.Equal(["perf|disk|low_memory|199|1024|||||"], Perf("disk"));

        facts.Throw = true;
        var previous = CultureInfo.CurrentCulture;
        // Both checks throw, and the single log entry shows that the second failure stays silent.
        profiler.Step(10);
        profiler.Step(10);
        Assert.Single(_log.Entries, e => e.Exception?.Message == "no disk" || (e.Message.Contains("no disk", StringComparison.Ordinal) && e.Level == LogLevel.Error));

        // Memory is reported at once when the system signals low memory, although this test
        // switches no memory profiling on and takes no further step.
        facts.RaiseLowMemory();
        Assert.Equal(["perf|memory|low_memory|12|6.5|||||"], Perf("memory"));
        Assert.Equal(previous, CultureInfo.CurrentCulture);
    }
}
