using Data.ConfigData.BonusLevelsConfigData;
using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

/// <summary>Every bonus level with the normal level after which it is offered.</summary>
public sealed class AllLevelsConfigData
{
    [JsonProperty("mp")]
    public List<int> LevelMapping { get; set; } = new();

    [JsonProperty("levels")]
    public List<BonusLevelConfigData> BonusLevelConfigData { get; set; } = new();
}
