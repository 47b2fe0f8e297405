/*
 * Loads a week's packed level file and serves its days by number. A request is answered from the
 * table when its week is the loaded one and the day is present; otherwise LoadGroupData empties
 * the table, LoadChapterLevels fetches the file and ParseLevelData fills the table. The selected
 * week comes from DailyChallengeDataManager, which sets it in Initialize. Download events of the
 * file source are passed on as week numbers.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;
using Data.Download;

namespace Data.ConfigData.DailyChallengeConfigData;

/// <summary>The record of each day from the packed week files; one week is held at a time.</summary>
public sealed class DailyChallengeLevelConfigDataManager : ILevelConfigDataManager
{
    public const string FILE_NAME_FORMAT = "Week{0}ConfigData";
    public const string RUNTIME_JSON_VERSION = "dcv";
    public const int LOCAL_VERSION = 0;
    public const string WRONG_DAY_COUNT = "Week {0} holds {1} days, not {2}: the week is refused";

    private readonly DailyChallengeDataManager _dataManager;
    private readonly IContentFileSource<byte[]> _provider;
    /// <summary>
    /// Keyed by day, 1 to 7. It is either empty or complete, since a week with another day count is
    /// refused.
    /// </summary>
    private Dictionary<int, DailyChallengeLevelConfigData> _days = new();
    /// <summary>
    /// The week of the last finished load, 0 before the first. A refused week is recorded too, so
    /// lookups must also check _days.
    /// </summary>
    private int _weekDataLoaded;

    /// <summary>
    /// Only this constructor registers for the runtime refresh; with a given source, the caller has
    /// to trigger OnRuntimeRefresh itself.
    /// </summary>
    public DailyChallengeLevelConfigDataManager(DailyChallengeDataManager dataManager)
        : this(dataManager, new TextConfigFileSource<byte[]>(new WFTextConfigProvider<byte[]>(
            string.Format(CultureInfo.InvariantCulture, Constants.DAILY_CHALLENGE_CONFIG_URL, 0), GetRemoteVersionForFile, () => 0, null)))
    {
        RuntimeWrapper.RegisterForRuntimeRefresh(OnRuntimeRefresh);
    }

    public DailyChallengeLevelConfigDataManager(DailyChallengeDataManager dataManager, IContentFileSource<byte[]> provider)
    {
        _dataManager = dataManager;
        _provider = provider;
        _provider.FileStored += OnFileStored;
        _provider.FileFailed += OnFileFailed;
    }

    /// <summary>A week's file was downloaded and stored: that week's days now come from it (week).</summary>
    public event Action<int>? WeekFileStored;

    /// <summary>A week's file download ended without a stored copy (week, reason).</summary>
    public event Action<int, string>? WeekFileFailed;

    /// <summary>
    /// Has to stay the inverse of WeekOfFileName. Week 12 gives "Week12ConfigData"; reading it back
    /// cuts the 4 letters in front and the 10 behind, 14 in all, and leaves "12".
    /// </summary>
    public static string WeekFileName(int week) => string.Format(CultureInfo.InvariantCulture, FILE_NAME_FORMAT, week);

    /// <summary>The week of a "Week{0}ConfigData" name; 0 for any other name.</summary>
    public static int WeekOfFileName(string fileName) =>
        fileName.StartsWith("Week", StringComparison.Ordinal) && fileName.EndsWith("ConfigData", StringComparison.Ordinal)
        && int.TryParse(fileName.AsSpan(4, fileName.Length - 14), NumberStyles.None, CultureInfo.InvariantCulture, out int week) ? week : 0;

    private void OnFileStored(string fileName)
    {
        int week = WeekOfFileName(fileName);
        // 0 means the name is not that of a week file, so no event is raised.
        if (week > 0) WeekFileStored?.Invoke(week);
    }

    private void OnFileFailed(string fileName, string reason)
    {
        int week = WeekOfFileName(fileName);
        if (week > 0) WeekFileFailed?.Invoke(week, reason);
    }

    public Task LoadCurrentGroupLevelData(Action? callback) => LoadChapterLevels(_dataManager.GetCurrentGroup(), callback);

    // Not async void: a load that never answers must not hold whoever started it.
    public void GetConfigDataForLevel(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure) =>
        Kiln.MainThread.Forget(GetConfigDataForLevelCore(level, groupNum, callback, failure));

    private async Task GetConfigDataForLevelCore(int level, int groupNum, Action<BaseLevelConfigData> callback, Action? failure)
    {
        try
        {
            // The week alone is not enough: a refused week is recorded as loaded but holds no
            // days.
            if (groupNum != _weekDataLoaded || !_days.ContainsKey(level))
            {
                await LoadGroupData(level, groupNum, callback, failure);
                return;
            }
            callback(_days[level]);
        }
        catch (Exception e)
        {
            // Also reached when the callback itself throws, so a caller can get the failure call
            // after its callback has started.
            GameEvents.LogException(e);
            failure?.Invoke();
        }
    }

    public async Task LoadGroupData(int level, int chapterNum, Action<BaseLevelConfigData>? callback, Action? failure)
    {
        // Dropping the old days before the wait means that a load without a result finds nothing
        // here, rather than a day of the previous week.
        _days = new Dictionary<int, DailyChallengeLevelConfigData>();
        await LoadChapterLevels(chapterNum, null);
        // Fails for a day outside 1 to 7, and for any day when the week was not read or was
        // refused.
        if (_days.TryGetValue(level, out DailyChallengeLevelConfigData? record))
        {
            callback?.Invoke(record);
            return;
        }
        GameEvents.LogException(new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Failed to download chapter {0}", chapterNum)));
        Kiln.Debug.LogError("No Level Data found for level : " + level);
        failure?.Invoke();
    }

    /// <summary>
    /// The callback says that the attempt has ended, not that days are present: it runs after a
    /// refused week as well.
    /// </summary>
    public async Task LoadChapterLevels(int weekId, Action? callback)
    {
        byte[]? bytes = await _provider.GetTextConfig(WeekFileName(weekId), LOCAL_VERSION);
        ParseLevelData(bytes, weekId);
        _weekDataLoaded = weekId;
        callback?.Invoke();
    }

    public void ParseLevelData(byte[]? data, int weekId)
    {
        WeekWiseDailyChallengeLevelData? week = ContentParsing.ReadPacked<WeekWiseDailyChallengeLevelData>(
            data, weekId.ToString(CultureInfo.InvariantCulture), GameplayModes.DailyChallenge);
        // Without a parsed week the table is not touched here; LoadGroupData has already emptied
        // it by this point.
        if (week is null) return;
        _days.Clear();
        // A week is seven days in the calendar, the sticker book and the week rewards: any other count is refused
        // whole, so no day of it is played and no day of another week stands in for it.
        if (week.WeeklyDailyChallengeData.Count != DailyChallengeDataManager.DAYS_PER_WEEK)
        {
            GameEvents.LogException(new InvalidDataException(string.Format(CultureInfo.InvariantCulture, WRONG_DAY_COUNT,
                weekId, week.WeeklyDailyChallengeData.Count, DailyChallengeDataManager.DAYS_PER_WEEK)));
            return;
        }
        // Days start at 1 and list positions at 0: position 0 becomes day 1 and position 6 becomes
        // day 7.
        for (int k = 1; k <= week.WeeklyDailyChallengeData.Count; k++) _days[k] = week.WeeklyDailyChallengeData[k - 1];
    }

    public int GetCurrentContentIdLoaded() => 0;

    /// <summary>
    /// Returns the opposite of the source's answer, so a caller must not read it as the result of
    /// CheckForTextConfigUpdate.
    /// </summary>
    public bool CheckAndTryGroupConfigDownload(int groupId) => !_provider.CheckForTextConfigUpdate(WeekFileName(groupId), LOCAL_VERSION);

    /// <summary>
    /// Checks the week before the selected one, the selected one and the two after it, limited to
    /// weeks that exist. With 10 weeks, selected week 1 checks 1, 2 and 3, and selected week 10
    /// checks 9 and 10.
    /// </summary>
    public void OnRuntimeRefresh()
    {
        int w = _dataManager.GetCurrentGroup(), n = _dataManager.GetTotalGroups();
        for (int week = w - 1; week <= w + 2; week++)
        {
            if (week >= 1 && week <= n) CheckAndTryGroupConfigDownload(week);
        }
    }

    /// <summary>
    /// The file name is ignored: one remote version number applies to the week files together.
    /// </summary>
    public static int GetRemoteVersionForFile(string file) => RemoteContentVersion.Read(RUNTIME_JSON_VERSION);

    public int GetCurrentTuningCode() => 0;

    public string GetTrackingTuningAndLocalVersion() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", 0, GetRemoteVersionForFile(""));

    public void Dispose()
    {
    }
}
