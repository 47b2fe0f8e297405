namespace Wrenfield.Persistence;

/// <summary>A plain node of the manager graph.</summary>
public class BaseManager : WFJobManager.IManager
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

    public virtual void Initialize() => CompleteInitFor(this);

    /// <summary>The start-up step on this node's flags, reported as done by <paramref name="owner"/> (a manager built around the node).</summary>
    internal void CompleteInitFor(WFJobManager.IManager owner) => ManagerInit.Complete(owner, ref _isInitInProgress, ref _isInitComplete);

    public List<WFJobManager.IManager> GetDependency() => _dependencySet;

    public void SetDependency(List<WFJobManager.IManager> dependencies) => _dependencySet = dependencies ?? new List<WFJobManager.IManager>();
}
