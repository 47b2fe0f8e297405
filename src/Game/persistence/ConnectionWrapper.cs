namespace Wrenfield.Persistence;

/// <summary>
/// The connection layer. Only the routing table and the connectivity flag that the save engine reads
/// are here so far.
/// </summary>
public class ConnectionWrapper
{
    private const string NONE = "none";

    private static ConnectionWrapper? conn;

    private readonly List<(ControllerMapping Mapping, WFGameManager.IGameDataManager Manager)> _connectionHandlers = new();
    private readonly Dictionary<WFGameManager.IGameDataManager, bool> _connStatus = new(ReferenceEqualityComparer.Instance);

    public bool isInternetConnected = true;

    public ConnectionWrapper()
    {
        conn = this;
    }

    public static ConnectionWrapper? Conn => conn;

    public sealed record ControllerMapping(string Controller, string ActionController);

    /// <summary>The cached connectivity flag; false while no connection layer exists.</summary>
    public static bool IsInternetConnected(bool force = false) => conn?.isInternetConnected ?? false;

    public void RegisterConnection(string controller, string actionController, WFGameManager.IGameDataManager manager)
    {
        var mapping = new ControllerMapping(controller ?? NONE, actionController ?? NONE);
        lock (_connectionHandlers)
        {
            if (!_connectionHandlers.Exists(h => h.Mapping == mapping))
            {
                _connectionHandlers.Add((mapping, manager));
            }

            _connStatus.TryAdd(manager, false);
        }
    }

    public bool GetConnectionStatus(WFGameManager.IGameDataManager manager)
    {
        lock (_connectionHandlers)
        {
            return _connStatus.TryGetValue(manager, out var inFlight) && inFlight;
        }
    }

    public void SetConnectionStatus(WFGameManager.IGameDataManager manager, bool inFlight)
    {
        lock (_connectionHandlers)
        {
            _connStatus[manager] = inFlight;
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

    /// <summary>Forgets the instance, so a test or a restart begins without a connection layer.</summary>
    internal static void Release() => conn = null;
}
