/*
 * Loads saved content into the managers registered for one action type, walking the graph from the
 * root. PerformReadTask fetches a manager's files one after another, passes the matching member of
 * each to RestoreSafely, marks the manager as read and calls Advance. StartDependant then launches
 * the same task for the next managers. The tasks are not awaited by their callers, so failures are
 * reported inside them, and the end is announced by an event on the main thread.
 */
using common_infra;
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>Restores every persisted manager of one read moment from its save files, in dependency order.</summary>
internal sealed class JobReadContent : ManagerJob
{
    private readonly WFGameUtil.LoadContentActionType _actionType;
    private bool _jobReadComplete;

    public JobReadContent(ManagerGraph graph, WFGameUtil.LoadContentActionType actionType)
        : base(graph)
    {
        _actionType = actionType;
    }

    public bool ReadComplete => _jobReadComplete;

    public void ExecuteTask()
    {
        _jobReadComplete = false;
        ResetFinished();
        _ = PerformReadTask(WFJobManager.JOB_ROOT, _actionType);
    }

    public void ManagerReadComplete(WFJobManager.IManager manager) => Advance(manager);

    /// <summary>Reads one node's files; the moment used is always the job's own.</summary>
    public async Task PerformReadTask(int id, WFGameUtil.LoadContentActionType actionType)
    {
        if (!_graph.TryGet(id, out var node))
        {
            return;
        }

        try
        {
            var entry = node is WFGameManager.IGameDataManager persisted ? WFGameUtil.GetRegisteredManager(persisted) : null;
            // FirstReadComplete guards against restoring twice: when the job runs again, a manager
            // already read goes straight to Advance and keeps its current state.
            if (entry?.GameDataManager is { } manager && entry.ActionType == _actionType && !entry.FirstReadComplete)
            {
                // Saved content is looked up by the class name, so renaming a manager class cuts
                // it off from its existing files.
                var name = manager.GetType().Name;
                for (var index = 0; index < entry.FileNames.Count; index++)
                {
                    var content = WFGameManager.gameManager is { } engine
                        ? await engine.GetPlayerContent(entry.FileNames[index])
                        : null;
                    var member = content is { IsNull: false } ? content.GetField(name) : null;
                    // An absent member or a JSON null leaves the manager untouched and is not an
                    // error.
                    if (member is { IsNull: false })
                    {
                        // The file's position in FileNames tells the manager which part it
                        // receives, so the order of that list matters.
                        RestoreSafely(manager, member, entry.FileNames[index], index);
                    }
                }

                // Reached also when RestoreContent failed for a file, because RestoreSafely
                // swallows the exception; an exception from fetching content skips it.
                entry.FirstReadComplete = true;
            }
        }
        catch (Exception e)
        {
            Report("Read failed for " + node.GetType().Name, e);
        }

        // Outside the try, so the walk is told about this node after a failure as well.
        Advance(node);
    }

    protected override bool IsComplete(WFJobManager.IManager manager)
    {
        if (manager is not WFGameManager.IGameDataManager persisted)
        {
            return true;
        }

        // A persisted manager without a registry entry counts as not complete.
        return WFGameUtil.GetRegisteredManager(persisted)?.FirstReadComplete ?? false;
    }

    protected override void StartDependant(WFJobManager.IManager dependant)
    {
        Debug.Log("Read " + dependant.GetType().Name);
        _ = PerformReadTask(dependant.GetId(), _actionType);
    }

    protected override void OnEveryNodeComplete()
    {
        if (_jobReadComplete || !TryFinish())
        {
            return;
        }

        _jobReadComplete = true;
        Debug.Log("Read complete");
        ThreadHelper.ScheduleActionOnMainThread(() => WFEngineEvents.RaiseOnAllEntitiesRead());
    }

    // One manager's bad content must not keep the others from reading or the game from starting.
    // Its file is copied aside first, because the manager's next save replaces what it could not take.
    private static void RestoreSafely(WFGameManager.IGameDataManager manager, Json.JSONObject member, string fileName, int index)
    {
        try
        {
            manager.RestoreContent(member, index);
        }
        catch (Exception e)
        {
            Report("RestoreContent failed for " + manager.GetType().Name, e);
            WFGameManager.gameManager?.KeepCopyOfUnrestorable(fileName, e);
        }
    }
}
