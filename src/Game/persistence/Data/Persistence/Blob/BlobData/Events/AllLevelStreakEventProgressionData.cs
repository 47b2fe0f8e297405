using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Level streak events, member "lasebd" of the EVENT blob; its feature's members are typed in its own part of this class, and members a later build adds are kept as they came.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class AllLevelStreakEventProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
