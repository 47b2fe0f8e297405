using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Collection leaderboards, member "lbd" of the EVENT blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CollectionMetaAllLeaderboardProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
