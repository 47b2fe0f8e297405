using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>Race leaderboards as a version-1 PLAY blob held them; read as raw members, which the migration converts member by member into the current typed record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class AllRaceLeaderboardProgressionDataV1 : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
