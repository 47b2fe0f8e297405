/*
 * Keeps the game's remote settings up to date. A sync starts from the repeating clock call, a
 * regained connection or a direct SyncToServer call, and reads either the small version file or,
 * when the held version is known to be behind, the config file at once. RespHandler merges a
 * config file into the JSON tree, requests a save and then tells the listeners. Success and
 * failure both end in the base response handler and RaiseManagerSyncComplete, so every finished
 * download closes its sync. The instance is made on first use of Instance and lasts until Destroy.
 */
using System.Globalization;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;
using Kiln;

namespace common_infra;

/// <summary>
/// The remote key/value settings that tune the game without a release. Checks "version.json" every
/// 300 seconds, downloads "config.json" when the version moved, merges the pairs and keeps them in "runtime.dat".
/// </summary>
public partial class RuntimeWrapper : BaseGameDataManager
{
    public delegate void RuntimeAction(object[] args);

    public const string FILE_NAME = "runtime.dat";
    public const string CONTROLLER = "runtime";
    public const int RUNTIME_SYNC_INTERVAL = 300;
    public const string RUNTIME_VERSION_FILE = "version.json";
    public const string RUNTIME_CONFIG_FILE = "config.json";

    private static readonly HostLocal<RuntimeWrapper?> _instanceSlot = new();
    private static ref RuntimeWrapper? _instance => ref _instanceSlot.Value;

    /// <summary>
    /// The "lu" number of the last merged config file; 0 means none has been merged.
    /// </summary>
    private long _lastUpdate;
    /// <summary>
    /// Version of the config file whose settings are held, or -1 before the first one.
    /// </summary>
    private long _currentDownloadedVersion;
    /// <summary>
    /// Newest version seen on the server. While it differs from the downloaded version, a config
    /// download is still due.
    /// </summary>
    private long _lastSyncVersion;
    private JSONObject _runtimeJson = JSONObject.Create();
    private RuntimeAction? _postRuntimeSync;
    private readonly List<Action> _onRuntimeRefresh = [];
    private readonly int _syncInterval;
    private bool _destroyed;

    /// <summary>The remote-settings folder for a file name, read when a download starts.</summary>
    internal static Func<string, string> FileUrl = fileName =>
        string.Format(CultureInfo.InvariantCulture, Constants.RUNTIME_DOWNLOAD_URL, WFUtil.GetTrackingClient(), fileName);

    protected RuntimeWrapper(long syncDuration)
        : base(syncDuration)
    {
        TimeManager? clock = TimeManager.Instance;
        if (clock != null)
        {
            // The returned id is kept because Destroy needs it to stop the repeating call.
            _syncInterval = clock.RegisterForRepeatInvoke(RUNTIME_SYNC_INTERVAL, TriggerNormalSync);
        }
        else
        {
            Kiln.Debug.LogError("RuntimeWrapper created before the game clock: no periodic settings check");
        }
        ConnectivityChanged += OnInternetConnectivityChange;
        _currentDownloadedVersion = -1;
    }

    /// <summary>Raised by the request layer when a connectivity check finds the status changed.</summary>
    private static readonly HostLocal<Action<bool>?> ConnectivityChangedSlot = new();
    public static event Action<bool>? ConnectivityChanged { add => ConnectivityChangedSlot.Value += value; remove => ConnectivityChangedSlot.Value -= value; }

    public static RuntimeWrapper Instance => _instance ??= new RuntimeWrapper(RUNTIME_SYNC_INTERVAL);

    public static bool HasInstance => _instance != null;

    public long LastUpdate => _lastUpdate;

    public long CurrentDownloadedVersion => _currentDownloadedVersion;

    public long LastSyncVersion => _lastSyncVersion;

    public event RuntimeAction? PostRuntimeSync
    {
        add => _postRuntimeSync += value;
        remove => _postRuntimeSync -= value;
    }

