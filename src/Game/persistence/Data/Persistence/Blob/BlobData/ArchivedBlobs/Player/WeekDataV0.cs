/*
 * One week of the version-1 daily challenge, with its maps keyed by number and empty when absent.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

[JsonObject(MemberSerialization.OptIn)]
public class WeekDataV0
{
    [JsonProperty("ld")] public Dictionary<int, LevelDataV0> LevelDetails { get; set; } = new();
    [JsonProperty("rc")] public Dictionary<int, bool> RewardsCollected { get; set; } = new();
    [JsonProperty("sc")] public Dictionary<int, bool> StickerCollected { get; set; } = new();
    /// <summary>
    /// Starts at 1, so a week without "lsl" selects level 1.
    /// </summary>
    [JsonProperty("lsl")] public int LastSelectedLevel { get; set; } = 1;
}
