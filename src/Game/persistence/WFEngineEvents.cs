namespace Wrenfield.Persistence;

/// <summary>
/// Static channel of the save engine's stages, its save and sync requests, and the day change.
/// Handler lists are events, so adding and removing is a lock-free swap that is safe from any thread.
/// </summary>
public static class WFEngineEvents
{
    public delegate void LoadContentOnAction(WFGameUtil.LoadContentActionType action);
    public delegate void RegisterConnection(string controller, string actionController, WFGameManager.IGameDataManager manager);
    public delegate void SyncToServer(WFGameManager.IGameDataManager? manager, bool forceSave);
    public delegate void ForceSave(WFGameManager.IGameDataManager? manager, bool forceSave);
    public delegate void OnAllEntitiesInited(object[] args);
    public delegate void OnStartEntitiesSync(object[] args);
    public delegate void OnAllEntitiesSynced(object[] args);
    public delegate void OnLoginFlowComplete(object[] args);
    public delegate void OnAllEntititesRead(object[] args);
    public delegate void OnAllEntitiesReset(object[] args);
    public delegate void OnPeriodicUpdate(object[] args);
    public delegate void OnBlockGameManagerEvents(object[] args);
    public delegate void DayChange(int dayChangeCount);

    public static event LoadContentOnAction? loadContentOnAction;
    public static event RegisterConnection? registerConnection;
    public static event SyncToServer? OnSyncToServer;
    public static event ForceSave? OnForceSave;
    public static event OnAllEntitiesInited? onAllEntitiesInited;
    public static event OnStartEntitiesSync? onStartEntitiesSync;
    public static event OnAllEntitiesSynced? onAllEntitiesSynced;
    public static event OnLoginFlowComplete? onLoginFlowComplete;
    public static event OnAllEntititesRead? onAllEntititesRead;
    public static event OnAllEntitiesSynced? onAllEntitiesReset;
    public static event OnPeriodicUpdate? onPeriodicUpdate;
    public static event OnBlockGameManagerEvents? onBlockGameManagerEvents;
    private static event DayChange? _onDayChange;

    private static readonly object[] NoArgs = Array.Empty<object>();

    public static void RaiseLoadContent(WFGameUtil.LoadContentActionType action) => loadContentOnAction?.Invoke(action);

    public static void RaiseAddConnection(string controller, string actionController, WFGameManager.IGameDataManager manager) =>
        registerConnection?.Invoke(controller, actionController, manager);

    public static void RaiseSyncToServer(WFGameManager.IGameDataManager? manager, bool forceSave)
    {
        if (manager != null || forceSave)
        {
            OnSyncToServer?.Invoke(manager, forceSave);
        }
    }

    public static void RaiseForceSave(WFGameManager.IGameDataManager? manager, bool forceSave)
    {
        if (manager != null || forceSave)
        {
            OnForceSave?.Invoke(manager, forceSave);
        }
    }

    public static void RaiseOnAllEntitiesInited(params object[] args) => onAllEntitiesInited?.Invoke(args ?? NoArgs);

    public static void RaiseOnStartEntitiesSync(params object[] args) => onStartEntitiesSync?.Invoke(args ?? NoArgs);

    public static void RaiseOnAllEntitiesSynced(params object[] args) => onAllEntitiesSynced?.Invoke(args ?? NoArgs);

    public static void RaiseOnLoginFlowComplete(params object[] args) => onLoginFlowComplete?.Invoke(args ?? NoArgs);

    public static void RaiseOnAllEntitiesRead(params object[] args) => onAllEntititesRead?.Invoke(args ?? NoArgs);

    public static void RaiseOnAllEntitiesReset(params object[] args) => onAllEntitiesReset?.Invoke(args ?? NoArgs);

    public static void RaiseOnPeriodicUpdate(params object[] args) => onPeriodicUpdate?.Invoke(args ?? NoArgs);

    public static void RaiseOnBlockGameManagerEvents(params object[] args) => onBlockGameManagerEvents?.Invoke(args ?? NoArgs);

    public static void RegisterForDayChange(DayChange handler) => _onDayChange += handler;

    public static void UnregisterFromDayChange(DayChange handler) => _onDayChange -= handler;

    public static void RaiseDayChange(int dayChangeCount) => _onDayChange?.Invoke(dayChangeCount);
}
