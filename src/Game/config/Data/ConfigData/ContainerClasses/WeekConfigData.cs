/*
 * Holds one week's number, optional name and reward level numbers, an empty list when absent.
 */
using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

public sealed class WeekConfigData
{
    [JsonProperty("wno")]
    public int WeekNumber { get; set; }

    [JsonProperty("wname")]
    public string? WeekName { get; set; }

    [JsonProperty("rln")]
    public List<int> RewardsLevelNumbers { get; set; } = new();
}
