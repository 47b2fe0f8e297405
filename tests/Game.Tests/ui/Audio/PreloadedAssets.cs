/*
 * A dictionary stands behind the asset provider interface for the audio tests. Tests fill the
 * table, and the look-ups answer from it at once, also through the Task-returning forms. Loading,
 * preloading and instantiating calls that the tests do not expect throw, so an unplanned use shows
 * up as a failure, while releases do nothing.
 */
using Kiln;
using Wrenfield.AssetManagement;

namespace Tavrosa.Game.Tests.ui.Audio;

/// <summary>Answers synchronous look-ups from a table, like a provider whose preload holds these assets.</summary>
internal sealed class PreloadedAssets : IAssetProvider
{
    /// <summary>
    /// Keyed by asset path, case-sensitive. Tests may change it at any time, since each look-up
    /// reads it afresh.
    /// </summary>
    public Dictionary<string, object> Assets { get; } = new();

    /// <summary>
    /// Gives null both for an unknown path and for an entry of another type, because the cast is
    /// made with "as".
    /// </summary>
    public T? LoadAsset<T>(string assetPath) where T : class =>
        Assets.TryGetValue(assetPath, out var a) ? a as T : null;

    public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class => throw new NotSupportedException();
    public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => throw new NotSupportedException();
    public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => throw new NotSupportedException();
    public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => throw new NotSupportedException();
    public void ReleaseAsset(object objectInstance) { }
    public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => throw new NotSupportedException();
    /// <summary>
    /// Completes before it returns, so an awaiting caller goes on without a frame in between.
    /// </summary>
    public Task<T?> LoadAssetAsync<T>(string assetPath) where T : class => Task.FromResult(LoadAsset<T>(assetPath));
    public void ReleasePreloadedAssets(int releaseHandle) { }
    public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false) => throw new NotSupportedException();
    public void ReleaseInstance(GameObject instance) { }
    /// <summary>
    /// The key must be a string; another type fails on the cast.
    /// </summary>
    public Task<bool> CheckForAsset(object key) => Task.FromResult(Assets.ContainsKey((string)key));
    public Task<List<string>> CheckForAssetUpdate() => Task.FromResult(new List<string>());
    public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true) => throw new NotSupportedException();
    public Task<long> GetDownloadSizeAsync(object key) => Task.FromResult(0L);
    public void Dispose() { }
}
