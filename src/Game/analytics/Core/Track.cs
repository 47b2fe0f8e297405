using System.Text;
using Kiln;
using Wrenfield.Persistence;

/// <summary>
/// The tracking counters: every feature's counters are sanitised, stamped, queued, kept in "track.dat"
/// through the save engine and uploaded to the collector in batches. The queue is static: one per process.
/// The component on the start-up object drives the sync and save cycles.
/// </summary>
public partial class Track : BaseMonoGameDataManager, IRequestFailureHandler
{
    public const string LOG_TAG = "Track";
    public const string FILE_NAME = WFConstants.FILE_TRACKING;
    public const string CONTROLLER = WFConstants.CONTROLLER_TRACK;
    public const string ACTION_SYNC = "sync";
    public const string CONTROLLER_DAU_MAPPING = "dau_mapping";
    public const string TRACKING_REST_PATH = "/tracking/rest";
    public const string TRACKING_PIPELINE_PATH = "/tracking/pipeline";

    public const char TRACK_FIELD_SEPERATOR = ':';
    public const char _TRACKING_SEPERATOR = '^';
    public const string TRACKING_DATA_SEPERATOR = "[*]";
    public const int _MAX_TRACKING_LENGTH = 600;
    public const int _MAX_TRACKING_ONE_SHOT = 500;
    public const int _MAX_TRACKING_COUNT_LOAD = 5000;

    /// <summary>The most records the queue keeps in memory; the oldest go first (one warning per save that dropped any).</summary>
    public const int _MAX_TRACKING_COUNT_KEPT = 5000;
    public const int _SAMPLING_LIMIT = 100;
    public const int _TRACK_MOD_VALUE = 10000;
    public const int _TRACK_ORIGIN_MAX = 99999;
    public const float _TRACK_SYNC_INTERVAL = 30f;
    public const float _TRACK_SAVE_INTERVAL = 10f;
    public const float DAU_MAPPING_DELAY = 45f;
    public const string _REGEX_PATTERN_SANATIZE_TRACKING_FIELD = "[^a-zA-Z0-9_.@]";
    public const string _REGEX_PATTERN_SANATIZE_TRACKING_DATA = "[^a-zA-Z0-9_:^.@]";
    public const string GAME_ID = "33";
    public const string TOO_LONG_WARNING = "Tracking rejected coz it's too long";
    public const string SAVE_LOG = "Tracking : Raised save.";

    public delegate void TrackAction(object[] args);

    private static readonly HostLocal<Track?> instanceSlot = new();
    private static ref Track? instance => ref instanceSlot.Value;
    private static readonly HostLocal<int> versionCodeSlot = new();
    private static ref int versionCode => ref versionCodeSlot.Value;
    private static readonly HostLocal<bool> versionCodeFetchedSlot = new();
    private static ref bool versionCodeFetched => ref versionCodeFetchedSlot.Value;
    // The version code's text, made once with the code rather than on every counter.
    private static readonly HostLocal<string> versionCodeTextSlot = new(() => "0");
    private static ref string versionCodeText => ref versionCodeTextSlot.Value;
    private static readonly HostLocal<(long stamp, string text)?> lastStampSlot = new();
    private static ref (long stamp, string text)? lastStamp => ref lastStampSlot.Value;
    private static readonly HostLocal<int> originSlot = new();
    private static ref int origin => ref originSlot.Value;
    private static readonly HostLocal<int> trackingIndexSlot = new();
    private static ref int trackingIndex => ref trackingIndexSlot.Value;
    private static readonly HostLocal<long> lastUpdateSlot = new();
    private static ref long lastUpdate => ref lastUpdateSlot.Value;
    private static readonly HostLocal<List<Tracking>> trackingDataSlot = new(() => new());
    private static List<Tracking> trackingData => trackingDataSlot.Value;
    private static readonly HostLocal<List<Tracking>> tempTrackingSlot = new(() => new());
    private static List<Tracking> tempTracking => tempTrackingSlot.Value;
    private static readonly HostLocal<StringBuilder> sendPendingTrackingStringBuilderSlot = new(() => new(64 * 1024));
    private static StringBuilder sendPendingTrackingStringBuilder => sendPendingTrackingStringBuilderSlot.Value;
    private static readonly HostLocal<int> mainThreadIdSlot = new(() => -1);
    private static ref int mainThreadId => ref mainThreadIdSlot.Value;
    private static readonly HostLocal<int> droppedSinceSaveSlot = new();
    private static ref int droppedSinceSave => ref droppedSinceSaveSlot.Value;

    private TrackAction? _onTrackEvent;
    private object[]? _trackEventArgs = new object[2];
    private readonly Action<string> _onFileWritten;

    public Track()
    {
        _onFileWritten = OnFileWritten;
    }

    public static Track? Instance => instance;

    /// <summary>The queued records, oldest first (tests and diagnostics read it).</summary>
    public static IReadOnlyList<Tracking> Queue => trackingData;

    public static int Origin => origin;

    public static int TrackingIndex => trackingIndex;

    public static long LastUpdate => lastUpdate;

    /// <summary>The collector's address; empty when no "tracking" server is configured (offline).</summary>
    public static string TrackingRestUrl => ServerConfig.TrackingHost.Length == 0 ? "" : ServerConfig.TrackingHost + TRACKING_REST_PATH;

