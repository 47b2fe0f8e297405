/*
 * Supplies the quest service's set-up values, some fixed as constants and others looked up from
 * the game's wrappers and managers. Nothing is cached: ids, country, build number, quest version
 * and experiment variant are read again on each call, so two calls can differ if the player's data
 * changed between them. The quest version depends on the client id, which forms part of its
 * runtime key.
 */
using System.Globalization;
using common_infra;
using Data.Persistence.PersistenceManagers;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Core.Tests;

/// <summary>The game's fixed set-up of the cross-game module and the player's ids.</summary>
public sealed class TestQuestsInitParams : IQuestsInitParams
{
    public const string ENVIRONMENT = "production";
    public const int GAME_ID = 33;
    public const int MAX_COIN_LIMIT = 100000;
    public const int MINIMUM_COIN_PAYOUT = -1;
    public const int COIN_PAYOUT_ROUND_OFF = 5;
    public const string BASE_QUEST_FILE = "velmora_quests.json";
    public const string QUEST_VERSION_RUNTIME_PREFIX = "wfpn_qc_ab_";
    public const int DEFAULT_QUEST_VERSION = 1;
    public const string QUEST_EXPERIMENT = "qc_ab";
    public const string INSTALL_GAME_QUEST_TYPE = "installGame";
    public const int MILESTONE_MINIMUM_THRESHOLD = 3;
    /// <summary>
    /// Kept private because array elements can be overwritten; callers get the values through
    /// GetMilestones.
    /// </summary>
    private static readonly double[] MILESTONES = [33.33, 66.66];

    public string GetEnvironment() => ENVIRONMENT;
    public int GetGameId() => GAME_ID;
    public int GetClientId() => WFUtil.GetTrackingClient();
    public string GetRefId() => UserWrapper.Instance.RefId;
    /// <summary>
    /// Gives the same id as GetAdvertiserId; no separate attribution id is consulted here.
    /// </summary>
    public string GetAdvertiserOrAdjustId() => GetAdvertiserId();
    public string GetAdvertiserId() => UserWrapper.Instance.AdvertiserId;
    public bool IsLimitAdTracking() => WFUtil.isLimitEnabled;
    public bool IsLimitAdTrackingWithoutAdjust() => false;
    public bool IsTablet() => false;
    public string GetCountry() => UserWrapper.Instance.ChosenCountry;
    public int GetBuildNumber() => WFUtil.GetVersionCode();
    public int GetMaxCoinLimit() => MAX_COIN_LIMIT;
    public int GetMinimumCoinPayout() => MINIMUM_COIN_PAYOUT;
    public int GetCoinPayoutRoundOff() => COIN_PAYOUT_ROUND_OFF;
    public string GetBaseQuestFile() => BASE_QUEST_FILE;

    /// <summary>
    /// The key is the prefix followed by the client id in invariant digits, so client 7 reads
    /// "wfpn_qc_ab_7". DEFAULT_QUEST_VERSION is passed along as the fallback value.
    /// </summary>
    public int GetQuestVersion() =>
        RuntimeWrapper.GetRuntimeValue(QUEST_VERSION_RUNTIME_PREFIX + GetClientId().ToString(CultureInfo.InvariantCulture), DEFAULT_QUEST_VERSION);

    public int GetQuestExperimentVariant() => ExperimentWrapper.Instance.GetChosenVariant(QUEST_EXPERIMENT);
    public int GetCustomizableUIVariant() => 0;
    public List<WfpnQuestTypeParams> GetQuestTypeParams() => [new WfpnQuestTypeParams(INSTALL_GAME_QUEST_TYPE)];
    public JObject GetUserInfoParams() => new();
    /// <summary>
    /// The spread builds a new list on each call, so a caller that edits its list cannot change the
    /// shared values.
    /// </summary>
    public List<double> GetMilestones() => [.. MILESTONES];
    public int GetMilestoneMinimumThreshold() => MILESTONE_MINIMUM_THRESHOLD;
    public int GetGenericMetric() => -1;
    public bool IsCustomToastHandlerEnabled() => true;

    /// <summary>
    /// Without a registered GameStateManager, or with a null one, the install time is 0 and no
    /// exception is thrown. Otherwise the creation time is cast to int.
    /// </summary>
    public int GetInstallTime() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null ? (int)state.GetCreatedTime() : 0;
}
