using common_infra;
using Kiln;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// The save engine: reads every registered file once the managers are initialised, writes the files of
/// queued managers on a local pass every 30 s and at once on pause or a forced save, asks queued managers
/// to sync on a cloud pass every 30 s, checks every 60 s whether a login sync must restore progress, and
/// raises the periodic update.
/// </summary>
public partial class WFGameManager : Behaviour
{
    public interface IGameDataManager : WFJobManager.IManager
    {
        bool GetIsReadComplete();
        bool GetIsSyncComplete();
        bool GetIsSyncInProgress();

        /// <summary>The manager's content for the file at <paramref name="index"/> of the file list being written.</summary>
        JSONObject? SaveContent(int index);

        void RestoreContent(JSONObject? obj, int index);
        void SyncToServer(bool forceSync);
        void HandleServerResponse(string data);
        void PreSave();
        void PostLoad();
        void ResetSyncComplete();
        JSONObject? ResetContent();
        void RegisterComponent(List<string> fileNames, WFGameUtil.LoadContentActionType type, string controller, string action);
    }

    public const string SCRIPTS_DATA = "scriptsData";

    private const float FIRST_LOCAL_SAVE_DELAY = 1f;
    private const float LOCAL_SAVE_INTERVAL = 30f;
    private const float FIRST_CLOUD_SYNC_DELAY = 5f;
    private const float CLOUD_SYNC_INTERVAL = 30f;
    private const float RESTORE_PROGRESS_INTERVAL = 60f;
    private const float PERIODIC_UPDATE_INTERVAL = 60f;

    private static readonly HostLocal<WFGameManager?> gameManagerSlot = new();
    public static ref WFGameManager? gameManager => ref gameManagerSlot.Value;

    /// <summary>Where save files are read and written; tests put a failing store here.</summary>
    private static readonly HostLocal<ISaveFileStore> FileStoreSlot = new(() => new StorageSaveFileStore());
    internal static ISaveFileStore FileStore { get => FileStoreSlot.Value; set => FileStoreSlot.Value = value; }

    /// <summary>Runs a file write off the main thread; tests run them by hand to order them.</summary>
    private static readonly HostLocal<Func<Func<bool>, Task<bool>>> BackgroundWriteRunnerSlot = new(() => static write => Task.Run(write));
    internal static Func<Func<bool>, Task<bool>> BackgroundWriteRunner { get => BackgroundWriteRunnerSlot.Value; set => BackgroundWriteRunnerSlot.Value = value; }

    private bool _allEntitiesRead;
    private bool _switchToForceSaves;
    private bool _forceSaveOnMainThread;
    private bool _saveInProgress;
    private bool _cloudSyncInProgress;
    private bool _blockAllSaves;
    private bool _restoreProgressStopped;
    private readonly HashSet<string> _localSaveInProgress = new(StringComparer.Ordinal);

    // A save of a file that is being written waits for that write to end instead of being lost.
    private readonly Dictionary<string, (int Index, bool ForceOnMainThread)> _saveAfterCurrentWrite = new(StringComparer.Ordinal);

    // Files whose last write failed: each save pass writes them again, so a folder that refuses writes for a
    // while loses nothing once it takes them again.
    private readonly Dictionary<string, int> _retryFiles = new(StringComparer.Ordinal);

    // Callbacks waiting for a file's next write printed after they asked (a purchase waits so before the store hears of it).
    private readonly Dictionary<string, List<Action>> _writeWaiters = new(StringComparer.Ordinal);

    // Files whose unusable content could not be kept aside: never written over this session.
    private readonly HashSet<string> _protectedFiles = new(StringComparer.Ordinal);

    private SaveFileWriter _writer = new(FileStore, BackgroundWriteRunner);

    public event Action? PreSaveData;
    public event Action<string>? PreFileWrite;
    public event Action<string>? PostFileWriteSuccess;
    public event Action<string>? PostFileWriteFailure;
    public event Action? ForceSaveSwitchEvent;

    public bool AllEntitiesRead => _allEntitiesRead;

    /// <summary>True while a file write runs or waits behind one; the process must not end under it.</summary>
    public bool HasPendingWrites => _writer.InFlight > 0 || _localSaveInProgress.Count > 0 || _saveAfterCurrentWrite.Count > 0;

    internal bool WritesAreSynchronous => _switchToForceSaves || _forceSaveOnMainThread;

