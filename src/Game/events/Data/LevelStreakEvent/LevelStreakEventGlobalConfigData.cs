using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;

namespace Data.LevelStreakEvent;

/// <summary>The level streak's section of the events file: its windows in row order.</summary>
public sealed class LevelStreakEventGlobalConfigData
{
    [JsonProperty("config")]
    public List<LevelStreakEventConfigData>? AllLevelStreakEventGlobalConfigData { get; set; }
}

/// <summary>One window: its id (the player's record takes it) and its first second and first second after, Unix seconds.</summary>
public sealed class LevelStreakEventConfigData
{
    [JsonProperty("eventId")]
    public string EventId { get; set; } = "";

    [JsonProperty("st")]
    public long StartTime { get; set; }

    [JsonProperty("et")]
    public long EndTime { get; set; }

    public LevelStreakEventState GetLevelStreakEventState(long curTime) =>
        curTime >= EndTime ? LevelStreakEventState.Expired
        : curTime >= StartTime ? LevelStreakEventState.Available
        : LevelStreakEventState.None;
}
