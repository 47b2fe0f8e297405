using Kiln.Assets;

namespace Wrenfield.AssetManagement.AddressableAssetManagement;

/// <summary>Thin adapter over the catalogue's download size, dependency download and catalogue update.</summary>
public interface IAssetDownloader : IDisposable
{
    Task<List<string>> CheckForAssetUpdate();

    AssetOperation<long> GetDownloadSizeAsync(object key);

    AssetOperation<bool> DownloadDependenciesAsync(object key, Type keyType, bool autoReleaseHandle);
}
