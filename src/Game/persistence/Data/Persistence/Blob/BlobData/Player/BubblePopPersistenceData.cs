using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Bubble-pop record, member "bpd" of the PLAY blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BubblePopPersistenceData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
