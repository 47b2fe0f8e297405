/*
 * Samples the running game frame by frame and turns the samples into "perf" counters. WFProfiler
 * reads machine figures through IProfilerFacts, which DesktopProfilerFacts answers from the engine
 * clock, the .NET runtime and the drive. Awake picks the facts object and stamps the load start,
 * Start subscribes to engine and screen events, and Update passes the frame length to Step, which
 * keeps one time accumulator per metric and reports when a period is full. Reaching load_complete
 * also sends the enabled frame-rate, memory and network reports ahead of their period. OnDestroy
 * undoes the subscriptions through Detach.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Wrenfield.Persistence;

namespace common_infra;

/// <summary>What the profiler reads of the machine: frame time, memory, battery, launch time, the files folder and its disk.</summary>
public interface IProfilerFacts
{
    double UnscaledFrameSeconds { get; }

    long ReservedBytes { get; }

    long AllocatedBytes { get; }

    /// <summary>0 to 1; negative when the platform cannot tell.</summary>
    float BatteryLevel { get; }

    /// <summary>The native battery percentage; -1 when unknown.</summary>
    int NativeBatteryPercent { get; }

    /// <summary>The process launch in Unix milliseconds.</summary>
    long AppLaunchTimeMs { get; }

    string FilesDir { get; }

    long AvailableBytes(string path);

    long TotalBytes(string path);

    /// <summary>The platform's low-memory notification (never raised on the desktop).</summary>
    event Action? LowMemory;
}

/// <summary>The desktop's figures: the engine's unscaled frame clock, the runtime's heap, the data folder's drive.</summary>
public sealed class DesktopProfilerFacts : IProfilerFacts
{
    /// <summary>
    /// Read once per process, since the start time cannot change; converted to UTC first so that
    /// the Unix value does not depend on the time zone.
    /// </summary>
    private static readonly long LaunchMs = new DateTimeOffset(System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).ToUnixTimeMilliseconds();

    public double UnscaledFrameSeconds => Time.unscaledDeltaTime;

    /// <summary>
    /// The heap size as the runtime's collection info gives it, so it moves with garbage
    /// collections rather than with each allocation.
    /// </summary>
    public long ReservedBytes => GC.GetGCMemoryInfo().HeapSizeBytes;

    /// <summary>
    /// Passing false avoids forcing a collection, which would itself cause the kind of lag being
    /// measured.
    /// </summary>
    public long AllocatedBytes => GC.GetTotalMemory(false);

    public float BatteryLevel => -1f;

    public int NativeBatteryPercent => -1;

    public long AppLaunchTimeMs => LaunchMs;

    public string FilesDir => Application.persistentDataPath;

    public long AvailableBytes(string path) => new DriveInfo(Path.GetFullPath(path)).AvailableFreeSpace;

    public long TotalBytes(string path) => new DriveInfo(Path.GetFullPath(path)).TotalSize;

#pragma warning disable CS0067 // the desktop never warns of low memory
    public event Action? LowMemory;
#pragma warning restore CS0067
}

/// <summary>
/// Measures the running game and reports "perf" counters: load milestones, frame rate and lags, memory, network,
/// low disk space and battery, each over its own period. It is placed in a scene; no game code creates it.
/// </summary>
public sealed class WFProfiler : Behaviour
{
    public const string TAG = "PRF";
    public const string LOAD_START = "load_start";
    public const string LOAD_COMPLETE = "load_complete";
    /// <summary>
    /// 200 MB, as 200 * 1024 * 1024 bytes.
    /// </summary>
    public const long LOW_DISK_BYTES = 209_715_200;
    private const double BYTES_PER_MB = 1024 * 1024;

    public bool _FPSProfilingEnabled = true;
    /// <summary>
    /// Capture intervals are in seconds, because they are compared with summed frame lengths.
    /// </summary>
    public int _FPSCaptureInterval = 120;
    public double _lagThreshold = 1;
    public bool _memoryProfilingEnabled;
    public int _memoryCaptureInterval = 120;
    public bool _loadtimeProfilingEnabled;
    public bool _networkProfilingEnabled;
    public int _networkCaptureInterval = 120;
    public bool diskSpaceProfilingEnabled;
    public int diskSpaceCaptureInterval = 120;
    public bool batteryLevelProfilingEnabled;
    public int batteryLevelCaptureInterval = 120;

    private double _fpsAverage;
    private double _fpsDeltaTime;
    private int _frames;
    private int _lags;
    /// <summary>
    /// The cycle counters are not reset by a report. Multiplied by the interval they give the
    /// elapsed time sent with it: the third report at 120 seconds carries 360.
    /// </summary>
    private int _fpsCycles;
    private double _memoryDeltaTime;
    private int _memoryCycles;
    /// <summary>
    /// Milestone name to the time it was first reached, in milliseconds. It stays null when
    /// load-time profiling is off in Awake, and TrackLoadMilestone then does nothing.
    /// </summary>
    private Dictionary<string, long>? _loadMilestonesMap;
    private int _networkRequests;
    private int _networkErrors;
    private ulong _bytesSent;
    private ulong _bytesReceived;
    private double _networkDeltaTime;
    private int _networkCycles;
    private double _diskSpaceDeltaTime;
    private int _diskSpaceCycles;
    private bool _diskFailureReported;
    private double _batteryLevelDeltaTime;
    private int _batteryLevelCycles;
    private IProfilerFacts _facts = Facts;

    /// <summary>The running profiler, or null.</summary>
    private static readonly HostLocal<WFProfiler?> InstanceSlot = new();
    public static WFProfiler? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The figures in use; tests put a fake here before the profiler is created.</summary>
    private static readonly HostLocal<IProfilerFacts> FactsSlot = new(() => new DesktopProfilerFacts());
    public static IProfilerFacts Facts { get => FactsSlot.Value; set => FactsSlot.Value = value; }

    public double AvgFPS => _fpsAverage;

    /// <summary>
    /// An interval of 0 or less switches the metric off; otherwise the elapsed time would reach it
    /// on every frame.
    /// </summary>
    public bool IsFPSProfilingEnabled => _FPSProfilingEnabled && _FPSCaptureInterval > 0;

    public bool IsMemoryProfilingEnabled => _memoryProfilingEnabled && _memoryCaptureInterval > 0;

    public bool IsNetworkProfilingEnabled => _networkProfilingEnabled && _networkCaptureInterval > 0;

    public bool IsLoadTimeProfilingEnabled => _loadtimeProfilingEnabled;

    protected override void Awake()
    {
        Instance = this;
        // Read again here and kept for the object's lifetime, so Detach unsubscribes from the same
        // facts object that Start subscribed to, even if Facts is replaced meanwhile.
        _facts = Facts;
        GameObject.DontDestroyOnLoad(gameObject);
        if (IsLoadTimeProfilingEnabled)
        {
            // LOAD_START must exist before any other milestone arrives, as the event handlers
            // measure from it.
            _loadMilestonesMap = new Dictionary<string, long> { [LOAD_START] = WFUtil.GetCurrentLocalTimestampInMs() };
        }
    }

    protected override void Start()
    {
        _facts.LowMemory += OnLowMemory;
        WFEngineEvents.onAllEntititesRead += OnEntitiesRead;
        WFEngineEvents.onAllEntitiesInited += OnEntitiesInited;
        WFScreenManager.OnScreenManagerScreenOpened += OnFirstScreenOpened;
    }

    protected override void OnDestroy() => Detach();

    /// <summary>Drops every subscription (also for a host torn down without destroying its objects).</summary>
    internal void Detach()
    {
        _facts.LowMemory -= OnLowMemory;
        WFEngineEvents.onAllEntititesRead -= OnEntitiesRead;
        WFEngineEvents.onAllEntitiesInited -= OnEntitiesInited;
        WFScreenManager.OnScreenManagerScreenOpened -= OnFirstScreenOpened;
        // Clears the slot only if it still holds this object, so tearing down an older profiler
        // does not remove a newer one.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnEntitiesRead(object[] args) => TrackLoadMilestone("entities_read", true, LOAD_START);

    private void OnEntitiesInited(object[] args) => TrackLoadMilestone("entities_init", true, LOAD_START);

    private void OnFirstScreenOpened(WrenfieldEngine.BaseScreen screen, object[] args)
    {
        // Unsubscribes at once because only the first opened screen marks the end of loading.
        // Detach removing it again is harmless.
        WFScreenManager.OnScreenManagerScreenOpened -= OnFirstScreenOpened;
        TrackLoadMilestone(LOAD_COMPLETE, true, LOAD_START);
    }

    /// <summary>
    /// The first time a milestone is reached counts and repeats are ignored. If trackFrom is
    /// unknown, the time is stored but no counter is sent. From 1000 ms to 3500 ms sends "2.5"
    /// seconds.
    /// </summary>
    public void TrackLoadMilestone(string milestone, bool track, string trackFrom)
    {
        if (!IsLoadTimeProfilingEnabled || _loadMilestonesMap == null || _loadMilestonesMap.ContainsKey(milestone)) return;
        long now = WFUtil.GetCurrentLocalTimestampInMs();
        _loadMilestonesMap[milestone] = now;
        if (track && _loadMilestonesMap.TryGetValue(trackFrom, out long from))
        {
            Send("loadtime", milestone, Seconds(now - from), "", "", "");
        }

        // Runs whatever track says, and at most once per profiler, because the name is already in
        // the map on a second call.
        if (milestone == LOAD_COMPLETE) OnLoadComplete();
    }

    private void OnLoadComplete()
    {
        long now = WFUtil.GetCurrentLocalTimestampInMs();
        // Off the phone the desktop stands in for the native utility: the process's own start, not the "now" fallback.
        long launch = NativeCallbackHandler.IsNativeAvailable
            ? NativeCallbackHandler.AndroidJavaCallWithReturnType("getAppLaunchTime", now, Core.NativeDeviceFacts.UTILITY_CLASS, true)
            : _facts.AppLaunchTimeMs;
        Track.TrackCounter("perf", "loadtime", "native_load_complete", Seconds(now - launch), "", "", "", "1", "", "");
        // These early reports clear the running figures but do not raise the cycle counters, so
        // one sent before the first full period carries an elapsed time of 0.
        if (IsFPSProfilingEnabled) SendFps();
        if (IsMemoryProfilingEnabled) SendMemory();
        if (IsNetworkProfilingEnabled) SendNetwork();
    }

    /// <summary>
    /// Adds one request with its byte counts to the current period. Nothing is kept while network
    /// profiling is off.
    /// </summary>
    public void IncrementRequests(ulong bytesSent, ulong bytesReceived)
    {
        if (!IsNetworkProfilingEnabled) return;
        _networkRequests++;
        _bytesSent += bytesSent;
        _bytesReceived += bytesReceived;
    }

    public void IncrementErrors()
    {
        if (IsNetworkProfilingEnabled) _networkErrors++;
    }

    protected override void Update() => Step(_facts.UnscaledFrameSeconds);

    /// <summary>One frame's profiling; a frame with no report due only adds and compares.</summary>
    internal void Step(double dt)
    {
        // A frame of no length (the first of a host) has no rate and is not counted.
        if (IsFPSProfilingEnabled && dt > 0)
        {
            _fpsDeltaTime += dt;
            // Frame lengths are in seconds, so with the default threshold of 1 a frame of a second
            // or longer is a lag.
            if (dt >= _lagThreshold) _lags++;
            // A running mean of per-frame rates, needing no stored samples: frames of 0.02 s and
            // 0.04 s give 50, then (50 * 1 + 25) / 2 = 37.5. The old _frames value is the weight,
            // so it is raised only afterwards.
            _fpsAverage = (_fpsAverage * _frames + 1 / dt) / (_frames + 1);
            _frames++;
            if (_fpsDeltaTime >= _FPSCaptureInterval)
            {
                _fpsCycles++;
                SendFps();
            }
        }

        if (IsMemoryProfilingEnabled)
        {
            _memoryDeltaTime += dt;
            if (_memoryDeltaTime >= _memoryCaptureInterval)
            {
                // The cycle is counted before sending because the report derives its elapsed time
                // from it; the other metrics keep the same order.
                _memoryCycles++;
                SendMemory();
            }
        }

        if (IsNetworkProfilingEnabled)
        {
            _networkDeltaTime += dt;
            if (_networkDeltaTime >= _networkCaptureInterval)
            {
                _networkCycles++;
                SendNetwork();
            }
        }

        if (diskSpaceProfilingEnabled)
        {
            _diskSpaceDeltaTime += dt;
            if (_diskSpaceDeltaTime >= diskSpaceCaptureInterval)
            {
                _diskSpaceCycles++;
                CheckDiskSpace();
                // CheckDiskSpace catches its own exceptions, so this reset is still reached after
                // a failed check.
                _diskSpaceDeltaTime = 0;
            }
        }

        if (batteryLevelProfilingEnabled)
        {
            _batteryLevelDeltaTime += dt;
            // This return leaves the whole method, so the battery block has to stay last; a metric
            // added below it would be skipped on most frames.
            if (_batteryLevelDeltaTime < batteryLevelCaptureInterval) return;
            _batteryLevelDeltaTime = 0;
            _batteryLevelCycles++;
            SendBattery();
        }
    }

    private void SendFps()
    {
        // The cast to long makes the multiplication 64-bit, so a long run cannot overflow int. The
        // values must be sent before the resets below.
        Send("fps", "", Fixed2(_fpsAverage), Int(_lags), Int(_frames), Int((long)_FPSCaptureInterval * _fpsCycles));
        _fpsAverage = 0;
        _fpsDeltaTime = 0;
        _frames = 0;
        _lags = 0;
    }

    private void SendMemory()
    {
        Send("memory", "", Fixed2(_facts.ReservedBytes / BYTES_PER_MB), Fixed2(_facts.AllocatedBytes / BYTES_PER_MB), "", Int((long)_memoryCaptureInterval * _memoryCycles));
        _memoryDeltaTime = 0;
    }

    private void SendNetwork()
    {
        // Byte totals are sent in units of 1024 bytes, so 1536 bytes sent prints as "1.5".
        Send("network", Fixed2(_bytesSent / 1024.0), Int(_networkRequests), Fixed2(_bytesReceived / 1024.0), Int(_networkErrors), Int((long)_networkCaptureInterval * _networkCycles));
        _networkRequests = 0;
        _networkErrors = 0;
        _bytesSent = 0;
        _bytesReceived = 0;
        _networkDeltaTime = 0;
    }

    /// <summary>
    /// Low free space sends "low_memory". A check that throws is reported once and tried again next period rather
    /// than every frame: a drive that cannot be queried would otherwise flood the exception channel and skip the battery.
    /// </summary>
    private void CheckDiskSpace()
    {
        try
        {
            string path = _facts.FilesDir;
            Log.Debug(TAG, "Checking disk space for path: " + path);
            long available = _facts.AvailableBytes(path);
            Log.Debug(TAG, string.Format(CultureInfo.InvariantCulture, "Available Disk Space: {0} MB", available / 1048576));
            // Cleared once free space has been read, so a failure after a working check is
            // reported again.
            _diskFailureReported = false;
            if (available >= LOW_DISK_BYTES) return;
            Log.Warning(TAG, "Low disk space detected!");
            long total = _facts.TotalBytes(path);
            // Whole megabytes: integer division drops the remainder, so 157,810,688 bytes (150.5
            // MB) is sent as 150.
            Send("disk", "low_memory", Int(available / 1048576), Int(total / 1048576), "", "");
        }
        catch (Exception e)
        {
            if (_diskFailureReported) return;
            _diskFailureReported = true;
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
        }
    }

    private void SendBattery()
    {
        try
        {
            float level = _facts.BatteryLevel;
            // A negative level stays -1 for unknown. Halves round to the even number: 0.875 gives
            // 88 and 0.625 gives 62. This figure is only logged; the counter carries the native
            // one.
            int engine = level < 0 ? -1 : (int)Math.Round(level * 100, MidpointRounding.ToEven);
            int native = NativeCallbackHandler.IsNativeAvailable
                ? NativeCallbackHandler.AndroidJavaCallWithReturnType("getBatteryLevel", -1, Core.NativeDeviceFacts.UTILITY_CLASS, true)
                : _facts.NativeBatteryPercent;
            string elapsed = Int((long)batteryLevelCaptureInterval * _batteryLevelCycles);
            Log.Debug(TAG, "PRF.. Battery: engine " + Int(engine) + ", native " + Int(native));
            // An unknown level is still sent, as -1; on the desktop facts that is the value
            // reported.
            Send("battery_level", "", Int(native), "", "", elapsed);
            Log.Debug(TAG, "PRF.. Battery Level: " + Int(native) + ", Time elapsed: " + elapsed);
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
        }
    }

    /// <summary>
    /// Sent when the platform warns, outside the memory period: it leaves that timer alone and has
    /// no elapsed time. It does not depend on the memory profiling switch.
    /// </summary>
    private void OnLowMemory() =>
        Send("memory", "low_memory", Fixed2(_facts.ReservedBytes / BYTES_PER_MB), Fixed2(_facts.AllocatedBytes / BYTES_PER_MB), "", "");

    private static void Send(string p, string c, string o, string f, string g, string s)
    {
        Log.Debug(TAG, "PRF.. " + p + " " + c + " " + o + " " + f + " " + g + " " + s);
        Track.TrackCounter("perf", p, c, o, f, g, s);
    }

    // The collector's sanitiser turns a decimal comma into '-': numbers are always printed in the invariant culture.
    private static string Fixed2(double value) => Math.Round(value, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private static string Seconds(long ms) => (ms / 1000.0).ToString(CultureInfo.InvariantCulture);

    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);
}
