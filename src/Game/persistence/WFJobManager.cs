/*
 * Keeps the managers and their dependencies in one shared graph and connects each job to the event
 * that carries the managers' completion reports. AddDependency registers the managers;
 * InitializeManagers then builds the reverse edges, sets a root node and starts the first job
 * there. A manager reports through one of the RaiseManager methods, which call whatever handlers
 * are attached at that moment. Before a new job listens, an unfinished one of the same kind is
 * detached. Awake has to run before the registrations, since it replaces the graph.
 */
using common_infra;
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>
/// Holds the manager graph and runs its three jobs (initialise, read files, login sync). No job sorts
/// the graph: each starts at the root, and every completed node starts those dependants whose
/// dependencies are all complete.
/// </summary>
public partial class WFJobManager : Behaviour
{
    public interface IManager
    {
        int GetId();
        void SetId(int id);
        bool GetIsInitComplete();
        bool GetIsInitInProgress();
        void SetIsInitInProgress(bool isInitInProgress);

        /// <summary>Does the start-up work and reports <see cref="RaiseManagerInitComplete"/> when done, possibly later and from any thread.</summary>
        void Initialize();

        List<IManager> GetDependency();
        void SetDependency(List<IManager> dependencies);
    }

    public delegate void JobComplete(IManager manager);

    /// <summary>
    /// Lies below the ids given to registered managers, which start at 1, so the root cannot clash
    /// with one of them.
    /// </summary>
    public const int JOB_ROOT = 0;

    private static readonly HostLocal<WFJobManager?> JobManagerSlot = new();
    public static ref WFJobManager? JobManager => ref JobManagerSlot.Value;

    private static readonly HostLocal<ManagerGraph> _graphSlot = new(() => new());
    private static ref ManagerGraph _graph => ref _graphSlot.Value;
    private static readonly HostLocal<JobInitialize?> _jobInitializeSlot = new();
    private static ref JobInitialize? _jobInitialize => ref _jobInitializeSlot.Value;
    private static readonly HostLocal<JobReadContent?> _jobReadContentSlot = new();
    private static ref JobReadContent? _jobReadContent => ref _jobReadContentSlot.Value;
    private static readonly HostLocal<JobLoginSync?> _jobLoginSyncSlot = new();
    private static ref JobLoginSync? _jobLoginSync => ref _jobLoginSyncSlot.Value;

    private static readonly HostLocal<JobComplete?> OnManagerInitCompleteSlot = new();
    /// <summary>
    /// The accessors store the handlers in a HostLocal slot, so the raising method reads that slot
    /// and not the event.
    /// </summary>
    public static event JobComplete? OnManagerInitComplete { add => OnManagerInitCompleteSlot.Value += value; remove => OnManagerInitCompleteSlot.Value -= value; }
    private static readonly HostLocal<JobComplete?> OnManagerReadCompleteSlot = new();
    public static event JobComplete? OnManagerReadComplete { add => OnManagerReadCompleteSlot.Value += value; remove => OnManagerReadCompleteSlot.Value -= value; }
    private static readonly HostLocal<JobComplete?> OnManagerSyncCompleteSlot = new();
    public static event JobComplete? OnManagerSyncComplete { add => OnManagerSyncCompleteSlot.Value += value; remove => OnManagerSyncCompleteSlot.Value -= value; }

    /// <summary>The next id to give; ids run 1, 2, 3 … in registration order.</summary>
    public static int ManagerIndex => _graph.NextId();

    internal static ManagerGraph Graph => _graph;

    internal static JobLoginSync? CurrentLoginJob => _jobLoginSync;

    protected override void Awake()
    {
        JobManager = this;
        DetachJobs();
        // Managers added before this point are dropped with the old graph.
        _graph = new ManagerGraph();
    }

    public static void AddDependency(IManager manager, List<IManager>? dependencies)
    {
        manager.SetId(ManagerIndex);
        manager.SetDependency(dependencies ?? new List<IManager>());
        _graph.Add(manager);
    }

    public static void InitializeManagers()
    {
        // Has to follow the last AddDependency: a manager added later is not in these edges, so no
        // completed node would lead to it.
        _graph.BuildReverseEdges();

        var owner = JobManager?.gameObject;
        // The root is a component too: it joins the job manager's own object when there is one,
        // else it gets a new object.
        WFDummyManager root = owner != null ? owner.AddComponent<WFDummyManager>() : new GameObject("WFDummyManager").AddComponent<WFDummyManager>();
        root.SetId(JOB_ROOT);
        _graph.SetRoot(root);
        root.RegisterComponent(new List<string>(), WFGameUtil.LoadContentActionType.OnGameLoad, "none", "none");

        Debug.Log("Starting Initialization");
        DetachInitJob();
        _jobInitialize = new JobInitialize(_graph);
        // Attached before the first task starts, because a manager may report completion from
        // inside its own Initialize, and a report without a listener is lost.
        OnManagerInitComplete += _jobInitialize.ManagerInitComplete;
        _jobInitialize.PerformInitTask(JOB_ROOT);
    }

