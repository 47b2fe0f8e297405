/*
 * Loads the packed bonus level file and keeps a small window of its records, each with the normal
 * level after which it is offered. LoadFile fetches, unpacks and parses; LoadNextLevelInternal
 * then clears the tables and refills them from the number of normal levels cleared. Bonus levels
 * are numbered from 1 by their position in the file. The record, order and mapping tables are
 * rebuilt together and the level queries read them, so the answers depend on the last successful
 * load.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;
using Data.Download;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.BonusLevelsConfigData;

/// <summary>
/// Bonus level records: a window of the next three bonus levels after the normal levels cleared, each
/// offered after its normal level of the mapping.
/// </summary>
public sealed class BonusLevelsLevelConfigDataManager : ILevelConfigDataManager
{
    public const string FILE_NAME = "BonusLevelCompleteConfigData";
    public const int PRELOADED_LEVEL_COUNT = 3;
    public const string RUNTIME_JSON_VERSION = "bcv";
    public const int LOCAL_VERSION = 0;

    private readonly IContentFileSource<byte[]> _provider;
    private readonly Func<int> _normalLevelsCleared;
    /// <summary>
    /// Keyed by the bonus level number, which starts at 1.
    /// </summary>
    private readonly Dictionary<int, BonusLevelConfigData> _levels = new();
    private readonly List<int> _levelOrder = new();
    /// <summary>
    /// Held in file order. The lookups take the first match, so they rely on the normal levels of
    /// the file ascending.
    /// </summary>
    private readonly List<(int NormalLevel, int BonusLevel)> _mapping = new();

    /// <summary>
    /// Passes a null source on because the real one needs OnConfigRefreshed, an instance method
    /// that a constructor initializer cannot use; the body sets it before the first load. The
    /// cleared count is 0 while the progression manager is missing or its content is not loaded.
    /// </summary>
    public BonusLevelsLevelConfigDataManager()
        : this(null!,
            () => DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager p) && p is { } loaded && loaded.IsContentLoaded() ? loaded.GetTotalLevelsCleared() : 0)
    {
        // A newer downloaded file rebuilds the window at once.
        _provider = new TextConfigFileSource<byte[]>(new WFTextConfigProvider<byte[]>(
            string.Format(CultureInfo.InvariantCulture, Constants.BONUS_LEVEL_CONFIG_URL, 0), GetRemoteVersionForFile, () => 0, OnConfigRefreshed));
        RuntimeWrapper.RegisterForRuntimeRefresh(OnRuntimeRefresh);
        // Not awaited, so the tables may still be empty when the constructor returns.
        _ = LoadNextLevel(null);
    }

    /// <summary>For callers that give the file source and the count of normal levels cleared; loads nothing yet.</summary>
    public BonusLevelsLevelConfigDataManager(IContentFileSource<byte[]> provider, Func<int> normalLevelsCleared)
    {
        _provider = provider;
        _normalLevelsCleared = normalLevelsCleared;
    }

    /// <summary>
    /// Levels that have both a record and a mapping entry: the smaller of the two list counts. With
    /// 12 records and 10 mapping entries it is 10.
    /// </summary>
    public int TotalLevels { get; private set; }

    public Task LoadCurrentGroupLevelData(Action? callback) => LoadNextLevel(callback);

    // Not async void: a load that never answers must not hold whoever started it.
    public void GetConfigDataForLevel(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure) =>
        Kiln.MainThread.Forget(GetConfigDataForLevelCore(level, groupNum, callback, failure));

    /// <summary>
    /// Answers from the window when the level is held; otherwise LoadGroupData does the reporting.
    /// An exception, including one thrown by the callback itself, is logged and ends in the failure
    /// call.
    /// </summary>
    private async Task GetConfigDataForLevelCore(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure)
    {
        try
        {
            if (_levels.TryGetValue(level, out BonusLevelConfigData? record))
            {
                callback(record);
                return;
            }
            await LoadGroupData(level, groupNum, callback, failure);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            failure?.Invoke();
        }
    }

    /// <summary>
    /// Rebuilds the window when the level is missing. The rebuild follows the cleared count, not
    /// the requested level, so a level outside the window is still missing afterwards and ends in
    /// failure.
    /// </summary>
    public async Task LoadGroupData(int level, int groupNum, Action<BaseLevelConfigData>? callback, Action? failure)
    {
        if (!_levels.ContainsKey(level))
        {
            await LoadNextLevel(null);
            if (!_levels.ContainsKey(level)) GameEvents.Log("Levels loaded : " + GetLevelsInLevelData() + " level to load : " + level);
        }
        if (_levels.TryGetValue(level, out BonusLevelConfigData? record))
        {
            callback?.Invoke(record);
            return;
        }
        Kiln.Debug.LogError("Failed to download bonus level data level");
        failure?.Invoke();
    }

    /// <summary>
    /// The callback runs even when the file could not be read; the tables then keep their earlier
    /// content.
    /// </summary>
    public async Task LoadNextLevel(Action? callback)
    {
        AllLevelsConfigData? all = await LoadFile();
        LoadNextLevelInternal(all);
        callback?.Invoke();
    }

    /// <summary>
    /// Fills the tables with all usable levels instead of the window. A later LoadNextLevelInternal
    /// with a parsed file cuts them back to the window.
    /// </summary>
    public async Task LoadEntireConfig()
    {
        AllLevelsConfigData? all = await LoadFile();
        if (all is null)
        {
            GameEvents.Log("Bonus Level config is null");
            return;
        }
        ClearTables(all);
        for (int k = 1; k <= TotalLevels; k++) Put(all, k);
    }

    /// <summary>Rebuilds the window of bonus levels offered at or after the normal levels cleared.</summary>
    public void LoadNextLevelInternal(AllLevelsConfigData? all)
    {
        if (all is null)
        {
            GameEvents.Log("Bonus level received null");
            return;
        }
        int cleared = _normalLevelsCleared();
        // Ends as the count of mapping entries below the cleared count, so b + 1 is the first
        // bonus level still on offer. With offers after 10, 20, 30, 40 and 50 and 20 levels
        // cleared, b is 1 and the window holds bonus levels 2, 3 and 4.
        int b = 0;
        while (b < all.LevelMapping.Count && all.LevelMapping[b] < cleared) b++;
        ClearTables(all);
        for (int step = 0; step < PRELOADED_LEVEL_COUNT; step++)
        {
            int k = b + 1;
            // Near the end of the file the window is shorter: with 4 usable levels and b at 2,
            // only levels 3 and 4 are put in.
            if (k > all.BonusLevelConfigData.Count || k > all.LevelMapping.Count) break;
            Put(all, k);
            b = k;
        }
    }

    /// <summary>
    /// Takes the new file's raw bytes from the source; if they give no parsed file,
    /// LoadNextLevelInternal logs that and leaves the tables alone.
    /// </summary>
    public void OnConfigRefreshed(string fileName, byte[] data) =>
        LoadNextLevelInternal(ContentParsing.ReadPacked<AllLevelsConfigData>(data, "1", GameplayModes.BonusLevel));

    /// <summary>
    /// Needs an exact entry for the normal level in the loaded tables, and a bonus level above the
    /// last one played. A normal level between two entries gives false.
    /// </summary>
    public bool IsLevelEligibleToSurfaceBonusLevel(int currentNormalLevel, int lastPlayedBonusLevel)
    {
        foreach ((int normal, int bonus) in _mapping)
        {
            if (normal == currentNormalLevel) return bonus > lastPlayedBonusLevel;
        }
        return false;
    }

    /// <summary>
    /// Unlike the eligibility check, this accepts the first entry at or after the given level. It
    /// gives -1 when the tables are empty or end before that level.
    /// </summary>
    public int GetNextBonusLevel(int normalLevel)
    {
        foreach ((int normal, int bonus) in _mapping)
        {
            if (normal >= normalLevel) return bonus;
        }
        GameEvents.Log("normalLevel: " + normalLevel + " bonus level : -1");
        return -1;
    }

    /// <summary>
    /// Position within the loaded tables, not within the file; -1 when the level is not loaded.
    /// </summary>
    public int GetIndexOfBonusLevel(int bonusLevel) => _levelOrder.IndexOf(bonusLevel);

    public string GetLevelsInLevelData() => string.Concat(_levelOrder.Select(l => l.ToString(CultureInfo.InvariantCulture) + " "));

    public int GetCurrentContentIdLoaded() => 0;

    /// <summary>
    /// Starts the update check but answers false whatever the source returns.
    /// </summary>
    public bool CheckAndTryGroupConfigDownload(int groupId)
    {
        _provider.CheckForTextConfigUpdate(FILE_NAME, LOCAL_VERSION);
        return false;
    }

    public void OnRuntimeRefresh() => _provider.CheckForTextConfigUpdate(FILE_NAME, LOCAL_VERSION);

    public static int GetRemoteVersionForFile(string file) => RemoteContentVersion.Read(RUNTIME_JSON_VERSION);

    public int GetCurrentTuningCode() => 0;

    public string GetTrackingTuningAndLocalVersion() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", 0, GetRemoteVersionForFile(FILE_NAME));

    public void Dispose()
    {
    }

    /// <summary>The parsed file, or null after its decoding report or parse error.</summary>
    private async Task<AllLevelsConfigData?> LoadFile()
    {
        byte[]? bytes = await _provider.GetTextConfig(FILE_NAME, LOCAL_VERSION);
        string? text = DataEncodingUtils.Unpack(bytes);
        if (text is null)
        {
            DataEncodingUtils.LogDecodingIssue("1", GameplayModes.BonusLevel);
            return null;
        }
        // The parse of the whole file runs off the main thread.
        (AllLevelsConfigData? all, Exception? error) = await Task.Run(() => (ContentJson.TryReadWithException<AllLevelsConfigData>(text, out Exception? e), e));
        if (all is null) GameEvents.LogException(error!);
        return all;
    }

    /// <summary>
    /// The total is taken from the whole file while the tables start empty, so the caller has to
    /// follow with Put for the levels it wants.
    /// </summary>
    private void ClearTables(AllLevelsConfigData all)
    {
        _levels.Clear();
        _levelOrder.Clear();
        _mapping.Clear();
        TotalLevels = Math.Min(all.BonusLevelConfigData.Count, all.LevelMapping.Count);
    }

    /// <summary>
    /// k starts at 1 and must not exceed the count of either list; both callers check this. Calling
    /// it with rising k keeps the mapping in file order.
    /// </summary>
    private void Put(AllLevelsConfigData all, int k)
    {
        _levels[k] = all.BonusLevelConfigData[k - 1];
        _levelOrder.Add(k);
        _mapping.Add((all.LevelMapping[k - 1], k));
    }
}
