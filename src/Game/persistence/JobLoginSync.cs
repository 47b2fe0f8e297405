/*
 * Walks the manager graph from the root after a login and has each persisted manager send its
 * data. PerformSyncTask starts one node, ManagerSyncComplete hands a finished one to Advance, and
 * StartDependant carries on with its dependants. ExecuteTask must reset the completion state
 * before the walk, since OnEveryNodeComplete does nothing while the flag is still set.
 */
using common_infra;
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>Syncs every persisted manager to the server after a login, in dependency order.</summary>
internal sealed class JobLoginSync : ManagerJob
{
    private readonly UserWrapper.LoginTypeEnum _loginType;
    /// <summary>
    /// Volatile so that a thread polling SyncComplete sees the change without a lock.
    /// </summary>
    private volatile bool _syncTaskComplete;

    public JobLoginSync(ManagerGraph graph, UserWrapper.LoginTypeEnum loginType)
        : base(graph)
    {
        _loginType = loginType;
    }

    public UserWrapper.LoginTypeEnum LoginType => _loginType;

    public bool SyncComplete => _syncTaskComplete;

    public void ExecuteTask()
    {
        _syncTaskComplete = false;
        ResetFinished();
        PerformSyncTask(WFJobManager.JOB_ROOT);
    }

    public void ManagerSyncComplete(WFJobManager.IManager manager) => Advance(manager);

    public void PerformSyncTask(int id)
    {
        if (!_graph.TryGet(id, out var node))
        {
            return;
        }

        // A manager without saved data has nothing to send, but its dependants still wait for it,
        // so it is advanced at once on the calling thread.
        if (node is not WFGameManager.IGameDataManager persisted)
        {
            Debug.Log("Skipping sync for " + node.GetType().Name);
            Advance(node);
            return;
        }

        ThreadHelper.ScheduleActionOnMainThread(() =>
        {
            // A new login is sent even while an earlier one hangs: its answer, not the old one's, ends the job.
            if (persisted.GetIsSyncComplete() || (persisted.GetIsSyncInProgress() && persisted is not UserWrapper))
            {
                Advance(persisted);
                return;
            }

            try
            {
                persisted.SyncToServer(true);
            }
            catch (Exception e)
            {
                Report("SyncToServer failed for " + persisted.GetType().Name, e);
            }
        });
    }

    protected override bool IsComplete(WFJobManager.IManager manager) =>
        manager is not WFGameManager.IGameDataManager persisted || persisted.GetIsSyncComplete();

    protected override void StartDependant(WFJobManager.IManager dependant)
    {
        if (Log.MinimumLevel <= LogLevel.Info) Debug.Log("Syncing " + dependant.GetType().Name);
        PerformSyncTask(dependant.GetId());
    }

    protected override void OnEveryNodeComplete()
    {
        // The flag is tested first, so TryFinish is not called again once the job has ended.
        if (_syncTaskComplete || !TryFinish())
        {
            return;
        }

        // Set before the event, which is raised directly on the current thread, so handlers that
        // read SyncComplete already see true.
        _syncTaskComplete = true;
        Debug.Log("Sync complete");
        WFEngineEvents.RaiseOnAllEntitiesSynced();
    }
}
