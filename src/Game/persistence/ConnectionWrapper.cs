using common_infra;
using Kiln;
using Kiln.Hosting;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// The one HTTP client of the game's server traffic: routes enveloped requests to their managers, posts
/// them signed and enciphered or plain, keeps the cached connectivity flag and runs file transfers.
/// Work runs in frame-stepped routines on a small engine object; replies reach managers on the main thread.
/// </summary>
public partial class ConnectionWrapper
{
    private const string NONE = "none";
    public const string LOG_TYPE = "ConnectionWrapper";
    public const string NETWORK_CHANGE_HANDLE = "NetworkChange";

    private static readonly HostLocal<ConnectionWrapper?> connSlot = new();
    private static ref ConnectionWrapper? conn => ref connSlot.Value;

    private readonly List<(ControllerMapping Mapping, WFGameManager.IGameDataManager Manager)> _connectionHandlers = new();
    // Requests in flight per manager: a retry can start while an earlier request still hangs, and the earlier
    // one ending must not mark the retry as ended.
    private readonly Dictionary<WFGameManager.IGameDataManager, int> _connStatus = new(ReferenceEqualityComparer.Instance);
    private ConnectionRoutines? _runner;
    private EngineLoop? _runnerEngine;
    private bool _nativeListener;

    public bool isInternetConnected = true;

    public ConnectionWrapper()
    {
        conn?.Detach();
        conn = this;
        WFEngineEvents.registerConnection += RegisterConnection;
        // The native side exists only where the handler object was created (the phone's start-up).
        if (NativeCallbackHandler.Instance != null)
        {
            NativeCallbackHandler.RegisterForNativeCallback(NETWORK_CHANGE_HANDLE, OnNativeNetworkRefresh);
            _nativeListener = true;
        }

        RefreshInternetStatus(true);
    }

    public static ConnectionWrapper? Conn => conn;

    /// <summary>Fired for every reply with a body, with "C_" + controller + " A_" + action.</summary>
    private static readonly HostLocal<Action<string>?> OnRequestCompletedSlot = new();
    public static event Action<string>? OnRequestCompleted { add => OnRequestCompletedSlot.Value += value; remove => OnRequestCompletedSlot.Value -= value; }

    public sealed record ControllerMapping(string Controller, string ActionController);

    public void RegisterConnection(string controller, string actionController, WFGameManager.IGameDataManager manager)
    {
        var mapping = new ControllerMapping(controller ?? NONE, actionController ?? NONE);
        lock (_connectionHandlers)
        {
            if (!_connectionHandlers.Exists(h => h.Mapping == mapping))
            {
                _connectionHandlers.Add((mapping, manager));
            }

            _connStatus.TryAdd(manager, 0);
        }
    }

    public bool GetConnectionStatus(WFGameManager.IGameDataManager manager)
    {
        lock (_connectionHandlers)
        {
            return _connStatus.TryGetValue(manager, out int inFlight) && inFlight > 0;
        }
    }

    public void SetConnectionStatus(WFGameManager.IGameDataManager manager, bool inFlight)
    {
        lock (_connectionHandlers)
        {
            _connStatus.TryGetValue(manager, out int count);
            _connStatus[manager] = inFlight ? count + 1 : Math.Max(0, count - 1);
        }
    }

    public ControllerMapping? GetControllerMapping(WFGameManager.IGameDataManager manager)
    {
        lock (_connectionHandlers)
        {
            foreach (var handler in _connectionHandlers)
            {
                if (ReferenceEquals(handler.Manager, manager))
                {
                    return handler.Mapping;
                }
            }
        }

        return null;
    }

    public string GetConnectionType(WFGameManager.IGameDataManager manager) => GetControllerMapping(manager)?.Controller ?? NONE;

    /// <summary>("none", "none") without "c"; (c, "none") when asked for no action or "a" is missing; else (c, a).</summary>
    public static ControllerMapping GetControllerType(JSONObject request, bool emptyActionType)
    {
        string? controller = JsonText.Get(request, WFConstants.CONTROLLER);
        if (controller is null)
        {
            return new ControllerMapping(NONE, NONE);
        }

        string? action = JsonText.Get(request, WFConstants.ACTION);
        return new ControllerMapping(controller, emptyActionType || action is null ? NONE : action);
    }

    /// <summary>The manager of (c, a), else of (c, "none"), else null.</summary>
    public WFGameManager.IGameDataManager? GetManagerForRequest(JSONObject request) =>
        FindManager(GetControllerType(request, false)) ?? FindManager(GetControllerType(request, true));

    /// <summary>Forgets the instance, so a test or a restart begins without a connection layer.</summary>
    internal static void Release()
    {
        conn?.Detach();
        conn = null;
    }

    private WFGameManager.IGameDataManager? FindManager(ControllerMapping mapping)
    {
        lock (_connectionHandlers)
        {
            foreach (var handler in _connectionHandlers)
            {
                if (handler.Mapping == mapping)
                {
                    return handler.Manager;
                }
            }
        }

        return null;
    }

    private void Detach()
    {
        WFEngineEvents.registerConnection -= RegisterConnection;
        if (_nativeListener && NativeCallbackHandler.Instance != null)
        {
            NativeCallbackHandler.UnregisterForNativeCallback(NETWORK_CHANGE_HANDLE, OnNativeNetworkRefresh);
        }

        _nativeListener = false;
        if (_runner != null && !_runner.destroyed && ReferenceEquals(_runnerEngine, EngineLoop.Current))
        {
            _runner.StopAllRoutines();
            GameObject.Destroy(_runner.gameObject);
        }

        _runner = null;
        _runnerEngine = null;
    }

    /// <summary>Starts a routine on the connection object; false when no engine runs (nothing can be sent).</summary>
    private bool StartRoutine(System.Collections.IEnumerator routine)
    {
        EngineLoop? engine = EngineLoop.Current;
        if (engine is null)
        {
            WFGameUtil.LoggerError(LOG_TYPE, "No engine loop: request not started");
            return false;
        }

        if (_runner is null || _runner.destroyed || !ReferenceEquals(_runnerEngine, engine))
        {
            var holder = new GameObject("ConnectionWrapper");
            GameObject.DontDestroyOnLoad(holder);
            _runner = holder.AddComponent<ConnectionRoutines>();
            _runnerEngine = engine;
        }

        _runner.StartRoutine(routine);
        return true;
    }

    private static void RaiseRequestCompleted(string text) => OnRequestCompletedSlot.Value?.Invoke(text);
}
