using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Progression;

/// <summary>Play record of one level: plays, losses and the play count at the first win (0 while never won).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class LevelData
{
    [JsonProperty("ct")]
    public int LevelPlayCount { get; set; }

    [JsonProperty("f")]
    public int TotalCountFail { get; set; }

    [JsonProperty("at")]
    public int LevelAttemptsToFirstWin { get; set; }
}
