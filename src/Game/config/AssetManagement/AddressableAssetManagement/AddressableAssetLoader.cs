/*
 * Translates the provider's loading calls into catalogue requests, choosing the merge mode and
 * handle options for each. Nothing is awaited or cached here: the caller receives the operation,
 * waits on it and later passes it, or the loaded object, back to a release method. Asset and label
 * loads log an exception thrown while the request is being made and rethrow it; the other calls
 * let it pass unlogged.
 */
using Kiln;
using Kiln.Assets;

namespace Wrenfield.AssetManagement.AddressableAssetManagement;

/// <summary>
/// One catalogue request per call, the operation handed back unchanged. Without a catalogue of its own it
/// uses the process catalogue at each call.
/// </summary>
public sealed class AddressableAssetLoader : IAssetLoader
{
    private readonly IAssetCatalogue? _catalogue;

    public AddressableAssetLoader()
    {
    }

    public AddressableAssetLoader(IAssetCatalogue catalogue) => _catalogue = catalogue;

    private IAssetCatalogue Catalogue => _catalogue ?? AssetCatalogue.RequireCurrent();

    public AssetOperation<T> LoadAssetWithPathAsync<T>(string path)
        where T : class
    {
        // The catch covers only what is thrown while making the request. A load that fails later
        // reports it through the operation's status and exception.
        try
        {
            return Catalogue.LoadAssetAsync<T>(path);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            throw;
        }
    }

    public AssetOperation<IList<T>> LoadAssetWithPathAsyncWithLabel<T>(string path, string label)
        where T : class
    {
        try
        {
            // Intersection keeps only assets matching both keys: if the path matches A and B and
            // the label matches B and C, only B is loaded.
            return Catalogue.LoadAssetsAsync<T>(new object[] { path, label }, null, MergeMode.Intersection);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            throw;
        }
    }

    public AssetOperation<SceneInstance> LoadSceneAtPathAsync(string path, LoadSceneMode mode, bool activeOnLoad, int priority) =>
        Catalogue.LoadSceneAsync(path, mode, activeOnLoad, priority);

    public AssetOperation<IList<T>> PreloadGroupAsync<T>(string label, Action<T>? onSingleAssetLoaded)
        where T : class
    {
        try
        {
            return Catalogue.LoadAssetsAsync(label, onSingleAssetLoaded);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            throw;
        }
    }

    /// <summary>
    /// The unload's handle is not released automatically, so its outcome can still be read from the
    /// returned operation.
    /// </summary>
    public AssetOperation<SceneInstance> UnloadSceneAsync(AssetOperation asyncOperationHandle) =>
        Catalogue.UnloadSceneAsync(asyncOperationHandle, autoReleaseHandle: false);

    public void ReleaseAsset(object objectInstance) => Catalogue.Release(objectInstance);

    public void ReleaseAsset(AssetOperation operation) => Catalogue.Release(operation);

    /// <summary>
    /// Tracking lets ReleaseInstance work from the GameObject alone, without the caller keeping
    /// this operation.
    /// </summary>
    public AssetOperation<GameObject> InstantiateAsync(string assetID, Transform? parent, bool instantiateInWorldSpace) =>
        Catalogue.InstantiateAsync(assetID, parent, instantiateInWorldSpace, trackHandle: true);

    public void ReleaseInstance(GameObject objectInstance) => Catalogue.ReleaseInstance(objectInstance);

    public AssetOperation<IList<AssetLocation>> CheckForAsset(object key) => Catalogue.LoadResourceLocationsAsync(key);

    /// <summary>Sweeps whatever nothing references any more.</summary>
    public void Dispose() => Catalogue.UnloadUnusedAssets();
}
