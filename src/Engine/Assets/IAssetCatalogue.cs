namespace Kiln.Assets;

/// <summary>
/// Resolves addresses and labels to assets; loads, instantiates and releases them; loads scenes; answers
/// download and update queries. Every request returns an <see cref="AssetOperation"/>. Main thread only.
/// </summary>
public interface IAssetCatalogue
{
    /// <summary>Hears every error raised inside an operation (the operation, then the error).</summary>
    Action<AssetOperation, Exception>? ResourceExceptionHandler { get; set; }

    /// <summary>One asset of type <typeparamref name="T"/> for the key (an address, else a label).</summary>
    AssetOperation<T> LoadAssetAsync<T>(object key)
        where T : class;

    /// <summary>Every asset of type <typeparamref name="T"/> that carries the key; <paramref name="callback"/> hears each as it loads.</summary>
    AssetOperation<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback)
        where T : class;

    /// <summary>Every asset of type <typeparamref name="T"/> matching the keys, combined by <paramref name="mode"/>.</summary>
    AssetOperation<IList<T>> LoadAssetsAsync<T>(IEnumerable<object> keys, Action<T>? callback, MergeMode mode)
        where T : class;

    AssetOperation<SceneInstance> LoadSceneAsync(object key, LoadSceneMode mode, bool activateOnLoad, int priority);

    /// <summary>Unloads the scene that <paramref name="sceneOperation"/> loaded.</summary>
    AssetOperation<SceneInstance> UnloadSceneAsync(AssetOperation sceneOperation, bool autoReleaseHandle);

    /// <summary>Gives back one hold of a loaded asset (or of a loaded list).</summary>
    void Release(object asset);

    /// <summary>Gives back everything the operation holds and invalidates it.</summary>
    void Release(AssetOperation operation);

    AssetOperation<GameObject> InstantiateAsync(object key, Transform? parent, bool instantiateInWorldSpace, bool trackHandle = true);

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/>; false when the catalogue did not make it.</summary>
    bool ReleaseInstance(GameObject instance);

    /// <summary>Where the key can be loaded from; <paramref name="type"/> null means any type. Unknown keys give an empty list.</summary>
    AssetOperation<IList<AssetLocation>> LoadResourceLocationsAsync(object key, Type? type = null);

    AssetOperation<long> GetDownloadSizeAsync(object key);

    AssetOperation<bool> DownloadDependenciesAsync(object key, bool autoReleaseHandle);

    AssetOperation<bool> DownloadDependenciesAsync(IEnumerable<object> keys, MergeMode mode, bool autoReleaseHandle);

    /// <summary>Ids of catalogues that have an update.</summary>
    AssetOperation<List<string>> CheckForCatalogUpdates(bool autoReleaseHandle);

    AssetOperation<List<CatalogLocator>> UpdateCatalogs(IEnumerable<string> catalogs, bool autoReleaseHandle);

    /// <summary>Drops whatever nothing holds any more.</summary>
    void UnloadUnusedAssets();
}
