using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>Race leaderboards as a version-1 PLAY blob held them. Kept as raw members until its feature types them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AllRaceLeaderboardProgressionDataV1 : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
