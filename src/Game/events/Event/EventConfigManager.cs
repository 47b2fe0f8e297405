using Core;
using Data.Download;
using Kiln;
using Kiln.Assets;
using Kiln.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.CollectionMetaLeaderboard;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event;

/// <summary>
/// Loads the one events file: the cached copy (or the built-in one) at once, and a fresh download at most
/// once a local day, which is restructured, dispatched again and cached. Every successful parse goes to the
/// hub as a map from event key to that event's section.
/// </summary>
public sealed class EventConfigManager : IDisposable
{
    public const string LEADERBOARD_CONFIG_DASHBOARD_FILENAME = "config.json";
    public const string LEADERBOARD_CONFIG_LOCAL_FILENAME = "LeaderboardboardConfig";
    public const string LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY = "lcfts";
    public const string PLAYER_PREFS_BUILD_VERSION = GameVersionManager.PLAYER_PREFS_BUILD_VERSION;
    public const int CONFIG_FETCH_COOLDOWN_DAYS = 1;
    public const string STORED_FILE_UNREADABLE = "The stored events file does not parse; the built-in one is used until a download: ";
    public const string DOWNLOAD_UNREADABLE = "The downloaded events file does not restructure, nothing of it is used: ";

    private readonly WFUntrackedTextConfigProvider<string> _textConfigProvider;
    private readonly LeaderboardConfigRestructureHelper _configRestructureHelper = new();
    private Action<Dictionary<string, string>>? _onConfigLoaded;
    private Dictionary<string, string> _lbDataMapping = new(StringComparer.Ordinal);

    public EventConfigManager()
    {
        // An empty configuration host is offline: nothing is downloaded, whatever the date says.
        bool fetch = IsRemoteConfigFetchEligible() && ConstantsSettings.ConfigHost.Length > 0;
        _textConfigProvider = new WFUntrackedTextConfigProvider<string>(fetch, OnFileDownloadComplete);
    }

    public IReadOnlyDictionary<string, string> LbDataMapping => _lbDataMapping;

    /// <summary>The load under way, for callers that want to wait for the stored copy's dispatch.</summary>
    internal Task? Loading { get; private set; }

    private static IPreferences? Prefs => PlatformLinks.Preferences;

    public void LoadGlobalLeaderboardConfig(Action<Dictionary<string, string>> onConfigLoaded)
    {
        Track.TrackCounter("content_load", "leaderboard", "config", "start", null, null, null);
        _onConfigLoaded = onConfigLoaded;
        Loading = LoadStored();
        MainThread.Forget(Loading, GameEvents.LogException);
    }

    private async Task LoadStored()
    {
        string? text = await _textConfigProvider.GetTextConfig(LEADERBOARD_CONFIG_DASHBOARD_FILENAME, LEADERBOARD_CONFIG_LOCAL_FILENAME, EventConstants.EVENT_URL_PROD);
        if (text == null) return;
        try
        {
            ProcessLeaderboardConfigData(text);
        }
        catch (JsonException e)
        {
            // A torn write of the cache: fall back to the built-in file and fetch afresh at the next start.
            Debug.LogError(STORED_FILE_UNREADABLE + e.Message);
            ResetLastConfigFetchedTimeStamp();
            if (await LoadBuiltIn() is { } builtIn) ProcessLeaderboardConfigData(builtIn);
        }
    }

    private static async Task<string?> LoadBuiltIn()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null) return null;
        TextAsset? asset = await provider.LoadAssetAsync<TextAsset>(LEADERBOARD_CONFIG_LOCAL_FILENAME);
        if (asset == null) return null;
        string text = asset.text;
        provider.ReleaseAsset(asset);
        return text;
    }

    /// <summary>Parses restructured text into the key map and hands it on; text holding no object is dropped.</summary>
    public void ProcessLeaderboardConfigData(string text)
    {
        if (LeaderboardConfigRestructureHelper.ParseObject(text) is not { } root) return;
        var mapping = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JProperty member in root.Properties()) mapping[member.Name] = member.Value.ToString(Formatting.None);
        _lbDataMapping = mapping;
        Track.TrackCounter("content_load", "leaderboard", "config", "success", null, null, null);
        _onConfigLoaded?.Invoke(mapping);
    }

    public void OnFileDownloadComplete(string fileName, string text)
    {
        Track.TrackCounter("leaderboard", "", "", "config", "success", null, null);
        if (string.IsNullOrEmpty(text)) return;
        string restructured;
        try
        {
            restructured = _configRestructureHelper.RestructureJsonData(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidCastException)
        {
            Debug.LogError(DOWNLOAD_UNREADABLE + e.Message);
            return;
        }

        if (restructured.Length == 0) return;
        ProcessLeaderboardConfigData(restructured);
        MainThread.Forget(WFUtil.WriteTextToFileAsync(LEADERBOARD_CONFIG_LOCAL_FILENAME, restructured, null), GameEvents.LogException);
        SetLastConfigFetchedTimeStamp();
    }

    /// <summary>Due once today's local date is past the last download's; an update of the app makes it due.</summary>
    public bool IsRemoteConfigFetchEligible()
    {
        HasGameUpdated();
        long last = GetLastConfigFetchedTimeStamp();
        return WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), last, false) >= CONFIG_FETCH_COOLDOWN_DAYS;
    }

    public bool HasGameUpdated()
    {
        int stored = Prefs?.GetInt(PLAYER_PREFS_BUILD_VERSION, 0) ?? 0;
        bool updated = stored != 0 && stored != GetInstalledBuildVersion();
        if (updated) ResetLastConfigFetchedTimeStamp();
        return updated;
    }

    public static int GetInstalledBuildVersion() => new GameVersionManager().GetInstalledBuildVersion();

    public static long GetLastConfigFetchedTimeStamp() => (long)(Prefs?.GetFloat(LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, 0f) ?? 0f);

    public static void SetLastConfigFetchedTimeStamp() => Prefs?.SetFloat(LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, WFUtil.GetCurrentTimestamp());

    public static void ResetLastConfigFetchedTimeStamp() => Prefs?.SetFloat(LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, 0f);

    public void Dispose()
    {
    }
}
