/*
 * Defines the loading operations that AssetProvider is built on. Loads return an operation instead
 * of a finished asset, and whoever receives it waits for it and releases it.
 */
using Kiln;
using Kiln.Assets;

namespace Wrenfield.AssetManagement.AddressableAssetManagement;

/// <summary>Thin adapter over the catalogue's loads, instantiation, scenes, releases and location look-ups.</summary>
public interface IAssetLoader : IDisposable
{
    AssetOperation<T> LoadAssetWithPathAsync<T>(string path)
        where T : class;

    /// <summary>
    /// Both the path and the label have to match.
    /// </summary>
    AssetOperation<IList<T>> LoadAssetWithPathAsyncWithLabel<T>(string path, string label)
        where T : class;

    AssetOperation<SceneInstance> LoadSceneAtPathAsync(string path, LoadSceneMode mode, bool activeOnLoad, int priority);

    AssetOperation<IList<T>> PreloadGroupAsync<T>(string label, Action<T>? onSingleAssetLoaded)
        where T : class;

    /// <summary>
    /// Takes the operation that loaded the scene, so the caller must keep it until the unload.
    /// </summary>
    AssetOperation<SceneInstance> UnloadSceneAsync(AssetOperation asyncOperationHandle);

    void ReleaseAsset(object objectInstance);

    /// <summary>
    /// The overload is chosen by the argument's declared type: an operation held in an object
    /// variable goes to the other one.
    /// </summary>
    void ReleaseAsset(AssetOperation operation);

    AssetOperation<GameObject> InstantiateAsync(string assetID, Transform? parent, bool instantiateInWorldSpace);

    void ReleaseInstance(GameObject objectInstance);

    AssetOperation<IList<AssetLocation>> CheckForAsset(object key);
}
