using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>Race leaderboards, member "rlbd" of the EVENT blob. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AllRaceLeaderboardProgressionData : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
