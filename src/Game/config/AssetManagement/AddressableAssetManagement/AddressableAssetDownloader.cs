/*
 * Passes download work to an asset catalogue: the one given to the constructor, or else the
 * process catalogue looked up at each use. Size and dependency requests return the catalogue's
 * operation for the caller to await. The update check is the longer path: it asks which catalogues
 * changed, updates those, and returns the keys of the locators that come back.
 */
using Kiln;
using Kiln.Assets;

namespace Wrenfield.AssetManagement.AddressableAssetManagement;

/// <summary>Download size, dependency download and catalogue update, each passed to the catalogue.</summary>
public sealed class AddressableAssetDownloader : IAssetDownloader
{
    private readonly IAssetCatalogue? _catalogue;

    public AddressableAssetDownloader()
    {
    }

    public AddressableAssetDownloader(IAssetCatalogue catalogue) => _catalogue = catalogue;

    private IAssetCatalogue Catalogue => _catalogue ?? AssetCatalogue.RequireCurrent();

    public async Task<List<string>> CheckForAssetUpdate()
    {
        // The handle is not released automatically because its status and value are read after the
        // await.
        var check = Catalogue.CheckForCatalogUpdates(autoReleaseHandle: false);
        if (check.Task != null) await check.Task;
        // An operation without a task is not awaited, so it must already be finished here or the
        // check throws.
        if (!check.IsDone) throw new Exception("Something went wrong in checking for asset update : CheckForCatalogUpdate");

        var catalogs = check.Value;
        if (check.Status == AssetOperationStatus.Succeeded && catalogs is { Count: > 0 })
        {
            Debug.LogWarning(string.Format("Assets update fetch successful - CheckForCatalogUpdate - percent {0} assets found {1} ", check.PercentComplete, catalogs.Count));
            var update = Catalogue.UpdateCatalogs(catalogs, autoReleaseHandle: false);
            if (update.Task != null) await update.Task;
            if (!update.IsDone) throw new Exception("Something went wrong in checking for asset update : UpdateCatalogs");

            // Keys of all returned locators go into one list without removing duplicates: a key
            // present in two locators appears twice, and a null key becomes an empty string.
            var keys = new List<string>();
            foreach (var locator in update.Value ?? [])
            {
                foreach (var key in locator.Keys) keys.Add(key?.ToString() ?? "");
            }

            Debug.LogWarning(string.Format("Assets update fetch successful - UpdateCatalog -, percent {0} assets found {1} ", check.PercentComplete, keys.Count));
            return keys;
        }

        if (check.Status == AssetOperationStatus.Succeeded)
        {
            Debug.LogWarning("No updated catalogs found");
            return [];
        }

        // A failed check returns an empty list, just as "no updates" does; only the log tells them
        // apart.
        Debug.LogError("Asset update fetch failed : CheckForCatalogUpdate");
        return [];
    }

    public AssetOperation<long> GetDownloadSizeAsync(object key) => Catalogue.GetDownloadSizeAsync(key);

    public AssetOperation<bool> DownloadDependenciesAsync(object key, Type keyType, bool autoReleaseHandle)
    {
        // A list of keys downloads the union of their dependencies.
        if (keyType == typeof(List<object>) && key is IEnumerable<object> keys)
        {
            // The type test is exact: a key list passed with typeof(List<string>) skips this
            // branch and goes to the catalogue as one single key.
            return Catalogue.DownloadDependenciesAsync(keys, MergeMode.Union, autoReleaseHandle);
        }

        return Catalogue.DownloadDependenciesAsync(key, autoReleaseHandle);
    }

    public void Dispose()
    {
    }
}
