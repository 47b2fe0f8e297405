/*
 * Wraps the asset provider that Initialize looks up: one label's templates are preloaded as a
 * batch, instances are made by id and handed back one at a time, and Dispose releases the batch.
 * Initialize has to come first, because preloading, creating and releasing instances go through
 * the Provider property, which throws until then.
 */
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>Preloads the gameplay screen's shared templates (label "common_prefabs") and makes instances of them.</summary>
public sealed class CommonPrefabAssetProvider : IDisposable
{
    public const string COMMON_PREFABS_LABEL = "common_prefabs";

    private IAssetProvider? _assetProvider;
    private int releaseHandle;

    public void Initialize() => _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();

    /// <summary>A failed preload goes to the exception log and <paramref name="onComplete"/> is not called.</summary>
    public void PreloadAssets(Action onComplete)
    {
        Provider.PreloadAssetsAsync<GameObject>(COMMON_PREFABS_LABEL,
            handle =>
            {
                // Stored before onComplete runs, so a callback that disposes this object already
                // releases the right handle.
                releaseHandle = handle;
                onComplete();
            },
            Debug.LogException);
    }

    public async Task<GameObject> GetPrefab(string assetId, Transform parent)
    {
        var instance = await Provider.InstantiateAsync(assetId, parent, false);
        return instance ?? throw new InvalidOperationException("Could not instantiate " + assetId);
    }

    public void ReleaseAssetInstance(GameObject asset) => Provider.ReleaseInstance(asset);

    /// <summary>
    /// Reads the field, not Provider, so disposing before Initialize does nothing instead of
    /// throwing.
    /// </summary>
    public void Dispose() => _assetProvider?.ReleasePreloadedAssets(releaseHandle);

    private IAssetProvider Provider => _assetProvider ?? throw new InvalidOperationException("CommonPrefabAssetProvider used before Initialize");
}
