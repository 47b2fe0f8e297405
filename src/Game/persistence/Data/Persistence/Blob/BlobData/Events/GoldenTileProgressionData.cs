using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Golden tile event, member "gted" of the EVENT blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GoldenTileProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
