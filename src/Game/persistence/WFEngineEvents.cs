/*
 * Lets managers and the save engine signal each other without holding references: a listener adds
 * itself to an event, and the matching Raise method invokes whatever delegate the event's slot
 * holds. Handlers run one after another on the raising thread before Raise returns, and an
 * exception from one stops the rest and reaches the raiser. Nothing is remembered, so a raise with
 * no listener is lost; WFGameManager subscribes to the load and read stages in Awake, but to the
 * sync, save and reset events in Start.
 */
using Kiln;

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

    /// <summary>
    /// An event with its own accessors has no backing field to invoke, so the Raise methods read
    /// the slot; its delegate is null until a handler is added, and null again once the last is
    /// removed.
    /// </summary>
    private static readonly HostLocal<LoadContentOnAction?> loadContentOnActionSlot = new();
    public static event LoadContentOnAction? loadContentOnAction { add => loadContentOnActionSlot.Value += value; remove => loadContentOnActionSlot.Value -= value; }
    private static readonly HostLocal<RegisterConnection?> registerConnectionSlot = new();
    public static event RegisterConnection? registerConnection { add => registerConnectionSlot.Value += value; remove => registerConnectionSlot.Value -= value; }
    private static readonly HostLocal<SyncToServer?> OnSyncToServerSlot = new();
    public static event SyncToServer? OnSyncToServer { add => OnSyncToServerSlot.Value += value; remove => OnSyncToServerSlot.Value -= value; }
    private static readonly HostLocal<ForceSave?> OnForceSaveSlot = new();
    public static event ForceSave? OnForceSave { add => OnForceSaveSlot.Value += value; remove => OnForceSaveSlot.Value -= value; }
    private static readonly HostLocal<OnAllEntitiesInited?> onAllEntitiesInitedSlot = new();
    public static event OnAllEntitiesInited? onAllEntitiesInited { add => onAllEntitiesInitedSlot.Value += value; remove => onAllEntitiesInitedSlot.Value -= value; }
    private static readonly HostLocal<OnStartEntitiesSync?> onStartEntitiesSyncSlot = new();
    public static event OnStartEntitiesSync? onStartEntitiesSync { add => onStartEntitiesSyncSlot.Value += value; remove => onStartEntitiesSyncSlot.Value -= value; }
    private static readonly HostLocal<OnAllEntitiesSynced?> onAllEntitiesSyncedSlot = new();
    public static event OnAllEntitiesSynced? onAllEntitiesSynced { add => onAllEntitiesSyncedSlot.Value += value; remove => onAllEntitiesSyncedSlot.Value -= value; }
    private static readonly HostLocal<OnLoginFlowComplete?> onLoginFlowCompleteSlot = new();
    public static event OnLoginFlowComplete? onLoginFlowComplete { add => onLoginFlowCompleteSlot.Value += value; remove => onLoginFlowCompleteSlot.Value -= value; }
    private static readonly HostLocal<OnAllEntititesRead?> onAllEntititesReadSlot = new();
    public static event OnAllEntititesRead? onAllEntititesRead { add => onAllEntititesReadSlot.Value += value; remove => onAllEntititesReadSlot.Value -= value; }
    private static readonly HostLocal<OnAllEntitiesSynced?> onAllEntitiesResetSlot = new();
    public static event OnAllEntitiesSynced? onAllEntitiesReset { add => onAllEntitiesResetSlot.Value += value; remove => onAllEntitiesResetSlot.Value -= value; }
    private static readonly HostLocal<OnPeriodicUpdate?> onPeriodicUpdateSlot = new();
    public static event OnPeriodicUpdate? onPeriodicUpdate { add => onPeriodicUpdateSlot.Value += value; remove => onPeriodicUpdateSlot.Value -= value; }
    private static readonly HostLocal<OnBlockGameManagerEvents?> onBlockGameManagerEventsSlot = new();
    public static event OnBlockGameManagerEvents? onBlockGameManagerEvents { add => onBlockGameManagerEventsSlot.Value += value; remove => onBlockGameManagerEventsSlot.Value -= value; }
    private static readonly HostLocal<DayChange?> _onDayChangeSlot = new();
    private static event DayChange? _onDayChange { add => _onDayChangeSlot.Value += value; remove => _onDayChangeSlot.Value -= value; }

    /// <summary>
    /// Used when a caller passes null as the whole array; a call with no arguments already gets an
    /// empty one from params. Handlers can therefore test Length without a null check.
    /// </summary>
    private static readonly object[] NoArgs = Array.Empty<object>();

    public static void RaiseLoadContent(WFGameUtil.LoadContentActionType action) => loadContentOnActionSlot.Value?.Invoke(action);

    public static void RaiseAddConnection(string controller, string actionController, WFGameManager.IGameDataManager manager) =>
        registerConnectionSlot.Value?.Invoke(controller, actionController, manager);

    /// <summary>
    /// A null manager with forceSave false names nothing to sync and is dropped here. With
    /// forceSave true it goes through, and WFGameManager answers by running its normal cloud pass.
    /// </summary>
    public static void RaiseSyncToServer(WFGameManager.IGameDataManager? manager, bool forceSave)
    {
        if (manager != null || forceSave)
        {
            OnSyncToServerSlot.Value?.Invoke(manager, forceSave);
        }
    }

    /// <summary>
    /// Same filter, but WFGameManager reads the pairs differently: null with true writes the files
    /// of all registered managers, a manager with true writes just its own files, and a manager
    /// with false reaches the handler but writes nothing there.
    /// </summary>
    public static void RaiseForceSave(WFGameManager.IGameDataManager? manager, bool forceSave)
    {
        if (manager != null || forceSave)
        {
            OnForceSaveSlot.Value?.Invoke(manager, forceSave);
        }
    }

    /// <summary>
    /// WFGameManager takes the first argument as the load moment if it is a LoadContentActionType
    /// and otherwise loads as OnGameLoad.
    /// </summary>
    public static void RaiseOnAllEntitiesInited(params object[] args) => onAllEntitiesInitedSlot.Value?.Invoke(args ?? NoArgs);

    public static void RaiseOnStartEntitiesSync(params object[] args) => onStartEntitiesSyncSlot.Value?.Invoke(args ?? NoArgs);

    /// <summary>
    /// Ends the repeating restore-progress check in WFGameManager; raised before
    /// onStartEntitiesSync, it keeps that check from starting at all.
    /// </summary>
    public static void RaiseOnAllEntitiesSynced(params object[] args) => onAllEntitiesSyncedSlot.Value?.Invoke(args ?? NoArgs);

    public static void RaiseOnLoginFlowComplete(params object[] args) => onLoginFlowCompleteSlot.Value?.Invoke(args ?? NoArgs);

    /// <summary>
    /// Opens the gate for saving: WFGameManager turns away local and cloud passes until this is
    /// raised, then starts its repeating local pass.
    /// </summary>
    public static void RaiseOnAllEntitiesRead(params object[] args) => onAllEntititesReadSlot.Value?.Invoke(args ?? NoArgs);

    public static void RaiseOnAllEntitiesReset(params object[] args) => onAllEntitiesResetSlot.Value?.Invoke(args ?? NoArgs);

    public static void RaiseOnPeriodicUpdate(params object[] args) => onPeriodicUpdateSlot.Value?.Invoke(args ?? NoArgs);

    /// <summary>
    /// WFGameManager acts on a bool as first argument: true blocks local and cloud passes, false
    /// allows them again, and anything else leaves the setting as it was.
    /// </summary>
    public static void RaiseOnBlockGameManagerEvents(params object[] args) => onBlockGameManagerEventsSlot.Value?.Invoke(args ?? NoArgs);

    public static void RegisterForDayChange(DayChange handler) => _onDayChange += handler;

    /// <summary>
    /// Delegates compare by target and method, so passing the same method group again removes the
    /// handler; one that was not registered is ignored.
    /// </summary>
    public static void UnregisterFromDayChange(DayChange handler) => _onDayChange -= handler;

    /// <summary>Drops every day-change listener (tests start from a fresh process state).</summary>
    internal static void ClearDayChangeListeners() => _onDayChangeSlot.Value = null;

    public static void RaiseDayChange(int dayChangeCount) => _onDayChangeSlot.Value?.Invoke(dayChangeCount);
}
