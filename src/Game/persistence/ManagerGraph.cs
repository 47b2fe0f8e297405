using Kiln;

namespace Wrenfield.Persistence;

/// <summary>The nodes of the manager graph and, for each node, the ids of the nodes that depend on it.</summary>
internal sealed class ManagerGraph
{
    private readonly OrderedDictionary<int, WFJobManager.IManager> _managers = new();
    private readonly Dictionary<int, List<int>> _dependenciesFromTo = new();
    private int _managerIndex = 1;

    public IEnumerable<WFJobManager.IManager> Nodes => _managers.Values;

    public int Count => _managers.Count;

    /// <summary>The node at <paramref name="index"/> in the order the nodes were added.</summary>
    public WFJobManager.IManager NodeAt(int index) => _managers.GetAt(index).Value;

    public int NextId() => _managerIndex++;

    public void Add(WFJobManager.IManager manager)
    {
        _managers[manager.GetId()] = manager;
        _dependenciesFromTo[manager.GetId()] = new List<int>();
    }

    public void SetRoot(WFJobManager.IManager root) => _managers[WFJobManager.JOB_ROOT] = root;

    public bool TryGet(int id, out WFJobManager.IManager manager) => _managers.TryGetValue(id, out manager!);

    public IReadOnlyList<int> DependantsOf(int id) =>
        _dependenciesFromTo.TryGetValue(id, out var list) ? list : Array.Empty<int>();

    public void BuildReverseEdges()
    {
        _dependenciesFromTo[WFJobManager.JOB_ROOT] = new List<int>();
        foreach (var node in _managers.Values)
        {
            if (node.GetId() == WFJobManager.JOB_ROOT)
            {
                continue;
            }

            var dependencies = node.GetDependency();
            foreach (var dependency in dependencies)
            {
                if (_dependenciesFromTo.TryGetValue(dependency.GetId(), out var dependants) &&
                    _managers.TryGetValue(dependency.GetId(), out var registered) && ReferenceEquals(registered, dependency))
                {
                    dependants.Add(node.GetId());
                }
                else
                {
                    // Such a node can never start; say so instead of stalling start-up without a word.
                    Debug.LogError("Manager " + node.GetType().Name + " depends on " + dependency.GetType().Name +
                                   ", which is not in the manager graph");
                }
            }

            if (dependencies.Count == 0)
            {
                _dependenciesFromTo[WFJobManager.JOB_ROOT].Add(node.GetId());
            }
        }
    }
}
