using Newtonsoft.Json.Linq;

namespace Core;

/// <summary>The values of the module's "init" block: who the player is and how the game sets the module up.</summary>
public interface IQuestsInitParams
{
    string GetEnvironment();
    int GetGameId();
    int GetClientId();
    string GetRefId();
    string GetAdvertiserOrAdjustId();
    string GetAdvertiserId();
    bool IsLimitAdTracking();
    bool IsLimitAdTrackingWithoutAdjust();
    bool IsTablet();
    string GetCountry();
    int GetBuildNumber();
    int GetMaxCoinLimit();
    int GetMinimumCoinPayout();
    int GetCoinPayoutRoundOff();
    string GetBaseQuestFile();
    int GetQuestVersion();
    int GetQuestExperimentVariant();
    int GetCustomizableUIVariant();
    List<WfpnQuestTypeParams> GetQuestTypeParams();
    JObject GetUserInfoParams();
    List<double> GetMilestones();
    int GetMilestoneMinimumThreshold();
    int GetGenericMetric();
    bool IsCustomToastHandlerEnabled();
    int GetInstallTime();
}