    protected override void Awake()
    {
        gameManager = this;
        _localSaveInProgress.Clear();
        _writer = new SaveFileWriter(FileStore, BackgroundWriteRunner);
        WFGameUtil.Initialize();
        gameObject.AddComponent<WFJobManager>();
        ThreadHelper.CreateInstance();
        // The other main-thread hand-over: without its object nothing handed to it (the native handler's kept calls) ever runs.
        WFThreadDispatcher.Initialize();

        WFEngineEvents.onAllEntitiesInited += LoadPlayerContent;
        WFEngineEvents.onAllEntititesRead += OnAllEntitiesRead;
        WFEngineEvents.onStartEntitiesSync += InitializeGame;
        WFEngineEvents.onAllEntitiesSynced += CancelRepeatingRestoreProgress;
        WFEngineEvents.onBlockGameManagerEvents += ToggleGameManagerEvents;
        WFEngineEvents.RegisterForDayChange(TrackDeviceDau);
    }

    protected override void Start()
    {
        WFEngineEvents.OnSyncToServer += DoForceCloudSync;
        WFEngineEvents.OnForceSave += DoForceLocalSync;
        WFEngineEvents.onAllEntitiesReset += OnAllEntitiesReset;
    }

    protected override void OnDestroy()
    {
        WFEngineEvents.onAllEntitiesInited -= LoadPlayerContent;
        WFEngineEvents.onAllEntititesRead -= OnAllEntitiesRead;
        WFEngineEvents.onStartEntitiesSync -= InitializeGame;
        WFEngineEvents.onAllEntitiesSynced -= CancelRepeatingRestoreProgress;
        WFEngineEvents.onBlockGameManagerEvents -= ToggleGameManagerEvents;
        WFEngineEvents.UnregisterFromDayChange(TrackDeviceDau);
        WFEngineEvents.OnSyncToServer -= DoForceCloudSync;
        WFEngineEvents.OnForceSave -= DoForceLocalSync;
        WFEngineEvents.onAllEntitiesReset -= OnAllEntitiesReset;
        if (ReferenceEquals(gameManager, this))
        {
            gameManager = null;
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            _switchToForceSaves = true;
            DoLocalSync();
        }
        else
        {
            _switchToForceSaves = false;
        }
    }

    public void LoadPlayerContent(object[] args)
    {
        var moment = args is { Length: > 0 } && args[0] is WFGameUtil.LoadContentActionType given
            ? given
            : WFGameUtil.LoadContentActionType.OnGameLoad;
        WFUtil.SetInternalFilePathForStorage();
        // At the start no write of this game is under way, so an empty temporary file is a leftover of a failed one.
        if (moment == WFGameUtil.LoadContentActionType.OnGameLoad) WFUtil.RemoveEmptyTempFiles();
        WFJobManager.RunJobLoadContent(moment);
    }

    public void OnAllEntitiesRead(object[] args)
    {
        _allEntitiesRead = true;
        InvokeRepeating(nameof(DoLocalSync), FIRST_LOCAL_SAVE_DELAY, LOCAL_SAVE_INTERVAL);
    }

    public void InitializeGame(object[] args)
    {
        if (!_restoreProgressStopped)
        {
            InvokeRepeating(nameof(DoRestoreProgress), 0f, RESTORE_PROGRESS_INTERVAL);
        }

        InvokeRepeating(nameof(DoCloudSync), FIRST_CLOUD_SYNC_DELAY, CLOUD_SYNC_INTERVAL);
        InvokeRepeating(nameof(DoPeriodicUpdate), 0f, PERIODIC_UPDATE_INTERVAL);
    }

    public void CancelRepeatingRestoreProgress(object[] args)
    {
        _restoreProgressStopped = true;
        CancelInvoke(nameof(DoRestoreProgress));
    }

    public void ToggleGameManagerEvents(object[] args)
    {
        if (args is { Length: > 0 } && args[0] is bool block)
        {
            _blockAllSaves = block;
        }
    }

    /// <summary>"device_dau" on each day change: the system, the screen, the country and the model.</summary>
    public void TrackDeviceDau(int dayChanged)
    {
        var device = WFUtil.DeviceInfo;
        Track.TrackCounter("device_dau", device?.OperatingSystem ?? "",
            (device?.ScreenWidth ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (device?.ScreenHeight ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            WFUtil.GetCountry(), device?.Model ?? "", "");
    }

    public void DoRestoreProgress()
    {
        var user = UserWrapper.Instance;
        if (string.IsNullOrEmpty(user.syncId))
        {
            WFJobManager.RunJobRestoreProgress(user.LoginType);
        }
    }

    public void DoPeriodicUpdate() => WFEngineEvents.RaiseOnPeriodicUpdate();
}
