/*
 * Keeps the loaded scenes in load order, plus a persistent scene that stays outside that list.
 * Load and unload requests run at once outside a frame; during a frame they queue up until
 * ProcessRequests replays them. A load finds its builder, unloads the other scenes in Single mode,
 * makes the new scene active if needed, then runs the builder with _building set so that new roots
 * land in it. Each object's scene must agree with the root list that holds it.
 */
using Kiln.Hosting;

namespace Kiln;

/// <summary>The loaded scenes of one engine, the survive-scene-load scene and the registered builders.</summary>
internal sealed class SceneWorld
{
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";
    public const string DEFAULT_SCENE_NAME = "Default";

    private readonly EngineLoop _engine;
    private readonly List<Scene> _loaded = [];
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<(string Name, LoadSceneMode Mode, bool Unload)> _requests = [];
    private readonly List<GameObject> _rootsScratch = [];
    private Scene? _building;
    /// <summary>
    /// Incremented before use and never reset, so handles are unique within this world: the
    /// persistent scene gets 1, the default scene 2 and the first loaded scene 3.
    /// </summary>
    private int _nextHandle;

    public SceneWorld(EngineLoop engine)
    {
        _engine = engine;
        Persistent = new Scene(PERSISTENT_SCENE_NAME, ++_nextHandle) { isLoaded = true };
        Active = new Scene(DEFAULT_SCENE_NAME, ++_nextHandle) { isLoaded = true };
        _loaded.Add(Active);
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public int LoadedCount => _loaded.Count;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Every root: loaded scenes in load order, then the survive-scene-load scene. This order is also draw order.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Runs one step past the last loaded scene to reach the persistent one. Both counts are
        // read again at each step because callers may change the lists between yields.
        for (int s = 0; s <= _loaded.Count; s++)
        {
            var scene = s < _loaded.Count ? _loaded[s] : Persistent;
            for (int i = 0; i < scene.Roots.Count; i++) yield return scene.Roots[i];
        }
    }

    public int SceneCountWithPersistent => _loaded.Count + 1;

    public Scene SceneAt(int index) => index < _loaded.Count ? _loaded[index] : Persistent;

