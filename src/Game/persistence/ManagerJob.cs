using common_infra;
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>What the three graph jobs share: advancing from a completed node to its ready dependants.</summary>
internal abstract class ManagerJob
{
    protected readonly ManagerGraph _graph;
    private int _finished;

    protected ManagerJob(ManagerGraph graph) => _graph = graph;

    /// <summary>Whether the node counts as done for this job.</summary>
    protected abstract bool IsComplete(WFJobManager.IManager manager);

    protected abstract void StartDependant(WFJobManager.IManager dependant);

    protected abstract void OnEveryNodeComplete();

    protected void ResetFinished() => Interlocked.Exchange(ref _finished, 0);

    /// <summary>Claims the job's completion once, even when two last reports race.</summary>
    protected bool TryFinish() => Interlocked.Exchange(ref _finished, 1) == 0;

    protected void Advance(WFJobManager.IManager completed)
    {
        // Index loops: the restore walks the graph every minute for a player without a sync id.
        var dependants = _graph.DependantsOf(completed.GetId());
        if (dependants.Count > 0)
        {
            for (int i = 0; i < dependants.Count; i++)
            {
                if (_graph.TryGet(dependants[i], out var dependant) && AllDependenciesComplete(dependant))
                {
                    StartDependant(dependant);
                }
            }

            return;
        }

        for (int i = 0; i < _graph.Count; i++)
        {
            if (!IsComplete(_graph.NodeAt(i)))
            {
                return;
            }
        }

        OnEveryNodeComplete();
    }

    protected static void Report(string what, Exception exception)
    {
        Debug.LogError(what + ": " + exception.Message);
        CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(exception);
    }

    private bool AllDependenciesComplete(WFJobManager.IManager node)
    {
        foreach (var dependency in node.GetDependency())
        {
            if (!IsComplete(dependency))
            {
                return false;
            }
        }

        return true;
    }
}
