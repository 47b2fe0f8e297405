namespace Kiln;

/// <summary>Anything attached to a <see cref="GameObject"/>. Components are created only through AddComponent.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool destroyed { get; internal set; }

    /// <summary>True from the Destroy call until the end-of-frame destroy phase has run.</summary>
    public bool destroyPending { get; internal set; }

    internal bool IsAttached => _gameObject != null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => (_gameObject?.name ?? "<detached>") + " (" + GetType().Name + ")";
}
