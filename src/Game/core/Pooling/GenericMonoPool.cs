using Kiln;

namespace Core.Pooling;

/// <summary>
/// Pool of scene objects, each carrying one pooled component. Idle items are inactive under the pool's
/// node; last returned is first lent. Main thread only; misuse is logged, never thrown.
/// </summary>
public class GenericMonoPool<T> : IMonoPool<T>, IDisposable where T : Component, IPoolable, IMonoPoolable
{
    private const string LENT_DESTROYED = "Pooled object is destroyed! Make sure all pooled object are cleaned up by pool. ";
    private const string IDLE_DESTROYED = "Pooled object is destroyed! Make sure all pooled object are cleaned up by pool.";

    private readonly int _initialSize;
    private int _poolSize;
    // A stack kept in a list: returning an item makes no node, as a linked list's would.
    private readonly List<T> _freeInstances = new();
    private readonly Dictionary<int, T> _usedInstances = new();
    private Transform _parent;
    private readonly TemplateCreatorForComponent<T> _templateInstantiater = new();
    private readonly IFactory<T>? _factory;
    private readonly GameObject _parentObject;
    private int _nextPoolId;

    /// <summary>Items come from <paramref name="factory"/> when one is given, else from copies of the template.</summary>
    public GenericMonoPool(GameObjectTemplate template, int initialSize, bool isFlexible, bool surviveSceneUnload,
        IFactory<T>? factory = null)
    {
        Template = template;
        _factory = factory;
        _initialSize = initialSize;
        IsFlexible = isFlexible;
        _parentObject = new GameObject(typeof(T).FullName + "Pool");
        if (surviveSceneUnload) GameObject.DontDestroyOnLoad(_parentObject);
        _parent = _parentObject.transform;
        ExtendPoolBy(initialSize);
    }

    public GameObjectTemplate Template { get; }

    public bool IsFlexible { get; set; }

    public int InitialSize => _initialSize;

    public int PoolSize => _poolSize;

    public int FreeCount => _freeInstances.Count;

    public void SetTransform(Transform parentTransform) => _parent = parentTransform;

    public void ExtendPoolBy(int size)
    {
        int made = 0;
        for (int i = 0; i < size; i++)
        {
            T? item = _factory != null ? _factory.Create() : _templateInstantiater.GetInstance(Template, _parent);
            if (item == null) continue; // already reported by the instantiater
            item.PoolId = _nextPoolId++;
            item.OnCreate();
            item.gameObject.SetActive(false);
            _freeInstances.Add(item);
            made++;
        }
        _poolSize += made;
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
            if (_freeInstances.Count == 0) return null;
        }
        T item = _freeInstances[^1];
        _usedInstances[item.PoolId] = item;
        _freeInstances.RemoveAt(_freeInstances.Count - 1);
        item.gameObject.SetActive(true);
        item.OnInitialize();
        return item;
    }

    public void Return(T usedInstance)
    {
        if (usedInstance == null || !_usedInstances.TryGetValue(usedInstance.PoolId, out T? lent) || !ReferenceEquals(lent, usedInstance))
        {
            Debug.LogError("This instance does not belong to this pool!");
            return;
        }
        usedInstance.OnReset();
        usedInstance.gameObject.SetActive(false);
        _usedInstances.Remove(usedInstance.PoolId);
        usedInstance.SetParent(_parent);
        _freeInstances.Add(usedInstance);
    }

    /// <summary>Destroys every item, lent or idle, and the pool's node.</summary>
    public void Dispose()
    {
        foreach (T item in _usedInstances.Values) DisposeItem(item, LENT_DESTROYED);
        foreach (T item in _freeInstances) DisposeItem(item, IDLE_DESTROYED);
        _usedInstances.Clear();
        _freeInstances.Clear();
        _poolSize = 0;
        if (!_parentObject.destroyed && !_parentObject.destroyPending) GameObject.Destroy(_parentObject);
    }

    private static void DisposeItem(T item, string destroyedMessage)
    {
        if (item.destroyed || item.gameObject.destroyed)
        {
            // Already gone elsewhere; nothing left to dispose or destroy.
            Debug.LogError(destroyedMessage);
            return;
        }
        if (item is IDisposable disposable) disposable.Dispose();
        GameObject.Destroy(item.gameObject);
    }
}
