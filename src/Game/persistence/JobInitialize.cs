/*
 * Starts managers along the dependency graph. PerformInitTask queues one manager's Initialize on
 * the main thread, and ManagerInitComplete later hands the finished manager to Advance.
 * StartDependant then starts a dependant that is neither running nor done, and the end of the
 * whole graph is announced by an event on the main thread.
 */
using common_infra;
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>Initialises every manager after the managers it depends on.</summary>
internal sealed class JobInitialize : ManagerJob
{
    public JobInitialize(ManagerGraph graph)
        : base(graph)
    {
    }

    public void ManagerInitComplete(WFJobManager.IManager manager) => Advance(manager);

    public void PerformInitTask(int id)
    {
        if (!_graph.TryGet(id, out var node))
        {
            return;
        }

        // Set before scheduling rather than inside the action, so that a second dependency
        // reporting in the meantime is turned away by StartDependant and Initialize is not queued
        // twice.
        node.SetIsInitInProgress(true);
        // Initialise on the main thread's next turn, whatever thread reported the dependency.
        ThreadHelper.ScheduleActionOnMainThread(() =>
        {
            try
            {
                node.Initialize();
            }
            catch (Exception e)
            {
                Report("Initialize failed for " + node.GetType().Name, e);
            }
        });
    }

    protected override bool IsComplete(WFJobManager.IManager manager) => manager.GetIsInitComplete();

    protected override void StartDependant(WFJobManager.IManager dependant)
    {
        if (dependant.GetIsInitInProgress() || dependant.GetIsInitComplete())
        {
            return;
        }

        Debug.Log("Running new job " + dependant.GetType().Name);
        PerformInitTask(dependant.GetId());
    }

    protected override void OnEveryNodeComplete()
    {
        if (!TryFinish())
        {
            return;
        }

        Debug.Log("Init complete");
        ThreadHelper.ScheduleActionOnMainThread(() => WFEngineEvents.RaiseOnAllEntitiesInited());
    }
}
