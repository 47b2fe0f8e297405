/*
 * Keeps one entry per manager class name, in registration order, and turns requests from managers
 * into names that a save or sync pass later takes off a queue. MapComponentToContent fills the
 * registry; after that RequestSaveContent and RequestedSyncToServer queue only a manager instance
 * found in it, and CompleteSaveContent and CompleteSyncContent give the names back oldest first.
 * The string overload of GetRegisteredManager turns such a name into its entry again. SyncRoot
 * guards the registry, while each NameQueue locks itself. Initialize replaces all three stores
 * with empty ones, so registrations have to come after it.
 */
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>
/// The save engine's registry: which persisted manager owns which files, and the two queues of
/// managers waiting for a local save and for a cloud sync (each name at most once per queue).
/// </summary>
public static class WFGameUtil
{
    public enum LoadContentActionType
    {
        OnGameLoad = 0,
        OnClick = 1,
        OnAnimationComplete = 2,
    }

    /// <summary>
    /// One registry entry. Snapshots copy the list of entries but not the entries themselves, so a
    /// change made here is seen by every holder.
    /// </summary>
    public sealed class ComponentTypeRegistry
    {
        internal ComponentTypeRegistry(WFGameManager.IGameDataManager manager, LoadContentActionType actionType, List<string> fileNames)
        {
            GameDataManager = manager;
            ActionType = actionType;
            FileNames = fileNames;
        }

        public WFGameManager.IGameDataManager? GameDataManager { get; set; }
        public LoadContentActionType ActionType { get; set; }
        public List<string> FileNames { get; set; }
        /// <summary>
        /// Starts false for a new entry. Registering the same class name again keeps the old entry,
        /// and this flag with it.
        /// </summary>
        public bool FirstReadComplete { get; set; }
    }

    /// <summary>
    /// Held while the registry is walked or added to, because adding an entry during a walk on
    /// another thread would break the enumeration. RegisteredManagers returns the live collection;
    /// SnapshotEntries returns a copy made under this lock.
    /// </summary>
    private static readonly object SyncRoot = new();

    private static readonly HostLocal<OrderedRegistry> RegisteredManagersSlot = new(() => new());
    public static OrderedRegistry RegisteredManagers { get => RegisteredManagersSlot.Value; private set => RegisteredManagersSlot.Value = value; }
    private static readonly HostLocal<NameQueue> _requestedSavesSlot = new(() => new());
    /// <summary>
    /// Returns the slot by reference, which lets Initialize assign a new queue through a property
    /// without a setter.
    /// </summary>
    private static ref NameQueue _requestedSaves => ref _requestedSavesSlot.Value;
    private static readonly HostLocal<NameQueue> _requestedSyncsSlot = new(() => new());
    private static ref NameQueue _requestedSyncs => ref _requestedSyncsSlot.Value;

    public static IReadOnlyCollection<string> RequestedSaves => _requestedSaves.Snapshot();
    public static IReadOnlyCollection<string> RequestedSyncs => _requestedSyncs.Snapshot();

    public static void Initialize()
    {
        lock (SyncRoot)
        {
            RegisteredManagers = new OrderedRegistry();
            _requestedSaves = new NameQueue();
            _requestedSyncs = new NameQueue();
        }
    }

    public static void MapComponentToContent(WFGameManager.IGameDataManager manager, List<string>? fileNames,
        LoadContentActionType actionType, string controller, string actionController)
    {
        // Runs before the duplicate check below, so a repeated registration still reaches the
        // connection. With no connection the call is skipped and the manager is registered all the
        // same.
        ConnectionWrapper.Conn?.RegisterConnection(controller, actionController, manager);
        // The key is the runtime class name without its namespace, so two classes that share a
        // short name also share one entry.
        var name = manager.GetType().Name;
        lock (SyncRoot)
        {
            // The first registration of a class name stays.
            RegisteredManagers.TryAdd(name, new ComponentTypeRegistry(manager, actionType, fileNames ?? new List<string>()));
        }
    }

    /// <summary>
    /// Matches the instance, not the class name. A second instance of a class already registered
    /// gets null, and its save and sync requests are therefore ignored.
    /// </summary>
    public static ComponentTypeRegistry? GetRegisteredManager(WFGameManager.IGameDataManager? manager)
    {
        if (manager is null)
        {
            return null;
        }

        lock (SyncRoot)
        {
            foreach (var entry in RegisteredManagers.Values)
            {
                if (ReferenceEquals(entry.GameDataManager, manager))
                {
                    return entry;
                }
            }
        }

        return null;
    }

