using Kiln.Hosting;

namespace Kiln;

/// <summary>Static facade over the scenes of <see cref="EngineLoop.Current"/>.</summary>
public static class SceneManager
{
    private static SceneWorld World => EngineLoop.RequireCurrent().Scenes;

    public static Scene ActiveScene => World.Active;

    public static Scene GetActiveScene() => World.Active;

    public static bool SetActiveScene(Scene scene) => World.SetActive(scene);

    public static int sceneCount => World.LoadedCount;

    public static Scene? GetSceneByName(string name) => World.GetLoaded(name);

    /// <summary>Registers the code that fills a scene of this name when it is loaded.</summary>
    public static void RegisterScene(string name, Action<Scene> builder) => World.Register(name, builder);

    /// <summary>
    /// Loads a registered scene. Outside a frame it happens at once; during a frame it happens at the
    /// end of that frame, after the deferred destroys.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => World.RequestLoad(name, mode);

    /// <summary>Unloads a loaded scene, destroying its objects (same timing as <see cref="LoadScene"/>).</summary>
    public static void UnloadScene(string name) => World.RequestUnload(name);

    public static void UnloadScene(Scene scene) => World.RequestUnload(scene.name);

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => World.SceneLoaded += value;
        remove => World.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => World.SceneUnloaded += value;
        remove => World.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => World.ActiveSceneChanged += value;
        remove => World.ActiveSceneChanged -= value;
    }
}
