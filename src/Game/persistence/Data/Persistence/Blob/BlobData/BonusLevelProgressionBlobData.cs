using Data.Persistence.Blob.BlobData.Progression;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData;

/// <summary>The bonus levels' record, member "bl" of the PLAY blob; it carries no version.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BonusLevelProgressionBlobData
{
    [JsonProperty("lpbl")]
    public int LastPlayedBonusLevel { get; set; }

    [JsonProperty("ld")]
    public Dictionary<int, LevelData> LevelDetails { get; set; } = new();
}
