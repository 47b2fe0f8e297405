using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a transform and components.
/// Created in the active scene of <see cref="EngineLoop.Current"/> (or in the scene being built).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = "Untagged";

    public GameObject(string name = "New Game Object") : this(EngineLoop.RequireCurrent(), name)
    {
    }

    public GameObject(string name, params Type[] components) : this(EngineLoop.RequireCurrent(), name)
    {
        foreach (var type in components) AddComponent(type);
    }

    internal GameObject(EngineLoop engine, string name, Scene? scene = null)
    {
        Engine = engine;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        activeInHierarchy = true;
        engine.Scenes.AddNewRoot(this, scene);
    }

    internal EngineLoop Engine { get; }

    public string name { get; set; }

    public Transform transform { get; }

    /// <summary>The scene this object belongs to (the scene of its root).</summary>
    public Scene scene { get; internal set; } = null!;

    public string tag
    {
        get => _tag;
        set => _tag = value ?? "Untagged";
    }

    /// <summary>Layer 0..31 of this object only; see <see cref="SetLayerRecursively"/>.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
            {
                Log.Error("Engine", "Layer " + value + " is outside 0..31 on " + name);
                return;
            }

            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; internal set; }

    public bool destroyed { get; internal set; }

    public bool destroyPending { get; internal set; }

    internal List<Component> Components => _components;

    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    public void SetLayerRecursively(int value)
    {
        layer = value;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetLayerRecursively(value);
    }

    /// <summary>Activates or deactivates the object; enable and disable callbacks run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        Engine.RefreshActivation(this);
    }

    internal bool ParentActive => transform.parent == null || transform.parent.gameObject.activeInHierarchy;

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException("Cannot add component of type " + type.FullName, nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component AddComponentInstance(Component component)
    {
        if (destroyed) throw new InvalidOperationException("Cannot add a component to destroyed object " + name);
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.TypeInfo = BehaviourTypeInfo.Get(behaviour.GetType());
            Engine.RefreshBehaviour(behaviour);
        }

        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.destroyed && c is T t) return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (!_components[i].destroyed && _components[i] is T t) results.Add(t);
        }
    }

    /// <summary>This object first, then its children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        AppendComponents(results);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }

        return null;
    }

    // ---------- statics ----------

    /// <summary>Destroys the object with its children at the end of the current frame.</summary>
    public static void Destroy(GameObject? obj) => obj?.Engine.QueueDestroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> scaled seconds, at the end of that frame.</summary>
    public static void Destroy(GameObject? obj, float delay) => obj?.Engine.QueueDestroy(obj, delay);

    /// <summary>Removes one component at the end of the current frame. The transform cannot be removed.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || !component.IsAttached) return;
        component.gameObject.Engine.QueueDestroy(component, 0f);
    }

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Engine.Scenes.MarkPersistent(obj);

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => EngineLoop.RequireCurrent().Scenes.Find(name);

    public static GameObject? FindWithTag(string tag) => EngineLoop.RequireCurrent().Scenes.FindWithTag(tag);

    /// <summary>The first component of the type on an object of any loaded scene (inactive ones only when asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        var engine = EngineLoop.RequireCurrent();
        foreach (var root in engine.Scenes.AllRoots())
        {
            var buffer = new List<T>();
            root.GetComponentsInChildren(includeInactive, buffer);
            results.AddRange(buffer);
        }

        return results.ToArray();
    }

    public override string ToString() => name;
}