    public static string TrackingPipelineUrl => ServerConfig.TrackingHost.Length == 0 ? "" : ServerConfig.TrackingHost + TRACKING_PIPELINE_PATH;

    public override void Initialize()
    {
        _onTrackEvent -= OnTrackingEventReceived;
        _onTrackEvent += OnTrackingEventReceived;
        Log.MessageReceivedThreaded -= OnTrackingExceptionReceived;
        Log.MessageReceivedThreaded += OnTrackingExceptionReceived;
        WFEngineEvents.onAllEntititesRead -= OnAllEntitiesRead;
        WFEngineEvents.onAllEntititesRead += OnAllEntitiesRead;
        if (common_infra.NativeCallbackHandler.Instance != null)
        {
            common_infra.NativeCallbackHandler.RegisterForNativeCallback(HANDLE_TRACK, OnNativeTrack);
            common_infra.NativeCallbackHandler.RegisterForNativeCallback(HANDLE_TRACK_IOS, OnNativeTrackIos);
        }

        base.Initialize();
    }

    protected override void Start()
    {
        instance = this;
        SyncDuration = (long)_TRACK_SYNC_INTERVAL;
        mainThreadId = Environment.CurrentManagedThreadId;
        GameEvents.RegisterForApplicationPause(OnApplicationPaused);
        InvokeRepeating(nameof(TriggerNormalSync), 0f, _TRACK_SYNC_INTERVAL);
        InvokeRepeating(nameof(Save), _TRACK_SAVE_INTERVAL, _TRACK_SAVE_INTERVAL);
        ConnectionWrapper.Conn?.RegisterConnection(CONTROLLER_DAU_MAPPING, ACTION_SYNC, this);
        Invoke(nameof(SendDauMappingAfterStart), DAU_MAPPING_DELAY);
    }

    /// <summary>Counters that workers handed to the desktop plugin reach the queue here, once a frame.</summary>
    protected override void Update() => DesktopTrackingPlugin.Drain();

    protected override void OnDestroy()
    {
        if (_writes != null) _writes.PostFileWriteSuccess -= _onFileWritten;
        _writes = null;
        GameEvents.UnregisterFromApplicationPause(OnApplicationPaused);
        Log.MessageReceivedThreaded -= OnTrackingExceptionReceived;
        WFEngineEvents.onAllEntititesRead -= OnAllEntitiesRead;
        _onTrackEvent -= OnTrackingEventReceived;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            mainThreadId = -1;
        }
    }

    // The save engine restores only managers that have a member in their file: a first start is handled here.
    private void OnAllEntitiesRead(object[] args)
    {
        if (!_isRead) RestoreContent(null, 0);
    }

    public void SendDauMappingAfterStart() => SendUpdateToDauMapping();

    /// <summary>Asks the save engine for a forced sync of the queue.</summary>
    public void TriggerNormalSync() => WFEngineEvents.RaiseSyncToServer(this, true);

    /// <summary>Asks the save engine for a forced save of "track.dat", unless the file on disk already holds the queue as it is.</summary>
    public void Save()
    {
        WatchWrites();
        if (_writtenLook == Look()) return;
        Log.Debug(LOG_TAG, SAVE_LOG);
        WFGameUtil.RequestSaveContent(this, true);
    }

    // What decides the file's content: records join with a new index and leave from the head or as duplicates
    // (the count), and the stream's fields. A queue that did not change since its last write is not written
    // again every 10 s (idle, that was the whole queue formatted and written for nothing).
    private (int Count, int Index, long Head, long LastUpdate, int Origin, long SyncStart, long Sync) Look() =>
        (trackingData.Count, trackingIndex, trackingData.Count > 0 ? trackingData[0].trackId : -1, lastUpdate, origin, _lastSyncStart, _lastSync);

    private (int, int, long, long, int, long, long)? _builtLook;
    private (int, int, long, long, int, long, long)? _writtenLook;
    private WFGameManager? _writes;

    // Only a write that succeeded counts: after a failed one the next save writes again.
    private void WatchWrites()
    {
        if (_writes != null || WFGameManager.gameManager is not { } manager) return;
        _writes = manager;
        manager.PostFileWriteSuccess += _onFileWritten;
    }

    private void OnFileWritten(string fileName)
    {
        if (fileName == FILE_NAME) _writtenLook = _builtLook;
    }

    private void OnApplicationPaused(bool paused)
    {
        if (!paused) return;
        SendUpdateToDauMapping();
        SyncPendingTracking(false, true);
        WFGameUtil.RequestSaveContent(this, true);
    }

    /// <summary>Back to a fresh process: empty queue, no component, index and origin 0.</summary>
    internal static void ResetForTests()
    {
        Log.MessageReceivedThreaded -= OnTrackingExceptionReceived;
        instance = null;
        versionCode = 0;
        versionCodeFetched = false;
        origin = 0;
        trackingIndex = 0;
        lastUpdate = 0;
        trackingData.Clear();
        spareRecords.Clear();
        tempTracking.Clear();
        sendPendingTrackingStringBuilder.Clear();
        mainThreadId = -1;
        droppedSinceSave = 0;
        IsGameplayEnabled = false;
        _trackingsToBeFiredOnGameplay.Clear();
        DesktopTrackingPlugin.Clear();
    }
}
