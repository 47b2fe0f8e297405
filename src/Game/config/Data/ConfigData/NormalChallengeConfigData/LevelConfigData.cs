using Data.ConfigData.BaseClasses;
using Newtonsoft.Json;

namespace Data.ConfigData.NormalChallengeConfigData;

/// <summary>A normal level; the difficulty map sends a tag to a preset, that is to a key of "psd".</summary>
public sealed class LevelConfigData : BaseLevelConfigData
{
    [JsonProperty("gdm")]
    public Dictionary<SeedTag, int> GameDifficultyMap { get; set; } = new();
}
