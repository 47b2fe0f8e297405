using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>No-ads pack record, member "nap" of the PLAY blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class NoAdsPackProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
