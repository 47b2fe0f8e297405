using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Tamblewick streak record, member "pc" of the PLAY blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class TamblewickProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
