using Data.ConfigData.DailyChallengeConfigData;
using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

/// <summary>One daily-challenge week: its days in order.</summary>
public sealed class WeekWiseDailyChallengeLevelData : BaseGroupLevelData
{
    [JsonProperty("cd")]
    public List<DailyChallengeLevelConfigData> WeeklyDailyChallengeData { get; set; } = new();
}
