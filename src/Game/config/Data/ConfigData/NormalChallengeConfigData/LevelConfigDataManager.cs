/*
 * Supplies normal level records by level number, reading them in sets from packed files chosen by
 * content id. A request first checks that the loaded content id is still the player's, then looks
 * in the shared _levels dictionary, and only then loads the level's set. LoadChapterLevels does
 * the reading and StoreLevelData merges the records into _levels under absolute level numbers.
 * OnRuntimeRefresh separately has the provider check for updates to the current set and the two
 * after it.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;
using Data.Download;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.NormalChallengeConfigData;

/// <summary>
/// Normal level records from the 50-level set files: level L is entry (L − 1) mod 50 of set (L − 1) / 50 + 1
/// of the player's content id.
/// </summary>
public sealed class LevelConfigDataManager : ILevelConfigDataManager
{
    public const string LEVELS_SET_FILE_NAME_FORMAT = "ContentId{0}Set{1}ConfigData";
    public const int CLIENT_TUNING_VERSION = 0;
    public const int LOCAL_VERSION = 2;
    public const int LOAD_LOCAL_VERSION = 1;
    public const string RUNTIME_JSON_VERSION = "cv";
    public const int DEFAULT_REMOTE_VERSION = 2;
    public const int CONTENT_IDS = 5;
    public const string NO_LEVEL = "No Level Data found for level : ";

    private readonly NormalChallengeDataManager _normalChallengeDataManager;
    private readonly IContentFileSource<byte[]> _provider;
    private readonly Func<int> _contentId;
    private Dictionary<int, LevelConfigData> _levels = new();
    /// <summary>
    /// Holds the set loaded last. It starts at 0, which matches no real set because set numbers
    /// begin at 1.
    /// </summary>
    private int _levelsSetLoaded;
    /// <summary>
    /// Starts at -1, so the first request sees a different content id and reloads through
    /// NormalChallengeDataManager.
    /// </summary>
    private int _currentContentIdLoaded = -1;

    public LevelConfigDataManager(NormalChallengeDataManager normalChallengeDataManager)
        : this(normalChallengeDataManager,
            new TextConfigFileSource<byte[]>(new WFTextConfigProvider<byte[]>(
                string.Format(CultureInfo.InvariantCulture, Constants.CHAPTER_CONFIG_URL, CLIENT_TUNING_VERSION), GetRemoteVersionForFile, () => 0, null)),
            () => DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state is { } s && s.IsContentLoaded() ? s.GetCurrentContentId() : 0)
    {
        // Only this constructor subscribes to runtime refreshes; an instance built with its own
        // provider has to be refreshed by its owner.
        RuntimeWrapper.RegisterForRuntimeRefresh(OnRuntimeRefresh);
    }

    public LevelConfigDataManager(NormalChallengeDataManager normalChallengeDataManager, IContentFileSource<byte[]> provider, Func<int> contentId)
    {
        _normalChallengeDataManager = normalChallengeDataManager;
        _provider = provider;
        _contentId = contentId;
    }

    public static string SetFileName(int contentId, int set) =>
        string.Format(CultureInfo.InvariantCulture, LEVELS_SET_FILE_NAME_FORMAT, contentId, set);

    /// <summary>
    /// The subtraction keeps the last level of a set inside it: level 50 gives 49 / 50 + 1 = 1 and
    /// level 51 gives 50 / 50 + 1 = 2.
    /// </summary>
    public static int SetOfLevel(int level) => (level - 1) / NormalChallengeDataManager.LEVELS_PER_SET + 1;

    public async Task LoadCurrentGroupLevelData(Action? callback)
    {
        await LoadChapterLevels(SetOfLevel(_normalChallengeDataManager.GetCurrentLevel()), null);
        callback?.Invoke();
    }

    // Not async void: a load that never answers must not hold whoever started it.
    public void GetConfigDataForLevel(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure) =>
        Kiln.MainThread.Forget(GetConfigDataForLevelCore(level, groupNum, callback, failure));

    private async Task GetConfigDataForLevelCore(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure)
    {
        try
        {
            // A changed content id makes the records in _levels belong to other content, so the
            // reload has to finish before the lookup below.
            if (_contentId() != _currentContentIdLoaded) await _normalChallengeDataManager.ReloadAllGroupData();
            if (_levels.TryGetValue(level, out LevelConfigData? record))
            {
                callback(record);
                return;
            }
            await LoadGroupData(level, groupNum, callback, failure);
        }
        catch (Exception e)
        {
            // A broken load must still end the caller's wait.
            GameEvents.LogException(e);
            // Exceptions thrown by the callback are caught here too, so failure can run after
            // callback has already been entered.
            failure?.Invoke();
        }
    }

    public Task<BaseLevelConfigData?> GetConfigDataForLevelAsync(int level, int chapterRequired)
    {
        var completion = new TaskCompletionSource<BaseLevelConfigData?>();
        // TrySetResult ignores a second completion, so the first answer stands even if failure
        // follows the callback. A failed load completes the task with null instead of an
        // exception.
        GetConfigDataForLevel(level, chapterRequired, r => completion.TrySetResult(r), () => completion.TrySetResult(null));
        return completion.Task;
    }

    public async Task LoadGroupData(int level, int groupNum, Action<BaseLevelConfigData>? callback, Action? failure)
    {
        // LoadChapterLevels only adds or overwrites, so starting from an empty dictionary drops
        // the records of other sets and ensures that a hit below comes from this load.
        _levels = new Dictionary<int, LevelConfigData>();
        await LoadChapterLevels(SetOfLevel(level), null);
        if (_levels.TryGetValue(level, out LevelConfigData? record))
        {
            callback?.Invoke(record);
            return;
        }
        GameEvents.LogException(new InvalidDataException(NO_LEVEL + level));
        Kiln.Debug.LogError(NO_LEVEL + level);
        failure?.Invoke();
    }

    public async Task LoadChapterLevels(int setNum, Action? callback)
    {
        int contentId = _contentId();
        // Recorded before the first await, so a request that arrives during the load finds a
        // matching id and skips the full reload.
        _currentContentIdLoaded = contentId;
        byte[]? bytes = await _provider.GetTextConfig(SetFileName(contentId, setNum), LOAD_LOCAL_VERSION);
        if (bytes is null && contentId != 0)
        {
            // Only content id 0 ships built in; another id without its own file plays those levels.
            Kiln.Debug.LogWarning("No set file for content id " + contentId + ", set " + setNum + "; using content id 0");
            bytes = await _provider.GetTextConfig(SetFileName(0, setNum), LOAD_LOCAL_VERSION);
        }
        // A null parse result stores nothing, and the steps below still run; whether a level
        // exists is decided by looking it up in _levels.
        StoreLevelData(await ContentParsing.ReadPackedOnWorker<SetWiseLevelData>(bytes, SetGroup(setNum), GameplayModes.NormalGamePlay), setNum);
        Kiln.Debug.Log("Level set loaded: " + SetFileName(contentId, setNum) + ", " + (bytes?.Length ?? 0) + " bytes");
        // Only the latest set is remembered: after set 1 and then set 2, IsSetLoaded(1) is false
        // although the records of set 1 are still in _levels.
        _levelsSetLoaded = setNum;
        callback?.Invoke();
    }

    /// <summary>
    /// Synchronous way in for bytes the caller already has. It leaves the loaded set number and
    /// content id as they were, so IsSetLoaded does not reflect it.
    /// </summary>
    public void ParseLevelData(byte[]? data, int setNum) =>
        StoreLevelData(ContentParsing.ReadPacked<SetWiseLevelData>(data, SetGroup(setNum), GameplayModes.NormalGamePlay), setNum);

    private static string SetGroup(int setNum) => setNum.ToString(CultureInfo.InvariantCulture);

    private void StoreLevelData(SetWiseLevelData? set, int setNum)
    {
        if (set is null) return;
        // Turns the set number into its first level: set 2 gives 50 * 2 - 49 = 51, so index 0
        // becomes level 51 and index 49 level 100.
        int first = NormalChallengeDataManager.LEVELS_PER_SET * setNum - (NormalChallengeDataManager.LEVELS_PER_SET - 1);
        // The second bound ignores entries beyond the set size, which would otherwise overwrite
        // the first levels of the next set.
        for (int index = 0; index < set.SetLevelsData.Count && index < NormalChallengeDataManager.LEVELS_PER_SET; index++)
        {
            // A null entry is skipped, so that level stays absent, or keeps the record it already
            // had.
            if (set.SetLevelsData[index] is { } record) _levels[first + index] = record;
        }
    }

    public int GetCurrentContentIdLoaded() => _currentContentIdLoaded;

    public void SetCurrentContentIdLoaded(int contentId) => _currentContentIdLoaded = contentId;

    public bool DownloadedFileExists(int contentSet) => _provider.DownloadedFileExists(SetFileName(_contentId(), contentSet));

    /// <summary>
    /// Both parts must match, since the same set number under another content id names a different
    /// file.
    /// </summary>
    public bool IsSetLoaded(int contentSet) => _levelsSetLoaded == contentSet && _currentContentIdLoaded == _contentId();

    public bool CheckAndTryGroupConfigDownload(int groupId) => !_provider.CheckForTextConfigUpdate(SetFileName(_contentId(), groupId), LOCAL_VERSION);

    public void OnRuntimeRefresh()
    {
        int current = _normalChallengeDataManager.GetCurrentLevel();
        int lastSet = (_normalChallengeDataManager.GetEndOfContentLevel() - 1) / NormalChallengeDataManager.LEVELS_PER_SET + 1;
        for (int contentId = 0; contentId < CONTENT_IDS; contentId++)
        {
            for (int j = 1; j <= 3; j++)
            {
                // With j from 1 to 3 this gives the current set and the next two: level 60 gives
                // 59 / 50 = 1, hence sets 2, 3 and 4. If content ends at level 130, lastSet is 3
                // and set 4 is skipped.
                int set = (current - 1) / NormalChallengeDataManager.LEVELS_PER_SET + j;
                if (set <= lastSet) _provider.CheckForTextConfigUpdate(SetFileName(contentId, set), LOCAL_VERSION);
            }
        }
    }

    /// <summary>
    /// The file name plays no part, so all set files share one remote version.
    /// </summary>
    public static int GetRemoteVersionForFile(string file) => RemoteContentVersion.Read(RUNTIME_JSON_VERSION, DEFAULT_REMOTE_VERSION);

    public int GetCurrentTuningCode() => CLIENT_TUNING_VERSION;

    /// <summary>
    /// Joins the client tuning version and the remote version with a dot; a remote version of 2
    /// gives "0.2".
    /// </summary>
    public string GetTrackingTuningAndLocalVersion() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", CLIENT_TUNING_VERSION, GetRemoteVersionForFile(""));

    public void Dispose()
    {
    }
}
