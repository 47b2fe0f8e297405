using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;

namespace Tavrosa.RaceLeaderboard;

/// <summary>The race's section of the events file: its event windows in row order.</summary>
public sealed class RaceLeaderboardGlobalConfigData
{
    /// <summary>The events; empty when the section names none, null only when it says null.</summary>
    [JsonProperty("config", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<IndividualRaceLeaderboardConfigData>? AllLeaderConfigData { get; set; } = [];

    [JsonProperty("eventTypeName")]
    public string? EventTypeName { get; set; }
}

/// <summary>One race event: its window in Unix seconds, its preparation and keep-after lengths in hours, and the clears a race needs.</summary>
public sealed class IndividualRaceLeaderboardConfigData
{
    public const long SECONDS_PER_HOUR = 3600;

    [JsonProperty("eventId")]
    public string EventId { get; set; } = "";

    [JsonProperty("st")]
    public long StartTime { get; set; }

    [JsonProperty("et")]
    public long EndTime { get; set; }

    [JsonProperty("pre_start_time")]
    public long PreStartInterval { get; set; }

    [JsonProperty("prep_time")]
    public long PreparationTime { get; set; }

    [JsonProperty("expiry_time")]
    public long ExpiryTime { get; set; }

    [JsonProperty("t")]
    public int Target { get; set; }

    public long GetPreparationTime() => StartTime - PreparationTime * SECONDS_PER_HOUR;

    public long GetExpiryTimestamp() => EndTime + ExpiryTime * SECONDS_PER_HOUR;

    public RaceLeaderboardState GetLeaderboardState(long now)
    {
        if (now >= GetExpiryTimestamp()) return RaceLeaderboardState.Expired;
        if (now >= EndTime) return RaceLeaderboardState.FeatureComplete;
        if (now < StartTime) return now >= GetPreparationTime() ? RaceLeaderboardState.Preparation : RaceLeaderboardState.None;
        return RaceLeaderboardState.Unlocked;
    }
}
