/*
 * Keeps the sync and load state of a persisted scene object and forwards its graph state to an
 * inner BaseManager. SyncToServer stamps the start and HandleServerResponse the end; the class
 * itself sends nothing, so a derived class must make the request around these calls. SaveContent
 * and RestoreContent carry the two sync stamps to and from storage, and CheckForSync spaces syncs
 * by the start stamp.
 */
using Kiln;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>A persisted manager that lives on a scene object; its graph node is made on first use.</summary>
public class BaseMonoGameDataManager : Behaviour, WFGameManager.IGameDataManager
{
    protected bool _isSyncInProgress;
    protected bool _isSyncComplete;
    protected bool _isRead;
    protected bool _isLoaded;
    protected long _lastSync;
    protected long _lastSyncStart;
    protected long _syncDuration;
    protected UserWrapper.LoginTypeEnum _loginUserType;
    private BaseManager? _baseManager;

    public long SyncDuration
    {
        set => _syncDuration = value;
    }

    protected BaseManager Manager => _baseManager ??= new BaseManager();

    public bool IsSyncInProgress
    {
        get => _isSyncInProgress;
        set => _isSyncInProgress = value;
    }

    public bool IsSyncComplete
    {
        get => _isSyncComplete;
        set => _isSyncComplete = value;
    }

    public bool IsRead
    {
        get => _isRead;
        set => _isRead = value;
    }

    public bool IsLoaded
    {
        get => _isLoaded;
        set => _isLoaded = value;
    }

    public bool IsInitInProgress
    {
        get => Manager.IsInitInProgress;
        set => Manager.IsInitInProgress = value;
    }

    public bool IsInitComplete
    {
        get => Manager.IsInitComplete;
        set => Manager.IsInitComplete = value;
    }

    protected override void Start()
    {
    }

    public virtual JSONObject? SaveContent(int index) => PersistedContent.Save(_lastSyncStart, _lastSync);

    public virtual void RestoreContent(JSONObject? obj, int index)
    {
        if (PersistedContent.TryRestore(obj, out var lastSyncStart, out var lastSync))
        {
            _lastSyncStart = lastSyncStart;
            _lastSync = lastSync;
            _isLoaded = true;
        }

        // Set even when nothing could be restored, while _isLoaded needs a successful restore, so
        // read without loaded means the attempt found no usable content.
        _isRead = true;
    }

    public virtual void SyncToServer(bool forceSync)
    {
        _isSyncInProgress = true;
        _lastSyncStart = WFUtil.GetCurrentTimestamp();
        // The login type is remembered here so that HandleServerResponse can tell whether it
        // changed while the request was out.
        _loginUserType = WFJobManager.GetLoginTypeForUser();
    }

    public virtual void HandleServerResponse(string data)
    {
        _isSyncInProgress = false;
        // After a login change the answer still ends the sync and updates _lastSync, but
        // _isSyncComplete keeps its earlier value.
        if (_loginUserType == WFJobManager.GetLoginTypeForUser())
        {
            _isSyncComplete = true;
        }

        _lastSync = WFUtil.GetCurrentTimestamp();
        _isLoaded = true;
    }

    public virtual void PreSave()
    {
    }

    public virtual void PostLoad()
    {
    }

    public virtual void ResetSyncComplete() => _isSyncComplete = false;

    /// <summary>
    /// Forgets sync and load progress but leaves the init flags, dependencies and _syncDuration
    /// alone.
    /// </summary>
    public virtual JSONObject? ResetContent()
    {
        _isSyncInProgress = false;
        _isSyncComplete = false;
        _isRead = false;
        _isLoaded = false;
        _lastSync = 0;
        _lastSyncStart = 0;
        return null;
    }

    /// <summary>
    /// Passes this component as the owner, so it is reported as done rather than the inner node
    /// that holds the flags.
    /// </summary>
    public virtual void Initialize() => Manager.CompleteInitFor(this);

    public virtual List<WFJobManager.IManager> GetDependency() => Manager.GetDependency();

    public virtual void SetDependency(List<WFJobManager.IManager> dependencies) => Manager.SetDependency(dependencies);

    public virtual void RegisterComponent(List<string> fileNames, WFGameUtil.LoadContentActionType type, string controller, string action) =>
        WFGameUtil.MapComponentToContent(this, fileNames, type, controller, action);

    public int GetId() => Manager.GetId();

    public void SetId(int id) => Manager.SetId(id);

    public bool GetIsInitComplete() => Manager.GetIsInitComplete();

    public bool GetIsInitInProgress() => Manager.GetIsInitInProgress();

    public void SetIsInitInProgress(bool isInitInProgress) => Manager.SetIsInitInProgress(isInitInProgress);

    public bool GetIsReadComplete() => _isRead;

    public bool GetIsSyncComplete() => _isSyncComplete;

    public bool GetIsSyncInProgress() => _isSyncInProgress;

    /// <summary>
    /// Counts from the start of the last sync: with a start of 1000 and a duration of 60, 1059
    /// gives false and 1060 gives true.
    /// </summary>
    public bool CheckForSync() => WFUtil.GetCurrentTimestamp() - _lastSyncStart >= _syncDuration;
}
