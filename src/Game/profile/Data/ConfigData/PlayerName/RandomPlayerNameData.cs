using Newtonsoft.Json;

namespace Data.ConfigData.PlayerName;

/// <summary>The words and the number range random names are drawn from.</summary>
public sealed class RandomPlayerNameData
{
    [JsonProperty("adj")] public List<string> Adjectives { get; set; } = [];

    [JsonProperty("nm")] public List<string> Names { get; set; } = [];

    [JsonProperty("rds")] public int RandomNumberStart { get; set; }

    /// <summary>Excluded.</summary>
    [JsonProperty("rde")] public int RandomNumberEnd { get; set; }
}
