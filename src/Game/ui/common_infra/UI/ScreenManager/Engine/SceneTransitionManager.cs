using Kiln;
using Wrenfield.AssetManagement;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

/// <summary>Loads the engine scene a screen needs, in single mode; the current scene or "Any" loads nothing.</summary>
public sealed class SceneTransitionManager
{
    public const int LOAD_PRIORITY = 100;

    private readonly IAssetProvider _assetProvider;
    private string _currentScene;
    private string _nextScene = "";
    private Action? _success;
    private Action? _failure;

    public SceneTransitionManager(IAssetProvider assetProvider)
    {
        _assetProvider = assetProvider;
        _currentScene = EngineLoopHasScene() ? SceneManager.GetActiveScene().name : "";
    }

    public string CurrentScene => _currentScene;

    /// <summary>False when no load is needed (the caller goes on at once); true when a load started.</summary>
    public bool CheckAndTriggerSceneTransition(string nextScene, Action? success, Action? failure)
    {
        if (nextScene == _currentScene || nextScene == BaseScreenData.ANY_SCENE) return false;
        _nextScene = nextScene;
        _success = success;
        _failure = failure;
        _assetProvider.LoadSceneAsync(nextScene, new LoadSceneInfo(LoadSceneMode.Single, null, true, LOAD_PRIORITY), OnLoaded, OnFailed);
        return true;
    }

    private void OnLoaded(int handle)
    {
        _currentScene = _nextScene;
        _nextScene = "";
        var done = _success;
        _success = _failure = null;
        done?.Invoke();
    }

    private void OnFailed(Exception error)
    {
        var failed = _failure;
        _success = _failure = null;
        failed?.Invoke();
    }

    private static bool EngineLoopHasScene() => Kiln.Hosting.EngineLoop.Current != null;
}
