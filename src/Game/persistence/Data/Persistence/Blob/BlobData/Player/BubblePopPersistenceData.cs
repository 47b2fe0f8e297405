using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Bubble-pop record, member "bpd" of the PLAY blob; its feature's members are typed in its own part of this class, and members a later build adds are kept as they came.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class BubblePopPersistenceData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
