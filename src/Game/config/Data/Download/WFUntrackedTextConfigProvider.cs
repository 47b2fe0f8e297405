/*
 * Serves a configuration file from local copies while optionally fetching a fresh one from a URL.
 * GetTextConfig starts the fetch without waiting for it, then returns the stored file or, failing
 * that, the built-in asset of the same name. Downloaded content goes to the refresh callback
 * alone, so a later read sees it only if the callback's owner has stored it under the local name.
 */
using System.Text;
using common_infra;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Data.Download;

/// <summary>A remote text file without version bookkeeping: its owner stores what arrives under its own name.</summary>
public class WFUntrackedTextConfigProvider<T>
    where T : class
{
    public delegate void ConfigRefreshCallback(string fileName, T content);

    private readonly ConfigRefreshCallback? _configRefreshCallback;
    /// <summary>
    /// Names being downloaded now. A name is added when its fetch starts and removed on success or
    /// failure, so one file is not fetched twice at once while different files may overlap.
    /// </summary>
    private readonly HashSet<string> _fileDownloadsInProgress = new(StringComparer.Ordinal);
    private readonly IAssetProvider? _assetProvider;
    private readonly bool _fetchFromRemote;

    /// <summary>
    /// The class constraint cannot limit T to two types, so it is checked here; the casts through
    /// object further down depend on it.
    /// </summary>
    public WFUntrackedTextConfigProvider(bool fetchFromRemote, ConfigRefreshCallback? refreshCallback)
    {
        if (typeof(T) != typeof(string) && typeof(T) != typeof(byte[]))
        {
            throw new NotSupportedException("A text config is read as string or byte[], not " + typeof(T).Name);
        }
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _fetchFromRemote = fetchFromRemote;
        _configRefreshCallback = refreshCallback;
    }

    /// <summary>
    /// The remote and local names are validated separately: a bad remote name only skips the fetch,
    /// while a bad local name returns null even though a fetch may already be running.
    /// </summary>
    public async Task<T?> GetTextConfig(string fileNameOnRemote, string localFileName, string url)
    {
        if (_fetchFromRemote && ConfigFileNames.TryGetBareName(fileNameOnRemote, out string remoteName))
        {
            FetchTextConfig(remoteName, url);
        }
        if (!ConfigFileNames.TryGetBareName(localFileName, out string localName))
        {
            return null;
        }
        T? stored = await WFUtil.LoadTextFromFileAsync<T>(localName);
        if (stored != null)
        {
            return stored;
        }
        if (_assetProvider == null || !await _assetProvider.CheckForAsset(localName))
        {
            return null;
        }
        TextAsset? asset = await _assetProvider.LoadAssetAsync<TextAsset>(localName);
        if (asset == null)
        {
            return null;
        }
        // The content is read out before the asset is released, since the asset must not be used
        // afterwards.
        T content = typeof(T) == typeof(string) ? (T)(object)asset.text : (T)(object)asset.bytes;
        _assetProvider.ReleaseAsset(asset);
        return content;
    }

    internal void FetchTextConfig(string remoteFileName, string url)
    {
        // The connection is tested first, so an offline call leaves no name in the set and a later
        // call can try again.
        if (!ConfigTransport.Current.IsInternetConnected(false) || !_fileDownloadsInProgress.Add(remoteFileName))
        {
            return;
        }
        Track(remoteFileName, "start");
        ConfigTransport.Current.DownloadDataFile(url, remoteFileName, 1, OnDownloadSuccess, OnDownloadFailure);
    }

    internal void OnDownloadSuccess(string fileName, byte[] data, int versionCode)
    {
        // Cleared before the callback runs, so the callback may request the same file again.
        _fileDownloadsInProgress.Remove(fileName);
        Track(fileName, "success");
        T content = typeof(T) == typeof(string) ? (T)(object)Encoding.UTF8.GetString(data) : (T)(object)data;
        _configRefreshCallback?.Invoke(fileName, content);
    }

    /// <summary>
    /// The refresh callback is not called and no retry is scheduled; the next GetTextConfig call
    /// may start a new fetch.
    /// </summary>
    internal void OnDownloadFailure(string fileName, long responseCode, string errorMessage)
    {
        _fileDownloadsInProgress.Remove(fileName);
        Track(fileName, "fail");
        Kiln.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Download failed for {0} with response code {1} and error {2}", fileName, responseCode, errorMessage));
    }

    private static void Track(string fileName, string stage) =>
        ConfigTracking.TrackCounter("content_download", ConfigTracking.PackIdSource(), ConfigTracking.PuzzleIdSource(), "config_download_manager", stage, fileName, "", "", "", "");
}
