using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>No-ads pack record, member "nap" of the PLAY blob; its feature's members are typed in its own part of this class, and members a later build adds are kept as they came.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class NoAdsPackProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
