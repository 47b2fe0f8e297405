using common_infra.ScreenManager;
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Loading;

/// <summary>
/// Loads, shows, keeps and releases the loading screens that cover screen changes. At most one is
/// current; a show request made while another one loads is dropped.
/// </summary>
public sealed class LoadingScreenPrefabProvider : IDisposable
{
    private readonly IAssetProvider? _assetProvider;
    private readonly Dictionary<string, LoadingScreen> _loadedTransitions = new(StringComparer.Ordinal);
    private LoadingScreen? _loadingScreen;
    private bool _shouldPersist;
    private string _currentAsset = "";
    private Transform? _parentCanvas;
    private bool _isLoading;

    public LoadingScreenPrefabProvider()
    {
        DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider);
        _assetProvider = provider;
    }

    public bool IsLoading => _isLoading;

    public LoadingScreen? Current => _loadingScreen;

    public string CurrentAsset => _currentAsset;

    public void Initialize() => _parentCanvas = WFScreenManager.GetLoadingScreenParent();

    /// <summary>
    /// Shows the loading screen <paramref name="assetId"/>; <paramref name="callBack"/> runs once it covers
    /// the view. If the screen cannot be made the callback still runs, so the change it covers goes on.
    /// </summary>
    public async Task ShowLoadingScreenAsync(string assetId, bool shouldPersist, Action? callBack, string source)
    {
        if (_isLoading) return;
        _isLoading = true;
        bool ran = false;
        void Once()
        {
            if (ran) return;
            ran = true;
            callBack?.Invoke();
        }

        try
        {
            if (!_loadedTransitions.TryGetValue(assetId, out var screen) || !IsUsable(screen))
            {
                _loadedTransitions.Remove(assetId);
                // A new loading screen takes at least a frame to load, as a template from storage would.
                await Task.Yield();
                if (_parentCanvas == null && WFScreenManager.Instance != null) _parentCanvas = WFScreenManager.GetLoadingScreenParent();
                var go = _assetProvider == null ? null : await _assetProvider.InstantiateAsync(assetId, _parentCanvas, false);
                screen = go?.GetComponent<LoadingScreen>();
                if (screen == null)
                {
                    Debug.LogError("Loading screen " + assetId + " could not be made; the change goes on without it.");
                    if (go != null) Release(go);
                    _isLoading = false;
                    Once();
                    return;
                }

                _loadedTransitions[assetId] = screen;
            }

            // Another loading screen still up would cover the game untracked: put it away now.
            if (_loadingScreen != null && _loadingScreen != screen) PutAway(_loadingScreen, _currentAsset, _shouldPersist);

            _loadingScreen = screen;
            screen.gameObject.SetActive(true);
            screen.transform.SetAsLastSibling();
            _shouldPersist = shouldPersist;
            _currentAsset = assetId;
            screen.Initialize(Once, source ?? "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            Once();
        }
        finally
        {
            // Cleared on failure too: a flag left set would drop every later screen change.
            _isLoading = false;
        }
    }

    /// <summary>Plays the current loading screen's outro; <paramref name="callBack"/> runs at its end. Nothing happens when none is shown.</summary>
    public void Hide(Action? callBack)
    {
        if (_loadingScreen == null) return;
        _loadingScreen.Hide(callBack);
    }

    /// <summary>Called at the end of the outro: keeps the current one (deactivated) or releases it.</summary>
    public void ReleaseAsset()
    {
        if (_loadingScreen != null) PutAway(_loadingScreen, _currentAsset, _shouldPersist);
        _loadingScreen = null;
        _currentAsset = "";
    }

    public void Dispose()
    {
    }

    private void PutAway(LoadingScreen screen, string assetId, bool keep)
    {
        if (!IsUsable(screen)) return;
        if (keep)
        {
            screen.gameObject.SetActive(false);
            return;
        }

        _loadedTransitions.Remove(assetId);
        Release(screen.gameObject);
    }

    private void Release(GameObject go)
    {
        _assetProvider?.ReleaseInstance(go);
        if (!go.destroyPending && !go.destroyed) GameObject.Destroy(go);
    }

    private static bool IsUsable(LoadingScreen? screen) => screen != null && !screen.destroyed && !screen.gameObject.destroyPending;
}
