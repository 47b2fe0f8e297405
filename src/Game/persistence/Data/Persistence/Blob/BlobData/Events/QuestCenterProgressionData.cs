using Newtonsoft.Json;

namespace Tavrosa.QuestCenter.Data;

/// <summary>Weekly quests, member "qcpd" of the EVENT blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class QuestCenterProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
