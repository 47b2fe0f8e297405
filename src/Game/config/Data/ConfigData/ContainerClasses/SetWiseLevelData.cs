using Data.ConfigData.NormalChallengeConfigData;
using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

/// <summary>One normal content set: up to 50 levels in level order.</summary>
public sealed class SetWiseLevelData : BaseGroupLevelData
{
    [JsonProperty("cd")]
    public List<LevelConfigData> SetLevelsData { get; set; } = new();
}
