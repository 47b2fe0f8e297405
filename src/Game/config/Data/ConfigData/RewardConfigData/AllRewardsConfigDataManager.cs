/*
 * Fetches both versions of the reward file as raw bytes and turns the one picked by the economy
 * experiment into objects. DelayedInitialize has to finish first: it records the variant, then
 * LoadConfigs asks the provider for each file in turn. EnsureObjects runs LoadRewardConfigObjects
 * while nothing is decoded, and that method picks the file index and hands it to Decode. Failures
 * there are reported rather than thrown and leave _objectsLoaded false, so the next EnsureObjects
 * call tries again.
 */
using Tavrosa.Reward;
using System.Globalization;
using Core;
using Data.ConfigData.UtilityClasses;
using Data.Download;
using Economy;
using MessagePack;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData;

/// <summary>
/// The reward tables of the live features, from two versions of one MessagePack file; which version a
/// reader gets follows an experiment variant. Decoded once per process and cached.
/// </summary>
public partial class AllRewardsConfigDataManager : IDisposable
{
    public const string FILENAME = "Encoded_AllRewardConfigData_v{0}";
    public const int MAX_VARIANT = 1;
    public const int TOTAL_REWARD_CONFIGURATIONS = 2;
    public const string CONTENT_VERSION = "arcv";
    public const int LOCAL_VERSION = 0;
    public const int CLIENT_TUNING_VERSION = 0;

    private readonly WFTextConfigProvider<byte[]> _provider;
    /// <summary>
    /// Position equals file version, so a file that could not be had stays in the list as null
    /// instead of being skipped.
    /// </summary>
    private List<byte[]?>? _rewardConfigStringList;
    /// <summary>
    /// Says that the fetch has finished, not that it brought anything: it is also true when both
    /// entries are null.
    /// </summary>
    private bool _configsLoaded;
    private bool _objectsLoaded;
    private int _rewardExpVariant;
    private AllRewardsConfigData? _rewardData;

    private Dictionary<int, ChapterRewardConfigData>? _chapterRewards;
    private Dictionary<int, WeekRewardConfigData>? _weekRewards;
    private GoldenTileAllTierRewardConfigData? _goldenTileRewards;
    private Dictionary<string, List<List<List<GameReward>>>?>? _leaderboardRewards;
    private Dictionary<BubblePopType, List<GameReward>>? _bubblePopRewards;
    private Dictionary<int, List<GameReward>>? _levelStreakRewards;
    private DailyLoginRewardConfigData? _dailyLoginRewards;
    private DailyLoginRewardRevampConfigData? _dailyLoginRevampRewards;
    private LongTermStreakDesignData? _longTermStreak;

    public AllRewardsConfigDataManager()
    {
        string url = string.Format(CultureInfo.InvariantCulture, Constants.ALL_REWARDS_URL, CLIENT_TUNING_VERSION);
        _provider = new WFTextConfigProvider<byte[]>(url, GetRemoteVersion, GetClientCode, OnDataRefresh);
    }

    public bool ConfigsLoaded => _configsLoaded;

    public async Task DelayedInitialize()
    {
        var economy = DependencyProvider.GetInstanceAsSingle<EconomyManager>();
        // Read before the fetch and kept, so a later change of the economy's variant does not
        // switch files here. Without an economy manager the variant is 0, which selects file 0.
        _rewardExpVariant = economy?.EconomyExpVariant ?? 0;
        await LoadConfigs();
        // Set last, so an exception from LoadConfigs leaves it false and decoding stays refused.
        // Calling LoadConfigs alone does not set it.
        _configsLoaded = true;
    }

    public async Task LoadConfigs()
    {
        var files = new List<byte[]?>(TOTAL_REWARD_CONFIGURATIONS);
        for (int i = 0; i < TOTAL_REWARD_CONFIGURATIONS; i++)
        {
            byte[]? bytes = await _provider.GetTextConfig(FileName(i), LOCAL_VERSION);
            Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, "reward data : {0}", bytes == null ? "none" : bytes.Length + " bytes"));
            files.Add(bytes);
        }
        // Published only when complete; if a fetch throws, the earlier list remains in place.
        _rewardConfigStringList = files;
    }

    public void LoadRewardConfigObjects()
    {
        if (!_configsLoaded)
        {
            Kiln.Debug.LogError("LoadRewardConfigObjects: Configs not loaded yet");
            Report("reward config is not loaded");
            return;
        }
        // Variants count from 1 and files from 0: variants 0 and 1 give file 0, variant 2 gives
        // file 1, and 3 or more is held at file 1.
        int index = Math.Clamp(_rewardExpVariant - 1, 0, MAX_VARIANT);
        if (_rewardConfigStringList == null || _rewardConfigStringList.Count < index + 1)
        {
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, "LoadRewardConfigObjects: Invalid config string list - null: {0}, count: {1}, fileVersion: {2}",
                _rewardConfigStringList == null, _rewardConfigStringList?.Count ?? 0, index));
            Report("_rewardConfigStringList is not loaded or index out of range,check breadcrumbs.");
            _objectsLoaded = false;
            return;
        }
        try
        {
            // A repeated call decodes again and replaces the object. If that decode throws, the
            // previous _rewardData stays but _objectsLoaded turns false.
            _rewardData = Decode(index);
            _objectsLoaded = true;
        }
        catch (Exception e)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "Reward config data msgpack deserialization failed: {0}", e.Message));
            _objectsLoaded = false;
        }
    }

    /// <summary>
    /// Both files share one version, so the file name is ignored. A setting of "7-3" gives 7; an
    /// empty or unreadable one gives 0.
    /// </summary>
    public int GetRemoteVersion(string file) => RemoteContentVersion.Read(CONTENT_VERSION);

    public int GetClientCode() => 0;

    /// <summary>A newer download takes effect at the next start.</summary>
    public void OnDataRefresh(string filename, byte[] data)
    {
    }

    public void Dispose()
    {
    }

    internal static string FileName(int index) => string.Format(CultureInfo.InvariantCulture, FILENAME, index);

    /// <summary>File <paramref name="index"/> decoded afresh; throws when it is missing or unreadable.</summary>
    private AllRewardsConfigData Decode(int index)
    {
        // Turns a null entry into an exception, which LoadRewardConfigObjects catches and reports
        // like a failed decode.
        byte[] bytes = _rewardConfigStringList?[index] ?? throw new InvalidDataException("Reward configuration file " + FileName(index) + " is missing");
        return MessagePackSerializer.Deserialize<AllRewardsConfigData>(bytes, MessagePackSerializerOptions.Standard)
            ?? throw new InvalidDataException("Reward configuration file " + FileName(index) + " is empty");
    }

    /// <summary>
    /// Returns whether decoded data is there after at most one attempt; call it before reading
    /// _rewardData.
    /// </summary>
    private bool EnsureObjects()
    {
        if (!_objectsLoaded)
        {
            LoadRewardConfigObjects();
        }
        return _objectsLoaded;
    }

    private static void Report(string message) => GameEvents.LogException(new InvalidOperationException(message));
}