    /// <summary>
    /// Several loaded scenes can share a name after additive loads; the one loaded first wins.
    /// </summary>
    public Scene? GetLoaded(string name) => _loaded.Find(s => s.name == name) ?? (name == PERSISTENT_SCENE_NAME ? Persistent : null);

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool SetActive(Scene scene)
    {
        // The persistent scene is refused because new objects would otherwise outlive scene loads
        // by default.
        if (!scene.isLoaded || scene == Persistent) return false;
        if (scene == Active) return true;
        var old = Active;
        Active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    // ---------- roots ----------

    public void AddNewRoot(GameObject obj, Scene? scene)
    {
        // An explicit scene comes first, then the scene whose builder is running, then the active
        // one. An additive builder therefore fills its own scene although another stays active.
        var target = scene ?? _building ?? Active;
        obj.scene = target;
        target.Roots.Add(obj);
    }

    public void AddRoot(GameObject obj, Scene scene)
    {
        obj.scene = scene;
        scene.Roots.Add(obj);
    }

    /// <summary>
    /// Looks up the list through obj.scene, so it must run before that property is changed.
    /// </summary>
    public void RemoveRoot(GameObject obj) => obj.scene.Roots.Remove(obj);

    public void SetSceneRecursive(GameObject obj, Scene scene)
    {
        obj.scene = scene;
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].gameObject, scene);
    }

    public void MarkPersistent(GameObject obj)
    {
        if (obj.transform.parent != null)
        {
            Log.Warning("Engine", "DontDestroyOnLoad only works for root objects: " + obj.name);
            return;
        }

        if (obj.scene == Persistent) return;
        // Removal comes first because it needs the old scene; AddRoot then updates only the root,
        // and the recursive call brings the children along.
        RemoveRoot(obj);
        AddRoot(obj, Persistent);
        SetSceneRecursive(obj, Persistent);
    }

    // ---------- find ----------

    public GameObject? Find(string name)
    {
        foreach (var root in AllRoots())
        {
            var hit = FindIn(root, name, null);
            if (hit != null) return hit;
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var hit = FindIn(root, null, tag);
            if (hit != null) return hit;
        }

        return null;
    }

    private static GameObject? FindIn(GameObject obj, string? name, string? tag)
    {
        // An inactive or destroyed object hides its whole subtree from the search, which otherwise
        // goes depth first with parents before children.
        if (!obj.activeInHierarchy || obj.destroyed) return null;
        if ((name == null || obj.name == name) && (tag == null || obj.CompareTag(tag))) return obj;
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindIn(children[i].gameObject, name, tag);
            if (hit != null) return hit;
        }

        return null;
    }

    // ---------- load and unload ----------

    public void RequestLoad(string name, LoadSceneMode mode)
    {
        if (_engine.InFrame) _requests.Add((name, mode, false));
        else Load(name, mode);
    }

    public void RequestUnload(string name)
    {
        if (_engine.InFrame) _requests.Add((name, LoadSceneMode.Additive, true));
        else Unload(name);
    }

    /// <summary>Runs the loads and unloads asked for during the frame, in the order asked.</summary>
    public void ProcessRequests()
    {
        // Count is read again on each turn, so a request added by a builder or an event handler
        // during this loop is handled in the same pass, before the list is cleared.
        for (int i = 0; i < _requests.Count; i++)
        {
            var r = _requests[i];
            if (r.Unload) Unload(r.Name);
            else Load(r.Name, r.Mode);
        }

        _requests.Clear();
    }

    private void Load(string name, LoadSceneMode mode)
    {
        // Checked before anything is unloaded, so an unknown name in Single mode leaves the
        // current scenes in place.
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error("Engine", "Scene '" + name + "' could not be loaded: no builder is registered under that name");
            return;
        }

        if (mode == LoadSceneMode.Single)
        {
            // Goes backwards because UnloadScene removes the entry from _loaded.
            for (int i = _loaded.Count - 1; i >= 0; i--) UnloadScene(_loaded[i]);
        }

        var scene = new Scene(name, ++_nextHandle) { isLoaded = true };
        _loaded.Add(scene);
        // Runs before the builder, so code in it already sees the new active scene. After a Single
        // load, Active still points at an unloaded scene until this call, and ActiveSceneChanged
        // passes that one as the old scene.
        if (mode == LoadSceneMode.Single || Active == null || !Active.isLoaded) SetActive(scene);

        // Saved and restored because a builder can start another load outside a frame; the outer
        // scene must be the build target again afterwards.
        var previous = _building;
        _building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            // The scene stays loaded with whatever the builder made before it threw, and
            // SceneLoaded is still raised.
            Log.Exception(ex, "Engine");
        }
        finally
        {
            _building = previous;
        }

        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Engine");
        }
    }

    private void Unload(string name)
    {
        // Searches only _loaded, so the persistent scene cannot be unloaded by name.
        var scene = _loaded.Find(s => s.name == name);
        if (scene == null)
        {
            Log.Warning("Engine", "Scene '" + name + "' is not loaded; nothing to unload");
            return;
        }

        UnloadScene(scene);
        if (Active == scene)
        {
            // UnloadScene leaves Active alone, so a replacement is picked here: the earliest scene
            // still loaded, or a new empty default one.
            if (_loaded.Count > 0) SetActive(_loaded[0]);
            else
            {
                // The engine always has an active scene for new objects.
                var fallback = new Scene(DEFAULT_SCENE_NAME, ++_nextHandle) { isLoaded = true };
                _loaded.Add(fallback);
                SetActive(fallback);
            }
        }
    }

    private void UnloadScene(Scene scene)
    {
        _rootsScratch.Clear();
        // Works on a copy so that changes to scene.Roots during the destroys do not break the
        // enumeration.
        _rootsScratch.AddRange(scene.Roots);
        foreach (var root in _rootsScratch) _engine.DestroyNow(root);
        _rootsScratch.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Engine");
        }
    }
}