    internal static ComponentTypeRegistry? GetRegisteredManager(string? className)
    {
        if (className is null)
        {
            return null;
        }

        lock (SyncRoot)
        {
            return RegisteredManagers.TryGetValue(className, out var entry) ? entry : null;
        }
    }

    public static void RequestSaveContent(WFGameManager.IGameDataManager manager, bool forceSave)
    {
        // A forced save skips both the queue and the registry check: the event is raised at once,
        // on the caller's thread.
        if (forceSave)
        {
            WFEngineEvents.RaiseForceSave(manager, true);
            return;
        }

        if (GetRegisteredManager(manager) != null)
        {
            _requestedSaves.Enqueue(manager.GetType().Name);
        }
    }

    public static void RequestedSyncToServer(WFGameManager.IGameDataManager manager)
    {
        if (GetRegisteredManager(manager) != null)
        {
            _requestedSyncs.Enqueue(manager.GetType().Name);
        }
    }

    /// <summary>
    /// The name leaves the queue before the caller has saved anything, so a change made during that
    /// save can queue the manager again. Null means that nothing waits.
    /// </summary>
    public static string? CompleteSaveContent() => _requestedSaves.Dequeue();

    public static string? CompleteSyncContent() => _requestedSyncs.Dequeue();

    /// <summary>
    /// True only for the moment of asking: another thread may take the last name first, so the
    /// caller must still handle a null from CompleteSaveContent.
    /// </summary>
    internal static bool HasRequestedSaves => _requestedSaves.Count > 0;

    internal static bool HasRequestedSyncs => _requestedSyncs.Count > 0;

    public static void RequestForceSaveAll() => WFEngineEvents.RaiseForceSave(null, true);

    /// <summary>Fills a caller's list with the registered entries, so a save pass does not make a new list per file.</summary>
    internal static void SnapshotEntries(List<ComponentTypeRegistry> into)
    {
        // Clearing happens outside the lock, so the list must belong to one caller at a time.
        into.Clear();
        lock (SyncRoot)
        {
            foreach (var entry in RegisteredManagers.Values)
            {
                into.Add(entry);
            }
        }
    }

    internal static List<ComponentTypeRegistry> SnapshotEntries()
    {
        lock (SyncRoot)
        {
            return new List<ComponentTypeRegistry>(RegisteredManagers.Values);
        }
    }

    /// <summary>A plain log line in red markup; deliberately not an error-level line.</summary>
    public static void LoggerError(string logType, string logMessage) =>
        Debug.Log("<color=red>" + logType + ":" + logMessage + "</color>");

    /// <summary>The silent trace channel.</summary>
    public static void LoggerUtil(string logType, string logMessage)
    {
    }

    /// <summary>
    /// Has no lock of its own; WFGameUtil takes SyncRoot around its calls. Keys compare by exact
    /// characters, and walks follow insertion order.
    /// </summary>
    public sealed class OrderedRegistry
    {
        private readonly OrderedDictionary<string, ComponentTypeRegistry> _entries = new(StringComparer.Ordinal);

        public int Count => _entries.Count;
        public IEnumerable<string> Keys => _entries.Keys;
        // The collection itself, not an interface: a manager's lookup walks it each clock second while a
        // change waits for the cloud, and a boxed enumerator would allocate every time.
        public OrderedDictionary<string, ComponentTypeRegistry>.ValueCollection Values => _entries.Values;

        public bool TryGetValue(string key, out ComponentTypeRegistry entry) => _entries.TryGetValue(key, out entry!);

        internal bool TryAdd(string key, ComponentTypeRegistry entry) => _entries.TryAdd(key, entry);
    }

    // First in, first out, each name once; shared with worker threads, hence the lock.
    private sealed class NameQueue
    {
        private readonly Queue<string> _queue = new();
        /// <summary>
        /// Holds the same names as _queue, so both must change under one lock. Enqueuing A, B, A
        /// leaves A, B: the repeat is refused and A keeps its first place.
        /// </summary>
        private readonly HashSet<string> _names = new(StringComparer.Ordinal);

        public int Count
        {
            get
            {
                lock (_queue)
                {
                    return _queue.Count;
                }
            }
        }

        public void Enqueue(string name)
        {
            lock (_queue)
            {
                if (_names.Add(name))
                {
                    _queue.Enqueue(name);
                }
            }
        }

        public string? Dequeue()
        {
            lock (_queue)
            {
                if (!_queue.TryDequeue(out var name))
                {
                    return null;
                }

                // Without this the name would count as waiting for good, and every later request
                // for it would be refused.
                _names.Remove(name);
                return name;
            }
        }

        public IReadOnlyCollection<string> Snapshot()
        {
            lock (_queue)
            {
                return _queue.ToArray();
            }
        }
    }
}
