using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Tamblewick streak record, member "pc" of the PLAY blob; its feature's members are typed in its own part of this class, and members a later build adds are kept as they came.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class TamblewickProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
