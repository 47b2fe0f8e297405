/*
 * Gives a scene object its own id, init flags and dependency list, held directly in the component,
 * unlike BaseMonoGameDataManager, which forwards them to an inner node. Initialize passes the
 * flags by reference to ManagerInit.Complete, so that call can change both.
 */
using Kiln;

namespace Wrenfield.Persistence;

/// <summary>A node of the manager graph that lives on a scene object.</summary>
public class BaseMonoManager : Behaviour, WFJobManager.IManager
{
    protected bool _isInitComplete;
    protected bool _isInitInProgress;
    protected int _id = -1;
    protected List<WFJobManager.IManager> _dependencySet = new();

    public bool IsInitInProgress
    {
        get => _isInitInProgress;
        set => _isInitInProgress = value;
    }

    public bool IsInitComplete
    {
        get => _isInitComplete;
        set => _isInitComplete = value;
    }

    public int GetId() => _id;

    public void SetId(int id) => _id = id;

    public bool GetIsInitComplete() => _isInitComplete;

    public bool GetIsInitInProgress() => _isInitInProgress;

    public void SetIsInitInProgress(bool isInitInProgress) => _isInitInProgress = isInitInProgress;

    public virtual void Initialize() => ManagerInit.Complete(this, ref _isInitInProgress, ref _isInitComplete);

    public List<WFJobManager.IManager> GetDependency() => _dependencySet;

    /// <summary>
    /// A null list becomes an empty one, so GetDependency still returns a list after a null is
    /// passed.
    /// </summary>
    public void SetDependency(List<WFJobManager.IManager> dependencies) => _dependencySet = dependencies ?? new List<WFJobManager.IManager>();
}
