using Kiln;

namespace Wrenfield.AssetManagement;

/// <summary>
/// The one gate for loading, instantiating, preloading by label, downloading and releasing assets by address.
/// Whatever a caller acquires it gives back the matching way: loads through <see cref="ReleaseAsset"/>,
/// instances through <see cref="ReleaseInstance"/>, label preloads through <see cref="ReleasePreloadedAssets"/>.
/// </summary>
public interface IAssetProvider : IDisposable
{
    /// <summary>Callback form: <paramref name="success"/> gets the release handle, <paramref name="error"/> the failure.</summary>
    void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null)
        where T : class;

    /// <summary>Yields the release handle of the preload.</summary>
    Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null)
        where T : class;

    void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error)
        where T : class;

    void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error);

    void ReleaseAsset(object objectInstance);

    /// <summary>Synchronous look-up: answers only for assets that a preload still holds.</summary>
    T? LoadAsset<T>(string assetPath)
        where T : class;

    /// <summary>Every asset of type <typeparamref name="T"/> that carries both the address and the label.</summary>
    Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label)
        where T : class;

    Task<T?> LoadAssetAsync<T>(string assetPath)
        where T : class;

    void ReleasePreloadedAssets(int releaseHandle);

    Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false);

    void ReleaseInstance(GameObject instance);

    Task<bool> CheckForAsset(object key);

    Task<List<string>> CheckForAssetUpdate();

    /// <summary>
    /// Downloads what <paramref name="key"/> depends on; <paramref name="keyType"/> is <c>typeof(string)</c> for one
    /// address or <c>typeof(List&lt;object&gt;)</c> for a list of keys. Yields the operation's hash code, or -1.
    /// </summary>
    Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true);

    Task<long> GetDownloadSizeAsync(object key);
}
