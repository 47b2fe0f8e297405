/*
 * Holds the saved state of one citizen under short JSON keys. Serialization is opt-in, so a new
 * property is saved only if it carries JsonProperty, and changing a key orphans the value in
 * existing saves.
 */
using Newtonsoft.Json;

namespace Tavrosa.Citizens;

/// <summary>One owned citizen: level, duplicates, the running activity and its sleep.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CitizenProgressionData
{
    public CitizenProgressionData()
        : this(-1)
    {
    }

    public CitizenProgressionData(int citizenID)
    {
        CitizenID = citizenID;
    }

    [JsonProperty("ci")]
    public int CitizenID { get; set; }

    /// <summary>
    /// A save without this key keeps the initial 1, since deserialization starts from the
    /// parameterless constructor.
    /// </summary>
    [JsonProperty("cl")]
    public int CurrentLevel { get; set; } = 1;

    [JsonProperty("cp")]
    public int CurrentProgressInLevel { get; set; }

    [JsonProperty("cast")]
    public long CurrentActivityStartTime { get; set; }

    [JsonProperty("tac")]
    public int TotalActivityCount { get; set; }

    [JsonProperty("cset")]
    public long CurrentSleepEndTime { get; set; }

    [JsonProperty("lac")]
    public int LifetimeActivityCount { get; set; }

    [JsonProperty("sc")]
    public int TotalSleepCount { get; set; }
}
