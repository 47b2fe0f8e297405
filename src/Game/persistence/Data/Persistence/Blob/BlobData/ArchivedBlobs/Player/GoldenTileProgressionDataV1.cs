using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;

/// <summary>Golden tile event as a version-1 PLAY blob held it; read as raw members, which the migration converts member by member into the current typed record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GoldenTileProgressionDataV1 : global::Data.Persistence.Blob.BlobData.RawJsonRecord
{
}
