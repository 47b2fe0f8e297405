using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Ad-revenue record, member "adr" of the PLAY blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AdRevUserData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