    /// <summary>
    /// Calls the handlers on the reporting thread, before returning. With no job attached the
    /// report goes nowhere and is not kept for a later job. The read and sync versions below work
    /// the same way.
    /// </summary>
    public static void RaiseManagerInitComplete(IManager? manager)
    {
        if (manager != null)
        {
            OnManagerInitCompleteSlot.Value?.Invoke(manager);
        }
    }

    public static void RaiseManagerReadComplete(IManager? manager)
    {
        if (manager != null)
        {
            OnManagerReadCompleteSlot.Value?.Invoke(manager);
        }
    }

    public static void RaiseManagerSyncComplete(IManager? manager)
    {
        if (manager != null)
        {
            OnManagerSyncCompleteSlot.Value?.Invoke(manager);
        }
    }

    public static void RunJobLoadContent(WFGameUtil.LoadContentActionType actionType)
    {
        if (_jobReadContent != null)
        {
            // A report names only the manager and not the job it belongs to, so an earlier read
            // job left attached would count this job's reports as well.
            OnManagerReadComplete -= _jobReadContent.ManagerReadComplete;
        }

        var job = new JobReadContent(_graph, actionType);
        _jobReadContent = job;
        OnManagerReadComplete += job.ManagerReadComplete;
        // The scheduled call is bound to the local job, so it runs this one even if
        // _jobReadContent has been replaced by the time the main thread gets to it.
        ThreadHelper.ScheduleActionOnMainThread(job.ExecuteTask);
    }

    public static void RunJobRestoreProgress(UserWrapper.LoginTypeEnum loginType)
    {
        // Offline, nothing is started and the previous login job, if there is one, stays as it is.
        if (!ConnectionWrapper.IsInternetConnected(false))
        {
            return;
        }

        // A job still waiting on an earlier login (a request that failed or timed out) must not hear
        // this login's reports as its own.
        CheckAndStopCurrentLoginJob();
        var job = new JobLoginSync(_graph, loginType);
        _jobLoginSync = job;
        OnManagerSyncComplete += job.ManagerSyncComplete;
        // Removing a handler that is not attached does nothing, so this pair leaves exactly one
        // subscription however many logins came before.
        WFEngineEvents.onAllEntitiesSynced -= OnSyncComplete;
        WFEngineEvents.onAllEntitiesSynced += OnSyncComplete;
        ThreadHelper.ScheduleActionOnMainThread(job.ExecuteTask);
    }

    /// <summary>
    /// Only detaches the report handler; the arguments are not read. The job stays in
    /// _jobLoginSync, where CurrentLoginJob and GetLoginTypeForUser can still see it.
    /// CheckAndStopCurrentLoginJob calls this directly to end a job early.
    /// </summary>
    public static void OnSyncComplete(object[] args)
    {
        if (_jobLoginSync != null)
        {
            OnManagerSyncComplete -= _jobLoginSync.ManagerSyncComplete;
        }
    }

    public static void ResetSyncComplete()
    {
        foreach (var node in _graph.Nodes)
        {
            // The graph may also hold nodes that keep no persisted data; these have no sync state
            // to reset and are passed over.
            if (node is WFGameManager.IGameDataManager persisted)
            {
                persisted.ResetSyncComplete();
            }
        }
    }

    public static void CheckAndStopCurrentLoginJob()
    {
        if (_jobLoginSync != null && !_jobLoginSync.SyncComplete)
        {
            WFEngineEvents.onAllEntitiesSynced -= OnSyncComplete;
            OnSyncComplete(Array.Empty<object>());
        }
    }

    public static UserWrapper.LoginTypeEnum GetLoginTypeForUser()
    {
        // Read once, so that the check and the answer concern the same job. While that job is
        // unfinished its own login type wins; afterwards, or with no job, the type held by
        // UserWrapper is returned.
        var job = _jobLoginSync;
        return job != null && !job.SyncComplete ? job.LoginType : UserWrapper.Instance.LoginType;
    }

    private static void DetachInitJob()
    {
        if (_jobInitialize != null)
        {
            OnManagerInitComplete -= _jobInitialize.ManagerInitComplete;
            _jobInitialize = null;
        }
    }

    // A new job manager starts from nothing: handlers of jobs over an older graph must not hear its reports.
    private static void DetachJobs()
    {
        DetachInitJob();
        if (_jobReadContent != null)
        {
            OnManagerReadComplete -= _jobReadContent.ManagerReadComplete;
            _jobReadContent = null;
        }

        if (_jobLoginSync != null)
        {
            OnManagerSyncComplete -= _jobLoginSync.ManagerSyncComplete;
            // The login job listens in two places, so both subscriptions have to go before the
            // reference is dropped.
            WFEngineEvents.onAllEntitiesSynced -= OnSyncComplete;
            _jobLoginSync = null;
        }
    }
}
