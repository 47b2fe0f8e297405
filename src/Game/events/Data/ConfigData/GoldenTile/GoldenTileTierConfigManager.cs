/*
 * Holds the golden tile's tier targets, the rewards of each tier on the free and premium tracks,
 * and the unlock level. LoadTierConfig is the way in: it reads the runtimes, then the rewards,
 * then awaits the tier file for one version. The three parts load independently, so one may fail
 * and keep its earlier value while the others move on. Tiers and rewards live in separate maps
 * joined only by tier id. The getters can be called before a load and then log an error and return
 * null, 0 or -1.
 */
using System.Globalization;
using common_infra;
using Data.ConfigData.UtilityClasses;
using Data.Download;
using Newtonsoft.Json;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.GoldenTile;

/// <summary>
/// The golden tile's tiers (a versioned tier file per tuning variant, remote or built in), their free and gold
/// pass rewards (from the reward configuration) and the unlock level (runtime "gtr", 10 until read).
/// </summary>
public class GoldenTileTierConfigManager : IDisposable
{
    public const int DEFAULT_UNLOCK_LEVEL = 10;
    public const string GOLDEN_TILE_RUNTIME = "gtr";
    public const string FILENAME = "GoldenTilesTierConfig_v{0}";
    public const int LOCAL_VERSION = 0;
    public const string CONTENT_VERSION = "gcv";
    public const int CLIENT_TUNING_VERSION = 0;
    public const string NOT_LOADED = "GoldenTileTierConfig is not yet loaded.";
    public const string REWARDS_NOT_LOADED = "GoldenTileTierRewardConfig is not yet loaded.";
    public const string TIER_ABSENT = "TierId : {0} not present in the config.";
    public const string PARSE_FAILED = "Json Parse failed for golden tile tier config data";
    public const string REWARD_UPDATE_FAILED = "Failed to update goldenTileRewardData";

    /// <summary>
    /// Null when no IAssetProvider was bound at construction. It is not looked for again, so such
    /// an instance gets no tier file through LoadConfig.
    /// </summary>
    private readonly WFTextConfigProvider<string>? _textConfigProvider;
    private readonly Action _loadRuntimes;
    /// <summary>
    /// May be null after construction; UpdateRewardData tries the lookup again at each load.
    /// </summary>
    private AllRewardsConfigDataManager? _allRewardsConfigDataManager;
    /// <summary>
    /// Null means never loaded, which the getters report as an error. An empty map means a file was
    /// read that had no tiers.
    /// </summary>
    private Dictionary<int, GoldenTileTierConfigData>? _allTierData;
    private Dictionary<int, GoldenTileTierRewardConfigData>? _freeTierRewardData;
    private Dictionary<int, GoldenTileTierRewardConfigData>? _premiumTierRewardData;
    private int _goldenTileUnlockLevel = DEFAULT_UNLOCK_LEVEL;
    private bool _runtimesRegistered;

    public GoldenTileTierConfigManager()
    {
        _loadRuntimes = LoadRuntimes;
        if (DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider _))
        {
            _textConfigProvider = new WFTextConfigProvider<string>(
                string.Format(CultureInfo.InvariantCulture, Constants.GOLDEN_TILE_URL, CLIENT_TUNING_VERSION), GetRemoteVersion, GetClientCode, OnDataRefresh);
        }

