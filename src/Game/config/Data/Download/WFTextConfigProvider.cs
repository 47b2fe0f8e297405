using System.Globalization;
using System.Text;
using common_infra;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Data.Download;

/// <summary>
/// One family of versioned configuration files: per file, the stored download when its version and
/// client code are current, else the built-in asset of that name, while a newer server copy downloads
/// in the background (one at a time). T is string (UTF-8 text) or byte[].
/// </summary>
public class WFTextConfigProvider<T>
    where T : class
{
    public delegate int RemoteVersionProvider(string fileName);
    public delegate int ClientCodeProvider();
    public delegate void ConfigRefreshCallback(string fileName, T content);

    public const string RuntimeVersionKey = "[RuntimeVersion]";
    public const string PrefFileKey = "FILE_";
    public const string PrefClientKey = "CLIENT_";
    /// <summary>Logged once a downloaded file is on disk and its version recorded.</summary>
    public const string STORED_LOG = "Config file stored: ";

    private readonly IAssetProvider? _assetProvider;
    private readonly string _url;
    private readonly RemoteVersionProvider? _remoteVersionProvider;
    private readonly ClientCodeProvider? _clientCodeProvider;
    private readonly ConfigRefreshCallback? _configRefreshCallback;
    private readonly HashSet<string> _fileDownloadsInProgress = new(StringComparer.Ordinal);
    private readonly Queue<(string FileName, int Version)> _downloadRequests = new();
    private bool _downloadInProgress;
    private int _runningVersion;

    public WFTextConfigProvider(string url, RemoteVersionProvider? versionProvider, ClientCodeProvider? clientCodeProvider, ConfigRefreshCallback? refreshCallback)
    {
        if (typeof(T) != typeof(string) && typeof(T) != typeof(byte[]))
        {
            throw new NotSupportedException("A text config is read as string or byte[], not " + typeof(T).Name);
        }
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _url = url;
        _remoteVersionProvider = versionProvider;
        _clientCodeProvider = clientCodeProvider;
        _configRefreshCallback = refreshCallback;
    }

    /// <summary>A downloaded copy is stored and recorded: reads use it from now on.</summary>
    public event Action<string>? FileStored;

    /// <summary>A download failed, or its copy could not be stored (file name, reason).</summary>
    public event Action<string, string>? FileFailed;

    /// <summary>Writes finished (or failed) so far; tests and shutdown may wait on them.</summary>
    internal Task PendingWrites { get; private set; } = Task.CompletedTask;

    public async Task<T?> GetTextConfig(string fileName, int baseLocalVersion)
    {
        if (!ConfigFileNames.TryGetBareName(fileName, out string name))
        {
            return null;
        }
        if (CheckForTextConfigUpdate(name, baseLocalVersion))
        {
            T? stored = await WFUtil.LoadTextFromFileAsync<T>(name);
            if (stored != null)
            {
                return stored;
            }
        }
        return await LoadBuiltIn(name);
    }

    /// <summary>Starts a download when a newer or compatible copy is needed; true when the stored copy may be used.</summary>
    public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion)
    {
        if (!ConfigFileNames.TryGetBareName(fileName, out string name))
        {
            return false;
        }
        int localVersion = GetLocalVersionForFile(name, baseLocalVersion);
        int baseClientCode = CurrentClientCode();
        int clientCode = GetLocalClientCodeForFile(name, baseClientCode);
        int remoteVersion = _remoteVersionProvider?.Invoke(name) ?? 0;
        if (clientCode >= baseClientCode && localVersion >= remoteVersion)
        {
            return true;
        }
        FetchTextConfig(name, remoteVersion);
        return clientCode >= baseClientCode;
    }

    public bool DownloadedFileExists(string fileName) =>
        ConfigFileNames.TryGetBareName(fileName, out string name) && WFUtil.FileExists(name);

    internal int GetLocalVersionForFile(string fileName, int defaultVersion) => Prefs?.GetInt(PrefFileKey + fileName, defaultVersion) ?? defaultVersion;

    internal int GetLocalClientCodeForFile(string fileName, int defaultCode) => Prefs?.GetInt(PrefClientKey + fileName, defaultCode) ?? defaultCode;

    internal void UpdateLocalVersionForFile(string fileName, int version)
    {
        Prefs?.SetInt(PrefFileKey + fileName, version);
        Prefs?.Save();
    }

    internal void UpdateLocalClientCodeForFile(string fileName, int clientCode)
    {
        Prefs?.SetInt(PrefClientKey + fileName, clientCode);
        Prefs?.Save();
    }

    internal void FetchTextConfig(string fileName, int remoteVersion)
    {
        if (!ConfigTransport.Current.IsInternetConnected(false))
        {
            return;
        }
        if (remoteVersion < 1 || !_fileDownloadsInProgress.Add(fileName))
        {
            return;
        }
        _downloadRequests.Enqueue((fileName, remoteVersion));
        ProcessDownloadQueue();
    }

    internal void ProcessDownloadQueue()
    {
        if (_downloadInProgress || _downloadRequests.Count == 0)
        {
            return;
        }
        _downloadInProgress = true;
        var (fileName, version) = _downloadRequests.Dequeue();
        _runningVersion = version;
        SendDownloadTracking(fileName, version, "start");
        string url = _url.Replace(RuntimeVersionKey, version.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        ConfigTransport.Current.DownloadDataFile(url, fileName, version, OnDownloadSuccess, OnDownloadFailure);
    }

    /// <summary>
    /// Stores the copy first and records its version only once the write has succeeded, so a failed
    /// write never leaves an old file trusted as the new version.
    /// </summary>
    internal void OnDownloadSuccess(string fileName, byte[] data, int versionCode)
    {
        // The name stays in progress until its version is recorded, so no second download starts meanwhile.
        SendDownloadTracking(fileName, versionCode, "success");
        T content = typeof(T) == typeof(string) ? (T)(object)Encoding.UTF8.GetString(data) : (T)(object)data;
        int clientCode = CurrentClientCode();
        PendingWrites = Task.WhenAll(PendingWrites, StoreThenRecord(fileName, content, versionCode, clientCode));
        _configRefreshCallback?.Invoke(fileName, content);
        _downloadInProgress = false;
        ProcessDownloadQueue();
    }

    internal void OnDownloadFailure(string fileName, long responseCode, string errorMessage)
    {
        _fileDownloadsInProgress.Remove(fileName);
        SendDownloadTracking(fileName, _runningVersion, "fail");
        Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Download failed for {0} with response code {1} and error {2}", fileName, responseCode, errorMessage));
        _downloadInProgress = false;
        FileFailed?.Invoke(fileName, errorMessage);
        ProcessDownloadQueue();
    }

    private async Task StoreThenRecord(string fileName, T content, int versionCode, int clientCode)
    {
        bool failed = false;
        await WFUtil.WriteTextToFileAsync(fileName, content, () => failed = true);
        // The continuation returns to the main thread, where the preferences live.
        _fileDownloadsInProgress.Remove(fileName);
        if (failed)
        {
            Kiln.Debug.LogError("Config file " + fileName + " was not stored; keeping the recorded version");
            FileFailed?.Invoke(fileName, "not stored");
            return;
        }
        UpdateLocalVersionForFile(fileName, versionCode);
        UpdateLocalClientCodeForFile(fileName, clientCode);
        FileStored?.Invoke(fileName);
        Kiln.Debug.Log(STORED_LOG + fileName);
    }

    private async Task<T?> LoadBuiltIn(string fileName)
    {
        if (_assetProvider == null || !await _assetProvider.CheckForAsset(fileName))
        {
            Kiln.Debug.LogError("Asset with address " + fileName + " does not exist!");
            return null;
        }
        TextAsset? asset = await _assetProvider.LoadAssetAsync<TextAsset>(fileName);
        if (asset == null)
        {
            Kiln.Debug.LogError("Failed to load addressable asset at address " + fileName);
            return null;
        }
        T content = typeof(T) == typeof(string) ? (T)(object)asset.text : (T)(object)asset.bytes;
        _assetProvider.ReleaseAsset(asset);
        return content;
    }

    private void SendDownloadTracking(string fileName, int remoteVersion, string stage)
    {
        string species = _clientCodeProvider != null && _remoteVersionProvider != null
            ? CurrentClientCode().ToString(CultureInfo.InvariantCulture) + "_" + remoteVersion.ToString(CultureInfo.InvariantCulture)
            : "";
        ConfigTracking.TrackCounter("content_download", ConfigTracking.PackIdSource(), ConfigTracking.PuzzleIdSource(), "config_download_manager", stage, fileName, species, "", "", "");
    }

    private int CurrentClientCode() => _clientCodeProvider?.Invoke() ?? 0;

    private static Kiln.Platform.IPreferences? Prefs => PlatformLinks.Preferences;
}
