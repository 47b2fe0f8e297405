using Data.ConfigData.BaseClasses;
using Newtonsoft.Json;

namespace Data.ConfigData.BonusLevelsConfigData;

/// <summary>A bonus level; its objective ("lop") is read by the objective converter of the content layer.</summary>
public sealed class BonusLevelConfigData : BaseLevelConfigData
{
    [JsonProperty("lop", NullValueHandling = NullValueHandling.Ignore)]
    public IBonusLevelObjectiveParameter? LevelObjectiveParameter { get; set; }
}