    public override void Initialize()
    {
        _postRuntimeSync += OnPostRuntimeSync;
        base.Initialize();
    }

    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }
        _destroyed = true;
        TimeManager.Instance?.UnregisterForRepeatInvoke(_syncInterval);
        ConnectivityChanged -= OnInternetConnectivityChange;
        // The slot is cleared only if it still holds this object, so destroying an older instance
        // cannot drop a newer one.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    internal static void ReleaseInstance() => _instance?.Destroy();

    public static void RaiseConnectivityChanged(bool connected) => ConnectivityChangedSlot.Value?.Invoke(connected);

    /// <summary>
    /// Goes through Instance, so it creates the wrapper when there is none. Listeners belong to
    /// that instance and have to register again after a Destroy.
    /// </summary>
    public static void RegisterForRuntimeRefresh(Action action) => Instance._onRuntimeRefresh.Add(action);

    public static void UnregisterForRuntimeRefresh(Action action) => Instance._onRuntimeRefresh.Remove(action);

    public void TriggerNormalSync() => WFEngineEvents.RaiseSyncToServer(this, true);

    public void OnInternetConnectivityChange(bool connected)
    {
        // Applies only while nothing has been merged; later reconnections wait for the periodic
        // check.
        if (connected && _lastUpdate == 0)
        {
            WFEngineEvents.RaiseSyncToServer(this, true);
        }
    }

    public override void SyncToServer(bool forceSync)
    {
        if (!CheckForSync() && !forceSync)
        {
            return;
        }
        base.SyncToServer(forceSync);
        // Held -1, or held 7 with 8 already seen, goes straight to the config file. Held 8 with 8
        // seen asks for the version file first.
        if (_currentDownloadedVersion < 0 || _currentDownloadedVersion != _lastSyncVersion)
        {
            SyncConfigFile();
            return;
        }
        ConfigTransport.Current.DownloadSmallFile(FileUrl(RUNTIME_VERSION_FILE), HandleServerVersionResponse, HandleServerVersionResponseOnFailure);
    }

    public void HandleServerVersionResponse(string text)
    {
        if (!JSONObject.TryParse(text, out JSONObject? reply) || reply?.GetField("version") is not { } version || !version.TryGetLong(out long seen))
        {
            // A version file without a readable version changes nothing.
            HandleServerVersionResponseOnFailure("unreadable version file");
            return;
        }
        // Stored and saved before the download starts, so if that download fails, the next sync
        // sees the mismatch and retries the config file directly.
        _lastSyncVersion = seen;
        WFGameUtil.RequestSaveContent(this, false);
        if (_currentDownloadedVersion != _lastSyncVersion)
        {
            SyncConfigFile();
            return;
        }
        // Calls the base handler and not the override, because this text is a version file and
        // RespHandler would log it as an incomplete config. Completion therefore has to be raised
        // here.
        base.HandleServerResponse(text);
        WFJobManager.RaiseManagerSyncComplete(this);
    }

    public void HandleServerVersionResponseOnFailure(string error)
    {
        Kiln.Debug.LogError("Error in Runtime version file download: " + error);
        // Empty text makes RespHandler return at once, while the base handler and the completion
        // call still run.
        HandleServerResponse("");
    }

    public void SyncConfigFile() =>
        ConfigTransport.Current.DownloadSmallFile(FileUrl(RUNTIME_CONFIG_FILE), HandleServerResponse, HandleServerResponseOnFailure);

    public void HandleServerResponseOnFailure(string error)
    {
        Kiln.Debug.LogError("Error in Runtime config file download: " + error);
        HandleServerResponse("");
    }

    public override void HandleServerResponse(string data)
    {
        base.HandleServerResponse(data);
        // Merging comes before the completion call, so whoever waits for completion reads the new
        // settings.
        RespHandler(data);
        WFJobManager.RaiseManagerSyncComplete(this);
    }

    /// <summary>Adds and replaces settings from one "config.json"; it never removes a key.</summary>
    public void RespHandler(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        // Every required field is checked before any state changes, so a broken file leaves both
        // the settings and the versions as they were.
        if (!JSONObject.TryParse(text, out JSONObject? reply) || reply is not { IsObject: true } ||
            reply.GetField("lu") is not { } lu || !lu.TryGetLong(out long lastUpdate) ||
            reply.GetField("version") is not { } version || !version.TryGetLong(out long fileVersion) ||
            reply.GetField("r")?.Str is not { } pairs)
        {
            Kiln.Debug.LogError("Runtime config file is incomplete, keeping the held settings: " + Clip(text));
            return;
        }
        _lastUpdate = lastUpdate;
        _currentDownloadedVersion = fileVersion;
        // Both versions come from the file itself, so the next sync goes back to asking for the
        // version file.
        _lastSyncVersion = fileVersion;
        foreach (string entry in pairs.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // "a,1;b,2:3" sets a to "1" and b to "2:3". Only the piece after the first comma is
            // stored, which is why list values use ":" inside.
            string[] pieces = entry.Split(',');
            if (pieces.Length < 2)
            {
                Kiln.Debug.LogWarning("Skipping runtime entry without a value: " + entry);
                continue;
            }
            _runtimeJson.SetField(pieces[0], JSONObject.CreateStringObject(pieces[1]));
        }
        WFGameUtil.RequestSaveContent(this, false);
        _postRuntimeSync?.Invoke([_lastUpdate]);
        // Looping over a copy lets a listener register or unregister during its own call without
        // breaking the enumeration.
        foreach (Action listener in _onRuntimeRefresh.ToList())
        {
            listener();
        }
    }

    private void OnPostRuntimeSync(object[] args)
    {
    }

    private static string Clip(string text) => text.Length > 256 ? text[..256] : text;
}
