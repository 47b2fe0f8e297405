/*
 * Counts for one level, shared by the version-1 bonus-level map and the daily challenge weeks.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

[JsonObject(MemberSerialization.OptIn)]
public class LevelDataV0
{
    [JsonProperty("ct")] public int LevelPlayCount { get; set; }
    [JsonProperty("f")] public int TotalCountFail { get; set; }
    [JsonProperty("at")] public int LevelAttemptsToFirstWin { get; set; }
}
