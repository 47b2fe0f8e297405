/*
 * Mirrors the current bonus-level record's keys, but its levels are LevelDataV0 and need
 * converting to LevelData.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

[JsonObject(MemberSerialization.OptIn)]
public class BonusLevelProgressionBlobDataV1
{
    [JsonProperty("lpbl")] public int LastPlayedBonusLevel { get; set; }
    [JsonProperty("ld")] public Dictionary<int, LevelDataV0> LevelDetails { get; set; } = new();
}
