using Newtonsoft.Json;

namespace Tavrosa.QuestCenter.Data;

/// <summary>Weekly quests, member "qcpd" of the EVENT blob; members a later build adds are kept as they came.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial class QuestCenterProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
