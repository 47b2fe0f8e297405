using Kiln;

namespace Core.Pooling;

/// <summary>
/// Pool of plain objects made by a factory or by the type's parameterless constructor.
/// Last returned is first lent. Main thread only; misuse is logged, never thrown.
/// </summary>
public class GenericObjectPool<T> : IPool<T>, IDisposable where T : class, IPoolable
{
    private readonly int _initialSize;
    private int _poolSize;
    // A stack kept in a list: returning an item makes no node, as a linked list's would.
    private readonly List<T> _freeInstances = new();
    private readonly Dictionary<int, T> _usedInstances = new();
    private readonly IFactory<T>? _factory;
    private int _nextPoolId;

    public GenericObjectPool(IFactory<T>? factory, int initialSize, bool isFlexible)
    {
        _factory = factory;
        _initialSize = initialSize;
        IsFlexible = isFlexible;
        ExtendPoolBy(initialSize);
    }

    public bool IsFlexible { get; set; }

    public int InitialSize => _initialSize;

    /// <summary>Items made so far.</summary>
    public int PoolSize => _poolSize;

    public int FreeCount => _freeInstances.Count;

    public void ExtendPoolBy(int size)
    {
        for (int i = 0; i < size; i++)
        {
            T item;
            if (_factory != null)
            {
                // Factory-made items are expected to be set up by their factory.
                item = _factory.Create();
                item.PoolId = _nextPoolId++;
            }
            else
            {
                item = Activator.CreateInstance<T>();
                item.PoolId = _nextPoolId++;
                item.OnCreate();
            }
            _freeInstances.Add(item);
        }
        _poolSize += size;
    }

    public T? Get()
    {
        if (_freeInstances.Count == 0)
        {
            if (!IsFlexible)
            {
                Debug.LogWarning("Trying to get objects from non-flexible pool when there are no free objects!");
                return null;
            }
            ExtendPoolBy(1);
        }
        T item = _freeInstances[^1];
        _usedInstances[item.PoolId] = item;
        _freeInstances.RemoveAt(_freeInstances.Count - 1);
        item.OnInitialize();
        return item;
    }

    public void Return(T usedInstance)
    {
        if (usedInstance == null)
        {
            Debug.LogError("Trying to return null to pool!");
            return;
        }
        if (!_usedInstances.TryGetValue(usedInstance.PoolId, out T? lent) || !ReferenceEquals(lent, usedInstance))
        {
            Debug.LogError("This instance does not belong to this pool!");
            return;
        }
        _usedInstances.Remove(usedInstance.PoolId);
        usedInstance.OnReset();
        _freeInstances.Add(usedInstance);
    }

    /// <summary>Takes every lent item back, then forgets all items.</summary>
    public void Dispose()
    {
        foreach (T lent in _usedInstances.Values.ToList())
        {
            Return(lent);
        }
        _freeInstances.Clear();
        _poolSize = 0;
    }
}
