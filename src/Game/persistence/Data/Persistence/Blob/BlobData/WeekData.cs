using Data.Persistence.Blob.BlobData.Progression;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData;

/// <summary>One daily-challenge week: level records, milestone rewards and stickers.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class WeekData
{
    [JsonProperty("ld")]
    public Dictionary<int, LevelData> LevelDetails { get; set; } = new();

    /// <summary>Keyed by the level number at which the milestone was granted.</summary>
    [JsonProperty("rc")]
    public Dictionary<int, bool> RewardsCollected { get; set; } = new();

    [JsonProperty("sc")]
    public Dictionary<int, bool> StickerCollected { get; set; } = new();

    [JsonProperty("lsl")]
    public int LastSelectedLevel { get; set; } = 1;
}
