/*
 * Extends the shared level record with the time limit of a daily challenge day.
 */
using Data.ConfigData.BaseClasses;
using Newtonsoft.Json;

namespace Data.ConfigData.DailyChallengeConfigData;

public sealed class DailyChallengeLevelConfigData : BaseLevelConfigData
{
    /// <summary>Time limit in seconds.</summary>
    [JsonProperty("tv")]
    public int TimeValue { get; set; }
}
