using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Stamp collection event, member "scpd" of the EVENT blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class StampCollectionEventProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
