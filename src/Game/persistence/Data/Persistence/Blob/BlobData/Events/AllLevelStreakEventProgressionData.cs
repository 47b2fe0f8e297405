using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Level streak events, member "lasebd" of the EVENT blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AllLevelStreakEventProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
