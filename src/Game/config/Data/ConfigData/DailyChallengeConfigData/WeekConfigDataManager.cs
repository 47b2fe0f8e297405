/*
 * Loads the daily challenge's week table from a text config into a dictionary keyed by week number
 * and answers lookups on it. Week rewards are a second, independent map, taken from
 * AllRewardsConfigDataManager or handed in through SetWeekRewards, so a week can be present in one
 * map and absent from the other. LoadWeekInfos replaces the week table and then refreshes the
 * cached first and last week numbers. Reward lookups find nothing until LoadWeekRewardInfo, which
 * DelayedInitialize calls, or SetWeekRewards has supplied a map.
 */
using Core;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;
using Data.Download;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.DailyChallengeConfigData;

/// <summary>The week table of the daily challenge and its week rewards.</summary>
public sealed class WeekConfigDataManager : IDisposable
{
    public const string FILENAME = "AllDailyChallengeConfigData";
    public const string MISSING_WEEK = "Chapter Not present in Chapter Info";

    private readonly IContentFileSource<string> _provider;
    private Dictionary<int, WeekConfigData> _weeks = new();
    private Dictionary<int, WeekRewardConfigData>? _weekRewards;
    /// <summary>
    /// int.MaxValue here and int.MinValue below mean that no bound is known; the getters
    /// recalculate when they meet these values.
    /// </summary>
    private int _firstWeek = int.MaxValue;
    private int _lastWeek = int.MinValue;

    public WeekConfigDataManager()
        : this(new TextConfigFileSource<string>(new WFTextConfigProvider<string>("", _ => 1, () => 1, (_, _) => { })))
    {
    }

    public WeekConfigDataManager(IContentFileSource<string> provider) => _provider = provider;

    public async Task LoadWeekInfos()
    {
        string? text = await _provider.GetTextConfig(FILENAME, 1);
        AllDailyChallengeConfigData? all = ContentJson.TryRead<AllDailyChallengeConfigData>(text, out _);
        var weeks = new Dictionary<int, WeekConfigData>();
        if (all is null) Kiln.Debug.LogError("Json Parse failed for all chapter config data");
        else foreach (WeekConfigData week in all.WeeksConfigData) weeks[week.WeekNumber] = week;
        // The swap happens even when the parse failed, so a failed reload leaves zero weeks rather
        // than the earlier ones. A week number that occurs twice keeps its last entry.
        _weeks = weeks;
        // Both calculations read _weeks, so they must follow the swap; otherwise the getters would
        // go on returning the bounds of the previous table.
        CalculateFirstChapterNumber();
        CalculateLastChapterNumber();
    }

    public void DelayedInitialize() => LoadWeekRewardInfo();

    public void LoadWeekRewardInfo()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out AllRewardsConfigDataManager rewards) && rewards is not null)
        {
            _weekRewards = rewards.GetDailyChallengeRewardConfigData();
        }
    }

    /// <summary>For callers that hold the reward map themselves.</summary>
    public void SetWeekRewards(Dictionary<int, WeekRewardConfigData>? rewards) => _weekRewards = rewards;

    public WeekRewardConfigData? GetWeeksRewardConfigData(int weekNum) =>
        _weekRewards is not null && _weekRewards.TryGetValue(weekNum, out WeekRewardConfigData? rewards) ? rewards : null;

    public WeekConfigData? GetWeekConfigDataForWeek(int weekNum) => _weeks.TryGetValue(weekNum, out WeekConfigData? week) ? week : null;

    public List<GameReward>? GetRewardsForLevelCompletion(int chapterIndex, int levelIndex)
    {
        WeekRewardConfigData? week = GetWeeksRewardConfigData(chapterIndex);
        if (week is null)
        {
            Kiln.Debug.LogError(MISSING_WEEK);
            return null;
        }
        // An unknown week returned null above, while a known week without this level gives a new
        // empty list, so callers can tell the two cases apart.
        return week.Rewards is not null && week.Rewards.TryGetValue(levelIndex, out List<GameReward>? list) ? list : new List<GameReward>();
    }

    public IEnumerable<int> GetRewardKeys(int weekNum) => GetWeeksRewardConfigData(weekNum)?.Rewards?.Keys ?? Enumerable.Empty<int>();

    public int GetStartLevelForWeek(int week) => 1;

    public int GetEndLevelForWeek(int week) => 7;

    public int GetChapterCount() => _weeks.Count;

    public int GetFirstChapterNumber() => _firstWeek == int.MaxValue ? CalculateFirstChapterNumber() : _firstWeek;

    public int GetLastChapterNumber() => _lastWeek == int.MinValue ? CalculateLastChapterNumber() : _lastWeek;

    /// <summary>
    /// Weeks 3, 4 and 6 give 3 here and 6 below. An empty table gives the int limits themselves, so
    /// check GetChapterCount before using either number.
    /// </summary>
    public int CalculateFirstChapterNumber() => _firstWeek = _weeks.Count == 0 ? int.MaxValue : _weeks.Keys.Min();

    public int CalculateLastChapterNumber() => _lastWeek = _weeks.Count == 0 ? int.MinValue : _weeks.Keys.Max();

    public int GetRemoteVersion(string file) => 1;

    public int GetClientCode() => 1;

    public void OnDataRefresh(string file, string data)
    {
    }

    public void Dispose()
    {
    }
}
