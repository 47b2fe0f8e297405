using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Progression;

[JsonObject(MemberSerialization.OptIn)]
public class ChapterData
{
    [JsonProperty("wrc")]
    public bool WorldRewardCollected { get; set; }

    /// <summary>Carried in the record for older builds; nothing reads it.</summary>
    [JsonProperty("vnl")]
    public int LastVisitedNormalLevel { get; set; }
}
