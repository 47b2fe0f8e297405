using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Wrenfield.Persistence;

/// <summary>
/// Holds the stack's three data sets: the player's record, the parsed rules and the configuration file,
/// which it reads from storage and downloads again at most once a day.
/// </summary>
public sealed class AdRevOnClientGameDataManager : IDisposable
{
    private readonly IAdRevOnClientWrapper _adRevOnClientWrapper;
    private readonly AdRevRuntimes _adRevRuntimes;
    private readonly AdRevConfigData _adRevConfigData;
    private AdRevUserData _adRevUserData;
    private bool _isInitialized;

    public AdRevOnClientGameDataManager(IAdRevOnClientWrapper adRevOnClientWrapper, AdRevRuntimes adRevRuntimes)
    {
        _adRevOnClientWrapper = adRevOnClientWrapper;
        _adRevRuntimes = adRevRuntimes;
        _adRevUserData = new AdRevUserData();
        _adRevUserData.PropertyChanged += _adRevOnClientWrapper.OnAdRevUserDataChanged;
        _adRevConfigData = new AdRevConfigData();
    }

    /// <summary>The online test; tests pin it.</summary>
    internal Func<bool> IsOnline { get; set; } = static () => ConnectionWrapper.IsInternetConnected(false);

    public AdRevUserData UserData => _adRevUserData;

    public AdRevConfigData ConfigData => _adRevConfigData;

    public AdRevRuntimes AdRevRuntimes => _adRevRuntimes;

    public bool IsInitialized => _isInitialized;

    public void Initialize(AdRevUserData adRevUserData)
    {
        if (_isInitialized) return;
        LoadLocalData(adRevUserData);
        FetchAdRevConfig();
        _isInitialized = true;
    }

    /// <summary>Takes over the player's record (its changes are saved too) and parses the stored file.</summary>
    public void LoadLocalData(AdRevUserData adRevUserData)
    {
        if (adRevUserData != null && !ReferenceEquals(adRevUserData, _adRevUserData))
        {
            _adRevUserData.PropertyChanged -= _adRevOnClientWrapper.OnAdRevUserDataChanged;
            _adRevUserData = adRevUserData;
            _adRevUserData.PropertyChanged += _adRevOnClientWrapper.OnAdRevUserDataChanged;
        }

        try
        {
            string text = _adRevOnClientWrapper.LoadTextFromFile(AdRevConstants.AD_REV_CONFIG_FILE);
            if (!string.IsNullOrEmpty(text)) _adRevConfigData.ParseJson(text);
        }
        catch (Exception e)
        {
            AdRevUtils.LogError("stored ad rev config " + AdRevConstants.AD_REV_CONFIG_FILE + " could not be read: " + e.Message);
        }
    }

    /// <summary>Downloads the file when online, a content server is set and the last download is a day old.</summary>
    public void FetchAdRevConfig()
    {
        if (!IsOnline()) return;
        if (_adRevOnClientWrapper.GetCurrentTimestamp() - _adRevUserData.FileDownloadTime < AdRevConstants.CONFIG_REFRESH_INTERVAL_TIME) return;
        string folder = AdRevConstants.AD_REV_CONFIG_URL;
        if (folder.Length == 0) return;
        string url = string.Format(CultureInfo.InvariantCulture, folder, AdRevUtils.GetTrackingClient());
        _adRevOnClientWrapper.DownloadFile(url, AdRevConstants.AD_REV_CONFIG_REMOTE_FILE, OnConfigDownloadSuccess, OnConfigDownloadFailure);
    }

    /// <summary>Only a JSON object is kept: anything else is logged, not stored, and tried again next time.</summary>
    public void OnConfigDownloadSuccess(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        try
        {
            AdRevConfigData.ParseObject(data);
        }
        catch (Exception e)
        {
            AdRevUtils.LogError("invalid ad rev config received (kept the stored copy): " + e.Message + " " + RequestLog.Shorten(data));
            return;
        }

        SaveFile(data);
        try
        {
            _adRevConfigData.ParseJson(data);
        }
        catch (Exception e)
        {
            AdRevUtils.LogError("downloaded ad rev config could not be parsed: " + e.Message);
        }
    }

    public void OnConfigDownloadFailure(string error) => AdRevUtils.LogError("failure to download ad rev config " + error);

    public void SaveFile(string data)
    {
        _adRevOnClientWrapper.WriteTextToFile(AdRevConstants.AD_REV_CONFIG_FILE, data);
        _adRevUserData.FileDownloadTime = _adRevOnClientWrapper.GetCurrentTimestamp();
    }

    public void Dispose()
    {
    }
}