        DependencyProvider.TryGetInstanceAsSingle(out _allRewardsConfigDataManager);
    }

    /// <summary>The remote version of every tier file: element 0 of the '-'-separated "gcv", 0 when empty.</summary>
    public int GetRemoteVersion(string file) => RemoteContentVersion.Read(CONTENT_VERSION);

    public int GetClientCode() => CLIENT_TUNING_VERSION;

    /// <summary>A newer tier file is read at the next tier load.</summary>
    public void OnDataRefresh(string filename, string data)
    {
    }

    /// <summary>The runtimes, the rewards and the tier file of one tuning variant.</summary>
    public async Task LoadTierConfig(int version)
    {
        // Read directly first, because the registration below only serves later refreshes and this
        // load needs the level now.
        LoadRuntimes();
        // Registered once, not at every tier load: a new event's load would otherwise pile up copies of the
        // same handler. Every later refresh of the runtimes reads the unlock level again.
        if (!_runtimesRegistered)
        {
            _runtimesRegistered = true;
            RuntimeWrapper.RegisterForRuntimeRefresh(_loadRuntimes);
        }

        // Rewards come before the await, so they are in place by the time the tiers arrive. If
        // they are missing, the tier file is still loaded.
        UpdateRewardData(version);
        await LoadConfig(version);
    }

    public void LoadRuntimes()
    {
        try
        {
            List<int> levels = WFUtil.ConvertStringToIntList(RuntimeWrapper.GetRuntimeValue<string>(GOLDEN_TILE_RUNTIME, ""), ':');
            // Only the first number counts: a list of 15 and 20 unlocks at level 15. An empty list
            // leaves the level as it was.
            if (levels.Count > 0) _goldenTileUnlockLevel = levels[0];
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A value that is no number, or too large for an int, is logged and the last good
            // level stays. This also runs as a refresh handler, where the exception would
            // otherwise reach the code that raised the refresh.
            Kiln.Debug.LogError("Runtime " + GOLDEN_TILE_RUNTIME + " is not a list of levels: " + e.Message);
        }
    }

    public void UpdateRewardData(int version)
    {
        if (_allRewardsConfigDataManager == null) DependencyProvider.TryGetInstanceAsSingle(out _allRewardsConfigDataManager);
        // Having no reward manager and having no data for this version end the same way: the
        // failure is reported and the previous maps stay in use.
        if (_allRewardsConfigDataManager?.GetGoldenTileRewardData(version) is not { } rewards)
        {
            GameEvents.LogException(new InvalidOperationException(REWARD_UPDATE_FAILED));
            return;
        }

        InstallRewards(rewards);
    }

    public void InstallRewards(GoldenTileAllTierRewardConfigData rewards)
    {
        // Both tracks are replaced together, each by a new map, so tiers of an earlier version do
        // not linger.
        _premiumTierRewardData = ByTier(rewards.PremiumRewardTierData);
        _freeTierRewardData = ByTier(rewards.FreeTierRewardData);
    }

    private static Dictionary<int, GoldenTileTierRewardConfigData> ByTier(List<GoldenTileTierRewardConfigData>? records)
    {
        var map = new Dictionary<int, GoldenTileTierRewardConfigData>();
        // A missing list becomes an empty map, not null. A later lookup then reports the tier as
        // absent rather than the rewards as not loaded.
        if (records == null) return map;
        foreach (GoldenTileTierRewardConfigData record in records)
        {
            // Fills in an empty list on the record itself, so readers can loop over a tier's
            // rewards without a null check.
            record.GoldenTileTierRewards ??= [];
            // For a repeated tier id the last record wins, while InstallTiers throws on a repeat.
            map[record.GoldenTileTierId] = record;
        }

        return map;
    }

    public async Task LoadConfig(int version)
    {
        try
        {
            // Version 3 asks for "GoldenTilesTierConfig_v3". Without a provider the text is null,
            // which InstallTiers logs as a failed parse while keeping the current tiers.
            string? text = _textConfigProvider == null
                ? null
                : await _textConfigProvider.GetTextConfig(string.Format(CultureInfo.InvariantCulture, FILENAME, version), LOCAL_VERSION);
            InstallTiers(text);
        }
        catch (Exception e)
        {
            // Failed downloads and repeated tier ids end here, so awaiting LoadTierConfig does not
            // throw because of the tier file.
            GameEvents.LogException(e);
        }
    }

    /// <summary>Parses a tier file into a new tier map; no result keeps the previous one, a repeated tier id throws.</summary>
    public void InstallTiers(string? text)
    {
        List<GoldenTileTierConfigData>? tiers = null;
        try
        {
            tiers = text == null ? null : JsonConvert.DeserializeObject<List<GoldenTileTierConfigData>>(text);
        }
        catch (JsonException e)
        {
            Kiln.Debug.LogError(PARSE_FAILED + ": " + e.Message);
            return;
        }

        // Reached for null text and for a file whose whole content is the JSON null. An empty
        // array passes and installs zero tiers.
        if (tiers == null)
        {
            Kiln.Debug.LogError(PARSE_FAILED);
            return;
        }

        // A new map is made instead of clearing the old one, so a caller still holding the result
        // of GetAllTierData keeps the earlier tiers intact.
        var map = new Dictionary<int, GoldenTileTierConfigData>();
        _allTierData = map;
        foreach (GoldenTileTierConfigData tier in tiers) map.Add(tier.GoldenTileTierId, tier);
    }

    /// <summary>
    /// Even levels qualify: 12 does, 13 does not. The unlock level is not considered here and has
    /// to be checked separately.
    /// </summary>
    public bool IsLevelEligible(int level) => level % 2 == 0;

    /// <summary>Nothing asks for a set of levels.</summary>
    public HashSet<int>? GetAllEligibleLevels() => null;

    public int GetGoldenTileUnlockLevel() => _goldenTileUnlockLevel;

    /// <summary>
    /// Hands out the map itself, not a copy, so changes made by a caller would show in the other
    /// getters. It can be null.
    /// </summary>
    public Dictionary<int, GoldenTileTierConfigData>? GetAllTierData()
    {
        if (_allTierData == null) Kiln.Debug.LogError(NOT_LOADED);
        return _allTierData;
    }

    public int GetTotalTiers()
    {
        if (_allTierData == null)
        {
            Kiln.Debug.LogError(NOT_LOADED);
            return 0;
        }

        return _allTierData.Count;
    }

    /// <summary>
    /// -1 stands for both "not loaded" and "no such tier"; the log tells which. Check for it before
    /// comparing, since any tile count from 0 up would pass a target of -1.
    /// </summary>
    public int GetTierTargetByTierId(int tierId)
    {
        if (_allTierData == null)
        {
            Kiln.Debug.LogError(NOT_LOADED);
            return -1;
        }

        if (_allTierData.TryGetValue(tierId, out GoldenTileTierConfigData? tier)) return tier.GoldenTileTierTarget;
        Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, TIER_ABSENT, tierId));
        return -1;
    }

    /// <summary>
    /// Null likewise has two causes, told apart by the log: no rewards installed yet, or no record
    /// for this tier on the chosen track. A tier may be present on one track and absent on the
    /// other.
    /// </summary>
    public GoldenTileTierRewardConfigData? GetTierRewardDataByTierId(int tierId, bool isPremium)
    {
        Dictionary<int, GoldenTileTierRewardConfigData>? map = isPremium ? _premiumTierRewardData : _freeTierRewardData;
        if (map == null)
        {
            Kiln.Debug.LogError(REWARDS_NOT_LOADED);
            return null;
        }

        if (map.TryGetValue(tierId, out GoldenTileTierRewardConfigData? record)) return record;
        Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, TIER_ABSENT, tierId));
        return null;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
