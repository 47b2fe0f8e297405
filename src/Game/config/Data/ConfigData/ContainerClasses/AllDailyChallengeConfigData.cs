/*
 * Wraps the week entries read from "wcd"; the list is empty when that field is missing.
 */
using Newtonsoft.Json;

namespace Data.ConfigData.ContainerClasses;

/// <summary>The daily-challenge week table.</summary>
public sealed class AllDailyChallengeConfigData
{
    [JsonProperty("wcd")]
    public List<WeekConfigData> WeeksConfigData { get; set; } = new();
}
